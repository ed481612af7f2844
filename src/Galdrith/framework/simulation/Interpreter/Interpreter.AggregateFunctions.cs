using System.Globalization;

namespace VirivediRarodavod.Simulation;

/// <summary>The functions of the expression language that fold a property over every object a path reaches.</summary>
public static partial class Interpreter
{
    /// <summary>"PropertyFilteredCount": 'path:name;operator;value', how many reached objects pass the comparison.</summary>
    /// <remarks>Parts after the third are ignored. Without a path the text compiles, and every evaluation fails.</remarks>
    /// <exception cref="ArgumentException">Fewer than three parts, or the operator is not in the operator table.</exception>
    public static Function FunctionParserPropertyFilteredCount(string argument)
    {
        var parts = (argument ?? string.Empty).Split(';');
        if (parts.Length < 3)
        {
            throw new ArgumentException($"'PropertyFilteredCount' needs 'path:name;operator;value', not '{argument}'.", nameof(argument));
        }

        if (!StaticString.Exists(parts[1]) || !s_operators.TryGetValue(new StaticString(parts[1]), out var comparison))
        {
            throw new ArgumentException("The operator does not exists. Operator = " + parts[1], nameof(argument));
        }

        object value = float.TryParse(parts[2], NumberStyles.Any, CultureInfo.InvariantCulture, out var number) ? number : new PathWithProperty(parts[2]);
        return new PropertyFilteredCountFunction(new PathWithProperty(parts[0]), comparison, value);
    }

    /// <summary>"SumProperty": 'path:name', the sum over the reached objects.</summary>
    public static Function FunctionParserSumProperty(string argument) =>
        new FoldPropertyFunction(new PathWithProperty(argument ?? string.Empty), 0f, static (sum, value) => sum + value);

    /// <summary>"MaxProperty": 'path:name', the largest value; minus infinity when nothing is reached.</summary>
    public static Function FunctionParserMaxProperty(string argument) =>
        new FoldPropertyFunction(new PathWithProperty(argument ?? string.Empty), float.NegativeInfinity, MathF.Max);

    /// <summary>"MinProperty": 'path:name', the smallest value; plus infinity when nothing is reached.</summary>
    public static Function FunctionParserMinProperty(string argument) =>
        new FoldPropertyFunction(new PathWithProperty(argument ?? string.Empty), float.PositiveInfinity, MathF.Min);

    // The walk is what these functions are for: without a path there is nothing to fold, and the evaluation fails.
    private static SimulationPath RequireWalk(PathWithProperty pathWithProperty) =>
        pathWithProperty.SimulationPath ?? throw new InvalidOperationException($"'{pathWithProperty}' has no path to walk.");

    /// <summary>"PropertyFilteredCount" function object; the property is read without refresh.</summary>
    public sealed class PropertyFilteredCountFunction(PathWithProperty pathWithProperty, Operator comparisonOperator, object value) : Function
    {
        /// <summary>Whether the text gave a path to walk; without one every evaluation fails.</summary>
        public bool HasPath => pathWithProperty.SimulationPath is not null;

        /// <inheritdoc/>
        public override object? Evaluate(SimulationObject? context)
        {
            var count = 0;
            foreach (var reached in RequireWalk(pathWithProperty).GetValidatedObjects(RequireObject(context, "PropertyFilteredCount")))
            {
                var property = reached.Unsafe_GetProperty(pathWithProperty.PropertyName);
                if (property is null)
                {
                    continue;
                }

                var against = value is PathWithProperty other ? other.GetValue(reached) : (float)value;
                if (comparisonOperator(property.Value, against) is true)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>"SumProperty", "MaxProperty" and "MinProperty" function objects; an object without the property reads 0.</summary>
    public sealed class FoldPropertyFunction(PathWithProperty pathWithProperty, float seed, Func<float, float, float> fold) : Function
    {
        /// <summary>Whether the text gave a path to walk; without one every evaluation fails.</summary>
        public bool HasPath => pathWithProperty.SimulationPath is not null;

        /// <inheritdoc/>
        public override object? Evaluate(SimulationObject? context)
        {
            var result = seed;
            foreach (var reached in RequireWalk(pathWithProperty).GetValidatedObjects(RequireObject(context, pathWithProperty.ToString())))
            {
                result = fold(result, reached.Unsafe_GetProperty(pathWithProperty.PropertyName)?.Value ?? 0f);
            }

            return result;
        }
    }
}
