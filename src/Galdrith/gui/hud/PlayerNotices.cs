using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Messages for the player from code that runs before the GUI exists or off the main thread.</summary>
/// <remarks>
/// A profile reset at start-up, a save the writer could not write: each is posted here, from any thread, and the
/// question dialog shows them one at a time, oldest first, as soon as it is free on a visible screen. One queue per
/// peer (<see cref="Current"/> on the main thread; a worker keeps the queue it was given).
/// </remarks>
public sealed class PlayerNotices
{
    private readonly Queue<string> _pending = new();

    /// <summary>The queue of the current peer.</summary>
    public static PlayerNotices Current => Peer.Current.Get<PlayerNotices>();

    /// <summary>How many messages wait to be shown.</summary>
    public int Count
    {
        get
        {
            lock (_pending)
            {
                return _pending.Count;
            }
        }
    }

    /// <summary>Queues <paramref name="message"/> (a "%" key or a text) to be shown with an OK button; any thread.</summary>
    public void Post(string message)
    {
        ArgumentException.ThrowIfNullOrEmpty(message);
        lock (_pending)
        {
            _pending.Enqueue(message);
        }

        HostLog.Info($"Message for the player queued: {message}");
    }

    /// <summary>Takes the oldest waiting message, or null; main thread, when the dialog can show it.</summary>
    public string? Take()
    {
        lock (_pending)
        {
            return _pending.TryDequeue(out var message) ? message : null;
        }
    }
}
