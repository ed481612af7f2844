using Galdrith.Engine;
using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>The attack type's effects: the attack effect at the attacker, the impact effect of direct attacks, and the attack sound.</summary>
/// <remarks>Main thread, on every peer: effects show what every peer is told of.</remarks>
public partial class Attacker
{

    private (Engine.Template Template, ManagedParticleSystem Effect)? _attackVFX;
    private (Engine.Template Template, ManagedParticleSystem Effect)? _impactVFX;

    private IAudioEventInstance? _attackLoop;

    /// <summary>The attack effect of the active type, or none.</summary>
    public ManagedParticleSystem? AttackVFX => _attackVFX?.Effect;

    /// <summary>The impact effect of the active direct attack type, or none.</summary>
    public ManagedParticleSystem? ImpactVFX => _impactVFX?.Effect;

    /// <summary>Takes the effects of <paramref name="attackType"/> from their pools in place of the previous ones.</summary>
    private void SwitchEffects(AttackTypeConfig attackType)
    {
        var name = (string)attackType.Name;
        if (ResourcesCaching.Load<Engine.Template>(ResourcePaths.AttackEffect(name)) is { } attack)
        {
            Release(ref _attackVFX);
            _attackVFX = Take(attack, active: false);
        }

        if (!attackType.UseProjectile && ResourcesCaching.Load<Engine.Template>(ResourcePaths.DirectImpactEffect(name)) is { } impact)
        {
            Release(ref _impactVFX);
            _impactVFX = Take(impact, active: true);
            _impactVFX?.Effect.Stop(true);
        }
    }

    /// <summary>Plays the attack effect and the attack sound at a launch.</summary>
    private void PlayAttackEffects()
    {
        if (AttackVFX is { } effect)
        {
            effect.SceneObject.SetActive(true);
            effect.PlayAutoStop(true);
        }

        if (!string.IsNullOrEmpty(SfxPath))
        {
            GetComponent<AudioEmitter>()?.PlayEvent(new StaticString(SfxPath));
        }
    }

    /// <summary>Shows the impact of a direct attack at <paramref name="targetPosition"/>.</summary>
    private void ShowImpact(Vector3 targetPosition)
    {
        if (ImpactVFX is { } effect)
        {
            effect.Transform.Position = targetPosition;
            effect.PlayAutoStop(true);
        }
    }

    /// <summary>Gives the effects back to their pools, at the attacker's death.</summary>
    private void ReleaseEffects()
    {
        Release(ref _attackVFX);
        Release(ref _impactVFX);
    }

    // Only a base type with a loop sound has one; a finished instance is let go before a new one starts.
    private void UpdateAttackLoop(bool on)
    {
        if (string.IsNullOrEmpty(_attackTypeConfig?.AttackLoopSFXPath) || GetComponent<AudioEmitter>() is not { } emitter)
        {
            return;
        }

        var playing = _attackLoop is not null && emitter.IsPlaying(_attackLoop);
        if (on && !playing)
        {
            if (_attackLoop is not null)
            {
                emitter.StopEvent(_attackLoop, true);
            }

            _attackLoop = emitter.PlayEvent(new StaticString(_attackTypeConfig.AttackLoopSFXPath));
        }
        else if (!on && playing)
        {
            emitter.StopEvent(_attackLoop, true);
            _attackLoop = null;
        }
    }

    private (Engine.Template, ManagedParticleSystem)? Take(Engine.Template template, bool active)
    {
        var instance = ArchetypeInstancePools.Get(template, SceneObject.Scene, Transform.Position, Transform.Rotation, true);
        instance.SetParent(SceneObject);
        instance.SetActive(active);
        if (instance.GetComponent<ManagedParticleSystem>() is { } effect)
        {
            return (template, effect);
        }

        ArchetypeInstancePools.Store(template, instance);
        return null;
    }

    private static void Release(ref (Engine.Template Template, ManagedParticleSystem Effect)? pooled)
    {
        if (pooled is { } held)
        {
            var (template, effect) = held;
            if (effect.IsAlive())
            {
                ArchetypeInstancePools.Store(template, effect.SceneObject);
            }
        }

        pooled = null;
    }
}
