/*
 * Decides whether a pause is allowed and applies it through the clock's time scale, which is also
 * the only record of the paused state here. The toggle reads that scale, and the setter asks for
 * permission unless told to skip it.
 */
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Whether the game may be paused, and the pause itself: the host engine's time scale at 0 or 1.</summary>
/// <remarks>Main thread.</remarks>
public partial class GameControlManager
{
    /// <inheritdoc/>
    public bool CanPauseGame(ICollection<string>? errors, bool ignoreShipConfig)
    {
        var level = SingletonManager.Get<Dungeon>();
        // These refusals add no error; the multiplayer and ship refusals below do, when a list is
        // given.
        if (level is null || !level.IsStarted || !level.IsDisplayed || level.IsLevelOver || ForbidGamePause
            || SingletonManager.Get<EndLevelPanel>() is { IsVisible: true })
        {
            return false;
        }

        if (NetManager?.IsMultiplayerSession() == true)
        {
            errors?.Add(PauseForbiddenInMultiplayerError);
            return false;
        }

        if (!ignoreShipConfig && level.ShipConfig is { ForbidPause: true })
        {
            errors?.Add(PauseForbiddenByShipError);
            return false;
        }

        return true;
    }

    /// <inheritdoc/>
    public void SetGamePause(bool paused, bool ignoreCheck)
    {
        // Only pausing is checked, so resuming works even where a pause would be refused.
        if (paused && !ignoreCheck && !CanPauseGame(null, false))
        {
            return;
        }

        Clock.TimeScale = paused ? 0f : 1f;
        var pausePanel = SingletonManager.Get<GamePausePanel>();
        if (paused)
        {
            pausePanel?.Show();
        }
        else
        {
            pausePanel?.Hide(false);
        }

        SingletonManager.Get<TurnPanel>()?.RefreshContent();
    }

    /// <inheritdoc/>
    public void ToggleGamePause()
    {
        SetGamePause(Clock.TimeScale != 0f, false);
        // Read again because the pause may have been refused: from 1 the scale becomes 0 and the
        // use is counted, or stays 1 and is not.
        if (Clock.TimeScale == 0f)
        {
            SingletonManager.Get<AchievementManagerVASK>()?.AddToStatistic(StatisticName.PAUSE_USES_NEGATIVE, -1f, false);
        }
    }
}
