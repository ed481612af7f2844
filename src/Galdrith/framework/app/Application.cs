using System.Collections;
using Galdrith.Engine;

namespace VirivediRarodavod;

public partial class Application : Behaviour, IUpdatable
{
    private EngineCoroutine? _shutdown;
    private bool _quitHookRan;

    /// <summary>Raised when the shutdown routine asks the host to quit the process (one frame after <see cref="Quit"/>).</summary>
    /// <remarks>Main thread. The host program answers by calling <see cref="RunQuitHook"/> and ending its frame loop.</remarks>
    public static event Action? HostQuitRequested
    {
        add => State.HostQuitRequested += value;
        remove => State.HostQuitRequested -= value;
    }

    /// <summary>True once the shutdown routine has asked the host to quit.</summary>
    public static bool IsQuitRequested
    {
        get => State.IsQuitRequested;
        private set => State.IsQuitRequested = value;
    }

    /// <summary>How the diagnostics log is written: an HTML page (the default), text, or back into the host's log.</summary>
    public Diagnostics.LogFormat DiagnosticsLogFormat { get; set; }

    /// <summary>The application's own state machine; nothing in the game uses it.</summary>
    [NotData]
    public FiniteStateMachine FiniteStateMachine { get; private set; } = new();

    /// <summary>The database revision at ignition.</summary>
    [NotData]
    public int LastRevision { get; private set; }

    /// <summary>The managers found at ignition, in scene order.</summary>
    [NotData]
    public IReadOnlyList<Manager> Managers { get; private set; } = [];

    /// <summary>Runs the quit hook of the live application once: flushes and closes the log, saves a changed registry.</summary>
    /// <remarks>Main thread; the host program calls it when the process is about to quit.</remarks>
    public static void RunQuitHook() => Instance?.OnApplicationQuit();

    /// <summary>Called every frame; shows a failure another thread of this game reported on the error screen, delivers the queued diagnostics records to the log page, then raises <see cref="OnApplicationUpdate"/>.</summary>
    public virtual void Update()
    {
        CrashReports.ShowPending(Host);
        FlushDiagnostics();
        State.ApplicationUpdate?.Invoke();
    }

    /// <summary>Stores the new focus state; the host calls it when the window gains or loses the focus.</summary>
    public virtual void OnApplicationFocus(bool focus) => HasFocus = focus;

    /// <summary>The ignition routine: log file, registry, managers, commit, runtime.</summary>
    /// <remarks>Main thread, started one frame after the application starts; any failure shows the error screen.</remarks>
    public IEnumerator Ignite()
    {
        CrashReports.Install();
        yield return SetupDiagnosticsLogFile();

        PackagedDataInitialize();
        AndroidInitialize();
        yield return LoadRegistry();
        yield return null;

        yield return OnApplicationIgnitionStarted();
        yield return null;

        var managers = SceneObject.GetComponentsInChildren<Manager>();
        Managers = managers;
        foreach (var manager in managers)
        {
            // Each manager ignites on its own scheduler, still disabled: destroying it stops its own ignition only,
            // and destroying the application leaves the others igniting.
            EngineCoroutine.StartCoroutine(manager, manager.Ignite(), OnManagerIgnitionFailed, RoutineScope.WhileObjectActive);
        }

        yield return null;
        foreach (var manager in managers)
        {
            while (!manager.HasBeenIgnited)
            {
                // A destroyed manager can never ignite; waiting for it would hold the start-up for ever.
                if (manager.IsDestroyed)
                {
                    HostLog.Warning($"The manager {manager.GetType().Name} was destroyed before it ignited; start-up goes on without it.");
                    break;
                }

                yield return null;
            }
        }

        yield return null;
        Bootstrapper = Host.Scenes.FindComponent<Bootstrapper>();
        yield return null;
        LastRevision = Databases.CurrentRevision;
        Databases.Commit();
        yield return null;

        yield return OnApplicationIgnitionComplete();
    }

    /// <summary>Asks the runtime service to load the runtime; without one, logs "No runtime service!" and shows the error screen.</summary>
    public IEnumerator LoadRuntime()
    {
        var runtime = Services.GetService<IRuntimeService>();
        if (runtime is null)
        {
            HostLog.Error("No runtime service!");
            OnStartupFailed("No runtime service!", null);
            yield break;
        }

        runtime.RuntimeException += RuntimeService_RuntimeException;
        runtime.RuntimeChange += RuntimeService_RuntimeChange;
        runtime.LoadRuntime([]);
    }

