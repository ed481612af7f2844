/*
 * Checks which heroes the local player has selected after selects, unselects, switches, clicks and
 * taps. The results are read from the static Hero.selectedHeroes and Hero.LastClicked, and camera
 * focus from the kit's camera. Tests that need a fixed order of heroes call ThreeLocalHeroes,
 * which registers them as local; fallback, switching and select-all follow that order. Touch
 * behaviour is chosen by registering another input service before the tap.
 */
using System.Reflection;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Rooms;
using Galdrith.Tests.Gui.Engine;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>The local player's selection of heroes: who may be selected, double selects, the fallback, the switch and the clicks.</summary>
public sealed class HeroSelectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own
    /// floor, released by Dispose.
    /// </summary>
    private readonly RoomFloorKit _floor = new("Five", dust: 25f);

    public static TheoryData<string> Unselectable => ["remote", "free", "dead"];

    /// <summary>
    /// Each case has a single obstacle: another owner, not being recruited, or death. The selection
    /// and the camera stay untouched, while LastClicked still takes the hero.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unselectable))]
    public void Selecting_a_remote_free_or_dead_hero_only_records_the_click(string which)
    {
        var hero = _floor.Hero("Hero", _floor["S"], recruited: which != "free", owner: which == "remote" ? LevelKit.Other : GameNetworkManager.NoPlayer);
        if (which == "dead")
        {
            hero.SceneObject.AddComponent<Health>();
        }

        hero.Select(true, true, true);

        Assert.Empty(Hero.selectedHeroes);
        Assert.Equal((hero, false), Hero.LastClicked);
        Assert.Equal(0f, _floor.Kit.Camera.FocusMoveSpeed);
    }

    /// <summary>
    /// With a delta of 0.4, a second select after 0.1 seconds focuses and one after 1 second does
    /// not. On a mobile input even 0.1 does not.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, true)]
    [InlineData(false, 1f, false)]
    [InlineData(true, 0.1f, false)]
    public void A_second_select_within_the_delta_of_real_time_focuses_the_camera_except_on_a_mobile_input(bool mobile, float seconds, bool focused)
    {
        Services.AddService<IInputGeneralService>(new ScriptedInputGeneral(_floor.Kit.Host.Clock) { HasTouch = mobile });
        var hero = _floor.Hero("Hero", _floor["S"]);
        hero.doubleSelectMaxTimeDelta = 0.4f;

        hero.Select(true, true, true);
        // Game time is frozen, so the 1 second case would wrongly focus if the delta were measured
        // in game time.
        _floor.Kit.Host.Clock.TimeScale = 0f;
        StepRealTime(seconds);
        hero.Select(true, true, true);

        var camera = _floor.Kit.Camera;
        Assert.Equal(focused, camera.FocusMoveSpeed > 0f && camera.FocusTarget == hero.Transform.Position);
        Assert.Equal([hero], Hero.selectedHeroes);
    }

    /// <summary>
    /// With the assert, the selection falls back to the first local hero, which also becomes the
    /// last clicked. Without it the selection stays empty and LastClicked keeps the unselected
    /// hero, with its flag true.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unselecting_the_last_hero_with_the_assert_selects_the_first_local_hero(bool assert)
    {
        var (first, second, _) = ThreeLocalHeroes();
        second.Select(false, true, false);

        second.Unselect(true, assert);

        Assert.Equal(assert ? [first] : [], Hero.selectedHeroes);
        Assert.Equal(assert ? (first, false) : (second, true), Hero.LastClicked);
    }

    [Fact]
    public void Unselecting_a_dead_hero_rebuilds_the_hero_list_and_selects_the_first_hero()
    {
        // Fetched before the unselect so that its refresh is counted; exactly one is expected.
        var list = _floor.Kit.Panel<HeroListPanel>();
        var (first, second, _) = ThreeLocalHeroes();
        second.Select(false, true, false);
        // Death comes after the selection, because a dead hero cannot be selected.
        second.SceneObject.AddComponent<Health>();
        Assert.False(second.IsAlive);

        second.Unselect(true, true);

        Assert.Equal([first], Hero.selectedHeroes);
        Assert.Equal(1, list.RefreshCount);
    }

    /// <summary>
    /// Switching wraps at both ends of the local order: back from the first gives the third,
    /// forward from the third gives the first.
    /// </summary>
    [Fact]
    public void Switching_back_from_the_first_of_three_selects_the_third_and_with_two_selected_counts_from_the_first()
    {
        var (first, second, third) = ThreeLocalHeroes();
        first.Select(false, true, false);

        Hero.SwitchHero(-1);
        Assert.Equal([third], Hero.selectedHeroes);

        // Adds the second hero beside the third. Going back from the third would give the second,
        // and from the second the first, so ending on the third shows that the count starts at the
        // first local hero.
        second.Select(false, false, false);
        Hero.SwitchHero(-1);
        Assert.Equal([third], Hero.selectedHeroes);

        Hero.SwitchHero(1);
        Assert.Equal([first], Hero.selectedHeroes);
    }

    [Fact]
    public void Select_all_selects_every_local_hero_in_order_and_multiple_selection_mode_unselects_a_selected_one()
    {
        var (first, second, third) = ThreeLocalHeroes();
        Hero.SelectAllHeroes();
        Assert.Equal([first, second, third], Hero.selectedHeroes);

        _floor.Kit.Control().MultipleHeroSelectionMode = true;
        // The same arguments select a hero alone elsewhere; in this mode they remove one that is
        // already selected.
        second.Select(true, true, true);

        Assert.Equal([first, third], Hero.selectedHeroes);
    }

    /// <summary>
    /// Without touch a click replaces the selection. With touch it toggles the hero, and a newly
    /// added one goes to the end of the list.
    /// </summary>
    [Fact]
    public void A_left_click_selects_the_hero_alone_and_on_a_mobile_input_a_tap_adds_or_removes_it()
    {
        var (first, second, _) = ThreeLocalHeroes();
        first.Select(false, true, false);

        second.OnLeftClickDown(default);
        Assert.Equal([second], Hero.selectedHeroes);

        Services.AddService<IInputGeneralService>(new ScriptedInputGeneral(_floor.Kit.Host.Clock) { HasTouch = true });
        first.OnLeftClickDown(default);
        Assert.Equal([second, first], Hero.selectedHeroes);
        first.OnLeftClickDown(default);
        Assert.Equal([second], Hero.selectedHeroes);
        // One for each of the three clicks, whether it added or removed a hero.
        Assert.Equal(3, _floor.Kit.Input.StoppedClickDownCount);
    }

    /// <summary>
    /// A hero selected before the first tap ends with all three selected. One that the first tap
    /// itself selected stays the only one.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void A_double_tap_on_a_hero_its_first_tap_left_selected_alone_selects_every_hero(bool selectedBefore, int expected)
    {
        var (first, _, _) = ThreeLocalHeroes();
        var touch = DispatchProxy.Create<IInputGeneralService, TouchInput>();
        Services.AddService(touch);
        if (selectedBefore)
        {
            first.Select(false, true, false);
        }

        first.OnLeftClickDown(default);
        // Set between the taps, so the first counts as a single tap and only the second as a
        // double one.
        TouchInput.Of(touch).DoubleTap = true;
        first.OnLeftClickDown(default);

        Assert.Equal(expected, Hero.selectedHeroes.Count);
        Assert.Same(first, Hero.selectedHeroes[0]);
    }

    [Fact]
    public void A_right_click_on_a_recruited_hero_sends_every_selected_hero_to_its_room_and_on_a_free_one_to_the_hero()
    {
        _floor.OpenDoor("S", "A");
        var (first, second, _) = ThreeLocalHeroes();
        var clicked = _floor.Hero("Clicked", _floor["A"]);
        var free = _floor.Hero("Free", _floor["A"], recruited: false);
        first.IsUsable = second.IsUsable = clicked.IsUsable = true;
        // The clicked hero must be registered as local, or select-all would leave it out.
        Hero.ModifyLocalActiveHeroes(true, clicked);
        Hero.SelectAllHeroes();
        clicked.Select(false, false, false);

        clicked.OnRightClickDown(default);

        // The clicked hero already stands in room A and gets no room target, though it is selected
        // too.
        Assert.Equal((_floor["A"], _floor["A"], null), (first.MoveTargetRoom, second.MoveTargetRoom, clicked.MoveTargetRoom));

        free.OnRightClickDown(default);

        Assert.Equal((free, free), (first.HeroMoveTarget, clicked.HeroMoveTarget));
    }

    public void Dispose() => _floor.Dispose();

    private (Hero First, Hero Second, Hero Third) ThreeLocalHeroes()
    {
        // ToArray creates the heroes once; a lazy query would create new ones each time it was
        // read.
        var heroes = new[] { "One", "Two", "Three" }.Select(name => _floor.Hero(name, _floor["S"])).ToArray();
        foreach (var hero in heroes)
        {
            Hero.ModifyLocalActiveHeroes(true, hero);
        }

        return (heroes[0], heroes[1], heroes[2]);
    }

    // A mobile input whose one-finger double tap the test sets; every other answer is the type's default.
    public class TouchInput : DispatchProxy
    {
        public bool DoubleTap { get; set; }

        /// <summary>
        /// Works only for an input made by DispatchProxy.Create with this class, since such a proxy
        /// derives from it; another input makes the cast throw.
        /// </summary>
        public static TouchInput Of(IInputGeneralService input) => (TouchInput)(object)input;

        /// <summary>
        /// Property reads arrive as method names with the "get_" prefix. Other value types get a
        /// default instance, because null cannot be returned for them; void and reference types get
        /// null.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "get_IsMobile" or "get_HasTouch" => true,
            "get_DoubleTapOneFinger" => DoubleTap,
            _ => targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void) ? Activator.CreateInstance(type) : null,
        };
    }

    // Frames whose real time passes with the game's time held still.
    private void StepRealTime(float seconds)
    {
        // The end is fixed on the real clock, which goes on while the time scale is zero.
        var end = _floor.Kit.Host.Clock.RealTimeSinceStartup + seconds;
        _floor.Kit.Host.StepUntil(() => _floor.Kit.Host.Clock.RealTimeSinceStartup >= end, 10000, "the real time");
    }
}
