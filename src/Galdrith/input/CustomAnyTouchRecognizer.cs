using Galdrith.Engine.Input;

namespace Galdrith;

/// <summary>The game's own recogniser of any touch: recognised in every frame in which a tracked touch begins, moves, stays or ends.</summary>
/// <remarks>
/// Main thread, called by the gesture system. Each touch is tracked once, so the touch location is the mean of the
/// fingers' current positions and the list of a held touch never grows.
/// </remarks>
public sealed class CustomAnyTouchRecognizer : GestureRecognizer
{
    /// <summary>Makes a recogniser that hears moved touches before it is recognised.</summary>
    public CustomAnyTouchRecognizer()
    {
        HearsMovesBeforeRecognition = true;
    }

    /// <summary>Raised whenever the recogniser is recognised.</summary>
    public event Action<CustomAnyTouchRecognizer>? gestureRecognizedEvent;

    /// <inheritdoc/>
    protected override bool TouchesBegan(IReadOnlyList<GestureTouch> touches)
    {
        if (State is not (GestureRecognizerState.Possible or GestureRecognizerState.RecognizedAndStillRecognizing))
        {
            return false;
        }

        foreach (var touch in touches)
        {
            if (touch.Phase == TouchPhase.Began && !TrackedTouches.Contains(touch))
            {
                TrackedTouches.Add(touch);
            }
        }

        if (State == GestureRecognizerState.Possible && TrackedTouches.Count > 0)
        {
            SetState(GestureRecognizerState.RecognizedAndStillRecognizing);
        }

        return false;
    }

    /// <inheritdoc/>
    protected override void TouchesMoved(IReadOnlyList<GestureTouch> touches) => SetState(GestureRecognizerState.RecognizedAndStillRecognizing);

    /// <inheritdoc/>
    protected override void TouchesEnded(IReadOnlyList<GestureTouch> touches)
    {
        foreach (var touch in touches)
        {
            if (touch.Phase == TouchPhase.Ended && TrackedTouches.Contains(touch))
            {
                SetState(GestureRecognizerState.Recognized);
                return;
            }
        }
    }

    private void SetState(GestureRecognizerState state)
    {
        State = state;
        if (state is GestureRecognizerState.RecognizedAndStillRecognizing or GestureRecognizerState.Recognized)
        {
            gestureRecognizedEvent?.Invoke(this);
        }
    }
}
