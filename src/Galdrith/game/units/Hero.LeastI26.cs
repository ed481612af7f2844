namespace Galdrith;

public partial class Hero
{
    /// <summary>The least form: whether the hero talks to an NPC.</summary>
    public bool IsInteracting { get; set; }

    /// <summary>The least form: the NPC the hero walks to or talks to, or none.</summary>
    public NPC? NpcMoveTarget { get; private set; }

    /// <summary>The least form of the walk to an NPC: the NPC becomes the target, the conversation before it ends.</summary>
    public void MoveToNPC(NPC npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        EndNPCInteraction();
        NpcMoveTarget = npc;
    }

    /// <summary>The least form of the end of a conversation: the NPC's end when it had begun, its cancel otherwise.</summary>
    public void EndNPCInteraction()
    {
        if (NpcMoveTarget is not { } npc)
        {
            return;
        }

        NpcMoveTarget = null;
        if (IsInteracting)
        {
            IsInteracting = false;
            npc.EndInteraction(this);
        }
        else
        {
            npc.CancelInteraction(this);
        }
    }
}
