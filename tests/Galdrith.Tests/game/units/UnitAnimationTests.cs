/*
 * Drives units and their sprite clips by stepping the host's frame clock, then reads back hit
 * times, animator states, sounds and particle counts. The tests share one UnitKit per test case,
 * and the constructor installs its resource loader before a unit or clip is made. The timing and
 * walking tests go through Sprite, which gives a unit an animator, a controller and the
 * placeholder clips, while the effect and sound tests use the Attacker without it. Most follow one
 * path: build the attacker, Init it with an attack type, give it a target, step, and assert.
 */
using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

/// <summary>Units playing the packaged placeholder clips headless: the attack's hit event, the death's end, the walk's facing (moving toward +z faces down, toward the camera).</summary>
public sealed class UnitAnimationTests : IDisposable
{
    private const string Clips = "SpriteAnimations/Units/TestUnit";
    private readonly UnitKit _units = new();

    /// <summary>
    /// xUnit creates the class anew for each test case, so the loader is installed again over that
    /// case's own host.
    /// </summary>
    public UnitAnimationTests() => _units.UsePackagedResources();

    public void Dispose() => _units.Dispose();

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 2f)]
    public void An_attack_lands_when_its_clip_reaches_the_hit_event_sped_up_to_fit_a_shorter_cooldown(float cooldown, float speed)
    {
        var attacker = _units.Unit("Attacker", values: [(SimulationProperties.AttackPower, 10f), (SimulationProperties.AttackCooldown, cooldown)]).GetComponent<Attacker>()!;
        var sprite = Sprite(attacker);
        attacker.Init("Attack_Melee");
        var target = _units.Unit("Target", maxHealth: 1000f);
        var hits = new List<float>();
        target.OnHit += _ => hits.Add(_units.Kit.Host.Clock.Time);
        var start = _units.Kit.Host.Clock.Time;

        attacker.SetTarget(target.GetComponent<AITarget>()!);
        // SetTarget must not deal the damage itself: the hit has to come from the clip, which has
        // not advanced yet.
        Assert.Empty(hits);
        _units.Kit.Host.Step();
        Assert.Equal(speed, sprite.Speed);
        _units.Wait(0.5f);

        Assert.NotEmpty(hits);
        // The event sits 0.2 s into the clip at normal speed. At speed 1 the accepted window is
        // 0.18 to 0.24 s, and at speed 2 it is 0.08 to 0.14 s, which leaves room for frame
        // granularity. The first hit alone is measured, because with a 0.2 s cooldown several can
        // land during the wait.
        Assert.InRange(hits[0] - start, (0.2f / speed) - 0.02f, (0.2f / speed) + 0.04f);
    }

    [Fact]
    public void A_death_clip_raises_its_end_when_it_has_played()
    {
        var sprite = Sprite(_units.Unit("Mortal").GetComponent<Attacker>()!);
        var ended = new List<float>();
        sprite.MonitorAnimEvent(new StaticString("OnDeathEnd"), () => ended.Add(_units.Kit.Host.Clock.Time));
        var start = _units.Kit.Host.Clock.Time;

        sprite.Trigger(SpriteAnimationTrigger.OnDeath);
        _units.Wait(1.5f);

        // The 1.5 s wait runs far past the expected 0.6 s, so a clip that looped or raised its end
        // twice would fail here.
        Assert.Single(ended);
        Assert.InRange(ended[0] - start, 0.6f - 0.02f, 0.6f + 0.04f);
    }

    [Fact]
    public void A_walking_unit_runs_facing_its_way_and_rests_after_the_stop()
    {
        using var floor = new MoverKit();
        // The loader is a static slot, so this replaces the one set by the constructor with one
        // that reads through the floor's own host.
        floor.Units.UsePackagedResources();
        var mover = floor.Walker(new Vector3(2f, 0f, 5f));
        var sprite = Sprite(mover.SceneObject);
        mover.SpriteAnim = sprite;

        // X stays at 2 while Z goes from 5 to 9, so the walk is purely toward +z and the expected
        // clip is Run_Down.
        mover.MoveToPosition(new Vector3(2f, 0f, 9f));
        floor.StepUntil(() => mover.IsFollowingPath, "the path");
        floor.Kit.Host.Step(3);
        Assert.Equal(("RunBT", "Run_Down"), (sprite.Animator!.CurrentStateName, sprite.Animator.CurrentClip!.Name));

        floor.StepUntil(() => !mover.IsMoving, "the stop");
        // The animator gets one more frame after the mover stops before its state is read.
        floor.Kit.Host.Step();
        Assert.Equal("IdleBT", sprite.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData("Attack_Melee", true)]
    [InlineData("Attack_Arrow", false)]
    public void An_attack_plays_its_types_effect_and_sound_and_a_direct_one_its_impact_on_the_target(string type, bool direct)
    {
        var attacker = _units.Unit("Attacker", values: [(SimulationProperties.AttackPower, 10f)]).GetComponent<Attacker>()!;
        _units.Kit.ReadyEmitter(attacker.SceneObject);
        attacker.Init(type);
        var target = _units.Unit("Target", maxHealth: 1000f);
        target.Transform.Position = new Vector3(2f, 0f, 1f);
        // Init alone already creates the effect object, named after the attack type, and it stays
        // inactive until an attack plays it.
        Assert.Equal((type, false), (attacker.AttackVFX!.SceneObject.Name, attacker.AttackVFX.SceneObject.ActiveSelf));

        attacker.SetTarget(target.GetComponent<AITarget>()!);

        Assert.True(attacker.AttackVFX is { IsPlaying: true, AutoStops: true });
        Assert.Equal([attacker.ActiveAttackType!.SFXPath], _units.Kit.Audio.Played.Select(p => p.ToString()));
        // A null or idle impact effect makes the pattern false, which is what the arrow case
        // expects. The melee case needs the effect both playing and placed exactly on the target.
        Assert.Equal(direct, attacker.ImpactVFX is { IsPlaying: true } impact && impact.Transform.Position == target.Transform.Position);
        // Playing an effect does not prove that it emits, so two frames run before the particles
        // are counted.
        _units.Kit.Host.Step(2);
        Assert.True(Emits(attacker.AttackVFX), "the attack effect emits no particle");
        Assert.Equal(direct, attacker.ImpactVFX is { } landed && Emits(landed));
    }

    [Fact]
    public void An_effect_stopped_twice_still_emits_when_played_again()
    {
        var attacker = _units.Unit("Attacker", values: [(SimulationProperties.AttackPower, 10f)]).GetComponent<Attacker>()!;
        attacker.Init("Attack_Melee");
        var effect = attacker.ImpactVFX!;
        effect.Stop(true);
        // The second stop hits an effect that is already stopped, and it must not leave its
        // particle systems hidden or silent for the next Play.
        effect.Stop(true);

        effect.Play(true);
        _units.Kit.Host.Step(2);

        Assert.True(Emits(effect));
    }

    // Whether every particle system of the effect is shown and has particles.
    private static bool Emits(ManagedParticleSystem effect) =>
        effect.particleSystems.Count > 0 && effect.particleSystems.All(s => s.SceneObject.ActiveInHierarchy && s.ParticleCount > 0);

    [Fact]
    public void A_type_with_a_loop_sound_loops_it_while_attacking_and_stops_it_with_the_attack()
    {
        var attacker = _units.Unit("Gunner", values: [(SimulationProperties.AttackPower, 1f)]).GetComponent<Attacker>()!;
        _units.Kit.ReadyEmitter(attacker.SceneObject);
        attacker.Init("Attack_Bolt");
        var target = _units.Unit("Target", maxHealth: 1000f);

        attacker.SetTarget(target.GetComponent<AITarget>()!);
        _units.Wait(2.5f);
        // The attack lasts 2.5 s, yet the loop may be started just once. The predicate lets other
        // sounds through, such as those of single attacks.
        Assert.Single(_units.Kit.Audio.Played, p => p.ToString() == "Master/Attacks/Bolt_Loop");

        attacker.StopAttack();
        Assert.Equal(["Master/Attacks/Bolt_Loop"], _units.Kit.Audio.Stopped.Select(p => p.ToString()));
    }

    private static SpriteAnimationRuntime2 Sprite(Attacker unit) => Sprite(unit.SceneObject);

    // The mob controller over the placeholder clips, as a mob's template and level clips give it.
    private static SpriteAnimationRuntime2 Sprite(Galdrith.Engine.SceneObject unit)
    {
        unit.AddComponent<Galdrith.Engine.Rendering.Animator>().Controller = "Mob";
        var sprite = unit.AddComponent<SpriteAnimationRuntime2>();
        // The clips are swapped in before Play, so that playback starts on the placeholders.
        sprite.OverrideClipsFromPath(Clips, false);
        sprite.Play(true);
        return sprite;
    }
}
