/*
 * Checks movie playback through two primitives: one that starts when its node becomes visible and
 * reports completion to its node, and one that draws the movie as its image. The tests load a
 * single node, step frames and inspect the components on it. A BinkMovie component on the node
 * marks a movie in progress, and MovieReceiver counts the completion reports.
 */
using Galdrith.Engine;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class MovieTests : IDisposable
{
    private readonly DrawHarness _gui = new();

    public void Dispose() => _gui.Dispose();

    private (QelPrimitiveMovie Movie, MovieReceiver Receiver) Load(string name, bool visible)
    {
        _gui.Load(Screen(Node("M", "0,0,100,50", visible ? string.Empty : "visible=\"false\"", components: $"<QelPrimitiveMovie movieName=\"{name}\" /><MovieReceiver />")));
        return (_gui.Component<QelPrimitiveMovie>("M"), _gui.Component<MovieReceiver>("M"));
    }

    [Fact]
    public void A_movie_on_a_hidden_node_waits_then_plays_its_mp4_and_reports_once()
    {
        var (movie, receiver) = Load("Movies/Fixture.bik", visible: false);
        // Thirty frames on a hidden node must neither create the player nor report an end, so
        // visibility is what starts playback.
        _gui.Step(30);
        Assert.Equal(0, receiver.Completions);
        Assert.Null(movie.GetComponent<Galdrith.BinkMovie>());

        _gui.Node("M").Visible = true;
        _gui.Step(2);
        Assert.Equal("Movies/Fixture.mp4", movie.MovieName);
        Assert.NotNull(movie.GetComponent<Galdrith.BinkMovie>());

        // The steps run well past the end of the movie, so a count of exactly 1 also rules out
        // repeated reports.
        _gui.Step(240);
        Assert.Equal(1, receiver.Completions);
        Assert.Null(movie.GetComponent<Galdrith.BinkMovie>());
    }

    /// <summary>
    /// One name climbs out with a parent segment and the other is an absolute path. Both must still
    /// report completion, so that whoever waits for the movie is not left waiting.
    /// </summary>
    [Theory]
    [InlineData("../secret.bik")]
    [InlineData("/etc/movie.bik")]
    public void A_name_outside_the_packaged_data_is_refused_and_completes_at_once(string name)
    {
        var (movie, receiver) = Load(name, visible: true);
        _gui.Step(2);

        Assert.Equal(1, receiver.Completions);
        Assert.Null(movie.GetComponent<Galdrith.BinkMovie>());
    }

    [Fact]
    public void Setting_the_name_starts_nothing_and_the_texture_cannot_be_written()
    {
        var (movie, receiver) = Load(string.Empty, visible: true);

        movie.MovieName = "Other";
        _gui.Step(5);

        Assert.Equal(0, receiver.Completions);
        Assert.Throws<InvalidOperationException>(() => movie.Texture = null);
    }
}

/// <summary>
/// Sits on the same node as the movie. No test subscribes or calls it, so the count rises only when
/// playback itself reaches OnMoviePlaybackComplete.
/// </summary>
public sealed class MovieReceiver : Component
{
    [NotData]
    public int Completions { get; private set; }

    public void OnMoviePlaybackComplete() => Completions++;
}

public sealed class BinkMoviePrimitiveTests : IDisposable
{
    private readonly DrawHarness _gui = new();

    public void Dispose() => _gui.Dispose();

    [Fact]
    public void A_loaded_movie_draws_its_picture_and_an_empty_name_unloads_it()
    {
        _gui.Load(Screen(Node("B", "0,0,64,36", components: "<QelPrimitiveBinkMovie movieName=\"Movies/Fixture\" dontAddToAtlas=\"true\" />")), frames: 2);
        var movie = _gui.Component<QelPrimitiveBinkMovie>("B");
        Assert.NotNull(movie.Image);
        Assert.True(movie.FlipVertical);
        // Four vertices make one quad, the whole picture.
        Assert.Equal(4, _gui.MeshOf("B").Positions.Count);

        Assert.False(movie.LoadMovie(string.Empty, alpha: false, looping: false));

        Assert.Null(movie.BinkMovie);
        Assert.Null(movie.Image);
        Assert.Throws<InvalidOperationException>(() => movie.Image = null);
    }

    [Fact]
    public void A_movie_that_does_not_loop_reports_its_end_once()
    {
        _gui.Load(Screen(Node("B", "0,0,64,36", components: "<QelPrimitiveBinkMovie dontAddToAtlas=\"true\" />")));
        var movie = _gui.Component<QelPrimitiveBinkMovie>("B");
        movie.LoadMovie("Movies/Fixture", alpha: false, looping: false);
        // Shortening the loaded movie to half a second lets 60 frames run past its end.
        movie.BinkMovie!.Duration = 0.5f;

        _gui.Step(60);

        Assert.True(movie.BinkMoviePlaybackComplete);
    }
}
