using Steamworks;
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Orders;
using VirivediRarodavod.Session;
using FrameworkGame = VirivediRarodavod.Game.Game;
using SessionClass = VirivediRarodavod.Session.Session;

namespace Galdrith.Tests.Net.Game;

/// <summary>The least participant: it records what the base hands it and opens the base's protected members.</summary>
public sealed class ProbeGameInterface(SessionClass session) : GameInterface(session)
{
    public List<string> Log { get; } = [];

    public void UseBox(IMessageBox? box) => MessageBox = box;

    public void RaiseTickets(ulong ticketNumber, PostOrderResponse action, VirivediRarodavod.Orders.Order order) => OnTicketRaised(ticketNumber, action, order);

    public Action<IMessage, ulong>? OnMessage { get; set; }

    public override void SendMessageToServer(Message message) => SendMessage(message, [LocalUser.Id]);

    protected override void ProcessMessage(IMessage message, ulong steamIDRemote)
    {
        Log.Add($"message {message.ID} from {steamIDRemote}");
        OnMessage?.Invoke(message, steamIDRemote);
    }

    protected override void ProcessOrders() => Log.Add("orders");

    protected override void OnSessionChange(object? sender, SessionChangeEventArgs e)
    {
        Log.Add("session " + e.Action);
        base.OnSessionChange(sender, e);
    }
}

/// <summary>A participant that declares a processor for one order class.</summary>
[OrderProcessor(typeof(PlainOrder))]
public sealed class ProcessingGameInterface(SessionClass session) : GameInterface(session)
{
    public IReadOnlyDictionary<Type, OrderProcessorInfo> Processors => OrderProcessorInfoByType;

    public override void SendMessageToServer(Message message)
    {
    }

    private bool PlainOrderPreprocessor(PlainOrder order) => order.Serial > 0;
}

/// <summary>A session whose changes a test raises.</summary>
public sealed class ProbeSession : SessionClass
{
    public void Raise(SessionChangeAction action) => OnSessionChange(new SessionChangeEventArgs(action, this));
}

/// <summary>A game service whose game changes a test raises; it counts its handlers.</summary>
public sealed class ProbeGameService : IGameService
{
    public event EventHandler<CreateGameCompleteEventArgs>? CreateGameComplete;

    public event EventHandler<CreateGameProgressChangeEventArgs>? CreateGameProgressChange;

    public event EventHandler<GameChangeEventArgs>? GameChange;

    public IGame? Game => null;

    public int GameChangeHandlerCount => GameChange?.GetInvocationList().Length ?? 0;

    public void Raise(GameChangeAction action, FrameworkGame game) => GameChange?.Invoke(this, new GameChangeEventArgs(action, game));

    public void CreateGame()
    {
        CreateGameComplete?.Invoke(this, new CreateGameCompleteEventArgs(null, false));
        CreateGameProgressChange?.Invoke(this, new CreateGameProgressChangeEventArgs(null, 0));
    }

    public void ReleaseGame()
    {
    }
}

/// <summary>The game's own game class stands in for any class derived from the framework's.</summary>
public sealed class DerivedGame : FrameworkGame
{
}

/// <summary>A box that only counts its disposals and queues what a test pushes.</summary>
public sealed class CountingBox : IMessageBox
{
    private readonly Queue<(Message, ulong)> _queue = new();

    public int Disposals { get; private set; }

    public SteamNetworking.EP2PSend SteamNetworkingSendMode { get; set; }

    public MessagePipe MessagePipe => new((message, id) => _queue.Enqueue((message, id)));

    public void Clear() => _queue.Clear();

    public void Connect(ulong steamIDRemote, MessagePipe? messagePipe)
    {
    }

    public void PushMessage(Message message, ulong steamIDRemote) => _queue.Enqueue((message, steamIDRemote));

    public void SendMessage(Message message, ulong[] steamIDRemotes)
    {
    }

    public bool TryReceiveMessage(out IMessage? message, out ulong steamIDRemote)
    {
        var found = _queue.TryDequeue(out var entry);
        (message, steamIDRemote) = found ? entry : (null, 0);
        return found;
    }

    public void Dispose() => Disposals++;
}

/// <summary>A game state that writes its calls to a shared log.</summary>
public class LoggedState(List<string> log) : GameState
{
    public override void Begin(params object[] parameters) => log.Add($"{GetType().Name} begin {parameters.Length}");

    public override void End(bool abort) => log.Add($"{GetType().Name} end {abort}");

    public override void Run() => log.Add($"{GetType().Name} run");
}

/// <summary>The first state of the tests.</summary>
public sealed class FirstState(List<string> log) : LoggedState(log);

/// <summary>The second state of the tests.</summary>
public sealed class SecondState(List<string> log) : LoggedState(log);
