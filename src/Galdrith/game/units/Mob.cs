using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Called when a mob dies.</summary>
public delegate void MobDeathEventHandler(Mob mob);

/// <summary>A mob: a unit that attacks the heroes and the modules, levels up with time, may be troubled or tamed, and may drop Dust.</summary>
/// <remarks>
/// Main thread. Made by the level in a room and set up on every peer; its AI, level timer and kill counting run on its
/// owner. The class-wide list of living wild mobs is kept per peer and emptied when a game is released.
/// </remarks>
public partial class Mob : HeroMobCommon
{
    /// <summary>Mobs of a room beyond which none casts a shadow.</summary>
    public const int maxMobShadowPerRoom = 5;

    /// <summary>Living wild mobs beyond which none casts a shadow.</summary>
    public const int maxTotalMobShadow = 50;

    /// <summary>Mobs of a room beyond which the AI ticks slowly.</summary>
    public const int maxNormalAIFreqMobPerRoom = 10;

    /// <summary>Living wild mobs beyond which the AI ticks slowly.</summary>
    public const int maxTotalNormalAIFreqMob = 25;

    private static readonly StaticString s_delayUp = new("DelayUp");
    private static readonly StaticString s_deathEndAnimEvent = new("OnDeathEnd");

    /// <summary>The folder of the mobs' level clips, followed by the class name without "Mob_".</summary>
    private Room? _contentRoom;
    private MobAI? _aiCpnt;
    private MovableAITarget? _attackTargetCpnt;
    private Mover? _mover;
    private SpriteAnimationRuntime2? _spriteAnim;
    private int _maxLevel;
    private float _delayUpTimer;
    private bool _created;

    /// <summary>Builds a mob as its archetype leaves it: level 1.</summary>
    public Mob()
    {
        Level = 1;
    }

    /// <summary>Raised first thing when the mob dies.</summary>
    public event MobDeathEventHandler? OnMobDeath;

    /// <summary>Raised after each tame level-up.</summary>
    public event Action? OnTameLevelUp;

    /// <summary>The living wild mobs of the floor, in the order they were made.</summary>
    public static List<Mob> ActiveMobs => Peer.Current.Get<MobList>().Active;

    /// <summary>The mob's class row, or none before its set-up and for an unknown class.</summary>
    public MobClassConfig? Config { get; private set; }

    /// <summary>The name of the mob's class descriptor.</summary>
    public string? ClassDescName { get; private set; }

    /// <summary>The mob's AI.</summary>
    public MobAI? AICpnt => _aiCpnt.IsAlive() ? _aiCpnt : _aiCpnt = GetComponent<MobAI>();

    /// <summary>The mob as a target.</summary>
    public MovableAITarget? AttackTargetCpnt => _attackTargetCpnt.IsAlive() ? _attackTargetCpnt : _attackTargetCpnt = GetComponent<MovableAITarget>();

    /// <summary>The mob's mover, or none.</summary>
    public Mover? MoverCpnt => _mover.IsAlive() ? _mover : _mover = GetComponent<Mover>();

    /// <summary>Whether the mob shows.</summary>
    public bool IsDisplayed { get; private set; }

    /// <summary>Whether the mob shows (in a powered or occupied room, or always for its class or a tamer).</summary>
    public bool IsShown => IsDisplayed;

    /// <summary>Whether the mob's sprite casts a shadow.</summary>
    public bool CastsShadow { get; private set; }

    /// <summary>Whether the mob is blowing itself up.</summary>
    public bool SelfDestruct { get; set; }

    /// <summary>The taming hero, none for a wild mob.</summary>
    public Hero? Tamer { get; private set; }

    /// <summary>The number of tame level descriptors applied.</summary>
    public int TameLevel { get; private set; }

    /// <summary>Kills still needed for the next tame level.</summary>
    public int TameKillCount { get; set; }

    /// <summary>Seconds counted toward the next level; −1 after death.</summary>
    public float DelayUpTimer => _delayUpTimer;

    /// <summary>The facing of its sprite.</summary>
    public SpriteAnimDir AnimDirection { get; set; }

    /// <summary>Empties the class-wide list of mobs of the current peer; run when a game is released.</summary>
    public static void ReleaseGame() => ActiveMobs.Clear();

    /// <summary>The facing of its sprite.</summary>
    public SpriteAnimDir GetAnimDirection() => AnimDirection;

    /// <summary>The name of the mob's "Mob" descriptor, "_LVL" and the level; none before it has one.</summary>
    public override string? GetLevelDescriptorName(int level) =>
        GetSimDescriptorByType(SimulationProperties.SimDescTypeMob) is { } descriptor ? $"{descriptor.Name}_LVL{level.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : null;

