using System.Buffers.Binary;
using System.Collections;
using System.Reflection;
using Galdrith;
using Galdrith.Engine;
using Steamworks;
using VirivediRarodavod.Messaging;

namespace VirivediRarodavod.Steam;

/// <summary>The networking service of the desktop build: one message per platform packet on channel 0, read in the fixed step.</summary>
/// <remarks>
/// Main thread. A packet is its message's packed bytes, id first; the transport keeps packet boundaries and stamps the
/// sender. Each received packet is unpacked from exactly its own bytes into the class registered for its id; a packet
/// that does not unpack is dropped with a warning naming the sender, and the pass goes on. The peer that hosts a game
/// talks to its own game server through pipes, never through this service.
/// </remarks>
public class SteamNetworkingManager : Manager, INetworkingService, IFixedUpdatable, IUpdatable
{
    /// <summary>The initial size of the receive buffer, in bytes.</summary>
    public const int ReceiveMessagesDefaultBufferSize = 1024;

    /// <summary>The largest packet read; a larger one is dropped before the buffer grows.</summary>
    public const int MaxPacketSize = 1024 * 1024;

    private readonly Dictionary<int, (Type Type, Func<Message> Create)> _registeredMessageClassesByMessageIDs = [];
    private readonly HashSet<(ulong User, bool Server)> _refusedDestinations = [];
    private byte[] _receiveMessagesBuffer = new byte[ReceiveMessagesDefaultBufferSize];

    /// <inheritdoc/>
    /// <remarks>Keeps its listeners; never raised, as the platform has no connection state to report.</remarks>
#pragma warning disable CS0067
    public event EventHandler<ConnectionStateChangedEventArgs>? ConnectionStateChanged;
#pragma warning restore CS0067

    /// <inheritdoc/>
    public event EventHandler<NetworkingMessageReceivedEventArgs>? MessageReceived;

    /// <inheritdoc/>
    public event EventHandler<NetworkingMessageReceivedEventArgs>? GameServerMessageReceived;

    /// <summary>Reads packets every frame instead of at every fixed step; a scene setting, false by default.</summary>
#pragma warning disable IDE1006 // The scene's field name.
    public bool receivedMessagesOnUpdate { get; set; }
#pragma warning restore IDE1006

    /// <summary>The platform service bound at ignition.</summary>
    [NotData]
    public IPlatformService? SteamService { get; private set; }

    /// <summary>The game-server callback service bound at ignition.</summary>
    [NotData]
    public IServerService? SteamServerService { get; private set; }

    /// <summary>The client's networking interface, kept for the receive pass.</summary>
    [NotData]
    public SteamNetworking? SteamNetworking { get; private set; }

    /// <summary>The size of the receive buffer: it grows to exactly the size of a larger packet and never shrinks.</summary>
    public int ReceiveBufferSize => _receiveMessagesBuffer.Length;

    /// <inheritdoc/>
    public bool IsMultiplayerAvailable => true;

    /// <inheritdoc/>
    public bool IsOnline() => true;

    /// <inheritdoc/>
    public void RegisterMessageClass<T>()
        where T : Message, new() => Register(typeof(T), static () => new T());

    /// <inheritdoc/>
    public void UnregisterMessageClass<T>()
        where T : Message, new() => UnregisterMessageClass(typeof(T));

    /// <summary>From now on, packets with <paramref name="messageClass"/>'s id decode as it.</summary>
    /// <remarks>An id of 0, or one another class holds, is an error naming the classes and the id, and the table stays as it was.</remarks>
    /// <exception cref="ArgumentNullException"><paramref name="messageClass"/> is null.</exception>
    public void RegisterMessageClass(Type messageClass)
    {
        ArgumentNullException.ThrowIfNull(messageClass);
        Register(messageClass, () => (Message)Activator.CreateInstance(messageClass)!);
    }

    /// <summary>Forgets the class registered under <paramref name="messageClass"/>'s id, whichever it is.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="messageClass"/> is null.</exception>
    public void UnregisterMessageClass(Type messageClass)
    {
        ArgumentNullException.ThrowIfNull(messageClass);
        if (Activator.CreateInstance(messageClass) is Message message)
        {
            _registeredMessageClassesByMessageIDs.Remove(message.ID);
        }
    }

    /// <summary>The class registered for <paramref name="id"/>, or null.</summary>
    public Type? RegisteredMessageClass(short id) => _registeredMessageClassesByMessageIDs.TryGetValue(id, out var entry) ? entry.Type : null;

    /// <inheritdoc/>
    /// <remarks>The platform opens a session on the first packet sent.</remarks>
    public void OpenP2PSessionWithUser(ulong userID)
    {
    }

    /// <inheritdoc/>
    /// <remarks>From the game server's interface while this process hosts one; otherwise false with a warning.</remarks>
    public bool SendP2PMessage(ulong userID, byte[] message, SteamNetworking.EP2PSend sendMode, bool server)
    {
        ArgumentNullException.ThrowIfNull(message);
        return SendP2PMessage(userID, message, message.Length, sendMode, server);
    }

