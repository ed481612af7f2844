/*
 * Checks how a table node arranges its children and how it creates, fills, hides and destroys
 * them. The tests share one loaded scene, look tables up by path under GUI/Root, and compare
 * positions through Places, which renders each child as "x,y" in list order. Layout tests read the
 * scene as loaded, while the others change a table first and step a frame where the effect comes
 * later.
 */
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class TableTests : IDisposable
{
    private readonly GuiHarness _gui = new("Tables", 1000, 1000);

    public void Dispose() => _gui.Dispose();

    /// <summary>
    /// Cells are 50 by 20 and two fit across, so the third starts a second row and the height
    /// becomes 2 x 20 = 40.
    /// </summary>
    [Fact]
    public void Three_cells_wrap_into_a_second_row_and_the_table_grows_to_hold_it()
    {
        Assert.Equal(["0,0", "50,0", "0,20"], Places("Wrap"));
        Assert.Equal(40f, _gui.Node("GUI/Root/Wrap").Height);
    }

    [Fact]
    public void Cells_that_fit_in_one_row_count_one_column_and_the_width_stays()
    {
        Assert.Equal(["0,0", "50,0", "100,0", "150,0", "200,0"], Places("Wide"));
        Assert.Equal(500f, _gui.Node("GUI/Root/Wide").Width);
    }

    /// <summary>
    /// The second order must cross the first one. Here cells run down, two to a column, and the
    /// third opens a new column at x 50.
    /// </summary>
    [Fact]
    public void Two_orders_along_one_axis_are_corrected_to_wrap_across()
    {
        Assert.Equal(QelTableSortOrder.LEFT_TO_RIGHT, _gui.Node("GUI/Root/Column").SecondOrder);
        Assert.Equal(["0,0", "0,20", "50,0"], Places("Column"));
    }

    [Fact]
    public void One_odd_size_moves_nothing()
    {
        Assert.Equal(["7,7", "8,8", "9,9"], Places("Odd"));
    }

    [Fact]
    public void A_transparent_child_keeps_its_place_in_the_list_but_takes_no_cell()
    {
        Assert.Equal(["A", "B", "C"], _gui.Node("GUI/Root/Gap").GetChildren().Select(c => c.Name));
        // B is the transparent child: C takes the cell right after A, as if B were not there, and
        // the visible count is 2 although the list holds 3.
        Assert.Equal(["3,0", "0,0", "55,0"], Places("Gap"));
        Assert.Equal(2, _gui.Node("GUI/Root/Gap").ComputeVisibleChildren());
    }

    [Fact]
    public void Reserving_names_the_new_children_after_the_existing_ones_and_never_removes_any()
    {
        var list = _gui.Node("GUI/Root/List");
        var template = _gui.Host.Host.Templates.Get("Item");

        list.ReserveChildren(4, template, "Item");
        // The count is a minimum, so asking for 1 when 4 exist neither adds nor removes a child.
        list.ReserveChildren(1, template, "Item");
        _gui.Step();

        Assert.Equal(["1-Item", "2-Item", "3-Item", "4-Item"], list.GetChildren().Select(c => c.Name));
        Assert.Equal(["0,0", "50,0", "100,0", "150,0"], Places("List"));
    }

    /// <summary>
    /// The template is itself the first child, so reserving 3 adds two copies, numbered from 2.
    /// They have the authored width of 60, not the 99 set on the live object.
    /// </summary>
    [Fact]
    public void A_live_template_is_copied_as_authored_with_its_calls_pointing_at_the_copy()
    {
        var menu = _gui.Node("GUI/Root/Menu");
        var template = _gui.Object("GUI/Root/Menu/Item");
        template.GetComponent<QelTransform>()!.Width = 99f;

        menu.ReserveChildren(3, template, "Item");
        var copies = menu.GetChildren<FiringControl>(visibleOnly: false);
        foreach (var item in copies)
        {
            item.Fire();
        }

        Assert.Equal(["2-Item", "3-Item", "Item"], menu.GetChildren().Select(c => c.Name));
        Assert.Equal([60f, 60f, 99f], menu.GetChildren().Select(c => c.Width));
        // Each control's call passes the control itself. Had the copies kept the template's
        // reference, the receiver would list the template three times.
        Assert.Equal(copies, _gui.Component<EventReceiver>("GUI/Root/Menu").Received);
    }

    [Fact]
    public void Refreshing_fills_the_first_children_and_hides_the_rest_by_alpha()
    {
        var list = _gui.Node("GUI/Root/List");
        list.ReserveChildren(4, _gui.Host.Host.Templates.Get("Item"), "Item");
        var filled = new List<string>();

        list.RefreshChildrenIList<int>([7, 8], (item, element, index) => filled.Add($"{item.Name}={element}@{index}"), enableTheVisible: true, strictVisibility: false);

        Assert.Equal(["1-Item=7@0", "2-Item=8@1"], filled);
        // The unused children are hidden by alpha 0 and disabled, while Visible stays true. The
        // visibleOnly filter still leaves them out, so it must look at more than that flag.
        Assert.Equal([(1f, true, true), (1f, true, true), (0f, false, true), (0f, false, true)], list.GetChildren().Select(c => (c.Alpha, c.Enable, c.Visible)));
        Assert.Equal(2, list.GetChildren<QelTransform>(visibleOnly: true).Count);
    }

    [Fact]
    public void Destroying_all_children_empties_the_list_at_once_and_the_objects_at_the_end_of_the_frame()
    {
        var wide = _gui.Node("GUI/Root/Wide");
        // Taken before the destruction, because the list is empty straight afterwards while the
        // object lives until the frame ends.
        var first = wide.GetChildren()[0];

        wide.DestroyAllChildren();

        Assert.Empty(wide.GetChildren());
        Assert.False(first.IsDestroyed);
        _gui.Step();
        Assert.True(first.IsDestroyed);
    }

    private List<string> Places(string table) => [.. _gui.Node("GUI/Root/" + table).GetChildren().Select(c => $"{c.X},{c.Y}")];
}
