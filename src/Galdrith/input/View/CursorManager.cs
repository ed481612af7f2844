using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod.Gui;

namespace VirivediRarodavod.View;

/// <summary>The world cursor: each frame a ray from the camera through the mouse finds the targets under it, which it hovers, highlights, presses, drags, clicks and selects.</summary>
/// <remarks>
/// Main thread; a manager registered as <see cref="ICursorService"/> and <see cref="ICursorTargetService"/> once the camera
/// service is there. It casts through the camera service's camera (the host's main camera while that one is off, as the
/// game camera is until a floor shows) against
/// the current cursor's layers, into a reused buffer of 64 hits. Nothing runs while the GUI covers the mouse, while the
/// service is inactive, without focus or without an active cursor. Targets destroyed while listed leave the lists at the
/// start of the next update, without a call. Scratch lists are reused; arrays are made only for non-empty notifications.
/// </remarks>
[ComponentName("View.CursorManager")]
public partial class CursorManager : Manager, ICursorService, ICursorTargetService, IUpdatable
{
    /// <summary>Pixels the mouse must move from the press position before a press becomes a drag.</summary>
    public const int DragDelta = 30;

    /// <summary>The most hits one raycast takes.</summary>
    public const int HitBufferSize = 64;

    private readonly RaycastHit[] _hits = new RaycastHit[HitBufferSize];
    private readonly List<CursorTarget> _hitTargets = new(HitBufferSize);
    private readonly List<CursorTarget> _hovered = [];
    private readonly List<CursorTarget> _highlighted = [];
    private readonly List<CursorTarget> _selected = [];
    private readonly List<CursorTarget> _entered = [];
    private readonly List<CursorTarget> _exited = [];
    private readonly List<CursorTarget> _highlightChanged = [];
    private readonly List<CursorTarget> _selectionChanged = [];
    private readonly List<CursorTarget> _dropped = [];
    private readonly CursorInfo[] _infos = [new(MouseButton.Left), new(MouseButton.Right), new(MouseButton.Middle)];
    private ICameraService? _cameraService;

    /// <inheritdoc/>
    public event EventHandler<CursorChangeEventArgs>? CursorChanged;

    /// <inheritdoc/>
    public event EventHandler<CursorTargetMouseEventArgs>? CursorTargetClick;

    /// <inheritdoc/>
    public event EventHandler<CursorTargetMouseEventArgs>? CursorTargetDown;

    /// <inheritdoc/>
    public event EventHandler<CursorTargetMouseEventArgs>? CursorTargetDrag;

    /// <inheritdoc/>
    public event EventHandler<CursorTargetEventArgs>? CursorTargetEnter;

    /// <inheritdoc/>
    public event EventHandler<CursorTargetEventArgs>? CursorTargetExit;

    /// <inheritdoc/>
    public event EventHandler<CursorTargetMouseEventArgs>? CursorTargetUp;

    /// <inheritdoc/>
    public event EventHandler<CursorTargetHighlightChangeEventArgs>? CursorTargetHighlightChanged;

    /// <inheritdoc/>
    public event EventHandler<CursorTargetSelectionChangeEventArgs>? CursorTargetSelectionChanged;

    /// <inheritdoc/>
    public bool IsActive { get; set; } = true;

    /// <inheritdoc/>
    public Cursor? CurrentCursor { get; private set; }

    /// <inheritdoc/>
    public IReadOnlyList<CursorTarget> HoveredCursorTargets => _hovered;

    /// <inheritdoc/>
    public IReadOnlyList<CursorTarget> HighlightedCursorTargets => _highlighted;

    /// <inheritdoc/>
    public IReadOnlyList<CursorTarget> SelectedCursorTargets => _selected;

    /// <summary>The press record of a button.</summary>
    public CursorInfo Info(MouseButton mouseButton) => _infos[(int)mouseButton];

    /// <summary>Drops destroyed targets, then, when <see cref="ShouldUpdate"/> answers true, hovers, presses, drags and announces.</summary>
    public void Update()
    {
        DropDestroyedTargets();
        if (!ShouldUpdate())
        {
            return;
        }

        if (!QelManager.IsMouseCovered)
        {
            UpdateTargets();
        }

        CurrentCursor!.LateUpdate();
    }

