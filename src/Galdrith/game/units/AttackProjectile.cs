using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Carries one attack of a projectile attack type to the point its target stood on when the attack was shown.</summary>
/// <remarks>
/// Main thread, every frame while launched. Every peer flies its own copy; only the attacker's owner listens to
/// <see cref="OnHit"/>, so the others show the flight and the impact and deal nothing. The object and its effects come
/// from the per-template instance pools and go back to them.
/// </remarks>
public class AttackProjectile : Component, IUpdatable
{
    private bool _isLaunched;
    private AITarget? _target;
    private Vector3 _targetPosition;
    private Dungeon? _dungeon;
    private string _attackType = string.Empty;
    private string _impactVFXPath = string.Empty;
    private Engine.Template? _impactVFXArchetype;
    private Engine.Template? _projectileVFXArchetype;
    private SceneObject? _projectileVFXInstance;

    // An impact outlives its flight; the object may fly again with another type before it stops.
    private readonly Dictionary<ManagedParticleSystem, Engine.Template> _impactsShown = [];

    /// <summary>Called at arrival with the target and the point flown to.</summary>
    public delegate void OnHitHandler(AITarget target, Vector3 targetPosition);

    /// <summary>Called when the projectile is done.</summary>
    public delegate void OnReleaseHandler(AttackProjectile projectile);

    /// <summary>Raised at arrival while the target still exists.</summary>
    public event OnHitHandler? OnHit;

    /// <summary>Raised when the projectile is done; its handler takes the object back.</summary>
    public event OnReleaseHandler? OnRelease;

    /// <summary>The arrival distance; a template value.</summary>
    [DataField]
    public float HitDistance { get; set; } = 0.1f;

    /// <summary>Units per second, from the attack type's "ProjectileSpeed".</summary>
    public float MoveSpeed { get; set; }

    /// <summary>Whether it flies.</summary>
    public bool IsLaunched => _isLaunched;

    /// <summary>The fixed point flown to.</summary>
    public Vector3 TargetPosition => _targetPosition;

    /// <summary>The attack type's row, or none for a name no row has.</summary>
    public AttackTypeConfig? AttackTypeConfig { get; private set; }

    /// <summary>The resource path of the impact effect: the attack type's name without its level suffix.</summary>
    public string ImpactVFXPath => _impactVFXPath;

    /// <summary>The flight effect's instance while it flies, or none.</summary>
    public SceneObject? ProjectileVFXInstance => _projectileVFXInstance;

    /// <summary>The attack type cut before its last "_LVL", or whole when it has none.</summary>
    public static string WithoutLevel(string attackType) => ResourcePaths.AttackTypeWithoutLevel(attackType);

    /// <summary>Launches the projectile at <paramref name="target"/>, flying to <paramref name="targetPosition"/> raised to the middle of its body.</summary>
    /// <remarks>Called by the attacker right after taking the object from its pool at the launch position; resets everything a flight uses.</remarks>
    public void Init(AITarget target, Vector3 targetPosition, string attackType)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(attackType);
        AttackTypeConfig = Databases.GetDatabase<AttackTypeConfig>(false)?.GetValue(attackType);
        _attackType = attackType;
        _target = target;
        _isLaunched = true;
        MoveSpeed = AttackTypeConfig?.ProjectileSpeed ?? 0f;
        _dungeon = SingletonManager.Get<Dungeon>();
        var halfHeight = target.GetComponent<SimComponent>() is { } sim ? sim.GetSimPropertyValue(SimulationProperties.HealthBarHeight) / 2f : 0f;
        _targetPosition = halfHeight > 0f ? targetPosition + new Vector3(0f, halfHeight, 0f) : targetPosition;

        _projectileVFXArchetype = ResourcesCaching.Load<Engine.Template>(ResourcePaths.ProjectileEffect(attackType));
        _projectileVFXInstance = null;
        if (_projectileVFXArchetype is { } flight)
        {
            _projectileVFXInstance = ArchetypeInstancePools.Get(flight, SceneObject.Scene, Transform.Position, Transform.Rotation, true);
            _projectileVFXInstance.SetParent(SceneObject);
        }

        _impactVFXPath = ResourcePaths.ProjectileImpactEffect(attackType);
        _impactVFXArchetype = ResourcesCaching.Load<Engine.Template>(_impactVFXPath);
    }

    /// <summary>Flies toward the target point, and at arrival hits, shows the impact and ends.</summary>
    public void Update()
    {
        if (!_isLaunched)
        {
            return;
        }

        var position = Transform.Position;
        var targetExists = _target.IsAlive();
        if (targetExists && SqrDistance(position, _targetPosition) > HitDistance * HitDistance)
        {
            var toTarget = _targetPosition - position;
            var remaining = toTarget.Length();
            var step = MathF.Min(remaining, Clock.DeltaTime * MoveSpeed);
            var direction = toTarget / remaining;
            Transform.Position = position + (direction * step);
            Transform.Rotation = Facing(direction);
            return;
        }

        if (targetExists)
        {
            OnHit?.Invoke(_target!, _targetPosition);
            ShowImpact(_target!);
        }

        Release();
    }

    /// <summary>Ends the flight: the flight effect goes back to its pool, then the release handler takes the object, or it is destroyed.</summary>
    public void Release()
    {
        _isLaunched = false;
        if (_projectileVFXInstance is { } flight && _projectileVFXArchetype is { } template)
        {
            ArchetypeInstancePools.Store(template, flight);
        }

        _projectileVFXInstance = null;
        _target = null;
        if (OnRelease is { } release)
        {
            release(this);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Takes an impact effect back into its pool once it stopped.</summary>
    public void ImpactVFXOnStop(ManagedParticleSystem impactVFX)
    {
        ArgumentNullException.ThrowIfNull(impactVFX);
        impactVFX.OnStop -= ImpactVFXOnStop;
        if (_impactsShown.Remove(impactVFX, out var template))
        {
            ArchetypeInstancePools.Store(template, impactVFX.SceneObject);
        }
    }

    private void ShowImpact(AITarget target)
    {
        if (_impactVFXArchetype is not { } template)
        {
            return;
        }

        var impact = ArchetypeInstancePools.Get(template, SceneObject.Scene, Transform.Position, Transform.Rotation, true);
        impact.Transform.Position = _targetPosition;
        if (AttackTypeConfig is { ImpactFollowTarget: true })
        {
            impact.SetParent(target.SceneObject);
        }

        if (impact.GetComponent<ManagedParticleSystem>() is { } effect)
        {
            _impactsShown[effect] = template;
            effect.PlayAutoStop(true);
            effect.OnStop += ImpactVFXOnStop;
        }
    }

    private float SqrDistance(Vector3 a, Vector3 b) => Dungeon.SqrDistance(_dungeon, a, b);

    private static Quaternion Facing(Vector3 direction) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
}
