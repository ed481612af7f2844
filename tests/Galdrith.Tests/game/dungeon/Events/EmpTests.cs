/*
 * Tests which rooms an EMP pulse strikes, given how many modules each room has, the share of rooms
 * to select and the cap on rooms struck. A test equips the five rooms, fixes the tuning, spawns
 * the pulse from room A and reads SuffersEMP from the rooms.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules.Events;

public sealed class EmpTests : IDisposable
{
    // S to D opened in a line; the pulse's tuning is set per case.
    private readonly EventFloor _floor = new("Five", false, "A", "B", "C", "D");

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// In the first row half of five rooms is 2.5, and three are struck. In the next two the full
    /// share still leaves out C and D, which have no modules.
    /// </summary>
    public static TheoryData<int[], float, int, string> Cases => new()
    {
        // Modules in S, A, B, C, D; selection share; rooms struck at most; the rooms struck.
        { [3, 2, 2, 1, 1], 0.5f, 10, "S,A,B" },
        { [3, 2, 1, 0, 0], 1f, 10, "S,A,B" },
        { [3, 2, 1, 0, 0], 1f, 3, "S,A,B" },
        { [0, 0, 0, 0, 0], 1f, 10, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pulse_keeps_the_most_equipped_share_and_strikes_each_kept_room_once(int[] modules, float share, int roomCount, string struck)
    {
        Equip(modules);
        _floor.Config.EMPSelectionPct = share;
        _floor.Config.EMPRoomCount = EventFloor.Fixed(roomCount);
        _floor.Config.EMPDuration = EventFloor.Fixed(2f);

        _floor.Level.SpawnEMP(_floor["A"]);

        Assert.Equal(struck, string.Join(",", Names.Where(n => _floor[n].SuffersEMP)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_last_ranked_room_is_struck_only_when_it_is_left_alone(int seed)
    {
        // S, A and B rank 3, 2, 1. With a cap of two, B stays out under all five seeds, whereas a
        // cap of three in the table above does strike it.
        Equip([3, 2, 1, 0, 0]);
        _floor.Config.EMPSelectionPct = 1f;
        _floor.Config.EMPRoomCount = EventFloor.Fixed(2f);
        _floor.Config.EMPDuration = EventFloor.Fixed(2f);
        RandomGenerator.SetSeed(seed);

        _floor.Level.SpawnEMP(_floor["A"]);

        Assert.False(_floor["B"].SuffersEMP);
        Assert.True(_floor["S"].SuffersEMP && _floor["A"].SuffersEMP);
    }

    private static readonly string[] Names = ["S", "A", "B", "C", "D"];

    private void Equip(int[] modules)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            _floor.BuildMinorModules(Names[i], modules[i]);
        }

        // BuildMinorModules silently builds fewer when free slots run out, so the counts are
        // checked before a test relies on them.
        Assert.Equal(modules, Names.Select(n => _floor[n].ModulesCount));
    }
}
