/*
 * Runs the GuiDemo scene in a headless host and checks the layout and behaviour of its widgets as
 * a user would meet them. Input comes from two places: the host's scripted input gives pointer
 * position, wheel and text, while the registered input service gives the button presses and
 * releases. Each helper sets its input and then steps two frames, so the assertions see the result
 * after the GUI has handled it. Coordinates are screen pixels counted from the top left of a 1280
 * by 720 screen.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class DemoSceneTests : IDisposable
{
    // Thirty rows of 20 with 5 between them, in a viewport 114 high: the content can move up by 631.
    private const float ContentHeight = (30 * 20) + (29 * 5);
    private const float Lowest = 114 - ContentHeight;

    private readonly HeadlessHost _host;
    private readonly ScriptedInputGeneral _input;

    public DemoSceneTests()
    {
        Services.Current = new ServiceRegistry();
        _host = new HeadlessHost(
            new HeadlessHostOptions { ResourceRoot = Path.Combine(ApplicationHarness.RepositoryData, "Resources"), ScreenWidth = 1280, ScreenHeight = 720 },
            r => r.RegisterAssembly(typeof(QelManager).Assembly));
        // Comes after the host, whose clock it needs, and before the scene is loaded and stepped,
        // so the service is already registered when the first frames run.
        Services.AddService<IInputGeneralService>(_input = new ScriptedInputGeneral(_host.Clock));
        // Parks the pointer in a corner, off the widgets listed below, so the tests start with
        // none of them hovered.
        _host.ScriptedInput.MousePositionTopLeft = new Vector2(5f, 5f);
        _host.Scenes.LoadGuiScene("GuiDemo");
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Includes inactive objects, so closed or hidden parts are found too. The first node of the
    /// name wins, and a missing name throws.
    /// </summary>
    private QelTransform Node(string name)
        => _host.Scenes.FindComponents<QelTransform>(includeInactive: true).First(n => n.Name == name);

    private T Find<T>(string name)
        where T : class
        => Node(name).SceneObject.GetComponent<T>()!;

    private QelTransform Rows => Node("Rows");

    /// <summary>
    /// Walks up the parents from the node until it meets the ancestor or runs out of them; a node
    /// counts as inside itself.
    /// </summary>
    private static bool Inside(QelTransform node, QelTransform ancestor)
    {
        for (var n = node; n is not null; n = n.GetParent())
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private void PointAt(float x, float y)
    {
        _host.ScriptedInput.MousePositionTopLeft = new Vector2(x, y);
        _host.Step(2);
    }

    private void Press()
    {
        // The press is only queued here and takes effect in the frames stepped next; the button
        // then stays down until Release, which lets a test drag in between.
        _input.PressNextFrame(0);
        _host.Step(2);
    }

    private void Release()
    {
        _input.ReleaseNextFrame(0);
        _host.Step(2);
    }

    private void Click(float x, float y)
    {
        PointAt(x, y);
        Press();
        Release();
    }

    /// <summary>
    /// Rectangles are global and not cut to the viewport: row 30 starts at 553 + 29 * 25 = 1278,
    /// below the 720-high screen.
    /// </summary>
    public static TheoryData<string, ViewRect> Rectangles => new()
    {
        { "1-Button", new(40, 330, 200, 40) },
        { "6-List", new(260, 330, 180, 40) },
        { "Thumb", new(130, 563, 20, 20) },      // the slider's thumb centred on its value, 50 of 0 to 100 on a 200 track
        { "4-Ring", new(1116, 438, 100, 100) },
        { "1-Port", new(791, 553, 418, 114) },
        { "Rows", new(791, 553, 418, ContentHeight) },
        { "30-Row", new(791, 553 + (29 * 25), 418, 20) },
    };

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void After_layout_each_widget_has_its_rectangle(string name, ViewRect expected)
        => Assert.Equal(expected, Node(name).ComputeGlobalPosition());

    [Fact]
    public void The_list_holds_thirty_rows_copied_from_its_first_and_its_bar_thumb_spans_the_visible_fraction()
    {
        Assert.Equal(Enumerable.Range(1, 30).Select(i => $"Row {i}"), Rows.GetChildren().Select(r => r.SceneObject.GetComponentInChildren<QelPrimitiveLabel>()!.Text));
        var thumb = Find<QelControlScrollBar>("2-Bar").Thumb!;
        // The viewport shows 114 of 745 pixels, so the thumb takes 114 * 114 / 745 = 17.4 of the
        // bar, expected as 17.
        Assert.Equal((0f, 17f), (thumb.Y, thumb.Height));
        Assert.Equal("Easy", Find<QelPrimitiveLabel>("3-Shown").Text);
        Assert.Equal("50", Find<QelPrimitiveLabel>("Value").Text);
        _host.AssertNoErrors();
    }

    [Fact]
    public void The_pointer_over_the_button_makes_it_active_and_a_click_writes_the_status_once()
    {
        var button = Find<QelControlButton>("1-Button");
        var presses = 0;
        // Counts activations across the press and the release together, so a button firing on both
        // would give 2.
        button.OnActivateEvent.AddCallback(() => presses++);

        PointAt(140f, 350f);
        Assert.Same(button, QelManager.Instance!.ActiveControl);
        Assert.True(QelManager.IsMouseCovered);

        Press();
        Release();

        Assert.Equal(1, presses);
        Assert.Equal("Button pressed", Find<QelPrimitiveLabel>("3-Status").Text);
        _host.AssertNoErrors();
    }

    [Fact]
    public void Over_the_list_the_wheel_is_grabbed_and_a_notch_moves_eight_rows_a_unit_clamped_at_both_ends()
    {
        PointAt(900f, 600f);
        Assert.True(QelManager.IsWheelGrabbed);
        // The active control may be a row or another part of the list, so the test asks for any
        // node under List instead of a fixed one.
        Assert.True(Inside(QelManager.Instance!.ActiveControl!.QelTransform, Node("List")));
        var thumb = Find<QelControlScrollBar>("2-Bar").Thumb!;

        // One notch down is a tenth of a unit: eight rows of 25 pixels make 20.
        _host.ScriptedInput.Scroll(-1f);
        _host.Step(2);
        Assert.Equal(-20f, Rows.Y);

        // A hundred notches would move 2000 pixels, well past the 631 available, so the rows stop
        // at the lowest position and the thumb at 114 - 17 = 97.
        _host.ScriptedInput.Scroll(-100f);
        _host.Step(2);
        Assert.Equal((Lowest, 114f - 17f), (Rows.Y, thumb.Y));

        _host.ScriptedInput.Scroll(100f);
        _host.Step(2);
        Assert.Equal((0f, 0f), (Rows.Y, thumb.Y));
        _host.AssertNoErrors();
    }

    [Fact]
    public void Dragging_the_bar_thumb_moves_the_rows_the_other_way_scaled_to_the_content()
    {
        // The pointer has to be on the thumb before the press, and the move has to come before the
        // release, or there is no drag to measure.
        PointAt(1216f, 560f);
        Press();
        PointAt(1216f, 570f);
        Release();

        // Ten pixels of thumb over content 745 / 114 times the viewport's height.
        Assert.Equal(MathF.Round(-10f * ContentHeight / 114f, MidpointRounding.ToEven), Rows.Y);
        Assert.Equal(10f, Find<QelControlScrollBar>("2-Bar").Thumb!.Y);
    }

    [Fact]
    public void The_drop_list_opens_below_itself_and_a_click_on_an_entry_chooses_it()
    {
        var list = Find<QelControlDropList>("6-List");
        var chosen = 0;
        list.OnSelectionEvent.AddCallback(() => chosen++);

        // The middle of the closed list, which spans 260 to 440 across and 330 to 370 down.
        Click(350f, 350f);
        Assert.True(list.MenuActive);
        Assert.Equal(40f, Node("5-Menu").Y);

        // The menu starts at 370, the lower edge of the list. Skipping two entries of 40 and
        // adding half an entry gives 470, the middle of the third one, which is index 2.
        Click(350f, 370f + 80f + 20f);

        Assert.Equal((2, 1, false), (list.SelectedItem, chosen, list.MenuActive));
        Assert.Equal("Hard", Find<QelPrimitiveLabel>("3-Shown").Text);
    }

    [Fact]
    public void Dragging_the_slider_thumb_shows_the_snapped_value_and_the_release_stores_it()
    {
        var slider = Find<QelControlSlider>("Thumb");
        // The centre of the thumb at value 50. Moving 42 pixels on a track of 200 adds 42 / 200 *
        // 100 = 21, which gives 71.
        PointAt(140f, 573f);
        Press();
        PointAt(182f, 573f);
        // 42 pixels on a 200 track: the value 71 follows the drag, the text shows it snapped to the increment.
        Assert.Equal(("70", 71f), (Find<QelPrimitiveLabel>("Value").Text, slider.CurrentValue));
        Release();

        Assert.Equal((70f, "70"), (slider.CurrentValue, Find<QelPrimitiveLabel>("Value").Text));
    }

    [Fact]
    public void Typed_text_appears_in_the_field_once_a_click_gives_it_the_focus()
    {
        // The click must come first, since typed text goes to the control that has the focus.
        Click(100f, 508f);
        _host.ScriptedInput.Type("Hi");
        _host.Step(2);

        Assert.Equal("Hi", Find<QelPrimitiveLabel>("1-Text").Text);
        Assert.Equal(2, Find<QelControlTextField>("4-Field").CursorPositionInText);
    }
}
