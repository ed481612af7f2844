using System.Numerics;

namespace Galdrith.Engine.Input;

/// <summary>The states of a gesture recogniser; the numbers are fixed.</summary>
public enum GestureRecognizerState
{
    /// <summary>Waiting for touches.</summary>
    Possible = 0,

    /// <summary>The gesture has begun but is not recognised yet.</summary>
    Began = 1,

    /// <summary>The gesture failed or ended without recognition.</summary>
    FailedOrEnded = 2,

    /// <summary>Recognised, and still going on.</summary>
    RecognizedAndStillRecognizing = 3,

    /// <summary>Recognised and done.</summary>
    Recognized = 4,
}

/// <summary>A finger as the gesture system follows it: the same object from the frame it begins to the frame it ends.</summary>
/// <remarks>Main thread. Positions are pixels with the origin at the bottom left; times are real seconds.</remarks>
public sealed class GestureTouch
{
    /// <summary>The finger's number.</summary>
    public int FingerId { get; internal set; }

    /// <summary>Where it is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where it went down.</summary>
    public Vector2 StartPosition { get; internal set; }

    /// <summary>The real time it went down.</summary>
    public double StartTime { get; internal set; }

    /// <summary>Its phase this frame.</summary>
    public TouchPhase Phase { get; internal set; }
}

/// <summary>The base of a recogniser: its state, the touches it tracks and the calls the gesture system makes with the frame's touches.</summary>
/// <remarks>
/// Main thread, called from <see cref="GestureSystem.Process"/> only. Setting the state to 3 or 4 raises
/// <see cref="GestureRecognized"/>; after a frame that left it at 4 or 2 the system resets it to Possible with no tracked touch.
/// </remarks>
public abstract class GestureRecognizer
{
    private GestureRecognizerState _state;

    /// <summary>Raised each time the state is set to <see cref="GestureRecognizerState.RecognizedAndStillRecognizing"/> or <see cref="GestureRecognizerState.Recognized"/>.</summary>
    public event Action<GestureRecognizer>? GestureRecognized;

    /// <summary>The current state.</summary>
    public GestureRecognizerState State
    {
        get => _state;
        protected set
        {
            _state = value;
            if (value is GestureRecognizerState.RecognizedAndStillRecognizing or GestureRecognizerState.Recognized)
            {
                GestureRecognized?.Invoke(this);
            }
        }
    }

    /// <summary>The touches the recogniser follows.</summary>
    public List<GestureTouch> TrackedTouches { get; } = [];

    /// <summary>Whether moved and stationary touches are given before the recogniser has begun.</summary>
    public bool HearsMovesBeforeRecognition { get; protected set; }

    /// <summary>The system the recogniser is registered with; its pixel metric converts centimetres.</summary>
    public GestureSystem? System { get; internal set; }

    /// <summary>The mean position of the tracked touches; (0, 0) with none.</summary>
    public Vector2 TouchLocation()
    {
        if (TrackedTouches.Count == 0)
        {
            return Vector2.Zero;
        }

        var sum = Vector2.Zero;
        foreach (var touch in TrackedTouches)
        {
            sum += touch.Position;
        }

        return sum / TrackedTouches.Count;
    }

    /// <summary>Touches that began this frame; the answer is the recogniser's own and ignored by the system.</summary>
    protected internal virtual bool TouchesBegan(IReadOnlyList<GestureTouch> touches) => false;

    /// <summary>Touches that moved this frame.</summary>
    protected internal virtual void TouchesMoved(IReadOnlyList<GestureTouch> touches)
    {
    }

    /// <summary>Touches that stayed where they were; the same as moved unless overridden.</summary>
    protected internal virtual void TouchesStationary(IReadOnlyList<GestureTouch> touches) => TouchesMoved(touches);

    /// <summary>Touches that ended or were cancelled this frame.</summary>
    protected internal virtual void TouchesEnded(IReadOnlyList<GestureTouch> touches)
    {
    }

    /// <summary>Once per processed frame after the touch calls, with the real time (time-outs).</summary>
    protected internal virtual void Tick(double time)
    {
    }

    /// <summary>Back to Possible with no tracked touch.</summary>
    protected internal virtual void Reset()
    {
        _state = GestureRecognizerState.Possible;
        TrackedTouches.Clear();
    }

    /// <summary>The real time of the frame being processed.</summary>
    protected double Now => System?.Time ?? 0d;

    /// <summary>Ends the gesture without recognition; the system resets it after the frame.</summary>
    protected void Fail() => State = GestureRecognizerState.FailedOrEnded;

    /// <summary>The end of a continuous gesture (pan, pinch): recognised when it had been, else failed.</summary>
    protected void EndContinuous(bool recognised)
    {
        if (recognised)
        {
            State = GestureRecognizerState.Recognized;
        }
        else
        {
            Fail();
        }
    }

    /// <summary>The screen metric of the system the recogniser is registered with (the default one before).</summary>
    protected float PixelsPerCentimetre => System?.PixelsPerCentimetre ?? GestureSystem.DefaultPixelsPerCentimetre;

    /// <summary>Distance in centimetres of screen between two points.</summary>
    protected float Centimetres(Vector2 a, Vector2 b) => Vector2.Distance(a, b) / PixelsPerCentimetre;

    /// <summary>Whether any of the touches is tracked.</summary>
    protected bool TracksAny(IReadOnlyList<GestureTouch> touches)
    {
        foreach (var touch in touches)
        {
            if (TrackedTouches.Contains(touch))
            {
                return true;
            }
        }

        return false;
    }
}
