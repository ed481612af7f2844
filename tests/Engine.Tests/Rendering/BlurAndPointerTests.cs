/*
 * Checks what a frame hands to the render back end for a full-screen blur and for a pointer
 * picture, without a real screen. The constructor writes a scene of three cameras, each drawing
 * its own layer, and starts a headless host over that folder; xUnit builds the class anew for each
 * test case, so no state carries over. A test changes components or host state, runs a frame with
 * Step, and only then reads what the recorder holds.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Rendering;

public sealed class BlurAndPointerTests : IDisposable
{
    private readonly TempResources _files = new();
    private readonly HeadlessHost _host;

    public BlurAndPointerTests()
    {
        // Culling masks are bits: 1, 2 and 4 select layers 0, 1 and 2. Ground and Tree name no
        // layer and go to the World camera, Dialog to Modal, Tip to Tooltips, which makes four
        // draws a frame.
        _files.Scene("Layers", """
            <Object name="World"><CameraComponent CullingMask="1"/></Object>
            <Object name="Modal">
              <CameraComponent Depth="2" ClearMode="DepthOnly" CullingMask="2"/>
              <FullScreenBlur Radius="5"/>
            </Object>
            <Object name="Tooltips"><CameraComponent Depth="3" ClearMode="None" CullingMask="4"/></Object>
            <Object name="Ground"><SpriteRenderer Size="2,2"/></Object>
            <Object name="Tree"><SpriteRenderer Size="1,3"/></Object>
            <Object name="Dialog" layer="1"><SpriteRenderer Size="1,1"/></Object>
            <Object name="Tip" layer="2"><SpriteRenderer Size="1,1"/></Object>
            """);
        _host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _files.Root });
    }

    public void Dispose()
    {
        // The host goes first, since its resource root is the folder that the second object stands
        // for.
        _host.Dispose();
        _files.Dispose();
    }

    /// <summary>
    /// A null radius means that no blur may be recorded at all; 5 is the Radius written in the
    /// scene.
    /// </summary>
    public static TheoryData<string, float?> BlurSwitches => new()
    {
        { "on", 5f },
        { "component disabled", null },
        { "radius 0", null },
        { "camera disabled", null },
    };

    [Theory]
    [MemberData(nameof(BlurSwitches))]
    public void A_camera_with_an_active_blur_blurs_its_target_after_the_earlier_cameras_and_before_its_own_draws(string how, float? radius)
    {
        _host.Boot("Layers");
        var modal = _host.Scenes.FindObject("Modal")!;
        var blur = modal.GetComponent<FullScreenBlur>()!;
        // "on" matches no case and leaves the scene as it was loaded.
        switch (how)
        {
            case "component disabled":
                blur.Enabled = false;
                break;
            case "radius 0":
                blur.Radius = 0f;
                break;
            case "camera disabled":
                modal.GetComponent<CameraComponent>()!.Enabled = false;
                break;
        }

        _host.Step();

        var recorder = _host.RenderRecorder;
        if (radius is null)
        {
            Assert.Empty(recorder.Blurs);
            return;
        }

        // The world camera's two sprites lie under the blur; the modal camera's and the tooltip camera's come after it.
        var call = Assert.Single(recorder.Blurs);
        // DrawsBefore is 2 because Ground and Tree are drawn by the World camera, whose depth is
        // below Modal's 2.
        Assert.Equal((radius.Value, "Screen", 2), (call.Radius, call.Target, call.DrawsBefore));
        Assert.Equal(["(none)", "(none)", "(none)", "(none)"], recorder.Draws.Select(d => d.Name));
        Assert.True(blur.IsBlurring);

        // Switched off, the next frame is drawn sharp.
        blur.Enabled = false;
        _host.Step();
        Assert.Empty(recorder.Blurs);
        _host.AssertNoErrors();
    }

    [Fact]
    public void The_pointer_picture_set_on_the_host_reaches_the_back_end_at_the_pointer_each_frame_until_it_is_cleared()
    {
        _host.Boot("Layers");
        using var picture = new Texture2D("Arrow", 8, 8);
        var recorder = _host.RenderRecorder;
        _host.ScriptedInput.MousePositionTopLeft = new Vector2(40f, 30f);
        _host.Step();
        Assert.Null(recorder.Pointer);

        var set = new PointerPicture(picture, new Vector2(1f, 2f), PointerMode.Software);
        _host.Host.Pointer = set;
        _host.Step();
        Assert.Same(set, recorder.Pointer);
        Assert.Equal(new Vector2(40f, 30f), recorder.PointerPosition);
        // The picture's top left is the pointer minus the hot spot: (40, 30) - (1, 2) = (39, 28).
        Assert.Equal(new Vector2(39f, 28f), set.TopLeftAt(recorder.PointerPosition));
        Assert.True(_host.Host.Input.PointerVisible);

        _host.ScriptedInput.MousePositionTopLeft = new Vector2(100.6f, 7.5f);
        _host.Step();
        // Fractions are cut off after the subtraction: (100.6, 7.5) - (1, 2) = (99.6, 5.5), which
        // gives (99, 5). Rounding to nearest would give x = 100.
        Assert.Equal(new Vector2(99f, 5f), set.TopLeftAt(recorder.PointerPosition));

        _host.Host.Pointer = null;
        _host.Step();
        Assert.Null(recorder.Pointer);
        _host.AssertNoErrors();
    }

    [Fact]
    public void A_pointer_picture_whose_texture_was_released_shows_the_system_pointer_instead()
    {
        var picture = new Texture2D("Gone", 4, 4);
        // The picture is set while its texture is still alive and released afterwards, so the
        // frame itself has to notice the release.
        _host.Host.Pointer = new PointerPicture(picture, Vector2.Zero);
        picture.Dispose();

        _host.Step();

        Assert.Null(_host.RenderRecorder.Pointer);
    }
}
