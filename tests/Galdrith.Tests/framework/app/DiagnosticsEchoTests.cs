using Galdrith.Engine;
using VirivediRarodavod;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Framework.App;

/// <summary>Tests that read what a diagnostics flush delivers: they run alone.</summary>
/// <remarks>
/// The diagnostics queues belong to the process, and a flush delivers every thread's records on the flushing thread,
/// under that thread's host; a test flushing beside another would take the other's records.
/// </remarks>
[CollectionDefinition(nameof(SerialDiagnostics), DisableParallelization = true)]
public sealed class SerialDiagnostics
{
}

[Collection(nameof(SerialDiagnostics))]
public sealed class DiagnosticsEchoTests : IDisposable
{
    private readonly ApplicationHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Engine_log_format_writes_no_file_prunes_nothing_and_does_not_echo_host_messages()
    {
        Directory.CreateDirectory(_app.LogFolder);
        var old = Path.Combine(_app.LogFolder, "Diagnostics_20240101_000000.html");
        File.WriteAllText(old, "");
        _app.WriteUser("Registry.xml", "<Registry><Settings><Diagnostics><MaximumNumberOfDiagnosticsFiles>0</MaximumNumberOfDiagnosticsFiles></Diagnostics></Settings></Registry>");
        _app.Module("");
        _app.Scene(ApplicationHarness.RuntimeManager(), "<GaldrithApplication DiagnosticsLogFormat=\"DefaultEngineLog\" />");
        var host = _app.Boot();
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime is { HasBeenLoaded: true }, 60, "the runtime to load");

        Diagnostics.LogInternal(LogType.Warning, Diagnostics.Flags.Default, "From the game", [new Diagnostics.LogStackFrame(null, "A.cs", 12, 0)], false);
        Diagnostics.LogInternal(LogType.Log, Diagnostics.Flags.Default, "From the host", null, true);
        Diagnostics.Flush();

        Assert.Equal([old], Directory.GetFiles(_app.LogFolder, "Diagnostics*"));
        Assert.Null(Application.Instance!.DiagnosticsLogFilePath);
        var echoed = Assert.Single(host.Log, e => e.Message.StartsWith("From the", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, echoed.Level);
        Assert.Equal("From the game\n\n:() (at A.cs:12)\n", echoed.Message);
    }
}
