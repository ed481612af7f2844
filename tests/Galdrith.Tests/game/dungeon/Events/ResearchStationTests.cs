/*
 * Checks blueprint research at an artifact station, and the reset of the blueprints on offer. The
 * constructor spawns a station in room B and fixes the turn and the research length; tests then
 * start research directly with DoResearchBluePrint, as the local player, or as a received network
 * call. Turn changes, the last door event or the station's death end a running research. The
 * request tests compare science stocks, errors and sent messages to show who was charged and who
 * was answered.
 */
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.DungeonRules.Events;

public sealed class ResearchStationTests : IDisposable
{
    // S, A and B opened; the door B-C is left, so research is possible.
    private readonly EventFloor _floor = new("Chain", false, "A", "B");
    private readonly Artifact _station;
    /// <summary>
    /// Tests change its ResearchScienceCost in place and compare it by reference, so it has to be
    /// the same object that the level finds by this name.
    /// </summary>
    private readonly BluePrintConfig _granary2 = Modules.ModuleFloor.BluePrint("MajorModule_Major0001_BP2");

    public ResearchStationTests()
    {
        _floor.Floor.Kit.Scene.CreateObject("Panels").AddComponent<ResearchPanel>();
        _floor.Level.SpawnArtifact(_floor["B"], new StaticString("Artifact"));
        // The spawned module is read from the room only after a step of the host.
        _floor.Floor.Kit.Host.Step();
        _station = Assert.IsType<Artifact>(_floor["B"].MajorModule);
        // Three turns counted from turn 10 put the completion at the change to turn 13. Tests that
        // pass a start turn of 10 rely on the value set here.
        _floor.Config.BluePrintResearchTurnCount = 3;
        _floor.Level.Turn = 10;
    }

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// The last segment of this path tells the research stage, from LVL1 when idle up to LVL4.
    /// </summary>
    private string? Clips => _station.FaceSpriteAnim!.OverrideClipsPath;

    private bool Researching => _floor.Level.GetSimPropertyValue(SimulationProperties.ResearchingBP) > 0f;

    /// <summary>
    /// Stays null until a research for this module has completed, so it tells a finished research
    /// from a running or cancelled one.
    /// </summary>
    private BluePrintConfig? UnlockedGranary => _floor.Level.GetModuleUnlockedBluePrint(ModuleCategory.MajorModule, "MajorModule_Major0001");

    [Fact]
    public void A_research_shows_its_stages_over_the_turns_and_completes_at_the_change_to_its_last_turn()
    {
        _station.DoResearchBluePrint(_granary2.Name, LevelKit.Local, -1, false);
        // The first stage is read before any turn change, so the list covers turns 10, 11 and 12.
        var stages = new List<string?> { Clips };
        for (var turn = 11; turn <= 12; turn++)
        {
            _floor.Level.IncrementTurn();
            stages.Add(Clips);
        }

        // Only the tail from the last slash is compared, so a path ending in "/LVL2" counts as
        // "/LVL2" whatever folder comes before it.
        Assert.Equal(["/LVL2", "/LVL3", "/LVL4"], stages.Select(c => c![c!.LastIndexOf('/')..]));
        Assert.True(Researching);
        Assert.Null(UnlockedGranary);

        _floor.Level.IncrementTurn();

        Assert.Null(_station.ResearchedBP);
        Assert.EndsWith("SpecialModule_Artifact/LVL1", Clips, StringComparison.Ordinal);
        Assert.Same(_granary2, UnlockedGranary);
        Assert.False(Researching);
    }

    [Fact]
    public void Opening_the_last_door_completes_a_research_at_once()
    {
        _station.DoResearchBluePrint(_granary2.Name, LevelKit.Local, 10, false);

        // The event is raised without opening a door or changing the turn, so nothing else can
        // have completed the research.
        _floor.Floor.Kit.Events.TriggerLastDoorOpenedEvent();

        Assert.Null(_station.ResearchedBP);
        Assert.Same(_granary2, UnlockedGranary);
    }

    [Fact]
    public void A_station_destroyed_while_researching_cancels_the_research()
    {
        _station.DoResearchBluePrint(_granary2.Name, LevelKit.Local, 10, false);
        Assert.Contains(_granary2, _floor.Level.GetCategoryResearchedBluePrints(ModuleCategory.MajorModule));

        _station.HealthCpnt!.Kill(false);

        Assert.DoesNotContain(_granary2, _floor.Level.GetCategoryResearchedBluePrints(ModuleCategory.MajorModule));
        _floor.Level.IncrementTurn();
        Assert.Null(UnlockedGranary);
    }

    /// <summary>
    /// The rows fail one condition at a time: no offer with enough science, then an offer with
    /// none. The third meets both, with 50 against a price of 20.
    /// </summary>
    [Theory]
    [InlineData(false, 50f, false)]
    [InlineData(true, 0f, false)]
    [InlineData(true, 50f, true)]
    public void The_server_checks_a_request_s_offer_and_science_whatever_flags_the_client_sent(bool offered, float science, bool starts)
    {
        _granary2.ResearchScienceCost = 20f;
        if (offered)
        {
            _floor.Level.NetSyncElement!.SendRPCToAll(SingletonRPC.Dungeon_SetResearchableBPByCategory, ModuleCategory.MajorModule, (string)_granary2.Name);
        }

        _floor.Floor.Player.AddScience(science, false, false, false);
        // The request arrives as a network call, past the checks made on the player's side. Its
        // trailing flags are false, yet the first two rows must still be refused.
        _floor.Floor.Kit.Receive(_station, UniqueIDRPC.Artifact_RequestResearchBluePrint, LevelKit.Local, (string)_granary2.Name, LevelKit.Local, -1, false, false, false, false);
        _floor.Floor.Kit.Host.Step();

        Assert.Equal(starts, _station.ResearchedBP == _granary2);
        // An accepted request leaves 50 - 20 = 30; a refused one must take nothing.
        Assert.Equal(starts ? science - 20f : science, _floor.Floor.Player.ScienceStock);
    }

