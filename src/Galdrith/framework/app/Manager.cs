using System.Collections;

namespace VirivediRarodavod;

/// <summary>The component base of every service: ignited at start-up, it binds the services it needs, then registers its own.</summary>
/// <remarks>
/// Main thread. Created not ignited and disabled, so its per-frame work waits for ignition. The application starts
/// <see cref="Ignite"/> on every manager in the same frame; each polls once per frame for what it depends on.
/// </remarks>
public abstract class Manager : Behaviour
{
    private readonly IgnitionState _ignition = new();

    /// <summary>Whether ignition has completed.</summary>
    public bool HasBeenIgnited => _ignition.HasBeenIgnited;

    /// <summary>The status word: 0 no error; other codes are the manager's own.</summary>
    public int LastError => _ignition.LastError;

    /// <summary>The last progress or status text.</summary>
    public string? LastMessage => _ignition.LastMessage;

    /// <summary>The ignition routine: binds services (for a service class) and then enables the manager.</summary>
    /// <remarks>Ends at once, changing nothing, when already ignited.</remarks>
    public IEnumerator Ignite()
    {
        if (!_ignition.Begin())
        {
            yield break;
        }

        if (IsServiceClass(GetType()))
        {
            yield return BindServices();
        }

        _ignition.Complete(this);
    }

    /// <summary>Returns to not ignited and disabled, after <see cref="Releasing"/>; nothing when not ignited.</summary>
    public void Release() => _ignition.Release(this, Releasing);

    /// <summary>Stores the status code; the text is not kept.</summary>
    public void SetLastError(int error) => _ignition.LastError = error;

    /// <summary>Stores the status code; the text is not kept.</summary>
    public void SetLastError(int error, string? message) => _ignition.LastError = error;

    /// <summary>Stores the status code; the text is not kept.</summary>
    public void SetLastError(int error, string format, params object?[] arguments) => _ignition.LastError = error;

    /// <summary>Stores a status text.</summary>
    public void SetLastMessage(string? message) => _ignition.LastMessage = message;

    /// <summary>Stores a status text formatted with <paramref name="arguments"/>.</summary>
    public void SetLastMessage(string format, params object?[] arguments) => _ignition.SetLastMessage(format, arguments);

    /// <summary>The creation hook: not ignited, and disabled until ignition.</summary>
    protected override void Awake()
    {
        base.Awake();
        _ignition.Reset(this);
    }

    /// <summary>Binds what the manager needs and registers its services; the base waits one frame.</summary>
    /// <remarks>Overrides run the base first, then <see cref="BindService{T}()"/> per dependency, their preparation, and register last.</remarks>
    protected virtual IEnumerator BindServices()
    {
        yield return null;
    }

    /// <summary>Called by <see cref="Release"/>; the base does nothing.</summary>
    protected virtual void Releasing()
    {
    }

    /// <summary>Waits, one poll per frame, until <see cref="Services"/> holds <typeparamref name="T"/>.</summary>
    protected IEnumerator BindService<T>()
        where T : class => ServiceBinding.Bind<T>(this, Services.GetService<T>, null);

    /// <summary>Waits for <typeparamref name="T"/>, then calls <paramref name="action"/> with it once.</summary>
    protected IEnumerator BindService<T>(Action<T>? action)
        where T : class => ServiceBinding.Bind(this, Services.GetService<T>, action);

    /// <summary>Waits for <typeparamref name="T"/> in <paramref name="provider"/>.</summary>
    protected IEnumerator BindService<T>(IServiceProvider? provider)
        where T : class => ServiceBinding.Bind<T>(this, provider, null);

    /// <summary>Waits for <typeparamref name="T"/> in <paramref name="provider"/>, then calls <paramref name="action"/> once.</summary>
    protected IEnumerator BindService<T>(IServiceProvider? provider, Action<T>? action)
        where T : class => ServiceBinding.Bind(this, provider, action);
}
