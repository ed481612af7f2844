using Galdrith.Engine;

namespace Galdrith;

/// <summary>A particle effect with the particle systems below it, started and stopped as one.</summary>
/// <remarks>Main thread. A stand-in until the rendering subsystem: it keeps whether it plays and how often it started, and draws nothing.</remarks>
public class ManagedParticleSystem : Component
{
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
    public void Stop(bool withChildren) => IsPlaying = false;

    /// <summary>Starts the effect; the particle service stops it once it is dead.</summary>
    public void PlayAutoStop(bool withChildren)
    {
        Play(withChildren);
        AutoStops = true;
    }
}
