/*
 * Checks that rooms wrapped by the generator accept modules and the crystal. The order of calls
 * matters: the databases are committed and the slot probabilities raised before the floor is
 * generated, and the room is opened, powered and paid for before anything is built in it. The two
 * modules go into a neighbour of the start room, the crystal into the start room itself.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Generation;

/// <summary>The rooms the generator wraps from the packaged content take modules and the crystal like the hand-made rooms.</summary>
public sealed class GeneratedRoomModuleTests : IDisposable
{
    private readonly GeneratedFloorKit _floor = new();

    public void Dispose() => _floor.Dispose();

    [Fact]
    public void A_generated_room_builds_a_major_and_a_minor_module_and_the_crystal()
    {
        Assert.True(Databases.LoadDatabase<SimulationDescriptor>("Public/Simulation/Modules.xml"));
        Assert.True(Databases.LoadDatabase<ModuleConfig>("Public/Configuration/ModuleConfig.xml"));
        Assert.True(Databases.LoadDatabase<BluePrintConfig>("Public/Configuration/BluePrintConfig.xml"));
        Databases.Commit();
        var config = _floor.Kit.Level.GameConfig!;
        // Certain slots guarantee that whichever room lies behind the first door can hold both
        // modules.
        config.RoomMajorModuleSlotProbability = Certain();
        config.RoomMinorModuleSlotProbability = Certain();
        _floor.Generate(42);
        var start = _floor.Kit.Level.StartRoom!;
        var door = start.Doors[0];
        var room = door.Room1 == start ? door.Room2! : door.Room1!;
        door.OpenForSaveRestore(room);
        _floor.Kit.Host.Step();
        room.DoPower(LevelKit.Local, false, false, false, false);
        Player.LocalPlayer!.AddIndustry(500f, false, false, false);

        room.BuildModule(new StaticString("MajorModule_Major0001_BP1"), LevelKit.Local, true, false, false, false, -1f);
        room.BuildModule(new StaticString("MinorModule_Minor0001_BP1"), LevelKit.Local, true, false, false, false, -1f);
        // The crystal needs a slot to plug into, so one is added by hand first.
        start.AddCrystalSlot(false);
        start.BuildCrystal(true);

        Assert.NotNull(room.MajorModule);
        Assert.Single(room.MinorModules);
        Assert.NotNull(Assert.Single(start.CrystalModuleSlots).PluggedModule);
    }

    private static CurveDefinedValue Certain() => new() { Curve = new Curve { BaseValue = 1f } };
}
