namespace Galdrith;

/// <summary>The hero's conversation with an NPC: ending it, cancelling it, and losing it when the NPC dies.</summary>
/// <remarks>
/// Main thread. Every move order ends the conversation before it forgets its targets; the merchant panel's closing, a
/// respawn and the hero's removal end it too.
/// </remarks>
public partial class Hero
{
    /// <summary>Ends the hero's conversation with the NPC it walks to or talks to; nothing without one.</summary>
    /// <remarks>An NPC the hero had begun talking with ends the conversation; one it was still walking to only forgets the hero.</remarks>
    public void EndNPCInteraction()
    {
        if (NpcMoveTarget is not { } npc)
        {
            return;
        }

        if (npc.HealthCpnt is { } health)
        {
            health.OnDeath -= OnInteractionTargetDeath;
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

    /// <summary>Breaks the conversation off: the NPC forgets the hero without the end of a conversation.</summary>
    public void CancelNPCInteraction()
    {
        IsInteracting = false;
        EndNPCInteraction();
    }

    /// <summary>The NPC the hero walks to or talks to died: the conversation is broken off.</summary>
    public void OnInteractionTargetDeath(ulong attackerOwnerPlayerID) => CancelNPCInteraction();
}
