/*
 * Drives the main menu through clicks, key presses and stepped frames, and checks what it shows,
 * asks and starts. xUnit makes a new object per test, so each test has its own driver and may
 * change the profile, the saves or the configuration freely. Tests of the screen boot to the menu,
 * act on a control by its scene path, then step frames so that panels can finish opening or
 * closing before they are read. The version line and the command-line lobby are checked by calling
 * their static methods directly.
 */
using System.Reflection;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.FrontEnd;

public sealed class MainMenuTests : IDisposable
{
    private const string Buttons = "1-Hud/MainMenuScreen/MainMenuPanel/Buttons/";
    private readonly FrontEndDriver _driver = new();

    public void Dispose() => _driver.Dispose();

    /// <summary>
    /// A user save removes the question on continue even when an auto save exists beside it; an
    /// auto save alone brings the crashed-game question.
    /// </summary>
    public static TheoryData<bool, bool, bool, string?, string?> SaveRows => new()
    {
        // auto save, user save, continue enabled, question on new game, question on continue
        { false, false, false, null, null },
        { true, false, true, "%NewGameWhileSavedGameConfirm", "%ContinueCrashedGameMessage" },
        { false, true, true, "%NewGameWhileSavedGameConfirm", null },
        { true, true, true, "%NewGameWhileSavedGameConfirm", null },
    };

    [Theory]
    [MemberData(nameof(SaveRows))]
    public void The_saves_decide_continue_its_tooltip_and_the_questions_of_new_game_and_continue(bool autoSave, bool userSave, bool enabled, string? newGameQuestion, string? continueQuestion)
    {
        var d = _driver.BootToMainMenu();
        var menu = SingletonManager.Get<MainMenuPanel>()!;
        var requester = SingletonManager.Get<RequesterPanel>()!;
        AddSaves(autoSave, userSave);
        // The saves were added after the boot, so the menu is told to read the profile again
        // before its button is checked.
        menu.RefreshContent();
        d.Step(3);

        Assert.Equal(enabled, menu.continueButton!.QelTransform.Enable);
        Assert.Equal(enabled ? "%ContinueOKTooltip" : "%ContinueKOTooltip", menu.continueButton.GetComponent<QelTooltip>()!.Content);
        // With no save the test ends here, so the two question columns are read just for the rows
        // that have one.
        if (!enabled)
        {
            return;
        }

        d.Click(Buttons + "1-NewGame");
        d.Step(20);
        Assert.Equal(newGameQuestion, requester.Asked()?.Message);
        // Answering No must leave the menu up and start no movie. It also closes the question,
        // which would otherwise still be open when Continue is clicked.
        requester.Click(RequesterPanel.Result.No);
        d.Step(30);
        Assert.True(menu.IsVisible);
        Assert.False(SingletonManager.Get<MoviePanel>()!.IsVisible);

        d.Click(Buttons + "2-Continue");
        d.Step(20);
        if (continueQuestion is not null)
        {
            Assert.Equal(continueQuestion, requester.Asked()?.Message);
            requester.Click(RequesterPanel.Result.No);
            d.Step(30);
            Assert.True(menu.IsVisible);
        }
        else
        {
            // The save is loaded at once; this fixture's save has no content, so its message comes instead of a question.
            Assert.NotEqual("%ContinueCrashedGameMessage", requester.Asked()?.Message);
        }
    }

    [Fact]
    public void The_journal_shows_the_statistics_beside_the_scores_and_an_empty_list_says_no_game_was_played()
    {
        var d = _driver.BootToMainMenu();
        // Emptied before the journal opens, so that the score list is built with nothing in it.
        UserProfile.Data.HighscoresSP.Clear();
        d.Click(Buttons + "5-Journal");
        var journal = SingletonManager.Get<JournalPanel>()!;
        // Waits for the opening to finish as well as for visibility, because the positions
        // compared below are the rendered ones.
        d.StepUntil(() => journal.IsVisible && !journal.IsShowing, 120, "the journal");

        var stats = Assert.IsType<StatsPanel>(journal.statsPanel);
        Assert.True(stats.IsVisible && stats.QelTransform!.IsGloballyVisible(), "the statistics are not shown");
        Assert.NotEmpty(stats.Items);
        var scores = journal.highScoresPanel!;
        Assert.True(scores.emptyLabel!.QelTransform!.IsGloballyVisible(), "an empty list says nothing");
        Assert.Equal("No game of this kind has been played yet: its best scores will show here.", scores.emptyLabel.TranslatedText);

        // The two panels stand side by side inside the journal.
        var scoresRect = scores.QelTransform!.GetRenderedPosition();
        var statsRect = stats.QelTransform.GetRenderedPosition();
        Assert.True(statsRect.X >= scoresRect.X + scoresRect.Width, "the statistics cover the scores");
    }

