using System.Numerics;

namespace Galdrith.Engine.Input;

/// <summary>Recognises two fingers moving apart or together: the change of their distance against its start.</summary>
/// <remarks>
/// Main thread. Recognised (state 3) once the distance has changed by <see cref="MinimumScaleDistance"/> centimetres,
/// and each move after; completed (state 4) when a finger lifts. <see cref="ScaleChange"/> is the signed change of
/// scale since the start: negative when the fingers came together.
/// </remarks>
public sealed class PinchGestureRecognizer : GestureRecognizer
{
    private float _startDistance;
    private bool _recognised;

    /// <summary>How far, in centimetres, the distance of the fingers must change before the pinch is recognised.</summary>
    public float MinimumScaleDistance { get; set; } = 0.25f;

    /// <summary>The distance of the fingers now over their distance at the start, minus 1.</summary>
    public float ScaleChange { get; private set; }

    /// <inheritdoc/>
    protected internal override bool TouchesBegan(IReadOnlyList<GestureTouch> touches)
    {
        foreach (var touch in touches)
        {
            if (TrackedTouches.Count < 2)
            {
                TrackedTouches.Add(touch);
            }
        }

        if (TrackedTouches.Count == 2 && !_recognised)
        {
            _startDistance = Distance();
            State = GestureRecognizerState.Began;
        }

        return false;
    }

    /// <inheritdoc/>
    protected internal override void TouchesMoved(IReadOnlyList<GestureTouch> touches)
    {
        if (TrackedTouches.Count != 2 || _startDistance <= 0f || !TracksAny(touches))
        {
            return;
        }

        var distance = Distance();
        ScaleChange = (distance / _startDistance) - 1f;
        if (_recognised || MathF.Abs(distance - _startDistance) / PixelsPerCentimetre >= MinimumScaleDistance)
        {
            _recognised = true;
            State = GestureRecognizerState.RecognizedAndStillRecognizing;
        }
    }

    /// <inheritdoc/>
    protected internal override void TouchesStationary(IReadOnlyList<GestureTouch> touches)
    {
    }

    /// <inheritdoc/>
    protected internal override void TouchesEnded(IReadOnlyList<GestureTouch> touches)
    {
        if (!TracksAny(touches))
        {
            return;
        }

        EndContinuous(_recognised);
    }

    /// <inheritdoc/>
    protected internal override void Reset()
    {
        base.Reset();
        _recognised = false;
        _startDistance = 0f;
    }

    private float Distance() => Vector2.Distance(TrackedTouches[0].Position, TrackedTouches[1].Position);
}
