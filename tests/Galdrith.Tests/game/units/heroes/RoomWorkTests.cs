/*
 * Checks what a hero earns from kills and from deaths in its room, along with the signs it shows
 * for attackers, danger, speech and support effects. The tests set simulation properties on a hero
 * from HeroKit, trigger one event by a direct call and compare stocks, properties or scene objects
 * before and after. Kill rewards go through RegisterTargetKill on the hero's attacker, while the
 * room bonus comes from the mob's death itself.
 */
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>What a hero gets from kills and from its room, and how it shows attacks, danger and speech.</summary>
public sealed class RoomWorkTests : IDisposable
{
    private readonly HeroKit _kit = new();

    /// <summary>
    /// The bonus adds up over kills, whole units go to the stock and the rest stays on the hero.
    /// Three kills at 0.4 make 1.2, so 1 is paid and 0.2 kept; two make 0.8, which pays nothing
    /// yet.
    /// </summary>
    [Theory]
    [InlineData("FoodBonusPerMobKilled", 0.4f, 3, 1f, 0.2f)]
    [InlineData("FoodBonusPerMobKilled", 0.4f, 2, 0f, 0.8f)]
    [InlineData("FoodBonusPerMobKilled", 1.5f, 1, 1f, 0.5f)]
    [InlineData("IndustryBonusPerMobKilled", 0.5f, 4, 2f, 0f)]
    public void Kills_pay_whole_units_of_food_and_industry_and_keep_the_fraction(string property, float perKill, int kills, float paid, float kept)
    {
        var hero = _kit.Starting();
        hero.SetSimPropertyBaseValue(new StaticString(property), perKill, true);
        // The property's prefix decides which stock and which kept fraction the rest of the test
        // reads.
        var food = property.StartsWith("Food", StringComparison.Ordinal);
        var before = food ? _kit.Player.FoodStock : _kit.Player.IndustryStock;

        for (var i = 0; i < kills; i++)
        {
            // The kill is reported straight to the attacker with a fresh mob each time, so no
            // fight has to be played out.
            hero.AttackerCpnt!.RegisterTargetKill(_kit.Mob().HealthCpnt!);
        }

        Assert.Equal(paid, (food ? _kit.Player.FoodStock : _kit.Player.IndustryStock) - before, 3);
        Assert.Equal(kept, food ? hero.FoodBonusFromMobKills : hero.IndustryBonusFromMobKills, 3);
    }

    /// <summary>
    /// Each kill adds 3 until the maximum of 5 cuts it off: one kill gives 3, two would give 6 but
    /// give 5, and a third changes nothing.
    /// </summary>
    [Theory]
    [InlineData("DefenseBonus", 1, 3f)]
    [InlineData("DefenseBonus", 2, 5f)]
    [InlineData("DefenseBonus", 3, 5f)]
    [InlineData("AttackBonus", 3, 5f)]
    public void Kill_bonuses_grow_per_kill_up_to_their_maximum(string bonus, int kills, float expected)
    {
        var hero = _kit.Starting();
        hero.SetSimPropertyBaseValue(new StaticString(bonus + "PerMobKilled"), 3f, false);
        hero.SetSimPropertyBaseValue(new StaticString(bonus + "PerMobKilled_Max"), 5f, true);

        for (var i = 0; i < kills; i++)
        {
            hero.AttackerCpnt!.RegisterTargetKill(_kit.Mob().HealthCpnt!);
        }

        Assert.Equal(expected, hero.GetSimPropertyValue(new StaticString(bonus + "FromMobKills")));
    }

    [Fact]
    public void A_kill_of_something_other_than_a_mob_earns_nothing()
    {
        var hero = _kit.Starting();
        hero.SetSimPropertyBaseValue(SimulationProperties.FoodBonusPerMobKilled, 1f, true);
        var food = _kit.Player.FoodStock;

        // The victim is another hero. At 1 Food per kill a counted kill would show at once as a
        // paid unit, and the kept fraction is compared as well.
        hero.AttackerCpnt!.RegisterTargetKill(_kit.Starting("Hero_H0002").HealthCpnt!);

        Assert.Equal((food, 0f), (_kit.Player.FoodStock, hero.FoodBonusFromMobKills));
    }

