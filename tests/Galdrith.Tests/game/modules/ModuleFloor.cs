using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Modules;

/// <summary>The Chain floor on the packaged module rows and descriptors, every room keeping its major slot and three minor slots.</summary>
public static class ModuleFloor
{
    /// <summary>The floor, with S to <paramref name="opened"/> opened in turn (S is the start room, always powered).</summary>
    public static RoomFloorKit Create(float dust = 25f, params string[] opened)
    {
        var floor = new RoomFloorKit(null, dust: dust);
        Assert.True(Databases.LoadDatabase<SimulationDescriptor>("Public/Simulation/Modules.xml"));
        Assert.True(Databases.LoadDatabase<ModuleConfig>("Public/Configuration/ModuleConfig.xml"));
        Assert.True(Databases.LoadDatabase<BluePrintConfig>("Public/Configuration/BluePrintConfig.xml"));
        Assert.True(Databases.LoadDatabase<AttackTypeConfig>("Public/Configuration/AttackTypeConfig.xml"));
        Databases.Commit();
        var config = floor.Level.GameConfig!;
        config.RoomMajorModuleSlotProbability = Fixed(1f);
        config.RoomMinorModuleSlotProbability = Fixed(1f);
        config.RoomMinorModuleSlotCountMin = Fixed(3f);
        config.RoomMinorModuleSlotCountMax = Fixed(3f);
        floor.Build("Chain", 7);
        var previous = "S";
        foreach (var room in opened)
        {
            floor.OpenDoor(previous, room);
            previous = room;
        }

        return floor;
    }

    /// <summary>A blueprint row by name.</summary>
    public static BluePrintConfig BluePrint(string name) => Databases.GetDatabase<BluePrintConfig>(false)!.GetValue(new StaticString(name))!;

    /// <summary>A module row by name.</summary>
    public static ModuleConfig ModuleRow(string name) => Databases.GetDatabase<ModuleConfig>(false)!.GetValue(new StaticString(name))!;

    private static CurveDefinedValue Fixed(float value) => new() { Curve = new Curve { BaseValue = value } };
}
