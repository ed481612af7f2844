/*
 * Checks the state a level takes from its parameters and the packaged data: floor and ship
 * descriptors, the last floor, distances, element scaling, forced events, ambiance and HUD panels.
 * Each test builds its own kit instead of sharing a field, since the floor, ship or loaded tables
 * differ between them. The kit's constructor already instantiates the level and steps the host
 * once, so the level has started when a test begins. Tests of missing data then read the host's
 * error log.
 */
using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class LevelStateTests
{
    /// <summary>
    /// Floors 1 and 3 have a descriptor of their own, while 4 and 12 share the deep one.
    /// </summary>
    [Theory]
    [InlineData(1, "Dungeon_Level1")]
    [InlineData(3, "Dungeon_Level3")]
    [InlineData(4, "Galdrith")]
    [InlineData(12, "Galdrith")]
    public void A_floor_takes_its_numbered_descriptor_or_the_deep_floor_one(int level, string expected)
    {
        using var kit = new LevelKit(level);

        kit.Level.AddFloorDescriptors();

        var names = kit.Level.GetSimObj().DescriptorHolders.Select(h => (string)h.Descriptor!.Name).ToList();
        Assert.Contains(expected, names);
        Assert.Contains("Dungeon_Difficulty_Easy", names);
        // On floor 4 the expected name lacks this prefix, so any numbered descriptor at all would
        // fail here.
        Assert.DoesNotContain(names, n => n.StartsWith("Dungeon_Level", StringComparison.Ordinal) && n != expected);
    }

    [Fact]
    public void The_ships_descriptor_is_kept_and_added_only_when_it_exists()
    {
        // The block disposes the first kit before the second is built, so the two hosts never live
        // side by side.
        using (var cinder = new LevelKit(1, "Drill"))
        {
            cinder.Level.ShipName = "Drill";
            cinder.Level.AddFloorDescriptors();
            Assert.Equal("Dungeon_Ship_Drill", (string)cinder.Level.ShipDesc!.Name);
        }

        using var skiff = new LevelKit(1, "Pod");
        skiff.Level.ShipName = "Pod";
        skiff.Level.AddFloorDescriptors();
        // No descriptor is found for this ship, and the level leaves ShipDesc null instead of
        // failing.
        Assert.Null(skiff.Level.ShipDesc);
    }

    /// <summary>
    /// A count of -1 means no last floor, whatever the level. Otherwise the two must be equal: with
    /// a count of 5, floor 5 is the last and floor 4 is not.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, false)]
    [InlineData(-1, 5, false)]
    [InlineData(-1, 0, false)]
    [InlineData(5, 5, true)]
    [InlineData(5, 4, false)]
    [InlineData(1, 1, true)]
    public void The_last_floor_is_the_ships_level_count_and_never_without_one(int levelCount, int level, bool expected)
    {
        using var kit = new LevelKit(level);
        // Replaces the configuration the kit looked up for the ship, so the count comes from the
        // row and not from the packaged data.
        kit.Level.ShipConfig = new ShipConfig { LevelCount = levelCount };

        Assert.Equal(expected, kit.Level.IsLastLevel());
    }

    [Fact]
    public void The_start_takes_the_next_floors_parameters_the_configuration_and_the_hero_group_controls()
    {
        using var kit = new LevelKit(3);

        // The 3 reached the level through the static nextDungeonGenerationParams, which the kit
        // sets before it instantiates the template.
        Assert.Equal(3, kit.Level.Level);
        Assert.Equal(GameType.NewGame, kit.Level.GenerationParams.GameType);
        Assert.Same(GameConfig.GetGameConfig(), kit.Level.GameConfig);
        Assert.Equal(Control.SelectHero0, kit.Level.SelectHeroControlByIndex[0]);
        Assert.Equal(Control.SelectHero9, kit.Level.SelectHeroControlByIndex[9]);
        kit.Host.AssertNoErrors();
    }

    [Fact]
    public void Distances_are_horizontal_and_counted_in_container_units()
    {
        using var kit = new LevelKit();
        var a = new Vector3(1f, 5f, 2f);
        var b = new Vector3(7f, -3f, 10f);

        // The packaged containers scale z by 2/sqrt3: 8 along z is 8 sqrt3/2 container units, and y does not count.
        Assert.Equal(2f / MathF.Sqrt(3f), kit.Level.ContainerScale.Z, 5);
        // The x difference of 6 gives 36 and the scaled z difference, about 6.93, gives 48. Their
        // sum is 84, so the plain distance is about 9.17.
        Assert.Equal(36f + 48f, kit.Level.GetSqrDistance(a, b), 3);
        Assert.Equal(MathF.Sqrt(84f), kit.Level.GetDistance(a, b), 3);
    }

    [Fact]
    public void Elements_keep_their_own_scale_inside_a_scaled_container()
    {
        using var kit = new LevelKit();
        // One element is registered before AssertElementsAreScaled and one after it, since both
        // must end up under the container.
        var early = kit.Scene.CreateObject("Early").Transform;
        kit.Level.AddDynamicElementForScaling(early, null);
        kit.Level.AssertElementsAreScaled();
        var late = kit.Scene.CreateObject("Late").Transform;
        var own = kit.Scene.CreateObject("Own").Transform;

        kit.Level.AddDynamicElementForScaling(late, null);
        // With a parent given, the element goes under that parent and not directly under a
        // container.
        kit.Level.AddStaticElementForScaling(own, late);

        Assert.Same(kit.Level.DynamicContainer, early.Parent);
        Assert.Same(kit.Level.DynamicContainer, late.Parent);
        Assert.Same(late, own.Parent);
        // The world scale is the container's while the local scale stays one, so the element
        // itself was not rescaled to compensate.
        Assert.Equal(kit.Level.ContainerScale, late.LossyScale);
        Assert.Equal(Vector3.One, late.LocalScale);
    }

    [Fact]
    public void A_level_whose_template_leaves_values_out_reports_each_by_name()
    {
        using var kit = new LevelKit();
        // Clears what the kit's own start logged, so that only the bare level's reports are
        // counted.
        kit.Host.ClearLog();
        var bare = kit.Scene.CreateObject("Bare");
        bare.AddComponent<UniqueID>();
        bare.AddComponent<Dungeon>();

        // The values are checked when the component starts, which takes a step of the host.
        kit.Host.Step();

        // Each name must appear in exactly one error that also names the object. The quotes keep a
        // longer name containing this one from matching.
        foreach (var name in new[] { "fidsIncomeDelay", "mpHeartbeatPeriod", "containerScale", "tileSize", "heroDialogueDuration", "staticContainer", "dynamicContainer" })
        {
            Assert.Single(kit.Host.Errors, e => e.Contains($"'{name}'", StringComparison.Ordinal) && e.Contains("'Bare'", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Without_the_game_configuration_the_level_says_which_table_is_missing()
    {
        using var kit = new LevelKit(withGameConfig: false);

        Assert.Null(kit.Level.GameConfig);
        Assert.Single(kit.Host.Errors, e => e.Contains("GameConfig", StringComparison.Ordinal));
    }

    [Fact]
    public void The_forced_positive_events_are_the_weighted_room_events_marked_so_and_are_built_once_per_peer()
    {
        using var kit = new LevelKit();
        // The mark sits in the event table, but the list is drawn from the room events of the game
        // configuration, so the expected value joins the two by name.
        var forced = Databases.GetDatabase<EventConfig>(false)!.GetValues().Where(e => e.ForcedPositiveEvent).Select(e => e.Name).ToHashSet();
        var expected = GameConfig.GetGameConfig().DynamicRoomEventConfigs!.Where(e => forced.Contains(e.Name)).ToList();
        var built = Dungeon.forcedPositiveEvents;

        // A second level starts on the same host. The reference taken before it must still be the
        // one in the static field, which shows the list was not built again.
        var second = kit.Host.Host.Templates.Get("Dungeon").Instantiate(null, kit.Scene);
        kit.Host.Step();

        // Without this, two empty lists would compare equal and the test would prove nothing.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, built);
        Assert.Same(built, Dungeon.forcedPositiveEvents);
        Assert.NotNull(second);
    }

    [Fact]
    public void The_stop_of_the_game_ends_the_floors_ambiance()
    {
        using var kit = new LevelKit();
        kit.Level.AmbianceSfx = kit.Audio.Play2DEvent(new StaticString("Ambiance/Caves"));

        kit.Events.TriggerGameStoppedEvent(true);

        // Exactly one sound is stopped, and the level also lets go of its reference to it.
        Assert.Equal(["Ambiance/Caves"], kit.Audio.Stopped.Select(n => (string)n));
        Assert.Null(kit.Level.AmbianceSfx);
    }

    [Fact]
    public void The_build_menu_is_dropped_for_another_scheme_and_found_again_for_mouse_and_keyboard()
    {
        using var kit = new LevelKit();
        // The panels are created after the level has started, so it can pick them up only when the
        // control scheme changes.
        var build = kit.Panel<ConstructionPanel>();
        var menu = kit.Panel<GameMenuPanel>();
        kit.Input.ChangeControlScheme(ControlScheme.MouseAndKeyboard);
        Assert.Same(build, kit.Level.ConstructionPanel);

        kit.Input.ChangeControlScheme(ControlScheme.Controller);
        // Only the build menu depends on the scheme; the game menu is still held under the
        // controller.
        Assert.Null(kit.Level.ConstructionPanel);
        Assert.Same(menu, kit.Level.GameMenuPanel);

        // The panel object outlived the switch, so the level must find that same instance again.
        kit.Input.ChangeControlScheme(ControlScheme.MouseAndKeyboard);
        Assert.Same(build, kit.Level.ConstructionPanel);
    }
}
