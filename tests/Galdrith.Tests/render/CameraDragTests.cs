/*
 * Checks that dragging with the mouse or panning with a finger moves the level under the camera by
 * the distance of the gesture. Each test projects a fixed ground point to the screen before and
 * after the gesture and compares the two positions. Mouse movement comes from the host's scripted
 * input and touch from a scripted input service, both set by hand, and take effect when the host
 * is stepped. The constructor anchors and activates the camera first, with a visible zone wide
 * enough not to stop the moves.
 */
using System.Numerics;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Gui.Engine;
using VirivediRarodavod;
using VirivediRarodavod.View;

namespace Galdrith.Tests.Render;

/// <summary>The drag surface of the packaged scene over a level: the ground follows the pointer or the finger.</summary>
public sealed class CameraDragTests : IDisposable
{
    /// <summary>
    /// A point at height 0; its place on the screen is the measure of how far the ground has moved.
    /// </summary>
    private static readonly Vector3 Ground = new(1f, 0f, -2f);
    private readonly LevelKit _kit = new();
    private readonly ScriptedInputGeneral _input;

    public CameraDragTests()
    {
        _input = new ScriptedInputGeneral(_kit.Host.Clock);
        // Registered before the camera is activated and stepped, so the tests control touch and
        // pan from the first step on.
        Services.AddService<IInputGeneralService>(_input);
        var camera = _kit.Camera;
        _kit.Level.AssertElementsAreScaled();
        camera.AnchorSupport(_kit.Level.DynamicContainer!);
        camera.AddVisibleZone(new GroundRect(-50f, -50f, 100f, 100f));
        camera.MoveTo(Vector3.Zero, true);
        camera.ActivateCamera(true);
        _kit.Host.Step(2);
    }

    public void Dispose() => _kit.Dispose();

    private CameraDragSupport Drag => _kit.CameraRig.Drag;

    // Screen up is world -z seen at 60 degrees, so a z step shows sin 60 of itself: the level's z scale of 2/sqrt3 makes the
    // ground follow the pointer exactly; with another z scale it follows by this share.
    private float UpFollow => _kit.Level.ContainerScale.Z * MathF.Sin(MathF.PI / 3f);

    [Fact]
    public void A_left_drag_starts_at_the_minimum_distance_and_then_moves_the_ground_with_the_pointer_on_both_axes()
    {
        var before = _kit.Camera.WorldToScreenPoint(Ground);
        Pointer(600f, 300f);
        _kit.Host.ScriptedInput.PressButton(0);
        _kit.Host.Step();
        Drag.OnLeftClickDown(default);

        // The press was at x 600: five pixels away is still a click and six starts the drag.
        // Starting does not move the ground, so the later distance counts from 606, not from 600.
        Pointer(605f, 300f);
        Assert.False(Drag.IsDragging);
        Pointer(606f, 300f);
        Assert.True(Drag.IsDragging);
        Assert.Equal(before, _kit.Camera.WorldToScreenPoint(Ground));

        // 40 pixels right and 60 up on a 1280 x 720 window: 20 and 30 gameplay pixels.
        Pointer(646f, 240f);
        var after = _kit.Camera.WorldToScreenPoint(Ground);

        Assert.Equal(before.X + 40f, after.X, 1f);
        // The pointer's y counts from the top and the projected y from the bottom, so going from
        // 300 to 240 raises the ground. With a z scale of 1 the share would be 0.866, and 60
        // pixels would move it about 52.
        Assert.Equal(before.Y + (60f * UpFollow), after.Y, 1f);
        _kit.Host.ScriptedInput.ReleaseButton(0);
        Drag.OnLeftClickUp(default);
        // After the release the pointer moves on, but neither the drag nor the ground may follow.
        Pointer(700f, 300f);
        Assert.False(Drag.IsDragging);
        Assert.Equal(after, _kit.Camera.WorldToScreenPoint(Ground));
    }

    [Fact]
    public void Anchored_to_the_level_the_support_sits_on_whole_texture_pixels_of_the_container()
    {
        _kit.Camera.MoveByPixelDelta(new Vector3(-7f, 13f, 0f));
        _kit.Host.Step();

        // One unit of the container is 32 texture pixels, so the position times 32 must be whole
        // on x and z; three decimals allow for float rounding.
        var local = _kit.Camera.gameCameraSupportTfm!.LocalPosition * 32f;
        Assert.Equal(MathF.Round(local.X), local.X, 3);
        Assert.Equal(MathF.Round(local.Z), local.Z, 3);
        Assert.Same(_kit.Level.DynamicContainer, _kit.Camera.Anchor);
    }

    [Fact]
    public void On_a_touch_device_a_pan_moves_the_ground_with_the_finger_and_the_mouse_drag_is_off()
    {
        _input.HasTouch = true;
        var before = _kit.Camera.WorldToScreenPoint(Ground);
        // The click arrives as it would from a mouse, but with touch present it must not start a
        // drag; only the pan moves the ground.
        Drag.OnLeftClickDown(default);
        _input.Pan = true;
        _input.PanDeltaTranslation = new Vector2(-20f, 10f);
        _kit.Host.Step();
        _input.Pan = false;
        _kit.Host.Step();

        var after = _kit.Camera.WorldToScreenPoint(Ground);
        Assert.False(Drag.IsDragging);
        Assert.Equal(before.X - 20f, after.X, 1f);
        Assert.Equal(before.Y + (10f * UpFollow), after.Y, 1f);
    }

    [Fact]
    public void A_press_on_the_drag_surface_is_an_in_game_click_without_touch()
    {
        var target = Drag.GetComponent<CamDragSupportCursorTarget>()!;
        var clicks = new List<MouseButton>();
        var downs = 0;
        _kit.Events.OnInGameClickDown += clicks.Add;
        // Counts a press only if the event comes from the target and lists it as the single cursor
        // target.
        target.Down += (sender, e) => downs += sender == target && e.CursorTargets.Single() == target ? 1 : 0;

        target.OnCursorDown(MouseButton.Right);
        _input.HasTouch = true;
        target.OnCursorDown(MouseButton.Left);

        // The left press came after touch was switched on, so only the right one is an in-game
        // click, while Down was raised for both.
        Assert.Equal([MouseButton.Right], clicks);
        Assert.Equal(2, downs);
    }

    /// <summary>
    /// Steps one frame after setting the position, so the drag has seen it by the time the caller
    /// asserts.
    /// </summary>
    private void Pointer(float x, float yFromTop)
    {
        _kit.Host.ScriptedInput.MousePositionTopLeft = new Vector2(x, yFromTop);
        _kit.Host.Step();
    }
}
