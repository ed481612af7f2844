using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Dust dropped by a mob: it floats to the nearest local hero of its room and, caught, adds its amount for everyone.</summary>
/// <remarks>
/// Main thread. The pickup exists only on the peer that dropped it; its Dust goes to every peer through the level. The
/// hero it flies to is chosen once and followed across rooms; a new one is chosen only when that hero's object is gone.
/// </remarks>
public partial class MobDustLoot : Component, IUpdatable
{
    private static readonly StaticString s_collectDust = new("Master/Environment/CollectDust");
    private Dungeon? _dungeon;
    private bool _caught;

    /// <summary>Flight speed in world units per second.</summary>
    [DataField]
    public float moveSpeed { get; set; } = 4f;

    /// <summary>The distance at which a hero catches the dust.</summary>
    [DataField]
    public float captureDist { get; set; } = 0.5f;

    /// <summary>Seconds between the catch and the removal of the pickup.</summary>
    [DataField]
    public float destroyDelay { get; set; } = 0.5f;

    /// <summary>The Dust carried.</summary>
    public float DustAmount { get; set; }

    /// <summary>The room the dust was dropped in.</summary>
    public Room? ParentRoom { get; set; }

    /// <summary>The hero the dust flies to, or none yet.</summary>
    public Hero? HeroTarget { get; private set; }

    /// <summary>Whether a hero has caught the dust: its amount is added and the pickup only waits for its removal.</summary>
    public bool IsCaught => _caught;

    /// <summary>Sets what the pickup carries and where it was dropped.</summary>
    public void Init(float dustAmount, Room parentRoom)
    {
        ParentRoom = parentRoom;
        DustAmount = dustAmount;
        _dungeon = SingletonManager.Get<Dungeon>();
    }

    /// <summary>Waits for a local hero in its room, flies to it and is caught once.</summary>
    public void Update()
    {
        if (_caught)
        {
            return;
        }

        if (!HeroTarget.IsAlive() || HeroTarget!.IsDestroyed)
        {
            HeroTarget = NearestLocalHero();
            if (HeroTarget is null)
            {
                return;
            }
        }

        var position = Transform.Position;
        var target = HeroTarget.Transform.Position;
        if (SqrDistance(position, target) <= captureDist * captureDist)
        {
            Catch();
            return;
        }

        var step = moveSpeed * Clock.DeltaTime;
        var toTarget = target - position;
        var length = toTarget.Length();
        Transform.Position = length <= step ? target : position + (toTarget / length * step);
    }

    private Hero? NearestLocalHero()
    {
        Hero? best = null;
        var bestDistance = float.MaxValue;
        foreach (var hero in Hero.localPlayerActiveRecruitedHeroes)
        {
            // A hero whose object went before it left the list would draw the dust to where it stood.
            if (hero.IsDestroyed || hero.RoomElement.ParentRoom != ParentRoom)
            {
                continue;
            }

            var distance = SqrDistance(Transform.Position, hero.Transform.Position);
            if (distance < bestDistance)
            {
                best = hero;
                bestDistance = distance;
            }
        }

        return best;
    }

    private void Catch()
    {
        _caught = true;
        var dungeon = _dungeon ?? SingletonManager.Get<Dungeon>();
        dungeon?.AddDust(DustAmount, true, true);
        GetComponent<AudioEmitter>()?.PlayEvent(s_collectDust);
        SingletonManager.Get<MainGameScreen>()?.DisplayFIDSGameFeedback(DustAmount, new StaticString("Dust"), Transform);

        // A delayed call would be cancelled by the disabling itself and leave a caught pickup on the floor for good.
        Enabled = false;
        StartRoutine(DestroyAfterDelay(), RoutineScope.WhileObjectActive);
    }

    private System.Collections.IEnumerator DestroyAfterDelay()
    {
        if (destroyDelay > 0f)
        {
            yield return new WaitSeconds(destroyDelay);
        }

        Engine.SceneObject.Destroy(SceneObject);
    }

    private float SqrDistance(Vector3 a, Vector3 b) => Dungeon.SqrDistance(_dungeon ??= SingletonManager.Get<Dungeon>(), a, b);
}
