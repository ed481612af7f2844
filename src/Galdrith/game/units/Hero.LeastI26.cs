namespace Galdrith;

public partial class Hero
{
    /// <summary>The least form: the NPC the hero walks to or talks to, or none.</summary>
    public NPC? NpcMoveTarget { get; private set; }

    /// <summary>The least form of the walk to an NPC: the NPC becomes the target, the conversation before it ends.</summary>
    public void MoveToNPC(NPC npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        EndNPCInteraction();
        NpcMoveTarget = npc;
    }
}
