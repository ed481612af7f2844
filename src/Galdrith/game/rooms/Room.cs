using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>Called when a hero, mob or NPC entered a room.</summary>
public delegate void EntityEnteredEventHandler(SimComponent entity);

/// <summary>Called when a hero, mob or NPC left a room.</summary>
public delegate void EntityExitedEventHandler(SimComponent entity);

/// <summary>Called when a room's occupants, modules, power or opening changed.</summary>
public delegate void RoomChangedEventHandler();

/// <summary>Called when a hero entered (true) or left (false) the exit room.</summary>
public delegate void HeroEnteredOrExitedExitRoomEventHandler(Hero hero, bool enter);

/// <summary>One room of a floor: its structure, occupants, opening, power, lights and markers.</summary>
/// <remarks>
/// Main thread. The floor generator instantiates it from its template, sets its size, start flag and neighbours and
/// calls <see cref="Init"/> on every peer, so every peer's draws agree. It stays hidden until a door into it opens.
/// </remarks>
public partial class Room : SimComponent, ILateUpdatable
{
    private readonly List<Door> _doors = [];
    private Dungeon? _dungeon;
    private AudioEmitter? _audioEmitter;
    private IGameEventService? _gameEventManager;
    private IGameControlService? _gameControlService;
    private IInputService? _inputService;
    private UniqueIDNetSyncElement? _netSyncElement;
    private BoxColliderComponent? _collider;
    private FloorTile[] _floorTiles = [];
    private Door? _selectedDoor;
    private int _wallsTileSetVariance = -1;
    private Vector3 _openDoorPosition;
    private bool _needSimRefreshLateInFrame;

    /// <summary>Tag of the props that light up in sequence when the room is powered.</summary>
    [DataField]
    protected string poweredPropsTag = "PropsPoweredRoom";

    /// <summary>Whether the room needs lights.</summary>
    [DataField]
    protected bool needLights = true;

    /// <summary>The room's tile on the tactical map; found below the room when the template names none.</summary>
    [DataField]
    protected RoomTacticalMapElement? tacticalMapElement;

    /// <summary>Raised when a hero, mob or NPC entered.</summary>
    public event EntityEnteredEventHandler? OnEntityEntered;

    /// <summary>Raised when a hero, mob or NPC left.</summary>
    public event EntityExitedEventHandler? OnEntityExited;

    /// <summary>Raised when occupants, modules, power or opening changed.</summary>
    public event RoomChangedEventHandler? OnRoomContentChanged;

    /// <summary>Raised when a mob of the room died.</summary>
    public event MobDeathEventHandler? OnMobDied;

    /// <summary>Raised when a hero entered or left the exit room; one event per peer.</summary>
    public static event HeroEnteredOrExitedExitRoomEventHandler? OnHeroEnteredOrExitedExitRoom
    {
        add => Peer.Current.Get<ClassWide>().ExitRoomHero += value;
        remove => Peer.Current.Get<ClassWide>().ExitRoomHero -= value;
    }

    /// <summary>The door distance from the start room; −1 until propagated.</summary>
    public int Depth { get; set; } = -1;

    /// <summary>The order in which the room was opened: −1 for the start room, 0 for the first room opened after it.</summary>
    public int OpeningIndex { get; set; }

    /// <summary>The sum of width × height of the room's floor tiles.</summary>
    public float FloorSurface { get; set; }

    /// <summary>The room's size in world units.</summary>
    public Vector3 Size { get; private set; }

    /// <summary>The neighbours, set by the generator; their order is the order of the power search.</summary>
    public List<Room> AdjacentRooms { get; } = [];

    /// <summary>Whether the room is opened (shown).</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Whether its agents are initialised: it takes builds, power and events.</summary>
    public bool IsFullyOpened { get; private set; }

    /// <summary>Whether an opening's events have run for the room: set by the first event routine that reads it, so a second opening releases nothing.</summary>
    public bool WasAlreadyOpen { get; set; }

    /// <summary>Whether it is the start room; set by the generator before <see cref="Init"/>.</summary>
    public bool IsStartRoom { get; set; }

    /// <summary>Whether it is the exit room; set by the exit slot.</summary>
    public bool IsExitRoom { get; set; }

    /// <summary>The mobs inside, in order of entry.</summary>
    public List<Mob> Mobs { get; private set; } = [];

    /// <summary>The heroes inside, in order of entry.</summary>
    public List<Hero> Heroes { get; private set; } = [];

    /// <summary>The NPCs inside, in order of entry.</summary>
    public List<NPC> NPCs { get; private set; } = [];

