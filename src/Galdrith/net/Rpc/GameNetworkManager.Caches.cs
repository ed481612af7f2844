using Galdrith.Engine;

namespace Galdrith;

public partial class GameNetworkManager
{
    // Per identified component: the component of each handler class on its object, misses included.
    private readonly Dictionary<Component, Dictionary<Type, Component?>> _cachedComponents = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, AITarget[]> _cachedAITargets = new(ReferenceEqualityComparer.Instance);

    /// <summary>Empties the cache of call targets found beside identified objects; called when a floor's creation begins.</summary>
    public void ResetCachedComponents() => _cachedComponents.Clear();

    /// <summary>Empties the cache of objects' AI targets; called when a floor's creation begins.</summary>
    public void ResetCachedAITargets() => _cachedAITargets.Clear();

    /// <summary>Forgets the call targets found beside <paramref name="component"/>; called when its identity is destroyed.</summary>
    public void ClearCachedComponents(Component component) => _cachedComponents.Remove(component);

    /// <summary>Forgets the AI targets of <paramref name="component"/>'s object; called when the object is destroyed.</summary>
    public void ClearCachedAITargets(Component component) => _cachedAITargets.Remove(component);

    // The component of the class (or a subclass) on the instance's object; a destroyed hit is looked up again.
    private Component? CachedComponent(Component instance, Type type)
    {
        if (!_cachedComponents.TryGetValue(instance, out var byType))
        {
            byType = [];
            _cachedComponents.Add(instance, byType);
        }

        if (byType.TryGetValue(type, out var found) && (found is null || found.IsAlive()))
        {
            return found;
        }

        found = null;
        foreach (var component in instance.SceneObject.Components)
        {
            if (type.IsInstanceOfType(component) && component.IsAlive())
            {
                found = component;
                break;
            }
        }

        byType[type] = found;
        return found;
    }

    private AITarget[] CachedAITargets(Component instance)
    {
        if (!_cachedAITargets.TryGetValue(instance, out var targets))
        {
            targets = [.. AITarget.GetTargetsOf(instance.SceneObject)];
            _cachedAITargets.Add(instance, targets);
        }

        return targets;
    }
}
