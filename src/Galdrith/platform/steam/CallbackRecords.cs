#pragma warning disable CA1051, IDE1006 // The platform's records keep their public fields and names.

using System.Runtime.InteropServices;

namespace Steamworks;

/// <summary>The platform's servers were reached.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct SteamServersConnected
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 101;
}

/// <summary>The platform's servers could not be reached.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct SteamServerConnectFailure
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 102;

    /// <summary>Why.</summary>
    public EResult m_eResult;
}

/// <summary>The platform's servers were lost.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct SteamServersDisconnected
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 103;

    /// <summary>Why.</summary>
    public EResult m_eResult;
}

/// <summary>The game server's security policy.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct GSPolicyResponse
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 115;

    /// <summary>Non-zero when the server is secure.</summary>
    public byte m_bSecure;
}

/// <summary>The connection to the platform's client process failed.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct IPCFailure
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 117;

    /// <summary>An <see cref="EFailureType"/>.</summary>
    public byte m_eFailureType;

    /// <summary>What failed.</summary>
    public enum EFailureType
    {
        /// <summary>The callback queue was flushed.</summary>
        k_EFailureFlushedCallbackQueue = 0,

        /// <summary>The pipe to the client process broke.</summary>
        k_EFailurePipeFail = 1,
    }
}

/// <summary>An authentication ticket was checked.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct ValidateAuthTicketResponse
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 143;

    /// <summary>The ticket's user.</summary>
    public ulong m_SteamID;

    /// <summary>The answer.</summary>
    public EAuthSessionResponse m_eAuthSessionResponse;
}

/// <summary>A user's persona changed.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct PersonaStateChange
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 304;

    /// <summary>The user.</summary>
    public ulong m_ulSteamID;

    /// <summary>The <see cref="EPersonaChange"/> bits.</summary>
    public int m_nChangeFlags;
}

/// <summary>The overlay opened or closed.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct GameOverlayActivated
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 331;

    /// <summary>Non-zero when it opened.</summary>
    public byte m_bActive;
}

/// <summary>A friend asked the local user to join a lobby.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct GameLobbyJoinRequested
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 333;

    /// <summary>The lobby.</summary>
    public ulong m_steamIDLobby;

    /// <summary>The friend.</summary>
    public ulong m_steamIDFriend;
}

/// <summary>A friend asked the local user to join through rich presence.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct GameRichPresenceJoinRequested
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 337;

    /// <summary>The friend.</summary>
    public ulong m_steamIDFriend;

    /// <summary>The connection text (at most 255 bytes).</summary>
    [MarshalAs(UnmanagedType.ByValTStr, SizeConst = 256)]
    public string m_rgchConnect;
}

/// <summary>The local user was invited to a lobby.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct LobbyInvite
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 503;

    /// <summary>Who invited.</summary>
    public ulong m_ulSteamIDUser;

    /// <summary>The lobby.</summary>
    public ulong m_ulSteamIDLobby;

    /// <summary>The game.</summary>
    public ulong m_ulGameID;
}

/// <summary>The local user entered a lobby, or failed to.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct LobbyEnter
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 504;

    /// <summary>The lobby.</summary>
    public ulong m_ulSteamIDLobby;

    /// <summary>Chat permissions.</summary>
    public uint m_rgfChatPermissions;

    /// <summary>Whether only invited users may join.</summary>
    [MarshalAs(UnmanagedType.Bool)]
    public bool m_bLocked;

    /// <summary>A <see cref="SteamMatchMaking.EChatRoomEnterResponse"/>.</summary>
    public uint m_EChatRoomEnterResponse;
}

/// <summary>Lobby data or a member's data changed.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct LobbyDataUpdate
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 505;

    /// <summary>The lobby.</summary>
    public ulong m_ulSteamIDLobby;

    /// <summary>The member whose data changed, or the lobby for lobby data.</summary>
    public ulong m_ulSteamIDMember;

    /// <summary>Non-zero when the data could be read.</summary>
    public byte m_bSuccess;
}

