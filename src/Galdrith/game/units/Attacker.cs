using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Called on the attacker's owner when a target it hit died.</summary>
public delegate void TargetKilledHandler(Health targetHealth);

/// <summary>The attack capability of a unit or a defence module: its target, its cooldown grid, its display on every peer and its hits.</summary>
/// <remarks>
/// Main thread. Only the owner decides when to attack and resolves the hits; every peer shows the attack it is told
/// of. Attacks repeat every "AttackCooldown" seconds on a fixed grid from the first one.
/// </remarks>
public partial class Attacker : Component, IUpdatable
{
    private float _cooldownEndTime = -1f;
    private bool _followsOwnDeath;
    private AttackTypeConfig? _attackTypeConfig;
    private AITarget? _currentAttackTarget;
    private System.Numerics.Vector3 _currentAttackTargetPosition;
    private Health? _health;
    private UniqueIDNetSyncElement? _netSyncElement;
    private RoomElement? _roomElement;

    /// <summary>Raised on the attacker's owner when one of its hits killed a target.</summary>
    public event Action<Health>? OnTargetKilled;

    /// <summary>Raised on the owner for every resolved hit, zone hits included.</summary>
    public event Action<AITarget>? OnHitTarget;

    /// <summary>The current target, or none.</summary>
    public AITarget? Target { get; private set; }

    /// <summary>The attack type in use, or none.</summary>
    public AttackTypeConfig? ActiveAttackType { get; private set; }

    /// <summary>The base attack type given to <see cref="Init"/>, or none.</summary>
    public AttackTypeConfig? BaseAttackType => _attackTypeConfig;

    /// <summary>True from creation, false after death.</summary>
    public bool CanAttack { get; set; } = true;

    /// <summary>The suffix of the attack animation's name.</summary>
    public string AnimSuffix { get; set; } = string.Empty;

    /// <summary>The attacker's level, passed to trouble and poison.</summary>
    public int Level { get; set; } = 1;

    /// <summary>The sound event of the active attack type, or none.</summary>
    public string? SfxPath { get; private set; }

    /// <summary>The target of the attack last shown, or none.</summary>
    public AITarget? CurrentAttackTarget => _currentAttackTarget;

    /// <summary>The clock time from which the next attack may start; -1 before any.</summary>
    public float CooldownEndTime => _cooldownEndTime;

    /// <summary>The owner of the attacker's networked ownership; every peer's own when it has none.</summary>
    public ulong OwnerPlayerID => NetSyncElement?.OwnerPlayerID ?? GameNetworkManager.NoPlayer;

    /// <summary>The simulated unit or module the attacker reads its properties from, or none.</summary>
    public SimComponent? SimCpnt => GetComponent<SimComponent>();

    /// <summary>The attacker's own health, or none.</summary>
    public Health? HealthCpnt => EngineObjectExtensions.IsAlive(_health) ? _health : _health = GetComponent<Health>();

    /// <summary>The networked ownership, or none.</summary>
    public UniqueIDNetSyncElement? NetSyncElement => _netSyncElement.IsAlive() ? _netSyncElement : _netSyncElement = GetComponent<UniqueIDNetSyncElement>();

    private bool IsOwnedLocally => NetSyncElement?.IsOwnedByLocalPlayer ?? true;

    private float Now => Clock.Time;

    /// <summary>Registers the attacker's calls with their sender rules; harmless when done already.</summary>
    /// <remarks>Targets and displays come from the attacker's owner, a kill from the killed target's owner; both checked in the handlers so shared objects take them from any member.</remarks>
    public static void RegisterRemoteCalls()
    {
        RpcHandlers.Register<Attacker>(UniqueIDRPC.Attacker_DoSetTarget, RpcSender.Member);
        RpcHandlers.Register<Attacker>(UniqueIDRPC.Attacker_DisplayAttack, RpcSender.Member);
        RpcHandlers.Register<Attacker>(UniqueIDRPC.Attacker_DoRegisterTargetKill, RpcSender.Member);
    }

    /// <summary>Readies the attacker with the attack type of that name; an unknown name leaves it without one and warns.</summary>
    public virtual void Init(string? attackType)
    {
        _cooldownEndTime = -1f;
        InitHeat();
        InitProjectiles();
        if (string.IsNullOrEmpty(attackType))
        {
            return;
        }

        _attackTypeConfig = Databases.GetDatabase<AttackTypeConfig>(false)?.GetValue(attackType);
        if (_attackTypeConfig is null)
        {
            HostLog.Warning($"'{SceneObject.Name}' names the attack type '{attackType}', which no row has: it stays without attack type.");
            return;
        }

        SwitchAttackType(_attackTypeConfig);
        MonitorAttackHit();
    }

