using System.Numerics;

namespace Galdrith.Engine.Input;

/// <summary>Recognises fingers dragged across the screen, reporting each step's movement.</summary>
/// <remarks>
/// Main thread. Recognised (state 3) once the fingers' mean has moved <see cref="MinimumDistance"/> centimetres from
/// where it began, the first step carrying the whole movement so far, and again at each move; completed (state 4) when
/// a finger lifts. More fingers than <see cref="MaximumFingers"/> end it unrecognised.
/// </remarks>
public sealed class PanGestureRecognizer : GestureRecognizer
{
    private Vector2 _start;
    private Vector2 _last;
    private bool _recognised;

    /// <summary>How far, in centimetres, the fingers must move before the pan is recognised.</summary>
    public float MinimumDistance { get; set; } = 0.5f;

    /// <summary>The most fingers a pan may have.</summary>
    public int MaximumFingers { get; set; } = 1;

    /// <summary>The movement of this step, in pixels.</summary>
    public Vector2 DeltaTranslation { get; private set; }

    /// <inheritdoc/>
    protected internal override bool TouchesBegan(IReadOnlyList<GestureTouch> touches)
    {
        foreach (var touch in touches)
        {
            TrackedTouches.Add(touch);
        }

        if (TrackedTouches.Count > MaximumFingers)
        {
            Fail();
            return false;
        }

        _start = TouchLocation();
        _last = _start;
        State = GestureRecognizerState.Began;
        return false;
    }

    /// <inheritdoc/>
    protected internal override void TouchesMoved(IReadOnlyList<GestureTouch> touches)
    {
        if (!TracksAny(touches))
        {
            return;
        }

        var location = TouchLocation();
        if (!_recognised && Centimetres(_start, location) < MinimumDistance)
        {
            return;
        }

        _recognised = true;
        DeltaTranslation = location - _last;
        _last = location;
        State = GestureRecognizerState.RecognizedAndStillRecognizing;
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

        DeltaTranslation = Vector2.Zero;
        EndContinuous(_recognised);
    }

    /// <inheritdoc/>
    protected internal override void Reset()
    {
        base.Reset();
        _recognised = false;
        DeltaTranslation = Vector2.Zero;
    }
}
