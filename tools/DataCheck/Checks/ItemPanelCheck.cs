using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck;

/// <summary>
/// What the inventory lists, their rows and the merchant's panels need: row templates carrying their components, a
/// positive row width, a gift colour step whose shortest time is not above its longest, a currency picture for each of
/// the four resources a merchant may trade in, and the GUI elements the rows look up (every item and the gift with a small icon,
/// every category key with a tiny one, every merchant with a small one).
/// </summary>
/// <remarks>
/// The scene values are checked in every resource file; a finding is reported at the element. The templates and the
/// GUI elements are required only of data that has the HUD's inventory panel (a test folder is not held to them).
/// </remarks>
public sealed class ItemPanelCheck : IDataCheck
{
    /// <summary>The item rows' templates and the components each one carries.</summary>
    public static readonly (string Template, string[] Components)[] Templates =
    [
        ("Gui/InventoryItem", [nameof(InventoryGuiItem), nameof(InventoryItemSelectable)]),
        ("Gui/InventoryList", [nameof(InventoryListPanel)]),
        ("Gui/DummySlot", []),
    ];

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var file in Directory.GetFiles(context.ResourceRoot, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (Load(file) is { } document)
            {
                CheckSceneValues(context, file, document);
            }
        }

        if (!File.Exists(Path.Combine(context.ResourceRoot, "Gui", "Hud", "InventoryPanel.xml")))
        {
            return;
        }

        CheckElements(context);
        foreach (var (template, components) in Templates)
        {
            var file = Path.Combine(context.ResourceRoot, "Templates", template + ".xml");
            if (!File.Exists(file))
            {
                DataErrorLog.Error(file, 0, 0, $"the item rows' template '{template}' is missing");
                continue;
            }

            var document = Load(file);
            foreach (var missing in components.Where(c => document?.Descendants(c).Any() != true))
            {
                DataErrorLog.Error(file, 1, 1, $"the template '{template}' carries no {missing}");
            }
        }
    }

    private static XDocument? Load(string file)
    {
        try
        {
            return XDocument.Load(file, LoadOptions.SetLineInfo);
        }
        catch (XmlException)
        {
            // The well-formedness check reports a broken file.
            return null;
        }
    }

    private static void CheckSceneValues(DataCheckContext context, string file, XDocument document)
    {
        foreach (var list in document.Descendants(nameof(InventoryListPanel)))
        {
            if (Number(list, "itemPerRow", 4f) is var perRow && perRow <= 0f)
            {
                Report(file, list, $"the inventory list shows {perRow.ToString(CultureInfo.InvariantCulture)} items a row; it needs at least one");
            }
        }

        foreach (var row in document.Descendants(nameof(InventoryGuiItem)))
        {
            var (min, max) = (Number(row, "colorTimeMin", 0.4f), Number(row, "colorTimeMax", 0.8f));
            if (min > max)
            {
                Report(file, row, $"the gift's colour step lasts at least {min.ToString(CultureInfo.InvariantCulture)} s and at most {max.ToString(CultureInfo.InvariantCulture)} s; the shortest cannot be above the longest");
            }
        }

        foreach (var panel in document.Descendants().Where(e => e.Attribute("FIDSImages") is not null))
        {
            var pictures = ((string)panel.Attribute("FIDSImages")!).Split(';', StringSplitOptions.TrimEntries);
            // A merchant may trade in any of the four resources: each needs its picture.
            foreach (var currency in Enum.GetValues<FIDS>())
            {
                var index = (int)currency;
                var picture = index < pictures.Length ? pictures[index] : string.Empty;
                if (picture.Length == 0)
                {
                    Report(file, panel, $"the merchant's currency '{currency}' has no picture in FIDSImages (entry {index.ToString(CultureInfo.InvariantCulture)}, in the order Food, Industry, Dust, Science)");
                }
                else if (!context.Host.Resources.Exists("Textures/" + picture + ".png"))
                {
                    Report(file, panel, $"the currency picture '{DataErrorLog.Quote(picture)}' of '{currency}' is missing");
                }
            }
        }
    }

    private static void CheckElements(DataCheckContext context)
    {
        var configuration = Path.Combine(context.DataRoot, "Public", "Configuration");
        var items = Path.Combine(configuration, "ItemConfig.xml");
        PanelDataCheck.Require(new StaticString("Gift"), null, Path.Combine(configuration, "GuiElement.xml"), "Small");
        foreach (var item in Databases.GetDatabase<ItemConfig>(false)?.GetValues() ?? [])
        {
            PanelDataCheck.Require(item.Name, item, items, "Small");
            if (item is ItemHeroConfig { CategoryParameters: { } category })
            {
                PanelDataCheck.Require(new StaticString(InventoryGuiItem.CategoryKey(category)), item, items, "Tiny");
            }
        }

        foreach (var merchant in Databases.GetDatabase<NPCConfig>(false)?.GetValues().OfType<NPCMerchantConfig>() ?? [])
        {
            PanelDataCheck.Require(merchant.Name, merchant, Path.Combine(configuration, "NPCConfig.xml"), "Small");
        }
    }

    private static float Number(XElement element, string attribute, float fallback) =>
        float.TryParse((string?)element.Attribute(attribute), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    private static void Report(string file, XElement element, string message)
    {
        IXmlLineInfo at = element;
        DataErrorLog.Error(file, at.LineNumber, at.LinePosition, message);
    }
}
