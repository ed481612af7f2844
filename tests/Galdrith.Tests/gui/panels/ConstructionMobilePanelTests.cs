/*
 * Plays the touch build menu by tapping toggles, rows and the floor, and follows one build from
 * choosing a row to arming, placing or cancelling it. OpenMenu, OpenCategory and Arm build on one
 * another and assert the state they reach, so a failure in them points at setup and not at the
 * behaviour under test. An armed build shows in two places that must agree: the panel's
 * IsBuildPending and the blueprint name held by the floor's control, which is empty when nothing
 * is armed. Stock is set as a multiple of the blueprint's cost or just around it.
 */
using System.Numerics;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>The touch build menu on a played floor, with the input service in its mobile configuration and taps on the screen.</summary>
public sealed class ConstructionMobilePanelTests : IDisposable
{
    /// <summary>
    /// The sole blueprint unlocked in the support category, so it is row 0 there; Cost and Arm both
    /// rely on that.
    /// </summary>
    private const string Minor = "MinorModule_Minor0001_BP1";

    private readonly PanelFloor _floor = new(mobile: true);
    private readonly List<string> _events = [];

    public ConstructionMobilePanelTests()
    {
        Assert.True(Services.GetService<IInputService>()!.IsMobile);
        _floor.Unlock(ModuleCategory.MajorModule, "MajorModule_Major0001_BP1", "MajorModule_Major0002_BP1");
        _floor.Unlock(ModuleCategory.MinorModule_Support, Minor);
        // Just this event is recorded, so an empty list means that no selection was cancelled.
        _floor.Events.OnCancelSelectionBuild += () => _events.Add("cancel selection");
        _floor.Kit.Host.Step(5);
        Assert.True(Panel.IsVisible);
        Assert.Same(Panel, SingletonManager.Get<MainGameScreen>()!.BuildMenu);
    }

    private static ConstructionMobilePanel Panel => SingletonManager.Get<ConstructionMobilePanel>()!;

    /// <summary>
    /// Read from the blueprint database, so the limits tested below move with the configured cost.
    /// </summary>
    private float Cost => Databases.GetDatabase<BluePrintConfig>(false)!.GetValue(Minor)!.GetModuleConfig()!.GetIndustryCost();

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// The first tap changes category and raises no cancel. The second, on the toggle already set
    /// while a tutorial runs, must leave it set and still raise the cancel event.
    /// </summary>
    [Fact]
    public void Tapping_the_toggled_category_keeps_it_toggled_and_tells_a_running_tutorial()
    {
        OpenMenu();
        var support = Panel.constructionCategories[1].Toggle!;
        _floor.Kit.Tap(support.QelTransform);
        Assert.Equal(ModuleCategory.MinorModule_Support, Panel.CurrentModuleCategory);
        Assert.False(Panel.constructionCategories[0].Toggle!.State);
        Assert.Equal([Minor], Panel.Rows.Select(r => r.BPConfig!.Name));
        Assert.Empty(_events);

        SingletonManager.Get<TutorialManager>()!.StartTutorial();
        Assert.True(TutorialManager.IsEnable);
        _floor.Kit.Tap(support.QelTransform);

        Assert.True(support.State);
        Assert.Equal(ModuleCategory.MinorModule_Support, Panel.CurrentModuleCategory);
        Assert.Equal(["cancel selection"], _events);
        SingletonManager.Get<TutorialManager>()!.StopTutorial();
    }

    /// <summary>
    /// Tests the edge of affordability: stock equal to the cost counts as enough, and one unit less
    /// turns the cost red and the glow off. The colour is read from the markup at the start of the
    /// label's text.
    /// </summary>
    [Fact]
    public void A_cost_equal_to_the_stock_is_affordable_in_white_and_the_selected_row_glows()
    {
        OpenCategory(1);
        _floor.SetStock(FIDS.Industry, Cost);
        var row = Panel.Rows[0];
        _floor.Kit.Tap(row.Toggle!.QelTransform);

        Assert.Same(row, Panel.CurrentSelectedModule);
        Assert.True(row.IsAffordable);
        Assert.StartsWith("#FFFFFF#", Panel.costLabel!.Text, StringComparison.Ordinal);
        Assert.StartsWith("#FFFFFF#", Panel.buyLabel!.Text, StringComparison.Ordinal);
        Assert.True(Panel.industryIconGlow!.QelTransform!.Visible);
        Assert.True(row.selectedBorder!.Visible);
        // Selecting the row has cleared its new marker.
        Assert.False(row.newIcon!.Visible);

        _floor.SetStock(FIDS.Industry, Cost - 1f);
        Assert.StartsWith("#FF0000#", Panel.costLabel.Text, StringComparison.Ordinal);
        Assert.False(Panel.industryIconGlow.QelTransform.Visible);
    }