    [Theory]
    [InlineData(false, true, null)]
    [InlineData(true, false, "%Error_BPResearchFailNoRemainingDoor")]
    public void A_player_s_research_is_refused_here_with_its_error_when_no_door_is_left(bool lastDoorOpened, bool starts, string? error)
    {
        // A price of zero rules out missing science as the cause of a refusal, leaving the door as
        // the only difference between the rows.
        _granary2.ResearchScienceCost = 0f;
        _floor.Level.NetSyncElement!.SendRPCToAll(SingletonRPC.Dungeon_SetResearchableBPByCategory, ModuleCategory.MajorModule, (string)_granary2.Name);
        if (lastDoorOpened)
        {
            _floor.Floor.OpenDoor("B", "C");
        }

        var accepted = _station.ResearchBluePrintByPlayer(_granary2);
        _floor.Floor.Kit.Host.Step();

        Assert.Equal(starts, accepted);
        Assert.Equal(starts, _station.ResearchedBP == _granary2);
        // The row without an error expects an empty list, so an accepted research may not report
        // anything.
        Assert.Equal(error is null ? [] : [error], _floor.Floor.Errors);
    }

    /// <summary>
    /// The rows sit on both sides of the price of 20: a stock of 19 is refused, while exactly 20 is
    /// enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(19f, false)]
    [InlineData(20f, true)]
    public void The_server_prices_a_players_reset_and_charges_that_player_alone(float otherScience, bool reset)
    {
        var kit = _floor.Floor.Kit;
        kit.Multiplayer(LevelKit.Local);
        _floor.Config.ResetResearchesCost = new CurveDefinedValue { Curve = new Curve { Abscissa = CurveAbscissa.ResetResearchesCount, BaseValue = 20f } };
        var other = kit.Player(LevelKit.Other);
        other.AddScience(otherScience, false, false, false);
        // The local player could pay the price too, so a charge to the wrong player would show as
        // 30 instead of 50.
        _floor.Floor.Player.AddScience(50f, false, false, false);
        kit.Host.Step();
        var offers = _floor.Level.GetResearchableBPs();
        var identity = _station.UniqueID!;

        kit.Receive(SingletonRPC.Dungeon_RequestResearchesReset, LevelKit.Other, (string)identity.GetCategory(), identity.ID);
        kit.Host.Step();

        Assert.Equal(reset ? 1 : 0, _floor.Level.ResetResearchesCount);
        Assert.Equal(reset ? 0f : otherScience, other.ScienceStock);
        Assert.Equal(50f, _floor.Floor.Player.ScienceStock);
        if (!reset)
        {
            Assert.Equal(offers, _floor.Level.GetResearchableBPs());
            // The sent text begins with the number of the call. The comma is part of the match so
            // that a longer number with the same first digits doesn't pass.
            Assert.Contains(kit.Sent(), s => s.Target == LevelKit.Other && s.Text.StartsWith(((int)SingletonRPC.Dungeon_ResearchesResetRefused).ToString(System.Globalization.CultureInfo.InvariantCulture) + ",", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_reset_request_naming_no_idle_station_is_dropped_with_a_warning_naming_the_sender()
    {
        var kit = _floor.Floor.Kit;
        kit.Multiplayer(LevelKit.Local);
        kit.Player(LevelKit.Other);
        // The running research makes this station unfit for a reset. The second request below
        // fails for another reason: its ID, 9999, belongs to no station.
        _station.DoResearchBluePrint(_granary2.Name, LevelKit.Local, 10, false);
        var identity = _station.UniqueID!;

        kit.Receive(SingletonRPC.Dungeon_RequestResearchesReset, LevelKit.Other, (string)identity.GetCategory(), identity.ID);
        kit.Receive(SingletonRPC.Dungeon_RequestResearchesReset, LevelKit.Other, (string)identity.GetCategory(), 9999);

        Assert.Equal(0, _floor.Level.ResetResearchesCount);
        // One warning is due per request, holding both the call's name and the sender's ID in
        // decimal form.
        Assert.Equal(2, kit.Warnings.Count(w => w.Contains("Dungeon_RequestResearchesReset", StringComparison.Ordinal) && w.Contains(LevelKit.Other.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)));
    }

    [Fact]
    public void A_local_stock_below_the_reset_price_answers_at_once_and_asks_nothing()
    {
        _floor.Config.ResetResearchesCost = new CurveDefinedValue { Curve = new Curve { Abscissa = CurveAbscissa.ResetResearchesCount, BaseValue = 20f } };
        _floor.Floor.Player.AddScience(19f, false, false, false);
        _floor.Floor.Kit.Host.Step();

        // No step follows before the checks, so the refusal and its error must come within the
        // call itself.
        Assert.False(_floor.Level.ResetResearches(_station));

        Assert.Equal(["%Error_ResetResearchesFailResources"], _floor.Floor.Errors);
        Assert.Equal(0, _floor.Level.ResetResearchesCount);
    }
}
