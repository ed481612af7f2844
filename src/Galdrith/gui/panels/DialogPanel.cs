using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>The speech bubble over a world object.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it keeps the lines it was asked to show and draws nothing.</remarks>
public class DialogPanel : SingletonPanel
{
    private readonly List<(string Text, Transform Anchor, float Duration)> _lines = [];

    /// <summary>The lines shown, in order, with their anchor and duration.</summary>
    public IReadOnlyList<(string Text, Transform Anchor, float Duration)> Lines => _lines;

    /// <summary>Shows <paramref name="text"/> over <paramref name="anchor"/>, shifted by <paramref name="offset"/>, for <paramref name="duration"/> seconds.</summary>
    public void Display(string text, Transform anchor, Vector2 offset, Vector3 roomCenter, float duration) => _lines.Add((text, anchor, duration));
}
