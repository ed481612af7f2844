/*
 * Checks which lines ScreenLog keeps, how it colours them, what it passes to the host log and what
 * it draws. The constructor builds a headless host with a scene, a pixel-space camera and one log
 * component. Tests add lines from their own thread or from workers, then read Lines, the host log
 * or the text draws recorded while the host steps.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core.DevTools;

// The log is a process-wide singleton; every test here binds its own and destroys it.
public sealed class ScreenLogTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScreenLog _log;

    public ScreenLogTests()
    {
        var scene = _host.Scenes.CreateScene("Test");
        var camera = scene.CreateObject("Camera").AddComponent<CameraComponent>();
        camera.PixelSpace = true;
        _log = scene.CreateObject("Log").AddComponent<ScreenLog>();
    }

    public void Dispose()
    {
        // The log goes first, while its host still exists, and at once, because no further frame
        // is stepped here.
        SceneObject.DestroyImmediate(_log.SceneObject);
        _host.Dispose();
    }

    [Theory]
    [InlineData(16, 17, 1)]
    [InlineData(3, 2, 0)]
    [InlineData(0, 5, 5)]
    [InlineData(-4, 5, 5)]
    public void Only_the_newest_lines_up_to_the_count_are_kept_in_order(int count, int logged, int firstKept)
    {
        _log.Count = count;
        for (var i = 0; i < logged; i++)
        {
            _log.Log("line {0}", i);
        }

        var expected = Enumerable.Range(firstKept, logged - firstKept).Select(i => $"<color=#FFFFFF>line {i}</color>");
        Assert.Equal(expected, _log.Lines);
    }

    [Theory]
    [InlineData(ScreenLogType.Log, LogLevel.Information, "FFFFFF")]
    [InlineData(ScreenLogType.Warning, LogLevel.Warning, "FFCC00")]
    [InlineData(ScreenLogType.Error, LogLevel.Error, "F20000")]
    public void Each_kind_goes_to_its_host_log_level_with_the_prefix_and_is_kept_in_its_colour(ScreenLogType type, LogLevel level, string hex)
    {
        _log.Add(type, "abc");

        // The two outputs differ: the host log gets the prefix and no colour tag, the kept line
        // gets the tag and no prefix.
        Assert.Contains(_host.Log, e => e.Level == level && e.Message == "[ScreenLog]abc");
        Assert.Equal([$"<color=#{hex}>abc</color>"], _log.Lines);
    }

    [Fact]
    public void An_unknown_kind_is_kept_in_white_and_not_sent_to_the_host_log()
    {
        // C# does not check the range of an enum cast, so Add can receive a number that is none of
        // the kinds tested above.
        _log.Add((ScreenLogType)7, "odd");

        Assert.DoesNotContain(_host.Log, e => e.Message.Contains("odd", StringComparison.Ordinal));
        Assert.Equal(["<color=#FFFFFF>odd</color>"], _log.Lines);
    }

    /// <summary>
    /// Four workers with 100 lines each make 400. A count of 1000 keeps them all, while a count of
    /// 8 must leave exactly 8, however the threads interleave.
    /// </summary>
    [Theory]
    [InlineData(1000, 400)]
    [InlineData(8, 8)]
    public async Task Messages_from_worker_threads_all_arrive_and_the_count_still_holds(int count, int expectedKept)
    {
        _log.Count = count;
        const int Workers = 4;
        const int PerWorker = 100;
        var log = _log;

        await Task.WhenAll(Enumerable.Range(0, Workers).Select(w => Task.Run(() =>
        {
            for (var i = 0; i < PerWorker; i++)
            {
                // Three digits make text order equal to number order. Unpadded, "10" would sort
                // before "9" and the order check below would fail.
                log.Warning("w{0} {1:D3}", w, i);
            }
        })));

        var lines = _log.Lines;
        Assert.Equal(expectedKept, lines.Count);
        if (expectedKept == Workers * PerWorker)
        {
            // Every worker's own lines stay in the order it logged them.
            for (var w = 0; w < Workers; w++)
            {
                // The leading > ends the colour tag and the trailing space ends the worker number,
                // so only lines of this worker match.
                var mine = lines.Where(l => l.Contains($">w{w} ", StringComparison.Ordinal)).ToList();
                Assert.Equal(mine.Order(StringComparer.Ordinal), mine);
                Assert.Equal(PerWorker, mine.Count);
            }
        }
    }

    [Fact]
    public void Kept_lines_are_drawn_as_text_in_order_and_follow_a_lowered_count_at_once()
    {
        _log.Log("first");
        _log.Error("second");
        // Drops the first two lines, so neither of them may appear among the draws.
        _log.Clear();
        _log.Log("third");
        _log.Error("fourth");

        _host.Step();

        var texts = _host.RenderRecorder.Draws.Where(d => d.Kind == DrawCallKind.Text).Select(d => d.Name);
        Assert.Equal(["third", "fourth"], texts);

        // Lowering the count has to remove "third" without another line being logged.
        _log.Count = 1;
        // Empties the recorder, so that the next assertion sees only the texts of the second
        // frame.
        _host.RenderRecorder.Reset();
        _host.Step();
        Assert.Equal(["fourth"], _host.RenderRecorder.Draws.Where(d => d.Kind == DrawCallKind.Text).Select(d => d.Name));
    }

    [Fact]
    public void An_empty_log_draws_nothing()
    {
        _host.Step();

        Assert.DoesNotContain(_host.RenderRecorder.Draws, d => d.Kind == DrawCallKind.Text);
    }
}
