using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Galdrith.NetProbe;

/// <summary>What the probe measures over a bad network: the joiner's request latencies, the link's losses and a digest of the shared state.</summary>
public sealed partial class ProbePeer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<double> _sentAt = [];
    private readonly List<double> _latencies = [];
    private int _logRead;

    /// <summary>How many power toggles the joiner sends after its first request, one a frame; 0 for none.</summary>
    public int Burst { get; init; }

    /// <summary>Whether the host keeps the floor going while a joiner is there, instead of ending it: for ending a process mid-floor.</summary>
    public bool Hold { get; init; }

    /// <summary>The network faults the peer writes to its registry's fault keys before its first lobby operation; none to write none.</summary>
    public StandInFaults? Faults { get; init; }

    /// <summary>The joiner's request latencies so far, in milliseconds, from the request to its result applied here.</summary>
    public IReadOnlyList<double> Latencies => _latencies;

    /// <summary>Sorted lines of the state every peer keeps equal: the floor's seed and each power call applied, with its count.</summary>
    public IReadOnlyList<string> DigestLines()
    {
        var lines = new List<string> { "seed " + Dungeon.GetGenerationParams().GenerationSeed.ToString(CultureInfo.InvariantCulture) };
        if (Game?.Room is { } room)
        {
            lines.AddRange(room.Applied.GroupBy(a => a).Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key} x{g.Count()}")));
        }

        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    /// <summary>The SHA-256 of <see cref="DigestLines"/>, one line each, in hexadecimal.</summary>
    public string Digest() => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', DigestLines()))));

    // While the host holds its floor for a peer to be ended, the server's line for a player it lost is a milestone of its own.
    private void EchoLostPlayers()
    {
        var log = Host.Log;
        if (!Hold)
        {
            _logRead = log.Count;
            return;
        }

        for (; _logRead < log.Count; _logRead++)
        {
            if (log[_logRead].Message.StartsWith("The game server lost ", StringComparison.Ordinal))
            {
                Milestone("log " + log[_logRead].Message);
            }
        }
    }

    // Once the game rests at the main menu its registry is loaded; the stand-in reads the keys when its link opens, later.
    private void WriteFaults()
    {
        if (Faults is not { } faults)
        {
            return;
        }

        var registry = VirivediRarodavod.Application.Registry;
        registry.SetValue(StandInFaults.LossPercentKey, faults.LossPercent.ToString(CultureInfo.InvariantCulture));
        registry.SetValue(StandInFaults.MinDelayKey, faults.MinDelayMs.ToString(CultureInfo.InvariantCulture));
        registry.SetValue(StandInFaults.MaxDelayKey, faults.MaxDelayMs.ToString(CultureInfo.InvariantCulture));
    }

    private void Request(Room room)
    {
        _sentAt.Add(_clock.Elapsed.TotalMilliseconds);

        // Toggles alternate the effect flag, so each request is its own call.
        room.RequestPower(UserId, playPowerVFX: _sentAt.Count % 2 == 1);
    }

    // Each result applied here closes the oldest open request: the calls travel reliably and in order.
    private void CloseRequests(Room room)
    {
        var applied = room.AppliedFor(UserId);
        while (_latencies.Count < Math.Min(applied, _sentAt.Count))
        {
            _latencies.Add(_clock.Elapsed.TotalMilliseconds - _sentAt[_latencies.Count]);
        }
    }

    // One toggle a frame until the burst is sent.
    private bool BurstDone(Room room)
    {
        CloseRequests(room);
        var applied = room.AppliedFor(UserId);
        if (_sentAt.Count < 1 + Burst)
        {
            Request(room);
        }

        return applied >= 1 + Burst;
    }

    private string LatencyLine()
    {
        var sorted = _latencies.Order().ToArray();
        double At(double share) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"latency median {At(0.5):F0} ms, p99 {At(0.99):F0} ms over {sorted.Length} requests");
    }

    private string LinkLine() => In(() =>
    {
        var (dropped, resent) = StandIn.Client.LinkFaultFigures;
        return string.Create(CultureInfo.InvariantCulture, $"link dropped {dropped}, resent {resent}");
    });

    /// <summary>The session's screens of a probe: each message shown is a line; a question is answered yes.</summary>
    private sealed class ProbeScreens(ProbePeer peer) : ISessionScreens
    {
        public int MPMinPlayerCount => 2;

        public void ShowRequester(string text, string title, SessionRequesterButtons buttons, Action<bool>? answer)
        {
            peer.Milestone($"message {text.ReplaceLineEndings(" ")}");
            answer?.Invoke(true);
        }

        public void ShowGameSelection(string? saveKey, int slotCount)
        {
        }

        public void LeaveLobby() => VirivediRarodavod.Game.GameClientState_DisconnectedFromServer.GoBackToMainMenu();
    }
}
