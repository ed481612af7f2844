using System.Reflection;
using Galdrith;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Orders;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Game;

/// <summary>The common base of the game client and the game server: a message box, a state machine of game states, order tickets.</summary>
/// <remarks>
/// Main thread only. The session creates it, calls <see cref="Update"/> once per frame (server before client) and disposes
/// of it. The subclass registers its states, starts networking by setting <see cref="MessageBox"/>, and supplies
/// <see cref="SendMessageToServer"/>, <see cref="ProcessMessage"/> and <see cref="ProcessOrders"/>.
/// </remarks>
public abstract partial class GameInterface : IGameInterface, IDisposable
{
    private readonly Dictionary<Type, OrderProcessorInfo> _orderProcessorInfoByType = [];

    /// <summary>A participant of <paramref name="session"/>: its local id, an empty state machine, and the game service's game changes followed.</summary>
    /// <remarks>One <see cref="OrderProcessorInfo"/> is made for each <see cref="OrderProcessorAttribute"/> of the concrete class, with this object as target.</remarks>
    /// <exception cref="ArgumentNullException"><paramref name="session"/> is null.</exception>
    /// <exception cref="ArgumentException">The class declares two processors for one order class.</exception>
    protected GameInterface(Session.Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        Session = session;
        session.SessionChange += OnSessionChange;
        session.LobbyChatUpdate += OnLobbyChatUpdate;

        // The one local-id rule, shared with the session and the message boxes, so every participant names the local player alike.
        UserID = LocalUser.Id;

        FiniteStateMachine = new FiniteStateMachine();
        FiniteStateMachine.StateChange += OnFiniteStateMachineStateChange;

        GameService = Services.GetService<IGameService>();
        if (GameService is not null)
        {
            GameService.GameChange += OnGameChange;
        }

        foreach (var attribute in GetType().GetCustomAttributes<OrderProcessorAttribute>(inherit: true))
        {
            var info = new OrderProcessorInfo();
            info.Initialize(this, attribute);
            _orderProcessorInfoByType.Add(attribute.OrderType, info);
        }
    }

    /// <inheritdoc/>
    public event EventHandler<FiniteStateChangeEventArgs>? StateChange;

    /// <inheritdoc/>
    public virtual FiniteState? CurrentState => FiniteStateMachine?.CurrentState;

    /// <inheritdoc/>
    /// <remarks>The platform's user id while its layer runs, else 1, taken at construction.</remarks>
    public virtual ulong UserID { get; }

    /// <inheritdoc/>
    /// <remarks>Follows the game service: set when a game is created, null once it is being released.</remarks>
    public virtual Game? Game { get; protected set; }

    /// <summary>The participant's mailbox; null until the subclass starts networking, and after disposal.</summary>
    public IMessageBox? MessageBox { get; protected set; }

    /// <summary>The owning session; null after disposal.</summary>
    public Session.Session? Session { get; private set; }

    /// <summary>The game service found at construction; null without one, and after disposal.</summary>
    public IGameService? GameService { get; private set; }

    /// <summary>The client's or server's game states; null after disposal.</summary>
    public FiniteStateMachine? FiniteStateMachine { get; private set; }

    /// <summary>Whether the participant was disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>How orders of each class are preprocessed and processed, keyed by the exact order class.</summary>
    protected IReadOnlyDictionary<Type, OrderProcessorInfo> OrderProcessorInfoByType => _orderProcessorInfoByType;

    /// <inheritdoc/>
    public virtual void PostStateChange(Type stateType, params object[] parameters) => FiniteStateMachine?.PostStateChange(stateType, parameters);

    /// <inheritdoc/>
    public abstract void SendMessageToServer(Message message);

    /// <summary>Runs the state machine, then drains the box and processes orders; nothing once disposed.</summary>
    /// <remarks>Main thread, once per frame from the session.</remarks>
    public virtual void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        FiniteStateMachine?.Update();
        UpdateMessageBoxAndProcessOrders();
    }

    /// <summary>Hands every queued message to <see cref="ProcessMessage"/> in arrival order, then calls <see cref="ProcessOrders"/> once.</summary>
    /// <remarks>Stops as soon as the participant is disposed, by a state or a message, so no subclass works on what disposal dropped.</remarks>
    public virtual void UpdateMessageBoxAndProcessOrders()
    {
        // The box is read again for every message: a message may end the participant, which drops its box.
        while (!IsDisposed && MessageBox is { } box && box.TryReceiveMessage(out var message, out var steamIDRemote))
        {
            if (message is not null)
            {
                ProcessMessage(message, steamIDRemote);
            }
        }

        if (!IsDisposed)
        {
            ProcessOrders();
        }
    }

    /// <summary>Sends <paramref name="message"/> to each id through the box; nothing without a box.</summary>
    protected void SendMessage(Message message, ulong[] steamIDRemotes) => MessageBox?.SendMessage(message, steamIDRemotes);

    /// <summary>Reacts to one received message from <paramref name="steamIDRemote"/>; the base ignores every message.</summary>
    protected virtual void ProcessMessage(IMessage message, ulong steamIDRemote)
    {
    }

    /// <summary>Advances the processing of orders; the base has none.</summary>
    protected virtual void ProcessOrders()
    {
    }

    /// <summary>Re-raises a change of the state machine as <see cref="StateChange"/>, same sender and arguments.</summary>
    protected virtual void OnFiniteStateMachineStateChange(object? sender, FiniteStateChangeEventArgs e) => StateChange?.Invoke(sender, e);

    /// <summary>Follows the game service: a created game becomes <see cref="Game"/>; one being released or released clears it.</summary>
    protected virtual void OnGameChange(object? sender, GameChangeEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Game = e.Action switch
        {
            GameChangeAction.Created => e.Game,
            GameChangeAction.Releasing or GameChangeAction.Released => null,
            _ => Game,
        };
    }

    /// <summary>Leaves the session's changes once the session is being released.</summary>
    protected virtual void OnSessionChange(object? sender, SessionChangeEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.Action == SessionChangeAction.Releasing)
        {
            e.Session.SessionChange -= OnSessionChange;
            e.Session.LobbyChatUpdate -= OnLobbyChatUpdate;
        }
    }

    /// <summary>A member of the session's lobby left it, was disconnected from it, kicked or banned; nothing by default.</summary>
    protected virtual void OnMemberLeft(ulong member, LobbyChatUpdateStateChange how)
    {
    }

    private void OnLobbyChatUpdate(object? sender, LobbyChatUpdateEventArgs e)
    {
        const LobbyChatUpdateStateChange Gone = LobbyChatUpdateStateChange.Left | LobbyChatUpdateStateChange.Disconnected
            | LobbyChatUpdateStateChange.Kicked | LobbyChatUpdateStateChange.Banned;
        if (Session is { } session && (e.ChatMemberStateChange & Gone) != 0 && e.SteamIDLobby.UInt64AccountID == session.SteamIDLobby.UInt64AccountID)
        {
            OnMemberLeft(e.SteamIDUserChanged.UInt64AccountID, e.ChatMemberStateChange & Gone);
        }
    }
}
