using System.Runtime.InteropServices;

namespace VirivediRarodavod.IO;

/// <summary>Tells a regular file from a FIFO, a device or a socket before it is opened.</summary>
/// <remarks>
/// Opening a FIFO for reading waits for a writer, for ever when none comes, so the player's files are checked here
/// before they are read. On Linux the file's type comes from the system's statx; elsewhere every existing file counts
/// as regular. Any thread.
/// </remarks>
public static class RegularFile
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>Throws <see cref="IOException"/> naming <paramref name="path"/> when it exists and is not a regular file.</summary>
    public static void Require(string path)
    {
        if (Kind(path) is { } kind)
        {
            throw new IOException($"{path} is {kind}, not a regular file: it is not read");
        }
    }

    /// <summary>What <paramref name="path"/> is when it is not a regular file ("a FIFO", "a device", ...), else null.</summary>
    public static string? Kind(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var buffer = new byte[256];
        int result;
        try
        {
            result = Statx(AtCurrentFolder, path, 0, StatxType, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        if (result != 0)
        {
            // A missing file is the reader's to report, as before.
            return null;
        }

        var type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        return type switch
        {
            RegularType => null,
            0x1000 => "a FIFO",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            0x4000 => "a folder",
            _ => "not a file",
        };
    }

    [DllImport("libc", EntryPoint = "statx")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
