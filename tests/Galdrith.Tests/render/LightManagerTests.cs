/*
 * Checks the light manager at three levels: how lights and blockers are encoded into byte texels,
 * how the manager keeps its tables and lookup textures, and how components attach lights and swap
 * shaders. The encoding tests call static methods on a plain texel array. The manager tests get a
 * fresh headless kit per test, register entries, step a frame, run the pre-render hook by hand and
 * then read the lookup buffers and shader globals. The adder tests build small scene trees,
 * convert them and check that converting back restores what was there.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>
/// A 16-bit value is a fraction of a box, stored over two channels with the low byte first: 32767
/// is 0x7FFF and reads as 255, 127. Whoever decodes it needs the same box minimum and extent, so a
/// change of byte order or rounding shows up in these numbers.
/// </summary>
public sealed class LightEncodingTests
{
    /// <summary>
    /// The scaled value is cut, not rounded: (18 + 12) / 60 is 0.5, and 0.5 * 65535 = 32767.5 gives
    /// 32767. Places outside the box clamp to 0 or 65535, and an extent of 0 yields 0 instead of a
    /// division by zero.
    /// </summary>
    public static TheoryData<string, float, float, float, int> Values => new()
    {
        // A light at x 18 in the box -12..48 (lookup 0..36, light range 10, blocker reach 2: t = 12).
        { "position", 18f, -12f, 60f, 32767 },
        { "range against extent 10.5", 10f, 0f, 10.5f, 62414 },
        { "below the box", -20f, -12f, 60f, 0 },
        { "above the box", 100f, -12f, 60f, 65535 },
        { "extent 0", 5f, 0f, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_is_sixteen_bits_of_its_place_in_the_box(string what, float p, float min, float extent, int expected)
        => Assert.True(expected == LightEncoding.Encode16(p, min, extent), what);

    [Fact]
    public void A_light_record_spreads_over_three_texels_and_leaves_the_fourth()
    {
        // 64 by 16 texels make room for 256 records of four texels. The opaque black fill makes a
        // texel that was not written recognisable.
        var buffer = new Rgba32[64 * 16];
        Array.Fill(buffer, new Rgba32(0, 0, 0, 255));
        var boxMin = new Vector4(-12f, -12f, -12f, 0f);
        var extent = new Vector4(60f, 24f, 60f, 10.5f);

        // Record 3 starts at texel 3 * 4 = 12.
        LightEncoding.WriteLight(buffer, 3, new Vector3(18f, 0f, 18f), 10f, new Vector4(1f, 0.5f, 0.25f, 1f), 2f, boxMin, extent);

        // x and y share this texel, both halfway through the box: 30 / 60 and 12 / 24.
        Assert.Equal(new Rgba32(255, 127, 255, 127), buffer[12]);
        // z is halfway too. The range is measured from 0 against the w extent: 10 / 10.5 of 65535
        // is 62414, or 0xF3CE, so 206 (0xCE) precedes 243 (0xF3).
        Assert.Equal(new Rgba32(255, 127, 206, 243), buffer[13]);
        // The colour takes three bytes, 0.25 * 255 = 63.75 becoming 64, and the intensity goes
        // into alpha as 2 / 5 * 255 = 102.
        Assert.Equal(new Rgba32(255, 128, 64, 102), buffer[14]);
        Assert.Equal(new Rgba32(0, 0, 0, 255), buffer[15]);
    }

    /// <summary>
    /// One unit of intensity is worth 255 / 5 = 51 steps, so the byte is full at 5 and brighter
    /// lights can't be told apart. Negative values clamp to 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 102)]
    [InlineData(5f, 255)]
    [InlineData(9f, 255)]
    [InlineData(-1f, 0)]
    public void The_intensity_is_a_fifth_of_it_in_a_byte(float intensity, int expected) => Assert.Equal(expected, LightEncoding.IntensityByte(intensity));

    /// <summary>
    /// 0.5 * 255 = 127.5 lies midway between two bytes and goes to the even one, 128. This differs
    /// from the 16-bit values, which are cut.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-0.2f, 0)]
    public void A_colour_channel_is_clamped_and_rounded_half_to_even(float channel, int expected) => Assert.Equal(expected, LightEncoding.Channel(channel));

    [Fact]
    public void A_blocker_record_takes_four_texels()
    {
        var buffer = new Rgba32[64 * 16];
        var boxMin = new Vector4(-12f, -12f, -12f, 0f);
        var extent = new Vector4(60f, 60f, 60f, 10.5f);
        // Blocker sizes are signed and have a box of their own, -512..512, because the position
        // box would not cover them.
        var sizeMin = new Vector4(-512f, -512f, -512f, 0f);
        var sizeExtent = new Vector4(1024f, 1024f, 1024f, 512f);

        LightEncoding.WriteBlocker(buffer, 2, new Vector3(18f, 18f, -12f), new Vector3(0f, 512f, -512f), new Vector2(0.125f, 0.5f), new Vector2(64f, 300f), boxMin, extent, sizeMin, sizeExtent);

        // Position x, (18 + 12) / 60, and position z, exactly at the minimum, share the first
        // texel; y is kept for the fourth.
        Assert.Equal(new Rgba32(255, 127, 0, 0), buffer[8]);
        // Size x and z: 0 sits in the middle of -512..512 and gives 32767, while -512 is the
        // minimum and gives 0.
        Assert.Equal(new Rgba32(255, 127, 0, 0), buffer[9]);
        // The first pair is scaled by 255, so 0.125 becomes 32 and 0.5 becomes 128. The second
        // pair is already in byte units: 64 stays and 300 is capped at 255.
        Assert.Equal(new Rgba32(32, 128, 64, 255), buffer[10]);
        // The heights close the record, size before position: 512 is full scale, 65535, and 18 is
        // halfway, 32767.
        Assert.Equal(new Rgba32(255, 255, 255, 127), buffer[11]);
    }
}

public sealed class LightManagerTests : IDisposable
{
    private readonly RenderKit _kit = new();
    private readonly LightManager _manager;
    /// <summary>
    /// The height over the z offset, 17.32051 / 10, is the tangent of the 60 degree pitch, so the
    /// view is centred on the world origin, where the tests put their lights.
    /// </summary>
    private readonly Camera _camera = new() { Orthographic = true, OrthographicSize = 5.625f, Position = new Vector3(0f, 17.32051f, 10f), Rotation = Rotations.FromEulerDegrees(new Vector3(60f, 180f, 0f)) };

    /// <summary>
    /// The manager is not usable straight after it is added; frames have to run first, and the
    /// assertion stops a test early if loading did not finish.
    /// </summary>
    public LightManagerTests()
    {
        _manager = _kit.Scene.CreateObject("Lights").AddComponent<LightManager>();
        _kit.Scene.CreateObject("Video").AddComponent<VideoStateManager>();
        _kit.Host.Step(3);
        Assert.True(_manager.Loaded);
    }

    public void Dispose() => _kit.Dispose();

    private ShaderGlobals Globals => _kit.Host.Host.Renderer.Globals;

    /// <summary>
    /// Each light stands at y 1, which matters wherever a test checks the height of the encoding
    /// box. The light is not registered here; tests do that themselves to control the order of the
    /// entries.
    /// </summary>
    private LightComponent Light(float x, float z, float range = 6f, bool shadows = false)
    {
        var o = _kit.Scene.CreateObject("Light");
        o.Transform.Position = new Vector3(x, 1f, z);
        var light = o.AddComponent<LightComponent>();
        light.Range = range;
        light.Shadows = shadows ? LightShadows.Soft : LightShadows.None;
        return light;
    }

    /// <summary>
    /// The step has to come first: the hook does its work once per frame, so a second call without
    /// a new frame would change nothing.
    /// </summary>
    private void Hook()
    {
        _kit.Host.Step();
        _manager.OnPreRenderHook(_camera);
    }

    [Fact]
    public void Without_entries_the_extremes_stay_0_and_the_lookups_are_published_black()
    {
        Hook();

        Assert.Equal((0f, 0f, 0f, 0f), (_manager.BiggestLightRange, _manager.MinLightY, _manager.MaxLightY, _manager.BiggestBlockerRange));
        Assert.True(Globals.TryGet("_LightTextureLookup", out var lights));
        Assert.Equal((64, 16), (lights.Texture!.Width, lights.Texture.Height));
        // Unused light texels are opaque black, whereas the index lookups below start with all
        // four channels at zero.
        Assert.All(_manager.LightLookup!.ColorBuffer.ToArray(), t => Assert.Equal(new Rgba32(0, 0, 0, 255), t));
        Assert.True(Globals.TryGet("_SpriteLightBlockerTextureLookup", out _));
        Assert.All(_manager.StaticIndexLookup!.ColorBuffer.ToArray(), t => Assert.Equal(default, t));
        Assert.All(_manager.DynamicIndexLookup!.ColorBuffer.ToArray(), t => Assert.Equal(default, t));
        Assert.True(Globals.TryGet("_LightAndBlockerIndexLookup", out _));
        Assert.Equal(1f, Globals.GetFloat("_HxLightEnabled"));
    }

    [Fact]
    public void A_light_registered_again_takes_the_first_free_entry_and_its_record_follows_it()
    {
        var a = Light(0f, 0f);
        var b = Light(2f, 0f);
        // Entries are handed out from 2 upwards; 0 and 1 are not given to lights.
        Assert.Equal(2, _manager.RegisterLight(a, false, false));
        Assert.Equal(3, _manager.RegisterLight(b, true, false));
        _manager.UnregisterLight(2);
        Assert.Equal(2, _manager.RegisterLight(a, false, false));
        // The count includes the two leading entries, so lights in 2 and 3 make 4.
        Assert.Equal(4, _manager.LightCount);

        Hook();
        // The third texel of record 3 holds colour and intensity: white, and 51 for an intensity
        // of 1.
        var record = _manager.LightLookup!.ColorBuffer[(3 * 4) + 2];
        Assert.Equal(new Rgba32(255, 255, 255, 51), record);
        Assert.Equal(6f, _manager.BiggestLightRange);

        // With nothing to block it the shadow-casting light is lit without test, beside the plain one.
        var n = _manager.LightAndBlockerLookupSize;
        // The third argument selects the list of a cell to search: 0 for lights applied without a
        // test, 1 for those that need a shadow test.
        Assert.Equal([2, 3], IndexRecords.Anywhere(_manager.StaticIndexLookup!, n, 0).Order());
        Assert.Empty(IndexRecords.Anywhere(_manager.StaticIndexLookup!, n, 1));

        // A light switched off lights with nothing and leaves every cell.
        b.Enabled = false;
        Hook();
        // The entry stays registered and keeps its record, but its intensity byte becomes 0 so
        // that it adds no light.
        Assert.Equal(0, _manager.LightLookup!.ColorBuffer[(3 * 4) + 2].A);
        Assert.Equal([2], IndexRecords.Anywhere(_manager.StaticIndexLookup!, n, 0));
    }

    /// <summary>
    /// None of these is the light's index: 1 lies below the first entry handed out, 5 and 255 were
    /// never handed out, and -3 would be outside an array.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(255)]
    [InlineData(-3)]
    public void A_stale_index_is_ignored_with_a_warning_and_a_reused_entry_stays(int index)
    {
        var light = Light(0f, 0f);
        Assert.Equal(2, _manager.RegisterLight(light, false, false));
        var sprite = _manager.RegisterSprite(Vector3.Zero, Vector3.One, Vector2.Zero, Vector2.One, false, true);
        using var log = new LogCapture(LogLevel.Warning);

        _manager.UnregisterLight(index);
        _manager.MoveSprite(index, Vector3.One, Vector3.One);
        _manager.UpdateSprite(index, Vector2.One, Vector2.One, true);
        _manager.UnregisterSprite(index);

        // One warning for each of the four calls; none throws, and the registered light and sprite
        // keep their values.
        Assert.Equal(4, log.Warnings.Count);
        Assert.Same(light, _manager.GetLight(2).Light);
        Assert.True(_manager.GetSprite(sprite).Used);
        Assert.Equal(Vector3.Zero, _manager.GetSprite(sprite).Pos);
    }

    [Fact]
    public void A_full_light_table_answers_minus_one_and_warns_once()
    {
        using var log = new LogCapture(LogLevel.Warning);
        var light = Light(0f, 0f);
        // The same light may be registered repeatedly, each time taking a new entry, which fills
        // the table cheaply from 2 to its end.
        for (var i = 2; i < LightManager.TableSize; i++)
        {
            Assert.Equal(i, _manager.RegisterLight(light, false, false));
        }

        Assert.Equal(-1, _manager.RegisterLight(light, false, false));
        Assert.Equal(-1, _manager.RegisterLight(light, false, false));
        // The second refusal is silent, so a level with too many lights doesn't flood the log.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_sprite_of_no_size_is_an_occluder_and_a_static_one_asks_for_a_rebuild_even_from_inside_the_callbacks()
    {
        var occluder = _manager.RegisterSprite(Vector3.Zero, new Vector3(2f, 1f, -3f), Vector2.Zero, Vector2.Zero, false, false);
        var silhouette = _manager.RegisterSprite(Vector3.Zero, Vector3.One, Vector2.Zero, Vector2.One, false, true);
        Assert.True(_manager.GetSprite(occluder).Occluder);
        Assert.False(_manager.GetSprite(silhouette).Occluder);
        // The reach comes from the magnitude of the size, so -3 outweighs 2.
        Assert.Equal(3f, _manager.BiggestBlockerRange);
        Assert.True(_manager.StaticContentDirty);

        var calls = 0;
        // Only the first pass moves the static occluder. That request arrives while the hook is
        // rebuilding, so it must survive the end of that pass and be served by the next; clearing
        // the flag after the callbacks would lose it.
        _manager.AddEvent((_, _, _) =>
        {
            if (calls++ == 0)
            {
                _manager.MoveSprite(occluder, Vector3.One, Vector3.One);
            }
        });
        Hook();
        Assert.True(_manager.StaticContentDirty);
        Hook();
        Assert.False(_manager.StaticContentDirty);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void The_hook_works_once_a_frame_and_a_view_moved_within_its_cells_leaves_the_box_alone()
    {
        var calls = 0;
        _manager.AddEvent((_, _, _) => calls++);
        Hook();
        _manager.OnPreRenderHook(_camera);
        Assert.Equal(1, calls);

        Assert.True(_manager.SetLookupRect(Vector2.Zero, new Vector2(32f, 32f)));
        var box = _manager.LookupBBox;
        // The box starts on whole cells of 2.25, so a minimum of 0.5 or 0.25 still falls in the
        // cell at 0 and nothing changes.
        Assert.False(_manager.SetLookupRect(new Vector2(0.5f, 0.25f), new Vector2(32.5f, 32.25f)));
        Assert.Equal(box, _manager.LookupBBox);
        // 2.5 is past the first cell border, and the box moves by exactly one cell to 2.25.
        Assert.True(_manager.SetLookupRect(new Vector2(2.5f, 0f), new Vector2(34.5f, 32f)));
        Assert.Equal(2.25f, _manager.LookupBBox.Min.X);
    }

    [Fact]
    public void The_encoding_box_is_the_lookup_rectangle_widened_by_the_largest_reach()
    {
        _manager.RegisterLight(Light(0f, 0f, range: 10f), false, false);
        _manager.RegisterSprite(Vector3.Zero, new Vector3(2f, 0f, 0f), Vector2.Zero, Vector2.Zero, false, false);

        // A view of 0..32 with 16 cells: (16 + 2) / 16 widens it to 36, cells of 2.25.
        Assert.True(_manager.SetLookupRect(Vector2.Zero, new Vector2(32f, 32f)));

        Assert.Equal(new Vector4(0f, 0f, 0f, 0f), _manager.LookupBBox.Min);
        Assert.Equal(new Vector4(36f, 1f, 36f, 1f), _manager.LookupBBox.Max);
        // The margin is the light range 10 plus the blocker reach 2, taken off every side: 0 - 12
        // = -12.
        Assert.Equal(new Vector3(-12f, -12f, -12f), _manager.EncodingLightAndSpriteBBoxMin);
        // x and z span 36 + 2 * 12 = 60. Height spans 0..1, the light being at y 1, which gives 1
        // + 24 = 25. The w of 10.5 stays above the largest range, so an encoded range doesn't
        // reach full scale.
        Assert.Equal(new Vector4(60f, 25f, 60f, 10.5f), _manager.BBoxExtent);
        Assert.Equal(new Vector4(-12f, -12f, -12f, 0f), Globals.GetVector("_MinBBox"));
        Assert.Equal(new Vector4(-512f, -512f, -512f, 0f), Globals.GetVector("_MinSpriteSizeBBox"));
    }

    [Fact]
    public void A_stopped_game_recomputes_the_extremes_from_what_is_left()
    {
        var big = Light(0f, 0f, range: 20f);
        var index = _manager.RegisterLight(big, false, false);
        _manager.RegisterLight(Light(0f, 0f, range: 4f), false, false);
        _manager.UnregisterLight(index);
        // Unregistering does not shrink the extremes; the 20 stays until they are recomputed from
        // the remaining entries.
        Assert.Equal(20f, _manager.BiggestLightRange);

        _manager.RecomputeExtremes();

        Assert.Equal(4f, _manager.BiggestLightRange);
        Assert.True(_manager.StaticContentDirty);
    }

    /// <summary>
    /// 100 drops to 64, the next power of two below it. Results are held to 1..2048, so 0 becomes 1
    /// and 5000 becomes 2048.
    /// </summary>
    [Theory]
    [InlineData(16, 16)]
    [InlineData(100, 64)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(5000, 2048)]
    public void The_lookup_size_is_rounded_down_to_a_power_of_two(int asked, int expected)
    {
        _manager.LightAndBlockerLookupSize = asked;
        Assert.Equal(expected, _manager.LightAndBlockerLookupSize);
    }

    [Fact]
    public void The_light_component_registers_while_enabled_and_shadowed_lights_lose_their_engine_shadows()
    {
        var light = Light(0f, 0f, shadows: true);
        var attach = light.SceneObject.AddComponent<LightToLightManager>();
        _kit.Host.Step(3);
        Assert.Equal(2, attach.LightIndex);
        Assert.True(_manager.GetLight(2).CastShadow);
        // The manager has taken over the shadows, so the light's own type is cleared; the
        // component remembers it for the call at the end of the test.
        Assert.Equal(LightShadows.None, light.Shadows);

        attach.Enabled = false;
        Assert.Equal(-1, attach.LightIndex);
        Assert.Null(_manager.GetLight(2).Light);
        // Enabling registers at once, without a frame step, and finds entry 2 free again because
        // disabling released it.
        attach.Enabled = true;
        Assert.Equal(2, attach.LightIndex);

        attach.ApplyShadowTypeBackToLightIFN();
        Assert.Equal(LightShadows.Soft, light.Shadows);
    }
}

/// <summary>
/// Stands apart from the other manager tests because their constructor insists on a loaded manager.
/// </summary>
public sealed class LightingSwitchedOffTests
{
    [Fact]
    public void Without_lighting_the_manager_and_the_light_component_remove_themselves()
    {
        using var kit = new RenderKit();
        kit.Host.Step();
        // Set before the components are created, so that they already see it when they start.
        GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated = true;
        var manager = kit.Scene.CreateObject("Lights").AddComponent<LightManager>();
        var light = kit.Scene.CreateObject("Light").AddComponent<LightComponent>();
        var attach = light.SceneObject.AddComponent<LightToLightManager>();
        kit.Host.Step(3);

        Assert.True(manager.IsDestroyed && attach.IsDestroyed);
        Assert.Null(Services.GetService<ILightManagerService>());
        Assert.False(kit.Host.Host.Renderer.Globals.TryGet("_LightTextureLookup", out _));
    }
}

/// <summary>
/// Converting replaces shader names or materials below the adder's object, and the adder keeps what
/// it needs to undo it. These tests run without a light manager in the scene.
/// </summary>
public sealed class LightToLightManagerAdderTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DataRoot = Galdrith.Tests.Framework.App.ApplicationHarness.RepositoryData }, r => GameComponents.Register(r));
    private readonly Scene _scene;

    public LightToLightManagerAdderTests() => _scene = _host.Scenes.CreateScene("Game");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Converting_swaps_each_shader_for_its_lit_twin_keeps_what_has_none_and_converting_back_restores_them()
    {
        var root = _scene.CreateObject("Level");
        var floor = _scene.CreateObject("Floor", root).AddComponent<TileSurface>();
        var door = _scene.CreateObject("Door", root).AddComponent<SpriteRenderer>();
        var crystal = _scene.CreateObject("Crystal", root).AddComponent<SpriteRenderer>();
        crystal.Shader = "Talvena/Sprites/Transparent/CrystalPulse";
        var other = _scene.CreateObject("Other", root).AddComponent<SpriteRenderer>();
        other.Shader = "Demo/Tinted";
        // Inactive objects must be converted as well, or they would appear unlit by the manager
        // once they are activated.
        var inactive = _scene.CreateObject("Inactive", root);
        var hidden = inactive.AddComponent<TileSurface>();
        inactive.SetActive(false);
        var adder = root.AddComponent<LightToLightManagerAdder>();

        adder.ConvertAllMaterialNow();

        Assert.Equal("Talvena/HxLight/Diffuse", floor.Shader);
        Assert.Equal("Talvena/HxLight/Diffuse", hidden.Shader);
        // A sprite with no shader set counts as using the default sprite shader, yet gets null
        // back afterwards, not that shader's name.
        Assert.Equal("Talvena/HxLightSprites/Transparent/Default", door.Shader);
        Assert.Equal("Talvena/HxLightSprites/Transparent/CrystalPulse", crystal.Shader);
        Assert.Equal("Demo/Tinted", other.Shader);

        // Disabling the adder is enough to convert everything back.
        adder.Enabled = false;

        Assert.Equal(TileSurface.LevelShader, floor.Shader);
        Assert.Null(door.Shader);
        Assert.Equal("Talvena/Sprites/Transparent/CrystalPulse", crystal.Shader);
    }

    [Fact]
    public void A_missing_twin_is_reported_and_the_shader_kept()
    {
        var root = _scene.CreateObject("Level");
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Shader = "Talvena/Sprites/Transparent/NoSuchShader";
        var adder = root.AddComponent<LightToLightManagerAdder>();
        using var log = new LogCapture(LogLevel.Error);

        adder.ConvertAllMaterial();

        Assert.Equal("Talvena/Sprites/Transparent/NoSuchShader", sprite.Shader);
        // The error names the lit shader that was looked for, not the sprite's own.
        Assert.Contains(log.Errors, e => e.Contains("Unable to find shader Talvena/HxLightSprites/Transparent/NoSuchShader", StringComparison.Ordinal));
    }

    [Fact]
    public void A_meshs_shared_slots_become_lit_copies_made_once_by_name_and_go_back_to_their_originals()
    {
        var root = _scene.CreateObject("Level");
        var (a, b) = (new Material("Talvena/Full Forward Shadows/Diffuse", "Stone"), new Material("Talvena/Full Forward Shadows/Diffuse", "Moss"));
        var first = _scene.CreateObject("First", root).AddComponent<MeshRenderer>();
        // The empty slot tests that null is dropped; conversion closes the gap, and it does not
        // reappear when the originals return.
        first.SharedMaterials.AddRange([a, null!, b]);
        var second = _scene.CreateObject("Second", root).AddComponent<MeshRenderer>();
        second.SharedMaterials.Add(a);
        var adder = root.AddComponent<LightToLightManagerAdder>();

        adder.ConvertAllMaterialNow();
        // A second run must recognise the copies as converted; otherwise it would add further
        // pairs to the list checked below.
        adder.ConvertAllMaterialNow();

        Assert.Equal(["Stone", "Moss"], first.SharedMaterials.Select(m => m.Name));
        Assert.All(first.SharedMaterials, m => Assert.Equal("Talvena/HxLight/Diffuse", m.ShaderName));
        // Renderers that shared a material go on sharing its one lit copy, while the original
        // keeps its shader.
        Assert.Same(first.SharedMaterials[0], second.SharedMaterials[0]);
        Assert.Equal([(a, first.SharedMaterials[0]), (b, first.SharedMaterials[1])], adder.originalToHxMaterial!);
        Assert.Equal("Talvena/Full Forward Shadows/Diffuse", a.ShaderName);

        adder.Enabled = false;

        Assert.Equal([a, b], first.SharedMaterials);
        Assert.Same(a, second.SharedMaterials[0]);
        SceneObject.DestroyImmediate(adder);
        Assert.Null(adder.originalToHxMaterial);
    }

    [Fact]
    public void A_shared_material_to_modify_is_switched_in_place_and_back_and_the_settings_copy_it()
    {
        var root = _scene.CreateObject("Level");
        var template = _scene.CreateObject("Settings").AddComponent<LightToLightManagerAdder>();
        template.toModifyMaterials = ["Items/Chest"];
        var adder = root.AddComponent<LightToLightManagerAdder>();
        adder.LoadFrom(template);
        // Loading yields the shared instance, so a change made by the adder is visible through
        // this reference.
        var chest = _host.Host.Renderer.LoadMaterial("Items/Chest")!;
        chest.ShaderName = "Talvena/Sprites/Transparent/Default";

        adder.ConvertAllMaterial();
        Assert.Equal(["Items/Chest"], adder.toModifyMaterials);
        Assert.Equal("Talvena/HxLightSprites/Transparent/Default", chest.ShaderName);
        Assert.Equal("Talvena/Sprites/Transparent/Default", adder.GetOriginalShader(chest.ShaderName));

        adder.ConvertBackAllMaterial();
        Assert.Equal("Talvena/Sprites/Transparent/Default", chest.ShaderName);
    }

    [Fact]
    public void The_shadow_types_of_every_light_are_taken_and_given_back()
    {
        var root = _scene.CreateObject("Level");
        var lamp = _scene.CreateObject("Lamp", root);
        var light = lamp.AddComponent<LightComponent>();
        light.Shadows = LightShadows.Soft;
        var managed = lamp.AddComponent<LightToLightManager>();
        var adder = root.AddComponent<LightToLightManagerAdder>();
        _host.Step();

        adder.RemoveShadowTypeFromEveryLight();
        // The light loses its type, but its manager component still holds Soft, which is what the
        // way back relies on.
        Assert.Equal((LightShadows.None, LightShadows.Soft), (light.Shadows, managed.Shadows));

        adder.ApplyShadowTypeBackToEveryLight();
        Assert.Equal(LightShadows.Soft, light.Shadows);
    }

    [Fact]
    public void Lights_without_their_light_manager_component_get_one()
    {
        var root = _scene.CreateObject("Level");
        var point = _scene.CreateObject("Lamp", root).AddComponent<LightComponent>();
        var sun = _scene.CreateObject("Sun", root).AddComponent<LightComponent>();
        sun.Type = LightType.Directional;
        var adder = root.AddComponent<LightToLightManagerAdder>();

        adder.AddLightToLightManagerToEveryLightIFN();
        // Repeating the call must not add a second component. The directional light gets none at
        // all.
        adder.AddLightToLightManagerToEveryLightIFN();

        Assert.Single(point.SceneObject.GetComponents<LightToLightManager>());
        Assert.Null(sun.SceneObject.GetComponent<LightToLightManager>());
    }
}
