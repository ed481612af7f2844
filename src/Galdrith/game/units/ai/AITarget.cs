using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Something of a scene object that units may act on, filed while active under the key of its type and interaction.</summary>
/// <remarks>
/// Main thread. An object may carry several, told apart by <see cref="TargetKey"/>. The registry of active targets is
/// the peer's, reached through the class-wide <see cref="GetActiveTargets(StaticString)"/>, and emptied when a game is
/// released.
/// </remarks>
public partial class AITarget : Component
{
    private Health? _health;
    private SceneObject? _entity;
    private bool _followsDeath;

    /// <summary>Raised when the acting unit changes.</summary>
    public event Action<AITarget>? OnActorChanged;

    /// <summary>The key "type_interaction" that files the target and tells it from the object's other targets.</summary>
    public StaticString TargetKey { get; set; } = StaticString.Empty;

    /// <summary>Whether units may aim at it; an active target is listed under its key.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Whether it was initialised.</summary>
    public bool IsInitialised { get; private set; }

    /// <summary>Its kind.</summary>
    [DataField]
    public AITargetType? Type { get; set; }

    /// <summary>What units do with it.</summary>
    [DataField]
    public AIInteraction Interaction { get; set; }

    /// <summary>Whether at most one unit may hold it at a time.</summary>
    [DataField]
    public bool UniqueActor { get; set; }

    /// <summary>Whether the target initialises itself before its first frame (active when its object stands in a room), for targets no owner sets up, such as a room's own.</summary>
    [DataField]
    public bool autoInitOnStart { get; set; }

    /// <summary>The simulation component of the unit acting on it, or none.</summary>
    public SimComponent? Actor { get; private set; }

    /// <summary>The network time of the reservation in force.</summary>
    public float ActorSetTime { get; private set; }

    /// <summary>The health of the object it stands for, or none.</summary>
    public Health? HealthCpnt => _health ??= EntityObject.GetComponent<Health>();

    /// <summary>The object the target stands for: its own, or the nearest parent with a <see cref="UniqueID"/> when the target sits on a part of an identified object (a module's operate and repair spots, a hero's aggro target).</summary>
    /// <remarks>Its room, health and identity are that object's; a target with no identified object above it stands for its own.</remarks>
    public SceneObject EntityObject => _entity ??= FindEntityObject(SceneObject) ?? SceneObject;

    /// <summary>The key of a type and an interaction: their numbers joined by "_".</summary>
    public static StaticString GetTargetKey(AITargetType type, AIInteraction interaction) =>
        new(((int)type).ToString(CultureInfo.InvariantCulture) + "_" + ((int)interaction).ToString(CultureInfo.InvariantCulture));

    /// <summary>The key of a target's type and interaction.</summary>
    public static StaticString GetTargetKey(AITarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return GetTargetKey(target.Type ?? default, target.Interaction);
    }

    /// <summary>The registry's own list of active targets under <paramref name="targetKey"/>, made empty when the key is new; read it in place.</summary>
    public static List<AITarget> GetActiveTargets(StaticString targetKey)
    {
        var registry = Peer.Current.Get<ActiveTargetRegistry>().ByKey;
        if (!registry.TryGetValue(targetKey, out var list))
        {
            list = [];
            registry.Add(targetKey, list);
        }

        return list;
    }

    /// <summary>Empties the registry; run when a game is released.</summary>
    public static void ClearActiveTargets() => Peer.Current.Get<ActiveTargetRegistry>().ByKey.Clear();

    /// <summary>Files it under its key, active or not, and takes it out when its object dies.</summary>
    public void Init(bool isActive)
    {
        IsInitialised = true;
        TargetKey = GetTargetKey(this);
        SetActive(isActive);
        if (!_followsDeath && HealthCpnt is { } health)
        {
            _followsDeath = true;
            health.OnDeath += OnDeath;
        }
    }

    /// <summary>Initialises it with a forced kind.</summary>
    public void Init(bool isActive, AITargetType forcedType)
    {
        Type = forcedType;
        Init(isActive);
    }

    /// <summary>Initialises it, active, with a kind and an interaction.</summary>
    public void Init(AITargetType type, AIInteraction interaction)
    {
        Type = type;
        Interaction = interaction;
        Init(true);
    }

