using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The level object of one floor: turn, phase, crystal, Dust, the opened and powered rooms, and the floor's services.</summary>
/// <remarks>
/// Main thread, inside the frame callbacks; one per floor on every peer, registered in the singleton registry while it
/// lives. Its state agrees on all peers because every change that must agree arrives as a remote call that each peer
/// carries out. When the component starts it takes the services it drives, the next floor's parameters and the game
/// configuration; each frame it ages its timed descriptors, then keeps the multiplayer heartbeat going.
/// </remarks>
public partial class Dungeon : SimComponent
{
    private readonly Dictionary<int, Control> _selectHeroControlByIndex = [];
    private IGameEventService? _subscribedEvents; // the hub whose game stop the level follows, to leave it at the end
    private IGuiService? _guiManager;
    private IGameCameraService? _gameCameraManager;
    private IGameControlService? _gameControlManager;
    private IInputService? _inputManager;
    private SelectableManager? _selectableManager;
    private GameConfig? _gameConfig;
    private DungeonGenerationParams _generationParams;

    // The hub the level raises its events on and the sounds it plays through: looked up until found, each missing one reported once.
    private static IGameEventService? GameEvents => MissingManager.Check(Services.GetService<IGameEventService>());

    private static IAudioEventService? AudioEvents => MissingManager.Check(Services.GetService<IAudioEventService>());

    /// <summary>The tileset's ambiance sound, playing while the floor is shown; none before.</summary>
    internal IAudioEventInstance? AmbianceSfx { get; set; }

    /// <summary>The control that selects each hero group, by group index.</summary>
    public IReadOnlyDictionary<int, Control> SelectHeroControlByIndex => _selectHeroControlByIndex;

    /// <summary>The game configuration read when the component started; none when the configuration is missing.</summary>
    public GameConfig? GameConfig => _gameConfig;

    /// <summary>The parameters this floor was created with, copied from the next floor's when the component started.</summary>
    public DungeonGenerationParams GenerationParams => _generationParams;

    /// <summary>The generation seed of the current floor.</summary>
    public int GetCurrentGenerationSeed() => _generationParams.GenerationSeed;

    /// <summary>Adds 1 to <see cref="Turn"/>, then raises the hub's turn-changed event.</summary>
    public void IncrementTurn()
    {
        Turn++;
        GameEvents?.TriggerDungeonTurnChangedEvent();
    }

    /// <summary>The level's turn counter: 1 at the start of a new floor, one more for each door opening.</summary>
    public int Turn { get; set; }

    /// <summary>Ages the timed descriptors, sends the heartbeat when it is due, then reads the player's shortcut controls.</summary>
    public override void Update()
    {
        base.Update();
        UpdateHeartbeat();
        CheckInputs();
    }

    /// <summary>Registers the level as the singleton of its class, and its remote calls.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(Dungeon));
        RegisterRemoteCalls();
    }

    /// <summary>Takes the services, the next floor's parameters and the configuration, in the order the rules expect them.</summary>
    protected override void Start()
    {
        base.Start();
        TakeNetSyncElement();
        DynamicRoomEventCounts.Clear();
        FindServices();
        OnSimChildAdded += Dungeon_OnSimChildAdded;
        _generationParams = nextDungeonGenerationParams;
        Level = _generationParams.Level;
        _gameConfig = ReadGameConfig();
        BuildForcedPositiveEvents(_gameConfig);
        for (var index = 0; index < GameControlManager.HeroGroupCount; index++)
        {
            _selectHeroControlByIndex[index] = Enum.Parse<Control>("SelectHero" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        ReportMissingTemplateValues();
    }

    /// <summary>Lets the game camera go from the level's container.</summary>
    protected override void OnDisable()
    {
        _gameCameraManager?.UnAnchorSupport();
        base.OnDisable();
    }

    /// <summary>Stops listening to the hub, to its own children and to the input, and forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        if (_subscribedEvents is not null)
        {
            _subscribedEvents.OnGameStopped -= GameEventManager_OnGameStopped;
        }

        OnSimChildAdded -= Dungeon_OnSimChildAdded;
        if (_inputManager is not null)
        {
            _inputManager.OnEarlyChangeControlScheme -= InputManager_OnEarlyChangeControlScheme;
            _inputManager.OnLateChangeControlScheme -= InputManager_OnLateChangeControlScheme;
        }

        SingletonManager.UnregisterInstance(this, typeof(Dungeon));
        base.OnDestroy();
    }

    private static GameConfig? ReadGameConfig()
    {
        try
        {
            return GameConfig.GetGameConfig();
        }
        catch (InvalidOperationException e)
        {
            Diagnostics.LogError("{0}", e.Message);
            return null;
        }
    }

    private void FindServices()
    {
        _subscribedEvents = GameEvents;
        if (_subscribedEvents is not null)
        {
            _subscribedEvents.OnGameStopped += GameEventManager_OnGameStopped;
        }

        _guiManager = Services.GetService<IGuiService>();
        _gameCameraManager = Services.GetService<IGameCameraService>();
        _gameControlManager = Services.GetService<IGameControlService>();
        _inputManager = Services.GetService<IInputService>();
        if (_inputManager is not null)
        {
            _inputManager.OnEarlyChangeControlScheme += InputManager_OnEarlyChangeControlScheme;
            _inputManager.OnLateChangeControlScheme += InputManager_OnLateChangeControlScheme;
        }

        _selectableManager = SingletonManager.Get<SelectableManager>();
        FindSchemePanels(ControlScheme.MouseAndKeyboard);
    }

    private void GameEventManager_OnGameStopped(bool killAutoSave)
    {
        // The camera support leaves the floor's container before the floor is torn down, or it goes with it and
        // the next game finds its camera destroyed.
        _gameCameraManager?.UnAnchorSupport();
        if (AmbianceSfx is not null)
        {
            AudioEvents?.StopEvent(AmbianceSfx, immediate: false, silent: false);
            AmbianceSfx = null;
        }
    }
}

/// <summary>What the game does to the simulation when a game is released.</summary>
/// <remarks>Main thread, when the game session is released.</remarks>
public static class GameSimulationRelease
{
    /// <summary>Clears the simulated components' registry, then the temporary descriptors, then resets the identifiers.</summary>
    /// <remarks>In this order: the registry must forget the old names before the identifier spaces start over and hand them out again.</remarks>
    public static void Release()
    {
        SimComponent.ClearSimComponentsByName();
        SimComponent.ClearTemporarySimDescriptors();
        Door.ResetClassWide();
        UniqueIDManager.ResetIDs();
    }
}
