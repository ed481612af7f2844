/*
 * Renders sprites through a headless host and reads back what the recording back end was asked to
 * draw. The constructor writes two sheets with their pictures into a temporary resource folder and
 * starts a host on it. Some tests then queue draws straight on the renderer with a camera of their
 * own, while others place scene objects through the Eye and Sprite helpers and step the host. Both
 * ways end in the recorder's Draws and SpriteBatches, whose order, grouping and quads are
 * compared. The remaining tests cover sheet errors, texture filters and render textures whose
 * contents are dropped.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Rendering;

/// <summary>Sprites cut from sheets: the camera's sprite order and batches, sprite renderers, and broken sheet descriptions.</summary>
public sealed class SpriteDrawingTests : IDisposable
{
    // Two 32 x 32 frames side by side, and a packed 16 x 24 blob at x 64 whose full picture is 32 x 32.
    private const string WalkerSheet = """
        <SpriteSheet Texture="Units/Walker" PixelsPerUnit="32">
          <Sprite Name="Idle_0" X="0" Y="0" Width="32" Height="32" PivotX="8" PivotY="2" />
          <Sprite Name="Idle_1" X="32" Y="0" Width="32" Height="32" PivotX="8" PivotY="2" />
          <Sprite Name="Packed" X="64" Y="0" Width="16" Height="24" OffsetX="4" OffsetY="0" FullWidth="32" FullHeight="32" PivotX="16" PivotY="0" />
        </SpriteSheet>
        """;

    private readonly TempResources _files = new();
    private readonly HeadlessHost _host;
    private readonly Scene _scene;

    /// <summary>
    /// The files are written before the host is created on their folder. The Walker picture is 96 x
    /// 32 because its three frames reach up to x 80 and the UV test divides by that size.
    /// </summary>
    public SpriteDrawingTests()
    {
        Picture("Textures/Units/Walker.png", 96, 32);
        _files.Write("Textures/Units/Walker.xml", WalkerSheet);
        Picture("Textures/Units/Other.png", 32, 32);
        // Unlike the Walker sheet, this one names a filter, so the filter test has both the
        // default and an explicit choice.
        _files.Write("Textures/Units/Other.xml", """<SpriteSheet Texture="Units/Other" Filter="Bilinear"><Sprite Name="Blob" X="0" Y="0" Width="32" Height="32" /></SpriteSheet>""");
        _host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _files.Root });
        _scene = _host.Scenes.CreateScene("Sprites");
    }

    private Renderer Renderer => _host.Host.Renderer;

    private RecordingRenderBackend Recorder => _host.RenderRecorder;

    /// <summary>
    /// The host goes first, since it works on the folder that the second call disposes of.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _files.Dispose();
    }

    /// <summary>
    /// Each row holds the submitted names, then the names in the order they must be drawn.
    /// </summary>
    public static TheoryData<string[], string[]> Orders => new()
    {
        { ["Far", "Near"], ["Far", "Near"] },
        { ["Near", "Far"], ["Far", "Near"] },

        // Equal depth keeps the order of submission.
        { ["Near", "Twin"], ["Near", "Twin"] },
        { ["Twin", "Near"], ["Twin", "Near"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Overlapping_sprites_draw_farther_first_whatever_their_submission_order(string[] submitted, string[] drawn)
    {
        // The game camera: on the +z side, pitched 60 degrees down, looking toward -z.
        var camera = new Camera { Orthographic = true, Position = new Vector3(0f, 10f * MathF.Sin(MathF.PI / 3f), 10f * MathF.Cos(MathF.PI / 3f)) };
        // The camera sits 10 units from the origin at about (0, 8.66, 5). Along its view a sprite
        // at z -1 lies at depth 10.5 and one at z 1 at 9.5, so "Far" really is farther, and "Near"
        // and "Twin" are equal.
        camera.LookAt(Vector3.Zero, Vector3.UnitY);
        Renderer.AddCamera(camera);
        var places = new Dictionary<string, Vector3> { ["Far"] = new(0f, 0f, -1f), ["Near"] = new(0.25f, 0f, 1f), ["Twin"] = new(-0.25f, 0f, 1f) };
        foreach (var name in submitted)
        {
            // Each sprite gets its own texture, so its name shows up in the draws and two sprites
            // can never share a batch.
            Renderer.DrawSprite(new SpriteDraw(new Texture2D(name, 2, 2), places[name], Vector2.One, RenderColor.White, ViewRect.Unit));
        }

        Renderer.Render();

        Assert.Equal(drawn, Recorder.Draws.Select(d => d.Name));
        Assert.Equal(2, Recorder.SpriteBatches.Count);
        Assert.All(Recorder.SpriteBatches, b => Assert.True(b.DepthTested));
    }

    [Fact]
    public void A_camera_that_clears_nothing_sorts_its_sprites_without_depth_over_the_cameras_before_it()
    {
        // One queued sprite is seen by both cameras and gives one batch for each, in order of
        // camera Depth. Only the batch of the camera that clears is depth tested.
        Renderer.AddCamera(new Camera { Depth = 0f });
        Renderer.AddCamera(new Camera { Depth = 1f, ClearMode = ClearMode.None });
        Renderer.DrawSprite(new SpriteDraw(null, Vector3.Zero, Vector2.One, RenderColor.White, ViewRect.Unit));
        Renderer.Render();

        Assert.Equal([true, false], Recorder.SpriteBatches.Select(b => b.DepthTested));
    }

    [Fact]
    public void Many_sprites_at_two_depths_keep_their_submission_order_within_each_depth()
    {
        // More sprites than a sort handles by insertion alone, so an unstable sort would show.
        Renderer.AddCamera(new Camera());
        var texture = new Texture2D("Shared", 2, 2);
        for (var i = 0; i < 40; i++)
        {
            // The x position doubles as the submission number, so the draws can be traced back to
            // it. Even numbers lie at z 5 and odd ones at z 1.
            Renderer.DrawSprite(new SpriteDraw(texture, new Vector3(i, 0f, i % 2 == 0 ? 5f : 1f), Vector2.One, RenderColor.White, ViewRect.Unit));
        }

        Renderer.Render();

        var far = Enumerable.Range(0, 40).Where(i => i % 2 == 0);
        var near = Enumerable.Range(0, 40).Where(i => i % 2 == 1);
        // The order must be 0, 2, ... 38 and then 1, 3, ... 39. The single texture keeps all 40 in
        // one batch even though the two depths were interleaved when queued.
        Assert.Equal(far.Concat(near).Select(i => (float)i), Recorder.Draws.Select(d => d.Sprite!.Value.Position.X));
        Assert.Equal(40, Assert.Single(Recorder.SpriteBatches).Count);
    }

    [Fact]
    public void Sprites_queued_in_order_batch_by_texture_around_one_on_a_layer_the_camera_leaves_out()
    {
        // Mask 1 lets layer 0 through and shuts out layer 1, which the third sprite is on.
        Renderer.AddCamera(new Camera { CullingMask = 1 });
        var (a, b) = (new Texture2D("A", 2, 2), new Texture2D("B", 2, 2));
        (Texture2D Texture, int Layer)[] queued = [(a, 0), (a, 0), (a, 1), (a, 0), (b, 0), (b, 0)];
        for (var i = 0; i < queued.Length; i++)
        {
            Renderer.DrawSprite(new SpriteDraw(queued[i].Texture, new Vector3(i, 0f, 0f), Vector2.One, RenderColor.White, ViewRect.Unit, Layer: queued[i].Layer));
        }

        Renderer.Render();

        Assert.Equal([0f, 1f, 3f, 4f, 5f], Recorder.Draws.Select(d => d.Sprite!.Value.Position.X));
        Assert.Equal(["A", "A", "A", "B", "B"], Recorder.Draws.Select(d => d.Name));
        // The sprite left out at index 2 must not cut the run of texture A: 0, 1 and 3 form one
        // batch, 4 and 5 the next.
        Assert.Equal([3, 2], Recorder.SpriteBatches.Select(batch => batch.Count));
    }

    [Fact]
    public void Meshes_draw_before_sprites_and_text_after_them_whatever_the_submission_order()
    {
        Renderer.AddCamera(new Camera());
        // Submitted in the reverse of the expected order, so keeping the submission order would
        // fail.
        Renderer.DrawText(new TextDraw("label", Vector3.Zero, 1f, RenderColor.White));
        Renderer.DrawSprite(new SpriteDraw(null, Vector3.Zero, Vector2.One, RenderColor.White, ViewRect.Unit));
        Renderer.DrawMesh(Renderer.FindMesh(Primitives.Quad)!, Matrix4x4.Identity, new Material(Material.DefaultShaderName, "Floor"));
        Renderer.Render();

        Assert.Equal([DrawCallKind.Mesh, DrawCallKind.Sprite, DrawCallKind.Text], Recorder.Draws.Select(d => d.Kind));
    }

    [Fact]
    public void Frames_of_one_sheet_draw_in_one_batch_and_a_texture_change_between_them_splits_it()
    {
        Eye();
        Sprite("Units/Walker:Idle_0", new Vector3(0f, 0f, 3f));
        var coded = Sprite(null, new Vector3(1f, 0f, 2f));
        // A sprite object set from code must draw and batch just like one found through a
        // reference by name.
        coded.Sprite = Renderer.FindSprite("Units/Walker:Idle_1");
        Sprite("Units/Walker:Packed", new Vector3(2f, 0f, 1f));

        _host.Step();
        var batch = Assert.Single(Recorder.SpriteBatches);
        Assert.Equal(("Units/Walker", 3), (batch.Texture, batch.Count));

        // A sprite of another sheet between them in depth: three calls, in depth order.
        Sprite("Units/Other:Blob", new Vector3(1.5f, 0f, 1.5f));
        // Drops the single batch recorded above, so the comparison sees only the frame with the
        // fourth sprite.
        Recorder.Reset();
        _host.Step();
        // By falling z the sprites are 3 and 2 from Walker, 1.5 from Other and 1 from Walker.
        // Merging the last with the first two would save a batch but break the depth order.
        Assert.Equal([("Units/Walker", 2), ("Units/Other", 1), ("Units/Walker", 1)], Recorder.SpriteBatches.Select(b => (b.Texture, b.Count)));
        Assert.Equal([3f, 2f, 1.5f, 1f], Recorder.Draws.Select(d => d.Sprite!.Value.Position.Z));
        _host.AssertNoErrors();
    }

    /// <summary>
    /// At 32 pixels per unit the left edge lies 8 / 32 = 0.25 before the pivot. Mirrored, the 24
    /// pixels right of the pivot come to its left, giving 0.75, and 1.5 at double scale. For the
    /// packed sprite it is (16 - 4) / 32 = 0.375, and mirrored (4 + 16 - 16) / 32 = 0.125.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Placements => new()
    {
        // sprite, x scale, left edge, width, bottom edge, mirrored: the pivot (8, 2) of 32 px stays at x 5, y 1.
        { "Idle_0", 1f, 5f - 0.25f, 1f, 1f - (2f / 32f), false },
        { "Idle_0", -1f, 5f - 0.75f, 1f, 1f - (2f / 32f), true },
        { "Idle_0", -2f, 5f - 1.5f, 2f, 1f - (4f / 32f), true },

        // Packed: 16 px kept 4 px into a 32 px picture pivoted at its bottom centre.
        { "Packed", 1f, 5f - 0.375f, 0.5f, 1f, false },
        { "Packed", -1f, 5f - 0.125f, 0.5f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_sprite_stands_on_its_pivot_and_a_negative_scale_mirrors_it_about_the_pivot(string name, float scaleX, float left, float width, float bottom, bool mirrored)
    {
        Eye();
        var renderer = Sprite("Units/Walker:" + name, new Vector3(5f, 1f, 0f));
        // Only x carries the sign; height takes the absolute value, so the sprite is mirrored but
        // not turned upside down.
        renderer.Transform.LocalScale = new Vector3(scaleX, Math.Abs(scaleX), 1f);

        _host.Step();
        var quad = Assert.Single(Recorder.Draws).Sprite!.Value;
        var sprite = Renderer.FindSprite("Units/Walker:" + name)!;

        Assert.Equal(left, quad.Position.X, 5);
        Assert.Equal(width, quad.Size.X, 5);
        Assert.Equal(bottom, quad.Position.Y, 5);
        Assert.Equal(mirrored, quad.FlipX);
        // The UV rectangle is the same whether mirrored or not; the mirroring is told by FlipX
        // alone.
        Assert.Equal(sprite.UvIn(96, 32), quad.Uv);
        Assert.Equal("Units/Walker", quad.Texture!.Name);
    }

    /// <summary>
    /// The turned camera and a negative scale each mirror once. Scale 1 therefore comes out
    /// mirrored with its left edge 24 / 32 = 0.75 before the pivot, and scale -1 cancels out to the
    /// plain 8 / 32 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f - 0.75f, true)]
    [InlineData(-1f, 5f - 0.25f, false)]
    public void A_camera_looking_toward_minus_z_turns_sprites_round_about_the_x_they_stand_on(float scaleX, float left, bool mirrored)
    {
        // The game camera sees world +x on its left: a picture painted facing right must still face the screen's right,
        // and the pivot (8 of 32 px) must stay on the object at x 5.
        var eye = _scene.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0f, 5f, 5f);
        eye.Transform.Rotation = Rotations.FromEulerDegrees(new Vector3(60f, 180f, 0f));
        eye.AddComponent<CameraComponent>().Orthographic = true;
        var renderer = Sprite("Units/Walker:Idle_0", new Vector3(5f, 1f, 0f));
        renderer.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);

        _host.Step();
        var quad = Assert.Single(Recorder.Draws).Sprite!.Value;

        // Guards the premise of the test: without a right axis pointing to -x, nothing would need
        // turning round.
        Assert.True(eye.GetComponent<CameraComponent>()!.Camera.Right.X < 0f);
        Assert.Equal(left, quad.Position.X, 5);
        Assert.Equal(1f, quad.Size.X, 5);
        Assert.Equal(mirrored, quad.FlipX);
    }

    /// <summary>
    /// Each row gives the XML, the line and column of the first error, a part of its message, and
    /// the sprites that must remain. Columns count from 1 and point at the element's name, so
    /// "&lt;Sprite" after two spaces gives 4 and the root gives 2. For malformed XML they point at
    /// the offending character, here the '&amp;' at 26.
    /// </summary>
    public static TheoryData<string, int, int, string, string[]> BrokenSheets => new()
    {
        {
            "<SpriteSheet>\n  <Sprite Name=\"A\" X=\"0\" Y=\"0\" Width=\"8\" Height=\"8\" />\n  <Sprite Name=\"B\" X=\"0\" & />\n</SpriteSheet>",
            3, 26, "'&'", ["A"]
        },
        {
            "<SpriteSheet>\n  <Sprite Name=\"A\" X=\"0\" Y=\"0\" Width=\"8\" Height=\"8\" />\n  <Sprite Name=\"B\" X=\"zero\" Y=\"0\" Width=\"8\" Height=\"8\" />\n</SpriteSheet>",
            3, 4, "sprite 'B' needs whole numbers", ["A"]
        },
        {
            "<SpriteSheet>\n  <Sprite Name=\"A\" X=\"0\" Y=\"0\" Width=\"8\" Height=\"8\" PivotX=\"middle\" />\n  <Sprite Name=\"B\" X=\"8\" Y=\"0\" Width=\"8\" Height=\"8\" />\n</SpriteSheet>",
            2, 4, "sprite 'A' has a pivot that is not a number", ["B"]
        },
        {
            "<SpriteSheet Filter=\"Smooth\">\n  <Frame Name=\"A\" />\n  <Sprite Name=\"B\" X=\"8\" Y=\"0\" Width=\"8\" Height=\"8\" />\n</SpriteSheet>",
            1, 2, "Filter 'Smooth' is not Point or Bilinear", ["B"]
        },
        {
            "<SpriteSheet>\n  <Frame Name=\"A\" />\n  <Sprite Name=\"B\" X=\"8\" Y=\"0\" Width=\"8\" Height=\"8\" />\n</SpriteSheet>",
            2, 4, "'Frame' is not an element of a sprite sheet", ["B"]
        },
    };

    [Theory]
    [MemberData(nameof(BrokenSheets))]
    public void A_broken_sheet_description_is_reported_at_its_line_and_column_and_keeps_its_good_sprites(string xml, int line, int column, string message, string[] kept)
    {
        var file = _files.Write("Textures/Broken.xml", xml);
        // Collecting starts before the load, because the errors are reported while the sheet is
        // read.
        using var errors = DataErrorLog.Collect();

        var sheet = Renderer.LoadSpriteSheet("Broken");
        // The second load must not report the same errors again; the last two assertions would
        // catch a repeat in either log.
        Renderer.LoadSpriteSheet("Broken");

        // Only the first is compared in detail, as a sheet can hold several: the one with the bad
        // Filter also has a Frame element.
        var error = errors.Errors[0];
        Assert.Equal((file, line, column), (error.File, error.Line, error.Column));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.StartsWith($"{file}({line},{column}): error: ", error.ToString(), StringComparison.Ordinal);
        // Sorted, so the check does not depend on the order in which the sheet lists its sprites.
        Assert.Equal(kept, sheet!.Sprites.Keys.Order());
        Assert.Equal(errors.Errors.Count, _host.Errors.Count);
        Assert.Equal(errors.Errors.Count, errors.Errors.Distinct().Count());
    }

    /// <summary>
    /// The three ways to miss: a known sheet without that sprite, a sheet that does not exist, and
    /// a reference with no colon between sheet and sprite.
    /// </summary>
    public static TheoryData<string, string> UnknownReferences => new()
    {
        { "Units/Walker:Run_0", "Sprite sheet 'Units/Walker' has no sprite 'Run_0'" },
        { "Units/Missing:Idle_0", "Sprite sheet 'Units/Missing' not found" },
        { "Idle_0", "Sprite reference 'Idle_0' is not of the form" },
    };

    [Theory]
    [MemberData(nameof(UnknownReferences))]
    public void A_reference_to_no_sprite_is_logged_once_and_draws_nothing(string reference, string message)
    {
        Eye();
        Sprite(reference, Vector3.Zero);

        // Three frames and the direct lookup below must together leave one log entry, so a bad
        // reference cannot flood the log.
        _host.Step(3);
        Assert.Null(Renderer.FindSprite(reference));

        var error = Assert.Single(_host.Errors);
        Assert.StartsWith(message, error, StringComparison.Ordinal);
        Assert.Empty(Recorder.Draws);
    }

    [Fact]
    public void Sheet_pictures_are_point_filtered_unless_the_sheet_says_otherwise_and_a_missing_picture_is_magenta()
    {
        Assert.Equal(TextureFilter.Point, Renderer.SpriteTexture(Renderer.FindSprite("Units/Walker:Idle_0")!).Filter);
        Assert.Equal(TextureFilter.Bilinear, Renderer.SpriteTexture(Renderer.FindSprite("Units/Other:Blob")!).Filter);

        // A mesh naming the picture of a sheet gets the sheet's filter too; a plain picture keeps the default.
        Picture("Textures/Level/Tiles.png", 32, 32);
        _files.Write("Textures/Level/Tiles.xml", """<SpriteSheet Texture="Level/Tiles"><Sprite Name="Floor_0" X="0" Y="0" Width="32" Height="32" /></SpriteSheet>""");
        Picture("Textures/Plain.png", 4, 4);
        // This sheet sets no filter and still gives Point, even though the texture is asked for by
        // its own name and not through a sprite. Plain has no sheet beside it.
        Assert.Equal(TextureFilter.Point, Renderer.FindTexture("Level/Tiles").Filter);
        Assert.Equal(TextureFilter.Bilinear, Renderer.FindTexture("Plain").Filter);

        // The sheet exists but its picture was never written, so the sprite is found and only its
        // texture has to be replaced.
        _files.Write("Textures/Units/Ghost.xml", """<SpriteSheet Texture="Units/Ghost"><Sprite Name="Idle_0" X="0" Y="0" Width="32" Height="32" /></SpriteSheet>""");
        var ghost = Renderer.SpriteTexture(Renderer.FindSprite("Units/Ghost:Idle_0")!);
        Assert.Equal(RenderColor.Magenta.ToRgba32(), ((Texture2D)ghost).GetPixel(0, 0));
        // Being the single entry, it also shows that the lookups before it logged nothing.
        Assert.Contains("Texture 'Units/Ghost' not found", Assert.Single(_host.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_render_texture_dropped_by_the_headless_back_end_reports_it_until_drawn_into_again()
    {
        var texture = Renderer.GetRenderTexture("Minimap", 64, 64);
        Assert.True(texture.IsCreated);

        RecordingRenderBackend.DropContents(texture);
        Assert.False(texture.IsCreated);

        // Making the texture a camera's target means the next render draws into it, which marks
        // its contents as present again.
        Renderer.AddCamera(new Camera { TargetTexture = texture });
        Renderer.Render();
        Assert.True(texture.IsCreated);

        RecordingRenderBackend.DropContents(texture);
        // The second way back after a drop: an explicit Create, with no camera involved.
        Assert.True(texture.Create());
        Assert.True(texture.IsCreated);
        texture.Dispose();
        Assert.False(texture.IsCreated);
    }

    /// <summary>
    /// An unrotated camera at z -10 looks toward +z, so in tests using it a larger z means farther
    /// away and drawn earlier.
    /// </summary>
    private void Eye()
    {
        var eye = _scene.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<CameraComponent>().Orthographic = true;
    }

    /// <summary>
    /// A null reference leaves the renderer without a sprite name, so the caller can assign the
    /// sprite itself; the object is then called "Coded".
    /// </summary>
    private SpriteRenderer Sprite(string? reference, Vector3 position)
    {
        var item = _scene.CreateObject(reference ?? "Coded");
        item.Transform.Position = position;
        var renderer = item.AddComponent<SpriteRenderer>();
        renderer.SpriteName = reference;
        return renderer;
    }

    private void Picture(string path, int width, int height) => _files.Picture(path, width, height);
}
