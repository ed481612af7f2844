using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The game flow service: starts, joins, restarts and stops games, and holds the modes of play.</summary>
/// <remarks>
/// Main thread; a manager of the game scene. At ignition it binds the GUI, the game events, the runtime and the
/// match-making service in that order, each waited for frame by frame, makes the hero groups and registers itself as
/// <see cref="IGameControlService"/>.
/// </remarks>
public partial class GameControlManager : Manager, IGameControlService
{
    /// <summary>The GUI error of a pause refused in a multiplayer game.</summary>
    public const string PauseForbiddenInMultiplayerError = "Pause_ForbiddenInMultiplayer";

    /// <summary>The GUI error of a pause the ship forbids.</summary>
    public const string PauseForbiddenByShipError = "Pause_ForbiddenByShip";

    /// <summary>How many hero groups the player can keep.</summary>
    public const int HeroGroupCount = 10;

    /// <summary>The pointer shown in room power toggle mode, a texture name; any image serves.</summary>
    [DataField]
    [ResourceReference(ResourceKind.Texture)]
    protected string? roomPowerToggleCursorTexture;

    private IGuiService? _guiManager;
    private IGameEventService? _gameEventManager;
    private IRuntimeService? _runtimeManager;
    private IMatchMakingService? _matchMakingManager;
    private IInputService? _inputService;

    /// <inheritdoc/>
    public event RoomPowerModeChangedEventHandler? OnRoomPowerToggleModeChanged;

    /// <inheritdoc/>
    public event HeroStatsPanelChangedEventHandler? OnHeroStatsPanelChanged;

    /// <inheritdoc/>
    public bool RoomPowerMode { get; private set; }

    /// <inheritdoc/>
    [NotData]
    public string ConstructionBPName { get; set; } = string.Empty;

    /// <inheritdoc/>
    [NotData]
    public bool MultipleModuleConstructionsMode { get; set; }

    /// <inheritdoc/>
    [NotData]
    public bool MultipleHeroSelectionMode { get; set; }

    /// <inheritdoc/>
    [NotData]
    public bool HeroGroupAssignationMode { get; set; }

    /// <inheritdoc/>
    [NotData]
    public bool IsMajorModuleCategorySelected { get; set; }

    /// <inheritdoc/>
    [NotData]
    public bool IsMinorModuleCategorySelected { get; set; }

    /// <inheritdoc/>
    [NotData]
    public bool ModuleDestructionMode { get; set; }

    /// <inheritdoc/>
    [NotData]
    public StaticString[]?[] HeroGroups { get; set; } = [];

    /// <inheritdoc/>
    [NotData]
    public bool ForbidGamePause { get; set; }

    /// <inheritdoc/>
    public bool IsBuilding => !string.IsNullOrEmpty(ConstructionBPName);

    /// <summary>The pointer of the room power toggle mode, for tests that build the service without its scene data.</summary>
    internal string? RoomPowerToggleCursorTexture
    {
        get => roomPowerToggleCursorTexture;
        set => roomPowerToggleCursorTexture = value;
    }

    private IInputService? InputService => _inputService ??= Services.GetService<IInputService>();

    private static GameNetworkManager? NetManager => SingletonManager.Get<GameNetworkManager>();

    /// <inheritdoc/>
    public void SetRoomPowerToggleMode(bool on)
    {
        RoomPowerMode = on;
        if (on)
        {
            _guiManager?.ChangeCursor(roomPowerToggleCursorTexture, CursorMode.Auto);
        }
        else
        {
            _guiManager?.ChangeCursorToDefault();
        }

        OnRoomPowerToggleModeChanged?.Invoke(on);
    }

    /// <inheritdoc/>
    public void AssignHeroGroup(int index)
    {
        if ((uint)index >= (uint)HeroGroups.Length)
        {
            return;
        }

        HeroGroups[index] = [.. Hero.selectedHeroes.Select(hero => hero.Config?.Name ?? StaticString.Empty)];
        SingletonManager.Get<HeroListPanel>()?.RefreshContent();
    }

    /// <summary>Waits a frame, then for the GUI, the game events, the runtime and the match-making service; makes the hero groups and registers.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        SetLastError(0, "Waiting for service dependencies...");
        yield return BindService<IGuiService>(service => _guiManager = service);
        yield return BindService<IGameEventService>(service => _gameEventManager = service);
        yield return BindService<IRuntimeService>(service => _runtimeManager = service);
        yield return BindService<IMatchMakingService>(service => _matchMakingManager = service);
        HeroGroups = new StaticString[]?[HeroGroupCount];
        Services.AddService<IGameControlService>(this);
    }
}
