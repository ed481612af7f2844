/*
 * Drives mobs through a headless level and checks what their class, room, owner and tamer make of
 * them. A test usually creates mobs with the kit, sets simulation properties or calls a component
 * directly, lets the simulation step, then reads the result, because deaths, tame levels and
 * display are checked after steps. Mob.ActiveMobs and the databases are static, so tests that pad
 * the list or load a class change state outside their own fields. AI is switched off wherever a
 * mob or hero acting by itself would disturb the count or timer being measured.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>Mobs: their limits, visibility, level timer, Dust, statistics and tame levels.</summary>
public sealed class MobTests : IDisposable
{
    private static readonly StaticString s_dustMin = new("DustLootAmount");
    private static readonly StaticString s_dustMax = new("DustLootAmountMax");
    private static readonly StaticString s_dustProbability = new("DustLootProbability");
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// kit, released by Dispose.
    /// </summary>
    private readonly HeroKit _kit = new();

    /// <summary>
    /// The maximum is exclusive: 2 and 5 give 2, 3 or 4. A maximum below the minimum, as in 3 and
    /// 0, gives the minimum itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 0 })]
    [InlineData(3, 0, new[] { 3 })]
    [InlineData(2, 5, new[] { 2, 3, 4 })]
    public void Dust_amounts_draw_from_the_minimum_to_below_the_maximum(int min, int max, int[] amounts)
    {
        var mob = _kit.Mob();
        // The current value less the current base is what modifiers add, so the wanted amount less
        // that becomes the new base. If modifiers add 2 and the minimum is 3, the base is set to 1
        // and the property reads 3.
        mob.SetSimPropertyBaseValue(s_dustMin, min - (mob.GetSimPropertyValue(s_dustMin) - mob.GetSimObj().GetPropertyBaseValue(s_dustMin)), false);
        mob.SetSimPropertyBaseValue(s_dustMax, max - (mob.GetSimPropertyValue(s_dustMax) - mob.GetSimObj().GetPropertyBaseValue(s_dustMax)), true);

        // With three possible amounts, 200 draws make it practically impossible to miss one, so
        // the distinct set can be compared exactly.
        var drawn = Enumerable.Range(0, 200).Select(_ => (int)mob.GetDustLootAmount()).Distinct().Order().ToArray();

        Assert.Equal(amounts, drawn);
    }

    [Fact]
    public void A_sixth_mob_of_a_room_casts_no_shadow_and_an_eleventh_ticks_slowly()
    {
        // A hero in the start room keeps it occupied, so an empty room cannot be the cause of a
        // lost shadow or a slow tick.
        _kit.Starting("Hero_H0001");
        var mobs = Enumerable.Range(0, 11).Select(_ => _kit.Mob()).ToList();

        Assert.Equal([true, true, true, true, true, false], mobs.Take(6).Select(mob => mob.CastsShadow));
        // Index 9 is the tenth mob, the last at the normal rate; index 10 is the eleventh, the
        // first at the slow one. Shadows stop earlier, after five.
        Assert.Equal(mobs[0].AICpnt!.NormalTickPeriod, mobs[9].AICpnt!.TickPeriod);
        Assert.Equal(mobs[0].AICpnt!.SlowTickPeriod, mobs[10].AICpnt!.TickPeriod);
    }

    [Fact]
    public void The_51st_wild_mob_casts_no_shadow_and_the_26th_ticks_slowly()
    {
        _kit.Starting("Hero_H0001");
        var first = _kit.Mob();
        // Repeating one mob pads the list without filling the room, so the room's own limits stay
        // out of play. One entry plus 24 makes 25, and the next mob is the 26th.
        Mob.ActiveMobs.AddRange(Enumerable.Repeat(first, 24));
        var twentySixth = _kit.Mob();
        // 26 entries plus 23 make 49, so the next two mobs are the 50th and the 51st, on either
        // side of the shadow limit.
        Mob.ActiveMobs.AddRange(Enumerable.Repeat(first, 23));
        var fiftieth = _kit.Mob();
        var fiftyFirst = _kit.Mob();

        Assert.Equal(first.AICpnt!.SlowTickPeriod, twentySixth.AICpnt!.TickPeriod);
        Assert.Equal((true, false), (fiftieth.CastsShadow, fiftyFirst.CastsShadow));
    }

    [Theory]
    [InlineData("Mob_N_Trash", false, false)]
    [InlineData("Mob_N_Hunter", false, true)]
    [InlineData("Mob_N_Trash", true, true)]
    public void Only_an_always_visible_or_tamed_mob_shows_in_an_empty_unpowered_room(string mobClass, bool tamed, bool shown)
    {
        // The room has neither power nor occupants, which leaves the mob's class or its taming as
        // the reason for it to show.
        var room = _kit.Rooms.First(r => !r.IsPowered && !r.IsOccupied());
        var mob = _kit.Mob(mobClass, room);
        if (tamed)
        {
            // The tamer starts in another room, so taming does not make this one occupied.
            mob.Tame(_kit.Starting("Hero_H0001"), false);
            _kit.Steps();
        }

        Assert.Equal(shown, mob.IsDisplayed);
        // Display, tick rate and shadow go together: a hidden mob thinks at the slow period and
        // casts nothing.
        Assert.Equal(shown ? mob.AICpnt!.NormalTickPeriod : mob.AICpnt!.SlowTickPeriod, mob.AICpnt.TickPeriod);
        Assert.Equal(shown, mob.CastsShadow);
    }

    [Theory]
    [InlineData("Mob_C_Keeper", true, true, true)]
    [InlineData("Mob_N_Hunter_Elite", false, true, false)]
    [InlineData("Mob_Trash", false, false, true)]
    public void A_class_gives_its_mob_a_light_lent_to_the_room_a_spawn_marker_and_its_footing(string mobClass, bool lit, bool marked, bool moves)
    {
        // Mob_Trash exists only once this has loaded it, so it has to come before the mob is
        // created.
        Trash();
        _kit.Kit.UsePackagedResources();
        var room = _kit.Rooms.First(r => r != _kit.Start);
        var mob = _kit.Mob(mobClass, room);
        _kit.Steps();

        // A lit mob needs all three: a light of its own, that light in the room's list, and an
        // active scene object.
        Assert.Equal(lit, mob.SelfLightCpnt is { } light && room.CleanLights.Contains(light) && light.SceneObject.ActiveSelf);
        // The search includes inactive children, so a class without a light must have no light
        // component at all, not merely one switched off.
        Assert.Equal(lit, mob.SceneObject.GetComponentInChildren<CleanLight>(true) is not null);
        // A null marker, a hidden one and one the room does not hold all count as unmarked.
        Assert.Equal(marked, mob.SpawnMarker is { IsHidden: false } marker && room.Markers.Any(m => m.Marker == marker));
        Assert.Equal(moves, mob.MoverCpnt is { CanMove: true, Enabled: true });
    }

    [Fact]
    public void A_dead_mob_takes_its_light_back_from_the_room_and_hides_its_spawn_marker()
    {
        _kit.Kit.UsePackagedResources();
        var room = _kit.Rooms.First(r => r != _kit.Start);
        var mob = _kit.Mob("Mob_C_Keeper", room);
        // Light and marker are fetched while the mob lives, since they are checked after its
        // death.
        var light = mob.SelfLightCpnt!;
        var marker = mob.SpawnMarker!;

        Kill(mob);
        _kit.Steps();
        // The room's lights are switched on after the death, so the list is used once more without
        // the dead mob's light in it.
        room.TurnCleanLights(true);

        Assert.DoesNotContain(light, room.CleanLights);
        Assert.True(marker.IsHidden);
    }

    [Theory]
    [InlineData(LevelKit.Local, 1)]
    [InlineData(0UL, 0)]
    [InlineData(LevelKit.Other, 0)]
    public void Only_the_killers_owner_rolls_for_dust(ulong killer, int pickups)
    {
        // New statistics start the kill count at zero, so the 1 read below is this kill.
        _kit.Level.Statistics = new DungeonStatistics();
        var mob = _kit.Mob();
        // A base of 10 makes the drop certain for the local killer, leaving the killer's id as the
        // only thing that varies between the rows.
        mob.SetSimPropertyBaseValue(s_dustProbability, 10f, true);

        mob.HealthCpnt!.AddHealth(-1000f, killer, true, false, false);
        _kit.Steps();

        Assert.Equal(pickups, _kit.Kit.Host.Host.Scenes.FindComponents<MobDustLoot>().Count);
        // Leaving the active list and counting the kill happen for every killer in the rows, even
        // where no Dust is dropped.
        Assert.DoesNotContain(mob, Mob.ActiveMobs);
        Assert.Equal(1f, _kit.Level.Statistics.GetStat(DungeonStatistics.Stat_KilledMobs));
    }

    [Theory]
    [InlineData("Mob_N_Trash", StatisticName.N_TRASHS_KILLED)]
    [InlineData("Mob_N_Hunter_Elite", StatisticName.N_HUNTERS_KILLED)]
    public void A_kill_counts_its_class_statistic(string mobClass, StatisticName statistic)
    {
        Trash();
        var mob = _kit.Mob(mobClass);

        mob.HealthCpnt!.AddHealth(-1000f, LevelKit.Local, true, false, false);
        _kit.Steps();

        // An elite hunter counts under the plain hunter statistic, and each kill also raises the
        // general total by one.
        Assert.Equal(1f, _kit.Kit.Achievements.GetStatisticValue(statistic));
        Assert.Equal(1f, _kit.Kit.Achievements.GetStatisticValue(StatisticName.MOBS_KILLED));
    }

    [Fact]
    public void A_class_without_a_statistic_is_skipped()
    {
        // The class needs a config and a simulation descriptor of the same name, and both are
        // committed before the mob is created.
        Databases.LoadDatabaseFromText<MobClassConfig>("<Datatable><MobClassConfig Name='Mob_Wisp' MaxLevel='1' AITargetType='BasicMob' /></Datatable>", "Wisp.xml");
        Databases.LoadDatabaseFromText<SimulationDescriptor>("<Datatable><SimulationDescriptor Name='Mob_Wisp' Type='Mob' /></Datatable>", "Wisp.xml");
        Databases.Commit();
        var mob = _kit.Mob("Mob_Wisp");

        mob.HealthCpnt!.AddHealth(-1000f, LevelKit.Local, true, false, false);
        _kit.Steps();

        // The class name gives the prefix WISPS_, in the same form as N_TRASHS_ in
        // N_TRASHS_KILLED. No statistic completes it, yet the general total still rises.
        Assert.Equal("WISPS_", mob.BasicMobConfigName);
        Assert.Equal(1f, _kit.Kit.Achievements.GetStatisticValue(StatisticName.MOBS_KILLED));
    }

    [Fact]
    public void A_fresh_taming_applies_the_first_tame_level_and_asks_its_kills()
    {
        _kit.Kit.UsePackagedResources();
        var marra = _kit.Starting("Hero_H0001");
        var mob = _kit.Mob();
        // Taken before the taming, to show that the first tame level leaves maximum health as it
        // was.
        var maxHealth = mob.HealthCpnt!.GetMaxHealth();
        Assert.NotNull(mob.SpawnMarker);

        mob.Tame(marra, false);

        Assert.Same(marra, mob.Tamer);
        Assert.Equal(1, mob.TameLevel);
        // The count is the number of kills still needed for the next tame level, so it falls as
        // kills come in.
        Assert.Equal(2, mob.TameKillCount);
        Assert.Equal(maxHealth, mob.HealthCpnt.GetMaxHealth());
        Assert.Equal(AITargetType.ShortRangeHero, mob.AttackTargetCpnt!.Type);
        Assert.Equal("TamedMob", mob.AICpnt!.AIConfigName);
        // A tamed mob leaves the list of wild mobs and so no longer uses up the level-wide shadow
        // and tick limits.
        Assert.DoesNotContain(mob, Mob.ActiveMobs);
        Assert.Null(mob.SpawnMarker);
    }

    [Fact]
    public void A_mob_tamed_while_it_attacks_a_door_is_no_longer_counted_among_the_doors_attackers()
    {
        var marra = _kit.Starting("Hero_H0001");
        marra.IsAIActive = false;
        // The mob starts outside the hero's room, so its way leads it to a door to attack.
        var mob = _kit.Mob(room: _kit.Rooms.First(r => r != _kit.Start));
        _kit.Kit.Host.StepUntil(() => mob.AICpnt!.CurrentTarget?.GetComponent<Door>() is not null, 600, "the mob's AI on a door");
        // The door is kept in a local because taming may change the mob's target, and the door's
        // own list is what is checked afterwards.
        var door = mob.AICpnt!.CurrentTarget!.GetComponent<Door>()!;
        Assert.Contains(mob, door.Attackers);

        mob.Tame(marra, false);

        Assert.DoesNotContain(mob, door.Attackers);
        // The mob was the door's only attacker, so the attack marker goes with it.
        Assert.Null(door.AttackMarker);
    }

    [Fact]
    public void A_tamed_mob_heals_at_once_between_fights_as_the_heroes_do()
    {
        var marra = _kit.Starting("Hero_H0001");
        var mob = _kit.Mob();
        mob.Tame(marra, false);
        mob.HealthCpnt!.SetHealthRatio(0.5f, true, false, false);
        // The healing belongs to the phase between fights, so the test first makes sure the level
        // is in it.
        Assert.Equal(GamePhase.Strategy, _kit.Level.CurrentGamePhase);

        _kit.Wait(3f);

        Assert.Equal(mob.HealthCpnt.GetMaxHealth(), mob.HealthCpnt.GetHealth());
    }

    [Fact]
    public void Tame_levels_stop_at_the_maximum_and_apply_nothing_beyond_it()
    {
        var marra = _kit.Starting("Hero_H0001");
        var mob = _kit.Mob();
        mob.Tame(marra, false);
        var levels = new List<int>();
        // Taming already gave level 1. Three calls reach level 4 and the other three must change
        // nothing.
        for (var i = 0; i < 6; i++)
        {
            mob.TameLevelUp(false);
            _kit.Steps();
            levels.Add(mob.TameLevel);
        }

        Assert.Equal([2, 3, 4, 4, 4, 4], levels);
        // Subtracting a fresh wild mob's attack power cancels what the class gives. The 6 left is
        // the whole gain from taming, and would be larger if the calls past the maximum still
        // applied something.
        Assert.Equal(1f + 2f + 3f, mob.GetSimPropertyValue(SimulationProperties.AttackPower) - _kit.Mob().GetSimPropertyValue(SimulationProperties.AttackPower));
    }

    [Fact]
    public void Kills_by_a_tamed_mob_raise_its_tame_level()
    {
        var marra = _kit.Starting("Hero_H0001");
        var tamed = _kit.Mob();
        tamed.Tame(marra, false);
        var prey = new[] { _kit.Mob(), _kit.Mob() };

        foreach (var mob in prey)
        {
            // The death callback is called directly, so no fight is needed. Two calls use up the 2
            // kills asked at level 1.
            tamed.OnWatchedMobDeath(mob);
        }

        _kit.Steps();
        Assert.Equal(2, tamed.TameLevel);
        // On reaching level 2 the count starts again, now at 3 kills.
        Assert.Equal(3, tamed.TameKillCount);
    }

    [Fact]
    public void Only_a_mob_the_tamed_mob_has_hit_counts_toward_its_tame_level_when_it_dies()
    {
        var tamed = TamedByStillMarra();
        // With its AI off the tamed mob hits nobody except through the call below.
        tamed.AICpnt!.IsActive = false;
        var (hit, spared) = (_kit.Mob(), _kit.Mob());
        var kills = tamed.TameKillCount;

        // This hit is what ties the mob's death to the tamed one; the killing blow itself comes
        // from elsewhere.
        tamed.AttackerCpnt!.HitTarget(hit.AttackTargetCpnt, hit.Transform.Position, true, false, 0f);
        foreach (var mob in new[] { spared, hit })
        {
            Kill(mob);
        }

        _kit.Steps();
        // Two mobs die but the count drops by one, for the mob that was hit.
        Assert.Equal(kills - 1, tamed.TameKillCount);
    }

    [Fact]
    public void A_mob_the_tamed_mob_turns_back_to_after_another_still_counts_when_it_dies()
    {
        var tamed = TamedByStillMarra();
        var (first, second) = (_kit.Mob(), _kit.Mob());
        var away = _kit.Rooms.First(r => r != _kit.Start);
        foreach (var mob in new[] { first, second })
        {
            // The two targets stay passive, so only the room changes below decide whom the tamed
            // mob picks.
            mob.AICpnt!.IsActive = false;
        }

        // With the second mob in another room the first is the only target left, and ticking the
        // AI by hand fixes the moment of the choice.
        away.OnMobEnter(second);
        tamed.AICpnt!.TickAI();
        Assert.Same(first.AttackTargetCpnt, tamed.AICpnt.CurrentTarget);
        tamed.AttackerCpnt!.HitTarget(first.AttackTargetCpnt, first.Transform.Position, true, false, 0f);
        // The two mobs change places, which forces the tamed mob to drop the first target for the
        // second.
        away.OnMobEnter(first);
        _kit.Start.OnMobEnter(second);
        tamed.AICpnt.TickAI();
        Assert.Same(second.AttackTargetCpnt, tamed.AICpnt.CurrentTarget);
        // Changing them back makes it return to a mob it has already hit and left.
        away.OnMobEnter(second);
        _kit.Start.OnMobEnter(first);
        tamed.AICpnt.TickAI();
        Assert.Same(first.AttackTargetCpnt, tamed.AICpnt.CurrentTarget);
        var kills = tamed.TameKillCount;

        tamed.AttackerCpnt.HitTarget(first.AttackTargetCpnt, first.Transform.Position, true, false, 0f);
        Kill(first);
        _kit.Steps();

        // The first mob was hit twice, before and after the detour, but its death counts exactly
        // once.
        Assert.Equal(kills - 1, tamed.TameKillCount);
    }

    [Fact]
    public void A_troubled_tamed_mob_keeps_its_tamed_behaviour_and_a_wild_one_turns()
    {
        var marra = _kit.Starting("Hero_H0001");
        var tamed = _kit.Mob();
        tamed.Tame(marra, false);
        var wild = _kit.Mob();

        foreach (var mob in new[] { tamed, wild })
        {
            mob.SetSimPropertyBaseValue(new StaticString("Troubled"), 1f, true);
        }

        _kit.Steps();

        // The tamed mob keeps its target type and AI config although it has the same Troubled
        // value as the wild one.
        Assert.Equal((AITargetType.ShortRangeHero, "TamedMob"), (tamed.AttackTargetCpnt!.Type!.Value, tamed.AICpnt!.AIConfigName));
        Assert.Equal((AITargetType.Troubled, "Mob_Troubled"), (wild.AttackTargetCpnt!.Type!.Value, wild.AICpnt!.AIConfigName));

        // The turn is reversible: at 0 the wild mob takes back the target type and AI config of
        // its class.
        wild.SetSimPropertyBaseValue(new StaticString("Troubled"), 0f, true);
        _kit.Steps();
        Assert.Equal((AITargetType.BasicMob, "Mob_N_Trash"), (wild.AttackTargetCpnt.Type!.Value, wild.AICpnt.AIConfigName));
    }

    [Fact]
    public void Mobs_level_up_by_time_while_they_attack_nothing_tamed_ones_too()
    {
        var marra = _kit.Starting("Hero_H0001");
        var room = _kit.Rooms.First(r => r != _kit.Start);
        var wild = _kit.Mob(room: room);
        var tamed = _kit.Mob(room: room);
        tamed.Tame(marra, false);
        foreach (var mob in new[] { wild, tamed })
        {
            // Without AI neither mob attacks, so nothing pauses its level timer.
            mob.AICpnt!.IsActive = false;
            mob.SetSimPropertyBaseValue(new StaticString("DelayUp"), 0.5f - 30f, true);
        }

        // The wait is long enough for one level and too short for a second, so both mobs must read
        // exactly 2.
        _kit.Wait(0.6f);

        Assert.Equal((2, 2), (wild.Level, tamed.Level));
        Assert.Equal("Lvl2", wild.AttackerCpnt!.AnimSuffix);
    }

    [Fact]
    public void Attacking_pauses_the_level_timer_without_resetting_it()
    {
        var marra = _kit.Starting("Hero_H0001");
        marra.IsAIActive = false;
        var mob = _kit.Mob();
        mob.AICpnt!.IsActive = false;
        mob.SetSimPropertyBaseValue(new StaticString("DelayUp"), 1f, true);
        // Confirms that the base is the whole delay here, so the times below can be measured
        // against 1 second.
        Assert.Equal(1f, mob.GetSimPropertyValue(new StaticString("DelayUp")), 3);

        _kit.Wait(0.6f);
        mob.AttackerCpnt!.SetTarget(marra.GetComponent<AITarget>()!);
        _kit.Steps();
        Assert.NotNull(mob.AttackerCpnt.Target);
        // Read only once the attack has its target, so the timer should stand still from here on.
        var counted = mob.DelayUpTimer;
        // Longer than the whole delay, so a timer still running would have raised the level.
        _kit.Wait(1.5f);
        Assert.Equal((1, counted), (mob.Level, mob.DelayUpTimer));

        mob.AttackerCpnt.StopAttack();
        // 0.6 seconds before the attack and 0.6 after make 1.2, past the delay of 1. A timer reset
        // by the attack would hold only 0.6 and the level would stay 1.
        _kit.Wait(0.6f);
        Assert.Equal(2, mob.Level);
    }

    [Fact]
    public void A_missing_level_descriptor_leaves_a_level_without_increments_and_a_warning_naming_it()
    {
        // This class comes without a descriptor for level 2, which is the case under test.
        Trash();
        using var log = new Galdrith.Engine.Headless.LogCapture(Galdrith.Engine.LogLevel.Warning);

        var mob = _kit.Mob("Mob_Trash");
        var maxHealth = mob.HealthCpnt!.GetMaxHealth();

        mob.ApplyLevelUp();

        // The level still rises to 2, past the MaxLevel of 1 in the config, as ApplyLevelUp does
        // not stop there; only the increments are missing.
        Assert.Equal((2, maxHealth), (mob.Level, mob.HealthCpnt.GetMaxHealth()));
        Assert.Contains(log.Warnings, w => w.Contains("'Mob_Trash_LVL2'", StringComparison.Ordinal) && w.Contains(mob.SceneObject.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void A_mob_plays_its_sprite_unforced_with_its_levels_clips_and_vanishes_at_the_end_of_its_death_clip()
    {
        _kit.Kit.UsePackagedResources();
        var mob = _kit.Mob();
        var sprite = mob.SpriteAnim!;
        Assert.Same(sprite, mob.AttackerCpnt!.Anim);
        // The clip folder is built from the class and the level, so it must change when the mob
        // levels up.
        Assert.Equal((true, "SpriteAnimations/Mob/N_Trash/LVL1"), (sprite.IsPlaying, sprite.OverrideClipsPath));
        Assert.Equal(0.6f, sprite.GetAnimLength("Death_Down"));

        mob.LevelUp();
        _kit.Kit.Host.Step();
        Assert.Equal("SpriteAnimations/Mob/N_Trash/LVL2", sprite.OverrideClipsPath);

        // The end-of-death event is raised by hand in place of playing the clip, and the mob is
        // gone one step later.
        sprite.RaiseAnimEvent(new StaticString("OnDeathEnd"));
        _kit.Kit.Host.Step();
        Assert.True(mob.IsDestroyed);
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Takes far more health than these mobs have, with the local peer as killer. Callers step the
    /// kit afterwards before they check what the death changed.
    /// </summary>
    private static void Kill(Mob mob) => mob.HealthCpnt!.AddHealth(-1000f, LevelKit.Local, true, false, false);

    // A mob tamed by Hero_H0001, whose own AI is off so that she stays where she is.
    private Mob TamedByStillMarra()
    {
        var marra = _kit.Starting("Hero_H0001");
        marra.IsAIActive = false;
        var tamed = _kit.Mob();
        tamed.Tame(marra, false);
        return tamed;
    }

    /// <summary>
    /// Loads a minimal class with no light, spawn marker or level descriptors. It must run before a
    /// Mob_Trash is created, and the commit comes after both tables are loaded.
    /// </summary>
    private static void Trash()
    {
        Databases.LoadDatabaseFromText<MobClassConfig>("<Datatable><MobClassConfig Name='Mob_Trash' MaxLevel='1' AITargetType='BasicMob' /></Datatable>", "Trash.xml");
        Databases.LoadDatabaseFromText<SimulationDescriptor>("<Datatable><SimulationDescriptor Name='Mob_Trash' Type='Mob' /></Datatable>", "Trash.xml");
        Databases.Commit();
    }
}
