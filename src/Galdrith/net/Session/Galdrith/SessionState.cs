using VirivediRarodavod;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>Base of the session states: each belongs to one game session and follows its changes until it is released.</summary>
/// <remarks>Main thread, inside the session's update.</remarks>
public class SessionState : FiniteState
{
    /// <summary>A state of <paramref name="session"/>, following its changes.</summary>
    public SessionState(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        Session = session;
        session.SessionChange += Session_SessionChange;
    }

    /// <summary>The session the state belongs to.</summary>
    public Session Session { get; }

    /// <summary>Whether the session runs a lobby: Private, Protected or Public.</summary>
    protected bool IsMultiplayer => Session.SessionMode is SessionMode.Private or SessionMode.Protected or SessionMode.Public;

    /// <summary>Stops following the session once it is being released.</summary>
    protected virtual void Session_SessionChange(object? sender, SessionChangeEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.Action == SessionChangeAction.Releasing)
        {
            Session.SessionChange -= Session_SessionChange;
        }
    }
}

/// <summary>The session opens: nothing happens until it reports Opened.</summary>
public sealed class SessionState_Opening(Session session) : SessionState(session);

/// <summary>Registered with the session; no behaviour of its own.</summary>
public sealed class SessionState_ClientConnecting(Session session) : SessionState(session);

/// <summary>Registered with the session; no behaviour of its own.</summary>
public sealed class SessionState_ClientConnected(Session session) : SessionState(session);

/// <summary>Registered with the session; no behaviour of its own.</summary>
public sealed class SessionState_ClientDisconnected(Session session) : SessionState(session);

/// <summary>The game runs; the session stays here until it returns to its lobby.</summary>
public sealed class SessionState_OpenedAndLaunched(Session session) : SessionState(session);
