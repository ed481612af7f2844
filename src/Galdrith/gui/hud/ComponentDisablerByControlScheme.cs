using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Removes its target components while disabled, keeping a copy of each with its data fields under the holder, and adds them back from the copies.</summary>
/// <remarks>Main thread. A missing target is skipped with a warning.</remarks>
public class ComponentDisablerByControlScheme : DisablerByControlScheme
{
    /// <summary>The components disabled; set in the scene.</summary>
    public List<Component?> Targets = [];

    private readonly Dictionary<Component, SceneObject> _copiesAndContainers = [];

    /// <inheritdoc/>
    public override void Disable()
    {
        foreach (var target in Targets)
        {
            if (!target.IsAlive())
            {
                Diagnostics.LogWarning("[ComponentDisablerByControlScheme] Target is null");
                continue;
            }

            var keeper = Holder.Scene!.CreateObject(target.SceneObject.Name, Holder);
            var copy = UtilsExtensions.CopyComponent(target, keeper);
            _copiesAndContainers[copy] = target.SceneObject;
            Galdrith.Engine.SceneObject.Destroy(target);
        }

        Targets.Clear();
    }

    /// <inheritdoc/>
    public override void Enable()
    {
        foreach (var (copy, source) in _copiesAndContainers)
        {
            if (source.IsAlive())
            {
                Targets.Add(UtilsExtensions.CopyComponent(copy, source));
            }

            Galdrith.Engine.SceneObject.Destroy(copy.SceneObject);
        }

        _copiesAndContainers.Clear();
    }
}
