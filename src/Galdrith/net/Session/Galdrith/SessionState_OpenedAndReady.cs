using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>The local player is ready: the host waits for every member to be, then closes the lobby and publishes the launch time.</summary>
/// <remarks>
/// Main thread. Single mode passes straight on to counting. A member moves to counting when the lobby becomes ready, and
/// back to the opened state when it withdrew and the lobby is not ready.
/// </remarks>
public sealed class SessionState_OpenedAndReady : SessionState
{
    /// <summary>A state of <paramref name="session"/>.</summary>
    public SessionState_OpenedAndReady(Session session)
        : base(session)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        Session.LobbyMemberDataChange += Session_LobbyMemberDataChange;
        Session.LobbyDataChange += Session_LobbyDataChange;
        Session.SetLobbyMemberData(Session.MemberDataIsReady, bool.TrueString);
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        if (Session.SessionMode == SessionMode.Single)
        {
            Session.PostStateChange(typeof(SessionState_OpenedAndCounting));
        }
        else if (IsMultiplayer && !Session.LocalPlayerReady && !Session.ReadLobbyReadyState().IsReady)
        {
            Session.PostStateChange(typeof(SessionState_Opened));
        }
    }

    /// <inheritdoc/>
    public override void End(bool abort)
    {
        base.End(abort);
        Session.LobbyMemberDataChange -= Session_LobbyMemberDataChange;
        Session.LobbyDataChange -= Session_LobbyDataChange;
    }

    private void Session_LobbyDataChange(object? sender, LobbyDataChangeEventArgs e)
    {
        if (e.Key == Session.Key(Session.LobbyDataIsLobbyReady) && Session.ToLobbyReadyState(e.Data).IsReady)
        {
            Session.PostStateChange(typeof(SessionState_OpenedAndCounting));
        }
    }

    private void Session_LobbyMemberDataChange(object? sender, LobbyMemberDataChangeEventArgs e)
    {
        // Once published, the launch time stays: later member data (a ping token) must not move it.
        if (!Session.IsHosting || Session.ReadLobbyReadyState().IsReady)
        {
            return;
        }

        var ready = Session.GetLobbyMembers().Select(member => bool.TryParse(Session.GetMemberData(member, Session.MemberDataIsReady), out var isReady) && isReady).ToArray();
        var minimum = SessionScreens.MPMinPlayerCount;
        if (ready.Length >= minimum && ready.All(static isReady => isReady))
        {
            Session.CloseLobby(ready.Length);
            Session.SetLobbyData(Session.Key(Session.LobbyDataIsLobbyReady), new Session.LobbyReadyState(true, Session.Time).ToString());
        }
    }
}
