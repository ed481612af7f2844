using System.Globalization;
using System.Xml;
using System.Xml.Serialization;

namespace VirivediRarodavod.Gui;

/// <summary>One tooltip class: its panel template, offsets and the features the panel stacks.</summary>
/// <remarks>
/// A datatable row of "Public/Configuration/GuiTooltipDescription.xml", read-only after loading; main thread. The row's
/// name is its tooltip class.
/// </remarks>
[XmlType("GuiTooltipDescription")]
public class GuiTooltipDescription : DatatableElement
{
    /// <summary>The tooltip class that callers and node tooltips name.</summary>
    [XmlIgnore]
    public StaticString TooltipClass { get; set; } = StaticString.Empty;

    /// <summary>The class as XML text.</summary>
    [XmlAttribute("TooltipClass")]
    public string XmlSerializableTooltipClass
    {
        get => TooltipClass;
        set => TooltipClass = new StaticString(value);
    }

    /// <inheritdoc/>
    /// <remarks>The tooltip class.</remarks>
    [XmlIgnore]
    public override StaticString Name
    {
        get => TooltipClass;
        set => TooltipClass = value ?? StaticString.Empty;
    }

    /// <summary>Kept; read by nobody.</summary>
    [XmlAttribute("Priority")]
    public float Priority { get; set; }

    /// <summary>The template of the tooltip panel (a name under Resources/Templates); empty for the service's default.</summary>
    [XmlAttribute("TooltipArchetype")]
    public string? TooltipArchetype { get; set; }

    /// <summary>The gap to an anchor node; none for the panel's default.</summary>
    [XmlElement("AnchorOffset")]
    public GuiTooltipOffset? AnchorOffset { get; set; }

    /// <summary>The offset from the pointer; none for the panel's default.</summary>
    [XmlElement("FreeOffset")]
    public GuiTooltipOffset? FreeOffset { get; set; }

    /// <summary>The panel's features in order.</summary>
    [XmlElement("PanelFeatureDescription")]
    public List<GuiPanelFeatureDescription>? PanelFeaturesDescriptions { get; set; } = [];
}

/// <summary>An offset of a tooltip description.</summary>
public class GuiTooltipOffset
{
    /// <summary>Pixels to the right.</summary>
    [XmlAttribute("X")]
    public float X { get; set; }

    /// <summary>Pixels down.</summary>
    [XmlAttribute("Y")]
    public float Y { get; set; }

    /// <inheritdoc/>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y})");
}

/// <summary>One feature of a tooltip description: its template and the settings the feature reads.</summary>
public class GuiPanelFeatureDescription
{
    /// <summary>The template of the feature (a name under Resources/Templates).</summary>
    [XmlAttribute("Archetype")]
    public string? Archetype { get; set; }

    /// <summary>Every child element of the description, kept as XML for the feature.</summary>
    [XmlAnyElement]
    public XmlElement[]? Data { get; set; } = [];
}
