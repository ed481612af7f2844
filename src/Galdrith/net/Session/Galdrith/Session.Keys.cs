using System.Globalization;
using Steamworks;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The lobby data and member data keys of the game, beside the base's own.</summary>
/// <remarks>Lobby data is one table the lobby shares; member data is per member, each member writing only its own.</remarks>
public partial class Session
{
    /// <summary>Lobby data: the content checksum text, written by the host.</summary>
    public const string LobbyDataAppChecksum = "AppChecksum";

    /// <summary>Lobby data: the display name of the saved multiplayer game; a new game's host's user name.</summary>
    public const string LobbyDataGameName = "GameName";

    /// <summary>Lobby data: the key of the saved multiplayer game being continued; absent for a new game.</summary>
    public const string LobbyDataSaveKey = "SaveKey";

    /// <summary>Lobby data: the saved game's player ids, decimal, joined by ','.</summary>
    public const string LobbyDataPlayerIDs = "PlayerIDs";

    /// <summary>Lobby data: the <see cref="LobbyReadyState"/> text of the lobby.</summary>
    public const string LobbyDataIsLobbyReady = "IsLobbyReady";

    /// <summary>Lobby data: true once the launch time has passed, which starts the launch on every member.</summary>
    public const string LobbyDataIsGameLaunching = "IsGameLaunching";

    /// <summary>Lobby data: the run's difficulty name.</summary>
    public const string LobbyDataGameDifficulty = "GameDifficulty";

    /// <summary>Lobby data: the lobby type name (Private, Friends, Public).</summary>
    public const string LobbyDataLobbyType = "LobbyType";

    /// <summary>Lobby data: the selected ship's name.</summary>
    public const string LobbyDataGameShip = "GameShip";

    /// <summary>Lobby data: the format of a player's hero in a saved game ({0} the player id).</summary>
    public const string LobbyDataPlayerHeroFormat = "#{0}PlayerHero";

    /// <summary>Member data: the hero the member chose.</summary>
    public const string MemberDataHero = "Hero";

    /// <summary>Member data: whether the member is ready.</summary>
    public const string MemberDataIsReady = "IsReady";

    /// <summary>Member data: the member's last ping token.</summary>
    public const string MemberDataP2PPing = "P2PPing";

    /// <summary>Member data: the format of the echo of a member's ping token ({0} the id of the member that pinged).</summary>
    public const string MemberDataPlayerPingAckFormat = "#{0}PlayerPingAck";

    /// <summary>The lobby maximum used while no tuning row gives one.</summary>
    public const int DefaultMultiplayerMaxPlayerCount = 4;

    /// <summary>The fewest players of a multiplayer game used while no tuning row gives one.</summary>
    public const int DefaultMultiplayerMinPlayerCount = 2;

    /// <summary>The most players of a multiplayer game, as the network manager answers from the tuning rows; <see cref="DefaultMultiplayerMaxPlayerCount"/> while it cannot.</summary>
    public static int MultiplayerMaxPlayerCount() => FromTuning(static network => network.GetMultiplayerMaxPlayerCount(), DefaultMultiplayerMaxPlayerCount);

    /// <summary>The fewest players of a multiplayer game, as the network manager answers from the tuning rows; <see cref="DefaultMultiplayerMinPlayerCount"/> while it cannot.</summary>
    public static int MultiplayerMinPlayerCount() => FromTuning(static network => network.GetMultiplayerMinPlayerCount(), DefaultMultiplayerMinPlayerCount);

    /// <summary>Sets the platform lobby's type; nothing without a lobby.</summary>
    /// <remarks>Main thread. The host makes a full lobby private and one with room again of its mode's type.</remarks>
    public virtual void SetLobbyType(SteamMatchMaking.ELobbyType lobbyType)
    {
        if (SteamIDLobby is { IsValid: true } lobby && SteamMatchMakingService?.SteamMatchMaking is { } matchMaking)
        {
            matchMaking.SetLobbyType(lobby, lobbyType);
        }
    }

    // Without a network manager, or before the tuning rows are loaded, the lobby keeps the game's usual limits.
    private static int FromTuning(Func<GameNetworkManager, int> read, int fallback)
    {
        if (SingletonManager.Get<GameNetworkManager>() is not { } network)
        {
            return fallback;
        }

        try
        {
            return read(network);
        }
        catch (InvalidOperationException)
        {
            return fallback;
        }
    }

    /// <summary>The interned key <paramref name="text"/>.</summary>
    public static StaticString Key(string text) => new(text);

    /// <summary>The member data key of the echo of <paramref name="playerID"/>'s ping.</summary>
    public static string PlayerPingAckKey(ulong playerID) => string.Format(CultureInfo.InvariantCulture, MemberDataPlayerPingAckFormat, playerID);

    /// <summary>The lobby data key of <paramref name="playerID"/>'s hero in a saved game.</summary>
    public static StaticString PlayerHeroKey(ulong playerID) => new(string.Format(CultureInfo.InvariantCulture, LobbyDataPlayerHeroFormat, playerID));
}
