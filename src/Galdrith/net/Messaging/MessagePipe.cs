namespace VirivediRarodavod.Messaging;

/// <summary>An in-process channel into a message box: what is sent through it arrives there as the object itself, at once.</summary>
/// <remarks>Main thread only. A delivery re-enters the destination box inside the sender's send.</remarks>
public sealed class MessagePipe : IDisposable
{
    private Action<Message, ulong>? _sendMessageCallback;
    private bool _disposed;

    /// <summary>A pipe that hands each message to <paramref name="sendMessageCallback"/>.</summary>
    public MessagePipe(Action<Message, ulong>? sendMessageCallback)
    {
        _sendMessageCallback = sendMessageCallback;
    }

    /// <summary>Whether the pipe was disposed.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>Delivers the message with <paramref name="steamIDRemote"/> as its sender; nothing once disposed.</summary>
    public void SendMessage(Message message, ulong steamIDRemote) => _sendMessageCallback?.Invoke(message, steamIDRemote);

    /// <summary>Drops the callback; later sends do nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _sendMessageCallback = null;
        _disposed = true;
    }
}
