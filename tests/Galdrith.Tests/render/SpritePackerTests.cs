/*
 * Exercises the packing of sprites into slots of one shared atlas texture: numbering, scaling,
 * eviction, reset and redraw. LitSceneKit builds the running scene, and the tests ask its packer
 * for slots, then compare slot numbers, coordinates, RenderCount and the draws recorded by the
 * backend. The expected numbers follow from a 1024 x 1024 atlas of 64 x 64 slots, 16 to a row and
 * 256 in all. Slot 0 answers for a transparent sprite and slot 1 holds the opaque black one, so
 * sprites start at slot 2.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>A headless game scene with the light manager, the sprite packer and the game's events, all running.</summary>
public sealed class LitSceneKit : IDisposable
{
    /// <summary>
    /// The packer's object stays inactive while configure runs, so changed settings are in place
    /// before activation. The closing steps let the components start before a test uses them.
    /// </summary>
    public LitSceneKit(Action<RunTimeSpritePacker>? configure = null)
    {
        Kit = new RenderKit(resourceRoot: Path.Combine(Galdrith.Tests.Framework.App.ApplicationHarness.RepositoryData, "Resources"));
        Events = Kit.Scene.CreateObject("Events").AddComponent<GameEventManager>();
        // Registered before the packer is activated, so the event service can already be found by
        // then.
        Services.AddService<IGameEventService>(Events);
        Kit.Scene.CreateObject("Video").AddComponent<VideoStateManager>();
        Lights = Kit.Scene.CreateObject("Lights").AddComponent<LightManager>();
        var packerObject = Kit.Scene.CreateObject("Packer");
        packerObject.SetActive(false);
        Packer = packerObject.AddComponent<RunTimeSpritePacker>();
        configure?.Invoke(Packer);
        packerObject.SetActive(true);
        Kit.Host.Step(3);
    }

    /// <summary>
    /// Names whose texture is already registered. Asking for the same name again gives a new Sprite
    /// over the same texture instead of a second registration.
    /// </summary>
    private readonly HashSet<string> _textures = [];

    public RenderKit Kit { get; }

    public GameEventManager Events { get; }

    public LightManager Lights { get; }

    public RunTimeSpritePacker Packer { get; }

    public Renderer Renderer => Kit.Host.Host.Renderer;

    public RecordingRenderBackend Backend => (RecordingRenderBackend)Renderer.Backend;

    /// <summary>A sprite of its own 128 x 128 texture.</summary>
    public Sprite Sprite(string name, int width = 32, int height = 48, float ppu = 32f)
    {
        if (_textures.Add(name))
        {
            Renderer.RegisterTexture(new Texture2D(name, 128, 128));
        }

        // The pivot lies at the bottom middle, in pixels: (16, 0) for the default 32 x 48 sprite.
        return new Sprite(name, name, new PixelRect(0, 0, width, height), new Vector2(width / 2f, 0f), Vector2.Zero, new Vector2(width, height), ppu);
    }

    public void Dispose() => Kit.Dispose();
}

public sealed class RunTimeSpritePackerTests : IDisposable
{
    private readonly LitSceneKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Shortens UseSprite to the outputs most tests read. The hot spot is normalised here, (0.5, 0)
    /// being the bottom middle, unlike the pixel pivot of the sprite.
    /// </summary>
    private int Use(Sprite sprite, out Vector2 texCoord, out Vector2 size, string shader = "Talvena/Sprites/Transparent/Default")
        => _kit.Packer.UseSprite(sprite, shader, new Vector2(0.5f, 0f), out texCoord, out size, out _, out _);

    [Fact]
    public void Sprites_take_slots_from_2_row_by_row_and_keep_them()
    {
        Assert.Same(_kit.Packer, Services.GetService<IRunTimeSpritePackerService>());
        Assert.True(_kit.Renderer.Globals.TryGet("_OccluderTex", out var atlas));
        Assert.Equal((RunTimeSpritePacker.AtlasName, 1024, 1024), (atlas.Texture!.Name, atlas.Texture.Width, atlas.Texture.Height));

        var first = _kit.Sprite("A");
        Assert.Equal(2, Use(first, out var texCoord, out _));
        // Slot 2 starts at pixel 128 of the first row, and 128 / 1024 = 0.125.
        Assert.Equal(new Vector2(0.125f, 0f), texCoord);
        // Fourteen sprites fill slots 3 to 16, one past the end of the first row.
        for (var i = 3; i < 17; i++)
        {
            Use(_kit.Sprite("S" + i), out _, out _);
        }

        Assert.Equal(17, Use(_kit.Sprite("S17"), out texCoord, out _));
        // Slot 17 is column 1 of row 1, so both coordinates are 64 / 1024 = 0.0625.
        Assert.Equal(new Vector2(0.0625f, 0.0625f), texCoord);
        // An unchanged RenderCount shows that the second use of A found its slot without drawing
        // again.
        var drawn = _kit.Packer.RenderCount;
        Assert.Equal(2, Use(first, out _, out _));
        Assert.Equal(drawn, _kit.Packer.RenderCount);

        _kit.Packer.GetBlackOpaqueSpriteInfo(out var opaque, out var opaqueSize, out var opaqueCenter);
        Assert.Equal((new Vector2(0.0625f, 0f), Vector2.Zero, new Vector2(32f, 32f)), (opaque, opaqueSize, opaqueCenter));
    }

    [Fact]
    public void A_sprite_larger_than_its_slot_is_scaled_into_it_and_its_centre_is_measured_from_the_hot_spot()
    {
        var sprite = _kit.Sprite("Wide", 100, 40);
        var slot = Use(sprite, out _, out var size);
        // Only the width exceeds the 64-pixel slot, so it shrinks from 100 to 64 while the height
        // stays 40. The world values below keep the unscaled size, and the centre sits half the
        // height, 20, above the hot spot.
        Assert.Equal(new Vector2(64f, 40f), size);
        Assert.Equal(new Vector2(100f, 40f), _kit.Packer.GetSlot(slot).SizeInWorld);
        Assert.Equal(new Vector2(0f, 20f), _kit.Packer.GetSlot(slot).CenterPosRelativeToHotSpot);

        // Cleared, then drawn into its rectangle from the atlas's top-left corner (rows count from the bottom in the target).
        var draw = _kit.Backend.Draws.Last(d => d.Target.StartsWith(RunTimeSpritePacker.AtlasName, StringComparison.Ordinal));
        // Slot 2 starts at x = 128. The drawing is 40 high and touches the top edge, so its y is
        // 1024 - 40, whereas the clear covers the full 64-pixel slot.
        Assert.Equal(("Wide", new Vector3(128f, 1024f - 40f, 0f), new Vector2(64f, 40f)), (draw.Texture, draw.Sprite!.Value.Position, draw.Sprite.Value.Size));
        Assert.Contains(_kit.Backend.Clears, c => c.Area == new PixelRect(128, 1024 - 64, 64, 64) && c.Target.StartsWith(RunTimeSpritePacker.AtlasName, StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_atlas_gives_the_least_recently_used_slot_away_and_draws_an_evicted_sprite_again()
    {
        // One sprite more than the 254 slots left after the two reserved ones.
        var sprites = Enumerable.Range(0, 255).Select(i => _kit.Sprite("S" + i)).ToArray();
        for (var i = 0; i < 254; i++)
        {
            Use(sprites[i], out _, out _);
            // A step after each use puts the uses in different frames, which gives them a clear
            // order of age.
            _kit.Kit.Host.Step();
        }

        // Using sprite 0 again renews it, which leaves sprite 1 in slot 3 as the oldest.
        Use(sprites[0], out _, out _);
        Assert.Equal(254, _kit.Packer.AllocatedSlotCount);

        // Sprite 1 is now the least recently used: the new sprite takes its slot.
        Assert.Equal(3, Use(sprites[254], out _, out _));
        var drawn = _kit.Packer.RenderCount;
        // Sprite 1 lost its slot, so it now evicts sprite 2 from slot 4 and costs one more draw.
        Assert.Equal(4, Use(sprites[1], out _, out _));
        Assert.Equal(drawn + 1, _kit.Packer.RenderCount);
        Assert.Equal(254, _kit.Packer.AllocatedSlotCount);
    }

    [Fact]
    public void A_shader_mapped_to_no_material_is_transparent_and_a_stopped_game_starts_the_slots_again()
    {
        // The two arrays are matched by index: "Glow" goes with the single material entry.
        using var kit = new LitSceneKit(p => (p.overrideCopyAtlasShaders, p.overrideCopyAtlasMaterials) = (["Glow"], [string.Empty]));
        var slot = kit.Packer.UseSprite(kit.Sprite("Effect"), "Glow", new Vector2(0.5f, 0f), out var texCoord, out var size, out var center, out var transparent);
        Assert.Equal((0, Vector2.Zero, Vector2.Zero, Vector2.Zero, true), (slot, texCoord, size, center, transparent));

        kit.Packer.UseSprite(kit.Sprite("A"), "Lit", Vector2.Zero, out _, out _, out _, out _);
        // B gets slot 3 because A took slot 2; the transparent "Glow" sprite used none.
        Assert.Equal(3, kit.Packer.UseSprite(kit.Sprite("B"), "Lit", Vector2.Zero, out _, out _, out _, out _));
        kit.Events.TriggerGameStoppedEvent(false);
        // B had slot 3 before the stop. Getting slot 2 shows that the old assignments were dropped
        // and numbering restarted.
        Assert.Equal(2, kit.Packer.UseSprite(kit.Sprite("B"), "Lit", Vector2.Zero, out _, out _, out _, out _));
    }

    [Fact]
    public void The_atlas_is_drawn_again_when_the_device_comes_back()
    {
        Use(_kit.Sprite("A"), out _, out _);
        Use(_kit.Sprite("B"), out _, out _);
        var drawn = _kit.Packer.RenderCount;

        var video = Services.GetService<IVideoStateService>()!;
        video.OnDeviceLostDetected();
        _kit.Kit.Host.Step(2);

        // Both occupied slots are redrawn, one draw each, without another UseSprite call.
        Assert.Equal(drawn + 2, _kit.Packer.RenderCount);
    }

    [Fact]
    public void Settings_that_leave_fewer_than_four_slots_are_an_error_and_the_packer_never_registers()
    {
        // A 128-pixel atlas holds two 64-wide columns and one 128-high row, so two slots in all.
        using var kit = new LitSceneKit(p => (p.atlasSize, p.slotW, p.slotH) = (128, 64, 128));
        Assert.False(kit.Packer.Loaded);
        // The field's own kit was built earlier with a working packer, so this also depends on the
        // second kit's setup leaving no earlier registration behind.
        Assert.Null(Services.GetService<IRunTimeSpritePackerService>());
    }
}