    [Fact]
    public void Build_pressed_without_the_industry_says_so_and_arms_nothing()
    {
        OpenCategory(0);
        _floor.SetStock(FIDS.Industry, 0f);
        _floor.Kit.Tap(Panel.Rows[0].Toggle!.QelTransform);

        Panel.OnConstructionModeButton(null);
        _floor.Kit.Host.Step(2);

        Assert.Equal(string.Empty, _floor.Control.ConstructionBPName);
        Assert.False(Panel.IsBuildPending);
        Assert.True(Panel.constructionMenuPanel!.Visible);
        // The message is the one for major modules because category 0 was opened. It is waited
        // for, as the banner may come some frames after the press.
        _floor.Kit.Until(() => _floor.Kit.Notifications.CurrentNotification?.Message == "%Error_MajorModuleBuildFailResources", 30, "the error banner");
    }

    /// <summary>
    /// The two cancels end differently. A tap on a hero also closes the menu and removes the panel
    /// from the open popups; a fall in stock drops the build but leaves the menu open for another
    /// choice.
    /// </summary>
    [Fact]
    public void An_armed_build_is_cancelled_by_a_tap_on_a_hero_and_by_itself_when_the_industry_falls_below_its_cost()
    {
        Arm();
        var hero = Hero.localPlayerActiveRecruitedHeroes[0];
        // The point is raised 0.6 above the hero's position, to aim at the body and not at the
        // ground under it.
        _floor.Kit.TapWorld(hero.Transform.Position + new Vector3(0f, 0.6f, 0f));

        Assert.Equal(string.Empty, _floor.Control.ConstructionBPName);
        Assert.False(Panel.IsBuildPending || Panel.IsMenuOpen);
        Assert.False(Panel.constructionToggle!.State);
        Assert.DoesNotContain(Panel, PopupMenuPanel.RegisteredPopupMenuPanels);

        Arm();
        _floor.SetStock(FIDS.Industry, Cost - 1f);

        Assert.Equal(string.Empty, _floor.Control.ConstructionBPName);
        Assert.False(Panel.IsBuildPending);
        Assert.True(Panel.IsMenuOpen && Panel.constructionMenuPanel!.Visible);
    }

    // The research station stands on the Artifact layer: a tap on it while a build is armed cancels the build, as a tap
    // on any other special major module does.
    [Fact]
    public void An_armed_build_is_cancelled_by_a_tap_on_the_research_station()
    {
        var room = _floor.Level.StartRoom!;
        // The pattern also matches a missing slot, so the search moves on when the start room has
        // no major slot or a taken one. The door is opened first so that the neighbouring room is
        // in play.
        if (room.MajorModuleSlot is not { IsAvailable: true })
        {
            var next = room.AdjacentRooms.First(r => r.MajorModuleSlot is not null);
            _floor.Kit.OpenDoor(room, next);
            room = next;
        }

        _floor.Level.SpawnArtifact(room, new StaticString("Artifact"));
        _floor.Kit.Until(() => room.MajorModule is Artifact, 120, "the research station");
        var station = (Artifact)room.MajorModule!;
        // Arms once the station stands, so the tap is the one thing between the armed state and
        // the cancelled one.
        Arm();

        _floor.Kit.TapWorld(station.Transform.Position + new Vector3(0f, 0.6f, 0f));

        Assert.Equal(string.Empty, _floor.Control.ConstructionBPName);
        Assert.False(Panel.IsBuildPending || Panel.IsMenuOpen);
    }

    [Fact]
    public void A_tap_on_the_floor_builds_and_keeps_the_build_armed_while_the_industry_lasts()
    {
        // Three times the cost: after one build is paid for, the stock still covers another, which
        // is why the build is expected to stay armed.
        Arm(stock: 3f);
        var room = _floor.Level.StartRoom!;
        // Counted beforehand so the test does not assume an empty room.
        var before = room.MinorModules.Count;

        _floor.Kit.TapWorld(FreeFloorPoint(room));
        _floor.Kit.Until(() => room.MinorModules.Count == before + 1, 120, "the module built where the floor was tapped");

        Assert.Equal(Minor, _floor.Control.ConstructionBPName);
        Assert.True(Panel.IsBuildPending);
    }

