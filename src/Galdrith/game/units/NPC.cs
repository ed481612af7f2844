namespace Galdrith;

/// <summary>A unit that is neither hero nor mob: a merchant or another visitor of the floor.</summary>
/// <remarks>Main thread. A least form: its room and its interaction.</remarks>
public class NPC : HeroMobCommon
{
    /// <summary>The hero of the last interaction begun, or none (also none when begun by the room).</summary>
    public Hero? LastInstigator { get; private set; }

    /// <summary>How many interactions were begun.</summary>
    public int InteractionCount { get; private set; }

    /// <summary>Sets the NPC's room.</summary>
    public void ChangeCurrentRoom(Room newRoom) => RoomElement.SetParentRoom(newRoom);

    /// <summary>Opens the NPC's interaction; the room passes no hero.</summary>
    public virtual void BeginInteraction(Hero? instigator)
    {
        LastInstigator = instigator;
        InteractionCount++;
    }
}

/// <summary>A merchant of the floor.</summary>
public partial class NPCMerchant : NPC
{
}
