using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The pre-game screen: the ship (the game mode), the starting heroes and the difficulty, confirmed by the ship's launch.</summary>
/// <remarks>
/// Main thread; a scene singleton of the GUI scene. The panel never starts a game: each choice is written at once into
/// the next floor's parameters, and in single player the confirmation is reported to the caller's callback. A ship
/// transition runs from each in-animation to its "OnShipArrived" event and from the launch to its "OnConfirmEnd" event;
/// meanwhile nothing can be changed. A ship without an animation arrives and launches at once.
/// </remarks>
public partial class GameSelectionPanel : PopupMenuPanel, IUpdatable
{
    /// <summary>The name that marks a starting-hero slot as random.</summary>
    public static readonly StaticString RandomHeroName = new("_Random_");

    /// <summary>The step of the description's scale search.</summary>
    public const float IncrementSearchingScale = 0.05f;

    /// <summary>The event a ship's in-animation ends with.</summary>
    public static readonly StaticString ShipArrivedEvent = new("OnShipArrived");

    /// <summary>The event a ship's launch ends with.</summary>
    public static readonly StaticString ConfirmEndEvent = new("OnConfirmEnd");

    /// <summary>The music of the screen, its definition and instance name.</summary>
    public static readonly StaticString SelectionMusic = new("SpaceShipSelectionMenu_Music");

    /// <summary>The ship area; set in the GUI scene.</summary>
    public QelTransform? shipGroup;

    /// <summary>The ship's title; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? shipTitleLabel;

    /// <summary>The line under the title; set in the GUI scene.</summary>
    public QelPrimitiveImage? shipTitleUnderline;

    /// <summary>The ship's description; set in the GUI scene.</summary>
    public QelPrimitiveLabel? shipDescriptionLabel;

    /// <summary>The previous and next ship buttons; set in the GUI scene.</summary>
    public QelControlButton[] shipSelectButtons = [];

    /// <summary>The icon of the previous ship button.</summary>
    public DynamicTextureLoader? shipPreviousIconAutoLoader;

    /// <summary>The icon of the next ship button.</summary>
    public DynamicTextureLoader? shipNextIconAutoLoader;

    /// <summary>Shown for a locked ship; set in the GUI scene.</summary>
    public QelTransform? shipLockedGroup;

    /// <summary>The lock's icon.</summary>
    public DynamicTextureLoader? shipLockedIconAutoLoader;

    /// <summary>How a locked ship is unlocked; set in the GUI scene.</summary>
    public QelPrimitiveLabel? shipUnlockDescriptionLabel;

    /// <summary>The locked marker over the ship; set in the GUI scene.</summary>
    public QelTransform? lockedShip;

    /// <summary>The difficulty area; set in the GUI scene.</summary>
    public QelTransform? difficultyGroup;

    /// <summary>The lobby type area, multiplayer only.</summary>
    public QelTransform? lobbyTypeGroup;

    /// <summary>The difficulty toggles; set in the GUI scene.</summary>
    public GameDifficultyToggle[] gameDifficultyToggles = [];

    /// <summary>The table of hero rows; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? heroesTable;

    /// <summary>The template of a hero row, carrying a <see cref="HeroSelectionItem"/>.</summary>
    [RequiredField]
    public string heroSelectionArchetype = string.Empty;

    /// <summary>The table of hero slots; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? competitorsTable;

    /// <summary>The template of a hero slot, carrying a <see cref="CompetitorSlot"/>.</summary>
    [RequiredField]
    public string competitorSlotArchetype = string.Empty;

    /// <summary>The slots of a game that names none.</summary>
    public int maxHeroCount = 4;

    /// <summary>The start button of single player; set in the GUI scene.</summary>
    [RequiredField]
    public QelControlButton? startButton;

    /// <summary>The cancel button; set in the GUI scene.</summary>
    [RequiredField]
    public QelControlButton? cancelButton;

    /// <summary>The ready toggle of multiplayer.</summary>
    public QelControlToggle? startReadyToggle;

    /// <summary>The space kept above the cancel button.</summary>
    public int marginFromCancel = 20;

