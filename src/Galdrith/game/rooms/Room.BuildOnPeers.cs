/*
 * Creates a major or minor module on the local peer once the server has ordered it. Both paths
 * look up the blueprint, check the room, charge the buyer if that is the local player, mark the
 * slot taken, and create and initialise the module from a template. The minor path must first turn
 * the ordered cell into a slot, because the order carries a position and not a slot. The check and
 * the payment come before any change to slots or modules, so a refused build leaves them as they
 * were. Both paths close in FinishLocalBuild, which acts on the buyer's peer alone.
 */
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The build as every peer runs it when the server's order arrives: its own check, the buyer's payment, and the module in its slot.</summary>
/// <remarks>Main thread. The saved-game restore calls the two builds directly, instant, restoring, unpaid and without the ownership check.</remarks>
public partial class Room
{
    /// <summary>Builds the blueprint's major module (or the crystal, in a free crystal slot) on this peer.</summary>
    public void DoBuildMajorModule(ulong buyerPlayerID, StaticString bpConfigName, bool instantBuild, bool restoration, bool consumeIndustryOnBuyer, float health, bool checkOwnershipForBuildComplete)
    {
        if (FindBluePrint(bpConfigName) is not { } bp || bp.GetModuleConfig() is not { } config)
        {
            Diagnostics.LogWarning("The room '{0}' cannot build the unknown blueprint '{1}'.", SceneObject.Name, bpConfigName);
            return;
        }

        // True on one peer at most, the buyer's own, so the cost is taken once although every peer
        // runs the build. The server sets the flag when stocks are split and then does not refuse
        // for lack of stock itself, which leaves that check to this peer.
        var buyerPaysHere = consumeIndustryOnBuyer && buyerPlayerID == LocalPlayerID;
        // The order of the tests matters: ConsumeIndustry runs only after the slot and stock
        // checks have passed, and a null local player counts as unpaid. The last argument skips
        // the fully-opened test, which the server made before sending the order.
        if (!CanBuildMajorModule(bp, buyerPaysHere, true, false) || (buyerPaysHere && Player.LocalPlayer?.ConsumeIndustry(config.GetIndustryCost()) != true))
        {
            return;
        }

        ModuleSlot slot;
        // CanBuildMajorModule lets a crystal through even when the major slot is taken or missing,
        // so its own slot has to be found here.
        if (IsCrystalBlueprint(bp))
        {
            if (GetFreeCrystalModuleSlot(false) is not { } crystalSlot)
            {
                return;
            }

            slot = crystalSlot;
            Dungeon?.UpdateCrystalTfm(crystalSlot.Transform);
        }
        else if (MajorModuleSlot is { } major)
        {
            slot = major;
        }
        else
        {
            return;
        }

        // Taking the slot out of the free ones makes later build checks and the nearest-slot
        // search pass over it.
        slot.IsAvailable = false;
        slot.UnHighlight();
        var module = Instantiate<MajorModule>(MajorTemplateFor(bp), slot.Transform.Position);
        MajorModule = module;
        module.Init(buyerPlayerID, bp, this, slot, config.BuildDuration, !instantBuild, instantBuild, restoration, checkOwnershipForBuildComplete);
        UpdateDefenceMark();
        RaiseRoomContentChanged();
        FinishLocalBuild(module, bp, buyerPlayerID, health);
    }

    /// <summary>Builds the blueprint's minor module in <paramref name="slot"/> on this peer.</summary>
    public void DoBuildMinorModule(ulong buyerPlayerID, StaticString bpConfigName, MinorModuleSlot slot, bool instantBuild, bool restoration, bool consumeIndustryOnBuyer, float health, int killCount, bool checkOwnershipForBuildComplete)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (FindBluePrint(bpConfigName) is not { } bp || bp.GetModuleConfig() is not { } config)
        {
            Diagnostics.LogWarning("The room '{0}' cannot build the unknown blueprint '{1}'.", SceneObject.Name, bpConfigName);
            return;
        }

        var buyerPaysHere = consumeIndustryOnBuyer && buyerPlayerID == LocalPlayerID;
        // The check asks that some minor slot is free, not that this one is, so the caller must
        // pass a free slot. Unlike the major build, it also refuses while the room is not fully
        // opened.
        if (!CanBuildMinorModule(bp, buyerPaysHere, true) || (buyerPaysHere && Player.LocalPlayer?.ConsumeIndustry(config.GetIndustryCost()) != true))
        {
            return;
        }

