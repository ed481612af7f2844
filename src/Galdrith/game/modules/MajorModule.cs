using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The module of a room's major slot: production and defence buildings, and the crystal.</summary>
/// <remarks>
/// Main thread. Production, operating and the merchant link are in their own part, the crystal's rules in another;
/// this part holds the set-up, the completion and the death common to all major modules.
/// </remarks>
public partial class MajorModule : Module
{
    private const string CrystalModuleName = "SpecialModule_Crystal";
    private static readonly StaticString s_unpowered = new("MajorModule_Unpowered");
    private static readonly StaticString s_destructionSound = new("Master/Modules/MainModuleDestruction_01");
    private static readonly StaticString s_spawnSound = new("Master/Environment/SpawnMainModule");
    private static readonly StaticString s_addSound = new("Master/Environment/AddMainModule");

    private bool _isCrystal;
    private IGameControlService? _gameControlService;
    private IInputService? _inputService;

    /// <summary>The target offered to heroes that attack modules, when the template has one.</summary>
    [DataField]
    protected AITarget? attackTargetCpnt;

    /// <summary>Whether the module is the crystal.</summary>
    public override bool IsCrystal => _isCrystal || (Config is { } config && ((string)config.Name).StartsWith(CrystalModuleName, StringComparison.Ordinal));

    /// <summary>Whether the crystal is being taken out of its slot.</summary>
    public bool IsBeingDestroyed { get; private set; }

    /// <summary>Whether the module can receive the merchant; true after <see cref="Init"/>, false while a merchant is on its way or linked.</summary>
    /// <remarks>The merchant clears it when it sets off for the module and sets it again when it dies there.</remarks>
    public bool CanReceiveMerchant { get; set; }

    /// <summary>Whether the module produces a resource; set by <see cref="Init"/>.</summary>
    public bool IsProducingFIDS { get; private set; }

    /// <summary>Every major module, special ones included, counts as the major module class in the simulation.</summary>
    public override Type GetSimClass() => typeof(MajorModule);

    /// <summary>Initialises the module; a module of the major category counts among the living major modules.</summary>
    public override void Init(ulong ownerPlayerID, BluePrintConfig bpConfig, Room parentRoom, ModuleSlot? slot, float buildDuration, bool playAppearanceAnimations, bool instantBuild, bool restoration, bool checkOwnershipForBuildComplete)
    {
        ArgumentNullException.ThrowIfNull(bpConfig);
        _isCrystal = bpConfig.ModuleName == CrystalModuleName;
        IsBeingDestroyed = false;
        CanReceiveMerchant = true;
        if (bpConfig.GetModuleConfig() is { } config)
        {
            attackTargetCpnt?.Init(true, config.AITargetType);
            repairTargetCpnt?.Init(false, config.AITargetType);
            operateTargetCpnt?.Init(false, config.AITargetType);
        }

        base.Init(ownerPlayerID, bpConfig, parentRoom, slot, buildDuration, playAppearanceAnimations, instantBuild, restoration, checkOwnershipForBuildComplete);
        IsProducingFIDS = GetSimPropertyValue(SimulationProperties.FoodProd) > 0f || GetSimPropertyValue(SimulationProperties.IndustryProd) > 0f
            || GetSimPropertyValue(SimulationProperties.DustProd) > 0f || GetSimPropertyValue(SimulationProperties.ScienceProd) > 0f;
        if (IsCrystal)
        {
            InitCrystal();
        }

        if (bpConfig.ModuleCategory == ModuleCategory.MajorModule && Dungeon is { } dungeon)
        {
            dungeon.AliveMajorModuleCount++;
        }
    }

    /// <summary>Powers the module; a built module with an operate target updates it.</summary>
    public override void Power(bool on)
    {
        base.Power(on);
        if (!IsBuilding && operateTargetCpnt is not null)
        {
            UpdateOperateTarget();
        }
    }

    /// <summary>Raises the level; a producing module tells the resource displays.</summary>
    public override void DoUpdateLevelToBP(BluePrintConfig bpConfig, bool playerLevelUpVFX)
    {
        base.DoUpdateLevelToBP(bpConfig, playerLevelUpVFX);
        if (IsProducingFIDS)
        {
            RaiseFIDSChanged();
        }
    }

    /// <summary>The crystal's row name carries the crystal type, which picks its clips; others use their row name.</summary>
    public override string GetConfigName() => IsCrystal && Config is { } config && Dungeon is { } dungeon ? ResourcePaths.ModuleFolder(config.Name, dungeon.CrystalType) : base.GetConfigName();

    /// <summary>Completes the module; the crystal closes its slot and, completed on an exit slot by its owner, tells every peer.</summary>
    protected override void RPC_DoOnBuildComplete(bool instantBuild)
    {
        base.RPC_DoOnBuildComplete(instantBuild);
        IsBeingDestroyed = false;
        if (IsCrystal)
        {
            CompleteCrystal(instantBuild);
        }
        else
        {
            GetComponent<AudioEmitter>()?.PlayEvent(s_spawnSound);
        }

        if (Config is { AttractMerchant: true })
        {
            NPCMerchant.AttractMerchant(this);
        }

        if (IsProducingFIDS)
        {
            RaiseFIDSChanged();
        }

        UpdateOperateTarget();
    }

    /// <summary>Leaves the wreck and frees the room's major place; the crystal's death loses the floor.</summary>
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

        GetComponent<AudioEmitter>()?.PlayEvent(s_destructionSound);
        if (IsCrystal)
        {
            OnCrystalDeath();
        }

        UpdateMerchantLink(true);
        RaiseFIDSChanged();
        if (BPConfig is { ModuleCategory: ModuleCategory.MajorModule } && Dungeon is { } dungeon)
        {
            dungeon.AliveMajorModuleCount--;
        }
    }

    /// <summary>Ignored while building or removing modules; the crystal opens its panel, other modules pass the click to their room.</summary>
    public override void OnRightClickDown(ClickDownInfo info)
    {
        if (_gameControlService is { IsBuilding: true } or { ModuleDestructionMode: true })
        {
            return;
        }

        if (IsCrystal)
        {
            OnCrystalRightClick();
            _inputService?.StopClickDownEventPropagation();
        }
        else
        {
            ParentRoom?.OnRightClickDown(info);
        }
    }

    /// <summary>Sets the unpowered descriptor and caches the services the clicks read.</summary>
    protected override void Awake()
    {
        _inputService = Services.GetService<IInputService>();
        _gameControlService = Services.GetService<IGameControlService>();
        unpowerSimDescName = s_unpowered;
        base.Awake();
    }

    /// <summary>Plays the placing sound; the crystal plays none.</summary>
    /// <remarks>The emitter is ready as soon as it exists, so no wait is needed.</remarks>
    protected override void Start()
    {
        base.Start();
        if (!IsCrystal)
        {
            GetComponent<AudioEmitter>()?.PlayEvent(s_addSound);
        }
    }

    private void RaiseFIDSChanged() => Services.GetService<IGameEventService>()?.TriggerDungeonFIDSChangedEvent();
}
