using Steamworks;

namespace VirivediRarodavod.Messaging;

/// <summary>The mailbox of one protocol participant: sends to player ids, queues what it receives with its sender.</summary>
/// <remarks>Main thread only.</remarks>
public interface IMessageBox : IDisposable
{
    /// <summary>The send mode given to the networking service for destinations without a pipe.</summary>
    SteamNetworking.EP2PSend SteamNetworkingSendMode { get; set; }

    /// <summary>A new pipe into this box's queue; every read gives another pipe object.</summary>
    MessagePipe MessagePipe { get; }

    /// <summary>Drops every queued message; pipes stay.</summary>
    void Clear();

    /// <summary>Makes <paramref name="messagePipe"/> the route to that id, replacing any earlier one; null disconnects the id.</summary>
    void Connect(ulong steamIDRemote, MessagePipe? messagePipe);

    /// <summary>Queues a message in this box itself, as if received from that id.</summary>
    void PushMessage(Message message, ulong steamIDRemote);

    /// <summary>Sends the message to each id in order: through its pipe when it has one, else packed through the networking service.</summary>
    void SendMessage(Message message, ulong[] steamIDRemotes);

    /// <summary>Takes the oldest queued message with its sender; false, null and 0 when the queue is empty.</summary>
    bool TryReceiveMessage(out IMessage? message, out ulong steamIDRemote);
}
