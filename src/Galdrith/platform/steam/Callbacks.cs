namespace Steamworks;

/// <summary>Owns one callback registration and ends it when disposed.</summary>
/// <remarks>Main thread. Moves once from registered to disposed; a second disposal does nothing.</remarks>
public class Callback : IDisposable
{
    private nint _handle;
    private bool _disposed;

    /// <summary>Takes ownership of the registration <paramref name="handle"/>.</summary>
    public Callback(nint handle)
    {
        _handle = handle;
    }

    /// <summary>Marks the owner disposed without ending the registration, which its registering object keeps alive.</summary>
    ~Callback()
    {
        Dispose(false);
    }

    /// <summary>The registration handle; 0 once disposed.</summary>
    public nint Handle => _handle;

    /// <summary>Ends the registration.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Once only: ends the registration when <paramref name="disposing"/>, then marks the owner disposed.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (_disposed)
        {
            return;
        }

        if (disposing)
        {
            SteamInterop.SteamAPI_UnregisterDelegate(_handle);
            _handle = 0;
        }

        _disposed = true;
    }
}

/// <summary>Owns the registration of one call result and ends it when disposed.</summary>
/// <remarks>Main thread. Moves once from registered to disposed; a second disposal does nothing.</remarks>
public class CallResult : IDisposable
{
    private nint _handle;
    private bool _disposed;

    /// <summary>Takes ownership of the call result's registration <paramref name="handle"/>.</summary>
    public CallResult(nint handle)
    {
        _handle = handle;
    }

    /// <summary>Marks the owner disposed without ending the registration.</summary>
    ~CallResult()
    {
        Dispose(false);
    }

    /// <summary>The registration handle; 0 once disposed.</summary>
    public nint Handle => _handle;

    /// <summary>Ends the registration.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Once only: ends the registration when <paramref name="disposing"/>, then marks the owner disposed.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (_disposed)
        {
            return;
        }

        if (disposing)
        {
            SteamInterop.SteamAPI_UnregisterDelegate(_handle);
            _handle = 0;
        }

        _disposed = true;
    }
}

/// <summary>An ordered list of callback registrations, ended together.</summary>
/// <remarks>Main thread.</remarks>
public class Callbacks
{
    private readonly List<Callback> _callbacks = [];

    /// <summary>How many registrations the list keeps.</summary>
    public int Count => _callbacks.Count;

    /// <summary>Keeps a non-zero registration at the end of the list; 0, a failed registration, is ignored.</summary>
    /// <returns><paramref name="handle"/>.</returns>
    public nint Bind(nint handle)
    {
        if (handle != 0)
        {
            _callbacks.Add(new Callback(handle));
        }

        return handle;
    }

    /// <summary>Ends every kept registration in list order and empties the list.</summary>
    public void UnbindAll()
    {
        foreach (var callback in _callbacks)
        {
            callback.Dispose();
        }

        _callbacks.Clear();
    }
}
