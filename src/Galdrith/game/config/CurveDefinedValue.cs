using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A tuning number given by one <see cref="Curve"/> or by a <see cref="CurveOperation"/> over curves.</summary>
/// <remarks>
/// Its element is named after the field that holds it ("ExitWaveDelayMin", say). Read from datatables and never changed
/// afterwards; main thread only. Data gives exactly one of the two parts; the data check reports rows that do not.
/// </remarks>
public class CurveDefinedValue
{
    /// <summary>The value as one curve (child element "Curve"), or none.</summary>
    [XmlElement("Curve")]
    public Curve? Curve { get; set; }

    /// <summary>The value as a combination (child element "CurveOperation"), or none.</summary>
    [XmlElement("CurveOperation")]
    public CurveOperation? CurveOperation { get; set; }

    /// <summary>Accepted and kept (attribute "Debug"); no effect.</summary>
    [XmlAttribute("Debug")]
    public bool Debug { get; set; }

    /// <summary>A name for logs; not in XML and not read by the evaluation.</summary>
    [XmlIgnore]
    public StaticString? Name { get; set; }

    /// <summary>The value for <paramref name="room"/> (none for values that need no room); −1 when both parts or neither are given.</summary>
    /// <remarks>Callers round or truncate the float themselves where they need a count.</remarks>
    public float GetValue(Room? room) => (Curve, CurveOperation) switch
    {
        ({ } curve, null) => curve.GetValue(room),
        (null, { } operation) => operation.GetValue(room),
        _ => -1f,
    };
}
