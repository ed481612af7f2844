/*
 * Exercises levelling and ownership on LevelledMob, a small unit whose level descriptor the test
 * picks. LevelledUnit assembles it by hand with an identity, an owner, a simulation object and
 * health, and each test then calls one operation and reads the result. UnitKit supplies the scene
 * and is disposed of after each case.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

public sealed class UnitBaseTests : IDisposable
{
    private readonly UnitKit _units = new();

    public void Dispose() => _units.Dispose();

    /// <summary>
    /// Health starts at 50 of 100. The hero descriptor lifts the maximum to 120, so the owner keeps
    /// the ratio of one half and ends at 60. On a unit owned by another player the maximum still
    /// rises, but health stays at 50. Without a descriptor neither number moves.
    /// </summary>
    [Theory]
    [InlineData(null, LevelKit.Local, 50f)]
    [InlineData("Hero_H0001", LevelKit.Local, 60f)]
    [InlineData("Hero_H0001", LevelKit.Other, 50f)]
    public void A_level_up_adds_its_descriptor_and_keeps_the_health_ratio_on_the_owner_only(string? descriptor, ulong owner, float health)
    {
        _units.Kit.Multiplayer();
        var unit = LevelledUnit(descriptor, owner);
        unit.HealthCpnt!.DoSetHealthValue(50f);
        var raised = 0;
        unit.OnLevelUp += () => raised++;

        unit.ApplyLevelUp();

        Assert.Equal((1, 1, health), (unit.Level, raised, unit.HealthCpnt.GetHealth()));
        Assert.Equal(descriptor is null ? 100f : 120f, unit.HealthCpnt.GetMaxHealth());
    }

    [Fact]
    public void Init_gives_the_unit_its_owner()
    {
        var unit = LevelledUnit(null, LevelKit.Local);

        unit.Init(LevelKit.Third);

        Assert.Equal(LevelKit.Third, unit.NetSyncElement!.OwnerPlayerID);
    }

    private LevelledMob LevelledUnit(string? descriptor, ulong owner)
    {
        var sceneObject = _units.Kit.Scene.CreateObject("Unit");
        var identity = sceneObject.AddComponent<UniqueID>();
        var unit = sceneObject.AddComponent<LevelledMob>();
        unit.Descriptor = descriptor;
        identity.Instance = unit;
        identity.RequestUniqueID();
        sceneObject.AddComponent<UniqueIDNetSyncElement>().OwnerPlayerID = owner;
        unit.LoadSimObj();
        unit.SetSimPropertyBaseValue(SimulationProperties.MaxHealth, 100f, true);
        // Health is initialised last, once the simulation object exists and its maximum is 100.
        sceneObject.AddComponent<Health>().InitHealth(false);
        return unit;
    }

    private sealed class LevelledMob : HeroMobCommon
    {
        public string? Descriptor { get; set; }

        public override Type GetSimClass() => typeof(Mob);

        public override string? GetLevelDescriptorName(int level) => Descriptor;
    }
}
