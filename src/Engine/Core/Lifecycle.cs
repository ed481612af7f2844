/*
 * Moves components through waking, enabling, starting, disabling and destruction by setting flags
 * on them and then running the matching hook through Call. Activation flags a whole tree first,
 * then wakes and enables its components; Enable puts an unstarted component in the host's
 * StartQueue, and RunStart later starts it and joins it to the per-frame lists. Destruction
 * disables the whole tree before any OnDestroy runs. Hooks can re-enter this code, so flags are
 * set before a hook is called and read again after it.
 */
namespace Galdrith.Engine;

/// <summary>Carries out activation, enabling and destruction, calling the hooks in the order <see cref="Component"/> documents.</summary>
internal static class Lifecycle
{
    /// <summary>
    /// These names reach the failure report through ToString, so renaming one changes the reported
    /// text.
    /// </summary>
    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
    }

    public static void ChangeActivity(SceneObject root, bool active)
    {
        if (active)
        {
            ActivateTrees([root]);
        }
        else
        {
            var tree = new List<SceneObject>();
            CollectDeactivating(root, tree);
            DisableAll(tree);
        }
    }

    /// <summary>Activates trees together: every Awake of all of them, then every OnEnable.</summary>
    public static void ActivateTrees(IReadOnlyList<SceneObject> roots)
    {
        var tree = new List<SceneObject>();
        foreach (var root in roots)
        {
            // Collecting a root sets its active flag, so one listed twice, or lying under a root
            // collected earlier, fails this test and is not collected again.
            if (root.ActiveSelf && root.ParentActive && !root.ActiveInHierarchy && !root.IsDestroyed && !root.IsBeingDestroyed)
            {
                CollectActivating(root, tree);
            }
        }

        foreach (var o in tree)
        {
            // Walks a copy because an Awake may add or remove components on this object, which
            // would break enumeration of the live list.
            foreach (var c in o.Components.ToArray())
            {
                if (o.ActiveInHierarchy && !c.IsAwake && !c.IsDestroyed)
                {
                    Awake(c);
                }
            }
        }

        foreach (var o in tree)
        {
            foreach (var c in o.Components.ToArray())
            {
                // Read afresh for each component, since an earlier hook may have deactivated the
                // object, or disabled, enabled or destroyed this component.
                if (o.ActiveInHierarchy && c.IsAwake && c.Enabled && !c.IsActiveAndEnabled && !c.IsDestroyed)
                {
                    Enable(c);
                }
            }
        }
    }

    public static void Awake(Component c)
    {
        c.IsAwake = true;
        Call(c, Hook.Awake);
    }

    public static void Enable(Component c)
    {
        c.IsActiveAndEnabled = true;
        Call(c, Hook.OnEnable);
        // OnEnable may have disabled or destroyed its own component; carrying on would put it back
        // in lists that Disable has just taken it out of.
        if (!c.IsActiveAndEnabled || c.IsDestroyed)
        {
            return;
        }

        var host = c.Host;
        if (c is Rendering.RendererComponent drawn)
        {
            host.Hooks.Renderers.Add(drawn, c);
        }

        if (c.IsStarted)
        {
            host.Hooks.Join(c);
        }
        else if (!c.IsStartPending)
        {
            // Disable leaves this flag set, so a component turned off and on again before its
            // Start still has one queue entry.
            c.IsStartPending = true;
            host.StartQueue.Add(c);
        }
    }

    public static void Disable(Component c)
    {
        // Leaves the frame lists before OnDisable runs, so a frame walk in progress finds a hole
        // instead of this component.
        c.IsActiveAndEnabled = false;
        var host = c.Host;
        host.Hooks.Leave(c);
        host.Routines.StopEnabledScoped(c);
        host.Invokes.CancelAll(c);
        Call(c, Hook.OnDisable);
    }

    /// <summary>Runs Start for one queued component, unless it was disabled or destroyed meanwhile.</summary>
    public static void RunStart(Component c)
    {
        // Cleared even when Start is skipped below, so that a later Enable can queue the component
        // again.
        c.IsStartPending = false;
        if (c.IsStarted || !c.IsActiveAndEnabled || c.IsDestroyed)
        {
            return;
        }

        // Set before the hook so that a Start which disables and re-enables its component joins
        // the lists directly instead of queueing again; the second Join below then adds nothing,
        // as a list ignores an owner it already holds.
        c.IsStarted = true;
        Call(c, Hook.Start);
        if (c.IsActiveAndEnabled && !c.IsDestroyed)
        {
            c.Host.Hooks.Join(c);
        }
    }

    public static void DestroyObject(SceneObject root)
    {
        if (root.IsDestroyed || root.IsBeingDestroyed)
        {
            return;
        }

        var tree = new List<SceneObject>();
        root.CollectSubtree(tree);
        // Marking the whole tree before any hook runs makes AddComponent throw on these objects
        // and keeps activation from picking them up.
        foreach (var o in tree)
        {
            o.IsBeingDestroyed = true;
        }

        // Objects still count as active during these OnDisable calls, unlike in ChangeActivity,
        // which clears the flags first.
        DisableAll(tree);
        foreach (var o in tree)
        {
            o.SetActiveInHierarchyFlag(false);
        }

        foreach (var o in tree)
        {
            foreach (var c in o.Components.ToArray())
            {
                Finish(c);
            }
        }

        root.DetachForDestroy();
        foreach (var o in tree)
        {
            o.MarkDestroyed();
        }
    }

    public static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || c.IsBeingDestroyed)
        {
            return;
        }

        c.IsBeingDestroyed = true;
        if (c.IsActiveAndEnabled)
        {
            Disable(c);
        }

        var owner = c.SceneObject;
        Finish(c);
        owner.RemoveComponentEntry(c);
    }

    private static void Finish(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.IsBeingDestroyed = true;
        // A component that never woke, such as one on an object that was never active, gets no
        // OnDestroy.
        if (c.IsAwake)
        {
            Call(c, Hook.OnDestroy);
        }

        var host = c.Host;
        // Repeats the clean-up done by Disable, because OnDestroy may itself have started routines
        // or invokes.
        host.Hooks.Leave(c);
        host.Routines.StopAll(c);
        host.Invokes.CancelAll(c);
        c.IsActiveAndEnabled = false;
        c.MarkDestroyed();
    }

    private static void DisableAll(List<SceneObject> tree)
    {
        foreach (var o in tree)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsActiveAndEnabled)
                {
                    Disable(c);
                }

                // An object going inactive stops every routine on it, those of disabled components included.
                c.Host.Routines.StopAll(c);
            }
        }
    }

    private static void CollectActivating(SceneObject o, List<SceneObject> into)
    {
        o.SetActiveInHierarchyFlag(true);
        into.Add(o);
        foreach (var child in o.Children)
        {
            // An object switched off itself keeps its whole subtree out, even children whose own
            // ActiveSelf is true.
            if (child.ActiveSelf && !child.IsBeingDestroyed)
            {
                CollectActivating(child, into);
            }
        }
    }

    private static void CollectDeactivating(SceneObject o, List<SceneObject> into)
    {
        o.SetActiveInHierarchyFlag(false);
        into.Add(o);
        foreach (var child in o.Children)
        {
            if (child.ActiveInHierarchy)
            {
                CollectDeactivating(child, into);
            }
        }
    }

    private static void Call(Component c, Hook hook)
    {
        // Hooks run in their own host even when a test loads a scene outside a frame, so the layer above
        // finds that host's state rather than whichever host (or none) the calling thread had.
        var host = c.HostOrNull;
        var scope = host is null || EngineHost.Current == host ? default(HostScope?) : host.Enter();
        try
        {
            switch (hook)
            {
                case Hook.Awake:
                    c.Awake();
                    break;
                case Hook.OnEnable:
                    c.OnEnable();
                    break;
                case Hook.Start:
                    c.Start();
                    break;
                case Hook.OnDisable:
                    c.OnDisable();
                    break;
                case Hook.OnDestroy:
                    c.OnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            // The scope closes in the finally block, so the failure is reported while the
            // component's host is still entered.
            EngineHost.ReportHookFailure(c, hook.ToString(), e);
        }
        finally
        {
            scope?.Dispose();
        }
    }
}
