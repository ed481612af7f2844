using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The utility AI of a unit or a defence module: every tick it scores the active targets its behaviour row names and acts on the best.</summary>
/// <remarks>
/// Main thread, on the owner peer only. The behaviour is one <see cref="AIConfig"/> row of weighted (type, interaction)
/// entries, walked in tiers of equal weight, heaviest first. The interaction operations belong to the kinds of AI.
/// </remarks>
public abstract partial class AI : Component
{
    private readonly List<List<AITargetInteractionConfig>> _tiers = [];
    private readonly Dictionary<StaticString, AITargetInteractionConfig> _configsByKey = [];
    private readonly List<AITarget> _candidates = [];
    private readonly HashSet<string> _warnedRows = new(StringComparer.Ordinal);
    private Health? _health;
    private Attacker? _attacker;
    private bool _followsDeath;
    private float _tickPeriod;

    /// <summary>Called when the AI's target changes.</summary>
    public delegate void TargetChangedEventHandler(AITarget? previousTarget, AITarget? newTarget);

    /// <summary>Raised when the AI's target changes.</summary>
    public event TargetChangedEventHandler? OnTargetChanged;

    /// <summary>Seconds between two ticks normally.</summary>
    [DataField]
    public float NormalTickPeriod { get; set; } = 0.5f;

    /// <summary>Seconds between two ticks when slowed.</summary>
    [DataField]
    public float SlowTickPeriod { get; set; } = 2f;

    /// <summary>Whether the AI chooses and acts.</summary>
    public bool IsActive { get; set; }

    /// <summary>Whether the AI may act while its unit walks under an order.</summary>
    public bool IsMoveInterruptionAllowed { get; private set; } = true;

    /// <summary>The room where the AI may act even while an order forbids interrupting the walk, or none.</summary>
    public Room? MoveInterruptionAllowedRoom { get; private set; }

    /// <summary>The behaviour row's name.</summary>
    public string? AIConfigName { get; private set; }

    /// <summary>The row's name without "_Elite".</summary>
    public string? AIConfigBaseName { get; private set; }

    /// <summary>The behaviour row, or none.</summary>
    public AIConfig? Config { get; private set; }

    /// <summary>The target acted on, or none.</summary>
    public AITarget? CurrentTarget { get; private set; }

    /// <summary>Whether the unit was sent to its room's centre for lack of a target.</summary>
    public bool IsIdle { get; private set; }

    /// <summary>The period in force.</summary>
    public float TickPeriod => _tickPeriod;

    /// <summary>The weight tiers of the row, heaviest first.</summary>
    public IReadOnlyList<IReadOnlyList<AITargetInteractionConfig>> Tiers => _tiers;

    /// <summary>The simulation component of the actor.</summary>
    public SimComponent? SimCpnt => GetComponent<SimComponent>();

    /// <summary>The actor's health, or none.</summary>
    protected Health? HealthCpnt => EngineObjectExtensions.IsAlive(_health) ? _health : _health = GetComponent<Health>();

    /// <summary>The actor's attacker, or none.</summary>
    protected Attacker? AttackerCpnt => _attacker.IsAlive() ? _attacker : _attacker = GetComponent<Attacker>();

    private bool IsOwnedLocally => GetComponent<NetSyncElement>()?.IsOwnedByLocalPlayer ?? true;

    /// <summary>Sets the AI up on the owner peer with the row <paramref name="classDescName"/>, and starts it when asked.</summary>
    public virtual void Init(string classDescName, bool autoStartAI)
    {
        if (!IsOwnedLocally)
        {
            return;
        }

        _tickPeriod = NormalTickPeriod;
        IsActive = true;
        IsMoveInterruptionAllowed = true;
        if (!_followsDeath && HealthCpnt is { } health)
        {
            _followsDeath = true;
            health.OnDeath += OnDeath;
        }

        UpdateAIType(classDescName);
        InitPopulatedRoom();
        if (autoStartAI)
        {
            StartAI();
        }
    }

    /// <summary>Loads the row <paramref name="classDescName"/> into tiers; an unknown row makes the AI inactive, with one warning.</summary>
    public void UpdateAIType(string classDescName)
    {
        var row = Databases.GetDatabase<AIConfig>(false)?.GetValue(classDescName);
        if (row is null)
        {
            IsActive = false;
            if (_warnedRows.Add(classDescName))
            {
                HostLog.Warning($"'{SceneObject.Name}' names the AI row '{classDescName}', which does not exist: its AI goes inactive.");
            }

            return;
        }

        LoadRow(row, classDescName);
    }

