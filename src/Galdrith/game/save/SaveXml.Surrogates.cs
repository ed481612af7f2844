using System.Numerics;
using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The save format's surrogate of a version: an empty element whose attributes are the version's fields.</summary>
/// <remarks>The version itself is read-only, so the codec writes and reads it through this record. An empty label is left out.</remarks>
public sealed class VersionSurrogate
{
    /// <summary>The audience, by name (attribute "Accessibility").</summary>
    [XmlAttribute]
    public Accessibility Accessibility;

    /// <summary>The free label (attribute "Label"); none when the version has none or an empty one.</summary>
    [XmlAttribute]
    public string? Label;

    /// <summary>The major number (attribute "Major").</summary>
    [XmlAttribute]
    public short Major;

    /// <summary>The minor number (attribute "Minor").</summary>
    [XmlAttribute]
    public short Minor;

    /// <summary>Whether the build is public (attribute "Public").</summary>
    [XmlAttribute]
    public bool Public;

    /// <summary>The revision (attribute "Revision").</summary>
    [XmlAttribute]
    public short Revision;

    /// <summary>The build serial that gates reading (attribute "Serial").</summary>
    [XmlAttribute]
    public short Serial;

    /// <summary>The surrogate of <paramref name="version"/>.</summary>
    public static VersionSurrogate From(VirivediRarodavod.Version version) => new()
    {
        Accessibility = version.Accessibility,
        Label = string.IsNullOrEmpty(version.Label) ? null : version.Label,
        Major = version.Major,
        Minor = version.Minor,
        Public = version.Public,
        Revision = version.Revision,
        Serial = version.Serial,
    };

    /// <summary>The version this surrogate describes.</summary>
    public VirivediRarodavod.Version ToVersion() => new(Label, Accessibility, Major, Minor, Revision, Serial, Public);
}

/// <summary>The save format's surrogate of a 3D position: the children "x", "y" and "z".</summary>
public sealed class PositionSurrogate
{
    /// <summary>The x coordinate (element "x").</summary>
    [XmlElement("x")]
    public float X;

    /// <summary>The y coordinate (element "y").</summary>
    [XmlElement("y")]
    public float Y;

    /// <summary>The z coordinate (element "z").</summary>
    [XmlElement("z")]
    public float Z;

    /// <summary>The surrogate of <paramref name="position"/>.</summary>
    public static PositionSurrogate From(Vector3 position) => new() { X = position.X, Y = position.Y, Z = position.Z };

    /// <summary>The position this surrogate describes.</summary>
    public Vector3 ToVector3() => new(X, Y, Z);
}
