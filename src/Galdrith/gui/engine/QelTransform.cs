using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The layout node of the GUI: a rectangle in whole pixels relative to its parent node, with anchoring, tables, visibility and depth.</summary>
/// <remarks>
/// Main thread. Every GUI scene object carries one; the scene hierarchy of those objects is the GUI tree, one tree
/// below each <see cref="QelRenderer"/>. Setters store only changed values and mark the node (and, unless
/// <see cref="PropagateDirty"/> is off, its subtree) for recomputation; only the late-frame layout pass of
/// <see cref="QelManager"/> recomputes rectangles. Companions on the same object (control, tooltip, modifiers,
/// renderer) are cached at the engine's creation callback, or at the first <see cref="Init"/> of a node whose object
/// has not been active yet.
/// </remarks>
public partial class QelTransform : Component
{
    /// <summary>The alpha factor of a disabled node that fades on disable (applied when drawing).</summary>
    public const float FadeOnDisableFactor = 0.5f;

    /// <summary>The upper bound of the combined depth in the hit test.</summary>
    public const float MaxZ = 0.99f;

    // The smallest magnitude the node treats as non-zero: 8 times the smallest positive single.
    private const float Epsilon = 8f * float.Epsilon;

    /// <summary>Every position recomputation covers the whole screen, and the parent offset is ignored.</summary>
    public bool Fullscreen;

    /// <summary>The node's alpha is not multiplied by its ancestors' when drawn.</summary>
    public bool ForceAlpha;

    /// <summary>Descendants are clipped to this node's rectangle in the hit test and drawing.</summary>
    public bool ClipContent;

    /// <summary>The node is hit-tested and drawn whatever the current clip rectangle.</summary>
    public bool OverrideClip;

    /// <summary>A disabled node is drawn at <see cref="FadeOnDisableFactor"/> of its alpha.</summary>
    public bool FadeOnDisable;

    /// <summary>A hit on the node covers the mouse and makes it the overrolled node even without tooltip data.</summary>
    public bool CoversMouse;

    /// <summary>A hit on the node sets the manager's wheel-grabbed flag.</summary>
    public bool GrabsWheel;

    /// <summary>The node and its subtree are skipped by the hit test unless the frame is in touch mode.</summary>
    public bool NoOverroll;

    /// <summary>No descendant can become the overrolled node.</summary>
    public bool StopSearchingForTooltips;

    /// <summary>The rectangle relative to the parent's top left, whole pixels.</summary>
    [DataField]
    protected ViewRect basePosition = new(0f, 0f, 50f, 50f);

    /// <summary>Backs <see cref="Visible"/>.</summary>
    [DataField]
    protected bool visible = true;

    /// <summary>Backs <see cref="Enable"/>.</summary>
    [DataField]
    protected bool enable = true;

    /// <summary>Backs <see cref="Alpha"/>.</summary>
    [DataField]
    protected float alpha = 1f;

    /// <summary>Backs <see cref="LocalMatrix"/>.</summary>
    [DataField]
    protected bool localMatrix;

    /// <summary>Backs <see cref="PivotMode"/>.</summary>
    [DataField]
    protected QelPivotMode pivotMode = QelPivotMode.CENTER;

    /// <summary>Backs <see cref="PivotOffset"/>.</summary>
    [DataField]
    protected Vector2 pivotOffset;

    /// <summary>Backs <see cref="TiltAngle"/>, in degrees.</summary>
    [DataField]
    protected float tiltAngle;

    /// <summary>Backs <see cref="UniformScale"/>.</summary>
    [DataField]
    protected float uniformScale = 1f;

    /// <summary>Backs <see cref="StartNewMesh"/>.</summary>
    [DataField]
    protected bool startNewMesh;

    /// <summary>Backs <see cref="FixedSize"/>.</summary>
    [DataField]
    protected bool fixedSize;

    /// <summary>Backs <see cref="DontCoverMouse"/>.</summary>
    [DataField]
    protected bool dontCoverMouse;

    /// <summary>Backs <see cref="PropagateDirty"/>.</summary>
    [DataField]
    protected bool propagateDirty = true;

    private readonly List<QelTransform> _children = [];
    private float _z;
    private ViewRect _renderedPosition;
    private QelControl? _control;
    private QelTooltip? _tooltip;
    private QelRenderer? _renderer;
    private QelPrimitive? _primitive;
    private QelAudio? _audio;
    private QelMeshBuilder? _meshBuilder;
    private IQelModifierHooks[] _modifiers = [];
    private QelTransform? _parent;
    private bool _created;
    private bool _initialized;
    private bool _dirtyPosition = true;

    // A repeat of the last marking walk would change nothing: this node and every node that walk reached are still
    // marked. Cleared on this node and its ancestors when any of them is laid out, and when a child joins.
    private bool _subtreeMarked;

    // A layout walk of the subtree would do nothing: this node and every registered node below are laid out, live and
    // shown, without modifiers. Set by the layout at the end of the node's walk; cleared on the node and every
    // ancestor by whatever could give a walk work again (a mark, a child joining, modifiers given). A quiet node's
    // children are all quiet, so the clearing stops at the first ancestor already cleared.
    private bool _layoutQuiet;

    /// <summary>The shared natural-order comparer that keeps every child list sorted.</summary>
    public static QelUtils.NameComparer NameComparer { get; } = new();

