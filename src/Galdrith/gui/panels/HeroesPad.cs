using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The tabbed hero pad shared by the controller and the touch builds: one tab shown at a time, switched by its toggles or the previous and next tab controls.</summary>
/// <remarks>
/// Main thread. The tab maps and the active tabs are rebuilt at load and at every game start, so a pad made during
/// one game shows the tabs of the next (the player list only in a multiplayer game). A tab without its panel or its
/// toggle is left out, with one warning. Escape first leaves a tab's own mode; only then does the pad close.
/// </remarks>
public abstract class HeroesPad : HeroPanel, IHeroesPad, IUpdatable
{
    /// <summary>The Stats tab.</summary>
    public TabBasePanel? statPanel;

    /// <summary>The Equipment tab.</summary>
    public TabBasePanel? equipementPanel;

    /// <summary>The Skills tab.</summary>
    public TabHeroesSkillsPanel? skillsPanel;

    /// <summary>The PlayerList tab, used in a multiplayer game.</summary>
    public TabBasePanel? playerListPanel;

    /// <summary>One tab toggle per tab type, in the order of the type's values.</summary>
    public QelControlToggle?[] tabTogglesArray = [];

    /// <summary>The table holding the tab toggles.</summary>
    [RequiredField]
    public QelTransform? tabsTable;

    /// <summary>The close button's group, hidden while a tab is in a mode of its own.</summary>
    public QelTransform? closeGroup;

    private readonly List<TabPanelType> activeTabPanelTypes = [];
    private readonly Dictionary<TabPanelType, TabBasePanel> tabPanelsByType = [];
    private readonly Dictionary<TabPanelType, QelControlToggle> tabTogglesByType = [];
    private readonly HashSet<TabPanelType> _warned = [];
    private IGameEventService? gameEventService;
    private ControlsOverviewPanel? controlsOverview;
    private bool doUpdate;
    private bool _followsHeroes;

    /// <summary>The index, in <see cref="ActiveTabPanelTypes"/>, of the tab shown.</summary>
    public int CurrentTabIndex { get; set; }

    /// <summary>The tabs of the current game, in order.</summary>
    public IReadOnlyList<TabPanelType> ActiveTabPanelTypes => activeTabPanelTypes;

    /// <summary>The Stats tab.</summary>
    public TabBasePanel? StatPanel => statPanel;

    /// <summary>Whether the pad is showing or hiding.</summary>
    public bool IsInitialPaneBusy => IsShowing || IsHiding;

    /// <summary>The tab shown, or none.</summary>
    public TabBasePanel? CurrentTabPanel => CurrentType is { } type && tabPanelsByType.TryGetValue(type, out var panel) ? panel : null;

    /// <summary>The tab types this pad can hold, in order.</summary>
    protected abstract TabPanelType[] PadTabTypes { get; }

    /// <summary>Whether the game pauses while the pad is shown.</summary>
    protected virtual bool PausesWhileShown => false;

    private TabPanelType? CurrentType => CurrentTabIndex >= 0 && CurrentTabIndex < activeTabPanelTypes.Count ? activeTabPanelTypes[CurrentTabIndex] : null;

    private bool CanSwitchTab => CurrentTabPanel?.CanNavigate() != false && controlsOverview is not { IsVisible: true };

    private static bool Multiplayer => SingletonManager.Get<GameNetworkManager>()?.IsMultiplayerSession() == true;

    /// <summary>Maps the tabs and toggles of this game, shows the toggle of each active tab in equal whole widths and goes back to the first tab.</summary>
    public void SetupTabsAndPanels()
    {
        MapTabs();
        activeTabPanelTypes.Clear();
        foreach (var type in PadTabTypes)
        {
            if (type == TabPanelType.PlayerList && !Multiplayer)
            {
                continue;
            }

            if (tabPanelsByType.ContainsKey(type) && tabTogglesByType.ContainsKey(type))
            {
                activeTabPanelTypes.Add(type);
            }
            else if (_warned.Add(type))
            {
                HostLog.Warning($"{SceneObject.Name}: the {type} tab has no panel or no toggle; the pad leaves it out.");
            }
        }

        foreach (var panel in tabPanelsByType.Values)
        {
            panel.Hide(true);
        }

        foreach (var toggle in tabTogglesArray)
        {
            if (toggle is not null)
            {
                toggle.State = false;
                ConstructibleModuleItem.SetVisible(toggle.QelTransform, false);
            }
        }

        foreach (var type in activeTabPanelTypes)
        {
            ConstructibleModuleItem.SetVisible(tabTogglesByType[type].QelTransform, true);
        }

        if (tabsTable is not null)
        {
            var visible = tabsTable.GetChildren().Count(child => child.Visible);
            var width = visible > 0 ? MathF.Floor(tabsTable.Width / visible) : 0f;
            foreach (var toggle in tabTogglesArray)
            {
                if (toggle?.QelTransform is { } node)
                {
                    node.Width = width;
                }
            }

            tabsTable.ArrangeChildren();
        }

        CurrentTabIndex = 0;
        if (activeTabPanelTypes.Count > 0)
        {
            tabTogglesByType[activeTabPanelTypes[0]].State = true;
        }
    }

