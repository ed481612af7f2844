/*
 * Kills heroes by damage or by Kill and follows each to its respawn or to its removal. A charge
 * respawn needs its dungeon turns triggered before the blow; the Food respawn needs the ship row,
 * the Food coefficient and the stock set beforehand. The end of a death or a respawn comes from an
 * animation event or from a timer, and the tests shorten, lengthen or outwait the timers to tell
 * the two apart. A second hero is usually present, because the death of the last one ends the
 * level.
 */
using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>A hero's death and its two respawns: charges earned by opened rooms, and Food on a respawning crystal.</summary>
public sealed class HeroDeathTests : IDisposable
{
    private readonly HeroKit _kit = new();

    /// <summary>
    /// Only whole charges count: 7 openings make two, worth 2 x 0.25 = 0.5 of the health, 3 make
    /// one, worth 0.25, and 2 make none, so the hero dies.
    /// </summary>
    [Theory]
    [InlineData(7, true, 0.5f)]
    [InlineData(3, true, 0.25f)]
    [InlineData(2, false, 0f)]
    public void Charges_of_opened_rooms_raise_a_hero_in_place(int openings, bool respawns, float ratio)
    {
        var quill = RecruitedQuill();
        _kit.Starting("Hero_H0001");
        for (var i = 0; i < openings; i++)
        {
            // One turn event counts as one opened room, which spares the test from opening real
            // doors.
            _kit.Kit.Events.TriggerDungeonTurnChangedEvent();
        }

        Assert.Equal(openings, quill.CurrentRespawnRoomCount);
        quill.HealthCpnt!.AddHealth(-1000f, 0, true, false, false);
        var place = quill.Transform.Position;
        _kit.Kit.Host.StepUntil(() => !quill.IsRespawning, 200, "the end of the respawn");

        if (respawns)
        {
            Assert.False(quill.IsRespawning);
            Assert.True(quill.IsRecruited && quill.IsUsable);
            Assert.Equal(ratio, quill.HealthCpnt.GetHealthRatio(), 3);
            // The whole count is spent, the remainder included: of 7 openings, the one beyond the
            // two charges is not kept.
            Assert.Equal(0, quill.CurrentRespawnRoomCount);
            Assert.True(Vector3.Distance(place, quill.Transform.Position) < 0.1f, $"{place} then {quill.Transform.Position}");
            Assert.Empty(Hero.deadHeroes);
            Assert.Equal([SpriteAnimationTrigger.OnDeath, SpriteAnimationTrigger.OnRespawn], quill.SpriteAnim!.Triggers);
        }
        else
        {
            // Without a charge the hero is destroyed once its death animation time has passed, so
            // the wait goes slightly beyond it.
            _kit.Wait(quill.deathAnimDuration + 0.1f);
            Assert.True(quill.IsDestroyed);
            Assert.Equal([quill], Hero.deadHeroes);
            Assert.Equal([quill], Hero.RecentlyDeceasedHeroes);
            Assert.DoesNotContain(quill, Hero.localPlayerActiveRecruitedHeroes);
            Assert.Equal([SpriteAnimationTrigger.OnDeath], quill.SpriteAnim!.Triggers);
        }
    }

    /// <summary>
    /// Each Food buys the coefficient in health, up to the maximum of 100. At 2 per Food, 30 Food
    /// buys 60 and 40 is lost, while 80 Food pays the full price of 50 and leaves 30. At 0.3, 29
    /// Food buys 8.7, which counts as 9, so 91 is lost.
    /// </summary>
    [Theory]
    [InlineData(2f, 30f, 0f, 40f, false)]
    [InlineData(2f, 80f, 30f, 0f, false)]
    [InlineData(0.3f, 29f, 0f, 91f, true)]
    public void The_food_way_pays_what_it_can_and_loses_the_rest_for_good(float coefficient, float food, float foodLeft, float malus, bool fallsAway)
    {
        _kit.Level.ShipConfig = Databases.GetDatabase<ShipConfig>(false)!.GetValue("Infirmary");
        _kit.Tuning.RespawnFoodCoef = coefficient;
        // In the last row the hero falls in another room, so that its return to the start room is
        // a real move.
        var marra = _kit.Starting("Hero_H0001", fallsAway ? _kit.Rooms.Last() : null);
        _kit.Starting("Hero_H0002");
        // A base of 80 gives a maximum of 100, as the hero has 20 more from elsewhere; the next
        // line guards that sum, on which the figures of the rows rest.
        marra.SetSimPropertyBaseValue(SimulationProperties.MaxHealth, 80f, true);
        Assert.Equal(100f, marra.HealthCpnt!.GetMaxHealth());
        _kit.SetFood(food);

        marra.HealthCpnt.AddHealth(-1000f, 0, true, false, false);
        _kit.Steps();
        Assert.True(marra.IsRespawning);
        _kit.Wait(marra.deathAnimDuration + 0.1f);

        Assert.Equal(foodLeft, _kit.Player.FoodStock);
        Assert.Equal(malus, marra.HealthCpnt.PermanantHealthMalus);
        // The ratio is full in each row, even with a malus of 91, so the loss shows in the malus
        // alone.
        Assert.Equal(1f, marra.HealthCpnt.GetHealthRatio());
        Assert.Same(_kit.Start, marra.RoomElement.ParentRoom);
        _kit.Steps(3);
        Assert.True(Vector3.Distance(_kit.Start.CenterPosition, marra.Transform.Position) < 0.5f, $"{marra.Transform.Position} for {_kit.Start.CenterPosition}");
    }

