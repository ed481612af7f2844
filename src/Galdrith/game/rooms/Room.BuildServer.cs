using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The server's side of a build request and the build on every peer.</summary>
/// <remarks>
/// Main thread. The server trusts none of the request's flags: the buyer is the sender, every build is paid by the
/// player the multiplayer rules name, power is always checked, and only the crystal and special modules may be instant.
/// </remarks>
public partial class Room
{
    /// <summary>Registers the build calls with their sender rules; harmless when done already.</summary>
    public static void RegisterModuleRemoteCalls()
    {
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_RequestBuildModuleAtPosition, RpcSender.ToServer, 7);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoBuildMajorModule, RpcSender.Server);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoBuildMinorModule, RpcSender.Server);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_ModuleBuildRequestResponse, RpcSender.Server);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoAddCrystalSlot, RpcSender.Member, 0);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_ClearAllModuleSlotsRefs, RpcSender.Member);
    }

    /// <summary>On the server: checks the blueprint, pays and powers when due, and orders the build on every peer.</summary>
    public bool RequestBuildMajorModule(BluePrintConfig bpConfig, bool checkRoomPower, bool consumeIndustryOnServer, bool consumeIndustryOnBuyer, bool instantBuild, bool restoration, ulong buyerPlayerID, float health)
    {
        ArgumentNullException.ThrowIfNull(bpConfig);
        if (!CanBuildMajorModule(bpConfig, consumeIndustryOnServer, false, true) || bpConfig.GetModuleConfig() is not { } config)
        {
            return false;
        }

        var cost = config.GetIndustryCost();
        var payer = consumeIndustryOnBuyer ? Player.GetPlayerByID(buyerPlayerID) : Player.LocalPlayer;
        if (checkRoomPower && config.NeedRoomPower && !IsPowered && payer is not null && cost <= payer.IndustryStock
            && !config.PowersRoom && !IsCrystalBlueprint(bpConfig) && !TogglePower())
        {
            return false;
        }

        if (consumeIndustryOnServer && Player.LocalPlayer?.ConsumeIndustry(cost) != true)
        {
            return RefuseBuild(MajorResourcesKey, true);
        }

        _netSyncElement?.SendRPCToAll(UniqueIDRPC.Room_DoBuildMajorModule, buyerPlayerID, bpConfig.Name, instantBuild, restoration, consumeIndustryOnBuyer, health);
        return true;
    }

    /// <summary>On the server: checks the blueprint, pays and powers when due, and orders the minor build on every peer.</summary>
    public bool RequestBuildMinorModule(BluePrintConfig bpConfig, Vector3 clickWorldPos, bool checkRoomPower, bool consumeIndustryOnServer, bool consumeIndustryOnBuyer, bool instantBuild, bool restoration, ulong buyerPlayerID, float health)
    {
        ArgumentNullException.ThrowIfNull(bpConfig);
        if (!CanBuildMinorModule(bpConfig, consumeIndustryOnServer, false) || bpConfig.GetModuleConfig() is not { } config)
        {
            return false;
        }

        if (checkRoomPower && !IsPowered && !TogglePower())
        {
            return false;
        }

        if (consumeIndustryOnServer && Player.LocalPlayer?.ConsumeIndustry(config.GetIndustryCost()) != true)
        {
            return RefuseBuild(MinorResourcesKey, true);
        }

        _netSyncElement?.SendRPCToAll(UniqueIDRPC.Room_DoBuildMinorModule, buyerPlayerID, bpConfig.Name, (Int2Position)clickWorldPos, instantBuild, restoration, consumeIndustryOnBuyer, health, 0);
        return true;
    }

    private void RPC_RequestBuildModuleAtPosition(StaticString bpName, Int2Position worldPos, bool instantBuild, bool restoration, bool checkRoomPower, bool consumeIndustryOnServer, bool consumeIndustryOnBuyer, ulong buyerPlayerID, float health, bool sendRequestResponseToBuyer)
    {
        if (!GameNetwork.IsServerOrSinglePlayer)
        {
            return;
        }

        ServeBuildRequest(bpName, worldPos, instantBuild, restoration, buyerPlayerID, health);
        if (sendRequestResponseToBuyer)
        {
            _netSyncElement?.SendRPCToPlayer(typeof(Room), buyerPlayerID, "ModuleBuildRequestResponse");
        }
    }

    // The request's own payment and power flags are not read: they follow the rules of the game whoever asks.
    private void ServeBuildRequest(StaticString bpName, Int2Position worldPos, bool instantBuild, bool restoration, ulong buyerPlayerID, float health)
    {
        if (FindBluePrint(bpName) is not { } bp || bp.GetModuleConfig() is null)
        {
            Diagnostics.LogWarning("The room '{0}' dropped a build request from player {1:x16}: the blueprint '{2}' or its module row does not exist.", SceneObject.Name, buyerPlayerID, bpName);
            return;
        }

        if (restoration || health >= 0f)
        {
            Diagnostics.LogWarning("The room '{0}' dropped a build request of '{1}' from player {2:x16}: a request may not restore a module nor set its health.", SceneObject.Name, bpName, buyerPlayerID);
            return;
        }

        var (onServer, onBuyer) = Payers(true);
        var instant = instantBuild && (IsCrystalBlueprint(bp) || bp.ModuleCategory == ModuleCategory.SpecialModule);
        if (IsMinorCategory(bp.ModuleCategory))
        {
            RequestBuildMinorModule(bp, (Vector3)worldPos, true, onServer, onBuyer, instant, false, buyerPlayerID, -1f);
        }
        else
        {
            RequestBuildMajorModule(bp, true, onServer, onBuyer, instant, false, buyerPlayerID, -1f);
        }
    }
}
