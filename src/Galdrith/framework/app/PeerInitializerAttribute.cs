namespace VirivediRarodavod;

/// <summary>Marks a static parameterless method of an <see cref="Application"/> class as the static initialisation of its per-peer state.</summary>
/// <remarks>
/// A class constructor runs once per process, but the application's static state is kept per peer; the boot scene
/// therefore runs each marked method for its own peer, right after the class constructors (main thread, once per boot).
/// </remarks>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class PeerInitializerAttribute : Attribute
{
}
