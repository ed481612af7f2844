/*
 * Exercises the background writer that puts saves on disk: order, failed writes, idle detection
 * and shutdown. Tests queue bytes with PendingSave, then wait for the writer before reading the
 * files, since writing happens on another thread. The OpenTemporary hook replaces the opening of
 * the temporary file, which lets a test throw, fail half way or block at a known point. Hooks and
 * delays are set on ThreadedSave.Instance and stay there until changed, so a test clears a failing
 * hook before it expects a good write.
 */
using System.Text;
using Galdrith.Engine;
using Galdrith.Engine.Headless;

namespace Galdrith.Tests.Game.Save;

public sealed class ThreadedSaveTests : IDisposable
{
    /// <summary>
    /// Upper bound for waits that should succeed; it only costs time when a test fails.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);

    private readonly HeadlessHost _host = new();
    private readonly string _path;

    public ThreadedSaveTests()
    {
        _path = Path.Combine(_host.Host.PersistentRoot, "UserProfile.pfl");
        Directory.CreateDirectory(_host.Host.PersistentRoot);
    }

    public void Dispose() => _host.Dispose();

    private static ThreadedSave Writer()
    {
        var writer = ThreadedSave.Instance;
        writer.RoundDelay = TimeSpan.FromMilliseconds(2);
        return writer;
    }

    [Fact]
    public void Quick_saves_are_written_in_order_and_the_last_one_stays()
    {
        var writer = Writer();
        writer.PendingSave(_path, Encoding.UTF8.GetBytes("first"));
        writer.PendingSave(_path, Encoding.UTF8.GetBytes("second"));
        writer.PendingSave(_path, Encoding.UTF8.GetBytes("third"));

        Assert.True(writer.StopAndFlush(Generous));
        Assert.Equal("third", File.ReadAllText(_path));
        Assert.False(File.Exists(_path + ".tmp"));
        Assert.False(writer.IsWriting);
    }

    [Fact]
    public void A_write_failing_half_way_keeps_the_old_file_and_the_writer_goes_on()
    {
        File.WriteAllText(_path, "old profile");
        var writer = Writer();
        // The error is logged by the writer's thread, so capturing has to cover threads other than
        // this one.
        using var log = new LogCapture(LogLevel.Error, anyThread: true);
        writer.OpenTemporary = temporary => new FailingHalfWay(temporary);

        writer.PendingSave(_path, Encoding.UTF8.GetBytes("new profile, long enough to be cut"));
        // PendingSave returns before the write is tried, so the logged error is the sign that the
        // failure has happened.
        WaitUntil(() => log.Errors.Any(e => e.Contains(_path, StringComparison.Ordinal)));

        Assert.Equal("old profile", File.ReadAllText(_path));
        Assert.Contains(log.Errors, e => e.Contains(_path, StringComparison.Ordinal) && e.Contains("the disk went away", StringComparison.Ordinal));
        Assert.False(File.Exists(_path + ".tmp"));

        writer.OpenTemporary = null;
        writer.PendingSave(_path, Encoding.UTF8.GetBytes("next profile"));
        Assert.True(writer.StopAndFlush(Generous));
        Assert.Equal("next profile", File.ReadAllText(_path));
        Assert.False(writer.IsWriting);
    }

    public static TheoryData<string, string> WriteFaults => new()
    {
        { "disk full", "%SaveWriteFailed_DiskFull" },
        { "no write right", "%SaveWriteFailed_NoRight" },
        { "a folder in the file's place", "%SaveWriteFailed_FolderInTheWay" },
    };

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void A_failed_write_is_told_to_the_player_once_keeps_the_old_file_and_the_next_save_after_the_fault_succeeds(string fault, string message)
    {
        File.WriteAllText(_path, "old profile");
        var writer = Writer();
        var notices = PlayerNotices.Current;
        var target = _path;
        // The first two faults throw before a temporary file exists. The default arm aims at
        // another path, where a folder with content stands and a file cannot take its place.
        switch (fault)
        {
            case "disk full":
                writer.OpenTemporary = _ => throw new IOException("No space left on device", 28);
                break;
            case "no write right":
                writer.OpenTemporary = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
                break;
            default:
                target = _path + ".folder";
                Directory.CreateDirectory(Path.Combine(target, "inside"));
                break;
        }

        // Two saves meet the same fault but the player gets one notice: the first Take returns it
        // and the second finds none.
        writer.PendingSave(target, Encoding.UTF8.GetBytes("new profile"));
        writer.PendingSave(target, Encoding.UTF8.GetBytes("newer profile"));
        Assert.True(writer.WaitUntilIdle(Generous));

        Assert.Equal(message, notices.Take());
        Assert.Null(notices.Take());
        Assert.Equal("old profile", File.ReadAllText(_path));

        writer.OpenTemporary = null;
        if (Directory.Exists(target))
        {
            Directory.Delete(target, recursive: true);
        }

        writer.PendingSave(target, Encoding.UTF8.GetBytes("saved again"));
        Assert.True(writer.WaitUntilIdle(Generous));
        Assert.Equal("saved again", File.ReadAllText(target));
        Assert.Null(notices.Take());
    }

