using System.Diagnostics;

namespace VirivediRarodavod;

/// <summary>Named timing samples and sessions, compiled only into editor builds; empty in every other build.</summary>
/// <remarks>
/// Main thread. Calls vanish from a caller's build unless it defines <see cref="EditorBuildSymbol"/>, so
/// instrumented code pays nothing; even then the operations record nothing in this build.
/// </remarks>
public static class Profiler
{
    /// <summary>The build symbol that keeps profiler calls in a caller's build.</summary>
    public const string EditorBuildSymbol = "GALDRITH_EDITOR";

    /// <summary>Opens a sample named by the composite format.</summary>
    [Conditional(EditorBuildSymbol)]
    public static void BeginSample(string sampleNameFormat, params object?[] sampleNameArgs)
    {
    }

    /// <summary>Closes the innermost sample.</summary>
    [Conditional(EditorBuildSymbol)]
    public static void EndSample()
    {
    }

    /// <summary>Closes the innermost sample and opens another in its place.</summary>
    [Conditional(EditorBuildSymbol)]
    public static void SwitchSample(string sampleNameFormat, params object?[] sampleNameArgs)
    {
    }

    /// <summary>Opens a session measuring what <paramref name="newAction"/> says.</summary>
    [Conditional(EditorBuildSymbol)]
    public static void BeginSession(SessionAction newAction, string sessionNameFormat, params object?[] sessionNameArgs)
    {
    }

    /// <summary>Closes the current session.</summary>
    [Conditional(EditorBuildSymbol)]
    public static void EndSession()
    {
    }

    /// <summary>The garbage-collected memory in bytes, after a full collection.</summary>
    /// <remarks>Slow: it collects every generation. Any thread.</remarks>
    public static long CustomGetTotalMemory() => GC.GetTotalMemory(forceFullCollection: true);

    /// <summary>Writes each element's index into the buffer and returns their sum.</summary>
    /// <remarks>Touches every element, so the buffer is really allocated and used while memory is measured.</remarks>
    public static int UseBuffer(ref int[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var sum = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = i;
            sum += buffer[i];
        }

        return sum;
    }

    /// <summary>A guard that opens a sample on creation and closes it on dispose.</summary>
    public readonly struct Scope : IDisposable
    {
        /// <summary>Opens a sample named by the composite format.</summary>
        public Scope(string format, params object?[] args) => BeginSample(format, args);

        /// <summary>Closes this sample and opens another in its place.</summary>
        public void SwitchSample(string format, params object?[] args) => Profiler.SwitchSample(format, args);

        /// <summary>Closes the sample.</summary>
        public void Dispose() => EndSample();
    }

    /// <summary>A guard that opens a session on creation and closes it on dispose.</summary>
    public readonly struct Session : IDisposable
    {
        /// <summary>Opens a session named by the composite format.</summary>
        public Session(SessionAction action, string format, params object?[] args) => BeginSession(action, format, args);

        /// <summary>Closes the session.</summary>
        public void Dispose() => EndSession();
    }
}

/// <summary>A named profiler sample as a disposable value; empty in every build but the editor's.</summary>
public readonly struct EngineProfilerSample : IDisposable
{
    /// <summary>Opens the sample.</summary>
    public EngineProfilerSample(string sampleName)
    {
    }

    /// <summary>Closes the sample.</summary>
    public void Dispose()
    {
    }
}
