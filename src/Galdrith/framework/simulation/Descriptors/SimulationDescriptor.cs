using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>A named, typed bundle of property and modifier definitions: a hero class, a module level, a poisoning.</summary>
/// <remarks>Rows of the descriptor database are shared by every object that holds them and never change.</remarks>
[XmlType("SimulationDescriptor")]
public class SimulationDescriptor : DatatableElement
{
    /// <summary>An empty, serialisable descriptor.</summary>
    public SimulationDescriptor()
    {
        IsSerializable = true;
    }

    /// <summary>Whether the descriptor is written to the saved XML form of an object holding it (attribute "IsSerializable", default true).</summary>
    /// <remarks>Read by the object's XML writer, which leaves a descriptor that is not serialisable out.</remarks>
    [XmlAttribute("IsSerializable")]
    public bool IsSerializable { get; set; }

    /// <summary>The game rules the descriptor brings, in data order, or null for none (element "SimulationModifierDescriptors").</summary>
    /// <remarks>Read when the descriptor is added to or removed from an object: each modifier is walked along its path to its targets.</remarks>
    [XmlArray("SimulationModifierDescriptors")]
    [XmlArrayItem("SimulationModifierDescriptor", typeof(SingleSimulationModifierDescriptor))]
    [XmlArrayItem("BinarySimulationModifierDescriptor", typeof(BinarySimulationModifierDescriptor))]
    [XmlArrayItem("CountSimulationModifierDescriptor", typeof(CountSimulationModifierDescriptor))]
    public SimulationModifierDescriptor[]? SimulationModifierDescriptors { get; set; }

    /// <summary>The properties the descriptor defines, in data order, or null for none (element "SimulationPropertyDescriptors").</summary>
    /// <remarks>Read when the descriptor is added to an object (a property the object lacks is created) and removed (one no other descriptor defines goes).</remarks>
    [XmlArray("SimulationPropertyDescriptors")]
    [XmlArrayItem("SimulationPropertyDescriptor", typeof(SimulationPropertyDescriptor))]
    [XmlArrayItem("SimulationProportionalPropertyDescriptor", typeof(SimulationPropertyDescriptor_Proportional))]
    public SimulationPropertyDescriptor[]? SimulationPropertyDescriptors { get; set; }

    /// <summary>The descriptor's kind ("Class", "Hero", "Item" ...), or none.</summary>
    /// <remarks>Read by the lookups and removals by type of an object's descriptors, and by effects that hold one descriptor of a kind.</remarks>
    [XmlIgnore]
    public StaticString? Type { get; set; }

    /// <summary>The type as XML text, the attribute "Type"; interned when read; none writes no attribute.</summary>
    [XmlAttribute("Type")]
    public string? XmlSerializableType
    {
        get => Type is null ? null : (string)Type;
        set => Type = new StaticString(value);
    }

    /// <summary>Fills a descriptor built at run time (an attack's burn effect, for instance).</summary>
    public void Load(string name, string? type, SimulationPropertyDescriptor[]? properties, SimulationModifierDescriptor[]? modifiers)
    {
        XmlSerializableName = name;
        XmlSerializableType = type;
        SimulationPropertyDescriptors = properties;
        SimulationModifierDescriptors = modifiers;
    }

    /// <summary>Replaces the properties.</summary>
    public void SetProperties(SimulationPropertyDescriptor[]? properties) => SimulationPropertyDescriptors = properties;

    /// <summary>Replaces the modifiers.</summary>
    public void SetModifiers(SimulationModifierDescriptor[]? modifiers) => SimulationModifierDescriptors = modifiers;

    /// <summary>Stores the text of <paramref name="name"/>.</summary>
    public void SetName(StaticString name) => Name = name;

    /// <summary>Replaces the type.</summary>
    public void SetType(StaticString? type) => Type = type;

    /// <summary>The name, for logs.</summary>
    public override string ToString() => Name;
}

/// <summary>One descriptor added to one object.</summary>
public sealed class SimulationDescriptorHolder : IDisposable
{
    /// <summary>A holder of <paramref name="descriptor"/> on <paramref name="context"/>.</summary>
    public SimulationDescriptorHolder(SimulationObject context, SimulationDescriptor descriptor)
    {
        Context = context;
        Descriptor = descriptor;
    }

    /// <summary>The descriptor; none once disposed.</summary>
    public SimulationDescriptor? Descriptor { get; private set; }

    /// <summary>The object the descriptor was added to; none once disposed.</summary>
    public SimulationObject? Context { get; private set; }

    /// <summary>Clears both references.</summary>
    public void Dispose()
    {
        Descriptor = null;
        Context = null;
    }
}
