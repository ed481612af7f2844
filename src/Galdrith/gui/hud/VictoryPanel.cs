using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The screen of a won run, shown by the ending when it ends: the score, the run's time, the ship, the difficulty and the version, the heroes who reached the exit.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. The run's time is written in whole hours, minutes and
/// seconds, so a run over a day reads 25:00:00 and not 01:00:00. Its button (or, under the controller, confirm and
/// escape) leaves for the main menu, by the journal when the run made a new high score.
/// </remarks>
public class VictoryPanel : SingletonPanel, IUpdatable
{
    private static readonly StaticString s_victoryMusic = new("MusicVictory");

    /// <summary>The run's score; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? scoreLabel;

    /// <summary>The run's time; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? totalTimeLabel;

    /// <summary>The ship, the difficulty and the version; set in the GUI scene.</summary>
    public QelPrimitiveLabel? informationLabel;

    /// <summary>The background's loader; set in the GUI scene.</summary>
    public DynamicTextureLoader? bgImageLoader;

    /// <summary>One loader a hero portrait slot; set in the GUI scene.</summary>
    public DynamicTextureLoader[] heroImageLoaders = [];

    /// <summary>The folder of the portraits, "Victory_" and the hero's name following it.</summary>
    public string heroImagesPath = "Gui/Portraits/";

    /// <summary>The chat under the screen in a multiplayer session; set in the GUI scene.</summary>
    public ChatPanelVictory? chatPanelVictory;

    private GameNetworkManager? gameNetManager;
    private IInputService? inputManager;

    /// <summary>The heroes who won: the local player's active heroes, then the others', those that were in the exit room when the floor was left.</summary>
    public static List<Hero> WinningHeroes() =>
        [.. Hero.localPlayerActiveRecruitedHeroes.Concat(Hero.remotePlayersActiveRecruitedHeroes).Where(h => h.WasInExitRoomAtExitTime)];

    /// <summary>The panel's hide, then the chat's with the same flag.</summary>
    public override void Hide(bool instant)
    {
        base.Hide(instant);
        chatPanelVictory?.Hide(instant);
    }

    /// <summary>The button: back to the main menu, by the journal on a new high score, then the screen hides.</summary>
    public void OnClick(QelControlButton? eventSender)
    {
        Services.GetService<IGameControlService>()?.GoBackToMainMenu(true);
        gameNetManager ??= SingletonManager.Get<GameNetworkManager>();
        if (UserProfile.CurrentGameIsNewHighscore && gameNetManager is not null)
        {
            SingletonManager.Get<JournalPanel>()?.Show(gameNetManager.IsMultiplayerSession());
        }

        Hide(false);
    }

    /// <summary>While shown: the chat key focuses the chat; under the controller, confirm or escape leaves.</summary>
    public void Update()
    {
        if (!IsVisible || (inputManager ??= Services.GetService<IInputService>()) is not { } input)
        {
            return;
        }

        if ((input.KeyboardShortcutEnabled || input.CurrentControlScheme != ControlScheme.MouseAndKeyboard) && input.GetControlDown(Control.Chat))
        {
            chatPanelVictory?.Focus();
        }
        else if (input.CurrentControlScheme == ControlScheme.Controller
                 && (input.GetControlDown(Control.ConfirmSelectable) || input.GetControlDown(Control.EscapeBehavior)))
        {
            OnClick(null);
        }
    }

    /// <summary>Fills the screen from the dungeon, plays the victory music, loads the pictures and commits the run's statistics.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        var dungeon = SingletonManager.Get<Dungeon>();
        gameNetManager ??= SingletonManager.Get<GameNetworkManager>();
        chatPanelVictory?.ShowIfAvailable();
        if (dungeon is not null)
        {
            SetText(scoreLabel, EndLevelPanel.Score(dungeon.GetScore()));
            var seconds = dungeon.Statistics?.GetStat(DungeonStatistics.Stat_GameTime) ?? 0f;
            SetText(totalTimeLabel, GuiDuration.Format((long)MathF.Floor(MathF.Max(seconds, 0f))));
            SetText(informationLabel, Information(dungeon));
        }

        if (Services.GetService<IAudioLayeredMusicService>() is { } music)
        {
            music.StopAllMusics();
            music.PlayLayeredMusic(s_victoryMusic, s_victoryMusic, 0);
        }

        bgImageLoader?.Load(null, false);
        var heroes = WinningHeroes();
        for (var i = 0; i < heroImageLoaders.Length; i++)
        {
            if (heroImageLoaders[i] is not { } loader)
            {
                continue;
            }

            if (i < heroes.Count)
            {
                loader.Load(heroImagesPath + "Victory_" + heroes[i].Config?.Name, true);
            }

            if (loader.GetComponent<QelTransform>() is { } node)
            {
                node.Visible = i < heroes.Count;
            }
        }

        SingletonManager.Get<AchievementManagerVASK>()?.Commit();
    }

    private static string Information(Dungeon dungeon)
    {
        var version = Application.Version;
        return (dungeon.ShipConfig?.GetLocalizedName(false) ?? string.Empty)
            + " - " + GameText.Localize("%Difficulty" + dungeon.Difficulty + "Title")
            + " - " + version.Major.ToString(CultureInfo.InvariantCulture) + "." + version.Minor.ToString(CultureInfo.InvariantCulture) + "." + version.Revision.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetText(QelPrimitiveLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
