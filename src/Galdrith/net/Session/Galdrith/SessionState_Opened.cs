using VirivediRarodavod;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>The lobby is open and the local player not yet ready; the host opens the lobby to members.</summary>
/// <remarks>
/// Main thread. A joining member first waits here for its clock to follow the host's; a lobby that is ready moves the
/// player to counting once the server's id is known; a ready local player moves on to the ready state.
/// </remarks>
public sealed class SessionState_Opened : SessionState
{
    private ITimeSynchronizationService? _timeSyncService;

    /// <summary>A state of <paramref name="session"/>.</summary>
    public SessionState_Opened(Session session)
        : base(session)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        Session.SetLobbyMemberData(Session.MemberDataIsReady, bool.FalseString);
        _timeSyncService = Services.GetService<ITimeSynchronizationService>();
        if (Session.SessionMode != SessionMode.Single && Session.IsHosting)
        {
            Session.OpenLobby(Session.MultiplayerMaxPlayerCount());
        }
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        if (Session.SessionMode != SessionMode.Single && !Session.IsHosting && _timeSyncService is { PartiallySynchronized: false })
        {
            Session.PostStateChange(typeof(SessionState_Synchronizing));
        }
        else if (Session.ReadLobbyReadyState().IsReady && Session.ServerId != SessionBase.InvalidUserId)
        {
            Session.PostStateChange(typeof(SessionState_OpenedAndCounting));
        }
        else if (Session.LocalPlayerReady)
        {
            Session.PostStateChange(typeof(SessionState_OpenedAndReady));
        }
    }
}

/// <summary>A joining member's clock does not follow the host's yet: the member waits.</summary>
public sealed class SessionState_Synchronizing : SessionState
{
    private ITimeSynchronizationService? _timeSyncService;

    /// <summary>A state of <paramref name="session"/>.</summary>
    public SessionState_Synchronizing(Session session)
        : base(session)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        _timeSyncService = Services.GetService<ITimeSynchronizationService>();
        Session.WriteNote("Synchronizing...");
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        if (_timeSyncService is null || _timeSyncService.PartiallySynchronized)
        {
            Session.PostStateChange(typeof(SessionState_Opened));
        }
    }

    /// <inheritdoc/>
    public override void End(bool abort)
    {
        base.End(abort);
        Session.WriteNote("Synchronized.");
    }
}