    [Fact]
    public void Without_food_or_a_respawning_crystal_the_hero_dies()
    {
        _kit.Level.ShipConfig = Databases.GetDatabase<ShipConfig>(false)!.GetValue("Infirmary");
        var marra = _kit.Starting("Hero_H0001");
        _kit.Starting("Hero_H0002");
        // The ship row is the one that lets a hero respawn for Food in the test above, so the
        // empty stock decides the outcome here.
        _kit.SetFood(0f);

        marra.HealthCpnt!.AddHealth(-1000f, 0, true, false, false);
        _kit.Steps();

        Assert.False(marra.IsRespawning);
        Assert.False(marra.IsRecruited);
        Assert.Contains(marra, Hero.deadHeroes);
    }

    [Fact]
    public void The_carriers_death_loses_the_level_even_when_it_could_respawn()
    {
        var quill = RecruitedQuill();
        // This hero stays alive, so the level cannot be lost for want of heroes; the loss comes
        // from the crystal.
        _kit.Starting("Hero_H0001");
        // Three turns earn the one charge that would have raised the hero had it not carried the
        // crystal.
        for (var i = 0; i < 3; i++)
        {
            _kit.Kit.Events.TriggerDungeonTurnChangedEvent();
        }

        quill.HasCrystal = true;
        quill.HealthCpnt!.AddHealth(-1000f, 0, true, false, false);
        _kit.Steps(3);

        Assert.True(_kit.Level.IsLevelOver);
        Assert.False(quill.IsRecruited);
    }

    [Fact]
    public void The_level_is_lost_when_the_last_hero_leaves()
    {
        var marra = _kit.Starting("Hero_H0001");
        var tobin = _kit.Starting("Hero_H0002");

        marra.HealthCpnt!.Kill(true);
        _kit.Steps(3);
        Assert.False(_kit.Level.IsLevelOver);

        tobin.HealthCpnt!.Kill(true);
        _kit.Steps(3);
        Assert.True(_kit.Level.IsLevelOver);
        // The dead are listed in the order they fell.
        Assert.Equal([marra, tobin], Hero.deadHeroes);
    }

    [Fact]
    public void In_company_a_players_last_hero_does_not_end_the_level_while_another_player_has_one()
    {
        _kit.Kit.Multiplayer();
        var marra = _kit.Starting("Hero_H0001");
        var theirs = _kit.Make("Hero_H0002", owner: Galdrith.Tests.Game.DungeonRules.LevelKit.Other);
        theirs.InitForSaveRestore(Galdrith.Tests.Game.DungeonRules.LevelKit.Other, "Hero_H0002", _kit.Start, true, 1, 0, false, null, 1, null, true, 0, true);
        _kit.Steps();
        // Entered in the remote list by hand, so that another player's hero still counts as active
        // when the local player's last one dies.
        Hero.remotePlayersActiveRecruitedHeroes.Add(theirs);

        marra.HealthCpnt!.Kill(true);
        _kit.Steps(3);

        Assert.False(_kit.Level.IsLevelOver);
    }

    [Fact]
    public void The_death_clips_end_destroys_the_hero_and_the_fallback_timer_then_does_nothing()
    {
        var marra = _kit.Starting("Hero_H0001");
        _kit.Starting("Hero_H0002");
        // Puts the timer far off, so that a destruction within the next few steps can come only
        // from the raised event.
        marra.deathAnimDuration = 5f;

        marra.HealthCpnt!.Kill(true);
        _kit.Steps(3);
        Assert.False(marra.IsDestroyed);
        marra.SpriteAnim!.RaiseAnimEvent(new StaticString("OnDeathEnd"));
        _kit.Steps();

        Assert.True(marra.IsDestroyed);
        // Outlasts the 5 second timer; the hero must still be in the list once, not twice.
        _kit.Wait(5.1f);
        Assert.Equal([marra], Hero.deadHeroes);
    }

