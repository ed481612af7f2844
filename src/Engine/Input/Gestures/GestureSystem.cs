namespace Galdrith.Engine.Input;

/// <summary>Holds gesture recognisers in registration order and gives them a frame's touches when asked.</summary>
/// <remarks>
/// Main thread. Nothing runs on its own: <see cref="Process"/> takes the snapshot's touches and the real time, so
/// gestures work while the game is paused. A recogniser gets began touches always; moved and stationary ones once it
/// tracks a touch or when it hears moves before recognition; ended ones while it tracks a touch.
/// </remarks>
public sealed class GestureSystem
{
    /// <summary>The screen metric when none is given: 96 pixels per inch.</summary>
    public const float DefaultPixelsPerCentimetre = 96f / 2.54f;

    private readonly List<GestureRecognizer> _recognizers = [];
    private readonly GestureTouch?[] _fingers = new GestureTouch?[RawInputState.MaxTouches];
    private readonly List<GestureTouch> _began = [];
    private readonly List<GestureTouch> _moved = [];
    private readonly List<GestureTouch> _stationary = [];
    private readonly List<GestureTouch> _ended = [];

    /// <summary>Pixels per centimetre of the screen.</summary>
    public float PixelsPerCentimetre { get; set; } = DefaultPixelsPerCentimetre;

    /// <summary>The real time of the frame being processed, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>The recognisers, in registration order.</summary>
    public IReadOnlyList<GestureRecognizer> Recognizers => _recognizers;

    /// <summary>Adds a recogniser after those already registered.</summary>
    public void Register(GestureRecognizer recognizer)
    {
        ArgumentNullException.ThrowIfNull(recognizer);
        recognizer.System = this;
        _recognizers.Add(recognizer);
    }

    /// <summary>Gives the frame's touches to every recogniser in order, then resets those that ended or failed.</summary>
    public void Process(InputSnapshot input, double realTime)
    {
        ArgumentNullException.ThrowIfNull(input);
        Time = realTime;
        _began.Clear();
        _moved.Clear();
        _stationary.Clear();
        _ended.Clear();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if ((uint)touch.FingerId >= _fingers.Length)
            {
                continue;
            }

            var follow = _fingers[touch.FingerId];
            if (touch.Phase == TouchPhase.Began || follow is null)
            {
                follow = _fingers[touch.FingerId] = new GestureTouch { FingerId = touch.FingerId, StartPosition = touch.Position, StartTime = realTime };
            }

            follow.Position = touch.Position;
            follow.Phase = touch.Phase;
            (touch.Phase switch
            {
                TouchPhase.Began => _began,
                TouchPhase.Moved => _moved,
                TouchPhase.Stationary => _stationary,
                _ => _ended,
            }).Add(follow);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _fingers[touch.FingerId] = null;
            }
        }

        foreach (var recognizer in _recognizers)
        {
            Give(recognizer, realTime);
        }
    }

    private void Give(GestureRecognizer recognizer, double realTime)
    {
        if (_began.Count > 0)
        {
            recognizer.TouchesBegan(_began);
        }

        var hears = recognizer.HearsMovesBeforeRecognition || recognizer.TrackedTouches.Count > 0;
        if (_moved.Count > 0 && hears)
        {
            recognizer.TouchesMoved(_moved);
        }

        if (_stationary.Count > 0 && hears)
        {
            recognizer.TouchesStationary(_stationary);
        }

        if (_ended.Count > 0 && recognizer.TrackedTouches.Count > 0)
        {
            recognizer.TouchesEnded(_ended);
        }

        recognizer.Tick(realTime);
        if (recognizer.State is GestureRecognizerState.Recognized or GestureRecognizerState.FailedOrEnded)
        {
            recognizer.Reset();
        }
    }
}
