using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod.Messaging;

namespace VirivediRarodavod.Game;

/// <summary>Base of the game client's states: each announces itself to the server when it begins.</summary>
/// <remarks>Main thread, inside the client's update. The announcement is how the server learns where each client stands.</remarks>
public abstract class GameClientState : GameState
{
    private bool _unexpectedReported;

    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    protected GameClientState(GameClient gameClient)
    {
        ArgumentNullException.ThrowIfNull(gameClient);
        GameClient = gameClient;
    }

    /// <summary>Whether orders may be sent while this state is current; false in every state of the game.</summary>
    public bool CanSendOrder { get; protected set; }

    /// <summary>The owning client.</summary>
    public GameClient GameClient { get; }

    /// <summary>Sends the server a message naming this state's class, before the state's own work.</summary>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        _unexpectedReported = false;
        GameClient.SendMessageToServer(new GameClientStateMessage(WireClassName.Of(GetType())));
    }

    /// <summary>The floor start-up of the client's game; none without a game or without one registered in it.</summary>
    protected IFloorStartup? FloorStartup() => FloorStartupOf(GameClient);

    /// <summary>The floor start-up, or none after logging that the game has none <paramref name="purpose"/>.</summary>
    protected IFloorStartup? RequireFloorStartup(string purpose)
    {
        var floorStartup = FloorStartup();
        if (floorStartup is null)
        {
            HostLog.Error($"{GetType().Name}: the game has no floor start-up {purpose}.");
        }

        return floorStartup;
    }

    /// <summary>Logs that the client met a connection state this state does not expect, once until the state begins again.</summary>
    protected void ReportUnexpected()
    {
        if (!_unexpectedReported)
        {
            _unexpectedReported = true;
            HostLog.Error($"{GetType().Name}: the connection state {GameClient.GameClientConnectionState} is not expected here; the client waits.");
        }
    }
}

/// <summary>Base of the client states that run one floor step, then announce it done.</summary>
/// <remarks>
/// Main thread. The step's routine is advanced once per frame; its first step runs in the state's first run. Without a
/// floor start-up in the game, the state logs one error naming itself and waits.
/// </remarks>
public abstract class GameClientFloorStepState : GameClientState
{
    private readonly Func<IFloorStartup, IEnumerator> _step;
    private bool _missingReported;

    /// <summary>A floor-step state of <paramref name="gameClient"/> that runs <paramref name="step"/>, then posts <paramref name="done"/>.</summary>
    protected GameClientFloorStepState(GameClient gameClient, Type done, Func<IFloorStartup, IEnumerator> step)
        : base(gameClient)
    {
        Done = done;
        _step = step;
    }

    /// <summary>The client state posted once the step is done.</summary>
    protected Type Done { get; }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        _missingReported = false;
        StartRoutine(RunStep());
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        if (StepRoutine())
        {
            GameClient.PostStateChange(Done);
        }
    }

    private IEnumerator RunStep()
    {
        IFloorStartup? floorStartup;
        while ((floorStartup = FloorStartup()) is null)
        {
            ReportNoFloorStartup(ref _missingReported, "client");
            yield return null;
        }

        yield return _step(floorStartup);
    }
}
