namespace VirivediRarodavod;

/// <summary>The failure that stopped a scheduled <see cref="Coroutine"/>.</summary>
public sealed class CoroutineExceptionEventArgs : EventArgs
{
    /// <summary>Creates the event data.</summary>
    public CoroutineExceptionEventArgs(Exception exception)
    {
        Exception = exception;
    }

    /// <summary>The failure.</summary>
    public Exception Exception { get; }
}
