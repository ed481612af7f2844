namespace Galdrith;

/// <summary>Where a client's link to the broker stands.</summary>
public enum StandInLinkState
{
    /// <summary>The hello is on its way; frames sent now wait for the answer.</summary>
    Connecting = 0,

    /// <summary>The broker admitted the client.</summary>
    Connected = 1,

    /// <summary>The broker could not be reached, or refused the client.</summary>
    Failed = 2,

    /// <summary>The broker was reached and then lost.</summary>
    Lost = 3,
}

/// <summary>Receives one frame: <paramref name="length"/> bytes of <paramref name="buffer"/> from <paramref name="offset"/>, valid only during the call.</summary>
public delegate void StandInFrameHandler(byte[] buffer, int offset, int length);

/// <summary>A client's link to the broker: frames out, frames in, and the link's state.</summary>
/// <remarks>
/// Main thread of the client's peer. A transport thread may receive, but frames reach the client only through
/// <see cref="Poll"/>, which the client calls inside its callback pump.
/// </remarks>
public interface IStandInLink : IDisposable
{
    /// <summary>Where the link stands.</summary>
    StandInLinkState State { get; }

    /// <summary>Why the link failed or was lost; null while it stands.</summary>
    string? Failure { get; }

    /// <summary>Sends one frame, reliably and in order when <paramref name="reliable"/>; false when the link cannot take it.</summary>
    bool Send(byte[] frame, bool reliable);

    /// <summary>Hands every frame received since the last poll to <paramref name="handler"/>, oldest first, on this thread.</summary>
    void Poll(StandInFrameHandler handler);
}

/// <summary>A link inside one process: every frame is still written and read, and handed to the broker at once.</summary>
/// <remarks>
/// The broker handles a sent frame inside <see cref="Send"/>, on the sender's thread; its answers wait in this link's
/// queue for the client's next poll. Used by the process that runs the broker for its own client, and by tests.
/// </remarks>
public sealed class StandInInProcessLink : IStandInLink, IStandInBrokerPeer
{
    private readonly Lock _gate = new();
    private readonly StandInBroker _broker;
    private readonly StandInBrokerConnection? _connection;
    private List<byte[]> _inbox = [];
    private bool _disposed;

    /// <summary>Presents <paramref name="hello"/> to <paramref name="broker"/>; the link fails at once when the broker refuses it.</summary>
    public StandInInProcessLink(StandInBroker broker, byte[] hello)
    {
        ArgumentNullException.ThrowIfNull(hello);
        _broker = broker ?? throw new ArgumentNullException(nameof(broker));
        _connection = broker.Admit(hello, hello.Length, "in process", out var refusal);
        if (_connection is null)
        {
            State = StandInLinkState.Failed;
            Failure = "the broker refused the connection: " + refusal;
            return;
        }

        broker.Attach(_connection, this);
        State = StandInLinkState.Connected;
    }

    /// <inheritdoc/>
    public StandInLinkState State { get; private set; }

    /// <inheritdoc/>
    public string? Failure { get; private set; }

    /// <inheritdoc/>
    public bool Send(byte[] frame, bool reliable)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (State != StandInLinkState.Connected || _connection is null)
        {
            return false;
        }

        _broker.Receive(_connection, frame, frame.Length);
        return true;
    }

    /// <inheritdoc/>
    public void Poll(StandInFrameHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        List<byte[]> frames;
        lock (_gate)
        {
            frames = _inbox;
            _inbox = [];
        }

        foreach (var frame in frames)
        {
            handler(frame, 0, frame.Length);
        }
    }

    /// <summary>Closes the link; the broker drops its connection.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_connection is not null && State == StandInLinkState.Connected)
        {
            State = StandInLinkState.Lost;
            Failure = "the link was closed";
            _broker.Drop(_connection);
        }
    }

    /// <summary>Ends the link from the broker's side, as a lost connection.</summary>
    public void Close(string reason)
    {
        if (State == StandInLinkState.Connected && _connection is not null)
        {
            State = StandInLinkState.Lost;
            Failure = reason;
            _broker.Drop(_connection);
        }
    }

    void IStandInBrokerPeer.Send(ReadOnlySpan<byte> frame, bool reliable)
    {
        var copy = frame.ToArray();
        lock (_gate)
        {
            _inbox.Add(copy);
        }
    }
}

/// <summary>A link to nowhere: the broker cannot be reached, so every operation fails as the platform's would.</summary>
public sealed class StandInUnreachableLink(string why) : IStandInLink
{
    /// <inheritdoc/>
    public StandInLinkState State => StandInLinkState.Failed;

    /// <inheritdoc/>
    public string? Failure { get; } = why;

    /// <inheritdoc/>
    public bool Send(byte[] frame, bool reliable) => false;

    /// <inheritdoc/>
    public void Poll(StandInFrameHandler handler)
    {
    }

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
