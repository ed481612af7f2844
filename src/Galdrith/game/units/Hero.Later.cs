namespace Galdrith;

/// <summary>The members of a hero's skills, equipment, taming, gathering and conversations, with their signatures; their work comes with items and skills.</summary>
/// <remarks>Main thread. Until then they do nothing: a hero has no skill, no equipment slot and no tamed mob.</remarks>
public partial class Hero
{
    /// <summary>The mob the hero has tamed, or none.</summary>
    public Mob? TamedMob { get; set; }

    /// <summary>Looks for a mob of the hero's room to tame; nothing until taming comes.</summary>
    public void FindAndTameAMob()
    {
    }

    /// <summary>Stops the item gathering under way; nothing until gathering comes.</summary>
    public void CancelItemGathering()
    {
    }

    /// <summary>Ends the hero's conversation with the NPC it walks to or talks to; nothing without one.</summary>
    /// <remarks>An NPC the hero had begun talking with ends the conversation; one it was still walking to only forgets the hero.</remarks>
    public void EndNPCInteraction()
    {
        if (NpcMoveTarget is not { } npc)
        {
            return;
        }

        if (IsInteracting)
        {
            npc.EndInteraction(this);
        }
        else
        {
            npc.CancelInteraction(this);
        }

        IsInteracting = false;
        if (AttackerCpnt is { } attacker)
        {
            attacker.CanAttack = true;
        }

        NpcMoveTarget = null;
    }

    private void OnTargetKilled(Health target)
    {
    }

    private void OnDanger()
    {
    }

    private void OnAITargetChanged(AITarget? previousTarget, AITarget? newTarget)
    {
    }

    private void OnRoomPowered(Room room, bool powered)
    {
    }

    private void OnGameVictory()
    {
    }
}
