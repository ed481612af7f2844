namespace VirivediRarodavod.IO;

/// <summary>What a file stream may do.</summary>
[Flags]
public enum FileAccess
{
    Read = 1,
    Write = 2,
    ReadWrite = 3,
}