    /// <summary>A tab toggle was clicked: its tab is shown, and its toggle stays on.</summary>
    public void OnToggleTabIndexCB(QelControlToggle? eventSender)
    {
        var type = CurrentType;
        foreach (var (candidate, toggle) in tabTogglesByType)
        {
            if (toggle == eventSender)
            {
                type = candidate;
            }
        }

        if (type is not { } clicked)
        {
            return;
        }

        var index = activeTabPanelTypes.IndexOf(clicked);
        if (index >= 0 && index != CurrentTabIndex)
        {
            UnselectTabIndex(CurrentTabIndex);
            CurrentTabIndex = index;
            SelectTabIndex(CurrentTabIndex);
        }

        if (tabTogglesByType.TryGetValue(clicked, out var on))
        {
            on.State = true;
        }
    }

    /// <summary>The close button.</summary>
    public void OnEscapeBehaviorAutomaticGenerated() => OnEscapeBehavior();

    /// <summary>Escape: a tab's own mode is left first and the pad stays; otherwise the pad closes and the navigation returns to the rooms.</summary>
    public override void OnEscapeBehavior()
    {
        if (SpecialEscapeBehavior(false))
        {
            return;
        }

        Hide(false);
        SingletonManager.Get<SelectableManager>()?.SetCategory(SelectionCategory.RoomForMove, -1, false);
        AfterEscapeClose();
    }

