namespace Galdrith.Engine;

public sealed partial class SceneObject
{
    /// <summary>Destroys a scene object (with its children) or a component at the end of the current frame.</summary>
    /// <remarks>
    /// Main thread. Until then the target keeps running: its hooks of this frame still run and lookups
    /// still find it. Asking twice, or for something already destroyed, does nothing.
    /// </remarks>
    public static void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case SceneObject o when !o.IsDestroyed && !o.IsDestroyPending:
                o.IsDestroyPending = true;
                o.Host.QueueDestroy(o);
                break;
            case Component c when !c.IsDestroyed && !c.IsDestroyPending:
                c.IsDestroyPending = true;
                c.Host.QueueDestroy(c);
                break;
        }
    }

    /// <summary>Destroys a scene object (with its children) or a component at once.</summary>
    /// <remarks>
    /// Main thread. OnDisable then OnDestroy run for every affected component before this returns, and
    /// every reference to them reports <see cref="EngineObject.IsDestroyed"/> afterwards.
    /// </remarks>
    public static void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case SceneObject o:
                Lifecycle.DestroyObject(o);
                break;
            case Component c:
                Lifecycle.DestroyComponent(c);
                break;
        }
    }
}
