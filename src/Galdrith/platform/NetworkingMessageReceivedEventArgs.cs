using VirivediRarodavod.Messaging;

namespace Galdrith;

/// <summary>A message that the networking service received and decoded, with its sender.</summary>
public sealed class NetworkingMessageReceivedEventArgs : EventArgs
{
    /// <summary>Holds a decoded message and its sender's id.</summary>
    public NetworkingMessageReceivedEventArgs(Message message, ulong idRemote)
    {
        Message = message;
        IDRemote = idRemote;
    }

    /// <summary>The decoded message.</summary>
    public Message Message { get; }

    /// <summary>The sender's player id, as the transport stamped it.</summary>
    public ulong IDRemote { get; }
}

/// <summary>The data of a change of the networking connection state: none.</summary>
public sealed class ConnectionStateChangedEventArgs : EventArgs
{
}
