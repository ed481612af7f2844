using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>
/// A GUI control made navigable: its position comes from a GUI node, a marker shows the selection, the GUI pointer can be
/// pulled onto it, and a confirm plays a left click (enter, press, release of button 0) on its control.
/// </summary>
/// <remarks>Main thread. A pointer press on its control selects it. Its position is recomputed on resolution changes, and on every read while <see cref="monitorPositionChanges"/>.</remarks>
public class QELSelectable : Selectable, IUpdatable
{
    /// <summary>The category confirming switches to; None = no switch.</summary>
    public SelectionCategory nextCategory = SelectionCategory.RoomForMove;

    /// <summary>Recompute the position whenever it is asked for; a forced pointer follows the control.</summary>
    public bool monitorPositionChanges = true;

    /// <summary>Registration (and, with the category flags, the category) follows the node's visibility each frame.</summary>
    public bool monitorVisibilityChanges;

    /// <summary>The node whose rectangle gives the position; its own node when unset.</summary>
    public QelTransform? positionQelTfm;

    /// <summary>x is the rectangle's centre instead of its left edge.</summary>
    public bool centerXPosition;

    /// <summary>Added to the position for navigation.</summary>
    public Vector2 twoDPositionOffset;

    /// <summary>Added to the position for the forced pointer and the confirming click.</summary>
    public Vector2 cursorPositionOffset;

    /// <summary>The node shown while selected.</summary>
    public QELSelectionMarker? marker;

    /// <summary>Becoming visible makes its category current.</summary>
    public bool visibilitySetsCategory;

    /// <summary>Becoming invisible restores the category current before it became visible.</summary>
    public bool returnToPreviousCategoryOnInvisible;

    /// <summary>Being hidden closes the enclosing auto-closing panel.</summary>
    public bool closePanelOnUndisplay;

    /// <summary>The control on the same scene object.</summary>
    protected QelControl? qelControl;

    private IGameResolutionService? gameResolutionManager;
    private Vector2 position;
    private bool registerOnVisible;
    private bool previouslyVisible;
    private SelectionCategoryData previousCategory;
    private QelManager? qelManager;

    /// <summary>Raised first in <see cref="OnSelect"/>.</summary>
    public event Action<QELSelectable>? OnSelectEvent;

    /// <summary>Raised first in <see cref="OnUnselect"/>.</summary>
    public event Action<QELSelectable>? OnUnselectEvent;

    /// <summary>The category confirming switches to.</summary>
    public SelectionCategory NextCategory => nextCategory;

    /// <summary>Its own node.</summary>
    public QelTransform? QelTfm { get; private set; }

    /// <summary>The GUI engine's manager, fetched when first needed.</summary>
    public QelManager? QelManager => qelManager.IsAlive() ? qelManager : qelManager = QelManager.Instance;

    /// <summary>The last computed position, GUI pixels (origin top left, y down).</summary>
    public Vector2 Position => position;

    /// <summary>Recomputes the position from the position node's global rectangle.</summary>
    public void ComputePosition()
    {
        if ((positionQelTfm ?? QelTfm) is not { } node || !node.IsAlive())
        {
            return;
        }

        var r = node.ComputeGlobalPosition();
        position = new Vector2(centerXPosition ? r.X + (r.Width / 2f) : r.X, r.Y + (r.Height / 2f));
    }

    /// <inheritdoc />
    public override Vector2 Get2DPosition()
    {
        if (monitorPositionChanges)
        {
            ComputePosition();
        }

        return new Vector2(position.X + twoDPositionOffset.X, -(position.Y + twoDPositionOffset.Y));
    }

    /// <summary>Places the GUI pointer on the element and lets only its node be hit.</summary>
    public void ForcedCursorPosition()
    {
        if (monitorPositionChanges)
        {
            ComputePosition();
        }

        if (QelManager is { } manager)
        {
            var p = position + cursorPositionOffset;
            manager.ForceCursorPosition = true;
            manager.ForcedCursorPosition = new Vector3(p, 0f);
            manager.ForcedQelTransform = positionQelTfm ?? QelTfm;
        }
    }

