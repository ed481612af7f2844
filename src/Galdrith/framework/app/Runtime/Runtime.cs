namespace VirivediRarodavod;

/// <summary>The loaded body of game data (the requested modules) and the run-time state machine that runs on it.</summary>
/// <remarks>
/// Main thread. Built by the runtime service for each load; loading and unloading are step-wise
/// routines spread over frames, one plug-in per frame. The game's runtime class registers its states in its constructor.
/// </remarks>
public partial class Runtime
{
    /// <summary>Creates a runtime that has not loaded yet.</summary>
    public Runtime()
    {
    }

    /// <summary>The registry that the modules' registry plug-ins fill; shared by every runtime of a peer, cleared at each load.</summary>
    public static Registry Registry => Peer.Current.Get<RuntimeRegistry>().Registry;

    /// <summary>The requested modules; empty until a load starts.</summary>
    public RuntimeModuleConfiguration[] Configuration { get; private set; } = [];

    /// <summary>The run-time state machine, ticked every frame by the runtime service once loaded.</summary>
    public FiniteStateMachine FiniteStateMachine { get; } = new();

    /// <summary>Whether the load has completed.</summary>
    public bool HasBeenLoaded { get; private set; }

    /// <summary>The database revision before the load, rolled back to on unload; -1 when none.</summary>
    public int LastRevision { get; private set; } = -1;
}

/// <summary>The registry of one peer that its runtimes' registry plug-ins fill.</summary>
internal sealed class RuntimeRegistry
{
    public Registry Registry { get; } = new();
}
