using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>A bundle of descriptors applied to an object while all its prerequisites hold, and removed otherwise.</summary>
/// <remarks>Main thread. Nothing is refreshed here: the caller refreshes the object.</remarks>
public sealed class SimulationEffect
{
    private SimulationDescriptor[]? _descriptors;

    /// <summary>The conditions, all checked every time.</summary>
    [XmlElement("PathPrerequisite", typeof(PathPrerequisite))]
    [XmlElement("InterpreterPrerequisite", typeof(InterpreterPrerequisite))]
    public Prerequisite[]? Prerequisites { get; set; }

    /// <summary>The descriptors of the effect, by name in the descriptor database.</summary>
    [XmlElement("SimulationDescriptorReference")]
    public SimulationDescriptorReference[]? SimulationDescriptorReferences { get; set; }

    /// <summary>The referenced descriptors found in the database, resolved on first use.</summary>
    [XmlIgnore]
    public SimulationDescriptor[] Descriptors => SimulationDescriptorReference.GetSimulationDescriptorsFromXmlReferences(SimulationDescriptorReferences, ref _descriptors);

    /// <summary>Applies the descriptors when every prerequisite holds on <paramref name="simulationObject"/>, else removes their types.</summary>
    /// <exception cref="NullReferenceException">A prerequisite entry is missing.</exception>
    public void Execute(SimulationObject simulationObject)
    {
        ArgumentNullException.ThrowIfNull(simulationObject);
        var holds = true;
        if (Prerequisites is not null)
        {
            foreach (var prerequisite in Prerequisites)
            {
                // Every prerequisite is checked, also after one fails, so each sees the object every time.
                holds &= (prerequisite ?? throw new NullReferenceException("The effect has a missing prerequisite.")).Check(simulationObject);
            }
        }

        if (holds)
        {
            ApplyEffects(simulationObject);
        }
        else
        {
            RemoveEffects(simulationObject);
        }
    }

    /// <summary>Sets the resolved descriptors directly, for effects built in code rather than read from data.</summary>
    internal void SetDescriptors(SimulationDescriptor[] descriptors) => _descriptors = descriptors;

    private void ApplyEffects(SimulationObject simulationObject)
    {
        foreach (var descriptor in Descriptors)
        {
            if (descriptor is null)
            {
                continue;
            }

            if (StaticString.IsNullOrEmpty(descriptor.Type))
            {
                // An untyped descriptor shares its "type" with every other untyped one, the object's own base
                // descriptors included: it is matched by name so that nothing else is swapped out.
                if (!HoldsByName(simulationObject, descriptor.Name))
                {
                    simulationObject.Unsafe_AddDescriptor(descriptor);
                }

                continue;
            }

            var existing = simulationObject.Unsafe_GetDescriptorFromType(descriptor.Type);
            if (existing is not null && existing.Name == descriptor.Name)
            {
                continue;
            }

            if (existing is not null)
            {
                simulationObject.Unsafe_RemoveDescriptorsByType(descriptor.Type);
            }

            simulationObject.Unsafe_AddDescriptor(descriptor);
        }
    }

    private void RemoveEffects(SimulationObject simulationObject)
    {
        foreach (var descriptor in Descriptors)
        {
            if (descriptor is null)
            {
                continue;
            }

            if (StaticString.IsNullOrEmpty(descriptor.Type))
            {
                simulationObject.Unsafe_RemoveDescriptorByName(descriptor.Name);
            }
            else
            {
                simulationObject.Unsafe_RemoveDescriptorsByType(descriptor.Type);
            }
        }
    }

    private static bool HoldsByName(SimulationObject simulationObject, StaticString name)
    {
        foreach (var holder in simulationObject.DescriptorHolders)
        {
            if (holder.Descriptor?.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}
