using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.DungeonRules.Events;

public sealed class ResearchStationTests : IDisposable
{
    // S, A and B opened; the door B-C is left, so research is possible.
    private readonly EventFloor _floor = new("Chain", false, "A", "B");
    private readonly Artifact _station;
    private readonly BluePrintConfig _granary2 = Modules.ModuleFloor.BluePrint("MajorModule_Major0001_BP2");

    public ResearchStationTests()
    {
        _floor.Floor.Kit.Scene.CreateObject("Panels").AddComponent<ResearchPanel>();
        _floor.Level.SpawnArtifact(_floor["B"], new StaticString("Artifact"));
        _floor.Floor.Kit.Host.Step();
        _station = Assert.IsType<Artifact>(_floor["B"].MajorModule);
        _floor.Config.BluePrintResearchTurnCount = 3;
        _floor.Level.Turn = 10;
    }

    public void Dispose() => _floor.Dispose();

    private string? Clips => _station.FaceSpriteAnim!.OverrideClipsPath;

    private bool Researching => _floor.Level.GetSimPropertyValue(SimulationProperties.ResearchingBP) > 0f;

    private BluePrintConfig? UnlockedGranary => _floor.Level.GetModuleUnlockedBluePrint(ModuleCategory.MajorModule, "MajorModule_Major0001");

    [Fact]
    public void A_research_shows_its_stages_over_the_turns_and_completes_at_the_change_to_its_last_turn()
    {
        _station.DoResearchBluePrint(_granary2.Name, LevelKit.Local, -1, false);
        var stages = new List<string?> { Clips };
        for (var turn = 11; turn <= 12; turn++)
        {
            _floor.Level.IncrementTurn();
            stages.Add(Clips);
        }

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
        _floor.Floor.Kit.Receive(_station, UniqueIDRPC.Artifact_RequestResearchBluePrint, LevelKit.Local, (string)_granary2.Name, LevelKit.Local, -1, false, false, false, false);
        _floor.Floor.Kit.Host.Step();

        Assert.Equal(starts, _station.ResearchedBP == _granary2);
        Assert.Equal(starts ? science - 20f : science, _floor.Floor.Player.ScienceStock);
    }

    [Theory]
    [InlineData(false, true, null)]
    [InlineData(true, false, "%Error_BPResearchFailNoRemainingDoor")]
    public void A_player_s_research_is_refused_here_with_its_error_when_no_door_is_left(bool lastDoorOpened, bool starts, string? error)
    {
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
        Assert.Equal(error is null ? [] : [error], _floor.Floor.Errors);
    }
}
