using Galdrith;

namespace Steamworks;

/// <summary>A user's online state.</summary>
public enum EPersonaState
{
    /// <summary>Offline.</summary>
    k_EPersonaStateOffline = 0,

    /// <summary>Online.</summary>
    k_EPersonaStateOnline = 1,

    /// <summary>Busy.</summary>
    k_EPersonaStateBusy = 2,

    /// <summary>Away.</summary>
    k_EPersonaStateAway = 3,

    /// <summary>Snoozing.</summary>
    k_EPersonaStateSnooze = 4,

    /// <summary>Looking to trade.</summary>
    k_EPersonaStateLookingToTrade = 5,

    /// <summary>Looking to play.</summary>
    k_EPersonaStateLookingToPlay = 6,

    /// <summary>The number of states.</summary>
    k_EPersonaStateMax = 7,
}

/// <summary>How a user relates to the local user.</summary>
public enum EFriendRelationship
{
    /// <summary>No relation.</summary>
    k_EFriendRelationshipNone = 0,

    /// <summary>Blocked.</summary>
    k_EFriendRelationshipBlocked = 1,

    /// <summary>Asked the local user for friendship.</summary>
    k_EFriendRelationshipRequestRecipient = 2,

    /// <summary>A friend.</summary>
    k_EFriendRelationshipFriend = 3,

    /// <summary>Asked by the local user for friendship.</summary>
    k_EFriendRelationshipRequestInitiator = 4,

    /// <summary>Ignored.</summary>
    k_EFriendRelationshipIgnored = 5,

    /// <summary>An ignored friend.</summary>
    k_EFriendRelationshipIgnoredFriend = 6,

    /// <summary>Suggested.</summary>
    k_EFriendRelationshipSuggested = 7,
}

/// <summary>The kinds of friends to count or list.</summary>
[Flags]
public enum EFriendFlags
{
    /// <summary>None.</summary>
    k_EFriendFlagNone = 0,

    /// <summary>Blocked users.</summary>
    k_EFriendFlagBlocked = 1,

    /// <summary>Users asked for friendship.</summary>
    k_EFriendFlagFriendshipRequested = 2,

    /// <summary>Friends.</summary>
    k_EFriendFlagImmediate = 4,

    /// <summary>Clan members.</summary>
    k_EFriendFlagClanMember = 8,

    /// <summary>Users on the same game server.</summary>
    k_EFriendFlagOnGameServer = 16,

    /// <summary>Users asking for friendship.</summary>
    k_EFriendFlagRequestingFriendship = 128,

    /// <summary>Users asking for information.</summary>
    k_EFriendFlagRequestingInfo = 256,

    /// <summary>Ignored users.</summary>
    k_EFriendFlagIgnored = 512,

    /// <summary>Ignored friends.</summary>
    k_EFriendFlagIgnoredFriend = 1024,

    /// <summary>Suggested users.</summary>
    k_EFriendFlagSuggested = 2048,

    /// <summary>Every kind.</summary>
    k_EFriendFlagAll = 65535,
}

/// <summary>The platform's friends interface: persona names and the overlay; this platform has no friends list and no overlay.</summary>
/// <remarks>Main thread. Only <see cref="SteamAPI.SteamFriends"/> makes one.</remarks>
public sealed class SteamFriends
{
    internal SteamFriends(nint handle)
    {
        Handle = handle;
    }

    private nint Handle { get; }

    /// <summary>Opens an overlay dialog; the stand-in has no overlay and logs that the dialog would open.</summary>
    public void ActivateGameOverlay(string pchDialog) => ISteamFriends_ActivateGameOverlay(Handle, pchDialog);

    /// <summary>A user's persona name: the local user's, a lobby member's, or empty for one this client does not know.</summary>
    public string? GetFriendPersonaName(SteamID steamID) => ISteamFriends_GetFriendPersonaName(Handle, steamID?.UInt64AccountID ?? 0);

    /// <summary>Opens the invitation dialog of a lobby; logged, as there is no overlay.</summary>
    public void ActivateGameOverlayInviteDialog(SteamID steamIDLobby) => ISteamFriends_ActivateGameOverlayInviteDialog(Handle, steamIDLobby?.UInt64AccountID ?? 0);

    /// <summary>A friend by index: there are none, so an identity holding 0.</summary>
    public SteamID GetFriendByIndex(int friendIndex, EFriendFlags friendFlags) => new(ISteamFriends_GetFriendByIndex(Handle, friendIndex, (int)friendFlags));

    /// <summary>How many friends: none.</summary>
    public int GetFriendCount(EFriendFlags friendFlags) => ISteamFriends_GetFriendCount(Handle, (int)friendFlags);

    /// <summary>Online for the local user and the members of its lobbies, offline for anyone else.</summary>
    public EPersonaState GetFriendPersonaState(SteamID steamIDFriend) => (EPersonaState)ISteamFriends_GetFriendPersonaState(Handle, steamIDFriend?.UInt64AccountID ?? 0);

    /// <summary>No relation, for anyone.</summary>
    public EFriendRelationship GetFriendRelationship(SteamID steamID) => (EFriendRelationship)ISteamFriends_GetFriendRelationship(Handle, steamID?.UInt64AccountID ?? 0);

    /// <summary>Asks for a user's information: false, as everything known is known already.</summary>
    public bool RequestUserInformation(SteamID steamIDUser, bool requireNameOnly) => ISteamFriends_RequestUserInformation(Handle, steamIDUser?.UInt64AccountID ?? 0, requireNameOnly);

    /// <summary>Keeps a rich presence entry.</summary>
    public bool SetRichPresence(string pchKey, string pchValue) => ISteamFriends_SetRichPresence(Handle, pchKey, pchValue);

    private static void ISteamFriends_ActivateGameOverlay(nint self, string dialog) => StandIn.Client.OpenOverlay(dialog ?? string.Empty);

    private static string ISteamFriends_GetFriendPersonaName(nint self, ulong user) => StandIn.Client.PersonaName(user);

    private static void ISteamFriends_ActivateGameOverlayInviteDialog(nint self, ulong lobby) => StandIn.Client.OpenOverlay("LobbyInvite " + lobby.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static ulong ISteamFriends_GetFriendByIndex(nint self, int index, int flags) => 0;

    private static int ISteamFriends_GetFriendCount(nint self, int flags) => 0;

    private static int ISteamFriends_GetFriendPersonaState(nint self, ulong user) =>
        (int)(StandIn.Client.IsKnownOnline(user) ? EPersonaState.k_EPersonaStateOnline : EPersonaState.k_EPersonaStateOffline);

    private static int ISteamFriends_GetFriendRelationship(nint self, ulong user) => (int)EFriendRelationship.k_EFriendRelationshipNone;

    private static bool ISteamFriends_RequestUserInformation(nint self, ulong user, bool nameOnly) => false;

    private static bool ISteamFriends_SetRichPresence(nint self, string key, string value) => key is not null && StandIn.Client.SetRichPresence(key, value ?? string.Empty);
}
