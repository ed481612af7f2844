/*
 * Checks popups and panels tied to things in the level: the cryo capsule popup with its speech
 * bubble, the hero recruitment popup, and the crystal's panel, hint and exit lift. PopupNodes
 * builds the GUI nodes, and each test class assigns the labels and images it needs to the panel's
 * fields. The tests then act on the level or press a button, step the host so the panels can
 * follow, and read text, tint, visibility and game state. Each class owns one kit and disposes it
 * after the test.
 */
using Galdrith.Engine;
using Galdrith.Tests.Game.Modules;
using Galdrith.Tests.Audio;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.DungeonRules.Events;
using Galdrith.Tests.Game.Rooms;
using Galdrith.Tests.Game.Units.Heroes;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

/// <summary>Builds the popups' nodes in code, as their GUI files lay them out, for the kits without the GUI scene.</summary>
internal static class PopupNodes
{
    /// <summary>
    /// Adds the hidden transform and the position sync before the panel, so both are already on the
    /// object when the panel is added. The holder is named after the panel type.
    /// </summary>
    public static T Popup<T>(SceneObject parent)
        where T : Component, new()
    {
        var holder = parent.CreateChild(typeof(T).Name);
        holder.AddComponent<QelTransform>().Visible = false;
        holder.AddComponent<GameToScreenPositionSync>();
        return holder.AddComponent<T>();
    }

    /// <summary>
    /// Hangs a transform and the wanted primitive on a new child of the panel. The caller must
    /// store the result in the panel's field, as nothing is assigned here.
    /// </summary>
    public static TPrimitive Child<TPrimitive>(Component panel, string name)
        where TPrimitive : Component, new()
    {
        var child = panel.SceneObject.CreateChild(name);
        child.AddComponent<QelTransform>();
        return child.AddComponent<TPrimitive>();
    }

    /// <summary>
    /// A dialog panel with its text label already connected, which the capsule tests read as the
    /// speech bubble.
    /// </summary>
    public static DialogPanel Bubble(SceneObject parent)
    {
        var bubble = Popup<DialogPanel>(parent);
        bubble.textLabel = Child<QelPrimitiveLabel>(bubble, "Text");
        return bubble;
    }
}

public sealed class CapsulePopupTests : IDisposable
{
    private readonly EventFloor _floor = new();
    private readonly CryoCapsulePanel _popup;
    private readonly DialogPanel _bubble;

    /// <summary>
    /// The popup and the bubble are built and given a frame before any capsule exists. The stock is
    /// then raised to the 40 industry that the Escape test expects to find unspent.
    /// </summary>
    public CapsulePopupTests()
    {
        var gui = _floor.Floor.Kit.Scene.CreateObject("Gui");
        _popup = PopupNodes.Popup<CryoCapsulePanel>(gui);
        _popup.industryCostLabel = PopupNodes.Child<QelPrimitiveLabel>(_popup, "Price");
        _bubble = PopupNodes.Bubble(gui);
        _floor.Floor.Kit.Host.Step();
        _floor.Floor.Player.AddIndustry(40f, false, false, false);
    }

    public void Dispose() => _floor.Dispose();

    private float Industry => _floor.Floor.Player.IndustryStock;

    /// <summary>
    /// Spawns a capsule in room B, opens it by interacting with it, and returns it only once both
    /// popup and bubble are visible. A cost that should show from the start must be set in the
    /// config before this call.
    /// </summary>
    private CryoCapsule Capsule()
    {
        _floor.Level.SpawnCryoCapsule(_floor["B"], new StaticString("CryoCapsule"));
        _floor.Floor.Kit.Host.Step();
        var capsule = Assert.IsType<CryoCapsule>(_floor["B"].MajorModule);
        capsule.Interact(null);
        _floor.Floor.Kit.Host.Step(3);
        Assert.True(_popup.IsVisible && _bubble.IsVisible);
        return capsule;
    }

