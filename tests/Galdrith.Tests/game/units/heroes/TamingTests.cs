/*
 * Checks how a hero picks, keeps and replaces a tamed mob when its "MobTaming" property rises from
 * 0. The tests fill the room with mobs first and then raise the property, mostly through
 * SwitchTaming, because the choice is made from the mobs present during the following step. The
 * results are read from both ends of the bond, TamedMob on the hero and Tamer on the mob, and from
 * the OnMobTamed event.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>A hero whose "MobTaming" switches on tames the strongest, healthiest mob of its room, at most one at a time.</summary>
public sealed class TamingTests : IDisposable
{
    private static readonly StaticString s_mobTaming = new("MobTaming");
    private readonly HeroKit _kit = new();

    /// <summary>
    /// The two strong mobs share a class, so only the health loss separates them: a loss of 5 on
    /// the first gives index 1, a loss on the second gives index 0, and equal health falls back to
    /// the first, index 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1)]
    [InlineData(0f, 5f, 0)]
    [InlineData(0f, 0f, 0)]
    public void The_healthiest_of_the_strongest_kind_is_tamed_and_the_first_of_the_room_among_equals(float firstLoss, float secondLoss, int tamed)
    {
        var hero = _kit.Starting();
        var weak = _kit.Mob("Mob_N_Trash");
        var strong = new[] { _kit.Mob("Mob_S_Bulldozer"), _kit.Mob("Mob_S_Bulldozer") };
        strong[0].HealthCpnt!.AddHealth(-firstLoss, 0, false, false, false);
        strong[1].HealthCpnt!.AddHealth(-secondLoss, 0, false, false, false);

        SwitchTaming(hero);

        Assert.Same(strong[tamed], hero.TamedMob);
        Assert.Same(hero, strong[tamed].Tamer);
        Assert.Null(weak.Tamer);
        Assert.Null(strong[1 - tamed].Tamer);
    }

    [Fact]
    public void With_nothing_tamable_left_the_tamed_mob_stays_alive()
    {
        var hero = _kit.Starting();
        var tamed = _kit.Mob("Mob_S_Bulldozer");
        SwitchTaming(hero);

        // The only mob in the room is already tamed, so the second switch finds no candidate and
        // must not cost the hero the mob it has.
        SwitchTaming(hero);

        Assert.Same(tamed, hero.TamedMob);
        Assert.True(tamed.IsAlive);
    }

    [Fact]
    public void A_second_taming_kills_the_first_tamed_mob_before_taming_the_new_one()
    {
        var hero = _kit.Starting();
        var first = _kit.Mob("Mob_S_Bulldozer");
        SwitchTaming(hero);
        var second = _kit.Mob("Mob_N_Trash");
        var tamings = new List<(Mob New, Mob? Previous, bool PreviousAlive)>();
        // Whether the previous mob lives is read inside the handler: the expected false shows that
        // it was already dead when the event came, which a later look could not tell.
        hero.OnMobTamed += (mob, previous) => tamings.Add((mob, previous, previous?.IsAlive ?? false));

        SwitchTaming(hero);

        Assert.Equal([(second, first, false)], tamings);
        Assert.Same(second, hero.TamedMob);
    }

    [Fact]
    public void Taming_held_on_over_many_frames_tames_once()
    {
        var hero = _kit.Starting();
        _kit.Mob("Mob_S_Bulldozer");
        _kit.Mob("Mob_S_Bulldozer");
        var tamings = 0;
        hero.OnMobTamed += (_, _) => tamings++;

        // The property stays at 1 for all 30 steps. The second mob is there so that a repeated
        // taming would have something to take and be counted.
        hero.SetSimPropertyBaseValue(s_mobTaming, 1f, true);
        _kit.Steps(30);

        Assert.Equal(1, tamings);
    }

    [Fact]
    public void The_tamed_mob_alone_may_follow_its_tamer_and_a_mob_with_a_tamer_is_not_taken_again()
    {
        var hero = _kit.Starting();
        var other = _kit.Starting("Hero_H0002");
        var mob = _kit.Mob("Mob_S_Bulldozer");
        var stranger = _kit.Mob("Mob_S_Bulldozer");
        SwitchTaming(hero);

        // The call names the mob directly and skips the choice, so the refusal has to come from
        // the mob already having a tamer.
        other.DoTameMob(mob, false);

        Assert.Same(hero, mob.Tamer);
        Assert.Null(other.TamedMob);
        Assert.Equal((AITargetType.Tamer, AIInteraction.Follow), (hero.FollowTarget!.Type, hero.FollowTarget.Interaction));
        Assert.True(hero.FollowTarget.CanBeFollowedBy(mob.AICpnt!));
        Assert.False(hero.FollowTarget.CanBeFollowedBy(stranger.AICpnt!));
    }

    /// <summary>
    /// An empty list and null both give -1, below the difficulty of the mobs used here; the mixed
    /// list gives the 3 of its highest.
    /// </summary>
    [Theory]
    [InlineData(new string[0], -1)]
    [InlineData(new[] { "Mob_N_Trash", "Mob_C_Keeper", "Mob_S_Bulldozer" }, 3)]
    public void The_highest_difficulty_of_no_mob_is_minus_one(string[] classes, int highest)
    {
        var mobs = classes.Select(name => _kit.Mob(name)).ToArray();

        Assert.Equal(highest, Hero.FindHightestDifficulty(mobs));
        Assert.Equal(-1, Hero.FindHightestDifficulty(null));
    }

    public void Dispose() => _kit.Dispose();

    // "MobTaming" goes up from 0 for a frame, then back to 0, as a skill switching on and off.
    private void SwitchTaming(Hero hero)
    {
        // One taming needs a step that sees the raised value. The step after the return to 0 lets
        // the next call count as a new rise, as a value held on tames only once.
        hero.SetSimPropertyBaseValue(s_mobTaming, 1f, true);
        _kit.Steps();
        hero.SetSimPropertyBaseValue(s_mobTaming, 0f, true);
        _kit.Steps();
    }
}
