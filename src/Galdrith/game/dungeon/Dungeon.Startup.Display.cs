using VirivediRarodavod;
using VirivediRarodavod.View;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>The last step of a floor's start-up: the floor shown, its music and pulse started, the tutorial offered, the game started.</summary>
/// <remarks>Main thread; run by every peer once the server reports every player filled.</remarks>
public partial class Dungeon
{
    /// <summary>The layered music of a floor in play.</summary>
    public static readonly StaticString DungeonMusicName = new("MusicDungeon");

    /// <summary>The registry key that says the tutorial was offered on this installation ("Y").</summary>
    public const string TutorialAlreadyDisplayedKey = "Settings/Misc/TutorialAlreadyDisplayed";

    /// <summary>The priority of the floor's layered music.</summary>
    public const int DungeonMusicPriority = 5;

    // A music service that does not stop what it is asked to must not hold the floor's display in a loop.
    private const int MaxMusicsStopped = 32;

    /// <summary>Shows the floor and starts play: selection, camera, view, music, ambiance, power pulse, tutorial, the used user save deleted, the game-started event.</summary>
    public void DisplayGame()
    {
        _selectableManager?.SetCategory(SelectionCategory.RoomForMove);
        if (Hero.selectedHeroes.Count == 0 && Hero.localPlayerActiveRecruitedHeroes.FirstOrDefault() is { } first)
        {
            first.Select(false, true, true);
        }

        var serverOrSingle = GameNetwork.IsServerOrSinglePlayer;
        if (_gameCameraManager is { } camera)
        {
            if (!(_generationParams.GameType == GameType.UserSavedGame && serverOrSingle))
            {
                var target = Hero.selectedHeroes.FirstOrDefault() is { } hero ? hero.Transform.Position : StartRoom?.Transform.Position ?? System.Numerics.Vector3.Zero;
                camera.Focus(target, LerpType.Smoothed, -1f);
            }

            camera.ActivateCamera(true);
            if (DynamicContainer is { } container)
            {
                camera.AnchorSupport(container);
            }
        }

        Services.GetService<IViewService>()?.PostViewChange(typeof(GameView));
        StartFloorSounds();
        var period = PowerPulsePeriod;
        if (period > 0f)
        {
            InvokeRepeating(nameof(PlayPowerPulse), period, period);
        }

        Mover.ListenToGraphsUpdates();
        GameControl?.SetGamePause(false, true);
        OfferTutorial();
        GameSave.DeleteUserSave(GameNetwork.LobbyPlayerIDs, GameNetwork.IsMultiplayerSession, false, ".bac");
        GameEvents?.TriggerGameStartedEvent();
        IsDisplayed = true;
    }

    private void StartFloorSounds()
    {
        // The level-over sequence fades the game's sounds out; a new floor brings them back at once.
        Services.GetService<IAudioService>()?.SetCategoryVolume(InGameSFXCategory, 1f, 0f);
        if (Services.GetService<IAudioLayeredMusicService>() is { } music)
        {
            StartDungeonMusic(music);
        }

        if (_gameConfig?.GetTilesetConfig()?.AmbianceSFXPath is { Length: > 0 } ambiance && AudioEvents is { } audio)
        {
            AmbianceSfx = audio.Play2DEvent(new StaticString(ambiance));
        }
    }

    // Whatever else plays (the menu's, the last floor's crystal quest) gives way; a floor that follows another moves
    // the music on instead of starting it again from the top.
    private static void StartDungeonMusic(IAudioLayeredMusicService music)
    {
        for (var stops = 0; stops < MaxMusicsStopped && music.CurrentLayeredMusicName is { } current && current != DungeonMusicName; stops++)
        {
            music.StopMusic(current);
        }

        if (music.CurrentLayeredMusicName == DungeonMusicName)
        {
            music.NextLayeredMusicTrack(DungeonMusicName, false);
        }
        else
        {
            music.PlayLayeredMusic(DungeonMusicName, DungeonMusicName, DungeonMusicPriority);
        }
    }

    private void OfferTutorial()
    {
        if (Level != 1)
        {
            return;
        }

        if (GaldrithApplication.Environment == BuildEnvironment.EXPO)
        {
            SingletonManager.Get<TutorialManager>()?.TriggerTutorial(0f);
            return;
        }

        var registry = VirivediRarodavod.Application.Registry;
        if (registry.GetValue(TutorialAlreadyDisplayedKey) == "Y")
        {
            return;
        }

        // Recorded as seen by the tutorial itself, once played to its end or skipped: one left part-way comes back.
        SingletonManager.Get<TutorialManager>()?.TriggerTutorial(GameStartTutorialDelay);
    }
}
