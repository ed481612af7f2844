using System.Globalization;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;
using Operation = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace VirivediRarodavod.SimulationEffect;

/// <summary>Turns the modifiers of a simulation descriptor into readable effect records.</summary>
/// <remarks>
/// Main thread. Names and symbols come from the GUI element registry of <see cref="GuiService"/>: an element named after
/// a property, a descriptor or a path tag gives its localized title, and the GUI service formats property symbols.
/// Only a missing descriptor is an error; a modifier of an unknown kind, an operand that finds no value or a value that
/// changes nothing gives no record. Numbers are written in the invariant culture.
/// </remarks>
public class SimulationEffectParser
{
    /// <summary>Numbers: one decimal at most, shown only when it is not zero.</summary>
    public const string ValueFormat = "#####0.#";

    /// <summary>Percentages: the number × 100, whole, and "%".</summary>
    public const string PercentFormat = "#####0%";

    /// <summary>The suffix of the plural form of a path step's name.</summary>
    public const string CompoundLocalizer = "Multiple";

    /// <summary>The GUI service; set by the owner after construction.</summary>
    public IGuiService? GuiService { get; set; }

    /// <summary>Settable; no parsing step reads it.</summary>
    public List<StaticString> LocalDescriptorTypeException { get; set; } = [];

    /// <summary>Appends the records of <paramref name="descriptor"/>'s shown modifiers to <paramref name="effectDescriptions"/>.</summary>
    /// <param name="descriptor">The descriptor.</param>
    /// <param name="effectDescriptions">The list appended to.</param>
    /// <param name="defaultClass">What a modifier without a path applies to.</param>
    /// <param name="displayEmptyDescriptors">Not read.</param>
    /// <param name="context">The object whose property values replace property names, or none.</param>
    /// <param name="isContextTheSource">The context owns the descriptor: values are read from it and lines name the source.</param>
    /// <param name="isForceOn">Write the target even when a context is used.</param>
    /// <exception cref="ArgumentNullException">No descriptor.</exception>
    public void ParseSimulationDescriptor(SimulationDescriptor? descriptor, List<EffectDescription> effectDescriptions, StaticString? defaultClass, bool displayEmptyDescriptors, SimulationObject? context, bool isContextTheSource, bool isForceOn)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        ArgumentNullException.ThrowIfNull(effectDescriptions);
        var element = GetElement(descriptor.Name);
        if (element is ExtendedGuiElement { TooltipElement: { } tooltip })
        {
            if (!string.IsNullOrEmpty(tooltip.EffectOverride))
            {
                effectDescriptions.Add(new EffectDescription(QelLocalizer.Text(tooltip.EffectOverride)));
            }

            if (tooltip.Ignore)
            {
                return;
            }
        }

