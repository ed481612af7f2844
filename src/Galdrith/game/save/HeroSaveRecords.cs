using System.Numerics;

namespace Galdrith;

/// <summary>One player of a saved game: its stocks and whether it was still connected.</summary>
public struct PlayerSaveData
{
    /// <summary>The player's id.</summary>
    public ulong ID;

    /// <summary>Its Food stock.</summary>
    public float FoodStock;

    /// <summary>Its Industry stock.</summary>
    public float IndustryStock;

    /// <summary>Its Science stock.</summary>
    public float ScienceStock;

    /// <summary>Whether it was still in the game.</summary>
    public bool IsStillConnected;
}

/// <summary>A hero carried to the next floor.</summary>
public struct HeroPersistentData
{
    /// <summary>Its owner's player id.</summary>
    public ulong OwnerPlayerID;

    /// <summary>The hero config name.</summary>
    public string? HeroDescName;

    /// <summary>Its level.</summary>
    public int Level;

    /// <summary>Its unlock level.</summary>
    public int UnlockLevel;

    /// <summary>Its equipped items.</summary>
    public HeroItemData[]? Items;

    /// <summary>Whether it holds an operating bonus.</summary>
    public bool HasOperatingBonus;

    /// <summary>The floor it was recruited on.</summary>
    public int FloorRecruited;

    /// <summary>Whether it started the run.</summary>
    public bool IsStartingHero;

    /// <summary>Its permanent descriptors.</summary>
    public string[]? PermanentDescriptors;

    /// <summary>The mob it has tamed, or none.</summary>
    public MobSaveData? TamedMobData;

    /// <summary>Its respawn-room count.</summary>
    public int CurrentRespawnRoomCount;
}

/// <summary>A hero of a floor in progress; <see cref="SimDescName"/> is its hero config name.</summary>
public struct HeroSaveData
{
    /// <summary>Its owner's player id.</summary>
    public ulong OwnerPlayerID;

    /// <summary>Where it stands.</summary>
    public Vector3 Position;

    /// <summary>The unique id of its room.</summary>
    public int ParentRoomID;

    /// <summary>The hero config name.</summary>
    public string? SimDescName;

    /// <summary>Its level.</summary>
    public int Level;

    /// <summary>Its unlock level.</summary>
    public int UnlockLevel;

    /// <summary>Whether it is recruited.</summary>
    public bool IsRecruited;

    /// <summary>Whether it holds an operating bonus.</summary>
    public bool HasOperatingBonus;

    /// <summary>Its health.</summary>
    public float HealthValue;

    /// <summary>Its permanent health malus; the misspelt name is part of the format.</summary>
    public float PermanantHealthMalus;

    /// <summary>The floor it was recruited on.</summary>
    public int FloorRecruited;

    /// <summary>Whether it started the run.</summary>
    public bool IsStartingHero;

    /// <summary>Its respawn-room count.</summary>
    public int CurrentRespawnRoomCount;

    /// <summary>Whether it can no longer be recruited.</summary>
    public bool IsUnrecruitable;

    /// <summary>The mob it has tamed, or none.</summary>
    public MobSaveData? TamedMob;

    /// <summary>Its permanent descriptors.</summary>
    public string[]? PermanentDescriptors;

    /// <summary>Its equipped items.</summary>
    public HeroItemData[]? Items;

    /// <summary>Its active skills with the turns they were last used.</summary>
    public HeroActiveSkillData[]? ActiveSkills;
}

/// <summary>A blueprint config name.</summary>
public struct BluePrintSaveData
{
    /// <summary>The blueprint config name.</summary>
    public string? BluePrintName;
}

/// <summary>A mob class of the floor; not new when carried from the previous floor.</summary>
public struct SelectedMobSaveData
{
    /// <summary>The mob class config name.</summary>
    public string? MobClassName;

    /// <summary>Whether the class is new on this floor.</summary>
    public bool IsNew;
}

/// <summary>A story dialog and its current step.</summary>
public struct StorySaveData
{
    /// <summary>The story dialog config name.</summary>
    public string? StoryName;

    /// <summary>Its current step.</summary>
    public int StepIndex;
}