/// <summary>A member entered, left or was removed.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct LobbyChatUpdate
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 506;

    /// <summary>The lobby.</summary>
    public ulong m_ulSteamIDLobby;

    /// <summary>The member whose state changed.</summary>
    public ulong m_ulSteamIDUserChanged;

    /// <summary>Who made the change.</summary>
    public ulong m_ulSteamIDMakingChange;

    /// <summary>The <see cref="SteamMatchMaking.EChatMemberStateChange"/> bits.</summary>
    public uint m_rgfChatMemberStateChange;
}

/// <summary>A lobby chat line arrived; read it with <see cref="SteamMatchMaking.GetLobbyChatEntry"/>.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct LobbyChatMsg
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 507;

    /// <summary>The lobby.</summary>
    public ulong m_ulSteamIDLobby;

    /// <summary>The sender.</summary>
    public ulong m_ulSteamIDUser;

    /// <summary>The entry's kind.</summary>
    public byte m_eChatEntryType;

    /// <summary>The entry's index.</summary>
    public uint m_iChatID;
}

/// <summary>The lobby's game server was set.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct LobbyGameCreated
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 509;

    /// <summary>The lobby.</summary>
    public ulong m_ulSteamIDLobby;

    /// <summary>The game server's id; 0 when withdrawn.</summary>
    public ulong m_ulSteamIDGameServer;

    /// <summary>Its IPv4 address.</summary>
    public uint m_unIP;

    /// <summary>Its port.</summary>
    public ushort m_usPort;
}

/// <summary>A lobby search finished.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct RequestLobbyList
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 510;

    /// <summary>How many lobbies it found.</summary>
    public uint m_nLobbiesMatching;
}

/// <summary>The local user was removed from a lobby.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct LobbyKicked
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 512;

    /// <summary>The lobby.</summary>
    public ulong m_ulSteamIDLobby;

    /// <summary>Who removed the user.</summary>
    public ulong m_ulSteamIDAdmin;

    /// <summary>Non-zero when the connection dropped.</summary>
    public byte m_bKickedDueToDisconnect;
}

/// <summary>A lobby creation finished.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct LobbyCreated
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 513;

    /// <summary>The result.</summary>
    public EResult m_eResult;

    /// <summary>The new lobby.</summary>
    public ulong m_ulSteamIDLobby;
}

/// <summary>The platform asks the game to quit.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct SteamShutdown
{
    /// <summary>The record's callback identifier.</summary>
    public const int k_iCallback = 704;
}

/// <summary>A peer asks for a peer-to-peer session.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct P2PSessionRequest
{
    /// <summary>The peer.</summary>
    public ulong m_steamIDRemote;
}

/// <summary>A peer-to-peer packet did not reach its peer.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct P2PSessionConnectFail
{
    /// <summary>The peer.</summary>
    public ulong m_steamIDRemote;

    /// <summary>Why: 1 not running the game, 2 no rights, 3 not connected, 4 timed out.</summary>
    public byte m_eP2PSessionError;
}

/// <summary>The user's statistics were loaded.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct UserStatsReceived
{
    /// <summary>The game.</summary>
    public ulong m_nGameID;

    /// <summary>The result.</summary>
    public EResult m_eResult;

    /// <summary>The user.</summary>
    public ulong m_steamIDUser;
}

/// <summary>The user's statistics were stored.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct UserStatsStored
{
    /// <summary>The game.</summary>
    public ulong m_nGameID;

    /// <summary>The result.</summary>
    public EResult m_eResult;
}

/// <summary>An achievement or its progress was stored.</summary>
/// <remarks>Plain data, delivered by value inside the callback pumps.</remarks>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Ansi)]
public struct UserAchievementStored
{
    /// <summary>The game.</summary>
    public ulong m_nGameID;

    /// <summary>Non-zero for a group achievement.</summary>
    public byte m_bGroupAchievement;

    /// <summary>The achievement's name (at most 127 bytes).</summary>
    [MarshalAs(UnmanagedType.ByValTStr, SizeConst = 128)]
    public string m_rgchAchievementName;

    /// <summary>The progress.</summary>
    public uint m_nCurProgress;

    /// <summary>The progress that unlocks it.</summary>
    public uint m_nMaxProgress;
}
