using System.Collections;
using Galdrith;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Game;

/// <summary>The server's first state: opens its box and, in a lobby, follows the platform's game-server service and announces itself.</summary>
/// <remarks>Main thread. Only a failed connection to the platform's servers is reported, as a session error.</remarks>
public sealed class GameServerState_InitializeServer : GameServerState
{
    private IServerService? _serversService;
    private bool _connected;
    private bool _bond;

    /// <summary>The first state of <paramref name="gameServer"/>.</summary>
    public GameServerState_InitializeServer(GameServer gameServer)
        : base(gameServer)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        _connected = false;
        if (GameServer.GameSession?.SessionMode == SessionMode.Single)
        {
            GameServer.OnSteamGameServerCreated();
            GameServer.PostStateChange(typeof(GameServerState_LaunchGame));
            _connected = true;
            return;
        }

        _serversService = Services.GetService<IServerService>();
        if (_serversService is not null)
        {
            _serversService.ServerSteamServersConnected += OnServersConnected;
            _serversService.ServerSteamServerConnectFailure += OnServerConnectFailure;
            _serversService.ServerSteamServersDisconnected += OnServersDisconnected;
        }

        _bond = true;
        GameServer.OnSteamGameServerCreated();
        GameServer.AnnounceLobbyGameServer();
        _connected = true;
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        if (_connected)
        {
            GameServer.PostStateChange(typeof(GameServerState_LaunchGame));
        }
    }

    /// <inheritdoc/>
    public override void End(bool abort)
    {
        base.End(abort);
        if (!_bond)
        {
            return;
        }

        if (_serversService is not null)
        {
            _serversService.ServerSteamServersConnected -= OnServersConnected;
            _serversService.ServerSteamServerConnectFailure -= OnServerConnectFailure;
            _serversService.ServerSteamServersDisconnected -= OnServersDisconnected;
        }

        _bond = false;
    }

    private void OnServersConnected(object? sender, SteamServersConnectedEventArgs e)
    {
    }

    private void OnServerConnectFailure(object? sender, SteamServerConnectFailureEventArgs e) =>
        GameServer.GameSession?.OnError(SessionBase.ErrorLevel.Error, "%GameServerSteamServerConnectFailure", (int)e.Message.m_eResult, false);

    private void OnServersDisconnected(object? sender, SteamServersDisconnectedEventArgs e)
    {
    }
}

/// <summary>The server starts a floor: straight on to waiting for every client to launch the game.</summary>
public sealed class GameServerState_LaunchGame : GameServerState
{
    /// <summary>A state of <paramref name="gameServer"/>.</summary>
    public GameServerState_LaunchGame(GameServer gameServer)
        : base(gameServer)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        GameServer.PostStateChange(typeof(GameServerState_GameLaunchedAndReady));
    }
}

/// <summary>The server waits until every lobby member has a record, answering download requests, and every client has launched the game.</summary>
public sealed class GameServerState_GameLaunchedAndReady : GameServerState
{
    /// <summary>A state of <paramref name="gameServer"/>.</summary>
    public GameServerState_GameLaunchedAndReady(GameServer gameServer)
        : base(gameServer)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        StartRoutine(Launch());
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        if (StepRoutine())
        {
            GameServer.PostStateChange(typeof(GameServerState_AllDungeonsInstantiated));
        }
    }

    private IEnumerator Launch()
    {
        var session = GameServer.GameSession;
        var multiplayer = session?.SessionMode is SessionMode.Private or SessionMode.Protected or SessionMode.Public;
        while (GameServer.GameClientConnections.Count < (multiplayer ? session!.GetActiveLobbyMembers().Count : 1))
        {
            yield return null;
        }

        while (!VerifyGameClientStateSynchronization<GameClientState_GameLaunchedAndReady>())
        {
            RespondToDownloadGameRequests();
            yield return null;
        }
    }
}

/// <summary>The first floor step: every client creates its floor; the server waits until every player has.</summary>
public sealed class GameServerState_AllDungeonsInstantiated : GameServerFloorStepState
{
    /// <summary>A state of <paramref name="gameServer"/>.</summary>
    public GameServerState_AllDungeonsInstantiated(GameServer gameServer)
        : base(gameServer, typeof(GameClientState_AllDungeonsInstantiated), typeof(GameClientState_DungeonCreated), typeof(GameServerState_AllDungeonsCreated), static floorStartup => floorStartup.AreAllPlayersDungeonCreated())
    {
    }
}

/// <summary>The second floor step: every client pre-fills its floor; the server waits until every player has.</summary>
public sealed class GameServerState_AllDungeonsCreated : GameServerFloorStepState
{
    /// <summary>A state of <paramref name="gameServer"/>.</summary>
    public GameServerState_AllDungeonsCreated(GameServer gameServer)
        : base(gameServer, typeof(GameClientState_AllDungeonsCreated), typeof(GameClientState_DungeonPreFilled), typeof(GameServerState_AllDungeonsPreFilled), static floorStartup => floorStartup.AreAllPlayersDungeonPreFilled())
    {
    }
}

/// <summary>The third floor step: every client fills its floor; the server waits until every player has.</summary>
public sealed class GameServerState_AllDungeonsPreFilled : GameServerFloorStepState
{
    /// <summary>A state of <paramref name="gameServer"/>.</summary>
    public GameServerState_AllDungeonsPreFilled(GameServer gameServer)
        : base(gameServer, typeof(GameClientState_AllDungeonsPreFilled), typeof(GameClientState_DungeonFilled), typeof(GameServerState_AllDungeonsFilled), static floorStartup => floorStartup.AreAllPlayersDungeonFilled())
    {
    }
}

/// <summary>The floor is ready everywhere: the clients show it; the server rests here while it is played.</summary>
public sealed class GameServerState_AllDungeonsFilled : GameServerState
{
    /// <summary>A state of <paramref name="gameServer"/>.</summary>
    public GameServerState_AllDungeonsFilled(GameServer gameServer)
        : base(gameServer)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        PostClientStateChange<GameClientState_AllDungeonsFilled>();
    }
}

/// <summary>The host starts the next floor: the clients restart and the server leads the launch again.</summary>
/// <remarks>Posted by the game flow on the host of a multiplayer game.</remarks>
public sealed class GameServerState_RestartGame : GameServerState
{
    /// <summary>A state of <paramref name="gameServer"/>.</summary>
    public GameServerState_RestartGame(GameServer gameServer)
        : base(gameServer)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        PostClientStateChange<GameClientState_RestartGame>();
        GameServer.PostStateChange(typeof(GameServerState_LaunchGame));
    }
}
