using System.Text;
using VirivediRarodavod;

namespace Steamworks;

/// <summary>The platform's lobby interface: lobby search, creation and membership, lobby and member data, chat and the lobby's game server.</summary>
/// <remarks>
/// Main thread. Only <see cref="SteamAPI.SteamMatchMaking"/> makes one. Reads answer at once from the client's mirror of
/// its lobbies and of the last lobby list; writes go to the broker, which tells every member.
/// </remarks>
public sealed partial class SteamMatchMaking
{
    /// <summary>The longest game server name.</summary>
    public const int k_cbMaxGameServerName = 64;

    /// <summary>The longest game server tags.</summary>
    public const int k_cbMaxGameServerTags = 128;

    /// <summary>The longest game server folder.</summary>
    public const int k_cbMaxGameServerGameDir = 32;

    /// <summary>The longest game server description.</summary>
    public const int k_cbMaxGameServerGameDescription = 64;

    /// <summary>The longest game server map name.</summary>
    public const int k_cbMaxGameServerMapName = 32;

    /// <summary>The longest game server data.</summary>
    public const int k_cbMaxGameServerGameData = 128;

    internal SteamMatchMaking(nint handle)
    {
        Handle = handle;
    }

    /// <summary>Who may find and enter a lobby.</summary>
    public enum ELobbyType
    {
        /// <summary>Only by invitation; never listed.</summary>
        k_ELobbyTypePrivate = 0,

        /// <summary>Friends may enter; never listed here, where there are no friends.</summary>
        k_ELobbyTypeFriendsOnly = 1,

        /// <summary>Listed, and anyone may enter.</summary>
        k_ELobbyTypePublic = 2,

        /// <summary>Never listed, but anyone with its id may enter.</summary>
        k_ELobbyTypeInvisible = 3,
    }

    /// <summary>How far a lobby search reaches.</summary>
    public enum ELobbyDistanceFilter
    {
        /// <summary>Close lobbies only.</summary>
        k_ELobbyDistanceFilterClose = 0,

        /// <summary>The default reach.</summary>
        k_ELobbyDistanceFilterDefault = 1,

        /// <summary>Far lobbies too.</summary>
        k_ELobbyDistanceFilterFar = 2,

        /// <summary>Every lobby.</summary>
        k_ELobbyDistanceFilterWorldwide = 3,
    }

    /// <summary>How a server list refresh ended.</summary>
    public enum EMatchMakingServerResponse
    {
        /// <summary>Servers answered.</summary>
        eServerResponded = 0,

        /// <summary>A server failed to answer.</summary>
        eServerFailedToRespond = 1,

        /// <summary>No server is listed.</summary>
        eNoServersListedOnMasterServer = 2,
    }

    /// <summary>The bits of a lobby member's change of state.</summary>
    [Flags]
    public enum EChatMemberStateChange
    {
        /// <summary>The member entered.</summary>
        k_EChatMemberStateChangeEntered = 1,

        /// <summary>The member left.</summary>
        k_EChatMemberStateChangeLeft = 2,

        /// <summary>The member's connection dropped.</summary>
        k_EChatMemberStateChangeDisconnected = 4,

        /// <summary>The member was kicked.</summary>
        k_EChatMemberStateChangeKicked = 8,

        /// <summary>The member was banned.</summary>
        k_EChatMemberStateChangeBanned = 16,
    }

    /// <summary>The answer to an attempt to enter a lobby.</summary>
    public enum EChatRoomEnterResponse
    {
        /// <summary>Entered.</summary>
        k_EChatRoomEnterResponseSuccess = 1,

        /// <summary>The lobby does not exist.</summary>
        k_EChatRoomEnterResponseDoesntExist = 2,

        /// <summary>Entry is not allowed.</summary>
        k_EChatRoomEnterResponseNotAllowed = 3,

        /// <summary>The lobby is full.</summary>
        k_EChatRoomEnterResponseFull = 4,

        /// <summary>The platform failed.</summary>
        k_EChatRoomEnterResponseError = 5,

        /// <summary>The user is banned.</summary>
        k_EChatRoomEnterResponseBanned = 6,

        /// <summary>The user's account is limited.</summary>
        k_EChatRoomEnterResponseLimited = 7,

        /// <summary>The clan's chat is disabled.</summary>
        k_EChatRoomEnterResponseClanDisabled = 8,

        /// <summary>The user is banned from the community.</summary>
        k_EChatRoomEnterResponseCommunityBan = 9,

        /// <summary>A member blocked the user.</summary>
        k_EChatRoomEnterResponseMemberBlockedYou = 10,

