using Galdrith.Engine;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>The session's frame: its states, the return to the lobby, the server, the client, the order rounds and the ping check.</summary>
public partial class Session
{
    /// <summary>Late in every frame: the session states; a requested return to the lobby ends the frame's work; else server, client, order rounds and the ping check.</summary>
    /// <remarks>
    /// Main thread, from the session service. While the server has an order pending, server and client run in turn, at most
    /// <see cref="MaxOrderRoundsPerUpdate"/> times, so an order posted on the hosting side is settled within the frame and a
    /// server that never settles cannot freeze it.
    /// </remarks>
    public override void Update()
    {
        base.Update();
        FiniteStateMachine?.Update();
        if (Disposed)
        {
            return;
        }

        if (ReturnToLobby)
        {
            DisposeGame();
            PostStateChange(typeof(SessionState_Opened));
            SetServerId(InvalidUserId);
            LocalPlayerReady = false;
            ReturnToLobby = false;
            return;
        }

        GameServer?.Update();
        GameClient?.Update();
        if (GameServer is { } server)
        {
            for (var round = 0; round < MaxOrderRoundsPerUpdate && server.HasPendingOrder && !Disposed; round++)
            {
                server.Update();
                GameClient?.UpdateMessageBoxAndProcessOrders();
            }
        }

        if (!Disposed && IsReadyToP2PPing() && FrameClock() > _lastP2PPingTime + P2P_PING_TIMEOUT)
        {
            P2PPingCheck();
        }
    }

    /// <summary>The base test (opened, not single player, a lobby), and the session is neither opening nor synchronising its clock.</summary>
    public override bool IsReadyToP2PPing() =>
        base.IsReadyToP2PPing() && CurrentState is not (SessionState_Opening or SessionState_Synchronizing);

    /// <summary>Raises the change; an opened session enters its opened state.</summary>
    protected override void OnSessionChange(SessionChangeEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.OnSessionChange(e);
        if (e.Action == SessionChangeAction.Opened)
        {
            PostStateChange(typeof(SessionState_Opened));
        }
    }

    private static float FrameClock() => (float)(EngineHost.Current?.Clock.RealTimeSinceStartup ?? 0);
}
