using Galdrith;
using Steamworks;

namespace VirivediRarodavod.Messaging;

/// <summary>Packs messages and hands their bytes to the platform's networking service in one role, client or game server.</summary>
/// <remarks>Main thread only. The service is taken from the current peer's services when the proxy is made.</remarks>
public sealed class NetworkingProxy
{
    /// <summary>The failure of a send or close without a networking service.</summary>
    public const string NoNetworkingMessage = "The steam networking is null.";

    private byte[]? _bytes;

    /// <summary>A proxy in the game server's role when <paramref name="server"/> is true, else in the client's.</summary>
    public NetworkingProxy(bool server)
    {
        IsServer = server;
        Networking = Services.GetService<INetworkingService>();
    }

    /// <summary>The role given to the networking service with every call.</summary>
    public bool IsServer { get; }

    /// <summary>The networking service, or null when the peer has none.</summary>
    public INetworkingService? Networking { get; }

    /// <summary>The packed form of the last message sent, or null.</summary>
    public byte[]? Bytes => _bytes;

    /// <summary>Packs the message and sends its bytes to that player with the send mode.</summary>
    /// <returns>The networking service's answer: whether the transport accepted the packet.</returns>
    /// <exception cref="InvalidOperationException">The peer has no networking service ("The steam networking is null.").</exception>
    public bool SendP2PMessage(ulong userID, Message message, SteamNetworking.EP2PSend sendMode)
    {
        var networking = Networking ?? throw new InvalidOperationException(NoNetworkingMessage);
        ArgumentNullException.ThrowIfNull(message);
        _bytes = message.Pack();
        return networking.SendP2PMessage(userID, _bytes, sendMode, IsServer);
    }

    /// <summary>Sends bytes already packed, as <see cref="SendP2PMessage"/> sends a message's, to that player with the send mode.</summary>
    /// <remarks>Lets one message go to several players packed once; the networking service must not change the bytes.</remarks>
    /// <returns>The networking service's answer: whether the transport accepted the packet.</returns>
    /// <exception cref="InvalidOperationException">The peer has no networking service ("The steam networking is null.").</exception>
    public bool SendP2PPacked(ulong userID, byte[] packed, SteamNetworking.EP2PSend sendMode)
    {
        var networking = Networking ?? throw new InvalidOperationException(NoNetworkingMessage);
        ArgumentNullException.ThrowIfNull(packed);
        _bytes = packed;
        return networking.SendP2PMessage(userID, packed, sendMode, IsServer);
    }

    /// <summary>Closes the peer-to-peer session with that player in this proxy's role.</summary>
    /// <exception cref="InvalidOperationException">The peer has no networking service ("The steam networking is null.").</exception>
    public void CloseP2PSessionWithUser(ulong userID)
    {
        var networking = Networking ?? throw new InvalidOperationException(NoNetworkingMessage);
        networking.CloseP2PSessionWithUser(userID, IsServer);
    }
}
