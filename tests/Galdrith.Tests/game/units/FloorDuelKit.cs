using System.Numerics;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Generation;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

/// <summary>A generated floor with its start room, a door out of it and the room behind, and duelling units on it.</summary>
public sealed class FloorDuelKit : IDisposable
{
    public FloorDuelKit(int seed = 42)
    {
        Floor = new GeneratedFloorKit();
        Floor.Generate(seed);
        Units = new UnitKit(Floor.Kit);
        Start = Floor.Rooms.Single(r => r.IsStartRoom);
        Door = Floor.Kit.Level.DynamicContainer!.SceneObject.GetComponentsInChildren<Door>(true)
            .Where(d => d.Room1 == Start || d.Room2 == Start).OrderBy(d => d.SceneObject.Name, StringComparer.Ordinal).First();
        Neighbour = Door.Room1 == Start ? Door.Room2! : Door.Room1!;
    }

    public GeneratedFloorKit Floor { get; }

    public UnitKit Units { get; }

    public LevelKit Kit => Floor.Kit;

    public Room Start { get; }

    public Door Door { get; }

    public Room Neighbour { get; }

    /// <summary>A walking, fighting unit of <paramref name="owner"/> in the start room, <paramref name="offset"/> from its centre.</summary>
    public DuelAI Duelist(string name, ulong owner, float maxHealth, Vector3 offset)
    {
        var health = Units.Unit(name, owner, maxHealth, values: [(SimulationProperties.AttackPower, 10f), (SimulationProperties.AttackCooldown, 1f), (SimulationProperties.MoveSpeed, 3f)]);
        var mover = health.SceneObject.AddComponent<Mover>();
        mover.NetSync = true;
        mover.SnapToPixelGrid = false;
        mover.SetPosition(Start.CenterPosition + offset);
        health.SceneObject.AddComponent<RoomElement>().SetParentRoom(Start);
        health.GetComponent<Attacker>()!.Init("Attack_Melee");
        return health.SceneObject.AddComponent<DuelAI>();
    }

    /// <summary>Opens the door from the start room at once, as a unit's opening would.</summary>
    public void OpenDoor() => Door.Open(Start, null, false, true, false, false, false);

    public void Dispose() => Units.Dispose();
}

/// <summary>The test AI of a duellist: it walks where it is sent, enters the room it is sent to, and attacks what it is told to.</summary>
public sealed class DuelAI : AI
{
    public Mover Mover => GetComponent<Mover>()!;

    public Attacker Attacker => GetComponent<Attacker>()!;

    public Health Health => GetComponent<Health>()!;

    public bool Arrived { get; private set; }

    /// <summary>Walks to <paramref name="room"/>'s centre, <paramref name="offset"/> aside, and enters it there.</summary>
    public void GoTo(Room room, Vector3 offset)
    {
        Arrived = false;
        Mover.MoveToPosition(room.CenterPosition + offset, () =>
        {
            GetComponent<RoomElement>()!.SetParentRoom(room);
            Arrived = true;
        });
    }

    /// <summary>Walks up to the target and takes it.</summary>
    public override void Attack(AITarget target, bool canAttack) =>
        Mover.MoveToPosition(target.GetPosition(), () => Attacker.SetTarget(target), false, 1.5f);

    public override void Loot(AITarget target)
    {
    }

    public override void Operate(AITarget target)
    {
    }

    public override void Repair(AITarget target)
    {
    }

    public override void Defend(AITarget target)
    {
    }
}
