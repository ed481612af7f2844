using System.Numerics;
using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>A callback of a control's press, taking nothing.</summary>
public delegate void MouseDownHandler();

/// <summary>The interactive companion of a GUI node: it receives pointer and key events from the GUI frame and passes unhandled ones up.</summary>
/// <remarks>
/// Main thread, called by the GUI frame late in the frame. An event a control does not handle climbs to the nearest
/// control above while <see cref="PropagateInteraction"/> is set; a leave stops climbing while the pointer is still
/// inside the control above. Controls report user actions only through their <see cref="SceneEvent"/> fields.
/// </remarks>
public abstract partial class QelControl : Component, IQelCreationHook
{
    /// <summary>Set by <see cref="Init"/>.</summary>
    protected bool initialized;

    /// <summary>The node on the same object, cached at creation.</summary>
    protected QelTransform? privateTransform;

    /// <summary>Whether unhandled events go to the nearest control above.</summary>
    protected bool propagateInteraction = true;

    private MouseDownHandler? _onMouseDown;
    private bool _created;
    private QelTransform? _resetSubscribed;

    /// <summary>Raised by the base <see cref="MouseDown"/>, whether or not the press climbs further.</summary>
    public event MouseDownHandler OnMouseDown
    {
        add => _onMouseDown += value;
        remove => _onMouseDown -= value;
    }

    /// <summary>The node on the same object; writing does nothing.</summary>
    [NotData]
    public QelTransform QelTransform
    {
        get => privateTransform ??= GetComponent<QelTransform>() ?? throw new InvalidOperationException($"The control on '{SceneObject.Path}' has no QelTransform beside it.");
        set
        {
        }
    }

    /// <summary>Whether unhandled events go to the nearest control above.</summary>
    [NotData]
    public bool PropagateInteraction
    {
        get => propagateInteraction;
        set => propagateInteraction = value;
    }

    /// <summary>Whether <see cref="Init"/> has run.</summary>
    public bool IsInitialized => initialized;

    /// <summary>Whether the control wants the keyboard for itself while it has the focus; the base does not.</summary>
    public virtual bool IsKeyExclusive => false;

    /// <summary>Stops passing unhandled events on; a receiver for scene-bound calls.</summary>
    public void OnDontPropagateInteraction() => propagateInteraction = false;

    /// <summary>The control of the nearest node above that has one, or none.</summary>
    public QelControl? FindParentControl()
    {
        for (var node = QelTransform.GetParent(); node is not null; node = node.GetParent())
        {
            if (node.QelControl is { } control && !control.IsDestroyed)
            {
                return control;
            }
        }

        return null;
    }

    /// <summary>Passes the hover and on state to the modifiers of the node's children, in child order.</summary>
    /// <remarks>The node's own modifiers are not told; a modifier that must pass the state further down does so itself.</remarks>
    public void NotifyChange(QelControlInteractionState state)
    {
        var children = QelTransform.GetChildren();
        for (var i = 0; i < children.Count; i++)
        {
            var modifiers = children[i].QelModifiers;
            for (var m = 0; m < modifiers.Length; m++)
            {
                modifiers[m].OnUpdateInteraction(state);
            }
        }
    }

    /// <summary>Whether a point in the parent node's space lies in the node, right and bottom edges excluded.</summary>
    public virtual bool Contains(Vector2 localCursorPos)
    {
        var node = QelTransform;
        return localCursorPos.X >= node.X && localCursorPos.X < node.X + node.Width
            && localCursorPos.Y >= node.Y && localCursorPos.Y < node.Y + node.Height;
    }

    /// <summary>The control took the keyboard focus.</summary>
    public virtual void FocusGain()
    {
    }

    /// <summary>The control lost the keyboard focus.</summary>
    public virtual void FocusLoss()
    {
    }

    /// <summary>One-time set-up when the engine starts the control; sets <see cref="IsInitialized"/>.</summary>
    public virtual void Init() => initialized = true;

    /// <summary>A key went down; the base passes it up.</summary>
    public virtual void KeyDown() => FindPropagationTarget()?.KeyDown();

    /// <summary>Text was typed this frame; the base passes it up.</summary>
    public virtual void KeyInput() => FindPropagationTarget()?.KeyInput();

    /// <summary>The pointer came over the control; the base passes it up.</summary>
    public virtual void MouseEnter(Vector2 cursor) => FindPropagationTarget()?.MouseEnter(cursor);

    /// <summary>The pointer left the control; the base passes it up unless the pointer is still inside the control above.</summary>
    public virtual void MouseLeave(Vector2 cursor)
    {
        if (FindPropagationTarget() is { } parent && !parent.QelTransform.ComputeGlobalPosition().Contains(cursor.X, cursor.Y))
        {
            parent.MouseLeave(cursor);
        }
    }

    /// <summary>The pointer moved by an offset; the base passes it up.</summary>
    public virtual void MouseDrag(Vector2 offset) => FindPropagationTarget()?.MouseDrag(offset);

    /// <summary>A button went down over the control; the base raises <see cref="OnMouseDown"/>, then passes it up.</summary>
    public virtual void MouseDown(QelMouseEventData eventData)
    {
        _onMouseDown?.Invoke();
        FindPropagationTarget()?.MouseDown(eventData);
    }

    /// <summary>A button went up; the base passes it up.</summary>
    public virtual void MouseUp(QelMouseEventData eventData) => FindPropagationTarget()?.MouseUp(eventData);

    /// <summary>The wheel turned by an increment; the base passes it up.</summary>
    public virtual void MouseWheel(float increment) => FindPropagationTarget()?.MouseWheel(increment);

    /// <summary>The node's rectangle was recomputed; the base does nothing.</summary>
    public virtual void OnPositionRecomputed()
    {
    }

    /// <summary>The node was shown or hidden; the base does nothing.</summary>
    public virtual void OnVisible(bool visible)
    {
    }

    /// <summary>The editor preview's drawing; there is no editor, so the base does nothing.</summary>
    public virtual void EditorRender(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
    }

    /// <summary>Called every frame in which the focused control is also under the pointer; the base does nothing.</summary>
    public virtual void UpdateFocused()
    {
    }

    /// <summary>Runs the creation set-up once: at the engine's creation callback, or when the node is set up first.</summary>
    public void EnsureCreated()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        OnCreated();
    }

    /// <summary>The engine's creation callback: runs <see cref="EnsureCreated"/>.</summary>
    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    /// <summary>The creation set-up, once: caches the node and subscribes a resettable control to its reset event. Controls extend it to subscribe to their node's other events.</summary>
    /// <remarks>It also runs for a control of an inactive template that its node's set-up reaches first.</remarks>
    protected virtual void OnCreated()
    {
        privateTransform = GetComponent<QelTransform>();
        if (this is IQelInteractionReset resettable && privateTransform is { } node)
        {
            _resetSubscribed = node;
            node.OnResetInteraction += resettable.OnResetInteraction;
        }
    }

    /// <summary>The destruction hook: a resettable control leaves its node's reset event.</summary>
    protected override void OnDestroy()
    {
        if (_resetSubscribed is { } node && this is IQelInteractionReset resettable)
        {
            node.OnResetInteraction -= resettable.OnResetInteraction;
            _resetSubscribed = null;
        }

        base.OnDestroy();
    }

    /// <summary>The start hook: runs <see cref="Init"/>.</summary>
    protected override void Start()
    {
        base.Start();
        Init();
    }

    private QelControl? FindPropagationTarget() => propagateInteraction ? FindParentControl() : null;
}
