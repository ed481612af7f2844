using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A GUI widget over a world object, such as a room's interaction hint, that exists only under the controller.</summary>
/// <remarks>
/// Main thread. The widget is made from <see cref="guiArchetype"/> under the HUD's world container when the controller
/// comes in and destroyed at the early event of any other scheme; it keeps its visibility across those, so a widget
/// made again shows as it was last asked.
/// </remarks>
public class WorldPosGUI : Component
{
    /// <summary>The GUI template of the widget; the data check requires it.</summary>
    [TemplateName]
    public string? guiArchetype;

    /// <summary>The widget's offset on screen, in pixels.</summary>
    public Vector2 screenOffset;

    /// <summary>The widget's offset in the world; its z is not used.</summary>
    public Vector3 worldOffset;

    /// <summary>Whether the widget shows before it is asked.</summary>
    public bool defaultVisibility = true;

    private bool visibility;
    private QelTransform? _widget;
    private IInputService? inputManager;

    /// <summary>Whether the widget shows (or will, once made).</summary>
    public bool IsVisible => visibility;

    /// <summary>The widget's node while it exists, else none.</summary>
    public QelTransform? Widget => _widget;

    /// <summary>Shows or hides the widget, or keeps the choice for the widget to come.</summary>
    public void SetVisibility(bool visible)
    {
        visibility = visible;
        if (_widget is not null)
        {
            _widget.Visible = visible;
        }
    }

    /// <summary>Makes the widget, when none exists, over this object with its offsets and visibility.</summary>
    public void Enable()
    {
        if (_widget is not null || string.IsNullOrEmpty(guiArchetype))
        {
            return;
        }

        var widget = Host.Templates.Get(guiArchetype).Instantiate(SingletonManager.Get<MainGameScreen>()?.WorldPosGUIContainer?.SceneObject, SceneObject.Scene);
        if (widget.GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.gameEntityTfm = Transform;
            sync.screenOffset = screenOffset;
            sync.worldOffset = new Vector3(worldOffset.X, worldOffset.Y, 0f);
        }

        _widget = widget.GetComponent<QelTransform>();
        if (_widget is not null)
        {
            _widget.Visible = visibility;
        }
    }

    /// <summary>Destroys the widget, if there is one.</summary>
    public void Disable()
    {
        if (_widget is { } widget)
        {
            _widget = null;
            SceneObject.Destroy(widget.SceneObject);
        }
    }

    /// <summary>At creation: the default visibility.</summary>
    protected override void Awake()
    {
        base.Awake();
        visibility = defaultVisibility;
    }

    /// <summary>Before the first frame: follows the control schemes.</summary>
    protected override void Start()
    {
        base.Start();
        inputManager = Services.GetService<IInputService>();
        if (inputManager is not null)
        {
            inputManager.OnEarlyChangeControlScheme += OnEarlyChangeControlScheme;
            inputManager.OnChangeControlScheme += OnChangeControlScheme;
        }
    }

    /// <summary>Destroys the widget and stops following the schemes.</summary>
    protected override void OnDestroy()
    {
        Disable();
        if (inputManager is not null)
        {
            inputManager.OnEarlyChangeControlScheme -= OnEarlyChangeControlScheme;
            inputManager.OnChangeControlScheme -= OnChangeControlScheme;
            inputManager = null;
        }

        base.OnDestroy();
    }

    private void OnEarlyChangeControlScheme(ControlScheme scheme)
    {
        if (scheme != ControlScheme.Controller)
        {
            Disable();
        }
    }

    private void OnChangeControlScheme(ControlScheme scheme)
    {
        if (scheme == ControlScheme.Controller)
        {
            Enable();
        }
    }
}
