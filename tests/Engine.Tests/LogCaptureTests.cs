/*
 * Pins down what a LogCapture keeps: messages at or above a level, from other threads only on
 * request, and nothing written after it is disposed. Each test opens a capture, writes through the
 * static HostLog and then reads the lists of the capture.
 */
using Galdrith.Engine.Headless;

namespace Galdrith.Engine.Tests;

public sealed class LogCaptureTests
{
    [Theory]
    [InlineData(LogLevel.Information, 3, 1, 1)]
    [InlineData(LogLevel.Warning, 2, 1, 1)]
    [InlineData(LogLevel.Error, 1, 0, 1)]
    public void Only_messages_at_or_above_the_minimum_level_are_kept(LogLevel minimum, int messages, int warnings, int errors)
    {
        using var log = new LogCapture(minimum);
        HostLog.Info("info");
        HostLog.Warning("warning");
        HostLog.Error("error");

        // With Warning as the minimum, "info" is dropped, which leaves 2 messages, 1 of them a
        // warning and 1 an error.
        Assert.Equal(messages, log.Messages.Count);
        Assert.Equal(warnings, log.Warnings.Count);
        Assert.Equal(errors, log.Errors.Count);
        Assert.All(log.Entries, e => Assert.True(e.Level >= minimum));
        Assert.Equal(log.Messages, log.Entries.Select(e => e.Message));
    }

    [Theory]
    [InlineData(false, new[] { "main" })]
    [InlineData(true, new[] { "worker", "main" })]
    public void A_worker_threads_messages_are_kept_only_when_asked_for_every_thread(bool anyThread, string[] expected)
    {
        // HostLog is static, so a capture of every thread may also pick up tests running in
        // parallel. The random suffix singles out the messages written here.
        var marker = Guid.NewGuid().ToString("N");
        using var log = new LogCapture(anyThread: anyThread);
        var worker = new Thread(() => HostLog.Info("worker" + marker));
        worker.Start();
        // Joining before the main thread writes fixes the expected order, worker first.
        worker.Join();
        HostLog.Info("main" + marker);

        var mine = log.Messages.Where(m => m.EndsWith(marker, StringComparison.Ordinal)).Select(m => m[..^marker.Length]);
        Assert.Equal(expected, mine);
    }

    [Fact]
    public void Clear_forgets_while_capture_goes_on_and_dispose_stops_it_keeping_what_was_caught()
    {
        var log = new LogCapture();
        HostLog.Warning("forgotten");
        log.Clear();
        HostLog.Warning("kept");
        log.Dispose();
        // A second Dispose must neither throw nor drop the kept entry.
        log.Dispose();
        HostLog.Warning("after");

        var entry = Assert.Single(log.Entries);
        Assert.Equal((LogLevel.Warning, "kept"), (entry.Level, entry.Message));
        Assert.Contains(nameof(Clear_forgets_while_capture_goes_on_and_dispose_stops_it_keeping_what_was_caught), entry.StackTrace, StringComparison.Ordinal);
    }
}
