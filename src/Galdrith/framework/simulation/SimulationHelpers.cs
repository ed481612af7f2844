using System.Globalization;

namespace VirivediRarodavod.Simulation;

/// <summary>Small shared helpers of the simulation: property creation and operand text.</summary>
public static class SimulationHelpers
{
    /// <summary>A proportional property (bound to <paramref name="context"/>) for a proportional descriptor, else a default property.</summary>
    public static SimulationProperty CreateSimulationProperty(SimulationPropertyDescriptor propertyDescriptor, SimulationObject? context)
    {
        ArgumentNullException.ThrowIfNull(propertyDescriptor);
        return propertyDescriptor is SimulationPropertyDescriptor_Proportional proportional
            ? new SimulationProperty_Proportional(proportional, context)
            : new SimulationProperty_DefaultProperty(propertyDescriptor);
    }

    /// <summary>Reads operand text: "$(" name ")", a number in the invariant format, or a bare property name.</summary>
    /// <remarks>
    /// An absent or empty text is the property operand with the empty name, which reads 0. A "$" text without
    /// "(" or ")" keeps the name the rule cuts from it and is reported as a data warning (with file and line during a load).
    /// </remarks>
    /// <exception cref="ArgumentOutOfRangeException">"$" alone, or two characters starting with "$" and without ")".</exception>
    public static SimulationOperand Evaluate(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return SimulationOperand.FromProperty(StaticString.Empty);
        }

        var trimmed = text.Trim();
        if (trimmed.StartsWith('$'))
        {
            var close = trimmed.Length > 2 ? trimmed.IndexOf(')', 2) : -1;
            var length = close >= 0 ? close - 2 : trimmed.Length - 3;
            if (length < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(text), text, $"Operand '{text}' names no property: write $(Name).");
            }

            var name = trimmed.Substring(2, length);
            if (close < 0 || trimmed[1] != '(')
            {
                // The cut name is what the rule gives; a data file that wrote it so almost surely meant another.
                DatatableLoadContext.Warn($"operand '{Galdrith.Engine.DataErrorLog.Quote(text)}' is not written $(Name); it reads the property '{name}'");
            }

            return SimulationOperand.FromProperty(new StaticString(name));
        }

        if (float.TryParse(trimmed, NumberStyles.Any, CultureInfo.InvariantCulture, out var number))
        {
            return SimulationOperand.FromConstant(number);
        }

        return SimulationOperand.FromProperty(new StaticString(trimmed));
    }
}
