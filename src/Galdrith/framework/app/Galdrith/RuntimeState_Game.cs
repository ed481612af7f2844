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
        SessionService = RenewSession(SessionService_SessionChange);
    }

    /// <inheritdoc/>
    public override void End(bool abort)
    {
        base.End(abort);
        LeaveSession(SessionService, SessionService_SessionChange);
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
