/*
 * Follows a module build in single player from request to finished or refused module, covering
 * payment, room power, slot choice, construction time and module counts. Each test first calls
 * Create, which sets up rooms A and B with a given amount of Dust and Industry. It then builds
 * through the room's methods, a received request or a floor click, and reads the result from the
 * room, the level and the player. Major modules, minor modules and the crystal use different kinds
 * of slot and are counted differently.
 */
using System.Numerics;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Modules;

// In single player a request runs to its end inside the call: the server's check, payment, power and the module.
public sealed class BuildTests : IDisposable
{
    private const string Granary = "MajorModule_Major0001_BP1";
    private const string Mender = "MinorModule_Minor0001_BP1";
    /// <summary>
    /// Set by Create and not in a constructor, because the starting Dust differs between tests.
    /// Dispose allows for null in case a test fails before that call.
    /// </summary>
    private RoomFloorKit _floor = null!;

    public void Dispose() => _floor?.Dispose();

    // A room costs 10 Dust to power; a Granary costs 30 Industry.
    [Theory]
    [InlineData(25f, 40f, true, 10f)]
    [InlineData(25f, 30f, true, 0f)]
    [InlineData(5f, 40f, false, 40f)]
    [InlineData(25f, 29f, false, 29f)]
    public void A_major_module_in_an_unpowered_room_powers_it_first_or_nothing_happens(float dust, float industry, bool built, float industryLeft)
    {
        // 40 - 30 leaves 10 Industry, and exactly 30 is enough. With 5 Dust the room cannot be
        // powered, so no Industry is taken. With 29 Industry the module cannot be paid for, and
        // the room must not be left powered either.
        Create(dust, industry);

        _floor["A"].BuildModule(new StaticString(Granary), LevelKit.Local, false, false, true, true, -1f);

        Assert.Equal(built, _floor["A"].MajorModule is not null);
        Assert.Equal(built, _floor["A"].IsPowered);
        Assert.Equal(industryLeft, _floor.Player.IndustryStock);
    }

    [Fact]
    public void A_module_builds_over_time_through_the_building_config_its_template_lists()
    {
        Create(25f, 40f);
        _floor["A"].BuildModule(new StaticString(Granary), LevelKit.Local, true, false, true, true, -1f);
        var module = _floor["A"].MajorModule!;
        var generator = module.GetComponent<UpdateGenerator>()!;
        var config = Assert.Single(generator.Configs);
        Assert.Equal(("Building", UpdateGenerator.Methods._method_BuildingUpdate, 0.25f), (config.Name, config.Method, config.Period));
        Assert.True(module.IsBuilding);

        // Lets the update generator run the construction, where other tests call BuildingUpdate
        // themselves.
        _floor.Wait(30f);

        Assert.False(module.IsBuilding);
        // The last recorded update falls in the final second of the wait, so the config really was
        // run by the generator over that time.
        Assert.True(config.PreviousUpdateTime > 29f);
    }

    [Fact]
    public void A_module_that_powers_its_own_room_is_not_powered_first()
    {
        Create(25f, 40f);
        // Has to be set before the build, since it decides whether the request powers the room
        // first.
        ModuleFloor.ModuleRow("MajorModule_Major0001").PowersRoom = true;

        _floor["A"].BuildModule(new StaticString(Granary), LevelKit.Local, true, false, true, true, -1f);
        var module = _floor["A"].MajorModule!;
        Assert.True(module.IsBuilding);
        Assert.False(_floor["A"].IsPowered);

        // One step of 10 is enough to finish this module, and finishing is the moment the room
        // receives its power.
        module.BuildingUpdate(10f);

        Assert.False(module.IsBuilding);
        Assert.True(_floor["A"].IsAutoPowered);
        Assert.True(_floor["A"].IsPowered);
        Assert.True(module.IsPowered);
        // Power that comes from the module is free: the 10 Dust for powering a room has not been
        // taken from the 25.
        Assert.Equal(25f, _floor.Level.DustStock);
    }