        slot.IsAvailable = false;
        slot.UnHighlight();
        var module = Instantiate<MinorModule>(minorModuleArchetype, slot.Transform.Position);
        module.Init(buyerPlayerID, bp, this, slot, config.BuildDuration, !instantBuild, instantBuild, restoration, checkOwnershipForBuildComplete);
        module.MobKillCount = killCount;
        MinorModules.Add(module);
        UpdateDefenceMark();
        FinishLocalBuild(module, bp, buyerPlayerID, health);
    }

    private void RPC_DoBuildMajorModule(ulong buyerPlayerID, StaticString bpConfigName, bool instantBuild, bool restoration, bool consumeIndustryOnBuyer, float health) =>
        DoBuildMajorModule(buyerPlayerID, bpConfigName, instantBuild, restoration, consumeIndustryOnBuyer, health, true);

    // The free slot nearest the clicked cell, the first on a tie; a peer without one keeps its room as it is.
    private void RPC_DoBuildMinorModule(ulong buyerPlayerID, StaticString bpConfigName, Int2Position clickWorldPos, bool instantBuild, bool restoration, bool consumeIndustryOnBuyer, float health, int killCount)
    {
        var click = (Vector3)clickWorldPos;
        MinorModuleSlot? nearest = null;
        var best = float.MaxValue;
        // Squared distances rank the slots as true distances would, without a square root. With
        // free slots 3, 2 and 2 units away, the squares are 9, 4 and 4: the second replaces the
        // first, and the third fails the strict comparison.
        foreach (var slot in MinorModuleSlots)
        {
            var distance = Vector3.DistanceSquared(slot.Transform.Position, click);
            if (slot.IsAvailable && distance < best)
            {
                nearest = slot;
                best = distance;
            }
        }

        if (nearest is null)
        {
            Diagnostics.LogWarning("The room '{0}' has no free minor slot for '{1}' of player {2:x16}; nothing is built here.", SceneObject.Name, bpConfigName, buyerPlayerID);
            return;
        }

        DoBuildMinorModule(buyerPlayerID, bpConfigName, nearest, instantBuild, restoration, consumeIndustryOnBuyer, health, killCount, true);
    }

    private void FinishLocalBuild(Module module, BluePrintConfig bp, ulong buyerPlayerID, float health)
    {
        if (buyerPlayerID != LocalPlayerID)
        {
            return;
        }

        // A negative health, such as the -1 the server passes on for a player's request, leaves
        // the health that Init gave; zero is still applied.
        if (health >= 0f)
        {
            module.HealthCpnt?.SetHealth(health, false, true);
        }

        Services.GetService<IGameEventService>()?.TriggerModuleBuiltEvent(bp);
        SingletonManager.Get<GoogleAnalyticsManager>()?.SendBuiltModuleAnalytics(bp);
    }

    /// <summary>
    /// A crystal is matched by the start of its name, so variants with a suffix share one template,
    /// while the special modules need their exact name. Any other name falls back to the common
    /// major template.
    /// </summary>
    private string MajorTemplateFor(BluePrintConfig bp) => (string)bp.Name switch
    {
        var name when name.StartsWith(CrystalModuleName, StringComparison.Ordinal) => crystalArchetype,
        "SpecialModule_Artifact" => artifactArchetype,
        "SpecialModule_Stele" => steleArchetype,
        "SpecialModule_DustFactory" => dustFactoryArchetype,
        "SpecialModule_CryoCapsule" => cryoCapsuleArchetype,
        _ => majorModuleArchetype,
    };

    /// <summary>
    /// A missing template or component throws instead of returning null, so both builds use the
    /// result unchecked.
    /// </summary>
    private T Instantiate<T>(string archetype, Vector3 position)
        where T : Module
    {
        var instance = Archetypes.Instantiate(this, archetype, position, Quaternion.Identity, null)
            ?? throw new InvalidOperationException($"The room '{SceneObject.Name}' names no module template for {typeof(T).Name}.");
        Dungeon?.AddDynamicElementForScaling(instance.Transform, null);
        return instance.GetComponent<T>() ?? throw new InvalidOperationException($"The template '{archetype}' has no {typeof(T).Name}.");
    }
}
