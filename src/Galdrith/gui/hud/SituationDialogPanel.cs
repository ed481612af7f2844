using Galdrith.Engine;

namespace Galdrith;

/// <summary>The speech bubble over a hero, hidden again after its duration.</summary>
/// <remarks>Main thread. A stand-in until the HUD: it keeps the lines it was asked to show, in order, and draws nothing.</remarks>
public class SituationDialogPanel : GuiPanel
{
    private readonly List<(string Text, Transform Anchor, float Duration)> _lines = [];

    /// <summary>The lines shown, in order, with what they followed and for how long.</summary>
    public IReadOnlyList<(string Text, Transform Anchor, float Duration)> Lines => _lines;

    /// <summary>Shows <paramref name="text"/> in a bubble that follows <paramref name="tfm"/> for <paramref name="duration"/> seconds.</summary>
    public void Display(string text, Transform tfm, float duration)
    {
        ArgumentNullException.ThrowIfNull(tfm);
        _lines.Add((text ?? string.Empty, tfm, duration));
        Show();
    }
}
