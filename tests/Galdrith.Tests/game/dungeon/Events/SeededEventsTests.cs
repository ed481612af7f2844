using System.Globalization;
using System.Text;

namespace Galdrith.Tests.Game.DungeonRules.Events;

public sealed class SeededEventsTests
{
    // The packaged tables on the Five floor, opened from S to D, each opening's events run in turn from one seed.
    private static string RunFloor(int seed)
    {
        using var floor = new EventFloor("Five", true, "A", "B", "C", "D");
        floor.Level.LevelSelectedMobs = [.. floor.Config.MobConfigs!.Select(row => new SelectedMob(row, false))];
        var opener = floor.Floor.Hero("Opener", floor["S"]);
        VirivediRarodavod.RandomGenerator.SetSeed(seed);
        foreach (var room in new[] { "A", "B", "C", "D" })
        {
            floor.Trigger(room, opener);
        }

        var text = new StringBuilder();
        text.Append(string.Join(" ", floor.Released)).Append('\n');
        text.Append(string.Join(" ", floor.Level.DynamicRoomEventCounts.OrderBy(e => e.Key).Select(e => $"{e.Key}={e.Value}")));
        text.Append('\n');
        text.Append(string.Join(" ", Mob.ActiveMobs.Select(m => $"{m.Config?.Name}@{m.RoomElement.ParentRoom?.SceneObject.Name}")));
        text.Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"difficulty={floor.Level.CurrentLevelDifficulty:0.###}");
        return text.ToString();
    }

    [Fact]
    public void The_same_seed_releases_the_same_events_on_the_floor()
    {
        Assert.Equal(RunFloor(12345), RunFloor(12345));
    }

    [Fact]
    public void A_known_seed_keeps_releasing_the_events_it_released_when_this_test_was_written()
    {
        // Each spawned mob's AI draws its first tick from the same stream, so the later draws follow the mobs' AIs.
        const string Expected =
            "A:Mobs B:Mobs B:MobWaves C:None D:Mobs\n"
            + "None=1 Mobs=3\n"
            + "Mob_N_Hunter@B Mob_N_Trash@B Mob_N_Trash@C Mob_N_Trash@C Mob_C_Keeper@D Mob_N_Trash@D\n"
            + "difficulty=9";

        var released = RunFloor(20261228);
        Assert.True(released == Expected, $"The floor released, from its seed:\n{released}");
    }
}