        if (descriptor.SimulationModifierDescriptors is { } modifiers)
        {
            foreach (var modifier in modifiers)
            {
                if (modifier is null || modifier.Operation == Operation.Force || modifier.TooltipHidden)
                {
                    continue;
                }

                if (ParseModifier(descriptor, modifier, defaultClass, context, isContextTheSource, out var result, isForceOn) && result is not null)
                {
                    if (isContextTheSource && context is not null)
                    {
                        result.From = ComputeReadableString(descriptor.Name, true);
                    }

                    effectDescriptions.Add(result);
                }
            }
        }
        else if (element is not null)
        {
            effectDescriptions.Add(new EffectDescription(QelLocalizer.Text(element.Title)) { On = ComputeReadableString(defaultClass, false) });
        }
    }

    /// <summary>The record of one modifier, or none.</summary>
    /// <returns>Whether a record was made.</returns>
    public virtual bool ParseModifier(SimulationDescriptor descriptor, SimulationModifierDescriptor modifier, StaticString? defaultClass, SimulationObject? context, bool isContextSource, out EffectDescription? result, bool isForceOn)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        ArgumentNullException.ThrowIfNull(modifier);
        result = null;
        var forcePercent = false;
        if (GetElement(modifier.TargetPropertyName) is ExtendedGuiElement { TooltipElement: { } tooltip })
        {
            if (tooltip.Ignore)
            {
                return false;
            }

            forcePercent = tooltip.Percent;
        }

        var valueContext = isContextSource ? context : null;
        result = modifier switch
        {
            SingleSimulationModifierDescriptor single => ParseSingleModifier(descriptor, single, valueContext, forcePercent),
            BinarySimulationModifierDescriptor binary => ParseBinaryModifier(descriptor, binary, valueContext, forcePercent),
            CountSimulationModifierDescriptor count => ParseCountModifier(descriptor, count, valueContext, forcePercent),
            _ => null,
        };
        if (result is null || result.Value.Length == 0)
        {
            result = null;
            return false;
        }

        if (!string.IsNullOrEmpty(modifier.TooltipOverride))
        {
            result.Format = QelLocalizer.Text(modifier.TooltipOverride);
        }

        result.Symbol = ComputePropertySymbol(modifier.TargetPropertyName);
        var path = HasFirstStep(modifier.Path) ? modifier.Path : null;
        if (valueContext is null || isForceOn)
        {
            result.On = path is not null && GetScope(path, out var scope) ? scope : ComputeReadableString(defaultClass, true);
        }

        result.Condition = path is null ? string.Empty : ComputeDuringString(path);
        return true;
    }

    /// <summary>The record of a single modifier: its one operand.</summary>
    public EffectDescription? ParseSingleModifier(SimulationDescriptor descriptor, SingleSimulationModifierDescriptor modifier, SimulationObject? context, bool forcePercent)
    {
        ArgumentNullException.ThrowIfNull(modifier);
        return ParseValue(descriptor, modifier, modifier.PrecomputedValue, context, forcePercent);
    }

    /// <summary>The record of a count modifier: its operand, counted by its count path.</summary>
    public EffectDescription? ParseCountModifier(SimulationDescriptor descriptor, CountSimulationModifierDescriptor modifier, SimulationObject? context, bool forcePercent)
    {
        ArgumentNullException.ThrowIfNull(modifier);
        if (ParseValue(descriptor, modifier, modifier.ValuePrecomputedValue, context, forcePercent) is not { } record)
        {
            return null;
        }

        record.By = modifier.CountPath is { } countPath && HasFirstStep(countPath) && GetScope(countPath, out var scope) ? scope : string.Empty;
        return record;
    }

    /// <summary>The record of a binary modifier: the combined number, a product per property, or the operands joined by the token.</summary>
    public EffectDescription? ParseBinaryModifier(SimulationDescriptor descriptor, BinarySimulationModifierDescriptor modifier, SimulationObject? context, bool forcePercent)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        ArgumentNullException.ThrowIfNull(modifier);
        var record = Start(modifier.Operation, forcePercent, out var format, out var round, out var neutral);
        var onDescriptor = context is null || modifier.IsBindOnSource;
        var left = Read(descriptor, modifier.LeftPrecomputedValue, onDescriptor ? null : context);
        var right = Read(descriptor, modifier.RightPrecomputedValue, onDescriptor ? null : context);
        string binaryToken = string.Empty, ignoredFormat = string.Empty;
        var ignoredRound = false;
        ComputeOperationTypeToken(modifier.BinaryOperation, ref binaryToken, ref ignoredFormat, ref ignoredRound);
        if (left.IsNumber && right.IsNumber)
        {
            return Written(record, modifier.Operation, ExecuteOperation(modifier.BinaryOperation, left.Number, right.Number), round, format, neutral);
        }

        if (left.IsNone)
        {
            return null;
        }

        if (modifier.BinaryOperation == Operation.Multiplication)
        {
            if (left.IsNumber && right.IsName)
            {
                record.Per = ComputePropertySymbol(right.Name);
                return Written(record, modifier.Operation, left.Number, round, format, neutral);
            }

            if (left.IsName && right.IsNumber)
            {
                record.Per = ComputePropertySymbol(left.Name);
                return Written(record, modifier.Operation, right.Number, round, format, neutral);
            }

            if (left.IsName)
            {
                record.Value = ComputePropertySymbol(left.Name);
                if (right.IsName)
                {
                    record.Per = ComputePropertySymbol(right.Name);
                }

                return NonEmpty(record);
            }

            return Written(record, modifier.Operation, left.Number, round, format, neutral);
        }

        if (left.IsNumber)
        {
            return Written(record, modifier.Operation, left.Number, round, format, neutral);
        }

        if (right.IsNone)
        {
            return null;
        }

        record.Value = left.Text + " " + binaryToken + " " + right.Text;
        return NonEmpty(record);
    }

    /// <summary>The token, format and rounding of <paramref name="operation"/>; returns the value that changes nothing.</summary>
    public static float ComputeOperationTypeToken(Operation operation, ref string operationToken, ref string valueFormat, ref bool round)
    {
        round = false;
        valueFormat = operation == Operation.Percent ? PercentFormat : ValueFormat;
        (operationToken, var neutral) = operation switch
        {
            Operation.Addition => ("+", 0f),
            Operation.Subtraction => ("-", 0f),
            Operation.Multiplication => ("×", 1f),
            Operation.Division => ("/", 1f),
            Operation.Power => ("^", 1f),
            Operation.Percent => ("+", 0f),
            _ => (string.Empty, 0f),
        };
        return neutral;
    }

    /// <summary>left op right; a division by 0 and any other operation give 0, Percent gives (left + right) × 100.</summary>
    public static float ExecuteOperation(Operation operation, float left, float right) => operation switch
    {
        Operation.Addition => left + right,
        Operation.Subtraction => left - right,
        Operation.Multiplication => left * right,
        Operation.Division => right == 0f ? 0f : left / right,
        Operation.Power => MathF.Pow(left, right),
        Operation.Percent => (left + right) * 100f,
        _ => 0f,
    };

    /// <summary>The value written with <paramref name="format"/> (rounded first, halves to even, with <paramref name="round"/>); empty when it equals <paramref name="neutralValue"/>.</summary>
    public static string ComputeReadableFloat(float value, bool round, string format, float neutralValue)
    {
        if (round)
        {
            value = MathF.Round(value, MidpointRounding.ToEven);
        }

        return value == neutralValue ? string.Empty : value.ToString(format, CultureInfo.InvariantCulture);
    }

    /// <summary>The localized title of the GUI element named <paramref name="guiName"/>, else of the key "%" + name + "Title".</summary>
    /// <param name="guiName">The name.</param>
    /// <param name="allowDefault">False: a key without text gives the empty text; true: the localizer's ordinary answer.</param>
    public string ComputeReadableString(string? guiName, bool allowDefault)
    {
        guiName ??= string.Empty;
        if (GetElement(guiName) is { } element)
        {
            return QelLocalizer.Text(element.Title);
        }

        var key = "%" + guiName + "Title";
        if (allowDefault)
        {
            return QelLocalizer.Text(key);
        }

        return QelLocalizer.Instance?.LocalizeStringDefaults(key, string.Empty) ?? string.Empty;
    }

    /// <summary>The GUI service's formatted symbol of the property, else its readable name.</summary>
    public string ComputePropertySymbol(string? propertyName)
    {
        if (GuiService is { } gui && gui.TryFormatSymbol(propertyName, out var symbol, true))
        {
            return symbol;
        }

        return ComputeReadableString(propertyName, true);
    }

    /// <summary>The readable name of what a path reaches: its last step, in the plural when the path goes further than one step.</summary>
    /// <remarks>A path without a token gives "%PathEmpty" as it stands.</remarks>
    public bool GetScope(SimulationPath? path, out string text)
    {
        if (path is null || !HasAnyToken(path))
        {
            text = "%PathEmpty";
            return true;
        }

        var first = path[0];
        var climbs = first.Contains(Path<SimulationObject>.Parent) || first.Contains(Path<SimulationObject>.FirstParent) || first.Contains(Path<SimulationObject>.Root);
        var isMultiple = path.Length > (climbs ? 2 : 1);
        return GetScope(path[path.Length - 1], out text, isMultiple);
    }

    /// <summary>The readable name of one step: its last token without the global flag (else its last token), in the plural form when asked and present.</summary>
    public bool GetScope(PathTokens? step, out string text, bool isMultiple)
    {
        text = string.Empty;
        if (step is null || step.IsNullOrEmpty)
        {
            return false;
        }

        var name = step[step.Length - 1];
        for (var k = step.Length - 1; k >= 0; k--)
        {
            if (!step.GetGlobalBit(k % 8, k / 8))
            {
                name = step[k];
                break;
            }
        }

        if (isMultiple)
        {
            var plural = ComputeReadableString(name + CompoundLocalizer, false);
            if (plural.Length > 0)
            {
                text = plural;
                return true;
            }
        }

        text = ComputeReadableString(name, true);
        return true;
    }

    /// <summary>The readable name of the path's first global token (a condition of the effect), or the empty text.</summary>
    public string ComputeDuringString(SimulationPath? path)
    {
        if (path is null)
        {
            return string.Empty;
        }

        for (var i = 0; i < path.Length; i++)
        {
            var step = path[i];
            for (var k = 0; k < step.Length; k++)
            {
                if (step.GetGlobalBit(k % 8, k / 8))
                {
                    return ComputeReadableString(step[k], true);
                }
            }
        }

        return string.Empty;
    }

    private static bool HasFirstStep(SimulationPath? path) => path is { Length: > 0 } && !path[0].IsNullOrEmpty;

    private static bool HasAnyToken(SimulationPath path)
    {
        for (var i = 0; i < path.Length; i++)
        {
            if (!path[i].IsNullOrEmpty)
            {
                return true;
            }
        }

        return false;
    }

    private GuiElement? GetElement(string? name)
    {
        if (string.IsNullOrEmpty(name) || GuiService?.GuiPanelHelper is not { } helper)
        {
            return null;
        }

        return helper.TryGetGuiElement(new StaticString(name), out var element) ? element : null;
    }

    private static EffectDescription Start(Operation operation, bool forcePercent, out string format, out bool round, out float neutral)
    {
        var record = new EffectDescription();
        string token = string.Empty;
        format = string.Empty;
        round = false;
        neutral = ComputeOperationTypeToken(operation, ref token, ref format, ref round);
        if (forcePercent)
        {
            format = PercentFormat;
        }

        record.Operator = token;
        return record;
    }

    private EffectDescription? ParseValue(SimulationDescriptor descriptor, SimulationModifierDescriptor modifier, SimulationOperand operand, SimulationObject? context, bool forcePercent)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        var record = Start(modifier.Operation, forcePercent, out var format, out var round, out var neutral);
        var value = Read(descriptor, operand, context);
        if (value.IsNumber)
        {
            return Written(record, modifier.Operation, value.Number, round, format, neutral);
        }

        if (value.IsName)
        {
            record.Value = ComputePropertySymbol(value.Name);
            return NonEmpty(record);
        }

        return null;
    }

    private static EffectDescription? Written(EffectDescription record, Operation operation, float number, bool round, string format, float neutral)
    {
        record.ValueFloat = number;
        record.ValueFormat = format;
        record.Value = ComputeReadableFloat(number, round, format, neutral);
        if (record.Value.Length == 0)
        {
            return null;
        }

        if (number < 0f && operation is Operation.Addition or Operation.Percent)
        {
            record.Operator = string.Empty;
        }

        return record;
    }

    private static EffectDescription? NonEmpty(EffectDescription record) => record.Value.Length == 0 ? null : record;

    // An operand as the parser sees it: none, a number, or a property name that found no value.
    private static Operand Read(SimulationDescriptor descriptor, SimulationOperand operand, SimulationObject? context)
    {
        switch (operand.Kind)
        {
            case SimulationOperandKind.Constant:
                return Operand.Of(operand.Constant);
            case SimulationOperandKind.Property when operand.PropertyName is { } name:
                if (context is not null)
                {
                    return context.GetProperty(name) is not null ? Operand.Of(context.GetPropertyValue(name)) : Operand.Named(name);
                }

                if (descriptor.SimulationPropertyDescriptors is { } properties)
                {
                    foreach (var property in properties)
                    {
                        if (property is not null && property.Name == name)
                        {
                            return Operand.Of(property.BaseValue);
                        }
                    }
                }

                return Operand.Named(name);
            default:
                return default;
        }
    }

    private readonly record struct Operand(int Kind, float Number, string Name)
    {
        public bool IsNone => Kind == 0;

        public bool IsNumber => Kind == 1;

        public bool IsName => Kind == 2;

        public string Text => IsNumber ? Number.ToString(CultureInfo.InvariantCulture) : Name;

        public static Operand Of(float number) => new(1, number, string.Empty);

        public static Operand Named(string name) => new(2, 0f, name);
    }
}
