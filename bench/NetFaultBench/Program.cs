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
/// the joiner's request to its result applied on the joiner). It ends the processes it started, by their ids.
/// </remarks>
public static partial class Program
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(90);

    /// <summary>Runs both cases and prints one line each.</summary>
    public static int Main()
    {
        var probe = ProbeProcess.OutputBeside(AppContext.BaseDirectory);
        Console.WriteLine("NetFaultBench: two probe processes, a burst of 100 power toggles by the joiner");
        var clean = Run(probe, "no faults", string.Empty, 821);
        var faulty = Run(probe, "10% loss, 100-200 ms", "--loss 10 --delay 100-200", 831);
        return clean && faulty ? 0 : 1;
    }

    private static bool Run(string probe, string name, string faults, uint account)
    {
        var broker = $"127.0.0.1:{ProbeProcess.FreeUdpPort().ToString(CultureInfo.InvariantCulture)}";
        var clock = Stopwatch.StartNew();
        using var host = ProbeProcess.Start(probe, $"host --burst 100 +standin_broker {broker} +standin_account {account}");
        ProbeProcess? joiner = null;
        try
        {
            if (host.WaitFor("host: lobby ", Guard - clock.Elapsed))
            {
                joiner = ProbeProcess.Start(probe, $"join --burst 100 {faults} +standin_broker {broker} +standin_account {account + 1}");
            }

            var finished = joiner is not null && host.Exit(Guard - clock.Elapsed) && joiner.Exit(Guard - clock.Elapsed);
            var completed = finished && host.Process.ExitCode == 0 && joiner!.Process.ExitCode == 0 && host.Output.Contains("host: done", StringComparison.Ordinal);
            var hostDigest = Find(host.Output, DigestLine());
            var joinerDigest = joiner is null ? null : Find(joiner.Output, DigestLine());
            var equal = hostDigest is not null && hostDigest == joinerDigest;
            var dropped = joiner is null ? 0 : Number(joiner.Output, LinkLine(), 1);
            var resent = Number(host.Output, LinkLine(), 2) + (joiner is null ? 0 : Number(joiner.Output, LinkLine(), 2));
            var median = joiner is null ? 0 : Number(joiner.Output, LatencyLine(), 1);
            var p99 = joiner is null ? 0 : Number(joiner.Output, LatencyLine(), 2);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"  {name,-22} floor completed {(completed ? "yes" : "no")}, digests equal {(equal ? "yes" : "no")}, dropped {dropped} datagrams, resent {resent} packets, request latency median {median} ms, p99 {p99} ms ({clock.Elapsed.TotalSeconds:F1} s)"));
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

    [GeneratedRegex(@": link dropped (\d+), resent (\d+)")]
    private static partial Regex LinkLine();

    [GeneratedRegex(@": latency median (\d+) ms, p99 (\d+) ms")]
    private static partial Regex LatencyLine();
}
