using System.Collections;
using Steamworks;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The front end's first screen: the main menu, the save notice and the community-event disclaimer.</summary>
/// <remarks>Main thread; shown by the out-of-game view. It joins the lobby of "+connect_lobby" once, when it loads.</remarks>
public class MainMenuScreen : GuiScreen
{
    /// <summary>The column of main-menu buttons; set in the GUI scene.</summary>
    [RequiredField]
    public MainMenuPanel? mainMenuPanel;

    /// <summary>The save notice shown with the menu; may be absent.</summary>
    public SaveDescriptionPanel? saveDescriptionPanel;

    /// <summary>The console's menu; unused on this platform.</summary>
    public XboxMainMenuPanel? mainMenuPanelXbox;

    /// <summary>The community-event disclaimer; may be absent.</summary>
    public DisclaimerPanel? disclaimerPanel;

    private IGameCameraService? gameCameraService;

    /// <summary>Joins the command line's lobby when its id is valid, once: the id is then cleared. Zero or an invalid id is left as it is.</summary>
    public static void JoinCommandLineLobby()
    {
        var arguments = GaldrithApplication.CommandLineArguments;
        var lobby = arguments.ConnectLobby;
        if (lobby == 0 || !new SteamID(lobby).IsValid)
        {
            return;
        }

        Services.GetService<IGameControlService>()?.JoinMultiplayerGame(lobby, false);
        arguments.ConnectLobby = 0;
    }

    /// <summary>Registers the session's screens over the GUI, unless screens are registered already (a menu loaded again).</summary>
    protected override void Awake()
    {
        base.Awake();
        if (Services.GetService<ISessionScreens>() is null)
        {
            Services.AddService<ISessionScreens>(new FrontEndSessionScreens());
        }
    }

    /// <summary>Loads the menu and the notice, then the screen, then joins the command line's lobby.</summary>
    protected override IEnumerator OnLoad()
    {
        mainMenuPanel?.Load();
        saveDescriptionPanel?.Load();
        yield return base.OnLoad();
        JoinCommandLineLobby();
    }

    /// <summary>Shows the menu once memory is freed, unless the game selection or the journal is open, and the disclaimer of a running event once per settings key.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        while (GaldrithApplication.IsFreeingMemory)
        {
            yield return null;
        }

        gameCameraService ??= Services.GetService<IGameCameraService>();
        if (gameCameraService is { IsTacticalMapActive: true } cameras)
        {
            cameras.SwitchToGameCamera(false);
        }

        if (SingletonManager.Get<GameSelectionPanel>() is not { IsVisible: true } && !FrontEnd.IsPanelVisible("JournalPanel"))
        {
            mainMenuPanel?.Show();
            saveDescriptionPanel?.Show();
        }

        ShowDisclaimerOnce();
    }

    private void ShowDisclaimerOnce()
    {
        if (disclaimerPanel is null || SingletonManager.Get<PrivateGameConfigManager>()?.GetActiveCommunityEventConfig() is not { } config
            || string.IsNullOrEmpty(config.disclaimerAckRegistryKey))
        {
            return;
        }

        var registry = Application.Registry;
        if (registry.GetValue(config.disclaimerAckRegistryKey, false))
        {
            return;
        }

        disclaimerPanel.Display(GameText.Localize(config.disclaimerTitle), GameText.Localize(config.disclaimerMessage), config.disclaimerMoreInfoURL);
        registry.SetValue(config.disclaimerAckRegistryKey, "True");
    }
}

/// <summary>The community-event disclaimer: a title, a message, OK and a more-info link.</summary>
/// <remarks>Main thread. The link opens only when it is an http or https address.</remarks>
public class DisclaimerPanel : GuiPanel
{
    /// <summary>The title; set in the GUI scene.</summary>
    public QelPrimitiveLabel? titleLabel;

    /// <summary>The message; set in the GUI scene.</summary>
    public QelPrimitiveLabel? messageLabel;

    /// <summary>The more-info button's node; set in the GUI scene.</summary>
    public QelTransform? moreInfoButton;

    /// <summary>The more-info link, set by <see cref="Display"/>.</summary>
    public string moreInfoURL = string.Empty;

    /// <summary>Fills the panel and shows it; the more-info button shows only with a link.</summary>
    public void Display(string title, string message, string moreInfoURL)
    {
        this.moreInfoURL = moreInfoURL ?? string.Empty;
        if (titleLabel is not null)
        {
            titleLabel.Text = title ?? string.Empty;
        }

        if (messageLabel is not null)
        {
            messageLabel.Text = message ?? string.Empty;
        }

        if (moreInfoButton is not null)
        {
            moreInfoButton.Visible = this.moreInfoURL.Length > 0;
        }

        Show();
    }

    /// <summary>The OK button: hides the panel.</summary>
    public void OnOKButtonClick() => Hide(false);

    /// <summary>The more-info button: opens the link when it is a web address.</summary>
    public void OnMoreInfoButtonClick() => FrontEnd.OpenLink(Host, moreInfoURL, "CommunityEvent/disclaimerMoreInfoURL");
}

/// <summary>The console's main menu; it has no behaviour on this platform.</summary>
public class XboxMainMenuPanel : GuiPanel
{
    /// <summary>The prompt before the menu.</summary>
    public QelPrimitiveLabel? preMenuLabel;

    /// <summary>The menu's label.</summary>
    public QelPrimitiveLabel? menuLabel;

    /// <summary>The signed-in user's label.</summary>
    public QelPrimitiveLabel? currentUserLabel;

    /// <summary>The menu's node.</summary>
    public QelTransform? mainMenuPanel;

    /// <summary>Whether the first prompt is still to come.</summary>
    public bool IsFirstPrompt { get; set; } = true;

    /// <summary>The message shown with the panel.</summary>
    public StaticString? MessageOnShow { get; set; }
}
