/*
 * Tests the renderer directly against a recording back end of 800 by 600, without scenes or
 * components. A typical test adds a camera, queues sprites, meshes or text, calls Render, and then
 * reads the recorded draws, batches or clears; others draw at once through DrawSpriteNow or Blit,
 * which need no camera. Queued work lasts for one Render and has to be queued again for the next
 * frame. The allocation tests run unmeasured frames first and then require a managed allocation of
 * exactly zero bytes. xUnit makes a new instance for each test, so cameras, globals and recorded
 * calls do not carry over.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;

namespace Galdrith.Engine.Tests.Rendering;

public sealed class RendererTests
{
    private readonly RecordingRenderBackend _backend = new(800, 600);
    private readonly Renderer _renderer;

    public RendererTests()
    {
        _renderer = new Renderer(_backend);
    }

    [Fact]
    public void A_frame_of_cameras_with_nothing_to_draw_allocates_nothing()
    {
        _renderer.AddCamera(new Camera { Depth = 1f, ClearMode = ClearMode.None });
        _renderer.AddCamera(new Camera { Depth = 0f, ClearMode = ClearMode.None });
        _renderer.Render();

        // The counter covers the current thread alone, so tests running in parallel cannot disturb
        // the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _renderer.Render();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_frame_of_sorted_sprite_batches_allocates_nothing_once_warmed()
    {
        // There is no Reset between these frames, so kept calls would pile up in the recorder and
        // could allocate during the measured frame.
        _backend.KeepCalls = false;
        _renderer.AddCamera(new Camera());
        var sheets = new[] { new Texture2D("A", 2, 2), new Texture2D("B", 2, 2) };
        void Frame()
        {
            for (var i = 0; i < 100; i++)
            {
                // Every seventh sprite takes sheet B, 15 of the 100, and depths cycle through 0 to
                // 4, so the frame arrives unsorted and with mixed textures.
                _renderer.DrawSprite(new SpriteDraw(sheets[i % 7 == 0 ? 1 : 0], new Vector3(i, 0f, i % 5), Vector2.One, RenderColor.White, ViewRect.Unit));
            }

            _renderer.Render();
        }

        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_run_of_sprites_sorts_as_one_at_its_point_keeps_its_own_order_and_joins_one_batch()
    {
        _renderer.AddCamera(new Camera { CullingMask = 1 << 0 });
        var texture = new Texture2D("Spark", 2, 2);
        // Depth comes first in this helper and x second; x serves as the label by which the drawn
        // order is read back.
        SpriteDraw At(float z, float x, int layer = 0) => new(texture, new Vector3(x, 0f, z), Vector2.One, RenderColor.White, ViewRect.Unit, Layer: layer);
        _renderer.DrawSprite(At(-5f, 1f));
        _renderer.DrawSprite(At(5f, 2f));

        // The run's own sprites lie at depths that would split it apart if each were sorted; it is drawn on its own layer.
        _renderer.DrawSpriteRun([At(9f, 10f, 3), At(-9f, 11f, 3), At(0f, 12f, 3)], Vector3.Zero, 0);
        // The run's layer decides, not the sprite's: this one sits on layer 0 yet is queued on
        // layer 1, outside the camera's mask, so 20 is missing from the result.
        _renderer.DrawSpriteRun([At(0f, 20f)], Vector3.Zero, 1);
        _renderer.Render();

        var order = _backend.Draws.Select(d => d.Sprite!.Value.Position.X).ToList();
        var forward = new Camera().Forward;
        // Farther points are drawn first. Looking along +z that is z = 5, the run at 0, then z =
        // -5; looking the other way swaps the lone sprites and leaves the run's inner order alone.
        Assert.Equal(forward.Z > 0f ? [2f, 10f, 11f, 12f, 1f] : [1f, 10f, 11f, 12f, 2f], order);
        Assert.Single(_backend.SpriteBatches);
        texture.Dispose();
    }

    [Fact]
    public void Runs_and_lone_sprites_queued_in_any_mix_sort_each_at_its_own_point_and_a_run_keeps_its_layer()
    {
        // The default camera looks toward +z: the greater z is farther and drawn first.
        _renderer.AddCamera(new Camera { CullingMask = 1 << 0 });
        var texture = new Texture2D("Spark", 2, 2);
        SpriteDraw At(float x, float z, int layer = 0) => new(texture, new Vector3(x, 0f, z), Vector2.One, RenderColor.White, ViewRect.Unit, Layer: layer);
        _renderer.DrawSpriteRun([At(1f, 0f), At(2f, 0f)], new Vector3(0f, 0f, 5f), 0);
        _renderer.DrawSprite(At(3f, 9f));
        _renderer.DrawSpriteRun([At(4f, 8f)], new Vector3(0f, 0f, 7f), 1);
        _renderer.DrawSpriteRun([At(5f, 0f, 1), At(6f, 0f, 1)], new Vector3(0f, 0f, 1f), 0);
        _renderer.DrawSprite(At(7f, 5f));
        _renderer.DrawSprite(At(8f, 2f, 2));
        _renderer.Render();

        // By depth: 3 at 9, the run 1, 2 at 5, then 7 also at 5 because ties keep queued order,
        // and the run 5, 6 at 1. Sprite 4 is culled by its run's layer 1 and sprite 8 by its own
        // layer 2.
        Assert.Equal([3f, 1f, 2f, 7f, 5f, 6f], _backend.Draws.Select(d => d.Sprite!.Value.Position.X));
        Assert.Equal(6, Assert.Single(_backend.SpriteBatches).Count);
        texture.Dispose();
    }

    [Fact]
    public void Cameras_render_in_depth_order_each_with_its_hook_viewport_clear_and_own_layers()
    {
        var order = new List<string>();
        // Added first but drawn second, since depth 5 comes after -1. The right half of 800 pixels
        // starts at 400 and is 400 wide.
        var back = new Camera { Name = "Back", Depth = 5f, CullingMask = 1 << 1, ClearMode = ClearMode.DepthOnly, Viewport = new ViewRect(0.5f, 0f, 0.5f, 1f) };
        var front = new Camera { Name = "Front", Depth = -1f, CullingMask = 1 << 0 };
        var off = new Camera { Name = "Off", Enabled = false };
        foreach (var camera in new[] { back, front, off })
        {
            // Noting the draw count shows when the hook runs: Back sees 1, the sprite Front has
            // already drawn, and none of its own.
            camera.PreRender += c => order.Add(c.Name + ":" + _backend.Draws.Count);
            _renderer.AddCamera(camera);
        }

        _renderer.DrawSprite(new SpriteDraw(null, Vector3.Zero, Vector2.One, RenderColor.White, ViewRect.Unit, Layer: 0));
        _renderer.DrawSprite(new SpriteDraw(null, Vector3.Zero, Vector2.One, RenderColor.White, ViewRect.Unit, Layer: 1));
        _renderer.DrawText(new TextDraw("hi there", Vector3.Zero, 10f, RenderColor.White, Layer: 1));
        _renderer.Render();

        Assert.Equal(["Front:0", "Back:1"], order);
        Assert.Equal([DrawCallKind.Sprite, DrawCallKind.Sprite, DrawCallKind.Text], _backend.Draws.Select(d => d.Kind));
        Assert.Equal(new PixelRect(0, 0, 800, 600), _backend.Draws[0].Viewport);
        Assert.Equal(new PixelRect(400, 0, 400, 600), _backend.Draws[1].Viewport);
        // The space makes no quad: 7 visible characters with 4 vertices each give 28.
        Assert.Equal(7 * 4, _backend.Draws[2].VertexCount);
        Assert.Equal([ClearMode.Color, ClearMode.DepthOnly], _backend.Clears.Select(c => c.Mode));

        // The frame's draws are gone once rendered.
        _backend.Reset();
        _renderer.Render();
        Assert.Empty(_backend.Draws);
    }

    [Fact]
    public void Meshes_draw_by_render_queue_and_in_queued_order_within_a_queue()
    {
        _renderer.AddCamera(new Camera());
        var quad = Primitives.Create(Primitives.Quad)!;
        Material Of(string name, int queue) => new(Material.DefaultShaderName, name) { RenderQueue = queue };

        // A decal made before the floor it lies on, the floor in two parts, and a second blended quad.
        _renderer.DrawMesh(quad, Matrix4x4.Identity, Of("Rune", Material.TransparentQueue));
        _renderer.DrawMesh(quad, Matrix4x4.Identity, Of("Floor", Material.GeometryQueue));
        _renderer.DrawMesh(quad, Matrix4x4.Identity, Of("Overlay", Material.TransparentQueue + 100));
        _renderer.DrawMesh(quad, Matrix4x4.Identity, Of("Glow", Material.TransparentQueue));
        _renderer.DrawMesh(quad, Matrix4x4.Identity, Of("Walls", Material.GeometryQueue));
        _renderer.Render();

        // Lower queues go first, and Rune stays ahead of Glow because both share a queue and Rune
        // was queued earlier.
        Assert.Equal(["Floor", "Walls", "Rune", "Glow", "Overlay"], _backend.Draws.Select(d => d.Material));
        quad.Dispose();
    }

    [Fact]
    public void A_large_mesh_is_drawn_as_several_16_bit_draws_with_its_material()
    {
        _renderer.AddCamera(new Camera());
        // 20000 quads have 80000 vertices, more than the 65536 a 16-bit index can reach, so two
        // draws are needed.
        var mesh = MeshSplitterTests.Quads(20000);
        var material = new Material(Material.DefaultShaderName, "Gui");
        _renderer.DrawMesh(mesh, Matrix4x4.Identity, material);
        _renderer.Render();

        Assert.Equal(2, _backend.Draws.Count);
        Assert.All(_backend.Draws, d => Assert.Equal("Gui", d.Material));
        // A cut between the two triangles of one quad repeats their two shared corners, hence up
        // to 2 extra vertices; the index total cannot change.
        Assert.InRange(_backend.Draws.Sum(d => d.VertexCount), 80000, 80002);
        Assert.Equal(120000, _backend.Draws.Sum(d => d.IndexCount));
    }

    [Fact]
    public void Line_meshes_record_their_topology_and_counts_and_a_topology_change_rebuilds_the_parts()
    {
        _renderer.AddCamera(new Camera());
        var material = new Material(Material.DefaultShaderName, "Wire");
        using var lines = new Mesh("Lines") { Topology = PrimitiveTopology.Lines };
        // Each line brings its own two vertices, so the shared point UnitX is stored twice: 4
        // vertices and 4 indices.
        lines.AddLine(Vector3.Zero, Vector3.UnitX, RenderColor.White);
        lines.AddLine(Vector3.UnitX, Vector3.UnitY, RenderColor.White);
        using var quad = MeshSplitterTests.Quads(1);
        _renderer.DrawMesh(lines, Matrix4x4.Identity, material);
        _renderer.DrawMesh(quad, Matrix4x4.Identity, material);
        _renderer.Render();

        Assert.Equal(
            [("Lines", PrimitiveTopology.Lines, 4, 4), ("Quads", PrimitiveTopology.Triangles, 4, 6)],
            _backend.Draws.Select(d => (d.Name, d.Topology, d.VertexCount, d.IndexCount)));

        // The parts built for triangles must not be reused once the same lists are read as segments.
        _backend.Reset();
        // The six indices stay as they are and now read as three segments. The mesh has already
        // been drawn once, so parts for triangles exist at this point.
        quad.Topology = PrimitiveTopology.Lines;
        _renderer.DrawMesh(quad, Matrix4x4.Identity, material);
        _renderer.Render();
        Assert.Equal((PrimitiveTopology.Lines, 6), _backend.Draws.Select(d => (d.Topology, d.IndexCount)).Single());
    }

    [Fact]
    public void A_recorded_frame_whose_globals_change_every_frame_allocates_nothing_once_warmed()
    {
        _renderer.AddCamera(new Camera { ClearMode = ClearMode.DepthOnly });
        var mesh = new Mesh("Quad");
        mesh.Positions.AddRange([Vector3.Zero, Vector3.UnitX, Vector3.One]);
        mesh.Indices.AddRange([0, 1, 2]);
        var material = new Material(Material.DefaultShaderName, "Plain");
        void Frame(int frame)
        {
            _backend.Reset();
            _renderer.Globals.SetFloat("_Time", frame);
            _renderer.DrawSprite(new SpriteDraw(null, Vector3.Zero, Vector2.One, RenderColor.White, ViewRect.Unit));
            _renderer.DrawMesh(mesh, Matrix4x4.Identity, material);
            _renderer.Render();
        }

        // Frame 1 is the first whose Reset clears a filled recording, so both the first fill and
        // the first reuse lie outside the measurement.
        Frame(0);
        Frame(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame(2);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([2f, 2f], _backend.Draws.Select(d => d.Globals["_Time"].Float));
        Assert.Single(_backend.Clears);
    }

    [Fact]
    public void After_a_reset_the_draws_take_the_globals_in_force_and_not_a_table_of_the_frame_before()
    {
        var sprite = new SpriteDraw(null, Vector3.Zero, Vector2.One, RenderColor.White, ViewRect.Unit);
        _renderer.Globals.SetFloat("_Time", 1f);
        _renderer.DrawSpriteNow(sprite);
        _backend.Reset();
        // The globals have not changed since before the reset, so a recorder that takes a snapshot
        // on change has to provide one for this draw too.
        _renderer.DrawSpriteNow(sprite);
        _renderer.Globals.SetFloat("_Time", 2f);
        _renderer.DrawSpriteNow(sprite);

        Assert.Equal([1f, 2f], _backend.Draws.Select(d => d.Globals["_Time"].Float));
    }

    [Fact]
    public void Globals_in_force_at_each_draw_reach_the_shader_and_a_camera_hook_can_change_them()
    {
        var camera = new Camera();
        // The hook reads Position when the camera renders, so the value set on the next line is
        // the one the shader sees.
        camera.PreRender += _ => _renderer.Globals.SetVector("_CameraPos", new Vector4(camera.Position, 0f));
        camera.Position = new Vector3(1, 2, 3);
        _renderer.AddCamera(camera);
        _renderer.DrawSprite(new SpriteDraw(null, Vector3.Zero, Vector2.One, RenderColor.White, ViewRect.Unit));
        _renderer.Render();
        Assert.Equal(new Vector4(1, 2, 3, 0), _backend.Draws.Single().Globals["_CameraPos"].Vector);
    }

    [Fact]
    public void Each_recorded_draw_keeps_the_globals_of_its_own_moment()
    {
        var sprite = new SpriteDraw(null, Vector3.Zero, Vector2.One, RenderColor.White, ViewRect.Unit);
        _renderer.Globals.SetFloat("_Time", 1f);
        _renderer.DrawSpriteNow(sprite);
        _renderer.DrawSpriteNow(sprite);
        // Draws with equal globals may share one set of values, but this change must not reach
        // back into the two already recorded.
        _renderer.Globals.SetFloat("_Time", 2f);
        _renderer.DrawSpriteNow(sprite);

        Assert.Equal([1f, 1f, 2f], _backend.Draws.Select(d => d.Globals["_Time"].Float));
    }

    [Fact]
    public void A_command_buffer_run_after_a_camera_draws_with_its_own_projection_and_viewport()
    {
        var gui = new CommandBuffer();
        var projection = Projection.OffCenter(0, 800, 0, 600, 1f, -100f);
        gui.SetProjection(projection);
        gui.SetViewport(new PixelRect(0, 0, 800, 600));
        gui.DrawMesh(MeshSplitterTests.Quads(3), Matrix4x4.Identity, new Material(Material.DefaultShaderName, "Atlas"));
        // The camera covers just 400 by 300 pixels, so a full 800 by 600 viewport in the recorded
        // draw must have come from the buffer.
        var camera = new Camera { Viewport = new ViewRect(0f, 0f, 0.5f, 0.5f) };
        camera.PostRender += (_, renderer) => renderer.Execute(gui);
        _renderer.AddCamera(camera);
        _renderer.Render();

        var draw = _backend.Draws.Single();
        Assert.Equal(("Atlas", 12, 18), (draw.Material, draw.VertexCount, draw.IndexCount));
        Assert.Equal(projection, draw.Projection);
        Assert.Equal(new PixelRect(0, 0, 800, 600), draw.Viewport);
    }

    [Fact]
    public void A_blit_into_a_double_buffered_texture_writes_the_back_buffer_then_swaps()
    {
        var target = new RenderTexture("Lookup", 64, 16, doubleBuffered: true);
        var material = new Material(Material.DefaultShaderName, "Upscale");
        // Source and target may be the same because the front buffer is read while the back one is
        // written. From front 0 the first blit writes [1] and swaps, the second writes [0] and
        // swaps, which ends at 0.
        _renderer.Blit(target, target, material);
        _renderer.Blit(target, target, material);
        Assert.Equal(["Lookup[1]", "Lookup[0]"], _backend.Draws.Select(d => d.Target));
        Assert.Equal(0, target.FrontIndex);
        Assert.Equal(new PixelRect(0, 0, 64, 16), _backend.Draws[0].Viewport);
    }

    [Fact]
    public void A_blit_of_a_single_buffered_texture_onto_itself_is_refused_not_drawn()
    {
        var target = new RenderTexture("Single", 8, 8);
        // With one buffer the blit would read and write the same texture, so the renderer records
        // no draw.
        _renderer.Blit(target, target);
        Assert.Empty(_backend.Draws);
    }

    [Fact]
    public void Missing_shaders_and_textures_are_reported_by_name_once_and_replaced_by_placeholders()
    {
        using var log = new LogCapture(LogLevel.Error);
        var texture = _renderer.LoadTexture("Tests/NoSuchPicture");
        Assert.Equal(RenderColor.Magenta.ToRgba32(), texture.GetPixel(0, 0));
        // The placeholder is cached under the missing name, so asking again returns the same
        // object and logs nothing new.
        Assert.Same(texture, _renderer.LoadTexture("Tests/NoSuchPicture"));
        Assert.Equal(RenderColor.Magenta.ToRgba32(), _renderer.LoadTexture("../../NoSuchEscape").GetPixel(0, 0));

        _renderer.AddCamera(new Camera());
        var material = new Material("Tests/NoSuchShader");
        // Two frames use the missing shader, yet it adds one error; with the missing picture and
        // the escaping name that makes the 3 counted below.
        for (var frame = 0; frame < 2; frame++)
        {
            _renderer.DrawSprite(new SpriteDraw(texture, Vector3.Zero, Vector2.One, RenderColor.White, ViewRect.Unit, material));
            _renderer.Render();
        }

        var errors = log.Errors.Where(e => e.Contains("NoSuch", StringComparison.Ordinal)).ToList();
        Assert.All(_backend.Draws, d => Assert.Equal("Placeholder", d.Shader));
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("Texture 'Tests/NoSuchPicture' not found", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("Shader 'Tests/NoSuchShader' not found", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("outside the resource folder", StringComparison.Ordinal));
    }
}
