/*
 * Boots scenes on a headless host and checks what the boot loaders leave behind: loaded scenes,
 * surviving objects, screen state and log entries. Tests with scenes of their own write them into
 * an ApplicationHarness first, then call Start, which builds a host over that harness's folders
 * and boots the named scene. Time passes only as the test steps the host, so assertions follow a
 * Step or StepUntil. The resolution theory needs no host and calls Bootloader directly. Harness
 * and host both go through Own, and Dispose releases them in reverse.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Screen;
using VirivediRarodavod;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Framework.App;

public sealed class BootSceneTests : IDisposable
{
    /// <summary>
    /// Kept in creation order, which Dispose relies on. xUnit builds a new instance of the class
    /// for each test case, so the list never mixes the objects of two cases.
    /// </summary>
    private readonly List<IDisposable> _owned = [];

    public void Dispose()
    {
        // Newest first: a host is created after the harness whose folders it was given, so it has
        // to go before that harness does.
        foreach (var owned in Enumerable.Reverse(_owned))
        {
            owned.Dispose();
        }
    }

    [Fact]
    public void Packaged_boot_scene_hands_over_to_the_game_scene_once_the_gui_has_loaded()
    {
        var app = Own(new ApplicationHarness(ApplicationHarness.RepositoryData));
        var host = Start(app, "Boot");

        host.StepUntil(() => host.Scenes.GetSceneByName("Boot") is null, 600, "the boot scene to unload");

        Assert.True(GuiManager.GuiLoaded);
        Assert.Equal("Game", host.Scenes.ActiveScene?.Name);
        Assert.Equal(["Game", "Main"], host.Scenes.LoadedScenes.Select(s => s.Name));
        // Every panel the GUI scene's files place is registered under its name.
        var gui = Assert.IsAssignableFrom<VirivediRarodavod.Gui.GuiManager>(Services.GetService<VirivediRarodavod.Gui.IGuiService>());
        // The tooltip service builds its own panels once the GUI has loaded; they are found by class, not registered by name.
        var placed = gui.GuiSceneObject!.GetComponentsInChildren<VirivediRarodavod.Gui.GuiPanel>(true)
            .Where(p => p is not VirivediRarodavod.Gui.GuiTooltipPanel and not VirivediRarodavod.Gui.GuiPanelFeature).Select(p => p.Name).ToList();
        // Guards the next assertion, which would also hold if both lists were empty.
        Assert.Contains("SaveDescriptionPanel", placed);
        Assert.Equal(placed, gui.Panels!.Select(p => p.Name));
        // Only the main menu shows: the front end rests on it.
        Assert.All(gui.Panels!.Where(p => p.Name is not ("MainMenuScreen" or "MainMenuPanel")), p => Assert.False(p.IsVisible));
        // The boot asks for every second refresh; the game scene's resolution service then applies the player's choice (on by default).
        Assert.Equal(1, host.Host.Screen.VSyncCount);
        Assert.NotNull(Application.Instance);
        // Quit only raises a request that shows up as the host steps. The test then runs the quit
        // hook by hand, before AssertNoErrors, so that errors logged while quitting count too.
        Application.Quit();
        host.StepUntil(() => Application.IsQuitRequested, 10, "the quit request");
        Application.RunQuitHook();
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData(true, new[] { "Game" })]
    [InlineData(false, new[] { "Boot", "Game" })]
    public void Additive_boot_unloads_itself_only_when_configured(bool unload, string[] scenesAfter)
    {
        var app = Own(new ApplicationHarness());
        app.WriteData("Resources/Scenes/Game.xml", "<Scene><Object name=\"World\" /></Scene>");
        // The bool is formatted as "True" or "False", so the attribute is read with a capital
        // letter here.
        BootScene(app, $"SceneName=\"Game\" LoadLevelAdditive=\"true\" UnloadIfAdditive=\"{unload}\"");
        var host = Start(app, "Boot");

        host.Step(30);

        Assert.Equal(scenesAfter, host.Scenes.LoadedScenes.Select(s => s.Name));
        // Holds in both cases: with unload false the Boot scene stays loaded, yet its Loader
        // object is gone.
        Assert.Null(host.Scenes.FindObject("Loader"));
        host.AssertNoErrors();
    }

    [Fact]
    public void Waiting_for_a_gui_service_that_the_game_scene_lacks_goes_on_with_a_warning()
    {
        var app = Own(new ApplicationHarness());
        app.WriteData("Resources/Scenes/Game.xml", "<Scene><Object name=\"World\" /></Scene>");
        // UnloadIfAdditive is left out, and the wait below still expects Boot to unload, so
        // leaving it out has to act like true.
        BootScene(app, "SceneName=\"Game\" LoadLevelAdditive=\"true\" HaveToWaitApplication=\"true\"");
        var host = Start(app, "Boot");

        host.StepUntil(() => host.Scenes.GetSceneByName("Boot") is null, 30, "the boot scene to unload");

        Assert.Contains(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("'Game' has no GUI service", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_game_scene_is_shown_on_the_error_screen_instead_of_unloading_the_boot_scene()
    {
        var app = Own(new ApplicationHarness());
        // No file is written for the scene 'Missing', which is what makes the load fail.
        BootScene(app, "SceneName=\"Missing\" LoadLevelAdditive=\"true\" HaveToWaitApplication=\"true\"");
        var host = Start(app, "Boot");

        host.StepUntil(() => StartupErrorScreen.Find(host.Host) is not null, 30, "the error screen");

        var screen = StartupErrorScreen.Find(host.Host)!;
        Assert.StartsWith("The boot scene could not load the scene 'Missing':", screen.Lines[1], StringComparison.Ordinal);
        var error = Assert.Single(host.Errors);
        Assert.Contains("The boot scene could not load the scene 'Missing':", error, StringComparison.Ordinal);
        // Boot stays loaded and the error scene comes after it. The two assertions below add that
        // no quit has been requested at this point, although the exit code already reports
        // failure.
        Assert.Equal(["Boot", StartupErrorScreen.SceneName], host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.False(host.Host.QuitRequested);
        Assert.Equal(StartupErrorScreen.FailedExitCode, StartupErrorScreen.ExitCode(host.Host));
    }

    [Fact]
    public void Bootloader_without_a_scene_name_applies_the_saved_display_settings_then_destroys_itself_loading_nothing()
    {
        var app = Own(new ApplicationHarness());
        // Only a resolution is saved, with its rate in parentheses and no separate refresh rate;
        // the screen is expected to end at 1000x700 with 50.
        app.WriteData("Registry.xml", "<Registry><Settings><Video><Fullscreen>True</Fullscreen><Resolution>1000x700 (50)</Resolution></Video></Settings></Registry>");
        BootScene(app, string.Empty);
        var host = Start(app, "Boot");

        host.Step(10);

        // The game's identity is in before the game scene exists.
        Assert.Equal("Galdrith", Application.Name);
        Assert.Equal("V1.3.21 S19  (32-bit)", Application.Version.ToString());
        var screen = host.Host.Screen;
        Assert.Equal(new Resolution(1000, 700, 50), screen.CurrentResolution);
        Assert.True(screen.FullScreen);
        // Stays at 2 because no game scene loads here to apply the player's own choice, unlike in
        // the packaged boot, which ends at 1.
        Assert.Equal(2, screen.VSyncCount);
        Assert.Null(host.Scenes.FindObject("Loader"));
        Assert.Equal(["Boot"], host.Scenes.LoadedScenes.Select(s => s.Name));
        host.AssertNoErrors();
    }

    /// <summary>
    /// Columns are the saved resolution text, the saved refresh rate and the expected result, where
    /// null means the screen must stay as it was. The saved rate wins over the one in parentheses
    /// when the screen lists that size at that rate: "1280x720 (50)" with 144 gives 144, but
    /// "1600x900 (50)" with 144 gives 50, as 1600x900 is listed at 60 only. Text without a rate
    /// takes the saved one even if unlisted, as 75 shows. Malformed or negative sizes change
    /// nothing.
    /// </summary>
    public static TheoryData<string?, int?, Resolution?> DisplayCases => new()
    {
        { "1280x720", null, new Resolution(1280, 720, 60) },
        { "1280x720", 75, new Resolution(1280, 720, 75) },
        { "1280x720 (50)", null, new Resolution(1280, 720, 60) },
        { "1280x720 (50)", 144, new Resolution(1280, 720, 144) },
        { "1600x900 (50)", 144, new Resolution(1600, 900, 50) },
        { "1280", null, null },
        { "widexhigh", null, null },
        { "-5x720", null, null },
        { null, null, new Resolution(800, 600, 60) },
    };

    [Theory]
    [MemberData(nameof(DisplayCases))]
    public void Resolution_setting_picks_size_and_refresh_rate(string? resolution, int? savedRate, Resolution? expected)
    {
        var screen = new HeadlessScreen(800, 600) { Resolutions = [new(1280, 720, 60), new(1280, 720, 144), new(1600, 900, 60)] };
        var registry = new Registry();
        // A null leaves the key out of the registry altogether, so these rows test a missing
        // setting and not an empty one.
        if (resolution is not null)
        {
            registry.SetValue(Bootloader.ResolutionKey, resolution);
        }

        if (savedRate is { } rate)
        {
            registry.SetValue(Bootloader.RefreshRateKey, rate);
        }

        Bootloader.ApplyDisplaySettings(registry, screen);

        // The fallback equals the screen's starting state, so a rejected setting shows up as no
        // change.
        Assert.Equal(expected ?? new Resolution(800, 600, 60), screen.CurrentResolution);
    }

    [Theory]
    [InlineData("-nologo")]
    [InlineData("-novideo")]
    public void Logo_movies_are_skipped_by_the_command_line(string argument)
    {
        // The argument stands second, after the program name, as on a real command line.
        var (host, loader) = MovieLoader(["Galdrith", argument]);

        host.Step(5);

        Assert.Empty(loader.PlayedMovies);
        Assert.Contains(host.Log, e => e.Message == "Either the '-nologo' or '-novideo' command line argument was found, skipping logo videos...");
        Assert.Null(host.Scenes.FindObject("Loader"));
    }

    [Fact]
    public void Logo_movies_play_in_turn_and_a_key_skips_only_the_current_one()
    {
        var (host, loader) = MovieLoader(["Galdrith"]);
        host.StepUntil(() => loader.BinkMovie is not null, 10, "the first movie");
        host.Step(2);
        Assert.Equal(["Studio"], loader.PlayedMovies);

        // The key is held for a single step and released before the next ones, so that one press
        // can skip one movie only.
        host.ScriptedInput.Press(KeyCode.Space);
        host.Step();
        host.ScriptedInput.Release(KeyCode.Space);
        host.Step(2);
        // The movie list is "Studio;;Engine", so this also shows that the empty entry between the
        // semicolons is passed over. A title is listed once its movie starts, not when it ends.
        Assert.Equal(["Studio", "Engine"], loader.PlayedMovies);

        // The second movie runs its full length (one second) and the loader then ends.
        host.Step(30);
        // The loader must still be there: had the key press carried over to the second movie, it
        // would have ended already.
        Assert.NotNull(host.Scenes.FindObject("Loader"));
        host.StepUntil(() => host.Scenes.FindObject("Loader") is null, 60, "the movies to end");
        host.AssertNoErrors();
    }

    /// <summary>
    /// Writes a Boot scene holding one object, "Loader", with a Bootloader on it. The attributes go
    /// into the XML as they are, so they must be well formed, and the call has to come before
    /// Start.
    /// </summary>
    private static void BootScene(ApplicationHarness app, string attributes) =>
        app.WriteData("Resources/Scenes/Boot.xml", $"<Scene><Object name=\"Loader\"><Bootloader {attributes} /></Object></Scene>");

    /// <summary>
    /// Boots a scene with two one-second movies and returns before any step by the caller. The
    /// scene's file names, Studio.xml and Engine.xml, match the entries in Movies.
    /// </summary>
    private (HeadlessHost Host, BackgroundBinkMovieBootstrapper Loader) MovieLoader(string[] commandLine)
    {
        var app = Own(new ApplicationHarness());
        app.WriteData("Resources/Scenes/Movies.xml", "<Scene><Object name=\"Loader\"><BackgroundBinkMovieBootstrapper Movies=\"Studio;;Engine\" MovieDuration=\"1\" /></Object></Scene>");
        app.WriteData("Studio.xml", Galdrith.Tests.Render.MovieFixture.Text(1f));
        app.WriteData("Engine.xml", Galdrith.Tests.Render.MovieFixture.Text(1f));
        var host = Start(app, "Movies");
        var loader = host.Scenes.FindComponent<BackgroundBinkMovieBootstrapper>()!;
        // Set after the boot but before the caller's first step, so the tests depend on the loader
        // reading its command line only once stepping begins.
        loader.CommandLine = commandLine;
        return (host, loader);
    }

    /// <summary>
    /// Registers the assembly that holds Application before booting, since the scenes name
    /// components such as Bootloader. Whatever the harness should contain must be written before
    /// this call.
    /// </summary>
    private HeadlessHost Start(ApplicationHarness app, string scene)
    {
        var host = Own(new HeadlessHost(
            new HeadlessHostOptions { DataRoot = app.DataRoot, PersistentRoot = app.PersistentRoot, ResourceRoot = app.ResourceRoot },
            r => r.RegisterAssembly(typeof(Application).Assembly)));
        host.Boot(scene);
        return host;
    }

    /// <summary>
    /// Hands its argument back so that creation and registration fit in one expression. Call it as
    /// soon as the object exists, or a failing assertion would leave it undisposed.
    /// </summary>
    private T Own<T>(T owned)
        where T : IDisposable
    {
        _owned.Add(owned);
        return owned;
    }
}