    /// <summary>
    /// Escape goes to the top popup and undoes one layer a time: first the pending build, with the
    /// menu still open, then the menu, its toggle and its place among the popups.
    /// </summary>
    [Fact]
    public void The_first_escape_cancels_a_pending_build_and_the_second_closes_the_menu()
    {
        Arm();
        Assert.Same(Panel, PopupMenuPanel.GetTopPopupMenuPanel());

        PopupMenuPanel.CloseTopPopupMenuPanelForEscapeBehavior();
        Assert.False(Panel.IsBuildPending);
        Assert.True(Panel.IsMenuOpen);
        Assert.Equal(string.Empty, _floor.Control.ConstructionBPName);

        PopupMenuPanel.CloseTopPopupMenuPanelForEscapeBehavior();
        Assert.False(Panel.IsMenuOpen);
        Assert.False(Panel.constructionToggle!.State);
        Assert.DoesNotContain(Panel, PopupMenuPanel.RegisteredPopupMenuPanels);
    }

    /// <summary>
    /// Rows listen for stock changes, so a rebuild that subscribed a kept row again would raise its
    /// count above 1. Category 0 has two unlocked blueprints, hence two rows.
    /// </summary>
    [Fact]
    public void Rebuilding_the_list_many_times_leaves_each_row_one_stock_subscription()
    {
        OpenCategory(0);
        for (var i = 0; i < 20; i++)
        {
            Panel.RefreshContent();
        }

        var rows = Panel.Rows;
        Assert.Equal(2, rows.Count);
        var counts = rows.Select(r => Subscriptions(r)).ToList();
        Assert.All(counts, c => Assert.Equal(1, c));
    }

    /// <summary>
    /// Reads the event's private backing field, which C# names after the event as long as it is
    /// declared without custom accessors. Handlers are matched by their target object, and an event
    /// with no handlers counts as 0.
    /// </summary>
    private static int Subscriptions(ConstructibleModuleMobileItem row)
    {
        var events = (GameEventManager)Services.GetService<IGameEventService>()!;
        var field = typeof(GameEventManager).GetField(nameof(GameEventManager.OnDungeonFIDSChanged), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        return (field.GetValue(events) as Delegate)?.GetInvocationList().Count(d => d.Target == row) ?? 0;
    }

    /// <summary>
    /// Expects the menu to be closed, because it taps a toggle.
    /// </summary>
    private void OpenMenu()
    {
        _floor.Kit.Tap(Panel.constructionToggle!.QelTransform);
        Assert.True(Panel.IsMenuOpen);
        Assert.Contains(Panel, PopupMenuPanel.RegisteredPopupMenuPanels);
    }

    private void OpenCategory(int index)
    {
        OpenMenu();
        // The menu opens on category 0, so a tap is needed just for the others. The assertion also
        // ties the order of the toggles to the values of ModuleCategory.
        if (index != 0)
        {
            _floor.Kit.Tap(Panel.constructionCategories[index].Toggle!.QelTransform);
        }

        Assert.Equal((ModuleCategory)index, Panel.CurrentModuleCategory);
    }

    /// <summary>
    /// The parameter multiplies the cost, so the default leaves stock for two builds. When the menu
    /// is already open it must be on the support category, since row 0 is tapped without switching;
    /// the blueprint assertion catches a mismatch.
    /// </summary>
    private void Arm(float stock = 2f)
    {
        _floor.SetStock(FIDS.Industry, Cost * stock);
        if (!Panel.IsMenuOpen)
        {
            OpenCategory(1);
        }

        _floor.Kit.Tap(Panel.Rows[0].Toggle!.QelTransform);
        Panel.OnConstructionModeButton(null);
        _floor.Kit.Host.Step(2);
        Assert.Equal(Minor, _floor.Control.ConstructionBPName);
        Assert.True(Panel.IsBuildPending);
        Assert.True(_floor.Control.IsMinorModuleCategorySelected);
    }

    // A point of the room's floor away from the heroes standing in it.
    private static Vector3 FreeFloorPoint(Room room)
    {
        // Takes the candidate whose nearest hero is farthest away. With one hero at the centre
        // plus (1.5, 0, 1.5) the distances are 0, 3, 3 and about 4.24, so the opposite corner
        // wins. At least one recruited hero is needed, as Min fails on an empty list.
        var centre = room.CenterPosition;
        var heroes = Hero.localPlayerActiveRecruitedHeroes.Select(h => h.Transform.Position).ToList();
        var candidates = new[] { new Vector3(1.5f, 0f, 1.5f), new Vector3(-1.5f, 0f, 1.5f), new Vector3(1.5f, 0f, -1.5f), new Vector3(-1.5f, 0f, -1.5f) };
        return candidates.Select(c => centre + c).OrderByDescending(p => heroes.Min(h => Vector3.Distance(h, p))).First();
    }
}