    /// <summary>The lobby's chat; may be absent.</summary>
    public ChatPanelLobby? chatPanelLobby;

    private IDatabase<ShipConfig>? shipConfigDB;
    private ShipConfig[]? allShipConfigs;
    private List<StaticString>? availableShips;
    private List<StaticString>? lockedShips;
    private StaticString? selectedShipName;
    private bool isShipLocked;
    private bool firstShow = true;
    private IAudioEventInstance? ambiantSFX;
    private IAudioEventInstance? currentShipSFX;
    private LayeredEvent? musicEvent;
    private IInputService? inputManager;
    private PrivateGameConfigManager? privateGameConfigManager;
    private AchievementManagerVASK? achievementManager;
    private ShipAnimationsContainer? shipAnimationsContainer;
    private ShipSelectionCamera? shipSelectionCamera;
    private SpriteAnimationRuntime2? _watchedArrival;
    private SpriteAnimationRuntime2? _watchedConfirm;
    private SpriteAnimationRuntime2? _sentAway;
    private long _sentAwayFrame = -1;

    /// <summary>The caller's callback, given whether the selection was confirmed.</summary>
    public delegate void GameSelectionFinishedHandler(bool selectionConfirmed);

    /// <summary>The caller's callback, replaced by each <see cref="Display"/>.</summary>
    public GameSelectionFinishedHandler? OnGameSelectionFinished { get; private set; }

    /// <summary>Whether the panel shows a multiplayer lobby.</summary>
    public bool IsMultiplayer { get; private set; }

    /// <summary>Whether the panel shows a saved multiplayer game.</summary>
    public bool IsSavedMPGame { get; private set; }

    /// <summary>The fewest players a multiplayer game may start with.</summary>
    public int MPMinPlayerCount { get; private set; } = 2;

    /// <summary>Whether a ship's in-animation or the launch is running.</summary>
    public bool isRunningShipTransition { get; private set; }

    /// <summary>The ship shown, or none while hidden.</summary>
    public StaticString? SelectedShipName => selectedShipName;

    /// <summary>The ships offered, in table order; none while hidden.</summary>
    public IReadOnlyList<StaticString>? AvailableShips => availableShips;

    /// <summary>The ships offered but locked; none while hidden.</summary>
    public IReadOnlyList<StaticString>? LockedShips => lockedShips;

    /// <summary>Sets the panel up for a game and shows it; nothing while it is visible.</summary>
    public void Display(bool isMultiplayer, string? mpSaveKey, int slotCount, GameSelectionFinishedHandler? onGameSelectionFinished)
    {
        if (IsVisible)
        {
            return;
        }

        shipConfigDB ??= Databases.GetDatabase<ShipConfig>(false);
        IsMultiplayer = isMultiplayer;
        IsSavedMPGame = !string.IsNullOrEmpty(mpSaveKey);
        MPMinPlayerCount = SingletonManager.Get<GameNetworkManager>() is { } net && Databases.GetDatabase<GameConfig>(false) is not null ? net.GetMultiplayerMinPlayerCount() : 2;
        PrepareLobby(mpSaveKey);
        if (Dungeon.nextDungeonGenerationParams.NewGame_SelectedHeroes is { } previous)
        {
            Array.Fill(previous, RandomHeroName);
        }

        competitorsTable?.DestroyAllChildren();
        competitorSlots.Clear();
        OnGameSelectionFinished = onGameSelectionFinished;
        allShipConfigs = shipConfigDB?.GetValues().ToArray() ?? [];
        availableShips = [.. allShipConfigs.Where(s => !(IsMultiplayer && s.ForbidMultiplayer)).Select(s => s.Name)];
        selectedShipName = null;
        var savedShip = mpSaveData?.ShipName is { Length: > 0 } saved && availableShips.Contains(new StaticString(saved)) ? new StaticString(saved) : null;
        if (savedShip is not null || availableShips.Count > 0)
        {
            UpdateShip(savedShip ?? availableShips[0], true, true, false);
        }

        PrepareHeroes(slotCount);
        PublishSavedHeroes();
        lockedShips = [];
        if (IsServerOrSinglePlayer)
        {
            FillLockedShips();
        }

        SingletonManager.Get<GoogleAnalyticsManager>()?.SendUnlockAnalytics(availableShips.Count - lockedShips.Count, GetUnlockedHeroes().Count);

        if (mpSaveData is { } save)
        {
            SelectGameDifficulty(save.GameDifficulty, true, false);
        }
        else if (IsServerOrSinglePlayer)
        {
            SelectGameDifficulty(GameDifficulty.Normal, true, false);
        }

        if (SingletonManager.Get<GameNetworkManager>()?.IsServer() ?? false)
        {
            SelectLobbyType(IsSavedMPGame ? LobbyType.Private : defaultLobbyType, true, false);
        }
        LaunchSelectedShipInAnimation();
        RefreshContent();
        Show();
        foreach (var name in new[] { "CreditsPanel", "JournalPanel", "OptionsPanel", "AlbumPanel" })
        {
            FrontEnd.HidePanel(name, true);
        }

        SingletonManager.Get<SessionListPanel>()?.Hide(true);
        SingletonManager.Get<SituationDialogPanel>()?.Hide(true);
        SingletonManager.Get<StoryDialogPanel>()?.Hide(true);
        SingletonManager.Get<RequesterPanel>()?.Hide(true);
    }