    /// <summary>The base refresh, then the shown tab's.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        CurrentTabPanel?.RefreshContent();
    }

    /// <summary>The previous and next tab controls, while the shown tab lets go and the controls overview is shut; then the close group's visibility.</summary>
    public void Update()
    {
        if (!doUpdate)
        {
            return;
        }

        if (InputService is { } input && CanSwitchTab)
        {
            if (input.GetControlDown(Control.PreviousTab))
            {
                SwitchTab(-1);
            }
            else if (input.GetControlDown(Control.NextTab))
            {
                SwitchTab(1);
            }
        }

        ConstructibleModuleItem.SetVisible(closeGroup, !SpecialEscapeBehavior(true));
    }

    /// <summary>Shows the tab <paramref name="step"/> places on, wrapping at both ends, while the shown tab lets go and the controls overview is shut.</summary>
    public void SwitchTab(int step)
    {
        var count = activeTabPanelTypes.Count;
        if (count > 0 && CanSwitchTab)
        {
            UnselectTabIndex(CurrentTabIndex);
            CurrentTabIndex = (((CurrentTabIndex + step) % count) + count) % count;
            SelectTabIndex(CurrentTabIndex);
        }
    }

    /// <summary>Loads first when the pad was never loaded, then the framework's show.</summary>
    public override void Show(params object[] parameters)
    {
        if (!IsLoaded)
        {
            Load();
        }

        base.Show(parameters);
    }

    /// <summary>The base load, then the tabs of this game; the game's start and stop are followed from here when the game events came after the pad.</summary>
    public override void Load()
    {
        base.Load();
        FollowGame();
        SetupTabsAndPanels();
    }

    /// <summary>What the touch pad does once escape closed it.</summary>
    protected virtual void AfterEscapeClose()
    {
    }

    /// <summary>What the touch pad does before a tab is hidden.</summary>
    protected virtual void BeforeTabHidden(TabBasePanel panel)
    {
    }

    /// <summary>What the touch pad does after a tab was hidden.</summary>
    protected virtual void AfterTabHidden()
    {
    }

    /// <summary>Whether the shown tab is in a mode of its own; unless <paramref name="testOnly"/>, the mode is left.</summary>
    protected virtual bool SpecialEscapeBehavior(bool testOnly) => CurrentTabPanel is { IsVisible: true } tab && tab.SpecialEscapeBehavior(testOnly);

    /// <summary>Follows the game's start and stop.</summary>
    protected override void Awake()
    {
        base.Awake();
        FollowGame();
    }

    /// <summary>Pauses (touch), follows the local heroes and shows the tab shown last (the first during the tutorial).</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        if (PausesWhileShown)
        {
            GameControl?.SetGamePause(true, true);
        }

        doUpdate = true;
        controlsOverview = SingletonManager.Get<ControlsOverviewPanel>();
        if (!_followsHeroes)
        {
            Hero.OnLocalActiveHeroesChange += OnLocalActiveHeroesChange;
            _followsHeroes = true;
        }

        if (TutorialManager.IsEnable)
        {
            CurrentTabIndex = 0;
            HandleShowInTutorial();

            // The tutorial's box moves to the right, out of the pad's way.
            SingletonManager.Get<TutorialManager>()?.MovePanelRight();
        }

        if (CurrentType is not { } current)
        {
            CurrentTabIndex = 0;
            if (CurrentType is not { } first)
            {
                yield break;
            }

            current = first;
        }

        foreach (var (type, toggle) in tabTogglesByType)
        {
            toggle.State = type == current;
        }

        foreach (var (type, panel) in tabPanelsByType)
        {
            if (type != current && panel.IsVisible)
            {
                panel.Hide(true);
            }
        }

        tabPanelsByType[current].Show(parameters);
    }

    /// <summary>Stops the per-frame check, hides the shown tab, sends the navigation back to the rooms and resumes (touch).</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        doUpdate = false;
        ReleaseHeroes();
        CurrentTabPanel?.Hide(instant);
        if (TutorialManager.IsEnable)
        {
            SingletonManager.Get<TutorialManager>()?.MovePanelLeft();
        }

        if (TutorialManager.IsEnable && PausesWhileShown)
        {
            HandleCloseInTutorial();
        }

        SingletonManager.Get<SelectableManager>()?.SetCategory(SelectionCategory.RoomForMove, -1, false);
        if (PausesWhileShown)
        {
            GameControl?.SetGamePause(false, true);
        }

        yield return base.OnHide(instant);
    }

    /// <summary>Stops following the game and the heroes.</summary>
    protected override void OnDestroy()
    {
        ReleaseHeroes();
        if (gameEventService is not null)
        {
            gameEventService.OnGameStarted -= OnGameStarted;
            gameEventService.OnGameStopped -= OnGameStopped;
            gameEventService = null;
        }

        base.OnDestroy();
    }

    /// <summary>The panel of a tab type, as the scene set it.</summary>
    protected virtual TabBasePanel? PanelOf(TabPanelType type) => type switch
    {
        TabPanelType.Stats => statPanel,
        TabPanelType.Equipment => equipementPanel,
        TabPanelType.Skills => skillsPanel,
        TabPanelType.PlayerList => playerListPanel,
        _ => null,
    };

    private void MapTabs()
    {
        tabPanelsByType.Clear();
        tabTogglesByType.Clear();
        foreach (var type in PadTabTypes)
        {
            if (type == TabPanelType.PlayerList && !Multiplayer)
            {
                continue;
            }

            if (PanelOf(type) is { } panel && panel.IsAlive())
            {
                tabPanelsByType[type] = panel;
            }

            var index = (int)type;
            if (index < tabTogglesArray.Length && tabTogglesArray[index] is { } toggle && toggle.IsAlive())
            {
                tabTogglesByType[type] = toggle;
            }
        }
    }

    private void SelectTabIndex(int index)
    {
        if (index < 0 || index >= activeTabPanelTypes.Count)
        {
            return;
        }

        var type = activeTabPanelTypes[index];
        tabPanelsByType[type].Show();
        tabTogglesByType[type].State = true;
    }

    private void UnselectTabIndex(int index)
    {
        if (index < 0 || index >= activeTabPanelTypes.Count)
        {
            return;
        }

        var type = activeTabPanelTypes[index];
        BeforeTabHidden(tabPanelsByType[type]);
        tabPanelsByType[type].Hide(false);
        tabTogglesByType[type].State = false;
        AfterTabHidden();
    }

    private void OnLocalActiveHeroesChange()
    {
        NeedRefresh = true;
        SpecialEscapeBehavior(false);
    }

    private void ReleaseHeroes()
    {
        if (_followsHeroes)
        {
            Hero.OnLocalActiveHeroesChange -= OnLocalActiveHeroesChange;
            _followsHeroes = false;
        }
    }

    private void FollowGame()
    {
        if (gameEventService is null && Services.GetService<IGameEventService>() is { } events)
        {
            gameEventService = events;
            events.OnGameStarted += OnGameStarted;
            events.OnGameStopped += OnGameStopped;
        }
    }

    private void OnGameStarted() => SetupTabsAndPanels();

    private void OnGameStopped(bool killAutoSave) => Hide(false);
}