        /// <summary>The user blocked a member.</summary>
        k_EChatRoomEnterResponseYouBlockedMember = 11,

        /// <summary>The lobby has no ranking data.</summary>
        k_EChatRoomEnterResponseNoRankingDataLobby = 12,

        /// <summary>The user has no ranking data.</summary>
        k_EChatRoomEnterResponseNoRankingDataUser = 13,

        /// <summary>The user's rank is out of the lobby's range.</summary>
        k_EChatRoomEnterResponseRankOutOfRange = 14,
    }

    private nint Handle { get; }

    /// <summary>Narrows the next lobby search to <paramref name="lobbyDistanceFilter"/>.</summary>
    public void AddRequestLobbyListDistanceFilter(ELobbyDistanceFilter lobbyDistanceFilter) =>
        ISteamMatchmaking_AddRequestLobbyListDistanceFilter(Handle, (int)lobbyDistanceFilter);

    /// <summary>Starts a lobby search; answers its call handle, 0 when no search was started.</summary>
    public ulong RequestLobbyList() => ISteamMatchmaking_RequestLobbyList(Handle);

    /// <summary>The lobby at <paramref name="index"/> of the last search; an identity holding 0 outside it.</summary>
    public SteamID GetLobbyIDByIndex(int index) => new(ISteamMatchmaking_GetLobbyByIndex(Handle, index));

    /// <summary>Creates a lobby of <paramref name="lobbyType"/> for <paramref name="cMaxMembers"/> members; answers the call handle of its result.</summary>
    public ulong CreateLobby(ELobbyType lobbyType, int cMaxMembers) => ISteamMatchmaking_CreateLobby(Handle, (int)lobbyType, cMaxMembers);

    /// <summary>Asks to enter a lobby; the answer comes as a lobby-entered notification.</summary>
    public void JoinLobby(SteamID steamIDLobby) => ISteamMatchmaking_JoinLobby(Handle, Value(steamIDLobby));

    /// <summary>Leaves a lobby.</summary>
    public void LeaveLobby(SteamID steamIDLobby) => ISteamMatchmaking_LeaveLobby(Handle, Value(steamIDLobby));

    /// <summary>The lobby's owner; an identity holding 0 for a lobby the client does not know.</summary>
    public SteamID GetLobbyOwner(SteamID steamIDLobby) => new(ISteamMatchmaking_GetLobbyOwner(Handle, Value(steamIDLobby)));

    /// <summary>How many members the lobby has.</summary>
    public int GetNumLobbyMembers(SteamID steamIDLobby) => ISteamMatchmaking_GetNumLobbyMembers(Handle, Value(steamIDLobby));

    /// <summary>The member at <paramref name="memberIndex"/> in join order.</summary>
    public SteamID GetLobbyMemberByIndex(SteamID steamIDLobby, int memberIndex) =>
        new(ISteamMatchmaking_GetLobbyMemberByIndex(Handle, Value(steamIDLobby), memberIndex));

    /// <summary>A lobby data value; empty when the lobby has no such entry.</summary>
    public string? GetLobbyData(SteamID steamIDLobby, string key) => ISteamMatchmaking_GetLobbyData(Handle, Value(steamIDLobby), key);

    /// <summary>Sets a lobby data entry; false unless the local user owns the lobby and the key and value fit.</summary>
    public bool SetLobbyData(SteamID steamIDLobby, string key, string value) => ISteamMatchmaking_SetLobbyData(Handle, Value(steamIDLobby), key, value);

    /// <summary>Deletes a lobby data entry; false unless the local user owns the lobby.</summary>
    public bool DeleteLobbyData(SteamID steamIDLobby, string key) => ISteamMatchmaking_DeleteLobbyData(Handle, Value(steamIDLobby), key);

    /// <summary>How many lobby data entries the lobby has.</summary>
    public int GetLobbyDataCount(SteamID steamIDLobby) => ISteamMatchmaking_GetLobbyDataCount(Handle, Value(steamIDLobby));

    /// <summary>The lobby data entry at <paramref name="index"/>, read through the two shared buffers (256 and 4096 bytes).</summary>
    /// <returns>False, with two empty texts, for an index the lobby does not have.</returns>
    public bool GetLobbyDataByIndex(SteamID steamIDLobby, int index, out string key, out string data)
    {
        key = string.Empty;
        data = string.Empty;
        var buffers = Peer.Current.Get<LobbyDataBuffers>();
        if (!ISteamMatchmaking_GetLobbyDataByIndex(Handle, Value(steamIDLobby), index, buffers.Key, buffers.Key.Length, buffers.Data, buffers.Data.Length))
        {
            return false;
        }

        key = Text(buffers.Key);
        data = Text(buffers.Data);
        return true;
    }

