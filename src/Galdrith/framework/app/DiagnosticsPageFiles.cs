using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Keeps the log folder's copies of the log page's script and style sheet equal to the packaged ones.</summary>
/// <remarks>
/// Main thread, whenever the log folder is asked for. A copy is written to a temporary file beside its target and then
/// renamed over it, so a full disk leaves the old copy (or none) instead of a cut one; a copy whose content differs
/// from the packaged file (cut by an older build, or changed by hand) is replaced. A copy that cannot be written is
/// reported as a warning: the page still opens without its styling.
/// </remarks>
public static class DiagnosticsPageFiles
{
    /// <summary>Makes every file directly in <paramref name="source"/> present in <paramref name="folder"/> with the same content.</summary>
    /// <returns>How many copies were written.</returns>
    public static int Refresh(string source, string folder)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(folder);
        if (!Directory.Exists(source))
        {
            return 0;
        }

        var written = 0;
        foreach (var file in Directory.GetFiles(source))
        {
            var target = System.IO.Path.Combine(folder, System.IO.Path.GetFileName(file));
            try
            {
                var packaged = File.ReadAllBytes(file);
                if (File.Exists(target) && SameContent(target, packaged))
                {
                    continue;
                }

                Replace(target, packaged);
                written++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                HostLog.Warning($"The log page's file {target} could not be written: {e.Message}");
            }
        }

        return written;
    }

    private static bool SameContent(string path, byte[] expected)
    {
        var info = new FileInfo(path);
        return info.Length == expected.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(expected);
    }

    private static void Replace(string target, byte[] content)
    {
        var temporary = target + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next refresh writes over it.
        }
    }
}
