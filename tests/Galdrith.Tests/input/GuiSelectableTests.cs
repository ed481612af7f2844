/*
 * Runs controller navigation over real GUI widgets, from selection and confirmation to sliding,
 * scrolling and closing a panel. Most tests switch to the controller and step two frames so that
 * the selectables register and the first one is selected; under the mouse they are unregistered,
 * except in the mobile configuration. Others call a selectable or helper directly and read the
 * result in the same frame. Two small subclasses at the end record calls in place of the real
 * scrolling and closing.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Input;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Input;

/// <summary>The GUI demo's widgets carry selectables in the MainMenu category, which the widgets' setter pushes.</summary>
public sealed class GuiSelectableTests : IDisposable
{
    private readonly NavigationKit _nav = new(gui: true);

    public void Dispose() => _nav.Dispose();

    private QELSelectable Button => Selectable<QELSelectable>("1-Button");

    private QelToggleSelectable Toggle => Selectable<QelToggleSelectable>("2-Toggle");

    private QelSliderSelectable Slider => Selectable<QelSliderSelectable>("Thumb");

    [Fact]
    public void The_pad_picks_the_top_button_moves_down_to_the_toggle_confirms_it_once_and_a_mouse_move_takes_them_all_away()
    {
        // The starting state under the mouse: nothing is registered until the controller takes
        // over.
        Assert.Equal((false, false), (Button.IsRegistered, Toggle.IsRegistered));

        _nav.ToController();
        _nav.Kit.Step(2);
        Assert.Equal("MainMenu", (string)_nav.Manager.CurrentCategoryName);
        Assert.Equal((true, true), (Button.IsSelected, Marker("1-Button").Visible));

        // Negative is down on the pad. Selection and marker must move together, so both are
        // compared for both widgets.
        _nav.Push(GamepadAxis.DPadY, -1f);
        Assert.Equal((false, true, false, true), (Button.IsSelected, Toggle.IsSelected, Marker("1-Button").Visible, Marker("2-Toggle").Visible));

        // The toggle is the element's own control: one click, one switch.
        var switches = 0;
        var toggle = Toggle.GetComponent<QelControlToggle>()!;
        // Subscribed only after the navigation, so the count covers nothing but the tap; handling
        // it twice would give 2 and turn the toggle back.
        toggle.OnSwitchEvent.AddCallback(() => switches++);
        _nav.Tap(GamepadButton.A);
        Assert.Equal((1, true), (switches, toggle.State));

        _nav.ToMouse();
        Assert.Equal((false, false, false), (Button.IsRegistered, Toggle.IsRegistered, Marker("2-Toggle").Visible));
        _nav.Kit.Host.AssertNoErrors();
    }

    [Fact]
    public void Confirming_the_button_plays_a_left_click_on_it()
    {
        _nav.ToController();
        _nav.Kit.Step(2);
        _nav.Tap(GamepadButton.A);

        Assert.Equal("Button pressed", _nav.Kit.Node("3-Status").GetComponent<QelPrimitiveLabel>()!.Text);
    }

    [Fact]
    public void A_confirm_with_a_next_category_switches_first_and_then_clicks()
    {
        _nav.ToController();
        _nav.Kit.Step(2);
        Button.nextCategory = SelectionCategory.GameMenu;
        var label = _nav.Kit.Node("3-Status").GetComponent<QelPrimitiveLabel>()!;
        string? statusAtSwitch = null;
        // Captures the label at the moment of the switch. "Waiting" there and "Button pressed"
        // after Confirm prove the order, which the final state alone could not show.
        _nav.Manager.OnSelectionCategoryChanged += _ => statusAtSwitch = label.Text;

        Button.Confirm(Control.ConfirmSelectable);

        Assert.Equal((SelectionCategory.GameMenu, "Waiting", "Button pressed"), (_nav.Manager.CurrentCategory, statusAtSwitch, label.Text));
    }

    [Fact]
    public void In_the_mobile_configuration_selectables_stay_under_the_mouse_and_a_tapped_control_becomes_the_selection()
    {
        // A separate kit, because the one in the field is not mobile. There is no switch to the
        // controller here, yet the button is registered.
        using var nav = new NavigationKit(mobile: true, gui: true);
        nav.Kit.Step(2);
        var button = nav.Kit.Node("1-Button").GetComponent<QELSelectable>()!;
        Assert.True(button.IsRegistered);

        nav.Kit.Click(0, new Vector2(140f, 350f));

        Assert.True(button.IsSelected);
    }

    /// <summary>
    /// For the rectangle (100, 40, 50, 20) the point is the left edge, 100, and the middle 40 + 10
    /// = 50, negated because navigation counts y upwards. Centring adds half the width, 25.
    /// </summary>
    [Fact]
    public void The_position_is_the_global_rectangle_at_its_vertical_middle_with_y_upwards()
    {
        var holder = _nav.Kit.Node("Widgets").SceneObject;
        var obj = _nav.Kit.Scene.CreateObject("Probe");
        obj.SetParent(holder.Parent!);
        var node = obj.AddComponent<QelTransform>();
        node.Position = new ViewRect(100f, 40f, 50f, 20f);
        var probe = obj.AddComponent<QELSelectable>();
        // The parent's global corner is added because the node's own position is relative to it.
        var parent = holder.Parent!.GetComponent<QelTransform>()!.ComputeGlobalPosition();
        var expected = new Vector2(parent.X + 100f, -(parent.Y + 50f));

        Assert.Equal(expected, probe.Get2DPosition());
        probe.centerXPosition = true;
        Assert.Equal(expected + new Vector2(25f, 0f), probe.Get2DPosition());
    }

    [Fact]
    public void A_slide_drags_the_thumb_one_graduation_and_a_slider_without_range_stays_at_its_start()
    {
        var slider = Slider.slider!;
        // With no increment set the slide still moves by one graduation: the value goes from 50 to
        // 55.
        slider.increment = 0f;
        slider.CurrentValue = 50f;
        var thumb = slider.QelTransform;
        thumb.X = 90f;

        Slider.SlideRight();
        // X is the thumb's left edge, so half its width is added to compare its centre.
        Assert.Equal((110f, 55f), (thumb.X + (thumb.Width / 2f), slider.CurrentValue));

        // Equal limits leave a range of zero, where a plain division for the thumb's position
        // would give NaN; the centre must fall back to 0.
        slider.MinValue = 30f;
        slider.MaxValue = 30f;
        Slider.SlideLeft();
        Assert.False(float.IsNaN(slider.CurrentValue) || float.IsNaN(thumb.X));
        Assert.Equal(0f, thumb.X + (thumb.Width / 2f));
    }

    [Fact]
    public void The_scrolled_table_scrolls_just_enough_and_never_above_its_first_row()
    {
        _nav.ToController();
        var obj = _nav.Kit.Scene.CreateObject("Table");
        obj.AddComponent<QelTransform>();
        var view = obj.AddComponent<WheelRecordingScrollView>();
        var helper = obj.AddComponent<QELScrollableTableHelper>();
        // Four of the six rows fit. Row 3 is already in view and scrolls nothing, row 4 moves the
        // top row to 1, and row 0 moves it back to 0, so only two wheel steps are recorded.
        helper.ViewportRowCapacity = 4;
        helper.ScrollView = view;
        var rows = Enumerable.Range(0, 6).Select(i =>
        {
            var row = _nav.Kit.Scene.CreateObject($"Row {i}").AddComponent<QELRowSelectable>();
            row.Row = i;
            return row;
        }).ToList();

        helper.OnChildSelected(rows[3]);
        helper.OnChildSelected(rows[4]);
        Assert.Equal([-0.125f], view.Wheel);
        Assert.Equal(1, helper.UpperDisplayedItemRow);
        helper.OnChildSelected(rows[0]);

        Assert.Equal([-0.125f, 0.125f], view.Wheel);
        Assert.Equal(0, helper.UpperDisplayedItemRow);
    }

    [Fact]
    public void An_element_hidden_with_close_panel_on_undisplay_closes_its_auto_closing_panel()
    {
        var panelObject = _nav.Kit.Scene.CreateObject("Popup");
        panelObject.AddComponent<QelTransform>();
        var panel = panelObject.AddComponent<CloseCountingPanel>();
        var obj = _nav.Kit.Scene.CreateObject("Line");
        obj.SetParent(panelObject);
        obj.AddComponent<QelTransform>();
        var line = obj.AddComponent<QELSelectable>();
        line.closePanelOnUndisplay = true;

        // The line is not displayed yet, so hiding it changes nothing and must not close the
        // panel. Only the step from displayed to hidden counts.
        line.SetDisplay(false);
        Assert.Equal(0, panel.Closes);
        line.SetDisplay(true);
        line.SetDisplay(false);

        Assert.Equal(1, panel.Closes);
    }

    /// <summary>
    /// Each selectable widget has a child named Marker that shows the selection; First throws if a
    /// widget lacks one.
    /// </summary>
    private QelTransform Marker(string owner) => _nav.Kit.Node(owner).SceneObject.Children.First(c => c.Name == "Marker").GetComponent<QelTransform>()!;

    private T Selectable<T>(string node)
        where T : QELSelectable => _nav.Kit.Node(node).GetComponent<T>()!;

    /// <summary>A scroll view that records its wheel increments.</summary>
    public sealed class WheelRecordingScrollView : QelControlScrollView
    {
        [NotData]
        public List<float> Wheel { get; } = [];

        /// <summary>
        /// Does not call the base, so nothing really scrolls and the helper's row count is tested
        /// alone.
        /// </summary>
        public override void MouseWheel(float increment) => Wheel.Add(increment);
    }

    /// <summary>An auto-closing panel that counts its closes.</summary>
    public sealed class CloseCountingPanel : AutoCloseGuiPanel
    {
        [NotData]
        public int Closes { get; private set; }

        /// <summary>
        /// Replaces the close, so the panel stays as it is and a second close would be counted too.
        /// </summary>
        public override void ClosePanel() => Closes++;
    }
}
