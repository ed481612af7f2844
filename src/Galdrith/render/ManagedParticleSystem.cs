using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Called when an effect was stopped.</summary>
public delegate void StopHandler(ManagedParticleSystem system);

/// <summary>A particle effect with the particle systems below it, started and stopped as one.</summary>
/// <remarks>
/// Main thread. It sits on the effect's root. A stop records which particle objects were active and deactivates them;
/// a play restores exactly those. The effect stops itself when created, so it stays hidden until played. An effect
/// played with automatic stop is handed to the particle service, which stops it once no particle is alive; an effect
/// with no particle system counts as alive for <see cref="Duration"/> seconds of game time after its start, and
/// without a particle service the effect makes that check itself each frame.
/// </remarks>
public class ManagedParticleSystem : Component, IUpdatable
{
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<bool> _particleSystemsActive = [];
    private IParticleService? _particleService;
    private float _playTime;
    private bool _created;
    private bool _flagsRecorded;

    /// <summary>Raised by each stop, the automatic one included, with the effect; a handler may unsubscribe itself.</summary>
    public event StopHandler? OnStop;

    /// <summary>Seconds from a start to the death of its last particle, for an effect with no particle system; a template value.</summary>
    [DataField]
    public float Duration { get; set; } = 1f;

    /// <summary>The particle system on the effect's own object, else the first one below it; none for an effect without particles.</summary>
    public ParticleSystem? parentParticleSystem { get; private set; }

    /// <summary>Every particle system on the object and below it, inactive ones included.</summary>
    public IReadOnlyList<ParticleSystem> particleSystems => _particleSystems;

    /// <summary>The active flag of each system's object recorded at the last stop.</summary>
    public IReadOnlyList<bool> particleSystemsActive => _particleSystemsActive;

    /// <summary>Whether it was played and not stopped since.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>How many times it was started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Whether the last start was one that stops by itself once the particles are dead.</summary>
    public bool AutoStops { get; private set; }

    /// <summary>The emission rate over time, minimum and maximum, that zones fit to their room.</summary>
    public (float Min, float Max) EmissionRate
    {
        get => parentParticleSystem?.EmissionRate is { } rate
            ? rate.Mode == ParticleCurveMode.TwoConstants ? (rate.ConstantMin, rate.ConstantMax) : (rate.Constant, rate.Constant)
            : _emissionRate;
        set
        {
            _emissionRate = value;
            if (parentParticleSystem is { } system)
            {
                system.EmissionRate = value.Min == value.Max ? MinMaxCurve.FromConstant(value.Max) : MinMaxCurve.FromConstants(value.Min, value.Max);
            }
        }
    }

    /// <summary>Whether its emission is on; zones that ignore sub-emitters scale only those that emit.</summary>
    public bool EmissionEnabled { get; set; } = true;

    private (float Min, float Max) _emissionRate = (1f, 1f);

    /// <summary>Starts the effect: its object is activated, the particle objects take their recorded flags, and the systems play.</summary>
    public void Play(bool withChildren)
    {
        Create();
        ActivateSelf();
        for (var i = 0; i < _particleSystems.Count; i++)
        {
            if (!_particleSystems[i].IsDestroyed)
            {
                _particleSystems[i].SceneObject.SetActive(_particleSystemsActive[i]);
            }
        }

        foreach (var system in Targets(withChildren))
        {
            system.Play(false);
        }

        _flagsRecorded = false;
        IsPlaying = true;
        AutoStops = false;
        PlayCount++;
        _playTime = SceneObject.Scene.Host.Clock.Time;
    }

    /// <summary>Plays, then hands the effect to the particle service to be stopped once dead.</summary>
    public void PlayAutoStop(bool withChildren)
    {
        Play(withChildren);
        AutoStops = true;
        _particleService ??= Services.GetService<IParticleService>();
        _particleService?.BindForAutoStop(this);
    }

    /// <summary>Stops the effect: records and clears the particle objects' active flags, stops the systems, raises <see cref="OnStop"/>.</summary>
    /// <remarks>
    /// The flags are recorded only by the first stop after a play (or at creation): a stop of a stopped effect would
    /// read the flags the earlier stop cleared, and every later play would leave the particles off.
    /// </remarks>
    public void Stop(bool withChildren)
    {
        Create();
        ActivateSelf();
        for (var i = 0; i < _particleSystems.Count; i++)
        {
            var system = _particleSystems[i];
            if (!system.IsDestroyed)
            {
                if (!_flagsRecorded)
                {
                    _particleSystemsActive[i] = system.SceneObject.ActiveSelf;
                }

                system.SceneObject.SetActive(false);
            }
        }

        _flagsRecorded = true;

        foreach (var system in Targets(withChildren))
        {
            system.Stop(false);
            system.Clear(false);
        }

        IsPlaying = false;
        AutoStops = false;
        OnStop?.Invoke(this);
    }

    /// <summary>Whether the effect still plays with live particles (an effect without particle system: within its duration); false once destroyed.</summary>
    public bool HasLiveParticles()
    {
        if (IsDestroyed)
        {
            return false;
        }

        ActivateSelf();
        return parentParticleSystem is { } system
            ? IsPlaying && AnySystemAlive()
            : IsPlaying && SceneObject.Scene.Host.Clock.Time < _playTime + Duration;
    }

    // Asked by every playing effect each frame: a plain walk, with no enumerator to box.
    private bool AnySystemAlive()
    {
        foreach (var particles in _particleSystems)
        {
            if (!particles.IsDestroyed && particles.IsAlive(false))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Without a particle service, stops an auto-stopped effect once it is dead.</summary>
    public void Update()
    {
        if (AutoStops && IsPlaying && _particleService is null && Services.GetService<IParticleService>() is null && !HasLiveParticles())
        {
            Stop(true);
        }
    }

    /// <summary>Records the particle systems and stops the effect, so it stays hidden until played.</summary>
    protected override void Awake()
    {
        base.Awake();
        Create();
        _particleService = Services.GetService<IParticleService>();
        Stop(true);
    }

    private void Create()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        _particleSystems.AddRange(SceneObject.GetComponentsInChildren<ParticleSystem>(true));
        _particleSystemsActive.AddRange(_particleSystems.Select(s => s.SceneObject.ActiveSelf));
        parentParticleSystem = SceneObject.GetComponent<ParticleSystem>() ?? _particleSystems.FirstOrDefault();
    }

    private void ActivateSelf()
    {
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
        }
    }

    // The systems a play or stop drives: the parent alone, or every one with the children; an effect whose root has no
    // system drives every system below it, so the root can carry other components and stay active.
    private IEnumerable<ParticleSystem> Targets(bool withChildren) =>
        withChildren || SceneObject.GetComponent<ParticleSystem>() is null
            ? _particleSystems.Where(s => !s.IsDestroyed)
            : parentParticleSystem is { } parent ? [parent] : [];
}
