/*
 * Moves, confirms and slides the controller's selection once per frame. Update first runs the
 * category commands, then loads the config, the remembered selection and the element list of the
 * category now current into working fields. One of StepByStep, Radial or Scroll may replace
 * _selected; ChangeSelection, Confirm and Slide then act on the result, in that order. The helpers
 * read those fields instead of taking parameters, so they are meaningful only within a pass, after
 * Update has filled them. SetCategory, in another part of the class, makes the next pass be
 * skipped.
 */
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The per-frame routine: the category commands, the move of the selection by mode, the change, the confirmation and the sliders.</summary>
/// <remarks>Main thread, while enabled (the controller scheme). Its working fields are members and its loops index lists, so a usual pass allocates nothing.</remarks>
public partial class SelectableManager : IUpdatable
{
    private const float RadToDeg = 57.29578f;

    /// <summary>
    /// Raised when the scheme becomes the controller and lowered at the end of a full pass, so a
    /// pass that returns early leaves it raised for the next one.
    /// </summary>
    private bool firstChangeController;
    private float selectionTime;
    private bool autoConfirmTimerEngaged;
    /// <summary>
    /// Both timers start full, so the first frame of a hold acts at once and the delay applies from
    /// the second step on.
    /// </summary>
    private float slideRepeatTimer = slideRepeatDelay;
    private float controlRepeatTimer = controlRepeatDelay;
    private IGameControlService? gameControlManager;
    private IGameCameraService? gameCameraService;
    private SelectionCategoryConfig _currentCategoryConfig;
    private Selectable? _selected;
    private Selectable? _previousSelected;
    private Selectable? _selectable;
    /// <summary>
    /// The category's registered list itself, not a copy: read it here, do not edit it. Entries may
    /// be null, hence the checks in the loops.
    /// </summary>
    private List<Selectable?> _selectables = [];
    private Selectable? _bestSelectable;
    private float _screenWidth;
    private float _screenHeight;

    /// <summary>Whether the scheme just became the controller (the next full pass may pick the element nearest the screen's centre).</summary>
    public bool FirstChangeController => firstChangeController;

    /// <summary>The weight of a candidate in the pressed direction; −∞ when it is out of reach.</summary>
    public static float GetSelectableWeight(Selectable candidate, Selectable selected, Vector2 direction, in SelectionCategoryConfig config)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        ArgumentNullException.ThrowIfNull(selected);
        // Snapping resolves a tie to the horizontal: right and up together, (1, 1), become (1, 0).
        var d = config.AllowDiagonals ? direction : RemoveDiagonals(direction);
        var delta = candidate.Get2DPosition() - selected.Get2DPosition();
        var s = delta.LengthSquared();
        // A limit of 0 or less means no limit. Squares are compared, so s needs no root.
        if (config.MaxPositionDelta > 0f && s > config.MaxPositionDelta * config.MaxPositionDelta)
        {
            return float.NegativeInfinity;
        }

        if (!TryCosine(d, delta, s, config, out var c))
        {
            return float.NegativeInfinity;
        }

        if (config.AllowDiagonals)
        {
            // The cube favours alignment over nearness. With right pressed, offset (10, 5) gives
            // 0.716 / 125 ≈ 0.0057 and offset (12, 0) gives 1 / 144 ≈ 0.0069, so the farther but
            // aligned element wins.
            return c * c * c / s;
        }

