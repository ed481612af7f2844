using VirivediRarodavod;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>A single-player session of one player, opened on creation; it exists but is never registered, so nothing enters it.</summary>
/// <remarks>Main thread. A change posted to it ends the current state and begins none.</remarks>
public class RuntimeState_Game : RuntimeState
{
    /// <summary>The parameters given to <see cref="Begin"/>.</summary>
    public object[] Parameters { get; private set; } = [];

    /// <summary>The session service fetched at the beginning.</summary>
    public ISessionService? SessionService { get; private set; }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        Parameters = parameters;
        SessionService = Services.GetService<ISessionService>();
        if (SessionService is { } service)
        {
            service.SessionChange += SessionService_SessionChange;
            service.ReleaseSession();
            service.CreateSession();
        }
    }

    /// <inheritdoc/>
    public override void End(bool abort)
    {
        base.End(abort);
        if (SessionService is { } service)
        {
            service.SessionChange -= SessionService_SessionChange;
            service.ReleaseSession();
        }

        SessionService = null;
    }

    private void SessionService_SessionChange(object? sender, SessionChangeEventArgs e)
    {
        if (e.Action == SessionChangeAction.Created)
        {
            e.Session.Open(SessionMode.Single, 1);
        }
    }
}
