using Galdrith;
using Galdrith.Engine;

namespace VirivediRarodavod.Game;

/// <summary>What the game client, the server and their states ask of the scene's network manager, in one place.</summary>
/// <remarks>
/// Main thread. Without a network manager in the scene (a test of the protocol alone) the session answers for the local
/// player: the lobby is the local player alone, no slot is known and received remote calls are dropped with a warning.
/// </remarks>
internal static class NetworkQueries
{
    private static GameNetworkManager? Manager => SingletonManager.Get<GameNetworkManager>();

    /// <summary>The lobby's players.</summary>
    public static ulong[] GetLobbyPlayerIDs(Galdrith.Session? session) => Manager?.GetLobbyPlayerIDs() ?? [GetLocalPlayerID(session)];

    /// <summary>The id of the player who runs the server.</summary>
    public static ulong GetServerPlayerID(Galdrith.Session? session) => Manager?.GetServerPlayerID() ?? session?.ServerId ?? GameNetworkManager.NoPlayer;

    /// <summary>The name of <paramref name="playerID"/>.</summary>
    public static string? GetPlayerName(Galdrith.Session? session, ulong playerID) => Manager is { } manager ? manager.GetPlayerName(playerID) : session?.GetPlayerName(playerID);

    /// <summary>The local player's id.</summary>
    public static ulong GetLocalPlayerID(Galdrith.Session? session) => Manager?.GetLocalPlayerID() ?? session?.UserID ?? LocalUser.Id;

    /// <summary>The lobby slot of <paramref name="playerID"/>; -1 when none is known.</summary>
    public static int GetPlayerSlotIndex(ulong playerID) => Manager?.GetPlayerSlotIndex(playerID) ?? -1;

    /// <summary>Starts watching for players and the server leaving.</summary>
    public static void StartLeaveMonitoring()
    {
        if (Manager is { } manager)
        {
            manager.StartMonitorPlayerLeft();
            manager.StartMonitorServerLeft();
        }
    }

    /// <summary>Hands a received remote call to the dispatcher with its sender.</summary>
    public static void OnRPCMessageReceived(GameClientRPCMessage message, ulong sender)
    {
        if (Manager is { } manager)
        {
            manager.OnRPCMessageReceived(message, sender, false);
        }
        else
        {
            HostLog.Warning($"The game client dropped a remote call from {sender}: the scene has no network manager.");
        }
    }

    /// <summary>Tells the network manager how to learn whether the session's game client is gone.</summary>
    public static void SetGameClientGoneHook(Func<bool> isGone)
    {
        if (Manager is { } manager)
        {
            manager.IsGameClientGone = isGone;
        }
    }
}
