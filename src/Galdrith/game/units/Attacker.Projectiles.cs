using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The projectiles of projectile attack types, taken from and given back to the projectile template's pool.</summary>
/// <remarks>Main thread; every peer launches its own projectile, and only the owner hits with it.</remarks>
public partial class Attacker
{
    /// <summary>The projectile instances made ahead for each projectile template.</summary>
    public const int EstimatedProjectileCount = 10;

    private Engine.Template? _projectileTemplate;

    /// <summary>The name of the projectile object's template, which carries an <see cref="AttackProjectile"/>; a template value.</summary>
    [DataField]
    public string? ProjectileArchetype { get; set; }

    /// <summary>The projectiles now in flight from this attacker.</summary>
    public int ProjectilesInFlight { get; private set; }

    /// <summary>Makes the projectile instances ahead when the attacker has a projectile template.</summary>
    private void InitProjectiles()
    {
        if (ProjectileTemplate is { } template)
        {
            ArchetypeInstancePools.Store(template, SceneObject.Scene, EstimatedProjectileCount);
        }
    }

    private Engine.Template? ProjectileTemplate
    {
        get
        {
            if (_projectileTemplate is null && !string.IsNullOrEmpty(ProjectileArchetype))
            {
                if (Host.Resources.Exists("Templates/" + ProjectileArchetype + ".xml"))
                {
                    _projectileTemplate = Host.Templates.Get(ProjectileArchetype);
                }
                else
                {
                    HostLog.Warning($"'{SceneObject.Name}' names the projectile template '{ProjectileArchetype}', which does not exist: its projectile attacks hit at once.");
                    ProjectileArchetype = null;
                }
            }

            return _projectileTemplate;
        }
    }

    /// <summary>Launches a projectile of <paramref name="type"/> at <paramref name="target"/>; false when the attacker has no projectile template.</summary>
    private bool LaunchProjectile(AITarget target, Vector3 targetPosition, AttackTypeConfig type)
    {
        if (ProjectileTemplate is not { } template)
        {
            return false;
        }

        var instance = ArchetypeInstancePools.Get(template, SceneObject.Scene, GetProjectileLaunchPosition(), Transform.Rotation, true);
        if (instance.GetComponent<AttackProjectile>() is not { } projectile)
        {
            HostLog.Warning($"The projectile template '{template.Name}' of '{SceneObject.Name}' has no projectile on it.");
            ArchetypeInstancePools.Store(template, instance);
            return false;
        }

        if (IsOwnedLocally)
        {
            projectile.OnHit += OnProjectileHitTarget;
        }

        projectile.OnRelease += OnProjectileReleased;
        ProjectilesInFlight++;
        projectile.Init(target, targetPosition, (string)type.Name);
        return true;
    }

    private void OnProjectileHitTarget(AITarget target, Vector3 targetPosition) => HitTarget(target, targetPosition, false, false, 0f);

    private void OnProjectileReleased(AttackProjectile projectile)
    {
        projectile.OnHit -= OnProjectileHitTarget;
        projectile.OnRelease -= OnProjectileReleased;
        ProjectilesInFlight--;
        if (_projectileTemplate is { } template)
        {
            ArchetypeInstancePools.Store(template, projectile.SceneObject);
        }
        else
        {
            SceneObject.Destroy(projectile.SceneObject);
        }
    }
}
