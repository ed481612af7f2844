using Steamworks;
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Session;
using GameSession = Galdrith.Session;

namespace Galdrith.Tests.Net.Game;

/// <summary>A game session whose lobby the test scripts: mode, hosting, members, names, member data, lobby type and errors.</summary>
/// <remarks>Opening never needs a platform lobby: it raises Opening and Opened at once, or waits when told to.</remarks>
public class ScriptedGameSession : GameSession
{
    public bool Hosts { get; set; } = true;

    public List<ulong> Members { get; } = [];

    public Dictionary<ulong, string> Names { get; } = [];

    /// <summary>Member data by member and key.</summary>
    public Dictionary<(ulong Member, string Key), string> MemberData { get; } = [];

    public List<string> LocalLines { get; } = [];

    public List<SteamMatchMaking.ELobbyType> LobbyTypes { get; } = [];

    public List<(ErrorLevel Level, string Text, bool Forced)> Errors { get; } = [];

    /// <summary>Whether <see cref="OnError"/> runs the game's handling after recording.</summary>
    public bool HandleErrors { get; set; }

    /// <summary>The networking service through which the session closes peer-to-peer sessions.</summary>
    public INetworkingService? Network
    {
        set => NetworkService = value;
    }

    public ulong LocalId
    {
        get => UserID;
        set => UserID = value;
    }

    /// <summary>An opened session of <paramref name="mode"/> with the local id as host or as member.</summary>
    public ScriptedGameSession OpenAs(SessionMode mode, ulong localId = 1, bool hosts = true)
    {
        SessionMode = mode;
        LocalId = localId;
        Hosts = hosts;
        Opened = true;
        if (!Members.Contains(localId) && mode != SessionMode.Single)
        {
            Members.Add(localId);
        }

        return this;
    }

    public override void Open(SessionMode sessionMode, int maximumNumberOfLobbyMembers)
    {
        SessionMode = sessionMode;
        OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Opening, this));
        Opened = true;
        if (sessionMode != SessionMode.Single && !Members.Contains(UserID))
        {
            Members.Add(UserID);
        }

        if (sessionMode == SessionMode.Single)
        {
            SetServerId(UserID);
        }

        OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Opened, this));
    }

    public override bool IsHostingFunc() => Hosts;

    public override bool IsServerIdValid() => ServerId != InvalidUserId;

    public override IReadOnlyList<ulong> GetLobbyMembers() => Members;

    public override string? GetPlayerName(ulong playerId) => Names.GetValueOrDefault(playerId);

    public override ulong GetOwnerId() => Owner ?? (Hosts ? UserID : ServerId);

    /// <summary>The lobby owner when it is not the server's member (a lobby before the launch); none for that member.</summary>
    public ulong? Owner { get; set; }

    public override string GetMemberData(ulong memberId, string key) => MemberData.GetValueOrDefault((memberId, key)) ?? string.Empty;

    public override void SetLobbyMemberData(string key, string? data) => MemberData[(UserID, key)] = data ?? string.Empty;

    public override void SendLocalChatMessage(string message) => LocalLines.Add(message);

    public override void SetLobbyType(SteamMatchMaking.ELobbyType lobbyType) => LobbyTypes.Add(lobbyType);

    public override void OnError(ErrorLevel errorLevel, string text, int errorCode, bool forceMainMenuReturn)
    {
        Errors.Add((errorLevel, text, forceMainMenuReturn));
        if (HandleErrors)
        {
            base.OnError(errorLevel, text, errorCode, forceMainMenuReturn);
        }
    }

    /// <summary>A member's data changed, as the lobby reports it.</summary>
    public void RaiseMemberData(ulong member) => OnLobbyMemberDataChange(new LobbyMemberDataChangeEventArgs(member));

    /// <summary>A member entered, left or was removed, as the lobby reports it.</summary>
    public void RaiseChatUpdate(ulong member, LobbyChatUpdateStateChange change) =>
        OnLobbyChatUpdate(new LobbyChatUpdateEventArgs(SteamIDLobby, new SteamID(member), new SteamID(member), change));

    /// <summary>The lobby's owner changed.</summary>
    public void RaiseOwnerChange(ulong owner) => OnLobbyOwnerChange(new LobbyOwnerChangeEventArgs(SteamIDLobby, new SteamID(owner)));
}

/// <summary>What a message box of a game interface was given, decoded from the recording networking service.</summary>
public static class SentMessages
{
    /// <summary>Each packet of <paramref name="network"/> as (destination, id).</summary>
    public static List<(ulong To, short Id)> Of(RecordingNetworkingService network) =>
        [.. network.Sent.Select(p => (p.UserID, System.Buffers.Binary.BinaryPrimitives.ReadInt16BigEndian(p.Bytes)))];

    /// <summary>The packets of <paramref name="network"/> decoded as <typeparamref name="T"/>.</summary>
    public static List<(ulong To, T Message)> Decoded<T>(RecordingNetworkingService network)
        where T : Message, new()
    {
        var id = new T().ID;
        return [.. network.Sent.Where(p => System.Buffers.Binary.BinaryPrimitives.ReadInt16BigEndian(p.Bytes) == id).Select(p =>
        {
            var message = new T();
            message.Unpack(p.Bytes, p.Bytes.Length);
            return (p.UserID, message);
        })];
    }

    /// <summary>The wire name of the client state <typeparamref name="T"/>.</summary>
    public static string NameOf<T>()
        where T : GameClientState => WireClassName.Of(typeof(T));
}
