namespace Galdrith;

/// <summary>The named player controls that the game binds to keys and buttons.</summary>
/// <remarks>The names are stored in the settings registry; only the order of declaration numbers them.</remarks>
public enum Control
{
    /// <summary>Escape: close the top menu or open the game menu.</summary>
    EscapeBehavior,

    /// <summary>Pause or resume.</summary>
    GamePause,

    /// <summary>Heal the selected heroes.</summary>
    HeroHeal,

    /// <summary>Let the selected heroes rest.</summary>
    HeroRest,

    /// <summary>The first active skill.</summary>
    ActiveSkill1,

    /// <summary>The second active skill.</summary>
    ActiveSkill2,

    /// <summary>Open the chat.</summary>
    Chat,

    /// <summary>Toggle the tactical map.</summary>
    TacticalMapToggle,

    /// <summary>Show the tactical map while held.</summary>
    TacticalMapHold,

    /// <summary>Move the camera up.</summary>
    MoveCameraUp,

    /// <summary>Move the camera down.</summary>
    MoveCameraDown,

    /// <summary>Move the camera left.</summary>
    MoveCameraLeft,

    /// <summary>Move the camera right.</summary>
    MoveCameraRight,

    /// <summary>Hero group 0.</summary>
    SelectHero0,

    /// <summary>Hero group 1.</summary>
    SelectHero1,

    /// <summary>Hero group 2.</summary>
    SelectHero2,

    /// <summary>Hero group 3.</summary>
    SelectHero3,

    /// <summary>Hero group 4.</summary>
    SelectHero4,

    /// <summary>Hero group 5.</summary>
    SelectHero5,

    /// <summary>Hero group 6.</summary>
    SelectHero6,

    /// <summary>Hero group 7.</summary>
    SelectHero7,

    /// <summary>Hero group 8.</summary>
    SelectHero8,

    /// <summary>Hero group 9.</summary>
    SelectHero9,

    /// <summary>Select every hero.</summary>
    SelectAllHeroes,

    /// <summary>Switch the hero-group keys between selecting and assigning.</summary>
    HeroGroupAssignationToggle,

    /// <summary>Look at the crystal.</summary>
    FocusCrystal,

    /// <summary>The major-module build menu.</summary>
    MajorModuleMenu,

    /// <summary>The support minor-module build menu.</summary>
    MinorModuleSupportMenu,

    /// <summary>The offence minor-module build menu.</summary>
    MinorModuleOffenseMenu,

    /// <summary>The debuff minor-module build menu.</summary>
    MinorModuleDebuffMenu,

    /// <summary>Toggle the destruction mode.</summary>
    DestructionToggle,

    /// <summary>Toggle the inventory.</summary>
    InventoryToggle,

    /// <summary>Toggle the hero sheet.</summary>
    HeroStatsToggle,

    /// <summary>Toggle the room power mode.</summary>
    RoomPowerModeToggle,

    /// <summary>Toggle building several modules in a row.</summary>
    MultipleModuleConstructionsToggle,

    /// <summary>Toggle selecting several heroes.</summary>
    MultipleHeroToggle,

    /// <summary>Keep the camera on the hero.</summary>
    StickToHero,

    /// <summary>Select the previous hero.</summary>
    SelectPreviousHero,

    /// <summary>Select the next hero.</summary>
    SelectNextHero,

    /// <summary>Look at the hero.</summary>
    FocusHero,

    /// <summary>Leave the floor by the lift.</summary>
    ExitFloor,
}
