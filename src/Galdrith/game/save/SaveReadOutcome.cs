namespace Galdrith;

/// <summary>How a read of a save text or file ended.</summary>
public enum SaveReadStatus
{
    /// <summary>The record was read and is recent enough.</summary>
    Read = 0,

    /// <summary>There is no file.</summary>
    Missing = 1,

    /// <summary>The file could not be opened or read; it is left where it is.</summary>
    Unreadable = 2,

    /// <summary>The file does not decipher with the configured key; it was moved aside.</summary>
    Undecipherable = 3,

    /// <summary>The text is not a document of the record asked for.</summary>
    NotParsed = 4,

    /// <summary>The record was read, but its version serial is below the minimum.</summary>
    TooOld = 5,

    /// <summary>The cipher settings are wrong: nothing is read or written until the game restarts.</summary>
    CipherRefused = 6,
}

/// <summary>The end of a read of a save text or file, with what the caller tells the log.</summary>
/// <param name="Status">How the read ended.</param>
/// <param name="Reason">Why it failed, with the line and column for XML; none on success.</param>
/// <param name="MovedTo">Where an undecipherable file was moved; none otherwise.</param>
/// <param name="Line">The line of an XML failure, from 1; 0 when there is none.</param>
/// <param name="Column">The column of an XML failure, from 1; 0 when there is none.</param>
/// <param name="Unread">On a successful read, the first element the record does not know (a newer version's, with its line), or none.</param>
public readonly record struct SaveReadOutcome(SaveReadStatus Status, string? Reason = null, string? MovedTo = null, int Line = 0, int Column = 0, string? Unread = null)
{
    /// <summary>A successful read.</summary>
    public static SaveReadOutcome Success => new(SaveReadStatus.Read);
}
