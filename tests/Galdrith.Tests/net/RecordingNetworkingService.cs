using Steamworks;
using VirivediRarodavod.Messaging;

namespace Galdrith.Tests.Net;

/// <summary>A networking service that records every packet it is given and decodes packets it is handed like a transport.</summary>
public sealed class RecordingNetworkingService : INetworkingService
{
    private readonly Dictionary<short, Func<Message>> _classes = [];

    public event EventHandler<ConnectionStateChangedEventArgs>? ConnectionStateChanged;

    public event EventHandler<NetworkingMessageReceivedEventArgs>? MessageReceived;

    public event EventHandler<NetworkingMessageReceivedEventArgs>? GameServerMessageReceived;

    /// <summary>Every packet sent, in order.</summary>
    public List<(ulong UserID, byte[] Bytes, SteamNetworking.EP2PSend SendMode, bool Server)> Sent { get; } = [];

    /// <summary>Every session closed, in order.</summary>
    public List<(ulong UserID, bool Server)> Closed { get; } = [];

    /// <summary>What a send answers.</summary>
    public bool Accepts { get; set; } = true;

    /// <summary>Called on every send, before it is recorded; lets a test log the order of deliveries.</summary>
    public Action<ulong>? OnSend { get; set; }

    public bool IsMultiplayerAvailable => true;

    public int MessageReceivedListeners => MessageReceived?.GetInvocationList().Length ?? 0;

    public int GameServerMessageReceivedListeners => GameServerMessageReceived?.GetInvocationList().Length ?? 0;

    public void RegisterMessageClass<T>()
        where T : Message, new() => _classes[new T().ID] = () => new T();

    public void UnregisterMessageClass<T>()
        where T : Message, new() => _classes.Remove(new T().ID);

    public void OpenP2PSessionWithUser(ulong userID)
    {
    }

    public bool SendP2PMessage(ulong userID, byte[] message, SteamNetworking.EP2PSend sendMode, bool server)
    {
        OnSend?.Invoke(userID);
        Sent.Add((userID, message, sendMode, server));
        return Accepts;
    }

    /// <summary>Records a copy of the bytes sent: the sender may pack its next message into the same buffer.</summary>
    public bool SendP2PMessage(ulong userID, byte[] message, int length, SteamNetworking.EP2PSend sendMode, bool server) =>
        SendP2PMessage(userID, message.AsSpan(0, length).ToArray(), sendMode, server);

    public void AcceptP2PSessionWithUser(ulong userID, bool server)
    {
    }

    public void CloseP2PSessionWithUser(ulong userID, bool server) => Closed.Add((userID, server));

    public bool IsOnline() => true;

    /// <summary>Decodes a received packet into its registered class, as a transport does; null when it is dropped.</summary>
    public Message? Decode(byte[] packet, int size)
    {
        if (size < 2 || !_classes.TryGetValue((short)((packet[0] << 8) | packet[1]), out var create))
        {
            return null;
        }

        var message = create();
        message.Unpack(packet, size);
        return message;
    }

    /// <summary>Decodes a packet and raises it to the client or the server side, from <paramref name="sender"/>.</summary>
    public void Receive(byte[] packet, ulong sender, bool server)
    {
        if (Decode(packet, packet.Length) is not { } message)
        {
            return;
        }

        var e = new NetworkingMessageReceivedEventArgs(message, sender);
        (server ? GameServerMessageReceived : MessageReceived)?.Invoke(this, e);
    }

    public void RaiseConnectionStateChanged() => ConnectionStateChanged?.Invoke(this, new ConnectionStateChangedEventArgs());
}

/// <summary>A platform service with a fixed answer.</summary>
public sealed class FixedPlatformService : IPlatformService
{
    public bool IsPlatformSpecificRunning { get; init; }

    public ulong UserId { get; init; }

    public string GetCurrentGameLanguage() => string.Empty;
}
