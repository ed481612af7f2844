namespace VirivediRarodavod.IO;

/// <summary>What a seek offset is counted from.</summary>
public enum SeekOrigin
{
    Begin = 0,
    Current = 1,
    End = 2,
}
