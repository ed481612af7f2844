/*
 * Covers the major modules of a floor, the crystal included: operating, shop links, danger,
 * removal, the crystal's panel and late network messages. Two helpers build through the room, one
 * from a blueprint and one by adding a crystal slot first, and both return the module the room
 * then holds. The tests act on that module and read its state, its slot or the static lists. Power
 * matters, since S has it from the start while A and B do not.
 */
using System.Numerics;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Rooms;
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Modules;

// S is the powered start room, A opened and unpowered, B opened beyond it.
public sealed class MajorModuleTests : IDisposable
{
    private readonly RoomFloorKit _floor = ModuleFloor.Create(25f, "A", "B");

    public void Dispose() => _floor.Dispose();

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 0f)]
    public void An_operator_gives_its_strength_only_with_the_operating_bonus_and_only_it_can_stop(bool bonus, float wit)
    {
        var module = Build("S", "MajorModule_Major0001_BP1");
        var hero = _floor.Hero("H", _floor["S"], owner: LevelKit.Local);
        hero.HasOperatingBonus = bonus;
        // With the bonus the operator's full 3 reaches the module; without it the module gets 0,
        // although the effect plays in both cases.
        hero.SetSimPropertyBaseValue(SimulationProperties.OperateWit, 3f, true);
        var other = _floor.Hero("Other", _floor["S"], owner: LevelKit.Local);
        var effect = module.SceneObject.GetComponentInChildren<OperateSubVfxController>(true)!;

        module.Operate(hero);
        Assert.Equal(wit, module.GetSimPropertyValue(SimulationProperties.OperatorWit));
        Assert.True(effect.IsPlaying);
        var sparks = Assert.Single(effect.particleSystems).particleSystems;
        // Particles need some simulated time to appear, so they are counted only after this wait.
        _floor.Wait(0.3f);
        Assert.All(sparks, s => Assert.True(s.SceneObject.ActiveInHierarchy && s.ParticleCount > 0, "the operating effect shows no particle"));

        // A hero who is not the operator must not end the operation.
        module.StopOperating(other);
        Assert.Same(hero, module.HeroOperator);

        module.StopOperating(hero);
        Assert.Null(module.HeroOperator);
        Assert.Equal(0f, module.GetSimPropertyValue(SimulationProperties.OperatorWit));
        Assert.False(effect.IsPlaying);
        Assert.All(sparks, s => Assert.False(s.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_shop_is_not_operated_and_its_merchant_link_is_kept_per_peer_until_it_dies()
    {
        var shop = Build("S", "MajorModule_Major0003_BP1");
        var plain = Build("B", "MajorModule_Major0001_BP1");
        // The two are inactive for different reasons: the shop stands in powered S and still
        // cannot be operated, while the plain module only lacks power, as the toggle of B shows.
        Assert.False(shop.OperateTargetCpnt!.IsActive);
        Assert.False(plain.OperateTargetCpnt!.IsActive);

        _floor["B"].TogglePower();
        Assert.True(plain.OperateTargetCpnt.IsActive);

        shop.UpdateMerchantLink(false);
        // The repeated call must not add the shop a second time.
        shop.UpdateMerchantLink(false);
        Assert.Equal([shop], MajorModule.UnlinkedShopModules);
        // Inside another peer the same static list reads as empty, so its content belongs to the
        // current peer.
        using (new TestPeer())
        {
            Assert.Empty(MajorModule.UnlinkedShopModules);
        }

        // The first peer's host is entered again, because the kill must act on the list that holds
        // the shop; it stays entered until the test ends.
        using var back = _floor.Kit.Host.Host.Enter();
        shop.HealthCpnt!.Kill(false);
        Assert.Empty(MajorModule.UnlinkedShopModules);
    }

    [Theory]
    [InlineData("Normal", "SpecialModule_Crystal_Normal")]
    [InlineData("Ember", "SpecialModule_Crystal_Ember")]
    public void The_crystal_takes_the_descriptor_and_clips_of_the_ship_s_crystal_type(string crystalType, string expected)
    {
        // The type is set before the crystal is built. It shows in the config name and descriptor,
        // "Ember" giving SpecialModule_Crystal_Ember, while the sim descriptor name stays without
        // a suffix.
        _floor.Level.ShipConfig!.CrystalType = crystalType;
        var crystal = Crystal("A", false);

        Assert.True(crystal.IsCrystal);
        Assert.Equal(expected, crystal.GetConfigName());
        Assert.Contains(crystal.GetSimObj().GetDescriptorsFromType(new StaticString("Crystal")), d => (string)d.Name == expected);
        Assert.Equal("SpecialModule_Crystal", crystal.GetSimDescriptorName());
    }

    [Fact]
    public void The_crystal_in_danger_shows_its_marker_while_mobs_are_near_and_the_last_mob_leaving_clears_it()
    {
        var crystal = Crystal("A", false);
        var hit = new AttackInfo(0.1f, StaticString.Empty, 0, Vector3.Zero, false);
        crystal.HealthCpnt!.Hit(hit);
        // A hit with no mob in the room does not use up the first danger; the same hit with a mob
        // in A does, and that mob's exit restores it.
        Assert.True(crystal.FirstDanger);

        var mob = _floor.Mob("M", _floor["A"]);
        crystal.HealthCpnt.Hit(hit);
        Assert.False(crystal.FirstDanger);

        _floor["A"].OnMobExit(mob, false);
        Assert.True(crystal.FirstDanger);
    }

    [Fact]
    public void Taking_the_crystal_out_opens_and_frees_its_slot_and_empties_the_room()
    {
        var crystal = Crystal("A", false);
        // Taken before the removal so that the slot found free afterwards can be compared with the
        // very one the crystal stood in.
        var slot = (CrystalModuleSlot)crystal.Slot!;

        crystal.RemoveCrystal();
        _floor.Kit.Host.Step();

        Assert.True(crystal.IsDestroyed);
        Assert.Null(_floor["A"].MajorModule);
        Assert.Same(slot, _floor["A"].GetFreeCrystalModuleSlot(false));
        Assert.Contains(SpriteAnimationTrigger.OnUnplug, slot.SpriteAnim!.Triggers);
    }

    [Fact]
    public void A_right_click_on_the_crystal_opens_its_panel_once_an_exit_exists_and_not_on_the_exit_slot()
    {
        var panel = _floor.Kit.Panel<CrystalPanel>();
        var crystal = Crystal("A", false);
        _floor.Hero("H", _floor["A"], owner: LevelKit.Local).Select(false, true, false);

        crystal.OnRightClickDown(default);
        Assert.Contains("%Error_CrystalUnplugFail_ExitNotFound", _floor.Errors);
        Assert.False(panel.IsVisible);

        _floor["B"].AddCrystalSlot(true);
        crystal.OnRightClickDown(default);
        Assert.True(panel.IsVisible);
        Assert.Same(crystal, panel.Module);

        // Hidden again so that a visible panel after the last click could only come from that
        // click.
        panel.Hide(true);
        // This adds a second slot to B, but both are exit slots, so the crystal stands on an exit
        // whichever it takes.
        var onExit = Crystal("B", true);
        onExit.OnRightClickDown(default);
        Assert.False(panel.IsVisible);
    }

    [Fact]
    public void A_completion_for_a_module_that_no_longer_exists_is_dropped_with_a_log()
    {
        var module = Build("S", "MajorModule_Major0001_BP1");
        var identity = module.GetComponent<UniqueID>()!;
        // The identity is read while the module lives, because the message sent after its death
        // must still carry it.
        var (category, id) = ((string)identity.GetCategory(), identity.ID);
        module.HealthCpnt!.Kill(false);
        _floor.Kit.Host.Step();

        _floor.Kit.Receive(RPCProxyName.UniqueID_RPC, [category, id, (int)UniqueIDRPC.MajorModule_DoOnBuildComplete, new object?[] { false }], LevelKit.Local);

        Assert.Contains(_floor.Kit.Host.Log, e => e.Message.Contains("MajorModule_DoOnBuildComplete", StringComparison.Ordinal) && e.Message.Contains(id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        // The late completion must not count the dead module as alive.
        Assert.Equal(0, _floor.Level.AliveMajorModuleCount);
    }

    private MajorModule Build(string room, string blueprint)
    {
        _floor[room].DoBuildMajorModule(LevelKit.Local, new StaticString(blueprint), true, true, false, -1f, false);
        return _floor[room].MajorModule!;
    }

    /// <summary>
    /// Each call adds a new crystal slot to the room before building, so calling it twice for one
    /// room leaves two slots there.
    /// </summary>
    private MajorModule Crystal(string room, bool exit)
    {
        _floor[room].AddCrystalSlot(exit);
        _floor[room].BuildCrystal(true);
        return _floor[room].MajorModule!;
    }
}
