using Steamworks;

namespace Galdrith;

/// <summary>The identities and codes the stand-in hands out: valid individual user ids, lobby ids, and the platform's answer codes.</summary>
public static class StandInIds
{
    /// <summary>Member state change: entered.</summary>
    public const uint Entered = 1;

    /// <summary>Member state change: left.</summary>
    public const uint Left = 2;

    /// <summary>Member state change: the connection dropped.</summary>
    public const uint Disconnected = 4;

    /// <summary>Enter response: success.</summary>
    public const int EnterSuccess = 1;

    /// <summary>Enter response: the lobby does not exist.</summary>
    public const int EnterDoesNotExist = 2;

    /// <summary>Enter response: the lobby does not admit new members.</summary>
    public const int EnterNotAllowed = 3;

    /// <summary>Enter response: the lobby is full.</summary>
    public const int EnterFull = 4;

    /// <summary>Enter response: the platform failed (the broker could not be reached).</summary>
    public const int EnterError = 5;

    /// <summary>Peer-to-peer session error: the peer is not connected.</summary>
    public const byte SessionErrorNotConnected = 3;

    /// <summary>Peer-to-peer session error: the packet timed out.</summary>
    public const byte SessionErrorTimeout = 4;

    /// <summary>The user id of account <paramref name="account"/>: universe 1, an individual, desktop instance 1.</summary>
    public static ulong User(uint account) =>
        new SteamID
        {
            Universe = EUniverse.k_EUniversePublic,
            AccountType = EAccountType.k_EAccountTypeIndividual,
            AccountInstance = SteamID.k_unSteamUserDesktopInstance,
            AccountID = account,
        }.UInt64AccountID;

    /// <summary>The id of the broker's lobby number <paramref name="number"/>: universe 1, a chat room.</summary>
    public static ulong Lobby(uint number) =>
        new SteamID
        {
            Universe = EUniverse.k_EUniversePublic,
            AccountType = EAccountType.k_EAccountTypeChat,
            AccountID = number,
        }.UInt64AccountID;
}