    /// <summary>
    /// Walks the price across its limit with the stock at 40: a cost of 40 still counts as
    /// affordable, a cost of 41 does not.
    /// </summary>
    [Fact]
    public void The_price_reads_green_at_exactly_the_stock_and_red_one_below_and_activating_at_red_hides_popup_and_bubble_with_the_rules_error()
    {
        _floor.Config.CryoCapsuleActivationIndustryCost = Industry;
        var capsule = Capsule();
        Assert.Equal((Industry.ToString(System.Globalization.CultureInfo.InvariantCulture), PriceColors.Affordable), (_popup.industryCostLabel!.Text, _popup.industryCostLabel.TintColor));
        Assert.Same(capsule.Transform, _popup.GetComponent<GameToScreenPositionSync>()!.GameEntityTfm);
        Assert.Equal(("%CryoCapsuleActivationDialog", capsule.Transform), (_bubble.Text, _bubble.Anchor));

        // Changing the config alone does not tell the popup; the changed-resources event makes it
        // compare the price with the stock again.
        _floor.Config.CryoCapsuleActivationIndustryCost = Industry + 1f;
        _floor.Floor.Kit.Events.TriggerDungeonFIDSChangedEvent();
        Assert.Equal(PriceColors.Unaffordable, _popup.industryCostLabel.TintColor);

        // The button still works at red. The refusal arrives as an error from the rules, while
        // popup and bubble close and the capsule is left neither interacting nor activated.
        _popup.OnActivateButtonClick();
        _floor.Floor.Kit.Host.Step(30);

        Assert.False(_popup.IsVisible);
        Assert.False(_bubble.IsVisible);
        Assert.Contains("%Error_CryoCapsuleActivationFailResources", _floor.Floor.Errors);
        Assert.False(capsule.IsInteracting || capsule.HasBeenActivated);
        Assert.Null(PopupMenuPanel.GetTopPopupMenuPanel());
    }

    /// <summary>
    /// The death of the capsule must also clear the references to it: the popup's CryoCapsule and
    /// the entity its position sync follows both become null, and the popup leaves the list.
    /// </summary>
    [Fact]
    public void The_capsule_dying_closes_its_popup_and_its_bubble_and_ends_the_interaction()
    {
        var capsule = Capsule();
        Assert.Same(_popup, PopupMenuPanel.GetTopPopupMenuPanel());

        capsule.HealthCpnt!.TriggerDeath(0);
        _floor.Floor.Kit.Host.Step(30);

        Assert.False(_popup.IsVisible);
        Assert.False(_bubble.IsVisible);
        Assert.Null(_popup.CryoCapsule);
        Assert.Null(_popup.GetComponent<GameToScreenPositionSync>()!.GameEntityTfm);
        Assert.Null(PopupMenuPanel.GetTopPopupMenuPanel());
    }

    /// <summary>
    /// Closing with Escape ends the interaction without activating the capsule, and the stock stays
    /// at 40, so the visit costs nothing.
    /// </summary>
    [Fact]
    public void Escape_closes_the_popup_and_leaves_the_capsule_ready_for_another_visit()
    {
        var capsule = Capsule();

        PopupMenuPanel.CloseTopPopupMenuPanelForEscapeBehavior();
        _floor.Floor.Kit.Host.Step(30);

        Assert.False(_popup.IsVisible || _bubble.IsVisible);
        Assert.False(capsule.IsInteracting || capsule.HasBeenActivated);
        Assert.Equal(40f, Industry);
    }
}

public sealed class RecruitmentPopupTests : IDisposable
{
    private readonly HeroKit _kit = new();
    private readonly HeroRecruitmentPanel _popup;