    /// <summary>Lists or unlists it under its key; a call that changes nothing does nothing.</summary>
    public void SetActive(bool active)
    {
        if (active == IsActive)
        {
            return;
        }

        IsActive = active;
        var list = GetActiveTargets(TargetKey);
        if (active)
        {
            list.Add(this);
        }
        else
        {
            list.Remove(this);
        }
    }

    /// <summary>Changes its kind; an active target moves to the end of the new key's list.</summary>
    public void UpdateType(AITargetType type)
    {
        if (Type == type)
        {
            return;
        }

        var wasActive = IsActive;
        SetActive(false);
        Type = type;
        TargetKey = GetTargetKey(this);
        SetActive(wasActive);
    }

    /// <summary>Sets the acting unit (none to clear it) and raises <see cref="OnActorChanged"/> when it changed.</summary>
    public void SetActor(SimComponent? actor)
    {
        if (Actor != actor)
        {
            Actor = actor;
            OnActorChanged?.Invoke(this);
        }
    }

    /// <summary>Reserves it for <paramref name="actor"/> as of network time <paramref name="netTime"/>: a unique target held since an earlier time stays with its holder.</summary>
    /// <returns>Whether the reservation was taken.</returns>
    public bool DoSetActor(SimComponent actor, float netTime)
    {
        ArgumentNullException.ThrowIfNull(actor);
        if (Actor == actor)
        {
            if (!UniqueActor)
            {
                ActorSetTime = netTime;
                OnActorChanged?.Invoke(this);
            }

            return !UniqueActor;
        }

        if (UniqueActor && Actor is not null && netTime > ActorSetTime)
        {
            return false;
        }

        Actor = actor;
        ActorSetTime = netTime;
        OnActorChanged?.Invoke(this);
        return true;
    }

    /// <summary>Where units go to act on it: its own position here.</summary>
    public virtual Vector3 GetPosition() => Transform.Position;

    /// <summary>Whether it may be attacked: its interaction is Attack or Follow.</summary>
    public virtual bool CanBeAttacked() => Interaction is AIInteraction.Attack or AIInteraction.Follow;

    /// <summary>Whether <paramref name="ai"/> may follow it; none may here.</summary>
    public virtual bool CanBeFollowedBy(AI ai) => false;

    /// <summary>The room its object stands in, or none.</summary>
    public Room? GetCurrentRoom() => EntityObject.GetComponent<RoomElement>()?.ParentRoom;

    /// <summary>Every target that stands for <paramref name="entity"/>: its own first, then those on its parts, which carry no identity of their own.</summary>
    public static List<AITarget> GetTargetsOf(SceneObject entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var targets = entity.GetComponents<AITarget>();
        AddPartTargets(entity, targets);
        return targets;
    }

    /// <summary>Whether it stands for a fighting hero (short or long range, or carrying the crystal).</summary>
    public bool IsHero() => Type is AITargetType.ShortRangeHero or AITargetType.LongRangeHero or AITargetType.HeroWithCrystal;

    /// <summary>Registers the target's calls.</summary>
    protected override void Awake()
    {
        base.Awake();
        RegisterRemoteCalls();
    }

    /// <summary>A target set to initialise itself does so before its first frame, unless its owner did it already.</summary>
    protected override void Start()
    {
        base.Start();
        if (autoInitOnStart && !IsInitialised)
        {
            Init(EntityObject.GetComponent<RoomElement>() is not null);
        }
    }

    /// <summary>Leaves the registry and its object's health.</summary>
    protected override void OnDestroy()
    {
        SetActive(false);
        if (_followsDeath && _health is not null)
        {
            _health.OnDeath -= OnDeath;
        }

        base.OnDestroy();
    }

    private static SceneObject? FindEntityObject(SceneObject? o)
    {
        for (; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UniqueID>() is not null)
            {
                return o;
            }
        }

        return null;
    }

    private static void AddPartTargets(SceneObject o, List<AITarget> into)
    {
        foreach (var child in o.Children)
        {
            if (child.GetComponent<UniqueID>() is null)
            {
                into.AddRange(child.GetComponents<AITarget>());
                AddPartTargets(child, into);
            }
        }
    }

    private void OnDeath(ulong attackerOwnerPlayerID) => SetActive(false);

    private sealed class ActiveTargetRegistry
    {
        public Dictionary<StaticString, List<AITarget>> ByKey { get; } = [];
    }
}
