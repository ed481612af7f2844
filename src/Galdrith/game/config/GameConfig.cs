using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The global tuning values of the rules: heroes, research, score, special modules, difficulty, generation, waves, exit, events, multiplayer.</summary>
/// <remarks>
/// A datatable row; the first row of its database is the one in use (<see cref="GetGameConfig"/>). Plain numbers are
/// attributes; tuning values are child elements holding a "Curve" or a "CurveOperation"; lists are wrapper elements.
/// Read-only after loading, except <see cref="FilteredMobConfigs"/>. Main thread only.
/// </remarks>
[XmlType("GameConfig")]
public partial class GameConfig : DatatableElement
{
    /// <summary>Healing of a hero as a fraction of its max health, rounded half away from zero (attribute "HeroHealPct").</summary>
    [XmlAttribute("HeroHealPct")]
    public float HeroHealPct { get; set; }

    /// <summary>A recruited hero dying at a hero level of at most this also counts in the floor's hero-death statistic (attribute "MaxLevelCount").</summary>
    [XmlAttribute("MaxLevelCount")]
    public int MaxLevelCount { get; set; }

    /// <summary>Loaded and kept (attribute "ShortLongAttackRangeThreshold"); no reader.</summary>
    [XmlAttribute("ShortLongAttackRangeThreshold")]
    public float ShortLongAttackRangeThreshold { get; set; }

    /// <summary>Science cost of resting a hero per skill level and remaining turn (attribute "SkillLevelScienceCoef").</summary>
    [XmlAttribute("SkillLevelScienceCoef")]
    public float SkillLevelScienceCoef { get; set; }

    /// <summary>Food given back for a dismissed hero: this + level² (attribute "DismissingFoodCoef").</summary>
    [XmlAttribute("DismissingFoodCoef")]
    public float DismissingFoodCoef { get; set; }

    /// <summary>Hiring cost of a hero: its recruitment cost + round(this × level²) (attribute "HiringFoodCoef").</summary>
    [XmlAttribute("HiringFoodCoef")]
    public float HiringFoodCoef { get; set; }

    /// <summary>Health points per Food of a hero respawning with Food (attribute "RespawnFoodCoef").</summary>
    [XmlAttribute("RespawnFoodCoef")]
    public float RespawnFoodCoef { get; set; }

    /// <summary>The health ratio below which a hero says its wounded line (attribute "WoundedDialogTriggerHealthRatio").</summary>
    [XmlAttribute("WoundedDialogTriggerHealthRatio")]
    public float WoundedDialogTriggerHealthRatio { get; set; }

    /// <summary>The highest level of a tamed mob (attribute "TamedMobMaxLevel").</summary>
    [XmlAttribute("TamedMobMaxLevel")]
    public int TamedMobMaxLevel { get; set; }

    /// <summary>Hero names unlocked in every user profile (element "InitUnlockedHeroes", children "InitUnlockedHero"), or none.</summary>
    [XmlArray("InitUnlockedHeroes")]
    [XmlArrayItem("InitUnlockedHero")]
    public string[]? InitUnlockedHeroes { get; set; }

