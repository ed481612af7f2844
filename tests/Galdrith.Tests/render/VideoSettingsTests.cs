/*
 * Checks that the video manager turns option texts into a stored resolution, screen state,
 * registry values and events, and that subtitles files are read and written with their times
 * intact. The constructor fills the kit's screen with modes and quality names, then makes and
 * ignites the manager that the settings tests drive. Those tests set a property, call
 * ChangeDisplaySettings where the change has to reach the screen, step the host for a resolution,
 * and compare the screen with what the manager stored. The subtitles tests need no host: each
 * writes a temporary file, loads it and deletes it.
 */
using Galdrith.Engine;
using Galdrith.Engine.Screen;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

public sealed class VideoSettingsTests : IDisposable
{
    private readonly RenderKit _kit = new();
    private readonly VideoManager _video;

    public VideoSettingsTests()
    {
        // The lists are in place before the manager is made and ignited, so whatever it reads at
        // start-up finds them. 1920x1080 is listed at two rates, which makes the rate in a text
        // decide between two modes.
        _kit.Screen.Resolutions = [new(1024, 768, 60), new(1280, 720, 60), new(1920, 1080, 60), new(1920, 1080, 144)];
        _kit.Screen.QualityLevelNames = ["Fast", "Fancy"];
        _video = _kit.Scene.CreateObject("Video").AddComponent<VideoManager>();
        _kit.Ignite(_video);
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The first text names a listed mode in full. The second has no rate, so the stored 60
    /// completes it to 1920x1080 at 60. The last three have too few pieces, an unlisted mode or no
    /// numbers, and leave the starting 1280x720 at 60 stored.
    /// </summary>
    [Theory]
    [InlineData("1920x1080 (144)", 1920, 1080, 144)]
    [InlineData("1920 x 1080", 1920, 1080, 60)]
    [InlineData("1920", 1280, 720, 60)]
    [InlineData("800x600 (60)", 1280, 720, 60)]
    [InlineData("wide x tall", 1280, 720, 60)]
    public void A_resolution_text_adopts_a_listed_mode_keeping_the_stored_rate_without_one_and_anything_else_changes_nothing(string text, int width, int height, int rate)
    {
        _video.Resolution = text;

        Assert.Equal(new Resolution(width, height, rate), _video.StoredResolution);
        // Setting the property stores the mode but does not touch the screen; that takes
        // ChangeDisplaySettings and a step.
        Assert.Equal((1280, 720), (_kit.Screen.Width, _kit.Screen.Height));
    }

    [Fact]
    public void Two_changes_in_one_frame_are_applied_and_raised_once_a_frame_later_with_the_vertical_sync_only_stored()
    {
        var sync = _kit.Screen.VSyncCount;
        var raised = new List<Resolution>();
        _video.ResolutionChange += (_, e) => raised.Add(e.Resolution);
        _video.Resolution = "1920x1080 (60)";
        _video.VSyncCount = 0;
        _video.ChangeDisplaySettings();
        // This text has no rate and takes the 60 stored by the first change, giving the listed
        // 1024x768 (60).
        _video.Resolution = "1024x768";
        _video.ChangeDisplaySettings();

        // The calls themselves raise nothing. Two frames are stepped, so a second raise for the
        // first request would show up in the list too.
        Assert.Empty(raised);
        _kit.Host.Step();
        _kit.Host.Step();

        Assert.Equal([new Resolution(1024, 768, 60)], raised);
        Assert.Equal((1024, 768, sync), (_kit.Screen.Width, _kit.Screen.Height, _kit.Screen.VSyncCount));
        // Guards the line above: had the screen started at 0, an applied sync of 0 could not be
        // told from one that was only stored.
        Assert.NotEqual(0, sync);
        Assert.Equal(["1024x768 (60)", "0"], new[] { VideoManager.Registers.Resolution, VideoManager.Registers.VSyncCount }.Select(k => Application.Registry.GetValue(k)));
    }

    [Fact]
    public void Without_apply_immediate_full_screen_waits_for_the_change_and_with_it_applies_at_once()
    {
        // Brings the manager and the screen to the same value first, so that a later difference
        // can come only from the assignments below.
        _video.Fullscreen = false;
        Assert.True(_kit.Screen.FullScreen == _video.Fullscreen);
        var before = _kit.Screen.FullScreen;

        _video.Fullscreen = !before;
        Assert.Equal(before, _kit.Screen.FullScreen);
        _video.ChangeDisplaySettings();
        // No frame is stepped here: unlike the resolution, full screen has changed by the time the
        // call returns.
        Assert.Equal(!before, _kit.Screen.FullScreen);

        _video.ApplyImmediate = true;
        _video.Fullscreen = before;
        Assert.Equal(before, _kit.Screen.FullScreen);
    }

    [Fact]
    public void A_known_quality_name_switches_the_screen_and_an_unknown_one_changes_nothing()
    {
        var changes = new List<string>();
        _video.QualityChange += (_, e) => changes.Add(e.QualityLevel);

        _video.QualityLevel = "Fancy";
        _video.QualityLevel = "Ultra";

        // "Ultra" is not among the screen's names, so it raises no event and "Fancy" stays, at
        // index 1 of the two names given in the constructor.
        Assert.Equal(["Fancy"], changes);
        Assert.Equal((1, "Fancy", 1), (_kit.Screen.QualityLevel, _video.QualityLevel, _video.QualityLevelIndex));
        Assert.Equal("Fancy", Application.Registry.GetValue(VideoManager.Registers.QualityLevel));
    }

    [Fact]
    public void A_resolution_text_with_too_few_pieces_is_a_format_error()
    {
        // Parsed on its own, a text without a rate gets 0; keeping the stored rate is the
        // manager's doing. Likewise "1920" throws here, while the manager given the same text
        // changes nothing.
        Assert.Equal(new Resolution(1920, 1080, 0), new VideoResolutionChangeEventArgs("1920 x 1080").Resolution);
        Assert.Equal("Invalid format for resolution string.", Assert.Throws<FormatException>(() => new VideoResolutionChangeEventArgs("1920")).Message);
    }

    [Fact]
    public void The_video_service_lists_its_six_options_in_priority_order_with_their_editors()
    {
        // The call is static, so what it clears is not tied to one fixture; it has to come before
        // the options are read.
        OptionTypeResolutionsDroplistAttribute.Clear();

        var options = Option.GetOptions(_video, sortByPriority: true);

        Assert.Equal(["QualityLevel", "Fullscreen", "Resolution", "VSyncCount", "TargetFrameRate", "DisplaySubtitles"], options.Select(o => o.PropertyName));
        // Each title equals its property name, and DisplaySubtitles alone is not latent, which is
        // why it changes without a commit.
        Assert.All(options, o => Assert.Equal((o.PropertyName, o.PropertyName != "DisplaySubtitles"), (o.OptionTypeAttribute.Title, o.OptionTypeAttribute.Latent)));
        Assert.Equal([10, 20, 21, 30, 31, 40], options.Select(o => o.OptionTypeAttribute.Priority));
        Assert.Equal(["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"], Assert.IsType<OptionTypeDropListAttribute>(options[0].OptionTypeAttribute).Items!);
        Assert.IsType<OptionTypeToggleAttribute>(options[1].OptionTypeAttribute);
        // The screen also lists 1024x768 (60), but the drop list does not offer it.
        Assert.Equal(["1280x720 (60)", "1920x1080 (60)", "1920x1080 (144)"], Assert.IsType<OptionTypeResolutionsDroplistAttribute>(options[2].OptionTypeAttribute).Items!);
        Assert.Equal(["0", "1", "2"], Assert.IsType<OptionTypeDropListAttribute>(options[3].OptionTypeAttribute).Items!);
        var rate = Assert.IsType<OptionTypeSliderAttribute>(options[4].OptionTypeAttribute);
        Assert.Equal((20f, 200f, 1f, 50f), (rate.MinValue, rate.MaxValue, rate.Increment, (float)rate.Default!));
        Assert.Equal(true, Assert.IsType<OptionTypeToggleAttribute>(options[5].OptionTypeAttribute).Default);
    }

    [Fact]
    public void The_video_options_wait_for_a_commit_but_the_subtitles_change_at_once()
    {
        var options = Option.GetOptions(_video, sortByPriority: true).ToDictionary(o => o.PropertyName);
        // The start value is read and then flipped, so the test does not depend on the default.
        var subtitles = _video.DisplaySubtitles;

        Assert.True(options["Resolution"].SetValue("1920x1080 (144)"));
        Assert.True(options["VSyncCount"].SetValue("2"));
        Assert.True(options["DisplaySubtitles"].SetValue(!subtitles));
        // SetValue gave true for the latent options too, yet their properties still hold the old
        // values until Commit.
        Assert.Equal((new Resolution(1280, 720, 60), !subtitles), (_video.StoredResolution, _video.DisplaySubtitles));
        Assert.NotEqual(2, _video.VSyncCount);

        Assert.True(options["Resolution"].Commit());
        Assert.True(options["VSyncCount"].Commit());

        Assert.Equal((new Resolution(1920, 1080, 144), 2), (_video.StoredResolution, _video.VSyncCount));
        // The first commit used up the pending value, so a second one has nothing to apply and
        // gives false.
        Assert.False(options["Resolution"].Commit());
    }
}

public sealed class VideoSubtitlesTests
{
    [Fact]
    public void Subtitle_times_read_with_and_without_days_and_are_written_as_the_invariant_time_span_text()
    {
        var file = Write("<Subtitles><Subtitle><Start>01:02:03.500</Start><End>1.00:00:00</End><Text>Hello</Text></Subtitle></Subtitles>");
        try
        {
            var subtitles = VideoSubtitles.Load(file);

            var record = Assert.Single(subtitles.Subtitles);
            Assert.Equal((new TimeSpan(0, 1, 2, 3, 500), TimeSpan.FromDays(1), "Hello"), (record.StartTime, record.EndTime, record.Text));
            // The time span text writes seven fraction digits when there is a fraction and none
            // otherwise, so .500 becomes .5000000. Take(2) picks Start and End, which come before
            // Text.
            Assert.Equal(["01:02:03.5000000", "1.00:00:00"], subtitles.ToXml().Root!.Element("Subtitle")!.Elements().Take(2).Select(e => e.Value));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("<Subtitles>\n<Subtitle><Start>soon</Start><End>00:00:01</End><Text>x</Text></Subtitle></Subtitles>", 2, "'soon' is not a time")]
    [InlineData("<Subtitles><Subtitle>", 1, "not well-formed")]
    public void A_broken_subtitles_file_is_an_error_naming_the_file_and_line(string text, int line, string message)
    {
        var file = Write(text);
        try
        {
            var error = Assert.Single(Assert.Throws<DataLoadException>(() => VideoSubtitles.Load(file)).Errors);
            Assert.Equal((file, line), (error.File, error.Line));
            Assert.Contains(message, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The random name keeps tests that run side by side off each other's files. The caller owns
    /// the file and deletes it in its finally block.
    /// </summary>
    private static string Write(string text)
    {
        var file = Path.Combine(Path.GetTempPath(), $"subtitles-{Guid.NewGuid():N}.xml");
        File.WriteAllText(file, text);
        return file;
    }
}
