using System.Collections;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The polling routine by which managers and ancillaries wait for a service.</summary>
/// <remarks>Main thread, one poll per frame, without time-out.</remarks>
internal static class ServiceBinding
{
    /// <summary>Unscaled seconds of waiting after which the wait is reported once (it goes on waiting).</summary>
    public const double ReportAfterSeconds = 5.0;

    /// <summary>The failure text of a provider variant called without a provider.</summary>
    public const string NullProviderMessage = "The specified service provider is null.";

    /// <summary>Polls <paramref name="lookup"/> once per frame until it answers, then calls <paramref name="action"/> once.</summary>
    public static IEnumerator Bind<T>(Component waiter, Func<T?> lookup, Action<T>? action)
        where T : class
    {
        var service = lookup();
        if (service is null)
        {
            var started = waiter.Clock.UnscaledTime;
            var reported = false;
            while ((service = lookup()) is null)
            {
                if (!reported && waiter.Clock.UnscaledTime - started >= ReportAfterSeconds)
                {
                    // A service that never comes holds start-up for ever; say which one, so the stall can be found.
                    reported = true;
                    HostLog.Warning($"{waiter.GetType().Name} on '{waiter.SceneObject.Path}' is still waiting for the service {typeof(T).FullName}.");
                }

                yield return null;
            }
        }

        action?.Invoke(service);
    }

    /// <summary>The provider variant: a missing provider fails at the first step.</summary>
    public static IEnumerator Bind<T>(Component waiter, IServiceProvider? provider, Action<T>? action)
        where T : class
    {
        if (provider is null)
        {
            throw new ArgumentNullException(nameof(provider), NullProviderMessage);
        }

        yield return Bind(waiter, provider.GetService<T>, action);
    }
}
