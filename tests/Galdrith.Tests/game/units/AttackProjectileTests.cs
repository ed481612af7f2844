/*
 * Flies attack projectiles frame by frame and checks their effects, aim, movement, landing and
 * damage. Most tests call Launch, which instantiates the "Projectile" template and initialises it
 * with a target, a point and an attack type, and then step the host. The multiplayer test instead
 * lets an Attacker launch its own projectile on receiving a display call. The packaged resources
 * have to be in place before either route, because template and effects come from them.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

/// <summary>Projectiles of the packaged projectile template and effects, flown on the unit kit's level.</summary>
public sealed class AttackProjectileTests : IDisposable
{
    private readonly UnitKit _units = new();

    public AttackProjectileTests() => _units.UsePackagedResources();

    public void Dispose() => _units.Dispose();

    [Theory]
    [InlineData("Attack_Arrow_LVL2", "VFX/Projectile/Attack_Arrow_LVL2", "VFX/Impact/Attack_Arrow")]
    [InlineData("Attack_Bolt", "VFX/Projectile/Attack_Bolt", "VFX/Impact/Attack_Bolt")]
    [InlineData("Attack_Shove", null, "VFX/Impact/Attack_Shove")]
    public void A_projectile_flies_with_its_types_effect_and_lands_with_the_effect_of_its_type_without_level(string type, string? flight, string impact)
    {
        var projectile = Launch(type, Target(), Vector3.Zero);

        Assert.Equal(flight, projectile.ProjectileVFXInstance?.Name is { } name ? "VFX/Projectile/" + name : null);
        // The flight effect keeps the level suffix while the impact drops it: Attack_Arrow_LVL2
        // lands with Attack_Arrow.
        Assert.Equal(impact, projectile.ImpactVFXPath);
    }

    [Theory]
    [InlineData("A_LVL2_LVL3", "A_LVL2")]
    [InlineData("Attack_Bolt", "Attack_Bolt")]
    public void The_level_suffix_is_cut_before_its_last_occurrence(string type, string cut) => Assert.Equal(cut, AttackProjectile.WithoutLevel(type));

    [Theory]
    [InlineData(true, 0.4f)]
    [InlineData(false, 0f)]
    public void A_projectile_aims_at_the_middle_of_a_body_and_at_the_point_itself_without_a_bar_height(bool simulated, float raised)
    {
        // The unit has a body and raises the aim by 0.4; the crate is a bare object, so the given
        // point is used unchanged.
        var target = simulated ? Target(Target()) : _units.Kit.Scene.CreateObject("Crate").AddComponent<AITarget>();

        var projectile = Launch("Attack_Arrow", target, new Vector3(5f, 0f, 0f));

        Assert.Equal(new Vector3(5f, raised, 0f), projectile.TargetPosition);
    }

    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(1000f, 5f)]
    public void A_step_moves_speed_times_frame_time_and_stops_on_the_target_point(float speed, float distance)
    {
        var target = _units.Kit.Scene.CreateObject("Crate").AddComponent<AITarget>();
        var projectile = Launch("Attack_Arrow", target, new Vector3(5f, 0f, 0f));
        projectile.MoveSpeed = speed;
        var hits = 0;
        projectile.OnHit += (_, _) => hits++;

        _units.Kit.Host.Step();

        Assert.Equal(distance, projectile.Transform.Position.X, 4);
        // Reaching the point is not yet a hit; the fast projectile reports it on the following
        // step, and the slow one is still on its way.
        Assert.Equal(0, hits);
        _units.Kit.Host.Step();
        Assert.Equal(speed > 100f ? 1 : 0, hits);
    }

    [Fact]
    public void A_projectile_whose_target_is_gone_ends_without_hit_or_impact()
    {
        var target = Target();
        var projectile = Launch("Attack_Arrow", target.GetComponent<AITarget>()!, new Vector3(5f, 0f, 0f));
        var hits = 0;
        projectile.OnHit += (_, _) => hits++;

        // Immediate destruction removes the target before the next step, so the projectile meets
        // the loss in mid-flight.
        SceneObject.DestroyImmediate(target.SceneObject);
        _units.Kit.Host.Step();

        Assert.Equal((0, false), (hits, projectile.IsLaunched));
    }

    [Theory]
    [InlineData(LevelKit.Local, 90f)]
    [InlineData(LevelKit.Other, 100f)]
    public void Every_peer_flies_the_projectile_and_lands_its_impact_but_only_the_attackers_owner_deals_damage(ulong owner, float healthLeft)
    {
        _units.Kit.Multiplayer(owner: LevelKit.Local);
        var attacker = _units.Unit("Archer", owner, values: [(SimulationProperties.AttackPower, 10f)]).GetComponent<Attacker>()!;
        // The archetype names the template to launch, so it is set before the attack is displayed.
        attacker.ProjectileArchetype = "Projectile";
        attacker.Init("Attack_Arrow");
        var target = _units.Unit("Target", LevelKit.Local);
        target.Transform.Position = new Vector3(3f, 0f, 0f);
        var identity = target.GetComponent<UniqueID>()!;

        _units.Kit.Receive(attacker, UniqueIDRPC.Attacker_DisplayAttack, owner, identity.GetCategory(), identity.ID, new Int2Position(3, 0), new Int2Position(0, 0));
        Assert.Equal(1, attacker.ProjectilesInFlight);
        // Landing takes several frames, so the test steps until nothing is in flight, for at most
        // 120 steps.
        _units.Kit.Host.StepUntil(() => attacker.ProjectilesInFlight == 0, 120, "the landing");

        Assert.Equal(healthLeft, target.GetHealth());
        // The impact effect is attached to the target as its only child, and this holds for both
        // owners.
        var impact = Assert.Single(target.SceneObject.Children);
        Assert.True(impact.GetComponent<ManagedParticleSystem>() is { IsPlaying: true, AutoStops: true });
    }

    private Health Target() => _units.Unit("Target");

    private AITarget Target(Health health) => health.GetComponent<AITarget>()!;

    private AttackProjectile Launch(string type, Health target, Vector3 at) => Launch(type, Target(target), at);

    /// <summary>
    /// The point is where the projectile aims, independent of where the target object stands; the
    /// flight itself starts at the template's own position.
    /// </summary>
    private AttackProjectile Launch(string type, AITarget target, Vector3 at)
    {
        var projectile = _units.Kit.Host.Host.Templates.Get("Projectile").Instantiate(null, _units.Kit.Scene).GetComponent<AttackProjectile>()!;
        projectile.Init(target, at, type);
        return projectile;
    }
}
