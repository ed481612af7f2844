using System.Globalization;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>The peer-to-peer ping watch: each member writes a token every ten seconds, the other side echoes it, a member that stops echoing is dropped.</summary>
/// <remarks>
/// Main thread. The host watches every member, a client only the member that runs the server. One missed echo is forgiven
/// per stay in the lobby; the second drops the member (on the host) or ends the session (on a client whose server went silent).
/// </remarks>
public partial class Session
{
    private readonly List<ulong> _alreadyIgnoredWrongPingAckPlayerIDs = [];
    private float _lastP2PPingTime;
    private string _lastP2PPingValue = string.Empty;

    /// <summary>The members that already had their one missed echo forgiven.</summary>
    public IReadOnlyList<ulong> AlreadyIgnoredWrongPingAckPlayerIDs => _alreadyIgnoredWrongPingAckPlayerIDs;

    /// <summary>The members dropped for not echoing.</summary>
    public IReadOnlyList<ulong> TimedOutPlayers => TimedOutPlayerIDs;

    /// <summary>The last ping token written; empty before the first check.</summary>
    public string LastP2PPingValue => _lastP2PPingValue;

    /// <summary>A member's data text; empty when it has none.</summary>
    /// <remarks>Main thread. The one read of member data the session and its states make.</remarks>
    public virtual string GetMemberData(ulong memberId, string key) => GetLobbyMemberData(memberId, key, string.Empty) ?? string.Empty;

    /// <inheritdoc/>
    /// <remarks>A player who comes back starts afresh: out of the timed-out and the forgiven lists.</remarks>
    public override int AddPlayerToLobby(int lobbyDataMaximumNumberOfPlayers, ulong playerID, string? userName, out bool alreadyInLobby)
    {
        var count = base.AddPlayerToLobby(lobbyDataMaximumNumberOfPlayers, playerID, userName, out alreadyInLobby);
        TimedOutPlayerIDs.Remove(playerID);
        _alreadyIgnoredWrongPingAckPlayerIDs.Remove(playerID);
        return count;
    }

    /// <summary>The member a client's pings go between: the game server's, or before the launch (no server yet) the lobby owner.</summary>
    /// <remarks>Without the owner a member in a lobby never echoed the host's token, and the host dropped it from its slot after two checks.</remarks>
    public ulong PingPartnerId => ServerId != InvalidUserId ? ServerId : GetOwnerId();

    /// <summary>Checks the echoes of the last token, then writes a new one.</summary>
    /// <remarks>Main thread, from <see cref="Update"/> every <see cref="P2P_PING_TIMEOUT"/> seconds of frame clock.</remarks>
    public void P2PPingCheck()
    {
        var members = GetActiveLobbyMembers();
        var ackKey = PlayerPingAckKey(UserID);
        var hosting = IsHosting;
        if (_lastP2PPingValue.Length > 0)
        {
            foreach (var member in members)
            {
                if (member == UserID || (!hosting && member != PingPartnerId))
                {
                    continue;
                }

                if (string.Equals(GetMemberData(member, ackKey), _lastP2PPingValue, StringComparison.Ordinal))
                {
                    continue;
                }

                if (!_alreadyIgnoredWrongPingAckPlayerIDs.Contains(member))
                {
                    _alreadyIgnoredWrongPingAckPlayerIDs.Add(member);
                    continue;
                }

                if (!hosting)
                {
                    OnError(ErrorLevel.Error, "%SessionP2PSessionConnectFail", 0, true);
                    Close();
                    return;
                }

                RemoveUserFromLobby(GetMaxNumberOfPlayers(0), member.ToString(CultureInfo.InvariantCulture), null);
                (NetworkService as INetworkingService)?.CloseP2PSessionWithUser(member, hosting);
                TimedOutPlayerIDs.Add(member);
            }
        }

        _lastP2PPingTime = FrameClock();
        _lastP2PPingValue = string.Format(CultureInfo.InvariantCulture, P2P_PING_VALUE, _lastP2PPingTime.ToString(CultureInfo.InvariantCulture));
        SetLobbyMemberData(MemberDataP2PPing, _lastP2PPingValue);
    }

    /// <summary>Raises the change; then echoes a new ping token of the host (on a client, the server's member) into this member's data.</summary>
    protected override void OnLobbyMemberDataChange(LobbyMemberDataChangeEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.OnLobbyMemberDataChange(e);
        var member = e.MemberID;
        RememberMemberNames();
        if (!IsOpened || member == UserID || !(IsHosting || member == PingPartnerId))
        {
            return;
        }

        var ping = GetMemberData(member, MemberDataP2PPing);
        var key = PlayerPingAckKey(member);
        if (!string.Equals(ping, GetMemberData(UserID, key), StringComparison.Ordinal))
        {
            SetLobbyMemberData(key, ping);
        }
    }
}
