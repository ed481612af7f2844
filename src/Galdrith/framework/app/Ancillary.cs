using System.Collections;

namespace VirivediRarodavod;

/// <summary>A component that a service container ignites with itself as the container, as the application does managers.</summary>
/// <remarks>Main thread. Created not ignited and disabled.</remarks>
public abstract class Ancillary : Behaviour
{
    private readonly IgnitionState _ignition = new();

    /// <summary>Whether ignition has completed.</summary>
    public bool HasBeenIgnited => _ignition.HasBeenIgnited;

    /// <summary>The status word: 0 no error, 1 no container for a service class.</summary>
    public int LastError => _ignition.LastError;

    /// <summary>The last progress or status text.</summary>
    public string? LastMessage => _ignition.LastMessage;

    /// <summary>The container that ignited this ancillary.</summary>
    public IServiceContainer? ServiceContainer { get; private set; }

    /// <summary>The ignition routine with its container; a service class without container stays disabled with error 1.</summary>
    public virtual IEnumerator Ignite(IServiceContainer? container)
    {
        if (!_ignition.Begin())
        {
            yield break;
        }

        if (IsServiceClass(GetType()))
        {
            if (container is null)
            {
                _ignition.LastError = 1;
                yield break;
            }

            yield return BindServices(container);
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

    /// <summary>Stores the container and waits one frame; overrides run it first.</summary>
    protected virtual IEnumerator BindServices(IServiceContainer container)
    {
        ServiceContainer = container;
        yield return null;
    }

    /// <summary>Called by <see cref="Release"/>; the base does nothing.</summary>
    protected virtual void Releasing()
    {
    }

    /// <summary>Waits for <typeparamref name="T"/> in <paramref name="provider"/>.</summary>
    protected IEnumerator BindService<T>(IServiceProvider? provider)
        where T : class => ServiceBinding.Bind<T>(this, provider, null);

    /// <summary>Waits for <typeparamref name="T"/> in <paramref name="provider"/>, then calls <paramref name="action"/> once.</summary>
    protected IEnumerator BindService<T>(IServiceProvider? provider, Action<T>? action)
        where T : class => ServiceBinding.Bind(this, provider, action);
}
