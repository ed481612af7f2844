using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The wall clock of launches, and the lobby's readiness that dates the launch.</summary>
public partial class Session
{
    private string? _warnedLobbyReadyText;

    /// <summary>The wall clock in seconds: universal time in 100 ns ticks since the year 1, over 10,000,000.</summary>
    /// <remarks>
    /// Universal time, so peers in other time zones, or across a daylight-saving change, agree on a launch time. Kept per
    /// peer through <see cref="TimeSource"/>, which tests set to the frame clock.
    /// </remarks>
    public static double Time => Peer.Current.Get<SessionClock>().Source is { } source ? source() : DateTime.UtcNow.Ticks / 10_000_000.0;

    /// <summary>What <see cref="Time"/> reads in the current peer; none for the universal clock.</summary>
    public static Func<double>? TimeSource
    {
        get => Peer.Current.Get<SessionClock>().Source;
        set => Peer.Current.Get<SessionClock>().Source = value;
    }

    /// <summary>The lobby data "IsLobbyReady" read as a <see cref="LobbyReadyState"/>; absent reads (false, -1).</summary>
    /// <remarks>
    /// The text comes from the host, so a malformed one must not throw every frame: it reads as (false, -1) with one
    /// warning per malformed text.
    /// </remarks>
    public LobbyReadyState ReadLobbyReadyState() => ToLobbyReadyState(GetLobbyDataObject(Key(LobbyDataIsLobbyReady)));

    /// <summary>A lobby data value as a <see cref="LobbyReadyState"/>: the value itself when it is one, else its text parsed, (false, -1) with one warning when malformed.</summary>
    public LobbyReadyState ToLobbyReadyState(object? value)
    {
        if (value is LobbyReadyState state)
        {
            return state;
        }

        var text = value is null ? null : Convert.ToString(value, CultureInfo.InvariantCulture);
        if (LobbyReadyState.TryParse(text, out state))
        {
            return state;
        }

        if (!string.Equals(_warnedLobbyReadyText, text, StringComparison.Ordinal))
        {
            _warnedLobbyReadyText = text;
            HostLog.Warning($"The lobby data '{LobbyDataIsLobbyReady}' = '{text}' is not a readiness; it reads as not ready.");
        }

        return new LobbyReadyState();
    }

    /// <summary>The value of "IsLobbyReady": whether every member is ready, and when the game launches.</summary>
    public readonly struct LobbyReadyState : IEquatable<LobbyReadyState>
    {
        /// <summary>Not ready, no launch time (-1).</summary>
        public LobbyReadyState()
            : this(false, -1)
        {
        }

        /// <summary>A readiness with its launch time in <see cref="Time"/> seconds.</summary>
        public LobbyReadyState(bool isReady, double launchTime)
        {
            IsReady = isReady;
            LaunchTime = launchTime;
        }

        /// <summary>Whether every member is ready.</summary>
        public bool IsReady { get; }

        /// <summary>When the game launches, in <see cref="Time"/> seconds; -1 for none.</summary>
        public double LaunchTime { get; }

        /// <summary>Whether two readinesses are alike.</summary>
        public static bool operator ==(LobbyReadyState left, LobbyReadyState right) => left.Equals(right);

        /// <summary>Whether two readinesses differ.</summary>
        public static bool operator !=(LobbyReadyState left, LobbyReadyState right) => !left.Equals(right);

        /// <summary>Reads "True;63859123456.5": two parts split at ';' or ',', a boolean and a number; empty or none reads (false, -1).</summary>
        /// <exception cref="ArgumentException">The text is not two such parts.</exception>
        public static LobbyReadyState Parse(string? text) =>
            TryParse(text, out var state) ? state : throw new ArgumentException($"'{text}' is not a lobby readiness: a boolean and a number separated by ';'.", nameof(text));

        /// <summary>Reads as <see cref="Parse"/> does, answering false for a malformed text.</summary>
        public static bool TryParse(string? text, out LobbyReadyState state)
        {
            state = new LobbyReadyState();
            if (string.IsNullOrEmpty(text))
            {
                return true;
            }

            var parts = text.Split([';', ',']);
            if (parts.Length != 2 || !bool.TryParse(parts[0], out var ready)
                || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var launchTime) || !double.IsFinite(launchTime))
            {
                return false;
            }

            state = new LobbyReadyState(ready, launchTime);
            return true;
        }

        /// <summary>"True" or "False", ';', and the launch time in invariant round-trip form.</summary>
        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"{(IsReady ? "True" : "False")};{LaunchTime.ToString("R", CultureInfo.InvariantCulture)}");

        /// <inheritdoc/>
        public bool Equals(LobbyReadyState other) => IsReady == other.IsReady && LaunchTime.Equals(other.LaunchTime);

        /// <inheritdoc/>
        public override bool Equals(object? obj) => obj is LobbyReadyState other && Equals(other);

        /// <inheritdoc/>
        public override int GetHashCode() => HashCode.Combine(IsReady, LaunchTime);
    }

    /// <summary>What <see cref="Time"/> reads in one peer.</summary>
    private sealed class SessionClock
    {
        public Func<double>? Source { get; set; }
    }
}
