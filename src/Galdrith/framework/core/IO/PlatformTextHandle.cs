namespace VirivediRarodavod.IO;

/// <summary>Closes the platform reader or writer behind a layer text wrapper at most once, and disposes it at most once.</summary>
/// <remarks>The thread that owns the wrapper. A close that throws is not marked done, so a later close tries again.</remarks>
internal sealed class PlatformTextHandle(IDisposable inner, Action close)
{
    private bool _closed;
    private bool _disposed;

    /// <summary>Closes the platform object the first time only.</summary>
    public void Close()
    {
        if (!_closed)
        {
            close();
            _closed = true;
        }
    }

    /// <summary>The first time only: when <paramref name="disposing"/>, closes and then disposes the platform object.</summary>
    public void Dispose(bool disposing)
    {
        if (!_disposed)
        {
            if (disposing)
            {
                Close();
                inner.Dispose();
            }

            _disposed = true;
        }
    }
}
