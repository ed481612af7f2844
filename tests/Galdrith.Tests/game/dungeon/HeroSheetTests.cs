/*
 * Checks how the control manager opens and closes the hero sheet and the panels around it, and how
 * it stores hero groups. The constructor wires the inventory and merchant panels to the screen,
 * gives the level a shared inventory and selects two recruited heroes, so every test starts with
 * both selected in a known order. The tests then call the control manager and look at panel
 * visibility, the sheet's bound hero and the static list of selected heroes.
 */
namespace Galdrith.Tests.Game.DungeonRules;

public sealed class HeroSheetTests : IDisposable
{
    private readonly LevelKit _kit = new();
    private readonly GameControlManager _control;
    private readonly HeroPanel _heroPanel;
    private readonly HeroStatsPanel _sheet;
    private readonly InventoryPanel _shared;
    private readonly MerchantPanel _merchant;
    private readonly Hero _first;
    private readonly Hero _second;

    public HeroSheetTests()
    {
        _control = _kit.Control();
        _heroPanel = _kit.Panel<HeroPanel>();
        _sheet = _kit.Panel<HeroStatsPanel>();
        _shared = _kit.Panel<InventoryPanel>();
        _merchant = _kit.Panel<MerchantPanel>();
        _kit.Screen.SharedInventoryPanel = _shared;
        _kit.Screen.MerchantPanel = _merchant;
        _kit.Level.SharedInventory = new Inventory(Inventory.SharedInventoryName, _kit.Level, -1);
        _first = NewHero("Hero_Nadia");
        _second = NewHero("Hero_Ivo");
        // The order of these two calls sets the order of the selection: Nadia comes first, and the
        // sheet and group tests rely on it.
        _first.Select(false, false, false);
        _second.Select(false, false, false);
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Showing_the_sheet_with_the_mouse_leaves_the_first_selected_hero_alone_selected_and_shows_it()
    {
        var told = new List<bool>();
        var selectionEvents = 0;
        _control.OnHeroStatsPanelChanged += told.Add;
        _kit.Events.OnHeroSelectionChanged += () => selectionEvents++;

        _control.SetHeroStatsPanelDisplay(true, true, true);

        Assert.Equal([_first], Galdrith.Hero.selectedHeroes);
        // Going from two selected heroes to one must be announced once, not once per hero.
        Assert.Equal(1, selectionEvents);
        Assert.Equal((_first, 0), (_sheet.BoundHero, _sheet.BoundIndex));
        Assert.True(_heroPanel.IsVisible);
        Assert.True(_shared.IsVisible);
        Assert.Same(_kit.Level.SharedInventory, _shared.Inventory);
        Assert.Same(_shared, MainGameScreen.CurrentInventoryPanel);
        Assert.Equal([true], told);
    }

    [Fact]
    public void Hiding_the_sheet_unbinds_it_and_takes_the_inventory_and_merchant_away()
    {
        // Shown by hand, so that hiding the sheet has a merchant panel to close.
        _merchant.Show();
        _control.SetHeroStatsPanelDisplay(true, true, true);

        _control.ToggleHeroStatsPanelDisplay();

        Assert.False(_heroPanel.IsVisible || _shared.IsVisible || _merchant.IsVisible);
        Assert.Null(_sheet.BoundHero);
    }

    [Fact]
    public void With_a_controller_the_hero_panel_shows_without_touching_the_selection()
    {
        // The scheme is changed before the sheet is asked for, because it decides the path: with a
        // controller the panel shows, but no hero is bound, no inventory opens and both heroes
        // stay selected.
        _kit.Input.ChangeControlScheme(ControlScheme.Controller);

        _control.SetHeroStatsPanelDisplay(true, true, true);

        Assert.True(_heroPanel.IsVisible);
        Assert.Equal([_first, _second], Galdrith.Hero.selectedHeroes);
        Assert.Null(_sheet.BoundHero);
        Assert.False(_shared.IsVisible);
    }

    [Fact]
    public void A_hero_group_takes_the_selected_heroes_in_order_and_a_wrong_index_is_ignored()
    {
        var list = _kit.Panel<HeroListPanel>();

        _control.AssignHeroGroup(3);
        // Neither 10 nor -1 is a valid group index. Both calls must leave the groups alone and
        // must not refresh the hero list, hence the single refresh counted below.
        _control.AssignHeroGroup(10);
        _control.AssignHeroGroup(-1);

        // A group holds configuration names, not hero objects.
        Assert.Equal(["Hero_Nadia", "Hero_Ivo"], _control.HeroGroups[3]!.Select(n => (string)n));
        Assert.Single(_control.HeroGroups, g => g is not null);
        Assert.Equal(1, list.RefreshCount);
    }

    [Fact]
    public void An_interaction_returns_navigation_to_rooms_and_closes_what_stands_in_the_way()
    {
        _kit.Selectables.SetCategory(SelectionCategory.BuildMenu);
        var popup = _kit.Panel<PopupMenuPanel>();
        popup.Show();
        _merchant.Show();
        var stele = _kit.Panel<StelePanel>();
        stele.Show();

        // The argument names the panel type to spare, so the popup survives this call; null in the
        // next call spares nothing.
        _control.ClosePanelsAtStartOfInteraction(typeof(PopupMenuPanel));
        Assert.True(popup.IsVisible);
        _control.ClosePanelsAtStartOfInteraction(null);

        Assert.Equal(SelectionCategory.RoomForMove, _kit.Selectables.CurrentCategory);
        Assert.False(popup.IsVisible || _merchant.IsVisible || stele.IsVisible);
        // Closing the popup must also take it off the record of open popups, not just hide it.
        Assert.Null(PopupMenuPanel.GetTopPopupMenuPanel());
    }

    /// <summary>
    /// The configuration is built in memory with nothing but a name, so no database is needed. The
    /// hero is marked as recruited before the constructor selects it.
    /// </summary>
    private Hero NewHero(string config)
    {
        var hero = _kit.Scene.CreateObject(config).AddComponent<Hero>();
        hero.Config = new HeroConfig { Name = config };
        hero.IsRecruited = true;
        return hero;
    }
}
