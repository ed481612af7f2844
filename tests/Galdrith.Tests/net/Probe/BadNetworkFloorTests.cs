using System.Diagnostics;
using System.Globalization;
using Galdrith.NetProbe;

namespace Galdrith.Tests.Net.Probe;

/// <summary>Two game processes meet through the menus and play one floor of a fixed seed to its end with 10% loss and 100-200 ms one way on the joiner's link.</summary>
/// <remarks>
/// The joiner's hero opens the road to the exit, the host powers the rooms, builds a module and carries the crystal to
/// the lift. Both must build the same floor from the host's seed, end in victory and print the same digest of the shared
/// state; on a mismatch both sets of digest lines are printed. The clock bounds the run only against a hang; the
/// processes are ended by their ids when it fires.
/// </remarks>
public sealed class BadNetworkFloorTests
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(240);

    [Fact]
    public void A_floor_played_over_a_lossy_slow_link_is_the_same_floor_on_both_processes_and_ends_in_victory_with_equal_digests()
    {
        var broker = $"127.0.0.1:{ProbeProcess.FreeUdpPort().ToString(CultureInfo.InvariantCulture)}";
        var clock = Stopwatch.StartNew();
        using var host = ProbeProcess.Start(ProbeSetup.OutputDirectory, $"menu-host --play --seed 4 +standin_broker {broker} +standin_account 821 +standin_name Ann");
        using var joiner = host.WaitFor("host: main menu", Guard)
            ? ProbeProcess.Start(ProbeSetup.OutputDirectory, $"menu-join --play --loss 10 --delay 100-200 +standin_broker {broker} +standin_account 822 +standin_name Bo")
            : null;
        var finished = joiner is not null && host.Exit(Guard - clock.Elapsed) && joiner.Exit(Guard - clock.Elapsed);
        if (!finished)
        {
            host.Kill();
            joiner?.Kill();
        }

        var outputs = $"host:\n{host.Output}\njoiner:\n{joiner?.Output}";
        Assert.True(finished, "the guard fired\n" + outputs);
        Assert.True(host.Process.ExitCode == 0 && joiner!.Process.ExitCode == 0, outputs);
        var hostEnd = Assert.Single(Lines(host), l => l.StartsWith("host: floor over: ", StringComparison.Ordinal));
        var joinerEnd = Assert.Single(Lines(joiner), l => l.StartsWith("joiner: floor over: ", StringComparison.Ordinal));
        Assert.StartsWith("host: floor over: victory, digest ", hostEnd, StringComparison.Ordinal);
        Assert.StartsWith("joiner: floor over: victory, digest ", joinerEnd, StringComparison.Ordinal);

        // The same rooms, numbered alike, and the same road: the joiner built the host's floor from its seed.
        var hostFloor = Assert.Single(Lines(host), l => l.StartsWith("host: floor of seed 4, ", StringComparison.Ordinal));
        var joinerFloor = Assert.Single(Lines(joiner), l => l.StartsWith("joiner: floor of seed 4, ", StringComparison.Ordinal));
        Assert.Equal(hostFloor["host: ".Length..], joinerFloor["joiner: ".Length..]);
        Assert.Contains("joiner: door to ", joiner.Output, StringComparison.Ordinal);
        Assert.Contains("host: building ", host.Output, StringComparison.Ordinal);
        Assert.Contains("host: crystal carried", host.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(Lines(host).Concat(Lines(joiner)), l => l.Contains(": warning ", StringComparison.Ordinal));

        var hostDigest = DigestLines(host, "host: ");
        var joinerDigest = DigestLines(joiner, "joiner: ");
        Assert.True(
            hostEnd["host: ".Length..] == joinerEnd["joiner: ".Length..],
            $"the digests differ\nhost's lines:\n{string.Join("\n", hostDigest)}\njoiner's lines:\n{string.Join("\n", joinerDigest)}\n"
            + $"only the host's:\n{string.Join("\n", hostDigest.Except(joinerDigest))}\nonly the joiner's:\n{string.Join("\n", joinerDigest.Except(hostDigest))}");
    }

    private static List<string> DigestLines(ProbeProcess probe, string who) =>
        [.. Lines(probe).Where(l => l.StartsWith(who + "digest line ", StringComparison.Ordinal)).Select(l => l[(who + "digest line ").Length..])];

    private static IEnumerable<string> Lines(ProbeProcess probe) => probe.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
