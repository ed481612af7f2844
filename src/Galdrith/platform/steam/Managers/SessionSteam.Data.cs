using System.Globalization;
using System.Text;
using Galdrith.Engine;
using Steamworks;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Steam;

public partial class SessionSteam
{
    /// <summary>The prefix of the keys the lobby may update on the host too.</summary>
    public const string OpenKeyPrefix = "__";

    private HashSet<string> _lobbyKeys = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public override void SetLobbyData(StaticString key, object? data) => SetLobbyData(key, data, true);

    /// <summary>Writes an entry; the host replicates it to the lobby, also when the local copy did not change.</summary>
    /// <remarks>
    /// On the host, a value that comes from the lobby (<paramref name="replicate"/> false) for a key without "__" does not
    /// change the local copy: a differing lobby value is overwritten with the local one.
    /// </remarks>
    public override void SetLobbyData(StaticString key, object? data, bool replicate)
    {
        ArgumentNullException.ThrowIfNull(key);
        var hosting = IsHostingFunc();
        var text = key.ToString();
        if (!hosting || replicate || text.StartsWith(OpenKeyPrefix, StringComparison.Ordinal))
        {
            var changed = Write(key, data);
            if (hosting && replicate && HasLobby && MatchMaking is { } matchMaking)
            {
                WriteLobby(matchMaking, text, data);
            }

            if (changed)
            {
                OnLobbyDataChange(new LobbyDataChangeEventArgs(key, data));
            }

            return;
        }

        // The lobby keeps an empty value as no value: the two are the same here, or the host would write the empty text back
        // at every update of its own lobby data, and that update would bring it back as none again.
        if (LobbyData.TryGetValue(key, out var stored)
            && !string.Equals(LobbyDataValue.Text(stored) ?? string.Empty, LobbyDataValue.Text(data) ?? string.Empty, StringComparison.Ordinal)
            && HasLobby && MatchMaking is { } host)
        {
            WriteLobby(host, text, stored);
        }
    }

    /// <summary>An entry converted to <typeparamref name="T"/>; <paramref name="defaultValue"/> when absent or not convertible.</summary>
    public T GetLobbyData<T>(StaticString key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return LobbyData.TryGetValue(key, out var stored) ? LobbyDataValue.Convert(stored, defaultValue) : defaultValue;
    }

    /// <inheritdoc/>
    public override string? GetLobbyDataString(StaticString key) => GetLobbyData<string?>(key, null);

    /// <inheritdoc/>
    public override int GetLobbyDataInt(StaticString key) => GetLobbyData(key, 0);

    /// <inheritdoc/>
    public override int GetLobbyDataInt(StaticString key, int defaultValue) => GetLobbyData(key, defaultValue);

    /// <inheritdoc/>
    public override bool GetLobbyDataBool(StaticString key) => GetLobbyData(key, false);

    /// <inheritdoc/>
    public override object? GetLobbyDataObject(StaticString key) => LobbyData.GetValueOrDefault(key);

    /// <summary>The local keys.</summary>
    public IReadOnlyCollection<StaticString> GetLobbyDataKeys() => LobbyData.Keys;

    /// <summary>"MaxPlayerCount" as an integer, <paramref name="defaultValue"/> when absent or not a number.</summary>
    public override int GetMaxNumberOfPlayers(int defaultValue) => GetLobbyData(new StaticString(LobbyDataMaxPlayerCount), defaultValue);

    /// <summary>Writes every local entry that holds a value to the lobby; nothing without one.</summary>
    public virtual void PushAllLobbyData()
    {
        if (!HasLobby || MatchMaking is not { } matchMaking)
        {
            return;
        }

        foreach (var (key, value) in LobbyData)
        {
            if (value is not null)
            {
                matchMaking.SetLobbyData(SteamIDLobby, key, LobbyDataValue.Text(value)!);
            }
        }
    }

    /// <summary>Sets the local user's member data to the text of <paramref name="data"/> (empty for none); nothing without a lobby.</summary>
    public override void SetLobbyMemberData(string key, string? data)
    {
        if (HasLobby && MatchMaking is { } matchMaking)
        {
            matchMaking.SetLobbyMemberData(SteamIDLobby, key, data ?? string.Empty);
        }
    }

