using System.Globalization;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>Faults put on a client's link to the broker: each datagram, in each direction, is dropped with a chance, otherwise held for a delay.</summary>
/// <remarks>
/// For trying the game over a bad network on one machine. Off by default; a test sets it through <see cref="StandInOptions.Faults"/>,
/// the game and the probe read it from the registry keys below when the link opens. The delay of each datagram is drawn
/// uniformly in [<see cref="MinDelayMs"/>, <see cref="MaxDelayMs"/>], so datagrams may overtake each other. The draws are seeded.
/// </remarks>
public sealed record StandInFaults(double LossPercent, int MinDelayMs, int MaxDelayMs, int Seed = 1)
{
    /// <summary>The registry key of the chance, in percent, that a datagram is dropped.</summary>
    public const string LossPercentKey = "Settings/Network/FaultInjection/LossPercent";

    /// <summary>The registry key of the shortest one-way delay, in milliseconds.</summary>
    public const string MinDelayKey = "Settings/Network/FaultInjection/MinDelayMs";

    /// <summary>The registry key of the longest one-way delay, in milliseconds.</summary>
    public const string MaxDelayKey = "Settings/Network/FaultInjection/MaxDelayMs";

    /// <summary>No fault at all.</summary>
    public static StandInFaults None { get; } = new(0, 0, 0);

    /// <summary>Whether any datagram is dropped or held.</summary>
    public bool IsActive => LossPercent > 0 || MaxDelayMs > 0;

    /// <summary>Why the settings cannot be used, or null when they can.</summary>
    public string? Problem => LossPercent is < 0 or > 100 || double.IsNaN(LossPercent)
        ? string.Format(CultureInfo.InvariantCulture, "the loss {0}% is outside 0 to 100", LossPercent)
        : MinDelayMs < 0 || MaxDelayMs < 0
            ? string.Format(CultureInfo.InvariantCulture, "the delay {0}-{1} ms is negative", MinDelayMs, MaxDelayMs)
            : MinDelayMs > MaxDelayMs
                ? string.Format(CultureInfo.InvariantCulture, "the shortest delay {0} ms is above the longest {1} ms", MinDelayMs, MaxDelayMs)
                : null;

    /// <summary>What is injected, for the log.</summary>
    public string Describe() => string.Format(CultureInfo.InvariantCulture, "{0}% of the datagrams dropped, the others held {1} to {2} ms, each way", LossPercent, MinDelayMs, MaxDelayMs);

    /// <summary>These settings when they can be used; otherwise none, after one warning naming <paramref name="who"/>.</summary>
    public StandInFaults Checked(string who)
    {
        if (Problem is { } problem)
        {
            HostLog.Warning($"The lobby stand-in of {who} injects no network fault: {problem}.");
            return None;
        }

        return this;
    }

    /// <summary>The settings of the registry keys; none when no key is present.</summary>
    /// <remarks>A key whose text is not a number counts as out of range: the checked settings are then none, with one warning.</remarks>
    public static StandInFaults FromRegistry(VirivediRarodavod.Registry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var loss = registry.GetValue(LossPercentKey);
        var min = registry.GetValue(MinDelayKey);
        var max = registry.GetValue(MaxDelayKey);
        if (loss is null && min is null && max is null)
        {
            return None;
        }

        return new StandInFaults(Number(loss), (int)Number(min), (int)Number(max));
    }

    /// <summary>Parses "MIN-MAX" (or one number for both) in milliseconds.</summary>
    public static bool TryParseDelay(string? text, out int min, out int max)
    {
        min = max = 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var dash = text.IndexOf('-', 1);
        var first = dash < 0 ? text : text[..dash];
        var second = dash < 0 ? text : text[(dash + 1)..];
        return int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out min)
            && int.TryParse(second, NumberStyles.Integer, CultureInfo.InvariantCulture, out max);
    }

    // Absent is 0; a text that is not a number is NaN for the loss and below 0 for a delay, which the check refuses.
    private static double Number(string? text) => text is null
        ? 0
        : double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value is > int.MinValue and < int.MaxValue ? value : -1;
}
