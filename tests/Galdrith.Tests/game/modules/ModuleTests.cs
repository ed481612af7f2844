/*
 * Follows a major module through its life: built at once or over time, levelled up, losing and
 * regaining power, killed, and removed by a click. Build makes the module from its template and
 * runs Init on a room's major slot; the tests then drive it by direct calls, by frames, or by
 * messages handed over through the kit's Receive. Results are read from the module, from its slot,
 * and from the shared Module.OwnedActiveModules registry, which is keyed by the module row's name
 * and not the blueprint's.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Modules;

public sealed class ModuleTests : IDisposable
{
    // S (start, powered) and A (opened, unpowered).
    private readonly RoomFloorKit _floor = ModuleFloor.Create(25f, "A");

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// Both cases must finish inside Init: a duration of zero without the instant flag, and the
    /// instant flag over a 4 s duration.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(4f, true)]
    public void Without_a_build_time_or_with_an_instant_build_Init_completes_at_full_health(float buildDuration, bool instantBuild)
    {
        var module = Build("S", "MajorModule_Major0001_BP1", buildDuration, instantBuild);

        Assert.False(module.IsBuilding);
        Assert.True(module.HealthCpnt!.IsFullLive());
        Assert.True(module.IsPowered);
        Assert.Contains(module, Module.OwnedActiveModules[new StaticString("MajorModule_Major0001")]);
        Assert.Same(module, _floor["S"].MajorModuleSlot!.PluggedModule);
        Assert.Equal("MajorModule_Major0001_MajorModule", module.SceneObject.Name);
    }

    // The template speeds building 4 times in Strategy; 4 s of building heal a quarter of the maximum a second.
    [Theory]
    [InlineData(true, 0.5f, 0.5f, false)]
    [InlineData(false, 0.5f, 0.125f, false)]
    [InlineData(false, 3.5f, 0.875f, false)]
    [InlineData(false, 10f, 1f, true)]
    public void A_timed_build_runs_faster_in_Strategy_and_heals_only_for_the_time_left(bool strategy, float step, float ratio, bool complete)
    {
        SetPhase(strategy ? GamePhase.Strategy : GamePhase.Action);
        var module = Build("S", "MajorModule_Major0001_BP1", 4f, false);
        Assert.True(module.IsBuilding);

        // Called by hand for an exact step. In Strategy 0.5 s counts as 2 s of the 4, a ratio of
        // 0.5; in Action it is 0.5 / 4 = 0.125. A step of 10 s is worth only the 4 s left, so
        // health stops at 1 and the build completes.
        module.BuildingUpdate(step);

        Assert.Equal(ratio, module.HealthCpnt!.GetHealthRatio(), 3);
        Assert.Equal(!complete, module.IsBuilding);
    }

    [Fact]
    public void The_template_s_updater_completes_a_timed_build_over_the_frames()
    {
        SetPhase(GamePhase.Action);
        var module = Build("S", "MajorModule_Major0001_BP1", 4f, false);

        _floor.Wait(2f);
        Assert.True(module.IsBuilding);
        // Brings the total to 4.5 s, half a second past the build time.
        _floor.Wait(2.5f);

        Assert.False(module.IsBuilding);
        Assert.True(module.HealthCpnt!.IsFullLive());
    }

    [Fact]
    public void A_module_without_health_fails_naming_its_template()
    {
        // The component is added to a plain object instead of coming from the template, so no
        // health component stands beside it when Init needs one.
        var module = _floor.Kit.Scene.CreateObject("Bare").AddComponent<MajorModule>();

        var error = Assert.Throws<InvalidOperationException>(() =>
            module.Init(GameNetworkManager.NoPlayer, ModuleFloor.BluePrint("MajorModule_Major0001_BP1"), _floor["S"], null, 0f, false, true, false, true));

        Assert.Contains("'Bare'", error.Message, StringComparison.Ordinal);
        Assert.Contains("Health", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_module_killed_while_building_never_completes()
    {
        var module = Build("S", "MajorModule_Major0001_BP1", 4f, false);

        module.HealthCpnt!.Kill(false);
        // A completion message that arrives after the death must be ignored, or the dead module
        // would be powered and registered as active.
        _floor.Kit.Receive(module, UniqueIDRPC.MajorModule_DoOnBuildComplete, LevelKit.Local, false);

        Assert.False(module.IsPowered);
        // Passes when the name has no entry at all, or when its entry lacks this module.
        Assert.False(Module.OwnedActiveModules.ContainsKey(new StaticString("MajorModule_Major0001")) && Module.OwnedActiveModules[new StaticString("MajorModule_Major0001")].Contains(module));
        Assert.Null(_floor["S"].MajorModuleSlot!.PluggedModule);
        Assert.Equal("MajorModule_Major0001", _floor["S"].MajorModuleSlot!.DestroyedModuleConfigName);
    }

    /// <summary>
    /// A ratio of 0.995 comes out as 1, so nearly full health is treated as full; 0.5 is carried
    /// over unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.995f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void Upgrading_adds_each_level_descriptor_in_turn_and_keeps_the_health_ratio(float ratio, float expected)
    {
        var module = Build("S", "MajorModule_Major0001_BP1", 0f, true);
        module.HealthCpnt!.SetHealthRatio(ratio, true, false, false);
        var added = new List<string>();
        // Records level descriptors at each refresh in order of first appearance, since the final
        // state alone would not show that LVL2 was passed on the way to LVL3. Subscribing after
        // Build keeps Init's own refreshes out of the list.
        module.OnSimRefreshed += () => added.AddRange(Descriptors(module).Where(d => d.Contains("_LVL", StringComparison.Ordinal) && !added.Contains(d)));

        Module.UpdateBPModulesLevel(ModuleFloor.BluePrint("MajorModule_Major0001_BP3"));

        Assert.Equal(["MajorModule_Major0001_LVL2", "MajorModule_Major0001_LVL3"], added);
        Assert.Equal(3, module.Level);
        Assert.Equal(expected, module.HealthCpnt.GetHealthRatio(), 4);
        Assert.Equal("SpriteAnimations/Modules/MajorModule_Major0001/LVL3", module.FaceSpriteAnim!.OverrideClipsPath);
    }

    [Fact]
    public void A_level_up_naming_an_unknown_blueprint_is_dropped_with_a_log()
    {
        var module = Build("S", "MajorModule_Major0001_BP1", 0f, true);

        _floor.Kit.Receive(module, UniqueIDRPC.MajorModule_DoUpdateLevelToBP, LevelKit.Local, "Nothing_BP9", true);

        Assert.Equal(1, module.Level);
        Assert.Contains(_floor.Kit.Warnings, w => w.Contains("Nothing_BP9", StringComparison.Ordinal));
    }

    [Fact]
    public void The_unpowered_descriptor_is_on_once_however_often_the_module_is_unpowered_and_an_EMP_ending_in_an_unpowered_room_stays_off()
    {
        var module = Build("A", "MajorModule_Major0001_BP1", 0f, true);
        Assert.False(module.IsPowered);

        module.Power(false);
        module.Power(false);
        Assert.Equal(1, Descriptors(module).Count(d => d == "MajorModule_Unpowered"));

        module.ApplyEMP(true);
        // The end of an EMP restores power only if the room has it, and A does not.
        module.ApplyEMP(false);
        Assert.False(module.IsPowered);

        // Powers the module itself while room A stays off, which is enough to lift the descriptor
        // and its flag.
        module.Power(true);
        Assert.DoesNotContain("MajorModule_Unpowered", Descriptors(module));
        Assert.False(module.UnpoweredDescriptorApplied);
    }

    [Fact]
    public void Removal_in_destruction_mode_leaves_the_wreck_and_frees_the_slot()
    {
        var module = Build("S", "MajorModule_Major0001_BP1", 0f, true);
        var slot = _floor["S"].MajorModuleSlot!;

        module.OnLeftClickUp(new ClickUpInfo(default, true));
        Assert.Same(module, slot.PluggedModule);

        _floor.Control.ModuleDestructionMode = true;
        // A click that ends a drag must not remove the module, even in destruction mode.
        module.OnLeftClickUp(new ClickUpInfo(default, true, Dragged: true));
        Assert.Same(module, slot.PluggedModule);
        module.OnLeftClickUp(new ClickUpInfo(default, true));

        Assert.Null(slot.PluggedModule);
        Assert.Equal((ModuleCategory.MajorModule, "MajorModule_Major0001", 1), (slot.DestroyedModuleCategory, slot.DestroyedModuleConfigName, slot.DestroyedModuleLevel));
        Assert.Empty(Module.OwnedActiveModules[new StaticString("MajorModule_Major0001")]);
    }

    /// <summary>
    /// The template brings the health component and the updater that a bare object lacks. Init
    /// takes two opposite flags from instantBuild, so a timed build needs it false and a duration
    /// above zero.
    /// </summary>
    private MajorModule Build(string room, string blueprint, float buildDuration, bool instantBuild)
    {
        var bp = ModuleFloor.BluePrint(blueprint);
        var module = _floor.Kit.Host.Host.Templates.Get("MajorModule").Instantiate(null, _floor.Kit.Scene).GetComponent<MajorModule>()!;
        module.Init(GameNetworkManager.NoPlayer, bp, _floor[room], _floor[room].MajorModuleSlot, buildDuration, !instantBuild, instantBuild, false, true);
        return module;
    }

    private void SetPhase(GamePhase phase)
    {
        // UpdateGamePhase derives the phase from the crystal state, so a test sets the crystal and
        // checks that the wanted phase came out.
        _floor.Level.CurrentCrystalState = phase == GamePhase.Action ? CrystalState.Unplugged : CrystalState.Plugged;
        _floor.Level.UpdateGamePhase();
        Assert.Equal(phase, _floor.Level.CurrentGamePhase);
    }

    /// <summary>
    /// Duplicates are kept, which the count of MajorModule_Unpowered relies on.
    /// </summary>
    private static List<string> Descriptors(SimComponent component) =>
        [.. new[] { "MajorModule", "ModuleState" }.SelectMany(type => component.GetSimObj().GetDescriptorsFromType(new StaticString(type))).Select(d => (string)d.Name)];
}