    /// <summary>Makes <paramref name="attackType"/> the active type; nothing for none or the active one.</summary>
    public virtual void SwitchAttackType(AttackTypeConfig? attackType)
    {
        if (attackType is null || attackType == ActiveAttackType)
        {
            return;
        }

        SwitchEffects(attackType);
        SfxPath = attackType.SFXPath;
        ActiveAttackType = attackType;
    }

    /// <summary>Goes back to the base attack type.</summary>
    public void ResetAttackType() => SwitchAttackType(_attackTypeConfig);

    /// <summary>Tells every peer to take <paramref name="target"/>; nothing when the attacker cannot attack or the target is the current one.</summary>
    public virtual void SetTarget(AITarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!CanAttack || target == Target || target.GetComponent<UniqueID>() is not { } identity)
        {
            return;
        }

        SendToAll(UniqueIDRPC.Attacker_DoSetTarget, identity.GetCategory(), identity.ID);
    }

    /// <summary>Drops the target and stops attacking, on this peer only.</summary>
    public virtual void StopAttack()
    {
        OnTargetChanged(Target, null);
        Target = null;
        SetIsAttacking(false);
    }

    /// <summary>Restarts the cooldown grid at the present time once the previous end has passed, and attacks.</summary>
    public void StartAttack()
    {
        if (_cooldownEndTime < 0f || Now >= _cooldownEndTime)
        {
            _cooldownEndTime = Now;
            AttackTarget();
        }
    }

    /// <summary>The room the attacker stands in, or none.</summary>
    public Room? GetCurrentRoom() => RoomElementCpnt?.ParentRoom;

    /// <summary>Sends the kill of <paramref name="targetHealth"/> to the attacker's owner.</summary>
    public virtual void RegisterTargetKill(Health targetHealth)
    {
        ArgumentNullException.ThrowIfNull(targetHealth);
        if (targetHealth.GetComponent<UniqueID>() is not { } identity)
        {
            return;
        }

        if (NetSyncElement is { } net && GetComponent<UniqueID>() is not null && SingletonManager.Get<GameNetworkManager>() is not null && OwnerPlayerID != GameNetworkManager.NoPlayer)
        {
            net.SendRPCToPlayer(OwnerPlayerID, UniqueIDRPC.Attacker_DoRegisterTargetKill, identity.GetCategory(), identity.ID);
        }
        else
        {
            RPC_DoRegisterTargetKill(identity.GetCategory(), identity.ID);
        }
    }

    /// <summary>Steps the schedule, the self-destruct countdown and the heat.</summary>
    public virtual void Update()
    {
        if (_cooldownEndTime >= 0f && Now >= _cooldownEndTime)
        {
            AttackTarget();
        }

        UpdateSelfDestruct();
        UpdateHeat();
    }

    /// <summary>Called when the target changes; nothing here.</summary>
    protected virtual void OnTargetChanged(AITarget? previousTarget, AITarget? newTarget)
    {
    }

    /// <summary>Where a projectile leaves: the attacker's own position here.</summary>
    protected virtual System.Numerics.Vector3 GetProjectileLaunchPosition() => Transform.Position;

    /// <summary>Caches the siblings and follows its own death.</summary>
    protected override void Awake()
    {
        base.Awake();
        RegisterRemoteCalls();
        CanAttack = true;
        FollowOwnDeath();
    }

    /// <summary>Follows its own death when its health came after it.</summary>
    protected override void Start()
    {
        base.Start();
        FollowOwnDeath();
    }

    /// <summary>Leaves its own health.</summary>
    protected override void OnDestroy()
    {
        if (_health is not null)
        {
            _health.OnDeath -= OnOwnDeath;
        }

        base.OnDestroy();
    }

    private RoomElement? RoomElementCpnt => _roomElement.IsAlive() ? _roomElement : _roomElement = GetComponent<RoomElement>();

    private void FollowOwnDeath()
    {
        if (!_followsOwnDeath && HealthCpnt is { } health)
        {
            _followsOwnDeath = true;
            health.OnDeath += OnOwnDeath;
        }
    }

    private void OnOwnDeath(ulong attackerOwnerPlayerID)
    {
        CanAttack = false;
        StopAttack();
        ReleaseEffects();
    }

    private void SendToAll(UniqueIDRPC call, params object?[] args)
    {
        if (NetSyncElement is { } net && GetComponent<UniqueID>() is not null && SingletonManager.Get<GameNetworkManager>() is not null)
        {
            net.SendRPCToAll(call, args);
        }
        else if (call == UniqueIDRPC.Attacker_DoSetTarget)
        {
            RPC_DoSetTarget((StaticString)args[0]!, (int)args[1]!);
        }
        else
        {
            RPC_DisplayAttack((StaticString)args[0]!, (int)args[1]!, (Int2Position)args[2]!, (Int2Position)args[3]!);
        }
    }
}
