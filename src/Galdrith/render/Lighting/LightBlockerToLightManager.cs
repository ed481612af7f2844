using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>Registers the footprint of its object's wall or door surface with the light manager as a blocker.</summary>
/// <remarks>
/// Main thread. The blocker is the surface's local bounds placed in the world: its centre and its box diagonal. Walls
/// register as static occluders (the opaque block of the atlas, size (0, 0)); doors as moving blockers of the opaque block at
/// size (1, 1), which stop light while they stand. The surface is a <see cref="TileSurface"/> or a
/// <see cref="MeshRenderer"/> with a mesh; without either there is nothing to register. A registration refused (-1) is tried
/// again at the next callback. Destroys itself at start without lighting.
/// </remarks>
public class LightBlockerToLightManager : LightManagerBlocker
{
    private Vector3 _previousSpritePos;
    private Vector3 _previousRightTopCornerDirection;
    private UsageType _usage = UsageType.LightBlocker;

    /// <summary>What the blocker stands for.</summary>
    public enum UsageType
    {
        /// <summary>A wall that always stops light.</summary>
        LightBlocker = 0,

        /// <summary>A wall beside a door.</summary>
        DoorWall = 1,

        /// <summary>A door, which moves.</summary>
        Door = 2,
    }

    /// <summary>What the blocker stands for; a change while registered registers it again.</summary>
    public UsageType usage
    {
        get => _usage;
        set
        {
            if (value == _usage)
            {
                return;
            }

            var registered = SpriteIndex >= 0;
            if (registered)
            {
                OnDisable();
            }

            _usage = value;
            if (registered)
            {
                OnEnable();
            }
        }
    }

    /// <summary>What the blocker stands for.</summary>
    [NotData]
    public UsageType Usage
    {
        get => usage;
        set => usage = value;
    }

    /// <summary>Whether the blocker moves: doors do.</summary>
    public bool GetDynamic() => _usage == UsageType.Door;

    /// <summary>Registers the blocker, or moves it when its object moved.</summary>
    public override void AddAndUpdateSprite()
    {
        if (LightManagerService is not { } lights || PackerService is not { } packer || !TryLocalBounds(out var center, out var extents))
        {
            return;
        }

        var matrix = Transform.LocalToWorldMatrix;
        var pos = Vector3.Transform(center, matrix);
        var corner = Vector3.TransformNormal(extents * 2f, matrix);
        if (SpriteIndex == -1)
        {
            packer.GetBlackOpaqueSpriteInfo(out var texCoord, out var size, out _);
            if (_usage == UsageType.Door)
            {
                size = Vector2.One;
            }

            SpriteIndex = lights.RegisterSprite(pos, corner, texCoord, size, false, GetDynamic());
        }
        else if (Vector3.DistanceSquared(pos, _previousSpritePos) >= 1e-10f || Vector3.DistanceSquared(corner, _previousRightTopCornerDirection) >= 1e-10f)
        {
            lights.MoveSprite(SpriteIndex, pos, corner);
        }

        (_previousSpritePos, _previousRightTopCornerDirection) = (pos, corner);
    }

    /// <summary>Waits for the light manager and the packer, then registers.</summary>
    protected override IEnumerator StartRoutine()
    {
        if (GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated)
        {
            SceneObject.Destroy(this);
            yield break;
        }

        yield return WaitForServices();

        AddEvent();
        AddAndUpdateSprite();
    }

    /// <summary>Registers again after a disable.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (LightManagerService is not null && SpriteIndex < 0)
        {
            AddAndUpdateSprite();
            AddEvent();
        }
    }

    /// <summary>Frees the blocker's entry.</summary>
    protected override void OnDisable()
    {
        Unregister();
        base.OnDisable();
    }

    /// <summary>Frees the blocker's entry for good.</summary>
    protected override void OnDestroy()
    {
        Unregister();
        LightManagerService = null;
        base.OnDestroy();
    }



    private bool TryLocalBounds(out Vector3 center, out Vector3 extents)
    {
        if (SceneObject.GetComponent<TileSurface>() is { } surface)
        {
            (center, extents) = surface.LocalBounds;
            return true;
        }

        if (SceneObject.GetComponent<MeshRenderer>() is { } renderer && (renderer.SharedMesh ?? (string.IsNullOrEmpty(renderer.Mesh) ? null : Host.Renderer.FindMesh(renderer.Mesh))) is { Positions.Count: > 0 } mesh)
        {
            var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            foreach (var p in mesh.Positions)
            {
                (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
            }

            (center, extents) = ((min + max) * 0.5f, (max - min) * 0.5f);
            return true;
        }

        (center, extents) = (Vector3.Zero, Vector3.Zero);
        return false;
    }
}
