namespace Galdrith;

/// <summary>What a template tag speaks about; a slot's tags of some categories also classify the slot.</summary>
public enum TemplateTagCategory
{
    /// <summary>No particular role; the category of a tag written as a value alone.</summary>
    Default = 0,

    /// <summary>On a slot: names, by their auto tag, the hot spots of its type that are its doors.</summary>
    Door = 1,

    /// <summary>The floor number, "Level" followed by the number.</summary>
    Level = 2,

    /// <summary>On a slot: the slot holds a room.</summary>
    Room = 3,

    /// <summary>On a slot: the slot holds a pack of rooms.</summary>
    RoomPack = 4,

    /// <summary>The floor's tileset name.</summary>
    Tileset = 5,

    /// <summary>The ship (game mode) name.</summary>
    Ship = 6,
}

/// <summary>The kinds of template type; each has one row of <see cref="TemplateCategoryData"/>.</summary>
public enum TemplateCategory
{
    /// <summary>A whole floor layout; also the category of a type missing from the table.</summary>
    Dungeon = 0,

    /// <summary>A pack of rooms.</summary>
    RoomPack = 1,

    /// <summary>One room.</summary>
    Room = 2,

    /// <summary>A set of props.</summary>
    Props = 3,

    /// <summary>A door.</summary>
    Door = 4,

    /// <summary>A door step.</summary>
    DoorStep = 5,

    /// <summary>A module slot.</summary>
    ModuleSlot = 6,

    /// <summary>A defence spot of a room.</summary>
    RoomDefenseSpot = 7,
}
