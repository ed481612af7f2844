using Galdrith.Engine;

namespace Galdrith;

/// <summary>Closes the opening of a room's door hot spot while no door is built there; removed when a door is.</summary>
/// <remarks>Main thread; content data placed in a room's content at the hot spot.</remarks>
public sealed class DoorPlug : Component
{
    /// <summary>Backs <see cref="DoorTag"/>.</summary>
    [DataField]
    private string doorTag = string.Empty;

    /// <summary>The auto tag of the hot spot the plug closes.</summary>
    [NotData]
    public string DoorTag
    {
        get => doorTag;
        set => doorTag = value ?? string.Empty;
    }
}

/// <summary>One room's record at a door hot-spot position: which room, which hot spot, and its slot's recursive tags.</summary>
/// <param name="Room">The room whose hot spot lies there.</param>
/// <param name="DoorTag">That hot spot's auto tag.</param>
/// <param name="RecursiveMandatoryTags">The recursive mandatory tags of the room's slot.</param>
/// <param name="RecursiveForbiddenTags">The recursive forbidden tags of the room's slot.</param>
public sealed record DoorSpotData(Room Room, string DoorTag, TemplateTag[] RecursiveMandatoryTags, TemplateTag[] RecursiveForbiddenTags);
