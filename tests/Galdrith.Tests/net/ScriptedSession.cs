using VirivediRarodavod.Session;

namespace Galdrith.Tests.Net;

/// <summary>A session whose lobby the test scripts: hosting, owner, members, names, and the changes and chat lines it raises.</summary>
/// <remarks>A line sent to the lobby comes back at once from the local user, as a lobby delivers it to every member.</remarks>
public sealed class ScriptedSession : VirivediRarodavod.Session.Session
{
    public bool Hosts { get; set; }

    public ulong Owner { get; set; }

    public List<ulong> Members { get; } = [];

    public Dictionary<ulong, string> Names { get; } = [];

    /// <summary>Every line sent to the lobby, in order.</summary>
    public List<string> LobbyLines { get; } = [];

    /// <summary>Every line shown here only, in order.</summary>
    public List<string> LocalLines { get; } = [];

    public ulong LocalId
    {
        get => UserID;
        set => UserID = value;
    }

    /// <summary>Takes <paramref name="mode"/> and raises <paramref name="action"/>.</summary>
    public void Raise(SessionChangeAction action, SessionMode mode)
    {
        SessionMode = mode;
        OnSessionChange(new SessionChangeEventArgs(action, this));
    }

    /// <summary>A lobby line from <paramref name="sender"/>; none is a line of the local chat.</summary>
    public void Hear(string text, ulong? sender) =>
        OnLobbyChatMessage(sender is { } id ? new LobbyChatMessageEventArgs(text, id) : new LobbyChatMessageEventArgs(text, null!));

    public override bool IsHostingFunc() => Hosts;

    public override bool IsOwnerValid() => Owner != 0;

    public override ulong GetOwnerId() => Owner;

    public override IReadOnlyList<ulong> GetLobbyMembers() => Members;

    public override string? GetPlayerName(ulong playerId) => Names.GetValueOrDefault(playerId);

    public override void SendLobbyChatMessage(string message)
    {
        LobbyLines.Add(message);
        Hear(message, UserID);
    }

    public override void SendLocalChatMessage(string message)
    {
        LocalLines.Add(message);
        Hear(message, null);
    }
}

/// <summary>A match-making service with no lobbies.</summary>
public sealed class EmptyMatchMakingService : IMatchMakingService
{
    public event EventHandler<MatchMakingRequestLobbyListEventArgs>? MatchMakingRequestLobbyList { add { } remove { } }

    public bool RequestLobbyList(Steamworks.SteamMatchMaking.ELobbyDistanceFilter distanceFilter) => false;

    public ulong GetLobbyIDByIndex(int index) => 0;

    public int GetLobbyMaxPlayerCount(ulong steamIDLobby, int defaultValue) => defaultValue;

    public int GetLobbyPresentMemberCount(ulong steamIDLobby) => 0;

    public string? GetLobbyData(ulong idLobby, string key) => null;

    public ulong GetLobbyOwnerId(ulong steamIDLobby) => ulong.MaxValue;

    public void InviteToGame()
    {
    }
}
