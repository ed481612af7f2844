using System.Numerics;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The slot's marker while the player chooses where to build.</summary>
public partial class ModuleSlot
{
    private ModuleSlotHighlightItem? _highlightItem;

    /// <summary>The marker, made on first highlight; none before.</summary>
    public ModuleSlotHighlightItem? HighlightItem => _highlightItem;

    /// <summary>Shows the marker over the slot when it is free and its room powered.</summary>
    public void Highlight()
    {
        if (PluggedModule is not null || ParentRoom is not { IsPowered: true })
        {
            return;
        }

        if (_highlightItem is null)
        {
            var screen = SingletonManager.Get<MainGameScreen>();
            var container = screen?.ModuleSlotHighlightsContainerTfm?.SceneObject ?? screen?.SceneObject;
            var instance = Archetypes.Instantiate(this, highlightPanelArchetype, Vector3.Zero, Quaternion.Identity, container);
            _highlightItem = instance?.GetComponent<ModuleSlotHighlightItem>();
        }

        _highlightItem?.Show(Transform);
    }

    /// <summary>Hides the marker when there is one.</summary>
    public void UnHighlight() => _highlightItem?.Hide();
}
