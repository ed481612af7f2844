/*
 * Boots a scene holding a session manager through the application harness and drives the session
 * service that the scene registers. Boot places the runtime manager and a platform manager ahead
 * of it and steps the host until the static Services lookup returns the service; the other test
 * leaves both out and expects none. Changes raised while a session lives are observed on the
 * service, not on the session.
 */
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Session;

namespace Galdrith.Tests.Net.Session;

/// <summary>The session service: one session at a time, its changes forwarded, registered once the platform is there.</summary>
public sealed class SessionManagerTests : IDisposable
{
    private readonly ApplicationHarness _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Sessions_are_created_and_released_one_at_a_time_with_their_changes_forwarded()
    {
        var service = Boot("<TestPlatformManager Running=\"True\" User=\"76561197960265730\" />");
        var changes = new List<(SessionChangeAction Action, object? Sender)>();
        service.SessionChange += (sender, e) => changes.Add((e.Action, sender));

        service.CreateSession();
        var session = service.Session!;
        var twice = Assert.Throws<InvalidOperationException>(service.CreateSession);
        Assert.Equal("A session has already been created. Release the current session before attempting to create a new one.", twice.Message);
        session.Open(SessionMode.Single, 1);
        Assert.Equal(76561197960265730UL, session.UserID);

        service.ReleaseSession();
        // The second release finds no session and must add nothing, so the expected list holds one
        // Releasing and one Released.
        service.ReleaseSession();
        service.CreateSession();

        Assert.Equal(
            [SessionChangeAction.Created, SessionChangeAction.Opening, SessionChangeAction.Opened, SessionChangeAction.Releasing, SessionChangeAction.Released, SessionChangeAction.Created],
            changes.Select(c => c.Action));
        // Opening and Opened start at the session, yet the handler must see the service as sender
        // for them too.
        Assert.All(changes, c => Assert.Same(service, c.Sender));
        Assert.False(session.IsOpened);
        Assert.NotSame(session, service.Session);
        Assert.True(_app.Host.Errors.Count == 0, string.Join("\n", _app.Host.Log.Select(l => l.Level + " " + l.Message)));
    }

    [Fact]
    public void The_service_waits_for_the_platform_service()
    {
        _app.Scene("<SessionManager />");
        var host = _app.Boot();
        // Thirty is also the limit that Boot passes to StepUntil when the platform is present.
        host.Step(30);

        Assert.Null(Services.GetService<ISessionService>());
    }

    private ISessionService Boot(string platform)
    {
        _app.Module(string.Empty);
        _app.Scene(ApplicationHarness.RuntimeManager() + platform + "<SessionManager />");
        _app.Boot().StepUntil(() => Services.GetService<ISessionService>() is not null, 30, "the session service");
        return Services.GetService<ISessionService>()!;
    }
}
