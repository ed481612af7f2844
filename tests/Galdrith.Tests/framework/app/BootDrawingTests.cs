/*
 * Runs the boot loaders in a headless host and checks what they draw, report and load: picture
 * fitting, the fade into the game scene, dated pictures, the splash's states and movies that hold
 * back the load. A test writes a boot scene with one loader into a harness's folders, boots it in
 * a host of its own and steps frames until the loader reaches a state. It then reads the names of
 * the overlay draws, the host's errors or the loaded scenes. The harness lends its folders, and
 * its own host is never booted here. Disposables go through Own or a using declaration, so that
 * hosts end before the folders they read are deleted.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using Application = VirivediRarodavod.Application;
using FrameworkLoader = VirivediRarodavod.BackgroundImageBootstrapper;
using GameLoader = Galdrith.BackgroundImageBootstrapper;

namespace Galdrith.Tests.Framework.App;

/// <summary>
/// Two loader classes share one name, hence the aliases. In scene text the framework's loader is
/// written with the short name and the game's with its namespace. The game's loader is also found
/// as a FrameworkLoader, which lets Boot return either.
/// </summary>
public sealed class BootDrawingTests : IDisposable
{
    private readonly List<IDisposable> _owned = [];

    public void Dispose()
    {
        // Goes backwards because a harness is recorded before its host. It is called as a static
        // method because _owned.Reverse() would pick the list's own method, which reorders in
        // place and returns nothing.
        foreach (var owned in Enumerable.Reverse(_owned))
        {
            owned.Dispose();
        }
    }

    /// <summary>
    /// Picture, parent and expected size. The scale is the smaller of the width and height ratios:
    /// 2000x1000 in 1000x200 gives min(0.5, 0.2) = 0.2, so 400x200. Small pictures grow too:
    /// 100x400 in 1280x720 gives min(12.8, 1.8) = 1.8, so 180x720. Without a parent the size stays.
    /// </summary>
    public static TheoryData<Vector2, Vector2?, Vector2> FitCases => new()
    {
        { new(2000, 1000), new Vector2(1000, 1000), new(1000, 500) },
        { new(2000, 1000), new Vector2(1000, 200), new(400, 200) },
        { new(960, 540), new Vector2(1280, 720), new(1280, 720) },
        { new(960, 540), new Vector2(1280, 1024), new(1280, 720) },
        { new(100, 400), new Vector2(1280, 720), new(180, 720) },
        { new(2000, 1000), null, new(2000, 1000) },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void A_picture_fits_inside_its_parent_keeping_its_shape(Vector2 picture, Vector2? parent, Vector2 fitted)
    {
        Assert.Equal(fitted, FrameworkLoader.FitSize(picture, parent));
    }

    [Fact]
    public void Packaged_boot_scene_draws_the_background_over_black_with_the_loading_text_then_fades_into_the_game_scene()
    {
        // The harness deletes only its temporary root, and the packaged data lies outside it.
        // BinkMovie is also null before the first movie starts, so the wait below asks for a
        // played movie as well.
        var (host, loader) = Boot(new ApplicationHarness(ApplicationHarness.RepositoryData), "Boot", screen: (1280, 720));
        // The logo movie plays first; the background shows once it is over.
        host.StepUntil(() => loader is BackgroundBinkMovieBootstrapper { BinkMovie: null, PlayedMovies.Count: > 0 }, 300, "the logo movie's end");
        // The background is read after the movie has ended, so a few frames must pass before it
        // can be checked.
        host.Step(2);

        // Black under the whole screen, the background fitted over all of it, the loading text on top; the fade is still clear.
        var background = loader.BackgroundImage!;
        // The 960x540 picture has the screen's shape: both sides grow by 4/3, so it covers the
        // screen with no black border.
        Assert.Equal((1280f, 720f), (background.Rect.Size.X, background.Rect.Size.Y));
        Assert.Equal(Vector2.Zero, background.Rect.Corner);
        Assert.Equal(RenderColor.White, background.Color);
        Assert.Equal((960, 540), (background.Texture!.Width, background.Texture.Height));
        // The overlay's camera draws after every other, so its draws end the frame.
        Assert.Equal(["(none)", "Boot/Background", "Loading..."], OverlayDraws(host).TakeLast(3));

        host.StepUntil(() => loader.isFading, 600, "the fade");
        // The condition below doubles as a sampler: it stores the fade's alpha while the first
        // half runs and ends the wait when firstFadeOut turns false. The values are then compared
        // in neighbouring pairs, where equal ones are allowed but a fall is not.
        var alphas = new List<float>();
        host.StepUntil(
            () =>
            {
                if (loader.firstFadeOut)
                {
                    alphas.Add(loader.FadeImage!.Color.A);
                }

                return !loader.firstFadeOut;
            },
            60,
            "the middle of the fade");

        // At the middle the game scene takes the overlay, of which only the fade element still draws.
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second >= p.First), "the fade darkens over its first half");
        Assert.Equal("Game", host.Scenes.ActiveScene!.Name);
        var canvas = loader.Canvas!.SceneObject;
        Assert.Equal("Game", canvas.Scene.Name);
        Assert.Equal(["Fade"], canvas.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        // One more frame is needed for the draws to reflect the switch. A draw without a texture
        // is recorded as "(none)", which at the start was the black ground and here is the fade.
        host.Step();
        Assert.Equal("(none)", OverlayDraws(host)[^1]);
        Assert.DoesNotContain("Boot/Background", OverlayDraws(host));

        host.StepUntil(() => host.Scenes.GetSceneByName("Boot") is null, 120, "the boot scene to unload");
        // The canvas belongs to the Game scene by now, so unloading Boot does not take it along
        // and its end is checked separately.
        Assert.True(canvas.IsDestroyed);
        Assert.DoesNotContain("Loading...", OverlayDraws(host));
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData("Boot/Nowhere", "not found")]
    [InlineData("Boot/Broken", "not a picture")]
    public void A_background_that_is_missing_or_no_picture_is_reported_once_and_the_boot_goes_on_over_black(string texture, string reason)
    {
        var app = Own(new ApplicationHarness());
        app.WriteData("Resources/Scenes/Game.xml", "<Scene><Object name=\"World\" /></Scene>");
        BootScene(app, $"<BackgroundImageBootstrapper SceneName=\"Game\" LoadLevelAdditive=\"true\" backgroundTexture=\"{texture}\" />");
        // Lands in the resource folder, because this harness was made without a separate resource
        // root. The "Nowhere" case has no file at all, which tells the two reasons apart.
        app.WriteData("Resources/Textures/Boot/Broken.png", "this is no picture");
        var (host, loader) = Boot(app, "Boot");
        host.Step(2);

        Assert.Null(loader.BackgroundImage!.Texture);
        // The whole list is compared, so neither an empty background nor a loading text may be
        // drawn over the black.
        Assert.Equal(["(none)"], OverlayDraws(host));
        host.StepUntil(() => host.Scenes.GetSceneByName("Boot") is null, 120, "the boot scene to unload");

        // Counted after the complete boot, which shows that the failed read is not reported again
        // on later frames.
        var error = Assert.Single(host.Errors);
        Assert.Contains($"'{texture}'", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Equal(["Game"], host.Scenes.LoadedScenes.Select(s => s.Name));
    }

    /// <summary>
    /// The full date counts: 31 October 2024 shows the override, while the same day in 2025 shows
    /// the usual picture.
    /// </summary>
    [Theory]
    [InlineData(31, 10, 2024, "Boot/Night")]
    [InlineData(1, 11, 2024, "Boot/Day")]
    [InlineData(31, 10, 2025, "Boot/Day")]
    public void The_games_loader_shows_the_override_dated_today_and_its_usual_picture_on_other_days(int day, int month, int year, string shown)
    {
        var app = Own(new ApplicationHarness());
        app.WriteData("Resources/Scenes/Game.xml", "<Scene><Object name=\"World\" /></Scene>");
        // Overrides are written day/month/year=picture and parted by semicolons. The first names a
        // picture that does not exist; since no error may be logged, a picture whose date does not
        // match must not be read.
        BootScene(app, "<Galdrith.BackgroundImageBootstrapper SceneName=\"\" DestroyUponCompletion=\"false\" backgroundTexture=\"Boot/Day\" "
            + "loadingImageOverrides=\"25/12/2024=Boot/Missing;31/10/2024=Boot/Night\" />");
        var (host, loader) = Boot(app, "Boot");
        // Set after the boot call and before the first step, so the loader must take the date on a
        // frame; the harness's own clock would give 17 May 2024. The time of 23:59 shows that the
        // hour plays no part.
        Application.LocalClock = () => new DateTime(year, month, day, 23, 59, 0, DateTimeKind.Local);
        host.Step(2);

        var picture = Assert.IsType<GameLoader>(loader).BackgroundTexture!;
        Assert.Equal(shown, picture.Name);
        Assert.Equal(shown, loader.BackgroundImage!.Texture!.Name);
        // Night is 20x40 and grows by min(64, 18) = 18 to 360x720. Day is 64x36 and grows by 20 to
        // 1280x720.
        Assert.Equal(shown == "Boot/Night" ? new Vector2(360, 720) : new Vector2(1280, 720), loader.BackgroundImage.Size);
        host.AssertNoErrors();
    }

    [Fact]
    public void An_override_that_is_no_day_is_a_data_error_naming_the_file()
    {
        var app = Own(new ApplicationHarness());
        BootScene(app, "<Galdrith.BackgroundImageBootstrapper loadingImageOverrides=\"31/02/2024=Boot/Night\" />");
        // Built without the Boot helper, because the boot call itself must throw inside the
        // assertion.
        using var host = new HeadlessHost(Options(app), r => r.RegisterAssembly(typeof(Application).Assembly));

        var failure = Assert.Throws<DataLoadException>(() => host.Boot("Boot"));
        // February has no 31st day, so the text fails while the scene is read. BootScene writes
        // the scene on a single line, hence the position "(1,".
        Assert.Contains("Boot.xml(1,", failure.Message, StringComparison.Ordinal);
        Assert.Contains("31/02/2024=Boot/Night", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_splash_fades_in_shows_its_image_fades_out_and_lets_the_scene_replace_it()
    {
        var app = Own(new ApplicationHarness());
        app.WriteData("Resources/Scenes/Game.xml", "<Scene><Object name=\"World\" /></Scene>");
        BootScene(app, "<BootstrapperImage sceneName=\"Game\" image=\"Boot/Day\" />");
        using var host = new HeadlessHost(Options(app), r => r.RegisterAssembly(typeof(Application).Assembly));
        host.Boot("Boot");
        var splash = host.Scenes.FindComponent<BootstrapperImage>()!;
        var states = new List<BootstrapperImage.BootstrapperImageState>();
        var alphas = new List<float>();

        // Watches the splash frame by frame. Destruction is tested first, because the arriving
        // scene takes the splash away and ends the wait. Frames before the fade exists are
        // skipped, a state is stored only when it differs from the last one, and the alpha is
        // stored on each remaining frame.
        host.StepUntil(
            () =>
            {
                if (splash.IsDestroyed)
                {
                    return true;
                }

                if (splash.Fade is null)
                {
                    return false;
                }

                if (states.Count == 0 || states[^1] != splash.state)
                {
                    states.Add(splash.state);
                }

                alphas.Add(splash.Fade!.Color.A);
                return false;
            },
            300,
            "the scene to replace the splash");

        Assert.Equal(
            [
                BootstrapperImage.BootstrapperImageState.WaitFadeIn, BootstrapperImage.BootstrapperImageState.StartImage,
                BootstrapperImage.BootstrapperImageState.WaitImage, BootstrapperImage.BootstrapperImageState.WaitScene,
                BootstrapperImage.BootstrapperImageState.StartFadeOut, BootstrapperImage.BootstrapperImageState.WaitFadeOut,
                BootstrapperImage.BootstrapperImageState.ActivateScene,
            ],
            states);
        // The fade must clear completely at some point and be fully opaque again on the last frame
        // before the scene takes over.
        Assert.Equal(0f, alphas.Min());
        Assert.Equal(1f, alphas[^1]);
        // The scene sets no durations, so this range holds the splash's default timing; a change
        // of those defaults shows here.
        Assert.InRange(host.Clock.FrameCount, 120, 140);
        Assert.Equal(["Game"], host.Scenes.LoadedScenes.Select(s => s.Name));
        host.AssertNoErrors();
    }

    [Fact]
    public void A_splash_whose_scene_cannot_load_stops_in_error_disabled()
    {
        var app = Own(new ApplicationHarness());
        // No file is written for the scene "Missing", so the load fails.
        BootScene(app, "<BootstrapperImage sceneName=\"Missing\" image=\"Boot/Day\" />");
        using var host = new HeadlessHost(Options(app), r => r.RegisterAssembly(typeof(Application).Assembly));
        host.Boot("Boot");
        host.Step(3);

        // The splash has disabled itself, so the search must include inactive components.
        var splash = host.Scenes.FindComponent<BootstrapperImage>(includeInactive: true)!;
        Assert.Equal(BootstrapperImage.BootstrapperImageState.Error, splash.state);
        Assert.False(splash.Enabled);
        Assert.Contains("'Missing'", Assert.Single(host.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_logo_movie_loader_reads_its_background_only_once_its_movies_are_over()
    {
        // A background that is missing shows when it is read: not at the loader's creation, not while the movie plays.
        var app = Own(new ApplicationHarness());
        app.WriteData("Resources/Scenes/Game.xml", "<Scene><Object name=\"World\" /></Scene>");
        BootScene(app, "<BackgroundBinkMovieBootstrapper SceneName=\"Game\" LoadLevelAdditive=\"true\" Movies=\"Movies/Studio\" backgroundTexture=\"Boot/Nowhere\" />");
        var (host, loader) = Boot(app, "Boot");
        var movies = (BackgroundBinkMovieBootstrapper)loader;

        host.StepUntil(() => movies.BinkMovie is not null, 10, "the logo movie");
        // Some frames into the movie the error list must still be empty; a background read too
        // early would already have reported its missing file.
        host.Step(5);
        Assert.NotNull(movies.BinkMovie);
        Assert.Empty(host.Errors);

        host.StepUntil(() => movies.BinkMovie is null, 120, "the logo movie's end");
        host.Step(2);
        Assert.Contains("'Boot/Nowhere'", Assert.Single(host.Errors), StringComparison.Ordinal);
        Assert.Null(loader.BackgroundImage!.Texture);
    }

    [Fact]
    public void A_movie_loader_plays_each_movie_as_mp4_in_turn_then_loads_the_scene()
    {
        var app = Own(new ApplicationHarness());
        app.WriteData("Resources/Scenes/Game.xml", "<Scene><Object name=\"World\" /></Scene>");
        // The list tests three forms at once: a .bik ending becomes .mp4, the empty entry between
        // the semicolons is skipped, and a name without an ending gets .mp4.
        BootScene(app, "<BackgroundMovieBootstrapper SceneName=\"Game\" LoadLevelAdditive=\"true\" backgroundMovies=\"Movies/Studio.bik;;Intro\" MovieDuration=\"0.5\" />");
        var (host, loader) = Boot(app, "Boot");
        var movies = (BackgroundMovieBootstrapper)loader;

        host.StepUntil(() => movies.PlayedMovies.Count == 2, 60, "the second movie");
        Assert.Equal([Path.Combine("Movies", "Studio.mp4"), "Intro.mp4"], movies.PlayedMovies);
        // Boot is still the only scene loaded when the second movie is reached, so the load has
        // not overtaken the movies.
        Assert.Single(host.Scenes.LoadedScenes);
        Assert.Null(movies.BackgroundTexture);

        host.StepUntil(() => host.Scenes.GetSceneByName("Boot") is null, 120, "the boot scene to unload");
        Assert.Equal(["Game"], host.Scenes.LoadedScenes.Select(s => s.Name));
        host.AssertNoErrors();
    }

    [Fact]
    public void Disabling_a_movie_loader_destroys_its_object()
    {
        var app = Own(new ApplicationHarness());
        BootScene(app, "<BackgroundMovieBootstrapper backgroundMovies=\"Intro\" />");
        var (host, loader) = Boot(app, "Boot");
        host.Step();

        loader.Enabled = false;
        // The object is checked after a frame, and the canvas is looked up by name because it must
        // disappear along with the loader's object.
        host.Step();

        Assert.True(loader.SceneObject.IsDestroyed);
        Assert.Null(host.Scenes.FindObject(FrameworkLoader.CanvasName));
        host.AssertNoErrors();
    }

    [Fact]
    public void The_console_loader_holds_the_load_until_its_movie_ends()
    {
        var app = Own(new ApplicationHarness());
        app.WriteData("Resources/Scenes/Game.xml", "<Scene><Object name=\"World\" /></Scene>");
        BootScene(app, "<XboxVideoBootstrapper SceneName=\"Game\" LoadLevelAdditive=\"true\" VideoFilePath=\"Movies/Intro1\" />");
        using var host = new HeadlessHost(Options(app), r => r.RegisterAssembly(typeof(Application).Assembly));
        host.Boot("Boot");
        // The panel is added after the boot call but before the first step, so the loader can find
        // it when it starts its movie. Without a panel it would go on and load the scene, as the
        // next test shows.
        var panel = host.Scenes.GetSceneByName("Boot")!.CreateObject("Movie").AddComponent<HeldMoviePanel>();
        var loader = host.Scenes.FindComponent<XboxVideoBootstrapper>()!;

        // The movie is never ended during these frames, so a Game scene appearing now would mean
        // that the loader did not wait.
        host.Step(30);
        Assert.Equal("Movies/Intro1", panel.Started);
        Assert.False(loader.IsMovieCompleted);
        Assert.Null(host.Scenes.GetSceneByName("Game"));

        // Calls the delegate the loader handed to StartVideo, which is how a real panel would
        // report the movie's end.
        panel.End!();
        host.StepUntil(() => host.Scenes.GetSceneByName("Game") is not null, 60, "the game scene");
        host.AssertNoErrors();
    }

    [Fact]
    public void The_console_loader_without_its_movie_panel_says_so_and_loads_all_the_same()
    {
        var app = Own(new ApplicationHarness());
        app.WriteData("Resources/Scenes/Game.xml", "<Scene><Object name=\"World\" /></Scene>");
        BootScene(app, "<XboxVideoBootstrapper SceneName=\"Game\" LoadLevelAdditive=\"true\" VideoFilePath=\"Movies/Intro1\" />");
        using var host = new HeadlessHost(Options(app), r => r.RegisterAssembly(typeof(Application).Assembly));
        host.Boot("Boot");

        host.StepUntil(() => host.Scenes.GetSceneByName("Game") is not null, 60, "the game scene");
        // The missing panel costs one error that names the movie, and the scene still loads.
        Assert.Contains("'Movies/Intro1'", Assert.Single(host.Errors), StringComparison.Ordinal);
    }

    // Holds the movie until the test ends it, as a player watching it would.
    private sealed class HeldMoviePanel : XboxMoviePanel
    {
        public string? Started { get; private set; }

        /// <summary>
        /// Stays null until StartVideo has run, so a test may call it only after the movie has
        /// started.
        /// </summary>
        public OnVideoCompleteDlg? End { get; private set; }

        public override void StartVideo(string moviePath, OnVideoCompleteDlg onVideoCompleteDlg) => (Started, End) = (moviePath, onVideoCompleteDlg);
    }

    /// <summary>
    /// Leaves out the mesh draws and keeps the recorded order, so the last name is the one drawn on
    /// top. The recorder is read anew on each call, so step the host first to see a later frame.
    /// </summary>
    private static IReadOnlyList<string> OverlayDraws(HeadlessHost host) =>
        [.. host.RenderRecorder.Draws.Where(d => d.Kind != DrawCallKind.Mesh).Select(d => d.Name)];

    /// <summary>
    /// Writes the boot scene and the movies and pictures the loaders refer to; call it before
    /// booting. The movie data goes below the data root and the pictures below the resource root,
    /// each where its name in the scene text is looked up. Tests that load a next scene write
    /// Game.xml themselves.
    /// </summary>
    private static void BootScene(ApplicationHarness app, string loader)
    {
        app.WriteData("Resources/Scenes/Boot.xml", $"<Scene><Object name=\"Loader\">{loader}</Object></Scene>");
        app.WriteData(Path.Combine("Movies", "Studio.xml"), Galdrith.Tests.Render.MovieFixture.Text(0.5f));
        app.WriteData("Intro.xml", Galdrith.Tests.Render.MovieFixture.Text(0.5f));
        var textures = Path.Combine(app.ResourceRoot, "Textures", "Boot");
        Directory.CreateDirectory(textures);
        // Day has the 16:9 shape of the default screen and fills it, while Night is upright and
        // leaves the sides free, so a wrong picture also shows in the fitted size.
        Picture(Path.Combine(textures, "Day.png"), 64, 36);
        Picture(Path.Combine(textures, "Night.png"), 20, 40);
    }

    private static void Picture(string path, int width, int height)
    {
        // The encoder gets one pixel for each position, in a single colour, since the tests
        // compare names and sizes and not the image itself.
        var pixels = new Rgba32[width * height];
        Array.Fill(pixels, new Rgba32(200, 100, 50));
        File.WriteAllBytes(path, PngEncoder.Encode(width, height, pixels));
    }

    /// <summary>
    /// Points a host at the harness's folders. The sizes expected in the tests rest on the default
    /// screen of 1280x720.
    /// </summary>
    private static HeadlessHostOptions Options(ApplicationHarness app, (int Width, int Height)? screen = null) => new()
    {
        DataRoot = app.DataRoot,
        PersistentRoot = app.PersistentRoot,
        ResourceRoot = app.ResourceRoot,
        ScreenWidth = screen?.Width ?? 1280,
        ScreenHeight = screen?.Height ?? 720,
    };

    /// <summary>
    /// Records the harness before creating the host, so the folders are deleted last and are
    /// cleaned up even if the host cannot be made. The scene must hold a loader of the
    /// FrameworkLoader kind; the tests of BootstrapperImage and XboxVideoBootstrapper create their
    /// hosts themselves and look up their own component.
    /// </summary>
    private (HeadlessHost Host, FrameworkLoader Loader) Boot(ApplicationHarness app, string scene, (int Width, int Height)? screen = null)
    {
        Own(app);
        var host = Own(new HeadlessHost(Options(app, screen), r => r.RegisterAssembly(typeof(Application).Assembly)));
        host.Boot(scene);
        return (host, host.Scenes.FindComponent<FrameworkLoader>()!);
    }

    private T Own<T>(T owned)
        where T : IDisposable
    {
        // A harness is often recorded by its test and again by Boot; the check keeps it from being
        // disposed twice and keeps its first place in the order.
        if (!_owned.Contains(owned))
        {
            _owned.Add(owned);
        }

        return owned;
    }
}
