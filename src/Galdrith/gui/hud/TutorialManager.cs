using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The step tutorial of the first floor: a fixed sequence of steps, each a text and one condition that moves on.</summary>
/// <remarks>
/// Main thread; a component of the game scene, the scene singleton of its class. Single player only. While a step is
/// shown, off-screen markers point at the live objects of the step's named class and the GUI nodes of the step's name
/// show. The conditions are the next button, the tutorial game events and the hero and touch build panels' tutorial
/// events; each is compared with the step shown when it arrives. The last step's condition, the skip button, the
/// control <see cref="Control.TutorialPreviousPage"/> (the panel's skip) and the release of the game end the tutorial;
/// only a cancelled build selection goes back a step.
/// </remarks>
public class TutorialManager : Behaviour
{
    /// <summary>The class names the tutorial data may give as a step's 3D target, each with the live objects it marks.</summary>
    public static readonly IReadOnlyDictionary<string, Func<SceneManager, IEnumerable<Component>>> TargetClasses =
        new Dictionary<string, Func<SceneManager, IEnumerable<Component>>>(StringComparer.Ordinal)
        {
            ["Door"] = scenes => scenes.FindComponents<Door>().Where(d => !d.IsDestroyed),
            ["Room"] = scenes => scenes.FindComponents<Room>().Where(r => r.IsVisible),
            ["Hero"] = scenes => scenes.FindComponents<Hero>().Where(h => h.IsAlive),
            ["MajorModule"] = scenes => scenes.FindComponents<MajorModule>().Where(m => !m.IsBeingDestroyed),
            ["CrystalModuleSlot"] = scenes => scenes.FindComponents<CrystalModuleSlot>(),
        };

    /// <summary>The look, duration and priority of the tutorial's off-screen markers; set in the game scene.</summary>
    [DataField]
    public OffscreenMarker.OffscreenMarkerData? TutorialMarkerData;

    private TutorialStepConfig[]? tutorialSteps;
    private int currentStepIndex = -1;
    private TutorialInteractivePanel? tutorialPanel;
    private HeroPanel? heroStatsPanel;
    private ConstructionMobilePanel? constructionMobilePanel;
    private Dungeon? dungeon;
    private GameNetworkManager? gameNetworkManager;
    private IGameEventService? gameEventManager;
    private IInputGeneralService? inputService;
    private float initialPanelPercentLeft;
    private bool _panelTaken;
    private List<OffscreenMarker> offscreenMarkers = [];
    private List<QelTransform> qelMarkers = [];

    /// <summary>Whether the tutorial runs on this peer: from its start to its stop.</summary>
    public static bool IsEnable => Peer.Current.Get<TutorialRun>().Enabled;

    /// <summary>The step shown, or none before the first and after the stop.</summary>
    public TutorialStepConfig? CurrentStep => tutorialSteps is { } steps && currentStepIndex >= 0 && currentStepIndex < steps.Length ? steps[currentStepIndex] : null;

    /// <summary>The index of the step shown; −1 before the first.</summary>
    public int CurrentStepIndex => currentStepIndex;

    /// <summary>The steps of the run, in datatable order; none before the first start.</summary>
    public IReadOnlyList<TutorialStepConfig> Steps => tutorialSteps ?? [];

    /// <summary>The off-screen markers of the shown step.</summary>
    public IReadOnlyList<OffscreenMarker> OffscreenMarkers => offscreenMarkers;

    /// <summary>The GUI nodes the shown step made visible.</summary>
    public IReadOnlyList<QelTransform> QelMarkers => qelMarkers;

    /// <summary>Starts the tutorial after <paramref name="delay"/> seconds (at once for 0 or less); never in a multiplayer session.</summary>
    public void TriggerTutorial(float delay = 0f)
    {
        gameNetworkManager ??= SingletonManager.Get<GameNetworkManager>();
        inputService ??= Services.GetService<IInputGeneralService>();
        if (gameNetworkManager?.IsMultiplayerSession() == true)
        {
            return;
        }

        if (delay > 0f)
        {
            Invoke(nameof(StartTutorial), delay);
        }
        else
        {
            StartTutorial();
        }
    }

    /// <summary>Ends the tutorial: markers cleared, panel hidden, every subscription dropped; a pending timed start is cancelled.</summary>
    public void StopTutorial()
    {
        CleanMarkers();
        if (IsEnable)
        {
            tutorialPanel?.Hide(false);
            Subscribe(false);
            Peer.Current.Get<TutorialRun>().Enabled = false;
        }

        CancelInvoke(nameof(StartTutorial));
    }

    /// <summary>Ends the tutorial at the player's word: recorded as seen, so later games start without it.</summary>
    public void SkipTutorial()
    {
        if (IsEnable)
        {
            RecordSeen();
        }

        StopTutorial();
    }

