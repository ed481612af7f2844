using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The HUD panels the screen loads, shows and hides, and the build menu of the control scheme.</summary>
public partial class MainGameScreen
{
    private IInputService? _input;
    private IInputService? _schemeSource;
    private DustBarPanel? dustBarPanel;
    private NotificationPanel? notificationPanel;
    private GameOverPanel? gameOverPanel;
    private PlayerListPanel? playerListPanel;
    private LogPanel? logPanel;
    private CrystalLiftPanel? crystalLiftPanel;
    private ChatPanelInGame? chatPanelInGame;
    private ConstructionPanel? constructionPanel;
    private ConstructionControlPanel? constructionControlPanel;
    private ConstructionMobilePanel? constructionMobilePanel;
    private HeroStatsPanel? heroStatsPanel;
    private List<QelTransform>? _buttonsBeforePlayerList;
    private float _playerListButtonGap;
    private float _buttonRowShift;
    private SubInventoryPanel? backPackInventoryPanel;
    private HeroListPanel? heroListPanel;
    private TurnPanel? turnPanel;
    private MouseManagePanel? mouseManagePanel;
    private GameMenuPanel? gameManuPanel;
    private EndLevelPanel? endLevelPanel;

    /// <summary>The backpack beside the shared inventory, or none.</summary>
    public SubInventoryPanel? BackpackInventoryPanel => backPackInventoryPanel;

    /// <summary>The build menu of the scheme in force, or none.</summary>
    public GuiPanel? BuildMenu => (GuiPanel?)constructionPanel ?? (GuiPanel?)constructionControlPanel ?? constructionMobilePanel;

    /// <summary>The hero sheet taken under mouse and keyboard on a desktop, or none.</summary>
    public HeroStatsPanel? HeroSheet => heroStatsPanel;

    private bool IsMobile => (_input ?? Services.GetService<IInputService>())?.IsMobile ?? false;

    private QelControlToggle? CurrentInventoryToggle => IsMobile ? inventoryToggleMobile : inventoryToggle;

    /// <summary>Shows or hides the shared inventory, unless another inventory (the merchant's) is open.</summary>
    public void SetSharedInventoryPanelDisplay(bool display)
    {
        if (CurrentInventoryPanel is not null && CurrentInventoryPanel != SharedInventoryPanel)
        {
            return;
        }

        SetToggle(CurrentInventoryToggle, display);
        Services.GetService<IGameControlService>()?.SetSharedInventoryPanelDisplay(CurrentInventoryToggle?.State ?? display);
    }

    /// <summary>Shows the shared inventory when its toggle is off, else hides it.</summary>
    public void ToggleSharedInventoryPanel() => SetSharedInventoryPanelDisplay(!(CurrentInventoryToggle?.State ?? false));

    /// <summary>Turns the inventory toggle off: an inventory panel closed.</summary>
    public void NotifyCloseInventoryPanel()
    {
        SetToggle(CurrentInventoryToggle, false);
        if (CurrentInventoryPanel is { IsVisible: false })
        {
            CurrentInventoryPanel = null;
        }
    }

    /// <summary>The menu button: the game menu shown or hidden.</summary>
    public void OnMenuButtonClick()
    {
        (gameManuPanel ?? SingletonManager.Get<GameMenuPanel>())?.ToggleVisibility(false);
        CloseTouchBuildMenu();
    }

    /// <summary>The inventory button: the hero sheet with the inventory shown as the toggle says.</summary>
    public void OnInventoryButtonClick()
    {
        var on = CurrentInventoryToggle?.State ?? false;
        Services.GetService<IGameControlService>()?.SetHeroStatsPanelDisplay(on, on, true);
        CloseTouchBuildMenu();
    }

    /// <summary>The player-list button: the list shown or hidden.</summary>
    public void OnPlayerListButtonClick() => (playerListPanel ?? SingletonManager.Get<PlayerListPanel>())?.ToggleVisibility(false);

    /// <summary>Shows the player-list button in a multiplayer session only; without it the buttons on its left close up to the right.</summary>
    /// <remarks>
    /// Alone there is nobody to list: the list would hide itself at once, so the button would do nothing. The gap it
    /// leaves is the distance to the next button on its right (its own width when it is the last), and the row keeps its
    /// right edge. Called at each show, so a single-player floor after a multiplayer one (or the reverse) is arranged anew.
    /// </remarks>
    public void ArrangeButtonRow(bool multiplayer)
    {
        if (playerListButton is not { } button || button.SceneObject.Parent?.GetComponent<QelTransform>() is not { } row)
        {
            return;
        }

        // The row is measured once, as the scene placed it.
        if (_buttonsBeforePlayerList is null)
        {
            _buttonsBeforePlayerList = [];
            var next = float.MaxValue;
            foreach (var sibling in row.GetChildren())
            {
                if (sibling == button)
                {
                    continue;
                }

                if (sibling.X < button.X)
                {
                    _buttonsBeforePlayerList.Add(sibling);
                }
                else
                {
                    next = MathF.Min(next, sibling.X);
                }
            }

            _playerListButtonGap = next == float.MaxValue ? button.Width : next - button.X;
        }

        var shift = multiplayer ? 0f : _playerListButtonGap;
        button.Visible = multiplayer;
        foreach (var sibling in _buttonsBeforePlayerList)
        {
            sibling.X += shift - _buttonRowShift;
        }

        _buttonRowShift = shift;
    }

    private void CloseTouchBuildMenu()
    {
        if (IsMobile)
        {
            constructionMobilePanel?.ClosePanel();
        }
    }

