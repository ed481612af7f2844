/*
 * Checks how walls, doors and sprites register as blockers with the light manager and how its cell
 * lookup then uses them. A test builds objects in the lit scene, steps the host so that their
 * components start and register, and reads the manager's entry back through the component's
 * SpriteIndex. Hook adds a further step and the pre-render pass for a fixed camera, after which
 * moved blockers and the index lookup are up to date. The last class covers lighting that is
 * switched off.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith.Tests.Render;

public sealed class LightBlockerTests : IDisposable
{
    private readonly LitSceneKit _kit = new();
    /// <summary>
    /// The height 17.32051 is 10 times the tangent of 60 degrees, so a view pitched 60 degrees down
    /// from z 10 and turned towards negative z meets the ground at the origin, around which the
    /// tests place their objects.
    /// </summary>
    private readonly Camera _camera = new() { Orthographic = true, OrthographicSize = 5.625f, Position = new Vector3(0f, 17.32051f, 10f), Rotation = Rotations.FromEulerDegrees(new Vector3(60f, 180f, 0f)) };

    public void Dispose() => _kit.Dispose();

    private LightManager Lights => _kit.Lights;

    /// <summary>
    /// The step comes first so that the pre-render pass sees the components after their update for
    /// the frame.
    /// </summary>
    private void Hook()
    {
        _kit.Kit.Host.Step();
        Lights.OnPreRenderHook(_camera);
    }

    /// <summary>
    /// The name matters as much as the shape, because the adder decides from it whether a surface
    /// blocks light and how.
    /// </summary>
    private SceneObject Surface(string name, SceneObject parent, TilePlane plane, Vector2 size, Vector3 position)
    {
        var o = _kit.Kit.Scene.CreateObject(name, parent);
        o.Transform.Position = position;
        var surface = o.AddComponent<TileSurface>();
        (surface.Plane, surface.Size) = (plane, size);
        return o;
    }

    /// <summary>
    /// Places a 32 by 64 sprite at (1, 0, 1), where a negative scaleX mirrors it. The host must be
    /// stepped before the returned component's SpriteIndex is used.
    /// </summary>
    private SpriteRendererToLightManager SpriteBlocker(SpriteRendererToLightManager.Usage usage, float scaleX = 1f)
    {
        // As a template makes it: the fields are set before the object wakes.
        var o = _kit.Kit.Scene.CreateObject("Unit");
        o.SetActive(false);
        o.Transform.Position = new Vector3(1f, 0f, 1f);
        o.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        o.AddComponent<SpriteRenderer>().Sprite = _kit.Sprite("Unit", 32, 64);
        var blocker = o.AddComponent<SpriteRendererToLightManager>();
        blocker.usage = usage;
        o.SetActive(true);
        return blocker;
    }

    [Fact]
    public void Walls_by_name_become_static_occluders_and_a_light_blocker_a_moving_door()
    {
        var root = _kit.Kit.Scene.CreateObject("Level");
        var adder = root.AddComponent<LightToLightManagerAdder>();
        var front = Surface("FrontWall", root, TilePlane.Upright, new Vector2(2f, 1.5f), new Vector3(-2f, 0f, -3f));
        var door = Surface("LightBlocker", root, TilePlane.Ground, new Vector2(2f, 0.5f), new Vector3(0f, 0f, 3f));
        var floor = Surface("Floor", root, TilePlane.Ground, Vector2.One, Vector3.Zero);

        // Goes by the names below the root: FrontWall becomes a light blocker, LightBlocker
        // becomes a door, and Floor gets no component.
        adder.AddLightBlockerToLightManagerToEveryBlockerIFN();
        _kit.Kit.Host.Step(3);

        Assert.Null(floor.GetComponent<LightBlockerToLightManager>());
        var wall = front.GetComponent<LightBlockerToLightManager>()!;
        Assert.Equal(LightBlockerToLightManager.UsageType.LightBlocker, wall.usage);
        var wallEntry = Lights.GetSprite(wall.SpriteIndex);
        Assert.True(wallEntry.Occluder && !wallEntry.Dynamic);
        // Pos is the middle of the wall, so a base at y 0 and a height of 1.5 give 0.75. The
        // corner direction holds the full width and height, not half of them.
        Assert.Equal((new Vector3(-2f, 0.75f, -3f), new Vector3(2f, 1.5f, 0f), new Vector2(0.0625f, 0f)), (wallEntry.Pos, wallEntry.RightTopCornerDirection, wallEntry.TexCoord));

        var doorBlocker = door.GetComponent<LightBlockerToLightManager>()!;
        Assert.Equal(LightBlockerToLightManager.UsageType.Door, doorBlocker.usage);
        Assert.True(Lights.GetSprite(doorBlocker.SpriteIndex) is { Dynamic: true, Occluder: false, TexSize: { X: 1f, Y: 1f } });
        // The door's entry is dynamic, so its position is read again for the frame. Without Hook
        // the entry would not yet be compared after an update.
        door.Transform.Position = new Vector3(0f, 0f, 4f);
        Hook();
        Assert.Equal(new Vector3(0f, 0f, 4f), Lights.GetSprite(doorBlocker.SpriteIndex).Pos);

        doorBlocker.Enabled = false;
        // An index of -1 means that the component holds no entry, so it must not be used for a
        // lookup after disabling.
        Assert.Equal(-1, doorBlocker.SpriteIndex);
        Assert.False(Lights.GetSprite(2).Used && Lights.GetSprite(3).Used);
    }

    /// <summary>
    /// The corner's x has the opposite sign to the scale: a scale of 1 gives -1, and a mirrored
    /// sprite gives 1.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    public void A_sprite_blocker_stands_on_its_object_and_its_corner_points_the_way_it_faces(float scaleX, float cornerSign)
    {
        var blocker = SpriteBlocker(SpriteRendererToLightManager.Usage.Hero, scaleX);
        _kit.Kit.Host.Step(3);
        Hook();

        var entry = Lights.GetSprite(blocker.SpriteIndex);
        Assert.True(entry.Dynamic);
        Assert.Equal(new Vector3(cornerSign, 2f, 0f), entry.RightTopCornerDirection);
        // The object stands at y 0 and the sprite is 2 high, so the entry's middle lies at y 1.
        Assert.Equal(new Vector3(1f, 1f, 1f), entry.Pos);
        Assert.Equal((new Vector2(0.125f, 0f), new Vector2(32f, 64f)), (entry.TexCoord, entry.TexSize));
    }

    [Fact]
    public void A_static_sprite_whose_slot_was_given_away_follows_its_new_place()
    {
        var blocker = SpriteBlocker(SpriteRendererToLightManager.Usage.Module);
        _kit.Kit.Host.Step(3);
        Hook();
        var registered = Lights.GetSprite(blocker.SpriteIndex).TexCoord;

        // Asks the packer for enough other sprites to push the unit out of its slot. The unit
        // itself does not move, so a changed TexCoord can come only from the new slot.
        for (var i = 0; i < 254; i++)
        {
            _kit.Packer.UseSprite(_kit.Sprite("Other" + i), "Lit", Vector2.Zero, out _, out _, out _, out _);
        }

        Hook();

        Assert.NotEqual(registered, Lights.GetSprite(blocker.SpriteIndex).TexCoord);
    }

    [Fact]
    public void A_shadow_casting_light_is_tested_against_the_wall_behind_which_a_cell_lies_and_a_plain_light_never()
    {
        var wall = Surface("FrontWall", _kit.Kit.Scene.CreateObject("Level"), TilePlane.Upright, new Vector2(2f, 1.5f), new Vector3(0f, 0f, -3f));
        wall.AddComponent<LightBlockerToLightManager>();
        var far = Surface("FrontWall", _kit.Kit.Scene.CreateObject("Far"), TilePlane.Upright, new Vector2(2f, 1.5f), new Vector3(0f, 0f, -30f));
        far.AddComponent<LightBlockerToLightManager>();
        // Both lights share position and range and differ in Shadows alone, which therefore
        // decides their lists. The shadowed light has index 2 and the plain one index 3 in the
        // assertions below.
        var shadowed = _kit.Kit.Scene.CreateObject("Shadowed").AddComponent<LightComponent>();
        (shadowed.Range, shadowed.Shadows) = (6f, LightShadows.Soft);
        shadowed.SceneObject.AddComponent<LightToLightManager>();
        var plain = _kit.Kit.Scene.CreateObject("Plain").AddComponent<LightComponent>();
        plain.Range = 6f;
        plain.SceneObject.AddComponent<LightToLightManager>();
        _kit.Kit.Host.Step(3);
        Hook();

        var lookup = Lights.StaticIndexLookup!;
        var n = Lights.LightAndBlockerLookupSize;
        // The cell lies one unit behind the wall at z -3 and 4 units from the lights, well within
        // their range of 6.
        var (x, y) = Lights.CellAt(0f, -4f);
        Assert.Equal([2], IndexRecords.Cell(lookup, n, x, y, 1));
        Assert.Equal([wall.GetComponent<LightBlockerToLightManager>()!.SpriteIndex], IndexRecords.Cell(lookup, n, x, y, 2));
        Assert.Equal([3], IndexRecords.Cell(lookup, n, x, y, 0));

        // The far wall is out of every light's reach; the plain light is never tested.
        Assert.DoesNotContain(far.GetComponent<LightBlockerToLightManager>()!.SpriteIndex, IndexRecords.Anywhere(lookup, n, 2));
        Assert.DoesNotContain(3, IndexRecords.Anywhere(lookup, n, 1));
    }
}

/// <summary>
/// Covers the start-up path on which the lighting components find the feature turned off.
/// </summary>
public sealed class LightBlockersSwitchedOffTests
{
    [Fact]
    public void Without_lighting_the_blockers_and_the_packer_remove_themselves()
    {
        using var kit = new RenderKit();
        kit.Host.Step();
        // Set before the three components are created, so that they meet the switch when they
        // first run.
        GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated = true;
        var packer = kit.Scene.CreateObject("Packer").AddComponent<RunTimeSpritePacker>();
        var wall = kit.Scene.CreateObject("FrontWall").AddComponent<LightBlockerToLightManager>();
        var sprite = kit.Scene.CreateObject("Unit").AddComponent<SpriteRendererToLightManager>();
        kit.Host.Step(3);

        Assert.True(packer.IsDestroyed && wall.IsDestroyed && sprite.IsDestroyed);
        // A missing global shows that the packer went away without publishing its occluder
        // texture.
        Assert.False(kit.Host.Host.Renderer.Globals.TryGet("_OccluderTex", out _));
    }
}