    /// <summary>Whether a ship of this name is locked for this peer: none selected is not; a ship not offered is.</summary>
    public bool IsSelectedShipLocked =>
        !StaticString.IsNullOrEmpty(selectedShipName) && (availableShips is null || !availableShips.Contains(selectedShipName!) || (lockedShips?.Contains(selectedShipName!) ?? false));

    /// <summary>Whether <paramref name="shipName"/> is locked by <paramref name="unlocks"/>: without a row it is free; with one, free once any of its achievements is obtained.</summary>
    public static bool IsShipLockedBy(StaticString shipName, IEnumerable<ShipUnlockData> unlocks, Func<string, bool> achievementObtained)
    {
        ArgumentNullException.ThrowIfNull(unlocks);
        ArgumentNullException.ThrowIfNull(achievementObtained);
        var row = unlocks.FirstOrDefault(u => u.ShipName == shipName);
        return row is not null && !row.UnlockingAchievement.Any(achievement => achievementObtained(achievement.ToString()));
    }

    /// <summary>The next ship after <paramref name="current"/> in <paramref name="ships"/>, the first after the last.</summary>
    public static StaticString NextShip(IReadOnlyList<StaticString> ships, StaticString? current)
    {
        ArgumentNullException.ThrowIfNull(ships);
        var index = current is null ? -1 : IndexOf(ships, current);
        return ships[(index + 1) % ships.Count];
    }

    /// <summary>The ship before <paramref name="current"/> in <paramref name="ships"/>, the last before the first; a ship not in the list also gives the last.</summary>
    public static StaticString PreviousShip(IReadOnlyList<StaticString> ships, StaticString? current)
    {
        ArgumentNullException.ThrowIfNull(ships);
        var index = current is null ? -1 : IndexOf(ships, current);
        return ships[index <= 0 ? ships.Count - 1 : index - 1];
    }

    /// <summary>The next ship button.</summary>
    public void OnNextShipButtonClick() => SelectNextShip();

    /// <summary>The previous ship button.</summary>
    public void OnPreviousShipButtonClick() => SelectPreviousShip();

    /// <summary>Shows the next ship, when the ship may change.</summary>
    public void SelectNextShip()
    {
        if (!CanChangeShip || availableShips is not { Count: > 0 } ships)
        {
            return;
        }

        FrontEnd.HideTooltip();
        ShipAnimation?.SetBool(SpriteAnimationBool.NextOrPrevious, true);
        UpdateShip(NextShip(ships, selectedShipName), true, true, true);
    }

