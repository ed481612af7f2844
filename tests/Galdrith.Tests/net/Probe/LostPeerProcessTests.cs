using System.Diagnostics;
using System.Globalization;
using Galdrith.NetProbe;

namespace Galdrith.Tests.Net.Probe;

/// <summary>Two game processes, one of them ended by its id at a given moment: the survivor ends as a lost player's rules say, within its bound.</summary>
/// <remarks>
/// Each row runs the probe's own game or the real game met through the menus ("real", which plays its floor). The probe's
/// host holds its floor while a joiner is there, so a process can be ended mid-floor. A surviving host logs one line for
/// the lost player (within the bound), shows one message on the real game, and finishes the floor alone; a surviving
/// client reaches the main menu (within the bound) with exactly one message, and on the real game its profile reads back
/// as it was. The clock bounds each wait only against a hang.
/// </remarks>
public sealed class LostPeerProcessTests
{
    private const string HostLeft = "Ann has left the game; the session is over.";
    private const string HostLost = "Ann, the host, has left the game or lost the connection; the session is over.";
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan FloorGuard = TimeSpan.FromSeconds(240);

    [Theory]
    [InlineData("probe", "client", "joiner: launched", false, 20, 951u)]
    [InlineData("probe", "client", "joiner: forged call sent", false, 20, 953u)]
    [InlineData("probe", "host", "host: 2 members, ready", false, 10, 955u)]
    [InlineData("probe", "host", "joiner: launched", false, 10, 957u)]
    [InlineData("probe", "host", "joiner: forged call sent", false, 10, 959u)]
    [InlineData("probe", "client", "joiner: forged call sent", true, 20, 961u)]
    [InlineData("real", "client", "joiner: launched", false, 20, 971u)]
    [InlineData("real", "client", "joiner: door to ", false, 20, 973u)]
    [InlineData("real", "host", "host: ready", false, 10, 975u)]
    [InlineData("real", "host", "joiner: launched", false, 10, 977u)]
    [InlineData("real", "host", "joiner: door to ", false, 10, 979u)]
    [InlineData("real", "client", "joiner: door to ", true, 20, 981u)]
    public void The_survivor_of_a_lost_peer_ends_as_the_rules_say_within_its_bound(string game, string dies, string when, bool joinerFirst, int boundSeconds, uint account)
    {
        var real = game == "real";
        var broker = $"127.0.0.1:{ProbeProcess.FreeUdpPort().ToString(CultureInfo.InvariantCulture)}";
        var hostArguments = real
            ? $"menu-host --play +standin_broker {broker} +standin_account {account} +standin_name Ann"
            : $"host --hold +standin_broker {broker} +standin_account {account}";
        var joinerArguments = real
            ? $"menu-join --play +standin_broker {broker} +standin_account {account + 1} +standin_name Bo"
            : $"join +standin_broker {broker} +standin_account {account + 1}";
        using var joiner = joinerFirst ? ProbeProcess.Start(ProbeSetup.OutputDirectory, joinerArguments) : null;
        using var host = joiner is null || !real || joiner.WaitFor("joiner: main menu", Guard) ? ProbeProcess.Start(ProbeSetup.OutputDirectory, hostArguments) : null;
        using var late = joinerFirst || host is null ? null : (host.WaitFor(real ? "host: main menu" : "host: lobby ", Guard) ? ProbeProcess.Start(ProbeSetup.OutputDirectory, joinerArguments) : null);
        var member = joiner ?? late;
        var outputs = () => $"host:\n{host?.Output}\njoiner:\n{member?.Output}";
        Assert.True(host is not null && member is not null, outputs());
        var watched = when.StartsWith("host:", StringComparison.Ordinal) ? host : member;
        Assert.True(watched.WaitFor(when, Guard), outputs());

        var (victim, survivor) = dies == "host" ? (host, member) : (member, host);
        victim.Kill();
        var clock = Stopwatch.StartNew();
        // The bound runs to the survivor's exit, but for a host of the real game, which plays on alone: to its line for the lost player.
        var noticed = dies == "host" || survivor.WaitFor("host: log The game server lost ", Guard);
        var took = clock.Elapsed;
        var ended = noticed && survivor.Process.WaitForExit(real ? FloorGuard : Guard);
        took = dies == "host" || !real ? clock.Elapsed : took;
        if (ended)
        {
            survivor.Process.WaitForExit();
        }
        else
        {
            survivor.Kill();
        }

        Assert.True(ended && survivor.Process.ExitCode == 0, "the survivor did not end well\n" + outputs());
        var lines = survivor.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var messages = lines.Where(l => l.Contains(": message ", StringComparison.Ordinal)).ToList();
        Assert.True(took < TimeSpan.FromSeconds(boundSeconds), $"the survivor took {took.TotalSeconds:F1} s\n" + outputs());
        if (dies == "host")
        {
            // The broker lives in the host, so it goes with it: the joiner is told that the host left.
            var message = Assert.Single(messages);
            if (real)
            {
                Assert.Equal("joiner: message " + HostLost, message);
                Assert.Equal(["joiner: main menu", "joiner: profile intact"], lines[^2..]);
            }
            else
            {
                Assert.Equal("joiner: main menu", lines[^1]);
            }
        }
        else
        {
            var lost = Assert.Single(lines, l => l.StartsWith("host: log The game server lost ", StringComparison.Ordinal));
            Assert.Contains(real ? "lost Bo (" : $"Player {account + 1} (", lost, StringComparison.Ordinal);
            if (real)
            {
                Assert.Equal(["host: message Bo has left the game."], messages);
                Assert.StartsWith("host: floor over: victory, digest ", lines[^1], StringComparison.Ordinal);
            }
            else
            {
                Assert.Empty(messages);
                Assert.Equal("host: done", lines[^1]);
            }
        }

        Assert.DoesNotContain(lines, l => l.Contains("stderr:", StringComparison.Ordinal) || l.Contains(": gave up", StringComparison.Ordinal));
        Assert.DoesNotContain(HostLeft, survivor.Output, StringComparison.Ordinal);
    }
}
