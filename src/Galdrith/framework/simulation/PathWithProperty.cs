namespace VirivediRarodavod.Simulation;

/// <summary>A property name with an optional path to the object that holds it, written 'path:name' or 'name'.</summary>
public sealed class PathWithProperty
{
    /// <summary>Splits <paramref name="text"/> at ":"; parts after the second are ignored and an empty path part means none.</summary>
    /// <exception cref="FormatException">The path part does not parse.</exception>
    public PathWithProperty(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var (path, name) = Interpreter.SplitPathAndName(text);
        SimulationPath = path;
        PropertyName = new StaticString(name);
    }

    /// <summary>The path to the holder; none reads the evaluated object itself.</summary>
    public SimulationPath? SimulationPath { get; }

    /// <summary>The property read.</summary>
    public StaticString PropertyName { get; }

    /// <summary>The property's value (no refresh; 0 when absent) on the first object the path reaches, or on the object itself.</summary>
    /// <exception cref="InvalidOperationException">The path reaches no object.</exception>
    public float GetValue(SimulationObject simulationObject)
    {
        ArgumentNullException.ThrowIfNull(simulationObject);
        var target = SimulationPath is null ? simulationObject : SimulationPath.GetFirstValidatedObject(simulationObject)
            ?? throw new InvalidOperationException($"The path '{SimulationPath}' reaches no object from '{simulationObject.Name}'.");
        var property = target.Unsafe_GetProperty(PropertyName);
        return property?.Value ?? 0f;
    }

    /// <summary>'path:name', or the name alone without path.</summary>
    public override string ToString() => SimulationPath is null ? PropertyName : $"{SimulationPath}:{(string)PropertyName}";
}
