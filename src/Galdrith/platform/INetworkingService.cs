using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Messaging;

namespace Galdrith;

/// <summary>The platform's peer-to-peer transport of packed messages.</summary>
/// <remarks>
/// Main thread; every event is raised there. A received packet is decoded into the message class registered for its id
/// before it is raised; a packet of an unregistered id is dropped. A service without transport answers
/// <see cref="IsMultiplayerAvailable"/> false, accepts every call and raises nothing.
/// </remarks>
public interface INetworkingService : IService
{
    /// <summary>Whether games with other peers can be played.</summary>
    bool IsMultiplayerAvailable { get; }

    /// <summary>Raised when the connection state changes.</summary>
    event EventHandler<ConnectionStateChangedEventArgs>? ConnectionStateChanged;

    /// <summary>Raised for each message addressed to the client side of this peer.</summary>
    event EventHandler<NetworkingMessageReceivedEventArgs>? MessageReceived;

    /// <summary>Raised for each message addressed to the game server of this peer.</summary>
    event EventHandler<NetworkingMessageReceivedEventArgs>? GameServerMessageReceived;

    /// <summary>From now on, packets with the message id of <typeparamref name="T"/> decode as <typeparamref name="T"/>.</summary>
    void RegisterMessageClass<T>()
        where T : Message, new();

    /// <summary>Forgets the message class registered for the message id of <typeparamref name="T"/>.</summary>
    void UnregisterMessageClass<T>()
        where T : Message, new();

    /// <summary>Opens a peer-to-peer session with that player.</summary>
    void OpenP2PSessionWithUser(ulong userID);

    /// <summary>Sends one packed message to that player, from the game server when <paramref name="server"/> is true.</summary>
    /// <returns>True when the transport accepted the packet.</returns>
    bool SendP2PMessage(ulong userID, byte[] message, SteamNetworking.EP2PSend sendMode, bool server);

    /// <summary>Sends the first <paramref name="length"/> bytes of <paramref name="message"/> as one packet, as the other overload sends a whole array.</summary>
    /// <remarks>Lets a sender pack into a buffer it keeps from send to send: the service reads the bytes during the call and keeps none of them.</remarks>
    /// <returns>True when the transport accepted the packet.</returns>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="length"/> is negative or longer than the array.</exception>
    bool SendP2PMessage(ulong userID, byte[] message, int length, SteamNetworking.EP2PSend sendMode, bool server);

    /// <summary>Accepts a peer-to-peer session that player asked for.</summary>
    void AcceptP2PSessionWithUser(ulong userID, bool server);

    /// <summary>Closes the peer-to-peer session with that player.</summary>
    void CloseP2PSessionWithUser(ulong userID, bool server);

    /// <summary>Whether the platform is online.</summary>
    bool IsOnline();
}