    /// <summary>Shows the previous ship, when the ship may change.</summary>
    public void SelectPreviousShip()
    {
        if (!CanChangeShip || availableShips is not { Count: > 0 } ships)
        {
            return;
        }

        FrontEnd.HideTooltip();
        UpdateShip(PreviousShip(ships, selectedShipName), false, true, true);
    }

    /// <summary>Makes <paramref name="shipName"/> the ship: the old one flies out, the new one in, and the next floor takes it.</summary>
    public void UpdateShip(StaticString shipName, bool nextOrPrevious, bool syncOverNetwork, bool refreshContent)
    {
        if (shipName == selectedShipName)
        {
            return;
        }

        if (!StaticString.IsNullOrEmpty(selectedShipName))
        {
            LaunchSelectedShipOutAnimation(nextOrPrevious, true);
        }

        selectedShipName = shipName;
        Dungeon.SetShip(shipName);
        if (syncOverNetwork && (SingletonManager.Get<GameNetworkManager>()?.IsServer() ?? false))
        {
            session?.SetLobbyData(Session.Key(Session.LobbyDataGameShip), shipName.ToString());
        }

        LaunchSelectedShipInAnimation();
        if (refreshContent)
        {
            RefreshContent();
        }
    }

    /// <summary>The easy toggle.</summary>
    public void OnEasyDifficultyToggleClick() => SelectGameDifficulty(GameDifficulty.Easy, true, true);

    /// <summary>The normal toggle.</summary>
    public void OnNormalDifficultyToggleClick() => SelectGameDifficulty(GameDifficulty.Normal, true, true);

    /// <summary>Opens the difficulty popup.</summary>
    public void OnGameDifficultyButtonClick() => SingletonManager.Get<GameDifficultySelectionPanel>()?.StartSelection(null);

    /// <summary>Makes <paramref name="difficulty"/> the next floor's, when allowed, and sets the toggles to it.</summary>
    public void SelectGameDifficulty(GameDifficulty difficulty, bool syncOverNetwork, bool checkChangeRights)
    {
        if (checkChangeRights && !CanChangeDifficulty)
        {
            UpdateDifficultyToggles(Dungeon.nextDungeonGenerationParams.GameDifficulty);
            return;
        }

        Dungeon.SetGameDifficulty(difficulty);
        if (IsMultiplayer && syncOverNetwork)
        {
            session?.SetLobbyData(Session.Key(Session.LobbyDataGameDifficulty), difficulty.ToString());
        }

        UpdateDifficultyToggles(difficulty);
    }

    /// <summary>The start button: launches the ship unless it is locked.</summary>
    public void OnStartButtonClick()
    {
        if (!isShipLocked)
        {
            StartGame();
        }
    }

    /// <summary>The cancel button: asks to leave.</summary>
    public void OnCancelButtonClick() => QuitLobbyIfPossible();

    /// <summary>Escape asks to leave.</summary>
    public override void OnEscapeBehavior() => QuitLobbyIfPossible();

    /// <summary>A close request asks to leave.</summary>
    public override void ClosePanel() => QuitLobbyIfPossible();

    /// <summary>An answer to a back-to-menu question: Yes asks to leave.</summary>
    public void OnConfirmBackToMainMenu(RequesterPanel.Result result)
    {
        if (result == RequesterPanel.Result.Yes)
        {
            QuitLobbyIfPossible();
        }
    }

    /// <summary>Launches the selected ship; the confirmation follows its end.</summary>
    public void StartGame()
    {
        FrontEnd.HideTooltip();
        LaunchSelectedShipConfirmAnimation();
    }

    /// <summary>Asks whether to leave, unless a ship transition runs or the game is about to launch.</summary>
    public void QuitLobbyIfPossible()
    {
        if (isRunningShipTransition || IsGameReadyToLaunch())
        {
            return;
        }

        FrontEnd.AskYesNo(IsMultiplayer ? "%QuitLobbyConfirm" : "%QuitSingleConfirm", () => QuitLobby(false));
    }

