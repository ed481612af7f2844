namespace Galdrith.Engine;

/// <summary>Opens a web address in the system's browser.</summary>
/// <remarks>Main thread. The caller decides which addresses may be opened; the opener hands the address over as it is.</remarks>
public interface IUrlOpener
{
    /// <summary>Asks the system to open <paramref name="url"/>.</summary>
    void Open(string url);
}

/// <summary>The headless opener: it opens nothing and records each address asked, in order.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];

    /// <summary>Every address asked so far, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <inheritdoc/>
    public void Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        _opened.Add(url);
    }
}
