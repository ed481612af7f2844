using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The on-screen marker over a free module slot while the player chooses where to build.</summary>
/// <remarks>Main thread. Made once by the slot under the HUD's container of slot highlights; its follower keeps it over the slot while it shows.</remarks>
public class ModuleSlotHighlightItem : Component
{
    /// <summary>Whether the marker shows.</summary>
    public bool IsVisible => GetComponent<QelTransform>()?.Visible ?? false;

    /// <summary>The world transform the marker follows; none while hidden.</summary>
    public Transform? TrackedTransform => GetComponent<GameToScreenPositionSync>()?.GameEntityTfm;

    /// <summary>Shows the marker over <paramref name="tracked"/> and follows it.</summary>
    public void Show(Transform tracked)
    {
        ArgumentNullException.ThrowIfNull(tracked);
        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.GameEntityTfm = tracked;
        }

        if (GetComponent<QelTransform>() is { } node)
        {
            node.Visible = true;
        }
    }

    /// <summary>Hides the marker and stops following.</summary>
    public void Hide()
    {
        if (GetComponent<QelTransform>() is { } node)
        {
            node.Visible = false;
        }

        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.GameEntityTfm = null;
        }
    }
}
