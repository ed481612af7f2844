namespace VirivediRarodavod.IO;

/// <summary>Replaces a whole file through a temporary copy beside it, so a crash or a failed write never leaves it half written.</summary>
/// <remarks>
/// Any thread; one writer per target at a time. The new content goes to the target's name + ".tmp", is flushed to
/// the disk and is then renamed over the target: until the rename the old file is whole, after it the new one is.
/// A temporary left by a process killed mid-write is removed by <see cref="RemoveLeftover"/> at the next start.
/// Two processes writing the same target each rename a complete file, so the last rename wins.
/// </remarks>
public static class FileReplacement
{
    /// <summary>What is appended to a target's name to make its temporary copy.</summary>
    public const string TemporaryExtension = ".tmp";

    /// <summary>The temporary copy of <paramref name="path"/>.</summary>
    public static string GetTemporaryPath(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return path + TemporaryExtension;
    }

    /// <summary>Replaces <paramref name="path"/> with what <paramref name="write"/> writes to the stream it is given.</summary>
    /// <remarks>
    /// <paramref name="openTemporary"/> opens the temporary copy for writing (a new file stream when null); it is the
    /// seam through which a test makes the file layer fail. On any failure the temporary copy is removed, the target
    /// is left as it was and the failure reaches the caller.
    /// </remarks>
    public static void Replace(string path, Action<System.IO.Stream> write, Func<string, System.IO.Stream>? openTemporary = null)
    {
        ArgumentNullException.ThrowIfNull(write);
        var temporary = GetTemporaryPath(path);
        try
        {
            using (var stream = openTemporary is null ? OpenTemporary(temporary) : openTemporary(temporary))
            {
                write(stream);
                stream.Flush();
                if (stream is System.IO.FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
            }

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

    private static System.IO.Stream OpenTemporary(string temporary) =>
        new System.IO.FileStream(temporary, System.IO.FileMode.Create, System.IO.FileAccess.Write, System.IO.FileShare.None);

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