    /// <summary>Raised after <see cref="Visible"/> changed.</summary>
    public event Action? OnVisibilityChanged;

    /// <summary>Whether <see cref="Init"/> has run.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>The control on the same object, or none; may be replaced.</summary>
    [NotData]
    public QelControl? QelControl
    {
        get
        {
            EnsureCreated();
            return _control;
        }

        set => _control = value;
    }

    /// <summary>The tooltip data on the same object, or none; assigning is ignored.</summary>
    [NotData]
    public QelTooltip? QelTooltip
    {
        get
        {
            EnsureCreated();
            return _tooltip;
        }

        set
        {
        }
    }

    /// <summary>The renderer on the same object (tree roots only), or none; assigning is ignored.</summary>
    [NotData]
    public QelRenderer? QelRenderer
    {
        get
        {
            EnsureCreated();
            return _renderer;
        }

        set
        {
        }
    }

    /// <summary>The drawable on the same object, or none; assigning is ignored.</summary>
    [NotData]
    public QelPrimitive? QelPrimitive
    {
        get
        {
            EnsureCreated();
            return _primitive;
        }

        set
        {
        }
    }

    /// <summary>The sound hook on the same object, or none; may be replaced.</summary>
    [NotData]
    public QelAudio? QelAudio
    {
        get
        {
            EnsureCreated();
            return _audio;
        }

        set => _audio = value;
    }

    /// <summary>The batcher of the nearest node up the tree, this one included, that carries one; found at <see cref="Init"/>.</summary>
    [NotData]
    public QelMeshBuilder? QelMeshBuilder => _meshBuilder;

    /// <summary>Every modifier on the same object, in component order; may be replaced.</summary>
    [NotData]
    public IQelModifierHooks[] QelModifiers
    {
        get
        {
            EnsureCreated();
            return _modifiers;
        }

        set
        {
            _modifiers = value ?? [];
            ClearLayoutQuiet();
        }
    }

    /// <summary>The atlas of the GUI manager, or none without one; assigning is ignored.</summary>
    [NotData]
    public QelAtlas? QelAtlas
    {
        get => QelManager.Instance?.Atlas;
        set
        {
        }
    }

    /// <summary>The node has modifiers.</summary>
    public bool HasModifiers => QelModifiers.Length > 0;

    /// <summary>Some modifier of the node is started and not completed.</summary>
    public bool ModifiersRunning
    {
        get
        {
            foreach (var m in QelModifiers)
            {
                if (m.IsStarted && !m.IsComplete)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The screen rectangle of the node at its last drawing.</summary>
    public ViewRect GetRenderedPosition() => _renderedPosition;

    /// <summary>Written by the rendering pass when it draws the node.</summary>
    public void SetRenderedPosition(ViewRect position) => _renderedPosition = position;

    /// <summary>Rounds to the nearest whole number, ties to the even neighbour, in the node's own arithmetic.</summary>
    /// <remarks>
    /// The fractional part is taken in double precision so that only an exact half counts as a tie; other values round
    /// as floor(value + 0.5), or ceil(value − 0.5) below zero, in single precision. 2.5 gives 2, 3.5 gives 4, −2.5 gives
    /// −2, −3.5 gives −4, 2.49 gives 2.
    /// </remarks>
    public static float RoundToPixel(float value)
    {
        double v = value;
        var integer = Math.Truncate(v);
        var fraction = v - integer;
        if (value >= 0f)
        {
            return fraction != 0.5 ? MathF.Floor(value + 0.5f) : (float)(IsOdd(integer) ? integer + 1.0 : integer);
        }

        return fraction != -0.5 ? MathF.Ceiling(value - 0.5f) : (float)(IsOdd(integer) ? integer - 1.0 : integer);

        // Only a tie asks: the remainder is the slow part of the rounding.
        static bool IsOdd(double whole) => Math.Abs(whole % 2.0) == 1.0;
    }

    /// <summary>The creation hook: caches the companions.</summary>
    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    /// <summary>The start hook: links the node into its tree.</summary>
    protected override void Start()
    {
        base.Start();
        Init();
    }

    /// <summary>The destruction hook: leaves the parent's list.</summary>
    protected override void OnDestroy()
    {
        _parent?.RemoveChild(this);
        OnApplyHighDefinition -= OnApplyHighDefinitionMethod;
        base.OnDestroy();
    }

    /// <summary>Caches the companions once: at creation, or at the first use of a node whose object has not been active.</summary>
    private void EnsureCreated()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        _control = GetComponent<QelControl>();
        _tooltip = GetComponent<QelTooltip>();
        _renderer = GetComponent<QelRenderer>();
        _primitive = GetComponent<QelPrimitive>();
        _audio = GetComponent<QelAudio>();
        _modifiers = [.. SceneObject.GetComponents<IQelModifierHooks>()];
        ClearLayoutQuiet();
        OnApplyHighDefinition += OnApplyHighDefinitionMethod;
        foreach (var hook in SceneObject.GetComponents<IQelCreationHook>())
        {
            hook.EnsureCreated();
        }

        // A node made while the high-definition GUI is on takes its scale at once.
        if (QelUtils.HighDefinition)
        {
            OnApplyHighDefinitionMethod(QelUtils.CurrentUpscaleFactor(Host.Screen));
        }
    }

    // True while the scene object is active and this component enabled: the test the layout and the hit test make.
    private bool IsLive
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;
    }
}
