using Galdrith.Engine;

namespace Galdrith;

/// <summary>What a <see cref="SubVfxController"/> does with its effects at its start.</summary>
public enum ActionType
{
    /// <summary>Leaves them.</summary>
    Nothing = 0,

    /// <summary>Plays them.</summary>
    Play = 1,

    /// <summary>Stops them.</summary>
    Stop = 2,
}

/// <summary>Plays or stops a group of particle effects as one.</summary>
/// <remarks>Main thread. At its start it plays or stops the group as <see cref="onStart"/> says.</remarks>
public class SubVfxController : Component
{
    /// <summary>Whether each effect's play and stop carry to the systems below it.</summary>
    public bool applyOnChildren = true;

    /// <summary>What happens to the group at the start.</summary>
    public ActionType onStart;

    /// <summary>The effects driven, in order.</summary>
    public List<ManagedParticleSystem> particleSystems { get; set; } = [];

    /// <summary>Whether the group was last played.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Plays every effect of the group, in order.</summary>
    public void Play()
    {
        IsPlaying = true;
        foreach (var system in particleSystems.Where(s => !s.IsDestroyed))
        {
            system.Play(applyOnChildren);
        }
    }

    /// <summary>Stops every effect of the group, in order.</summary>
    public void Stop()
    {
        IsPlaying = false;
        foreach (var system in particleSystems.Where(s => !s.IsDestroyed))
        {
            system.Stop(applyOnChildren);
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        if (onStart == ActionType.Play)
        {
            Play();
        }
        else if (onStart == ActionType.Stop)
        {
            Stop();
        }
    }
}
