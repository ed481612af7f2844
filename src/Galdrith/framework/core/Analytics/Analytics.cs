using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The client of a web-analytics service: hits, one at a time, and the offline queue of the ones not yet sent.</summary>
/// <remarks>Main thread, except <see cref="SendException"/>, which the log may call from any thread.</remarks>
public interface IAnalyticsClient
{
    /// <summary>Forgets the hit being built.</summary>
    void ClearPendingHit();

    /// <summary>Sends an exception hit.</summary>
    void SendException(string description, bool fatal);

    /// <summary>Closes the offline queue's file.</summary>
    void CloseOfflineQueue();
}

/// <summary>Usage reporting: a client of a web-analytics service, configured from the settings, and the log's exceptions sent to it.</summary>
/// <remarks>
/// Main thread. Once started with a client (given by <see cref="ClientFactory"/>; the measurement-protocol client
/// itself is not part of this game) the component is the peer's <see cref="instance"/>, and the log monitor hands it
/// errors, asserts and exceptions; an exception identical to the previous one is not sent again. The settings are the
/// keys under "Settings/Analytics/", empty by default and not packaged.
/// </remarks>
public class Analytics : Component
{
    /// <summary>The registry key of the analytics property identifier.</summary>
    public const string TrackingIdKey = "Settings/Analytics/TrackingID";

    /// <summary>The registry key of the player's opt-out preference key.</summary>
    public const string OptOutPreferenceKey = "Settings/Analytics/OptOutPreferenceKey";

    /// <summary>The registry key of the offline queue's file name.</summary>
    public const string OfflineCacheFileNameKey = "Settings/Analytics/OfflineCacheFileName";

    /// <summary>The analytics property that receives the hits.</summary>
    public string trackingID;

    /// <summary>The reported application name.</summary>
    public string appName;

    /// <summary>The prefix of the events sent when a level starts.</summary>
    public string newLevelAnalyticsEventPrefix = "level-";

    /// <summary>Whether hits go over HTTPS.</summary>
    public bool useHTTPS;

    /// <summary>Whether hits not sent are queued in a file.</summary>
    public bool useOfflineCache = true;

    /// <summary>Whether system information is sent at start-up.</summary>
    public bool sendSystemInfo = true;

    /// <summary>Whether the log's exceptions are sent.</summary>
    public bool sendExceptions = true;

    /// <summary>The scene's name; empty.</summary>
    public string sceneName = string.Empty;

    /// <summary>The preference key of the player's opt-out.</summary>
    public string disableAnalyticsByUserOptOutPrefKey;

    /// <summary>The offline queue's file name.</summary>
    public string offlineCacheFileName;

    /// <summary>The application's version text; unset.</summary>
    public string? appVersion;

    /// <summary>The message of the last exception sent.</summary>
    [NotData]
    public string prevExceptionLogString = string.Empty;

    /// <summary>The stack of the last exception sent.</summary>
    [NotData]
    public string prevExceptionStrackTrace = string.Empty;

    private readonly object _gate = new();

    /// <summary>Reads the settings.</summary>
    public Analytics()
    {
        var registry = Application.Registry;
        trackingID = registry.GetValue(TrackingIdKey) ?? string.Empty;
        appName = Application.Name;
        disableAnalyticsByUserOptOutPrefKey = registry.GetValue(OptOutPreferenceKey) ?? string.Empty;
        offlineCacheFileName = registry.GetValue(OfflineCacheFileNameKey) ?? string.Empty;
    }

    /// <summary>The started component of the current peer, none until one starts with a client.</summary>
    public static Analytics? instance
    {
        get => State.Instance;
        private set => State.Instance = value;
    }

    /// <summary>Makes the client of a starting component; none (the default) leaves the component unstarted.</summary>
    public static Func<Analytics, IAnalyticsClient?> ClientFactory
    {
        get => State.Factory;
        set => State.Factory = value ?? (_ => null);
    }

    /// <summary>The component's client; none until started.</summary>
    public IAnalyticsClient? Client { get; private set; }

    private static AnalyticsState State => Peer.Current.Get<AnalyticsState>();

    /// <summary>Sends an exception or assert of the log as a fatal exception hit, unless it repeats the previous one.</summary>
    /// <remarks>Any thread. Other kinds are ignored.</remarks>
    public void Callback_HandleLog(string logString, string stackTrace, LogType type)
    {
        if (type is not (LogType.Exception or LogType.Assert) || Client is not { } client)
        {
            return;
        }

        logString ??= string.Empty;
        stackTrace ??= string.Empty;
        lock (_gate)
        {
            client.ClearPendingHit();
            if (logString != prevExceptionLogString || stackTrace != prevExceptionStrackTrace)
            {
                client.SendException("(" + type + ")" + logString + ":\n" + stackTrace, true);
            }

            prevExceptionLogString = logString;
            prevExceptionStrackTrace = stackTrace;
        }
    }

    /// <summary>The start-up: the client from <see cref="ClientFactory"/>; with one, this is the peer's instance and the log reaches it.</summary>
    protected override void Start()
    {
        base.Start();
        StartUp();
    }

    /// <summary>Makes the client and takes the log's callback; a facade that reports nothing replaces it with nothing.</summary>
    protected virtual void StartUp()
    {
        if (ClientFactory(this) is not { } client)
        {
            return;
        }

        Client = client;
        instance = this;
        EngineLogMonitor.AnalyticsLogCallback = Callback_HandleLog;
    }

    /// <summary>Closes the offline queue's file.</summary>
    protected override void OnDisable()
    {
        Client?.CloseOfflineQueue();
        base.OnDisable();
    }

    /// <summary>Leaves the peer's instance and the log.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            EngineLogMonitor.AnalyticsLogCallback = null;
        }

        base.OnDestroy();
    }

    private sealed class AnalyticsState
    {
        public Analytics? Instance { get; set; }

        public Func<Analytics, IAnalyticsClient?> Factory { get; set; } = _ => null;
    }
}

/// <summary>A component for profiling the processor's time; it does nothing.</summary>
public class NxCPUProfiler : Component;
