using VirivediRarodavod.Messaging;

namespace VirivediRarodavod.Game;

/// <summary>The game server as the session sees it: updated each frame, told to send to its clients, disposed at the end.</summary>
/// <remarks>Main thread only.</remarks>
public interface IGameServer : IGameInterface, IDisposable
{
    /// <summary>Whether an order went to the clients and the host's own client has not acknowledged it yet.</summary>
    bool HasPendingOrder { get; }

    /// <summary>Sends <paramref name="message"/> to every client that is not disconnected.</summary>
    void SendMessageToClients(Message message);

    /// <summary>Runs the state machine, then drains the box and processes orders.</summary>
    void Update();
}
