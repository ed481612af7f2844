using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

public sealed partial class DungeonGenerator2
{
    /// <summary>Per hot-spot position, the room and room-pack slots that touch it; renewed by each run.</summary>
    internal OrderedDictionary<Vector3, List<TemplateSlot>> TemplateSlotsByHotSpotPosition { get; set; } = [];

    /// <summary>Per door hot-spot position, one record per room with a hot spot there, in room creation order.</summary>
    internal OrderedDictionary<Vector3, List<DoorSpotData>> DoorSpotsByPosition { get; set; } = [];

    /// <summary>Horizontal wall sections: by the wall's z, the (start x, end x) of each room wall.</summary>
    internal OrderedDictionary<float, List<Vector2>> LightBlockerSectionsH { get; set; } = [];

    /// <summary>Vertical wall sections: by the wall's x, the (start z, end z) of each room wall.</summary>
    internal OrderedDictionary<float, List<Vector2>> LightBlockerSectionsV { get; set; } = [];

    private TemplateManager Types => templateManager ??= SingletonManager.Get<TemplateManager>()
        ?? throw new InvalidOperationException("The floor generator needs a template manager in the scene.");

    /// <summary>The slot's door hot spots: for each Door tag in order, the hot spots of its type of that name.</summary>
    public List<TemplateHotSpot> GetDoors(TemplateSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var doors = new List<TemplateHotSpot>();
        var hotSpots = Types.GetTemplateTypeData(slot.Type).HotSpots;
        foreach (var tag in slot.MandatoryTags)
        {
            if (tag?.Category != TemplateTagCategory.Door)
            {
                continue;
            }

            foreach (var hotSpot in hotSpots)
            {
                if (hotSpot is not null && string.Equals(hotSpot.AutoTag, tag.Value, StringComparison.Ordinal))
                {
                    doors.Add(hotSpot);
                }
            }
        }

        return doors;
    }

    /// <summary>Registers the slot at each of its door hot-spot positions.</summary>
    public void AddDoors(TemplateSlot slot)
    {
        foreach (var hotSpot in GetDoors(slot))
        {
            var position = GetHotSpotPosition(slot, hotSpot);
            if (!TemplateSlotsByHotSpotPosition.TryGetValue(position, out var list))
            {
                list = [];
                TemplateSlotsByHotSpotPosition[position] = list;
            }

            list.Add(slot);
        }
    }

    /// <summary>Unregisters the slot from its door hot-spot positions; emptied lists stay.</summary>
    public void RemoveDoors(TemplateSlot slot)
    {
        foreach (var hotSpot in GetDoors(slot))
        {
            if (TemplateSlotsByHotSpotPosition.TryGetValue(GetHotSpotPosition(slot, hotSpot), out var list))
            {
                list.Remove(slot);
            }
        }
    }

    /// <summary>The other slot registered at a hot-spot position, or none; a destroyed one reads as none.</summary>
    public TemplateSlot? GetConnectedSlot(TemplateSlot slot, Vector3 hotSpotPos)
    {
        if (!TemplateSlotsByHotSpotPosition.TryGetValue(hotSpotPos, out var list))
        {
            return null;
        }

        var other = list.Find(s => s != slot);
        return other.IsAlive() ? other : null;
    }

    /// <summary>A template for the slot drawn uniformly among those of its type whose tags satisfy its four lists, or none.</summary>
    /// <remarks>The probability check comes first, so a slot whose type has no template still spends its draw.</remarks>
    public Template? GetRandomTemplate(TemplateSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (!slot.HasPassedProbabilityCheck || TemplatesByType is null
            || !TemplatesByType.TryGetValue(new StaticString(slot.Type), out var registered))
        {
            return null;
        }

        var candidates = registered.FindAll(t => Matches(t.Tags, slot));
        return candidates.Count == 0 ? null : candidates[RandomGenerator.RangeInt(0, candidates.Count)];
    }

    /// <summary>Hands the slot's recursive tags down to every active slot below the map, the map's own included.</summary>
    public static void ApplyRecursiveTags(TemplateSlot slot, SceneObject map)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(map);
        if (slot.RecursiveMandatoryTags.Length == 0 && slot.RecursiveForbiddenTags.Length == 0)
        {
            return;
        }

