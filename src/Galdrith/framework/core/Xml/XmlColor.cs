using System.Numerics;
using System.Xml.Serialization;

namespace VirivediRarodavod;

/// <summary>A colour of four bytes in data files, each an attribute; one left out reads as 0 (alpha included).</summary>
public struct XmlColor
{
    /// <summary>Opaque white.</summary>
    public static readonly XmlColor White = new() { Alpha = 255, Blue = 255, Green = 255, Red = 255 };

    /// <summary>Opacity, 0 to 255.</summary>
    [XmlAttribute("Alpha")]
    public byte Alpha;

    /// <summary>Blue, 0 to 255.</summary>
    [XmlAttribute("Blue")]
    public byte Blue;

    /// <summary>Green, 0 to 255.</summary>
    [XmlAttribute("Green")]
    public byte Green;

    /// <summary>Red, 0 to 255.</summary>
    [XmlAttribute("Red")]
    public byte Red;

    /// <summary>The colour as four floats in [0, 1]: X red, Y green, Z blue, W alpha.</summary>
    public static implicit operator Vector4(XmlColor color) => color.ToColor();

    /// <summary>The colour as four floats in [0, 1]: X red, Y green, Z blue, W alpha.</summary>
    public readonly Vector4 ToColor() => new Vector4(Red, Green, Blue, Alpha) / 255f;
}

/// <summary>A named colour with tags, as a palette holds it.</summary>
public class XmlColorReference : XmlNamedReference
{
    /// <summary>The colour, the child element "Color".</summary>
    [XmlElement("Color")]
    public XmlColor Color;

    /// <summary>The colour's tags, the child element "Tags".</summary>
    [XmlElement("Tags")]
    public Tags? Tags;

    /// <summary>The colour of a reference.</summary>
    /// <exception cref="ArgumentNullException">The reference is missing.</exception>
    public static implicit operator Vector4(XmlColorReference? reference) =>
        reference is null ? throw new ArgumentNullException(nameof(reference)) : reference.ToColor();

    /// <summary>The colour as four floats in [0, 1].</summary>
    public Vector4 ToColor() => Color.ToColor();
}

/// <summary>A datatable row of named colours.</summary>
public class XmlColorPalette
{
    /// <summary>The row name; serialised through <see cref="XmlSerializableName"/>.</summary>
    [XmlIgnore]
    public StaticString? Name;

    /// <summary>The colours, each a child element "ColorReference".</summary>
    [XmlElement("ColorReference")]
    public XmlColorReference[]? Colors;

    /// <summary>The text form of <see cref="Name"/> for the serialiser.</summary>
    [XmlAttribute("Name")]
    public string XmlSerializableName
    {
        get => StaticString.IsNullOrEmpty(Name) ? string.Empty : Name!.ToString();
        set => Name = new StaticString(value);
    }

    /// <summary>The colour reference at <paramref name="index"/>.</summary>
    /// <exception cref="InvalidOperationException">The palette has no colours.</exception>
    /// <exception cref="IndexOutOfRangeException">The index is outside the colours.</exception>
    public XmlColorReference this[int index] =>
        (Colors ?? throw new InvalidOperationException($"The palette '{XmlSerializableName}' has no colors."))[index];
}
