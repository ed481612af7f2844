/*
 * Checks the lift that carries heroes off a cleared floor: who boards, how its screen opens and
 * closes, its offset on narrow cameras, and a murder between two passengers. Each test gets a new
 * LevelKit with one Lift and an EndLevelPanel. Heroes are made by NewHero or MortalHero, which add
 * them to the static local list; showing the lift then picks those flagged as in the exit room, so
 * heroes come before Show.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Hud;

public sealed class LiftTests : IDisposable
{
    private readonly LevelKit _kit = new();
    private readonly Lift _lift;
    private readonly EndLevelPanel _panel;

    public LiftTests()
    {
        _lift = _kit.Scene.CreateObject("Lift").AddComponent<Lift>();
        _panel = _kit.Panel<EndLevelPanel>();
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Showing_the_lift_carries_the_heroes_of_the_exit_room_and_shows_the_floor_cleared_screen()
    {
        var stayed = NewHero("Stayed", true);
        NewHero("Outside", false);
        var remote = NewHero("Remote", true);
        // NewHero registers each hero as local, so this one is moved by hand to the remote list.
        // The lift must gather both lists, here with the local hero first.
        Galdrith.Hero.remotePlayersActiveRecruitedHeroes.Add(remote);
        Galdrith.Hero.localPlayerActiveRecruitedHeroes.Remove(remote);
        _kit.Screen.Show();

        _lift.Show();

        Assert.Equal([stayed, remote], _lift.WinningHeroes);
        Assert.True(_panel.IsVisible);
        Assert.False(_kit.Screen.IsVisible);
        Assert.False(_kit.Camera.IsCameraActive);
        Assert.Equal(1, _lift.DialogFinishedCount);
    }

    [Fact]
    public void Hiding_the_floor_cleared_screen_hides_the_lift_once()
    {
        _lift.Show();

        _panel.Hide(true);
        // Captured before the second Hide, so it proves that the first instant hide finished
        // within its own call. The second call then shows that the lift is not hidden twice.
        var hiddenWithinTheCall = !_panel.IsVisible && !_panel.IsHiding;
        _panel.Hide(true);

        Assert.False(_lift.IsShown);
        Assert.Equal(1, _lift.HideCount);
        Assert.True(hiddenWithinTheCall, "the instant hide ran through the queue");
    }

    /// <summary>
    /// The expected shifts fit 150 * ((16/9) / aspect - 1): 1.5 gives 27.78 and 1.25 gives 63.33.
    /// At 1.51 that would give about 26.6, yet 0 is expected, so the shift begins only below that
    /// aspect.
    /// </summary>
    [Theory]
    [InlineData(1.51f, 0f)]
    [InlineData(1.7777778f, 0f)]
    [InlineData(1.5f, 27.78f)]
    [InlineData(1.25f, 63.33f)]
    public void A_narrow_camera_moves_the_lift_sideways_once_in_its_life(float aspect, float shift)
    {
        _lift.ApplyNarrowScreenOffset(aspect);
        Assert.Equal(shift, _lift.Transform.Position.X, 0.01f);

        _lift.ApplyNarrowScreenOffset(1.2f);
        // The second call at 1.2 moves the lift to 72.22 only if the first call left it in place;
        // a lift already shifted keeps its first offset.
        Assert.Equal(shift == 0f ? 72.22f : shift, _lift.Transform.Position.X, 0.01f);
    }

    /// <summary>
    /// Places 0 and 1 face each other along X, 2 and 3 along Z. Other pairs, such as 1 and 2, are
    /// no neighbours and give a zero direction.
    /// </summary>
    [Theory]
    [InlineData(0, 1, -1f, 0f)]
    [InlineData(1, 0, 1f, 0f)]
    [InlineData(2, 3, 0f, -1f)]
    [InlineData(3, 2, 0f, 1f)]
    [InlineData(1, 2, 0f, 0f)]
    [InlineData(0, 3, 0f, 0f)]
    public void An_attacker_turns_toward_a_neighbour_only(int attacker, int victim, float x, float z) =>
        Assert.Equal(new System.Numerics.Vector3(x, 0f, z), LiftHero.AttackDirection(attacker, victim));

    [Fact]
    public void A_murder_plays_the_attack_then_kills_the_victim_s_real_hero_and_the_ending_leaves_it_out()
    {
        var (killer, victim) = (MortalHero("Hero_H0001"), MortalHero("Hero_H0002"));

        var actors = Enumerable.Range(0, 2).Select(i =>
        {
            var actor = _kit.Scene.CreateObject("Actor" + i);
            actor.AddComponent<Galdrith.Engine.Rendering.SpriteRenderer>();
            actor.AddComponent<SpriteAnimationRuntime2>();
            return actor.AddComponent<LiftHero>();
        }).ToArray();
        _lift.liftHeroes = actors;
        _lift.Show();
        _lift.QueueMurder(actors[0], actors[1]);

        _lift.TriggerGameplayEffects();
        // Triggering the effects only starts the attack. The victim lives until the killer's
        // sprite animation raises OnAttackHit and the host has stepped.
        Assert.True(victim.HealthCpnt!.IsAlive());
        actors[0].SpriteAnimation!.RaiseAnimEvent(new StaticString("OnAttackHit"));
        _kit.Host.Step(2);

        Assert.False(victim.HealthCpnt.IsAlive());
        Assert.True(killer.HealthCpnt!.IsAlive());
        // The test lists the victim as dead itself, since RemoveDeadHeroes is checked here against
        // that list.
        Galdrith.Hero.deadHeroes.Add(victim);
        _lift.RemoveDeadHeroes();
        Assert.Equal([killer], _lift.WinningHeroes);
        Assert.Equal(("Hero_H0001", 0), (actors[0].HeroName, actors[0].HeroLiftNumber));
    }

    [Theory]
    [InlineData("With Honor", StatisticName.STORY_COMPLETED_WITH_HONOR)]
    [InlineData("thief guard", StatisticName.STORY_COMPLETED_THIEF_GUARD)]
    [InlineData("No Such Story", null)]
    [InlineData("", null)]
    public void A_story_s_completed_statistic_is_its_name_in_capitals_with_underscores_or_none(string story, StatisticName? statistic) =>
        Assert.Equal(statistic, Lift.StoryCompletedStatistic(story));

    /// <summary>
    /// Adds the Health and UniqueID that NewHero leaves out, so the murder has real health to take;
    /// the config name is what the lift actor reports as HeroName.
    /// </summary>
    private Hero MortalHero(string name)
    {
        var sceneObject = _kit.Scene.CreateObject(name);
        sceneObject.AddComponent<VirivediRarodavod.Simulation.UniqueID>();
        var hero = sceneObject.AddComponent<Hero>();
        hero.Config = new HeroConfig { Name = new StaticString(name) };
        hero.WasInExitRoomAtExitTime = true;
        sceneObject.AddComponent<Health>().InitHealth(false);
        Galdrith.Hero.localPlayerActiveRecruitedHeroes.Add(hero);
        return hero;
    }

    private Hero NewHero(string name, bool inExitRoom)
    {
        var hero = _kit.Scene.CreateObject(name).AddComponent<Hero>();
        hero.WasInExitRoomAtExitTime = inExitRoom;
        Galdrith.Hero.localPlayerActiveRecruitedHeroes.Add(hero);
        return hero;
    }
}