    /// <summary>The heroes each player starts a new game with, truncated; evaluated without a room.</summary>
    [XmlElement("PlayerInitHeroCount")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? PlayerInitHeroCount { get; set; }

    /// <summary>A player with at least this many active heroes cannot recruit; evaluated without a room.</summary>
    [XmlElement("PlayerMaxHeroCount")]
    [EvaluatedWithoutRoom]
    [TuningValueWhenMissing(NoPlayerHeroLimitText)]
    public CurveDefinedValue? PlayerMaxHeroCount { get; set; }

    /// <summary>What a player's hero limit reads as without a value: no limit, since a limit of 0 would refuse every recruitment.</summary>
    public const float NoPlayerHeroLimit = float.MaxValue;

    private const string NoPlayerHeroLimitText = "its reader gets the largest float, so a player has no hero limit";

    /// <summary>A recruitment needs the active heroes of all players together to be fewer than this (attribute "MaxHeroCount").</summary>
    [XmlAttribute("MaxHeroCount")]
    public int MaxHeroCount { get; set; }

    /// <summary>The lowest level of a hero found in a room, truncated; evaluated for that room.</summary>
    [XmlElement("FreeHeroMinLevel")]
    public CurveDefinedValue? FreeHeroMinLevel { get; set; }

    /// <summary>The highest level of a hero found in a room, truncated; evaluated for that room.</summary>
    [XmlElement("FreeHeroMaxLevel")]
    public CurveDefinedValue? FreeHeroMaxLevel { get; set; }

    /// <summary>The capacity of the shared backpack created with the floor (attribute "BackPackCapacity").</summary>
    [XmlAttribute("BackPackCapacity")]
    public int BackPackCapacity { get; set; }

    /// <summary>Turns a research takes (attribute "BluePrintResearchTurnCount").</summary>
    [XmlAttribute("BluePrintResearchTurnCount")]
    public int BluePrintResearchTurnCount { get; set; }

    /// <summary>Entries of a level-1 blueprint of a module not yet owned in its category's research draw (attribute "NewBluePrintWeight").</summary>
    [XmlAttribute("NewBluePrintWeight")]
    public int NewBluePrintWeight { get; set; }

    /// <summary>Entries of a blueprint one level above an unlocked one (attribute "LvlPlus1BluePrintWeight").</summary>
    [XmlAttribute("LvlPlus1BluePrintWeight")]
    public int LvlPlus1BluePrintWeight { get; set; }

    /// <summary>Entries of a blueprint two levels above an unlocked one (attribute "LvlPlus2BluePrintWeight").</summary>
    [XmlAttribute("LvlPlus2BluePrintWeight")]
    public int LvlPlus2BluePrintWeight { get; set; }

    /// <summary>Science cost of resetting the researches; evaluated for the room of the research station.</summary>
    [XmlElement("ResetResearchesCost")]
    public CurveDefinedValue? ResetResearchesCost { get; set; }

    /// <summary>Score per opened door (attribute "OpenedDoorScore").</summary>
    [XmlAttribute("OpenedDoorScore")]
    public float OpenedDoorScore { get; set; }

    /// <summary>Score per door opened in the Action phase (attribute "ActionOpenedDoorScore").</summary>
    [XmlAttribute("ActionOpenedDoorScore")]
    public float ActionOpenedDoorScore { get; set; }

    /// <summary>Score per gathered Food, Industry and Science (attribute "GatheredFISScore").</summary>
    [XmlAttribute("GatheredFISScore")]
    public float GatheredFISScore { get; set; }

    /// <summary>Score per killed mob (attribute "KilledMobScore").</summary>
    [XmlAttribute("KilledMobScore")]
    public float KilledMobScore { get; set; }

    /// <summary>Score per looted Dust (attribute "LootedDustScore").</summary>
    [XmlAttribute("LootedDustScore")]
    public float LootedDustScore { get; set; }

    /// <summary>Score per lost hero (attribute "LostHeroScore").</summary>
    [XmlAttribute("LostHeroScore")]
    public float LostHeroScore { get; set; }

    /// <summary>Score per Food, Industry and Science left in the local player's stocks (attribute "LeftOverFISScore").</summary>
    [XmlAttribute("LeftOverFISScore")]
    public float LeftOverFISScore { get; set; }

    /// <summary>The fewest players of a multiplayer game (attribute "MultiplayerMinPlayerCount").</summary>
    [XmlAttribute("MultiplayerMinPlayerCount")]
    public int MultiplayerMinPlayerCount { get; set; }

    /// <summary>The most players of a multiplayer game, and the lobby's member limit (attribute "MultiplayerMaxPlayerCount").</summary>
    [XmlAttribute("MultiplayerMaxPlayerCount")]
    public int MultiplayerMaxPlayerCount { get; set; }

    /// <summary>The row in use: the first of the <see cref="GameConfig"/> database; its <see cref="FilteredMobConfigs"/> are filled on the first call.</summary>
    /// <remarks>Main thread. Later calls answer the same row at once, until the databases change.</remarks>
    /// <exception cref="InvalidOperationException">The database is missing or holds no row: no rule may run on defaults.</exception>
    public static GameConfig GetGameConfig()
    {
        var state = Peer.Current.Get<GameConfigState>();
        var database = Databases.GetDatabase<GameConfig>(false);
        if (state.Row is not null && ReferenceEquals(state.Database, database) && state.Revision == Databases.CurrentRevision)
        {
            return state.Row;
        }

        var row = database?.GetValues().FirstOrDefault()
            ?? throw new InvalidOperationException("The game configuration is missing: the GameConfig datatable holds no row, so the rules have no tuning values to run on.");
        row.FilteredMobConfigs ??= [.. row.MobConfigs ?? []];
        state.Row = row;
        state.Database = database;
        state.Revision = Databases.CurrentRevision;
        return row;
    }

    /// <summary>One peer's row in use, and the database state it was read from.</summary>
    private sealed class GameConfigState
    {
        public GameConfig? Row { get; set; }

        public Database<GameConfig>? Database { get; set; }

        public int Revision { get; set; }
    }
}
