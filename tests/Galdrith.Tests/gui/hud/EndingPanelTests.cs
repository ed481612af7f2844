/*
 * Follows the ending overlay through its wait, its fade and the continue key that closes it. The
 * constructor publishes the GUI and input services, then creates a hidden panel and the Ending
 * that shows it. Tests call Show on the ending, step whole frames and read the panel's node, whose
 * Enable flag turns on when the wait is over and whose alpha follows the fade.
 */
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Hud;

public sealed class EndingPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Ending _ending;
    private readonly EndingPanel _panel;
    private readonly InputStandInManager _input;

    public EndingPanelTests()
    {
        var scene = _host.Scenes.CreateScene("Game");
        Services.AddService<VirivediRarodavod.Gui.IGuiService>(scene.CreateObject("Gui").AddComponent<VirivediRarodavod.Gui.GuiManager>());
        _input = scene.CreateObject("Input").AddComponent<InputStandInManager>();
        Services.AddService<IInputService>(_input);
        var overlay = scene.CreateObject("EndingPanel");
        overlay.AddComponent<VirivediRarodavod.Gui.QelTransform>();
        _panel = overlay.AddComponent<EndingPanel>();
        // Hidden at the start, so that its visibility after Show is the ending's doing.
        _panel.IsVisible = false;
        _ending = scene.CreateObject("Ending").AddComponent<Ending>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_overlay_waits_then_fades_in_and_only_then_does_its_continue_end_the_ending()
    {
        _ending.Show();
        Assert.True(_panel.IsVisible);
        var node = _panel.QelTransform!;
        Assert.False(node.Enable);

        // Pressed during the wait, while the node is disabled, so the key must not end anything.
        _input.PressControl(Control.NextDialog);
        Step(60);
        Assert.True(_ending.IsShown);
        Assert.Equal(0f, node.Alpha);
        // Released so that the press further down counts as a new one.
        _input.ReleaseAllControls();

        Step(80);
        Assert.True(node.Enable);
        // 140 frames after Show the fade is under way but not finished; 80 frames later it is
        // complete.
        Assert.InRange(node.Alpha, 0.2f, 0.9f);
        Step(80);
        Assert.Equal(1f, node.Alpha);
        Assert.False(_panel.IsFading);

        _input.PressControl(Control.NextDialog);
        _host.Step();
        Assert.False(_ending.IsShown);
        Assert.False(_panel.IsVisible);

        // Terminating an ending that is already over must leave the overlay hidden.
        _ending.Terminate();
        Assert.False(_panel.IsVisible);
    }

    /// <summary>
    /// A zero or negative wait enables the node within Show itself, before any step, and a zero
    /// fade duration must still reach full alpha.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(-1f, 1.5f)]
    [InlineData(0f, 0f)]
    public void An_overlay_without_a_wait_is_enabled_from_its_show_and_its_continue_ends_the_ending(float wait, float fade)
    {
        _panel.timeBeforeFade = wait;
        _panel.fadeDuration = fade;
        _ending.Show();
        var node = _panel.QelTransform!;
        Assert.True(node.Enable);

        // 120 frames are 2 seconds at 60 a second, longer than the longest fade of 1.5.
        Step(120);
        Assert.Equal(1f, node.Alpha);
        Assert.False(_panel.IsFading);

        _input.PressControl(Control.NextDialog);
        _host.Step();
        Assert.False(_ending.IsShown);
        Assert.False(_panel.IsVisible);
    }

    private void Step(int frames) => _host.Step(frames);
}
