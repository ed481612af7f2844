using System.Collections.ObjectModel;
using System.Xml.Serialization;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>A named GUI element: its title and description (texts or "%" localisation keys) and its icons.</summary>
/// <remarks>
/// A datatable row of "Public/Configuration/GuiElement.xml", read-only after loading. Main thread. The file also holds
/// <see cref="ExtendedGuiElement"/> and <see cref="OrderedGuiElement"/> rows, read as extra types of the table.
/// </remarks>
[XmlType("GuiElement")]
public class GuiElement : DatatableElement
{
    /// <summary>The element's title, a text or a "%" localisation key, or none.</summary>
    [XmlElement("Title")]
    public string? Title { get; set; }

    /// <summary>The element's description, a text or a "%" localisation key, or none.</summary>
    [XmlElement("Description")]
    public string? Description { get; set; }

    /// <summary>The element's icons; empty when the row names none.</summary>
    [XmlElement("Icons")]
    public GuiElementIconCollection Icons { get; set; } = new();

    /// <summary>A shallow copy of the row.</summary>
    public GuiElement Clone() => (GuiElement)MemberwiseClone();
}

/// <summary>A GUI element with a symbol: its glyph text and colour, movies, sounds and tooltip settings.</summary>
[XmlType("ExtendedGuiElement")]
public class ExtendedGuiElement : GuiElement
{
    /// <summary>The glyph text of the symbol, or a localisation key.</summary>
    [XmlElement("SymbolString")]
    public string? SymbolString { get; set; }

    /// <summary>The symbol's colour.</summary>
    [XmlElement("Color")]
    public XmlColor XmlColor { get; set; } = XmlColor.White;

    /// <summary>The symbol's colour as the renderer's.</summary>
    [XmlIgnore]
    public RenderColor Color => RenderColor.FromBytes(XmlColor.Red, XmlColor.Green, XmlColor.Blue, XmlColor.Alpha);

    /// <summary>The row's movies; stored, read by nobody.</summary>
    [XmlArray("Movies")]
    [XmlArrayItem("Movie")]
    public List<GuiElementMedia> Movies { get; set; } = [];

    /// <summary>The row's sounds; stored, read by nobody.</summary>
    [XmlArray("Sounds")]
    [XmlArrayItem("Sound")]
    public List<GuiElementSound> Sounds { get; set; } = [];

    /// <summary>How effect descriptions show the row.</summary>
    [XmlElement("TooltipElement")]
    public GuiTooltipElement? TooltipElement { get; set; }
}

/// <summary>A GUI element with a sort order.</summary>
[XmlType("OrderedGuiElement")]
public class OrderedGuiElement : GuiElement
{
    /// <summary>The sort order.</summary>
    [XmlElement("Order")]
    public int Order { get; set; }
}

/// <summary>A movie of an extended GUI element.</summary>
public class GuiElementMedia
{
    /// <summary>The movie's kind.</summary>
    [XmlAttribute("Type")]
    public string? Type { get; set; }

    /// <summary>The movie's path.</summary>
    [XmlAttribute("Path")]
    public string? Path { get; set; }
}

/// <summary>A sound of an extended GUI element.</summary>
public class GuiElementSound
{
    /// <summary>The sound's kind.</summary>
    [XmlAttribute("Type")]
    public string? Type { get; set; }

    /// <summary>The sound event.</summary>
    [XmlAttribute("EventName")]
    public string? EventName { get; set; }
}

/// <summary>How an effect description shows a GUI element.</summary>
public class GuiTooltipElement
{
    /// <summary>Whether the value reads as a percentage.</summary>
    [XmlAttribute("Percent")]
    public bool Percent { get; set; }

    /// <summary>Whether the effect is left out.</summary>
    [XmlAttribute("Ignore")]
    public bool Ignore { get; set; }

    /// <summary>A text shown in place of the effect's.</summary>
    [XmlElement("EffectOverride")]
    public string? EffectOverride { get; set; }
}

/// <summary>One icon of a GUI element: a size key and the name of a dynamic texture of the GUI engine.</summary>
/// <remarks>The path names a picture under the texture folder ("Gui/Icons/Food_Small"), without extension.</remarks>
public class IconDefinition
{
    /// <summary>Where the icon was read, or none for an icon made in code.</summary>
    [XmlIgnore]
    public DatatableRowOrigin? Origin { get; } = DatatableLoadContext.CurrentOrigin;

