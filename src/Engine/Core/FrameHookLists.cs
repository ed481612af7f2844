using Galdrith.Engine.Rendering;

namespace Galdrith.Engine;

/// <summary>The host's lists of started, enabled components per frame hook.</summary>
/// <remarks>
/// A component joins when it has started and is active and enabled, and leaves when it is disabled,
/// deactivated or destroyed; the frame never looks at components that want no hook.
/// </remarks>
internal sealed class FrameHookLists
{
    public HookList<IUpdatable> Updates { get; } = new(HookKind.Update);

    public HookList<ILateUpdatable> LateUpdates { get; } = new(HookKind.LateUpdate);

    public HookList<IEndOfLateUpdatable> EndOfLateUpdates { get; } = new(HookKind.EndOfLateUpdate);

    public HookList<IFixedUpdatable> FixedUpdates { get; } = new(HookKind.FixedUpdate);

    /// <summary>Renderer components, which draw from their OnEnable on (no Start needed) until OnDisable.</summary>
    public HookList<RendererComponent> Renderers { get; } = new(HookKind.Render);

    public void Join(Component component)
    {
        if (component is IUpdatable u)
        {
            Updates.Add(u, component);
        }

        if (component is ILateUpdatable l)
        {
            LateUpdates.Add(l, component);
        }

        if (component is IEndOfLateUpdatable e)
        {
            EndOfLateUpdates.Add(e, component);
        }

        if (component is IFixedUpdatable f)
        {
            FixedUpdates.Add(f, component);
        }
    }

    // Only the lists a component's type can be in are asked: a list that does not hold the component's own slot
    // looks it up in its table.
    public void Leave(Component component)
    {
        if (component is IUpdatable)
        {
            Updates.Remove(component);
        }

        if (component is ILateUpdatable)
        {
            LateUpdates.Remove(component);
        }

        if (component is IEndOfLateUpdatable)
        {
            EndOfLateUpdates.Remove(component);
        }

        if (component is IFixedUpdatable)
        {
            FixedUpdates.Remove(component);
        }

        if (component is RendererComponent)
        {
            Renderers.Remove(component);
        }
    }

    public void Compact()
    {
        Updates.Compact();
        LateUpdates.Compact();
        EndOfLateUpdates.Compact();
        FixedUpdates.Compact();
        Renderers.Compact();
    }
}
