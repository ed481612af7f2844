using Galdrith.Engine;

namespace Galdrith;

/// <summary>The on-screen marker over a free module slot while the player chooses where to build.</summary>
/// <remarks>Main thread. A stand-in until the HUD: it keeps whether it shows and what it follows, and draws nothing.</remarks>
public class ModuleSlotHighlightItem : Component
{
    /// <summary>Whether the marker shows.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The world transform its screen position follows; none while hidden.</summary>
    public Transform? TrackedTransform { get; private set; }

    /// <summary>Shows the marker over <paramref name="tracked"/> and follows it.</summary>
    public void Show(Transform tracked)
    {
        ArgumentNullException.ThrowIfNull(tracked);
        TrackedTransform = tracked;
        IsVisible = true;
    }

    /// <summary>Hides the marker and stops following.</summary>
    public void Hide()
    {
        IsVisible = false;
        TrackedTransform = null;
    }
}
