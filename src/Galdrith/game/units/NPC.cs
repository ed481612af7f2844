using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A creature of a room event that stands in a room, can be hurt and killed, greets heroes who come in and talks to the hero who walks up to it.</summary>
/// <remarks>
/// Main thread. <see cref="Init"/> runs on every peer. Room changes go through the room's <see cref="Room.OnNPCEnter"/>,
/// at set-up and when the NPC's room detector crosses another room's volume.
/// </remarks>
public partial class NPC : HeroMobCommon
{
    /// <summary>The animation event that ends the death and removes the NPC.</summary>
    public static readonly StaticString DeathEndEvent = new("OnDeathEnd");

    /// <summary>The NPC's animation, or none.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? spriteAnim;

    /// <summary>The off-screen marker shown over the room while the NPC is hurt.</summary>
    [DataField]
    protected OffscreenMarker.OffscreenMarkerData? npcDangerIconData;

    /// <summary>While set, no greeting and no animation at the start or end of an interaction (a teleporting merchant).</summary>
    protected bool forbidInteractionAnim;

    private readonly List<Hero> _interactionInstigators = [];
    private Dungeon? _dungeon;
    private GameNetworkManager? _gameNetManager;
    private AITarget? _attackTargetCpnt;
    private Room? _subscribedRoom;

    /// <summary>The NPC's row; none until set up.</summary>
    public NPCConfig? Config { get; private set; }

    /// <summary>A module slot the NPC stands on, made available again when it dies; none unless assigned.</summary>
    public ModuleSlot? SpawnModuleSlot { get; set; }

    /// <summary>The heroes now interacting with it, in arrival order.</summary>
    public IReadOnlyList<Hero> InteractionInstigators => _interactionInstigators;

    /// <summary>Whether greetings and interaction animations are held back.</summary>
    public bool ForbidInteractionAnim => forbidInteractionAnim;

    /// <summary>The NPC's animation, or none.</summary>
    public SpriteAnimationRuntime2? SpriteAnim => spriteAnim;

    /// <summary>The floor, once set up.</summary>
    protected Dungeon? Dungeon => _dungeon;

    /// <summary>Every NPC carries the class descriptor "NPC".</summary>
    public override Type GetSimClass() => typeof(NPC);

    /// <summary>The row name without "NPC_": "NPC_Merchant" gives "Merchant".</summary>
    public static string GetShortName(StaticString rowName) => ((string)rowName).Replace("NPC_", string.Empty, StringComparison.Ordinal);

    /// <summary>Sets the NPC up on this peer: owner, row, name, descriptor, clips, room, health, attack and death watch.</summary>
    public virtual void Init(ulong ownerPlayerID, NPCConfig config, Room? spawnRoom)
    {
        ArgumentNullException.ThrowIfNull(config);
        AssertIsLoaded();
        NetSyncElement?.SetOwner(ownerPlayerID);
        Config = config;
        var shortName = GetShortName(config.Name);
        SceneObject.Name = shortName + "_" + SceneObject.Name;
        if (GetDBDescriptorByName(config.Name) is { } descriptor)
        {
            AddSimDescriptor(descriptor, false);
            RefreshSim(true, false);
        }

        spriteAnim?.OverrideClipsFromPath(ResourcePaths.NpcRowClips(shortName), false);
        Transform.Position += Vector3.UnitY * 0.001f;
        spawnRoom?.OnNPCEnter(this);
        _dungeon = SingletonManager.Get<Dungeon>();
        _gameNetManager = SingletonManager.Get<GameNetworkManager>();
        HealthCpnt?.InitHealth(false);
        if (AttackerCpnt is { } attacker)
        {
            attacker.Init(config.AttackType);
            _attackTargetCpnt?.Init(true);
        }

        _interactionInstigators.Clear();
        spriteAnim?.MonitorAnimEvent(DeathEndEvent, OnDeathEnd);
        Show();
    }

    /// <summary>Moves the NPC's room membership, listening to the new room's entries (never its own, raised before).</summary>
    public void ChangeCurrentRoom(Room? newRoom)
    {
        if (_subscribedRoom is not null)
        {
            _subscribedRoom.OnEntityEntered -= Room_OnEntityEntered;
        }

        RoomElement.SetParentRoom(newRoom);
        _subscribedRoom = newRoom;
        if (newRoom is not null)
        {
            newRoom.OnEntityEntered += Room_OnEntityEntered;
        }
    }

    /// <summary>Plays the animation and shows the health bar.</summary>
    public void Show()
    {
        spriteAnim?.Play(true);
        HealthCpnt?.HealthBar?.UpdateHealthBarHeight();
    }

    /// <summary>Stops the animation and hides the health bar.</summary>
    public void Hide()
    {
        spriteAnim?.Stop(true);
        HealthCpnt?.HideBar();
    }

    /// <summary>Finds its attack target, takes its room detector and listens to its health.</summary>
    protected override void Awake()
    {
        base.Awake();
        _attackTargetCpnt = GetComponent<AITarget>();
        if (GetComponent<RoomDetector>() is { NPC: null } detector)
        {
            detector.Type = RoomDetectorType.NPC;
            detector.NPC = this;
        }

        if (HealthCpnt is { } health)
        {
            health.OnDeath += OnDeath;
            health.OnDanger += OnDanger;
        }
    }

    /// <summary>Forgets the NPC's cached AI targets.</summary>
    protected override void OnDestroy()
    {
        _gameNetManager ??= SingletonManager.Get<GameNetworkManager>();
        if (_gameNetManager.IsAlive())
        {
            _gameNetManager!.ClearCachedAITargets(this);
        }

        base.OnDestroy();
    }

    /// <summary>Sends an animation trigger, playing and showing the animation.</summary>
    protected void TriggerAnim(SpriteAnimationTrigger trigger) => spriteAnim?.Trigger(trigger, true, true);

    private void OnDeathEnd() => Engine.SceneObject.Destroy(SceneObject);
}
