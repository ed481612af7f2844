/*
 * Checks how the in-game build panel opens, fills, arms and closes its module categories on a
 * played floor. The constructor unlocks two major blueprints, two support, one offense and no
 * debuff, so category indexes 0 to 3 give lists of different lengths and one empty list. Tests
 * drive the panel by key rotation, index, toggle click, navigation or raised game events, then
 * read back the rows, the info box, the armed blueprint name and the cursor. Category events are
 * logged as short texts, so a test can check their order as well as their count.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

public sealed class ConstructionPanelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the floor already stands when the
    /// constructor asks for the panel singleton.
    /// </summary>
    private readonly PanelFloor _floor = new();
    /// <summary>
    /// Holds the on and off events in the order they were raised; comparing the whole list also
    /// catches a duplicate or an unexpected event.
    /// </summary>
    private readonly List<string> _events = [];

    public ConstructionPanelTests()
    {
        Panel = SingletonManager.Get<ConstructionPanel>()!;
        _floor.Unlock(ModuleCategory.MajorModule, "MajorModule_Major0001_BP1", "MajorModule_Major0002_BP1");
        _floor.Unlock(ModuleCategory.MinorModule_Support, "MinorModule_Minor0001_BP1", "MinorModule_Minor0002_BP1");
        _floor.Unlock(ModuleCategory.MinorModule_Offense, "MinorModule_Minor0003_BP1");
        // Called with no blueprint names, so index 3 is the category with nothing to build that
        // the empty-list tests rely on.
        _floor.Unlock(ModuleCategory.MinorModule_Debuff);
        var events = _floor.Events;
        events.OnMajorModuleCategorySelected += () => _events.Add("major on");
        events.OnMajorModuleCategoryUnselected += () => _events.Add("major off");
        events.OnMinorModuleCategorySelected += () => _events.Add("minor on");
        events.OnMinorModuleCategoryUnselected += () => _events.Add("minor off");
    }

    private ConstructionPanel Panel { get; }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// each case starts from its own floor and event log.
    /// </summary>
    public void Dispose() => _floor.Dispose();

    [Fact]
    public void The_major_key_opens_the_category_then_arms_each_row_in_turn_wrapping_and_never_closes()
    {
        Assert.True(Panel.IsVisible);
        var armed = new List<string>();
        // Three presses over two rows: the first opens the category and arms row 1, the second
        // arms row 2, and the third wraps to row 1 instead of closing the list.
        for (var i = 0; i < 3; i++)
        {
            Panel.RotateCategoryModuleSelection((int)ModuleCategory.MajorModule);
            armed.Add(_floor.Control.ConstructionBPName);
        }

        // The list comes sorted by name.
        Assert.Equal(["MajorModule_Major0001_BP1", "MajorModule_Major0002_BP1", "MajorModule_Major0001_BP1"], armed);
        Assert.True(Panel.ConstructionActive);
        Assert.Equal("Gui/Cursors/Build", _floor.Gui.CursorTexture);
        Assert.Equal(["1-Module", "2-Module"], Panel.VisibleRows.Select(r => r.SceneObject.Name));

        // The list hangs centred under its toggle, the info box beside the list.
        var (toggle, table) = (Panel.constructionCategoryItems[0].QelTransform!, Panel.constructionOptionsTable!);
        // The table's left edge is the toggle's centre minus half the table's width, and its top
        // is the toggle's bottom edge.
        Assert.Equal((toggle.X + (toggle.Width / 2f) - (table.Width / 2f), toggle.Y + toggle.Height), (table.X, table.Y));
        Assert.Equal(table.X + table.Width, Panel.constructionInfos!.X);
    }

    [Fact]
    public void A_category_just_opened_shows_no_info_box_until_a_row_is_highlighted_then_beside_that_row()
    {
        // Opening by index highlights no row, unlike the rotation key, which opens and arms in one
        // press.
        Panel.SelectCategoryByIndex(0);
        var infos = Panel.constructionInfos!;
        Assert.False(infos.Visible);

        Panel.RotateCategoryModuleSelection(0);
        var table = Panel.constructionOptionsTable!;
        Assert.True(infos.Visible);
        // The first row's centre lies one margin and half a row below the table's top, and the
        // box's centre must match it to three decimals.
        Assert.Equal(table.Y + table.VerticalMargin + (table.ChildHeight / 2f), infos.Y + (infos.Height / 2f), 3);
        Assert.NotEmpty(Panel.moduleDescriptionLabel!.Text);

        // Beside the first row, the box stays below the toggles along the top, whose names it would hide.
        var toggles = Panel.constructionCategoryItems.Select(c => c.QelTransform!).Append(Panel.moduleDestructionToggle!.QelTransform!);
        Assert.All(toggles, t => Assert.True(infos.Y >= t.Y + t.Height, $"the info box (top {infos.Y}) covers the toggle {t.SceneObject.Name} (bottom {t.Y + t.Height})"));
    }

    [Fact]
    public void Clicking_a_category_with_nothing_to_build_says_what_unlocks_it_under_its_toggle()
    {
        var debuff = Panel.constructionCategoryItems[3].QelTransform!;
        // Goes through a simulated click on the toggle rather than a panel method, then steps the
        // host so that the click and the new layout take effect before the checks.
        _floor.Kit.Click(debuff);
        _floor.Kit.Host.Step(2);

        Assert.Equal(3, Panel.CurrentCategoryIndex);
        Assert.Empty(Panel.VisibleRows);
        var infos = Panel.constructionInfos!;
        Assert.True(infos.Visible);
        Assert.Equal(GameText.Localize(ConstructionPanel.EmptyCategoryKey), Panel.moduleDescriptionLabel!.Text);
        // The comparison above would also pass if the localization handed back a raw key, so this
        // makes sure that real text is shown.
        Assert.DoesNotContain("%", Panel.moduleDescriptionLabel.Text, StringComparison.Ordinal);
        Assert.Equal(debuff.Y + debuff.Height, infos.Y);
    }

    [Fact]
    public void Clicking_the_open_categorys_toggle_closes_it_disarms_and_gives_the_system_cursor_back()
    {
        Panel.RotateCategoryModuleSelection(0);
        Assert.True(_floor.Control.IsMajorModuleCategorySelected);

        // The callback gets the toggle's scene object, as a click on the already open category
        // would pass it; the same call on a closed category is not what is tested here.
        Panel.OnToggleConstructionCategoryCB(Panel.constructionCategoryItems[0].SceneObject);

        Assert.Equal(["major on", "major off"], _events);
        Assert.False(_floor.Control.IsMajorModuleCategorySelected);
        Assert.False(_floor.Control.IsBuilding);
        // An index of -1 means that no category is open.
        Assert.Equal(-1, Panel.CurrentCategoryIndex);
        Assert.NotEqual("Gui/Cursors/Build", _floor.Gui.CursorTexture);
        // A closed panel must also leave the popup stack, or the next Escape would be spent on a
        // panel that no longer shows anything.
        Assert.DoesNotContain(Panel, PopupMenuPanel.RegisteredPopupMenuPanels);
    }

    [Fact]
    public void Going_from_one_open_category_to_another_closes_the_first_before_opening_the_second()
    {
        Panel.SelectCategoryByIndex(0);
        Panel.SelectCategoryByIndex(2);

        // The off event has to come before the next on event; in the reverse order a listener
        // could end with the old category's reset applied over the new selection.
        Assert.Equal(["major on", "major off", "minor on"], _events);
        Assert.False(_floor.Control.IsMajorModuleCategorySelected);
        Assert.True(_floor.Control.IsMinorModuleCategorySelected);
        Assert.Equal(["MinorModule_Minor0003_BP1"], Panel.VisibleRows.Select(r => r.BPConfig!.Name));
    }

    [Fact]
    public void A_category_entry_selected_by_the_navigation_opens_its_category_and_its_rows_stand_in_its_column()
    {
        var entry = Panel.constructionCategoryItems[0].GetComponent<ConstructibleModuleCategorySelectable>()!;
        // The entries' own indexes must match their positions in the panel, because selecting an
        // entry opens the category by that index.
        Assert.Equal([0, 1, 2, 3], Panel.constructionCategoryItems.Select(c => c.GetComponent<ConstructibleModuleCategorySelectable>()!.moduleCategoryIndex));

        // Under mouse and keyboard the entry keeps the build menu (a touch device navigates it so).
        entry.IInputService_OnChangeControlScheme(ControlScheme.MouseAndKeyboard);
        // Selecting through the manager takes the route of keyboard or pad navigation, and the
        // single "major on" below shows that the category is opened once, not twice.
        SingletonManager.Get<SelectableManager>()!.Select(entry, false);

        Assert.Equal(0, Panel.CurrentCategoryIndex);
        Assert.Equal(["major on"], _events);
        var row = Panel.VisibleRows[0].GetComponent<ConstructibleModuleSelectable>()!;
        // Equal X positions put a row in the same navigation column as its category entry, so that
        // moving down from the entry leads to its rows.
        Assert.Equal(entry.Get2DPosition().X, row.Get2DPosition().X);
    }

    /// <summary>
    /// The boundary counts as affordable: a stock of exactly the cost passes, and one unit less
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1f, false)]
    public void A_cost_equal_to_the_industry_stock_is_affordable(float stockAboveCost, bool affordable)
    {
        var cost = Databases.GetDatabase<BluePrintConfig>(false)!.GetValue("MajorModule_Major0001_BP1")!.GetModuleConfig()!.GetIndustryCost();
        _floor.SetStock(FIDS.Industry, cost + stockAboveCost);

        Panel.SelectCategoryByIndex(0);

        var row = Panel.VisibleRows[0];
        Assert.Equal(affordable, row.ShowsAffordableCost);
        // The label for an unaffordable cost is visible exactly when the row is not affordable,
        // while the other label carries the cost text in both cases.
        Assert.Equal(affordable, !row.koCostLabel!.QelTransform!.Visible);
        Assert.Equal(ConstructibleModuleItem.CostText(cost), row.okCostLabel!.Text);
    }

    [Fact]
    public void A_stock_change_while_the_list_shows_rewrites_the_cost_looks_of_the_same_rows()
    {
        var cost = Databases.GetDatabase<BluePrintConfig>(false)!.GetValue("MajorModule_Major0001_BP1")!.GetModuleConfig()!.GetIndustryCost();
        _floor.SetStock(FIDS.Industry, cost);
        Panel.SelectCategoryByIndex(0);
        var row = Panel.VisibleRows[0];
        Assert.True(row.ShowsAffordableCost);

        // The stock drops from exactly the cost to one below it while the list is open, which
        // crosses the boundary without reopening the category.
        _floor.SetStock(FIDS.Industry, cost - 1f);

        // The same row instance must survive, so the change is written into the existing row and a
        // highlight or reference held on it stays valid.
        Assert.Same(row, Panel.VisibleRows[0]);
        Assert.False(row.ShowsAffordableCost);
    }

    /// <summary>
    /// With several builds allowed the blueprint stays armed for the next placement; otherwise the
    /// armed name becomes empty and the category closes.
    /// </summary>
    [Theory]
    [InlineData(true, "MajorModule_Major0001_BP1")]
    [InlineData(false, "")]
    public void A_build_closes_the_category_unless_several_builds_are_asked_for(bool multiple, string stillArmed)
    {
        Panel.RotateCategoryModuleSelection(0);
        _floor.Control.MultipleModuleConstructionsMode = multiple;

        // Raises the built event directly, so the panel's reaction is checked without placing a
        // module on the floor.
        _floor.Events.TriggerModuleBuiltEvent(Panel.VisibleRows[0].BPConfig!);

        Assert.Equal(stillArmed, _floor.Control.ConstructionBPName);
        Assert.Equal(multiple, Panel.ConstructionActive);
    }

    [Fact]
    public void Destruction_closes_the_open_category_and_keeps_its_own_cursor()
    {
        Panel.RotateCategoryModuleSelection(1);

        Panel.SetModuleDestructionMode(true);

        Assert.Equal(-1, Panel.CurrentCategoryIndex);
        Assert.True(_floor.Control.ModuleDestructionMode);
        Assert.True(Panel.ModuleDestructionToggle!.State);
        // Closing a category gives the build cursor back, so the destroy cursor has to be what
        // remains once both steps have run.
        Assert.Equal("Gui/Cursors/Destroy", _floor.Gui.CursorTexture);
        Assert.Equal(["minor on", "minor off"], _events);

        Panel.ToggleModuleDestructionMode();
        Assert.False(_floor.Control.ModuleDestructionMode);
    }

    /// <summary>
    /// A category keeps its new icon as long as one of its blueprints has not been highlighted;
    /// opening the list does not count as seeing its rows.
    /// </summary>
    [Fact]
    public void A_blueprint_stays_new_until_its_row_was_highlighted_across_closing_and_reopening()
    {
        var major = Panel.constructionCategoryItems[0];
        Panel.SelectCategoryByIndex(0);
        Assert.True(major.ShowsNewIcon);
        Assert.All(Panel.VisibleRows, r => Assert.True(r.newIcon!.Visible));

        // Highlights the first row only, so after reopening the flags read false for Major0001 and
        // true for Major0002.
        Panel.RotateCategoryModuleSelection(0);
        Panel.UnselectCurrentCategory();
        Panel.SelectCategoryByIndex(0);

        Assert.Equal([false, true], Panel.VisibleRows.Select(r => r.newIcon!.Visible));
        Assert.True(major.ShowsNewIcon);

        // The key starts again from the first row of a reopened category.
        Panel.RotateCategoryModuleSelection(0);
        Assert.True(major.ShowsNewIcon);
        // The second press reaches Major0002, the last unseen row, and this clears the icon of the
        // major category while the support category keeps its own.
        Panel.RotateCategoryModuleSelection(0);
        Assert.False(major.ShowsNewIcon);
        Assert.True(Panel.constructionCategoryItems[1].ShowsNewIcon);
    }

    [Fact]
    public void An_empty_category_hides_the_list_says_what_unlocks_it_and_its_key_arms_nothing()
    {
        // The key still opens the empty category, but with no row to highlight no blueprint is
        // armed and the message takes the place of the list.
        Panel.RotateCategoryModuleSelection(3);

        Assert.True(Panel.ConstructionActive);
        Assert.False(Panel.constructionOptionsTable!.Visible);
        Assert.True(Panel.constructionInfos!.Visible);
        Assert.Equal(GameText.Localize(ConstructionPanel.EmptyCategoryKey), Panel.moduleDescriptionLabel!.Text);
        Assert.False(_floor.Control.IsBuilding);
    }

    [Fact]
    public void The_info_box_tells_the_highlighted_blueprint_and_a_right_click_in_the_level_closes_everything()
    {
        Panel.RotateCategoryModuleSelection(0);
        // The description key is built from the blueprint name without its "_BP1" ending.
        Assert.Equal("%ModuleDescription_MajorModule_Major0001", Panel.moduleDescriptionLabel!.Text);

        _floor.Events.TriggerInGameClickDownEvent(VirivediRarodavod.View.MouseButton.Right);

        Assert.False(Panel.ConstructionActive);
        Assert.False(_floor.Control.ModuleDestructionMode);
    }

    [Fact]
    public void Escape_on_the_popup_stack_closes_the_open_category()
    {
        Panel.SelectCategoryByIndex(1);
        // Opening a category puts the panel on top of the popup stack, which is what lets the
        // Escape handling find it.
        Assert.Same(Panel, PopupMenuPanel.GetTopPopupMenuPanel());

        PopupMenuPanel.CloseTopPopupMenuPanelForEscapeBehavior();

        Assert.Equal(-1, Panel.CurrentCategoryIndex);
    }

    [Fact]
    public void The_table_centres_under_the_open_toggle_and_the_info_box_centres_on_the_highlighted_row()
    {
        // Worked figures: 100 + 40 / 2 - 60 / 2 = 90 centres a table 60 wide under a toggle 40
        // wide, and the toggle's height of 36 gives the top.
        Assert.Equal((90f, 36f), ConstructionPanel.TablePlace(0f, 100f, 0f, 40f, 36f, 60f, 0f));
        // Row 2 of a table at 50: 50 + 4 + 2 * (20 + 2) + 20 / 2 = 108 is the row's centre, and
        // taking off half the box height of 30 gives 93. Row 0 has its centre at 64, which gives
        // 49.
        Assert.Equal(93f, ConstructionPanel.InfoBoxY(50f, 4f, 20f, 2f, 2, 30f));
        Assert.Equal(49f, ConstructionPanel.InfoBoxY(50f, 4f, 20f, 2f, 0, 30f));

        // On the floor: the open category's table hangs centred under its toggle, and the info box starts at the
        // table's right edge.
        _floor.Kit.Click(Panel.constructionCategoryItems[1].QelTransform!);
        _floor.Kit.Host.Step(5);
        Assert.Equal(1, Panel.CurrentCategoryIndex);
        var toggle = Panel.constructionCategoryItems[1].QelTransform!.GetRenderedPosition();
        var table = Panel.constructionOptionsTable!.GetRenderedPosition();
        // Rendered positions are compared with a tolerance of half a unit, since they come out of
        // the layout and not from the formula above.
        Assert.Equal(toggle.X + (toggle.Width / 2f), table.X + (table.Width / 2f), 0.5f);
        Assert.Equal(toggle.YMax, table.Y, 0.5f);
        Assert.Equal(Panel.constructionOptionsTable.X + Panel.constructionOptionsTable.Width, Panel.constructionInfos!.X, 0.5f);
    }
}