    /// <summary>Leaves: back to the front end's state, the callback told of the cancel, the panel hidden.</summary>
    public void QuitLobby(bool instantHide)
    {
        Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.PostStateChange(typeof(RuntimeState_OutGame));
        var callback = OnGameSelectionFinished;
        callback?.Invoke(false);
        if (SingletonManager.Get<GameNetworkManager>() is { } net)
        {
            net.StopMonitorPlayerLeft();
            net.StopMonitorServerLeft();
        }

        Hide(instantHide);
    }

    /// <summary>Whether the ship may change: not in a saved game, not on a client, not once the local player is ready.</summary>
    public bool CanChangeShip =>
        !isRunningShipTransition && !IsSavedMPGame && !(IsMultiplayer && !IsServerOrSinglePlayer) && !(session?.LocalPlayerReady ?? false) && !IsGameReadyToLaunch();

    /// <summary>Whether the difficulty may change.</summary>
    public bool CanChangeDifficulty => CanChangeShip && !IsSelectedShipLocked;

    /// <summary>Whether the heroes may change.</summary>
    public bool CanChangeHero =>
        !isRunningShipTransition && !IsSavedMPGame && !(IsServerOrSinglePlayer && IsSelectedShipLocked) && !(session?.LocalPlayerReady ?? false) && !IsGameReadyToLaunch();

    /// <summary>Whether a single-player game may start.</summary>
    public bool CanStartSoloGame => !isRunningShipTransition && !IsSelectedShipLocked;

    /// <summary>Whether the lobby may be left.</summary>
    public bool CanQuitLobby => !isRunningShipTransition && !IsGameReadyToLaunch();

    /// <summary>Brings the title, the lock, the hero rows and the slots up to date.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        isShipLocked = IsSelectedShipLocked;
        var ship = SelectedShip;
        if (shipTitleLabel is not null)
        {
            shipTitleLabel.Text = ship?.GetLocalizedName(isShipLocked) ?? string.Empty;
        }

        if (shipLockedGroup is not null)
        {
            shipLockedGroup.Visible = isShipLocked;
        }

        if (shipUnlockDescriptionLabel is not null)
        {
            shipUnlockDescriptionLabel.Text = isShipLocked && ship is not null ? "%ShipDescription_Locked_" + ship.Name : string.Empty;
        }

        if (shipDescriptionLabel is not null)
        {
            shipDescriptionLabel.Text = ship is null ? string.Empty : "%ShipDescription_" + ship.Name;
        }

        if (lobbyTypeGroup is not null)
        {
            lobbyTypeGroup.Visible = IsMultiplayer;
        }

        if (lockedShip is not null)
        {
            lockedShip.Visible = isShipLocked && !IsSavedMPGame && (SingletonManager.Get<GameNetworkManager>()?.IsServerOrSinglePlayer() ?? true);
        }

