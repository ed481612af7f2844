using VirivediRarodavod;

namespace Galdrith;

public partial class GameNetworkManager
{
    private readonly List<ulong> _monitoredPlayerIDs = [];
    private readonly List<ulong> _alreadyKickedPlayers = [];
    private bool _monitorPlayerLeft;
    private bool _monitorServerLeft;
    private ulong _monitoredServerID = NoPlayer;

    /// <summary>The handler of a player's leaving: the player's id, and a name that is always none.</summary>
    public delegate void PlayerLeftHandler(ulong playerID, StaticString? playerName);

    /// <summary>The handler of the server's leaving: the server player's id, and a name that is always none.</summary>
    public delegate void ServerLeftHandler(ulong playerID, StaticString? playerName);

    /// <summary>A watched player left the game; at most one per frame.</summary>
    /// <remarks>Main thread, from the frame's leave check. Stopping the watch drops every subscriber.</remarks>
    public event PlayerLeftHandler? OnPlayerLeft;

    /// <summary>The server player left the game; both watches stop after it.</summary>
    /// <remarks>Main thread, from the frame's leave check. Stopping the watch drops every subscriber.</remarks>
    public event ServerLeftHandler? OnServerLeft;

    /// <summary>Whether player-left watching is on.</summary>
    public bool IsMonitoringPlayerLeft => _monitorPlayerLeft;

    /// <summary>Whether server-left watching is on.</summary>
    public bool IsMonitoringServerLeft => _monitorServerLeft;

    /// <summary>Starts watching the players of now for leaving, in a multiplayer session; nothing when already watching.</summary>
    public void StartMonitorPlayerLeft()
    {
        if (_monitorPlayerLeft || !IsMultiplayerSession())
        {
            return;
        }

        _monitoredPlayerIDs.Clear();
        _monitoredPlayerIDs.AddRange(GetLobbyPlayerIDs());
        _monitorPlayerLeft = true;
    }

    /// <summary>Stops watching players and drops every <see cref="OnPlayerLeft"/> subscriber.</summary>
    public void StopMonitorPlayerLeft()
    {
        if (_monitorPlayerLeft)
        {
            OnPlayerLeft = null;
            _monitorPlayerLeft = false;
        }
    }

    /// <summary>Starts watching the server player of now for leaving, in a multiplayer session; nothing when already watching.</summary>
    public void StartMonitorServerLeft()
    {
        if (_monitorServerLeft || !IsMultiplayerSession())
        {
            return;
        }

        _monitoredServerID = GetServerPlayerID();
        _monitorServerLeft = true;
    }

    /// <summary>Stops watching the server and drops every <see cref="OnServerLeft"/> subscriber.</summary>
    public void StopMonitorServerLeft()
    {
        if (_monitorServerLeft)
        {
            OnServerLeft = null;
            _monitorServerLeft = false;
        }
    }

    /// <summary>Forgets the players kicked for lag; called when a floor's creation begins.</summary>
    public void ResetRPCAndLagMonitoring() => _alreadyKickedPlayers.Clear();

    /// <summary>The leave check: the server first (which ends both watches), then at most one watched player.</summary>
    /// <remarks>Main thread; run each frame while a watch is on.</remarks>
    public void MonitoringUpdate()
    {
        if (_monitorServerLeft && OnServerLeft is not null)
        {
            var serverID = GetServerPlayerID();
            if (serverID != _monitoredServerID || HasLeft(_monitoredServerID))
            {
                var left = _monitoredServerID;
                var handlers = OnServerLeft;
                StopMonitorServerLeft();
                StopMonitorPlayerLeft();
                handlers?.Invoke(left, null);
                return;
            }
        }

        if (_monitorPlayerLeft && OnPlayerLeft is not null)
        {
            foreach (var id in _monitoredPlayerIDs)
            {
                if (HasLeft(id))
                {
                    _monitoredPlayerIDs.Remove(id);
                    OnPlayerLeft?.Invoke(id, null);
                    return;
                }
            }
        }
    }

    // A player has left when no longer a lobby member, or when it has no Player and its game client is gone.
    // Until the hooks are filled, lobby membership alone decides.
    private bool HasLeft(ulong playerID)
    {
        if (!IsLobbyPlayer(playerID))
        {
            return true;
        }

        if (PlayerLookup is not { } lookup || lookup(playerID) is not null)
        {
            return false;
        }

        return GetSession() is null || (IsGameClientGone?.Invoke() ?? true);
    }
}
