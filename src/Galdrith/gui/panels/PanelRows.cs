using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>What the panels' tables and pictures share: rows reserved from a row template, and icons of GUI elements.</summary>
/// <remarks>Main thread.</remarks>
internal static class PanelRows
{
    /// <summary>Gives <paramref name="table"/> at least <paramref name="count"/> rows of <paramref name="archetype"/>; false, with an error naming <paramref name="owner"/>, when the template is missing.</summary>
    public static bool Reserve(Component owner, QelTransform table, string archetype, int count, string nameTemplate)
    {
        // A table that already holds the rows asked for needs no template: refreshes look no file up.
        if (count <= 0 || table.GetChildren().Count >= count)
        {
            return true;
        }

        if (!owner.Host.Resources.Exists("Templates/" + archetype + ".xml"))
        {
            HostLog.Error($"{owner.SceneObject.Name}: the row template '{archetype}' is missing; its rows are not shown.");
            return false;
        }

        table.ReserveChildren(count, owner.Host.Templates.Get(archetype), nameTemplate);
        return true;
    }

    /// <summary>Writes the localized title of the GUI element <paramref name="elementName"/> into <paramref name="label"/>; a missing element keeps the text shown.</summary>
    public static void SetTitle(QelPrimitiveLabel? label, string? elementName)
    {
        if (label is not null && elementName is not null && Services.GetService<IGuiService>()?.GuiPanelHelper is { } helper
            && helper.TryGetGuiElement(new StaticString(elementName), out var element) && element is not null)
        {
            label.Text = GameText.Localize(element.Title ?? string.Empty);
        }
    }

    /// <summary>Shows the <paramref name="size"/> icon of the GUI element <paramref name="elementName"/> on <paramref name="image"/>; a missing element or icon keeps the picture shown.</summary>
    public static void SetIcon(QelPrimitiveImage? image, string? elementName, StaticString size)
    {
        if (image is not null && elementName is not null && Services.GetService<IGuiService>()?.GuiPanelHelper is { } helper
            && helper.TryGetGuiElement(new StaticString(elementName), out var element) && element is not null
            && helper.TryGetTextureFromIcon(element, size, out var texture) && texture is not null)
        {
            image.Image = texture;
        }
    }
}