    /// <inheritdoc/>
    /// <remarks>From the game server's interface while this process hosts one; otherwise false with a warning.</remarks>
    public bool SendP2PMessage(ulong userID, byte[] message, int length, SteamNetworking.EP2PSend sendMode, bool server)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, message.Length);
        var networking = server ? SteamAPI.SteamGameServerNetworking : SteamAPI.SteamNetworking;
        if (networking is null)
        {
            HostLog.Warning(server
                ? $"A message for {userID} was not sent from the game server: this process hosts no game server."
                : $"A message for {userID} was not sent: the platform's networking is not there.");
            return false;
        }

        // A refused send is told once per destination, until a send to it goes again: a lost peer is sent to every frame.
        var sent = networking.SendP2PPacket(userID, message, (uint)length, sendMode, 0);
        if (!sent && _refusedDestinations.Add((userID, server)))
        {
            HostLog.Warning($"A message {(length >= 2 ? BinaryPrimitives.ReadInt16BigEndian(message) : 0)} for {userID} was not sent{(server ? " from the game server" : string.Empty)}: the platform refused it; further refusals for {userID} are not logged until a send succeeds.");
        }
        else if (sent && _refusedDestinations.Count > 0)
        {
            _refusedDestinations.Remove((userID, server));
        }

        return sent;
    }

    /// <inheritdoc/>
    public void AcceptP2PSessionWithUser(ulong userID, bool server) =>
        (server ? SteamAPI.SteamGameServerNetworking : SteamAPI.SteamNetworking)?.AcceptP2PSessionWithUser(userID);

    /// <inheritdoc/>
    public void CloseP2PSessionWithUser(ulong userID, bool server) =>
        (server ? SteamAPI.SteamGameServerNetworking : SteamAPI.SteamNetworking)?.CloseP2PSessionWithUser(userID);

    /// <summary>At each fixed step, unless packets are read every frame: one receive pass.</summary>
    public void FixedUpdate()
    {
        if (!receivedMessagesOnUpdate)
        {
            UpdateReceivedMessages();
        }
    }

    /// <summary>Every frame, when packets are read every frame: one receive pass.</summary>
    public void Update()
    {
        if (receivedMessagesOnUpdate)
        {
            UpdateReceivedMessages();
        }
    }

    /// <summary>Reads every waiting packet of the client's interface, then of the game server's when this process hosts one.</summary>
    public void UpdateReceivedMessages()
    {
        if (SteamNetworking is { } client)
        {
            Read(client, server: false);
        }

        if (SteamAPI.SteamGameServer is not null && SteamAPI.SteamGameServerNetworking is { } server)
        {
            Read(server, server: true);
        }
    }

    /// <summary>Waits for the platform and game-server services, takes the client's networking and registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        SetLastError(0, "Waiting for service dependencies...");
        HostLog.Info($"{nameof(SteamNetworkingManager)}: Waiting for service dependencies...");
        yield return BindService<IPlatformService>(service => SteamService = service);
        yield return BindService<IServerService>(service => SteamServerService = service);
        SteamNetworking = SteamAPI.SteamNetworking;
        Services.AddService<INetworkingService>(this);
    }

    private void Register(Type messageClass, Func<Message> create)
    {
        Message? instance;
        try
        {
            instance = typeof(Message).IsAssignableFrom(messageClass) ? create() : null;
        }
        catch (Exception exception) when (exception is MissingMethodException or TargetInvocationException or MemberAccessException or ArgumentException or NotSupportedException or InvalidCastException)
        {
            HostLog.Error($"The message class '{messageClass.FullName}' cannot be registered: it cannot be made ({exception.Message}).");
            return;
        }

        if (instance is null)
        {
            return;
        }

        if (instance.ID == 0)
        {
            HostLog.Error($"The message class '{messageClass.FullName}' cannot be registered under the message id 0: its id is left at zero.");
            return;
        }

        if (_registeredMessageClassesByMessageIDs.TryGetValue(instance.ID, out var existing))
        {
            if (existing.Type != messageClass)
            {
                HostLog.Error($"The message class '{messageClass.FullName}' cannot be registered under the message id {instance.ID}: '{existing.Type.FullName}' holds it.");
            }

            return;
        }

        _registeredMessageClassesByMessageIDs.Add(instance.ID, (messageClass, create));
    }

    private void Read(SteamNetworking networking, bool server)
    {
        while (networking.IsP2PPacketAvailable(out var size, 0))
        {
            if (size > MaxPacketSize)
            {
                // Read into the buffer as it is, so the oversized packet is consumed without growing it.
                if (networking.ReadP2PPacket(_receiveMessagesBuffer, (uint)_receiveMessagesBuffer.Length, out size, out var sender, 0))
                {
                    HostLog.Warning($"A packet of {size} bytes from {sender?.UInt64AccountID} was dropped: packets above {MaxPacketSize} bytes are refused.");
                    continue;
                }

                return;
            }

            if (_receiveMessagesBuffer.Length < size)
            {
                _receiveMessagesBuffer = new byte[size];
            }

            if (!networking.ReadP2PPacket(_receiveMessagesBuffer, (uint)_receiveMessagesBuffer.Length, out size, out var remote, 0))
            {
                return;
            }

            Process(_receiveMessagesBuffer, (int)Math.Min(size, (uint)_receiveMessagesBuffer.Length), remote?.UInt64AccountID ?? 0, server);
        }
    }

    private void Process(byte[] buffer, int size, ulong sender, bool server)
    {
        if (size < 2)
        {
            HostLog.Warning($"A packet from {sender} was dropped: {size} byte{(size == 1 ? " is" : "s are")} too short for a message id.");
            return;
        }

        var id = BinaryPrimitives.ReadInt16BigEndian(buffer);
        if (!_registeredMessageClassesByMessageIDs.TryGetValue(id, out var entry))
        {
            HostLog.Warning($"A packet from {sender} was dropped: no message is registered under the id {id}.");
            return;
        }

        var message = entry.Create();
        try
        {
            message.Unpack(buffer, size);
        }
        catch (MalformedMessageException exception)
        {
            HostLog.Warning($"A packet from {sender} was dropped: {exception.Message}");
            return;
        }

        var handlers = server ? GameServerMessageReceived : MessageReceived;
        handlers?.Invoke(this, new NetworkingMessageReceivedEventArgs(message, sender));
    }
}
