using VirivediRarodavod;

namespace Galdrith;

/// <summary>The local player's completed, living modules by module row name.</summary>
/// <remarks>Main thread; kept per peer.</remarks>
public abstract partial class Module
{
    /// <summary>The local player's completed, living modules by module row name.</summary>
    public static IReadOnlyDictionary<StaticString, List<Module>> OwnedActiveModules => Peer.Current.Get<OwnedModulesState>().ByName;

    /// <summary>Adds a module under its row name.</summary>
    public static void RegisterOwnedActiveModule(Module module)
    {
        ArgumentNullException.ThrowIfNull(module);
        if (module.Config is not { } config)
        {
            return;
        }

        var byName = Peer.Current.Get<OwnedModulesState>().ByName;
        if (!byName.TryGetValue(config.Name, out var list))
        {
            list = [];
            byName.Add(config.Name, list);
        }

        list.Add(module);
    }

    /// <summary>Removes a module the local player owns from its row's list.</summary>
    public static void UnregisterOwnedActiveModule(Module module)
    {
        ArgumentNullException.ThrowIfNull(module);
        if (module.IsOwnedLocally && module.Config is { } config && Peer.Current.Get<OwnedModulesState>().ByName.TryGetValue(config.Name, out var list))
        {
            list.Remove(module);
        }
    }

    /// <summary>Empties the registry when the game is released.</summary>
    public static void ClearOwnedActiveModules() => Peer.Current.Get<OwnedModulesState>().ByName.Clear();
}

/// <summary>One peer's registry of owned active modules.</summary>
internal sealed class OwnedModulesState
{
    public Dictionary<StaticString, List<Module>> ByName { get; } = [];
}