    /// <summary>The world position of the room's centre.</summary>
    public Vector3 CenterPosition { get; private set; }

    /// <summary>The Dust found when the room is opened.</summary>
    public int DustLootAmount { get; private set; }

    /// <summary>The event fixed by the generator.</summary>
    public RoomEvent StaticRoomEvent { get; set; }

    /// <summary>No dungeon event comes from this room.</summary>
    public bool ForbidDungeonEvent { get; set; }

    /// <summary>Whether the room needs lights.</summary>
    public bool NeedLights => needLights;

    /// <summary>The room as an AI target.</summary>
    public AITarget? AITarget { get; private set; }

    /// <summary>The room's selectable for moves.</summary>
    public RoomForMoveSelectable? SelectableForMove { get; private set; }

    /// <summary>The room's selectable for builds.</summary>
    public RoomForBuildSelectable? SelectableForBuild { get; private set; }

    /// <summary>The room's major module slot, when it kept one.</summary>
    public MajorModuleSlot? MajorModuleSlot { get; private set; }

    /// <summary>The room's minor module slots.</summary>
    public List<MinorModuleSlot> MinorModuleSlots { get; private set; } = [];

    /// <summary>The room's crystal slots.</summary>
    public List<ModuleSlot> CrystalModuleSlots { get; private set; } = [];

    /// <summary>The room the last entering unit came from.</summary>
    public Room? PreviousRoom { get; private set; }

    /// <summary>The room's doors that still stand.</summary>
    public IReadOnlyList<Door> Doors => _doors;

    /// <summary>The room's floor pieces.</summary>
    public IReadOnlyList<FloorTile> FloorTiles => _floorTiles;

    /// <summary>The name of the template the room was made from; set by the generator, used in errors.</summary>
    public string TemplateName { get; set; } = string.Empty;

    /// <summary>The room's trigger volume and size source, or none.</summary>
    public BoxColliderComponent? Collider => _collider;

    /// <summary>The room's networked identity.</summary>
    public UniqueIDNetSyncElement? NetSyncElement => _netSyncElement;

    /// <summary>The room's sound emitter.</summary>
    public AudioEmitter? AudioEmitter => _audioEmitter;

    /// <summary>The room's tile on the tactical map, or none.</summary>
    public RoomTacticalMapElement? TacticalMapElement => tacticalMapElement;

    /// <summary>The level, taken when created.</summary>
    protected Dungeon? Dungeon => _dungeon ??= SingletonManager.Get<Dungeon>();

    private CrystalState CrystalState => Dungeon?.CurrentCrystalState ?? CrystalState.Plugged;

    private static bool IsServerOrSinglePlayer => GameNetwork.IsServerOrSinglePlayer;

    /// <summary>Takes its neighbours on the object, binds the services and the level, and registers the room's calls.</summary>
    protected override void Awake()
    {
        base.Awake();
        _audioEmitter = GetComponent<AudioEmitter>();
        _netSyncElement = GetComponent<UniqueIDNetSyncElement>();
        SelectableForMove = GetComponent<RoomForMoveSelectable>();
        SelectableForBuild = GetComponent<RoomForBuildSelectable>();
        _collider = GetComponent<BoxColliderComponent>();
        tacticalMapElement ??= SceneObject.GetComponentInChildren<RoomTacticalMapElement>(true);
        if (UniqueID is { } uniqueID)
        {
            uniqueID.Instance ??= this;
        }

        _gameEventManager = Services.GetService<IGameEventService>();
        _gameControlService = Services.GetService<IGameControlService>();
        _inputService = Services.GetService<IInputService>();
        _dungeon = SingletonManager.Get<Dungeon>();
        Depth = -1;
        RegisterRemoteCalls();
    }

    /// <summary>Stops listening to the level and forgets the room as a cached AI target.</summary>
    protected override void OnDestroy()
    {
        if (_dungeon is not null)
        {
            _dungeon.OnCrystalStateChanged -= Dungeon_OnCrystalStateChanged;
        }

        UnsubscribeEMPCountdown();
        UnsubscribeModuleWear();
        base.OnDestroy();
    }

    private void RaiseRoomContentChanged() => OnRoomContentChanged?.Invoke();

    private void RefreshDungeonSim() => Dungeon?.RefreshSim(true, false);

    /// <summary>One peer's class-wide state of the rooms.</summary>
    private sealed class ClassWide
    {
        public HeroEnteredOrExitedExitRoomEventHandler? ExitRoomHero { get; set; }
    }
}
