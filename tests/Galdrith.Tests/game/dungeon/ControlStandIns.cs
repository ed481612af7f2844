using Steamworks;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules;

/// <summary>A run-time state that records the parameters it begins with.</summary>
public sealed class RecordingState : FiniteState
{
    public List<object[]> Begun { get; } = [];

    public override void Begin(params object[] parameters) => Begun.Add(parameters);
}

/// <summary>A runtime service whose state machine holds recording states under the lobby and out-of-game classes.</summary>
public sealed class ScriptedRuntime : IRuntimeService
{
    public ScriptedRuntime()
    {
        Runtime.FiniteStateMachine.RegisterState(typeof(RuntimeState_Lobby), Lobby);
        Runtime.FiniteStateMachine.RegisterState(typeof(RuntimeState_OutGame), OutGame);
    }

    public event EventHandler<RuntimeChangeEventArgs>? RuntimeChange;

    public event EventHandler<RuntimeExceptionEventArgs>? RuntimeException;

    public Runtime Runtime { get; } = new();

    public RecordingState Lobby { get; } = new();

    public RecordingState OutGame { get; } = new();

    /// <summary>The state the machine is in after it took the posted change, with the parameters it began with.</summary>
    public (Type? State, object[]? Parameters) Take()
    {
        Runtime.FiniteStateMachine.Update();
        var current = Runtime.FiniteStateMachine.CurrentState as RecordingState;
        return (current == Lobby ? typeof(RuntimeState_Lobby) : current == OutGame ? typeof(RuntimeState_OutGame) : null, current?.Begun.LastOrDefault());
    }

    public void LoadRuntime(RuntimeModuleConfiguration[]? configuration) => RuntimeChange?.Invoke(this, null!);

    public void ReloadRuntime(RuntimeModuleConfiguration[]? configuration) => RuntimeException?.Invoke(this, null!);

    public void UnloadRuntime(bool instant)
    {
    }
}

/// <summary>A lobby search that accepts or refuses requests as the test says, answers when told and describes lobbies from a table.</summary>
public sealed class ScriptedMatchMaking : IMatchMakingService
{
    public event EventHandler<MatchMakingRequestLobbyListEventArgs>? MatchMakingRequestLobbyList;

    public bool Accepts { get; set; } = true;

    public Dictionary<(ulong Lobby, string Key), string> Data { get; } = [];

    public int Requests { get; private set; }

    public int Listeners => MatchMakingRequestLobbyList?.GetInvocationList().Length ?? 0;

    public bool RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter distanceFilter)
    {
        Requests++;
        return Accepts && distanceFilter == SteamMatchMaking.ELobbyDistanceFilter.k_ELobbyDistanceFilterWorldwide;
    }

    public void Answer() => MatchMakingRequestLobbyList?.Invoke(this, new MatchMakingRequestLobbyListEventArgs(1));

    public ulong GetLobbyIDByIndex(int index) => 0;

    public int GetLobbyMaxPlayerCount(ulong steamIDLobby, int defaultValue) => 4;

    public int GetLobbyPresentMemberCount(ulong steamIDLobby) => 1;

    public string? GetLobbyData(ulong idLobby, string key) => Data.GetValueOrDefault((idLobby, key));

    public ulong GetLobbyOwnerId(ulong steamIDLobby) => LevelKit.Other;

    public void InviteToGame()
    {
    }
}
