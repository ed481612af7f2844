namespace VirivediRarodavod.Messaging;

/// <summary>One exchange with the session owner: half its round trip and the clock offset it measured, in seconds.</summary>
/// <param name="Latency">Half the round trip of the request and its response.</param>
/// <param name="DeltaTime">The local clock minus the owner's, as this exchange saw it.</param>
public readonly record struct TimeSynchronizationSample(double Latency, double DeltaTime)
{
    /// <summary>Sorts <paramref name="samples"/> by latency, drops every sample slower than the median plus one deviation, and averages the offsets of the rest.</summary>
    /// <remarks>
    /// A slow round trip is the one whose two halves are least likely to be equal, so its offset is the least
    /// trustworthy. The deviation is the sample standard deviation of the latencies about their median.
    /// </remarks>
    /// <returns>The mean offset of the samples kept; none when no sample is left.</returns>
    public static double? Filter(List<TimeSynchronizationSample> samples, out double median, out double deviation)
    {
        ArgumentNullException.ThrowIfNull(samples);
        median = 0;
        deviation = 0;
        var n = samples.Count;
        if (n == 0)
        {
            return null;
        }

        samples.Sort(static (a, b) => a.Latency.CompareTo(b.Latency));
        median = n % 2 == 1 ? samples[n / 2].Latency : (samples[(n / 2) - 1].Latency + samples[n / 2].Latency) * 0.5;
        if (n > 1)
        {
            var squares = 0.0;
            foreach (var sample in samples)
            {
                var distance = median - sample.Latency;
                squares += distance * distance;
            }

            deviation = Math.Sqrt(squares / (n - 1));
        }

        var limit = median + deviation;
        samples.RemoveAll(sample => sample.Latency > limit);
        if (samples.Count == 0)
        {
            return null;
        }

        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += sample.DeltaTime;
        }

        return sum / samples.Count;
    }
}
