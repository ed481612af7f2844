using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A building standing in a room's slot: a major, minor or special module, or the crystal.</summary>
/// <remarks>
/// Main thread. A first form: what a slot reads of the module it holds (its rows, level and slot); building, power,
/// levels and death grow here.
/// </remarks>
public abstract partial class Module : SimComponent
{
    /// <summary>The blueprint's module row.</summary>
    public ModuleConfig? Config { get; protected set; }

    /// <summary>The blueprint the module was built or last upgraded from.</summary>
    public BluePrintConfig? BPConfig { get; protected set; }

    /// <summary>The current level; 1 once initialised.</summary>
    public int Level { get; protected set; }

    /// <summary>The slot the module is plugged in.</summary>
    public ModuleSlot? Slot { get; protected set; }

    /// <summary>The name of its module row; empty before it has one.</summary>
    public virtual string GetConfigName() => Config is { } config ? (string)config.Name : string.Empty;
}