    [Fact]
    public void The_crystal_needs_a_free_crystal_slot_and_then_takes_the_major_slot_s_place()
    {
        Create(25f, 40f);
        var room = _floor["A"];
        // Read now because the major slot no longer exists once the crystal slot has replaced it.
        var majorSlotPosition = room.MajorModuleSlot!.Transform.Position;

        // Without a crystal slot the call changes nothing, even though the major slot is free.
        room.BuildCrystal(true);
        Assert.Null(room.MajorModule);

        room.AddCrystalSlot(false);
        room.BuildCrystal(true);

        var slot = Assert.IsType<CrystalModuleSlot>(Assert.Single(room.CrystalModuleSlots));
        Assert.Equal(majorSlotPosition, slot.Transform.Position);
        Assert.Same(room.MajorModule, slot.PluggedModule);
        Assert.Null(room.MajorModuleSlot);
        Assert.Same(slot.Transform, _floor.Level.CrystalTfm);
        // The major slot is gone, so a normal major module has nowhere to go. The single error
        // checked next comes from this call, which also shows that the refused crystal build above
        // reported none.
        Assert.False(room.CanBuildMajorModule(ModuleFloor.BluePrint(Granary), true, true, true));
        Assert.Equal(["%Error_MajorModuleBuildFailNoSlot"], _floor.Errors);
    }

    [Fact]
    public void An_exit_slot_in_a_room_without_a_major_slot_stands_at_the_centre_and_marks_the_exit()
    {
        Create(25f, 0f);
        var room = _floor["B"];
        // The major slot is removed first so that the new slot cannot take over its position and
        // falls back to the room's centre.
        Galdrith.Engine.SceneObject.Destroy(room.MajorModuleSlot!.SceneObject);
        room.DestroyAllModuleSlots();

        room.AddCrystalSlot(true);

        var slot = Assert.IsType<CrystalModuleSlot>(Assert.Single(room.CrystalModuleSlots));
        Assert.Equal(room.CenterPosition, slot.Transform.Position);
        Assert.True(room.IsExitRoom);
        Assert.Same(room, _floor.Level.ExitRoom);
        Assert.NotNull(slot.CrystalMarker);
        // This collection is static and keyed by the room's unique ID, so the record is kept apart
        // from the room object.
        Assert.Contains(room.UniqueID!.ID, Room.CleanedFromModuleSlotsIDs);
    }

    // Room A's minor slots stand at x = -2, 0 and 2 on the near side.
    [Theory]
    [InlineData(1.6f, "MinorSlot3")]
    [InlineData(-5f, "MinorSlot1")]
    [InlineData(null, "MinorSlot2")]
    public void A_minor_module_goes_to_the_free_slot_nearest_the_click_or_the_centre(float? clickX, string expected)
    {
        // The clicks are offsets from the middle slot. At 1.6 the distance to slot 3 is 0.4 and to
        // slot 2 it is 1.6, so slot 3 wins. At -5 the click lies beyond the row and the outermost
        // slot is nearest. Null takes the call without a position, which measures from the room's
        // centre.
        Create(25f, 100f);
        var room = _floor["A"];
        var slots = room.MinorModuleSlots;
        var origin = slots.Single(s => s.SceneObject.Name == "MinorSlot2").Transform.Position;
        if (clickX is { } x)
        {
            room.BuildModuleAtPosition(new StaticString(Mender), origin + new Vector3(x, 0f, 0f), LevelKit.Local, false, false, true, true, -1f);
        }
        else
        {
            room.BuildModule(new StaticString(Mender), LevelKit.Local, false, false, true, true, -1f);
        }

        var module = Assert.Single(room.MinorModules);
        Assert.Equal(expected, module.Slot!.SceneObject.Name);
        Assert.False(module.Slot.IsAvailable);
    }

