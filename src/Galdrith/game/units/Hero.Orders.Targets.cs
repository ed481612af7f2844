using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>The hero's move orders to another hero, an NPC, a special module and an item, and what it does on arriving.</summary>
/// <remarks>
/// Main thread, on the hero's owner. Each order checks the hero may act, ends the conversation under way, forgets
/// every earlier target, records its own, shows the marker and walks. Targets are checked alive at order time only.
/// </remarks>
public partial class Hero
{
    /// <summary>The hero the hero walks to, or none.</summary>
    public Hero? HeroMoveTarget { get; private set; }

    /// <summary>The NPC the hero walks to or talks to, or none.</summary>
    public NPC? NpcMoveTarget { get; private set; }

    /// <summary>The special module the hero walks to, or none.</summary>
    public SpecialMajorModule? SpecialMajorModuleMoveTarget { get; private set; }

    /// <summary>The item the hero walks to, or none.</summary>
    public Item? ItemMoveTarget { get; private set; }

    /// <summary>Added to a target hero's position to get the point the hero walks to.</summary>
    [DataField]
    public Vector3 heroMoveToOffset { get; set; }

    /// <summary>Added to an NPC's position to get the point the hero walks to.</summary>
    [DataField]
    public Vector3 npcMoveToOffset { get; set; }

    /// <summary>Added to the crystal's position to get the point the hero walks to.</summary>
    [DataField]
    public Vector3 crystalMoveToOffset { get; set; }

    /// <summary>Sends the hero next to another hero; reaching an unrecruited one opens its recruitment offer.</summary>
    public void MoveToHero(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (!IsUsable || MoverCpnt is { CanMove: false } || !IsAlive || !hero.IsAlive || (IsMovingNow && HeroMoveTarget == hero))
        {
            return;
        }

        PlayOrderSound();
        BeginOrder();
        HeroMoveTarget = hero;
        SetDestMarkerPosition(hero.Transform.Position + heroDestMarkerOffset);
        RequestMoveToPosition(hero.Transform.Position + heroMoveToOffset, OnHeroReached, false, null, true, 0f);
    }

    /// <summary>Sends the hero to talk to an NPC; the conversation begins on arrival and ends if the NPC dies first.</summary>
    public void MoveToNPC(NPC npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        if (!IsUsable || MoverCpnt is { CanMove: false } || !IsAlive || !npc.IsAlive || HasCrystal || (IsMovingNow && NpcMoveTarget == npc))
        {
            return;
        }

        PlayOrderSound();
        BeginOrder();
        NpcMoveTarget = npc;
        if (npc.HealthCpnt is { } health)
        {
            // Once only: the conversation's end takes the handler off again, but an order may replace it first.
            health.OnDeath -= OnInteractionTargetDeath;
            health.OnDeath += OnInteractionTargetDeath;
        }

        SetDestMarkerPosition(npc.Transform.Position + npcDestMarkerOffset);
        RequestMoveToPosition(npc.Transform.Position + npcMoveToOffset, OnNPCReached, false, null, false, 0f);
    }

    /// <summary>Sends the hero to use a special module.</summary>
    public void MoveToSpecialMajorModule(SpecialMajorModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        if (!IsUsable || HasCrystal || MoverCpnt is { CanMove: false } || !IsAlive || !module.IsModuleAlive
            || (IsMovingNow && SpecialMajorModuleMoveTarget == module))
        {
            return;
        }

        PlayOrderSound();
        BeginOrder();
        SpecialMajorModuleMoveTarget = module;
        SetDestMarkerPosition(module.Transform.Position + specialModuleDestMarkerOffset);
        RequestMoveToPosition(module.Transform.Position, OnSpecialMajorModuleReached, false, null, true, 0f);
    }

    /// <summary>Sends the hero to gather an item, silently and without a marker; its AI may interrupt the walk.</summary>
    public void MoveToItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsUsable || HasCrystal || MoverCpnt is { CanMove: false } || !IsAlive || ItemMoveTarget == item || GatheringItem == item)
        {
            return;
        }

        BeginOrder();
        ItemMoveTarget = item;
        RequestMoveToPosition(item.GetGatheringPosition(), OnItemReached, true, null, true, 0f);
    }

    /// <summary>The room's interaction key: talk to its first NPC, else offer to its first free hero, else use its special module, else take the start room's crystal.</summary>
    public void MoveToRoomInteractibleElement(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (room.NPCs.Count > 0)
        {
            MoveToNPC(room.NPCs[0]);
        }
        else if (room.Heroes.Find(hero => !hero.IsRecruited) is { } free)
        {
            MoveToHero(free);
        }
        else if (room.MajorModule is SpecialMajorModule special)
        {
            MoveToSpecialMajorModule(special);
        }
        else if (room.IsStartRoom && room.MajorModule is { IsCrystal: true } crystal)
        {
            MoveToCrystal(crystal);
        }
    }

    /// <summary>The arrival next to a hero: one hero of the local player talks to it, the others sent there stop in its room.</summary>
    public void OnHeroReached()
    {
        if (!IsOwnedByLocalPlayer || HeroMoveTarget is not { } target || HasCrystal)
        {
            return;
        }

        SendOthersToTargetRoom(hero => hero.HeroMoveTarget == target, target.RoomElement.ParentRoom);
        if (!target.IsRecruited)
        {
            target.DisplayRecruitmentDialog();
        }
    }

    /// <summary>The arrival at an NPC: the conversation begins.</summary>
    public void OnNPCReached()
    {
        if (!IsOwnedByLocalPlayer || NpcMoveTarget is not { } npc)
        {
            return;
        }

        SendOthersToTargetRoom(hero => hero.NpcMoveTarget == npc, npc.RoomElement.ParentRoom);
        npc.BeginInteraction(this);
        IsInteracting = true;
    }

    /// <summary>The arrival at a special module: the hero uses it.</summary>
    public void OnSpecialMajorModuleReached()
    {
        if (!IsOwnedByLocalPlayer || SpecialMajorModuleMoveTarget is not { } module)
        {
            return;
        }

        SendOthersToTargetRoom(hero => hero.SpecialMajorModuleMoveTarget == module, module.ParentRoom);
        module.Interact(this);
    }

    /// <summary>The arrival at an item: the hero starts gathering it.</summary>
    public void OnItemReached()
    {
        if (!IsOwnedByLocalPlayer || ItemMoveTarget is not { } item)
        {
            return;
        }

        SendOthersToTargetRoom(hero => hero.ItemMoveTarget == item, item.RoomElement?.ParentRoom);
        StartItemGathering(item);
        ItemMoveTarget = null;
    }

    // Every other hero of the local player bound for the same target stops in its room, as if the player had sent it there.
    private void SendOthersToTargetRoom(Func<Hero, bool> sameTarget, Room? room)
    {
        if (room is null)
        {
            return;
        }

        foreach (var hero in localPlayerActiveRecruitedHeroes.ToList())
        {
            if (hero != this && sameTarget(hero))
            {
                hero.MoveToRoom(room, false, true, true);
            }
        }
    }

    // What every order to a target does once its checks pass: the conversation ends before the targets are forgotten,
    // since forgetting the NPC would not tell it.
    private void BeginOrder()
    {
        EndNPCInteraction();
        ResetMoveTargets();
    }

    private void PlayOrderSound() => Emitter?.PlayEvent(s_openDoorOrderSound);
}