    [Fact]
    public void A_profile_arriving_a_frame_late_enables_continue_a_frame_later()
    {
        var d = _driver.BootToMainMenu();
        var menu = SingletonManager.Get<MainMenuPanel>()!;
        menu.RefreshContent();
        Assert.False(menu.continueButton!.QelTransform.Enable);

        // The menu is not refreshed again after the save arrives: it has to notice the change by
        // itself within one frame.
        AddSaves(false, true);
        d.Step(1);

        Assert.True(menu.continueButton.QelTransform.Enable);
    }

    [Fact]
    public void The_version_line_greys_the_application_and_the_version_number()
    {
        // The text expected is two grey spans, "v" and "1.2.3", each closed by its own revert
        // mark. The fourth number, 9, does not appear in it.
        var line = MainMenuPanel.FormatVersion("$Application, v$Version", new VirivediRarodavod.Version(null, Accessibility.Public, 1, 2, 3, 9, true));

        Assert.Equal("#4D4D4D#v#REVERT##4D4D4D#1.2.3#REVERT#", line);
    }

    [Fact]
    public void Escape_on_the_menu_asks_to_quit_and_No_keeps_the_menu()
    {
        var d = _driver.BootToMainMenu();
        var requester = SingletonManager.Get<RequesterPanel>()!;

        // Twenty frames let the question open and thirty let it close, so the last two checks see
        // the settled menu.
        d.Press(KeyCode.Escape);
        d.Step(20);
        Assert.Equal("%QuitGameConfirm", requester.Asked()?.Message);
        requester.Click(RequesterPanel.Result.No);
        d.Step(30);

        Assert.True(SingletonManager.Get<MainMenuPanel>()!.IsVisible);
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void Cancelling_the_game_selection_after_the_first_movie_brings_the_menu_back_without_the_second_movie_or_a_game()
    {
        var d = _driver.BootToMainMenu();
        var menu = SingletonManager.Get<MainMenuPanel>()!;
        var movie = SingletonManager.Get<MoviePanel>()!;
        var selection = SingletonManager.Get<GameSelectionPanel>()!;
        d.Click(Buttons + "1-NewGame");
        d.StepUntil(() => movie.IsVisible, 60, "the first movie");
        // A click on the movie itself ends it early, and the ship screen follows.
        d.Click("2-Popups/MoviePanel");
        d.StepUntil(() => selection.IsVisible, 120, "the ship screen");
        var requester = SingletonManager.Get<RequesterPanel>()!;

        // During the ship's arrival cancel does nothing; after it, No keeps the panel and Yes leaves.
        Assert.True(selection.isRunningShipTransition);
        selection.OnCancelButtonClick();
        d.Step(5);
        Assert.Null(requester.Asked());
        // Both flags must clear before the real click, since a cancel during the arrival is
        // ignored, as just shown.
        d.StepUntil(() => !selection.isRunningShipTransition && !selection.IsShowing, 120, "the ship's arrival");
        d.Click("2-Popups/GameSelectionPanel/Cancel");
        d.Step(20);
        Assert.Equal("%QuitSingleConfirm", requester.Asked()?.Message);
        requester.Click(RequesterPanel.Result.No);
        d.Step(30);
        Assert.True(selection.IsVisible);
        d.Click("2-Popups/GameSelectionPanel/Cancel");
        d.Step(20);
        requester.Click(RequesterPanel.Result.Yes);
        d.StepUntil(() => menu.IsVisible && !menu.IsShowing && !selection.IsVisible, 120, "the menu again");
        // A movie or a game started by mistake could appear some frames after the menu returns, so
        // the test runs on for 240 frames before it checks that neither did.
        d.Step(240);

        Assert.False(movie.IsVisible);
        Assert.False(menu.IsPlayingIntroMovie);
        Assert.IsType<RuntimeState_OutGame>(Services.GetService<IRuntimeService>()!.Runtime!.FiniteStateMachine.CurrentState);
    }

    [Fact]
    public void The_disclaimer_shows_once_per_key_an_empty_link_hides_more_info_and_a_file_link_opens_nothing()
    {
        var d = _driver.BootToMainMenu();
        var config = SingletonManager.Get<PrivateGameConfigManager>()!;
        // The clock is pinned inside the event's period, whose bounds are written day first. Read
        // month first, the period would not contain the clock and no disclaimer would show.
        config.UtcClock = () => new DateTime(2024, 5, 17, 12, 0, 0, DateTimeKind.Utc);
        config.Configure([new CommunityEventConfig { StartDateStr = "01/05 00:00", EndDateStr = "01/06 00:00", disclaimerAckRegistryKey = "Settings/Test/Disclaimer", disclaimerTitle = "%T", disclaimerMessage = "%M", disclaimerMoreInfoURL = "file:///etc/passwd" }], null, null, null);
        // Falls back to the scene path when the screen is not found as a singleton.
        var screen = SingletonManager.Get<MainMenuScreen>() ?? d.GuiRoot.Find("1-Hud/MainMenuScreen")!.GetComponent<MainMenuScreen>()!;
        var disclaimer = screen.disclaimerPanel!;

        // The menu was already showing when the event was configured, so it is hidden and shown
        // again to make it look at the disclaimer.
        screen.Hide(true);
        screen.Show();
        d.Step(20);
        Assert.True(disclaimer.IsVisible);
        Assert.True(disclaimer.moreInfoButton!.Visible);
        // The button is visible because the link is not empty, yet the recorder must stay empty: a
        // file link is refused when clicked, not when displayed.
        d.Click("1-Hud/MainMenuScreen/DisclaimerPanel/Buttons/MoreInfo");
        Assert.Empty(((RecordingUrlOpener)d.Host.Host.Urls).Opened);
        d.Click("1-Hud/MainMenuScreen/DisclaimerPanel/Buttons/OK");
        d.Step(20);
        Assert.False(disclaimer.IsVisible);

        // The same show as before, now after OK: the acknowledgement kept under the event's key
        // must hold the disclaimer back.
        screen.Hide(true);
        screen.Show();
        d.Step(20);
        Assert.False(disclaimer.IsVisible);

        disclaimer.Display("t", "m", string.Empty);
        d.Step(5);
        Assert.False(disclaimer.moreInfoButton.Visible);
        // The button is hidden at this point, so the link is set and the handler called directly.
        // This web link does open, which shows that the recorder works and that the file link was
        // refused for its kind.
        disclaimer.moreInfoURL = "https://example.org/event";
        disclaimer.OnMoreInfoButtonClick();
        Assert.Equal(["https://example.org/event"], ((RecordingUrlOpener)d.Host.Host.Urls).Opened);
    }

    /// <summary>
    /// A joined lobby is set back to 0, which is why the second call does nothing. The value 9 is
    /// not a valid lobby: it is neither joined nor cleared.
    /// </summary>
    [Theory]
    [InlineData(0UL, false, 0UL)]
    [InlineData(9UL, false, 9UL)]
    [InlineData(109775241234567890UL, true, 0UL)]
    public void The_command_line_lobby_is_joined_once_when_valid_and_left_alone_otherwise(ulong lobby, bool joined, ulong left)
    {
        using var host = new HeadlessHost();
        // The proxy is registered as the game control service before the join, so the join is
        // recorded instead of starting a game. The object made here is also a RecordingProxy,
        // hence the cast through object below.
        var control = DispatchProxy.Create<IGameControlService, RecordingProxy>();
        Services.AddService(control);
        // Replaces the source of the arguments, so those of the test runner's own process play no
        // part.
        GaldrithApplication.ResetCommandLineArguments(() => ["Galdrith"]);
        GaldrithApplication.CommandLineArguments.ConnectLobby = lobby;

        MainMenuScreen.JoinCommandLineLobby();
        MainMenuScreen.JoinCommandLineLobby();

        var calls = ((RecordingProxy)(object)control).Calls;
        Assert.Equal(joined ? [$"JoinMultiplayerGame({lobby}, False)"] : [], calls);
        Assert.Equal(left, GaldrithApplication.CommandLineArguments.ConnectLobby);
    }

    /// <summary>
    /// Adds to the profile without telling the menu: the caller must refresh it or step a frame.
    /// Both saves belong to the local player alone, and the auto save goes in first when both are
    /// wanted.
    /// </summary>
    private static void AddSaves(bool autoSave, bool userSave)
    {
        var profile = UserProfile.Data;
        foreach (var (auto, wanted) in new[] { (true, autoSave), (false, userSave) })
        {
            if (wanted)
            {
                profile.SaveInfos.Add(new SaveInfo { Key = auto ? "AUTOAUTO" : "USERUSER", IsAutoSave = auto, PlayerIDs = [SaveNetwork.LocalPlayerID] });
            }
        }
    }

    /// <summary>Records each call made through the interface it stands for.</summary>
    public class RecordingProxy : DispatchProxy
    {
        public List<string> Calls { get; } = [];

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            Calls.Add($"{targetMethod!.Name}({string.Join(", ", args ?? [])})");
            // A method that returns a value type needs a default instance, because null cannot be
            // unboxed to it. Void is itself a value type to reflection and cannot be instantiated,
            // so it is excluded by name and gets null.
            return targetMethod.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void) ? Activator.CreateInstance(targetMethod.ReturnType) : null;
        }
    }
}