    /// <summary>The animation name of the mob's level: the name, then "Lvl" and the level, for a class with levels.</summary>
    public string GetLeveledAnimName(string animName) => _maxLevel <= 0 ? animName : animName + "Lvl" + Level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Sets the mob up on every peer: its owner, class and optional extra descriptor, its room, health, attack, AI and target.</summary>
    public void Init(ulong ownerPlayerID, StaticString mobClassName, Room spawnRoom, SimulationDescriptor? additionalSimDesc)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        EnsureCreated();
        NumberForOwner(ownerPlayerID);
        LoadSimObj();
        base.Init(ownerPlayerID);
        if (NetSyncElement is { } net)
        {
            net.OnOwnerChanged -= OnOwnerChanged;
            net.OnOwnerChanged += OnOwnerChanged;
        }

        if (GetDBDescriptorByName(mobClassName) is { } descriptor)
        {
            ClassDescName = descriptor.Name;
            SceneObject.Name = ((string)descriptor.Name).Replace("Mob_", string.Empty, StringComparison.Ordinal) + "_" + SceneObject.Name;
            AddSimDescriptor(descriptor, false);
        }
        else
        {
            ClassDescName = mobClassName;
            HostLog.Warning($"The mob '{SceneObject.Name}' names the class '{mobClassName}', which has no descriptor.");
        }

        if (additionalSimDesc is not null)
        {
            AddSimDescriptor(additionalSimDesc, false);
        }

        RefreshSim(false, false);
        _delayUpTimer = 0f;
        ActiveMobs.Add(this);
        SingletonManager.Get<Dungeon>()?.UpdateGamePhase();
        if (SpriteAnim is { } sprite)
        {
            sprite.Play(false);
            sprite.UnmonitorAnimEvent(s_deathEndAnimEvent, OnDeathAnimEnd);
            sprite.MonitorAnimEvent(s_deathEndAnimEvent, OnDeathAnimEnd);
        }

        Transform.Position += new System.Numerics.Vector3(0f, 0.001f, 0f);
        spawnRoom.OnMobEnter(this);
        HealthCpnt?.InitHealth(false);
        Config = Databases.GetDatabase<MobClassConfig>(false)?.GetValue(ClassDescName);
        if (Config is null)
        {
            HostLog.Warning($"The mob '{SceneObject.Name}' names the class '{ClassDescName}', which has no MobClassConfig row.");
        }

        _maxLevel = Config?.MaxLevel ?? 0;
        UpdateAttackAnimSuffix();

        // The room was entered before the class was known: an always-visible class shows from its first frame.
        OnCurrentRoomChanged();
        AttackerCpnt?.Init(Config?.AttackType);
        if (IsOwnedByLocalPlayer)
        {
            AICpnt?.Init(ClassDescName!, true);
        }

        AttackTargetCpnt?.Init(true, Config?.AITargetType ?? AITargetType.BasicMob);
        if (Config is { Immobile: true } && MoverCpnt is { } mover)
        {
            mover.CanMove = false;
            mover.Enabled = false;
        }