    /// <summary>Waits for the camera service, then registers both services.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        SetLastError(0, "Waiting for service dependencies...");
        yield return BindService<ICameraService>(s => _cameraService = s);
        Services.AddService<ICursorService>(this);
        Services.AddService<ICursorTargetService>(this);
    }

    /// <summary>Whether the update runs: the service is active, the host has focus and an active cursor is current.</summary>
    protected virtual bool ShouldUpdate() => IsActive && Host.Input.Current.HasFocus && CurrentCursor is { IsActive: true };

    /// <summary>The manager's own highlight rule; true.</summary>
    protected virtual bool ValidateHighlight(CursorTarget cursorTarget) => true;

    /// <summary>The manager's own selection rule; true.</summary>
    protected virtual bool ValidateSelection(CursorTarget cursorTarget) => true;

    /// <summary>A destroyed target left the lists without a call; the base does nothing more.</summary>
    /// <param name="cursorTarget">The target dropped (destroyed).</param>
    /// <param name="wasHovered">Whether the pointer was over it.</param>
    protected virtual void OnCursorTargetDropped(CursorTarget cursorTarget, bool wasHovered)
    {
    }

    /// <summary>The pointer now, screen pixels from the bottom left.</summary>
    protected Vector3 MousePosition => new(Host.Input.Current.MousePosition, 0f);

    private void UpdateTargets()
    {
        var cursor = CurrentCursor!;
        _entered.Clear();
        _exited.Clear();
        _highlightChanged.Clear();
        _selectionChanged.Clear();
        CastTargets(cursor);

        for (var i = 0; i < _hovered.Count; i++)
        {
            if (!_hitTargets.Contains(_hovered[i]))
            {
                _exited.Add(_hovered[i]);
                _hovered.RemoveAt(i--);
            }
        }

        foreach (var target in _hitTargets)
        {
            if (!_hovered.Contains(target))
            {
                _hovered.Add(target);
                _entered.Add(target);
            }
        }

        foreach (var target in _exited)
        {
            if (target.Highlighted)
            {
                target.OnHighlightChanged(target.Highlighted, false);
                _highlighted.Remove(target);
                _highlightChanged.Add(target);
            }
        }

        foreach (var target in _entered)
        {
            if (!target.Highlighted && ValidateHighlight(target) && cursor.ValidateHighlight(target) && target.ValidateHighlight())
            {
                target.OnHighlightChanged(target.Highlighted, true);
                _highlightChanged.Add(target);
                _highlighted.Add(target);
            }
        }

        var input = Host.Input.Current;
        for (var button = 0; button < _infos.Length; button++)
        {
            if (input.GetMouseButtonDown(button))
            {
                OnCursorDown((MouseButton)button, _hovered.ToArray());
            }
            else if (input.GetMouseButtonUp(button))
            {
                OnCursorUp((MouseButton)button, _hovered.ToArray());
            }
        }

        for (var button = 0; button < _infos.Length; button++)
        {
            if (input.GetMouseButton(button))
            {
                CursorDrag((MouseButton)button);
                break;
            }
        }

        if (_exited.Count > 0)
        {
            OnCursorExit(_exited.ToArray());
        }

        if (_entered.Count > 0)
        {
            OnCursorEnter(_entered.ToArray());
        }

        if (_highlightChanged.Count > 0)
        {
            OnHighlightChanged(_highlightChanged.ToArray());
        }

        if (_selectionChanged.Count > 0)
        {
            OnSelectionChanged(_selectionChanged.ToArray());
        }
    }

    // The target components of the objects the camera ray hits, in the engine's order, into the reused list.
    private void CastTargets(Cursor cursor)
    {
        _hitTargets.Clear();
        var camera = _cameraService?.Camera is { IsActiveAndEnabled: true } current ? current : Host.MainCamera;
        if (camera is null)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(Host.Input.Current.MousePosition);
        var count = Host.Picking.Raycast(ray, cursor.TraverseAll ? _hits : _hits.AsSpan(0, 1), float.PositiveInfinity, cursor.LayerMask);
        for (var i = 0; i < count; i++)
        {
            if (TargetOf(_hits[i].Collider) is { } target && !_hitTargets.Contains(target))
            {
                _hitTargets.Add(target);
            }
        }

        Array.Clear(_hits, 0, count);
    }

    // The first cursor target of the collider's object.
    private static CursorTarget? TargetOf(Collider collider)
    {
        if (collider.Owner is not ColliderComponent { IsDestroyed: false } owner)
        {
            return null;
        }

        var components = owner.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CursorTarget target)
            {
                return target.IsDestroyed ? null : target;
            }
        }

        return null;
    }

    // Destroyed targets leave every list (and the press records) without a call.
    private void DropDestroyedTargets()
    {
        _dropped.Clear();
        var hoveredCount = DropDestroyed(_hovered);
        DropDestroyed(_highlighted);
        DropDestroyed(_selected);
        foreach (var info in _infos)
        {
            DropDestroyed(info.HighlightedTargetsOnDown);
        }

        for (var i = 0; i < _dropped.Count; i++)
        {
            OnCursorTargetDropped(_dropped[i], i < hoveredCount);
        }
    }

    // Removes the destroyed targets of a list, remembering each once; answers how many were remembered so far.
    private int DropDestroyed(List<CursorTarget> targets)
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (targets[i].IsDestroyed)
            {
                if (!_dropped.Contains(targets[i]))
                {
                    _dropped.Add(targets[i]);
                }

                targets.RemoveAt(i);
            }
        }

        return _dropped.Count;
    }
}
