using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Session;
using GameSession = Galdrith.Session;

namespace Galdrith.NetProbe;

/// <summary>What a probe peer plays: the host of the lobby, or a member that joins it.</summary>
public enum ProbeRole
{
    /// <summary>Opens a public lobby, runs the game server and its own client.</summary>
    Host = 0,

    /// <summary>Finds the lobby, joins it and runs its client.</summary>
    Joiner = 1,

    /// <summary>Boots and stays out of every lobby.</summary>
    Outsider = 2,
}

/// <summary>One game of the probe: the desktop game scene over the packaged data plus a game service holding the probe's game, led through its milestones.</summary>
/// <remarks>
/// Main thread of its host. Each <see cref="Step"/> runs one frame, then moves on when its milestone is reached and writes
/// one line for it. A test steps several in one process; the probe program runs one per process.
/// </remarks>
public sealed partial class ProbePeer : IDisposable
{
    /// <summary>The lobby data key the host writes once every joiner's forged call was refused: the joiners may leave.</summary>
    public const string DoneKey = "ProbeDone";

    /// <summary>The lobby data key of the lobby's type, as the host's game selection screen writes it.</summary>
    public const string LobbyTypeKey = "LobbyType";

    private readonly Action<string> _milestone;

    /// <summary>A peer of <paramref name="role"/> over the packaged data at <paramref name="dataRoot"/>.</summary>
    /// <param name="role">Host or joiner.</param>
    /// <param name="dataRoot">The packaged data, with the probe's game template among its resources.</param>
    /// <param name="standIn">The stand-in client's options; none to take them from the command line.</param>
    /// <param name="players">How many players the host waits for, itself included.</param>
    /// <param name="seed">The host's floor seed.</param>
    /// <param name="milestone">Told each milestone's line.</param>
    /// <param name="timer">The frame durations; none for the fixed step.</param>
    public ProbePeer(ProbeRole role, string dataRoot, StandInOptions? standIn, int players, int seed, Action<string> milestone, IFrameTimer? timer = null)
    {
        Role = role;
        Players = players;
        Seed = seed;
        _milestone = milestone;
        Host = new HeadlessHost(
            new HeadlessHostOptions { Name = role.ToString(), DataRoot = dataRoot, Timer = timer },
            registry => GameComponents.Register(registry).Register(typeof(ProbeGame)).Register(typeof(Player)).Register(typeof(Room)));
        In(() =>
        {
            if (standIn is not null)
            {
                StandIn.Configure(standIn);
            }
        });
    }

    /// <summary>What the peer plays.</summary>
    public ProbeRole Role { get; }

    /// <summary>How many players the host waits for.</summary>
    public int Players { get; }

    /// <summary>The host's floor seed.</summary>
    public int Seed { get; }

    /// <summary>The peer's engine host.</summary>
    public HeadlessHost Host { get; }

    /// <summary>Whether every milestone was reached.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The local player's id.</summary>
    public ulong UserId => In(() => LocalUser.Id);

    /// <summary>The peer's game session, or none.</summary>
    public GameSession? Session => In(() => Services.GetService<ISessionService>()?.Session as GameSession);

    /// <summary>The session's game client, or none.</summary>
    public GameClient? Client => Session?.GameClient as GameClient;

    /// <summary>The session's game server, or none.</summary>
    public GameServer? Server => Session?.GameServer as GameServer;

    /// <summary>The probe's game, or none.</summary>
    public ProbeGame? Game => In(() => ProbeGame.Current);

    /// <summary>The warnings the peer logged, in order.</summary>
    public IEnumerable<string> Warnings => Host.Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>Loads the desktop game scene and gives its managers a game service over the probe's game template, in place of the game's own.</summary>
    public void Boot() => In(() =>
    {
        var scene = Host.Boot(GameScenes.Game);
        var managers = scene.Find("Application/Managers") ?? throw new InvalidOperationException("The game scene has no managers.");
        SceneObject.DestroyImmediate(managers.GetComponent<Galdrith.GameManager>());
        managers.AddComponent<VirivediRarodavod.Game.GameManager>().GameArchetype = "ProbeGame";

        // What the player would be shown becomes a line of its own.
        if (Services.GetService<ISessionScreens>() is null)
        {
            Services.AddService<ISessionScreens>(new ProbeScreens(this));
        }
    });

    /// <summary>Runs one frame, then the peer's milestone work.</summary>
    public void Step() => In(() =>
    {
        Host.Step();
        EchoLostPlayers();
        if (!IsDone)
        {
            Advance();
        }
    });

    /// <summary>Runs <paramref name="action"/> as this peer.</summary>
    public T In<T>(Func<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        using (Host.Host.Enter())
        {
            return action();
        }
    }

    /// <summary>Runs <paramref name="action"/> as this peer.</summary>
    public void In(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        using (Host.Host.Enter())
        {
            action();
        }
    }

    /// <summary>Leaves the lobby with the host, once the background writer has written what the peer handed it.</summary>
    /// <remarks>The achievement engine commits the profile when a load obtains something, so a write may still run.</remarks>
    public void Dispose()
    {
        In(() => ThreadedSave.Instance.StopAndFlush(TimeSpan.FromSeconds(20)));
        Host.Dispose();
    }

    private void Milestone(string line) => _milestone($"{Role.ToString().ToLowerInvariant()}: {line}");
}