        InitSelfLight();
        LoadLevelClips();
        ShowSpawnMarker();
        BasicMobConfigName = AchievementRowNames.MobPrefix(Config?.Name);
        Optimize();
    }

    /// <summary>The mob's sprite animation, on its own object; none without one.</summary>
    public SpriteAnimationRuntime2? SpriteAnim => _spriteAnim.IsAlive() ? _spriteAnim : _spriteAnim = GetComponent<SpriteAnimationRuntime2>();

    /// <summary>The clip folder of a class at a level: "SpriteAnimations/Mob/" + the class without "Mob_" + "/LVL" + the level.</summary>
    public static string LevelClipsFolder(string className, int level) => ResourcePaths.MobLevelClips(className, level);

    /// <summary>The prefix of the mob's per-class statistic names.</summary>
    public string BasicMobConfigName { get; private set; } = string.Empty;

    /// <summary>Sets the mob's room, follows that room's content and shows or hides the mob by it.</summary>
    public void ChangeCurrentRoom(Room newRoom)
    {
        ArgumentNullException.ThrowIfNull(newRoom);
        if (_contentRoom is not null)
        {
            _contentRoom.OnRoomContentChanged -= OnCurrentRoomChanged;
        }

        RoomElement.SetParentRoom(newRoom);
        _contentRoom = newRoom;
        newRoom.OnRoomContentChanged += OnCurrentRoomChanged;
        OnCurrentRoomChanged();
        Optimize();
    }

    /// <summary>Shows the mob when its room shows mobs, its class is always visible, or it has a tamer; hides it otherwise.</summary>
    public void OnCurrentRoomChanged()
    {
        var hidden = _contentRoom?.ShouldDisplayMobs() != true && Config is not { AlwaysVisible: true } && Tamer is null;
        if (hidden)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>The per-frame work: timed descriptors, the level timer on the owner, and trouble.</summary>
    public override void Update()
    {
        base.Update();
        if (_delayUpTimer >= 0f && IsOwnedByLocalPlayer && Level < _maxLevel && AttackerCpnt?.Target is null)
        {
            _delayUpTimer += Clock.DeltaTime;
            if (_delayUpTimer >= GetSimPropertyValue(s_delayUp))
            {
                LevelUp();
                _delayUpTimer = 0f;
            }
        }

        UpdateTrouble();
    }

    /// <summary>The owner's level-up: sent to every peer.</summary>
    public void LevelUp() => SendToAll(UniqueIDRPC.Mob_DoLevelUp);

    /// <summary>The attacker may attack again after a level's transformation.</summary>
    public void OnTransformEnded()
    {
        if (AttackerCpnt is { } attacker)
        {
            attacker.CanAttack = true;
        }
    }

    /// <summary>Shows or hides the selection circle of a tamed mob.</summary>
    public void Select(bool selected) => IsSelectionShown = selected;

    /// <summary>Whether the selection circle shows.</summary>
    public bool IsSelectionShown { get; private set; }

    /// <summary>The mob dies at once, as its death event would tell it.</summary>
    public void Die() => OnDeath(GameNetworkManager.NoPlayer);

    /// <summary>The level-up on every peer.</summary>
    protected void RPC_DoLevelUp()
    {
        ApplyLevelUp();
        if (AttackerCpnt is { } attacker)
        {
            attacker.CanAttack = false;
        }

        UpdateAttackAnimSuffix();
        SpriteAnim?.Trigger(SpriteAnimationTrigger.OnLevelUp, true, false);
        HealthCpnt?.HealthBar?.UpdateHealthBarHeight();

        // The level's clips come in at once, and the attack with them: no clip ends the transformation yet.
        LoadLevelClips();
        OnTransformEnded();
    }

    /// <summary>Follows its health's death and caches its siblings.</summary>
    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
        RegisterRemoteCalls();
    }

    /// <summary>Forgets the network manager's cached targets of the mob.</summary>
    protected override void OnDestroy()
    {
        if (_contentRoom is not null)
        {
            _contentRoom.OnRoomContentChanged -= OnCurrentRoomChanged;
        }

        ActiveMobs.Remove(this);
        ReleaseSelfLight();
        SingletonManager.Get<GameNetworkManager>()?.ClearCachedAITargets(this);
        base.OnDestroy();
    }

    private void EnsureCreated()
    {
        if (_created || HealthCpnt is not { } health)
        {
            return;
        }

        _created = true;
        health.OnDeath += OnDeath;
    }

    // A class with levels has one attack clip per level.
    private void LoadLevelClips()
    {
        if (Config is not null)
        {
            SpriteAnim?.OverrideClipsFromPath(LevelClipsFolder(Config.Name, Level), false);
        }
    }

    // The end of the death clip removes the mob.
    private void OnDeathAnimEnd() => Engine.SceneObject.Destroy(SceneObject);

    private void UpdateAttackAnimSuffix()
    {
        if (AttackerCpnt is { } attacker && _maxLevel > 0)
        {
            attacker.AnimSuffix = "Lvl" + Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void Show()
    {
        if (IsDisplayed)
        {
            return;
        }

        IsDisplayed = true;
        HealthCpnt?.HealthBar?.UpdateBarDisplay();
        Optimize();
    }

    private void Hide()
    {
        if (!IsDisplayed)
        {
            return;
        }

        IsDisplayed = false;
        HealthCpnt?.HideBar();
        Optimize();
    }

    // Shadows and the full AI rate are kept for displayed mobs of rooms that are not crowded, while few mobs live.
    private void Optimize()
    {
        var roomCount = _contentRoom?.Mobs.Count ?? 0;
        CastsShadow = IsDisplayed && ActiveMobs.Count <= maxTotalMobShadow && roomCount <= maxMobShadowPerRoom;
        if (AICpnt is { } ai)
        {
            if (IsDisplayed && ActiveMobs.Count <= maxTotalNormalAIFreqMob && roomCount <= maxNormalAIFreqMobPerRoom)
            {
                ai.SetNormalTickPeriod();
            }
            else
            {
                ai.SetSlowTickPeriod();
            }
        }
    }

    private void SendToAll(UniqueIDRPC call, params object?[] args)
    {
        if (GetComponent<UniqueIDNetSyncElement>() is { } net && GetComponent<UniqueID>() is not null && SingletonManager.Get<GameNetworkManager>() is not null)
        {
            net.SendRPCToAll(call, args);
            return;
        }

        switch (call)
        {
            case UniqueIDRPC.Mob_DoLevelUp:
                RPC_DoLevelUp();
                break;
            case UniqueIDRPC.Mob_ApplyTameLevelUp:
                RPC_ApplyTameLevelUp((bool)args[0]!);
                break;
        }
    }

    /// <summary>One peer's list of mobs and the tame level descriptors.</summary>
    private sealed class MobList
    {
        public List<Mob> Active { get; } = [];

        public SimulationDescriptor?[]? TamedMobLevelDescriptors { get; set; }
    }
}