    private void LoadSubPanels()
    {
        _input = Services.GetService<IInputService>();
        dustBarPanel = LoadSingleton<DustBarPanel>();
        notificationPanel = LoadSingleton<NotificationPanel>();
        gameOverPanel = LoadSingleton<GameOverPanel>();
        playerListPanel = LoadSingleton<PlayerListPanel>();
        LoadSingleton<ResearchPanel>();
        LoadSingleton<ResearchingPanel>();
        LoadSingleton<StelePanel>();
        logPanel = LoadSingleton<LogPanel>();
        crystalLiftPanel = LoadSingleton<CrystalLiftPanel>();
        mouseManagePanel = LoadSingleton<MouseManagePanel>();
        chatPanelInGame = SingletonManager.Get<ChatPanelInGame>();
    }

    private static T? LoadSingleton<T>()
        where T : VirivediRarodavod.Gui.GuiPanel
    {
        var panel = SingletonManager.Get<T>();
        if (panel is { IsLoaded: false })
        {
            panel.Load();
        }

        return panel;
    }

    private void SubscribeSchemes()
    {
        UnsubscribeSchemes();
        _schemeSource = _input ?? Services.GetService<IInputService>();
        if (_schemeSource is not null)
        {
            _schemeSource.OnEarlyChangeControlScheme += OnEarlyChangeControlScheme;
            _schemeSource.OnLateChangeControlScheme += OnLateChangeControlScheme;
        }
    }

    private void UnsubscribeSchemes()
    {
        if (_schemeSource is not null)
        {
            _schemeSource.OnEarlyChangeControlScheme -= OnEarlyChangeControlScheme;
            _schemeSource.OnLateChangeControlScheme -= OnLateChangeControlScheme;
            _schemeSource = null;
        }
    }

    private void OnEarlyChangeControlScheme(ControlScheme scheme)
    {
        if (scheme == ControlScheme.Controller)
        {
            heroStatsPanel = null;
            constructionPanel?.Hide(true);
            constructionPanel = null;
            constructionMobilePanel?.Hide(true);
            constructionMobilePanel = null;
        }
        else if (scheme == ControlScheme.MouseAndKeyboard)
        {
            constructionControlPanel?.Hide(true);
            constructionControlPanel = null;
        }
    }

    private void OnLateChangeControlScheme(ControlScheme scheme)
    {
        if (scheme == ControlScheme.Controller)
        {
            constructionControlPanel = ShowBuildMenu<ConstructionControlPanel>();
        }
        else if (scheme == ControlScheme.MouseAndKeyboard && IsMobile)
        {
            constructionMobilePanel = ShowBuildMenu<ConstructionMobilePanel>();
        }
        else if (scheme == ControlScheme.MouseAndKeyboard)
        {
            heroStatsPanel = SingletonManager.Get<HeroStatsPanel>();
            constructionPanel = ShowBuildMenu<ConstructionPanel>();
        }

        MerchantPanel = MerchantPanelFor(scheme) ?? MerchantPanel;
        SharedInventoryPanel = LoadSingleton<InventoryPanel>();
        backPackInventoryPanel = SharedInventoryPanel?.SceneObject.GetComponentInChildren<SubInventoryPanel>();
        if (backPackInventoryPanel is { IsLoaded: false })
        {
            backPackInventoryPanel.Load();
        }

        if ((heroListPanel = LoadSingleton<HeroListPanel>()) is null
            || LoadSingleton<HeroActiveSkillsPanel>() is null
            || (turnPanel = LoadSingleton<TurnPanel>()) is null)
        {
            return;
        }

        turnPanel.RefreshContent();
        if ((gameManuPanel = SingletonManager.Get<GameMenuPanel>()) is not null)
        {
            gameManuPanel.gameMenuToggle = menuToggleButton;
        }
    }

    // The merchant panel of the scheme: the pad under the controller, the touch pad on touch devices, else the panel beside the sheet.
    private MerchantPanel? MerchantPanelFor(ControlScheme scheme) =>
        (scheme == ControlScheme.Controller ? SingletonManager.Get<MerchantPadPanel>() : IsMobile ? SingletonManager.Get<MerchantPadPanelMobile>() : null)
        ?? SingletonManager.Get<MerchantPanel>();

    private T? ShowBuildMenu<T>()
        where T : GuiPanel
    {
        var panel = SingletonManager.Get<T>();
        if (panel is not null && IsVisible)
        {
            panel.Show();
        }

        return panel;
    }

    private void ShowSubPanels(object[] parameters)
    {
        heroListPanel?.Show(parameters);
        dustBarPanel?.Show(parameters);
        turnPanel?.Show(parameters);

        // The level-up pointer's toggle stands beside the turn line; its toggle node hides itself under the controller.
        mouseManagePanel?.Show(parameters);
        BuildMenu?.Show(parameters);
        notificationPanel?.Show(parameters);

        // The log hides with the screen; nothing else would show it again.
        logPanel?.Show(parameters);
        chatPanelInGame?.ShowIfAvailable(parameters);
        gameOverPanel?.Hide(false);
    }

    private void HideSubPanels(bool instant)
    {
        heroListPanel?.Hide(instant);
        dustBarPanel?.Hide(instant);
        turnPanel?.Hide(instant);
        mouseManagePanel?.Hide(instant);
        BuildMenu?.Hide(instant);
        crystalLiftPanel?.Hide(instant);
        logPanel?.Hide(instant);
        chatPanelInGame?.Hide(instant);
        heroStatsPanel?.Hide(instant);
        if (!endLevelPanel.IsAlive())
        {
            endLevelPanel = SingletonManager.Get<EndLevelPanel>();
        }

        if (endLevelPanel is not { IsVisible: true })
        {
            notificationPanel?.Hide(instant);
        }
    }
}
