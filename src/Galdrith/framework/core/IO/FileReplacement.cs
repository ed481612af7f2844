namespace VirivediRarodavod.IO;

/// <summary>Replaces a whole file through a temporary copy beside it, so a crash or a failed write never leaves it half written.</summary>
/// <remarks>
/// Any thread. The new content goes to the target's name + ".tmp", is flushed to
/// the disk and is then renamed over the target: until the rename the old file is whole, after it the new one is.
/// A temporary left by a process killed mid-write is removed by <see cref="RemoveLeftover"/> at the next start.
/// Two writers of the same target, in one process or two, take turns at the copy: each holds it locked from its
/// creation to its rename, a second one waits for it (at most <see cref="BusyOpenAttempts"/> tries) and never
/// deletes it, so each renames a complete file and the last rename wins.
/// </remarks>
public static class FileReplacement
{
    /// <summary>What is appended to a target's name to make its temporary copy.</summary>
    public const string TemporaryExtension = ".tmp";

    /// <summary>How many times a temporary copy held by another writer is tried before the write fails.</summary>
    public const int BusyOpenAttempts = 40;

    /// <summary>The pause between two tries at a temporary copy held by another writer.</summary>
    public static readonly TimeSpan BusyOpenPause = TimeSpan.FromMilliseconds(25);

    /// <summary>The temporary copy of <paramref name="path"/>.</summary>
    public static string GetTemporaryPath(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return path + TemporaryExtension;
    }

    /// <summary>Replaces <paramref name="path"/> with what <paramref name="write"/> writes to the stream it is given.</summary>
    /// <remarks>
    /// <paramref name="openTemporary"/> opens the temporary copy for writing (a new file stream when null); it is the
    /// seam through which a test makes the file layer fail. On a failure after the copy was opened it is removed; in
    /// every failure the target is left as it was and the failure reaches the caller. A copy held by another writer
    /// is waited for, which may block the calling thread for up to a second.
    /// </remarks>
    public static void Replace(string path, Action<System.IO.Stream> write, Func<string, System.IO.Stream>? openTemporary = null)
    {
        ArgumentNullException.ThrowIfNull(write);
        var temporary = GetTemporaryPath(path);

        // A copy that another writer holds is theirs: it is waited for, and never deleted, so both writes stay whole.
        using var stream = openTemporary is null ? OpenTemporaryWhenFree(temporary) : openTemporary(temporary);
        try
        {
            write(stream);
            stream.Flush();
            if (stream is System.IO.FileStream file)
            {
                file.Flush(flushToDisk: true);
            }

            // The copy stays open, and so locked against another writer, until it has become the target.
            System.IO.File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="content"/>, as <see cref="Replace(string, Action{System.IO.Stream}, Func{string, System.IO.Stream})"/>.</summary>
    public static void Replace(string path, byte[] content, Func<string, System.IO.Stream>? openTemporary = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        Replace(path, stream => stream.Write(content, 0, content.Length), openTemporary);
    }

    /// <summary>Deletes the temporary copy of <paramref name="path"/> that an interrupted write left; true when there was one.</summary>
    /// <remarks>
    /// Only a copy untouched for <paramref name="minimumAge"/> is a leftover: a younger one may be a write in progress,
    /// of this process's writer or of another process sharing the folder. A copy that stays, or cannot be deleted, is
    /// overwritten by the next write of the target anyway.
    /// </remarks>
    public static bool RemoveLeftover(string path, TimeSpan minimumAge)
    {
        var temporary = GetTemporaryPath(path);
        return System.IO.File.Exists(temporary)
            && DateTime.UtcNow - System.IO.File.GetLastWriteTimeUtc(temporary) >= minimumAge
            && TryDelete(temporary);
    }

    // Another process writing the same target holds its copy for the few milliseconds of its write. Windows renames
    // an open file only when its handle lets others delete it; elsewhere that flag would drop the lock.
    /// <summary>Reads the whole of <paramref name="path"/>, waiting as a writer would while a replacement still holds it.</summary>
    /// <remarks>
    /// A replacement keeps its copy locked until the copy has become the target and the writer lets go of it, so for a
    /// moment the target itself is locked; a reader that meets that lock tries again (at most <see cref="BusyOpenAttempts"/>
    /// times) instead of taking a whole file for an unreadable one. Other failures reach the caller at once.
    /// </remarks>
    /// <exception cref="IOException">The path is a FIFO, a device or a socket: such a file is never opened.</exception>
    public static byte[] ReadAllBytesWhenFree(string path)
    {
        RegularFile.Require(path);
        return WhenFree(() => System.IO.File.ReadAllBytes(path));
    }

    private static System.IO.Stream OpenTemporaryWhenFree(string temporary)
    {
        var share = OperatingSystem.IsWindows() ? System.IO.FileShare.Delete : System.IO.FileShare.None;
        return WhenFree<System.IO.Stream>(() => new System.IO.FileStream(temporary, System.IO.FileMode.Create, System.IO.FileAccess.Write, share));
    }

    private static T WhenFree<T>(Func<T> open)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return open();
            }
            catch (System.IO.IOException e) when (attempt < BusyOpenAttempts && e is not (System.IO.DirectoryNotFoundException or System.IO.FileNotFoundException or System.IO.PathTooLongException))
            {
                System.Threading.Thread.Sleep(BusyOpenPause);
            }
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            System.IO.File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next write of the target opens the copy anew and overwrites it.
            return false;
        }
    }
}
