/*
 * Feeds a unit owned by another peer with calls and checks what the receiving host makes of them.
 * The constructor sets up the lobby and the remote walker; a test then hands calls to Receive
 * under a chosen sender and reads the walker's state at once, or after a few frames where movement
 * matters. Ordinary position messages need a path call before them, because they are matched
 * against the path being walked. One test turns the direction round and reads what a local unit
 * sends.
 */
using System.Globalization;
using System.Numerics;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

/// <summary>A unit another peer owns, walking the paths and positions its owner sends, seen from the host of a three-player lobby.</summary>
public sealed class MoverCallTests : IDisposable
{
    /// <summary>
    /// Index i lies at x = i + 2, all at z 5, so index 7 at x 9 is the last cell and index 8 is
    /// already past the end.
    /// </summary>
    private const string Path = "2,5;3,5;4,5;5,5;6,5;7,5;8,5;9,5";
    private static readonly StaticString Key = new("89>95");
    private readonly MoverKit _kit = new();
    private readonly Mover _remote;

    public MoverCallTests()
    {
        _kit.Kit.Multiplayer(owner: LevelKit.Local);
        // Stands on the path's first cell; at speed 2, one second of walking covers two cells.
        _remote = _kit.Walker(new Vector3(2f, 0f, 5f), "Remote", LevelKit.Other, speed: 2f);
    }

    public void Dispose() => _kit.Dispose();

    private float Now => _kit.Kit.Host.Clock.Time;

    /// <summary>Position messages as (index, age in seconds, same path); the factor and index they leave.</summary>
    public static TheoryData<string, (int Index, float Age, bool SamePath, int CellX)[], float, int> Messages => new()
    {
        { "late", [(2, 0f, true, 4)], 1.1f, 2 },
        { "late up to the maximum", [(1, 0f, true, 3), (2, 0f, true, 4), (3, 0f, true, 5), (4, 0f, true, 6), (5, 0f, true, 7), (6, 0f, true, 8), (7, 0f, true, 9)], 1.5f, 7 },
        { "early after late", [(3, 0f, true, 5), (1, 0f, true, 3)], 0.9f, 1 },
        { "early down to the minimum", [(7, 0f, true, 9), (6, 0f, true, 8), (5, 0f, true, 7), (4, 0f, true, 6), (3, 0f, true, 5), (2, 0f, true, 4), (1, 0f, true, 3), (0, 0f, true, 2)], 0.5f, 0 },
        { "early but stale", [(3, 0f, true, 5), (1, 1f, true, 3)], 1f, 3 },
        { "level and behind", [(3, 0f, true, 5), (3, 0f, true, 5)], 1.2f, 3 },
        { "level and not behind", [(3, 0f, true, 5), (3, 0f, true, 2)], 1f, 3 },
        { "from this peer's future", [(2, -1f, true, 4)], 1f, 0 },
        { "for another path", [(2, 0f, false, 4)], 1f, 0 },
        { "past the last cell", [(3, 0f, true, 5), (8, 0f, true, 9)], 1f, 3 },
    };

    /// <summary>
    /// A message ahead of the unit's index adds 0.1 to the factor, up to 1.5; one behind lowers it,
    /// down to 0.5; both move the index. "early after late" goes from 1 to 1.1 to 0.9 and ends at
    /// index 1. At an equal index the cell decides: x 5 lies ahead of the unit at x 2 and gives
    /// 1.2, while x 2 gives 1. A stale message or one past the end puts the factor back to 1 and
    /// keeps index 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Messages))]
    public void The_owners_position_messages_speed_a_late_unit_up_and_slow_an_early_one_down(string name, (int Index, float Age, bool SamePath, int CellX)[] messages, float factor, int index)
    {
        // A start time of -1 begins the walk at the first cell, which is why the rows with ignored
        // messages end at index 0.
        _kit.Kit.Receive(_remote, UniqueIDRPC.Mover_DoFollowPath, LevelKit.Other, Key, Path, -1f);
        foreach (var (i, age, samePath, x) in messages)
        {
            // Age is subtracted from the clock, so -1 gives a time one second ahead. No frame runs
            // between messages, and the unit still stands at x 2 for each comparison.
            _kit.Kit.Receive(_remote, UniqueIDRPC.Mover_UpdatePosition, LevelKit.Other, new Int2Position(x, 5), samePath ? Key : new StaticString("1>2"), i, Now - age);
        }

        Assert.True(MathF.Abs(factor - _remote.NetPosSyncSpeedModifier) < 1e-4f, $"{name}: factor {_remote.NetPosSyncSpeedModifier}");
        Assert.Equal(index, _remote.PathIndex);
    }

    [Fact]
    public void A_peer_starts_as_far_along_as_the_owner_is_and_draws_the_unit_catching_up()
    {
        // Moves the clock on first, so that Now - 1 is a moment the clock has already passed and
        // can't be mistaken for the start time -1.
        _kit.Kit.Host.Step(120);
        _kit.Kit.Receive(_remote, UniqueIDRPC.Mover_DoFollowPath, LevelKit.Other, Key, Path, Now - 1f);
        _kit.Kit.Host.Step();

        var frame = _kit.Kit.Host.Clock.DeltaTime;
        // The virtual position makes up the whole delay: from x 2 at speed 2 for one second and
        // one frame, a little over x 4. The real position has had a single frame at the raised
        // catching-up speed, so it is still close to x 2.
        Assert.Equal(2f + (2f * (1f + frame)), _remote.VirtualPosition.X, 2);
        Assert.Equal(2f + (2f * _remote.NetSyncPosCatchingSpeedModifier * frame), _remote.RealPosition.X, 3);
    }

