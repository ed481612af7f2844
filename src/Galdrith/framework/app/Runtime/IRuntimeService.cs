namespace VirivediRarodavod;

/// <summary>The runtime service: loads and unloads the runtime and reports its changes and failures.</summary>
/// <remarks>Main thread.</remarks>
public interface IRuntimeService : IService
{
    /// <summary>Raised when a runtime has loaded, is unloading or has unloaded.</summary>
    event EventHandler<RuntimeChangeEventArgs>? RuntimeChange;

    /// <summary>Raised when a load or an unload fails.</summary>
    event EventHandler<RuntimeExceptionEventArgs>? RuntimeException;

    /// <summary>The current runtime, or null.</summary>
    Runtime? Runtime { get; }

    /// <summary>Loads a runtime of the given modules (the default module when empty), replacing the current one.</summary>
    void LoadRuntime(RuntimeModuleConfiguration[]? configuration);

    /// <summary>Unloads the current runtime, then loads one of the given modules; ignored while a reload runs.</summary>
    void ReloadRuntime(RuntimeModuleConfiguration[]? configuration);

    /// <summary>Unloads the current runtime; <paramref name="instant"/> runs the unload to its end at once.</summary>
    void UnloadRuntime(bool instant);
}
