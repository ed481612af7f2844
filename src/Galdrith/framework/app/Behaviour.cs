using System.Collections;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The common component base of the framework: managers, ancillaries, the application object.</summary>
/// <remarks>Main thread. Creating one installs the diagnostics hook on the host log (once per process).</remarks>
public abstract class Behaviour : Component
{
    /// <summary>The creation hook: installs the diagnostics interception of the host log.</summary>
    protected override void Awake()
    {
        base.Awake();
        Diagnostics.InterceptEngineLog();
    }

    /// <summary>Starts <see cref="StartRoutine"/> when the component first becomes active and enabled.</summary>
    protected override void Start()
    {
        base.Start();
        EngineCoroutine.StartCoroutine(this, StartRoutine());
    }

    /// <summary>The start routine, stepped once per frame; the base waits one frame and ends.</summary>
    protected virtual IEnumerator StartRoutine()
    {
        yield return null;
    }

    /// <summary>Whether <paramref name="type"/> implements a service interface (an interface derived from <see cref="IService"/>).</summary>
    internal static bool IsServiceClass(Type type) =>
        type.GetInterfaces().Any(i => i != typeof(IService) && typeof(IService).IsAssignableFrom(i));
}
