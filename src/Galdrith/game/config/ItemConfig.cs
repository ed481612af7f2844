using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The kinds of item.</summary>
public enum ItemType
{
    /// <summary>A resource item.</summary>
    FIDS = 0,

    /// <summary>An item a hero equips.</summary>
    ItemHero = 5,

    /// <summary>A chest.</summary>
    Chest = 6,
}

/// <summary>One item, named like the item's simulation descriptor; a weighted row of the item events and the merchants.</summary>
/// <remarks>A datatable row, read-only. Hero items sit in the same datatable as the extra type <see cref="ItemHeroConfig"/>. Main thread.</remarks>
[XmlType("ItemConfig")]
public class ItemConfig : MaxedProbabilityConfig
{
    /// <summary>The kind of item; in XML through <see cref="XmlSerializableType"/>.</summary>
    [XmlIgnore]
    public ItemType Type { get; set; } = ItemType.FIDS;

    /// <summary>The kind as text, the attribute "ItemType"; a text that names no member reads as <see cref="ItemType.FIDS"/>.</summary>
    [XmlAttribute("ItemType")]
    public string XmlSerializableType
    {
        get => Type.ToString();
        set => Type = value is not null && GenericUtilities.IsEnumDefined<ItemType>(value) ? value.ToEnum<ItemType>() : ItemType.FIDS;
    }

    /// <summary>The item's picture lies flat on the floor (attribute "FlatSprite").</summary>
    [XmlAttribute("FlatSprite")]
    public bool FlatSprite { get; set; }
}

/// <summary>An item a hero equips: its skills, its rarities and the equipment category it fits.</summary>
[XmlType("ItemHeroConfig")]
public class ItemHeroConfig : ItemConfig
{
    /// <summary>The name of the common rarity, which stands for "no rarity parameters".</summary>
    public static StaticString CommonRarityName { get; } = new("Common");

    /// <summary>A hero item from the start.</summary>
    public ItemHeroConfig()
    {
        Type = ItemType.ItemHero;
    }

    /// <summary>Skills given to the hero that equips it (element "Skills", children "Skill"), or none.</summary>
    [XmlArray("Skills")]
    [XmlArrayItem("Skill")]
    public string[]? Skills { get; set; }

    /// <summary>The rarities the item may take, with their weights and costs (element "Rarities", children "Rarity"), or none.</summary>
    [XmlArray("Rarities")]
    [XmlArrayItem("Rarity")]
    public RarityConfig[]? RarityParameters { get; set; }

    /// <summary>The equipment category and type it fits (child element "Category"), or none.</summary>
    [XmlElement("Category")]
    public ItemHeroCategoryParameters? CategoryParameters { get; set; }

    /// <summary>The item is unequipped and destroyed when its hero dies (attribute "DestroyOnDeath").</summary>
    [XmlAttribute("DestroyOnDeath")]
    public bool DestroyOnDeath { get; set; }

    /// <summary>Once equipped, the item cannot be taken off or replaced (attribute "CannotBeUnequipped").</summary>
    [XmlAttribute("CannotBeUnequipped")]
    public bool CannotBeUnequipped { get; set; }

    /// <summary>When set, equipping the item switches its hero's attacks to this <see cref="AttackTypeConfig"/>; in XML through the attribute "AttackType".</summary>
    [XmlIgnore]
    public StaticString? AttackTypeConfigName { get; set; }

    /// <summary>The attack type as XML text, the attribute "AttackType"; interned when read.</summary>
    [XmlAttribute("AttackType")]
    public string? XmlSerializableAttackType
    {
        get => StaticString.IsNullOrEmpty(AttackTypeConfigName) ? null : (string)AttackTypeConfigName;
        set => AttackTypeConfigName = string.IsNullOrEmpty(value) ? null : new StaticString(value);
    }

    /// <summary>A rarity drawn among the item's rarities for one level; none for a common item (the draw gave "Common" or nothing).</summary>
    public RarityConfig? PickRandomRarityParameters(int roomOpeningNumber, int roomSurface, int dungeonLevel) =>
        Uncommon(PickRandomElement(RarityParameters ?? [], roomOpeningNumber, roomSurface, dungeonLevel));

    /// <summary>A rarity drawn among the item's rarities for a level span; none for a common item.</summary>
    public RarityConfig? PickRandomRarityParametersByLevelRange(int roomOpeningNumber, float roomSurface, int dungeonLevelFrom, int dungeonLevelTo) =>
        Uncommon(PickRandomElementByLevelRange(RarityParameters ?? [], roomOpeningNumber, roomSurface, dungeonLevelFrom, dungeonLevelTo));

    /// <summary>The first of the item's rarities named <paramref name="rarityName"/>; none for no name, for "Common", or when the item has none of that name.</summary>
    public RarityConfig? GetRandomRarityParametersByName(StaticString? rarityName)
    {
        if (StaticString.IsNullOrEmpty(rarityName) || rarityName == CommonRarityName)
        {
            return null;
        }

        return RarityParameters?.FirstOrDefault(rarity => rarity is not null && rarity.Name == rarityName);
    }

    /// <summary>The category row named by <see cref="CategoryParameters"/> and its available type named by it; none where not found.</summary>
    public void GetEquipmentCategoryAndType(out ItemHeroCategoryConfig? category, out ItemHeroType? type)
    {
        category = null;
        type = null;
        var parameters = CategoryParameters;
        if (parameters is null || StaticString.IsNullOrEmpty(parameters.CategoryName))
        {
            return;
        }

        category = Databases.GetDatabase<ItemHeroCategoryConfig>(false)?.GetValue(parameters.CategoryName);
        if (category is not null && !StaticString.IsNullOrEmpty(parameters.TypeName))
        {
            type = category.GetItemHeroTypeByName(parameters.TypeName!);
        }
    }

    private static RarityConfig? Uncommon(RarityConfig? rarity) => rarity is null || rarity.Name == CommonRarityName ? null : rarity;
}