    /// <inheritdoc />
    public override void OnSelect(bool silent)
    {
        OnSelectEvent?.Invoke(this);
        base.OnSelect(silent);
        if (categoryConfig.ForceQelCursorPosition)
        {
            ForcedCursorPosition();
        }

        marker?.SetDisplay(true);
    }

    /// <inheritdoc />
    public override void OnUnselect()
    {
        OnUnselectEvent?.Invoke(this);
        base.OnUnselect();
        if (QelManager is { } manager && categoryConfig.ForceQelCursorPosition)
        {
            manager.ForceCursorPosition = false;
            manager.ForcedCursorPosition = Vector3.Zero;
            manager.ForcedQelTransform = null;
        }

        marker?.SetDisplay(false);
    }

    /// <inheritdoc />
    public override void SetDisplay(bool display)
    {
        var wasDisplayed = IsDisplayed;
        base.SetDisplay(display);
        if (marker is not null)
        {
            if (display)
            {
                marker.SetDisplay(IsSelected);
                return;
            }

            marker.SetDisplay(false);
        }

        if (wasDisplayed && !display && closePanelOnUndisplay && SceneObject.GetComponentInParent<AutoCloseGuiPanel>() is { } panel)
        {
            panel.ClosePanel();
        }
    }

    /// <summary>Switches to <see cref="nextCategory"/>, then plays a left click on the control where the forced pointer stands.</summary>
    public override void Confirm(Control confirmedControl)
    {
        if (nextCategory != SelectionCategory.None)
        {
            GetManager()?.SetCategory(nextCategory, -1, false);
        }

        if (qelControl.IsAlive())
        {
            if (monitorPositionChanges)
            {
                ComputePosition();
            }

            Click(qelControl, position + cursorPositionOffset);
        }
    }

    /// <inheritdoc />
    public override void IInputService_OnChangeControlScheme(ControlScheme scheme)
    {
        base.IInputService_OnChangeControlScheme(scheme);
        marker?.SetDisplay((scheme == ControlScheme.Controller || inputManager is { IsMobile: true }) && IsSelected);
    }

    /// <summary>The marker, the visibility and category steps, and the forced pointer following a moving control.</summary>
    public virtual void Update()
    {
        if (marker is not null && marker.QelTfm is { Visible: false } && IsSelected)
        {
            marker.SetDisplay(true);
        }

        var manager = GetManager();
        if (monitorVisibilityChanges && QelTfm is { } node)
        {
            var visible = node.IsGloballyVisible() && node.Enable;
            if (visibilitySetsCategory && manager is not null)
            {
                var own = new SelectionCategoryData(category, subCategoryID);
                if (visible && !previouslyVisible)
                {
                    previousCategory = manager.CurrentCategoryData;
                    manager.SetCategory(category, subCategoryID, false);
                }
                else if (!visible && previouslyVisible && manager.CurrentCategoryData == own)
                {
                    if (returnToPreviousCategoryOnInvisible)
                    {
                        manager.SetCategory(previousCategory, true);
                    }
                    else
                    {
                        manager.SetCategory(SelectionCategory.RoomForMove, -1, false);
                    }
                }
            }

            if (IsRegistered && !visible)
            {
                Unregister();
                registerOnVisible = true;
            }
            else if (!IsRegistered && visible && registerOnVisible)
            {
                Register();
                registerOnVisible = false;
            }

            previouslyVisible = visible;
        }

        if (monitorPositionChanges && IsSelected && categoryConfig.ForceQelCursorPosition && manager is not null
            && manager.CurrentCategoryData == new SelectionCategoryData(category, subCategoryID))
        {
            ForcedCursorPosition();
        }
    }

