using Galdrith.Engine;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The public state of the floor that the other rules read.</summary>
/// <remarks>
/// Main thread. Written by the level object's own rules unless a member says otherwise; members that other rules own
/// (the crystal, the floor start-up, the doors, the modules, the events) are declared here and set by them.
/// </remarks>
public partial class Dungeon
{
    private readonly List<Room> _openedRooms = [];
    private readonly List<Room> _dustPoweredRooms = [];

    /// <summary>The row of the run's ship; set when the floor is created.</summary>
    public ShipConfig? ShipConfig { get; set; }

    /// <summary>The ship's simulation descriptor ("Dungeon_Ship_" and the ship name); none when the database has none.</summary>
    public SimulationDescriptor? ShipDesc { get; set; }

    /// <summary>The kind of crystal of the run: the ship's, "Normal" without a ship.</summary>
    public string CrystalType => ShipConfig?.CrystalType ?? "Normal";

    /// <summary>The phase of the floor; <see cref="GamePhase.Strategy"/> until the first phase update.</summary>
    public GamePhase CurrentGamePhase { get; private set; }

    /// <summary>Doors whose opening is under way; raised and lowered by the doors.</summary>
    public int OpeningDoorCount { get; set; }

    /// <summary>Special modules being activated; raised and lowered by the modules.</summary>
    public int ActivatingModuleCount { get; set; }

    /// <summary>Whether the floor is filled; set at the end of the fill step.</summary>
    public bool IsStarted { get; set; }

    /// <summary>Whether the floor is shown; set when it is displayed, cleared when the level end is displayed.</summary>
    public bool IsDisplayed { get; set; }

    /// <summary>Whether the level is over; set once by the level-over routine.</summary>
    public bool IsLevelOver { get; set; }

    /// <summary>The start room, beside the crystal; set by the level generation.</summary>
    public Room? StartRoom { get; set; }

    /// <summary>The rooms opened so far, in order of opening.</summary>
    public IReadOnlyList<Room> OpenedRooms => _openedRooms;

    /// <summary>How many rooms are open.</summary>
    public int OpenRoomsCount => _openedRooms.Count;

    /// <summary>The rooms powered with Dust, in order of powering; never the start room.</summary>
    public IReadOnlyList<Room> PoweredRooms => _dustPoweredRooms;

    /// <summary>Where the crystal now stands: a crystal slot, or the hero who carries it.</summary>
    public Transform? CrystalTfm { get; private set; }

    /// <summary>Crystals plugged into exit slots; 0 at the fill step.</summary>
    public int PluggedOnExitSlotCrystalCount { get; set; }

    /// <summary>The floor's shared inventory; made when the floor is created.</summary>
    public Inventory? SharedInventory { get; set; }

    /// <summary>The backpack carried to the next floor; made when the floor is created.</summary>
    public Inventory? BackpackInventory { get; set; }

    /// <summary>The backpack and the shared inventory, in that order; made when the floor is created.</summary>
    public Inventory[]? Inventories { get; set; }

    /// <summary>The floor's statistics; made when the floor is created.</summary>
    public DungeonStatistics? Statistics { get; set; }

    /// <summary>The engine time, in seconds, at the fill step.</summary>
    public float GameStartTime { get; set; }

    /// <summary>Major module slots of the floor; set by the level generation.</summary>
    public int MajorModuleSlotCount { get; set; }

    /// <summary>Minor module slots of the floor; set by the level generation.</summary>
    public int MinorModuleSlotCount { get; set; }

    /// <summary>Doors left unopened on the earlier floors of the run.</summary>
    public int TotalMissedDoorCount { get; set; }

    /// <summary>The floor's running difficulty, raised by spawns and Dust loot; 0 at the start of a new floor.</summary>
    public float CurrentLevelDifficulty { get; set; }

    /// <summary>The mob classes of the floor, chosen when it is created.</summary>
    public List<SelectedMob> LevelSelectedMobs { get; set; } = [];

    /// <summary>The peer's player id of the server once a multiplayer floor is filled (the heartbeat runs from then on); 0 for none.</summary>
    internal ulong HostPlayerID { get; set; }
}
