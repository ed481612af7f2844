using System.Xml.Serialization;

namespace VirivediRarodavod.Gui;

/// <summary>A named GUI element: the title (a localisation key) shown for it.</summary>
/// <remarks>A datatable row of "Public/Configuration/GuiElement.xml", read-only after loading. Main thread.</remarks>
[XmlType("GuiElement")]
public class GuiElement : DatatableElement
{
    /// <summary>The element's title, a "%" localisation key (attribute "Title"), or none.</summary>
    [XmlAttribute("Title")]
    public string? Title { get; set; }
}

/// <summary>The GUI service's look-up of named GUI elements.</summary>
/// <remarks>Main thread; reads the current peer's <see cref="GuiElement"/> table at each call.</remarks>
public sealed class GuiPanelHelper
{
    /// <summary>The element of that name, when the table holds one.</summary>
    public bool TryGetGuiElement(StaticString? name, out GuiElement? element)
    {
        element = null;
        return !StaticString.IsNullOrEmpty(name) && Databases.GetDatabase<GuiElement>(false) is { } table && table.TryGetValue(name!, out element) && element is not null;
    }
}
