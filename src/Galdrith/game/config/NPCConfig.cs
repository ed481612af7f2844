using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The kinds of non-player character; each has its own scene-object template.</summary>
public enum NPCTypeEnum
{
    /// <summary>An ordinary character.</summary>
    Default = 0,

    /// <summary>A merchant.</summary>
    Merchant = 1,

    /// <summary>The merchant of the dead.</summary>
    DeathMerchant = 2,
}

/// <summary>A non-player character; a room event takes the row named "NPC_" + the event's name.</summary>
/// <remarks>A weighted row whose weights no pick reads; read-only after loading. Main thread.</remarks>
[XmlType("NPCConfig")]
public class NPCConfig : MaxedProbabilityConfig
{
    /// <summary>The name of the line said when an interaction begins.</summary>
    public static StaticString BeginInteractionDialogName { get; } = new("BeginInteraction");

    /// <summary>The name of the line said when an interaction ends.</summary>
    public static StaticString EndInteractionDialogName { get; } = new("EndInteraction");

    /// <summary>The kind, which chooses the character's template (attribute "NPCType", default <see cref="NPCTypeEnum.Default"/>).</summary>
    [XmlAttribute("NPCType")]
    public NPCTypeEnum NPCType { get; set; }

    /// <summary>The character's lines, found by name (element "Dialogs", children "Dialog"), or none.</summary>
    [XmlArray("Dialogs")]
    [XmlArrayItem("Dialog")]
    public DialogConfig[]? Dialogs { get; set; }

    /// <summary>The name of the character's <see cref="AttackTypeConfig"/> (attribute "AttackType"), or none.</summary>
    [XmlAttribute("AttackType")]
    public string? AttackType { get; set; }

    /// <summary>The first line of that name, or none.</summary>
    public DialogConfig? GetDialogByName(StaticString name) => Dialogs?.FirstOrDefault(dialog => dialog is not null && dialog.Name == name);
}

/// <summary>A merchant: a character with a stock of items.</summary>
/// <remarks>Rows of this class sit in the <see cref="NPCConfig"/> datatable as an extra type.</remarks>
[XmlType("NPCMerchantConfig")]
public class NPCMerchantConfig : NPCConfig
{
    /// <summary>The names of the merchant panel's lines, in the panel's order.</summary>
    public static IReadOnlyList<StaticString> MerchantPanelDialogNames { get; } =
        [new("PurchaseIntroduction"), new("PurchaseItemSelected"), new("PurchaseNotEnough"), new("PurchaseDone"), new("SaleIntroduction"), new("SaleItemSelected"), new("SaleDone")];

    /// <summary>The least random items in stock (attribute "ItemsCountMin", default 1).</summary>
    [XmlAttribute("ItemsCountMin")]
    public int ItemsCountMin { get; set; } = 1;

    /// <summary>The bound, excluded, of the random items in stock (attribute "ItemsCountMax", default 1); the minimum when both are equal.</summary>
    [XmlAttribute("ItemsCountMax")]
    public int ItemsCountMax { get; set; } = 1;

    /// <summary>The random items are drawn from the floor's level + this ... (attribute "ItemsRelativeLevelMin", default 0).</summary>
    [XmlAttribute("ItemsRelativeLevelMin")]
    public int ItemsRelativeLevelMin { get; set; }

    /// <summary>... to the floor's level + this (attribute "ItemsRelativeLevelMax", default 0).</summary>
    [XmlAttribute("ItemsRelativeLevelMax")]
    public int ItemsRelativeLevelMax { get; set; }

    /// <summary>The merchant does not travel to shop modules and does not buy (attribute "IsLimited").</summary>
    [XmlAttribute("IsLimited")]
    public bool IsLimited { get; set; }

    /// <summary>The random items are gifts, priced by the gift cost (attribute "SellsGiftItems").</summary>
    [XmlAttribute("SellsGiftItems")]
    public bool SellsGiftItems { get; set; }

    /// <summary>Lines said when the merchant arrives (element "IntroDialogs", children "Dialog"), or none.</summary>
    [XmlArray("IntroDialogs")]
    [XmlArrayItem("Dialog")]
    public DialogConfig[]? IntroDialogs { get; set; }

    /// <summary>Items always in stock, before the random ones (element "ConstantItems", children "Item"), or none.</summary>
    [XmlArray("ConstantItems")]
    [XmlArrayItem("Item")]
    public NPCMerchantItemData[]? ConstantItems { get; set; }

    /// <summary>The number of random items of a new stock, drawn from the seeded chain: from the minimum included to the maximum excluded.</summary>
    public int GetRandomItemsCount() => RandomGenerator.RangeInt(ItemsCountMin, ItemsCountMax);
}

/// <summary>An item always in a merchant's stock.</summary>
public class NPCMerchantItemData : DatatableElement
{
    /// <summary>The rarity's name (attribute "Rarity"); empty for a common item.</summary>
    [XmlAttribute("Rarity")]
    public string? Rarity { get; set; }
}