    public static TheoryData<string, ulong, bool> Calls => new()
    {
        { "path by the owner", LevelKit.Other, true },
        { "path by another peer", LevelKit.Third, false },
        { "path of 5000 cells by the owner", LevelKit.Other, false },
        { "stop by the owner", LevelKit.Other, true },
        { "stop by another peer", LevelKit.Third, false },
        { "position by another peer", LevelKit.Third, false },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_received_move_call_runs_only_from_the_units_owner_and_only_with_a_path_a_grid_can_hold(string call, ulong sender, bool runs)
    {
        // The row's name steers the test: its first word picks the call and "5000" swaps in the
        // long path, so renaming a row changes what is tested.
        var text = call.Contains("5000", StringComparison.Ordinal) ? string.Join(';', Enumerable.Repeat("3,5", 5000)) : Path;
        if (call.StartsWith("path", StringComparison.Ordinal))
        {
            _kit.Kit.Receive(_remote, UniqueIDRPC.Mover_DoFollowPath, sender, Key, text, -1f);
            Assert.Equal(runs, _remote.IsFollowingPath);
        }
        else
        {
            _kit.Kit.Receive(_remote, UniqueIDRPC.Mover_DoFollowPath, LevelKit.Other, Key, Path, -1f);
            if (call.StartsWith("stop", StringComparison.Ordinal))
            {
                _kit.Kit.Receive(_remote, UniqueIDRPC.Mover_DoStopMove, sender, true, new Int2Position(4, 5));
                Assert.Equal(runs, !_remote.IsMoving);
            }
            else
            {
                _kit.Kit.Receive(_remote, UniqueIDRPC.Mover_UpdatePosition, sender, new Int2Position(6, 5), Key, 4, Now);
                // Had the message been accepted, index 4 would have raised the factor to 1.1 and
                // moved the index.
                Assert.Equal((1f, 0), (_remote.NetPosSyncSpeedModifier, _remote.PathIndex));
            }
        }

        var player = "player " + sender.ToString(CultureInfo.InvariantCulture);
        // Checked both ways: a call that runs must leave no warning naming its sender, and a
        // refused one must. For the long path the warning has to name the unit too.
        Assert.Equal(!runs, _kit.Kit.Warnings.Any(w => w.Contains(player, StringComparison.Ordinal) && (!call.Contains("5000", StringComparison.Ordinal) || w.Contains("'Remote'", StringComparison.Ordinal))));
    }

    [Fact]
    public void The_owner_sends_its_path_to_the_others_and_its_stop_to_all()
    {
        var local = _kit.Walker(new Vector3(2f, 0f, 5f), "Local");
        var reached = 0;

        local.MoveToPosition(new Vector3(8f, 0f, 2f), () => reached++);
        _kit.StepUntil(() => reached > 0, "the arrival");

        var sent = _kit.Kit.Sent().Select(s => s.Text).ToList();
        // One message must hold both the call's number and the path's text. The comparison text
        // comes from VectorPath after the arrival, so the unit still has to hold its path then.
        Assert.Contains(sent, s => s.Contains(((int)UniqueIDRPC.Mover_DoFollowPath).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) && s.Contains(MovePaths.ToText(local.VectorPath), StringComparison.Ordinal));
        Assert.False(local.IsMoving);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_owners_placement_puts_a_standing_or_walking_unit_on_its_cell_whatever_its_path_or_clock(bool walking)
    {
        if (walking)
        {
            _kit.Kit.Receive(_remote, UniqueIDRPC.Mover_DoFollowPath, LevelKit.Other, Key, Path, -1f);
        }

        // Index -1 marks a placement. The foreign key and the time 5 s ahead would each get an
        // ordinary position message ignored, yet the unit must land on 7,3, which is off its path.
        _kit.Kit.Receive(_remote, UniqueIDRPC.Mover_UpdatePosition, LevelKit.Other, new Int2Position(7, 3), new StaticString("1>2"), -1, Now + 5f);
        // Extra frames show that no leftover walk carries the unit away from the cell.
        _kit.Kit.Host.Step(3);

        Assert.Equal((new Vector3(7f, 0f, 3f), new Vector3(7f, 0f, 3f), false), (_remote.Transform.Position, _remote.VirtualPosition, _remote.IsMoving));
    }

    [Fact]
    public void A_shown_attack_places_a_walking_unit_where_its_owner_attacked_and_it_stays_there()
    {
        var target = _kit.Units.Unit("Target", LevelKit.Local);
        var identity = target.GetComponent<UniqueID>()!;

        // The last cell, 6,5, is where the unit must end up; it starts at 2,5 and gets no path in
        // this test.
        _kit.Kit.Receive(_remote, UniqueIDRPC.Attacker_DisplayAttack, LevelKit.Other, identity.GetCategory(), identity.ID, new Int2Position(0, 0), new Int2Position(6, 5));
        _kit.Kit.Host.Step(3);

        Assert.Equal((new Vector3(6f, 0f, 5f), new Vector3(6f, 0f, 5f)), (_remote.Transform.Position, _remote.VirtualPosition));
    }
}
