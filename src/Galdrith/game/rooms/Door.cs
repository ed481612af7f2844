using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A door between two rooms: shown once one of them opens, opened by a hero, a breaking mob, the crystal phase or a saved game; each opening is a turn.</summary>
/// <remarks>
/// Main thread. Every state change the peers must share goes through the door's remote calls. The class-wide lists
/// and count live in the peer, behind their class-wide names.
/// </remarks>
public partial class Door : ControlReceiver, IUpdatable
{
    private readonly List<Hero> _waitingForOpeningHeroes = [];
    private readonly List<Mob> _attackers = [];
    private Dungeon? _dungeon;
    private AudioEmitter? _audioEmitter;
    private UniqueID? _uniqueID;
    private Health? _health;
    private UniqueIDNetSyncElement? _netSyncElement;
    private RoomElement? _roomElement;
    private AITarget? _aiTarget;
    private DoorSelectable? _selectable;
    private IInputService? _inputService;
    private IGameControlService? _gameControlService;
    private bool _shouldInitTarget = true;

    /// <summary>Seconds the door takes to slide open.</summary>
    [DataField]
    protected float openingTime = 1f;

    /// <summary>The door's cursor target, tracked by its attack marker.</summary>
    [DataField]
    protected Transform? roof;

    /// <summary>The look of the attack marker.</summary>
    [DataField]
    protected OffscreenMarker.OffscreenMarkerData? doorOpenerIconData;

    /// <summary>The hit effect template.</summary>
    [DataField]
    protected string hitVFXArchetype = string.Empty;

    /// <summary>The breaking effect template.</summary>
    [DataField]
    protected string brokenVFXArchetype = string.Empty;

    /// <summary>The animation shown over the roof after an opening.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? bonusAnim;

    /// <summary>The container of the rooms' selectables under the door.</summary>
    [DataField]
    protected Transform? roomSelectableContainerTfm;

    /// <summary>Raised after the opening has finished.</summary>
    public event Action? OnDoorOpened;

    /// <summary>The doors that are shown and not yet opening, in order of showing.</summary>
    public static List<Door> OpenableDoors => Peer.Current.Get<ClassWide>().OpenableDoors;

    /// <summary>Every opening of the floor in order; written into saved games and replayed on load.</summary>
    public static List<DoorOpeningData> OpenedDoorIDsHistory => Peer.Current.Get<ClassWide>().History;

    /// <summary>Doors opened since the game last returned to the Strategy phase while the crystal was plugged.</summary>
    public static int MultiDoorCount
    {
        get => Peer.Current.Get<ClassWide>().MultiDoorCount;
        set => Peer.Current.Get<ClassWide>().MultiDoorCount = value;
    }

    /// <summary>The yaw, 0 to 360 degrees, from the room that last opened to the door; for controller door choice.</summary>
    public float RoomAngle { get; set; }

    /// <summary>The direction the door slides.</summary>
    public Vector3 OpeningDir { get; private set; }

    /// <summary>One of the two rooms.</summary>
    public Room? Room1 { get; private set; }

    /// <summary>The other room.</summary>
    public Room? Room2 { get; private set; }

    /// <summary>The door's health.</summary>
    public Health? HealthCpnt => _health;

    /// <summary>Whether the door is opening.</summary>
    public bool IsOpening { get; private set; }

    /// <summary>The step with the two opening spots.</summary>
    public DoorStep? DoorStep { get; private set; }

    /// <summary>The door's networked identity.</summary>
    public UniqueIDNetSyncElement? NetSyncElement => _netSyncElement;

    /// <summary>The unit that opened the door, or none.</summary>
    public HeroMobCommon? Opener { get; private set; }

    /// <summary>The heroes walking to the door to open or pass it.</summary>
    public IReadOnlyList<Hero> WaitingForOpeningHeroes => _waitingForOpeningHeroes;

    /// <summary>The mobs attacking the door.</summary>
    public IReadOnlyList<Mob> Attackers => _attackers;

    /// <summary>The room this opening reveals, or none.</summary>
    public Room? OpeningRoom { get; private set; }

    /// <summary>Whether this peer runs the revealed room's events.</summary>
    public bool TriggerEvents { get; private set; }

    /// <summary>The marker shown while the door is attacked, or none.</summary>
    public OffscreenMarker? AttackMarker { get; private set; }

    /// <summary>Empties the class-wide lists and count; the game's release calls it.</summary>
    public static void ResetClassWide()
    {
        var state = Peer.Current.Get<ClassWide>();
        state.OpenableDoors.Clear();
        state.History.Clear();
        state.MultiDoorCount = 0;
    }

    /// <summary>Called once by the generator: numbers the door, stores its rooms, direction and step, and joins both rooms.</summary>
    public void Init(Room room1, Room room2, Vector3 openingDir, DoorStep? doorStep)
    {
        ArgumentNullException.ThrowIfNull(room1);
        ArgumentNullException.ThrowIfNull(room2);
        if (_uniqueID is not null)
        {
            _uniqueID.Instance ??= this;
            _uniqueID.RequestUniqueID();
        }

        Room1 = room1;
        Room2 = room2;
        OpeningDir = openingDir;
        DoorStep = doorStep;
        _attackers.Clear();
        if (_health is not null)
        {
            _health.OnHit -= Health_OnHit;
            _health.OnHit += Health_OnHit;
        }

        room1.AddDoor(this);
        room2.AddDoor(this);
        if (roomSelectableContainerTfm is not null)
        {
            roomSelectableContainerTfm.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 270f * MathF.PI / 180f);
        }