    /// <summary>A member's data value; empty when absent.</summary>
    public string? GetLobbyMemberData(SteamID steamIDLobby, SteamID steamIDMember, string key) =>
        ISteamMatchmaking_GetLobbyMemberData(Handle, Value(steamIDLobby), Value(steamIDMember), key);

    /// <summary>Sets the local user's member data entry.</summary>
    public void SetLobbyMemberData(SteamID steamIDLobby, string key, string value) =>
        ISteamMatchmaking_SetLobbyMemberData(Handle, Value(steamIDLobby), key, value);

    /// <summary>Sets the lobby's member limit; false unless the local user owns the lobby.</summary>
    public bool SetLobbyMemberLimit(SteamID steamIDLobby, int maximumNumberOfMembers) =>
        ISteamMatchmaking_SetLobbyMemberLimit(Handle, Value(steamIDLobby), maximumNumberOfMembers);

    /// <summary>Sets the lobby's type; false unless the local user owns the lobby.</summary>
    public bool SetLobbyType(SteamID steamIDLobby, ELobbyType eLobbyType) => ISteamMatchmaking_SetLobbyType(Handle, Value(steamIDLobby), (int)eLobbyType);

    /// <summary>Sends a chat line as its UTF-8 bytes, without a terminating zero.</summary>
    public bool SendLobbyChatMessage(SteamID steamIDLobby, string message)
    {
        var bytes = Encoding.UTF8.GetBytes(message ?? string.Empty);
        return ISteamMatchmaking_SendLobbyChatMessage(Handle, Value(steamIDLobby), bytes, bytes.Length);
    }

    /// <summary>Sends a chat line of raw bytes.</summary>
    public bool SendLobbyChatMessage(SteamID steamIDLobby, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return ISteamMatchmaking_SendLobbyChatMessage(Handle, Value(steamIDLobby), bytes, bytes.Length);
    }

    /// <summary>Copies chat entry <paramref name="chatEntry"/> into <paramref name="buffer"/> and answers how many bytes it copied; 0 for none.</summary>
    public int GetLobbyChatEntry(SteamID steamIDLobby, uint chatEntry, out SteamID steamIDUser, ref byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ulong sender = 0;
        var count = ISteamMatchmaking_GetLobbyChatEntry(Handle, Value(steamIDLobby), chatEntry, out sender, buffer, (uint)buffer.Length);
        steamIDUser = new SteamID(sender);
        return count;
    }

    /// <summary>Asks for a lobby's data again; false for a lobby the client does not know.</summary>
    public bool RequestLobbyData(SteamID steamIDLobby) => ISteamMatchmaking_RequestLobbyData(Handle, Value(steamIDLobby));

    /// <summary>The lobby's game server; false when it has none.</summary>
    public bool GetLobbyGameServer(SteamID steamIDLobby, out uint gameServerIP, out ushort gameServerPort, out SteamID steamIDGameServer)
    {
        gameServerIP = 0;
        gameServerPort = 0;
        ulong server = 0;
        var found = ISteamMatchmaking_GetLobbyGameServer(Handle, Value(steamIDLobby), out gameServerIP, out gameServerPort, out server);
        steamIDGameServer = new SteamID(server);
        return found;
    }

    /// <summary>Sets (or, with server 0, withdraws) the lobby's game server; every member hears of it. Only the owner may.</summary>
    /// <remarks>A process that sets itself as its lobby's game server hosts it: its game server interfaces appear.</remarks>
    public void SetLobbyGameServer(SteamID steamIDLobby, uint unGameServerIP, ushort unGameServerPort, SteamID steamIDGameServer) =>
        ISteamMatchmaking_SetLobbyGameServer(Handle, Value(steamIDLobby), unGameServerIP, unGameServerPort, Value(steamIDGameServer));

    /// <summary>Opens or closes the lobby to new members; false unless the local user owns it.</summary>
    public bool SetLobbyJoinable(SteamID steamIDLobby, bool joinable) => ISteamMatchmaking_SetLobbyJoinable(Handle, Value(steamIDLobby), joinable);

    private static ulong Value(SteamID? id) => id?.UInt64AccountID ?? 0;

    private static string Text(byte[] buffer)
    {
        var end = Array.IndexOf(buffer, (byte)0);
        return Encoding.UTF8.GetString(buffer, 0, end < 0 ? buffer.Length : end);
    }

    /// <summary>The two lobby data buffers, shared by every instance of one peer.</summary>
    private sealed class LobbyDataBuffers
    {
        public byte[] Key { get; } = new byte[256];

        public byte[] Data { get; } = new byte[4096];
    }
}
