/*
 * Plays one short game between a host and a joiner that share a broker and one list of milestone
 * lines within the test's process. Both are stepped in turn, host first, until the joiner is done,
 * and the game state is compared while both still exist. Then the joiner is disposed, the host is
 * stepped alone until it is done, and the order of each side's milestones is checked.
 */
using Galdrith.NetProbe;
using VirivediRarodavod.Game;
using ProbeRoom = Galdrith.NetProbe.Room;

namespace Galdrith.Tests.Net.Probe;

/// <summary>Two games in one process meet in a lobby, launch, start a floor in lock step and play one request together.</summary>
public sealed class TwoPeerPlayTests
{
    private const int Frames = 5000;

    [Fact]
    public void Two_peers_meet_launch_start_the_floor_in_lock_step_and_play_one_request_together()
    {
        var broker = new StandInBroker();
        var lines = new List<string>();
        using var host = ProbeSetup.Peer(ProbeRole.Host, 601, broker, lines, seed: 4242);
        // No using here: the joiner has to be gone before the host's last frames, so the finally
        // below disposes it, also when an assertion fails.
        var joiner = ProbeSetup.Peer(ProbeRole.Joiner, 602, broker, lines);
        string joined;
        try
        {
            host.Boot();
            joiner.Boot();
            for (var frame = 0; !joiner.IsDone; frame++)
            {
                Assert.True(frame < Frames, "the joiner's milestones:\n" + string.Join("\n", lines));
                host.Step();
                joiner.Step();
            }

            joined = joiner.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var powered = ProbeRoom.Describe(joiner.UserId, true, false, true, true);
            // One entry in each list: the joiner's later forged call has added nothing on either
            // side.
            Assert.Equal([powered], joiner.Game!.Room!.Applied);
            Assert.Equal([powered], host.Game!.Room!.Applied);
            Assert.IsType<GameClientState_AllDungeonsFilled>(joiner.Client!.CurrentState);
            Assert.IsType<GameServerState_AllDungeonsFilled>(host.Server!.CurrentState);
            Assert.Empty(joiner.Host.Errors);
        }
        finally
        {
            joiner.Dispose();
        }

        // The joiner left with its host; the host sees it go.
        for (var frame = 0; !host.IsDone; frame++)
        {
            Assert.True(frame < Frames, "the host's milestones:\n" + string.Join("\n", lines));
            host.Step();
        }

        // Cuts out what stands between the fixed words of the first line, which has to be the
        // host's: "host: lobby 42 open" gives "42".
        var lobby = lines[0]["host: lobby ".Length..^" open".Length];
        // Filtering by prefix fixes the order within each side only; how the two sides' lines
        // interleave is left open.
        Assert.Equal(
            [
                $"host: lobby {lobby} open",
                "host: 2 members, ready",
                "host: floor ready, seed 4242",
                $"host: room powered for {joined}",
                $"host: forged calls of {joined} refused",
                "host: done",
            ],
            lines.Where(l => l.StartsWith("host:", StringComparison.Ordinal)));
        Assert.Equal(
            [
                $"joiner: found lobby {lobby}, joinable",
                "joiner: joined, ready",
                "joiner: launched",
                "joiner: floor ready, seed 4242",
                "joiner: room powered",
                "joiner: forged call sent, order Blocked",
                "joiner: done",
            ],
            lines.Where(l => l.StartsWith("joiner:", StringComparison.Ordinal)));
        Assert.Single(host.Warnings, w => w.Contains($"Room_DoPower from player {joined} was refused", StringComparison.Ordinal));
        Assert.Empty(host.Host.Errors);
    }
}