        RefreshHeroes();
        UpdateInteractivity();
    }

    /// <summary>Enables the buttons, toggles and tables by the rights of the moment.</summary>
    public void UpdateInteractivity()
    {
        if (startButton?.QelTransform is { } start)
        {
            start.Visible = !IsMultiplayer;
            FrontEnd.SetEnabled(start, !IsMultiplayer && !isShipLocked && !isRunningShipTransition && !IsSelectedShipLocked);
        }

        if (startReadyToggle?.QelTransform is { } ready)
        {
            ready.Visible = IsMultiplayer;
            var fewPlayers = IsMultiplayer && session is { } bound && bound.GetLobbyMembers().Count < MPMinPlayerCount;
            FrontEnd.SetEnabled(ready, fewPlayers ? startReadyToggle.State : CanChangeMPReadyState);
            if (startReadyToggle.GetComponent<QelTooltip>() is { } tooltip)
            {
                tooltip.Content = fewPlayers
                    ? QelLocalizer.Text("%StartReadyToggle_NeedAtLeastNPlayers").Replace("$MinPlayersCount", MPMinPlayerCount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                    : string.Empty;
            }
        }

        if (cancelButton?.QelTransform is { } cancel)
        {
            FrontEnd.SetEnabled(cancel, !isRunningShipTransition && !IsGameReadyToLaunch());
        }

        foreach (var button in shipSelectButtons)
        {
            button.QelTransform.Visible = true;
            FrontEnd.SetEnabled(button.QelTransform, CanChangeShip);
        }

        foreach (var toggle in gameDifficultyToggles)
        {
            if (toggle.Toggle is { } control)
            {
                FrontEnd.SetEnabled(control.QelTransform, CanChangeDifficulty);
            }
        }

        foreach (var toggle in lobbyTypeToggles)
        {
            if (toggle.Toggle is { } control)
            {
                FrontEnd.SetEnabled(control.QelTransform, CanChangeLobbyType);
            }
        }

        if (heroesTable is not null)
        {
            FrontEnd.SetEnabled(heroesTable, CanChangeHero);
        }
    }

    /// <summary>Handles the ship, difficulty and start controls while the panel shows and no question is open.</summary>
    public void Update()
    {
        if (LobbyDataChanged)
        {
            LobbyDataChanged = false;
            HandleLobbyChange();
        }

        if (!IsVisible || QelTransform is not { Visible: true })
        {
            return;
        }

        // Once loaded: the load empties the slot table, so the slots are made again after it.
        if (firstShow && IsLoaded)
        {
            firstShow = false;
            RefreshContent();
        }

        inputManager ??= Services.GetService<IInputService>();
        if (inputManager is not { } input || FrontEnd.IsRequesterShown || !FrontEnd.ShortcutsOn(input))
        {
            return;
        }

        if (IsServerOrSinglePlayer)
        {
            if (input.GetControlDown(Control.PreviousShip))
            {
                SelectPreviousShip();
            }
            else if (input.GetControlDown(Control.NextShip))
            {
                SelectNextShip();
            }

            if (input.GetControlDown(Control.ChangeDifficulty))
            {
                var next = (GameDifficulty)(((int)Dungeon.nextDungeonGenerationParams.GameDifficulty + 1) % Enum.GetValues<GameDifficulty>().Length);
                SelectGameDifficulty(next, true, true);
            }

            if (IsMultiplayer && input.GetControlDown(Control.ChangeLobbyType))
            {
                SelectLobbyType((LobbyType)(((int)currentLobbyType + 1) % Enum.GetValues<LobbyType>().Length), true, true);
            }
        }

        if (input.GetControlDown(Control.StartGame))
        {
            if (IsMultiplayer && CanChangeMPReadyState)
            {
                SetLocalPlayerReadyState(!(session?.LocalPlayerReady ?? false));
            }
            else if (!IsMultiplayer && !isShipLocked && CanStartSoloGame)
            {
                StartGame();
            }
        }

        if (IsMultiplayer && input.GetControlDown(Control.Chat))
        {
            ChatPanel?.Focus();
        }
    }

    /// <summary>Switches right-click closing off and empties the slot table.</summary>
    protected override IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        competitorsTable?.DestroyAllChildren();
        shipPreviousIconAutoLoader?.Load(null, false);
        shipNextIconAutoLoader?.Load(null, false);
        shipLockedIconAutoLoader?.Load(null, false);
        closeOnRightClick = false;
    }

    /// <summary>Turns the ship camera on, puts the menu away and starts the ambiance and the music.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        BindSessionService();
        FindSceneParts();
        SetShipCamera(true);
        SingletonManager.Get<MainMenuPanel>()?.Hide(true);
        ambiantSFX = FrontEnd.Play2D("Master/GUI/SpaceShip/ShipMenu_Ambiance");
        musicEvent = Services.GetService<IAudioLayeredMusicService>()?.PlayLayeredMusic(SelectionMusic, SelectionMusic, 0);
        if (ChatPanel is { } chat)
        {
            SingletonManager.Get<ChatManager>()?.ClearHistory();
            chat.ShowIfAvailable();
        }
    }

    /// <summary>Turns the ship camera off, shows the menu again, sends the ship away and releases the lists.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        UnbindSessionService();
        ChatPanel?.Hide(true);
        SetShipCamera(false);
        SingletonManager.Get<MainMenuPanel>()?.Show();
        LaunchSelectedShipOutAnimation(true, false);
        selectedShipName = null;
        FrontEnd.Stop(ref currentShipSFX);
        FrontEnd.Stop(ref ambiantSFX);
        if (musicEvent is not null)
        {
            Services.GetService<IAudioLayeredMusicService>()?.StopMusic(SelectionMusic);
            musicEvent = null;
        }

        allShipConfigs = null;
        availableShips = null;
        lockedShips = null;
        selectableHeroes = null;
        selectableHeroesStats = null;
        firstShow = true;
        yield return base.OnHide(instant);
    }

    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(GameSelectionPanel));
    }

    /// <summary>Stops watching the ships and forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        Unwatch(ref _watchedArrival, ShipArrivedEvent, OnShipArrivedAnimEvent);
        Unwatch(ref _watchedConfirm, ConfirmEndEvent, OnConfirmEndAnimEvent);
        SingletonManager.UnregisterInstance(this, typeof(GameSelectionPanel));
        base.OnDestroy();
    }

    private ShipConfig? SelectedShip => allShipConfigs?.FirstOrDefault(s => s.Name == selectedShipName);

    private ChatPanelLobby? ChatPanel => chatPanelLobby;

    private SpriteAnimationRuntime2? ShipAnimation => (shipAnimationsContainer ??= SingletonManager.Get<ShipAnimationsContainer>())?.GetShipAnimation(selectedShipName);

    private static int IndexOf(IReadOnlyList<StaticString> ships, StaticString current)
    {
        for (var i = 0; i < ships.Count; i++)
        {
            if (ships[i] == current)
            {
                return i;
            }
        }

        return -1;
    }

    private static void Unwatch(ref SpriteAnimationRuntime2? animation, StaticString eventName, AnimEventHandler handler)
    {
        if (animation.IsAlive())
        {
            animation!.UnmonitorAnimEvent(eventName, handler);
        }

        animation = null;
    }

    private void FindSceneParts()
    {
        privateGameConfigManager ??= SingletonManager.Get<PrivateGameConfigManager>();
        achievementManager ??= SingletonManager.Get<AchievementManagerVASK>();
        shipAnimationsContainer ??= SingletonManager.Get<ShipAnimationsContainer>();
        shipSelectionCamera ??= SingletonManager.Get<ShipSelectionCamera>();
    }

    private void SetShipCamera(bool on)
    {
        if ((shipSelectionCamera ??= SingletonManager.Get<ShipSelectionCamera>())?.Camera is { } camera)
        {
            camera.Enabled = on;
        }
    }

    private void FillLockedShips()
    {
        FindSceneParts();
        var unlocks = privateGameConfigManager?.ShipUnlocks ?? [];
        foreach (var ship in availableShips!)
        {
            if (IsShipLockedBy(ship, unlocks, name => achievementManager?.GetAchievement(name, false) ?? false))
            {
                lockedShips!.Add(ship);
            }
        }
    }

    private void UpdateDifficultyToggles(GameDifficulty difficulty)
    {
        foreach (var toggle in gameDifficultyToggles)
        {
            if (toggle.Toggle is { } control)
            {
                control.State = toggle.Difficulty == difficulty;
            }
        }
    }

    private void LaunchSelectedShipInAnimation()
    {
        isRunningShipTransition = true;
        FrontEnd.Stop(ref currentShipSFX);
        if (ShipAnimation is not { } animation)
        {
            isRunningShipTransition = false;
            UpdateInteractivity();
            return;
        }

        Unwatch(ref _watchedArrival, ShipArrivedEvent, OnShipArrivedAnimEvent);
        _watchedArrival = animation;
        animation.MonitorAnimEvent(ShipArrivedEvent, OnShipArrivedAnimEvent);
        animation.SetBool(SpriteAnimationBool.IsSelected, true);
        currentShipSFX = FrontEnd.Play2D("Master/GUI/SpaceShip/SpaceShip_" + selectedShipName);

        // A ship sent away and called back within one frame never sees it left: it stays, or goes on arriving, without
        // a second arrival event. It is taken as there.
        if (ReferenceEquals(_sentAway, animation) && _sentAwayFrame == Clock.FrameCount)
        {
            OnShipArrivedAnimEvent();
            return;
        }

        UpdateInteractivity();
    }

    private void OnShipArrivedAnimEvent()
    {
        Unwatch(ref _watchedArrival, ShipArrivedEvent, OnShipArrivedAnimEvent);
        isRunningShipTransition = false;
        UpdateInteractivity();
    }

    private void LaunchSelectedShipOutAnimation(bool nextOrPrevious, bool playOutSFX)
    {
        if (ShipAnimation is { } animation)
        {
            animation.SetBool(SpriteAnimationBool.NextOrPrevious, nextOrPrevious);
            animation.SetBool(SpriteAnimationBool.IsSelected, false);
            _sentAway = animation;
            _sentAwayFrame = Clock.FrameCount;
        }

        Unwatch(ref _watchedArrival, ShipArrivedEvent, OnShipArrivedAnimEvent);
        FrontEnd.Stop(ref currentShipSFX);
        if (playOutSFX)
        {
            FrontEnd.Play2D("Master/GUI/SpaceShip/SpaceShip_Start_" + selectedShipName);
        }
    }

    private void LaunchSelectedShipConfirmAnimation()
    {
        isRunningShipTransition = true;
        UpdateInteractivity();
        FrontEnd.Stop(ref currentShipSFX);
        FrontEnd.Play2D("Master/GUI/SpaceShip/SpaceShip_Start_" + selectedShipName);
        if (ShipAnimation is not { } animation)
        {
            OnConfirmEndAnimEvent();
            return;
        }

        Unwatch(ref _watchedConfirm, ConfirmEndEvent, OnConfirmEndAnimEvent);
        _watchedConfirm = animation;
        animation.MonitorAnimEvent(ConfirmEndEvent, OnConfirmEndAnimEvent);
        animation.Trigger(SpriteAnimationTrigger.OnConfirm, true, true);
    }

    private void OnConfirmEndAnimEvent()
    {
        Unwatch(ref _watchedConfirm, ConfirmEndEvent, OnConfirmEndAnimEvent);
        isRunningShipTransition = false;
        var callback = OnGameSelectionFinished;
        callback?.Invoke(true);
        Hide(false);
        SingletonManager.Get<MainMenuPanel>()?.Hide(true);
    }
}

