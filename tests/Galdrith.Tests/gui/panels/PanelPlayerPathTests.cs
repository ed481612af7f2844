/*
 * Plays the inventory, merchant, hero sheet and tutorial panels on a real floor through scripted
 * mouse, keyboard and gamepad input, then checks what is visible, selected or registered. Each
 * test hands its body to the kit's Play, and game time passes inside it only as the host is
 * stepped or a wait runs, so input needs frames after it before its result can be asserted. The
 * theory turns a line of text into one private scenario method, while the other tests carry their
 * scenario in their own body. Scenarios share the floor and small helpers that spawn a merchant,
 * build an item or tap a button.
 */
using System.Numerics;
using Galdrith.Engine.Input;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>
/// The in-game panels on a played floor as a player reaches them: the pointer over an item row, a right press, the
/// escape control of the scheme in force, the inventory key. Each case of the table is one thing a player does and
/// what the player then sees.
/// </summary>
public sealed class PanelPlayerPathTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a scenario may end with
    /// panels open or a merchant spawned without handing this floor on to the next case.
    /// </summary>
    private readonly PanelFloor _floor = new();

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// Each text is both the name shown in the test run and the key that the switch below searches,
    /// so rewording one means checking the phrase that selects it.
    /// </summary>
    public static TheoryData<string> Cases =>
    [
        "the pointer over a shared inventory row shows the item's tooltip beside the panel",
        "the pointer over a backpack row shows the item's tooltip beside the panel",
        "the pointer over a merchant's stock row shows the item's tooltip beside the panel",
        "after escape closes the hero sheet the inventory button opens the inventory at the first click",
        "after escape closes the inventory the inventory key opens it again at the first press",
        "a right press on the floor closes the shared inventory and turns its button off",
        "the inventory key does nothing while the merchant's deal is open",
        "the controller's escape closes the merchant pad",
        "a backpack full of another player's items takes the local player's item at a click",
    ];

    /// <summary>
    /// The first phrase contained in the text wins, so a phrase must not occur in the text of a
    /// case meant for a later branch. For example, the right-press case mentions "shared inventory
    /// and", which does not match "shared inventory row", and so falls through to "right press".
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_player_meets_the_panel_as_the_case_says(string what)
    {
        _floor.Kit.Play(() =>
        {
            switch (what)
            {
                case var c when c.Contains("shared inventory row", StringComparison.Ordinal):
                    PointerOverRowShowsTooltip(Screen.SharedInventoryPanel!, _floor.Level.SharedInventory!);
                    break;
                case var c when c.Contains("backpack row", StringComparison.Ordinal):
                    PointerOverRowShowsTooltip(Screen.BackpackInventoryPanel!, _floor.Level.BackpackInventory!);
                    break;
                case var c when c.Contains("merchant's stock row", StringComparison.Ordinal):
                    MerchantStockRowShowsTooltip();
                    break;
                case var c when c.Contains("closes the hero sheet", StringComparison.Ordinal):
                    InventoryButtonAfterEscapeOnTheSheet();
                    break;
                case var c when c.Contains("escape closes the inventory", StringComparison.Ordinal):
                    InventoryKeyAfterEscapeOnTheInventory();
                    break;
                case var c when c.Contains("right press", StringComparison.Ordinal):
                    RightPressClosesTheInventory();
                    break;
                case var c when c.Contains("merchant's deal", StringComparison.Ordinal):
                    InventoryKeyWhileTrading();
                    break;
                case var c when c.Contains("merchant pad", StringComparison.Ordinal):
                    ControllerEscapeClosesTheMerchantPad();
                    break;
                case var c when c.Contains("another player's items", StringComparison.Ordinal):
                    BackpackFullOfOthersTakesOwnItem();
                    break;
                default:
                    // A text added to the table without a matching phrase fails here instead of
                    // passing with nothing checked.
                    throw new ArgumentOutOfRangeException(nameof(what), what, "no such case");
            }
        });
    }

    // The pad's object switched off in the middle of a deal: the pad is escaped, leaves the registry of merchant pads
    // and tells its listeners (the merchant ends its trade) once; then no listener is left on it.
    [Fact]
    public void Disabling_the_merchant_pad_during_a_deal_tells_its_listeners_once_and_keeps_none()
    {
        _floor.Kit.Play(() =>
        {
            var merchant = SpawnMerchant();
            ((InputManager)Services.GetService<IInputService>()!).EnqueueControlScheme(ControlScheme.Controller);
            // The scheme is queued, not set at once, so frames pass before the deal begins and the
            // merchant opens on the gamepad's panel.
            _floor.Kit.Host.Step(6);
            merchant.BeginInteraction(_floor.Kit.Heroes[0]);
            _floor.Kit.Host.Step(30);
            var pad = SingletonManager.Get<MerchantPadPanel>()!;
            Assert.True(pad.IsVisible);
            var told = 0;
            // Subscribed only once the pad is open, so the count covers the closing alone and
            // nothing from the opening.
            pad.OnHidePanel += () => told++;

            pad.SceneObject.SetActive(false);
            _floor.Kit.Host.Step(10);

            Assert.Equal(1, told);
            Assert.Null(SingletonManager.Get<IMerchantPad>());
            Assert.DoesNotContain(PopupMenuPanel.RegisteredPopupMenuPanels, p => ReferenceEquals(p, pad));

            // The second half proves that the listener is gone: the pad registers again when
            // switched on, and a whole show and hide must leave the count at 1. A handler that had
            // survived the switch-off would bring it to 2.
            pad.SceneObject.SetActive(true);
            _floor.Kit.Host.Step(2);
            Assert.Same(pad, SingletonManager.Get<IMerchantPad>());
            pad.Show(merchant);
            _floor.Kit.Host.Step(20);
            pad.Hide(false);
            _floor.Kit.Host.Step(30);
            Assert.Equal(1, told);
        });
    }

    // The inventory button opens the sheet of the one selected hero with that hero's opening sound; escape closes it
    // with the closing sound, both from the hero's own emitter.
    [Fact]
    public void The_hero_sheet_opens_and_closes_with_its_sounds_on_the_heros_emitter()
    {
        _floor.Kit.Play(() =>
        {
            var hero = _floor.Kit.Heroes[0];
            hero.Select(true, true, true);
            _floor.Kit.Host.Step(3);
            var emitter = hero.AudioEmitter!;
            var heard = new List<string>();
            // Reads the instances the emitter holds at this moment, so it has to be called frame
            // by frame or a short sound could come and go unseen. Names already in the list are
            // skipped, which leaves each name once, in the order first heard.
            void Listen() => heard.AddRange(emitter.Instances.Select(i => i.EventName.ToString()).Where(n => n.Contains("HeroMenu", StringComparison.Ordinal) && !heard.Contains(n)));

            _floor.Kit.Click(InventoryButton);
            // The condition also does the listening, so the emitter is sampled each time the wait
            // checks it.
            _floor.Kit.Until(() => { Listen(); return Screen.HeroSheet!.IsVisible && heard.Count > 0; }, 60, "the sheet's opening sound");
            Assert.Same(hero, Screen.HeroSheet!.BoundHero);
            Assert.Equal([hero], Hero.selectedHeroes);

            // The same click also opens the shared inventory, and a press closes just the top
            // popup, so the sheet may need more than one press. The limit of three keeps a sheet
            // that refuses to close from looping forever.
            for (var presses = 0; presses < 3 && Screen.HeroSheet.IsVisible; presses++)
            {
                PressKey(KeyCode.Escape);
                // Frames are stepped singly, not as one block of 20, so that the closing sound is
                // sampled on each of them.
                for (var frame = 0; frame < 20; frame++)
                {
                    _floor.Kit.Host.Step();
                    Listen();
                }
            }

            Assert.False(Screen.HeroSheet.IsVisible);
            // Compares the whole list, so a missing sound, a reversed order or a further HeroMenu
            // event fails the test.
            Assert.Equal(["Master/GUI/OpenHeroMenu", "Master/GUI/CloseHeroMenu"], heard);
        });
    }

    // While the tutorial runs its box gives way to the panel the player opens (the shared inventory, the merchant, the
    // controller's hero pad) and goes back to its own place once that panel has closed.
    [Theory]
    [InlineData("inventory")]
    [InlineData("merchant")]
    [InlineData("hero pad")]
    public void While_the_tutorial_runs_its_box_gives_way_to_an_open_panel_and_comes_back_after(string opened)
    {
        _floor.Kit.Play(() =>
        {
            var tutorial = SingletonManager.Get<TutorialManager>()!;
            tutorial.StartTutorial();
            _floor.Kit.Host.Step(5);
            var box = SingletonManager.Get<TutorialInteractivePanel>()!.QelTransform!;
            // Measured after the tutorial has started and run a few frames, since this is the
            // place the box must return to exactly at the end.
            var home = box.PercentLeft;
            GuiPanel panel;
            switch (opened)
            {
                case "inventory":
                    _floor.Kit.Click(InventoryButton);
                    panel = Screen.SharedInventoryPanel!;
                    break;
                case "merchant":
                    var merchant = SpawnMerchant();
                    merchant.BeginInteraction(_floor.Kit.Heroes[0]);
                    panel = Screen.MerchantPanel!;
                    break;
                // The "hero pad" row lands here. The pad is set up and shown directly, after the
                // frames that let the queued controller scheme take hold.
                default:
                    ((InputManager)Services.GetService<IInputService>()!).EnqueueControlScheme(ControlScheme.Controller);
                    _floor.Kit.Host.Step(6);
                    var pad = SingletonManager.Get<HeroesPadPanel>()!;
                    pad.SetupTabsAndPanels();
                    pad.Show();
                    panel = pad;
                    break;
            }

            _floor.Kit.Host.Step(30);
            Assert.True(panel.IsVisible);
            Assert.True(box.PercentLeft > home, $"the tutorial's box stayed at {box.PercentLeft} with the {opened} open");

            panel.Hide(false);
            // A panel that is no longer visible may still be hiding, so both flags must clear
            // before the box's place is compared.
            _floor.Kit.Until(() => !panel.IsVisible && !panel.IsHiding, 60, "the panel closing");
            Assert.Equal(home, box.PercentLeft);
        });
    }

    /// <summary>
    /// Looked up again at each use, so it follows the screen registered at that moment. A missing
    /// screen is not checked for and would throw at the first member read.
    /// </summary>
    private static MainGameScreen Screen => SingletonManager.Get<MainGameScreen>()!;

    private QelTransform InventoryButton => Screen.inventoryToggle!.QelTransform!;

    /// <summary>
    /// The item is put into the inventory before the click, so the panel already has something to
    /// list when it opens. One button serves both callers, because its click is expected to show
    /// the shared inventory and the backpack alike.
    /// </summary>
    private void PointerOverRowShowsTooltip(InventoryPanel panel, Inventory inventory)
    {
        var item = Item("ItemHero_Brigandine", inventory);
        _floor.Kit.Click(InventoryButton);
        _floor.Kit.Host.Step(10);
        Assert.True(panel.IsVisible, "the inventory did not open");

        AssertTooltipBesideRow(panel, item);
    }

    private void MerchantStockRowShowsTooltip()
    {
        var merchant = SpawnMerchant();
        merchant.BeginInteraction(_floor.Kit.Heroes[0]);
        _floor.Kit.Host.Step(30);
        var panel = Screen.MerchantPanel!;
        Assert.True(panel.IsVisible, "the merchant's panel did not open");

        // Takes the first item of the merchant's own stock, so the spawned merchant must have at
        // least one.
        AssertTooltipBesideRow(panel, merchant.CurrentInventory!.Items[0]);
    }

    // The row's tooltip comes up after the pointer has rested on it, shows the item, and stands to the right of the
    // panel's tooltip dock, centred on it.
    private void AssertTooltipBesideRow(InventoryPanel panel, InventoryItem item)
    {
        // Single makes the test fail if the item has no row or stands in two.
        var row = panel.List!.Rows.Single(r => r.GetItem() == item).GetComponent<QelTransform>()!.GetRenderedPosition();
        var tooltips = (GuiTooltipManager)Services.GetService<IGuiTooltipService>()!;
        // Only the tooltip registered for the class "ItemHero" is watched, so an item shown by a
        // tooltip of another class would never end the wait below.
        Assert.True(tooltips.TryGetGuiTooltipByClass(new StaticString("ItemHero"), out var shown));
        // Aims at the middle of the row: one at X 100 with a width of 200 puts the pointer at X
        // 200. The pointer stays there, since the tooltip needs it to rest.
        _floor.Kit.Host.ScriptedInput.MousePositionTopLeft = new Vector2(row.X + (row.Width / 2f), row.Y + (row.Height / 2f));
        _floor.Kit.Host.StepUntil(() => shown!.IsVisible, 60, "the item's tooltip");
        _floor.Kit.Host.Step(5);

        var dock = panel.tooltipDock!.GetRenderedPosition();
        var at = shown!.QelTransform!.GetRenderedPosition();
        Assert.True(at.X >= dock.XMax, $"the tooltip at {at} stands right of the dock {dock}");
        // Centres are compared with one unit of tolerance either way. With a dock at Y 300 and 40
        // high, the centre is 320, so a tooltip 200 high must have its top between 219 and 221.
        Assert.InRange(at.Y + (at.Height / 2f), dock.Y + (dock.Height / 2f) - 1f, dock.Y + (dock.Height / 2f) + 1f);
        Assert.Contains(shown.Features, f => f.Content == item.ItemConfig.Name.ToString());
    }

    private void InventoryButtonAfterEscapeOnTheSheet()
    {
        _floor.Kit.Click(InventoryButton);
        _floor.Kit.Host.Step(20);
        var sheet = Screen.HeroSheet!;
        // Both panels must be up first, because the scenario is about escaping out of the two of
        // them together.
        Assert.True(sheet.IsVisible && Screen.SharedInventoryPanel!.IsVisible);

        // Escape closes the top popup at each press, until the sheet has closed and no popup is left.
        for (var presses = 0; presses < 3 && (sheet.IsVisible || PopupMenuPanel.GetTopPopupMenuPanel() is not null); presses++)
        {
            PressKey(KeyCode.Escape);
            _floor.Kit.Host.Step(20);
        }

        Assert.False(sheet.IsVisible || PopupMenuPanel.GetTopPopupMenuPanel() is not null, "escape left the sheet or a popup open");
        // The button is a toggle, so it has to follow a close made from the keyboard. If it stayed
        // on, the next click would only turn it off and the inventory would remain shut.
        Assert.False(Screen.inventoryToggle!.State, "the inventory button stayed on");

        _floor.Kit.Click(InventoryButton);
        _floor.Kit.Host.Step(20);
        Assert.True(Screen.SharedInventoryPanel!.IsVisible, "the first click after escape opened nothing");
        // Being visible is not enough: the screen must also name this panel as its current one.
        Assert.Same(Screen.SharedInventoryPanel, MainGameScreen.CurrentInventoryPanel);
    }

    private void InventoryKeyAfterEscapeOnTheInventory()
    {
        var shared = Screen.SharedInventoryPanel!;
        PressKey(KeyCode.I);
        _floor.Kit.Host.Step(20);
        Assert.True(shared.IsVisible);

        PressKey(KeyCode.Escape);
        // Waits out the hiding as well, so the next press meets a fully closed panel and not one
        // on its way out.
        _floor.Kit.Until(() => !shared.IsVisible && !shared.IsHiding, 60, "escape closing the inventory");
        Assert.False(Screen.inventoryToggle!.State, "the inventory button stayed on");
        Assert.Null(MainGameScreen.CurrentInventoryPanel);

        // Pressed exactly once, since a key that needed a second press is the failure this
        // scenario looks for.
        PressKey(KeyCode.I);
        _floor.Kit.Host.Step(20);
        Assert.True(shared.IsVisible, "the first press after escape opened nothing");
    }

    private void RightPressClosesTheInventory()
    {
        var shared = Screen.SharedInventoryPanel!;
        _floor.Kit.Click(InventoryButton);
        _floor.Kit.Host.Step(20);
        Assert.True(shared.IsVisible);

        // The floor right of the open inventory, clear of every panel.
        _floor.Kit.Host.ScriptedInput.MousePositionTopLeft = new Vector2(1100f, 350f);
        // Gives the game frames to work out afresh what lies under the moved pointer before the
        // cover flag is read.
        _floor.Kit.Host.Step(2);
        // Guards the scenario itself: with a panel under the pointer, the press would not be a
        // press on the floor.
        Assert.False(QelManager.IsMouseCovered, "the pointer is over a panel");
        // Button 1 is the right one and 0 the left. It is held for two frames and released, and
        // the closing is then awaited instead of assumed.
        _floor.Kit.Host.ScriptedInput.PressButton(1);
        _floor.Kit.Host.Step(2);
        _floor.Kit.Host.ScriptedInput.ReleaseButton(1);
        _floor.Kit.Until(() => !shared.IsVisible && !shared.IsHiding, 60, "the right press closing the inventory");

        Assert.False(Screen.inventoryToggle!.State, "the inventory button stayed on");
        Assert.Null(MainGameScreen.CurrentInventoryPanel);
    }

    private void InventoryKeyWhileTrading()
    {
        var merchant = SpawnMerchant();
        merchant.BeginInteraction(_floor.Kit.Heroes[0]);
        _floor.Kit.Host.Step(30);
        var panel = Screen.MerchantPanel!;
        Assert.True(panel.IsVisible);

        // The player looks around the floor with a click while the deal is open, then presses the key.
        _floor.Kit.Host.ScriptedInput.MousePositionTopLeft = Galdrith.NetProbe.FloorMoves.OverTheFloor;
        _floor.Kit.Host.ScriptedInput.PressButton(0);
        _floor.Kit.Host.Step(2);
        _floor.Kit.Host.ScriptedInput.ReleaseButton(0);
        _floor.Kit.Host.Step(5);
        // Checked between the click and the key, so that a deal closed by the floor click is not
        // blamed on the inventory key.
        Assert.True(panel.IsVisible);
        PressKey(KeyCode.I);
        _floor.Kit.Host.Step(30);

        Assert.True(panel.IsVisible, "the inventory key closed the merchant");
        // The deal must also still be the screen's current panel, with no shared inventory opened
        // beside it.
        Assert.Same(panel, MainGameScreen.CurrentInventoryPanel);
        Assert.False(Screen.SharedInventoryPanel!.IsVisible);
    }

    private void ControllerEscapeClosesTheMerchantPad()
    {
        var merchant = SpawnMerchant();
        ((InputManager)Services.GetService<IInputService>()!).EnqueueControlScheme(ControlScheme.Controller);
        _floor.Kit.Host.Step(6);
        merchant.BeginInteraction(_floor.Kit.Heroes[0]);
        _floor.Kit.Host.Step(30);
        var pad = SingletonManager.Get<MerchantPadPanel>()!;
        // Under the controller scheme the screen's merchant panel is the pad itself, so the checks
        // below concern the panel the player sees.
        Assert.Same(pad, Screen.MerchantPanel);
        Assert.True(pad.IsVisible, "the merchant pad did not open");
        // No item is selected when B is pressed, which keeps item selection out of what the press
        // can act on.
        Assert.Null(InventoryListPanel.SelectedGuiItem);

        PressButton(GamepadButton.B);
        _floor.Kit.Until(() => !pad.IsVisible && !pad.IsHiding, 60, "B closing the merchant pad");

        Assert.Null(MainGameScreen.CurrentInventoryPanel);
        Assert.DoesNotContain(PopupMenuPanel.RegisteredPopupMenuPanels, p => ReferenceEquals(p, pad));
        // Gamepad navigation has to return to the rooms, or the player would be left steering a
        // panel that is gone.
        Assert.Equal(SelectionCategory.RoomForMove, SingletonManager.Get<SelectableManager>()!.CurrentCategory);
    }

    // Alone on the floor the backpack still counts only the mover's items and nobody's: items another player left in it
    // take none of the local player's room.
    private void BackpackFullOfOthersTakesOwnItem()
    {
        var backpack = _floor.Level.BackpackInventory!;
        // Any number other than the local player's ID will do, and adding one guarantees the
        // difference.
        var someoneElse = Player.LocalPlayer!.PlayerID + 1;
        // Fills only the free places: with a capacity of 4 and one item present, it builds three.
        // The loop ends because each built item raises the count.
        while (backpack.Items.Count < backpack.Capacity)
        {
            InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Phial"), null, backpack, someoneElse, true, false);
        }

        // The player's own item starts in the shared inventory, so taking it into the backpack is
        // a real move between two inventories.
        var own = Item("ItemHero_Talisman", _floor.Level.SharedInventory!);
        _floor.Kit.Click(InventoryButton);
        _floor.Kit.Host.Step(10);
        var shared = Screen.SharedInventoryPanel!;
        // The move takes two clicks: this one selects the item, and the one on the backpack's
        // title sends the selected item there.
        _floor.Kit.Click(shared.List!.Rows.Single(r => r.GetItem() == own).GetComponent<QelTransform>()!);
        Assert.Same(own, InventoryListPanel.SelectedGuiItem?.GetItem());

        _floor.Kit.Click(Screen.BackpackInventoryPanel!.SceneObject.Transform.Find("0-Title")!.SceneObject.GetComponent<QelTransform>()!);
        _floor.Kit.Until(() => own.CurrentInventory == backpack, 60, "the move into the backpack");

        // The item arriving is half of the result; the player must not be told that the backpack
        // is full either.
        Assert.DoesNotContain(GameText.Localize(InventoryPanel.BackpackFullKey), _floor.Kit.Errors);
    }

    /// <summary>
    /// Spawns in the start room and runs frames before looking the merchant up. Single allows
    /// exactly one merchant in that room, so a scenario may call this once.
    /// </summary>
    private NPCMerchant SpawnMerchant()
    {
        _floor.Level.SpawnNPC(_floor.Level.StartRoom!, new StaticString("Merchant"), false);
        _floor.Kit.Host.Step(10);
        return _floor.Level.StartRoom!.NPCs.OfType<NPCMerchant>().Single();
    }

    /// <summary>
    /// The key stays down for one whole frame, because a press and release with no step between
    /// them would leave the game no frame in which to see it. The two frames after the release let
    /// it react.
    /// </summary>
    private void PressKey(KeyCode key)
    {
        _floor.Kit.Host.ScriptedInput.Press(key);
        _floor.Kit.Host.Step();
        _floor.Kit.Host.ScriptedInput.Release(key);
        _floor.Kit.Host.Step(2);
    }

    /// <summary>
    /// Works as PressKey does, but a gamepad button is a state that is set and must be cleared
    /// again, or it would stay held for the rest of the scenario.
    /// </summary>
    private void PressButton(GamepadButton button)
    {
        _floor.Kit.Host.ScriptedInput.SetGamepadButton(button, true);
        _floor.Kit.Host.Step(1);
        _floor.Kit.Host.ScriptedInput.SetGamepadButton(button, false);
        _floor.Kit.Host.Step(2);
    }

    /// <summary>
    /// Builds the item as the local player's own, unlike the filler items of the full backpack,
    /// which carry another player's ID.
    /// </summary>
    private static InventoryItem Item(string name, Inventory inventory) =>
        InventoryItem.BuildInventoryItem(new StaticString(name), null, inventory, Player.LocalPlayer!.PlayerID, true, false)!;
}
