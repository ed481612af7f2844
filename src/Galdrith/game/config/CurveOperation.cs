using System.Xml.Serialization;

namespace Galdrith;

/// <summary>How the operands of a <see cref="CurveOperation"/> combine.</summary>
public enum CurveOperationType
{
    /// <summary>The operands are added to 0.</summary>
    Addition = 0,

    /// <summary>The operands are multiplied into 1.</summary>
    Multiplication = 1,
}

/// <summary>A combination of curves and nested combinations, clamped.</summary>
/// <remarks>Read from datatables (element "CurveOperation") and never changed afterwards; main thread only.</remarks>
[XmlType("CurveOperation")]
public class CurveOperation
{
    /// <summary>How the operands combine (attribute "Type", default <see cref="CurveOperationType.Addition"/>).</summary>
    [XmlAttribute("Type")]
    public CurveOperationType Type { get; set; } = CurveOperationType.Addition;

    /// <summary>The lower clamp (attribute "Min", default −∞); applied after <see cref="Max"/>.</summary>
    [XmlAttribute("Min")]
    public float Min { get; set; } = float.NegativeInfinity;

    /// <summary>The upper clamp (attribute "Max", default +∞).</summary>
    [XmlAttribute("Max")]
    public float Max { get; set; } = float.PositiveInfinity;

    /// <summary>The curve operands (child elements "Curve"), evaluated first, or none.</summary>
    [XmlElement("Curve")]
    public List<Curve>? Curves { get; set; }

    /// <summary>The nested operations (child elements "CurveOperation"), evaluated after the curves, or none.</summary>
    [XmlElement("CurveOperation")]
    public List<CurveOperation>? CurveOperations { get; set; }

    /// <summary>Accepted and kept (attribute "Debug"); no effect.</summary>
    [XmlAttribute("Debug")]
    public bool Debug { get; set; }

    /// <summary>The combined value for <paramref name="room"/>: the operands' values folded in list order, then clamped.</summary>
    /// <remarks>An operand that answers −1 (a room curve without a room) takes part like any other value; an unknown type answers −1.</remarks>
    public float GetValue(Room? room)
    {
        float total;
        switch (Type)
        {
            case CurveOperationType.Addition:
                total = 0f;
                break;
            case CurveOperationType.Multiplication:
                total = 1f;
                break;
            default:
                return -1f;
        }

        foreach (var curve in Curves ?? [])
        {
            total = Combine(total, curve.GetValue(room));
        }

        foreach (var operation in CurveOperations ?? [])
        {
            total = Combine(total, operation.GetValue(room));
        }

        return GetCappedValue(total);
    }

    /// <summary>The value clamped to at most <see cref="Max"/>, then to at least <see cref="Min"/>.</summary>
    public float GetCappedValue(float value) => MathF.Max(MathF.Min(value, Max), Min);

    private float Combine(float total, float value) => Type == CurveOperationType.Addition ? total + value : total * value;
}
