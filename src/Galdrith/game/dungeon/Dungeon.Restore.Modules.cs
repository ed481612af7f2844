using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Rebuilding a saved floor's modules: minor and major modules, wrecks, artifacts with their research, steles with their type, and cleared rooms.</summary>
/// <remarks>Main thread, on every peer alike. Every module is built at once, as a restoration, without Industry and without the ownership check at completion.</remarks>
public partial class Dungeon
{
    /// <summary>The blueprint every saved artifact is rebuilt from.</summary>
    public static readonly StaticString ArtifactBluePrintName = new("SpecialModule_Artifact");

    /// <summary>The blueprint every saved stele is rebuilt from.</summary>
    public static readonly StaticString SteleBluePrintName = new("SpecialModule_Stele");

    // Older saves name a slot's category by its class; the ids are what the numbering uses.
    private static readonly Dictionary<string, string> s_slotCategoryAliases = new(StringComparer.Ordinal)
    {
        ["MinorModuleSlot"] = "14",
        ["MajorModuleSlot"] = "12",
    };

    /// <summary>The unique-id category of a saved slot category: "MinorModuleSlot" is "14", "MajorModuleSlot" is "12", any other text stays.</summary>
    public static string SlotCategoryID(string? savedCategory) =>
        savedCategory is not null && s_slotCategoryAliases.TryGetValue(savedCategory, out var id) ? id : savedCategory ?? string.Empty;

    private bool RestoreModules(GameSaveData save, Func<ulong, ulong> buyer)
    {
        foreach (var module in save.MinorModules ?? [])
        {
            if (FindByID<MinorModuleSlot>(module.SlotID) is not { } slot || slot.ParentRoom is not { } room)
            {
                return Missing($"{nameof(GameSaveData.MinorModules)}.{nameof(MinorModuleSaveData.SlotID)}", module.SlotID, "minor module slot");
            }

            room.DoBuildMinorModule(buyer(module.OwnerPlayerID), new StaticString(module.BPName ?? string.Empty), slot, true, true, false, module.Health, module.KillCount, false);
        }

        foreach (var module in save.MajorModules ?? [])
        {
            if (FindByID<Room>(module.RoomID) is not { } room)
            {
                return Missing($"{nameof(GameSaveData.MajorModules)}.{nameof(MajorModuleSaveData.RoomID)}", module.RoomID, "room");
            }

            room.DoBuildMajorModule(buyer(module.OwnerPlayerID), new StaticString(module.BPName ?? string.Empty), true, true, false, module.Health, false);
        }

        foreach (var wreck in save.ModuleSlots ?? [])
        {
            var category = SlotCategoryID(wreck.SlotCategory);
            if (UniqueIDManager.Get(new StaticString(category), wreck.SlotID) is not ModuleSlot slot)
            {
                return Missing($"{nameof(GameSaveData.ModuleSlots)}.{nameof(ModuleSlotSaveData.SlotID)} (category {category})", wreck.SlotID, "module slot");
            }

            slot.DisplayDestroyedModule(wreck.ModuleCategory, wreck.ModuleConfigName ?? string.Empty, wreck.ModuleLevel);
        }

        return true;
    }

    private bool RestoreSpecialModules(GameSaveData save)
    {
        var server = ServerPlayerID;
        foreach (var artifact in save.Artifacts ?? [])
        {
            if (BuildSpecialModule(server, artifact.RoomID, artifact.Health, ArtifactBluePrintName, nameof(GameSaveData.Artifacts)) is not { } module)
            {
                return false;
            }

            if (!string.IsNullOrEmpty(artifact.ResearchedBPName) && module is Artifact station)
            {
                station.DoResearchBluePrint(new StaticString(artifact.ResearchedBPName), server, artifact.ResearchStartTurn, false);
            }
        }

        var types = (GameConfig?.SteleTypeEventConfigs ?? []).Where(type => type is not null).GroupBy(type => type.Name.ToString()).ToDictionary(group => group.Key, group => group.First());
        foreach (var stele in save.Steles ?? [])
        {
            if (BuildSpecialModule(server, stele.RoomID, stele.Health, SteleBluePrintName, nameof(GameSaveData.Steles)) is not { } module)
            {
                return false;
            }

            if (string.IsNullOrEmpty(stele.SteleTypeName))
            {
                continue;
            }

            if (!types.TryGetValue(stele.SteleTypeName, out var type))
            {
                Diagnostics.LogError("The saved game cannot be restored: {0}.{1} names the stele type '{2}' of the room {3}, which the game configuration does not have.", nameof(GameSaveData.Steles), nameof(SteleSaveData.SteleTypeName), stele.SteleTypeName, stele.RoomID.ToString(CultureInfo.InvariantCulture));
                return false;
            }

            if (module is Stele built)
            {
                built.SetType(type, false);
                if (IsServerOrSinglePlayer())
                {
                    built.HealthCpnt?.SetHealth(stele.Health, false, true);
                }
            }
        }

        foreach (var roomID in save.RoomsCleanedFromModuleSlotsIDs ?? [])
        {
            if (FindByID<Room>(roomID) is not { } room)
            {
                return Missing(nameof(GameSaveData.RoomsCleanedFromModuleSlotsIDs), roomID, "room");
            }

            room.DestroyAllModuleSlots();
        }

        return true;
    }

    // The room builds the special module for the server; none, with the failure logged, when the room or the module is missing afterwards.
    private MajorModule? BuildSpecialModule(ulong server, int roomID, float health, StaticString bluePrint, string field)
    {
        if (FindByID<Room>(roomID) is not { } room)
        {
            Missing($"{field}.RoomID", roomID, "room");
            return null;
        }

        room.DoBuildMajorModule(server, bluePrint, true, true, false, health, false);
        if (room.MajorModule is not { } module)
        {
            Diagnostics.LogError("The saved game cannot be restored: {0}.RoomID names the room {1}, which holds no module after its '{2}' was rebuilt.", field, roomID.ToString(CultureInfo.InvariantCulture), bluePrint);
            return null;
        }

        return module;
    }

    private static ulong ServerPlayerID => GameNetwork.ServerPlayerID;
}
