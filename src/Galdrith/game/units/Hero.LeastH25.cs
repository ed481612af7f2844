namespace Galdrith;

/// <summary>The least forms of the gathering and conversation members the move orders call, until their owner builds them.</summary>
/// <remarks>Main thread.</remarks>
public partial class Hero
{
    /// <summary>The least form of the item being gathered: none.</summary>
    public Item? GatheringItem => null;

    /// <summary>The least form of the start of an item's gathering: nothing.</summary>
    public void StartItemGathering(Item item)
    {
    }

    /// <summary>The least form of the end of a conversation whose NPC died: the conversation is cancelled.</summary>
    public void OnInteractionTargetDeath(ulong attackerOwnerPlayerID)
    {
        IsInteracting = false;
        EndNPCInteraction();
    }
}