    /// <summary>The creation hook: becomes <see cref="Instance"/> and takes the focus.</summary>
    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        IsQuitRequested = false;
        FiniteStateMachine = new FiniteStateMachine();
        HasFocus = true;
        Host.FocusChanged += OnApplicationFocus;
    }

    /// <summary>Waits one frame, then starts ignition with a failure handler that quits.</summary>
    protected override IEnumerator StartRoutine()
    {
        yield return base.StartRoutine();
        EngineCoroutine.StartCoroutine(this, Ignite(), OnIgnitionFailed);
    }

    /// <summary>Run after the log file exists; the base prunes old log files.</summary>
    protected virtual IEnumerator OnApplicationIgnitionStarted()
    {
        PruneDiagnosticsLogFiles();
        yield break;
    }

    /// <summary>Run when every manager has ignited and the databases are committed; the base destroys the boot loader when asked, then loads the runtime.</summary>
    protected virtual IEnumerator OnApplicationIgnitionComplete()
    {
        if (DestroyBootstrapperOnIgnitionComplete && Bootstrapper is { } loader)
        {
            if (!loader.IsDestroyed)
            {
                SceneObject.DestroyImmediate(loader.SceneObject);
            }

            Bootstrapper = null;
        }

        yield return LoadRuntime();
    }

    /// <summary>The quit hook: raises the quit request when the shutdown routine did not, flushes the diagnostics queues, closes the log and saves a changed registry.</summary>
    protected virtual void OnApplicationQuit()
    {
        if (_quitHookRan)
        {
            return;
        }

        _quitHookRan = true;

        // A host that quits without the shutdown routine still lets the listeners of the quit finish their work
        // (the background writer writes what is queued), or a save made just before would be lost.
        if (!IsQuitRequested)
        {
            State.HostQuitRequested?.Invoke();
        }

        Diagnostics.Flush();
        CloseDiagnosticsLogFile();
        if (Registry.Modified && !string.IsNullOrEmpty(RegistryFilePath))
        {
            Registry.Export(RegistryFilePath);
        }
    }

    /// <summary>Start-up cannot go on: shows the error screen with what failed, the data errors of the run and the log page.</summary>
    /// <remarks>Main thread. The application stays; closing the window quits as usual and the program exits with a failure code.</remarks>
    protected virtual void OnStartupFailed(string what, Exception? failure)
    {
        // The page gets what was logged up to here before the player starts reading.
        FlushDiagnostics();
        StartupErrorScreen.Show(Host, StartupFailure.Of(Host, what, failure));
        FlushDiagnostics();
    }

    /// <summary>The destruction hook: clears <see cref="Instance"/>.</summary>
    protected override void OnDestroy()
    {
        Host.FocusChanged -= OnApplicationFocus;
        CloseDiagnosticsLogFile();
        if (Instance == this)
        {
            Instance = null;
        }

        base.OnDestroy();
    }

    private void BeginShutdown()
    {
        if (_shutdown is not null)
        {
            return;
        }

        _shutdown = EngineCoroutine.StartCoroutine(this, Shutdown());
    }

    private IEnumerator Shutdown()
    {
        yield return null;
        IsQuitRequested = true;
        Host.RequestQuit();
        State.HostQuitRequested?.Invoke();
    }

    // A failure of start-up keeps the window open on the error screen instead of quitting: the player closes it.
    private void OnIgnitionFailed(object? sender, CoroutineExceptionEventArgs e)
    {
        HostLog.Exception($"The start-up routine failed: {e.Exception.GetType().Name}: {e.Exception.Message}", e.Exception);
        OnStartupFailed("The start-up routine failed.", e.Exception);
    }

    private void OnManagerIgnitionFailed(object? sender, CoroutineExceptionEventArgs e)
    {
        HostLog.Exception($"A manager failed to ignite: {e.Exception.GetType().Name}: {e.Exception.Message}", e.Exception);
        OnStartupFailed("A manager failed to ignite.", e.Exception);
    }

    private void RuntimeService_RuntimeException(object? sender, RuntimeExceptionEventArgs e)
    {
        HostLog.Error($"The runtime failed: {e.Exception.Message}");
        OnStartupFailed("The game data could not be loaded.", e.Exception);
    }

    private void RuntimeService_RuntimeChange(object? sender, RuntimeChangeEventArgs e)
    {
    }
}
