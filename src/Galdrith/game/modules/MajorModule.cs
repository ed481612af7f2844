using VirivediRarodavod;

namespace Galdrith;

/// <summary>The module of a room's major slot: production and defence buildings, and the crystal.</summary>
/// <remarks>Main thread. A first form: the unpowered descriptor and its calls; production, operating and the crystal grow here.</remarks>
public partial class MajorModule : Module
{
    private const string CrystalModuleName = "SpecialModule_Crystal";
    private static readonly StaticString s_unpowered = new("MajorModule_Unpowered");
    private static readonly StaticString s_destructionSound = new("Master/Modules/MainModuleDestruction_01");

    /// <inheritdoc />
    protected override bool IsCrystal => Config is { } config && ((string)config.Name).StartsWith(CrystalModuleName, StringComparison.Ordinal);

    /// <summary>Initialises the module; a module of the major category counts among the living major modules.</summary>
    public override void Init(ulong ownerPlayerID, BluePrintConfig bpConfig, Room parentRoom, ModuleSlot? slot, float buildDuration, bool playAppearanceAnimations, bool instantBuild, bool restoration, bool checkOwnershipForBuildComplete)
    {
        base.Init(ownerPlayerID, bpConfig, parentRoom, slot, buildDuration, playAppearanceAnimations, instantBuild, restoration, checkOwnershipForBuildComplete);
        if (bpConfig.ModuleCategory == ModuleCategory.MajorModule && Dungeon is { } dungeon)
        {
            dungeon.AliveMajorModuleCount++;
        }
    }

    /// <summary>Completes the module; the crystal closes its slot and, completed on an exit slot by its owner, tells every peer.</summary>
    protected override void RPC_DoOnBuildComplete(bool instantBuild)
    {
        base.RPC_DoOnBuildComplete(instantBuild);
        if (!IsCrystal || Slot is not CrystalModuleSlot slot)
        {
            return;
        }

        slot.CloseSlot();
        if (slot.IsExitSlot && IsOwnedLocally)
        {
            Dungeon?.NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_OnCrystalPluggedOnExitSlot);
        }
    }

    /// <summary>Leaves the wreck, frees the room's major place and, for the major category, the count of living major modules.</summary>
    protected override void OnDeath(ulong attackerOwnerPlayerID)
    {
        var room = ParentRoom;
        var slot = Slot;
        base.OnDeath(attackerOwnerPlayerID);
        room?.RemoveMajorModule();
        if (slot is not null)
        {
            slot.IsAvailable = true;
        }

        GetComponent<VirivediRarodavod.Audio.AudioEmitter>()?.PlayEvent(s_destructionSound);
        if (IsCrystal && Dungeon is { } level)
        {
            level.CrystalTfm?.SceneObject.GetComponent<CrystalModuleSlot>()?.PlayDestroyFlashAnimation();
            if (IsOwnedLocally)
            {
                level.LevelOver(false);
            }
        }
        if (BPConfig is { ModuleCategory: ModuleCategory.MajorModule } && Dungeon is { } dungeon)
        {
            dungeon.AliveMajorModuleCount--;
        }
    }

    /// <summary>Sets the unpowered descriptor and caches what the base caches.</summary>
    protected override void Awake()
    {
        unpowerSimDescName = s_unpowered;
        base.Awake();
    }
}
