/*
 * Drives a headless host with scripted mouse buttons and checks that the input manager's click
 * flags tell what changed in the frame just stepped. A scripted press or release is checked after
 * the Step that reads it.
 */
using Galdrith.Engine.Headless;

namespace Galdrith.Tests.Input;

public sealed class MouseInputGeneralManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MouseInputGeneralManager _input;

    public MouseInputGeneralManagerTests()
    {
        _input = _host.Scenes.CreateScene("Game").CreateObject("Input").AddComponent<MouseInputGeneralManager>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_click_flags_are_the_mouse_buttons_that_changed_this_frame_and_there_is_no_touch()
    {
        _host.ScriptedInput.PressButton(1);
        _host.Step();
        Assert.Equal((false, true, false), (_input.ClickDown(ClickType.Left), _input.ClickDown(ClickType.Right), _input.ClickUp(ClickType.Right)));

        // Nothing is scripted before this step: button 1 stays held, and the press must already
        // have left ClickDown.
        _host.Step();
        Assert.False(_input.ClickDown(ClickType.Right));

        _host.ScriptedInput.ReleaseButton(1);
        _host.Step();
        Assert.Equal((true, false), (_input.ClickUp(ClickType.Right), _input.Click(ClickType.Right)));
        Assert.Equal((false, false, false), (_input.HasTouch, _input.IsMobile, _input.Tap));
    }
}
