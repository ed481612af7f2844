namespace VirivediRarodavod.Simulation;

/// <summary>The token kinds an escape compiles to, and the shared argument splitting of functions.</summary>
public static partial class Interpreter
{
    /// <summary>Splits 'path:name' or 'name' at ":"; an empty path part, or none, gives no path.</summary>
    /// <exception cref="FormatException">The path part does not parse.</exception>
    internal static (SimulationPath? Path, string Name) SplitPathAndName(string text)
    {
        var parts = text.Split(':');
        if (parts.Length == 1)
        {
            return (null, parts[0]);
        }

        return (parts[0].Length == 0 ? null : new SimulationPath(parts[0]), parts[1]);
    }

    /// <summary>The evaluation target of a function with an optional path.</summary>
    internal static SimulationObject? Target(SimulationPath? path, SimulationObject simulationObject) =>
        path is null ? simulationObject : path.GetFirstValidatedObject(simulationObject);

    internal static SimulationObject RequireObject(SimulationObject? simulationObject, string function) =>
        simulationObject ?? throw new InvalidOperationException($"'{function}' has no simulation object to evaluate on.");

    internal static SimulationPath RequirePath(string argument, string function)
    {
        if (string.IsNullOrEmpty(argument))
        {
            throw new ArgumentException($"'{function}' needs a path.", nameof(argument));
        }

        return new SimulationPath(argument);
    }

    /// <summary>A register reference, written "$(" name ")"; evaluates to the register's value, or its name when absent.</summary>
    public sealed class Variable
    {
        /// <summary>A reference to register <paramref name="key"/>.</summary>
        public Variable(string key)
        {
            Key = key ?? throw new ArgumentNullException(nameof(key));
        }

        /// <summary>The register name.</summary>
        public string Key { get; }

        /// <summary>"$(" key ")".</summary>
        public override string ToString() => "$(" + Key + ")";
    }

    /// <summary>A function of the expression language, evaluated on a context or directly on an object.</summary>
    /// <remarks>Holds no per-evaluation state: one compiled expression may run for several callers at once.</remarks>
    public abstract class Function
    {
        /// <summary>The value on the context's object.</summary>
        public virtual object? Evaluate(InterpreterContext context)
        {
            ArgumentNullException.ThrowIfNull(context);
            return Evaluate(context.SimulationObject);
        }

        /// <summary>The value on <paramref name="context"/>.</summary>
        /// <exception cref="InvalidOperationException">There is no object, or a required path reaches none.</exception>
        public abstract object? Evaluate(SimulationObject? context);
    }
}
