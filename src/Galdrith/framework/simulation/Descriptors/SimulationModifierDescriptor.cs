using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>Tests one property-name operand of a provider on behalf of <paramref name="owner"/>; false stops the scan.</summary>
public delegate bool ForEachPropertyOperandFunction(StaticString operand, SimulationObject owner, SimulationModifierProvider provider);

/// <summary>One rule of the game: a value combined into a target property of every object its path reaches.</summary>
/// <remarks>
/// Created by the datatable reader (a child of a descriptor's "SimulationModifierDescriptors") or by code and never changed
/// afterwards; main thread only. Read when its descriptor is added to or removed from an object (the walk along
/// <see cref="Path"/>) and by every computation of a target property it landed on.
/// </remarks>
public abstract class SimulationModifierDescriptor
{
    private static int s_nextId;

    private SimulationPath _path;

    /// <summary>A modifier with the data defaults: addition, priority 0, bound on its source, on the source itself.</summary>
    protected SimulationModifierDescriptor()
    {
        IsBindOnSource = true;
        Operation = ModifierOperation.Addition;
        _path = new SimulationPath(string.Empty);
        ModifierId = Interlocked.Increment(ref s_nextId) - 1;
    }

    /// <summary>How a modifier's value is combined; also the order of application within one priority.</summary>
    public enum ModifierOperation
    {
        /// <summary>Sets the value and skips the rest of the priority.</summary>
        Force = 0,

        /// <summary>Adds.</summary>
        Addition = 1,

        /// <summary>Subtracts.</summary>
        Subtraction = 2,

        /// <summary>Multiplies.</summary>
        Multiplication = 3,

        /// <summary>Divides, unless by 0.</summary>
        Division = 4,

        /// <summary>Raises to a power.</summary>
        Power = 5,

        /// <summary>Adds a fraction of the value the priority's other modifiers left.</summary>
        Percent = 6,
    }

    /// <summary>Whether the modifier also counts in the base computation of its target, the value without the other modifiers (attribute "IsBase", default false).</summary>
    [XmlAttribute("IsBase")]
    public bool IsBase { get; set; }

    /// <summary>True: property operands are read on the object holding the descriptor; false: on the target (attribute "IsBindOnSource", default true).</summary>
    /// <remarks>Read by every computation, and by the dirty test of the target property, which watches the operands where they are read.</remarks>
    [XmlAttribute("IsBindOnSource")]
    public bool IsBindOnSource { get; set; }

    /// <summary>How the value is combined into the target (attribute "Operation", default <see cref="ModifierOperation.Addition"/>); also the second sort key of a target's modifiers.</summary>
    [XmlAttribute("Operation")]
    public ModifierOperation Operation { get; set; }

    /// <summary>Where the modifier applies, walked from its source; the empty path is the source itself. In XML through <see cref="XmlSerializableModifierPath"/>.</summary>
    /// <remarks>Read when the descriptor is added or removed, and again when tags or the hierarchy along the path change.</remarks>
    [XmlIgnore]
    public SimulationPath Path
    {
        get => _path;
        set => _path = value ?? new SimulationPath(string.Empty);
    }

    /// <summary>Application order on the target, any float (attribute "Priority", default 0): lower priorities apply first; after a force, modifiers below its priority + 1 are skipped.</summary>
    /// <remarks>Each new priority takes the value reached so far as the base of its percentages.</remarks>
    [XmlAttribute("Priority")]
    public float Priority { get; set; }

    /// <summary>The name of the property changed on each target, or none; in XML through <see cref="XmlSerializableTargetProperty"/>.</summary>
    /// <remarks>Read when the modifier lands: a target without that property, or whose property is sealed, is passed over.</remarks>
    [XmlIgnore]
    public StaticString? TargetPropertyName { get; set; }

    /// <summary>The effect tooltip's format text for this modifier instead of the generated one (attribute "TooltipOverride"), or null; read by the game's effect tooltips.</summary>
    [XmlAttribute("TooltipOverride")]
    public string? TooltipOverride { get; set; }

    /// <summary>Whether effect tooltips leave the modifier out (attribute "TooltipHidden", default false); read by the game's effect tooltips.</summary>
    [XmlAttribute("TooltipHidden")]
    public bool TooltipHidden { get; set; }

    /// <summary>The modifier is skipped while the value being computed is below 0 (attribute "ValueMustBePositive", default false); read by every computation.</summary>
    [XmlAttribute("ValueMustBePositive")]
    public bool ValueMustBePositive { get; set; }

