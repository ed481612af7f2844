namespace VirivediRarodavod.Gui;

/// <summary>A shared set of the six GUI sound tags; a node's <see cref="QelAudio"/> that names one takes its tags.</summary>
/// <remarks>
/// Main thread. A plain data object: changing it later does not reach the nodes that copied it. Data files write it as
/// the six tags in order, separated by ';': enter;leave;down;up;visible;invisible (empty ones allowed).
/// </remarks>
public class QelAudioTemplate : IParsable<QelAudioTemplate>
{
    /// <summary>Played when the pointer comes over the node.</summary>
    public string MouseEnterTag { get; set; } = string.Empty;

    /// <summary>Played when the pointer leaves the node.</summary>
    public string MouseLeaveTag { get; set; } = string.Empty;

    /// <summary>Played when the left button goes down on the node.</summary>
    public string MouseDownTag { get; set; } = string.Empty;

    /// <summary>Played when the left button goes up on the node.</summary>
    public string MouseUpTag { get; set; } = string.Empty;

    /// <summary>Played when the node is shown.</summary>
    public string OnVisibleTag { get; set; } = string.Empty;

    /// <summary>Played when the node is hidden.</summary>
    public string OnInvisibleTag { get; set; } = string.Empty;

    /// <summary>Reads "enter;leave;down;up;visible;invisible".</summary>
    public static QelAudioTemplate Parse(string s, IFormatProvider? provider)
        => TryParse(s, provider, out var result) ? result : throw new FormatException($"'{s}' is not six sound tags enter;leave;down;up;visible;invisible");

    /// <summary>Reads "enter;leave;down;up;visible;invisible"; false unless there are exactly six parts.</summary>
    public static bool TryParse(string? s, IFormatProvider? provider, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out QelAudioTemplate? result)
    {
        result = null;
        var parts = (s ?? string.Empty).Split(';', StringSplitOptions.TrimEntries);
        if (parts.Length != 6)
        {
            return false;
        }

        result = new QelAudioTemplate
        {
            MouseEnterTag = parts[0],
            MouseLeaveTag = parts[1],
            MouseDownTag = parts[2],
            MouseUpTag = parts[3],
            OnVisibleTag = parts[4],
            OnInvisibleTag = parts[5],
        };
        return true;
    }
}
