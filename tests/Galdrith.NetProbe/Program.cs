using System.Diagnostics;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.NetProbe;

/// <summary>The probe program: one peer of a two-process game over the lobby stand-in, printing one line per milestone.</summary>
/// <remarks>
/// "host" or "join" first, then optionally "--players N" (the players the host waits for, itself included; default 2),
/// "--seed S" (the host's floor seed), "--hold" (the host keeps the floor while a joiner is there), "--burst N" (power toggles the joiner sends after its first request, then both
/// print the request latencies, the link's figures and a digest of the shared state) and "--loss P --delay MIN-MAX" (the
/// network faults of this process's link to the broker, written to its registry's fault keys); the stand-in reads its own
/// "+standin_broker host:port" and "+standin_account n".
/// "menu-host" and "menu-join" instead boot the real game with its GUI and meet through the menus' screens alone; with
/// "--play" they then play the floor of "--seed S" (default 4) to its end, and they take the same fault options; there
/// "--burst N" makes the joiner toggle the exit room's power N times before the crystal goes, one toggle at a time.
/// Exits 0 once every milestone is reached, 1 when the probe gives up, 2 for arguments it cannot read.
/// </remarks>
public static class Program
{
    /// <summary>How long the probe tries, in seconds of real time, before it gives up.</summary>
    public const double GiveUpSeconds = 50;

    /// <summary>How long the menu mode tries when it plays the floor to its end.</summary>
    public const double PlayGiveUpSeconds = 240;

    /// <summary>Runs one peer to its last milestone.</summary>
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length == 0 || args[0] is not ("host" or "join" or "menu-host" or "menu-join"))
        {
            Console.Error.WriteLine("usage: Galdrith.NetProbe host|join|menu-host|menu-join [--play] [--players N] [--seed S] [--hold] [--burst N] [--loss P] [--delay MIN-MAX] +standin_broker host:port +standin_account n");
            return 2;
        }

        var loss = Text(args, "--loss");
        var delay = Text(args, "--delay");
        var min = 0;
        var max = 0;
        if ((loss is not null && !double.TryParse(loss, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            || (delay is not null && !StandInFaults.TryParseDelay(delay, out min, out max)))
        {
            Console.Error.WriteLine("--loss takes a percentage and --delay MIN-MAX in milliseconds");
            return 2;
        }

        var faults = loss is null && delay is null ? null : new StandInFaults(double.Parse(loss ?? "0", CultureInfo.InvariantCulture), min, max);
        if (args[0].StartsWith("menu-", StringComparison.Ordinal))
        {
            return RunMenus(args[0] == "menu-host" ? ProbeRole.Host : ProbeRole.Joiner, args.Contains("--play"), Option(args, "--seed", 4), Option(args, "--burst", 0), faults);
        }

        var players = Option(args, "--players", 2);
        var seed = Option(args, "--seed", 12345);
        var role = args[0] == "host" ? ProbeRole.Host : ProbeRole.Joiner;
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        using var peer = new ProbePeer(role, data, null, players, seed, line => Console.WriteLine(line), new StopwatchTimer()) 
        {
            Burst = Option(args, "--burst", 0),
            Hold = args.Contains("--hold"),
            Faults = faults,
        };
        peer.Boot();
        var clock = Stopwatch.StartNew();
        while (!peer.IsDone)
        {
            if (clock.Elapsed.TotalSeconds > GiveUpSeconds)
            {
                Console.WriteLine($"{args[0]}: gave up");
                Console.Error.WriteLine(peer.In(() => $"runtime {Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState?.GetType().Name}, session {peer.Session?.CurrentState?.GetType().Name}, server {peer.Server?.CurrentState?.GetType().Name}, client {peer.Client?.CurrentState?.GetType().Name}"));
                foreach (var entry in peer.Host.Log.Where(e => e.Level >= LogLevel.Warning))
                {
                    Console.Error.WriteLine(entry.Message);
                }

                return 1;
            }

            peer.Step();
            Thread.Sleep(2);
        }

        return 0;
    }

    private static int RunMenus(ProbeRole role, bool play, int seed, int burst, StandInFaults? faults)
    {
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        using var peer = new MenuPeer(role, data, line => Console.WriteLine(line), new StopwatchTimer()) { Play = play, Seed = seed, Burst = burst, Faults = faults };
        peer.Boot();
        var clock = Stopwatch.StartNew();
        while (!peer.IsDone)
        {
            if (clock.Elapsed.TotalSeconds > (play ? PlayGiveUpSeconds : GiveUpSeconds))
            {
                Console.WriteLine($"{(role == ProbeRole.Host ? "host" : "joiner")}: gave up{(peer.WaitingFor is { } what ? " waiting for " + what : string.Empty)}");
                foreach (var entry in peer.Host.Log.Where(e => e.Level >= LogLevel.Warning))
                {
                    Console.Error.WriteLine(entry.Message);
                }

                return 1;
            }

            peer.Step();
            Thread.Sleep(2);
        }

        return peer.Failed ? 1 : 0;
    }

    private static string? Text(string[] args, string name)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }
}
