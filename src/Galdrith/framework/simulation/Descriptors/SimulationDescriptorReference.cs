using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>A serialisable reference to a descriptor of the descriptor database, by name.</summary>
public struct SimulationDescriptorReference : IDatatableReference
{
    /// <summary>A reference to the descriptor named <paramref name="text"/>.</summary>
    public SimulationDescriptorReference(string? text)
    {
        Name = new StaticString(text);
    }

    /// <summary>The descriptor's name.</summary>
    [XmlIgnore]
    public StaticString? Name { get; set; }

    /// <summary>The name as the XML attribute "Name".</summary>
    [XmlAttribute("Name")]
    public string XmlSerializableName
    {
        readonly get => ToString();
        set => Name = new StaticString(value);
    }

    /// <inheritdoc/>
    readonly Type IDatatableReference.RowClass => typeof(SimulationDescriptor);

    /// <inheritdoc/>
    readonly StaticString? IDatatableReference.RowName => Name;

    /// <summary>The name.</summary>
    public static implicit operator StaticString(SimulationDescriptorReference reference) => reference.Name ?? StaticString.Empty;

    /// <summary>The name's text; "" when there is none.</summary>
    public static implicit operator string(SimulationDescriptorReference reference) => reference.ToString();

    /// <summary>The descriptor named by <paramref name="reference"/>, cached in the caller's slot once found.</summary>
    /// <remarks>A name not found is looked up again at the next call. Main thread only.</remarks>
    public static SimulationDescriptor? GetSimulationDescriptorFromXmlReference(SimulationDescriptorReference reference, ref SimulationDescriptor? cache)
    {
        if (cache is not null)
        {
            return cache;
        }

        var database = Databases.GetDatabase<SimulationDescriptor>(false);
        if (database is null)
        {
            return null;
        }

        var name = reference.Name ?? StaticString.Empty;
        cache = !StaticString.IsNullOrEmpty(name) && database.TryGetValue(name, out var descriptor) ? descriptor : null;
        return cache;
    }

    /// <summary>The descriptors named by <paramref name="references"/> (names not found skipped), resolved once into the caller's slot.</summary>
    /// <remarks>Later database changes are not seen by a filled cache.</remarks>
    public static SimulationDescriptor[] GetSimulationDescriptorsFromXmlReferences(SimulationDescriptorReference[]? references, ref SimulationDescriptor[]? cache)
    {
        if (cache is not null)
        {
            return cache;
        }

        if (references is null)
        {
            cache = [];
            return cache;
        }

        var database = Databases.GetDatabase<SimulationDescriptor>(false);
        var found = new List<SimulationDescriptor>(references.Length);
        if (database is not null)
        {
            foreach (var reference in references)
            {
                var name = reference.Name ?? StaticString.Empty;
                if (!StaticString.IsNullOrEmpty(name) && database.TryGetValue(name, out var descriptor) && descriptor is not null)
                {
                    found.Add(descriptor);
                }
            }
        }

        cache = found.ToArray();
        return cache;
    }

    /// <summary>"" when there is no name, otherwise its text.</summary>
    public override readonly string ToString() => StaticString.IsNullOrEmpty(Name) ? string.Empty : (string)Name!;
}