    // Written to the user's registry file at once: a game that ends unexpectedly keeps it.
    private static void RecordSeen()
    {
        var registry = VirivediRarodavod.Application.Registry;
        registry.SetValue(Dungeon.TutorialAlreadyDisplayedKey, "Y");
        if (!string.IsNullOrEmpty(VirivediRarodavod.Application.RegistryFilePath))
        {
            registry.Export(VirivediRarodavod.Application.RegistryFilePath);
        }
    }

    /// <summary>Places the panel at the top, at its authored left: another panel closed.</summary>
    public void MovePanelLeft() => PlacePanel(initialPanelPercentLeft);

    /// <summary>Places the panel at the top, right of the centre: the inventory or the merchant opened.</summary>
    public void MovePanelCenter() => PlacePanel(tutorialPanel?.PanelCenterRightPercent ?? initialPanelPercentLeft);

    /// <summary>Places the panel at the top, right of the centre: the hero pad or the touch build menu opened.</summary>
    public void MovePanelRight() => PlacePanel(tutorialPanel?.PanelCenterRightPercent ?? initialPanelPercentLeft);

    /// <summary>Starts the tutorial: the steps of the device's table, the panel, the subscriptions, then the first step.</summary>
    public void StartTutorial()
    {
        if (IsEnable)
        {
            return;
        }

        inputService ??= Services.GetService<IInputGeneralService>();
        tutorialSteps ??= inputService?.IsMobile == true
            ? [.. Databases.GetDatabase<TutorialStepMobileConfig>(false)?.GetValues() ?? []]
            : Databases.GetDatabase<TutorialStepConfig>(false)?.GetValues() ?? [];
        TakePanel();
        gameEventManager ??= Services.GetService<IGameEventService>();
        dungeon ??= SingletonManager.Get<Dungeon>();
        Subscribe(true);
        currentStepIndex = -1;
        Peer.Current.Get<TutorialRun>().Enabled = true;
        qelMarkers = [];
        MovePanelLeft();
        NextStep();
    }

    /// <summary>Shows the next step, or ends the tutorial after the last.</summary>
    public void NextStep()
    {
        CleanMarkers();
        var steps = tutorialSteps ?? [];
        if (currentStepIndex >= steps.Length - 1)
        {
            RecordSeen();
            StopTutorial();
            return;
        }

        currentStepIndex++;
        if (currentStepIndex == 0)
        {
            tutorialPanel?.Show();
        }

        var step = steps[currentStepIndex];
        tutorialPanel?.UpdateContent(GameText.Localize(step.Text), step.Condition == TutorialCondition.NextButtonClick, currentStepIndex + 1, steps.Length);
        ShowMarkers(step);
    }

    /// <summary>Goes back one step, its next button hidden; on the first step only its markers are cleared.</summary>
    public void PreviousStep()
    {
        CleanMarkers();
        if (currentStepIndex < 1 || tutorialSteps is not { } steps)
        {
            return;
        }

        currentStepIndex--;
        var step = steps[currentStepIndex];
        tutorialPanel?.UpdateContent(GameText.Localize(step.Text), false, currentStepIndex + 1, steps.Length);
        ShowMarkers(step);
    }

    /// <summary>Hides the step's off-screen markers and its GUI nodes, and forgets them.</summary>
    public void CleanMarkers()
    {
        foreach (var marker in offscreenMarkers)
        {
            if (marker.IsAlive())
            {
                marker.Hide();
            }
        }

        offscreenMarkers.Clear();
        foreach (var node in qelMarkers)
        {
            if (node.IsAlive())
            {
                node.Visible = false;
            }
        }

        qelMarkers.Clear();
    }

