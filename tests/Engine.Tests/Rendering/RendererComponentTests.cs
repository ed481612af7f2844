/*
 * Tests camera and renderer components loaded from scene files, from boot through to the draws the
 * headless back end records, along with how colours are parsed. The constructor writes both scenes
 * before creating the host; a test then boots one by name and calls Step, and RenderRecorder holds
 * the draws of the latest step. MeshSwapper changes a mesh during LateUpdate so the test can see
 * which mesh that frame draws. Toggle supports the on-and-off test by switching something off at
 * once and handing back the action that switches it on again.
 */
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Rendering;

/// <summary>Swaps its object's mesh in LateUpdate of a chosen frame, to show draws are taken after LateUpdate.</summary>
public sealed class MeshSwapper : Component, ILateUpdatable
{
    public int OnFrame = -1;

    public string To = Primitives.Quad;

    public void LateUpdate()
    {
        // Equality confines the swap to one frame, but the new mesh stays, since nothing here sets
        // the old one back.
        if (Clock.FrameCount == OnFrame)
        {
            GetComponent<MeshRenderer>()!.Mesh = To;
        }
    }
}

public sealed class RendererComponentTests : IDisposable
{
    private readonly TempResources _files = new();
    private readonly HeadlessHost _host;

    public RendererComponentTests()
    {
        // Mask 1 has bit 0 alone, so the camera leaves out Unseen, whose layer 3 would need bit
        // value 8. Crate names no layer and is drawn.
        _files.Scene("Crates", """
            <Object name="Eye">
              <Transform position="0,0,-5"/>
              <CameraComponent CullingMask="1" BackgroundColor="#181425"/>
            </Object>
            <Object name="Crate">
              <MeshRenderer Mesh="Cube" Shader="Default" MaterialName="CrateMat" Color="1,0.5,0"/>
              <MeshSwapper OnFrame="2"/>
            </Object>
            <Object name="Unseen" layer="3">
              <MeshRenderer Mesh="Quad"/>
            </Object>
            """);
        _files.Scene("Mixed", """
            <Object name="Eye"><CameraComponent/></Object>
            <Object name="Things">
              <Object name="Sprite"><SpriteRenderer Size="2,2"/></Object>
              <Object name="Mesh"><MeshRenderer/></Object>
              <Object name="Text"><TextRenderer Text="hello"/></Object>
            </Object>
            """);
        _host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _files.Root }, r => r.Register<MeshSwapper>());
    }

    public void Dispose()
    {
        _host.Dispose();
        _files.Dispose();
    }

    [Fact]
    public void A_scene_file_camera_and_mesh_renderer_draw_the_mesh_each_frame_as_it_is_after_late_update()
    {
        _host.Boot("Crates");

        _host.Step();
        var draw = Assert.Single(_host.RenderRecorder.Draws);
        // A cube with separate corners for each face has 6 * 4 = 24 vertices and 6 * 6 = 36
        // indices.
        Assert.Equal((DrawCallKind.Mesh, "CrateMat", 24, 36, "Screen"), (draw.Kind, draw.Material, draw.VertexCount, draw.IndexCount, draw.Target));
        Assert.Equal(new System.Numerics.Vector4(1f, 0.5f, 0f, 1f), _host.Scenes.FindObject("Crate")!.GetComponent<MeshRenderer>()!.Material.Parameters.GetVector(MeshRenderer.ColorParameter));
        Assert.Equal(RenderColor.FromBytes(0x18, 0x14, 0x25), Assert.Single(_host.RenderRecorder.Clears).Color);

        // The mesh changed in this frame's LateUpdate is the one drawn in this frame.
        _host.Step();
        Assert.Equal(4, Assert.Single(_host.RenderRecorder.Draws).VertexCount);
        _host.AssertNoErrors();
    }

    public static TheoryData<string, string> Stops => new()
    {
        { "Sprite", "disable" }, { "Mesh", "disable" }, { "Text", "disable" },
        { "Sprite", "deactivate" }, { "Mesh", "deactivate parent" }, { "Text", "destroy" },
        { "Mesh", "disable camera" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_disabled_renderer_or_inactive_object_stops_drawing_and_starts_again_when_back(string which, string how)
    {
        _host.Boot("Mixed");
        _host.Step();
        Assert.Equal([DrawCallKind.Mesh, DrawCallKind.Sprite, DrawCallKind.Text], _host.RenderRecorder.Draws.Select(d => d.Kind));

        var target = _host.Scenes.FindObject("Things/" + which)!;
        var renderer = target.GetComponent<RendererComponent>()!;
        var camera = _host.Scenes.FindObject("Eye")!.GetComponent<CameraComponent>()!;
        // Toggle runs its off step while this switch is evaluated, so the change is already made
        // before the next Step; restore keeps the way back. Destroying cannot be undone, so it
        // falls to the empty action.
        Action restore = how switch
        {
            "disable" => Toggle(v => renderer.Enabled = v),
            "deactivate" => Toggle(target.SetActive),
            "deactivate parent" => Toggle(target.Parent!.SetActive),
            "disable camera" => Toggle(v => camera.Enabled = v),
            _ => () => { },
        };
        if (how == "destroy")
        {
            SceneObject.Destroy(target);
        }

        _host.Step();
        var left = _host.RenderRecorder.Draws.Select(d => d.Kind.ToString()).ToList();
        // Both stop the whole picture: Things is the parent of all three renderers, and Eye holds
        // the scene's single camera.
        if (how == "deactivate parent" || how == "disable camera")
        {
            Assert.Empty(left);
        }
        else
        {
            Assert.Equal(new[] { "Mesh", "Sprite", "Text" }.Where(k => k != which), left);
        }

        restore();
        _host.Step();
        Assert.Equal(how == "destroy" ? 2 : 3, _host.RenderRecorder.Draws.Count);
        _host.AssertNoErrors();
    }

    /// <summary>
    /// Alpha becomes 255 when left out, and 0.5 becomes 128 because 127.5 rounds up. Spaces around
    /// channels are accepted.
    /// </summary>
    [Theory]
    [InlineData("#F0C85A", 240, 200, 90, 255)]
    [InlineData("#F0C85A80", 240, 200, 90, 128)]
    [InlineData("1,0.5,0", 255, 128, 0, 255)]
    [InlineData(" 0, 0, 1, 0.5 ", 0, 0, 255, 128)]
    public void Colours_are_read_from_hex_or_channel_lists(string text, int r, int g, int b, int a)
    {
        Assert.True(RenderColor.TryParse(text, null, out var color));
        Assert.Equal(new Rgba32((byte)r, (byte)g, (byte)b, (byte)a), color.ToRgba32());
    }

    /// <summary>
    /// In turn: four hex digits, digits that are not hex, a colour name, two channels, a value that
    /// is not a number, and the wrong separator.
    /// </summary>
    [Theory]
    [InlineData("#F0C8")]
    [InlineData("#GGC85A")]
    [InlineData("red")]
    [InlineData("1,0.5")]
    [InlineData("1,NaN,0")]
    [InlineData("1;0.5;0")]
    public void A_bad_colour_in_a_scene_file_is_an_error_naming_the_field(string text)
    {
        _files.Scene("BadColour", $"""<Object name="X"><SpriteRenderer Color="{text}"/></Object>""");

        var e = Assert.Throws<DataLoadException>(() => _host.Boot("BadColour"));

        Assert.Contains("SpriteRenderer.Color", e.Message, StringComparison.Ordinal);
    }

    private static Action Toggle(Action<bool> set)
    {
        set(false);
        return () => set(true);
    }
}
