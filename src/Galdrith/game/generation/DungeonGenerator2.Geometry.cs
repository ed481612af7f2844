using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;

namespace Galdrith;

public sealed partial class DungeonGenerator2
{
    /// <summary>The rounded world position of a slot's hot spot: the slot's position plus its world scale times the offset, halves away from zero.</summary>
    public static Vector3 GetHotSpotPosition(TemplateSlot slot, TemplateHotSpot hotSpot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(hotSpot);
        var tfm = slot.Transform;
        return hotSpot.WorldPosition(tfm.Position, tfm.LossyScale);
    }

    /// <summary>Per key, the sections ordered by start with overlapping or touching ones joined; a new table with the same keys in the same order.</summary>
    public static OrderedDictionary<float, List<Vector2>> GetMergedLightBlockers(OrderedDictionary<float, List<Vector2>> lightBlockerSections)
    {
        ArgumentNullException.ThrowIfNull(lightBlockerSections);
        var merged = new OrderedDictionary<float, List<Vector2>>();
        foreach (var (key, sections) in lightBlockerSections)
        {
            var sorted = new List<Vector2>(sections);
            sorted.Sort((a, b) => Math.Sign(a.X - b.X));
            var result = new List<Vector2>();
            if (sorted.Count > 0)
            {
                var current = new Vector2(sorted[0].X, sorted[0].X);
                foreach (var section in sorted)
                {
                    if (current.Y >= section.X)
                    {
                        current.Y = MathF.Max(current.Y, section.Y);
                    }
                    else
                    {
                        result.Add(current);
                        current = section;
                    }
                }

                result.Add(current);
            }

            merged[key] = result;
        }

        return merged;
    }

    /// <summary>Cuts the gap (lo, hi) out of the first section of a wall line that it touches.</summary>
    /// <remarks>A gap in the middle of a section splits it: the far part is appended to the line.</remarks>
    public static void CutDoorGap(List<Vector2> sections, float lo, float hi)
    {
        ArgumentNullException.ThrowIfNull(sections);
        for (var i = 0; i < sections.Count; i++)
        {
            var (start, end) = (sections[i].X, sections[i].Y);
            if (lo >= start && lo <= end)
            {
                if (hi <= end)
                {
                    sections.Add(new Vector2(hi, end));
                }

                sections[i] = new Vector2(start, lo);
                return;
            }

            if (hi >= start && hi <= end)
            {
                sections[i] = new Vector2(hi, end);
                return;
            }
        }
    }

    /// <summary>The door between two rooms: its angles, its opening direction and whether the rooms lie side by side along x.</summary>
    public static (Vector3 EulerAngles, Vector3 OpeningDir, bool AlongX) GetDoorOrientation(Vector3 p1, Vector3 p2)
    {
        if (MathF.Abs(p2.X - p1.X) > MathF.Abs(p2.Z - p1.Z))
        {
            return (new Vector3(0f, p2.X - p1.X >= 0f ? 90f : -90f, 0f), Vector3.UnitZ, true);
        }

        return (Vector3.Zero, Vector3.UnitX, false);
    }

    /// <summary>Where a light blocker of the section (a, b) on the wall line k stands: its position, its turn about y and its x scale.</summary>
    public static (Vector3 Position, float Yaw, float ScaleX) GetLightBlockerPlacement(float k, Vector2 section, bool horizontal)
    {
        var middle = (section.X + section.Y) / 2f;
        return horizontal
            ? (new Vector3(middle, 0f, k), 180f, section.Y - section.X)
            : (new Vector3(k, 0f, middle), 90f, section.Y - section.X);
    }

    /// <summary>The room's box collider from its footprint: a little smaller than the floor so neighbours' boxes never touch, standing on the floor.</summary>
    public static (Vector3 Size, Vector3 Center) GetRoomCollider(Vector3 size, Vector3 localScale)
    {
        var s = size / localScale * new Vector3(0.9f, 1f, 0.9f);
        return (s, new Vector3(0f, s.Y / 2f, 0f));
    }

    /// <summary>Mirrors an instance made for a slot of negative world scale: box collider objects are negated and their sprites flipped on the mirrored axes.</summary>
    public static void ApplyMirroring(SceneObject instance, Vector3 slotWorldScale)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var flipX = slotWorldScale.X < 0f;
        var flipY = slotWorldScale.Y < 0f;
        if (!flipX && !flipY)
        {
            return;
        }

        foreach (var box in instance.GetComponentsInChildren<BoxColliderComponent>())
        {
            if (!box.Enabled)
            {
                continue;
            }

            if (box.SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.FlipX ^= flipX;
                sprite.FlipY ^= flipY;
            }

            var scale = box.Transform.LocalScale;
            box.Transform.LocalScale = new Vector3(flipX ? -scale.X : scale.X, flipY ? -scale.Y : scale.Y, scale.Z);
        }
    }

    // Wall sections are keyed by line; a line seen first opens its list.
    private static void AddSection(OrderedDictionary<float, List<Vector2>> table, float key, Vector2 section)
    {
        if (!table.TryGetValue(key, out var list))
        {
            list = [];
            table[key] = list;
        }

        list.Add(section);
    }
}
