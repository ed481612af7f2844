using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The equipment category and type an item fits (element "Category" of an item); also the base of a hero's equipment slot.</summary>
/// <remarks>Read-only.</remarks>
public class ItemHeroCategoryParameters
{
    /// <summary>The weapon category's name.</summary>
    public static StaticString WeaponCategory { get; } = new("ItemHero_Weapon");

    /// <summary>The equipment category, an <see cref="ItemHeroCategoryConfig"/> name; in XML through the attribute "Name".</summary>
    [XmlIgnore]
    public StaticString CategoryName { get; set; } = StaticString.Empty;

    /// <summary>The category as XML text, the attribute "Name"; interned when read.</summary>
    [XmlAttribute("Name")]
    public string XmlSerializableCategoryName
    {
        get => CategoryName;
        set => CategoryName = new StaticString(value);
    }

    /// <summary>The type within the category; none means any type. In XML through the attribute "Type".</summary>
    [XmlIgnore]
    public StaticString? TypeName { get; set; }

    /// <summary>The type as XML text, the attribute "Type"; interned when read, absent for any type.</summary>
    [XmlAttribute("Type")]
    public string? XmlSerializableTypeName
    {
        get => StaticString.IsNullOrEmpty(TypeName) ? null : (string)TypeName;
        set => TypeName = string.IsNullOrEmpty(value) ? null : new StaticString(value);
    }

    /// <summary>Whether the two fit each other: the same category, and equal types or either type absent.</summary>
    public bool IsCategoryMatching(ItemHeroCategoryParameters? other) =>
        other is not null
        && CategoryName == other.CategoryName
        && (StaticString.IsNullOrEmpty(TypeName) || StaticString.IsNullOrEmpty(other.TypeName) || TypeName == other.TypeName);
}

/// <summary>One equipment slot of a hero: its category and type, and the item it holds when the hero comes without items.</summary>
public class EquipmentSlotConfig : ItemHeroCategoryParameters
{
    /// <summary>The item the slot holds when the hero is created without carried items (child element "DefaultEquippedItem"), or none.</summary>
    [XmlElement("DefaultEquippedItem")]
    public ItemDatatableReference? DefaultEquippedItem { get; set; }
}

/// <summary>A type of equipment within a category.</summary>
[XmlType("ItemHeroType")]
public class ItemHeroType : DatatableElement
{
}

/// <summary>An equipment category with its available types.</summary>
/// <remarks>A datatable row, read-only. Main thread.</remarks>
[XmlType("ItemHeroCategoryConfig")]
public class ItemHeroCategoryConfig : DatatableElement
{
    /// <summary>The types of the category (element "AvailableTypes", children "AvailableType"), or none.</summary>
    [XmlArray("AvailableTypes")]
    [XmlArrayItem("AvailableType")]
    public ItemHeroType[]? AvailableTypes { get; set; }

    /// <summary>The first available type of that name, or none.</summary>
    public ItemHeroType? GetItemHeroTypeByName(StaticString name) =>
        AvailableTypes?.FirstOrDefault(type => type is not null && type.Name == name);

    /// <summary>True for none; otherwise whether <paramref name="type"/> is one of the category's own types.</summary>
    public bool IsItemHeroTypeValid(ItemHeroType? type) => type is null || (AvailableTypes?.Contains(type) ?? false);

    /// <summary>True for no name; otherwise whether a type of that name exists.</summary>
    public bool IsItemHeroTypeValid(StaticString? typeName) => StaticString.IsNullOrEmpty(typeName) || GetItemHeroTypeByName(typeName!) is not null;
}
