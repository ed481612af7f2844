using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>One lobby of the match-making service's list, read once, and whether the local player may join it.</summary>
/// <remarks>Main thread. Read-only after construction.</remarks>
public sealed class LobbyDescription
{
    /// <summary>The longest save key a joinable lobby may name.</summary>
    public const int MaxSaveKeyLength = 64;

    /// <summary>The message of a lobby of another version or other content.</summary>
    public const string InvalidVersionError = "%Error_LobbyJoinFail_InvalidVersion";

    /// <summary>The message of a private lobby.</summary>
    public const string PrivateGameError = "%Error_LobbyJoinFail_PrivateGame";

    /// <summary>The message of a saved game the local player was not in.</summary>
    public const string SaveMPGameError = "%Error_LobbyJoinFail_SaveMPGame";

    /// <summary>Reads the lobby <paramref name="lobbyID"/> from <paramref name="matchMakingService"/>.</summary>
    /// <remarks>Without a save key the member limit defaults to the game configuration's multiplayer maximum.</remarks>
    /// <exception cref="InvalidOperationException">The lobby names no save key and the game configuration has no row.</exception>
    public LobbyDescription(IMatchMakingService matchMakingService, ulong lobbyID)
    {
        ArgumentNullException.ThrowIfNull(matchMakingService);
        LobbyID = lobbyID;
        Name = matchMakingService.GetLobbyData(lobbyID, "GameName");
        HostID = matchMakingService.GetLobbyOwnerId(lobbyID);
        SaveKey = matchMakingService.GetLobbyData(lobbyID, "SaveKey");
        if (!string.IsNullOrEmpty(SaveKey))
        {
            PlayerIDs = ReadIds(matchMakingService.GetLobbyData(lobbyID, "PlayerIDs"));
            MaximumNumberOfPlayers = PlayerIDs.Length;
        }
        else
        {
            MaximumNumberOfPlayers = matchMakingService.GetLobbyMaxPlayerCount(lobbyID, GameConfig.GetGameConfig().MultiplayerMaxPlayerCount);
        }

        NumberOfLobbyMembers = matchMakingService.GetLobbyPresentMemberCount(lobbyID);
        var type = matchMakingService.GetLobbyData(lobbyID, "LobbyType");
        LobbyType = !string.IsNullOrEmpty(type) && Array.IndexOf(Enum.GetNames<LobbyType>(), type) >= 0 ? Enum.Parse<LobbyType>(type) : LobbyType.Private;
        Version = matchMakingService.GetLobbyData(lobbyID, "AppVersion");
        Checksum = matchMakingService.GetLobbyData(lobbyID, "AppChecksum");
    }

    /// <summary>Tells the player why a lobby cannot be joined; none until the requester panel fills it, when the reason is logged.</summary>
    /// <remarks>Main thread; kept per peer. The panel shows the message with the title "%RequesterPanelTitle" and an OK button.</remarks>
    public static Action<string>? ReportError
    {
        get => Peer.Current.Get<LobbyDescriptionState>().ReportError;
        set => Peer.Current.Get<LobbyDescriptionState>().ReportError = value;
    }

    /// <summary>The lobby's id.</summary>
    public ulong LobbyID { get; }

    /// <summary>The game's name ("GameName").</summary>
    public string? Name { get; }

    /// <summary>The lobby owner.</summary>
    public ulong HostID { get; }

    /// <summary>The saved game the lobby resumes ("SaveKey"); empty or none for a new game.</summary>
    public string? SaveKey { get; }

    /// <summary>The players of the saved game ("PlayerIDs"); empty for a new game.</summary>
    public ulong[] PlayerIDs { get; } = [];

    /// <summary>The saved game's player count, else the lobby's member limit.</summary>
    public int MaximumNumberOfPlayers { get; }

    /// <summary>The members present now.</summary>
    public int NumberOfLobbyMembers { get; }

    /// <summary>Who may join ("LobbyType"); private when the lobby does not say.</summary>
    public LobbyType LobbyType { get; }

    /// <summary>The host's application version text ("AppVersion").</summary>
    public string? Version { get; }

    /// <summary>The host's content checksum ("AppChecksum").</summary>
    public string? Checksum { get; }

    /// <summary>Whether the local player may join: same version, room left, not private (when <paramref name="checkLobbyType"/>), a saved game of the local player's, and the same content.</summary>
    /// <remarks>
    /// Main thread. With <paramref name="reportErrors"/>, a refusal that has a message is reported through <see cref="ReportError"/>;
    /// a full lobby never is. A malformed save key is refused with a warning in the log.
    /// </remarks>
    public bool IsJoinable(bool checkLobbyType, bool reportErrors)
    {
        if (!string.Equals(Version, Application.Version.ToString(), StringComparison.Ordinal))
        {
            return Refuse(InvalidVersionError, reportErrors);
        }

        if (NumberOfLobbyMembers >= MaximumNumberOfPlayers)
        {
            return false;
        }

        if (string.IsNullOrEmpty(SaveKey))
        {
            if (checkLobbyType && LobbyType == LobbyType.Private)
            {
                return Refuse(PrivateGameError, reportErrors);
            }
        }
        else if (!IsWellFormed(SaveKey))
        {
            HostLog.Warning($"The lobby {LobbyID.ToString(CultureInfo.InvariantCulture)} cannot be joined: its save key is not a name of at most {MaxSaveKeyLength} letters, digits, '-', '_' and brackets.");
            return false;
        }
        else if (Array.IndexOf(PlayerIDs, SessionLocalPlayerID()) < 0)
        {
            return Refuse(SaveMPGameError, reportErrors);
        }

        // Peers whose data differ would drift apart from the first turn.
        if (!string.Equals(Checksum ?? string.Empty, HashManager.currentHash, StringComparison.Ordinal))
        {
            return Refuse(InvalidVersionError, reportErrors);
        }

        return true;
    }

    // Every character a drawn save key may hold is allowed (brackets included), but nothing that leaves a folder.
    private static bool IsWellFormed(string saveKey) =>
        saveKey.Length <= MaxSaveKeyLength && saveKey.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '(' or ')' or '[' or ']');

    private static ulong SessionLocalPlayerID() => SingletonManager.Get<GameNetworkManager>()?.GetLocalPlayerID() ?? LocalUser.Id;

    private static ulong[] ReadIds(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        var ids = new List<ulong>();
        foreach (var part in text.Split(','))
        {
            if (ulong.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                ids.Add(id);
            }
        }

        return [.. ids];
    }

    private bool Refuse(string message, bool report)
    {
        if (report)
        {
            if (ReportError is { } show)
            {
                show(message);
            }
            else
            {
                HostLog.Info($"The lobby {LobbyID.ToString(CultureInfo.InvariantCulture)} cannot be joined: {message}");
            }
        }

        return false;
    }
}

/// <summary>Who may join a lobby.</summary>
public enum LobbyType
{
    /// <summary>By invitation only.</summary>
    Private = 0,

    /// <summary>Friends of the members.</summary>
    Friends = 1,

    /// <summary>Anyone.</summary>
    Public = 2,
}

/// <summary>One peer's lobby-refusal reporter.</summary>
internal sealed class LobbyDescriptionState
{
    public Action<string>? ReportError { get; set; }
}
