/*
 * Checks the health a major module loses when its room applies wear, which depends on the room's
 * power, on whether it is the start room, and on the module's defence. The constructor fixes the
 * wear at 10, so the expected losses can be read directly.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Modules;

public sealed class ModuleWearTests : IDisposable
{
    // S is the start room, A opened and powered, B opened beyond it and unpowered.
    private readonly RoomFloorKit _floor = ModuleFloor.Create(25f, "A", "B");

    public ModuleWearTests()
    {
        _floor["A"].TogglePower();
        _floor.Kit.SetLevelValue(SimulationProperties.ModuleDamagePerTurn, 10f);
    }

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// With no defence the full 10 is lost, and a defence of 100 halves it to 5. Unpowered B and
    /// start room S lose nothing.
    /// </summary>
    [Theory]
    [InlineData("A", 0f, 10f)]
    [InlineData("A", 100f, 5f)]
    [InlineData("B", 0f, 0f)]
    [InlineData("S", 0f, 0f)]
    public void A_powered_room_other_than_the_start_room_wears_its_modules_by_their_defence(string room, float defense, float loss)
    {
        _floor[room].DoBuildMajorModule(LevelKit.Local, new StaticString("MajorModule_Major0001_BP1"), true, true, false, -1f, false);
        var module = _floor[room].MajorModule!;
        module.SetSimPropertyBaseValue(SimulationProperties.Defense, defense, true);

        var health = module.HealthCpnt!;
        // Measured after the defence is set, so the difference holds only the wear.
        var before = health.GetHealth();

        _floor[room].ApplyModuleWear();

        Assert.Equal(loss, before - health.GetHealth(), 3);
    }
}
