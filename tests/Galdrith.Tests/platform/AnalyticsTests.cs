/*
 * Checks usage reporting on a headless host, with a recording client handed out by the static
 * Analytics.ClientFactory, which is set before the step that starts a component.
 * GoogleAnalyticsManager must leave that client alone. Analytics sends exceptions and asserts,
 * given to it either by a direct call of Callback_HandleLog or by EngineLogMonitor through its
 * static AnalyticsLogCallback. Because such state is shared by the process, the class belongs to a
 * named collection, whose tests xUnit does not run in parallel with each other.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform;

/// <summary>Usage reporting: the game's facade reports nothing, the framework's component sends the log's exceptions once each.</summary>
[Collection(nameof(Galdrith.Tests.Framework.Core.EngineLogSlot))]
public sealed class AnalyticsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Scene _scene;

    public AnalyticsTests() => _scene = _host.Scenes.CreateScene("Analytics");

    public void Dispose()
    {
        // The callback is static and would outlive the host, leading later log entries to a
        // component of a disposed scene.
        EngineLogMonitor.AnalyticsLogCallback = null;
        _host.Dispose();
    }

    [Fact]
    public void The_game_s_facade_accepts_every_report_and_starts_no_client()
    {
        var client = new RecordingClient();
        Analytics.ClientFactory = _ => client;
        var facade = _scene.CreateObject("Analytics").AddComponent<GoogleAnalyticsManager>();
        // Gives the component its start, so the checks below do not pass merely because nothing
        // has run yet.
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
        // A null stack trace must not fail: the text simply ends after the colon and the line
        // break.
        analytics.Callback_HandleLog("Odd", null!, LogType.Assert);

        Assert.Same(analytics, Analytics.instance);
        Assert.Equal(["(Exception)Boom:\nat Here()", "(Assert)Odd:\n"], client.Sent);
        // Three clears stand against two sent hits, so a clear does not imply that an exception
        // follows.
        Assert.Equal(3, client.Cleared);
    }

    [Fact]
    public void Exceptions_and_asserts_of_the_log_reach_the_started_component_through_the_monitor_and_nothing_before_it_starts()
    {
        // The log is shared, so a unique token in each message lets Mine pick out the entries of
        // this test.
        var token = Guid.NewGuid().ToString("N");
        var client = new RecordingClient();
        Analytics.ClientFactory = _ => client;
        var monitor = _scene.CreateObject("Monitor").AddComponent<EngineLogMonitor>();
        try
        {
            _scene.CreateObject("Analytics").AddComponent<Analytics>();
            // The component is added but has had no step, so this entry must be neither sent now
            // nor delivered later; the final count of two covers both.
            HostLog.Exception("too early " + token, new InvalidOperationException("early"));
            Assert.Empty(Mine(client, token));

            _host.Step();
            var thrower = _scene.CreateObject("Thrower").AddComponent<Thrower>();
            thrower.Message = "Broken " + token;
            _host.Step();
            thrower.Enabled = false;
            HostLog.Assert(false, "held " + token);
            // A plain error is no exception or assert, and would raise the count to three if it
            // were sent.
            HostLog.Error("plain " + token);

            var sent = Mine(client, token);
            Assert.Equal(2, sent.Count);
            // The host catches the throw from Update and logs it with the component's type and
            // object path; the exception's own text follows as the stack part.
            Assert.StartsWith($"(Exception)[Engine] Update of Thrower on '/Thrower' failed: InvalidOperationException: Broken {token}:\nSystem.InvalidOperationException: Broken {token}", sent[0], StringComparison.Ordinal);
            Assert.StartsWith($"(Assert)[Engine] held {token}:\n", sent[1], StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, so the monitor does not stay active after the
            // test.
            monitor.SceneObject.SetActive(false);
        }
    }

    private static List<string> Mine(RecordingClient client, string token)
    {
        // Takes the same lock as SendException and returns a copy, so a hit arriving from another
        // thread cannot disturb the enumeration or the assertions.
        lock (client.Sent)
        {
            return [.. client.Sent.Where(s => s.Contains(token, StringComparison.Ordinal))];
        }
    }

    /// <summary>A component whose frame throws.</summary>
    public sealed class Thrower : Component, IUpdatable
    {
        public string Message { get; set; } = string.Empty;

        public void Update() => throw new InvalidOperationException(Message);
    }

    private sealed class RecordingClient : IAnalyticsClient
    {
        public List<string> Sent { get; } = [];

        public int Cleared { get; private set; }

        public void ClearPendingHit() => Cleared++;

        public void SendException(string description, bool fatal)
        {
            lock (Sent)
            {
                // The prefix makes a wrong fatal flag visible: expected texts without it also
                // prove that the hit was fatal.
                Sent.Add(fatal ? description : "not fatal: " + description);
            }
        }

        public void CloseOfflineQueue()
        {
        }
    }
}
