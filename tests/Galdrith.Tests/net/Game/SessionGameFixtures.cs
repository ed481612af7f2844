using System.Collections;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;
using FrameworkGame = VirivediRarodavod.Game.Game;
using GameSession = Galdrith.Session;

namespace Galdrith.Tests.Net.Game;

/// <summary>A floor start-up whose steps each take one frame and mark the local player; the checks read the marks of every player it was told of.</summary>
public sealed class ProbeFloorStartup : IFloorStartup
{
    public List<string> Calls { get; } = [];

    /// <summary>The players the checks wait for; the local one alone unless a test adds more.</summary>
    public HashSet<ulong> Players { get; } = [];

    public Dictionary<ulong, int> StepsDone { get; } = [];

    public bool IsDisplayed { get; set; }

    public ulong LocalPlayer { get; set; } = LocalUser.Id;

    public IEnumerator CreateDungeonAsync() => StepRoutine("create", 1);

    public IEnumerator PreFillDungeonAsync() => StepRoutine("prefill", 2);

    public IEnumerator FillDungeonAsync() => StepRoutine("fill", 3);

    public void DisplayGame()
    {
        Calls.Add("display");
        IsDisplayed = true;
    }

    public void PrepareForNextLevel() => Calls.Add("next level");

    public bool AreAllPlayersDungeonCreated() => AllDone(1);

    public bool AreAllPlayersDungeonPreFilled() => AllDone(2);

    public bool AreAllPlayersDungeonFilled() => AllDone(3);

    private bool AllDone(int step) => Players.Append(LocalPlayer).All(p => StepsDone.GetValueOrDefault(p) >= step);

    private IEnumerator StepRoutine(string name, int step)
    {
        Calls.Add(name);
        yield return null;
        StepsDone[LocalPlayer] = step;
    }
}

/// <summary>A game that registers a <see cref="ProbeFloorStartup"/> when it ignites, or none when told so.</summary>
public sealed class ProbeFloorGame : FrameworkGame
{
    public bool WithoutFloor { get; set; }

    public ProbeFloorStartup Floor { get; } = new();

    protected override IEnumerator OnIgnite()
    {
        yield return base.OnIgnite();
        if (!WithoutFloor)
        {
            AddService<IFloorStartup>(Floor);
        }
    }
}

/// <summary>
/// One booted game with the game's runtime, session and game services and the probe game: single player unless a
/// platform scene is given. Every message the client and server send and handle is logged, as "side id" lines.
/// </summary>
public sealed class SessionGamePeer : IDisposable
{
    private readonly ApplicationHarness _app = new();

    public SessionGamePeer(string platform = "<TestPlatformManager />", string game = "<ProbeFloorGame />", string extra = "")
    {
        _app.Module(string.Empty);
        _app.WriteData("Resources/Templates/ProbeFloorGame.xml", $"<Template><Object name=\"Game\">{game}</Object></Template>");
        _app.Scene(
            "<GaldrithRuntimeManager DefaultModuleName=\"Test\" DefaultModuleFiles=\"Public/Modules/Modules.xml\" />" + platform
            + "<Galdrith.SessionManager /><GameManager GameArchetype=\"ProbeFloorGame\" />" + extra);
    }

    /// <summary>Every message the client and server sent and handled, with the frame it happened in.</summary>
    public List<(int Frame, string Line)> Traffic { get; } = [];

    /// <summary>Every state change of the client and server, with the frame it happened in.</summary>
    public List<(int Frame, string Line)> States { get; } = [];

    /// <summary>The frame of the first line of <paramref name="log"/> that is <paramref name="line"/>.</summary>
    public static int FrameOf(List<(int Frame, string Line)> log, string line) => log.First(entry => entry.Line == line).Frame;

    public Engine.Headless.HeadlessHost Host => _app.Host;

    public GameSession Session => (GameSession)Services.GetService<VirivediRarodavod.Session.ISessionService>()!.Session!;

    public GameClient? Client => (Services.GetService<VirivediRarodavod.Session.ISessionService>()?.Session as GameSession)?.GameClient as GameClient;

    public GameServer? Server => (Services.GetService<VirivediRarodavod.Session.ISessionService>()?.Session as GameSession)?.GameServer as GameServer;

    public ProbeFloorStartup? Floor => (Services.GetService<IGameService>()?.Game as ProbeFloorGame)?.Floor;

    public FiniteStateMachine Runtime => Services.GetService<IRuntimeService>()!.Runtime!.FiniteStateMachine;

    /// <summary>Boots until the runtime has loaded and rests out of game; the session clock follows the frame clock.</summary>
    public SessionGamePeer Boot()
    {
        var host = _app.Boot();
        GameSession.TimeSource = () => host.Clock.RealTimeSinceStartup;
        host.StepUntil(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame, 60, "the out-of-game state");
        FollowSessions();
        return this;
    }

    /// <summary>Posts the lobby state with <paramref name="parameters"/>; it begins at the next frame.</summary>
    public void EnterLobby(params object[] parameters) => Runtime.PostStateChange(typeof(RuntimeState_Lobby), parameters);

    /// <summary>Steps one frame.</summary>
    public void Step() => Host.Step();

    public void StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var frame = 0; !condition(); frame++)
        {
            if (frame >= maxFrames)
            {
                throw new Engine.Headless.FrameLimitExceededException(maxFrames, what, frame);
            }

            Step();
        }
    }

    /// <summary>Follows every session the service creates: its client and server are logged from their first update.</summary>
    private void FollowSessions()
    {
        Services.GetService<VirivediRarodavod.Session.ISessionService>()!.SessionChange += (_, e) =>
        {
            if (e.Action == VirivediRarodavod.Session.SessionChangeAction.Created && e.Session is GameSession session)
            {
                session.GameInterfaceLaunched += Watch;
            }
        };
    }

    private void Watch(IGameInterface launched)
    {
        switch (launched)
        {
            case GameServer server:
                server.MessageProcessing += (_, e) => Traffic.Add((Frame, Line("server got", e.Message)));
                server.MessageSent += (_, e) => Traffic.Add((Frame, Line("server sent", e.Message)));
                server.StateChange += (_, e) => States.Add((Frame, $"server {e.Action} {e.State.GetType().Name}"));
                break;
            case GameClient client:
                client.MessageProcessing += (_, e) => Traffic.Add((Frame, Line("client got", e.Message)));
                client.MessageSent += (_, e) => Traffic.Add((Frame, Line("client sent", e.Message)));
                client.StateChange += (_, e) => States.Add((Frame, $"client {e.Action} {e.State.GetType().Name}"));
                break;
        }
    }

    public void Dispose() => _app.Dispose();

    private int Frame => Host.Clock.FrameCount;

    private static string Line(string side, IMessage message) => message switch
    {
        GameClientStateMessage state => $"{side} {message.ID} {Short(state.AssemblyQualifiedName)}",
        GameServerPostStateChangeMessage change => $"{side} {message.ID} {Short(change.AssemblyQualifiedName)}",
        GameServerPlayerUpdateMessage update => $"{side} {message.ID} {update.Action} {Short(update.AssemblyQualifiedName)}",
        _ => $"{side} {message.ID}",
    };

    private static string Short(string name) => name[(name.LastIndexOf('.') + 1)..];
}