    /// <summary>The size key ("Large", "Small", "Tiny").</summary>
    [XmlAttribute("Size")]
    public string? Size { get; set; }

    /// <summary>The dynamic texture's name.</summary>
    [XmlAttribute("Path")]
    public string? Path { get; set; }
}

/// <summary>The icons of a GUI element, by size, with a default size.</summary>
public class GuiElementIconCollection
{
    /// <summary>The size of the default icon; empty for none.</summary>
    [XmlAttribute("DefaultSize")]
    public string? DefaultSize { get; set; }

    /// <summary>The icons in file order; an icon without a size, or whose path leaves the resource folder, is refused.</summary>
    [XmlElement("Icon")]
    public IconDefinitionList Icons { get; set; } = [];

    /// <summary>The default icon's path: the first of the default size, else the first; empty without icons.</summary>
    [XmlIgnore]
    public string Default
    {
        get
        {
            if (Icons.Count == 0)
            {
                return string.Empty;
            }

            var sized = string.IsNullOrEmpty(DefaultSize) ? null : Icons.FirstOrDefault(i => i.Size == DefaultSize);
            return (sized ?? Icons[0]).Path ?? string.Empty;
        }
    }

    /// <summary>The path of the first icon of that size, else the empty text.</summary>
    public string this[StaticString? size] => this[size?.ToString()];

    /// <summary>The path of the first icon of that size, else the empty text.</summary>
    public string this[string? size] =>
        string.IsNullOrEmpty(size) ? string.Empty : Icons.FirstOrDefault(i => i.Size == size)?.Path ?? string.Empty;
}

/// <summary>The icons of a GUI element in file order, refusing the ones no look-up could use.</summary>
/// <remarks>
/// An icon without a size, or whose path is rooted or climbs with "..", is reported as an error at its place in the
/// file and left out; the row keeps its other icons. Main thread, filled while the row is read.
/// </remarks>
public sealed class IconDefinitionList : Collection<IconDefinition>
{
    /// <inheritdoc/>
    protected override void InsertItem(int index, IconDefinition item)
    {
        if (Accepts(item))
        {
            base.InsertItem(index, item);
        }
    }

    /// <inheritdoc/>
    protected override void SetItem(int index, IconDefinition item)
    {
        if (Accepts(item))
        {
            base.SetItem(index, item);
        }
    }

    private static bool Accepts(IconDefinition item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var problem = string.IsNullOrEmpty(item.Size) ? $"the icon '{DataErrorLog.Quote(item.Path)}' has no Size; it is left out"
            : !string.IsNullOrEmpty(item.Path) && !ResourceLocator.StaysInside(item.Path) ? $"the icon path '{DataErrorLog.Quote(item.Path)}' leaves the resource folder (rooted or with '..'); the icon is left out"
            : null;
        if (problem is null)
        {
            return true;
        }

        if (item.Origin is { } at)
        {
            DataErrorLog.Error(at.File, at.Line, at.Column, problem);
        }
        else
        {
            DatatableLoadContext.Error(problem);
        }

        return false;
    }
}

/// <summary>The GUI element and icon look-ups offered to the panels.</summary>
/// <remarks>Main thread.</remarks>
public interface IGuiPanelHelper
{
    /// <summary>The row of that name in the GUI element datatable; false and none without the table or the row.</summary>
    bool TryGetGuiElement(StaticString? name, out GuiElement? element);

    /// <summary>The row named name + "_" + suffix, else the plain name.</summary>
    bool TryGetGuiElement(StaticString? name, out GuiElement? element, StaticString? suffix);

    /// <summary>The row named name + "_" + each suffix in order, first hit wins, else the plain name.</summary>
    bool TryGetGuiElement(StaticString? name, out GuiElement? element, IReadOnlyList<StaticString>? suffixes);

    /// <summary>The dynamic texture of the element's icon of that size; false without element, size or texture.</summary>
    bool TryGetTextureFromIcon(GuiElement? element, StaticString? size, out Texture? texture);
}
