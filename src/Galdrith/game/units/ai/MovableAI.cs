using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The AI of a unit that walks: it approaches, flanks and attacks a target, or guards a point.</summary>
/// <remarks>
/// Main thread, on the owner peer. A target in a room still opening is ignored; a unit in a combat-excluding zone never
/// attacks and walks to its target's room centre instead.
/// </remarks>
public abstract partial class MovableAI : AI
{
    private float _flankAngle;
    private float _flankDist = -1f;
    private Vector3? _lastFlankRefPosition;
    private Vector3 _lastFlankPosition;

    /// <summary>How far the unit may stand from a target it defends.</summary>
    [DataField]
    public float defenseDist { get; set; } = 1f;

    /// <summary>Whether the unit approaches attackable targets from a flank point instead of head-on.</summary>
    [DataField]
    public bool useFlanking { get; set; }

    /// <summary>The largest flank angle, in degrees.</summary>
    [DataField]
    public float flankMaxAngle { get; set; } = 60f;

    /// <summary>The largest flank distance, in world units.</summary>
    [DataField]
    public float flankMaxDist { get; set; } = 30f;

    /// <summary>Whether the unit stands still instead of approaching a target that cannot be attacked yet.</summary>
    [DataField]
    public bool waitForTargetToBeAttackable { get; set; }

    /// <summary>The detector of the combat-excluding zones the unit stands in.</summary>
    [DataField]
    public CombatExcluderDetector? combatExcluderDetector { get; set; }

    /// <summary>The last point the unit was sent to, or none; what its mover walks to.</summary>
    public Vector3? MoveTarget { get; private set; }

    /// <summary>Approaches and attacks <paramref name="target"/>; with <paramref name="canAttack"/> false it only stands in range.</summary>
    public override void Attack(AITarget target, bool canAttack)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetCurrentRoom() is not { IsFullyOpened: true } targetRoom)
        {
            return;
        }

        var range = AttackRange();
        var position = target.GetPosition();
        var myRoom = GetCurrentRoom();
        if (CanAttack(true) && target.CanBeAttacked() && targetRoom == myRoom && SqrDistance(Transform.Position, position) <= range * range)
        {
            if (canAttack)
            {
                AttackerCpnt?.SetTarget(target);
            }

            return;
        }

        if (targetRoom != myRoom || !CanAttack(false))
        {
            MoveTo(targetRoom.CenterPosition, 0f);
            return;
        }

        if (target.CanBeAttacked())
        {
            MoveTo(useFlanking ? GetFlankingPosition(position) : position, 0f);
        }
        else if (waitForTargetToBeAttackable)
        {
            StopMoving();
        }
        else
        {
            MoveTo(position, 0f);
        }
    }

    /// <summary>Stays within <see cref="defenseDist"/> of <paramref name="target"/>.</summary>
    public override void Defend(AITarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (SqrDistance(Transform.Position, target.Transform.Position) > defenseDist * defenseDist)
        {
            MoveTo(target.Transform.Position, 0f);
        }
    }

    /// <summary>Whether the unit's attacker may attack and no combat-excluding zone holds it.</summary>
    public virtual bool CanAttack(bool ignoreTame) => AttackerCpnt is { CanAttack: true } && combatExcluderDetector is not { CombatExcluderCount: > 0 };

    /// <summary>Goes inactive, drops its target and leaves the combat-excluding zones.</summary>
    public override void OnDeath(ulong attackerOwnerPlayerID)
    {
        base.OnDeath(attackerOwnerPlayerID);
        if (combatExcluderDetector?.GetComponent<Engine.Physics.ColliderComponent>() is { } collider)
        {
            collider.Enabled = false;
        }
    }

    /// <summary>The walkable point at the unit's flank distance from <paramref name="targetPosition"/>, on its side turned by its flank angle; the node nearest the target when the grid has no such point within attack range.</summary>
    /// <remarks>The angle and distance are drawn once per unit; the point is computed again only when the target has moved.</remarks>
    public Vector3 GetFlankingPosition(Vector3 targetPosition)
    {
        if (_lastFlankRefPosition is { } last && Vector3.DistanceSquared(last, targetPosition) < 9.9999994e-11f)
        {
            return _lastFlankPosition;
        }

        if (_flankDist < 0f)
        {
            _flankAngle = RandomGenerator.RangeFloat(-flankMaxAngle, flankMaxAngle);
            var range = AttackRange();
            _flankDist = RandomGenerator.RangeFloat(MathF.Min(range * 0.5f, flankMaxDist), MathF.Min(range, flankMaxDist));
        }

        var away = Transform.Position - targetPosition;
        var dir = away.Length() > 1e-5f ? Vector3.Normalize(away) : Vector3.Zero;
        dir = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _flankAngle * MathF.PI / 180f));
        var point = ClosestWalkablePoint(targetPosition + (_flankDist * dir));

        // The grid's nearest walkable point may lie beyond reach (a node a diagonal away in a scaled level): the unit
        // would stand there for good, out of range. It walks to the target's own node then.
        var reach = AttackRange();
        if (SqrDistance(point, targetPosition) > reach * reach)
        {
            point = ClosestWalkablePoint(targetPosition);
        }

        _lastFlankRefPosition = targetPosition;
        _lastFlankPosition = point;
        return point;
    }

    /// <summary>Sends the unit to <paramref name="position"/>, stopping <paramref name="approachDistance"/> short; a repeated order changes nothing while that walk lasts.</summary>
    /// <remarks>Once the walk has ended, arrived or cut short by anyone else, the same point is ordered again: a unit stopped on its way would otherwise stand idle until its target moved.</remarks>
    protected void MoveTo(Vector3 position, float approachDistance)
    {
        if (MoveTarget == position && IsWalking)
        {
            return;
        }

        MoveTarget = position;
        StartMove(position, approachDistance);
    }

    /// <summary>Stops the unit where it stands.</summary>
    protected void StopMoving()
    {
        MoveTarget = null;
        StopMove();
    }

    /// <summary>The attack range in world units: "AttackRange" times a tile's width.</summary>
    protected float AttackRange() => (SimCpnt?.GetSimPropertyValue(SimulationProperties.AttackRange) ?? 0f) * (SingletonManager.Get<Dungeon>()?.GetTileSize().X ?? 1f);

    /// <summary>The level's squared horizontal distance.</summary>
    protected static float SqrDistance(Vector3 a, Vector3 b) => Dungeon.SqrDistance(SingletonManager.Get<Dungeon>(), a, b);
}
