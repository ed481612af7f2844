using System.Globalization;
using VirivediRarodavod.Session;
using GameSession = VirivediRarodavod.Session.Session;

namespace Galdrith;

public partial class GameNetworkManager
{
    /// <summary>The id that means nobody (all ones).</summary>
    public const ulong NoPlayer = ulong.MaxValue;

    private ulong[] _getPlayerIDsResult = [];

    /// <summary>Whether the game is an open multiplayer session: a session that is open and not in Single mode.</summary>
    public virtual bool IsMultiplayerSession() => GetSession() is { IsOpened: true, SessionMode: not SessionMode.Single };

    /// <summary>Whether this peer hosts: the session's hosting flag, single player included; false without a session.</summary>
    /// <remarks>Single player hosts its own game, so rooms power and doors open there as on a multiplayer host.</remarks>
    public virtual bool IsServer() => GetSession()?.IsHosting ?? false;

    /// <summary>Whether this peer hosts or plays alone.</summary>
    public virtual bool IsServerOrSinglePlayer() => IsServer() || !IsMultiplayerSession();

    /// <summary>The session service's session; none without one.</summary>
    public virtual GameSession? GetSession() => SessionService?.Session;

    /// <summary>The local player's id: the session's user id; without a session the platform's user id.</summary>
    public virtual ulong GetLocalPlayerID() => GetSession() is { } session ? session.UserID : LocalUser.Id;

    /// <summary>The server player's id: the session owner in multiplayer, the local player otherwise; all ones without a session.</summary>
    public virtual ulong GetServerPlayerID()
    {
        if (GetSession() is not { } session)
        {
            return NoPlayer;
        }

        return IsMultiplayerSession() ? session.GetOwnerId() : GetLocalPlayerID();
    }

    /// <summary>The players of the game: the session's active lobby members in multiplayer, else the local player alone.</summary>
    /// <remarks>The array is the manager's last answer, shared with every caller: read it, never write it. A later call replaces it when the players change.</remarks>
    public virtual ulong[] GetLobbyPlayerIDs()
    {
        if (IsMultiplayerSession())
        {
            var members = GetSession()?.GetActiveLobbyMembers() ?? [];
            if (!members.SequenceEqual(_getPlayerIDsResult))
            {
                _getPlayerIDsResult = [.. members];
            }
        }
        else if (_getPlayerIDsResult is not [var only] || only != GetLocalPlayerID())
        {
            _getPlayerIDsResult = [GetLocalPlayerID()];
        }

        return _getPlayerIDsResult;
    }

    /// <summary>The number of players: the lobby players in multiplayer, else 1.</summary>
    public virtual int GetPlayerCount() => IsMultiplayerSession() ? GetLobbyPlayerIDs().Length : 1;

    /// <summary>The session's name for a player; none without a session.</summary>
    public virtual string? GetPlayerName(ulong playerID) => GetSession()?.GetPlayerName(playerID);

    /// <summary>The slot a player holds: from lobby data in multiplayer (-1 without an entry), 0 otherwise, -1 without a session.</summary>
    public virtual int GetPlayerSlotIndex(ulong playerID)
    {
        if (GetSession() is not { } session)
        {
            return -1;
        }

        if (!IsMultiplayerSession())
        {
            return 0;
        }

        return session.GetLobbyDataInt(SessionBase.PlayerSlotKey(playerID.ToString(CultureInfo.InvariantCulture)), -1);
    }

    /// <summary>The local player's slot.</summary>
    public int GetLocalPlayerSlotIndex() => GetPlayerSlotIndex(GetLocalPlayerID());

    /// <summary>The player in a slot: from lobby data in multiplayer (0 for a free slot), the local player otherwise, all ones without a session.</summary>
    public virtual ulong GetSlotPlayerID(int slotIndex)
    {
        if (GetSession() is not { } session)
        {
            return NoPlayer;
        }

        if (!IsMultiplayerSession())
        {
            return GetLocalPlayerID();
        }

        return ulong.TryParse(session.GetPlayerIdFromSlotIndex(slotIndex), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;
    }

    /// <summary>The fewest players of a multiplayer game: <see cref="GameConfig.MultiplayerMinPlayerCount"/>.</summary>
    /// <exception cref="InvalidOperationException">The game configuration has no row.</exception>
    public int GetMultiplayerMinPlayerCount() => GameConfig.GetGameConfig().MultiplayerMinPlayerCount;

    /// <summary>The most players of a multiplayer game: <see cref="GameConfig.MultiplayerMaxPlayerCount"/>.</summary>
    /// <exception cref="InvalidOperationException">The game configuration has no row.</exception>
    public int GetMultiplayerMaxPlayerCount() => GameConfig.GetGameConfig().MultiplayerMaxPlayerCount;

    /// <summary>The host kicks a player: lobby data "#{slot}SlotKick" becomes the reason's name; a client, or a game without a lobby, does nothing.</summary>
    /// <remarks>Lobby data is the lobby owner's alone, so only the host's entry ever reaches the members.</remarks>
    public void KickPlayer(ulong playerID, PlayerKickReason reason)
    {
        if (GetSession() is not { } session || !session.IsHosting || !IsMultiplayerSession())
        {
            return;
        }

        session.SetLobbyData(SessionBase.SlotKickKey(GetPlayerSlotIndex(playerID)), reason.ToString());
    }

    /// <summary>Whether <paramref name="playerID"/> is one of the game's players.</summary>
    public bool IsLobbyPlayer(ulong playerID)
    {
        foreach (var id in GetLobbyPlayerIDs())
        {
            if (id == playerID)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>Why the host removes a player.</summary>
public enum PlayerKickReason
{
    /// <summary>Removed from the lobby before the game.</summary>
    Lobby = 0,

    /// <summary>Removed during the game.</summary>
    InGame = 1,

    /// <summary>Removed for lagging too far behind.</summary>
    CriticalLag = 2,
}