    /// <summary>Plays enter, press and release of button 0 on a control at a point.</summary>
    protected static void Click(QelControl control, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(control);
        control.MouseEnter(at);
        control.MouseDown(new QelMouseEventData(at, 0));
        control.MouseUp(new QelMouseEventData(at, 0));
    }

    /// <summary>The centre of a node's rectangle relative to its parent.</summary>
    protected static Vector2 LocalCentre(QelTransform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return new Vector2(node.X + (node.Width / 2f), node.Y + (node.Height / 2f));
    }

    /// <summary>The creation callback: its node, its control (a press on it selects it), the position node.</summary>
    protected virtual void OnQelCreate()
    {
        QelTfm = GetComponent<QelTransform>();
        qelControl = GetComponent<QelControl>();
        if (qelControl is not null)
        {
            qelControl.OnMouseDown += QelControl_OnMouseDown;
        }

        positionQelTfm ??= QelTfm;
    }

    /// <summary>Runs the creation callback.</summary>
    protected override void Awake()
    {
        base.Awake();
        OnQelCreate();
    }

    /// <summary>Leaves the control's press and the resolution changes.</summary>
    protected override void OnDestroy()
    {
        if (qelControl is not null)
        {
            qelControl.OnMouseDown -= QelControl_OnMouseDown;
        }

        if (gameResolutionManager is not null)
        {
            gameResolutionManager.OnGameResolutionChanged -= OnGameResolutionChanged;
        }

        base.OnDestroy();
    }

    /// <inheritdoc />
    protected override IEnumerator StartUp()
    {
        var baseRoutine = base.StartUp();
        while (baseRoutine.MoveNext())
        {
            yield return baseRoutine.Current;
        }

        qelManager = QelManager.Instance;
        gameResolutionManager = Services.GetService<IGameResolutionService>();
        if (gameResolutionManager is not null)
        {
            gameResolutionManager.OnGameResolutionChanged += OnGameResolutionChanged;
        }

        ComputePosition();
    }

    private void OnGameResolutionChanged() => ComputePosition();

    private void QelControl_OnMouseDown() => Select(false);
}

/// <summary>The node shown while a GUI selectable is selected.</summary>
public class QELSelectionMarker : Component
{
    /// <summary>Its own node, taken at creation.</summary>
    public QelTransform? QelTfm { get; private set; }

    /// <summary>Shows or hides the node.</summary>
    public void SetDisplay(bool display)
    {
        QelTfm ??= GetComponent<QelTransform>();
        if (QelTfm is not null)
        {
            QelTfm.Visible = display;
        }
    }

    /// <summary>Takes its node.</summary>
    protected override void Awake()
    {
        base.Awake();
        QelTfm = GetComponent<QelTransform>();
    }
}

/// <summary>Pushes a navigation category while its node is shown and releases it when hidden.</summary>
/// <remarks>Main thread, on the node's visibility changes. The category's level decides whether it becomes current.</remarks>
public class QELSelectableCategorySetter : Component
{
    /// <summary>The category pushed.</summary>
    public SelectionCategory category;

    /// <summary>Its sub-category, −1 for none.</summary>
    public int subCategoryID = -1;

    /// <summary>Release the category when the node hides.</summary>
    public bool revertCategoryOnHide = true;

    /// <summary>Copied from the manager.</summary>
    public bool debug;

    /// <summary>Also read the node's visibility at start (a screen shown from its load, which no show reaches); panels leave it off.</summary>
    public bool applyOnStart;

    private QelTransform? qelTfm;
    private bool previousVisibility;
    private SelectableManager? selectableManager;

    /// <summary>Follows the node's visibility.</summary>
    public void OnVisibilityChanged()
    {
        if (qelTfm is null)
        {
            return;
        }

        selectableManager = selectableManager.IsAlive() ? selectableManager : SingletonManager.Get<SelectableManager>();
        var visible = qelTfm.IsGloballyVisible();
        if (visible && !previousVisibility)
        {
            selectableManager?.SetCategory(category, subCategoryID, false);
        }
        else if (!visible && previousVisibility && revertCategoryOnHide)
        {
            selectableManager?.UnsetCategory(category, subCategoryID);
        }

        previousVisibility = visible;
    }

