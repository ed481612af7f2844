/*
 * Builds property, modifier and descriptor definitions in memory, so that tests need no data
 * files. Tests put the results of Property and Modifier into Descriptor, add that to an object and
 * read it back with Value after a refresh.
 */
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using Op = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith.Tests.Framework.Simulation;

/// <summary>Builders of descriptors and objects for the simulation tests.</summary>
internal static class Kit
{
    /// <summary>
    /// The lowest float as MinValue keeps the lower bound from cutting off negative results.
    /// </summary>
    public static SimulationPropertyDescriptor Property(string name, float baseValue = 0f, SimulationPropertyComposition composition = SimulationPropertyComposition.None) =>
        new() { XmlSerializableName = name, BaseValue = baseValue, Composition = composition, MinValue = float.MinValue };

    public static SingleSimulationModifierDescriptor Modifier(string target, Op operation, string value, float priority = 0f, string path = "") =>
        new() { XmlSerializableTargetProperty = target, Operation = operation, Value = value, Priority = priority, XmlSerializableModifierPath = path };

    /// <summary>
    /// Modifier values are text, so the invariant culture is needed: 0.5 must not become "0,5" on
    /// some machines.
    /// </summary>
    public static SingleSimulationModifierDescriptor Modifier(string target, Op operation, float value, float priority = 0f, string path = "") =>
        Modifier(target, operation, value.ToString(System.Globalization.CultureInfo.InvariantCulture), priority, path);

    public static SimulationDescriptor Descriptor(string name, SimulationPropertyDescriptor[]? properties, params SimulationModifierDescriptor[] modifiers)
    {
        var descriptor = new SimulationDescriptor();
        descriptor.Load(name, null, properties, modifiers);
        return descriptor;
    }

    /// <summary>
    /// An object gets a tag from the name of a descriptor added to it, so one empty descriptor is
    /// added per tag.
    /// </summary>
    public static SimulationObject Tagged(string name, params string[] tags)
    {
        var simulationObject = new SimulationObject(name);
        foreach (var tag in tags)
        {
            simulationObject.AddDescriptor(Descriptor(tag, null));
        }

        return simulationObject;
    }

    public static float Value(this SimulationObject simulationObject, string property) => simulationObject.GetPropertyValue(new StaticString(property));
}
