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
    /// <remarks>An absent or empty text is the property operand with the empty name, which reads 0.</remarks>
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

            return SimulationOperand.FromProperty(new StaticString(trimmed.Substring(2, length)));
        }

        if (float.TryParse(trimmed, NumberStyles.Any, CultureInfo.InvariantCulture, out var number))
        {
            return SimulationOperand.FromConstant(number);
        }

        return SimulationOperand.FromProperty(new StaticString(trimmed));
    }
}
