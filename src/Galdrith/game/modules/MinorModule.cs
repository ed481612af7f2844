using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A module of a room's minor slots: support, offence and debuff buildings.</summary>
/// <remarks>
/// Main thread. The kills seen in its room and the lure are in their own parts; this part holds the set-up, the
/// completion, the level-ups and the death.
/// </remarks>
public partial class MinorModule : Module
{
    private const float RotateAngle = 270f;
    private const float RotatedHolderHeight = 1f;
    private static readonly StaticString s_unpowered = new("MinorModule_Unpowered");
    private static readonly StaticString s_spawnSound = new("Master/Environment/SpawnMinorModule");
    private static readonly StaticString s_addSound = new("Master/Environment/AddMinorModule");
    private static readonly StaticString s_destructionSound = new("Master/Modules/MinorModuleDestruction_01");

    /// <summary>The module's hit points; its health component.</summary>
    [DataField]
    protected Health? health;

    /// <summary>The lure's energy, whose maximum is the module's "LureMaxEnergy".</summary>
    [DataField]
    protected Energy? energy;

    /// <summary>The target offered to mobs that attack modules.</summary>
    [DataField]
    protected AITarget? attackTargetCpnt;

    /// <summary>The effect of the heal-on-kill ability, when the template has one.</summary>
    [DataField]
    protected Engine.Template? bioOrganicTransferenceFXArchetype;

    /// <summary>The effect of the resource-on-kill ability, when the template has one.</summary>
    [DataField]
    protected Engine.Template? recylingFXArchetype;

    private ManagedParticleSystem? _bioOrganicTransferenceFX;
    private ManagedParticleSystem? _recylingFX;
    private Room? _watchedRoom;

    /// <summary>The mobs killed in its room since it was built (or as restored).</summary>
    public int MobKillCount { get; set; }

    /// <summary>The part that rotates: the parent of the face sprite.</summary>
    public Transform? SpriteHolderTfm { get; private set; }

    /// <summary>The lure's energy, or none.</summary>
    public Energy? EnergyCpnt => energy;

    /// <summary>The target offered to mobs that attack modules, or none.</summary>
    public AITarget? AttackTargetCpnt => attackTargetCpnt;

    /// <summary>The heal-on-kill effect, when the module heals.</summary>
    public ManagedParticleSystem? BioOrganicTransferenceFX => _bioOrganicTransferenceFX;

    /// <summary>The resource-on-kill effect, when the module recycles.</summary>
    public ManagedParticleSystem? RecylingFX => _recylingFX;

    /// <summary>Initialises the module, offers its targets, watches its room's mobs and makes its ability effects.</summary>
    public override void Init(ulong ownerPlayerID, BluePrintConfig bpConfig, Room parentRoom, ModuleSlot? slot, float buildDuration, bool playAppearanceAnimations, bool instantBuild, bool restoration, bool checkOwnershipForBuildComplete)
    {
        ArgumentNullException.ThrowIfNull(parentRoom);
        base.Init(ownerPlayerID, bpConfig, parentRoom, slot, buildDuration, playAppearanceAnimations, instantBuild, restoration, checkOwnershipForBuildComplete);
        attackTargetCpnt?.Init(true);
        repairTargetCpnt?.Init(false);
        WatchRoom(parentRoom);
        if (GetSimPropertyValue(SimulationProperties.HPByKill) != 0f && bioOrganicTransferenceFXArchetype is { } heal)
        {
            _bioOrganicTransferenceFX = InstantiateAbilityEffect(heal);
        }

        if (GetSimPropertyValue(SimulationProperties.FIDSQuantityPerKill) != 0f && recylingFXArchetype is { } recycling)
        {
            _recylingFX = InstantiateAbilityEffect(recycling);
        }
    }