    [Fact]
    public void A_respawn_ended_by_the_death_clip_is_not_ended_again_by_the_timer()
    {
        var quill = RecruitedQuill();
        _kit.Starting("Hero_H0001");
        for (var i = 0; i < 3; i++)
        {
            _kit.Kit.Events.TriggerDungeonTurnChangedEvent();
        }

        // Set before the blow, so that the timer started by this death is still pending when the
        // events end the respawn.
        quill.deathAnimDuration = 5f;
        quill.HealthCpnt!.AddHealth(-1000f, 0, true, false, false);
        _kit.Steps();
        Assert.True(quill.IsRespawning);
        // The respawn ends in two stages: the end of the death clip on the hero's own sprite, then
        // the respawn event on the item's sprite.
        quill.SpriteAnim!.RaiseAnimEvent(new StaticString("OnDeathEnd"));
        quill.ItemRespawnSprite!.RaiseAnimEvent(new StaticString("OnHeroRespawn"));
        Assert.False(quill.IsRespawning);
        Assert.Equal(0.25f, quill.HealthCpnt.GetHealthRatio(), 3);

        // A second end would take the risen hero for a dead one and destroy it, or set the respawn share again below this half.
        quill.HealthCpnt.SetHealthRatio(0.5f, true, true, true);
        _kit.Wait(5.1f);
        Assert.False(quill.IsDestroyed);
        // The bound is open upwards, since it is a fall back to 0.25 that would betray a second
        // end.
        Assert.True(quill.HealthCpnt.GetHealthRatio() >= 0.5f, $"{quill.HealthCpnt.GetHealthRatio()}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_charge_respawn_rises_at_the_item_respawn_event_or_by_the_timer_without_it(bool withClip)
    {
        if (withClip)
        {
            _kit.Kit.UsePackagedResources();
        }

        var quill = ChargedQuill();
        var sprite = quill.ItemRespawnSprite!;
        // Known to the test, so that the range below can tell the timer from the clip's event.
        quill.itemRespawnAnimDuration = 2f;

        quill.HealthCpnt!.AddHealth(-1000f, 0, true, false, false);
        _kit.Steps();
        quill.SpriteAnim!.RaiseAnimEvent(new StaticString("OnDeathEnd"));
        _kit.Steps();

        // The death clip has ended, yet the hero stays locked until the item-respawn animation gives it back.
        Assert.True(quill.IsRespawning);
        Assert.False(quill.IsUsable);
        Assert.True(sprite.IsPlaying && sprite.IsShown);

        // The packaged clip raises the event before its end, well ahead of the timer; without clips the timer gives the hero back.
        var start = _kit.Kit.Host.Host.Clock.Time;
        _kit.Kit.Host.StepUntil(() => !quill.IsRespawning, 1000, "the rise");
        var waited = _kit.Kit.Host.Host.Clock.Time - start;
        // The clock is read a step after the item animation began, so part of the 2 seconds has
        // already run; hence a lower bound just under 2 for the timer.
        Assert.InRange(waited, withClip ? 0.55f : 1.95f, withClip ? 0.75f : 2.1f);
        Assert.True(quill.IsUsable);
        Assert.Equal(0.25f, quill.HealthCpnt.GetHealthRatio(), 3);
        if (withClip)
        {
            // The event comes before the clip's end, so the sprite is still showing at the rise
            // and needs this time to finish and hide.
            _kit.Wait(0.5f);
            Assert.False(sprite.IsShown);
        }
    }

    public void Dispose() => _kit.Dispose();

    // Hero_H0027 with one charge earned, its death clip waiting on its event rather than the timer.
    private Hero ChargedQuill()
    {
        var quill = RecruitedQuill();
        _kit.Starting("Hero_H0001");
        for (var i = 0; i < 3; i++)
        {
            _kit.Kit.Events.TriggerDungeonTurnChangedEvent();
        }

        quill.deathAnimDuration = 60f;
        return quill;
    }

    // Hero_H0027 earns a charge every 3 opened rooms, each worth a quarter of its health.
    private Hero RecruitedQuill()
    {
        var quill = _kit.Free("Hero_H0027", 1);
        _kit.SetFood(100f);
        // Recruiting has a price, so Food is stocked first, and the request needs a step before
        // the hero counts as recruited.
        quill.Recruit(true, true, true);
        _kit.Steps();
        Assert.True(quill.IsRecruited);
        // The health ratios expected by the tests rest on this quarter; a changed configuration
        // row fails here first.
        Assert.Equal(0.25f, quill.GetSimPropertyValue(new StaticString("LifeHealPctOnRespawn")));
        return quill;
    }
}