    [Fact]
    public void The_crystal_and_two_minor_modules_count_as_two_modules_and_the_cost_grows_with_living_major_modules()
    {
        Create(25f, 200f);
        var room = _floor["A"];
        room.AddCrystalSlot(false);
        room.BuildCrystal(true);
        room.BuildModule(new StaticString(Mender), LevelKit.Local, true, false, true, true, -1f);
        room.BuildModule(new StaticString(Mender), LevelKit.Local, true, false, true, true, -1f);

        // The crystal fills the room's major module but is left out of this count and does not
        // make HasNormalMajorModule true.
        Assert.Equal(2, room.ModulesCount);
        Assert.False(room.HasNormalMajorModule);
        Assert.True(room.HasDestructibleModules);

        // Set by hand so that the price can be checked without building. The cost of 30 with none
        // alive becomes 50 with two.
        _floor.Level.AliveMajorModuleCount = 2;
        Assert.Equal(50f, ModuleFloor.ModuleRow("MajorModule_Major0001").GetIndustryCost());
    }

    [Fact]
    public void A_request_for_an_unknown_blueprint_is_dropped_with_a_log_and_costs_nothing()
    {
        Create(25f, 40f);

        // The sender and the buyer are the same player here, so the request can only fail on its
        // blueprint name.
        _floor.Kit.Receive(_floor["A"], UniqueIDRPC.Room_RequestBuildModuleAtPosition, LevelKit.Local, "Nothing_BP1", new Int2Position(0, 8), false, false, true, true, false, LevelKit.Local, -1f, false);

        Assert.Null(_floor["A"].MajorModule);
        Assert.False(_floor["A"].IsPowered);
        Assert.Equal(40f, _floor.Player.IndustryStock);
        // The warning must carry both the blueprint name and the player's ID as 16 hexadecimal
        // digits, so a dropped request can be traced.
        Assert.Contains(_floor.Kit.Warnings, w => w.Contains("Nothing_BP1", StringComparison.Ordinal) && w.Contains(LevelKit.Local.ToString("x16", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Granary, 1)]
    [InlineData("SpecialModule_Crystal", 0)]
    public void Only_modules_of_the_major_category_count_among_the_living_and_their_death_frees_the_room(string blueprint, int alive)
    {
        Create(25f, 100f);
        var room = _floor["A"];
        if (blueprint == Granary)
        {
            room.DoBuildMajorModule(LevelKit.Local, new StaticString(Granary), true, true, false, -1f, false);
        }
        else
        {
            room.AddCrystalSlot(false);
            room.BuildCrystal(true);
        }

        Assert.Equal(alive, _floor.Level.AliveMajorModuleCount);
        // Kept in a local because the room's MajorModule is null once the module has died.
        var slot = room.MajorModule!.Slot!;
        room.MajorModule.HealthCpnt!.Kill(false);

        // For the crystal the count was 0 before and must not drop to -1, so the death has to
        // apply the same category test as the build.
        Assert.Equal(0, _floor.Level.AliveMajorModuleCount);
        Assert.Null(room.MajorModule);
        Assert.True(slot.IsAvailable);
    }

    [Fact]
    public void A_floor_click_in_build_mode_builds_the_chosen_blueprint_where_it_landed()
    {
        Create(25f, 100f);
        var room = _floor["A"];
        _floor["A"].TogglePower();
        var target = room.MinorModuleSlots.Single(s => s.SceneObject.Name == "MinorSlot1");
        var tile = room.SceneObject.GetComponentInChildren<FloorTile>(true)!;

        // No blueprint has been chosen yet, so the click builds nothing.
        tile.OnLeftClickUp(new ClickUpInfo(default, true, false, target.Transform.Position));
        Assert.Empty(room.MinorModules);

        _floor.Control.ConstructionBPName = Mender;
        // Differs from the click that builds only in the third flag, which keeps it from building.
        // The blueprint stays chosen, so the next click still works.
        tile.OnLeftClickUp(new ClickUpInfo(default, true, true, target.Transform.Position));
        Assert.Empty(room.MinorModules);
        tile.OnLeftClickUp(new ClickUpInfo(default, true, false, target.Transform.Position));

        Assert.Same(target, Assert.Single(room.MinorModules).Slot);
    }

    /// <summary>
    /// Industry is added to the player after the floor exists, while Dust is passed to the floor
    /// itself.
    /// </summary>
    private void Create(float dust, float industry)
    {
        _floor = ModuleFloor.Create(dust, "A", "B");
        _floor.Player.AddIndustry(industry, false, false, false);
    }
}
