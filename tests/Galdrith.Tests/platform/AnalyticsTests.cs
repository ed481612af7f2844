using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform;

/// <summary>Usage reporting: the game's facade reports nothing, the framework's component sends the log's exceptions once each.</summary>
public sealed class AnalyticsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Scene _scene;

    public AnalyticsTests() => _scene = _host.Scenes.CreateScene("Analytics");

    public void Dispose()
    {
        EngineLogMonitor.AnalyticsLogCallback = null;
        _host.Dispose();
    }

    [Fact]
    public void The_game_s_facade_accepts_every_report_and_starts_no_client()
    {
        var client = new RecordingClient();
        Analytics.ClientFactory = _ => client;
        var facade = _scene.CreateObject("Analytics").AddComponent<GoogleAnalyticsManager>();
        _host.Step();

        facade.SendBuiltModuleAnalytics(null!);
        facade.SendResearchedBPAnalytics(null!);
        facade.SendUnlockAnalytics(3, 4);
        facade.RegisterBuiltModule(new StaticString("Module_Turret"));
        HostLog.Error("a failure while nothing reports");

        Assert.False(facade.IsAnalyticsEnabled());
        Assert.Same(facade, SingletonManager.Get<GoogleAnalyticsManager>());
        Assert.Null(Analytics.instance);
        Assert.Null(EngineLogMonitor.AnalyticsLogCallback);
        Assert.Empty(client.Sent);
    }

    [Fact]
    public void A_started_component_sends_an_exception_as_a_fatal_hit_and_not_its_immediate_repeat()
    {
        var client = new RecordingClient();
        Analytics.ClientFactory = _ => client;
        var analytics = _scene.CreateObject("Analytics").AddComponent<Analytics>();
        _host.Step();

        analytics.Callback_HandleLog("Boom", "at Here()", LogType.Exception);
        analytics.Callback_HandleLog("Boom", "at Here()", LogType.Exception);
        analytics.Callback_HandleLog("Careful", "at There()", LogType.Warning);
        analytics.Callback_HandleLog("Odd", null!, LogType.Assert);

        Assert.Same(analytics, Analytics.instance);
        Assert.Equal(["(Exception)Boom:\nat Here()", "(Assert)Odd:\n"], client.Sent);
        Assert.Equal(3, client.Cleared);
    }

    [Fact]
    public void An_exception_logged_before_any_component_starts_reaches_no_client()
    {
        var client = new RecordingClient();
        Analytics.ClientFactory = _ => client;
        _scene.CreateObject("Analytics").AddComponent<Analytics>();

        HostLog.Error("too early");

        Assert.Empty(client.Sent);
    }

    private sealed class RecordingClient : IAnalyticsClient
    {
        public List<string> Sent { get; } = [];

        public int Cleared { get; private set; }

        public void ClearPendingHit() => Cleared++;

        public void SendException(string description, bool fatal) => Sent.Add(fatal ? description : "not fatal: " + description);

        public void CloseOfflineQueue()
        {
        }
    }
}
