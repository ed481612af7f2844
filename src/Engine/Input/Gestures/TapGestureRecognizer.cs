namespace Galdrith.Engine.Input;

/// <summary>Recognises a number of taps of a number of fingers: each tap down and up quickly without moving, the taps close together.</summary>
/// <remarks>Main thread. A tap is held at most <see cref="MaximumTapDuration"/> and moves at most <see cref="MaximumTapMovement"/>; taps follow within <see cref="MaximumTapInterval"/>.</remarks>
public sealed class TapGestureRecognizer : GestureRecognizer
{
    /// <summary>The longest a tap may be held, in seconds.</summary>
    public const double MaximumTapDuration = 0.5;

    /// <summary>The farthest a finger of a tap may move, in centimetres.</summary>
    public const float MaximumTapMovement = 0.5f;

    /// <summary>The longest wait from one tap's release to the next tap's press, in seconds.</summary>
    public const double MaximumTapInterval = 0.4;

    private int _tapsDone;
    private int _fingersDown;
    private int _mostFingers;
    private double _tapStart = -1;
    private double _lastUp = -1;

    /// <summary>Makes a recogniser of <paramref name="taps"/> taps of <paramref name="fingers"/> fingers.</summary>
    public TapGestureRecognizer(int taps = 1, int fingers = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(taps, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(fingers, 1);
        TapsRequired = taps;
        FingersRequired = fingers;
    }

    /// <summary>How many taps make the gesture.</summary>
    public int TapsRequired { get; }

    /// <summary>How many fingers each tap takes.</summary>
    public int FingersRequired { get; }

    /// <inheritdoc/>
    protected internal override bool TouchesBegan(IReadOnlyList<GestureTouch> touches)
    {
        foreach (var touch in touches)
        {
            if (_fingersDown == 0)
            {
                if (_tapsDone > 0 && Now - _lastUp > MaximumTapInterval)
                {
                    Fail();
                    return false;
                }

                _tapStart = Now;
                _mostFingers = 0;
            }

            TrackedTouches.Add(touch);
            _fingersDown++;
            _mostFingers = Math.Max(_mostFingers, _fingersDown);
            if (_mostFingers > FingersRequired)
            {
                Fail();
                return false;
            }
        }

        State = GestureRecognizerState.Began;
        return false;
    }

    /// <inheritdoc/>
    protected internal override void TouchesMoved(IReadOnlyList<GestureTouch> touches)
    {
        foreach (var touch in touches)
        {
            if (TrackedTouches.Contains(touch) && Centimetres(touch.StartPosition, touch.Position) > MaximumTapMovement)
            {
                Fail();
                return;
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void TouchesStationary(IReadOnlyList<GestureTouch> touches)
    {
    }

    /// <inheritdoc/>
    protected internal override void TouchesEnded(IReadOnlyList<GestureTouch> touches)
    {
        foreach (var touch in touches)
        {
            if (!TrackedTouches.Contains(touch))
            {
                continue;
            }

            if (touch.Phase == TouchPhase.Canceled)
            {
                Fail();
                return;
            }

            _fingersDown--;
        }

        if (_fingersDown > 0)
        {
            return;
        }

        if (_mostFingers != FingersRequired || Now - _tapStart > MaximumTapDuration)
        {
            Fail();
            return;
        }

        _tapsDone++;
        if (_tapsDone >= TapsRequired)
        {
            State = GestureRecognizerState.Recognized;
            return;
        }

        _lastUp = Now;
        TrackedTouches.Clear();
    }

    /// <inheritdoc/>
    protected internal override void Tick(double time)
    {
        if (State != GestureRecognizerState.Began)
        {
            return;
        }

        if ((_fingersDown > 0 && time - _tapStart > MaximumTapDuration) || (_fingersDown == 0 && _tapsDone > 0 && time - _lastUp > MaximumTapInterval))
        {
            Fail();
        }
    }

    /// <inheritdoc/>
    protected internal override void Reset()
    {
        base.Reset();
        _tapsDone = 0;
        _fingersDown = 0;
        _mostFingers = 0;
    }
}
