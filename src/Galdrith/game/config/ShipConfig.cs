using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A ship, the game mode of a run: its floors, its crystal, its forbidden comforts, its blueprints and items.</summary>
/// <remarks>A datatable row, looked up by name when a floor is created; read-only after loading but for the cached list below. Main thread.</remarks>
[XmlType("ShipConfig")]
public class ShipConfig : DatatableElement
{
    private string[]? _filteredUnavailableBluePrints;

    /// <summary>The x value of tuning curves whose abscissa is the ship (attribute "AbscissaValue", default 0).</summary>
    [XmlAttribute("AbscissaValue")]
    public int AbscissaValue { get; set; }

    /// <summary>The number of floors (attribute "LevelCount", default 0); the floor of that number is the last; −1 means no last floor.</summary>
    [XmlAttribute("LevelCount")]
    public int LevelCount { get; set; }

    /// <summary>The kind of crystal the heroes carry (attribute "CrystalType", default "Normal").</summary>
    [XmlAttribute("CrystalType")]
    public string CrystalType { get; set; } = ResourcePaths.DefaultCrystalType;

    /// <summary>The game cannot be paused (attribute "ForbidPause", default false).</summary>
    [XmlAttribute("ForbidPause")]
    public bool ForbidPause { get; set; }

    /// <summary>Heroes cannot be healed or rested by the player (attribute "ForbidHeal", default false).</summary>
    [XmlAttribute("ForbidHeal")]
    public bool ForbidHeal { get; set; }

    /// <summary>No instant health regeneration in the Strategy phase (attribute "ForbidStrategyHealthRegen", default false).</summary>
    [XmlAttribute("ForbidStrategyHealthRegen")]
    public bool ForbidStrategyHealthRegen { get; set; }

    /// <summary>An AI interaction whose targets remove themselves when created (attribute "ForbiddenAITarget"), or none.</summary>
    [XmlAttribute("ForbiddenAITarget")]
    public string? ForbiddenAITarget { get; set; }

    /// <summary>The ship is not offered for multiplayer games (attribute "ForbidMultiplayer", default false).</summary>
    [XmlAttribute("ForbidMultiplayer")]
    public bool ForbidMultiplayer { get; set; }

    /// <summary>Players cannot unpower rooms (attribute "ForbidUnpower", default false).</summary>
    [XmlAttribute("ForbidUnpower")]
    public bool ForbidUnpower { get; set; }

    /// <summary>The room roofs show wall props (attribute "UseWallProps", default false).</summary>
    [XmlAttribute("UseWallProps")]
    public bool UseWallProps { get; set; }

    /// <summary>The power pulse and the rooms' power effect use their alternative looks (attribute "UseAlternativePulseFX", default false).</summary>
    [XmlAttribute("UseAlternativePulseFX")]
    public bool UseAlternativePulseFX { get; set; }

    /// <summary>The rooms' lights use the colour shift (attribute "UseLightColorShift", default false).</summary>
    [XmlAttribute("UseLightColorShift")]
    public bool UseLightColorShift { get; set; }

    /// <summary>Blueprints unlocked at the start of a run (element "InitialBluePrints", children "BluePrint"), or none.</summary>
    [XmlArray("InitialBluePrints")]
    [XmlArrayItem("BluePrint")]
    public string[]? InitBluePrints { get; set; }

    /// <summary>Blueprints that do not exist on this ship (element "UnavailableBluePrints", children "BluePrint"), or none.</summary>
    [XmlArray("UnavailableBluePrints")]
    [XmlArrayItem("BluePrint")]
    public string[]? UnavailableBluePrints { get; set; }

    /// <summary>Items that do not exist on this ship (element "UnavailableItems", children "Item"), or none.</summary>
    [XmlArray("UnavailableItems")]
    [XmlArrayItem("Item")]
    public string[]? UnavailableItems { get; set; }

    /// <summary>Items put into the shared inventory at the start of a run (element "InitialItems", children "Item"), or none.</summary>
    [XmlArray("InitialItems")]
    [XmlArrayItem("Item")]
    public ItemDatatableReference[]? InitialItems { get; set; }

    /// <summary>The names of the blueprints unavailable on this ship, empty entries left out; computed on first use and kept.</summary>
    [XmlIgnore]
    public string[] FilteredUnavailableBluePrints =>
        _filteredUnavailableBluePrints ??= [.. (UnavailableBluePrints ?? []).Where(name => !string.IsNullOrEmpty(name)).Distinct(StringComparer.Ordinal)];

    /// <summary>The localised title: "%ShipTitle_", then "Locked_" when <paramref name="locked"/>, then the name.</summary>
    /// <remarks>Main thread; the key itself without a localisation service.</remarks>
    public string GetLocalizedName(bool locked) => GameText.Localize("%ShipTitle_" + (locked ? "Locked_" : string.Empty) + Name);

    /// <summary>The localised description, "%ShipDescription_" and the name.</summary>
    public string GetLocalizedDescription() => GameText.Localize("%ShipDescription_" + Name);

    /// <summary>The localised text of how to unlock the ship, "%ShipDescription_Locked_" and the name.</summary>
    public string GetLocalizedUnlockDescription() => GameText.Localize("%ShipDescription_Locked_" + Name);
}

/// <summary>A reference to an item row, with a rarity.</summary>
/// <remarks>Read from datatables (a ship's initial items, a slot's default item, an inventory's items) and never changed afterwards.</remarks>
public class ItemDatatableReference : DatatableElement
{
    /// <summary>The rarity row's name (in XML through <see cref="XmlSerializableRarityName"/>); none for a common item.</summary>
    [XmlIgnore]
    public StaticString? RarityName { get; set; }

    /// <summary>The rarity as XML text, the attribute "Rarity"; interned when read.</summary>
    [XmlAttribute("Rarity")]
    public string? XmlSerializableRarityName
    {
        get => StaticString.IsNullOrEmpty(RarityName) ? null : (string)RarityName;
        set => RarityName = string.IsNullOrEmpty(value) ? null : new StaticString(value);
    }
}
