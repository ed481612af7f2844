/*
 * Checks how GuiModalManager keeps its stack of modal panels and switches the full-screen blur
 * with it. The constructor sets up the GUI service, the blur and the shared manager, and Modal
 * then builds hidden panels that join the stack when shown. A panel with a duration leaves the
 * stack only after that delay, so the tests step frames and compare stack and blur before and
 * after it.
 */
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Panels;

public sealed class ModalPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Galdrith.Engine.Scene _scene;
    private readonly FullScreenBlur _blur;
    private readonly GuiModalManager _modal = new();

    public ModalPanelTests()
    {
        _scene = _host.Scenes.CreateScene("Gui");
        Services.AddService<IGuiService>(_scene.CreateObject("Service").AddComponent<VirivediRarodavod.Gui.GuiManager>());
        _blur = _scene.CreateObject("3-Modal").AddComponent<FullScreenBlur>();
        // The manager is given its blur before it is made Shared, so panels that find it there
        // meet one that is ready.
        _modal.Init([_blur]);
        GuiModalManager.Shared = _modal;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_blur_is_off_until_a_modal_panel_shows() => Assert.False(_blur.IsBlurring);

    [Fact]
    public void Cancel_goes_to_the_top_panel_and_the_blur_stays_until_the_first_has_hidden_and_its_delay_passed()
    {
        var first = Modal("First", 1f);
        var second = Modal("Second", 0f);
        first.Show();
        second.Show();
        Assert.True(_blur.IsBlurring);

        Assert.Same(second, _modal.CurrentModalPanel);
        // The cancel request hides Second, which has no delay and so is gone after two steps.
        // First stays on the stack and keeps the blur on.
        Assert.True(_modal.CurrentModalPanel!.HandleCancelRequest());
        _host.Step(2);
        Assert.Equal([first], _modal.PanelStack);
        Assert.True(_blur.IsBlurring);

        first.Hide(false);
        _host.Step(30);
        Assert.True(_blur.IsBlurring);
        // Makes 70 steps in all since Hide. The delay of 1 is still running after 30 and over by
        // 70.
        _host.Step(40);
        Assert.Empty(_modal.PanelStack);
        Assert.False(_blur.IsBlurring);
    }

    [Fact]
    public void The_delayed_removal_follows_scaled_time_and_never_comes_while_time_stands_still()
    {
        var panel = Modal("Timed", 1f);
        panel.Show();
        _host.Host.Clock.TimeScale = 0f;

        panel.Hide(false);
        // Twice the steps the delay needs at normal speed, yet the panel must stay on the stack.
        _host.Step(120);
        Assert.Single(_modal.PanelStack);

        _host.Host.Clock.TimeScale = 1f;
        // Still there after 58 steps and gone after 62, which fits a delay of one second at 60
        // frames a second.
        _host.Step(58);
        Assert.Single(_modal.PanelStack);
        _host.Step(4);
        Assert.Empty(_modal.PanelStack);
    }

    [Fact]
    public void The_forced_pointer_node_is_suspended_while_the_panel_shows()
    {
        var manager = _scene.CreateObject("GUI").AddComponent<QelManager>();
        var node = _scene.CreateObject("Forced").AddComponent<QelTransform>();
        manager.ForceCursorPosition = true;
        manager.ForcedCursorPosition = new System.Numerics.Vector3(5f, 6f, 0f);
        manager.ForcedQelTransform = node;
        var panel = Modal("Pointer", 0f);

        panel.Show();
        Assert.Equal((System.Numerics.Vector3.Zero, (QelTransform?)null), (manager.ForcedCursorPosition, manager.ForcedQelTransform));

        // An instant hide must restore the saved position and node within the call, as no frame is
        // stepped before the check.
        panel.Hide(true);
        Assert.Equal((new System.Numerics.Vector3(5f, 6f, 0f), (QelTransform?)node), (manager.ForcedCursorPosition, manager.ForcedQelTransform));
    }

    [Fact]
    public void Unloading_during_the_delayed_removal_empties_the_stack_and_turns_the_blur_off()
    {
        var panel = Modal("Unloaded", 1f);
        panel.Show();
        panel.Hide(false);
        _host.Step(5);

        panel.Unload();

        Assert.Empty(_modal.PanelStack);
        Assert.False(_blur.IsBlurring);
        // Steps past the point where the interrupted removal was due, to show that it does no harm
        // to the emptied stack.
        _host.Step(90);
        Assert.Empty(_modal.PanelStack);
    }

    private GuiModalPanel Modal(string name, float duration)
    {
        var o = _scene.CreateObject(name);
        o.AddComponent<QelTransform>();
        if (duration > 0f)
        {
            // The duration of the alpha modifier is what delays the removal; a panel without one
            // leaves without waiting.
            o.AddComponent<QelModifierAlpha>().Duration = duration;
        }

        var panel = o.AddComponent<GuiModalPanel>();
        panel.Initialize();
        // Starts the panel hidden, so that the first Show is a real change.
        panel.IsVisible = false;
        return panel;
    }
}