    /// <summary>Raises the level and moves the attacker to the attack type of the new level when one exists.</summary>
    public override void DoUpdateLevelToBP(BluePrintConfig bpConfig, bool playerLevelUpVFX)
    {
        base.DoUpdateLevelToBP(bpConfig, playerLevelUpVFX);
        if (GetComponent<Attacker>() is not { } attacker)
        {
            return;
        }

        // Trouble and poison scale with the attacker's level, which follows the module's.
        attacker.Level = Level;
        if (attacker.ActiveAttackType is not { } active)
        {
            return;
        }

        var name = (string)active.Name;
        var cut = name.LastIndexOf("_LVL", StringComparison.Ordinal);
        var levelled = (cut >= 0 ? name[..cut] : name) + "_LVL" + Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Databases.GetDatabase<AttackTypeConfig>(false)?.GetValue(levelled) is { } next)
        {
            attacker.SwitchAttackType(next);
        }
    }

    /// <summary>An effect instance from the pools under the rotating part, inactive.</summary>
    public override SceneObject InstantiateArchetype(Engine.Template template)
    {
        var holder = SpriteHolderTfm ?? Transform;
        return SceneObjectPoolManager.Instantiate(template, SceneObject.Scene, holder.Position, Quaternion.Identity, holder, false);
    }

    /// <summary>Passes the click on to the room.</summary>
    public override void OnRightClickDown(ClickDownInfo info) => ParentRoom?.OnRightClickDown(info);

    /// <summary>Completes the module: it turns upright when it rotates, starts its lure, watches the mobs for its kill abilities.</summary>
    protected override void RPC_DoOnBuildComplete(bool instantBuild)
    {
        base.RPC_DoOnBuildComplete(instantBuild);
        if (Config is { Rotate: true } && SpriteHolderTfm is { } holder)
        {
            holder.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, RotateAngle * MathF.PI / 180f);
            holder.LocalPosition = holder.LocalPosition with { Y = RotatedHolderHeight };
        }

        if (IsLure)
        {
            SwitchLureMode(IsPowered);
        }

        if (HasKillAbility && ParentRoom is { } room)
        {
            foreach (var mob in room.Mobs)
            {
                WatchMob(mob);
            }
        }

        if (GetSimPropertyValue(SimulationProperties.ModuleOperatorWit) > 0f)
        {
            Services.GetService<IGameEventService>()?.TriggerDungeonFIDSChangedEvent();
        }

        GetComponent<AudioEmitter>()?.PlayEvent(s_spawnSound);
        ParentRoom?.RefreshSim(false, true);
    }

    /// <summary>Leaves the wreck, frees its slot and its place among the room's minor modules, and stops watching the room.</summary>
    protected override void OnDeath(ulong attackerOwnerPlayerID)
    {
        var room = ParentRoom;
        var slot = Slot;
        base.OnDeath(attackerOwnerPlayerID);
        UnwatchRoom();
        room?.RemoveMinorModule(this);
        if (slot is not null)
        {
            slot.IsAvailable = true;
        }

        if (SpriteHolderTfm is { } holder)
        {
            holder.LocalEulerAngles = new Vector3(holder.LocalEulerAngles.X, 0f, 0f);
        }

        GetComponent<AudioEmitter>()?.PlayEvent(s_destructionSound);
        energy?.HideBar();
        if (IsOwnedLocally)
        {
            energy?.InitHealth(false);
        }

        if (GetSimPropertyValue(SimulationProperties.ModuleOperatorWit) > 0f)
        {
            Services.GetService<IGameEventService>()?.TriggerDungeonFIDSChangedEvent();
        }
    }

    /// <summary>The module lives by its hit points, never by its lure's energy.</summary>
    protected override Health? GetOwnHealth() => health ?? SceneObject.GetComponents<Health>().FirstOrDefault(h => h is not Energy);

    /// <summary>Sets the unpowered descriptor, takes the rotating part and follows the lure's energy.</summary>
    protected override void Awake()
    {
        unpowerSimDescName = s_unpowered;
        base.Awake();
        health ??= HealthCpnt;
        energy ??= GetComponent<Energy>();
        SpriteHolderTfm = faceSpriteAnim?.Transform.Parent;
        if (energy is not null)
        {
            energy.OnEnergyDepleted += Energy_OnEnergyDepleted;
        }
    }

    /// <summary>Plays the placing sound.</summary>
    protected override void Start()
    {
        base.Start();
        GetComponent<AudioEmitter>()?.PlayEvent(s_addSound);
    }

    /// <summary>Stops watching the room and the energy.</summary>
    protected override void OnDestroy()
    {
        UnwatchRoom();
        if (energy is not null)
        {
            energy.OnEnergyDepleted -= Energy_OnEnergyDepleted;
        }

        base.OnDestroy();
    }

    private ManagedParticleSystem? InstantiateAbilityEffect(Engine.Template template) =>
        SceneObjectPoolManager.Instantiate(template, SceneObject.Scene, Transform.Position, Quaternion.Identity, Transform, true).GetComponent<ManagedParticleSystem>();
}
