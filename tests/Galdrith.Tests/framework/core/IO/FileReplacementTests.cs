using FileReplacement = VirivediRarodavod.IO.FileReplacement;

namespace Galdrith.Tests.Framework.Core.IO;

public sealed class FileReplacementTests : IDisposable
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(10);

    private readonly string _folder = Directory.CreateTempSubdirectory("galdrith-replace-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_second_writer_of_the_same_file_waits_for_the_first_ones_copy_and_the_last_write_lands_whole()
    {
        var path = Path.Combine(_folder, "UserProfile.pfl");
        File.WriteAllText(path, "old");
        using var writing = new ManualResetEventSlim(false);
        using var release = new ManualResetEventSlim(false);
        var first = Task.Factory.StartNew(
            () => FileReplacement.Replace(path, stream =>
            {
                stream.Write("first"u8);
                writing.Set();
                release.Wait(Generous);
            }),
            TaskCreationOptions.LongRunning);
        Assert.True(writing.Wait(Generous), "the first writer never wrote");

        // Each writer on its own thread: on a loaded pool the second's retries or the test's wake-up could wait past the
        // second's patience, and the test would fail for the machine, not the code.
        var second = Task.Factory.StartNew(() => FileReplacement.Replace(path, "second"u8.ToArray()), TaskCreationOptions.LongRunning);
        Thread.Sleep(60);

        // The second writer neither truncated nor deleted the copy in hand, and the target is still the old file.
        Assert.False(second.IsCompleted);
        Assert.Equal("old", File.ReadAllText(path));
        release.Set();
        await Task.WhenAll(first, second);

        Assert.Equal("second", File.ReadAllText(path));
        Assert.False(File.Exists(FileReplacement.GetTemporaryPath(path)));
    }

    [Fact]
    public async Task A_reader_meeting_the_lock_a_writer_still_holds_on_the_target_waits_and_reads_the_whole_file()
    {
        var path = Path.Combine(_folder, "UserProfile.pfl");
        File.WriteAllText(path, "whole");

        // A replacement holds its copy locked until after the rename, so for a moment the target itself is locked.
        var held = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        var reading = Task.Factory.StartNew(() => FileReplacement.ReadAllBytesWhenFree(path), TaskCreationOptions.LongRunning);
        Thread.Sleep(60);
        Assert.False(reading.IsCompleted);
        held.Dispose();

        Assert.Equal("whole", System.Text.Encoding.UTF8.GetString(await reading));
    }

    [Fact]
    public void A_write_failing_after_the_copy_opened_removes_the_copy_and_keeps_the_target()
    {
        var path = Path.Combine(_folder, "Registry.xml");
        File.WriteAllText(path, "old");

        Assert.Throws<IOException>(() => FileReplacement.Replace(path, static void (stream) =>
        {
            stream.Write("ha"u8);
            throw new IOException("the disk is full");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.False(File.Exists(FileReplacement.GetTemporaryPath(path)));
    }
}
