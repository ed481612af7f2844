using System.Globalization;
using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>How the same property of an object's children enters its value.</summary>
public enum SimulationPropertyComposition
{
    /// <summary>Children do not take part.</summary>
    None = 0,

    /// <summary>The largest child value.</summary>
    Maximum = 1,

    /// <summary>The smallest child value.</summary>
    Minimum = 2,

    /// <summary>The base value plus every child value.</summary>
    Sum = 3,
}

/// <summary>The rounding applied to a property after its modifiers.</summary>
public enum SimulationPropertyRoundingFunction
{
    /// <summary>No rounding.</summary>
    None = 0,

    /// <summary>Towards plus infinity.</summary>
    Ceil = 1,

    /// <summary>Towards minus infinity.</summary>
    Floor = 2,

    /// <summary>To the nearest whole value, halves away from zero.</summary>
    Round = 3,
}

/// <summary>The definition of one named float property, shared by every object that holds it.</summary>
/// <remarks>
/// Read from descriptor datatables (element "SimulationPropertyDescriptor" of a descriptor) and never changed afterwards;
/// main thread only. Values are in the property's own game unit (health points, seconds, a count ...), which the
/// descriptor does not state. Read by the properties made from it on every object that holds it.
/// </remarks>
public class SimulationPropertyDescriptor
{
    private const string NegativeText = "Negative";

    private float _baseValue;
    private bool _isSealed;
    private float _maxValue;
    private float _minValue;

    /// <summary>A descriptor with the data defaults: base 0, bounds 0 to the largest float.</summary>
    public SimulationPropertyDescriptor()
    {
        _baseValue = 0f;
        _isSealed = false;
        Composition = SimulationPropertyComposition.None;
        RoundingFunction = SimulationPropertyRoundingFunction.None;
        _minValue = 0f;
        _maxValue = float.MaxValue;
        Name = StaticString.Empty;
    }

    /// <summary>A descriptor with only a name; both bounds stay 0, so its value is always 0.</summary>
    public SimulationPropertyDescriptor(StaticString name)
    {
        Name = name;
    }

    /// <summary>A descriptor with a name and a base value; both bounds stay 0.</summary>
    public SimulationPropertyDescriptor(StaticString name, float baseValue)
    {
        Name = name;
        _baseValue = baseValue;
    }

    /// <summary>The base value a new property starts with (attribute "BaseValue", default 0), before children and modifiers.</summary>
    /// <remarks>Read when a property is created on an object, and by lookups of a descriptor's base value.</remarks>
    [XmlAttribute("BaseValue")]
    public virtual float BaseValue
    {
        get => _baseValue;
        set => _baseValue = value;
    }

    /// <summary>How the same property of the object's children enters the value (attribute "Composition", default <see cref="SimulationPropertyComposition.None"/>).</summary>
    /// <remarks>Read by every computation of the property, and by the dirty test, which then watches the children.</remarks>
    [XmlAttribute("Composition")]
    public SimulationPropertyComposition Composition { get; set; }

    /// <summary>The rounding applied after the modifiers, before the clamp (attribute "RoundingFunction", default <see cref="SimulationPropertyRoundingFunction.None"/>); read by every computation.</summary>
    [XmlAttribute("RoundingFunction")]
    public SimulationPropertyRoundingFunction RoundingFunction { get; set; }

    /// <summary>Whether no modifier is ever applied to the property (attribute "IsSealed", default false); a sealed property is also always saved.</summary>
    /// <remarks>Read when modifiers land on their targets and by every computation.</remarks>
    [XmlAttribute("IsSealed")]
    public virtual bool IsSealed
    {
        get => _isSealed;
        set => _isSealed = value;
    }

    /// <summary>Whether the property is always written to an object's saved XML form (attribute "IsSerializable", default false).</summary>
    /// <remarks>Read by the object's XML writer; a property whose base value was changed is written anyway.</remarks>
    [XmlAttribute("IsSerializable")]
    public bool IsSerializable { get; set; }

    /// <summary>The upper clamp of the computed value, applied after the lower one, so it wins when the two cross; in XML through <see cref="XmlSerializableMaxValue"/>.</summary>
    /// <remarks>Default the largest float (no bound). Read by every computation of a property made from this descriptor.</remarks>
    [XmlIgnore]
    public virtual float MaxValue
    {
        get => _maxValue;
        set => _maxValue = value;
    }

    /// <summary>The lower clamp of the computed value; in XML through <see cref="XmlSerializableMinValue"/>.</summary>
    /// <remarks>Default 0, so values are not negative unless the data says "Negative". Read by every computation.</remarks>
    [XmlIgnore]
    public virtual float MinValue
    {
        get => _minValue;
        set => _minValue = value;
    }

    /// <summary>The property's name: how modifiers, operands, saved games and game code find the property on an object.</summary>
    [XmlIgnore]
    public StaticString Name { get; set; } = StaticString.Empty;

    /// <summary>The name as XML text, the attribute "Name"; interned when written.</summary>
    [XmlAttribute("Name")]
    public string XmlSerializableName
    {
        get => Name;
        set => Name = new StaticString(value);
    }

    /// <summary>The upper bound as XML text, the attribute "MaxValue": empty for the largest float, else an invariant number.</summary>
    /// <remarks>A text that is not a number gives 0, as older data expects, and is reported with its file and line.</remarks>
    [XmlAttribute("MaxValue")]
    public virtual string XmlSerializableMaxValue
    {
        get => IsNearMax(MaxValue)
            ? string.Empty
            : MaxValue.ToString(CultureInfo.InvariantCulture);
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                MaxValue = float.MaxValue;
            }
            else if (float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var parsed))
            {
                MaxValue = parsed;
            }
            else
            {
                MaxValue = 0f;
                DatatableLoadContext.Warn($"MaxValue '{Galdrith.Engine.DataErrorLog.Quote(value)}' of property '{XmlSerializableName}' is not a number; the bound is 0");
            }
        }
    }

    /// <summary>The lower bound as XML text, the attribute "MinValue": "Negative" for the lowest float, else an invariant number.</summary>
    /// <exception cref="FormatException">The text is neither "Negative" nor a number: the file does not load.</exception>
    [XmlAttribute("MinValue")]
    public virtual string XmlSerializableMinValue
    {
        get => MinValue == float.MinValue ? NegativeText : MinValue.ToString(CultureInfo.InvariantCulture);
        set => MinValue = value == NegativeText
            ? float.MinValue
            : float.Parse(value, NumberStyles.Any, CultureInfo.InvariantCulture);
    }

    // Within one float step of the largest float counts as "no upper bound".
    private static bool IsNearMax(float value) => value >= MathF.BitDecrement(float.MaxValue);
}
