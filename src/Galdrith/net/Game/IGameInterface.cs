using VirivediRarodavod.Messaging;
using VirivediRarodavod.Orders;

namespace VirivediRarodavod.Game;

/// <summary>A participant of the game's client-server protocol: a state machine of game states, a way to the server, order tickets.</summary>
/// <remarks>Main thread only.</remarks>
public interface IGameInterface
{
    /// <summary>Raised for every change of the participant's state machine, with the machine as sender.</summary>
    event EventHandler<FiniteStateChangeEventArgs>? StateChange;

    /// <summary>The running game state, or null.</summary>
    FiniteState? CurrentState { get; }

    /// <summary>The local user's id.</summary>
    ulong UserID { get; }

    /// <summary>The current game; null when none.</summary>
    Game? Game { get; }

    /// <summary>Posts a change to the state of <paramref name="stateType"/>; it happens at the machine's next update.</summary>
    void PostStateChange(Type stateType, params object[] parameters);

    /// <summary>Sends <paramref name="message"/> to the game server.</summary>
    void SendMessageToServer(Message message);

    /// <summary>Numbers <paramref name="order"/> with a new ticket, files it, and calls <paramref name="ticketRaisedEventHandler"/> once its outcome is known.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="order"/> is null.</exception>
    Ticket Trace(Order order, EventHandler<TicketRaisedEventArgs>? ticketRaisedEventHandler);
}