        foreach (var child in map.GetComponentsInChildren<TemplateSlot>())
        {
            if (slot.RecursiveMandatoryTags.Length > 0)
            {
                child.RecursiveMandatoryTags = [.. child.RecursiveMandatoryTags, .. slot.RecursiveMandatoryTags];
            }

            if (slot.RecursiveForbiddenTags.Length > 0)
            {
                child.RecursiveForbiddenTags = [.. child.RecursiveForbiddenTags, .. slot.RecursiveForbiddenTags];
            }
        }
    }

    /// <summary>Instantiates the template's content in the slot's place, named after the template, mirrored with the slot, with the slot's recursive tags.</summary>
    public SceneObject? InstanciateTemplate(TemplateSlot slot, Template template)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(template);
        if (template.GetContent() is not { } content)
        {
            Diagnostics.LogWarning("The template '{0}' has no '{1}' child; the slot '{2}' stays empty.", template.SceneObject.Parent?.Name, Template.ContentName, slot.SceneObject.Path);
            return null;
        }

        var instance = content.Duplicate(slot.SceneObject.Parent);
        instance.Name = template.SceneObject.Parent!.Name;
        instance.Transform.Position = slot.Transform.Position;
        instance.Transform.Rotation = slot.Transform.Rotation;
        instance.Transform.LocalScale = slot.Transform.LocalScale;
        if (!instance.ActiveSelf)
        {
            instance.SetActive(true);
        }

        ApplyMirroring(instance, slot.Transform.LossyScale);
        ApplyRecursiveTags(slot, instance);
        return instance;
    }

    /// <summary>Instantiates a template drawn for the slot, or none.</summary>
    public SceneObject? InstanciateTemplate(TemplateSlot slot)
        => GetRandomTemplate(slot) is { } template ? InstanciateTemplate(slot, template) : null;

    /// <summary>Instantiates a room pack for the slot and moves the slot's hot-spot registrations to the pack's own room and pack slots.</summary>
    public SceneObject? InstanciateRoomPack(TemplateSlot slot, Template? template = null)
    {
        var instance = template is null ? InstanciateTemplate(slot) : InstanciateTemplate(slot, template);
        if (instance is null)
        {
            return null;
        }

        RemoveDoors(slot);
        foreach (var inner in instance.GetComponentsInChildren<TemplateSlot>())
        {
            if (inner.IsRoomOrRoomPack)
            {
                AddDoors(inner);
            }
        }

        return instance;
    }

    /// <summary>A start-room slot below the map, descending into the room packs it draws, or none.</summary>
    public TemplateSlot? GetStartSlot(SceneObject map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var starts = map.GetComponentsInChildren<TemplateSlot>(true).FindAll(s => s.IsStartRoomSlot);
        while (starts.Count > 0)
        {
            var startSlot = starts.GetRandom()!;
            if (startSlot.IsRoom)
            {
                return startSlot;
            }

            if (GetRandomTemplate(startSlot) is { } template)
            {
                var startMap = InstanciateRoomPack(startSlot, template);
                SceneObject.DestroyImmediate(startSlot.SceneObject);
                return startMap is null ? null : GetStartSlot(startMap);
            }

            starts.Remove(startSlot);
        }

        return null;
    }

    /// <summary>The room slot reached through a hot spot of the slot, instantiating the room packs met there, or none.</summary>
    public TemplateSlot? GetAdjacentRoom(TemplateSlot slot, Vector3 hotSpotPos)
    {
        while (GetConnectedSlot(slot, hotSpotPos) is { } connected)
        {
            if (connected.IsRoom)
            {
                return connected;
            }

            var map = InstanciateRoomPack(connected);
            SceneObject.DestroyImmediate(connected.SceneObject);
            if (map is null)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>The room slots joined to the slot through its door hot spots, in hot-spot order; a room reached twice is listed twice.</summary>
    public List<TemplateSlot> GetAdjacentRooms(TemplateSlot slot)
    {
        var rooms = new List<TemplateSlot>();
        foreach (var hotSpot in GetDoors(slot))
        {
            if (GetAdjacentRoom(slot, GetHotSpotPosition(slot, hotSpot)) is { } room)
            {
                rooms.Add(room);
            }
        }

        return rooms;
    }

    /// <summary>Whether a template of <paramref name="tags"/> may fill the slot: its mandatory lists met, no forbidden list matched.</summary>
    public static bool Matches(TemplateTag[] tags, TemplateSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        return (slot.MandatoryTags.Length == 0 || TemplateTag.CheckTags(tags, slot.MandatoryTags, false))
            && (slot.ForbiddenTags.Length == 0 || !TemplateTag.CheckTags(tags, slot.ForbiddenTags, true))
            && (slot.RecursiveMandatoryTags.Length == 0 || TemplateTag.CheckTags(tags, slot.RecursiveMandatoryTags, false))
            && (slot.RecursiveForbiddenTags.Length == 0 || !TemplateTag.CheckTags(tags, slot.RecursiveForbiddenTags, true));
    }
}
