/*
 * Drives the Equipment tab directly, without real controller input, on a floor where two heroes
 * have three slots each. The constructor switches to the controller scheme, recruits both heroes,
 * wires the tab's tables and labels by hand and then shows it. A test usually starts a move
 * through Confirm, which hands a picked inventory row to the tab, and then reads the outcome from
 * Move, the comparison labels and the slots registered for navigation. The hero list is static
 * state shared by all code in the process, and Dispose leaves the cleanup to the floor.
 */
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>The controller pad's Equipment tab on a floor with two heroes: the move mode, the shared comparison block and what ends a move.</summary>
public sealed class EquipmentTabTests : IDisposable
{
    private readonly EquipmentFloor _floor = new();
    private readonly TabHeroesEquipmentPanel _tab;
    private readonly Hero _first;
    private readonly Hero _second;

    /// <summary>
    /// The tables and labels are assigned before Show, and three frames then run so that the hero
    /// panels and their navigation stops exist when a test begins. The first hero's third slot
    /// holds the Cursed item that several tests rely on.
    /// </summary>
    public EquipmentTabTests()
    {
        _floor.Kit.Input.CurrentControlScheme = ControlScheme.Controller;
        _first = _floor.Hero("First", "Sword", "-", "Cursed");
        _second = _floor.Hero("Second", "-", "-", "-");
        Hero.localPlayerActiveRecruitedHeroes.AddRange([_first, _second]);
        _tab = _floor.Kit.Panel<TabHeroesEquipmentPanel>();
        _tab.SceneObject.AddComponent<QelTransform>();
        _tab.heroTable = Node("Heroes");
        _tab.heroEquipementPanelArchetype = "Gui/HeroEquipementPadPanel";
        _tab.statsTable = Node("Stats");
        _tab.selectButtonsTable = Node("Select");
        _tab.transferButtonsTable = Node("Transfer");
        _tab.comparingLabels = [.. Enumerable.Range(0, 8).Select(i => (GUIComparingLabel?)Node("Compare" + i).SceneObject.AddComponent<GUIComparingLabel>())];
        _tab.Show();
        _floor.Kit.Host.Step(3);
    }

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// A category without an entry yields an empty list, so "no slot can be reached" reads the same
    /// whether the category is gone or merely empty.
    /// </summary>
    private List<Selectable?> SlotStops =>
        _floor.Kit.Selectables.SelectablesByCategoryName.GetValueOrDefault(_floor.Kit.Selectables.GetCategoryName(SelectionCategory.HeroStatsPanel_Equipment, -1)) ?? [];

    private IReadOnlyList<EquipmentSlotItem> Slots(Hero hero) => _tab.HeroEquipmentPanels.Single(p => p.BoundHero == hero).SlotRows;

    [Fact]
    public void The_tab_shows_one_panel_per_hero_and_every_slot_joins_the_navigation()
    {
        Assert.Equal([_first, _second], _tab.HeroEquipmentPanels.Select(p => p.BoundHero));
        Assert.Equal(6, SlotStops.Count);
        Assert.False(_tab.Move.IsMoving);
    }

    /// <summary>
    /// The first hero already wears a Cursed item in slot 2. Giving the second hero one as well
    /// blocks that slot on both, and no other slot takes the Shield, so all six stops go.
    /// </summary>
    [Fact]
    public void When_nothing_can_take_the_confirmed_item_every_slot_leaves_the_navigation_until_the_move_is_cancelled()
    {
        _second.EquipmentSlots[2].DoEquipItem(_floor.Item("Cursed"), true, false, false);
        Confirm(_floor.Item("Shield"));

        Assert.True(_tab.Move.IsMoving);
        Assert.Empty(SlotStops);

        _tab.OnCancelMoveItem();

        Assert.False(_tab.Move.IsMoving);
        Assert.Null(InventoryListPanel.SelectedGuiItem);
        Assert.Equal(6, SlotStops.Count);
    }

    /// <summary>
    /// The Mace fits slots 0 and 1 of either hero, which leaves four of the six stops.
    /// </summary>
    [Fact]
    public void Only_the_slots_that_can_take_the_item_stay_and_are_highlighted()
    {
        Confirm(_floor.Item("Mace"));

        var stayed = SlotStops.OfType<EquipmentSlotItemSelectable>().Select(s => (s.SlotPanel!.Slot!.ParentHero, s.SlotPanel.Index)).ToList();
        Assert.Equal([(_first, 0), (_first, 1), (_second, 0), (_second, 1)], stayed);
        Assert.All(SlotStops.OfType<EquipmentSlotItemSelectable>(), s => Assert.True(s.highlight!.Visible));
    }

    [Fact]
    public void A_worn_item_that_cannot_come_off_starts_no_move_and_disables_the_select_buttons()
    {
        var cursed = Slots(_first)[2];

        cursed.SlotSelectable!.Confirm(Control.ConfirmSelectable);
        _tab.OnItemSelected(cursed.GetItem(), cursed, _first);

        Assert.False(_tab.Move.IsMoving);
        Assert.False(_tab.selectButtonsTable!.Enable);
    }

    [Fact]
    public void While_moving_a_slot_of_another_hero_shows_that_heros_comparison_and_leaving_it_hides_the_block()
    {
        Confirm(_floor.Item("Mace"));

        _tab.OnItemSelected(null, Slots(_second)[0], _second);
        Assert.True(_tab.IsComparing);
        Assert.Equal("+6", _tab.comparingLabels[5]!.Text);

        _tab.OnItemSelected(null, null, null);
        Assert.False(_tab.IsComparing);
    }

    /// <summary>
    /// Hiding alone keeps the move alive, as the middle assertion shows; it is the next Show that
    /// drops the move and the selected inventory item.
    /// </summary>
    [Fact]
    public void Hiding_the_tab_during_a_move_and_showing_it_again_starts_without_a_move()
    {
        Confirm(_floor.Item("Mace"));

        _tab.Hide(true);
        _floor.Kit.Host.Step(3);
        Assert.True(_tab.Move.IsMoving);
        _tab.Show();
        _floor.Kit.Host.Step(3);

        Assert.False(_tab.Move.IsMoving);
        Assert.Null(InventoryListPanel.SelectedGuiItem);
        Assert.Equal(6, SlotStops.Count);
    }

    /// <summary>
    /// No frame is stepped after the item changes inventory, so the move must already be over when
    /// MoveToInventory returns.
    /// </summary>
    [Fact]
    public void An_item_taken_from_the_backpack_by_another_player_ends_the_move()
    {
        var packed = InventoryItem.BuildInventoryItem(new StaticString("Mace"), null, _floor.Level.BackpackInventory, 0UL, true, false)!;
        Confirm(packed);

        packed.MoveToInventory(_floor.Shared, false);

        Assert.False(_tab.Move.IsMoving);
        Assert.Equal(6, SlotStops.Count);
    }

    private QelTransform Node(string name) => _tab.SceneObject.CreateChild(name).AddComponent<QelTransform>();

    private void Confirm(InventoryItem item)
    {
        var row = _floor.Pick(item);
        _tab.OnItemConfirmed(row);
    }
}