        _inputService = Services.GetService<IInputService>();
        _gameControlService = Services.GetService<IGameControlService>();
    }

    /// <summary>Shows a hidden door from <paramref name="callingRoom"/> once: its step, selectable and AI target, and it becomes openable.</summary>
    public void Show(Room callingRoom)
    {
        if (SceneObject.ActiveSelf)
        {
            return;
        }

        SceneObject.SetActive(true);
        DoorStep?.SceneObject.SetActive(true);
        _selectable?.Register(SelectionCategory.RoomForMove, -1);
        if (_shouldInitTarget)
        {
            InitAITarget(callingRoom);
        }

        OpenableDoors.Add(this);
    }

    /// <summary>Deactivates the door and its step.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        if (DoorStep is not null && DoorStep.SceneObject != SceneObject && !DoorStep.SceneObject.IsChildOf(SceneObject))
        {
            DoorStep.SceneObject.SetActive(false);
        }
    }

    /// <summary>Makes the door a target of the revealed room: its room element, AI target and health.</summary>
    public void InitAITarget(Room revealedRoom)
    {
        _roomElement?.SetParentRoom(revealedRoom);
        if (_aiTarget is not null)
        {
            _aiTarget.Init(true);
            _aiTarget.OnActorChanged -= AITarget_OnActorChanged;
            _aiTarget.OnActorChanged += AITarget_OnActorChanged;
        }

        if (_health is not null)
        {
            _health.InitHealth(false);
            _health.OnDeath -= Health_OnDeath;
            _health.OnDeath += Health_OnDeath;
        }

        _shouldInitTarget = false;
    }

    /// <summary>The one room of the two that is visible, when exactly one is; otherwise none.</summary>
    public Room? GetUniqueAlreadyOpenRoom() =>
        Room1 is not null && Room2 is not null && Room1.IsVisible != Room2.IsVisible ? (Room1.IsVisible ? Room1 : Room2) : null;

    /// <summary>The step spot on the near side of the already open room (or of <paramref name="openerPos"/>).</summary>
    public Transform GetOpeningSpot(Vector3 openerPos)
    {
        var step = DoorStep ?? throw new InvalidOperationException($"The door '{SceneObject.Name}' has no step.");
        var spot1 = step.DestSpot1 ?? step.Transform;
        var spot2 = step.DestSpot2 ?? step.Transform;
        var from = GetUniqueAlreadyOpenRoom()?.Transform.Position ?? openerPos;
        return Vector3.Dot(spot1.Forward, step.Transform.Position - from) < 0f ? spot1 : spot2;
    }

    /// <summary>The room an opener at <paramref name="openerPosition"/> opens: the other one when exactly one is visible, else by the side it stands on.</summary>
    public Room? GetRoomToOpen(Vector3 openerPosition)
    {
        if (GetUniqueAlreadyOpenRoom() is { } open)
        {
            return open == Room1 ? Room2 : Room1;
        }

        if (DoorStep is null || Room1 is null)
        {
            return Room2;
        }

        var forward = GetOpeningSpot(openerPosition).Forward;
        return Vector3.Dot(forward, DoorStep.Transform.Position - Room1.Transform.Position) > 0f ? Room1 : Room2;
    }

    /// <summary>Whether the door joins the two rooms, in either order.</summary>
    public bool Joins(Room a, Room b) => (Room1 == a && Room2 == b) || (Room1 == b && Room2 == a);

    /// <summary>False only when checking and the door is opening.</summary>
    public bool CanBeOpened(bool checkIsOpening) => !(checkIsOpening && IsOpening);

    /// <summary>Adds a hero (once) to the heroes waiting for the door.</summary>
    public void RegisterOpener(Hero hero)
    {
        if (!_waitingForOpeningHeroes.Contains(hero))
        {
            _waitingForOpeningHeroes.Add(hero);
        }
    }

    /// <summary>Takes a hero out of the heroes waiting for the door.</summary>
    public void RemoveOpener(Hero hero) => _waitingForOpeningHeroes.Remove(hero);

    /// <summary>Caches its neighbours on the object and registers the door's calls.</summary>
    protected override void Awake()
    {
        base.Awake();
        _audioEmitter = GetComponent<AudioEmitter>();
        _uniqueID = GetComponent<UniqueID>();
        if (_uniqueID is not null)
        {
            _uniqueID.Instance ??= this;
        }

        _health = GetComponent<Health>();
        _netSyncElement = GetComponent<UniqueIDNetSyncElement>();
        _roomElement = GetComponent<RoomElement>();
        _aiTarget = GetComponent<AITarget>();
        _selectable = GetComponent<DoorSelectable>();
        _dungeon = SingletonManager.Get<Dungeon>();
        RegisterRemoteCalls();
    }

    private Dungeon? Dungeon => _dungeon ??= SingletonManager.Get<Dungeon>();

    private CrystalState CrystalState => Dungeon?.CurrentCrystalState ?? CrystalState.Plugged;

    /// <summary>One peer's class-wide door state.</summary>
    private sealed class ClassWide
    {
        public List<Door> OpenableDoors { get; } = [];

        public List<DoorOpeningData> History { get; } = [];

        public int MultiDoorCount { get; set; }
    }
}
