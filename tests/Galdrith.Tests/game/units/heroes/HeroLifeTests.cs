/*
 * Takes a hero from its set-up through healing, levelling, recruitment and dismissal to the
 * release of the game. Each test sets tuning values and Food through the HeroKit, calls the hero,
 * steps the host so that requests are carried out, then reads the hero, the player's stock and the
 * static hero lists. Calls from other players are fed in with Receive, which names the sender; a
 * refused call leaves the state as it was and adds a warning. Notifications are compared by key,
 * which Key finds from the displayed text.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>A hero's set-up, its prices and counts, its dismissal and the checks of its remote calls.</summary>
public sealed class HeroLifeTests : IDisposable
{
    private readonly HeroKit _kit = new();

    [Fact]
    public void Starting_heroes_stand_recruited_at_level_1_in_the_start_room()
    {
        var marra = _kit.Starting("Hero_H0001");
        var tobin = _kit.Starting("Hero_H0002");

        Assert.Equal([marra, tobin], Hero.localPlayerActiveRecruitedHeroes);
        // The two rows differ in reach, so the target type must come from each hero's own
        // configuration and not from a shared default.
        foreach (var (hero, type) in new[] { (marra, AITargetType.ShortRangeHero), (tobin, AITargetType.LongRangeHero) })
        {
            Assert.True(hero.IsRecruited && hero.IsUsable);
            Assert.Equal(1, hero.Level);
            Assert.Same(_kit.Start, hero.RoomElement.ParentRoom);
            Assert.Equal(type, hero.HeroAttackTargetCpnt!.Type);
            Assert.Equal(hero.Config!.Name.ToString(), hero.AICpnt!.AIConfigName);
            Assert.True(hero.AICpnt.IsActive);
        }

        Assert.Equal(5, marra.LevelConfigs.Count);
        Assert.Equal(60f, marra.HealthCpnt!.GetMaxHealth());
    }

    [Fact]
    public void A_free_hero_opening_its_offer_hands_the_controller_focus_back_to_its_room()
    {
        var elsewhere = _kit.Rooms.First(room => room != _kit.Start).SelectableForMove!;
        // The focus is first moved away, so that its return to the start room can be seen.
        elsewhere.Select(false);

        var free = _kit.Make("Hero_H0027");
        // Set up by hand because HeroKit.Free passes false for the fourth argument, the one that
        // opens the offer here.
        free.InitForEvent(LevelKit.Local, "Hero_H0027", _kit.Start, true, 1, true);
        _kit.Kit.Host.Step();

        Assert.True(_kit.Start.SelectableForMove!.IsSelected);
        Assert.False(elsewhere.IsSelected);
    }

    [Fact]
    public void A_name_without_a_row_leaves_an_unusable_hero_and_a_warning_naming_it()
    {
        var hero = _kit.Make("Nobody");
        hero.InitForGameStart(LevelKit.Local, "Nobody", _kit.Start);

        // The set-up must not throw on an unknown name: the hero stays without a configuration,
        // and the warning carries the name for whoever mistyped it.
        Assert.Null(hero.Config);
        Assert.False(hero.IsUsable || hero.IsRecruited);
        Assert.Contains(_kit.Kit.Warnings, warning => warning.Contains("'Nobody'", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_game_configuration_each_value_read_logs_one_error_and_a_free_hero_is_still_recruited()
    {
        var first = _kit.Starting("Hero_H0001");
        // Cleared after the first hero has started, so that one is set up normally and the free
        // hero meets the missing configuration from its set-up on.
        Databases.GetDatabase<GameConfig>(false)!.Clear();
        var free = _kit.Free("Hero_H0027");
        _kit.SetFood(100f);

        // The refund is the coefficient plus the level squared. With the coefficient read as 0
        // only the square is left, so the difference is 0; the heal amount, a share of the health,
        // falls to 0 as well.
        Assert.Equal((0f, 0), (free.GetDismissFoodRefund() - (free.Level * free.Level), first.GetHealAmount()));
        Assert.True(free.CanBeRecruited(true, true, true));
        // Asked twice so that the hero counts and the price are read again; a second read must not
        // log a second error.
        Assert.True(free.CanBeRecruited(true, true, true));
        free.Recruit(true, true, false);
        _kit.Steps();

        Assert.True(free.IsRecruited);
        foreach (var name in new[] { "DismissingFoodCoef", "HeroHealPct", "PlayerMaxHeroCount", "MaxHeroCount", "HiringFoodCoef" })
        {
            Assert.Single(_kit.Kit.Host.Errors, e => e.Contains($"'{name}'", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The rows agree with the cost plus coefficient x level x level, where the product alone is
    /// rounded, halves upwards. At level 3 that is 10 + 4.5, taken as 10 + 5 = 15, and at level 1
    /// it is 10 + 0.5, taken as 11. The cost keeps its own half: 7.5 + 0.25 x 4 = 8.5.
    /// </summary>
    [Theory]
    [InlineData(3, 10f, 0.5f, 15f)]
    [InlineData(1, 10f, 0.5f, 11f)]
    [InlineData(0, 8f, 2f, 8f)]
    [InlineData(2, 7.5f, 0.25f, 8.5f)]
    public void The_hiring_price_rounds_only_the_level_term(int level, float cost, float coefficient, float price)
    {
        var hero = _kit.Free("Hero_H0027", level);
        hero.Config!.RecruitmentFoodCost = cost;
        _kit.Tuning.HiringFoodCoef = coefficient;

        Assert.Equal(level, hero.Level);
        Assert.Equal(price, hero.GetHiringFoodCost());
    }

    /// <summary>
    /// Both steps round. The amount is health x share: 57 x 0.25 = 14.25 gives 14, and 10 x 0.25 =
    /// 2.5 gives 3. The price is that rounded amount x coefficient: 3 x 0.5 = 1.5 gives 2, while 14
    /// x 0.01 = 0.14 would give 0 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(57f, 0.25f, 0.1f, 14, 1)]
    [InlineData(57f, 0.25f, 0.01f, 14, 1)]
    [InlineData(100f, 0.5f, 0.5f, 50, 25)]
    [InlineData(10f, 0.25f, 0.5f, 3, 2)]
    public void A_heal_rounds_half_away_from_zero_and_costs_at_least_one_food(float maxHealth, float pct, float coefficient, int amount, int price)
    {
        var hero = _kit.Starting("Hero_H0001");
        _kit.Tuning.HeroHealPct = pct;
        // The hero has 20 health from beyond the base value, so the base is set 20 lower; the
        // first assertion checks that the sum comes out.
        hero.SetSimPropertyBaseValue(SimulationProperties.MaxHealth, maxHealth - 20f, false);
        hero.SetSimPropertyBaseValue(new("HealFoodCostCoeff"), coefficient, true);

        Assert.Equal(maxHealth, hero.HealthCpnt!.GetMaxHealth());
        Assert.Equal((amount, price), (hero.GetHealAmount(), hero.GetHealFoodCost()));
    }

    [Fact]
    public void Between_waves_a_wounded_hero_is_not_healed_and_nothing_is_spent()
    {
        var hero = _kit.Starting("Hero_H0001");
        _kit.SetFood(10f);
        // The hero is wounded and there is Food to pay with, so the phase is what stands in the
        // way.
        hero.HealthCpnt!.AddHealth(-40f, 0, true, false, false);

        Assert.Equal(GamePhase.Strategy, _kit.Level.CurrentGamePhase);
        Assert.False(hero.Heal());
        Assert.Equal(10f, _kit.Player.FoodStock);
        // This refusal is silent, unlike that of a hero at full health, which posts an error.
        Assert.Empty(_kit.Errors);
    }

    [Fact]
    public void A_full_hero_is_not_healed_and_spends_nothing()
    {
        var hero = _kit.Starting("Hero_H0001");
        _kit.SetFood(10f);

        Assert.False(hero.Heal());
        Assert.Contains("%Error_HeroHealFailFullLife", _kit.Errors.Select(Key));
        Assert.Equal(10f, _kit.Player.FoodStock);
    }

    [Theory]
    [InlineData(LevelKit.Local, true)]
    [InlineData(LevelKit.Other, false)]
    public void Only_the_owner_heals_a_hero_and_pays_for_it(ulong owner, bool healed)
    {
        _kit.Kit.Multiplayer();
        _kit.Starting("Hero_H0001");
        var hero = _kit.Make("Hero_H0002", owner: owner);
        hero.InitForSaveRestore(owner, "Hero_H0002", _kit.Start, true, 1, 0, false, null, 1, null, true, 0, true);
        _kit.Steps();
        // A triggering event takes the level out of the Strategy phase, in which even the owner
        // could not heal.
        _kit.Level.EventTriggeringCount = 1;
        _kit.Level.UpdateGamePhase();
        _kit.SetFood(50f);
        // The wound has to be at least one heal deep, because the expected health below adds the
        // whole amount.
        hero.HealthCpnt!.AddHealth(-30f, 0, false, false, false);
        // Read before the heal, since both the expected health and the expected stock start from
        // them.
        var (health, price) = (hero.HealthCpnt.GetHealth(), hero.GetHealFoodCost());

        Assert.Equal(healed, hero.Heal());
        _kit.Steps();

        Assert.Equal(healed ? health + hero.GetHealAmount() : health, hero.HealthCpnt.GetHealth());
        Assert.Equal(healed ? 50f - price : 50f, _kit.Player.FoodStock);
    }

    [Fact]
    public void Levels_cost_their_rows_food_and_stop_at_the_last_row()
    {
        var hero = _kit.Starting("Hero_H0001");
        _kit.SetFood(0f);

        hero.LevelUp(true, true);
        _kit.Steps();
        Assert.Equal(1, hero.Level);
        // Accepts the displayed text or the bare key, so the check holds whether or not the
        // message was translated.
        Assert.Contains(_kit.Errors, error => error.StartsWith("Not enough Food", StringComparison.Ordinal) || error.Contains("HeroLevelUpFailResources", StringComparison.Ordinal));

        _kit.SetFood(1000f);
        // Six tries for four possible levels, from 1 to 5; the surplus tries must be refused with
        // the last-level error and cost nothing.
        for (var i = 0; i < 6; i++)
        {
            hero.LevelUp(true, true);
            _kit.Steps();
        }

        Assert.Equal(5, hero.Level);
        // The four paid levels cost 15 + 25 + 40 + 60 = 140, which leaves 860.
        Assert.Equal(1000f - 15f - 25f - 40f - 60f, _kit.Player.FoodStock);
        Assert.Null(hero.GetNextLevelConfig());
        Assert.Null(hero.GetLevelUpModifiers());
        Assert.Contains("%Error_HeroLevelUpFailMaxLevel", _kit.Errors.Select(Key));
    }

    /// <summary>
    /// The request that asks for Food is refused and the hero stays at level 1; the one that does
    /// not is granted and brings it to level 2. The stock is untouched in both.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void The_host_grants_another_players_level_but_never_pays_for_it(bool consumeFood, int level)
    {
        _kit.Kit.Multiplayer();
        _kit.Starting("Hero_H0001");
        var theirs = _kit.Make("Hero_H0002", owner: LevelKit.Other);
        theirs.InitForSaveRestore(LevelKit.Other, "Hero_H0002", _kit.Start, true, 1, 0, false, null, 1, null, true, 0, true);
        // The owner's own level call comes first; the refused row shows that the request below
        // starts from level 1.
        _kit.Kit.Receive(theirs, UniqueIDRPC.Hero_DoLevelUp, LevelKit.Other, false);
        _kit.Steps();
        // Enough Food is in stock to pay, so an unchanged 1000 means the host was not charged, not
        // that it was too poor.
        _kit.SetFood(1000f);

        _kit.Kit.Receive(theirs, UniqueIDRPC.Hero_RequestLevelUp, LevelKit.Other, true, consumeFood);
        _kit.Steps();

        Assert.Equal((level, 1000f), (theirs.Level, _kit.Player.FoodStock));
    }

    [Fact]
    public void A_level_that_sharpens_the_repairer_reaches_the_module_it_repairs()
    {
        // The skill rows and their descriptors have to be in place before the hero is made and
        // levelled, as the test counts on its wit rising with a level.
        Assert.True(Databases.LoadDatabase<SkillConfig>("Public/Configuration/SkillConfig.xml"));
        Assert.True(Databases.LoadDatabase<SimulationDescriptor>("Public/Simulation/Skills.xml"));
        Databases.Commit();
        var hero = _kit.Starting("Hero_H0025");
        // Keeps the AI from giving the hero other work than the repair ordered here.
        hero.IsAIActive = false;
        _kit.SetFood(100f);
        hero.LevelUp(false, true);
        var module = _kit.Kit.Host.Host.Templates.Get("MajorModule").Instantiate(null, _kit.Kit.Scene).GetComponent<MajorModule>()!;
        module.LoadSimObj();
        _kit.Steps();
        // One point of damage gives the hero something to repair, without which no repairer's wit
        // would reach the module.
        module.HealthCpnt!.AddHealth(-1f, 0, false, false, false);
        hero.RepairModule(module);
        _kit.Steps();
        var wit = hero.GetSimPropertyValue(SimulationProperties.RepairWit);
        Assert.Equal(wit, module.GetSimPropertyValue(new StaticString("ReparatorWit")));

        hero.LevelUp(true, true);
        _kit.Steps();

        Assert.True(hero.GetSimPropertyValue(SimulationProperties.RepairWit) > wit);
        // The module holds a value of its own for its repairer's wit, so a level gained during the
        // repair has to be passed on to it.
        Assert.Equal(hero.GetSimPropertyValue(SimulationProperties.RepairWit), module.GetSimPropertyValue(new StaticString("ReparatorWit")));
    }

    [Fact]
    public void A_level_of_no_cost_is_granted_without_food()
    {
        var hero = _kit.Free("Hero_H0027", 0);
        // With an empty stock any charge at all would block the level, so reaching level 1 shows
        // that a price of 0 is accepted.
        _kit.SetFood(0f);

        Assert.Equal(0f, hero.GetNextLevelConfig()!.FoodCost);
        hero.LevelUp(false, true);
        _kit.Steps();

        Assert.Equal(1, hero.Level);
    }

    [Fact]
    public void A_permanent_descriptor_added_twice_counts_once()
    {
        var hero = _kit.Starting("Hero_H0001");
        var defense = hero.GetSimPropertyValue(SimulationProperties.Defense);

        hero.AddPermanentDescriptor("Hero_Operating_Bonus");
        hero.AddPermanentDescriptor("Hero_Operating_Bonus");
        // The property is recomputed before it is read; the bonus is worth 5, so a descriptor
        // counted twice would show as 10.
        hero.RefreshSim(false, false);

        Assert.Single(hero.PermanentDescriptors);
        Assert.Equal(defense + 5f, hero.GetSimPropertyValue(SimulationProperties.Defense));
    }

    [Fact]
    public void Recruiting_at_the_players_maximum_is_refused_before_any_remote_call()
    {
        // Four recruited heroes fill the player's team; the same row may be used for each of them.
        for (var i = 0; i < 4; i++)
        {
            _kit.Starting("Hero_H0001");
        }

        var free = _kit.Free("Hero_H0027", 1);
        _kit.SetFood(100f);
        var sent = _kit.Kit.Networking.Sent.Count;
        free.Recruit(true, true, true);

        Assert.False(free.IsRecruited);
        // The limit is checked on the caller's side: the count of sent calls has not moved, and
        // the player still sees the reason.
        Assert.Equal(sent, _kit.Kit.Networking.Sent.Count);
        Assert.Contains("%Error_HeroRecruitmentFailMaxPlayerHeroCount", _kit.Errors.Select(Key));
    }

    [Fact]
    public void A_paid_recruitment_goes_through_the_server_which_pays_once()
    {
        var free = _kit.Free("Hero_H0027", 2);
        _kit.SetFood(100f);
        // Read while the hero is still free, so that the stock can be compared with the price that
        // was asked.
        var price = free.GetHiringFoodCost();

        free.Recruit(true, true, true);
        _kit.Steps();

        Assert.True(free.IsRecruited);
        Assert.Equal(100f - price, _kit.Player.FoodStock);
        Assert.Contains(free, Hero.localPlayerActiveRecruitedHeroes);
        Assert.Equal("Hero_H0027", free.AICpnt!.AIConfigName);
        Assert.Equal(AITargetType.ShortRangeHero, free.HeroAttackTargetCpnt!.Type);
    }

    /// <summary>
    /// The coefficient is added, not multiplied: 3 + 2 x 2 = 7, 5 + 1 x 1 = 6 and 0.5 + 3 x 3 =
    /// 9.5.
    /// </summary>
    [Theory]
    [InlineData(2, 3f, 7f)]
    [InlineData(1, 5f, 6f)]
    [InlineData(3, 0.5f, 9.5f)]
    public void A_dismissal_refunds_the_coefficient_plus_the_level_squared(int level, float coefficient, float refund)
    {
        var hero = _kit.Free("Hero_H0027", level);
        _kit.Tuning.DismissingFoodCoef = coefficient;

        Assert.Equal(refund, hero.GetDismissFoodRefund());
    }

    [Fact]
    public void Of_two_heroes_in_all_the_first_is_dismissed_and_the_second_cannot_be()
    {
        var marra = _kit.Starting("Hero_H0001");
        var tobin = _kit.Starting("Hero_H0002");
        _kit.SetFood(0f);

        marra.Dismiss();
        // The first dismissal has to be carried out before the second is asked for, so that the
        // second meets a team of one.
        _kit.Steps();
        tobin.Dismiss();
        _kit.Steps();

        Assert.True(marra.IsDismissing);
        Assert.Equal([tobin], Hero.localPlayerActiveRecruitedHeroes);
        Assert.Equal([marra], Hero.deadHeroes);
        // The stock began at 0, so it holds the one refund: the coefficient plus 1 for level 1
        // squared. The refused dismissal paid nothing.
        Assert.Equal(_kit.Tuning.DismissingFoodCoef + 1f, _kit.Player.FoodStock);
        Assert.Contains("%Error_HeroDismissFailTeamSize", _kit.Errors.Select(Key));
        Assert.False(_kit.Level.IsLevelOver);
    }

    [Fact]
    public void A_dismissed_hero_is_hidden_then_destroyed()
    {
        var marra = _kit.Starting("Hero_H0001");
        _kit.Starting("Hero_H0002");

        marra.Dismiss();
        _kit.Wait(marra.hideDelayOnDismiss + 0.05f);
        Assert.True(marra.IsHiddenForDismiss);
        Assert.False(marra.IsDestroyed);

        // The small margin of the first wait carries over, so by now both delays have fully
        // passed, the hiding one and then the destroying one.
        _kit.Wait(marra.destroyDelayOnDismiss);
        Assert.True(marra.IsDestroyed);
    }

    [Fact]
    public void Another_peers_dismissal_of_a_hero_it_does_not_own_does_nothing()
    {
        _kit.Kit.Multiplayer();
        var marra = _kit.Starting("Hero_H0001");
        _kit.Starting("Hero_H0002");

        // The call arrives from the other player while the hero belongs to the local one; the
        // receiver compares sender and owner, and only a warning results.
        _kit.Kit.Receive(marra, UniqueIDRPC.Hero_DoDismiss, LevelKit.Other);
        _kit.Steps();

        Assert.False(marra.IsDismissing);
        Assert.True(marra.IsRecruited);
        Assert.Contains(_kit.Kit.Warnings, warning => warning.Contains("Hero_DoDismiss", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is a call and the arguments it arrives with. The arguments are chosen so that a
    /// call that ran would leave a trace: a higher level, another owner or a dismissal begun.
    /// </summary>
    public static TheoryData<UniqueIDRPC, object[]> OwnerCalls => new()
    {
        { UniqueIDRPC.Hero_DoLevelUp, [true] },
        { UniqueIDRPC.Hero_RequestLevelUp, [true, false] },
        { UniqueIDRPC.Hero_GiveToPlayer, [LevelKit.Other] },
        { UniqueIDRPC.Hero_DoDismiss, [] },
    };

    [Theory]
    [MemberData(nameof(OwnerCalls))]
    public void The_owners_calls_from_another_player_run_nothing_and_leave_a_warning(UniqueIDRPC call, object[] arguments)
    {
        _kit.Kit.Multiplayer();
        var marra = _kit.Starting("Hero_H0001");
        _kit.Starting("Hero_H0002");

        _kit.Kit.Receive(marra, call, LevelKit.Other, arguments);
        _kit.Steps();

        // One comparison serves the four rows, as each call would change one of these three
        // values.
        Assert.Equal((1, LevelKit.Local, false), (marra.Level, marra.NetSyncElement!.OwnerPlayerID, marra.IsDismissing));
        Assert.Contains(_kit.Kit.Warnings, warning => warning.Contains(call.ToString(), StringComparison.Ordinal));
    }

    [Fact]
    public void A_hero_of_another_player_cannot_be_dismissed_here()
    {
        _kit.Kit.Multiplayer();
        _kit.Starting("Hero_H0001");
        var theirs = _kit.Make("Hero_H0002", owner: LevelKit.Other);
        theirs.InitForSaveRestore(LevelKit.Other, "Hero_H0002", _kit.Start, true, 1, 0, false, null, 1, null, true, 0, true);
        _kit.Steps();
        var sent = _kit.Kit.Networking.Sent.Count;

        theirs.Dismiss();

        Assert.False(theirs.IsDismissing);
        // The refusal happens before anything is sent, so the owner never hears of the attempt.
        Assert.Equal(sent, _kit.Kit.Networking.Sent.Count);
    }

    [Fact]
    public void A_recruitment_request_naming_another_recruiter_is_refused()
    {
        _kit.Kit.Multiplayer();
        var free = _kit.Free("Hero_H0027", 1);

        // The sender is one player and the recruiter named in the arguments another; the request
        // and the direct call must both be turned down, each with a warning of its own.
        _kit.Kit.Receive(free, UniqueIDRPC.Hero_RequestRecruit, LevelKit.Other, LevelKit.Third, false, false, true);
        _kit.Kit.Receive(free, UniqueIDRPC.Hero_DoRecruit, LevelKit.Other, LevelKit.Third, true, false);
        _kit.Steps();

        Assert.False(free.IsRecruited);
        Assert.Equal(2, _kit.Kit.Warnings.Count(warning => warning.Contains("Recruit", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The columns are the owner of the hero, the call, its arguments and whether the hero ends up
    /// recruited. The sender is the other player in each row.
    /// </summary>
    public static TheoryData<ulong, UniqueIDRPC, object[], bool> ClientRecruitments => new()
    {
        // Unpaid, for a free hero of another player: only the server may grant that.
        { LevelKit.Local, UniqueIDRPC.Hero_RequestRecruit, [LevelKit.Other, false, false, true], false },
        { LevelKit.Local, UniqueIDRPC.Hero_DoRecruit, [LevelKit.Other, true, false], false },

        // Asking the server to pay: the server says who pays, and in company each player pays its own recruits.
        { LevelKit.Local, UniqueIDRPC.Hero_RequestRecruit, [LevelKit.Other, true, false, true], true },

        // A hero made recruited for its player is recruited by that player's own call.
        { LevelKit.Other, UniqueIDRPC.Hero_DoRecruit, [LevelKit.Other, true, false], true },
    };

    [Theory]
    [MemberData(nameof(ClientRecruitments))]
    public void A_clients_recruitment_neither_takes_a_free_hero_unpaid_nor_makes_the_host_pay(ulong owner, UniqueIDRPC call, object[] arguments, bool recruited)
    {
        _kit.Kit.Multiplayer();
        _kit.Starting("Hero_H0001");
        var hero = _kit.Make("Hero_H0027", owner: owner);
        // The hero is set up as recruited only where it belongs to the other player; in the rows
        // of the local player it stands free.
        hero.InitForSaveRestore(owner, "Hero_H0027", _kit.Start, owner != LevelKit.Local, 1, 0, false, null, 1, null, false, 0, true);
        _kit.Steps();
        _kit.SetFood(100f);

        _kit.Kit.Receive(hero, call, LevelKit.Other, arguments);
        _kit.Steps();

        // The host's Food stays at 100 in each row, even where the call asks for payment and the
        // recruitment succeeds.
        Assert.Equal((recruited, 100f), (hero.IsRecruited, _kit.Player.FoodStock));
        // A successful recruitment also hands the hero over to its recruiter; a refused one leaves
        // the owner as it was.
        Assert.Equal(recruited ? LevelKit.Other : owner, hero.NetSyncElement!.OwnerPlayerID);
        Assert.Equal(recruited, Hero.remotePlayersActiveRecruitedHeroes.Contains(hero));
    }

    /// <summary>
    /// The host is the local player or a third one, since the heroes go to whoever hosts, which
    /// need not be this peer.
    /// </summary>
    [Theory]
    [InlineData(false, LevelKit.Local)]
    [InlineData(true, LevelKit.Local)]
    [InlineData(true, LevelKit.Third)]
    public void The_heroes_of_a_player_who_leaves_go_to_the_host_the_crystal_carrier_too(bool carrier, ulong host)
    {
        _kit.Kit.Multiplayer(host);
        _kit.Starting("Hero_H0001");
        var theirs = _kit.Make("Hero_H0002", owner: LevelKit.Other);
        theirs.InitForSaveRestore(LevelKit.Other, "Hero_H0002", _kit.Start, true, 1, 0, false, null, 1, null, true, 0, true);
        // The owner's recruit call enters the hero among the active remote ones, from where the
        // departure has to move it if the local player is the host.
        _kit.Kit.Receive(theirs, UniqueIDRPC.Hero_DoRecruit, LevelKit.Other, LevelKit.Other, false, false);
        _kit.Steps();
        theirs.HasCrystal = carrier;

        // The watch has to begin while the player is still a member, so that the update after the
        // removal has a departure to notice.
        _kit.Kit.Network.StartMonitorPlayerLeft();
        _kit.Kit.Session.Members.Remove(LevelKit.Other);
        _kit.Kit.Network.MonitoringUpdate();

        // Here as the host, or before the host's hand-over reaches this peer.
        var mine = host == LevelKit.Local;
        Assert.Equal(host, theirs.NetSyncElement!.OwnerPlayerID);
        Assert.Equal((mine, !mine), (Hero.localPlayerActiveRecruitedHeroes.Contains(theirs), Hero.remotePlayersActiveRecruitedHeroes.Contains(theirs)));
        // The crystal stays with its carrier through the hand-over. The AI wakes only for a hero
        // that is now the local player's and carries nothing.
        Assert.Equal((carrier, mine && !carrier), (theirs.HasCrystal, theirs.IsAIActive));
    }

    [Fact]
    public void Setting_the_ai_up_twice_leaves_one_target_handler()
    {
        var hero = _kit.Starting("Hero_H0001");
        hero.UpdateAICpnt();
        hero.UpdateAICpnt();

        // A field-like event keeps its handlers in a private field of the same name, which
        // reflection can read although outside code may only add or remove handlers. Starting
        // already set the AI up once, so this follows the third set-up.
        var handlers = (MulticastDelegate?)typeof(AI).GetField(nameof(AI.OnTargetChanged), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(hero.AICpnt);
        Assert.Single(handlers!.GetInvocationList());
    }

    [Fact]
    public void Releasing_a_game_empties_the_hero_and_mob_lists()
    {
        var marra = _kit.Starting("Hero_H0001");
        // The death fills the lists of the dead, the second hero the active list and the mob its
        // own, so that the release has something to clear.
        marra.HealthCpnt!.Kill(true);
        _kit.Steps();
        _kit.Starting("Hero_H0002");
        _kit.Mob();

        var game = new VirivediRarodavod.Game.Game();
        var ignition = game.Ignite();
        // Ignite is an enumerator that does its work as it is advanced, so it is run to its end
        // before the release.
        while (ignition.MoveNext())
        {
        }

        game.Release();

        // These lists are static and outlive a game, so whatever stayed in them would turn up in
        // the next one.
        Assert.Empty(Hero.localPlayerActiveRecruitedHeroes.Concat(Hero.deadHeroes).Concat(Hero.RecentlyDeceasedHeroes).Concat(Hero.selectedHeroes));
        Assert.Empty(Mob.ActiveMobs);
    }

    public void Dispose() => _kit.Dispose();

    // The text of a key with no English text is the key; the keys the tests name have texts, so this finds them by their English.
    private static string Key(string text) => s_texts.TryGetValue(text, out var key) ? key : text;

    /// <summary>
    /// Maps each English text back to its key. Several keys may share one text, and a dictionary
    /// throws on a repeated key, so the pairs are grouped by text and the first key of each group
    /// is kept.
    /// </summary>
    private static readonly Dictionary<string, string> s_texts = System.Xml.Linq.XDocument
        .Load(Path.Combine(Galdrith.Tests.Framework.App.ApplicationHarness.RepositoryData, "Public", "Localization", "english", "Dungeon.xml"))
        .Root!.Elements("LocalizationPair").GroupBy(pair => pair.Value).ToDictionary(group => group.Key, group => (string)group.First().Attribute("Name")!);
}
