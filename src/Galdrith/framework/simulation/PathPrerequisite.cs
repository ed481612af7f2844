using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>A condition that a path reaches at least one object (or, inverted, none).</summary>
public sealed class PathPrerequisite : Prerequisite
{
    private SimulationPath? _simulationPath;
    private string? _error;

    /// <summary>No path: reaches the object itself.</summary>
    public PathPrerequisite()
    {
    }

    /// <summary>A condition on <paramref name="path"/>.</summary>
    /// <exception cref="FormatException">The path does not parse.</exception>
    public PathPrerequisite(string path, bool inverted, params string[]? flags)
        : base(inverted, flags)
    {
        _simulationPath = new SimulationPath(path ?? string.Empty);
    }

    /// <summary>The path as the element's text content.</summary>
    /// <remarks>A path that does not parse is reported (with file and line during a load) and makes the condition fail.</remarks>
    [XmlText]
    public string XmlSerializablePath
    {
        get => _simulationPath?.ToString() ?? _error ?? string.Empty;
        set
        {
            try
            {
                _simulationPath = new SimulationPath(value ?? string.Empty);
                _error = null;
            }
            catch (FormatException e)
            {
                _simulationPath = null;
                _error = value;
                DatatableLoadContext.Warn($"path prerequisite: {e.Message}; the prerequisite never holds");
            }
        }
    }

    /// <summary>True when the path reaches an object from <paramref name="simulationObject"/>, negated when inverted; false when the path did not parse.</summary>
    public override bool Check(SimulationObject simulationObject)
    {
        ArgumentNullException.ThrowIfNull(simulationObject);
        if (_error is not null)
        {
            return false;
        }

        var reached = _simulationPath is null || _simulationPath.IsSimulationObjectValid(simulationObject);
        return reached != Inverted;
    }

    /// <inheritdoc/>
    public override bool Check(InterpreterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return Check(context.SimulationObject!);
    }

    /// <summary>The path's text.</summary>
    public override string ToString() => XmlSerializablePath;
}