        // The cosine divides on purpose: at equal distance an element further off the axis weighs more, within the angle limit.
        var product = s * c;
        // A zero product means the element lies on the selected one or square to the direction; −∞
        // keeps it from being chosen.
        return product != 0f ? 1f / product : float.NegativeInfinity;
    }

    /// <summary>The wrap-around weight: the opposite direction, no distance limit; the farthest element wins without diagonals.</summary>
    public static float GetSelectableInverseWeight(Selectable candidate, Selectable selected, Vector2 direction, in SelectionCategoryConfig config)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        ArgumentNullException.ThrowIfNull(selected);
        // The direction is turned round to look for the other end of the row: pressing right at
        // its right edge searches to the left.
        var d = config.AllowDiagonals ? -direction : RemoveDiagonals(-direction);
        var delta = candidate.Get2DPosition() - selected.Get2DPosition();
        var s = delta.LengthSquared();
        if (!TryCosine(d, delta, s, config, out var c))
        {
            return float.NegativeInfinity;
        }

        if (config.AllowDiagonals)
        {
            return c * c * c / s;
        }

        // Growing with the distance makes the far end win: offsets of −10 and −30 after pressing
        // right weigh 100 and 900, so the selection wraps to the second.
        var weight = s * c * c * c;
        return weight != 0f ? weight : float.NegativeInfinity;
    }

    /// <summary>Snaps a direction to its dominant axis.</summary>
    public static Vector2 RemoveDiagonals(Vector2 d) => MathF.Abs(d.X) >= MathF.Abs(d.Y) ? new Vector2(d.X, 0f) : new Vector2(0f, d.Y);

    /// <summary>One pass of the navigation.</summary>
    public void Update()
    {
        // An empty name means no category is set. GetCategoryName creates the list together with
        // each name, so a set category can be indexed below without a check.
        if (!Host.Input.Current.HasFocus || ((string)currentCategoryName).Length == 0)
        {
            return;
        }

        // SetCategory raises this flag. The pass in which a command changes the category still
        // runs to its end under the new one; it is the following pass that is dropped.
        if (skipNextUpdate)
        {
            skipNextUpdate = false;
            return;
        }

        inputManager ??= Services.GetService<IInputService>();
        gameControlManager ??= Services.GetService<IGameControlService>();
        gameCameraService ??= Services.GetService<IGameCameraService>();
        if (inputManager is not { } input || gameCameraService is { IsTacticalMapActive: true })
        {
            return;
        }

        _currentCategoryConfig = GetCurrentCategoryConfig();
        RunCategoryCommands(input);

        // The commands may have changed the category, so config, selection and list are loaded
        // together here; a config read earlier could belong to another category than the list.
        _currentCategoryConfig = GetCurrentCategoryConfig();
        _selected = GetCurrentCategorySelectedElement();
        _selectables = selectablesByCategoryName[currentCategoryName];
        _screenWidth = gameCameraService?.pixelWidth ?? Host.Screen.Width;
        _screenHeight = gameCameraService?.pixelHeight ?? Host.Screen.Height;
        switch (_currentCategoryConfig.Mode)
        {
            case SelectionMode.StepByStep:
                StepByStep(input);
                break;
            case SelectionMode.Radial:
                Radial(input);
                break;
            case SelectionMode.Scroll:
                Scroll(input);
                break;
        }

        // Must come before Confirm: a new selection restarts the auto-confirm time here, otherwise
        // it would be measured against the start time of the previous element.
        ChangeSelection();
        Confirm(input);
        Slide(input);
        firstChangeController = false;
    }

    private static bool TryCosine(Vector2 d, Vector2 delta, float s, in SelectionCategoryConfig config, out float c)
    {
        var norm = MathF.Sqrt(d.LengthSquared() * s);
        // Rounding can push the quotient just past 1, where Acos gives NaN, hence the clamp. With
        // a limit of 45, pressing right accepts offset (10, 5) at 26.6° and refuses (5, 10) at
        // 63.4°. A vanishing vector counts as angle 0 instead of being divided by.
        var angle = norm < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(d, delta) / norm, -1f, 1f)) * RadToDeg;
        c = 0f;
        // NaN needs its own test because NaN > limit is false and would let the element through.
        if (float.IsNaN(angle) || angle > config.MaxPosDeltaToInputDirAngle)
        {
            return false;
        }

        var length = delta.Length();
        var n = length > 1e-5f ? delta / length : Vector2.Zero;
        // d is not normalised, so c is the cosine times the length of d. That factor is the same
        // for all candidates of one press and does not alter their order.
        c = Vector2.Dot(d, n);
        return true;
    }

    private void ChangeSelection()
    {
        // Compares with the previous pass, so a selection made elsewhere, by Select or a category
        // change, also starts the timer. A pass without a selection stores null, and the same
        // element then counts as new when it returns.
        if (_selected is not null && _selected != _previousSelected)
        {
            if (!_selected.IsSelected)
            {
                _selected.Select(false);
            }

            selectionTime = Clock.Time;
            autoConfirmTimerEngaged = true;
        }

        _previousSelected = _selected;
    }

    private void Confirm(IInputService input)
    {
        if (_selected is null)
        {
            return;
        }

        // Fires once per selection: the flag is lowered here and raised again by ChangeSelection.
        // With a timeout of 2, an element selected at time 10 is confirmed in the first pass at 12
        // or later, unless a control confirms it before.
        if (_currentCategoryConfig.AutoConfirmTimeout > 0f && autoConfirmTimerEngaged && Clock.Time - selectionTime >= _currentCategoryConfig.AutoConfirmTimeout)
        {
            autoConfirmTimerEngaged = false;
            _selected.Confirm(Control.Auto);
            return;
        }

        var controls = _currentCategoryConfig.ConfirmControls ?? [];
        for (var i = 0; i < controls.Length; i++)
        {
            if (input.GetControlDown(controls[i]))
            {
                // The first listed control that is down ends the search, so one pass confirms at
                // most once; a None entry ends it without confirming.
                if (controls[i] != Control.None)
                {
                    autoConfirmTimerEngaged = false;
                    _selected.Confirm(controls[i]);
                }

                return;
            }
        }
    }

    private void Slide(IInputService input)
    {
        if (_selected is not QelSliderSelectable slider)
        {
            return;
        }

        // Without hold, each press moves the slider one step and the repeat timer is not touched.
        if (!_currentCategoryConfig.AllowSelectionHold)
        {
            if (input.GetControlDown(Control.LeftSlider))
            {
                slider.SlideLeft();
            }

            if (input.GetControlDown(Control.RightSlider))
            {
                slider.SlideRight();
            }

            return;
        }

        // Refilling the timer on release lets the next press act in its first frame instead of
        // waiting out the delay.
        if (input.GetControlUp(Control.LeftSlider) || input.GetControlUp(Control.RightSlider))
        {
            slideRepeatTimer = slideRepeatDelay;
        }

        // The && lets the timer advance just while the control is held. Left and right share this
        // one timer.
        if (input.GetControl(Control.LeftSlider) && Repeat(ref slideRepeatTimer, slideRepeatDelay))
        {
            slider.SlideLeft();
        }

        if (input.GetControl(Control.RightSlider) && Repeat(ref slideRepeatTimer, slideRepeatDelay))
        {
            slider.SlideRight();
        }
    }

    // Adds the frame's (unscaled: menus run while the game is paused) time; true and back to 0 once the delay is reached.
    private bool Repeat(ref float timer, float delay)
    {
        timer += Clock.UnscaledDeltaTime;
        if (timer < delay)
        {
            return false;
        }

        // The surplus is dropped, so intervals round up to whole frames: at 0.02 s a frame, 0.167
        // is reached on the ninth frame, after 0.18 s.
        timer = 0f;
        return true;
    }

    private void StepByStep(IInputService input)
    {
        // With the None heuristic nothing is picked, and without a selected element the directions
        // below have no starting point and do nothing.
        if (_selected is null && _currentCategoryConfig.DefaultSelectionHeuristic != DefaultSelectionHeuristic.None)
        {
            if (_selectables.Count == 0)
            {
                return;
            }

            _selected = FirstPick();
            if (_selected is null)
            {
                return;
            }

            _selected.Select(false);
        }

        // Read after the first pick, so a direction already pressed moves on from the picked
        // element in the same pass.
        var direction = ReadDirection(input);
        if (direction == Vector2.Zero || _selected is null)
        {
            return;
        }

        _bestSelectable = BestCandidate(direction, inverse: false);
        // The wrap-around is tried only when nothing lies ahead within the limits.
        if (_bestSelectable is null && _currentCategoryConfig.AllowSelectionLoop)
        {
            _bestSelectable = BestCandidate(direction, inverse: true);
        }

        if (_bestSelectable is not null)
        {
            Select(_bestSelectable, false);
            // The working field must follow Select, since ChangeSelection, Confirm and Slide read
            // it later in this pass.
            _selected = _bestSelectable;
        }
    }

    private Selectable? BestCandidate(Vector2 direction, bool inverse)
    {
        Selectable? best = null;
        var bestWeight = float.NegativeInfinity;
        for (var i = 0; i < _selectables.Count; i++)
        {
            _selectable = _selectables[i];
            if (_selectable is null || _selectable == _selected)
            {
                continue;
            }

            var weight = inverse
                ? GetSelectableInverseWeight(_selectable, _selected!, direction, _currentCategoryConfig)
                : GetSelectableWeight(_selectable, _selected!, direction, _currentCategoryConfig);
            // Strictly greater: on equal weights the element registered first wins, and −∞ or NaN
            // never beats the starting value, so null comes back when nothing is in reach.
            if (weight > bestWeight)
            {
                bestWeight = weight;
                best = _selectable;
            }
        }

        _selectable = null;
        return best;
    }

    private Selectable? FirstPick()
    {
        // The centre rule needs a scheme just switched, a camera and a list made up of world
        // elements; otherwise the heuristic compares 2D positions.
        var onScreen = firstChangeController && gameCameraService is not null && AllWorldSelectables();
        var centre = new Vector2(_screenWidth / 2f, _screenHeight / 2f);
        Selectable? best = null;
        var bestPosition = Vector2.Zero;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < _selectables.Count; i++)
        {
            _selectable = _selectables[i];
            if (_selectable is null)
            {
                continue;
            }

            if (onScreen)
            {
                // Projected to the screen because centre is built from the screen's width and
                // height.
                var screen = gameCameraService!.WorldToScreenPoint(_selectable.Transform.Position);
                var distance = Vector2.DistanceSquared(new Vector2(screen.X, screen.Y), centre);
                if (best is null || distance < bestDistance)
                {
                    (best, bestDistance) = (_selectable, distance);
                }

                continue;
            }

            var position = _selectable.Get2DPosition();
            if (best is null || Better(position, bestPosition, _currentCategoryConfig.DefaultSelectionHeuristic))
            {
                (best, bestPosition) = (_selectable, position);
            }
        }

        _selectable = null;
        return best;
    }

    /// <summary>
    /// Greater Y counts as higher. Of (0, 5) and (3, 9), LeftTop prefers the first for its smaller
    /// X, and any other heuristic the second for its greater Y; the other axis decides exact ties.
    /// </summary>
    private static bool Better(Vector2 position, Vector2 best, DefaultSelectionHeuristic heuristic) => heuristic == DefaultSelectionHeuristic.LeftTop
        ? position.X < best.X || (position.X == best.X && position.Y > best.Y)
        : position.Y > best.Y || (position.Y == best.Y && position.X < best.X);

    private bool AllWorldSelectables()
    {
        for (var i = 0; i < _selectables.Count; i++)
        {
            // A null entry fails this test as well. An empty list would pass, but StepByStep
            // returns before FirstPick in that case.
            if (_selectables[i] is not GameSelectable)
            {
                return false;
            }
        }

        return true;
    }

    private Vector2 ReadDirection(IInputService input)
    {
        bool held;
        if (_currentCategoryConfig.AllowSelectionHold)
        {
            if (input.GetControlUp(Control.NextSelectableLeft) || input.GetControlUp(Control.NextSelectableRight)
                || input.GetControlUp(Control.NextSelectableDown) || input.GetControlUp(Control.NextSelectableUp))
            {
                controlRepeatTimer = controlRepeatDelay;
            }

            var any = input.GetControl(Control.NextSelectableLeft) || input.GetControl(Control.NextSelectableRight)
                || input.GetControl(Control.NextSelectableDown) || input.GetControl(Control.NextSelectableUp);
            // Between two repeats the answer is zero, which StepByStep takes as no movement.
            if (!any || !Repeat(ref controlRepeatTimer, controlRepeatDelay))
            {
                return Vector2.Zero;
            }

            held = true;
        }
        else
        {
            held = false;
        }

        // Opposite controls do not cancel out: left wins over right and down over up.
        var x = Active(input, Control.NextSelectableLeft, held) ? -1f : Active(input, Control.NextSelectableRight, held) ? 1f : 0f;
        var y = Active(input, Control.NextSelectableDown, held) ? -1f : Active(input, Control.NextSelectableUp, held) ? 1f : 0f;
        return new Vector2(x, y);
    }

    private static bool Active(IInputService input, Control control, bool held) => held ? input.GetControl(control) : input.GetControlDown(control);

    private void Radial(IInputService input)
    {
        var v = new Vector2(input.GetAxisValue(_currentCategoryConfig.RadialModeXAxis), input.GetAxisValue(_currentCategoryConfig.RadialModeYAxis));
        var centre = new Vector2(_screenWidth / 2f, _screenHeight / 2f);
        var heuristicNone = _currentCategoryConfig.DefaultSelectionHeuristic == DefaultSelectionHeuristic.None;
        // With a default heuristic, a stick at rest brings the selection back to the element
        // nearest the screen's centre. A deflected stick with nothing selected also picks that
        // element first, then moves on from it below.
        if ((_selected is null || v == Vector2.Zero) && !heuristicNone)
        {
            if (_selectables.Count == 0)
            {
                return;
            }

            var nearest = NearestTo(centre);
            if (nearest is null)
            {
                return;
            }

            if (!nearest.IsSelected)
            {
                nearest.Select(false);
            }

            _selected = nearest;
        }

        if (v != Vector2.Zero)
        {
            var length = v.Length();
            v = length > 1e-5f ? v / length : Vector2.Zero;
            var reference = _selected?.Get2DPosition() ?? centre;
            Selectable? best = null;
            var bestScore = float.NegativeInfinity;
            for (var i = 0; i < _selectables.Count; i++)
            {
                _selectable = _selectables[i];
                if (_selectable is null)
                {
                    continue;
                }

                var u = _selectable.Get2DPosition() - reference;
                var ul = u.Length();
                u = ul > 1e-5f ? u / ul : Vector2.Zero;
                // Only the angle counts, not the distance: with the stick to the right, offset
                // (100, 10) scores 0.995 and beats (10, 5) at 0.894. The selected element scores 0
                // against itself, so while it is listed an element behind it cannot win.
                var score = Vector2.Dot(u, v);
                if (score > bestScore)
                {
                    (best, bestScore) = (_selectable, score);
                }
            }

            _selectable = null;
            // A stick held one way finds the same element each pass; the test avoids unselecting
            // and selecting it again every frame.
            if (best is not null && !best.IsSelected)
            {
                Select(best, false);
                _selected = best;
            }
        }
        else if (heuristicNone && _selected is not null)
        {
            // Without a default heuristic a stick at rest means no selection, and the null makes
            // Confirm and Slide do nothing in this pass.
            _selected.OnUnselect();
            _selected = null;
        }
    }

    private Selectable? NearestTo(Vector2 centre)
    {
        // Starting from the current selection with a strict comparison keeps it when another
        // element is equally near.
        Selectable? best = _selected;
        var bestDistance = best is null ? float.PositiveInfinity : Vector2.DistanceSquared(best.Get2DPosition(), centre);
        for (var i = 0; i < _selectables.Count; i++)
        {
            _selectable = _selectables[i];
            if (_selectable is null)
            {
                continue;
            }

            var distance = Vector2.DistanceSquared(_selectable.Get2DPosition(), centre);
            if (best is null || distance < bestDistance)
            {
                (best, bestDistance) = (_selectable, distance);
            }
        }

        _selectable = null;
        return best;
    }

    private void Scroll(IInputService input)
    {
        // Only the first entry is considered; if it is null, nothing gets selected.
        if (_selected is null && _selectables.Count > 0 && _selectables[0] is { } first)
        {
            _selected = first;
            first.Select(true);
        }

        var y = input.GetAxisValue(_currentCategoryConfig.RadialModeYAxis);
        if (_selected is QELScrollViewSelectable view && y != 0f)
        {
            // Only the sign is used: a deflection of 0.1 and one of 1 both scroll by one step per
            // pass.
            view.Scroll(y > 0f ? 1 : -1);
        }
    }
}