    /// <summary>
    /// The flag means exactly one attacker, not at least one. As the count goes 1, 2, 1, 0 the flag
    /// reads 1, 0, 1, 0.
    /// </summary>
    [Fact]
    public void Being_attacked_by_exactly_one_mob_is_flagged_as_mobs_come_and_go()
    {
        var hero = _kit.Starting();
        var first = _kit.Mob();
        var second = _kit.Mob();
        float Flag() => hero.GetSimPropertyValue(SimulationProperties.IsAttackedByOneMob);

        first.AttackerCpnt!.SetTarget(hero.HeroAttackTargetCpnt!);
        var one = Flag();
        second.AttackerCpnt!.SetTarget(hero.HeroAttackTargetCpnt!);
        var two = Flag();
        second.AttackerCpnt!.StopAttack();
        var oneAgain = Flag();
        first.AttackerCpnt!.StopAttack();

        Assert.Equal((1f, 0f, 1f, 0f), (one, two, oneAgain, Flag()));
    }

    [Fact]
    public void Every_mob_death_in_the_heros_room_pays_its_room_kill_bonus_and_a_room_left_pays_no_more()
    {
        var hero = _kit.Starting();
        hero.SetSimPropertyBaseValue(SimulationProperties.FISBonusPerRoomMobKilled, 2f, true);
        var before = Stocks();

        // The mob is killed directly, with no kill registered on the hero, so the gain can come
        // only from the room bonus.
        _kit.Mob().HealthCpnt!.Kill(true);
        var afterKill = Stocks();
        var other = _kit.Rooms.First(room => room != _kit.Start);
        // This mob is made before the hero leaves, so its death happens in the room left behind
        // and must not move the stocks.
        var leftBehind = _kit.Mob();
        hero.ChangeCurrentRoom(other);
        leftBehind.HealthCpnt!.Kill(true);

        Assert.Equal(2f, afterKill - before, 3);
        Assert.Equal(afterKill, Stocks(), 3);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Only_a_hero_waiting_to_be_recruited_marks_its_room_when_attacked(bool recruited, int markers)
    {
        var hero = recruited ? _kit.Starting("Hero_H0002") : _kit.Free("Hero_H0027");
        // Both heroes get the icon data, so a missing marker for the recruited one cannot be put
        // down to missing data.
        hero.heroDangerIconData = new OffscreenMarker.OffscreenMarkerData { IconAnim = "HeroDanger", Priority = 1 };
        var before = _kit.Start.Markers.Count;

        hero.HealthCpnt!.Hit(new AttackInfo(1f, StaticString.Empty, 0, default, false));

        Assert.Equal(markers, _kit.Start.Markers.Count - before);
    }

    [Fact]
    public void A_heros_lines_go_to_one_bubble_that_follows_it_under_the_screens_container()
    {
        var screen = SingletonManager.Get<MainGameScreen>()!;
        // The container has to exist before the first line is shown, since the bubble is expected
        // to hang under it.
        screen.situationDialogPnaelContainer = _kit.Kit.Scene.CreateObject("Bubbles", screen.SceneObject);
        var hero = _kit.Starting();

        hero.DisplayDialogPanel("Hello", 2f);
        hero.DisplayDialogPanel("Again", 3f);

        var bubble = hero.SituationDialogPanel!;
        Assert.Same(screen.situationDialogPnaelContainer, bubble.SceneObject.Parent);
        Assert.Same(hero.Transform, bubble.GetComponent<GameToScreenPositionSync>()!.gameEntityTfm);
        Assert.Equal(("Again", 3f), (bubble.CurrentText, bubble.CurrentDuration));
        Assert.Equal(("Again", 3f), hero.LastDialog);
        Assert.True(bubble.IsVisible);
    }

    [Fact]
    public void Support_effects_play_once_while_on_with_their_property_and_stop_when_off()
    {
        var hero = _kit.Starting();
        var healing = hero.supportHealingVFX = _kit.Kit.Scene.CreateObject("Healing", hero.SceneObject).AddComponent<ManagedParticleSystem>();
        var sonar = hero.supportSonarVFX = _kit.Kit.Scene.CreateObject("Sonar", hero.SceneObject).AddComponent<ManagedParticleSystem>();
        // Only the healing property is raised. The sonar effect is present too but must stay
        // silent while its own property is off.
        hero.SetSimPropertyBaseValue(SimulationProperties.SupportHealingEffect, 1f, true);

        hero.UpdateSupportEffectVFXs(true);
        // The repeated call must not restart a running effect, so PlayCount stays at 1.
        hero.UpdateSupportEffectVFXs(true);
        var on = (healing.IsPlaying, healing.PlayCount, sonar.IsPlaying);
        hero.UpdateSupportEffectVFXs(false);

        Assert.Equal((true, 1, false), on);
        Assert.False(healing.IsPlaying);
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The sum of the three stocks makes the check independent of how the bonus is split between
    /// them.
    /// </summary>
    private float Stocks() => _kit.Player.FoodStock + _kit.Player.IndustryStock + _kit.Player.ScienceStock;
}
