/*
 * Drives the inventory of a running floor from the player's side: list contents, moves between
 * inventories, picks, dimming, layout, scrolling and controller hints. A typical test puts items
 * into the floor's inventories, shows them through Open or OpenEquipmentTab, acts by click,
 * pointer position or direct call, and then steps the host, since fades, moves and list updates
 * are read only after further frames. The pick lives in the static
 * InventoryListPanel.SelectedGuiItem, and the panels are found through SingletonManager, so the
 * floor must exist before any of them is touched. The second class checks the touch variants on a
 * floor built with the mobile option.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>The HUD's inventory on a played floor: the shared inventory with the backpack inside, and moves by clicks.</summary>
public sealed class InventoryPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own floor here and ends it
    /// in Dispose; the panels below are reachable only between those two points.
    /// </summary>
    private readonly PanelFloor _floor = new();

    /// <summary>
    /// Resolved again on each access instead of being kept in a field. The null-forgiving mark
    /// checks nothing at run time: without a registered screen the first use throws.
    /// </summary>
    private static MainGameScreen Screen => SingletonManager.Get<MainGameScreen>()!;

    private InventoryPanel Shared => Screen.SharedInventoryPanel!;

    private SubInventoryPanel Backpack => Screen.BackpackInventoryPanel!;

    public void Dispose() => _floor.Dispose();

    [Fact]
    public void The_hud_opens_the_shared_inventory_with_the_backpack_inside_and_a_full_grid_of_frames()
    {
        // One item per inventory, so that an item showing up in the wrong list breaks one of the
        // exact list comparisons below.
        var shared = Item("ItemHero_Phial", _floor.Level.SharedInventory!);
        var packed = Item("ItemHero_Talisman", _floor.Level.BackpackInventory!);

        Open();

        Assert.True(Shared.IsVisible);
        Assert.True(Backpack.IsVisible);
        Assert.Same(Shared, MainGameScreen.CurrentInventoryPanel);
        Assert.Equal([shared], Shared.List!.ShownItems);
        Assert.Equal([packed], Backpack.List!.ShownItems);
        // Rows may also hold inactive row objects, so only the active ones are counted: exactly
        // one, showing the shared item.
        Assert.Equal(shared, Assert.Single(Shared.List.Rows, row => row.SceneObject.ActiveSelf).GetItem());
        Assert.Equal("2-InventoryList", Shared.List.SceneObject.Name);
        // A single item needs far fewer frames than the minimum, so the count has to be that
        // minimum itself.
        Assert.Equal(DummySlotPanel.MinimumDummySlot, Shared.List.dummySlotPanel!.SlotCount);
    }

    // The background's hover switch fades to the rarity's colour on a rare item's row, so the hue is still there once
    // the pointer has passed over and gone; a row that showed a rare item and now shows a common one fades to the
    // switch's own colour again, not to the rarity's.
    [Fact]
    public void A_rows_background_keeps_its_rarity_colour_when_the_pointer_passes_over_it()
    {
        var backpack = _floor.Level.BackpackInventory!;
        // Built with the "Fine" quality, which Item leaves null, so that the item carries a rarity
        // whose colour can be read. It goes in before the common item and therefore takes the
        // earlier row.
        var fine = InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Talisman"), new StaticString("Fine"), backpack, Player.LocalPlayer!.PlayerID, true, false)!;
        var rarity = Rgb(fine.RarityCfg!.GetItemHeroRarityConfig()!.ColorValue);
        var common = Item("ItemHero_Brigandine", backpack);
        Open();
        var row = Backpack.List!.Rows.Single(r => r.GetItem() == fine);
        AssertClose(rarity, Rgb(row.background!.TintColor));

        // The colour is checked before and after the pass, because the hover fade writes to the
        // same tint that carries the rarity.
        PassOver(row);
        AssertClose(rarity, Rgb(row.background.TintColor));

        // With the first item gone the common one moves up into the same row object. The row
        // variable is kept on purpose: the check is about a reused row, not a new one.
        backpack.RemoveItem(fine, false);
        _floor.Kit.Host.Step(5);
        Assert.Same(common, row.GetItem());
        PassOver(row);
        var normal = row.background.GetComponent<VirivediRarodavod.Gui.QelModifierColorSwitch>()!.NormalColor;
        AssertClose(Rgb(normal), Rgb(row.background.TintColor));
        // Keeps the check above from passing for nothing: if the two colours were equal, a row
        // stuck on the rarity's colour would go unnoticed.
        Assert.NotEqual(rarity, Rgb(normal));

        // Leaves the alpha out, so only the hue is compared.
        static (float R, float G, float B) Rgb(Galdrith.Engine.Rendering.RenderColor c) => (c.R, c.G, c.B);

        // The fade's last step lands within a rounding of its end.
        static void AssertClose((float R, float G, float B) expected, (float R, float G, float B) actual) =>
            Assert.True(MathF.Abs(expected.R - actual.R) < 1e-3f && MathF.Abs(expected.G - actual.G) < 1e-3f && MathF.Abs(expected.B - actual.B) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Puts the pointer on the middle of the row, waits 20 steps for the fade in, then moves it
    /// away and waits another 20 for the fade out. With a shorter second wait the caller could read
    /// a tint that is still changing.
    /// </summary>
    private void PassOver(InventoryGuiItem row)
    {
        var rect = row.GetComponent<VirivediRarodavod.Gui.QelTransform>()!.GetRenderedPosition();
        _floor.Kit.Host.ScriptedInput.MousePositionTopLeft = new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        _floor.Kit.Host.Step(20);
        _floor.Kit.Host.ScriptedInput.MousePositionTopLeft = Galdrith.NetProbe.FloorMoves.OverTheFloor;
        _floor.Kit.Host.Step(20);
    }

    /// <summary>
    /// The whole move by mouse: a click on the row picks the item, and a click on the other panel
    /// sends it there. The pick has to be gone afterwards, or the next panel click would act on an
    /// item that has already moved.
    /// </summary>
    [Fact]
    public void A_picked_backpack_item_clicked_onto_the_shared_panel_moves_there_and_both_lists_follow()
    {
        var packed = Item("ItemHero_Talisman", _floor.Level.BackpackInventory!);
        Open();

        _floor.Kit.Click(Row(Backpack, packed));
        Assert.Same(packed, InventoryListPanel.SelectedGuiItem?.GetItem());
        Assert.True(((InventoryGuiItem)InventoryListPanel.SelectedGuiItem!).selectedFrame!.Visible);
        // The title belongs to the panel but is no row, so this click reaches the panel without
        // picking another item.
        _floor.Kit.Click(Title(Shared));
        // The move is waited for, not asserted right after the click, because it completes in a
        // later step.
        _floor.Kit.Until(() => packed.CurrentInventory == _floor.Level.SharedInventory, 60, "the move to the shared inventory");

        Assert.Null(InventoryListPanel.SelectedGuiItem);
        Assert.Equal([packed], Shared.List!.ShownItems);
        Assert.Empty(Backpack.List!.ShownItems);
    }

    /// <summary>
    /// Calls MoveSelectedItemHere directly to see its result: false means that no move was started.
    /// The pick must survive, unlike after a real move.
    /// </summary>
    [Fact]
    public void The_shared_panel_clicked_with_its_own_item_picked_does_nothing_and_keeps_the_pick()
    {
        var shared = Item("ItemHero_Phial", _floor.Level.SharedInventory!);
        Open();
        _floor.Kit.Click(Row(Shared, shared));

        Assert.False(Shared.MoveSelectedItemHere());

        Assert.Same(shared, InventoryListPanel.SelectedGuiItem?.GetItem());
        Assert.Same(_floor.Level.SharedInventory, shared.CurrentInventory);
    }

    /// <summary>
    /// The refusal has three parts: the call returns false, the item and the backpack's count stay
    /// as they were, and the player gets a message.
    /// </summary>
    [Fact]
    public void A_full_backpack_says_so_and_takes_nothing()
    {
        var backpack = _floor.Level.BackpackInventory!;
        // The loop ends only because each built item is added to backpack.Items. Reading Capacity,
        // not a fixed number, keeps the test valid when the backpack's size changes.
        while (backpack.Items.Count < backpack.Capacity)
        {
            Item("ItemHero_Talisman", backpack);
        }

        var shared = Item("ItemHero_Phial", _floor.Level.SharedInventory!);
        Open();
        _floor.Kit.Click(Row(Shared, shared));

        Assert.False(Backpack.MoveSelectedItemHere());
        _floor.Kit.Host.Step(10);

        Assert.Same(_floor.Level.SharedInventory, shared.CurrentInventory);
        Assert.Equal(backpack.Capacity, backpack.Items.Count);
        // The expected text is looked up through the same key as the panel's message, so the test
        // does not depend on the wording.
        var text = GameText.Localize(InventoryPanel.BackpackFullKey);
        Assert.Contains(text, _floor.Kit.Errors);
    }

    [Fact]
    public void An_item_of_another_inventory_is_refused_and_moves_nowhere()
    {
        // The name is neither the shared inventory's nor the backpack's. Neither panel lists this
        // inventory, so there is no row to click, and the pick below is set from code on a row
        // made for the item.
        var elsewhere = new Inventory(new StaticString("Elsewhere"), null, 4);
        var item = Item("ItemHero_Phial", elsewhere);
        Open();
        InventoryListPanel.SelectItem(ItemRows.Row(Shared.SceneObject.Scene, item));

        Assert.False(Shared.MoveSelectedItemHere());
        // Gives a wrongly started move time to arrive, so that the two checks below would catch
        // it.
        _floor.Kit.Host.Step(10);

        Assert.Same(elsewhere, item.CurrentInventory);
        Assert.Empty(Shared.List!.ShownItems);
    }

    [Fact]
    public void A_worn_item_picked_on_its_slot_comes_off_first_then_moves_to_the_shared_inventory()
    {
        // Searches for the first slot and item that fit each other. The query is lazy but has a
        // side effect: each name tried builds an item in the backpack. If a slot refuses the
        // Cleaver, that Cleaver stays in the backpack and the Brigandine is built next; First
        // stops the search at the first match.
        var (slot, item) = (from hero in Hero.localPlayerActiveRecruitedHeroes
                            from candidate in hero.EquipmentSlots
                            from name in new[] { "ItemHero_Cleaver", "ItemHero_Brigandine", "ItemHero_Talisman", "ItemHero_Longbow" }
                            let built = Item(name, _floor.Level.BackpackInventory!)
                            where candidate.CanHoldItem(built)
                            select (candidate, built)).First();
        slot.EquipItem(item, true, false, true, true);
        Open();
        // The pick stands on the equipment slot, not on a list row, so the item has to be taken
        // off before it can change inventory.
        InventoryListPanel.SelectItem(ItemRows.Slot(Shared.SceneObject.Scene, slot));

        Assert.True(Shared.MoveSelectedItemHere());
        _floor.Kit.Until(() => item.CurrentInventory == _floor.Level.SharedInventory, 60, "the worn item in the shared inventory");

        // An arrival alone would not prove the unequip: the slot must have let go of the item too.
        Assert.Null(slot.EquippedItem);
        Assert.Contains(item, Shared.List!.ShownItems);
    }

    // Rows are reused: the pick stays with its item when the rows shift under it, and goes with it when it leaves.
    [Fact]
    public void A_pick_follows_its_item_when_an_item_before_it_leaves_the_list_and_goes_when_its_own_item_leaves()
    {
        var shared = _floor.Level.SharedInventory!;
        // The order matters: the picked item comes second, so removing the first one makes it
        // change rows.
        var first = Item("ItemHero_Phial", shared);
        var second = Item("ItemHero_Talisman", shared);
        Open();
        _floor.Kit.Click(Row(Shared, second));
        Assert.Same(second, InventoryListPanel.SelectedGuiItem?.GetItem());

        shared.RemoveItem(first, false);
        _floor.Kit.Host.Step(2);
        // The pick is read again, because the row that now shows the item need not be the object
        // that was clicked.
        var row = Assert.IsType<InventoryGuiItem>(InventoryListPanel.SelectedGuiItem);
        Assert.Same(second, row.GetItem());
        Assert.True(row.selectedFrame!.Visible);

        shared.RemoveItem(second, false);
        _floor.Kit.Host.Step(2);
        Assert.Null(InventoryListPanel.SelectedGuiItem);
    }

    /// <summary>
    /// The item is picked in the backpack's list while the hiding goes through the shared panel, so
    /// the pick must be released although it does not belong to the list being hidden.
    /// </summary>
    [Fact]
    public void Hiding_the_inventory_lets_the_pick_go_even_from_the_other_list()
    {
        var packed = Item("ItemHero_Talisman", _floor.Level.BackpackInventory!);
        Open();
        _floor.Kit.Click(Row(Backpack, packed));
        Assert.NotNull(InventoryListPanel.SelectedGuiItem);

        Screen.SetSharedInventoryPanelDisplay(false);
        _floor.Kit.Host.Step(10);

        Assert.False(Shared.IsVisible);
        Assert.Null(InventoryListPanel.SelectedGuiItem);
    }

    /// <summary>
    /// Dimming depends on the hero bound to the stats sheet. Binding another hero while the list is
    /// open must test the existing rows again, without reopening.
    /// </summary>
    [Fact]
    public void Items_the_sheets_hero_cannot_wear_are_dimmed_and_another_hero_re_tests_them()
    {
        var names = new[] { "ItemHero_Cleaver", "ItemHero_Brigandine", "ItemHero_Talisman", "ItemHero_Longbow", "ItemHero_Manacle", "ItemHero_Quarterstaff", "ItemHero_Phial" };
        var heroes = Hero.localPlayerActiveRecruitedHeroes;
        // Looks for an item that one hero can wear and another cannot, so the same row can be seen
        // in both states. The probes are built without an inventory and so leave the lists
        // untouched. First throws when the recruited heroes offer no such pair.
        var pair = (from name in names
                    let probe = InventoryItem.BuildInventoryItem(new StaticString(name), null, null, Player.LocalPlayer!.PlayerID, true, false)!
                    from wearer in heroes
                    from other in heroes
                    where wearer.EquipmentSlots.Any(s => s.CanHoldItem(probe)) && !other.EquipmentSlots.Any(s => s.CanHoldItem(probe))
                    select (name, wearer, other)).First();
        var item = Item(pair.name, _floor.Level.SharedInventory!);
        var sheet = SingletonManager.Get<HeroStatsPanel>()!;
        // Bound before opening, so the row's first test already runs against the hero who can wear
        // the item: full alpha and hover on.
        sheet.Bind(pair.wearer, 0);
        Open();
        var row = Shared.List!.Rows.Single(r => r.GetItem() == item);
        var node = row.GetComponent<VirivediRarodavod.Gui.QelTransform>()!;
        var hover = row.background!.GetComponent<VirivediRarodavod.Gui.QelModifierColorSwitch>()!;
        Assert.Equal((1f, true), (node.Alpha, hover.Enabled));

        sheet.Bind(pair.other, 0);
        _floor.Kit.Host.Step(2);

        // The whole row at half alpha and no hover fade; it can still be picked.
        Assert.Equal((InventoryGuiItem.DimmedAlpha, false), (node.Alpha, hover.Enabled));
        _floor.Kit.Click(node);
        Assert.Same(item, InventoryListPanel.SelectedGuiItem?.GetItem());
    }

    // The HUD opens the inventory with the slots of the one selected hero; a click on another hero in the hero list
    // while it is open tests the rows against that hero's slots instead.
    [Fact]
    public void The_inventory_tests_its_rows_against_the_selected_heros_slots_and_follows_another_hero_picked_in_the_list()
    {
        var heroes = Hero.localPlayerActiveRecruitedHeroes;
        // The selection is made and stepped before Open, because the slots to test against are
        // taken from the hero selected at that time.
        heroes[0].Select(true, true, true);
        _floor.Kit.Host.Step(3);
        Open();
        Assert.Equal(heroes[0].EquipmentSlots, Shared.List!.RestrictedSlots);
        Assert.Equal(heroes[0].EquipmentSlots, Backpack.List!.RestrictedSlots);

        _floor.Kit.Click(SingletonManager.Get<HeroListPanel>()!.GetHeroItem(heroes[1])!.QelTransform!);
        _floor.Kit.Host.Step(5);

        // The click lands on the hero list while the inventory is open, and must change the tested
        // slots without closing it.
        Assert.True(Shared.IsVisible);
        Assert.Equal(heroes[1].EquipmentSlots, Shared.List.RestrictedSlots);
        Assert.Equal(heroes[1].EquipmentSlots, Backpack.List.RestrictedSlots);
    }

    // One own list under the mouse keeps room for one more row once its last row is full, past the first two rows.
    [Theory]
    [InlineData(4, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(12, true)]
    public void A_full_last_row_of_the_shared_list_makes_room_for_one_more_row(int items, bool extraRow)
    {
        for (var i = 0; i < items; i++)
        {
            Item("ItemHero_Phial", _floor.Level.SharedInventory!);
        }

        Open();

        // Integer division rounding up to whole rows of four: 4 items give 1, 7 and 8 give 2, and
        // 12 give 3.
        var lines = (items + 3) / 4;
        // Rows are 56 high with gaps of 4 between them. 7 items need 2 * 56 + 4 = 116; 8 items
        // fill the second row and get another 56, so 172; 12 items give 176 + 56 = 232. The extra
        // room adds no gap of its own. The last argument is the tolerance.
        Assert.Equal((lines * 56f) + ((lines - 1) * 4f) + (extraRow ? 56f : 0f), Shared.List!.itemTable!.Height, 1f);
    }

    [Fact]
    public void A_long_list_scrolls_and_its_empty_frames_scroll_with_it_inside_the_same_clipped_port()
    {
        // 21 items need six rows of four, so the frames must number 24, three of them empty, and
        // the list is long enough to scroll.
        for (var i = 0; i < 21; i++)
        {
            Item("ItemHero_Phial", _floor.Level.SharedInventory!);
        }

        Open();
        var list = Shared.List!;
        var frames = list.dummySlotPanel!;
        Assert.Equal(24, frames.SlotCount);
        // Having the viewport as their parent is what clips the frames together with the rows.
        Assert.Same(list.scrollView!.viewport!.SceneObject, frames.SceneObject.Transform.Parent!.SceneObject);

        list.scrollView.MouseWheel(-1f);
        _floor.Kit.Host.Step(2);

        var rows = list.scrollView.virtualArea!;
        // Proves that the wheel moved something; otherwise the equality below would hold trivially
        // with both at zero.
        Assert.True(rows.Y < 0f, $"the rows at {rows.Y}");
        Assert.Equal(rows.Y, frames.GetComponent<VirivediRarodavod.Gui.QelTransform>()!.Y);
    }

    /// <summary>
    /// The selection may move only once the item has arrived, since the row it should land on does
    /// not exist before. The shared list already holds one item, which makes the last row differ
    /// from the first.
    /// </summary>
    [Fact]
    public void Under_the_controller_the_navigation_lands_on_the_receiving_panels_last_row_once_the_moved_item_arrived()
    {
        Item("ItemHero_Phial", _floor.Level.SharedInventory!);
        var packed = Item("ItemHero_Talisman", _floor.Level.BackpackInventory!);
        var input = (InputManager)Services.GetService<IInputService>()!;
        // The scheme is only queued here, so steps must follow before the panels are shown under
        // it.
        input.EnqueueControlScheme(ControlScheme.Controller);
        _floor.Kit.Host.Step(3);
        try
        {
            Screen.DisplayInventoryPanel(Shared, _floor.Level.SharedInventory!);
            _floor.Kit.Host.Step(10);
            // Picked from code, as there is no mouse click under the controller scheme.
            InventoryListPanel.SelectItem(Backpack.List!.Rows.Single(r => r.GetItem() == packed));

            Assert.True(Shared.MoveSelectedItemHere());
            _floor.Kit.Until(() => packed.CurrentInventory == _floor.Level.SharedInventory, 60, "the move to the shared inventory");
            _floor.Kit.Host.Step(2);

            var last = Shared.List!.ChildrenItems[^1];
            Assert.Same(packed, last.InventoryGuiItem!.GetItem());
            Assert.True(last.IsSelected);
        }
        finally
        {
            // Runs in a finally block so that a failed assertion does not leave the controller
            // scheme set.
            input.EnqueueControlScheme(ControlScheme.MouseAndKeyboard);
            _floor.Kit.Host.Step(3);
        }
    }

    // The pointer over a row makes its item the sheet's compared one (its gains written in the sheet's bonus labels:
    // the packaged items carry none, the comparison itself is the equipment panel's tests'), and leaving the row for
    // the floor takes it away again.
    [Fact]
    public void Pointing_at_a_row_compares_its_item_on_the_hero_sheet_and_leaving_it_stops()
    {
        var hero = Hero.localPlayerActiveRecruitedHeroes[0];
        var item = Item("ItemHero_Brigandine", _floor.Level.SharedInventory!);
        // A precondition, not the subject: an item this hero cannot hold would make the comparison
        // below meaningless.
        Assert.Contains(hero.EquipmentSlots, slot => slot.CanHoldItem(item));
        // The right click on the hero's entry opens the sheet, which has to be visible before the
        // pointer reaches the row.
        SingletonManager.Get<HeroListPanel>()!.GetHeroItem(hero)!.OnRightClick();
        _floor.Kit.Host.Step(20);
        Open();
        var sheet = SingletonManager.Get<HeroStatsPanel>()!;
        Assert.True(sheet.IsVisible);
        // The starting state: nothing is hovered yet, so the item seen later can only come from
        // the pointer.
        Assert.Null(sheet.equipmentPanel!.HoveredInventoryItem);

        var rect = Row(Shared, item).GetRenderedPosition();
        _floor.Kit.Host.ScriptedInput.MousePositionTopLeft = new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        _floor.Kit.Host.Step(3);
        Assert.Same(item, sheet.equipmentPanel.HoveredInventoryItem);
        Assert.Same(item, sheet.equipmentPanel.ComparedItem);

        _floor.Kit.Host.ScriptedInput.MousePositionTopLeft = new System.Numerics.Vector2(640f, 400f);
        _floor.Kit.Host.Step(3);
        Assert.Null(sheet.equipmentPanel.HoveredInventoryItem);
        Assert.Null(sheet.equipmentPanel.ComparedItem);
        Assert.Equal(string.Empty, Gains(sheet.equipmentPanel));
    }

    /// <summary>
    /// Joins the gain labels into one string, so a single comparison with the empty string covers
    /// them. A missing label or a null text counts as no gain, because Concat treats null as empty.
    /// </summary>
    private static string Gains(HeroEquipementBasePanel panel) =>
        string.Concat(new[] { panel.healthLevelUpLabel, panel.healthRegenLevelUpLabel, panel.defenseLevelUpLabel, panel.moveSpeedLevelUpLabel, panel.dpsLevelUpLabel, panel.attackPowerLevelUpLabel, panel.attackCooldownLevelUpLabel, panel.witLevelUpLabel }
            .Select(label => label?.Text));

    // The pad's Equipment tab under the controller: a confirmed backpack row lights the shared inventory as a place that
    // can take it (the backpack holding it already stays dark and out of the navigation), and confirming that place
    // moves the item there.
    [Fact]
    public void The_equipment_tabs_move_lights_the_shared_inventory_as_a_target_and_confirming_it_moves_the_item()
    {
        var packed = Item("ItemHero_Talisman", _floor.Level.BackpackInventory!);
        var (_, tab) = OpenEquipmentTab();
        Assert.True(tab.IsVisible);
        Assert.True(Shared.IsVisible);
        var targets = tab.inventoriesSelectable.Select(t => t!.inventoryPanel).ToList();
        // False sorts before true, so the shared panel comes first whatever order the tab keeps
        // its targets in.
        Assert.Equal([Shared, Backpack], targets.OrderBy(p => p is SubInventoryPanel));

        Backpack.List!.ChildrenItems.Single(r => r.InventoryGuiItem?.GetItem() == packed).Confirm(Control.ConfirmSelectable);
        Assert.True(tab.Move.IsMoving);
        var toShared = tab.inventoriesSelectable.Single(t => t!.inventoryPanel == Shared)!;
        var toBackpack = tab.inventoriesSelectable.Single(t => t!.inventoryPanel == Backpack)!;
        // Registered means the navigation can reach the target, and the highlight shows it. The
        // two must agree, or the player could reach a dark target or see a lit one out of reach.
        Assert.Equal((true, true), (toShared.IsRegistered, toShared.highlight!.Visible));
        Assert.Equal((false, false), (toBackpack.IsRegistered, toBackpack.highlight!.Visible));

        toShared.Confirm(Control.ConfirmSelectable);
        _floor.Kit.Until(() => packed.CurrentInventory == _floor.Level.SharedInventory, 60, "the move to the shared inventory");
        _floor.Kit.Host.Step(3);
        // The move mode ends with the transfer, and the target leaves the navigation again.
        Assert.False(tab.Move.IsMoving);
        Assert.False(toShared.IsRegistered);
    }

    // The shared inventory is drawn in the HUD's layer, below the pad's: the tab moves it inside the pad's frame, where
    // the popups' batcher draws it over the frame, and hands it back to its place in the HUD when the tab hides.
    [Fact]
    public void The_equipment_tab_shows_the_shared_inventory_inside_the_pads_frame_and_hands_it_back_to_the_hud()
    {
        Item("ItemHero_Phial", _floor.Level.SharedInventory!);
        var node = Shared.GetComponent<VirivediRarodavod.Gui.QelTransform>()!;
        // Taken before the pad opens, since the tab changes the parent, the mesh builder and the
        // position. These are the values that must be back after hiding.
        var (home, hudBuilder, place) = (node.GetParent()!, node.QelMeshBuilder!, (node.X, node.Y));
        var (pad, tab) = OpenEquipmentTab();
        var padNode = pad.GetComponent<VirivediRarodavod.Gui.QelTransform>()!;
        var frame = padNode.GetChildren().Single(child => child.Name == "0-Frame").GetRenderedPosition();

        Assert.True(Shared.IsVisible && Backpack.IsVisible);
        Assert.Same(tab.inventoryPlace, node.GetParent());
        // Sharing the pad's builder is what puts the inventory in the pad's layer; a new parent
        // alone would not show that.
        Assert.Same(padNode.QelMeshBuilder, node.QelMeshBuilder);
        Assert.NotSame(hudBuilder, node.QelMeshBuilder);
        // Checks the panel, one of its rows and the backpack inside it, as a child could stick out
        // of the frame even when the panel itself fits.
        foreach (var drawn in new[] { node, Row(Shared, Shared.List!.ShownItems[0]), Backpack.GetComponent<VirivediRarodavod.Gui.QelTransform>()! })
        {
            var rect = drawn.GetRenderedPosition();
            Assert.True(rect.X >= frame.X && rect.XMax <= frame.XMax && rect.Y >= frame.Y && rect.YMax <= frame.YMax, $"{drawn.Name} at {rect} lies inside the pad's frame {frame}");
        }

        // Leaving by a tab switch and closing the whole pad are separate ways out, and each must
        // hand the inventory back.
        pad.SwitchTab(1);
        _floor.Kit.Host.Step(5);
        Assert.False(Shared.IsVisible);
        Assert.Same(home, node.GetParent());
        Assert.Same(hudBuilder, node.QelMeshBuilder);
        Assert.Equal(place, (node.X, node.Y));

        // Back on the tab, then the pad closed from it: the inventory goes home again.
        pad.SwitchTab(-1);
        _floor.Kit.Host.Step(5);
        Assert.Same(tab.inventoryPlace, node.GetParent());
        pad.Hide(true);
        _floor.Kit.Host.Step(5);
        Assert.Same(home, node.GetParent());
        Assert.Equal(place, (node.X, node.Y));
        // Opens it from the HUD once more to show that the returned panel still works and is drawn
        // at its old place, not merely attached there.
        Screen.SetSharedInventoryPanelDisplay(true);
        _floor.Kit.Host.Step(10);
        Assert.True(Shared.IsVisible);
        Assert.Equal(place, (node.GetRenderedPosition().X, node.GetRenderedPosition().Y));
    }

    // Each panel's controller hint shows with a list that has rows to pick; a list left empty hides both, and a moved item
    // dismisses them until the inventory opens again. Under the mouse there is none.
    [Fact]
    public void The_controller_hints_show_with_rows_to_pick_and_go_when_a_list_empties_or_an_item_has_moved()
    {
        var shared = Item("ItemHero_Phial", _floor.Level.SharedInventory!);
        Open();
        Assert.False(Shared.XboxInputText!.Visible);
        // Hidden first, so that the tab's opening counts as a new show, which is when the hints
        // are decided.
        Screen.SetSharedInventoryPanelDisplay(false);
        _floor.Kit.Host.Step(3);

        var (pad, _) = OpenEquipmentTab();
        // Only the shared list has a row, so only its hint shows.
        Assert.Equal((true, false), (Shared.XboxInputText.Visible, Backpack.XboxInputText!.Visible));

        _floor.Level.SharedInventory!.RemoveItem(shared, false);
        _floor.Kit.Host.Step(2);
        Assert.Equal((false, false), (Shared.XboxInputText.Visible, Backpack.XboxInputText.Visible));

        // Shown again with rows; a row's selectable dismisses both hints until the next show.
        pad.SwitchTab(1);
        _floor.Kit.Host.Step(5);
        var packed = Item("ItemHero_Talisman", _floor.Level.BackpackInventory!);
        Item("ItemHero_Phial", _floor.Level.SharedInventory!);
        pad.SwitchTab(-1);
        _floor.Kit.Host.Step(5);
        Assert.Equal((true, true), (Shared.XboxInputText.Visible, Backpack.XboxInputText.Visible));
        var row = Backpack.List!.ChildrenItems.Single(r => r.InventoryGuiItem?.GetItem() == packed);
        // Called on a backpack row, yet the shared panel's hint must go as well: the dismissal
        // covers both panels.
        row.HideInputText();
        Assert.Equal((false, false), (Shared.XboxInputText.Visible, Backpack.XboxInputText.Visible));
        // The lists still have rows, so these steps prove that an update does not bring a
        // dismissed hint back.
        _floor.Kit.Host.Step(3);
        Assert.False(Shared.XboxInputText.Visible);
    }

    // A row names its item along its bottom edge (a gift shows no name) and shows no unequip button; the button's handler,
    // for a row template that has one, asks the floor to move the item to its owner's best inventory.
    [Fact]
    public void A_row_names_its_item_but_a_gift_and_shows_no_unequip_button()
    {
        var phial = Item("ItemHero_Phial", _floor.Level.SharedInventory!);
        // The last argument, false in Item, makes this one a gift.
        var gift = InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Talisman"), null, _floor.Level.SharedInventory!, Player.LocalPlayer!.PlayerID, true, true)!;
        Open();

        var named = (InventoryGuiItem)Shared.List!.Rows.Single(r => r.GetItem() == phial);
        var wrapped = (InventoryGuiItem)Shared.List.Rows.Single(r => r.GetItem() == gift);
        Assert.True(named.itemName!.QelTransform!.Visible);
        Assert.Equal(GameText.Localize("%Item_ItemHero_Phial"), named.itemName.Text);
        Assert.False(wrapped.itemName!.QelTransform!.Visible);
        // The pattern accepts both a missing button and a hidden one.
        Assert.False(named.unequipButton is { Visible: true });

        // With no button to click, the handler is called directly. The item starts in the shared
        // inventory and must end in the backpack.
        named.OnUnequipButtonClick();
        _floor.Kit.Until(() => phial.CurrentInventory == _floor.Level.BackpackInventory, 60, "the move to the backpack");
    }

    /// <summary>
    /// Switches to the controller, lets the switch take effect over six steps, and only then shows
    /// the Equipment tab. Returns the pad along with the tab, because callers need it to change
    /// tabs or close it.
    /// </summary>
    private (HeroesPadPanel Pad, TabHeroesEquipmentPanel Tab) OpenEquipmentTab()
    {
        ((InputManager)Services.GetService<IInputService>()!).EnqueueControlScheme(ControlScheme.Controller);
        _floor.Kit.Host.Step(6);
        var pad = SingletonManager.Get<HeroesPadPanel>()!;
        _floor.ShowPadTab(pad, TabPanelType.Equipment);

        return (pad, (TabHeroesEquipmentPanel)pad.equipementPanel!);
    }

    /// <summary>
    /// Builds an item owned by the local player, with no quality, directly in the given inventory.
    /// The owner matters, because lists other than the shared one leave out another player's items.
    /// </summary>
    private static InventoryItem Item(string name, Inventory inventory) =>
        InventoryItem.BuildInventoryItem(new StaticString(name), null, inventory, Player.LocalPlayer!.PlayerID, true, false)!;

    /// <summary>
    /// Finds the row by the item it shows. Single throws if the item has no row or more than one,
    /// so call it after the inventory has opened.
    /// </summary>
    private static VirivediRarodavod.Gui.QelTransform Row(InventoryPanel panel, InventoryItem item) =>
        panel.List!.Rows.Single(row => row.GetItem() == item).GetComponent<VirivediRarodavod.Gui.QelTransform>()!;

    private static VirivediRarodavod.Gui.QelTransform Title(InventoryPanel panel) =>
        panel.SceneObject.Transform.Find("0-Title")!.SceneObject.GetComponent<VirivediRarodavod.Gui.QelTransform>()!;

    /// <summary>
    /// Compares screen rectangles of separately placed panels, so moving or widening any of them
    /// can break this. The messages carry both rectangles to show which pair collides.
    /// </summary>
    [Fact]
    public void The_open_inventory_and_the_hero_sheet_beside_it_lie_clear_of_the_log_and_the_hero_list()
    {
        Open();
        Assert.True(Shared.IsVisible && Backpack.IsVisible);

        var log = SingletonManager.Get<LogPanel>()!.QelTransform!.ComputeGlobalPosition();
        var list = SingletonManager.Get<HeroListPanel>()!.QelTransform!.ComputeGlobalPosition();
        var open = new (string Name, SingletonPanel? Panel)[] { ("shared inventory", Shared), ("backpack", Backpack), ("hero sheet", Screen.HeroSheet) };
        Assert.All(open, o =>
        {
            var frame = o.Panel!.QelTransform!.ComputeGlobalPosition();
            Assert.False(Overlap(frame, log), $"{o.Name} {frame} over the log {log}");
            Assert.False(Overlap(frame, list), $"{o.Name} {frame} over the hero list {list}");
        });

        // Strict comparisons, so panels that only share an edge do not overlap: with a.XMax and
        // b.X both at 100, b.X < a.XMax is false.
        static bool Overlap(Galdrith.Engine.Rendering.ViewRect a, Galdrith.Engine.Rendering.ViewRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
    }

    /// <summary>
    /// Shows the inventory through the HUD and steps ten frames, so rows and positions are settled
    /// before a test reads or clicks them.
    /// </summary>
    private void Open()
    {
        Screen.SetSharedInventoryPanelDisplay(true);
        _floor.Kit.Host.Step(10);
    }
}

/// <summary>The touch pad's Equipment tab on a played floor in the input service's mobile configuration.</summary>
public sealed class InventoryPanelMobileTests : IDisposable
{
    /// <summary>
    /// The mobile option makes the input service run in its touch configuration.
    /// </summary>
    private readonly PanelFloor _floor = new(mobile: true);

    public void Dispose() => _floor.Dispose();

    // On a touch device the inventory's rows are tested against the slots of every local hero, in the list's order.
    [Fact]
    public void On_a_touch_device_the_inventory_tests_its_rows_against_every_local_heros_slots()
    {
        var screen = SingletonManager.Get<MainGameScreen>()!;
        screen.SetSharedInventoryPanelDisplay(true);
        _floor.Kit.Host.Step(10);

        var shared = screen.SharedInventoryPanel!;
        Assert.True(shared.IsVisible);
        // Compared in order: the first hero's slots, then the next hero's, as SelectMany yields
        // them.
        Assert.Equal(Hero.localPlayerActiveRecruitedHeroes.SelectMany(h => h.EquipmentSlots), shared.List!.RestrictedSlots!);
    }

    [Fact]
    public void The_touch_equipment_tab_also_holds_the_shared_inventory_inside_its_frame_while_it_shows()
    {
        var shared = SingletonManager.Get<MainGameScreen>()!.SharedInventoryPanel!;
        var node = shared.GetComponent<VirivediRarodavod.Gui.QelTransform>()!;
        // Read before the tab opens, because opening it changes the parent.
        var home = node.GetParent();
        var pad = SingletonManager.Get<HeroesPadPanelMobile>()!;
        _floor.ShowPadTab(pad, TabPanelType.Equipment);

        var tab = (TabHeroesEquipmentPanelMobile)pad.equipementPanel!;
        Assert.True(shared.IsVisible);
        Assert.Same(tab.inventoryPlace, node.GetParent());
        Assert.Same(pad.GetComponent<VirivediRarodavod.Gui.QelTransform>()!.QelMeshBuilder, node.QelMeshBuilder);

        // Closing the pad must return the panel to the HUD just as on the desktop pad.
        pad.Hide(true);
        _floor.Kit.Host.Step(5);
        Assert.Same(home, node.GetParent());
    }
}
