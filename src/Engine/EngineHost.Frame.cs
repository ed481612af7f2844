namespace Galdrith.Engine;

public sealed partial class EngineHost
{
    /// <summary>Runs one frame.</summary>
    /// <remarks>
    /// Main thread. This is the one place that fixes the order of a frame:
    /// <list type="number">
    /// <item>The clock advances by the timer's frame duration (frame count + 1, scaled and unscaled delta).</item>
    /// <item>Input is read once: <see cref="Input"/> holds this frame's snapshot for every hook below;
    /// <see cref="FocusChanged"/> is raised when the snapshot shows focus gained or lost.</item>
    /// <item>Background scene loads and unloads advance; a load allowed to activate instantiates its scene
    /// here (Awake, then OnEnable, of all its objects).</item>
    /// <item>Start of every component enabled since the last Start phase, in the order they were enabled;
    /// components enabled by a Start start in this same phase.</item>
    /// <item>Fixed steps: FixedUpdate of every <see cref="IFixedUpdatable"/>, once per whole fixed step of
    /// scaled time accumulated (zero or more times; once per frame headless at time scale 1).</item>
    /// <item>Update of every <see cref="IUpdatable"/>.</item>
    /// <item>Delayed calls by name that are due, then routines whose wait is over.</item>
    /// <item>LateUpdate of every <see cref="ILateUpdatable"/>.</item>
    /// <item>End of the late phase: EndOfLateUpdate of every <see cref="IEndOfLateUpdatable"/>, after every
    /// LateUpdate, so it sees what the whole late phase did (the input service's clearing, the audio update).</item>
    /// <item>End of frame: deferred destroys in the order asked (OnDisable, then OnDestroy), then deferred
    /// scene loads and unloads asked during the frame, repeated until none is left.</item>
    /// <item>Rendering, so the picture shows the frame as it ends (nothing destroyed this frame is
    /// drawn): every enabled renderer component submits its draws at its transform, in the order they were
    /// enabled, then <see cref="Renderer"/> renders every enabled camera in depth order (camera components
    /// take their object's placement just before they render). Destroys asked from a camera hook wait for
    /// the next frame's end. Then the pointer picture (<see cref="Pointer"/>), over everything.</item>
    /// <item>Sound, last: with a file sink the mix renders the real time elapsed since its last rendering.</item>
    /// </list>
    /// Inside each hook phase components run in the order they joined it. A component that joins a
    /// phase while it runs (enabled again during Update, say) is first called in the next frame; one
    /// that leaves is not called again.
    /// </remarks>
    public void Step()
    {
        ThrowIfDisposed();
        if (IsInFrame)
        {
            throw new InvalidOperationException("A frame cannot be stepped from inside a frame.");
        }

        var previous = s_current;
        s_current = this;
        IsInFrame = true;
        try
        {
            // The default recorder keeps one frame of draws and clears (those of the late phase included), so a
            // long headless run does not grow without end.
            _ownedRecorder?.Reset();
            Clock.BeginFrame(_timer.NextFrameSeconds());
            FollowScreenSize();
            Input.Update();
            RaiseFocusChange();
            Scenes.AdvanceOperations();
            RunStarts();
            while (Clock.TryBeginFixedStep())
            {
                RunFixedUpdates();
            }

            RunUpdates();
            Invokes.RunPhase();
            Routines.RunPhase();
            RunLateUpdates();
            RunEndOfLateUpdates();
            EndOfFrame();
            RenderFrame();
            RenderAudio();
        }
        finally
        {
            IsInFrame = false;
            s_current = previous;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    private static string EnvironmentLocale()
        => new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(Environment.GetEnvironmentVariable).FirstOrDefault(v => !string.IsNullOrEmpty(v)) ?? string.Empty;

    private void RaiseFocusChange()
    {
        var input = Input.Current;
        if (FocusChanged is not { } handlers || !(input.FocusGained || input.FocusLost))
        {
            return;
        }

        try
        {
            handlers(input.HasFocus);
        }
        catch (Exception e)
        {
            HostLog.Exception($"A focus-changed handler failed: {e.GetType().Name}: {e.Message}", e);
        }
    }

    private void RunStarts()
    {
        for (var i = 0; i < StartQueue.Count; i++)
        {
            Lifecycle.RunStart(StartQueue[i]);
        }

        StartQueue.Clear();
    }

    private void RunUpdates() => RunHook<IUpdatable, UpdateCall>(Hooks.Updates, "Update");

    private void RunLateUpdates() => RunHook<ILateUpdatable, LateUpdateCall>(Hooks.LateUpdates, "LateUpdate");

    private void RunEndOfLateUpdates() => RunHook<IEndOfLateUpdatable, EndOfLateUpdateCall>(Hooks.EndOfLateUpdates, "EndOfLateUpdate");

    private void RenderAudio()
    {
        if (_audio is { IsValid: true } audio)
        {
            var now = Clock.RealTimeSinceStartup;
            audio.Core.RenderElapsed(now - _audioRenderedUntil);
            _audioRenderedUntil = now;
        }
    }

    private void RunFixedUpdates() => RunHook<IFixedUpdatable, FixedUpdateCall>(Hooks.FixedUpdates, "FixedUpdate");

    // One walk serves the three hooks: the call is a struct type argument, so each hook gets its own
    // compiled loop with a direct interface call, and the try block stays outside the inner loop so the
    // common path is a plain walk over an array of interface references.
    private static void RunHook<T, TCall>(HookList<T> list, string hook)
        where T : class
        where TCall : struct, IHookCall<T>
    {
        var items = list.BeginWalk();
        var count = list.Count;
        var i = 0;
        while (i < count)
        {
            try
            {
                // The walk runs on its own index, which stays in a register; the one the handler reads is
                // only written, before each call, so no load of it sits on the common path.
                var walk = items.AsSpan(0, count);
                for (var j = i; j < walk.Length; j++)
                {
                    if (walk[j] is { } item)
                    {
                        i = j;
                        default(TCall).Call(item);
                    }
                }

                i = count;
            }
            catch (Exception e)
            {
                ReportFailure(list.OwnerAt(i), hook, e);
                i++;
            }
        }

        list.EndWalk();
    }

    /// <summary>The default headless recorders take the size the screen was set to, as a window would.</summary>
    private void FollowScreenSize()
    {
        if (_ownedRecorder is not null)
        {
            _ownedRecorder.ScreenWidth = Screen.Width;
            _ownedRecorder.ScreenHeight = Screen.Height;
        }

        if (_ownedScript is not null)
        {
            _ownedScript.ScreenWidth = Screen.Width;
            _ownedScript.ScreenHeight = Screen.Height;
        }
    }

    private void RenderFrame()
    {
        var list = Hooks.Renderers;
        var items = list.BeginWalk();
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            try
            {
                items[i]?.SubmitDraws(Renderer);
            }
            catch (Exception e)
            {
                ReportFailure(list.OwnerAt(i), "Draw", e);
            }
        }

        list.EndWalk();
        try
        {
            Renderer.Render();
            var pointer = Pointer is { Texture.IsDisposed: false } picture ? picture : null;
            Renderer.Backend.DrawPointer(pointer, Input.Current.MousePositionTopLeft);
        }
        catch (Exception e)
        {
            HostLog.Exception($"Rendering failed: {e.GetType().Name}: {e.Message}", e);
        }
    }

    private static void ReportFailure(Component? owner, string hook, Exception e)
    {
        if (owner is null)
        {
            HostLog.Exception($"{hook} of a component destroyed during the call failed: {e.GetType().Name}: {e.Message}", e);
        }
        else
        {
            ReportHookFailure(owner, hook, e);
        }
    }

    private void EndOfFrame()
    {
        do
        {
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                switch (_destroyQueue[i])
                {
                    case SceneObject o:
                        o.IsDestroyPending = false;
                        Lifecycle.DestroyObject(o);
                        break;
                    case Component c:
                        c.IsDestroyPending = false;
                        Lifecycle.DestroyComponent(c);
                        break;
                }
            }

            _destroyQueue.Clear();
            Scenes.ApplyDeferred();
        }
        while (_destroyQueue.Count > 0);

        Hooks.Compact();
    }

    private interface IHookCall<in T>
    {
        void Call(T item);
    }

    private readonly struct UpdateCall : IHookCall<IUpdatable>
    {
        public void Call(IUpdatable item) => item.Update();
    }

    private readonly struct LateUpdateCall : IHookCall<ILateUpdatable>
    {
        public void Call(ILateUpdatable item) => item.LateUpdate();
    }

    private readonly struct EndOfLateUpdateCall : IHookCall<IEndOfLateUpdatable>
    {
        public void Call(IEndOfLateUpdatable item) => item.EndOfLateUpdate();
    }

    private readonly struct FixedUpdateCall : IHookCall<IFixedUpdatable>
    {
        public void Call(IFixedUpdatable item) => item.FixedUpdate();
    }
}
