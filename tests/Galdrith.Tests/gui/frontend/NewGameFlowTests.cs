/*
 * Plays one whole session from the main menu by clicks and keys: new game, first movie, ship and
 * hero choice, second movie, loading, a running floor, save and quit, then continue. It is a
 * single long test because each stage needs the state left by the one before. StepUntil advances
 * frames up to a limit until a stage is reached, and the hero and ship picked early are compared
 * again on the new floor and on the restored one.
 */
using Galdrith.Engine.Input;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.FrontEnd;

public sealed class NewGameFlowTests : IDisposable
{
    private const string Menu = "1-Hud/MainMenuScreen/MainMenuPanel/";
    private const string Selection = "2-Popups/GameSelectionPanel/";
    private readonly FrontEndDriver _driver = new();

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void From_the_main_menu_clicks_alone_reach_a_launched_floor_and_after_save_and_quit_continue_brings_it_back()
    {
        var d = _driver.BootToMainMenu();
        // Installed before the first click, so that the report sent by the ship screen is caught.
        var analytics = Galdrith.Tests.Platform.RecordingAnalytics.Install(_driver.Host.Host.Scenes.ActiveScene!);
        var menu = SingletonManager.Get<MainMenuPanel>()!;
        var menuCamera = SingletonManager.Get<MainMenuCamera>()!.Camera!;
        Assert.True(menuCamera.Enabled);
        // A disabled Continue shows that the profile holds no save, so New Game leads straight to
        // the movie without a question.
        Assert.False(menu.continueButton!.QelTransform.Enable);
        Assert.Null(SingletonManager.Get<RequesterPanel>()!.Asked());

        d.Click(Menu + "Buttons/1-NewGame");
        var movie = SingletonManager.Get<MoviePanel>()!;
        d.StepUntil(() => movie.IsVisible, 60, "the first movie");
        Assert.Equal(("Movies/Intro1", true), (movie.MoviePath, menu.IsPlayingIntroMovie));
        d.Press(KeyCode.Space);
        var selection = SingletonManager.Get<GameSelectionPanel>()!;
        // Waits out the ship's arrival too, so that the clicks below land on a screen that has
        // settled.
        d.StepUntil(() => selection.IsVisible && !selection.IsShowing && !selection.isRunningShipTransition, 300, "the ship screen");
        Assert.Equal("Pod", (string)selection.SelectedShipName!);
        // Exactly one report is expected: the ships in the database less the locked ones, then the
        // number of unlocked heroes.
        Assert.Equal([FormattableString.Invariant($"Unlock {Databases.GetDatabase<ShipConfig>(false)!.GetValues().Count() - selection.LockedShips!.Count} {GameSelectionPanel.GetUnlockedHeroes().Count}")], analytics.Reports);
        Assert.Equal(GameDifficulty.Normal, Dungeon.nextDungeonGenerationParams.GameDifficulty);
        Assert.False(menu.IsVisible);

        // The random entry is skipped because the hero's name must be known now to be found again
        // on the floor.
        var row = selection.HeroSelectionItemsByHeroName.Values.First(i => i.IsSelectable && i.HeroStats.ConfigName != "_Random_");
        var hero = row.HeroStats.ConfigName!;
        d.Click(row.GetComponent<QelTransform>()!);
        Assert.Equal(hero, (string)Dungeon.nextDungeonGenerationParams.NewGame_SelectedHeroes![0]);
        d.Click(Selection + "Start");
        d.StepUntil(() => movie.IsVisible, 300, "the second movie");
        Assert.Equal("Movies/Intro2", movie.MoviePath);
        Assert.False(menuCamera.Enabled);
        d.Press(KeyCode.Space);

        var loading = SingletonManager.Get<LoadingPanel>()!;
        var progress = new List<string>();
        var started = false;
        // This handler stays subscribed for the rest of the test and sets the flag again when the
        // saved game starts.
        Services.GetService<IGameEventService>()!.OnGameStarted += () => started = true;
        // The condition also serves as a sampler: it runs as frames advance and notes the label's
        // text when it changes while visible. The list must be checked after the wait, once
        // loading has gone from 0% to 100%.
        d.StepUntil(() =>
        {
            if (loading.QelTransform!.IsGloballyVisible() && loading.progressLabel!.QelTransform!.Visible && (progress.Count == 0 || progress[^1] != loading.ProgressLabel))
            {
                progress.Add(loading.progressLabel.Text);
            }

            return started;
        }, 3000, "the floor");
        Assert.Equal("0%", progress[0]);
        Assert.Contains("100%", progress);

        d.Step(30);
        var level = SingletonManager.Get<Dungeon>()!;
        Assert.True(SingletonManager.Get<MainGameScreen>()!.IsVisible);
        Assert.Contains(Hero.localPlayerActiveRecruitedHeroes, h => h.Config?.Name == hero);
        Assert.Equal(1, level.Turn);
        Assert.Equal(("Pod", GameDifficulty.Normal), ((string)level.ShipConfig!.Name, level.Difficulty));

        // Leaving through the game's own save must make Continue available, with no save added by
        // hand.
        level.SaveAndQuit();
        d.StepUntil(() => menu.IsVisible && !menu.IsShowing, 900, "the main menu again");
        d.Step(3);
        Assert.True(menuCamera.Enabled);
        Assert.True(menu.continueButton.QelTransform.Enable);
        Assert.Equal("%ContinueOKTooltip", menu.continueButton.GetComponent<QelTooltip>()!.Content);

        // Cleared before the click; left true from the first start, it would end the next wait at
        // once.
        started = false;
        d.Click(Menu + "Buttons/2-Continue");
        d.StepUntil(() => started, 3000, "the saved floor");
        Assert.Contains(Hero.localPlayerActiveRecruitedHeroes, h => h.Config?.Name == hero);
        // The dungeon is looked up again, so the check does not rest on the reference taken before
        // quitting.
        Assert.Equal("Pod", (string)SingletonManager.Get<Dungeon>()!.ShipConfig!.Name);
    }
}
