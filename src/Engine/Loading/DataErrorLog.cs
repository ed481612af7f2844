namespace Galdrith.Engine;

/// <summary>The one place every loader reports its data errors: object files, datatables, modules, localisation, registry files.</summary>
/// <remarks>
/// Any thread. Each record goes to the host log once, at error or warning level, in the compiler's format; to the
/// host whose frame runs on the calling thread (or the host given), which keeps the records of its start-up for the
/// error screen; and to every <see cref="Collect"/> scope open on the calling thread (the data check, tests).
/// Loaders report and go on: a record never throws, and nothing that was good in the file is dropped for it.
/// </remarks>
public static class DataErrorLog
{
    /// <summary>How many characters of a bad value a message quotes.</summary>
    public const int QuoteLimit = 200;

    [ThreadStatic]
    private static List<DataErrorCollector>? t_collectors;

    [ThreadStatic]
    private static DataErrorBuffer? t_buffer;

    /// <summary>Reports a record; <paramref name="host"/> defaults to the host stepping on this thread.</summary>
    public static void Report(DataError error, EngineHost? host = null)
    {
        ArgumentNullException.ThrowIfNull(error);
        host ??= EngineHost.SteppingOnThisThread;
        if (t_buffer is { } buffer)
        {
            buffer.Hold(error, host);
            return;
        }

        host?.RecordDataError(error);
        if (t_collectors is { Count: > 0 } collectors)
        {
            foreach (var collector in collectors)
            {
                collector.Add(error);
            }
        }

        var level = error.Severity == DataErrorSeverity.Error ? LogLevel.Error : LogLevel.Warning;
        HostLog.Write(level, error.ToString(), string.Empty);
    }

    /// <summary>Reports an error of <paramref name="file"/> at a line and column (0 when unknown).</summary>
    public static void Error(string file, int line, int column, string message)
        => Report(new DataError(file, line, column, message));

    /// <summary>Reports a warning of <paramref name="file"/> at a line and column (0 when unknown).</summary>
    public static void Warning(string file, int line, int column, string message)
        => Report(new DataError(file, line, column, message) { Severity = DataErrorSeverity.Warning });

    /// <summary>Starts collecting every record reported on this thread until the result is disposed.</summary>
    /// <remarks>Scopes nest: each open scope receives every record.</remarks>
    public static DataErrorCollector Collect()
    {
        var collector = new DataErrorCollector();
        (t_collectors ??= []).Add(collector);
        return collector;
    }

    /// <summary>A value for a message: the text itself, or its first <paramref name="limit"/> characters and how many were left out.</summary>
    /// <remarks>A bad value in a hand-made or hostile file can be megabytes long; the message must stay readable.</remarks>
    public static string Quote(string? value, int limit = QuoteLimit)
    {
        if (value is null)
        {
            return string.Empty;
        }

        if (value.Length <= limit)
        {
            return value;
        }

        // A surrogate pair is not cut in half.
        var cut = char.IsHighSurrogate(value[limit - 1]) ? limit - 1 : limit;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{value[..cut]}... ({value.Length - cut} more characters)");
    }

    /// <summary>Holds the records reported on this thread until <see cref="DataErrorBuffer.Release"/>; disposing without releasing drops them.</summary>
    /// <remarks>For a loader that reads something again after a first attempt failed: only the last attempt's records count.</remarks>
    public static DataErrorBuffer Hold() => t_buffer = new DataErrorBuffer(t_buffer);

    internal static void Stop(DataErrorCollector collector) => t_collectors?.Remove(collector);

    internal static void EndHold(DataErrorBuffer buffer)
    {
        if (t_buffer == buffer)
        {
            t_buffer = buffer.Outer;
        }
    }
}

/// <summary>Records held back by <see cref="DataErrorLog.Hold"/>.</summary>
/// <remarks>The thread that made it only; holds nest.</remarks>
public sealed class DataErrorBuffer : IDisposable
{
    private readonly List<(DataError Error, EngineHost? Host)> _held = [];

    internal DataErrorBuffer(DataErrorBuffer? outer)
    {
        Outer = outer;
    }

    /// <summary>The records held so far.</summary>
    public IEnumerable<DataError> Held => _held.Select(h => h.Error);

    internal DataErrorBuffer? Outer { get; }

    /// <summary>Stops holding and reports what was held, in order.</summary>
    public void Release()
    {
        DataErrorLog.EndHold(this);
        var held = _held.ToArray();
        _held.Clear();
        foreach (var (error, host) in held)
        {
            DataErrorLog.Report(error, host);
        }
    }

    /// <summary>Stops holding; what was not released is dropped.</summary>
    public void Dispose()
    {
        DataErrorLog.EndHold(this);
        _held.Clear();
    }

    internal void Hold(DataError error, EngineHost? host) => _held.Add((error, host));
}

/// <summary>The data errors reported on one thread while it was open.</summary>
/// <remarks>The thread that opened it only; dispose it on that thread.</remarks>
public sealed class DataErrorCollector : IDisposable
{
    private readonly List<DataError> _errors = [];

    internal DataErrorCollector()
    {
    }

    /// <summary>The records, in the order reported.</summary>
    public IReadOnlyList<DataError> Errors => _errors;

    /// <summary>Stops collecting; the records stay readable.</summary>
    public void Dispose() => DataErrorLog.Stop(this);

    internal void Add(DataError error) => _errors.Add(error);
}