    [Fact]
    public void Idle_is_told_only_once_the_file_in_hand_is_on_disk()
    {
        using var opened = new ManualResetEventSlim(false);
        using var release = new ManualResetEventSlim(false);
        var writer = Writer();
        // Holds the writer's thread between taking the entry and creating the file. The wait has a
        // time limit, so a failed assertion cannot block that thread for good.
        writer.OpenTemporary = temporary =>
        {
            opened.Set();
            release.Wait(Generous);
            return new FileStream(temporary, FileMode.Create);
        };
        writer.PendingSave(_path, [1]);
        Assert.True(opened.Wait(Generous), "the writer never took the entry");

        // The entry has left the queue but its file is not there yet.
        Assert.Empty(writer.Pending);
        // An empty queue is not enough for idle: with the file still unopened, the short wait has
        // to time out.
        Assert.False(writer.WaitUntilIdle(TimeSpan.FromMilliseconds(20)));
        release.Set();

        Assert.True(writer.WaitUntilIdle(Generous));
        Assert.Equal([1], File.ReadAllBytes(_path));
        Assert.False(writer.IsWriting);
    }

    [Fact]
    public void At_quit_what_is_queued_is_written_and_later_entries_are_refused()
    {
        var other = _path + ".second";
        // RoundDelay is left alone here, unlike in Writer, so this test does not ask for a short
        // delay to get its entries flushed.
        var writer = ThreadedSave.Instance;
        writer.PendingSave(_path, [1]);
        writer.PendingSave(other, [2]);

        Assert.True(writer.StopAndFlush(Generous));
        // After the stop this call neither throws nor replaces the file; it leaves a warning with
        // the path.
        writer.PendingSave(_path, [3]);

        Assert.Equal([1], File.ReadAllBytes(_path));
        Assert.Equal([2], File.ReadAllBytes(other));
        Assert.Contains(_host.Log, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(_path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_writer_that_cannot_finish_in_time_is_left_and_what_it_left_is_logged()
    {
        using var release = new ManualResetEventSlim(false);
        var writer = Writer();
        writer.OpenTemporary = temporary =>
        {
            release.Wait(Generous);
            return new FileStream(temporary, FileMode.Create);
        };
        // The hook blocks on the first entry, so the second is still queued when the time runs
        // out.
        writer.PendingSave(_path, [1]);
        writer.PendingSave(_path + ".later", [2]);
        WaitUntil(() => writer.IsWriting);

        var ended = writer.StopAndFlush(TimeSpan.FromMilliseconds(50));
        release.Set();

        Assert.False(ended);
        Assert.Contains(_host.Errors, e => e.Contains(_path + ".later", StringComparison.Ordinal));
        // A second stop, now that the hook is released, lets the writer end before the host is
        // disposed.
        Assert.True(writer.StopAndFlush(Generous));
    }

    private static void WaitUntil(Func<bool> condition)
    {
        Assert.True(SpinWait.SpinUntil(condition, Generous), "the writer never got there");
    }

    // Writes half of what it is given, then fails as a dying disk would.
    private sealed class FailingHalfWay(string path) : FileStream(path, FileMode.Create)
    {
        /// <summary>
        /// With one call of 34 bytes, 17 reach the file before the exception. The flush pushes them
        /// out, so a truncated temporary file really exists at the moment of failure.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            base.Write(buffer, offset, count / 2);
            base.Flush();
            throw new IOException("the disk went away");
        }
    }
}
