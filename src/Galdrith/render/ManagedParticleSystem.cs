using Galdrith.Engine;

namespace Galdrith;

/// <summary>A particle effect with the particle systems below it, started and stopped as one.</summary>
/// <remarks>
/// Main thread. A stand-in until the rendering subsystem: it keeps whether it plays and how often it started, and draws
/// nothing. An automatic stop comes <see cref="Duration"/> seconds of game time after the start, in a frame's update.
/// </remarks>
public class ManagedParticleSystem : Component, IUpdatable
{
    private float _autoStopTime;

    /// <summary>Raised by each stop of a playing effect, the automatic one included; a handler may unsubscribe itself.</summary>
    public event Action<ManagedParticleSystem>? OnStop;

    /// <summary>Seconds from a start to the death of its last particle; a template value.</summary>
    [DataField]
    public float Duration { get; set; } = 1f;

    /// <summary>Whether its parent particle system plays.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>How many times it was started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Whether the last start was one that stops by itself once the particles are dead.</summary>
    public bool AutoStops { get; private set; }

    /// <summary>The emission rate over time, minimum and maximum, that zones fit to their room.</summary>
    public (float Min, float Max) EmissionRate { get; set; } = (1f, 1f);

    /// <summary>Whether its emission is on; zones that ignore sub-emitters scale only those that emit.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Starts the effect, with the systems below it when asked.</summary>
    public void Play(bool withChildren)
    {
        IsPlaying = true;
        AutoStops = false;
        PlayCount++;
    }

    /// <summary>Stops the effect, with the systems below it when asked.</summary>
    public void Stop(bool withChildren)
    {
        var wasPlaying = IsPlaying;
        IsPlaying = false;
        AutoStops = false;
        if (wasPlaying)
        {
            OnStop?.Invoke(this);
        }
    }

    /// <summary>Starts the effect; the particle service stops it once it is dead.</summary>
    public void PlayAutoStop(bool withChildren)
    {
        Play(withChildren);
        AutoStops = true;
        _autoStopTime = Clock.Time + Duration;
    }

    /// <summary>Stops an effect that stops by itself once its duration has passed.</summary>
    public void Update()
    {
        if (AutoStops && IsPlaying && Clock.Time >= _autoStopTime)
        {
            Stop(true);
        }
    }
}
