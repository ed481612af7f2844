using System.Globalization;
using System.Security.Cryptography;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>The stand-in account of this machine's player, kept in the profile folder, held by one running program at a time.</summary>
/// <remarks>
/// The folder's "StandInAccount.txt" holds the first account number, drawn once. Program n running at the same time
/// over the same folder gets that number plus n: it holds "StandInAccount.n.lock" open and exclusive until it ends,
/// so the first program started alone always gets the first number back, and its saves with it. Main thread.
/// </remarks>
public sealed class LocalAccount : IDisposable
{
    /// <summary>The file holding the first account number.</summary>
    public const string FileName = "StandInAccount.txt";

    /// <summary>How many programs may run at once over one folder, each with its own account.</summary>
    public const int MaxPrograms = 16;

    // Drawn accounts stay clear of the small numbers a command line or a test names, and of process ids.
    private const uint LowestDrawn = 1u << 24;
    private const uint HighestDrawn = (1u << 31) - MaxPrograms;

    private readonly FileStream _lock;

    private LocalAccount(uint first, int program, FileStream held)
    {
        First = first;
        Program = program;
        _lock = held;
    }

    /// <summary>The account this program holds.</summary>
    public uint Account => First + (uint)Program;

    /// <summary>The folder's first account number.</summary>
    public uint First { get; }

    /// <summary>Which of the programs running over the folder this one is, from 0.</summary>
    public int Program { get; }

    /// <summary>Whether <paramref name="account"/> is one that this folder hands to some program, this one or another.</summary>
    public bool IsFolderAccount(uint account) => unchecked(account - First) < MaxPrograms;

    /// <summary>Takes the first account of <paramref name="folder"/> that no running program holds, drawing the folder's numbers on first use.</summary>
    /// <exception cref="IOException">The folder cannot be written, or <see cref="MaxPrograms"/> programs already run over it.</exception>
    public static LocalAccount Acquire(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        var first = ReadOrDrawFirst(Path.Combine(folder, FileName));
        for (var program = 0; program < MaxPrograms; program++)
        {
            var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"StandInAccount.{program}.lock"));
            if (TryHold(path) is { } held)
            {
                return new LocalAccount(first, program, held);
            }
        }

        throw new IOException($"{folder}: {MaxPrograms} programs already hold an account of this folder.");
    }

    /// <summary>Lets another program take this account.</summary>
    public void Dispose() => _lock.Dispose();

    private static FileStream? TryHold(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }

    // The number file is read and, when new or unreadable, written while held exclusive, so two programs started at
    // the same moment read the same number.
    private static uint ReadOrDrawFirst(string path)
    {
        using var file = OpenExclusive(path);
        using var reader = new StreamReader(file, leaveOpen: true);
        var text = reader.ReadToEnd().Trim();
        if (uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var first) && first is >= LowestDrawn and <= HighestDrawn)
        {
            return first;
        }

        if (text.Length > 0)
        {
            HostLog.Warning($"{path}: warning: '{text}' is not an account number; a new one is drawn, and the saves of the old one are offered to it.");
        }

        first = (uint)RandomNumberGenerator.GetInt32((int)LowestDrawn, (int)HighestDrawn + 1);
        file.SetLength(0);
        using var writer = new StreamWriter(file, leaveOpen: true);
        writer.Write(first.ToString(CultureInfo.InvariantCulture));
        return first;
    }

    private static FileStream OpenExclusive(string path)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 50 && File.Exists(path))
            {
                // Another program is reading or drawing the number: it holds the file for a moment only.
                Thread.Sleep(20);
            }
        }
    }
}