    /// <summary>
    /// The popup comes from the hero kit, so only its price label has to be built here, followed by
    /// one frame before first use.
    /// </summary>
    public RecruitmentPopupTests()
    {
        _popup = _kit.Recruitment;
        _popup.foodCostLabel = PopupNodes.Child<QelPrimitiveLabel>(_popup, "Price");
        _kit.Kit.Host.Step();
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The rows give the order of the checks. With four heroes and 100 food the tint is grey, but
    /// with four heroes and no food it is red, so a shortage outranks the hero limit.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, "green")]
    [InlineData(4, 100f, "grey")]
    [InlineData(4, 0f, "red")]
    [InlineData(0, 0f, "red")]
    public void The_price_is_red_when_food_is_short_else_grey_at_the_hero_limit_else_green(int recruited, float food, string tint)
    {
        // Fills the party before the free hero is made, so the popup already meets the final hero
        // count when it opens.
        for (var i = 0; i < recruited; i++)
        {
            _kit.Starting("Hero_H0001");
        }

        var free = _kit.Free("Hero_H0027", 2);
        _kit.SetFood(food);

        _popup.Display(free, "Take me along");
        _kit.Kit.Host.Step(3);

        Assert.True(_popup.IsVisible);
        Assert.Equal(free.GetHiringFoodCost().ToString(System.Globalization.CultureInfo.InvariantCulture), _popup.foodCostLabel!.Text);
        var expected = tint switch { "green" => PriceColors.Affordable, "grey" => PriceColors.AtHeroLimit, _ => PriceColors.Unaffordable };
        Assert.Equal(expected, _popup.foodCostLabel.TintColor);
    }

    /// <summary>
    /// Both presses come before any frame is stepped, so the second hits a popup that is still
    /// closing. A stock of exactly 100 minus one hiring cost shows that the hero was paid for once.
    /// </summary>
    [Fact]
    public void The_recruit_button_recruits_through_the_server_and_closes_and_a_second_press_while_hiding_does_nothing()
    {
        var free = _kit.Free("Hero_H0027", 1);
        _kit.SetFood(100f);
        _popup.Display(free, "Take me along");
        _kit.Kit.Host.Step(3);

        _popup.OnRecruitButtonClick();
        _popup.OnRecruitButtonClick();
        _kit.Kit.Host.Step(30);

        Assert.True(free.IsRecruited);
        Assert.Equal(100f - free.GetHiringFoodCost(), _kit.Player.FoodStock);
        Assert.False(_popup.IsVisible);
        Assert.Null(_popup.Hero);
    }
}

// The crystal stands in S; B has the exit slot, so B is the exit room.
public sealed class CrystalPanelsTests : IDisposable
{
    private readonly RoomFloorKit _floor = ModuleFloor.Create(25f, "A", "B");
    private readonly MajorModule _crystal;
    private readonly Hero _carrier;
    private readonly CrystalLiftPanel _lift;
    private readonly QelPrimitiveImage _arrow;

    /// <summary>
    /// Sets the floor up before the lift exists: the crystal in S, the exit slot in B, power
    /// toggled in A and B, the carrier in S and a second hero in A. The lift's fields are filled
    /// before Load is called, and the last steps let it settle into its hidden state.
    /// </summary>
    public CrystalPanelsTests()
    {
        Services.AddService<IAudioLayeredMusicService>(_floor.Kit.Scene.CreateObject("Music").AddComponent<MusicRecorder>());
        Services.AddService<IAudioService>(new NullAudioManager());
        _floor["S"].AddCrystalSlot(false);
        _floor["S"].BuildCrystal(true);
        _crystal = _floor["S"].MajorModule!;
        _floor["B"].AddCrystalSlot(true);
        _floor["A"].TogglePower();
        _floor["B"].TogglePower();
        _carrier = Recruited("Carrier", "S");
        Recruited("Other", "A");

        var holder = _floor.Kit.Scene.CreateObject("CrystalLiftPanel");
        holder.AddComponent<QelTransform>().Visible = false;
        _lift = holder.AddComponent<CrystalLiftPanel>();
        _lift.heroesCountLabel = PopupNodes.Child<QelPrimitiveLabel>(_lift, "Label");
        _lift.exitToggle = PopupNodes.Child<QelControlToggleRadial>(_lift, "Exit");
        _arrow = _lift.arrowImage = PopupNodes.Child<QelPrimitiveImage>(_lift, "Arrow");
        _floor.Kit.Host.Step();
        _lift.Load();
        _floor.Kit.Host.Step(3);
    }

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// Makes a usable hero of the local player and enters it in the static list of active recruited
    /// heroes by hand.
    /// </summary>
    private Hero Recruited(string name, string room)
    {
        var hero = _floor.Hero(name, _floor[room], owner: LevelKit.Local);
        hero.IsUsable = true;
        Hero.localPlayerActiveRecruitedHeroes.Add(hero);
        return hero;
    }

    /// <summary>
    /// Moves the carrier and steps three frames, so that the lift has reacted by the time a test
    /// reads it.
    /// </summary>
    private void CarryTo(string room)
    {
        _carrier.MoveToRoom(_floor[room], false, true, false);
        _floor.Kit.Host.Step(3);
    }

    /// <summary>
    /// The empty selection is asserted first because the case depends on it. The panel must stay
    /// hidden and must not take the crystal as its module either.
    /// </summary>
    [Fact]
    public void A_right_click_on_the_crystal_with_no_hero_selected_opens_nothing()
    {
        var panel = _floor.Kit.Panel<CrystalPanel>();
        Assert.Empty(Hero.selectedHeroes);

        _crystal.OnRightClickDown(default);
        _floor.Kit.Host.Step(3);

        Assert.False(panel.IsVisible);
        Assert.Null(panel.Module);
    }

