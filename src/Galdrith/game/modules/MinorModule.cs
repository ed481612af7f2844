using VirivediRarodavod;

namespace Galdrith;

/// <summary>A module of a room's minor slots: support, offence and debuff buildings.</summary>
/// <remarks>Main thread. A first form: the unpowered descriptor and its calls; the mobs of its room, kills and the lure grow here.</remarks>
public partial class MinorModule : Module
{
    private static readonly StaticString s_unpowered = new("MinorModule_Unpowered");

    /// <summary>The mobs killed in its room since it was built (or as restored).</summary>
    public int MobKillCount { get; set; }

    /// <summary>Leaves the wreck and frees its slot and its place among the room's minor modules.</summary>
    protected override void OnDeath(ulong attackerOwnerPlayerID)
    {
        var room = ParentRoom;
        var slot = Slot;
        base.OnDeath(attackerOwnerPlayerID);
        room?.RemoveMinorModule(this);
        if (slot is not null)
        {
            slot.IsAvailable = true;
        }
    }

    /// <summary>Sets the unpowered descriptor and caches what the base caches.</summary>
    protected override void Awake()
    {
        unpowerSimDescName = s_unpowered;
        base.Awake();
    }
}
