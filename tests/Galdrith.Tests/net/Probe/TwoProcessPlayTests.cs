/*
 * Runs the probe as two operating system processes and judges them by exit code and printed lines.
 * Each test takes a free UDP port for the broker, starts the host, waits for a line that shows it
 * is up, and only then starts the joiner. One stopwatch runs through the whole test, so each wait
 * gets what is left of the guard. Whatever the outcome, the started processes have ended before
 * their output is compared.
 */
using System.Diagnostics;
using System.Globalization;
using Galdrith.NetProbe;

namespace Galdrith.Tests.Net.Probe;

/// <summary>The probe started twice, as host and as joiner, over a broker on a free local port: the two processes play together and exit 0.</summary>
public sealed class TwoProcessPlayTests
{
    // Only against a hang: the processes are ended, by their ids, when it fires.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);

    [Fact]
    public void Two_probe_processes_meet_launch_start_the_floor_and_play_one_request_together()
    {
        var broker = $"127.0.0.1:{ProbeProcess.FreeUdpPort().ToString(CultureInfo.InvariantCulture)}";
        var clock = Stopwatch.StartNew();
        using var host = ProbeProcess.Start(ProbeSetup.OutputDirectory, $"host --seed 777 +standin_broker {broker} +standin_account 801");
        // Null when the host exits or the guard runs out before its lobby line; the && chain below
        // then stops at once and the host is killed.
        using var joiner = WaitFor(host, "host: lobby ", clock) ? ProbeProcess.Start(ProbeSetup.OutputDirectory, $"join +standin_broker {broker} +standin_account 802") : null;
        var finished = joiner is not null && host.Process.WaitForExit(Left(clock)) && joiner.Process.WaitForExit(Left(clock));
        if (finished)
        {
            // Once exited, a wait without a limit lets the last lines of output arrive.
            host.Process.WaitForExit();
            joiner!.Process.WaitForExit();
        }
        else
        {
            host.Kill();
            joiner?.Kill();
        }

        var outputs = $"host:\n{host.Output}\njoiner:\n{joiner?.Output}";
        // Comes first so that a timeout is reported with both outputs; past it the joiner is known
        // to be non-null.
        Assert.True(finished, "the guard fired\n" + outputs);
        Assert.True(host.Process.ExitCode == 0 && joiner!.Process.ExitCode == 0, outputs);
        // Compares the whole output, so an extra line, such as one marked "stderr: ", fails the
        // test. Stem first drops the tails that vary.
        Assert.Equal(
            ["host: lobby", "host: 2 members, ready", "host: floor ready, seed 777", "host: room powered for", "host: forged calls of", "host: done"],
            Lines(host).Select(Stem));
        Assert.Equal(
            ["joiner: found lobby", "joiner: joined, ready", "joiner: launched", "joiner: floor ready, seed 777", "joiner: room powered", "joiner: forged call sent, order Blocked", "joiner: done"],
            Lines(joiner).Select(Stem));
    }

    [Fact]
    public void Two_game_processes_meet_through_the_menus_alone_ready_up_and_both_show_the_hosts_floor()
    {
        var broker = $"127.0.0.1:{ProbeProcess.FreeUdpPort().ToString(CultureInfo.InvariantCulture)}";
        var clock = Stopwatch.StartNew();
        using var host = ProbeProcess.Start(ProbeSetup.OutputDirectory, $"menu-host +standin_broker {broker} +standin_account 811 +standin_name Ann");
        using var joiner = WaitFor(host, "host: main menu", clock) ? ProbeProcess.Start(ProbeSetup.OutputDirectory, $"menu-join +standin_broker {broker} +standin_account 812 +standin_name Bo") : null;
        var finished = joiner is not null && host.Process.WaitForExit(Left(clock)) && joiner.Process.WaitForExit(Left(clock));
        if (finished)
        {
            host.Process.WaitForExit();
            joiner!.Process.WaitForExit();
        }
        else
        {
            host.Kill();
            joiner?.Kill();
        }

        var outputs = $"host:\n{host.Output}\njoiner:\n{joiner?.Output}";
        Assert.True(finished, "the guard fired\n" + outputs);
        Assert.True(host.Process.ExitCode == 0 && joiner!.Process.ExitCode == 0, outputs);
        // The host keeps the broker until the joiner has gone, and then tells its player and its log once.
        Assert.Equal(
            ["host: main menu", "host: lobby Ann, Bo", "host: ready", "host: launched", "host: floor of Pod shown", "host: message Bo has left the game.", "host: log The game server lost Bo"],
            Lines(host).Where(l => l.StartsWith("host:", StringComparison.Ordinal)).Select(l => l.StartsWith("host: log The game server lost Bo (", StringComparison.Ordinal) ? "host: log The game server lost Bo" : l));
        // As with the host's lines, only those with the side's prefix count; the test above
        // compares whole outputs.
        Assert.Equal(
            ["joiner: main menu", "joiner: line Ann's game 1/4", "joiner: lobby Ann, Bo", "joiner: ready", "joiner: launched", "joiner: floor of Pod shown"],
            Lines(joiner).Where(l => l.StartsWith("joiner:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Reduces a line with varying text in it to its fixed start: "host: lobby 42 open" becomes
    /// "host: lobby". A line that matches no prefix is returned whole, so its full text is
    /// compared.
    /// </summary>
    private static string Stem(string line) => line switch
    {
        _ when line.StartsWith("host: lobby ", StringComparison.Ordinal) => "host: lobby",
        _ when line.StartsWith("host: room powered for ", StringComparison.Ordinal) => "host: room powered for",
        _ when line.StartsWith("host: forged calls of ", StringComparison.Ordinal) => "host: forged calls of",
        _ when line.StartsWith("joiner: found lobby ", StringComparison.Ordinal) => "joiner: found lobby",
        _ => line,
    };

    /// <summary>
    /// Trimming also takes off the carriage return that AppendLine adds on Windows.
    /// </summary>
    private static IEnumerable<string> Lines(ProbeProcess probe) => probe.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Stops at zero because WaitForExit takes -1 as no limit and rejects lower values: with 61 s
    /// gone, -1000 ms becomes 0, which only asks whether the process has exited.
    /// </summary>
    private static int Left(Stopwatch clock) => (int)Math.Max(0, (Guard - clock.Elapsed).TotalMilliseconds);

    /// <summary>
    /// May pass a negative limit: the probe's loop is then skipped and its output is searched once.
    /// </summary>
    private static bool WaitFor(ProbeProcess probe, string line, Stopwatch clock) => probe.WaitFor(line, Guard - clock.Elapsed);
}
