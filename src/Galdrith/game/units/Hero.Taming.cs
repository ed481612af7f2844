using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The hero's side of taming: the choice of the mob of its room, the remote call, and the follow target the tamed mob walks after.</summary>
/// <remarks>
/// Main thread. The owner chooses; the taming is applied on every peer in the order of the calls, so a mob tamed by one
/// hero is never tamed by another. A hero keeps at most one tamed mob: the next taming kills the previous one.
/// </remarks>
public partial class Hero
{
    private Mob? _tamedMob;

    /// <summary>Called when a hero tames a mob, with the mob it tamed before, if any.</summary>
    public delegate void MobTamedEventHandler(Mob newMob, Mob? previousMob);

    /// <summary>Raised on every peer when the hero tames a mob.</summary>
    public event MobTamedEventHandler? OnMobTamed;

    /// <summary>The hero as a target its tamed mob follows; made at the first taming and kept.</summary>
    public MovableAITarget? FollowTarget { get; private set; }

    /// <summary>The mob the hero has tamed, or none; setting it lets that mob, and only it, follow the hero.</summary>
    public Mob? TamedMob
    {
        get => _tamedMob;
        set
        {
            _tamedMob = value;
            if (FollowTarget is { } follow && value is not null)
            {
                follow.AuthorizedFollower = value.SceneObject;
            }
        }
    }

    /// <summary>The highest difficulty among the mobs' classes; −1 for none or no mob.</summary>
    public static int FindHightestDifficulty(Mob[]? mobs)
    {
        var highest = -1;
        if (mobs is null)
        {
            return highest;
        }

        foreach (var mob in mobs)
        {
            if (mob?.Config is { } config && config.DifficultyValue > highest)
            {
                highest = config.DifficultyValue;
            }
        }

        return highest;
    }

    /// <summary>Tames the strongest mob of the hero's room, the healthiest of them, the first in the room among equals; on the owner.</summary>
    /// <remarks>Nothing tamable leaves the current tamed mob alive; otherwise the current one dies before the new one is tamed.</remarks>
    public void FindAndTameAMob()
    {
        if (RoomElement.ParentRoom is not { } room)
        {
            return;
        }

        var candidates = room.Mobs.Where(mob => mob.IsAlive && mob.Tamer is null && mob.Config is not null && mob.HealthCpnt is not null
            && mob.AttackTargetCpnt is { } target && target.CanBeAttacked()).ToArray();
        if (candidates.Length == 0)
        {
            return;
        }

        TamedMob?.HealthCpnt?.Kill(true);
        var highest = FindHightestDifficulty(candidates);
        Mob? chosen = null;
        foreach (var mob in candidates.Where(m => m.Config!.DifficultyValue == highest))
        {
            if (chosen is null || mob.HealthCpnt!.GetHealth() > chosen.HealthCpnt!.GetHealth())
            {
                chosen = mob;
            }
        }

        if (chosen?.UniqueID is { } identity)
        {
            SendToAll(UniqueIDRPC.Hero_TameMob, identity.GetCategory(), identity.ID);
        }
    }

    /// <summary>The hero tames <paramref name="mob"/> on this peer; a mob that has a tamer already is left alone.</summary>
    /// <remarks>Also run when a saved tamed mob is restored, and when the hero is handed over (the mob then keeps its tamer).</remarks>
    public void DoTameMob(Mob mob, bool ownerChanged)
    {
        ArgumentNullException.ThrowIfNull(mob);
        if (mob.Tamer is not null)
        {
            return;
        }

        OnMobTamed?.Invoke(mob, TamedMob);
        if (FollowTarget is null)
        {
            FollowTarget = SceneObject.AddComponent<MovableAITarget>();
            FollowTarget.Init(AITargetType.Tamer, AIInteraction.Follow);
        }

        TamedMob = mob;
        AttackerCpnt?.StopAttack();
        mob.Tame(this, ownerChanged);
    }

    /// <summary>Every peer applies the owner's taming of the mob of that number; an unknown number changes nothing.</summary>
    protected void RPC_TameMob(StaticString mobCategory, int mobId)
    {
        if (UniqueIDManager.Get(mobCategory, mobId)?.GetComponent<Mob>() is { } mob)
        {
            DoTameMob(mob, false);
        }
    }
}
