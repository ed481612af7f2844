/*
 * Tests the light manager's grid of light and blocker indexes, from the shadow test for one cell
 * up to the draws that upscale and merge the layers. The constructor fixes the grid's rectangle,
 * and Light and Blocker register entries directly with the manager. Registration has to come
 * before the update call, which writes the static or the moving layer from the registered entries.
 * At then reads a cell back by world position, while the last tests count draws on the recording
 * backend.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith.Tests.Render;

public sealed class LightIndexLookupTests : IDisposable
{
    /// <summary>
    /// Cells along one side of the unscaled grid. It must equal the manager's
    /// LightAndBlockerLookupSize, or the offsets computed here would point into other cells.
    /// </summary>
    private const int N = 16;
    private readonly RenderKit _kit = new();
    private readonly LightManager _manager;

    public LightIndexLookupTests()
    {
        _manager = _kit.Scene.CreateObject("Lights").AddComponent<LightManager>();
        _kit.Scene.CreateObject("Video").AddComponent<VideoStateManager>();
        _kit.Host.Step(3);

        // A view of 32 x 32 gives the rectangle 0..36 on both axes: cells of 2.25.
        _manager.SetLookupRect(Vector2.Zero, new Vector2(32f, 32f));
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Gives the lookup's own buffer, not a snapshot, so a test can plant a marker in it and see
    /// whether an update overwrites it.
    /// </summary>
    private Span<Rgba32> Static => _manager.StaticIndexLookup!.ColorBuffer;

    /// <summary>
    /// Returns the manager's index for the light, which is the number stored in the cell records.
    /// Shadow casting is passed as an argument and not set on the component.
    /// </summary>
    private int Light(float x, float z, float range, bool shadows, float intensity = 1f)
    {
        var o = _kit.Scene.CreateObject("Light");
        o.Transform.Position = new Vector3(x, 1f, z);
        var light = o.AddComponent<LightComponent>();
        (light.Range, light.Intensity) = (range, intensity);
        return _manager.RegisterLight(light, shadows, false);
    }

    // A footprint along x at depth z: an occluder (a wall) or a silhouette that never moves.
    private int Blocker(float x, float z, float width, bool occluder, bool dynamic = false)
        => _manager.RegisterSprite(new Vector3(x, 1f, z), new Vector3(width, 2f, 0f), Vector2.Zero, occluder ? Vector2.Zero : new Vector2(32f, 64f), false, dynamic);

    /// <summary>
    /// Reads the static layer unless another lookup is given. List 0 holds plain lights, 1 tested
    /// lights and 2 blockers.
    /// </summary>
    private int[] At(float x, float z, int list, LookupTextureHandler? lookup = null)
    {
        var (cx, cy) = _manager.CellAt(x, z);
        return IndexRecords.Cell(lookup ?? _manager.StaticIndexLookup!, N, cx, cy, list);
    }

    /// <summary>
    /// The columns are name, corner, blocker centre, cell centre, inside and fully. Corner spans
    /// the whole footprint, so (2, 0) around (0, 5) reaches 1 to either side.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, bool, bool> ShadowCases => new()
    {
        // Light at the origin; a footprint across the view 5 ahead, from (-1, 5) to (1, 5); a cell of 1 x 1.
        { "straight behind it", new(2f, 0f), new(0f, 5f), new(0f, 8f), true, true },
        { "behind it across the wedge's edge", new(2f, 0f), new(0f, 5f), new(1.2f, 8f), true, false },
        { "between it and the light (A)", new(2f, 0f), new(0f, 5f), new(0f, 3f), false, false },
        { "on the light's side of its line (A)", new(-3f, -4f), new(-5f, -4f), new(-3f, -3f), false, false },
        { "past the wedge's ray through its one end (B)", new(4f, -1f), new(-2f, 6f), new(2f, 8f), false, false },
        { "past the wedge's ray through its other end (K)", new(-4f, 2f), new(-5f, 0f), new(-4f, -4f), false, false },
        { "behind the light of a footprint seen edge-on (D)", new(0f, -2f), new(0f, 3f), new(0f, -4f), false, false },
    };

    [Theory]
    [MemberData(nameof(ShadowCases))]
    public void The_shadow_test_keeps_its_four_conditions(string where, Vector2 corner, Vector2 blocker, Vector2 cell, bool inside, bool fully)
    {
        // The half size 0.5 makes the cell 1 by 1. At depth 8 the wedge's edge is at x 8 / 5 =
        // 1.6, so the cell around 1.2, from 0.7 to 1.7, is inside but not fully.
        LightManager.InsideBlockerShadow(corner, blocker, cell, new Vector2(0.5f), out var isInside, out var isFully);

        Assert.True((inside, fully) == (isInside, isFully), $"{where}: inside {isInside}, fully {isFully}");
    }

    [Fact]
    public void A_light_over_the_whole_rectangle_is_written_by_the_four_first_nodes_and_nothing_splits()
    {
        // From the middle of the 36 by 36 rectangle the corners are about 25.5 away, so a range of
        // 100 covers every cell.
        var light = Light(18f, 18f, 100f, false);
        // The 77 is a mark in the buffer of a deeper level. It survives only if no node splits
        // that far and reuses the buffer.
        _manager.IndexBuffer(2).BlockerIndexCount = 77;

        _manager.UpdateStaticOrDynamicLightAndBlockerIndexLookup(false, null);

        Assert.Equal(77, _manager.IndexBuffer(2).BlockerIndexCount);
        for (var cell = 0; cell < N * N; cell++)
        {
            Assert.Equal(new Rgba32((byte)light, 0, 0, 0), Static[cell * 8]);
            // Two texels in, the list of tested lights begins. It stays blank because the light
            // casts no shadow.
            Assert.Equal(default, Static[(cell * 8) + 2]);
        }
    }

    [Fact]
    public void Of_nine_lights_tested_in_one_cell_the_four_strongest_stay_tested_and_the_rest_light_untested()
    {
        var plain = Enumerable.Range(0, 4).Select(i => Light(4f + i, 4f, 60f, false)).ToArray();
        // The intensities run from 1 to 9, so tested[i] has intensity i + 1 and the strength order
        // is known.
        var tested = Enumerable.Range(1, 9).Select(i => Light(14f + i, 10f, 60f, true, i)).ToArray();
        Blocker(18f, 20f, 4f, occluder: false);

        _manager.UpdateStaticOrDynamicLightAndBlockerIndexLookup(false, null);

        // tested[5..] are the lights of intensity 6 to 9. Both sides are sorted because the order
        // within the record is not part of the rule.
        Assert.Equal(tested[5..].Order(), At(18f, 24f, 1).Order());
        var lit = At(18f, 24f, 0);
        // A list is two texels of four channels, which makes 8 places. Four plain lights come
        // first and leave 4 places for the five weaker tested lights, so one is dropped; the test
        // leaves open which.
        Assert.Equal(8, lit.Length);
        Assert.Equal(plain, lit[..4]);
        Assert.All(lit[4..], i => Assert.Contains(i, tested[..5]));
    }

    [Fact]
    public void A_cell_wholly_in_a_walls_shadow_does_not_list_its_light_and_one_in_front_tests_it_against_the_wall()
    {
        // The wall runs just before the far half of the rectangle (z 18 to 36), which is wholly dark for the light.
        var light = Light(18f, 10f, 30f, true);
        // Forty wide around x 18, the wall runs from -2 to 38 and overshoots the rectangle, so no
        // light gets round its ends.
        var wall = Blocker(18f, 17.5f, 40f, occluder: true);

        _manager.UpdateStaticOrDynamicLightAndBlockerIndexLookup(false, null);

        // The cell is 20 from the light and within its range of 30, so its absence is due to the
        // shadow and not to distance.
        Assert.Empty(At(18f, 30f, 0).Concat(At(18f, 30f, 1)).Concat(At(18f, 30f, 2)));
        Assert.Equal([light], At(18f, 12f, 1));
        // This cell lies in front of the wall and still names it, so a listed blocker does not
        // mean that the cell is dark.
        Assert.Equal([wall], At(18f, 12f, 2));
    }

    [Fact]
    public void A_blocker_shadowing_a_cell_for_two_lights_is_listed_once()
    {
        // The lights stand one unit to either side of the sprite's x, so both cast its shadow over
        // the cell at (18, 24) and both bring the same blocker index.
        var lights = new[] { Light(17f, 10f, 40f, true), Light(19f, 10f, 40f, true) };
        var sprite = Blocker(18f, 20f, 2f, occluder: false);

        _manager.UpdateStaticOrDynamicLightAndBlockerIndexLookup(false, null);

        Assert.Equal(lights.Order(), At(18f, 24f, 1).Order());
        Assert.Equal([sprite], At(18f, 24f, 2));
    }

    [Fact]
    public void A_dirty_circle_at_one_corner_rebuilds_the_cells_it_reaches_and_leaves_the_far_ones()
    {
        Light(18f, 18f, 100f, false);
        // Null stands for a full rebuild. It has to run before the markers are planted, or it
        // would overwrite them.
        _manager.UpdateStaticOrDynamicLightAndBlockerIndexLookup(false, null);
        var marker = new Rgba32(9, 9, 9, 9);
        Static[0] = marker;
        Static[((N * N) - 1) * 8] = marker;

        // A reach of 9 from the corner is 4 cells of 2.25. The first cell is rewritten, while the
        // last, which starts at 33.75 on both axes, keeps its marker.
        _manager.UpdateStaticOrDynamicLightAndBlockerIndexLookup(false, [new LightManager.DirtyRect(Vector2.Zero, 9f)]);

        Assert.NotEqual(marker, Static[0]);
        Assert.Equal(marker, Static[((N * N) - 1) * 8]);
    }

    [Fact]
    public void A_record_lies_at_eight_texels_per_cell_row_by_row()
    {
        var node = _manager.IndexBuffer(0);
        // The buffer belongs to the manager and is reused, so old counts must go before one light
        // is entered by hand. The count has to match the entries written.
        node.Clear();
        node.LightWithoutShadowIndexBuffer[0] = 5;
        node.LightWithoutShadowCount = 1;
        var buffer = new Rgba32[Static.Length];

        _manager.FillColorBuffer(buffer, node, 3, 2, 1);

        // The lookup is N rows of N cells of eight texels; cell (3, 2) starts two rows and three cells in.
        var row = _manager.LightAndBlockerLookupSize * LightManager.PixelToEncodeLightAndBlockerIndex;
        Assert.Equal((N * 8, N * N * 8), (row, buffer.Length));
        // A row is 128 texels, so the record starts at 2 * 128 + 3 * 8 = 280, with the light's
        // index in the red channel.
        Assert.Equal(new Rgba32(5, 0, 0, 0), buffer[(2 * row) + (3 * 8)]);
        Assert.Single(buffer, t => t != default);
    }

    [Fact]
    public void The_moving_layer_holds_the_shadow_casting_lights_with_the_moving_blockers_only()
    {
        // This plain light and the still blocker below are decoys: both reach the area, and
        // neither may turn up in the moving layer.
        Light(10f, 10f, 40f, false);
        var tested = Light(18f, 10f, 40f, true);
        Blocker(18f, 20f, 2f, occluder: false);
        var unit = Blocker(18f, 14f, 2f, occluder: false, dynamic: true);

        _manager.UpdateStaticOrDynamicLightAndBlockerIndexLookup(true, null);

        var dynamic = _manager.DynamicIndexLookup!;
        // The lights of both lists are joined, since a shadow-casting light may be listed as
        // untested in cells that no moving blocker shadows.
        Assert.Equal([tested], IndexRecords.Anywhere(dynamic, N, 0).Union(IndexRecords.Anywhere(dynamic, N, 1)));
        Assert.Equal([unit], IndexRecords.Anywhere(dynamic, N, 2));
        Assert.Equal([tested], At(18f, 16f, 1, dynamic));
    }

    [Fact]
    public void The_static_layer_is_upscaled_only_when_rebuilt_while_the_moving_one_and_the_merge_are_drawn_every_frame()
    {
        var camera = new Camera { Orthographic = true, OrthographicSize = 5.625f, Position = new Vector3(0f, 17.32051f, 10f), Rotation = Rotations.FromEulerDegrees(new Vector3(60f, 180f, 0f)) };
        var backend = (RecordingRenderBackend)_kit.Host.Host.Renderer.Backend;
        int Drawn(string material) => backend.Draws.Count(d => d.Material == material);
        Light(0f, 0f, 6f, true);
        _kit.Host.Step();
        // The backend is reset before each hook call, so Drawn counts the draws of a single frame.
        backend.Reset();
        _manager.OnPreRenderHook(camera);
        Assert.Equal(1, Drawn("HxLight/UpscaleStaticLightAndBlockerTextureLookupMat"));
        Assert.Equal(1, Drawn("HxLight/FusionLightAndBlockerTextureLookupMat"));

        _kit.Host.Step();
        backend.Reset();
        _manager.OnPreRenderHook(camera);

        // Nothing was registered or moved since the first frame, so the static layer is still
        // valid and costs no draw.
        Assert.Equal(0, Drawn("HxLight/UpscaleStaticLightAndBlockerTextureLookupMat"));
        Assert.Equal(1, Drawn("HxLight/UpscaleDynamicLightAndBlockerTextureLookupSecondPassMat"));
        Assert.Equal(1, Drawn("HxLight/FusionLightAndBlockerTextureLookupMat"));
        var merged = backend.Draws.Last(d => d.Material == "HxLight/FusionLightAndBlockerTextureLookupMat");
        Assert.StartsWith("FusionLightAndBlockerIndexLookup.renderTexture0", merged.Target);
        Assert.True(_kit.Host.Host.Renderer.Globals.TryGet("_LightAndBlockerIndexLookup", out var published));
        // The published texture is the upscaled grid: 128 cells of eight texels make it 1024 wide,
        // against 128 for the unscaled lookup.
        Assert.Equal((128 * 8, 64), (published.Texture!.Width, published.Texture.Height));
    }

    [Fact]
    public void A_two_pass_upscale_reads_the_first_pass_in_the_second_and_a_lost_texture_is_reported_and_made_again()
    {
        var handler = _manager.StaticIndexLookup!;
        var globals = _kit.Host.Host.Renderer.Globals;
        var backend = (RecordingRenderBackend)_kit.Host.Host.Renderer.Backend;
        var lost = new ReportedLoss();
        backend.Reset();

        handler.Update(lost, doBlit: true);

        // The first pass draws into renderTexture1 and the second into renderTexture0, which is
        // the one published. The global for the previous texture must therefore name
        // renderTexture1.
        Assert.Equal(["StaticLightAndBlockerIndexLookup.renderTexture1[0]", "StaticLightAndBlockerIndexLookup.renderTexture0[0]"], backend.Draws.Select(d => d.Target));
        Assert.True(globals.TryGet(LookupTextureHandler.PreviousTexName, out var previous));
        Assert.True(globals.TryGet("_StaticLightAndBlockerIndexLookup", out var published));
        Assert.Same(handler.RenderTexture, published.Texture);
        Assert.Equal("StaticLightAndBlockerIndexLookup.renderTexture1", previous.Texture!.Name);
        Assert.Equal(0, lost.Reports);

        // The contents are dropped and the update runs without a requested blit, so the report and
        // the new texture come from the handler's own check.
        RecordingRenderBackend.DropContents(handler.RenderTexture!);
        handler.Update(lost, doBlit: false);

        Assert.Equal(1, lost.Reports);
        Assert.True(handler.RenderTexture!.IsCreated);
    }

    /// <summary>
    /// DeviceLost stays false, so the handler can learn of a loss only from its texture. Reports
    /// counts how often it says so.
    /// </summary>
    private sealed class ReportedLoss : IVideoStateService
    {
        public event EventHandler? OnDeviceLost { add { } remove { } }

        public event EventHandler? OnDeviceNoLongerLost { add { } remove { } }

        public bool DeviceLost => false;

        public bool OsIsSuspended => false;

        public int Reports { get; private set; }

        public void OnDeviceLostDetected() => Reports++;
    }
}