    /// <summary>Takes <paramref name="row"/> as the behaviour, under <paramref name="name"/>: its entries sorted into tiers, heaviest first.</summary>
    public void LoadRow(AIConfig row, string name)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(name);
        _tiers.Clear();
        _configsByKey.Clear();

        // A stable sort keeps the row's order within a weight, so the draws that follow do not depend on the sort.
        var sorted = (row.AITargetInteractionConfigs ?? []).Where(static e => e is not null).OrderByDescending(static e => e.Weight).ToList();
        foreach (var entry in sorted)
        {
            if (_tiers.Count == 0 || _tiers[^1][0].Weight != entry.Weight)
            {
                _tiers.Add([]);
            }

            _tiers[^1].Add(entry);
            if (!_configsByKey.TryAdd(entry.GetTargetKey(), entry))
            {
                HostLog.Warning($"The AI row '{name}' holds ({entry.TargetType}, {entry.Interaction}) twice: the second is ignored.");
            }
        }

        Config = row;
        AIConfigName = name;
        AIConfigBaseName = name.Replace("_Elite", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>Schedules the first tick on the owner after a drawn delay within one period.</summary>
    public void StartAI()
    {
        if (IsOwnedLocally)
        {
            CancelInvoke(nameof(TickAI));
            Invoke(nameof(TickAI), RandomGenerator.RangeFloat(0f, _tickPeriod));
        }
    }

    /// <summary>Says whether the AI may act while its unit walks under an order, and in which room it may all the same.</summary>
    /// <remarks>Main thread; every move order of a hero sets it.</remarks>
    public void AllowMoveInterruption(bool allowed, Room? moveInterruptionAllowedRoom)
    {
        IsMoveInterruptionAllowed = allowed;
        MoveInterruptionAllowedRoom = moveInterruptionAllowedRoom;
    }

    /// <summary>Ticks at the normal period from the next tick on.</summary>
    public void SetNormalTickPeriod() => _tickPeriod = NormalTickPeriod;

    /// <summary>Ticks at the slow period from the next tick on.</summary>
    public void SetSlowTickPeriod() => _tickPeriod = SlowTickPeriod;

    /// <summary>The room the actor stands in, or none.</summary>
    public Room? GetCurrentRoom() => GetComponent<RoomElement>()?.ParentRoom;

    /// <summary>Drops the current target, freeing it when this AI holds it.</summary>
    public void StopCurrentInteraction()
    {
        if (CurrentTarget is not { } target)
        {
            return;
        }

        if (IsActorOf(target))
        {
            target.UnsetActor();
        }

        OnTargetChanged?.Invoke(target, null);
        CurrentTarget = null;
    }

    /// <summary>Goes inactive and drops the current target.</summary>
    public virtual void OnDeath(ulong attackerOwnerPlayerID)
    {
        IsActive = false;
        StopCurrentInteraction();
    }

    /// <summary>Attacks <paramref name="target"/>, or follows it when <paramref name="canAttack"/> is false.</summary>
    public abstract void Attack(AITarget target, bool canAttack);

    /// <summary>Loots <paramref name="target"/>.</summary>
    public abstract void Loot(AITarget target);

    /// <summary>Operates <paramref name="target"/>.</summary>
    public abstract void Operate(AITarget target);

    /// <summary>Repairs <paramref name="target"/>.</summary>
    public abstract void Repair(AITarget target);

    /// <summary>Defends <paramref name="target"/>.</summary>
    public abstract void Defend(AITarget target);

    /// <summary>Leaves its health.</summary>
    protected override void OnDestroy()
    {
        if (_followsDeath && _health is not null)
        {
            _health.OnDeath -= OnDeath;
        }

        base.OnDestroy();
    }

    private bool IsActorOf(AITarget target) => target.Actor is { } actor && actor == SimCpnt;

    private static AI? ActorAI(AITarget target) => target.Actor?.GetComponent<AI>();

    private float Actor(StaticString property) => SimCpnt?.GetSimPropertyValue(property) ?? 0f;
}
