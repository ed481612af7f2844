namespace Galdrith;

/// <summary>The named player controls that the game binds to keys and buttons.</summary>
/// <remarks>The numbers are stored and compared; the name is the last segment of the control's settings keys.</remarks>
public enum Control
{
    /// <summary>Escape: close the top menu or open the game menu.</summary>
    EscapeBehavior = 0,

    /// <summary>Pause or resume.</summary>
    GamePause = 1,

    /// <summary>Heal the selected heroes.</summary>
    HeroHeal = 2,

    /// <summary>Let the selected heroes rest.</summary>
    HeroRest = 3,

    /// <summary>The first active skill.</summary>
    ActiveSkill1 = 4,

    /// <summary>The second active skill.</summary>
    ActiveSkill2 = 5,

    /// <summary>The next dialog control.</summary>
    NextDialog = 6,

    /// <summary>The previous ship control.</summary>
    PreviousShip = 7,

    /// <summary>The next ship control.</summary>
    NextShip = 8,

    /// <summary>The change difficulty control.</summary>
    ChangeDifficulty = 9,

    /// <summary>The change lobby type control.</summary>
    ChangeLobbyType = 10,

    /// <summary>The start game control.</summary>
    StartGame = 11,

    /// <summary>The album next page control.</summary>
    AlbumNextPage = 12,

    /// <summary>The album previous page control.</summary>
    AlbumPreviousPage = 13,

    /// <summary>Open the chat.</summary>
    Chat = 14,

    /// <summary>Toggle the tactical map.</summary>
    TacticalMapToggle = 15,

    /// <summary>Show the tactical map while held.</summary>
    TacticalMapHold = 16,

    /// <summary>Move the camera up.</summary>
    MoveCameraUp = 17,

    /// <summary>Move the camera down.</summary>
    MoveCameraDown = 18,

    /// <summary>Move the camera left.</summary>
    MoveCameraLeft = 19,

    /// <summary>Move the camera right.</summary>
    MoveCameraRight = 20,

    /// <summary>Hero group 1.</summary>
    SelectHero1 = 21,

    /// <summary>Hero group 2.</summary>
    SelectHero2 = 22,

    /// <summary>Hero group 3.</summary>
    SelectHero3 = 23,

    /// <summary>Hero group 4.</summary>
    SelectHero4 = 24,

    /// <summary>Hero group 5.</summary>
    SelectHero5 = 25,

    /// <summary>Hero group 6.</summary>
    SelectHero6 = 26,

    /// <summary>Hero group 7.</summary>
    SelectHero7 = 27,

    /// <summary>Hero group 8.</summary>
    SelectHero8 = 28,

    /// <summary>Hero group 9.</summary>
    SelectHero9 = 29,

    /// <summary>Hero group 0.</summary>
    SelectHero0 = 30,

    /// <summary>Select every hero.</summary>
    SelectAllHeroes = 31,

    /// <summary>Switch the hero-group keys between selecting and assigning.</summary>
    HeroGroupAssignationToggle = 32,

    /// <summary>Look at the crystal.</summary>
    FocusCrystal = 33,

    /// <summary>The major-module build menu.</summary>
    MajorModuleMenu = 34,

    /// <summary>The support minor-module build menu.</summary>
    MinorModuleSupportMenu = 35,

    /// <summary>The offence minor-module build menu.</summary>
    MinorModuleOffenseMenu = 36,

    /// <summary>The debuff minor-module build menu.</summary>
    MinorModuleDebuffMenu = 37,

    /// <summary>Toggle the destruction mode.</summary>
    DestructionToggle = 38,

    /// <summary>Toggle the inventory.</summary>
    InventoryToggle = 39,

    /// <summary>The player list toggle control.</summary>
    PlayerListToggle = 40,

    /// <summary>Toggle the hero sheet.</summary>
    HeroStatsToggle = 41,

    /// <summary>Toggle the room power mode.</summary>
    RoomPowerModeToggle = 42,

    /// <summary>Toggle building several modules in a row.</summary>
    MultipleModuleConstructionsToggle = 43,

    /// <summary>Toggle selecting several heroes.</summary>
    MultipleHeroToggle = 44,

    /// <summary>Keep the camera on the hero.</summary>
    StickToHero = 45,

    /// <summary>The gui toggle control.</summary>
    GUIToggle = 46,

    /// <summary>The next selectable up control.</summary>
    NextSelectableUp = 47,

    /// <summary>The next selectable down control.</summary>
    NextSelectableDown = 48,

    /// <summary>The next selectable left control.</summary>
    NextSelectableLeft = 49,

    /// <summary>The next selectable right control.</summary>
    NextSelectableRight = 50,

    /// <summary>The confirm selectable control.</summary>
    ConfirmSelectable = 51,

    /// <summary>Select the previous hero.</summary>
    SelectPreviousHero = 52,

    /// <summary>Select the next hero.</summary>
    SelectNextHero = 53,

    /// <summary>Look at the hero.</summary>
    FocusHero = 54,

    /// <summary>The room power toggle control.</summary>
    RoomPowerToggle = 55,

    /// <summary>The module selection hold control.</summary>
    ModuleSelectionHold = 56,

    /// <summary>The build menu toggle control.</summary>
    BuildMenuToggle = 57,

    /// <summary>The room interaction control.</summary>
    RoomInteraction = 58,

    /// <summary>The hero stats toggle xb1 control.</summary>
    HeroStatsToggleXB1 = 59,

    /// <summary>Leave the floor by the lift.</summary>
    ExitFloor = 60,

    /// <summary>The tutorial previous page control.</summary>
    TutorialPreviousPage = 61,

    /// <summary>The tutorial next page control.</summary>
    TutorialNextPage = 62,

    /// <summary>The xbox signing control.</summary>
    XboxSigning = 63,

    /// <summary>The select previous module category control.</summary>
    SelectPreviousModuleCategory = 64,

    /// <summary>The select next module category control.</summary>
    SelectNextModuleCategory = 65,

    /// <summary>The hero dismiss control.</summary>
    HeroDismiss = 66,

    /// <summary>The hero level up control.</summary>
    HeroLevelUp = 67,

    /// <summary>The hero biography control.</summary>
    HeroBiography = 68,

    /// <summary>The next tab control.</summary>
    NextTab = 69,

    /// <summary>The previous tab control.</summary>
    PreviousTab = 70,

    /// <summary>The reset researches control.</summary>
    ResetResearches = 71,

    /// <summary>The kick player control.</summary>
    KickPlayer = 72,

    /// <summary>The create session control.</summary>
    CreateSession = 73,

    /// <summary>The refresh session control.</summary>
    RefreshSession = 74,

    /// <summary>The load game session control.</summary>
    LoadGameSession = 75,

    /// <summary>The left slider control.</summary>
    LeftSlider = 76,

    /// <summary>The right slider control.</summary>
    RightSlider = 77,

    /// <summary>The confirm options control.</summary>
    ConfirmOptions = 78,

    /// <summary>A marker for a confirmation where no real control applies (the navigation's time-out).</summary>
    Auto = 79,

    /// <summary>A marker for no control.</summary>
    None = 80,
}