/// <summary>The difficulty popup: a button per difficulty and cancel.</summary>
/// <remarks>Main thread; a scene singleton of the GUI scene.</remarks>
public class GameDifficultySelectionPanel : PopupMenuPanel
{
    /// <summary>The callback given whether a difficulty was chosen.</summary>
    public delegate void GameDifficultySelectionFinishedHandler(bool selected);

    /// <summary>The callback of the current selection, or none.</summary>
    public GameDifficultySelectionFinishedHandler? OnGameDifficultySelectionFinished { get; private set; }

    /// <summary>Keeps the callback, refreshes and shows the popup.</summary>
    public void StartSelection(GameDifficultySelectionFinishedHandler? onHeroesSelectionFinished)
    {
        OnGameDifficultySelectionFinished = onHeroesSelectionFinished;
        RefreshContent();
        Show();
    }

    /// <summary>A difficulty button: its data names the difficulty.</summary>
    public void OnDifficultyButtonClick(QelControlButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (Enum.TryParse<GameDifficulty>(button.OnActivateData, out var difficulty))
        {
            Dungeon.SetGameDifficulty(difficulty);
            OnGameDifficultySelectionFinished?.Invoke(true);
        }

        Hide(false);
    }

    /// <summary>The cancel button.</summary>
    public void OnCancelButtonClick()
    {
        OnGameDifficultySelectionFinished?.Invoke(false);
        Hide(false);
    }

    /// <summary>A click on the overlay does nothing.</summary>
    public void OnOverlayClick()
    {
    }

    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(GameDifficultySelectionPanel));
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(GameDifficultySelectionPanel));
        base.OnDestroy();
    }
}