    /// <summary>A member's data text; none without a service or a lobby.</summary>
    public string? GetLobbyMemberData2(SteamID steamIDMember, string key) =>
        HasLobby && MatchMaking is { } matchMaking ? matchMaking.GetLobbyMemberData(SteamIDLobby, steamIDMember, key) : null;

    /// <summary>A member's data converted to <typeparamref name="T"/>; <paramref name="defaultValue"/> without a lobby, for empty text or a failed conversion.</summary>
    public T GetLobbyMemberData<T>(ulong memberId, string key, T defaultValue)
    {
        _steamIDMember = new SteamID(memberId);
        var text = GetLobbyMemberData2(_steamIDMember, key);
        return string.IsNullOrEmpty(text) ? defaultValue : LobbyDataValue.Convert(text, defaultValue);
    }

    /// <summary>One value per member, in the lobby's member order; none when the members cannot be read, a missing lobby included.</summary>
    public T[]? GetLobbyMemberDataOfEveryone<T>(string key, T defaultValue)
    {
        if (!HasLobby || MatchMaking is null || GetSteamLobbyMembers() is not { } members)
        {
            return null;
        }

        var values = new T[members.Length];
        for (var i = 0; i < members.Length; i++)
        {
            values[i] = GetLobbyMemberData(members[i].UInt64AccountID, key, defaultValue);
        }

        return values;
    }

    /// <summary>The members as identities, asked of the lobby by index; without a lobby the error "%SessionSteamISLobbyIsNull", a close, and none.</summary>
    public SteamID[]? GetSteamLobbyMembers()
    {
        if (!HasLobby || MatchMaking is not { } matchMaking)
        {
            OnError(ErrorLevel.Error, "%SessionSteamISLobbyIsNull", 0, false);
            Close();
            return null;
        }

        _steamIDMembers.Clear();
        var count = matchMaking.GetNumLobbyMembers(SteamIDLobby);
        for (var i = 0; i < count; i++)
        {
            _steamIDMembers.Add(matchMaking.GetLobbyMemberByIndex(SteamIDLobby, i));
        }

        return [.. _steamIDMembers];
    }

    /// <summary>The members' ids; without a lobby the error "%SessionSteamISLobbyIsNull" and an empty list.</summary>
    /// <remarks>Unlike <see cref="GetSteamLobbyMembers"/> it does not close the session: a single-player session has no lobby, and asking for its members must not end its game.</remarks>
    public override IReadOnlyList<ulong> GetLobbyMembers()
    {
        if (!HasLobby || MatchMaking is null)
        {
            OnError(ErrorLevel.Error, "%SessionSteamISLobbyIsNull", 0, false);
            return [];
        }

        return GetSteamLobbyMembers()?.Select(m => m.UInt64AccountID).ToArray() ?? [];
    }

    /// <summary>The lobby's member count; without a lobby the error "%SessionSteamISLobbyIsNull" and 0.</summary>
    public override int GetNumLobbyMembers()
    {
        if (!HasLobby || MatchMaking is not { } matchMaking)
        {
            OnError(ErrorLevel.Error, "%SessionSteamISLobbyIsNull", 0, false);
            return 0;
        }

        return matchMaking.GetNumLobbyMembers(SteamIDLobby);
    }

    /// <summary>The platform's persona name of <paramref name="playerId"/>; "Player" and the id's low 32 bits as a signed number without the friends interface.</summary>
    public override string? GetPlayerName(ulong playerId) =>
        SteamAPI.SteamFriends is { } friends
            ? friends.GetFriendPersonaName(new SteamID(playerId))
            : string.Format(CultureInfo.InvariantCulture, "Player{0}", unchecked((int)(uint)playerId));

    /// <summary>The local user's persona name; "Unknown Player" without the friends interface.</summary>
    public override string? GetLocalPlayerName() => SteamAPI.SteamFriends is { } friends ? friends.GetFriendPersonaName(new SteamID(UserID)) : "Unknown Player";

    /// <summary>With a valid lobby, whether its owner is the local user; otherwise the hosting flag.</summary>
    public override bool IsHostingFunc() =>
        HasValidLobby && MatchMaking is { } matchMaking ? matchMaking.GetLobbyOwner(SteamIDLobby).UInt64AccountID == UserID : Hosting;

