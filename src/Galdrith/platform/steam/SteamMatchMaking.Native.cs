using Galdrith;

namespace Steamworks;

// The native entries of the lobby interface, each forwarding to the current peer's stand-in client.
public sealed partial class SteamMatchMaking
{
    private static void ISteamMatchmaking_AddRequestLobbyListDistanceFilter(nint self, int filter)
    {
    }

    private static ulong ISteamMatchmaking_RequestLobbyList(nint self) => StandIn.Client.RequestLobbyList();

    private static ulong ISteamMatchmaking_GetLobbyByIndex(nint self, int index) => StandIn.Client.LobbyByIndex(index);

    private static ulong ISteamMatchmaking_CreateLobby(nint self, int lobbyType, int maxMembers) => StandIn.Client.CreateLobby(lobbyType, maxMembers);

    private static void ISteamMatchmaking_JoinLobby(nint self, ulong lobby) => StandIn.Client.JoinLobby(lobby);

    private static void ISteamMatchmaking_LeaveLobby(nint self, ulong lobby) => StandIn.Client.LeaveLobby(lobby);

    private static ulong ISteamMatchmaking_GetLobbyOwner(nint self, ulong lobby) => StandIn.Client.LobbyOwner(lobby);

    private static int ISteamMatchmaking_GetNumLobbyMembers(nint self, ulong lobby) => StandIn.Client.MemberCount(lobby);

    private static ulong ISteamMatchmaking_GetLobbyMemberByIndex(nint self, ulong lobby, int index) => StandIn.Client.MemberByIndex(lobby, index);

    private static string ISteamMatchmaking_GetLobbyData(nint self, ulong lobby, string key) => StandIn.Client.LobbyData(lobby, key ?? string.Empty);

    private static bool ISteamMatchmaking_SetLobbyData(nint self, ulong lobby, string key, string value) =>
        key is not null && value is not null && StandIn.Client.SetLobbyData(lobby, key, value);

    private static bool ISteamMatchmaking_DeleteLobbyData(nint self, ulong lobby, string key) => key is not null && StandIn.Client.DeleteLobbyData(lobby, key);

    private static int ISteamMatchmaking_GetLobbyDataCount(nint self, ulong lobby) => StandIn.Client.LobbyDataCount(lobby);

    private static bool ISteamMatchmaking_GetLobbyDataByIndex(nint self, ulong lobby, int index, byte[] key, int keyCapacity, byte[] value, int valueCapacity) =>
        StandIn.Client.LobbyDataByIndex(lobby, index, key, keyCapacity, value, valueCapacity);

    private static string ISteamMatchmaking_GetLobbyMemberData(nint self, ulong lobby, ulong member, string key) => StandIn.Client.MemberData(lobby, member, key ?? string.Empty);

    private static void ISteamMatchmaking_SetLobbyMemberData(nint self, ulong lobby, string key, string value)
    {
        if (key is not null && value is not null)
        {
            StandIn.Client.SetMemberData(lobby, key, value);
        }
    }

    private static bool ISteamMatchmaking_SetLobbyMemberLimit(nint self, ulong lobby, int limit) => StandIn.Client.SetMemberLimit(lobby, limit);

    private static bool ISteamMatchmaking_SetLobbyType(nint self, ulong lobby, int lobbyType) => StandIn.Client.SetLobbyType(lobby, lobbyType);

    private static bool ISteamMatchmaking_SendLobbyChatMessage(nint self, ulong lobby, byte[] bytes, int count) =>
        count >= 0 && count <= bytes.Length && StandIn.Client.SendChat(lobby, bytes.AsSpan(0, count));

    private static int ISteamMatchmaking_GetLobbyChatEntry(nint self, ulong lobby, uint entry, out ulong sender, byte[] buffer, uint length) =>
        StandIn.Client.ChatEntry(lobby, entry, out sender, buffer, (int)Math.Min(length, int.MaxValue));

    private static bool ISteamMatchmaking_RequestLobbyData(nint self, ulong lobby) => StandIn.Client.RequestLobbyData(lobby);

    private static bool ISteamMatchmaking_GetLobbyGameServer(nint self, ulong lobby, out uint ip, out ushort port, out ulong server) =>
        StandIn.Client.GameServer(lobby, out ip, out port, out server);

    private static void ISteamMatchmaking_SetLobbyGameServer(nint self, ulong lobby, uint ip, ushort port, ulong server) =>
        StandIn.Client.SetGameServer(lobby, ip, port, server);

    private static bool ISteamMatchmaking_SetLobbyJoinable(nint self, ulong lobby, bool joinable) => StandIn.Client.SetJoinable(lobby, joinable);
}
