using Galdrith;
using Steamworks;

namespace VirivediRarodavod.Messaging;

/// <summary>Packs messages and hands their bytes to the platform's networking service in one role, client or game server.</summary>
/// <remarks>Main thread only. The service is taken from the current peer's services when the proxy is made.</remarks>
public sealed class NetworkingProxy
{
    /// <summary>The failure of a send or close without a networking service.</summary>
    public const string NoNetworkingMessage = "The steam networking is null.";

    // Messages are packed into a buffer kept from send to send, so a send allocates nothing once it has grown to the
    // peer's messages. One that grew past this for a rare large message (a saved game) is let go at the next send.
    private const int KeptBufferBytes = 64 * 1024;

    private byte[] _buffer = [];

    // The last message's bytes in the buffer, or -1 when _bytes holds them (or nothing was sent).
    private int _length = -1;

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
    /// <remarks>A copy made at the first read after a send: the proxy packs the next message into the same buffer.</remarks>
    public byte[]? Bytes => _bytes ??= _length < 0 ? null : _buffer.AsSpan(0, _length).ToArray();

    /// <summary>Packs the message and sends its bytes to that player with the send mode.</summary>
    /// <remarks>The bytes are those of <see cref="Message.Pack()"/>, packed into the proxy's kept buffer.</remarks>
    /// <returns>The networking service's answer: whether the transport accepted the packet.</returns>
    /// <exception cref="InvalidOperationException">The peer has no networking service ("The steam networking is null.").</exception>
    public bool SendP2PMessage(ulong userID, Message message, SteamNetworking.EP2PSend sendMode)
    {
        var networking = Networking ?? throw new InvalidOperationException(NoNetworkingMessage);
        ArgumentNullException.ThrowIfNull(message);
        _bytes = null;
        _length = -1;
        if (_buffer.Length > KeptBufferBytes)
        {
            _buffer = [];
        }

        var length = message.Pack(ref _buffer);
        _length = length;
        return networking.SendP2PMessage(userID, _buffer, length, sendMode, IsServer);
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
        _length = -1;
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
