using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Galdrith.NetProbe;

namespace Galdrith.NetFaultBench;

/// <summary>Two probe processes over the lobby stand-in, once on a clean link and once with the joiner's link dropping and holding datagrams.</summary>
/// <remarks>
/// Each run starts a host and a joiner on a free local port, plays the probe's floor with a burst of 100 power toggles by
/// the joiner, and prints whether the floor completed, whether both digests agree, the datagrams the fault relay
/// dropped, the packets the transport resent on both ends, and the median and 99th percentile of request latency (from
/// the joiner's request to its result applied on the joiner). Then the real game twice, clean and faulty, meeting through
/// the menus and playing floor 1 of seed 4 to its end, with 100 toggles of the exit room's power by the joiner, each
/// waiting for its result: completed, digests of the shared state equal, drops, resends and the toggles' latency.
/// It ends the processes it started, by their ids.
/// </remarks>
public static partial class Program
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(90);

    /// <summary>Runs both cases and prints one line each; "--repeat N" plays the real game's pair of floors N times.</summary>
    public static int Main(string[] args)
    {
        var repeat = args is ["--repeat", var count] && int.TryParse(count, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1;
        var probe = ProbeProcess.OutputBeside(AppContext.BaseDirectory);
        Console.WriteLine("NetFaultBench: two probe processes, a burst of 100 power toggles by the joiner");
        var clean = Run(probe, "no faults", string.Empty, 821);
        var faulty = Run(probe, "10% loss, 100-200 ms", "--loss 10 --delay 100-200", 831);
        Console.WriteLine("NetFaultBench: the real game, two processes meeting through the menus and playing floor 1 of seed 4 to its end");
        var floors = 0;
        for (var i = 0; i < repeat; i++)
        {
            floors += RunFloor(probe, "no faults", string.Empty, 841) ? 1 : 0;
            floors += RunFloor(probe, "10% loss, 100-200 ms", "--loss 10 --delay 100-200", 851) ? 1 : 0;
        }

        if (repeat > 1)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  real floor: completed with equal digests in {floors} of {2 * repeat} runs"));
        }

        return clean && faulty && floors == 2 * repeat ? 0 : 1;
    }

    // The probe's floor: its own game, one request and a burst of toggles, then the latencies.
    private static bool Run(string probe, string name, string faults, uint account) => Play(
        probe, name, Guard, "host: lobby ", DigestLine(),
        $"host --burst 100 +standin_broker {{0}} +standin_account {account}",
        $"join --burst 100 {faults} +standin_broker {{0}} +standin_account {account + 1}");

    // The real game's floor: the joiner opens the road and toggles the exit room's power 100 times, one toggle at a time;
    // the host powers, builds and carries the crystal; each prints its digest at the end.
    private static bool RunFloor(string probe, string name, string faults, uint account) => Play(
        probe, name, Guard * 3, "host: main menu", FloorLine(),
        $"menu-host --play --seed 4 --burst 100 +standin_broker {{0}} +standin_account {account} +standin_name Ann",
        $"menu-join --play --burst 100 {faults} +standin_broker {{0}} +standin_account {account + 1} +standin_name Bo");

    // The host, then the joiner once the host shows the ready line; both must exit 0 and print equal digests.
    private static bool Play(string probe, string name, TimeSpan guard, string ready, Regex digest, string hostArguments, string joinerArguments)
    {
        var broker = $"127.0.0.1:{ProbeProcess.FreeUdpPort().ToString(CultureInfo.InvariantCulture)}";
        var clock = Stopwatch.StartNew();
        using var host = ProbeProcess.Start(probe, string.Format(CultureInfo.InvariantCulture, hostArguments, broker));
        ProbeProcess? joiner = null;
        try
        {
            if (host.WaitFor(ready, guard - clock.Elapsed))
            {
                joiner = ProbeProcess.Start(probe, string.Format(CultureInfo.InvariantCulture, joinerArguments, broker));
            }

            var finished = joiner is not null && host.Exit(guard - clock.Elapsed) && joiner.Exit(guard - clock.Elapsed);
            var hostDigest = Find(host.Output, digest);
            var joinerDigest = joiner is null ? null : Find(joiner.Output, digest);
            var completed = finished && host.Process.ExitCode == 0 && joiner!.Process.ExitCode == 0 && hostDigest is not null && joinerDigest is not null;
            var equal = hostDigest is not null && hostDigest == joinerDigest;
            var dropped = joiner is null ? 0 : Number(joiner.Output, LinkLine(), 1);
            var resent = Number(host.Output, LinkLine(), 2) + (joiner is null ? 0 : Number(joiner.Output, LinkLine(), 2));
            var latencies = joiner is not null
                ? string.Create(CultureInfo.InvariantCulture, $", request latency median {Number(joiner.Output, LatencyLine(), 1)} ms, p99 {Number(joiner.Output, LatencyLine(), 2)} ms")
                : string.Empty;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"  {name,-22} floor completed {(completed ? "yes" : "no")}, digests equal {(equal ? "yes" : "no")}, dropped {dropped} datagrams, resent {resent} packets{latencies} ({clock.Elapsed.TotalSeconds:F1} s)"));
            if (!completed || !equal)
            {
                Console.WriteLine("host:\n" + host.Output + "\njoiner:\n" + joiner?.Output);
            }

            return completed && equal;
        }
        finally
        {
            joiner?.Dispose();
        }
    }

    private static string? Find(string output, Regex line) => line.Match(output) is { Success: true } match ? match.Groups[1].Value : null;

    private static long Number(string output, Regex line, int group) =>
        line.Match(output) is { Success: true } match ? long.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture) : 0;

    [GeneratedRegex(@": digest ([0-9a-f]{64})")]
    private static partial Regex DigestLine();

    [GeneratedRegex(@": floor over: victory, digest ([0-9a-f]{64})")]
    private static partial Regex FloorLine();

    [GeneratedRegex(@": link dropped (\d+), resent (\d+)")]
    private static partial Regex LinkLine();

    [GeneratedRegex(@": latency median (\d+) ms, p99 (\d+) ms")]
    private static partial Regex LatencyLine();
}
