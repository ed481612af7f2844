using Galdrith.Engine;

namespace Galdrith;

/// <summary>The target of a moving unit: it cannot be attacked while the unit stands in a combat-excluding zone.</summary>
/// <remarks>Main thread.</remarks>
public class MovableAITarget : AITarget
{
    /// <summary>The detector of combat-excluding zones around the unit, or none.</summary>
    public CombatExcluderDetector? CombatExcluderDetector { get; set; }

    /// <summary>The scene object allowed to follow this target, or none.</summary>
    public SceneObject? AuthorizedFollower { get; set; }

    /// <summary>Attack or Follow, and outside every combat-excluding zone.</summary>
    public override bool CanBeAttacked() => base.CanBeAttacked() && CombatExcluderDetector is not { CombatExcluderCount: > 0 };

    /// <summary>Only the authorised follower's AI may follow it.</summary>
    public override bool CanBeFollowedBy(AI ai) => ai is not null && AuthorizedFollower is { } follower && ai.SceneObject == follower;
}

/// <summary>The target of a room: it stands at the room's centre.</summary>
/// <remarks>Main thread.</remarks>
public class RoomAITarget : AITarget
{
    /// <summary>The centre of the parent room, or its own position outside any room.</summary>
    public override System.Numerics.Vector3 GetPosition() => GetCurrentRoom()?.CenterPosition ?? base.GetPosition();
}

/// <summary>Counts the combat-excluding zones a unit stands in; while any, the unit neither attacks nor can be attacked.</summary>
/// <remarks>Main thread. The zones report their entries and exits through <see cref="Enter"/> and <see cref="Exit"/>.</remarks>
public class CombatExcluderDetector : Component
{
    /// <summary>How many combat-excluding zones hold the unit.</summary>
    public int CombatExcluderCount { get; set; }

    /// <summary>One more zone holds the unit.</summary>
    public void Enter() => CombatExcluderCount++;

    /// <summary>One zone less holds the unit.</summary>
    public void Exit() => CombatExcluderCount--;
}
