using System.Collections;
using System.Globalization;
using Galdrith.Engine;

namespace VirivediRarodavod;

public partial class Application
{
    private DiagnosticsLogFile? _logFile;
    private bool _logSubscribed;
    private bool _logReady;

    /// <summary>The open diagnostics log file's path, or null.</summary>
    [NotData]
    public string? DiagnosticsLogFilePath => _logFile?.Path;

    /// <summary>Opens this run's diagnostics log file and subscribes it to the flushed diagnostics records.</summary>
    /// <remarks>First step of ignition. A failure to create the file ends ignition, which quits.</remarks>
    protected IEnumerator SetupDiagnosticsLogFile()
    {
        if (DiagnosticsLogFormat == Diagnostics.LogFormat.DefaultEngineLog)
        {
            _logReady = true;
            yield break;
        }

        var baseName = OutputDebugFileName;
        var folder = System.IO.Path.GetDirectoryName(baseName) ?? string.Empty;
        var stem = System.IO.Path.GetFileNameWithoutExtension(baseName);
        FormatDiagnosticsFileName(ref stem);
        var start = LocalClock();
        switch (DiagnosticsLogFormat)
        {
            case Diagnostics.LogFormat.Html:
                _logFile = DiagnosticsLogFile.CreateHtml(System.IO.Path.Combine(folder, stem + DiagnosticsLogFile.HtmlExtension), start, Name, Version.ToString());
                break;
            case Diagnostics.LogFormat.Text:
                _logFile = DiagnosticsLogFile.CreateText(System.IO.Path.Combine(folder, stem + DiagnosticsLogFile.TextExtension));
                break;
        }

        Diagnostics.MessageLogged += OnDiagnosticsMessageLogged;
        _logSubscribed = true;
        _logReady = true;
    }

    /// <summary>Delivers the queued diagnostics records (every host-log message among them) to the log page.</summary>
    /// <remarks>Main thread, every frame once the log is set up; until then the records wait, so the page also gets what the boot scene logged.</remarks>
    protected void FlushDiagnostics()
    {
        if (_logReady)
        {
            Diagnostics.Flush();
        }
    }

    /// <summary>Rewrites the log file's stem; the base appends the start time as " - yyyy'MM'dd @HHmm'ss''".</summary>
    protected virtual void FormatDiagnosticsFileName(ref string stem)
    {
        var time = LocalClock().ToString(@"yyyy\'MM\'dd @HHmm\'ss\'\'", CultureInfo.InvariantCulture);
        stem = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", stem, time);
    }

    /// <summary>Deletes all but the newest log files, keeping as many as the registry's maximum (10 by default, at least 1).</summary>
    protected void PruneDiagnosticsLogFiles()
    {
        if (DiagnosticsLogFormat == Diagnostics.LogFormat.DefaultEngineLog)
        {
            return;
        }

        MaximumNumberOfDiagnosticsFiles = Math.Max(1, Registry.GetValue(Registers.MaximumNumberOfDiagnosticsFiles, 10));
        var folder = System.IO.Path.GetDirectoryName(OutputDebugFileName) ?? string.Empty;
        var extension = DiagnosticsLogFormat == Diagnostics.LogFormat.Html ? DiagnosticsLogFile.HtmlExtension : DiagnosticsLogFile.TextExtension;
        DiagnosticsLogFile.Prune(folder, extension, MaximumNumberOfDiagnosticsFiles, _logFile?.Path);
    }

    private void OnDiagnosticsMessageLogged(Diagnostics.LogMessage message)
    {
        // Several games may share the process (a server and its clients in one test): each keeps its own records.
        var host = Host;
        if (message.Host is { } origin && !ReferenceEquals(origin, host))
        {
            return;
        }

        if (DiagnosticsLogFormat == Diagnostics.LogFormat.DefaultEngineLog)
        {
            // Echoed as this game's own message, whichever thread runs the flush.
            using (host.Enter())
            {
                ForwardToHostLog(message);
            }

            return;
        }

        if (_logFile is not { } file)
        {
            return;
        }

        try
        {
            file.Write(message, LocalClock(), Clock.FrameCount);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game or repeat the failure every frame: the page ends here, the
            // standard log goes on.
            _logFile = null;
            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
                // What could not be written stays lost; the file is released all the same.
            }

            HostLog.Warning($"The log page {file.Path} could not be written and is closed: {e.Message}");
        }
    }

    private static void ForwardToHostLog(Diagnostics.LogMessage message)
    {
        if (message.FromEngineCallback)
        {
            return;
        }

        var level = message.LogType switch
        {
            LogType.Log => LogLevel.Information,
            LogType.Warning => LogLevel.Warning,
            LogType.Error => LogLevel.Error,
            _ => (LogLevel?)null,
        };
        if (level is null)
        {
            return;
        }

        Diagnostics.WriteToHostLog(level.Value, Diagnostics.FormatForHostLog(message));
    }

    private void CloseDiagnosticsLogFile()
    {
        if (_logSubscribed)
        {
            Diagnostics.MessageLogged -= OnDiagnosticsMessageLogged;
            _logSubscribed = false;
        }

        _logFile?.Dispose();
        _logFile = null;
    }
}