    /// <summary>Takes its node and listens to its visibility.</summary>
    protected override void Awake()
    {
        base.Awake();
        qelTfm = GetComponent<QelTransform>();
        if (qelTfm is not null)
        {
            qelTfm.OnVisibilityChanged += OnVisibilityChanged;
        }

        selectableManager = SingletonManager.Get<SelectableManager>();
        debug |= selectableManager?.Debug ?? false;
    }

    /// <summary>With <see cref="applyOnStart"/>, a node shown from the start pushes its category as if it had just been shown.</summary>
    protected override void Start()
    {
        base.Start();
        if (applyOnStart)
        {
            OnVisibilityChanged();
        }
    }

    /// <summary>Stops listening; a category it pushed and that it releases on hide is released, as when the node hides.</summary>
    protected override void OnDestroy()
    {
        if (qelTfm is not null)
        {
            qelTfm.OnVisibilityChanged -= OnVisibilityChanged;
        }

        if (previousVisibility && revertCategoryOnHide)
        {
            previousVisibility = false;
            (selectableManager.IsAlive() ? selectableManager : SingletonManager.Get<SelectableManager>())?.UnsetCategory(category, subCategoryID);
        }

        base.OnDestroy();
    }
}

/// <summary>Keeps the selected row of a scrolled table in view, scrolling just enough and never above the first row.</summary>
public class QELScrollableTableHelper : Component
{
    /// <summary>Rows visible at once.</summary>
    public int ViewportRowCapacity;

    /// <summary>The wheel increment of one row.</summary>
    public float PadScrollValue = 0.125f;

    /// <summary>The scrolled view; the first among its children when unset.</summary>
    public QelControlScrollView? ScrollView;

    private int currentSelectedItemRow;
    private int upperDisplayedItemRow;
    private IInputService? inputService;

    /// <summary>The first row shown.</summary>
    public int UpperDisplayedItemRow => upperDisplayedItemRow;

    /// <summary>A row was selected: under the controller, scrolls so that it shows.</summary>
    public void OnChildSelected(QELSelectable selectable)
    {
        inputService ??= Services.GetService<IInputService>();
        if (selectable is not QELRowSelectable row || inputService is not { CurrentControlScheme: ControlScheme.Controller })
        {
            return;
        }

        var r = row.Row;
        if (r == currentSelectedItemRow)
        {
            return;
        }

        var upper = upperDisplayedItemRow;
        if (r < upper)
        {
            upper = r;
        }
        else if (r >= upper + ViewportRowCapacity)
        {
            upper = r - ViewportRowCapacity + 1;
        }

        upper = Math.Max(upper, 0);
        if (upper != upperDisplayedItemRow)
        {
            ScrollView?.MouseWheel(PadScrollValue * (upperDisplayedItemRow - upper));
            upperDisplayedItemRow = upper;
        }

        currentSelectedItemRow = r;
    }

    /// <summary>Back to the first row (the panel was shown).</summary>
    public void Reset()
    {
        currentSelectedItemRow = 0;
        upperDisplayedItemRow = 0;
    }

    /// <summary>Numbers the row selectables of the shown lines of <paramref name="table"/> in line order (every selectable of a line gets its row) and follows their selection; the panel calls it after filling the table.</summary>
    public void TakeRows(QelTransform table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var row = 0;
        foreach (var line in table.GetChildren())
        {
            if (!line.Visible)
            {
                continue;
            }

            foreach (var selectable in line.SceneObject.GetComponentsInChildren<QELRowSelectable>(true))
            {
                selectable.Row = row;
                selectable.Index = row;
                selectable.OnSelectEvent -= OnChildSelected;
                selectable.OnSelectEvent += OnChildSelected;
            }

            row++;
        }
    }

