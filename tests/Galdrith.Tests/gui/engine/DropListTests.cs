/*
 * Tests the drop list: where its menu opens, how a choice is made, and how a new table, read-only
 * mode and a reset change it. List builds a small scene and steps two frames; after that the tests
 * call the controls directly and step no further, so each effect must be there as soon as the call
 * returns. A choice travels from the item's toggle through its scene event to OnItemClick on the
 * list, which updates the selection, the shown label and the menu.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class DropListTests : IDisposable
{
    private readonly DrawHarness _gui = new(400, 1080);
    /// <summary>
    /// Counts selection events of the list built by List, starting only once the scene has loaded.
    /// </summary>
    private int _selections;

    /// <summary>
    /// Keeps the pointer right of the 100-wide list, so the frames stepped while loading do not
    /// hover it.
    /// </summary>
    public DropListTests() => _gui.Host.ScriptedInput.MousePositionTopLeft = new Vector2(395f, 5f);

    public void Dispose() => _gui.Dispose();

    // A 30-high list at the given top, a label showing the selection, and a popup whose template item is a toggle bound to the list.
    private QelControlDropList List(float top = 100f, string listAttributes = "")
    {
        // The target climbs from the item past the popup to the list node, and the argument is the
        // toggle itself, which the list uses to find the chosen entry. Moving the item to another
        // depth breaks this path.
        var item = Node("Template", "0,0,100,30", components: "<QelControlToggle><OnSwitchEvent><Call target=\"../..\" method=\"OnItemClick\" argumentObject=\".\" /></OnSwitchEvent></QelControlToggle>", children: Label("Text", "0,0,100,30", string.Empty));
        var popup = Node("Popup", "0,30,100,30", "tableArrangement=\"true\"", children: item, components: "<QelControlPopup />");
        _gui.Load(Screen(Node("L", $"0,{top},100,30", components: $"<QelControlDropList {listAttributes} />", children: Label("Shown", "0,0,100,30", string.Empty) + popup), width: 400, height: 1080), frames: 2);
        var list = _gui.Component<QelControlDropList>("L");
        list.OnSelectionEvent.AddCallback(() => _selections++);
        return list;
    }

    /// <summary>
    /// Read afresh from the popup on each use, so it follows the items made for the current table;
    /// children that are not toggles are left out.
    /// </summary>
    private List<QelControlToggle> Items => [.. _gui.Node("Popup").GetChildren().Select(c => c.QelControl).OfType<QelControlToggle>()];

    /// <summary>
    /// Five entries of 30 need 150 pixels. From 1030 the menu would end at 1030 + 30 + 150 = 1210,
    /// past 1080, so it opens at -150 and ends at the list's top edge. From 100 it ends at 280 and
    /// stays below, at 30.
    /// </summary>
    [Theory]
    [InlineData(1030f, -150f)]
    [InlineData(100f, 30f)]
    public void The_menu_opens_upwards_when_its_entries_would_pass_the_bottom_of_the_screen(float top, float y)
    {
        var list = List(top);
        list.ItemTable = ["a", "b", "c", "d", "e"];
        list.MouseEnter(Vector2.Zero);

        list.MouseDown(new(Vector2.Zero, 0));

        Assert.True(list.MenuActive);
        Assert.Same(list, QelControlDropList.ActiveDropList);
        Assert.Equal(y, _gui.Node("Popup").Y);
    }

    [Fact]
    public void Choosing_an_item_selects_its_entry_once_closes_the_menu_and_shows_its_text()
    {
        var list = List();
        list.ItemTable = ["a", "b", "c"];
        list.MouseEnter(Vector2.Zero);
        list.MouseDown(new(Vector2.Zero, 0));

        Assert.Equal(3, Items.Count(t => t.QelTransform.Enable));
        // Pressing the toggle, not the list, runs the whole path through the scene event.
        Items[2].MouseDown(new(Vector2.Zero, 0));

        Assert.Equal((2, 1, false), (list.SelectedItem, _selections, list.MenuActive));
        Assert.Equal("c", _gui.Component<QelPrimitiveLabel>("Shown").Text);
    }

    [Fact]
    public void A_stale_toggle_closes_the_menu_without_a_selection()
    {
        var list = List();
        list.ItemTable = ["a", "b"];
        list.MenuOpen();

        // This toggle is not in the scene and its data matches no entry, so the selection stays at
        // 0 and no event is raised, yet the menu closes.
        list.OnItemClick(new QelControlToggle { OnSwitchData = "gone" });

        Assert.Equal((0, 0, false), (list.SelectedItem, _selections, list.MenuActive));
    }

    [Fact]
    public void The_same_array_again_does_nothing_and_a_new_one_selects_entry_zero_silently()
    {
        var list = List();
        string[] entries = ["a", "b"];
        list.ItemTable = entries;
        list.SelectedItem = 1;

        // Assigning the same array object must not reset the selection, so 1 survives.
        list.ItemTable = entries;
        Assert.Equal(1, list.SelectedItem);

        list.ItemTable = ["x", "y", "z"];
        // The count is still 0 although the selection was set to 1 in code and then reset: neither
        // of these raises the event.
        Assert.Equal((0, 0), (list.SelectedItem, _selections));
        Assert.Equal("x", _gui.Component<QelPrimitiveLabel>("Shown").Text);
    }

    [Fact]
    public void A_colour_list_turns_on_the_item_keyed_by_the_selected_colour()
    {
        var list = List();

        list.ColorTable = [new RenderColor(0f, 0f, 1f), new RenderColor(1f, 0f, 0f)];
        list.SelectedItem = 1;

        // Each item is keyed by its colour as six hex digits between two # signs, so blue (0, 0,
        // 1) becomes #0000FF#.
        Assert.Equal(["#0000FF#", "#FF0000#"], Items.Select(t => t.OnSwitchData));
        Assert.Equal([false, true], Items.Select(t => t.State));
    }

    [Fact]
    public void Enabling_an_item_past_the_entries_does_nothing_and_a_matching_one_disables_its_item()
    {
        var list = List();
        list.ItemTable = ["a", "b", "c", "d", "e"];

        // Index 7 is outside the five entries and must be ignored without an exception.
        list.EnableItem(7, false);
        Assert.All(Items, t => Assert.True(t.QelTransform.Enable));

        list.EnableItem(1, false);
        Assert.False(Items[1].QelTransform.Enable);
    }

    [Fact]
    public void A_read_only_list_hides_and_fades_its_tables_and_cannot_open()
    {
        var list = List();
        list.HideOnReadOnlyTable = [_gui.Node("Shown")];
        list.ItemTable = ["a"];

        list.ReadOnly = true;
        list.MouseEnter(Vector2.Zero);
        list.MouseDown(new(Vector2.Zero, 0));

        // The nodes in the table are hidden, while the list's own node is only disabled.
        Assert.False(_gui.Node("Shown").Visible);
        Assert.False(_gui.Node("L").Enable);
        Assert.False(list.MenuActive);
    }

    [Fact]
    public void A_reset_while_open_closes_at_once_and_selects_entry_zero()
    {
        var list = List();
        list.ItemTable = ["a", "b"];
        list.SelectedItem = 1;
        list.MenuOpen();

        _gui.Node("L").OnResetInteractionHierarchical();

        // Alpha is already 0 without another frame, so a reset skips any gradual fade. The static
        // ActiveDropList must be cleared too, since it is shared by all lists.
        Assert.Equal((false, 0, 0f), (list.MenuActive, list.SelectedItem, _gui.Node("Popup").Alpha));
        Assert.Null(QelControlDropList.ActiveDropList);
    }
}
