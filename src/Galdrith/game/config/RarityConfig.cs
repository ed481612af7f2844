using System.Globalization;
using System.Xml.Serialization;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>One rarity an item may take, with its weight and the item's cost at that rarity (element "Rarity" of an item).</summary>
/// <remarks>A weighted row; the counts of every item's rarities share one type key. Read-only.</remarks>
public class RarityConfig : ProbabilityConfig
{
    /// <summary>The item's cost at this rarity (attribute "Cost").</summary>
    [XmlAttribute("Cost")]
    public float Cost { get; set; }

    /// <summary>The colour row of the same name, or none.</summary>
    public ItemHeroRarityConfig? GetItemHeroRarityConfig() => Databases.GetDatabase<ItemHeroRarityConfig>(false)?.GetValue(Name);

    /// <summary>The colour key of the text markup, "#RRGGBB#", each component × 255 truncated; the empty text without a colour row.</summary>
    public string GetRarityColorHexaValue()
    {
        var color = GetItemHeroRarityConfig()?.ColorValue;
        return color is { } c ? string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}#") : string.Empty;
    }

    private static int Byte(float component) => Math.Clamp((int)(component * 255f), 0, 255);
}

/// <summary>The colour of a rarity.</summary>
/// <remarks>A datatable row, one per rarity name, read-only.</remarks>
[XmlType("ItemHeroRarityConfig")]
public class ItemHeroRarityConfig : DatatableElement
{
    /// <summary>The rarity's colour, components 0 to 1; transparent black until a component is set.</summary>
    [XmlIgnore]
    public RenderColor ColorValue { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>The red component (attribute "Red"); setting it makes the colour opaque.</summary>
    [XmlAttribute("Red")]
    public float Red
    {
        get => ColorValue.R;
        set => ColorValue = ColorValue with { R = value, A = 1f };
    }

    /// <summary>The green component (attribute "Green"); setting it makes the colour opaque.</summary>
    [XmlAttribute("Green")]
    public float Green
    {
        get => ColorValue.G;
        set => ColorValue = ColorValue with { G = value, A = 1f };
    }

    /// <summary>The blue component (attribute "Blue"); setting it makes the colour opaque.</summary>
    [XmlAttribute("Blue")]
    public float Blue
    {
        get => ColorValue.B;
        set => ColorValue = ColorValue with { B = value, A = 1f };
    }
}

/// <summary>The default items of an inventory; loaded, read by nothing.</summary>
[XmlType("InventoryConfig")]
public class InventoryConfig : DatatableElement
{
    /// <summary>The default items (element "Items", children "Item"), or none.</summary>
    [XmlArray("Items")]
    [XmlArrayItem("Item")]
    public ItemDatatableReference[]? DefaultItems { get; set; }
}
