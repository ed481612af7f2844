using System.Collections;
using Galdrith.Engine;

namespace VirivediRarodavod.View;

/// <summary>The framework's view service: owns the views under its object, keeps one current and carries out one queued change a frame.</summary>
/// <remarks>
/// Main thread; a manager registered as <see cref="IViewService"/> once a camera service exists. A change finds the view
/// of exactly the posted type, passes through the first configured transition from the current view to it (game time,
/// both views active and unfocused meanwhile) and focuses the new view once it has loaded. The transition table is the
/// <see cref="ViewTransitionEntry"/> components under the manager's object; a row whose ends are not registered views
/// is reported when the manager binds and never used.
/// </remarks>
[ComponentName("View.ViewManager")]
public class ViewManager : Manager, IViewService, IUpdatable
{
    private readonly Queue<Operation> _pendingViewChanges = new();
    private readonly Stack<Operation> _stack = new();
    private readonly Dictionary<IView, SceneObject> _views = [];
    private readonly List<IView> _order = [];
    private ICameraService? _cameraService;
    private bool _focusRoutineRunning;

    /// <summary>The transition table, filled from the scene when the manager binds.</summary>
    public ViewTransition[] Transitions { get; set; } = [];

    /// <inheritdoc/>
    public IView? CurrentView { get; private set; }

    /// <inheritdoc/>
    public IView? LastView { get; private set; }

    /// <inheritdoc/>
    public IView? PendingView { get; private set; }

    /// <summary>The transition running, or none.</summary>
    public ViewTransition? CurrentViewTransition { get; private set; }

    /// <summary>The back history, top first.</summary>
    public IEnumerable<(Type ViewType, object[] Parameters)> History => _stack.Select(o => (o.ViewType, o.Parameters));

    /// <summary>The changes queued and not yet carried out, oldest first.</summary>
    public int PendingChangeCount => _pendingViewChanges.Count;

    /// <summary>The registered views in scene order.</summary>
    public IReadOnlyList<IView> Views => _order;

    /// <inheritdoc/>
    public void BackupView()
    {
        if (CurrentView is { } view)
        {
            _stack.Push(new Operation(view.GetType(), [.. view.Parameters]));
        }
    }

    /// <inheritdoc/>
    public IView? FindByType(Type viewType)
    {
        foreach (var view in _order)
        {
            if (view.GetType() == viewType)
            {
                return view;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public void Flush() => _stack.Clear();

    /// <inheritdoc/>
    public void PostViewChange(Type viewType, params object[] parameters)
    {
        if (viewType is not null)
        {
            _pendingViewChanges.Enqueue(new Operation(viewType, parameters ?? []));
        }
    }

    /// <inheritdoc/>
    public bool PostViewChangeBack()
    {
        if (_stack.Count == 0)
        {
            return false;
        }

        _pendingViewChanges.Enqueue(_stack.Pop());
        return true;
    }

    /// <inheritdoc/>
    public bool PostViewChangeBack(Type viewType, params object[] parameters)
    {
        if (PostViewChangeBack())
        {
            return true;
        }

        PostViewChange(viewType, parameters);
        return false;
    }

    /// <summary>Advances the running transition, or carries out the next queued change.</summary>
    public void Update()
    {
        if (CurrentViewTransition is { } transition)
        {
            transition.Update(Clock.DeltaTime);
            if (transition.IsFinished)
            {
                var target = transition.Target!;
                var parameters = transition.Parameters;
                transition.EndTransition();
                CurrentViewTransition = null;
                ActivateView(target, parameters);
            }

            return;
        }

        if (_pendingViewChanges.Count == 0)
        {
            return;
        }

        var operation = _pendingViewChanges.Dequeue();
        if (FindByType(operation.ViewType) is not { } view)
        {
            return;
        }

        if (view.Static && UnwindTo(operation.ViewType))
        {
            return;
        }

        if (CurrentView is { } current && FindTransition(current, view) is { } found)
        {
            CurrentViewTransition = found;
            found.BeginTransition(view, operation.Parameters);
            current.Focus(false);
            view.Activate(true);
            return;
        }

        ActivateView(view, operation.Parameters);
    }

    /// <summary>Binds the camera service, collects the views and the transition table, and registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return BindService<ICameraService>();
        _cameraService = Services.GetService<ICameraService>();
        Services.AddService<IViewService>(this);
        _views.Clear();
        _order.Clear();
        foreach (var view in SceneObject.GetComponentsInChildren<View>(true))
        {
            _views[view] = view.SceneObject;
            _order.Add(view);
            view.Activate(false);
        }

        Transitions = ReadTransitions();
    }

    private ViewTransition[] ReadTransitions()
    {
        var table = new List<ViewTransition>();
        foreach (var entry in SceneObject.GetComponentsInChildren<ViewTransitionEntry>(true))
        {
            if (!IsViewObject(entry.From) || !IsViewObject(entry.To))
            {
                Diagnostics.LogWarning("The view transition '{0}' goes from '{1}' to '{2}', which are not both views of the view manager '{3}'; it is never used.", entry.SceneObject.Name, entry.From?.Name ?? "(none)", entry.To?.Name ?? "(none)", SceneObject.Name);
                continue;
            }

            table.Add(entry.ToTransition());
        }

        return [.. table];
    }

    private bool IsViewObject(SceneObject? candidate) => candidate is not null && _views.ContainsValue(candidate);

    // A static view already in the history, n entries from the top: go back to it, dropping the n - 1 entries above it.
    private bool UnwindTo(Type viewType)
    {
        var n = 0;
        var found = false;
        foreach (var entry in _stack)
        {
            n++;
            if (entry.ViewType == viewType)
            {
                found = true;
                break;
            }
        }

        if (!found)
        {
            return false;
        }

        // Everything stacked above the entry goes, so that going back lands on the entry itself.
        for (var i = 1; i < n; i++)
        {
            _stack.Pop();
        }

        PostViewChangeBack();
        return true;
    }

    private ViewTransition? FindTransition(IView from, IView to)
    {
        if (!_views.TryGetValue(from, out var fromObject) || !_views.TryGetValue(to, out var toObject))
        {
            return null;
        }

        foreach (var transition in Transitions)
        {
            if (transition.From == fromObject && transition.To == toObject && transition.Duration > 0f)
            {
                return transition;
            }
        }

        return null;
    }

    private void ActivateView(IView view, object[] parameters)
    {
        if (ReferenceEquals(view, CurrentView))
        {
            view.Reactivate(parameters);
        }
        else
        {
            PendingView = view;
            LastView = CurrentView;
            CurrentView?.Activate(false);
            CurrentView = view;
            view.Activate(true, parameters);
            PendingView = null;
        }

        if (!_focusRoutineRunning)
        {
            EngineCoroutine.StartCoroutine(this, FocusWhenLoaded());
        }
    }

    // Once a frame until the current view has loaded, then focus it.
    private IEnumerator FocusWhenLoaded()
    {
        _focusRoutineRunning = true;
        try
        {
            while (CurrentView is { HasBeenLoaded: false })
            {
                yield return null;
            }

            CurrentView?.Focus(true);
        }
        finally
        {
            _focusRoutineRunning = false;
        }
    }

    private readonly record struct Operation(Type ViewType, object[] Parameters);
}
