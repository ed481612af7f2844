namespace Galdrith.Engine.Input;

/// <summary>Recognises fingers held still for a while: once per press, after <see cref="MinimumPressDuration"/> within <see cref="MaximumMovement"/>.</summary>
/// <remarks>Main thread.</remarks>
public sealed class LongPressGestureRecognizer : GestureRecognizer
{
    /// <summary>How long the fingers must stay, in seconds.</summary>
    public const double MinimumPressDuration = 0.75;

    /// <summary>The farthest a finger may move, in centimetres.</summary>
    public const float MaximumMovement = 0.5f;

    private double _start;

    /// <summary>Makes a recogniser of a press of <paramref name="fingers"/> fingers.</summary>
    public LongPressGestureRecognizer(int fingers = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fingers, 1);
        FingersRequired = fingers;
    }

    /// <summary>How many fingers the press takes.</summary>
    public int FingersRequired { get; }

    /// <inheritdoc/>
    protected internal override bool TouchesBegan(IReadOnlyList<GestureTouch> touches)
    {
        foreach (var touch in touches)
        {
            TrackedTouches.Add(touch);
        }

        if (TrackedTouches.Count > FingersRequired)
        {
            Fail();
            return false;
        }

        _start = Now;
        State = GestureRecognizerState.Began;
        return false;
    }

    /// <inheritdoc/>
    protected internal override void TouchesMoved(IReadOnlyList<GestureTouch> touches)
    {
        foreach (var touch in touches)
        {
            if (TrackedTouches.Contains(touch) && Centimetres(touch.StartPosition, touch.Position) > MaximumMovement)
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
        if (TracksAny(touches))
        {
            Fail();
        }
    }

    /// <inheritdoc/>
    protected internal override void Tick(double time)
    {
        if (State == GestureRecognizerState.Began && TrackedTouches.Count == FingersRequired && time - _start >= MinimumPressDuration)
        {
            State = GestureRecognizerState.Recognized;
        }
    }
}
