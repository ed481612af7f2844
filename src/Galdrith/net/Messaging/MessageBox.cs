using Galdrith;
using Steamworks;

namespace VirivediRarodavod.Messaging;

/// <summary>A participant's mailbox: pipes for in-process destinations, the networking proxy for the others, one queue of what arrives.</summary>
/// <remarks>
/// Main thread only: the networking service raises its received-message events there, and a pipe delivery re-enters the
/// destination box synchronously, so the queue needs no lock. A box in the game server's role (its proxy's
/// <see cref="NetworkingProxy.IsServer"/>) hears the service's game-server messages, any other box its client messages.
/// </remarks>
public class MessageBox : IMessageBox
{
    /// <summary>The id that means nobody; a send to it without a pipe goes nowhere.</summary>
    public const ulong Nobody = ulong.MaxValue;

    private readonly Dictionary<ulong, MessagePipe> _pipes = [];
    private readonly Queue<(Message Message, ulong Sender)> _queue = new();
    private readonly INetworkingService? _steamNetworkingService;
    private readonly bool _listensAsServer;
    private bool _disposed;

    /// <summary>A box that sends through <paramref name="steamNetworkingProxy"/> where no pipe leads and hears the current peer's networking service.</summary>
    /// <remarks>The local id is the platform's user id while its layer runs, else 1; the send mode starts reliable with buffering.</remarks>
    public MessageBox(NetworkingProxy? steamNetworkingProxy)
        : this(steamNetworkingProxy, receives: true)
    {
    }

    /// <summary>A box that sends through <paramref name="steamNetworkingProxy"/>; it hears the networking service only when <paramref name="receives"/> is set.</summary>
    /// <remarks>A box that only sends never fills its queue from the network, so nothing piles up when nobody drains it.</remarks>
    public MessageBox(NetworkingProxy? steamNetworkingProxy, bool receives)
    {
        SteamIDUser = LocalUser.Id;
        SteamNetworkingProxy = steamNetworkingProxy;
        SteamNetworkingSendMode = SteamNetworking.EP2PSend.k_EP2PSendReliableWithBuffering;
        _steamNetworkingService = receives ? Services.GetService<INetworkingService>() : null;
        _listensAsServer = steamNetworkingProxy?.IsServer == true;
        if (_steamNetworkingService is not null)
        {
            if (_listensAsServer)
            {
                _steamNetworkingService.GameServerMessageReceived += OnNetworkingMessageReceived;
            }
            else
            {
                _steamNetworkingService.MessageReceived += OnNetworkingMessageReceived;
            }
        }
    }

    /// <inheritdoc/>
    public SteamNetworking.EP2PSend SteamNetworkingSendMode { get; set; }

    /// <summary>The local user's id; 0 after disposal.</summary>
    public ulong SteamIDUser { get; private set; }

    /// <summary>The proxy for destinations without a pipe, or null.</summary>
    public NetworkingProxy? SteamNetworkingProxy { get; }

    /// <summary>Whether the box was disposed.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>How many received messages wait in the queue.</summary>
    public int Count => _queue.Count;

    /// <inheritdoc/>
    public MessagePipe MessagePipe => new(Enqueue);

    /// <inheritdoc/>
    public void Clear() => _queue.Clear();

    /// <inheritdoc/>
    public void Connect(ulong steamIDRemote, MessagePipe? messagePipe)
    {
        _pipes.Remove(steamIDRemote);
        if (messagePipe is not null)
        {
            _pipes.Add(steamIDRemote, messagePipe);
        }
    }

    /// <inheritdoc/>
    public void PushMessage(Message message, ulong steamIDRemote)
    {
        ArgumentNullException.ThrowIfNull(message);
        Enqueue(message, steamIDRemote);
    }

    /// <inheritdoc/>
    /// <remarks>
    /// A pipe hands over the message object itself with the destination id as its sender; it is in the other box's queue
    /// when this returns. An id without a pipe goes packed through the proxy with <see cref="SteamNetworkingSendMode"/>, unless
    /// it is all ones (nobody); the message is packed once for all such ids. The proxy's answer is not used: a lost packet
    /// is not reported back.
    /// </remarks>
    /// <exception cref="ArgumentNullException">The message or the id list is missing; nothing is sent.</exception>
    /// <exception cref="InvalidOperationException">An id needs the proxy and the peer has no networking service; the ids after it are not sent to.</exception>
    public void SendMessage(Message message, ulong[] steamIDRemotes)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(steamIDRemotes);
        // A message for one player through the proxy goes from the proxy's kept buffer; one for several is packed once
        // into an array that each of their packets is sent from.
        var proxied = SteamNetworkingProxy is null ? 0 : ProxiedCount(steamIDRemotes);
        byte[]? packed = null;
        foreach (var id in steamIDRemotes)
        {
            if (_pipes.TryGetValue(id, out var pipe))
            {
                pipe.SendMessage(message, id);
            }
            else if (SteamNetworkingProxy is { } proxy && id != Nobody)
            {
                if (proxied == 1)
                {
                    proxy.SendP2PMessage(id, message, SteamNetworkingSendMode);
                }
                else
                {
                    proxy.SendP2PPacked(id, packed ??= message.Pack(), SteamNetworkingSendMode);
                }
            }
        }
    }

    // The ids of the list that go through the proxy: those without a pipe, nobody left out.
    private int ProxiedCount(ulong[] steamIDRemotes)
    {
        var count = 0;
        foreach (var id in steamIDRemotes)
        {
            count += id != Nobody && !_pipes.ContainsKey(id) ? 1 : 0;
        }

        return count;
    }

    /// <inheritdoc/>
    public bool TryReceiveMessage(out IMessage? message, out ulong steamIDRemote)
    {
        if (_queue.TryDequeue(out var received))
        {
            message = received.Message;
            steamIDRemote = received.Sender;
            return true;
        }

        message = null;
        steamIDRemote = 0;
        return false;
    }

    /// <summary>Stops hearing the networking service, forgets every pipe and drops the queue.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Leaves the networking event the constructor chose; the first call also clears the id, the pipes and the queue.</summary>
    /// <remarks>
    /// No finaliser calls it: while the box hears the service, the service's event keeps it alive, so a finaliser could only
    /// run when both are garbage and would have nothing to undo.
    /// </remarks>
    protected virtual void Dispose(bool disposing)
    {
        if (_steamNetworkingService is not null)
        {
            if (_listensAsServer)
            {
                _steamNetworkingService.GameServerMessageReceived -= OnNetworkingMessageReceived;
            }
            else
            {
                _steamNetworkingService.MessageReceived -= OnNetworkingMessageReceived;
            }
        }

        if (_disposed)
        {
            return;
        }

        SteamIDUser = 0;
        _pipes.Clear();
        _queue.Clear();
        _disposed = true;
    }

    private void OnNetworkingMessageReceived(object? sender, NetworkingMessageReceivedEventArgs e) => Enqueue(e.Message, e.IDRemote);

    private void Enqueue(Message message, ulong sender)
    {
        // A pipe that another box still holds must not fill a queue that nobody will drain again.
        if (!_disposed)
        {
            _queue.Enqueue((message, sender));
        }
    }
}
