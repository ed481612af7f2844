using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Lines a room's roof with wall props chosen at random, once, when created.</summary>
/// <remarks>
/// Main thread. Lengths are in texture pixels (32 a world unit), the unit of the props' names: the roof's length is the
/// largest side of its sprite's bounds. Props are drawn from the visual random source, never the gameplay chain, so a
/// regenerated floor shows the same roofs. Without a level, or on a ship without wall props, the component removes itself.
/// </remarks>
public class RoomRoof : Component
{
    /// <summary>The clip folder of an organic prop, followed by the prop's name and "/".</summary>
    public const string OrganicPropsClips = "SpriteAnimations/Props/OrganicProps/";

    /// <summary>Texture pixels a world unit.</summary>
    public const int PixelsPerUnit = 32;

    /// <summary>The indices of the props in the order chosen for a roof of <paramref name="length"/> pixels, one pick as each is asked for.</summary>
    /// <remarks>
    /// A prop of 32 never follows one of 32, nor fills a gap of exactly 64; the filling stops with no candidate. The picks
    /// are lazy, so a caller that draws from the same source between two props (the flips) draws in the order pick, flip,
    /// flip, prop after prop.
    /// </remarks>
    public static IEnumerable<int> Choose(int length, IReadOnlyList<int> propLengths, Func<int, int> pick)
    {
        ArgumentNullException.ThrowIfNull(propLengths);
        ArgumentNullException.ThrowIfNull(pick);
        return Picks(length, propLengths, pick);
    }

    private static IEnumerable<int> Picks(int length, IReadOnlyList<int> propLengths, Func<int, int> pick)
    {
        var filled = 0;
        var previous = 0;
        var candidates = new List<int>();
        while (filled < length)
        {
            candidates.Clear();
            for (var i = 0; i < propLengths.Count; i++)
            {
                var l = propLengths[i];
                if (l <= length - filled && !(l == 32 && (previous == 32 || length - filled == 64)))
                {
                    candidates.Add(i);
                }
            }

            if (candidates.Count == 0)
            {
                break;
            }

            var index = candidates[pick(candidates.Count)];
            previous = propLengths[index];
            filled += previous;
            yield return index;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        var dungeon = SingletonManager.Get<Dungeon>();
        var templates = SingletonManager.Get<TemplateManager>();
        if (dungeon is null || templates is null || dungeon.ShipConfig is not { UseWallProps: true })
        {
            SceneObject.Destroy(this);
            return;
        }

        if (SceneObject.GetComponent<SpriteRenderer>() is not { } renderer)
        {
            HostLog.Warning($"The roof '{SceneObject.Path}' has no sprite to measure; it gets no props.");
            return;
        }

        var scale = Transform.LossyScale;
        var size = new Vector2(MathF.Abs(renderer.Size.X * scale.X), MathF.Abs(renderer.Size.Y * scale.Y));
        var centre = Transform.Position + new Vector3((new Vector2(0.5f, 0.5f) - renderer.Pivot) * size, 0f);
        var length = (int)(MathF.Max(size.X, size.Y) * PixelsPerUnit);
        var start = -(length / 2);
        var props = templates.WallPropsData;
        var random = VisualRandom.Current;
        var right = Transform.Parent is { } parent ? Vector3.Transform(Vector3.UnitX, parent.Rotation) : Vector3.UnitX;
        var filled = 0;
        foreach (var index in Choose(length, props.Select(p => p.Length).ToList(), n => random.Range(0, n)))
        {
            var prop = props[index];
            var instance = prop.Archetype.Instantiate(SceneObject, SceneObject.Scene);
            var local = instance.Transform.LocalPosition;
            instance.Transform.Position = centre + (right * ((start + filled + (prop.Length / 2)) / (float)PixelsPerUnit));
            instance.Transform.Rotation = Transform.Rotation;
            instance.Transform.LocalPosition += local;
            var s = instance.Transform.LocalScale;
            var flipX = random.Value() < 0.5f;
            var flipY = random.Value() < 0.5f;
            instance.Transform.LocalScale = new Vector3(flipX ? -s.X : s.X, flipY ? -s.Y : s.Y, s.Z);
            filled += prop.Length;
            if (instance.GetComponentInChildren<SpriteAnimationRuntime2>(true) is { } player)
            {
                player.OverrideClipsFromPath(OrganicPropsClips + instance.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal).Trim() + "/", false);
            }
        }
    }
}
