namespace Steamworks;

/// <summary>Owns one callback registration and ends it when disposed.</summary>
/// <remarks>Main thread. Moves once from registered to disposed; a second disposal does nothing.</remarks>
public class Callback : IDisposable
{
    private OwnedRegistration _registration;

    /// <summary>Takes ownership of the registration <paramref name="handle"/>.</summary>
    public Callback(nint handle)
    {
        _registration = new(handle);
    }

    /// <summary>Marks the owner disposed without ending the registration, which its registering object keeps alive.</summary>
    ~Callback()
    {
        Dispose(false);
    }

    /// <summary>The registration handle; 0 once disposed.</summary>
    public nint Handle => _registration.Handle;

    /// <summary>Ends the registration.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Once only: ends the registration when <paramref name="disposing"/>, then marks the owner disposed.</summary>
    protected virtual void Dispose(bool disposing) => _registration.End(disposing);
}

/// <summary>Owns the registration of one call result and ends it when disposed.</summary>
/// <remarks>Main thread. Moves once from registered to disposed; a second disposal does nothing.</remarks>
public class CallResult : IDisposable
{
    private OwnedRegistration _registration;

    /// <summary>Takes ownership of the call result's registration <paramref name="handle"/>.</summary>
    public CallResult(nint handle)
    {
        _registration = new(handle);
    }

    /// <summary>Marks the owner disposed without ending the registration.</summary>
    ~CallResult()
    {
        Dispose(false);
    }

    /// <summary>The registration handle; 0 once disposed.</summary>
    public nint Handle => _registration.Handle;

    /// <summary>Ends the registration.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Once only: ends the registration when <paramref name="disposing"/>, then marks the owner disposed.</summary>
    protected virtual void Dispose(bool disposing) => _registration.End(disposing);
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

/// <summary>A registration handle and the once-only ending that a callback and a call result share.</summary>
/// <remarks>Main thread. A mutable struct: its owner keeps it in a field and calls it there, never on a copy.</remarks>
internal struct OwnedRegistration(nint handle)
{
    private bool _disposed;

    /// <summary>The registration handle; 0 once ended.</summary>
    public nint Handle { readonly get; private set; } = handle;

    /// <summary>Once only: ends the registration when <paramref name="disposing"/>, then marks the owner disposed.</summary>
    /// <remarks>From the finaliser (<paramref name="disposing"/> false) the registration is left to the object that registered it.</remarks>
    public void End(bool disposing)
    {
        if (_disposed)
        {
            return;
        }

        if (disposing)
        {
            SteamInterop.SteamAPI_UnregisterDelegate(Handle);
            Handle = 0;
        }

        _disposed = true;
    }
}
