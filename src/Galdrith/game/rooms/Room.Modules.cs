using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The room's modules and the bookkeeping of its slots: crystal slots, cleared slots, queries and the map's defence mark.</summary>
/// <remarks>Main thread, on every peer alike.</remarks>
public partial class Room
{
    private const string CrystalModuleName = "SpecialModule_Crystal";

    /// <summary>The plain major module template.</summary>
    [DataField]
    protected string majorModuleArchetype = string.Empty;

    /// <summary>The crystal template.</summary>
    [DataField]
    protected string crystalArchetype = string.Empty;

    /// <summary>The artifact template.</summary>
    [DataField]
    protected string artifactArchetype = string.Empty;

    /// <summary>The stele template.</summary>
    [DataField]
    protected string steleArchetype = string.Empty;

    /// <summary>The dust factory template.</summary>
    [DataField]
    protected string dustFactoryArchetype = string.Empty;

    /// <summary>The cryo capsule template.</summary>
    [DataField]
    protected string cryoCapsuleArchetype = string.Empty;

    /// <summary>The minor module template.</summary>
    [DataField]
    protected string minorModuleArchetype = string.Empty;

    /// <summary>The crystal slot template.</summary>
    [DataField]
    protected string crystalModuleSlotArchetype = string.Empty;

    /// <summary>The unique id numbers of the rooms whose slots were all removed in this game.</summary>
    /// <remarks>Kept per peer; saved with the game and emptied when a game ends.</remarks>
    public static List<int> CleanedFromModuleSlotsIDs => Peer.Current.Get<CleanedRoomsState>().IDs;

    /// <summary>The module in the major slot or the crystal slot, or none.</summary>
    public MajorModule? MajorModule { get; private set; }

    /// <summary>The built minor modules, in order of building.</summary>
    public List<MinorModule> MinorModules { get; } = [];

    /// <summary>Whether a major module stands here that is neither the crystal, an artifact nor a stele.</summary>
    public bool HasNormalMajorModule => MajorModule is { } module && !IsSpecialNamed(module.BPConfig);

    /// <summary>The minor modules, plus 1 for a normal major module.</summary>
    public int ModulesCount => MinorModules.Count + (HasNormalMajorModule ? 1 : 0);

    /// <summary>Whether some module here may be removed by the player.</summary>
    public bool HasDestructibleModules =>
        MajorModule is { Config.Unremovable: false } || MinorModules.Exists(m => m.Config is { Unremovable: false });

    /// <summary>The first crystal slot without a module (an exit slot when asked), or none.</summary>
    public CrystalModuleSlot? GetFreeCrystalModuleSlot(bool isExitSlot) =>
        CrystalModuleSlots.OfType<CrystalModuleSlot>().FirstOrDefault(s => s.PluggedModule is null && (!isExitSlot || s.IsExitSlot));

    /// <summary>Tells every peer to add a crystal slot owned by the local player.</summary>
    public void AddCrystalSlot(bool isExitSlot) =>
        _netSyncElement?.SendRPCToAll(UniqueIDRPC.Room_DoAddCrystalSlot, LocalPlayerID, isExitSlot);

    /// <summary>Adds a crystal slot where the major slot stands (or at the centre), which takes the major slot's place.</summary>
    public void DoAddCrystalSlot(ulong ownerPlayerID, bool isExitSlot)
    {
        var position = MajorModuleSlot is { } major ? major.Transform.Position : CenterPosition;
        var instance = Archetypes.Instantiate(this, crystalModuleSlotArchetype, position, Quaternion.Identity, SceneObject)
            ?? throw new InvalidOperationException($"The room '{SceneObject.Name}' names no crystal slot template.");
        Dungeon?.AddDynamicElementForScaling(instance.Transform, null);
        var slot = instance.GetComponent<CrystalModuleSlot>()
            ?? throw new InvalidOperationException($"The template '{crystalModuleSlotArchetype}' has no crystal slot.");
        slot.Init(ownerPlayerID, this, isExitSlot);
        CrystalModuleSlots.Add(slot);
        if (isExitSlot)
        {
            IsExitRoom = true;
            if (Dungeon is { } dungeon)
            {
                dungeon.ExitRoom = this;
            }
        }

        if (GridPathfinder.Active is { } pathfinder)
        {
            var bounds = slot.GetComponent<ColliderComponent>() is { } collider ? PlacedBounds(collider) : new Bounds(position, Vector3.Zero);
            pathfinder.UpdateGrid(bounds);
        }

        if (MajorModuleSlot is { } replaced)
        {
            SceneObject.Destroy(replaced.SceneObject);
            MajorModuleSlot = null;
        }
    }

    /// <summary>Removes every module of the room here, then tells every peer to drop all its slots.</summary>
    public void DestroyAllModuleSlots()
    {
        foreach (var slot in MinorModuleSlots)
        {
            slot.PluggedModule?.DoRemove(false);
        }

        MajorModuleSlot?.PluggedModule?.DoRemove(false);
        _netSyncElement?.SendRPCToAll(UniqueIDRPC.Room_ClearAllModuleSlotsRefs);
    }

    /// <summary>Forgets a minor module that is gone.</summary>
    public void RemoveMinorModule(MinorModule module)
    {
        MinorModules.Remove(module);
        UpdateDefenceMark();
        UpdateSupportEffectVFXs();
    }

    /// <summary>Forgets the major module that is gone.</summary>
    public void RemoveMajorModule()
    {
        MajorModule = null;
        UpdateDefenceMark();
        UpdateSupportEffectVFXs();
    }

    /// <summary>Tells the room's watchers that its major module rose a level.</summary>
    public void OnMajorModuleLevelUp() => RaiseRoomContentChanged();

    private void RPC_DoAddCrystalSlot(ulong ownerPlayerID, bool isExitSlot) => DoAddCrystalSlot(ownerPlayerID, isExitSlot);

    private void RPC_ClearAllModuleSlotsRefs()
    {
        if (UniqueID is { } uniqueID)
        {
            CleanedFromModuleSlotsIDs.Add(uniqueID.ID);
        }

        foreach (var slot in MinorModuleSlots)
        {
            SceneObject.Destroy(slot.SceneObject);
        }

        MinorModuleSlots.Clear();
        if (MajorModuleSlot is { } major)
        {
            SceneObject.Destroy(major.SceneObject);
            MajorModuleSlot = null;
        }
    }

    // The mark shows defences: a plain major module (not a special one, not the crystal) or any minor module.
    private void UpdateDefenceMark() =>
        tacticalMapElement?.SetModulePresence(MajorModule?.GetType() == typeof(MajorModule) && !IsSpecialNamed(MajorModule.BPConfig) || MinorModules.Count > 0);

    private static bool IsCrystalBlueprint(BluePrintConfig? bp) => bp?.ModuleName == CrystalModuleName;

    private static bool IsSpecialNamed(BluePrintConfig? bp) =>
        bp?.ModuleName is { } name && (name.StartsWith(CrystalModuleName, StringComparison.Ordinal) || name == "SpecialModule_Artifact" || name == "SpecialModule_Stele");

    private static Bounds PlacedBounds(ColliderComponent collider)
    {
        collider.Place();
        return collider.Collider.Bounds;
    }
}

/// <summary>One peer's list of rooms whose slots were all removed.</summary>
internal sealed class CleanedRoomsState
{
    public List<int> IDs { get; } = [];
}