    /// <summary>Finds the scroll view among its children when unset.</summary>
    protected override void Awake()
    {
        base.Awake();
        ScrollView ??= SceneObject.GetComponentInChildren<QelControlScrollView>(true);
    }
}

/// <summary>A line of a scrolled table; the panel that fills the table sets its row and index.</summary>
public class QELRowSelectable : QELSelectable
{
    /// <summary>The row of the line.</summary>
    [NotData]
    public int Row { get; set; }

    /// <summary>The index of the line's content.</summary>
    [NotData]
    public int Index { get; set; }
}

/// <summary>A scroll view the scroll mode scrolls.</summary>
public class QELScrollViewSelectable : QELSelectable
{
    /// <summary>The wheel increment of one scroll.</summary>
    public float scrollValue = 0.01f;

    /// <summary>The view; the first among its object and children when unset.</summary>
    public QelControlScrollView? scrollView;

    /// <summary>Scrolls by one increment in the direction's sign.</summary>
    public void Scroll(int direction) => scrollView?.MouseWheel(scrollValue * direction);

    /// <inheritdoc />
    protected override void OnQelCreate()
    {
        base.OnQelCreate();
        scrollView ??= SceneObject.GetComponentInChildren<QelControlScrollView>(true);
    }
}

/// <summary>A slider moved one graduation at a time by the slider controls.</summary>
public class QelSliderSelectable : QELSelectable
{
    /// <summary>Graduations from the minimum to the maximum.</summary>
    public int sliderGraduationCount = 20;

    /// <summary>The slider; the first among its object and children when unset.</summary>
    public QelControlSlider? slider;

    /// <summary>One graduation down.</summary>
    public void SlideLeft() => Slide(-Graduation());

    /// <summary>One graduation up.</summary>
    public void SlideRight() => Slide(Graduation());

    /// <summary>Plays enter, press, a drag to the value plus <paramref name="offset"/>, and release on the slider.</summary>
    public void Slide(float offset)
    {
        if (!slider.IsAlive() || slider.QelTransform is not { } thumb || thumb.GetParent() is not { } track)
        {
            return;
        }

        var x = thumb.X;
        var value = slider.CurrentValue;
        var range = slider.MaxValue - slider.MinValue;

        // A slider without a range stands at fraction 0, as the slider itself reads it.
        var fraction = range != 0f ? (value + offset - slider.MinValue) / range : 0f;
        var d = (fraction * track.Width) - (thumb.Width / 2f) - x;
        var c = LocalCentre(thumb);
        slider.MouseEnter(c);
        slider.MouseDown(new QelMouseEventData(c, 0));
        slider.MouseDrag(new Vector2(d, 0f));
        slider.MouseUp(new QelMouseEventData(c + new Vector2(d, 0f), 0));
    }

    /// <inheritdoc />
    protected override void OnQelCreate()
    {
        base.OnQelCreate();
        slider ??= SceneObject.GetComponentInChildren<QelControlSlider>(true);
    }

    private float Graduation() => slider.IsAlive() && sliderGraduationCount > 0 ? (slider.MaxValue - slider.MinValue) / sliderGraduationCount : 0f;
}

/// <summary>A toggle: confirming clicks it once.</summary>
public class QelToggleSelectable : QELSelectable
{
    /// <summary>The toggle; the first among its object and children when unset.</summary>
    public QelControlToggle? toggle;

    /// <summary>The base confirm, then a click on the toggle, unless the base already clicked that same toggle.</summary>
    public override void Confirm(Control confirmedControl)
    {
        base.Confirm(confirmedControl);
        if (toggle.IsAlive() && toggle != qelControl)
        {
            Click(toggle, LocalCentre(toggle.QelTransform));
        }
    }

    /// <inheritdoc />
    protected override void OnQelCreate()
    {
        base.OnQelCreate();
        toggle ??= SceneObject.GetComponentInChildren<QelControlToggle>(true);
    }
}
