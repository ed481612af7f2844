namespace VirivediRarodavod.IO;

/// <summary>Whether a listing looks into sub-folders.</summary>
public enum SearchOption
{
    TopDirectoryOnly = 0,
    AllDirectories = 1,
}