    /// <summary>
    /// The hint widget exists only under the controller scheme: it is null at first, appears a
    /// frame after the switch and is null again after switching back. It follows the crystal's
    /// transform but starts out invisible.
    /// </summary>
    [Fact]
    public void Under_the_controller_the_crystal_carries_its_hint_over_it_hidden_until_its_room_is_selected()
    {
        var hint = _crystal.GetComponent<WorldPosGUI>()!;
        Assert.Null(hint.Widget);

        _floor.Kit.Input.ChangeControlScheme(ControlScheme.Controller);
        _floor.Kit.Host.Step();

        var widget = Assert.IsType<QelTransform>(hint.Widget);
        Assert.Same(_crystal.Transform, widget.GetComponent<GameToScreenPositionSync>()!.GameEntityTfm);
        Assert.False(widget.Visible);
        Assert.IsType<CrystalRoomInteractiveElement>(_crystal.RoomElement);

        _floor.Kit.Input.ChangeControlScheme(ControlScheme.MouseAndKeyboard);
        _floor.Kit.Host.Step();
        Assert.Null(hint.Widget);
    }

    /// <summary>
    /// Holding the crystal is not enough: in A the lift stays hidden, in B it shows, and back in A
    /// it hides again.
    /// </summary>
    [Fact]
    public void The_lift_stays_hidden_until_the_carrier_stands_in_the_exit_room_then_counts_the_heroes_there()
    {
        _carrier.MoveToCrystal(_crystal);
        _floor.Kit.Host.Step(3);
        Assert.True(_carrier.HasCrystal);
        CarryTo("A");
        Assert.False(_lift.IsVisible);

        CarryTo("B");

        Assert.True(_lift.IsVisible);
        Assert.True(_lift.CanExit);
        Assert.Equal(1f, _arrow.TintColor.A);
        // The count is 2 although only the carrier was sent to B; the other hero still stands in
        // A, and the label has the colour for missing heroes.
        Assert.Equal(2, _lift.ActiveHeroCount);
        Assert.Equal(_lift.missingHeroesBrightColor, _lift.heroesCountLabel!.TintColor);

        CarryTo("A");
        Assert.False(_lift.IsVisible);
    }

    /// <summary>
    /// The lift depends on where the carrier stands, but leaving depends on who owns it. With a
    /// remote owner the lift remains visible while the exit toggle is hidden and the arrow has an
    /// alpha of 0.
    /// </summary>
    [Fact]
    public void A_remote_players_carrier_shows_the_lift_without_the_exit_and_with_the_arrow_invisible()
    {
        _carrier.MoveToCrystal(_crystal);
        _floor.Kit.Host.Step(3);
        CarryTo("B");

        // The carrier passes to another player while it stands in the exit room; the panel's next refresh sees it.
        _carrier.NetSyncElement!.OwnerPlayerID = LevelKit.Other;
        // The owner and the two static lists are changed together, so the carrier counts as a
        // remote hero everywhere before RefreshContent reads the state.
        Hero.localPlayerActiveRecruitedHeroes.Remove(_carrier);
        Hero.remotePlayersActiveRecruitedHeroes.Add(_carrier);
        _lift.RefreshContent();

        Assert.True(_lift.IsVisible);
        Assert.False(_lift.CanExit);
        Assert.False(_lift.exitToggle!.QelTransform.Visible);
        Assert.Equal(0f, _arrow.TintColor.A);
    }

    /// <summary>
    /// The same control is pressed twice with only the time scale changed. The press at 0 must be
    /// dropped, and the press at 1 ends the level with Victory set.
    /// </summary>
    [Fact]
    public void The_exit_control_while_paused_does_nothing_and_once_the_game_runs_ends_the_floor_as_won()
    {
        _carrier.MoveToCrystal(_crystal);
        _floor.Kit.Host.Step(3);
        CarryTo("B");
        Assert.True(_lift.CanExit);

        // A time scale of 0 is the pause; the lift already allows the exit here, so only the pause
        // can hold the control back.
        _floor.Kit.Host.Host.Clock.TimeScale = 0f;
        _floor.Kit.Input.PressControl(Galdrith.Control.ExitFloor);
        _floor.Kit.Host.Step();
        Assert.False(_floor.Level.IsLevelOver);

        _floor.Kit.Host.Host.Clock.TimeScale = 1f;
        _floor.Kit.Input.PressControl(Galdrith.Control.ExitFloor);
        _floor.Kit.Host.Step(2);
        Assert.True(_floor.Level.IsLevelOver && _floor.Level.Victory);
    }
}
