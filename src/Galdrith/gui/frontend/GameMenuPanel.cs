using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The menu opened during a floor: resume, save and quit, options, controls, tutorial, album and back to the main menu.</summary>
/// <remarks>
/// Main thread; a popup of the GUI scene and the scene singleton of its class while it lives. While it is shown the
/// game-flow component's own input handling is off, and under the controller scheme (or on a mobile device) the game
/// is paused when the rules allow it. Closing the shown menu resumes the game, also from a pause the player made before
/// opening it.
/// </remarks>
public class GameMenuPanel : PopupMenuPanel
{
    /// <summary>The save-and-quit button; its tooltip names why saving is refused.</summary>
    public QelControlButton? saveQuitButton;

    /// <summary>The tutorial button; disabled in a multiplayer session.</summary>
    public QelControlButton? tutorialButton;

    /// <summary>The HUD's menu toggle, handed over by the HUD screen; it mirrors whether the menu is shown.</summary>
    public QelControlToggle? gameMenuToggle;

    /// <summary>The tooltip of an allowed save.</summary>
    public const string SaveQuitOKTooltip = "%SaveQuitOKTooltip";

    /// <summary>The question before the return to the main menu.</summary>
    public const string GoToMainMenuConfirm = "%GoToMainMenuConfirm";

    /// <summary>The same question to the host of a multiplayer game, saying that the game ends for every player.</summary>
    public const string GoToMainMenuConfirmHost = "%GoToMainMenuConfirmHost";

    private const string TutorialTooltip = "%TutorialTooltip";
    private const string TutorialForbiddenInMultiplayerTooltip = "%TutorialForbiddenInMultiplayerTooltip";
    private const string RequesterPanelTitle = "%RequesterPanelTitle";

    /// <summary>Whether the open menu paused the game itself.</summary>
    public bool PausedByMenu { get; private set; }

    private static IGameControlService? GameControl => Services.GetService<IGameControlService>();

    /// <summary>Stores the HUD's toggle.</summary>
    public void SetGameMenuToggle(QelControlToggle? toggle) => gameMenuToggle = toggle;

    /// <summary>Pauses under the controller scheme (or on mobile) when allowed, stops the game-flow input, sets the two buttons' states, then shows.</summary>
    public override void Show(params object[] parameters)
    {
        var input = Services.GetService<IInputService>();
        var pauses = input is not null && (input.CurrentControlScheme == ControlScheme.Controller || (input.CurrentControlScheme == ControlScheme.MouseAndKeyboard && input.IsMobile));
        if (!IsVisible)
        {
            PausedByMenu = false;
            if (pauses && GameControl is { } control && control.CanPauseGame(null, true) && !IsGamePaused())
            {
                control.SetGamePause(true, true);
                PausedByMenu = true;
            }
        }

        SetGameControlEnabled(false);
        if (gameMenuToggle is not null)
        {
            gameMenuToggle.State = true;
        }

        RefreshButtons();
        base.Show(parameters);
    }

    /// <summary>Resumes the game (whoever paused it: closing the menu is the way back to play), gives the game-flow input back, then hides.</summary>
    public override void Hide(bool instant)
    {
        if (IsVisible || IsShowing)
        {
            GameControl?.SetGamePause(false, false);
        }

        PausedByMenu = false;

        SetGameControlEnabled(true);
        if (gameMenuToggle is not null)
        {
            gameMenuToggle.State = false;
        }

        base.Hide(instant);
    }

    /// <summary>Closes the menu.</summary>
    public void OnResumeButtonClick(QelControlButton? button) => Hide(false);

    /// <summary>Saves and quits the floor (the floor checks again), then closes the menu.</summary>
    public void OnSaveQuitButtonClick(QelControlButton? button)
    {
        SingletonManager.Get<Dungeon>()?.SaveAndQuit();
        Hide(false);
    }

    /// <summary>Opens the options over the menu.</summary>
    public void OnOptionsButtonClick(QelControlButton? button) => SingletonManager.Get<OptionsPanel>()?.Show();

    /// <summary>Opens the controls over the menu.</summary>
    public void OnControlsButtonClick(SceneObject? sender) => SingletonManager.Get<ShortcutsPanel>()?.Show();

    /// <summary>Starts the step tutorial (ignored in a multiplayer session), then closes the menu.</summary>
    public void OnTutorialButtonClick(QelControlButton? button)
    {
        SingletonManager.Get<TutorialManager>()?.TriggerTutorial(0f);
        Hide(false);
    }

    /// <summary>Opens the album at its first page.</summary>
    public void OnAlbumButtonClick(QelControlButton? button) => SingletonManager.Get<Album>()?.Focus(true, 0);

    /// <summary>Asks, then leaves the floor for the main menu; No keeps the menu.</summary>
    /// <remarks>The host of a multiplayer game is told that leaving ends the game for every player.</remarks>
    public void OnMainMenuButtonClick(QelControlButton? button)
    {
        var hostOfOthers = SingletonManager.Get<GameNetworkManager>() is { } network && network.IsMultiplayerSession() && network.IsServer();
        SingletonManager.Get<RequesterPanel>()?.Display(hostOfOthers ? GoToMainMenuConfirmHost : GoToMainMenuConfirm, OnMainMenuAnswer, RequesterPanel.ButtonsMode.YesNo, RequesterPanelTitle, -1f);
    }

    /// <summary>Sets the save-and-quit and tutorial buttons from the rules: enabled or disabled, each with its tooltip.</summary>
    public void RefreshButtons()
    {
        if (saveQuitButton is not null)
        {
            var errors = new List<string>();
            var allowed = SingletonManager.Get<Dungeon>() is { } level && level.CanSaveDungeon(errors);
            SetButton(saveQuitButton, allowed, allowed ? SaveQuitOKTooltip : errors.Count > 0 ? "%" + errors[0] + "Tooltip" : string.Empty);
        }

        if (tutorialButton is not null)
        {
            var multiplayer = SingletonManager.Get<GameNetworkManager>()?.IsMultiplayerSession() == true;
            SetButton(tutorialButton, !multiplayer, multiplayer ? TutorialForbiddenInMultiplayerTooltip : TutorialTooltip);
        }
    }

    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(GameMenuPanel));
    }

    /// <summary>Forgets the panel's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(GameMenuPanel));
        base.OnDestroy();
    }

    private static void SetButton(QelControlButton button, bool enabled, string tooltip)
    {
        FrontEnd.SetEnabled(button.GetComponent<QelTransform>(), enabled);
        if (button.GetComponent<QelTooltip>() is { } hint)
        {
            hint.Content = tooltip;
        }
    }

    private static void SetGameControlEnabled(bool enabled)
    {
        if (GameControl is GameControlManager manager)
        {
            manager.Enabled = enabled;
        }
    }

    private bool IsGamePaused() => Clock.TimeScale == 0f;

    private void OnMainMenuAnswer(RequesterPanel.Result result)
    {
        if (result == RequesterPanel.Result.Yes)
        {
            Hide(false);
            GameControl?.GoBackToMainMenu(true);
        }
    }
}
