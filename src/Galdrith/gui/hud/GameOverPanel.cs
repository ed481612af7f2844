using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The defeat screen: the run's score, time, mobs killed and doors; its continue leaves for the main menu.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. The time is written in total hours. Leaving deletes
/// the auto save, and shows the journal when the run set a new high score.
/// </remarks>
public class GameOverPanel : SingletonPanel, IUpdatable
{
    private static readonly StaticString s_gameOverMusic = new("MusicGameOver");

    /// <summary>The run's score; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? scoreLabel;

    /// <summary>The run's statistics; set in the GUI scene.</summary>
    public QelPrimitiveLabel? totalTimeLabel, mobCountLabel, doorCountLabel;

    /// <summary>Why the run ended; set in the GUI scene.</summary>
    public QelPrimitiveLabel? reasonLabel;

    /// <summary>The chat under the screen in a multiplayer session; set in the GUI scene.</summary>
    public ChatPanelGameOver? chatPanelGameOver;

    /// <summary>What ended a lost run: the crystal's Dust below 1, else no hero of the local player left standing.</summary>
    public static string ReasonKey(Dungeon level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.DustStock < 1f ? "%GameOverReasonCrystal" : "%GameOverReasonHeroes";
    }

    private GameNetworkManager? gameNetManager;
    private IInputService? inputManager;

    /// <summary>Back to the main menu with the auto save deleted, then the journal after a new high score.</summary>
    public void OnClickContinue(QelControlButton? button)
    {
        if (!IsVisible)
        {
            return;
        }

        Services.GetService<IGameControlService>()?.GoBackToMainMenu(true);
        gameNetManager ??= SingletonManager.Get<GameNetworkManager>();
        if (UserProfile.CurrentGameIsNewHighscore && gameNetManager is not null)
        {
            SingletonManager.Get<JournalPanel>()?.Show(gameNetManager.IsMultiplayerSession());
        }
    }

    /// <summary>While shown, under keyboard shortcuts or a controller: the chat key focuses the chat.</summary>
    public void Update()
    {
        if (IsVisible && (inputManager ??= Services.GetService<IInputService>()) is { } input
            && (input.KeyboardShortcutEnabled || input.CurrentControlScheme != ControlScheme.MouseAndKeyboard)
            && input.GetControlDown(Control.Chat))
        {
            chatPanelGameOver?.Focus();
        }
    }

    /// <summary>The panel's hide, then the chat's with the same flag.</summary>
    public override void Hide(bool instant)
    {
        base.Hide(instant);
        chatPanelGameOver?.Hide(instant);
    }

    /// <summary>The game camera back on, the menus closed, the labels filled, the pictures loaded, the game-over music, the achievements committed.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        Services.GetService<IGameCameraService>()?.ActivateCamera(true);
        SingletonManager.Get<GameMenuPanel>()?.Hide(false);
        SingletonManager.Get<RequesterPanel>()?.Hide(false);
        chatPanelGameOver?.ShowIfAvailable();
        if (SingletonManager.Get<Dungeon>() is { } dungeon)
        {
            var statistics = dungeon.Statistics;
            SetText(scoreLabel, EndLevelPanel.Score(dungeon.GetScore()));
            SetText(reasonLabel, GameText.Localize(ReasonKey(dungeon)));
            SetText(totalTimeLabel, EndLevelPanel.Duration(statistics?.GetStat(DungeonStatistics.Stat_GameTime) ?? 0f));
            SetText(mobCountLabel, EndLevelPanel.Whole(statistics?.GetStat(DungeonStatistics.Stat_KilledMobs) ?? 0f));
            SetText(doorCountLabel, EndLevelPanel.Doors(statistics));
        }

        foreach (var loader in SceneObject.GetComponentsInChildren<DynamicTextureLoader>(true))
        {
            loader.Load(null, false);
        }

        if (Services.GetService<IAudioLayeredMusicService>() is { } music)
        {
            music.StopAllMusics();
            music.PlayLayeredMusic(s_gameOverMusic, s_gameOverMusic, 0);
        }

        SingletonManager.Get<AchievementManagerVASK>()?.Commit();
    }

    private static void SetText(QelPrimitiveLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
