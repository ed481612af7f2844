namespace VirivediRarodavod.Gui;

/// <summary>The clock and the easing of a modifier.</summary>
public abstract partial class QelModifier
{
    /// <summary>One step of the modifier: the clock moves, then the member applies its value.</summary>
    /// <remarks>
    /// Main thread, late in the frame from the node's layout pass (or from the caller's own frame code). Only a
    /// started run that has not completed moves; the frame in which it completes still applies its final value.
    /// </remarks>
    public void UpdateModifier()
    {
        if (!_started || _completed)
        {
            return;
        }

        UpdateTiming();
        SpecificUpdate();
    }

    /// <summary>Moves the clock by the frame's step and ends the run at its end; a repeating run starts over without its delay.</summary>
    /// <remarks>
    /// The step is the scaled frame time with <see cref="TimeScaleDependant"/>, else the real time since the end of the
    /// last GUI frame pass (<see cref="QelModifierClock"/>), which keeps running while the game is paused. Time beyond
    /// the end of a run is dropped, and the frame of a wrap shows the start value of the run.
    /// </remarks>
    protected void UpdateTiming()
    {
        if (!_started || _completed)
        {
            return;
        }

        var step = TimeScaleDependant
            ? Clock.DeltaTime
            : (float)Clock.RealTimeSinceStartup - QelModifierClock.LastRealtimeSinceStartup;

        // A reference ahead of this host's clock (set by another host, or not yet by the manager) must not run the clock backwards.
        step = MathF.Max(step, 0f);
        if (!_reverse)
        {
            _currentTime += step;
            if (_currentTime >= Duration)
            {
                _currentTime = Duration;
                _completed = true;
            }
        }
        else
        {
            _currentTime -= step;
            if (_currentTime <= 0f)
            {
                _currentTime = 0f;
                _completed = true;
            }
        }

        if (!_completed || !Repeating)
        {
            return;
        }

        if (!_reverse)
        {
            StartAnimation();
            _currentTime += StartDelay;
        }
        else
        {
            StartAnimationReverse();
            _currentTime -= ReverseStartDelay;
        }
    }

    /// <summary>The value between <paramref name="min"/> (start) and <paramref name="max"/> (end) at the clock's progress, eased.</summary>
    /// <remarks>
    /// The progress is held at the start of the run during its delay; a backward run plays the forward curve back
    /// rather than mirroring the easing. A <see cref="Duration"/> of 0 or less, an unknown mode or a missing curve
    /// gives <paramref name="min"/>.
    /// </remarks>
    protected float EvaluateValue(float min, float max)
    {
        if (Duration <= 0f)
        {
            return min;
        }

        var progress = (_reverse ? MathF.Min(_currentTime, Duration) : MathF.Max(_currentTime, 0f)) / Duration;
        float eased;
        switch (AnimationMode)
        {
            case QelInterpolationMode.LINEAR:
                eased = progress;
                break;
            case QelInterpolationMode.SQUARE:
                eased = progress * progress;
                break;
            case QelInterpolationMode.SQUARE_ROOT:
                eased = MathF.Sqrt(progress);
                break;
            case QelInterpolationMode.CURVE when AnimationCurve is { } curve:
                eased = curve.Evaluate(progress);
                break;
            default:
                return min;
        }

        return ((max - min) * eased) + min;
    }

    /// <summary>Hook: applies the eased value to the node, its drawable or its label; the base does nothing.</summary>
    /// <remarks>Main thread, right after the clock moved.</remarks>
    protected virtual void SpecificUpdate()
    {
    }
}
