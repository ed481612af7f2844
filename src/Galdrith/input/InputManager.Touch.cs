/*
 * Turns the recognisers' callbacks into per-frame flags and positions that the rest of the game
 * polls. InitTouch, run during binding on the mobile configuration, wires each recogniser to a
 * handler that writes this shared state. ComputeTouch then clears the flags, processes the input
 * so the handlers can fill them again, and passes the result to the GUI. Touching reads that
 * state, so its answer is only as recent as the last completed ComputeTouch.
 */
using System.Numerics;
using Galdrith.Engine.Input;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Touch: the gesture recognisers, the frame's gesture state and whether the touch lies over a collider.</summary>
/// <remarks>
/// Main thread. Only the mobile configuration sets the gestures up; the GUI frame calls <see cref="ComputeTouch"/>
/// late in each frame, which waits for a navigation category and the focus. Gestures run on the real-time clock, so
/// they work while the game is paused.
/// </remarks>
public partial class InputManager
{
    /// <summary>The largest distance, in centimetres of screen, between a tap and the next double tap of one finger.</summary>
    public const float MaximumDoubleTapDistanceConsideration = 0.5f;

    private readonly RaycastHit[] _touchHit = new RaycastHit[1];
    private GestureSystem? _gestures;
    /// <summary>
    /// Kept as a field because ComputeTouch asks it for the location of a long press after the
    /// handlers have run.
    /// </summary>
    private CustomAnyTouchRecognizer? _anyTouch;
    private Vector2 _lastTapPosition;
    /// <summary>
    /// Set by the long-press handler and consumed once by ComputeTouch, which turns it into
    /// LongPress.
    /// </summary>
    private bool _longPressRecognised;

    /// <inheritdoc/>
    public bool AnyTouch { get; private set; }

    /// <inheritdoc/>
    public bool Tap { get; private set; }

    /// <inheritdoc/>
    public bool DoubleTapOneFinger { get; private set; }

    /// <inheritdoc/>
    public bool DoubleTapTwoFingers { get; private set; }

    /// <inheritdoc/>
    public bool LongPress { get; private set; }

    /// <inheritdoc/>
    public bool PinchIn { get; private set; }

    /// <inheritdoc/>
    public bool PinchOut { get; private set; }

    /// <inheritdoc/>
    public bool Pan { get; private set; }

    /// <inheritdoc/>
    public Vector2 PanDeltaTranslation { get; private set; }

    /// <inheritdoc/>
    public Vector2 TouchPosition { get; private set; }

    /// <inheritdoc/>
    public Vector2 GUITouchPosition { get; private set; }

    /// <summary>The gesture recognisers, once touch is set up.</summary>
    public GestureSystem? Gestures => _gestures;

    /// <inheritdoc/>
    public void ComputeTouch()
    {
        _selectables ??= SingletonManager.Get<SelectableManager>();
        // On the desktop InitTouch never runs, so _gestures stays null and the call ends here.
        if (_gestures is null || !Host.Input.Current.HasFocus || string.IsNullOrEmpty(_selectables?.CurrentCategoryName))
        {
            return;
        }

        // Clearing has to come before Process, because the handlers only ever switch flags on;
        // PinchIn and PinchOut are the pair written together.
        AnyTouch = Tap = DoubleTapOneFinger = DoubleTapTwoFingers = LongPress = PinchIn = PinchOut = Pan = false;
        PanDeltaTranslation = Vector2.Zero;
        TouchPosition = Vector2.Zero;
        _gestures.Process(Host.Input.Current, Clock.RealTimeSinceStartup);
        // TouchPosition was zeroed above, so a long press sets AnyTouch and the position itself
        // instead of relying on the any-touch handler having run in this pass.
        if (_longPressRecognised)
        {
            LongPress = true;
            AnyTouch = true;
            _longPressRecognised = false;
            ComputeTouchPosition(_anyTouch!);
        }

        if (QelManager.Instance is { } gui)
        {
            gui.Touch = AnyTouch;
        }
    }

    /// <inheritdoc/>
    public bool Touching(ColliderComponent collider, bool throughGUI, CameraComponent? camera)
    {
        ArgumentNullException.ThrowIfNull(collider);
        // Without a camera argument the main camera is used; with neither there is no ray to cast
        // and the answer is false.
        if (!AnyTouch || (!throughGUI && QelManager.IsMouseCovered) || (camera ?? Host.MainCamera) is not { } through)
        {
            return false;
        }

        var ray = through.ScreenPointToRay(TouchPosition);
        // A disabled collider never counts, and the upper bound also rejects an infinite or NaN
        // distance.
        return collider.Collider.Enabled && collider.Collider.Intersect(ray, out _) is { } distance && distance <= float.MaxValue;
    }

    private void InitTouch()
    {
        _selectables = SingletonManager.Get<SelectableManager>();
        var gestures = new GestureSystem();
        _anyTouch = new CustomAnyTouchRecognizer();
        _anyTouch.gestureRecognizedEvent += recognizer =>
        {
            AnyTouch = true;
            ComputeTouchPosition(recognizer);
        };
        var tap = new TapGestureRecognizer(1, 1);
        tap.GestureRecognized += _ =>
        {
            Tap = true;
            _lastTapPosition = TouchPosition;
        };
        var doubleTap = new TapGestureRecognizer(2, 1);
        doubleTap.GestureRecognized += _ =>
        {
            // Pixels become centimetres so the limit is the same on any screen density: at 100
            // pixels per centimetre, taps 40 pixels apart (0.4) pass, while 50 pixels (exactly
            // 0.5) do not.
            if (Vector2.Distance(_lastTapPosition, TouchPosition) / gestures.PixelsPerCentimetre < MaximumDoubleTapDistanceConsideration)
            {
                DoubleTapOneFinger = true;
            }
        };
        var twoFingerDoubleTap = new TapGestureRecognizer(2, 2);
        twoFingerDoubleTap.GestureRecognized += _ => DoubleTapTwoFingers = true;
        var longPress = new LongPressGestureRecognizer(1);
        longPress.GestureRecognized += _ => _longPressRecognised = true;
        var pinch = new PinchGestureRecognizer { MinimumScaleDistance = 0.25f };
        pinch.GestureRecognized += recognizer =>
        {
            if (recognizer.State == GestureRecognizerState.Recognized)
            {
                // A scale change of exactly 0 counts as PinchOut, so one of the two is set for
                // each recognised pinch.
                PinchIn = pinch.ScaleChange < 0f;
                PinchOut = !PinchIn;
            }
        };
        var pan = new PanGestureRecognizer { MinimumDistance = 0.5f, MaximumFingers = 1 };
        pan.GestureRecognized += _ =>
        {
            Pan = true;
            PanDeltaTranslation = pan.DeltaTranslation;
        };
        gestures.Register(_anyTouch);
        // The double-tap handler measures from _lastTapPosition, which the tap handler overwrites;
        // were the tap handled first in the same pass, the distance would be 0.
        gestures.Register(doubleTap);
        gestures.Register(tap);
        gestures.Register(twoFingerDoubleTap);
        gestures.Register(longPress);
        gestures.Register(pinch);
        gestures.Register(pan);
        // Assigned last, since a non-null _gestures is what lets ComputeTouch start processing.
        _gestures = gestures;
    }

    private void ComputeTouchPosition(GestureRecognizer recognizer)
    {
        TouchPosition = recognizer.TouchLocation();
        // The vertical axis is flipped for the GUI: on a screen 1080 high, a touch at y 200
        // becomes 880.
        GUITouchPosition = ToGui(TouchPosition, Host.Input.Current.ScreenHeight);
    }
}