    /// <summary>Registers the manager as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(TutorialManager));
    }

    /// <summary>Stops a running tutorial and forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        StopTutorial();
        SingletonManager.UnregisterInstance(this, typeof(TutorialManager), true);
        base.OnDestroy();
    }

    private void TakePanel()
    {
        if (_panelTaken && tutorialPanel.IsAlive())
        {
            return;
        }

        tutorialPanel = SingletonManager.Get<TutorialInteractivePanel>();
        initialPanelPercentLeft = tutorialPanel?.QelTransform?.PercentLeft ?? 0f;
        _panelTaken = tutorialPanel is not null;
    }

    private void PlacePanel(float percentLeft)
    {
        if (tutorialPanel?.QelTransform is { } node)
        {
            node.PercentTop = 0f;
            node.PercentLeft = percentLeft;
        }
    }

    private void ShowMarkers(TutorialStepConfig step)
    {
        if (!string.IsNullOrEmpty(step.ArrowTarget3D) && TargetClasses.TryGetValue(step.ArrowTarget3D, out var find)
            && (dungeon ??= SingletonManager.Get<Dungeon>()) is { } level && TutorialMarkerData is { } look)
        {
            offscreenMarkers = [];
            foreach (var target in find(Host.Scenes))
            {
                var tracked = (target.GetComponent<TutorialMarker>() ?? target.SceneObject.GetComponentInChildren<TutorialMarker>())?.Transform ?? target.Transform;
                offscreenMarkers.Add(level.DisplayOffscreenMarker(tracked, look));
            }
        }

        if (!string.IsNullOrEmpty(step.ArrowTarget2D) && QelManager.Instance is { } gui)
        {
            foreach (var node in gui.SceneObject.GetComponentsInChildren<QelTransform>(true))
            {
                if (node.SceneObject.Name == step.ArrowTarget2D)
                {
                    node.Visible = true;
                    qelMarkers.Add(node);
                }
            }
        }
    }

    private void Subscribe(bool on)
    {
        if (gameEventManager is { } events)
        {
            if (on)
            {
                events.OnDoorOpenedByHero += OnDoorOpened;
                events.OnHeroMovedToRoom += OnHeroMoved;
                events.OnRoomPowered += OnRoomPowered;
                events.OnBuiltModule += OnBuiltModule;
                events.OnCancelSelectionBuild += OnCancelSelection;
            }
            else
            {
                events.OnDoorOpenedByHero -= OnDoorOpened;
                events.OnHeroMovedToRoom -= OnHeroMoved;
                events.OnRoomPowered -= OnRoomPowered;
                events.OnBuiltModule -= OnBuiltModule;
                events.OnCancelSelectionBuild -= OnCancelSelection;
            }
        }

        if (tutorialPanel is { } panel)
        {
            if (on)
            {
                panel.OnNextClicked += OnNextClicked;
            }
            else
            {
                panel.OnNextClicked -= OnNextClicked;
            }
        }

        if (on)
        {
            heroStatsPanel = SingletonManager.Get<HeroPanel>();
            constructionMobilePanel = inputService?.IsMobile == true ? SingletonManager.Get<ConstructionMobilePanel>() : null;
        }

        if (heroStatsPanel is { } hero)
        {
            if (on)
            {
                hero.OnShowDuringTutorial += OnHeroPanelShown;
                hero.OnCloseDuringTutorial += OnHeroPanelClosed;
            }
            else
            {
                hero.OnShowDuringTutorial -= OnHeroPanelShown;
                hero.OnCloseDuringTutorial -= OnHeroPanelClosed;
            }
        }

        if (constructionMobilePanel is { } build)
        {
            if (on)
            {
                build.OnShowDuringTutorial += OnBuildPanelShown;
                build.OnModuleSelectedDuringTutorial += OnModuleSelected;
            }
            else
            {
                build.OnShowDuringTutorial -= OnBuildPanelShown;
                build.OnModuleSelectedDuringTutorial -= OnModuleSelected;
            }
        }

        if (!on)
        {
            heroStatsPanel = null;
            constructionMobilePanel = null;
        }
    }

    private void Meet(TutorialCondition condition)
    {
        if (CurrentStep?.Condition == condition)
        {
            NextStep();
        }
    }

    private void OnNextClicked(object? sender, EventArgs e) => Meet(TutorialCondition.NextButtonClick);

    private void OnDoorOpened() => Meet(TutorialCondition.OpenDoor);

    private void OnHeroMoved() => Meet(TutorialCondition.HeroMoveToRoom);

    private void OnRoomPowered() => Meet(TutorialCondition.RoomPower);

    private void OnBuildPanelShown() => Meet(TutorialCondition.OpenBuildPanel);

    private void OnModuleSelected() => Meet(TutorialCondition.SelectModule);

    private void OnHeroPanelShown(object? sender, EventArgs e) => Meet(TutorialCondition.OpenHeroPanel);

    private void OnHeroPanelClosed(object? sender, EventArgs e) => Meet(TutorialCondition.CloseHeroPanel);

    private void OnBuiltModule()
    {
        var build = constructionMobilePanel;
        Meet(TutorialCondition.BuildModule);
        if (build is not null && inputService?.IsMobile == true)
        {
            build.UntoggleConstruction();
            build.RefreshContent();
        }
    }

    private void OnCancelSelection()
    {
        if (CurrentStep?.PreviousCondition == TutorialCondition.CancelSelection)
        {
            PreviousStep();
        }
    }

    /// <summary>One peer's tutorial switch.</summary>
    private sealed class TutorialRun
    {
        public bool Enabled { get; set; }
    }
}

/// <summary>Marks the point below a game object that the tutorial's arrows track.</summary>
public class TutorialMarker : Component
{
}
