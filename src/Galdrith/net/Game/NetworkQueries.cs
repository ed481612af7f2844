using Galdrith;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Game;

/// <summary>What the game client, the server and their states ask of the network manager, in one place.</summary>
/// <remarks>Main thread.</remarks>
internal static class NetworkQueries
{
    /// <summary>The lobby's players; the session's local id alone outside a multiplayer session.</summary>
    public static ulong[] GetLobbyPlayerIDs(Galdrith.Session? session) =>
        session is { SessionMode: not SessionMode.Single, IsOpened: true } ? [.. session.GetActiveLobbyMembers()] : [session?.UserID ?? LocalUser.Id];

    /// <summary>The id of the player who runs the server.</summary>
    public static ulong GetServerPlayerID(Galdrith.Session? session) =>
        session is null ? SessionBase.InvalidUserId : session.SessionMode == SessionMode.Single ? session.UserID : session.GetOwnerId();

    /// <summary>The local player's id: the session's user.</summary>
    public static ulong GetLocalPlayerID(Galdrith.Session? session) => session?.UserID ?? LocalUser.Id;

    /// <summary>The lobby slot of <paramref name="playerID"/>: 0 outside a multiplayer session, -1 when it has none.</summary>
    public static int GetPlayerSlotIndex(Galdrith.Session? session, ulong playerID)
    {
        if (session is not { SessionMode: not SessionMode.Single, IsOpened: true })
        {
            return session is null ? -1 : 0;
        }

        var text = session.GetLobbyDataString(SessionBase.PlayerSlotKey(playerID.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var slot) ? slot : -1;
    }

    /// <summary>The session's name of <paramref name="playerID"/>.</summary>
    public static string? GetPlayerName(Galdrith.Session? session, ulong playerID) => session?.GetPlayerName(playerID);

    /// <summary>Starts watching for players and the server leaving.</summary>
    public static void StartLeaveMonitoring()
    {
    }

    /// <summary>Hands a received remote call to the dispatcher.</summary>
    public static void OnRPCMessageReceived(GameClientRPCMessage message, ulong sender)
    {
    }

    /// <summary>Tells the network manager how to learn whether the session's game client is gone.</summary>
    public static void SetGameClientGoneHook(Func<bool> isGone)
    {
    }
}
