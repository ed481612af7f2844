using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>The building peer's side of a build: its check with the player's message, who pays, and the request to the server.</summary>
/// <remarks>
/// Main thread. A client keeps one request per room in flight until the server answers; a host or a single player
/// never waits, since its request runs to the end inside the call.
/// </remarks>
public partial class Room
{
    private const string MajorNoSlotKey = "%Error_MajorModuleBuildFailNoSlot";
    private const string MajorResourcesKey = "%Error_MajorModuleBuildFailResources";
    private const string MinorNoSlotKey = "%Error_MinorModuleBuildFailNoSlot";
    private const string MinorResourcesKey = "%Error_MinorModuleBuildFailResources";
    private static readonly StaticString s_errorActionSound = new("Master/GUI/ErrorActionMenu");

    private bool _isRequestingModuleBuild;

    /// <summary>Whether this peer's build request for the room waits for the server's answer.</summary>
    public bool IsRequestingModuleBuild => _isRequestingModuleBuild;

    /// <summary>Asks to build the blueprint in the room, its minor modules near <paramref name="worldPos"/>.</summary>
    public void BuildModuleAtPosition(StaticString bpName, System.Numerics.Vector3 worldPos, ulong builderPlayerID, bool instantBuild, bool restoration, bool checkRoomPower, bool consumeIndustry, float health)
    {
        if (_isRequestingModuleBuild)
        {
            return;
        }

        if (FindBluePrint(bpName) is not { } bp)
        {
            Diagnostics.LogWarning("The room '{0}' was asked to build the unknown blueprint '{1}'.", SceneObject.Name, bpName);
            return;
        }

        var accepted = IsMinorCategory(bp.ModuleCategory)
            ? CanBuildMinorModule(bp, consumeIndustry, true)
            : CanBuildMajorModule(bp, consumeIndustry, true, true);
        if (!accepted)
        {
            Services.GetService<IAudioEventService>()?.Play2DEvent(s_errorActionSound);
            return;
        }

        var (onServer, onBuyer) = Payers(consumeIndustry);
        _isRequestingModuleBuild = !GameNetwork.IsServerOrSinglePlayer;
        _netSyncElement?.SendRPCToServer(UniqueIDRPC.Room_RequestBuildModuleAtPosition, bpName, (Int2Position)worldPos, instantBuild, restoration, checkRoomPower, onServer, onBuyer, builderPlayerID, health, _isRequestingModuleBuild);
    }

    /// <summary>Asks to build the blueprint at the room's centre.</summary>
    public void BuildModule(StaticString bpName, ulong builderPlayerID, bool instantBuild, bool restoration, bool checkRoomPower, bool consumeIndustry, float health) =>
        BuildModuleAtPosition(bpName, CenterPosition, builderPlayerID, instantBuild, restoration, checkRoomPower, consumeIndustry, health);

    /// <summary>Asks to build a special module at once for the local player.</summary>
    public void BuildSpecialModule(StaticString bpName) => BuildModule(bpName, LocalPlayerID, true, false, true, true, -1f);

    /// <summary>Asks to build the crystal for the local player.</summary>
    public void BuildCrystal(bool instantBuild) => BuildModule(new StaticString(CrystalModuleName), LocalPlayerID, instantBuild, false, true, true, -1f);

    /// <summary>Whether the blueprint may be built in the major slot (the crystal needs a free crystal slot only), with the local stock when asked.</summary>
    public bool CanBuildMajorModule(BluePrintConfig bpConfig, bool checkIndustryStock, bool displayErrors, bool checkIsFullyOpened)
    {
        ArgumentNullException.ThrowIfNull(bpConfig);
        if (checkIsFullyOpened && !IsFullyOpened)
        {
            return false;
        }

        if (MajorModuleSlot is not { IsAvailable: true } && !IsCrystalBlueprint(bpConfig))
        {
            return RefuseBuild(MajorNoSlotKey, displayErrors);
        }

        return !checkIndustryStock || HasIndustryFor(bpConfig, Player.LocalPlayer) || RefuseBuild(MajorResourcesKey, displayErrors);
    }

    /// <summary>Whether the blueprint may be built in a free minor slot, with the local stock when asked.</summary>
    public bool CanBuildMinorModule(BluePrintConfig bpConfig, bool checkIndustryStock, bool displayErrors)
    {
        ArgumentNullException.ThrowIfNull(bpConfig);
        if (!IsFullyOpened)
        {
            return false;
        }

        if (!MinorModuleSlots.Exists(s => s.IsAvailable))
        {
            return RefuseBuild(MinorNoSlotKey, displayErrors);
        }

        return !checkIndustryStock || HasIndustryFor(bpConfig, Player.LocalPlayer) || RefuseBuild(MinorResourcesKey, displayErrors);
    }

    private void RPC_ModuleBuildRequestResponse() => _isRequestingModuleBuild = false;

    // In company the buyer pays on its own peer when the stocks are split, the server otherwise; alone the local peer is the server.
    private (bool OnServer, bool OnBuyer) Payers(bool consumeIndustry)
    {
        if (!consumeIndustry)
        {
            return (false, false);
        }

        return GameNetwork.IsMultiplayerSession && MultiplayerConfig.SplitFIS ? (false, true) : (true, false);
    }

    private bool RefuseBuild(string key, bool displayErrors)
    {
        if (displayErrors)
        {
            Dungeon?.EnqueueErrorNotification(GameText.Localize(key));
        }

        return false;
    }

    private static bool HasIndustryFor(BluePrintConfig bp, Player? payer) =>
        bp.GetModuleConfig() is { } config && payer is not null && config.GetIndustryCost() <= payer.IndustryStock;

    private static BluePrintConfig? FindBluePrint(StaticString name) => Databases.GetDatabase<BluePrintConfig>(false)?.GetValue(name);

    private static bool IsMinorCategory(ModuleCategory category) =>
        category is ModuleCategory.MinorModule_Support or ModuleCategory.MinorModule_Offense or ModuleCategory.MinorModule_Debuff;
}
