namespace Galdrith;

/// <summary>A mob's attacker: it also tells the heroes it starts and stops attacking.</summary>
/// <remarks>Main thread, on every peer as the target changes.</remarks>
public class MobAttacker : Attacker
{
    /// <summary>The attacker's own handling, then the previous hero loses an attacking mob and the new one gains it.</summary>
    protected override void OnTargetChanged(AITarget? previousTarget, AITarget? newTarget)
    {
        base.OnTargetChanged(previousTarget, newTarget);

        // A mob whose cooldown runs on without a target stops its attack every frame: then there is no hero to tell.
        if ((previousTarget is null && newTarget is null) || GetComponent<Mob>() is not { } mob)
        {
            return;
        }

        previousTarget?.GetComponent<Hero>()?.UnregisterAttackingMob(mob);
        newTarget?.GetComponent<Hero>()?.RegisterAttackingMob(mob);
    }
}
