/*
 * Checks how PerformanceAnalyzer gathers frames into one-second windows, averages them and turns
 * its figures into text. Start builds a headless host with a fixed frame step and an overlay with
 * fixed memory figures, so the expected values can be worked out by hand. Tests step the host and
 * then read LastWindow, Texts or the recorded text draws; the last two theories call the
 * formatters directly. The caller of Start owns the host and has to dispose it.
 */
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core.DevTools;

public sealed class PerformanceAnalyzerTests
{
    private const long MiB = 1024 * 1024;

    private static (HeadlessHost Host, PerformanceAnalyzer Analyzer) Start(double frameStep)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { FrameStep = frameStep });
        var scene = host.Scenes.CreateScene("Test");
        scene.CreateObject("Camera").AddComponent<CameraComponent>().PixelSpace = true;
        var analyzer = scene.CreateObject("Overlay").AddComponent<PerformanceAnalyzer>();
        // 15 * MiB / 10 gives 1.5 MiB. MiB / 20 is just under 0.05 MiB and reads "0.0", because
        // tenths are cut.
        analyzer.MemorySource = () => new MemoryFigures(15 * MiB / 10, 1 * MiB, 0, 2048 * MiB, 2000 * MiB, MiB / 20);
        return (host, analyzer);
    }

    /// <summary>
    /// The steps are powers of two, so their sums are exact in binary and the window closes on a
    /// predictable frame. At 16 frames a second the frame time is 1000 / 16 = 62.5 ms.
    /// </summary>
    [Theory]
    [InlineData(0.25, 4, "4", "250.0")]
    [InlineData(0.125, 8, "8", "125.0")]
    [InlineData(0.0625, 16, "16", "62.5")]
    public void A_fixed_step_clock_closes_one_window_a_second_with_its_frame_count_and_time(double step, int framesPerSecond, string fps, string frameTime)
    {
        var (host, analyzer) = Start(step);
        using (host)
        {
            // The window closes on the frame that passes one second; that frame counts for the next window.
            host.Step(framesPerSecond);
            Assert.Equal("0", analyzer.Texts[0]);

            host.Step();
            Assert.Equal(new FrameProfiling(framesPerSecond, 1000f / framesPerSecond), analyzer.LastWindow);
            // The averages divide by all twenty windows, the empty ones included, until twenty have closed.
            var windowTime = 1000f / framesPerSecond;
            Assert.Equal(
                [fps, frameTime, PerformanceAnalyzer.TenthsText(framesPerSecond / 20.0), PerformanceAnalyzer.TenthsText(windowTime / 20f)],
                analyzer.Texts.Take(4));

            // The frame that closed the first window already counts here, so this many steps
            // suffice without an extra one. At 4 frames a second the average then becomes 2 * 4 /
            // 20 = 0.4.
            host.Step(framesPerSecond);
            Assert.Equal(framesPerSecond, analyzer.LastWindow.FPS);
            Assert.Equal(PerformanceAnalyzer.TenthsText(2 * framesPerSecond / 20.0), analyzer.Texts[2]);
        }
    }

    [Fact]
    public void Every_label_and_value_is_drawn_with_memory_in_mebibytes()
    {
        var (host, analyzer) = Start(0.25);
        using (host)
        {
            // Four frames fill the first window and the fifth closes it, so the averages are 4 /
            // 20 = 0.2 and 250 / 20 = 12.5.
            host.Step(5);

            var texts = host.RenderRecorder.Draws.Where(d => d.Kind == DrawCallKind.Text).Select(d => d.Name).ToList();
            string[] values = ["4", "250.0", "0.2", "12.5", "1.5", "1.0", "0.0", "2048.0", "2000.0", "0.0"];
            // A label is drawn right before its value, so the pairs are flattened to label, value,
            // label, value.
            var expected = PerformanceAnalyzer.Labels.Zip(values).SelectMany(p => new[] { p.First, p.Second });
            Assert.Equal(expected, texts);
            Assert.Equal(values, analyzer.Texts);
        }
    }

    /// <summary>
    /// Rounding would turn 9999.99 into 10000.0; cutting keeps it at 9999.9. NaN compares false
    /// with any limit, so it needs a row of its own.
    /// </summary>
    [Theory]
    [InlineData(16.66, "16.6")]
    [InlineData(0.05, "0.0")]
    [InlineData(12.3, "12.3")]
    [InlineData(9999.99, "9999.9")]
    [InlineData(10000, "100000+")]
    [InlineData(double.PositiveInfinity, "100000+")]
    [InlineData(double.NaN, "0.0")]
    [InlineData(-3, "0.0")]
    public void Tenths_are_cut_not_rounded_and_out_of_range_values_have_a_text(double value, string expected)
        => Assert.Equal(expected, PerformanceAnalyzer.TenthsText(value));

    /// <summary>
    /// 999 is the largest number shown exactly, since 1000 itself already gets the plus sign.
    /// Negative input reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000+")]
    [InlineData(1200, "1000+")]
    [InlineData(-1, "0")]
    public void Integers_above_a_thousand_read_a_thousand_plus(int value, string expected)
        => Assert.Equal(expected, PerformanceAnalyzer.IntegerText(value));
}