    /// <summary>The lobby owner's id, asked of the platform's own lobby interface; 0 without a lobby.</summary>
    public override ulong GetOwnerId() => HasLobby ? SteamAPI.SteamMatchMaking?.GetLobbyOwner(SteamIDLobby).UInt64AccountID ?? 0 : 0;

    /// <summary>Whether the lobby and its owner are valid ids.</summary>
    public override bool IsOwnerValid() => HasValidLobby && MatchMaking is { } matchMaking && matchMaking.GetLobbyOwner(SteamIDLobby).IsValid;

    /// <summary>Stores the game server's id; all ones leaves <see cref="SteamIDServer"/> none.</summary>
    public override void SetServerId(ulong id)
    {
        base.SetServerId(id);
        SteamIDServer = id == InvalidUserId ? null : new SteamID(id);
    }

    /// <summary>Whether the game server's id is set and valid.</summary>
    public override bool IsServerIdValid() => SteamIDServer is { IsValid: true };

    /// <summary>Opened, not single player, and a lobby exists.</summary>
    public override bool IsReadyToP2PPing() => Opened && SessionMode != SessionMode.Single && HasLobby;

    /// <summary>Sends a chat line to the lobby as UTF-8; single player shows it locally; a line above the chat limit is not sent.</summary>
    public override void SendLobbyChatMessage(string message)
    {
        if (string.IsNullOrEmpty(message))
        {
            return;
        }

        if (!HasLobby)
        {
            if (Opened && SessionMode == SessionMode.Single)
            {
                OnLobbyChatMessage(new LobbyChatMessageEventArgs(message, UserID));
            }

            return;
        }

        if (!HasValidLobby || MatchMaking is not { } matchMaking)
        {
            return;
        }

        var bytes = Encoding.UTF8.GetByteCount(message);
        if (bytes > _buffer.Length)
        {
            HostLog.Warning($"A chat line of {bytes} bytes was not sent: a line holds at most {_buffer.Length} bytes.");
            return;
        }

        matchMaking.SendLobbyChatMessage(SteamIDLobby, message);
    }

    /// <summary>Shows a chat line here only, without a sender.</summary>
    public override void SendLocalChatMessage(string message) => OnLobbyChatMessage(new LobbyChatMessageEventArgs(message, null!));

    // Adding, removing and replacing count as a change; an equal text does not.
    private bool Write(StaticString key, object? data)
    {
        if (!LobbyData.TryGetValue(key, out var stored))
        {
            LobbyData.Add(key, data);
            return true;
        }

        if (data is null)
        {
            return LobbyData.Remove(key);
        }

        if (stored is not null && string.Equals(LobbyDataValue.Text(stored), LobbyDataValue.Text(data), StringComparison.Ordinal))
        {
            return false;
        }

        LobbyData[key] = data;
        return true;
    }

    private void WriteLobby(SteamMatchMaking matchMaking, string key, object? value)
    {
        if (value is null)
        {
            matchMaking.DeleteLobbyData(SteamIDLobby, key);
        }
        else
        {
            matchMaking.SetLobbyData(SteamIDLobby, key, LobbyDataValue.Text(value)!);
        }
    }

    // Copies every lobby entry through the local copy, and removes on a client the keys the lobby no longer has.
    private void ReadLobbyData(SteamMatchMaking matchMaking, bool replicate, bool emptyAsNone)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var count = matchMaking.GetLobbyDataCount(SteamIDLobby);
        for (var i = 0; i < count; i++)
        {
            if (matchMaking.GetLobbyDataByIndex(SteamIDLobby, i, out var key, out var value))
            {
                seen.Add(key);
                SetLobbyData(new StaticString(key), emptyAsNone && value.Length == 0 ? null : value, replicate);
            }
        }

        if (!IsHostingFunc())
        {
            foreach (var gone in _lobbyKeys)
            {
                var key = new StaticString(gone);
                if (!seen.Contains(gone) && LobbyData.Remove(key))
                {
                    OnLobbyDataChange(new LobbyDataChangeEventArgs(key, null));
                }
            }
        }

        _lobbyKeys = seen;
    }
}
