using System.Collections;

namespace VirivediRarodavod;

public partial class Runtime
{
    private readonly List<RuntimeModule> _runtimeModules = [];

    /// <summary>The loaded modules in load order.</summary>
    public IReadOnlyCollection<RuntimeModule> RuntimeModules => _runtimeModules.AsReadOnly();

    /// <summary>Loads the requested modules, one plug-in per frame, each module's data in its own committed revision.</summary>
    /// <remarks>Main thread, a step-wise routine. Does nothing once loaded. A failure stops the routine with a <see cref="RuntimeException"/>.</remarks>
    public virtual IEnumerator Load(RuntimeModuleConfiguration[]? configuration)
    {
        if (HasBeenLoaded)
        {
            yield break;
        }

        LastRevision = Databases.CurrentRevision;
        Registry.Clear();
        Configuration = CheckConfiguration(configuration);
        yield return LoadModules(configuration);
        Databases.Commit();
        HasBeenLoaded = true;
    }

    /// <summary>Forgets the modules and rolls the databases back to the revision before the load.</summary>
    /// <remarks>Main thread, a step-wise routine. Registry values stay until the next load clears them.</remarks>
    public virtual IEnumerator Unload()
    {
        foreach (var _ in _runtimeModules)
        {
            yield return null;
        }

        _runtimeModules.Clear();
        RollBack();
        HasBeenLoaded = false;
    }

    /// <summary>Drops every database layer added since the load started; used by unload and by a failed load.</summary>
    internal void RollBack()
    {
        if (LastRevision != -1)
        {
            Databases.RollbackTo(LastRevision);
            LastRevision = -1;
        }
    }

    private static RuntimeModuleConfiguration[] CheckConfiguration(RuntimeModuleConfiguration[]? configuration) => configuration switch
    {
        null => throw new RuntimeException("Runtime configuration is null."),
        { Length: 0 } => throw new RuntimeException("Runtime configuration is empty."),
        _ => configuration,
    };

    private IEnumerator LoadModules(RuntimeModuleConfiguration[]? configuration)
    {
        CheckConfiguration(configuration);
        _runtimeModules.Clear();
        var database = Databases.GetDatabase<RuntimeModule>(false);
        foreach (var entry in configuration!)
        {
            var name = entry?.ModuleName;
            if (StaticString.IsNullOrEmpty(name))
            {
                throw new RuntimeException("Runtime module name is null or empty.");
            }

            RuntimeModule? module = null;
            if (database is null || !database.TryGetValue(name!, out module) || module is null)
            {
                throw new RuntimeException("Failed to retrieve runtime module '" + name + "' from the database.");
            }

            foreach (var plugin in module.Plugins ?? [])
            {
                plugin?.LoadPlugin(module);
                yield return null;
            }

            if (module.Plugins is not null)
            {
                Databases.Commit();
            }

            _runtimeModules.Add(module);
            yield return null;
        }
    }
}
