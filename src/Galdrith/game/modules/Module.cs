using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A building standing in a room's slot: a major, minor or special module, or the crystal.</summary>
/// <remarks>
/// Main thread. The room creates it and calls <see cref="Init"/>; building progress, AI, the registry and health
/// restoration run on the owner of its net-sync element, everything all peers must see in its remote-call handlers.
/// </remarks>
public abstract partial class Module : SimComponent
{
    private ModuleAI? _aiCpnt;

    /// <summary>Distance at which a repairer works.</summary>
    [DataField]
    protected float repairingDist = 1f;

    /// <summary>The module's base.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? baseSpriteAnim;

    /// <summary>The module's face: the visible building.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? faceSpriteAnim;

    /// <summary>The building-site animation, when the module has one.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? buildingSpriteAnim;

    /// <summary>The EMP status icon, when the module has one.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? iconSpriteAnim;

    /// <summary>The target offered to heroes that repair, when there is one.</summary>
    [DataField]
    protected AITarget? repairTargetCpnt;

    /// <summary>The factor on building time in the Strategy phase.</summary>
    [DataField]
    protected float instantBuildSpeedMultiplier = 1f;

    /// <summary>Played on a visible level up, when there is one.</summary>
    [DataField]
    protected ManagedParticleSystem? levelUpVFX;

    /// <summary>Played on death, when there is one.</summary>
    [DataField]
    protected ManagedParticleSystem? destructionVFX;

    /// <summary>The marker shown while the module is in danger.</summary>
    [DataField]
    protected OffscreenMarker.OffscreenMarkerData? moduleDangerIconData;

    /// <summary>Whether the level effect follows power even when the module needs no room power.</summary>
    protected bool forceVFX;

    /// <summary>The descriptor carried while unpowered; set by the subclass at creation.</summary>
    protected StaticString? unpowerSimDescName;

    private Dungeon? _dungeon;
    private IQualityService? _qualityManager;
    private float _buildHealingRate;
    private float _remainingBuildDuration;
    private bool _playAppearanceAnimations;
    private bool _unpoweredDescriptorApplied;

    /// <summary>The blueprint's module row.</summary>
    public ModuleConfig? Config { get; protected set; }

    /// <summary>The blueprint the module was built or last upgraded from.</summary>
    public BluePrintConfig? BPConfig { get; protected set; }

    /// <summary>The last value given to <see cref="Power"/>.</summary>
    public bool IsPowered { get; private set; }

    /// <summary>Its health, taken at creation.</summary>
    public Health? HealthCpnt { get; protected set; }

    /// <summary>Whether it is still being built.</summary>
    public bool IsBuilding { get; private set; }

    /// <summary>The slot it is plugged in.</summary>
    public ModuleSlot? Slot { get; protected set; }

    /// <summary>The current level; 1 once initialised.</summary>
    public int Level { get; protected set; }

    /// <summary>Its room element, whose room is the module's room.</summary>
    public RoomElement? RoomElement { get; private set; }

    /// <summary>Its ownership and remote calls.</summary>
    public UniqueIDNetSyncElement? NetSyncElement { get; private set; }

    /// <summary>Distance at which a repairer works.</summary>
    public float RepairingDist => repairingDist;

    /// <summary>The module's room, or none.</summary>
    public Room? ParentRoom => RoomElement?.ParentRoom;

    /// <summary>Whether the unpowered descriptor is on the module.</summary>
    public bool UnpoweredDescriptorApplied => _unpoweredDescriptorApplied;

    /// <summary>Seconds of building left.</summary>
    public float RemainingBuildDuration => _remainingBuildDuration;

    /// <summary>The face animation, or none.</summary>
    public SpriteAnimationRuntime2? FaceSpriteAnim => faceSpriteAnim;

    /// <summary>The base animation, or none.</summary>
    public SpriteAnimationRuntime2? BaseSpriteAnim => baseSpriteAnim;

    /// <summary>The level, taken by <see cref="Init"/>.</summary>
    protected Dungeon? Dungeon => _dungeon;

    /// <summary>The module's AI; none on modules that do not fight.</summary>
    public ModuleAI? AICpnt => _aiCpnt.IsAlive() ? _aiCpnt : _aiCpnt = GetComponent<ModuleAI>();

    /// <summary>Whether this peer owns the module.</summary>
    protected bool IsOwnedLocally => NetSyncElement is null || NetSyncElement.IsOwnedByLocalPlayer;

    /// <summary>Whether it is the crystal, which completes and dies by its own rules.</summary>
    public virtual bool IsCrystal => false;

    /// <summary>The name of its module row; empty before it has one.</summary>
    public virtual string GetConfigName() => Config is { } config ? (string)config.Name : string.Empty;

    /// <summary>Caches its components and services and follows its health.</summary>
    protected override void Awake()
    {
        base.Awake();
        RegisterRemoteCalls();
        if (UniqueID is { } uniqueID)
        {
            uniqueID.Instance ??= this;
        }

        HealthCpnt = GetOwnHealth();
        RoomElement = GetComponent<RoomElement>();
        NetSyncElement = GetComponent<UniqueIDNetSyncElement>();
        _qualityManager = Services.GetService<IQualityService>();
        if (_qualityManager is not null)
        {
            _qualityManager.OnQualityChanged += QualityManager_OnQualityChanged;
        }

        if (HealthCpnt is not null)
        {
            HealthCpnt.OnDeath += OnDeath;
            HealthCpnt.OnDanger += OnDanger;
        }
    }

    /// <summary>The health the module lives by: its first health component unless the module says otherwise.</summary>
    protected virtual Health? GetOwnHealth() => GetComponent<Health>();

    /// <summary>Stops following the quality and its health.</summary>
    protected override void OnDestroy()
    {
        if (_qualityManager is not null)
        {
            _qualityManager.OnQualityChanged -= QualityManager_OnQualityChanged;
        }

        if (HealthCpnt is not null)
        {
            HealthCpnt.OnDeath -= OnDeath;
            HealthCpnt.OnDanger -= OnDanger;
            HealthCpnt.OnHealthChanged -= Health_OnHealthChanged;
        }

        if (NetSyncElement is not null)
        {
            NetSyncElement.OnOwnerChanged -= OnOwnerChanged;
        }

        base.OnDestroy();
    }

    private void QualityManager_OnQualityChanged(Quality level) => SetVFXAndLights(null);
}
