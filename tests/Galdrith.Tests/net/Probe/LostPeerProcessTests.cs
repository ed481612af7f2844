using System.Diagnostics;
using System.Globalization;
using Galdrith.NetProbe;

namespace Galdrith.Tests.Net.Probe;

/// <summary>Two probe processes, one of them ended by its id at a given moment: the survivor ends as a lost player's rules say, within its bound.</summary>
/// <remarks>
/// The host holds its floor while a joiner is there, so a process can be ended mid-floor. A surviving host logs one line
/// for the lost player and finishes the floor alone; a surviving client reaches the main menu with exactly one message.
/// The clock bounds each wait only against a hang.
/// </remarks>
public sealed class LostPeerProcessTests
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("client", "joiner: launched", false, 20, 951u)]
    [InlineData("client", "joiner: forged call sent", false, 20, 953u)]
    [InlineData("host", "host: 2 members, ready", false, 10, 955u)]
    [InlineData("host", "joiner: launched", false, 10, 957u)]
    [InlineData("host", "joiner: forged call sent", false, 10, 959u)]
    [InlineData("client", "joiner: forged call sent", true, 20, 961u)]
    public void The_survivor_of_a_lost_peer_ends_as_the_rules_say_within_its_bound(string dies, string when, bool joinerFirst, int boundSeconds, uint account)
    {
        var broker = $"127.0.0.1:{ProbeProcess.FreeUdpPort().ToString(CultureInfo.InvariantCulture)}";
        var hostArguments = $"host --hold +standin_broker {broker} +standin_account {account}";
        var joinerArguments = $"join +standin_broker {broker} +standin_account {account + 1}";
        using var joiner = joinerFirst ? ProbeProcess.Start(ProbeSetup.OutputDirectory, joinerArguments) : null;
        using var host = ProbeProcess.Start(ProbeSetup.OutputDirectory, hostArguments);
        using var late = joinerFirst ? null : (host.WaitFor("host: lobby ", Guard) ? ProbeProcess.Start(ProbeSetup.OutputDirectory, joinerArguments) : null);
        var member = joiner ?? late;
        var outputs = () => $"host:\n{host.Output}\njoiner:\n{member?.Output}";
        Assert.True(member is not null, outputs());
        var watched = when.StartsWith("host:", StringComparison.Ordinal) ? host : member;
        Assert.True(watched.WaitFor(when, Guard), outputs());

        var (victim, survivor) = dies == "host" ? (host, member) : (member, host);
        victim.Kill();
        var clock = Stopwatch.StartNew();
        var ended = survivor.Process.WaitForExit(Guard);
        var took = clock.Elapsed;
        if (ended)
        {
            survivor.Process.WaitForExit();
        }

        Assert.True(ended && survivor.Process.ExitCode == 0, "the survivor did not end well\n" + outputs());
        Assert.True(took < TimeSpan.FromSeconds(boundSeconds), $"the survivor took {took.TotalSeconds:F1} s\n" + outputs());
        var lines = survivor.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (dies == "host")
        {
            Assert.Single(lines, l => l.StartsWith("joiner: message ", StringComparison.Ordinal));
            Assert.Equal("joiner: main menu", lines[^1]);
        }
        else
        {
            var lost = Assert.Single(lines, l => l.StartsWith("host: log The game server lost ", StringComparison.Ordinal));
            Assert.Contains($"Player {account + 1} (", lost, StringComparison.Ordinal);
            Assert.Equal("host: done", lines[^1]);
        }

        Assert.DoesNotContain(lines, l => l.Contains("stderr:", StringComparison.Ordinal));
    }
}
