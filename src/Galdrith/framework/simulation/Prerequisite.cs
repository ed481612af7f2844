using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>A data-driven condition on a simulation object, optionally inverted, with free labels for the data's own use.</summary>
/// <remarks>Main thread, like the objects it tests.</remarks>
public abstract class Prerequisite
{
    private StaticString[]? _flags;

    /// <summary>Not inverted, no flags.</summary>
    protected Prerequisite()
    {
    }

    /// <summary>Inverted as given, with <paramref name="flags"/> interned in order (none gives no flags).</summary>
    protected Prerequisite(bool inverted, params string[]? flags)
    {
        Inverted = inverted;
        _flags = flags is null || flags.Length == 0 ? null : flags.Select(flag => new StaticString(flag)).ToArray();
    }

    /// <summary>Free labels; never tested here.</summary>
    [XmlIgnore]
    public virtual StaticString[]? Flags => _flags;

    /// <summary>The flags as the XML attribute "Flags": split at ";" and ",", empty parts kept; written joined by ";".</summary>
    [XmlAttribute("Flags")]
    public string XmlSerializableFlags
    {
        get => _flags is null ? string.Empty : string.Join(";", _flags.Select(flag => (string)flag));
        set => _flags = string.IsNullOrEmpty(value) ? null : value.Split(';', ',').Select(part => new StaticString(part)).ToArray();
    }

    /// <summary>Whether the condition's answer is negated.</summary>
    [XmlAttribute("Inverted")]
    public bool Inverted { get; set; }

    /// <summary>True when the condition holds on <paramref name="simulationObject"/>.</summary>
    public abstract bool Check(SimulationObject simulationObject);

    /// <summary>True when the condition holds on the context's object (and registers, where the condition reads them).</summary>
    public abstract bool Check(InterpreterContext context);
}
