using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck;

/// <summary>What the equipment and merchant panels look up: their row templates' components, a currency picture for every currency in each merchant panel, every merchant's dialog lines and title, their English texts, and the small picture of every hero slot's category.</summary>
/// <remarks>
/// Runs after the tables have loaded. A merchant row without a line the panel shows is reported at the row; a
/// merchant panel without a picture of a currency at its GUI file. Data without the merchant panel (a test folder, a
/// tool's data) is not held to them.
/// </remarks>
public sealed class EquipmentMerchantCheck : IDataCheck
{
    /// <summary>The templates of the equipment panels and the component each one carries.</summary>
    public static readonly (string Template, string Component)[] Templates =
    [
        ("Gui/EquipmentSlot", nameof(EquipmentSlotItem)),
        ("Gui/EquipmentSlot", nameof(EquipmentSlotItemSelectable)),
        ("Gui/EquipmentSlotMobile", nameof(EquipmentSlotItem)),
        ("Gui/HeroEquipementPadPanel", nameof(HeroEquipementPadPanel)),
    ];

    /// <summary>The merchant panels' GUI files and their component.</summary>
    public static readonly (string File, string Component)[] MerchantFiles =
    [
        ("MerchantPanel", nameof(MerchantPanel)),
        ("MerchantPadPanel", nameof(MerchantPadPanel)),
        ("MerchantPadPanelMobile", nameof(MerchantPadPanelMobile)),
    ];

    /// <summary>The texts the panels write, each with an English entry.</summary>
    public static readonly string[] TextKeys = ["%MerchantBuyItemTitle", "%MerchantSellItemTitle", "%HeroSheet_Equipment"];

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var hud = Path.Combine(context.ResourceRoot, "Gui", "Hud");
        if (!File.Exists(Path.Combine(hud, "MerchantPanel.xml")))
        {
            return;
        }

        CheckTemplates(context);
        var currencies = Databases.GetDatabase<CurrencyConfig>(false)?.GetValues().ToList() ?? [];
        foreach (var (file, component) in MerchantFiles)
        {
            CheckCurrencyPictures(context, Path.Combine(hud, file + ".xml"), component, currencies);
        }

        var texts = EnglishTexts(context);
        var configuration = Path.Combine(context.DataRoot, "Public", "Configuration", "NPCConfig.xml");
        foreach (var merchant in Databases.GetDatabase<NPCConfig>(false)?.GetValues().OfType<NPCMerchantConfig>() ?? [])
        {
            var at = DatatableRowOrigins.TryGet(merchant, out var origin) ? origin : new DatatableRowOrigin(configuration, 0, 0);
            foreach (var name in DialogNames(currencies).Where(name => merchant.GetDialogByName(new StaticString(name)) is null))
            {
                DataErrorLog.Error(at.File, at.Line, at.Column, $"the merchant '{merchant.Name}' has no dialog '{name}', which its panel shows");
            }

            if (!texts.Contains("%" + merchant.Name))
            {
                DataErrorLog.Error(at.File, at.Line, at.Column, $"the merchant panel's title '%{merchant.Name}' has no English text");
            }
        }

        foreach (var key in TextKeys.Concat(currencies.Select(c => "%Error_ItemBuyFailResources" + c.Name)).Where(key => !texts.Contains(key)))
        {
            DataErrorLog.Error(Path.Combine(context.DataRoot, "Public", "Localization", "english", "Panels.xml"), 0, 0, $"the equipment and merchant panels' text '{key}' has no English entry");
        }

        // An empty slot shows the small picture of its category (a weapon slot's type, else the category).
        var heroes = Path.Combine(context.DataRoot, "Public", "Configuration", "HeroConfig.xml");
        foreach (var hero in Databases.GetDatabase<HeroConfig>(false)?.GetValues() ?? [])
        {
            foreach (var key in (hero.EquipmentSlots ?? []).Select(InventoryGuiItem.CategoryKey).Distinct())
            {
                PanelDataCheck.Require(new StaticString(key), hero, heroes, "Small");
            }
        }
    }

    /// <summary>The seven lines of a merchant panel, the refusal once per currency.</summary>
    public static IEnumerable<string> DialogNames(IEnumerable<CurrencyConfig> currencies)
    {
        ArgumentNullException.ThrowIfNull(currencies);
        foreach (var name in NPCMerchantConfig.MerchantPanelDialogNames.Select(n => n.ToString()))
        {
            if (name == "PurchaseNotEnough")
            {
                foreach (var currency in currencies)
                {
                    yield return name + currency.Name;
                }
            }
            else
            {
                yield return name;
            }
        }
    }

    private static void CheckTemplates(DataCheckContext context)
    {
        foreach (var (template, component) in Templates)
        {
            var file = Path.Combine(context.ResourceRoot, "Templates", template + ".xml");
            if (!File.Exists(file))
            {
                DataErrorLog.Error(file, 0, 0, $"the equipment panels' template '{template}' is missing");
            }
            else if (!XDocument.Load(file).Descendants(component).Any())
            {
                DataErrorLog.Error(file, 1, 1, $"the template '{template}' carries no {component}");
            }
        }
    }

    private static void CheckCurrencyPictures(DataCheckContext context, string file, string component, List<CurrencyConfig> currencies)
    {
        if (!File.Exists(file))
        {
            DataErrorLog.Error(file, 0, 0, $"the merchant panel's file is missing");
            return;
        }

        foreach (var element in XDocument.Load(file, LoadOptions.SetLineInfo).Descendants(component))
        {
            var info = (IXmlLineInfo)element;
            var pictures = ((string?)element.Attribute("FIDSImages") ?? string.Empty).Split(';');
            foreach (var currency in currencies)
            {
                var index = (int)currency.Currency;
                var picture = index < pictures.Length ? pictures[index].Trim() : string.Empty;
                if (picture.Length == 0)
                {
                    DataErrorLog.Error(file, info.LineNumber, info.LinePosition, $"{component} has no picture of the currency {currency.Name} in FIDSImages (entry {index})");
                }
                else if (!File.Exists(Path.Combine(context.ResourceRoot, "Textures", picture + ".png")))
                {
                    DataErrorLog.Error(file, info.LineNumber, info.LinePosition, $"{component}'s picture '{picture}' of the currency {currency.Name} does not exist");
                }
            }
        }
    }

    private static HashSet<string> EnglishTexts(DataCheckContext context)
    {
        var folder = Path.Combine(context.DataRoot, "Public", "Localization", "english");
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.Exists(folder) ? Directory.GetFiles(folder, "*.xml") : [])
        {
            foreach (var pair in XDocument.Load(file).Descendants("LocalizationPair"))
            {
                if ((string?)pair.Attribute("Name") is { } name)
                {
                    keys.Add(name);
                }
            }
        }

        return keys;
    }
}
