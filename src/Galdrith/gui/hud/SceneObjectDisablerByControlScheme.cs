using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Moves its target objects, deactivated and with their nodes hidden, under the holder while disabled, and puts them back with their flags.</summary>
/// <remarks>Main thread. A target whose parent was destroyed meanwhile is destroyed instead of restored; a missing target is skipped with a warning.</remarks>
public class SceneObjectDisablerByControlScheme : DisablerByControlScheme
{
    /// <summary>The objects disabled; set in the scene.</summary>
    public List<SceneObject?> Targets = [];

    private readonly List<TargetInformations> _targetsInformations = [];

    /// <inheritdoc/>
    public override void Disable()
    {
        foreach (var target in Targets)
        {
            if (!target.IsAlive())
            {
                Diagnostics.LogWarning("[SceneObjectDisablerByControlScheme] A target of '{0}' is missing.", SceneObject.Path);
                continue;
            }

            var node = target.GetComponent<QelTransform>();
            var info = new TargetInformations(target, target.Parent, target.Parent is not null, target.ActiveSelf, node?.Visible ?? false, node?.Enable ?? false);
            if (node is not null)
            {
                node.Visible = false;
                node.Enable = false;
                ControlSchemeConfigAdapter<ControlSchemeQelTfmConfig>.ResetParentSize(node, tablesOnly: true);
            }

            target.GetComponent<GuiPanel>()?.Hide(false);
            target.SetActive(false);
            target.SetParent(Holder, false);
            _targetsInformations.Add(info);
        }
    }

    /// <inheritdoc/>
    public override void Enable()
    {
        foreach (var info in _targetsInformations)
        {
            if (!info.Target.IsAlive())
            {
                continue;
            }

            if (info.HasContainer && !info.Container.IsAlive())
            {
                Targets.Remove(info.Target);
                Galdrith.Engine.SceneObject.Destroy(info.Target);
                continue;
            }

            info.Target.SetParent(info.Container, false);
            info.Target.SetActive(info.Active);
            if (info.Target.GetComponent<QelTransform>() is { } node)
            {
                node.Visible = info.Visible;
                node.Enable = info.Enable;
            }
        }

        _targetsInformations.Clear();
    }

    /// <summary>What a disabled target had: its parent, its active flag and its node's visible and enable flags.</summary>
    private sealed record TargetInformations(SceneObject Target, SceneObject? Container, bool HasContainer, bool Active, bool Visible, bool Enable);
}
