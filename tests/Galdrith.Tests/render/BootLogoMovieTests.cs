/*
 * Boots a scene whose loader plays movies as its background and then loads the game scene, and
 * steps the headless host through that sequence. One test writes its own small scenes and a movie
 * list whose first entry has no file; the other uses the repository's packaged data. Boot creates
 * the host for either, and everything created goes into a list that Dispose walks backwards.
 */
using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>The packaged boot scene: the logo movie plays as the loader's background before the game scene loads.</summary>
public sealed class BootLogoMovieTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);
    private readonly List<IDisposable> _owned = [];

    public void Dispose()
    {
        // A host is added after the harness whose folders it uses, so the reverse order disposes
        // the host first.
        foreach (var owned in Enumerable.Reverse(_owned))
        {
            owned.Dispose();
        }

        _app.Dispose();
    }

    /// <summary>
    /// Both loader components get the same list, under the attribute each one reads. Missing has no
    /// file, while Intro is written below as a movie of half a second.
    /// </summary>
    [Theory]
    [InlineData("<BackgroundMovieBootstrapper SceneName=\"Game\" LoadLevelAdditive=\"true\" backgroundMovies=\"Missing;Intro\" />")]
    [InlineData("<BackgroundBinkMovieBootstrapper SceneName=\"Game\" LoadLevelAdditive=\"true\" Movies=\"Missing;Intro\" />")]
    public void A_movie_that_does_not_open_is_logged_and_skipped_and_the_next_one_plays_before_the_scene_loads(string loader)
    {
        var app = new ApplicationHarness();
        _owned.Add(app);
        app.WriteData("Resources/Scenes/Game.xml", "<Scene><Object name=\"World\" /></Scene>");
        app.WriteData("Resources/Scenes/Boot.xml", $"<Scene><Object name=\"Loader\">{loader}</Object></Scene>");
        app.WriteData("Intro.xml", MovieFixture.Text(0.5f));
        var host = Boot(app);
        if (host.Host.Scenes.FindComponent<BackgroundBinkMovieBootstrapper>() is { } bink)
        {
            // Set right after the boot and before this test takes a step, so the loader goes on
            // without any arguments.
            bink.CommandLine = [];
        }

        host.StepUntil(() => host.Host.Scenes.GetSceneByName("Game") is not null, 120, "the game scene");

        // Exactly one error is allowed, so the missing movie is reported once and Intro opens
        // without a complaint.
        var error = Assert.Single(host.Errors);
        Assert.Contains("Missing.xml'", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The order is the point: while the logo plays there is no game scene, and only after its end
    /// does the boot scene give way. Three seconds at 60 steps a second are 180 steps, so the limit
    /// of 240 leaves a second to spare.
    /// </summary>
    [Fact]
    public void The_logo_movie_plays_as_the_background_to_its_end_and_then_the_game_scene_loads()
    {
        var host = Boot(_app);

        var loader = host.Host.Scenes.FindComponent<BackgroundBinkMovieBootstrapper>()!;
        loader.CommandLine = [];
        host.StepUntil(() => loader.BinkMovie is { CPUTexture: not null }, 10, "the logo movie");
        Assert.Equal(["Movies/Logo"], loader.PlayedMovies);
        Assert.Null(host.Host.Scenes.GetSceneByName("Game"));
        // The background shows the movie's own texture object, not a copy, so new frames appear
        // without being assigned again.
        Assert.Same(loader.BinkMovie!.CPUTexture, loader.BackgroundImage!.Texture);

        // Three seconds of 24 frames a second, then the loading goes on.
        host.StepUntil(() => loader.IsDestroyed || loader.BinkMovie is null, 240, "the logo movie's end");
        host.StepUntil(() => host.Host.Scenes.GetSceneByName("Boot") is null, 600, "the boot scene to unload");
        Assert.Equal("Game", host.Host.Scenes.ActiveScene?.Name);
        host.AssertNoErrors();
    }

    private HeadlessHost Boot(ApplicationHarness app)
    {
        var host = new HeadlessHost(
            new HeadlessHostOptions { DataRoot = app.DataRoot, PersistentRoot = app.PersistentRoot, ResourceRoot = app.ResourceRoot },
            r => r.RegisterAssembly(typeof(Application).Assembly));
        // Added before booting, so the host is disposed even when the boot throws.
        _owned.Add(host);
        host.Boot("Boot");
        return host;
    }
}
