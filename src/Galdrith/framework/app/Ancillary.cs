using System.Collections;
using System.Globalization;

namespace VirivediRarodavod;

/// <summary>A component that a service container ignites with itself as the container, as the application does managers.</summary>
/// <remarks>Main thread. Created not ignited and disabled.</remarks>
public abstract class Ancillary : Behaviour
{
    /// <summary>Whether ignition has completed.</summary>
    public bool HasBeenIgnited { get; private set; }

    /// <summary>The status word: 0 no error, 1 no container for a service class.</summary>
    public int LastError { get; private set; }

    /// <summary>The last progress or status text.</summary>
    public string? LastMessage { get; private set; }

    /// <summary>The container that ignited this ancillary.</summary>
    public IServiceContainer? ServiceContainer { get; private set; }

    /// <summary>The ignition routine with its container; a service class without container stays disabled with error 1.</summary>
    public virtual IEnumerator Ignite(IServiceContainer? container)
    {
        if (HasBeenIgnited)
        {
            yield break;
        }

        LastError = 0;
        if (IsServiceClass(GetType()))
        {
            if (container is null)
            {
                LastError = 1;
                yield break;
            }

            yield return BindServices(container);
        }

        HasBeenIgnited = true;
        Enabled = true;
    }

    /// <summary>Returns to not ignited and disabled, after <see cref="Releasing"/>; nothing when not ignited.</summary>
    public void Release()
    {
        if (!HasBeenIgnited)
        {
            return;
        }

        Releasing();
        HasBeenIgnited = false;
        Enabled = false;
    }

    /// <summary>Stores the status code; the text is not kept.</summary>
    public void SetLastError(int error) => LastError = error;

    /// <summary>Stores the status code; the text is not kept.</summary>
    public void SetLastError(int error, string? message) => LastError = error;

    /// <summary>Stores the status code; the text is not kept.</summary>
    public void SetLastError(int error, string format, params object?[] arguments) => LastError = error;

    /// <summary>Stores a status text.</summary>
    public void SetLastMessage(string? message) => LastMessage = message;

    /// <summary>Stores a status text formatted with <paramref name="arguments"/>.</summary>
    public void SetLastMessage(string format, params object?[] arguments) =>
        LastMessage = string.Format(CultureInfo.InvariantCulture, format, arguments);

    /// <summary>The creation hook: not ignited, and disabled until ignition.</summary>
    protected override void Awake()
    {
        base.Awake();
        HasBeenIgnited = false;
        Enabled = false;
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