    /// <summary>Creation order, unique for the life of the program, from 0 up; not in XML. The last sort key of a target's modifiers.</summary>
    [XmlIgnore]
    public int ModifierId { get; }

    /// <summary>The path as text, the attribute "Path"; missing or empty is the source itself.</summary>
    [XmlAttribute("Path")]
    public string XmlSerializableModifierPath
    {
        get => _path.ToString();
        set => _path = new SimulationPath(value ?? string.Empty);
    }

    /// <summary>The target property as text, the attribute "TargetProperty"; interned when read, empty when none.</summary>
    [XmlAttribute("TargetProperty")]
    public string XmlSerializableTargetProperty
    {
        get => TargetPropertyName is null ? string.Empty : (string)TargetPropertyName;
        set => TargetPropertyName = new StaticString(value);
    }

    /// <summary>The modifier's value for <paramref name="context"/> (the target), from <paramref name="source"/>.</summary>
    public abstract float ComputeValue(SimulationObject context, SimulationObject? source, SimulationPropertyRefreshContext refreshContext);

    /// <summary>Calls <paramref name="callback"/> for each property-name operand in order; false at the first refusal.</summary>
    public virtual bool ForEachPropertyOperand(ForEachPropertyOperandFunction callback, SimulationObject owner, SimulationModifierProvider provider) => true;

    /// <summary>Appends each property-name operand to <paramref name="list"/>, in order.</summary>
    public virtual void FillListWithOperand(List<StaticString> list)
    {
    }

    /// <summary>The value of an operand: a property is first recomputed when dirty, within the same request.</summary>
    public float GetValue(SimulationOperand operand, SimulationObject context, SimulationObject? source, SimulationPropertyRefreshContext refreshContext)
    {
        ArgumentNullException.ThrowIfNull(refreshContext);
        switch (operand.Kind)
        {
            case SimulationOperandKind.Constant:
                return operand.Constant;
            case SimulationOperandKind.Property:
                var holder = IsBindOnSource ? source : context;
                if (holder is null)
                {
                    return 0f;
                }

                var name = operand.PropertyName!;
                holder.Unsafe_PropertyRefresh(name, refreshContext.RequestId);
                return holder.Unsafe_GetPropertyValue(name);
            default:
                return 0f;
        }
    }

    /// <summary>Applies this modifier to the value being computed in <paramref name="refreshContext"/>.</summary>
    public void Process(SimulationPropertyRefreshContext refreshContext, SimulationModifierProvider provider, SimulationObject target)
    {
        ArgumentNullException.ThrowIfNull(refreshContext);
        ArgumentNullException.ThrowIfNull(provider);
        var current = refreshContext.CurrentValue;
        if (ValueMustBePositive && current < 0f)
        {
            return;
        }

        var value = ComputeValue(target, provider.Source, refreshContext);
        switch (Operation)
        {
            case ModifierOperation.Force:
                refreshContext.CurrentValue = value;
                refreshContext.PercentBaseValue = value;
                break;
            case ModifierOperation.Addition:
                refreshContext.CurrentValue = current + value;
                refreshContext.PercentBaseValue = refreshContext.CurrentValue;
                break;
            case ModifierOperation.Subtraction:
                refreshContext.CurrentValue = current - value;
                refreshContext.PercentBaseValue = refreshContext.CurrentValue;
                break;
            case ModifierOperation.Multiplication:
                refreshContext.CurrentValue = current * value;
                refreshContext.PercentBaseValue = refreshContext.CurrentValue;
                break;
            case ModifierOperation.Division:
                if (value != 0f)
                {
                    refreshContext.CurrentValue = current / value;
                    refreshContext.PercentBaseValue = refreshContext.CurrentValue;
                }

                break;
            case ModifierOperation.Power:
                refreshContext.CurrentValue = MathF.Pow(current, value);
                refreshContext.PercentBaseValue = refreshContext.CurrentValue;
                break;
            case ModifierOperation.Percent:
                refreshContext.CurrentValue = current + (value * refreshContext.PercentBaseValue);
                break;
        }
    }

    /// <summary>Calls the callback for one operand when it names a property.</summary>
    protected static bool TestOperand(SimulationOperand operand, ForEachPropertyOperandFunction callback, SimulationObject owner, SimulationModifierProvider provider) =>
        !operand.IsProperty || callback(operand.PropertyName!, owner, provider);

    /// <summary>Appends an operand's name when it names a property.</summary>
    protected static void AddOperand(SimulationOperand operand, List<StaticString> list)
    {
        if (operand.IsProperty)
        {
            list.Add(operand.PropertyName!);
        }
    }
}
