/*
 * Checks blueprint research on a floor: which blueprints are offered, what research and unlocking
 * require, and how offers arrive from the server or from a save. Offers are drawn from weighted
 * bags, one per module category, in which a blueprint appears as many times as its weight.
 * Researching takes a module out of its bag, and unlocking puts its next levels in. The tests
 * drive the level directly or feed it messages through the kit, and add a five-level module to the
 * packaged rows to reach distances those cannot show.
 */
using Galdrith.Tests.Gui.Hud;
using Galdrith.Tests.Game.Modules;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Game.DungeonRules.LevelKit;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class ResearchTests : IDisposable
{
    // A debuff module with five levels beside the packaged rows (three levels each).
    private const string LensRows = """
        <Datatable>
          <BluePrintConfig Name="MinorModule_Lens_BP1" ModuleCategory="MinorModule_Debuff" ModuleName="MinorModule_Lens" ModuleLevel="1" ResearchScienceCost="5" />
          <BluePrintConfig Name="MinorModule_Lens_BP2" ModuleCategory="MinorModule_Debuff" ModuleName="MinorModule_Lens" ModuleLevel="2" ResearchScienceCost="5" />
          <BluePrintConfig Name="MinorModule_Lens_BP3" ModuleCategory="MinorModule_Debuff" ModuleName="MinorModule_Lens" ModuleLevel="3" ResearchScienceCost="5" />
          <BluePrintConfig Name="MinorModule_Lens_BP4" ModuleCategory="MinorModule_Debuff" ModuleName="MinorModule_Lens" ModuleLevel="4" ResearchScienceCost="5" />
          <BluePrintConfig Name="MinorModule_Lens_BP5" ModuleCategory="MinorModule_Debuff" ModuleName="MinorModule_Lens" ModuleLevel="5" ResearchScienceCost="5" />
        </Datatable>
        """;

    // S (start) and A opened; the Chain floor keeps closed doors beyond A.
    private readonly RoomFloorKit _floor = ModuleFloor.Create(25f, "A");

    public ResearchTests()
    {
        // The floor is a field initializer and therefore already exists when these extra rows are
        // loaded.
        Assert.True(Databases.LoadDatabaseFromText<BluePrintConfig>(LensRows, "LensRows.xml"));
        Databases.Commit();
    }

    private Dungeon Level => _floor.Level;

    public void Dispose() => _floor.Dispose();

    // The packaged weights: new 3, one level above 2, two levels above 1.
    [Theory]
    [InlineData(0, "1:3")]
    [InlineData(1, "2:2 3:1")]
    [InlineData(2, "3:2 4:1")]
    [InlineData(4, "5:2")]
    [InlineData(5, "")]
    public void The_bag_weighs_each_level_by_its_distance_from_the_unlocked_one(int unlockedLevel, string expected)
    {
        // With 0 nothing is unlocked and level 1 counts as new. Level 1 unlocked gives level 2
        // twice and level 3 once, level 4 leaves just level 5, and level 5 leaves nothing to
        // offer.
        if (unlockedLevel > 0)
        {
            Level.UnlockStartBluePrint("MinorModule_Lens_BP" + unlockedLevel);
        }

        Assert.Equal(expected, LensBag());
    }

    [Fact]
    public void A_module_under_research_offers_none_of_its_levels_until_the_research_ends()
    {
        Level.UnlockStartBluePrint("MinorModule_Lens_BP1");
        Level.ResearchBluePrint(ModuleFloor.BluePrint("MinorModule_Lens_BP2"));
        // All levels leave the bag, not just the one being researched, so a second research of the
        // same module cannot be offered meanwhile.
        Assert.Equal("", LensBag());

        Level.CancelBluePrintResearch(ModuleFloor.BluePrint("MinorModule_Lens_BP2"));

        // Cancelling restores the same bag that level 1 alone gives.
        Assert.Equal("2:2 3:1", LensBag());
    }

    [Fact]
    public void Unlocking_a_level_replaces_the_older_one_keeps_the_list_sorted_and_unlocks_the_module_name()
    {
        // The locked list holds module names without a level, so unlocking any level of a module
        // removes its entry.
        Level.LockedBluePrints = ["MinorModule_Minor0004", "MinorModule_Lens"];
        Level.UnlockStartBluePrint("MinorModule_Minor0004_BP1");
        Level.UnlockStartBluePrint("MinorModule_Lens_BP1");
        Level.UnlockStartBluePrint("MinorModule_Lens_BP2");

        // Minor0004 was unlocked first but is listed second, which shows the sorting. The first
        // Lens level is gone because the second took its place.
        Assert.Equal(["MinorModule_Lens_BP2", "MinorModule_Minor0004_BP1"], Level.GetCategoryUnlockedBluePrints(ModuleCategory.MinorModule_Debuff).Select(b => (string)b.Name));
        Assert.Same(ModuleFloor.BluePrint("MinorModule_Lens_BP2"), Level.GetModuleUnlockedBluePrint(ModuleCategory.MinorModule_Debuff, "MinorModule_Lens"));
        Assert.Empty(Level.LockedBluePrints);
    }

    [Fact]
    public void A_checked_unlock_needs_the_research_and_then_notifies_and_offers_anew_in_its_category()
    {
        var bp = ModuleFloor.BluePrint("MinorModule_Lens_BP1");
        // The first flag demands that the blueprint is under research. It is not yet, so the call
        // changes nothing.
        Level.UnlockBluePrint(bp, true, true, true);
        Assert.Empty(Level.GetCategoryUnlockedBluePrints(ModuleCategory.MinorModule_Debuff));

        Level.ResearchBluePrint(bp);
        Level.UnlockBluePrint(bp, true, true, true);

        Assert.Contains(bp, Level.GetCategoryUnlockedBluePrints(ModuleCategory.MinorModule_Debuff));
        Assert.Empty(Level.GetCategoryResearchedBluePrints(ModuleCategory.MinorModule_Debuff));
        Assert.NotNull(Level.GetResearchableBluePrint(ModuleCategory.MinorModule_Debuff));
        // A new offer is drawn in the category of the unlocked blueprint alone, so the major
        // modules still have none.
        Assert.Null(Level.GetResearchableBluePrint(ModuleCategory.MajorModule));
        Assert.Contains("%Notification_NewModuleUnlocked", _floor.Kit.Log.Texts(NotificationType.Message));
    }

    [Theory]
    [InlineData("MajorModule_Major0001_BP2", "Upgrade: Granary!")]
    [InlineData("MinorModule_Lens_BP1", "New: MinorModule_Lens_BP1!")]
    public void The_unlock_notice_names_the_blueprint_by_its_element_s_title_or_else_by_its_name(string bpName, string expected)
    {
        // The replacement texts must be registered before the unlock, which builds the notice. A
        // title exists for Major0001, keyed by module name without the level, but none for Lens,
        // so that notice falls back to the blueprint name. Level 2 uses the upgrade text and level
        // 1 the text for a new module.
        VirivediRarodavod.Services.AddService<ILocalizationService>(new Galdrith.Tests.Gui.Engine.RecordingLocalization(
            ("%Notification_ModuleUpgradeUnlocked", "Upgrade: $BPName!"),
            ("%Notification_NewModuleUnlocked", "New: $BPName!"),
            ("%ModuleTitle_MajorModule_Major0001", "Granary")));

        Level.UnlockBluePrint(ModuleFloor.BluePrint(bpName), false, true, false);

        var notice = Assert.Single(_floor.Kit.Notifications.Banners());
        Assert.Equal((expected, bpName), (notice.Message, notice.NotificationInformation));
    }

    [Fact]
    public void Unlocking_a_higher_level_upgrades_built_modules_and_later_builds_complete_at_it()
    {
        var built = Build("S", "MajorModule_Major0001_BP1");

        Level.UnlockStartBluePrint("MajorModule_Major0001_BP2");
        // The blueprint asked for is still the first level; the unlocked one decides the level the
        // module ends up with.
        var later = Build("A", "MajorModule_Major0001_BP1");

        Assert.Equal((2, 2), (built.Level, later.Level));
    }

    [Fact]
    public void A_category_whose_rows_all_weigh_nothing_gets_no_offer_and_a_full_pick_removes_the_special_offer()
    {
        // The special offer is planted by a message, so there is something for the full pick to
        // remove.
        _floor.Kit.Receive(SingletonRPC.Dungeon_SetResearchableBPByCategory, Local, ModuleCategory.SpecialModule, "SpecialModule_Artifact");
        Assert.NotNull(Level.GetResearchableBluePrint(ModuleCategory.SpecialModule));
        Level.GameConfig!.NewBluePrintWeight = 0;
        // Three is the highest packaged level, so this module has no upgrade left to offer, and
        // the zero weight above rules out new ones.
        Level.UnlockStartBluePrint("MajorModule_Major0001_BP3");

        Level.PickResearchableBluePrintsForAllCategories();

        Assert.Empty(Level.GetResearchableBPs());
    }

    [Fact]
    public void Offers_are_drawn_from_the_seeded_chain()
    {
        string Offers(int seed)
        {
            // The seed is set again on each run, and the offers left by the first run must not
            // influence the second.
            RandomGenerator.SetSeed(seed);
            Level.PickResearchableBluePrintsForAllCategories();
            return string.Join(' ', Level.GetResearchableBPs().Select(b => (string)b.Name));
        }

        var first = Offers(11);

        Assert.Equal(first, Offers(11));
        Assert.Equal(4, Level.GetResearchableBPs().Length);
    }

    [Theory]
    [InlineData("offered", 2, 50f, true, null)]
    [InlineData("other", 2, 50f, false, null)]
    [InlineData("offered", 0, 50f, false, "%Error_BPResearchFailNoRemainingDoor")]
    [InlineData("offered", 2, 1f, false, "%Error_BPResearchFailResources")]
    public void Research_needs_the_offer_a_door_left_and_the_Science(string which, int doorsLeft, float science, bool allowed, string? error)
    {
        Level.PickResearchableBluePrintsForAllCategories();
        var offer = Level.GetResearchableBluePrint(ModuleCategory.MajorModule)!;
        // The offer is random, so the other blueprint is chosen by comparison: if Major0001 is on
        // offer, Major0002 is taken, and otherwise Major0001. The two can therefore never
        // coincide.
        var bp = which == "offered" ? offer : ModuleFloor.BluePrint(offer.Name == "MajorModule_Major0001_BP1" ? "MajorModule_Major0002_BP1" : "MajorModule_Major0001_BP1");
        _floor.Player.AddScience(science, false, false, false);
        // Doors are taken off the shared list until the wanted number is left, which stands for a
        // floor that is nearly or fully opened.
        while (Door.OpenableDoors.Count > doorsLeft)
        {
            Door.OpenableDoors.RemoveAt(0);
        }

        Assert.Equal(allowed, Level.CanResearchBluePrint(bp, true, true, true));
        // A blueprint that is not on offer is refused without a message, whereas missing doors or
        // Science each show their own error.
        Assert.Equal(error is null ? [] : [error], _floor.Errors);
    }

    [Fact]
    public void Offers_come_only_from_the_server_and_an_unknown_blueprint_is_dropped_with_the_sender()
    {
        _floor.Kit.Multiplayer(Other);

        // The blueprint itself is valid, so the refusal can only come from the sender, who is not
        // the server here.
        _floor.Kit.Receive(SingletonRPC.Dungeon_SetResearchableBPByCategory, Third, ModuleCategory.MajorModule, "MajorModule_Major0003_BP1");
        Assert.Null(Level.GetResearchableBluePrint(ModuleCategory.MajorModule));
        _floor.Kit.Receive(SingletonRPC.Dungeon_SetResearchableBPByCategory, Other, ModuleCategory.MajorModule, "Nowhere_BP9");
        Assert.Null(Level.GetResearchableBluePrint(ModuleCategory.MajorModule));
        Assert.Contains(_floor.Kit.Warnings, w => w.Contains("Dungeon_SetResearchableBPByCategory", StringComparison.Ordinal) && w.Contains(Other.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

        _floor.Kit.Receive(SingletonRPC.Dungeon_SetResearchableBPByCategory, Other, ModuleCategory.MajorModule, "MajorModule_Major0003_BP1");
        Assert.Equal("MajorModule_Major0003_BP1", Level.GetResearchableBluePrint(ModuleCategory.MajorModule)?.Name);
        // A null name from the server clears the offer of that category.
        _floor.Kit.Receive(SingletonRPC.Dungeon_SetResearchableBPByCategory, Other, ModuleCategory.MajorModule, null);
        Assert.Null(Level.GetResearchableBluePrint(ModuleCategory.MajorModule));
    }

    [Fact]
    public void The_reset_told_by_the_server_counts_on_every_peer_and_refreshes_a_shown_research_panel()
    {
        _floor.Kit.Multiplayer(Other);
        var panel = _floor.Kit.Panel<CountingResearchPanel>();
        panel.Show();
        _floor.Kit.Host.Step();
        // Showing the panel and stepping a frame may refresh it, so the count restarts just before
        // the message.
        panel.Refreshes = 0;

        _floor.Kit.Receive(SingletonRPC.Dungeon_DoResearchesReset, Other);

        Assert.Equal(1, Level.ResetResearchesCount);
        Assert.Equal(1, panel.Refreshes);
    }

    /// <summary>
    /// Counts the refreshes and still runs the real one, so the panel under test behaves as usual.
    /// </summary>
    private sealed class CountingResearchPanel : ResearchPanel
    {
        public int Refreshes { get; set; }

        public override void RefreshContent()
        {
            Refreshes++;
            base.RefreshContent();
        }
    }

    [Fact]
    public void Saved_offers_replace_the_offers_by_their_rows_categories()
    {
        Level.PickResearchableBluePrintsForAllCategories();

        // The save holds names without categories, so each category is looked up from the
        // blueprint's row. A name without a row is skipped, and the offers picked before are all
        // dropped.
        Level.SetResearchableBluePrintsFromSave([new() { BluePrintName = "MinorModule_Minor0002_BP2" }, new() { BluePrintName = "Gone_BP1" }]);

        Assert.Equal(["MinorModule_Minor0002_BP2"], Level.GetResearchableBPs().Select(b => (string)b.Name));
    }

    [Fact]
    public void The_researching_descriptor_goes_once_no_opened_room_researches()
    {
        // The descriptor is added by hand while no room is researching, a state that the update
        // has to correct.
        Level.AddSimDescriptor(SimulationProperties.SimDescDungeonResearchingBP, true);
        Assert.True(Level.GetSimPropertyValue(SimulationProperties.ResearchingBP) > 0f);

        Level.UpdateResearchingBPSimDesc();

        Assert.Equal(0f, Level.GetSimPropertyValue(SimulationProperties.ResearchingBP));
    }

    // A player's research always checks the offer and pays; the rules of the session say on which peer.
    [Theory]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, true, false, true, true)]
    public void A_player_s_research_flags_follow_the_multiplayer_rules(bool multiplayer, bool check, bool onServer, bool onBuyer, bool pick) =>
        Assert.Equal(new ResearchRequestFlags(check, onServer, onBuyer, pick), ResearchRequestFlags.ForPlayerResearch(multiplayer));

    /// <summary>
    /// Turns weights into text: each entry is one unit of weight, so "2:2 3:1" means level 2 twice
    /// and level 3 once. A category without a bag counts as empty and gives an empty text.
    /// </summary>
    private string LensBag() =>
        string.Join(' ', (Level.BuildResearchBags(false, ModuleCategory.MajorModule).GetValueOrDefault(ModuleCategory.MinorModule_Debuff) ?? [])
            .Where(b => b.ModuleName == "MinorModule_Lens")
            .GroupBy(b => b.ModuleLevel)
            .Select(g => $"{g.Key}:{g.Count()}"));

    /// <summary>
    /// Places a module in the room's major slot without a player as its builder. Its level may end
    /// up higher than that of the blueprint passed in, if a higher one is unlocked.
    /// </summary>
    private MajorModule Build(string room, string blueprint)
    {
        var module = _floor.Kit.Host.Host.Templates.Get("MajorModule").Instantiate(null, _floor.Kit.Scene).GetComponent<MajorModule>()!;
        module.Init(GameNetworkManager.NoPlayer, ModuleFloor.BluePrint(blueprint), _floor[room], _floor[room].MajorModuleSlot, 0f, false, true, false, true);
        return module;
    }
}
