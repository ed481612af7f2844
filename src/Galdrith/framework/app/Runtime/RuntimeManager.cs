using System.Collections;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The runtime service: loads the module declarations at ignition, then builds and loads runtimes on request.</summary>
/// <remarks>
/// Main thread. Once a runtime has loaded, its state machine is ticked here every frame, the only place the run-time
/// states run. A failed load rolls the databases back to where it started before the failure is reported.
/// </remarks>
public class RuntimeManager : Manager, IRuntimeService, IUpdatable
{
    private EngineCoroutine? _reloading;
    private EngineCoroutine? _unloading;
    private Runtime? _loading;

    static RuntimeManager()
    {
        DatatableRowClasses.Register(typeof(RuntimeModule));
    }

    /// <inheritdoc/>
    public event EventHandler<RuntimeChangeEventArgs>? RuntimeChange;

    /// <inheritdoc/>
    public event EventHandler<RuntimeExceptionEventArgs>? RuntimeException;

    /// <summary>The module loaded when a load asks for none.</summary>
    public string DefaultModuleName { get; set; } = string.Empty;

    /// <summary>The packaged text files holding the module declarations ("Datatable" documents), relative to the data root; none when missing.</summary>
    /// <remarks>Scene data writes them ";"-separated or as &lt;Item&gt; elements; an empty entry names no file and is passed over.</remarks>
    public List<string>? DefaultModuleFiles { get; set; }

    /// <inheritdoc/>
    [NotData]
    public Runtime? Runtime { get; private set; }

    /// <summary>The class instantiated for a new runtime; the game's manager sets its own.</summary>
    [NotData]
    public Type RuntimeClass { get; set; } = typeof(Runtime);

    /// <inheritdoc/>
    public void LoadRuntime(RuntimeModuleConfiguration[]? configuration) => ReloadRuntime(configuration);

    /// <inheritdoc/>
    public void ReloadRuntime(RuntimeModuleConfiguration[]? configuration)
    {
        if (_reloading is not null)
        {
            return;
        }

        var reloading = EngineCoroutine.StartCoroutine(this, Reload(configuration), OnReloadFailed);
        _reloading = reloading.IsFinished || reloading.LastException is not null ? null : reloading;
    }

    /// <inheritdoc/>
    public void UnloadRuntime(bool instant)
    {
        if (_unloading is not null)
        {
            return;
        }

        var unloading = EngineCoroutine.StartCoroutine(this, Unload(), OnUnloadFailed);

        // A routine that failed in its first step is over, though not finished: keeping it would refuse every later unload.
        if (unloading.IsFinished || unloading.LastException is not null)
        {
            _unloading = null;
            return;
        }

        _unloading = unloading;
        if (instant)
        {
            try
            {
                unloading.RunUntilIsFinished();
            }
            finally
            {
                _unloading = null;
            }
        }
    }

    /// <summary>Ticks the loaded runtime's state machine.</summary>
    public virtual void Update()
    {
        if (Runtime is { HasBeenLoaded: true } runtime)
        {
            runtime.FiniteStateMachine.Update();
        }
    }

    /// <summary>Loads the module declarations, then registers the runtime service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return LoadDatabases();
        Services.AddService<IRuntimeService>(this);
    }

    /// <summary>Loads each module declaration file; one that fails is reported and the others still load.</summary>
    protected virtual IEnumerator LoadDatabases()
    {
        SetLastError(0, "Loading the default module databases...");
        if (DefaultModuleFiles is null)
        {
            yield break;
        }

        foreach (var entry in DefaultModuleFiles.ToArray())
        {
            var file = entry?.Trim();
            if (string.IsNullOrEmpty(file))
            {
                continue;
            }

            // Each problem is reported once, with the file: by this loop when the file cannot be found, by the
            // datatable reader (with its line) when it cannot be read whole.
            if (!DataPath.TryResolveInside(file, null, out var full, out var reason))
            {
                SetLastError(1, "Error while loading the module asset file '{0}'.", file);
                DataErrorLog.Error(file, 0, 0, $"the module declaration file is refused: {reason}");
            }
            else if (!File.Exists(full))
            {
                SetLastError(1, "Error while loading the module asset file '{0}'.", file);
                DataErrorLog.Error(full, 0, 0, "the module declaration file does not exist");
            }
            else if (!Databases.LoadDatabase<RuntimeModule>(file))
            {
                SetLastError(1, "Error while loading the module asset file '{0}'.", file);
            }

            yield return null;
        }
    }

    /// <summary>Reports a failed load or unload; the application quits on it.</summary>
    protected virtual void OnRuntimeException(RuntimeExceptionEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        SetLastError(-1, e.Exception.Message);
        RuntimeException?.Invoke(this, e);
    }

    private IEnumerator Reload(RuntimeModuleConfiguration[]? configuration)
    {
        yield return Unload();
        if ((configuration is null || configuration.Length == 0) && !string.IsNullOrEmpty(DefaultModuleName))
        {
            configuration = [new RuntimeModuleConfiguration(DefaultModuleName)];
        }

        var runtime = (Runtime)Activator.CreateInstance(RuntimeClass)!;
        _loading = runtime;
        yield return runtime.Load(configuration);
        _loading = null;
        if (runtime.HasBeenLoaded)
        {
            Runtime = runtime;
            OnRuntimeChange(RuntimeChangeAction.Loaded, runtime);
            if (runtime.FiniteStateMachine.InitialStateType is { } initial)
            {
                runtime.FiniteStateMachine.PostStateChange(initial, []);
            }
        }

        _reloading = null;
    }

    private IEnumerator Unload()
    {
        if (Runtime is { } runtime)
        {
            OnRuntimeChange(RuntimeChangeAction.Unloading, runtime);
            yield return runtime.Unload();
            Runtime = null;
            OnRuntimeChange(RuntimeChangeAction.Unloaded, null);
        }

        _unloading = null;
    }

    private void OnRuntimeChange(RuntimeChangeAction action, Runtime? runtime)
    {
        RuntimeChange?.Invoke(this, new RuntimeChangeEventArgs(action, runtime));
        SetLastError(0, "The runtime status has changed to '{0}'.", action);
        HostLog.Info($"The runtime status has changed to '{action}'.");
    }

    private void OnReloadFailed(object? sender, CoroutineExceptionEventArgs e)
    {
        // What the failed load added must not outlive it: the databases go back to where the load started.
        _loading?.RollBack();
        _loading = null;
        _reloading = null;
        OnRuntimeException(new RuntimeExceptionEventArgs(e.Exception));
    }

    private void OnUnloadFailed(object? sender, CoroutineExceptionEventArgs e)
    {
        _unloading = null;
        OnRuntimeException(new RuntimeExceptionEventArgs(e.Exception));
    }
}
