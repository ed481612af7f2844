/*
 * Plays controller input on a game floor and checks that panels, selection and the clock's time
 * scale stay in step. Each test goes through the scripted input source or straight to the
 * selectable manager, and then reads the singletons the running floor provides. The controller
 * must take over first, through TakeController, in the tests that tap buttons. Panels open and
 * close over several frames, so the tests wait for a state with a frame limit instead of counting
 * exact frames.
 */
using Galdrith.Engine.Input;
using Galdrith.Tests.Gui.Panels;
using VirivediRarodavod;

namespace Galdrith.Tests.Input;

/// <summary>A gamepad on a played floor of the packaged game, through the packaged bindings.</summary>
public sealed class ControllerFloorTests : IDisposable
{
    private readonly PanelFloor _floor = new();

    public void Dispose() => _floor.Dispose();

    private ScriptedInputSource Script => _floor.Kit.Host.ScriptedInput;

    [Fact]
    public void Start_opens_the_hero_pad_paused_and_start_again_closes_it_with_the_game_running()
    {
        TakeController();
        var input = Services.GetService<IInputService>()!;
        Assert.Equal(ControlScheme.Controller, input.CurrentControlScheme);
        var pad = SingletonManager.Get<HeroPanel>()!;
        var pause = SingletonManager.Get<GamePausePanel>();
        var clock = _floor.Kit.Host.Host.Clock;

        Tap(GamepadButton.Start);
        // Visible and no longer showing means that the opening has finished; visible alone would
        // already hold during the transition.
        _floor.Kit.Until(() => pad is { IsVisible: true, IsShowing: false }, 120, "the hero pad");
        Assert.Equal(0f, clock.TimeScale);

        Tap(GamepadButton.Start);
        _floor.Kit.Until(() => pad is { IsVisible: false, IsHiding: false }, 120, "the hero pad's close");
        // Extra frames after the close, so that a late pause or banner would still be caught by
        // the asserts below.
        _floor.Kit.Host.Step(10);

        Assert.Equal(1f, clock.TimeScale);
        // The pattern also passes when there is no pause panel at all, so only a visible banner
        // fails.
        Assert.False(pause is { IsVisible: true }, "the pause banner stays after the pad closed");
        Assert.Equal(SelectionCategory.RoomForMove, SingletonManager.Get<SelectableManager>()!.CurrentCategory);
    }

    /// <summary>
    /// The menu is opened by a direct call, and the test covers what follows: the category switches
    /// to GameMenu, 2-Resume is selected and time stops until B closes it.
    /// </summary>
    [Fact]
    public void The_in_game_menu_under_the_pad_pauses_selects_its_first_button_and_b_closes_it_with_the_game_running()
    {
        TakeController();
        var menu = SingletonManager.Get<GameMenuPanel>()!;
        menu.Show();
        _floor.Kit.Until(() => menu is { IsVisible: true, IsShowing: false }, 120, "the in-game menu");
        _floor.Kit.Host.Step(5);
        var manager = SingletonManager.Get<SelectableManager>()!;
        Assert.Equal(SelectionCategory.GameMenu, manager.CurrentCategory);
        Assert.Equal("2-Resume", manager.GetCurrentCategorySelectedElement()?.SceneObject.Name);
        Assert.Equal(0f, _floor.Kit.Host.Host.Clock.TimeScale);

        Tap(GamepadButton.B);
        _floor.Kit.Until(() => !menu.IsVisible, 120, "the in-game menu's close");

        Assert.Equal(1f, _floor.Kit.Host.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_merchant_pad_s_tabs_carry_their_selectables_and_the_buy_tab_asks_for_the_stock_when_the_navigation_reaches_it()
    {
        var pad = SingletonManager.Get<MerchantPadPanel>()!;
        var buy = pad.SceneObject.Find("4-Buy")!.GetComponent<MerchantBuyInventorySelectable>()!;
        var sell = pad.SceneObject.Find("4-Sell")!.GetComponent<MerchantSellInventorySelectable>()!;
        var manager = SingletonManager.Get<SelectableManager>()!;
        Assert.Equal([pad, pad], new[] { buy.merchantPanel, sell.merchantPanel });

        // Without a merchant the lists stay empty, but the buy tab still asks for the stock.
        var asked = pad.BuyInventoryDisplayCount;
        // Compared with the count read just before, because the floor may have asked for the stock
        // earlier; exactly one request must come from this selection.
        manager.Select(buy, false);
        Assert.Equal(asked + 1, pad.BuyInventoryDisplayCount);
    }

    // The camera stick takes the controller without a command.
    private void TakeController()
    {
        // The stick is held for two frames and then centred, so it neither keeps turning the
        // camera nor counts as input during the test.
        Script.SetAxis(GamepadAxis.RightStickX, 1f);
        _floor.Kit.Host.Step(2);
        Script.SetAxis(GamepadAxis.RightStickX, 0f);
        _floor.Kit.Host.Step(5);
    }

    /// <summary>
    /// The press lasts exactly one frame, and two more follow the release so that its effects are
    /// in place when the caller goes on.
    /// </summary>
    private void Tap(GamepadButton button)
    {
        Script.SetGamepadButton(button, true);
        _floor.Kit.Host.Step(1);
        Script.SetGamepadButton(button, false);
        _floor.Kit.Host.Step(2);
    }
}
