using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Passes the host log's errors, asserts and exceptions on to the analytics service.</summary>
/// <remarks>
/// One monitor at a time holds the log slot: the first enabled one installs its handler, later ones stay idle
/// until it is disabled. The handler runs on whichever thread logged, so the analytics callback must be
/// thread-safe. Other subscribers of the host log (the diagnostics hook) are not affected.
/// </remarks>
public sealed class EngineLogMonitor : Component
{
    private static readonly object s_slotGate = new();
    private static readonly HostLogEntryHandler s_handler = HandleLog;

    /// <summary>Whether the monitor's object is kept across scene loads; set before it wakes.</summary>
    public bool dontDestroyOnLoad = true;

    private bool _isRegistered;

    /// <summary>The monitor whose handler holds the log slot, or none.</summary>
    public static EngineLogMonitor? RegisteredInstance { get; private set; }

    /// <summary>The analytics log callback (text, stack trace, kind); set by the analytics service while it exists.</summary>
    /// <remarks>Any thread; read once per log message.</remarks>
    public static Action<string, string, LogType>? AnalyticsLogCallback { get; set; }

    /// <summary>Whether this monitor holds the log slot.</summary>
    public bool IsRegistered => _isRegistered;

    /// <summary>The text passed on for a host log message.</summary>
    public static string FormatMessage(string message) => "[Engine] " + message;

    /// <summary>Keeps the object across scene loads when so configured.</summary>
    protected override void Awake()
    {
        if (dontDestroyOnLoad)
        {
            SceneObject.DontDestroyOnLoad();
        }
    }

    /// <summary>Takes the log slot when no monitor holds it.</summary>
    protected override void OnEnable()
    {
        lock (s_slotGate)
        {
            if (RegisteredInstance is not null)
            {
                return;
            }

            HostLog.EntryLogged += s_handler;
            RegisteredInstance = this;
            _isRegistered = true;
        }
    }

    /// <summary>Gives the log slot back when this monitor holds it.</summary>
    protected override void OnDisable()
    {
        lock (s_slotGate)
        {
            if (!_isRegistered || RegisteredInstance != this)
            {
                return;
            }

            HostLog.EntryLogged -= s_handler;
            RegisteredInstance = null;
            _isRegistered = false;
        }
    }

    /// <summary>The log type of a host log entry's kind.</summary>
    public static LogType TypeOf(LogEntryKind kind) => kind switch
    {
        LogEntryKind.Error => LogType.Error,
        LogEntryKind.Assert => LogType.Assert,
        LogEntryKind.Exception => LogType.Exception,
        LogEntryKind.Warning => LogType.Warning,
        _ => LogType.Log,
    };

    private static void HandleLog(LogEntryKind entry, string message, string stackTrace)
    {
        var kind = TypeOf(entry);
        if (kind is LogType.Error or LogType.Assert or LogType.Exception && AnalyticsLogCallback is { } callback)
        {
            callback(FormatMessage(message), stackTrace, kind);
        }
    }
}
