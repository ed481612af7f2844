/*
 * Plays title-card movies through BinkMovie components on a headless host and checks overlay
 * placement, the end event, refused files, the texture and plane outputs, and the lifetime of the
 * shared render queue. The constructor writes a five-frame movie into the harness's data, then
 * builds a host and a scene on it. Tests that play get their component from the Movie helper, step
 * the host at sixty frames a second and read the state left behind. The placement and broken-file
 * tests call BinkMovie.Placement and TitleCardMovie.Load directly instead.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Framework.App;

namespace Galdrith.Tests.Render;

public sealed class MoviePlaybackTests : IDisposable
{
    private readonly ApplicationHarness _app = new();
    private readonly HeadlessHost _host;
    private readonly Scene _scene;

    public MoviePlaybackTests()
    {
        // Half a second at ten frames a second makes round(0.5 × 10) = 5 frames, the count the
        // playback tests rely on.
        _app.WriteData("Movies/Short.xml", MovieFixture.Text(0.5f, "#204060"));
        _host = new HeadlessHost(new HeadlessHostOptions { DataRoot = _app.DataRoot, ResourceRoot = _app.ResourceRoot, ScreenWidth = 1280, ScreenHeight = 720 }, r => GameComponents.Register(r));
        _scene = _host.Scenes.CreateScene("Movies");
    }

    public void Dispose()
    {
        // The host was built on the harness's data and resource roots, so it goes first.
        _host.Dispose();
        _app.Dispose();
    }

    /// <summary>
    /// On 1920×1200 a 1280×720 movie could scale by 1.5 across or 1.667 down. Fitting inside takes
    /// the smaller, leaving 1200 − 1080 = 120 rows, 60 above. Covering takes the larger and
    /// overhangs: a whole width of 2133 gives (1920 − 2133) / 2 = −106.5. The other two types keep
    /// a scale of 1.
    /// </summary>
    [Theory]
    [InlineData(BinkOverlayType.FitToScreen, 1280, 720, 1920, 1200, 0f, 60f, 1.5f)]
    [InlineData(BinkOverlayType.FitToScreenBounds, 1280, 720, 1920, 1200, -106.5f, 0f, 1.6666666f)]
    [InlineData(BinkOverlayType.Centered, 640, 360, 1920, 1080, 640f, 360f, 1f)]
    [InlineData(BinkOverlayType.UpperLeft, 640, 360, 1920, 1080, 0f, 0f, 1f)]
    public void The_overlay_is_placed_by_its_type(BinkOverlayType type, int w, int h, int screenWidth, int screenHeight, float x, float y, float scale)
    {
        var placement = BinkMovie.Placement(type, screenWidth, screenHeight, w, h);

        Assert.Equal(x, placement.X, 3);
        Assert.Equal(y, placement.Y, 3);
        Assert.Equal(scale, placement.ScaleX, 4);
    }

    /// <summary>
    /// The wait ends on the first raise, and ten more steps follow. A looping movie raises on each
    /// of those too, hence 1 + 10 = 11, while one that stops stays at 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 11)]
    public void A_movie_raises_its_end_once_and_stops_or_when_looping_at_every_end_of_frame_once_its_frames_are_played(bool loop, int raised)
    {
        var movie = Movie("Movies/Short", BinkMovieType.CPUTexture, loop: loop, volume: 0.5f);
        var ends = 0;
        movie.OnBinkMoviePlaybackCompleteEvent += () => ends++;

        // Five frames at ten a second, on the host's sixty.
        _host.StepUntil(() => ends > 0, 60, "the movie's end");
        _host.Step(10);

        Assert.Equal(raised, ends);
        // Volume 0.5 arrives as 16384, which is half of 32768.
        Assert.Equal(16384, movie.BinkMovieData.Bink!.GetVolume(0));
        Assert.Equal(loop, movie.BinkMovieData.Bink.PlayedFrames > 5);
    }

    /// <summary>
    /// The three names cover an absent file, a path climbing out of the data root and a rooted
    /// path. All must end in the same logged error, without a texture and without an end event.
    /// </summary>
    [Theory]
    [InlineData("Movies/Missing")]
    [InlineData("../Movies/Short")]
    [InlineData("/etc/Short")]
    public void A_missing_or_refused_movie_logs_the_open_error_naming_it_and_raises_nothing(string name)
    {
        using var log = new LogCapture(LogLevel.Error);
        var movie = Movie(name, BinkMovieType.CPUTexture);
        var ends = 0;
        movie.OnBinkMoviePlaybackCompleteEvent += () => ends++;

        _host.Step(60);

        var error = Assert.Single(log.Errors);
        Assert.StartsWith("BinkOpen failed to open bink movie '", error, StringComparison.Ordinal);
        Assert.Contains(Path.GetFileName(name), error, StringComparison.Ordinal);
        Assert.Equal(0, ends);
        Assert.Null(movie.cpuTexture);
    }

    [Fact]
    public void The_texture_mode_fills_its_texture_with_the_title_card_and_the_plane_mode_takes_its_planes_from_the_same_frame()
    {
        var cpu = Movie("Movies/Short", BinkMovieType.CPUTexture);
        var gpuObject = _scene.CreateObject("Planes");
        var planes = gpuObject.AddComponent<MeshRenderer>().Material.Parameters;
        var gpu = Movie("Movies/Short", BinkMovieType.GPUTexture, gpuObject);

        // Twelve host frames are 0.2 s, well inside the movie's 0.5 s, so both movies are still
        // playing when they are read.
        _host.Step(12);

        var texture = cpu.CPUTexture!;
        Assert.Equal((64, 36), (texture.Width, texture.Height));
        Assert.Equal(new Rgba32(0x20, 0x40, 0x60, 255), texture.GetPixel(0, 0));
        var band = texture.GetPixel(32, 18);
        Assert.True(band.R > 0x60, $"the title band shows over the background ({band})");
        var luma = gpu.PlaneTextures.Y!.GetPixel(32, 18).R;
        // Luma is the weighted sum of the red, green and blue that the texture mode shows at the
        // same pixel; the margin of 2 absorbs rounding in the conversion.
        Assert.InRange(luma, (byte)((0.299f * band.R) + (0.587f * band.G) + (0.114f * band.B) - 2), (byte)((0.299f * band.R) + (0.587f * band.G) + (0.114f * band.B) + 2));
        // The chroma planes have half the movie's 64×36 in both directions.
        Assert.Equal((32, 18), (gpu.PlaneTextures.Cb!.Width, gpu.PlaneTextures.Cb.Height));
        Assert.Null(gpu.PlaneTextures.A);
        Assert.Equal([gpu.PlaneTextures.Y, gpu.PlaneTextures.Cb, gpu.PlaneTextures.Cr], new[] { "yTexture", "cBTexture", "cRTexture" }.Select(n => planes.TryGet(n, out var v) ? v.Texture : null));
        Assert.False(planes.TryGet("aTexture", out _));
    }

    [Fact]
    public void Destroying_one_movie_leaves_the_shared_queue_to_the_other_which_plays_on()
    {
        var first = Movie("Movies/Short", BinkMovieType.CPUTexture);
        var second = Movie("Movies/Short", BinkMovieType.Overlay, loop: true);
        _host.Step(2);
        // Held in a local so the same queue can still be examined after its last user is gone.
        var queue = BinkRenderQueue.Current;
        Assert.Equal(2, queue.Users);

        SceneObject.Destroy(first.SceneObject);
        // With the two earlier steps this makes 42 frames, or 0.7 s, enough for the surviving
        // movie to pass its fifth frame.
        _host.Step(40);

        Assert.True(queue.Initialized);
        Assert.Equal(0, queue.Shutdowns);
        Assert.True(second.BinkMovieData.Bink!.PlayedFrames >= 5);
        SceneObject.Destroy(second.SceneObject);
        _host.Step();
        // Only the departure of the last user shuts the queue down, and exactly once.
        Assert.Equal((false, 1), (queue.Initialized, queue.Shutdowns));
    }

    [Fact]
    public void A_broken_movie_file_names_its_file_and_line()
    {
        var file = _app.WriteDataPath("Movies/Broken.xml", "<TitleCardMovie\n Width=\"wide\" />");

        var error = Assert.Single(Assert.Throws<DataLoadException>(() => TitleCardMovie.Load(file)).Errors);

        Assert.Equal((file, 2), (error.File, error.Line));
    }

    private BinkMovie Movie(string name, BinkMovieType type, SceneObject? on = null, bool loop = false, float volume = 1f)
    {
        var holder = on ?? _scene.CreateObject("Movie");
        // The object stays inactive until name, type, loop and volume are set, so the component
        // first becomes active fully configured.
        holder.SetActive(false);
        var movie = holder.AddComponent<BinkMovie>();
        (movie.MovieName, movie.MovieType, movie.Loop, movie.Volume) = (name, type, loop, volume);
        holder.SetActive(true);
        return movie;
    }
}
