namespace VirivediRarodavod.Gui;

/// <summary>A shared set of the six GUI sound tags; a node's <see cref="QelAudio"/> that names one takes its tags.</summary>
/// <remarks>Main thread. A plain data object: changing it later does not reach the nodes that copied it.</remarks>
public class QelAudioTemplate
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
}
