using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The system tab of the controller's hero pad: save and quit, main menu, options, controls overview, album and tutorial.</summary>
/// <remarks>
/// Main thread. Every show refreshes the buttons: save and quit is refused to a client and during an event, the
/// tutorial in a multiplayer session, each refusal in its button's tooltip. The pad does not leave the tab under an
/// open question dialog.
/// </remarks>
public class TabSystemPanel : TabBasePanel
{
    /// <summary>The node the buttons are arranged in, as a table; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? buttonsFrame;

    /// <summary>The save-and-quit button; set in the GUI scene.</summary>
    public QelControlButton? saveQuitButton;

    /// <summary>The tutorial button; set in the GUI scene.</summary>
    public QelControlButton? tutorialButton;

    private IGameControlService? gameControlService;
    private SelectableManager? selectableManager;

    /// <summary>The framework's show, then the buttons are refreshed.</summary>
    public override void Show(params object[] parameters)
    {
        base.Show(parameters);
        RefreshContent();
    }

    /// <summary>True unless the question dialog is open.</summary>
    public override bool CanNavigate() => SingletonManager.Get<RequesterPanel>() is not { IsVisible: true };

    /// <summary>Arranges the visible buttons, centred vertically, and enables each as the game allows it.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (buttonsFrame is not null)
        {
            buttonsFrame.Height = 0f;
            buttonsFrame.ArrangeChildren();
            buttonsFrame.PixelOffsetTop = -buttonsFrame.Height / 2f;
        }

        if (saveQuitButton is not null)
        {
            var errors = new List<string>();
            var allowed = SingletonManager.Get<Dungeon>()?.CanSaveDungeon(errors) ?? false;
            SetButton(saveQuitButton, allowed, allowed ? "%SaveQuitOKTooltip" : FirstErrorTooltip(errors));
            if (!allowed)
            {
                HostLog.Info("[PS4]Can't save:" + string.Concat(errors.Select(e => "\n" + GameText.Localize("%" + e))));
            }
        }

        if (tutorialButton is not null)
        {
            var multiplayer = SingletonManager.Get<GameNetworkManager>()?.IsMultiplayerSession() ?? false;
            SetButton(tutorialButton, !multiplayer, multiplayer ? "%TutorialForbiddenInMultiplayerTooltip" : "%TutorialTooltip");
        }
    }

    /// <summary>Saves the floor and leaves the game.</summary>
    public void OnSaveQuitButtonClick(QelControlButton? eventSender) => SingletonManager.Get<Dungeon>()?.SaveAndQuit();

    /// <summary>Asks whether to leave for the main menu; yes leaves, any other answer keeps the game running.</summary>
    public void OnMainMenuButtonClick(QelControlButton? eventSender) =>
        SingletonManager.Get<RequesterPanel>()?.Display(
            "%GoToMainMenuConfirm",
            result =>
            {
                if (result == RequesterPanel.Result.Yes)
                {
                    (gameControlService ?? Services.GetService<IGameControlService>())?.GoBackToMainMenu(true);
                }
            },
            RequesterPanel.ButtonsMode.YesNo,
            Dungeon.RequesterPanelTitle,
            -1f);

    /// <summary>Shows the options.</summary>
    public void OnOptionsButtonClick(QelControlButton? eventSender) => GuiService?.Show(typeof(OptionsPanel));

    /// <summary>Shows the controls overview.</summary>
    public void OnControlsOverviewButtonClick(QelControlButton? eventSender) => GuiService?.Show(typeof(ControlsOverviewPanel));

    /// <summary>Opens the album on its first page.</summary>
    public void OnAlbumButtonClick(QelControlButton? eventSender) => SingletonManager.Get<Album>()?.Focus(true, 0);

    /// <summary>Starts the step tutorial at once, closes the hero sheet and moves the navigation to the rooms.</summary>
    public void OnTutorialButtonClick(QelControlButton? eventSender)
    {
        SingletonManager.Get<TutorialManager>()?.TriggerTutorial(0f);
        (gameControlService ?? Services.GetService<IGameControlService>())?.SetHeroStatsPanelDisplay(false, true, true);
        (selectableManager ?? SingletonManager.Get<SelectableManager>())?.SetCategory(SelectionCategory.RoomForMove, -1, false);
    }

    /// <summary>At creation: the game-flow service and the selectable manager.</summary>
    protected override void Awake()
    {
        base.Awake();
        gameControlService = Services.GetService<IGameControlService>();
        selectableManager = SingletonManager.Get<SelectableManager>();
    }

    private static string FirstErrorTooltip(List<string> errors) => errors.Count > 0 ? "%" + errors[0] + "Tooltip" : string.Empty;

    private static void SetButton(QelControlButton button, bool enabled, string tooltip)
    {
        button.QelTransform.Enable = enabled;
        if (button.GetComponent<QelTooltip>() is { } tip)
        {
            tip.Content = tooltip;
        }
    }
}
