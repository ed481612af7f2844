using System.Collections;
using Galdrith;
using Galdrith.Engine;
using VirivediRarodavod.Messaging;

namespace VirivediRarodavod.Game;

/// <summary>Base of the game server's states: what every state of the server may ask of it.</summary>
/// <remarks>Main thread, inside the server's update.</remarks>
public abstract class GameServerState : GameState
{
    /// <summary>A state of <paramref name="gameServer"/>.</summary>
    protected GameServerState(GameServer gameServer)
    {
        ArgumentNullException.ThrowIfNull(gameServer);
        GameServer = gameServer;
    }

    /// <summary>The owning server.</summary>
    public GameServer GameServer { get; }

    /// <summary>Answers every authenticated client whose download request was received and not yet answered by this state.</summary>
    protected void RespondToDownloadGameRequests()
    {
        foreach (var connection in GameServer.GameClientConnections.Values)
        {
            if (connection.GameClientConnectionState == GameClientConnectionState.AuthenticatedToServer
                && connection.GameClientConnectionFlags.HasFlag(GameClientConnectionFlags.DownloadGameRequestReceived)
                && !connection.GameClientConnectionFlags.HasFlag(GameClientConnectionFlags.DownloadGameRequestResponded))
            {
                connection.GameClientConnectionFlags |= GameClientConnectionFlags.DownloadGameRequestResponded;
                GameServer.SendMessageToClient(new GameServerDownloadGameResponseMessage(Dungeon.GetGenerationParams()), connection.SteamIDRemote);
            }
        }
    }

    /// <summary>Whether every lobby player's record is disconnected, or authenticated and last reported in client state <typeparamref name="T"/>.</summary>
    /// <remarks>Records of other ids are not looked at; a lobby player without a record does not hold the check back.</remarks>
    protected bool VerifyGameClientStateSynchronization<T>()
        where T : GameClientState
    {
        var name = WireClassName.Of(typeof(T));
        foreach (var playerID in LobbyPlayerIDs())
        {
            if (GameServer.GameClientConnections.TryGetValue(playerID, out var connection)
                && connection.GameClientConnectionState != GameClientConnectionState.DisconnectedFromServer
                && (connection.GameClientConnectionState != GameClientConnectionState.AuthenticatedToServer
                    || !string.Equals(connection.GameClientState, name, StringComparison.Ordinal)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The lobby's players, as the network manager answers them; the server's own id alone without one.</summary>
    protected ulong[] LobbyPlayerIDs() =>
        NetworkQueries.GetLobbyPlayerIDs(GameServer.GameSession);

    /// <summary>The floor start-up of the server's game; none without a game or without one registered in it.</summary>
    protected IFloorStartup? FloorStartup() => FloorStartupOf(GameServer);

    /// <summary>Sends the clients a change to the client state <typeparamref name="T"/>.</summary>
    protected void PostClientStateChange<T>()
        where T : GameClientState => GameServer.SendMessageToClients(new GameServerPostStateChangeMessage(WireClassName.Of(typeof(T))));
}

/// <summary>Base of the server states that wait, frame by frame, until every player has done one floor step.</summary>
/// <remarks>
/// Main thread. Without a floor start-up in the game, the state logs one error naming itself and waits. In a multiplayer
/// session, once it has waited <see cref="SlowStepSeconds"/> of real time, it logs the players whose clients have not
/// reported the step, and goes on waiting: the ping check and the leave watches drop peers that are gone.
/// </remarks>
public abstract class GameServerFloorStepState : GameServerState
{
    /// <summary>How long a floor step may take before the server says whom it waits for, in seconds of real time.</summary>
    public const double SlowStepSeconds = 10.0;

    private readonly Func<IFloorStartup, bool> _isStepDone;
    private bool _missingReported;

    /// <summary>A floor-step state of <paramref name="gameServer"/>: sends the clients into <paramref name="clientStep"/>, waits for <paramref name="isStepDone"/>, then posts <paramref name="next"/>.</summary>
    /// <remarks><paramref name="clientStepDone"/> is the state a client announces once it has done the step.</remarks>
    protected GameServerFloorStepState(GameServer gameServer, Type clientStep, Type clientStepDone, Type next, Func<IFloorStartup, bool> isStepDone)
        : base(gameServer)
    {
        ClientStep = clientStep;
        ClientStepDone = clientStepDone;
        Next = next;
        _isStepDone = isStepDone;
    }

    /// <summary>The client state that this state sends the clients into.</summary>
    protected Type ClientStep { get; }

    /// <summary>The client state a client announces once it has done the step.</summary>
    protected Type ClientStepDone { get; }

    /// <summary>The server state that follows once every player has done the step.</summary>
    protected Type Next { get; }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        _missingReported = false;
        GameServer.SendMessageToClients(new GameServerPostStateChangeMessage(WireClassName.Of(ClientStep)));
        StartRoutine(WaitForEveryPlayer());
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        if (StepRoutine())
        {
            GameServer.PostStateChange(Next);
        }
    }

    private IEnumerator WaitForEveryPlayer()
    {
        var start = RealTime();
        var slowReported = false;
        while (true)
        {
            if (FloorStartup() is { } floorStartup)
            {
                if (_isStepDone(floorStartup))
                {
                    yield break;
                }
            }
            else
            {
                ReportNoFloorStartup(ref _missingReported, "server");
            }

            if (!slowReported && RealTime() - start >= SlowStepSeconds && GameServer.GameSession?.SessionMode is not (null or Session.SessionMode.Single))
            {
                slowReported = true;
                HostLog.Warning($"{GetType().Name}: after {SlowStepSeconds} s the server still waits for players {string.Join(", ", Laggards())}.");
            }

            yield return null;
        }
    }

    private IEnumerable<ulong> Laggards()
    {
        var done = WireClassName.Of(ClientStepDone);
        foreach (var playerID in LobbyPlayerIDs())
        {
            if (!GameServer.GameClientConnections.TryGetValue(playerID, out var connection)
                || (connection.GameClientConnectionState != GameClientConnectionState.DisconnectedFromServer
                    && !string.Equals(connection.GameClientState, done, StringComparison.Ordinal)))
            {
                yield return playerID;
            }
        }
    }
}
