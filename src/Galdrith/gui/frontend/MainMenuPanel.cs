using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The main menu's column of buttons: new game, continue, multiplayer, the links, quit, and the version line.</summary>
/// <remarks>
/// Main thread; a scene singleton of the GUI scene, registered while it lives. A new game plays the first intro movie,
/// opens the game selection and, once a ship is launched, plays the second movie and starts the game. The continue
/// button follows the single-player saves; the profile also asks the menu to refresh after a cloud copy replaced it.
/// </remarks>
public class MainMenuPanel : GuiPanel, IUpdatable
{
    /// <summary>The settings key of the community forum's address.</summary>
    public const string ForumLinkKey = "Settings/Links/Forum";

    /// <summary>The settings key of the maker's home page address.</summary>
    public const string WebsiteLinkKey = "Settings/Links/Website";

    /// <summary>The music of the menu, both its definition and its instance name.</summary>
    public static readonly StaticString MenuMusic = new("MusicMenu");

    /// <summary>The version line, filled at load; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? versionLabel;

    /// <summary>Continues the saved single-player game; set in the GUI scene.</summary>
    [RequiredField]
    public QelControlButton? continueButton;

    /// <summary>Opens the session list; set in the GUI scene.</summary>
    public QelControlButton? multiplayerButton;

    /// <summary>The forum link's button node, hidden while its address is empty.</summary>
    public QelTransform? forumButton;

    /// <summary>The home page link's button node, hidden while its address is empty.</summary>
    public QelTransform? websiteButton;

    /// <summary>The forum logo in its normal state.</summary>
    public QelPrimitiveImage? VornLogoNormal;

    /// <summary>The forum logo in its hover state.</summary>
    public QelPrimitiveImage? VornLogoHover;

    /// <summary>The maker's logo in its normal state.</summary>
    public QelPrimitiveImage? talvenaLogoNormal;

    /// <summary>The maker's logo in its hover state.</summary>
    public QelPrimitiveImage? talvenaLogoHover;

    /// <summary>The movie played before the game selection of a new game; set in the GUI scene.</summary>
    [RequiredField]
    public string intro1MoviePath = string.Empty;

    /// <summary>The movie played after a ship was launched; set in the GUI scene.</summary>
    [RequiredField]
    public string intro2MoviePath = string.Empty;

    /// <summary>The sign-in toggle of a store's game service; left out on the desktop.</summary>
    public QelControlToggle? GPGSControllerIconToggle;

    /// <summary>The icons shown while signed in to a store's game service; left out on the desktop.</summary>
    public QelTransform? GPGSIconsTable;

    private IGuiTooltipService? guiTooltipService;
    private bool _subscribed;
    private RoutineHandle? _buttonRefresh;

    /// <summary>Whether an intro movie was asked for and has not completed yet.</summary>
    public bool IsPlayingIntroMovie { get; private set; }

    /// <summary>The version line of a localized format: "$Application, " becomes the grey colour tag and "$Version" the grey major.minor.revision.</summary>
    public static string FormatVersion(string format, VirivediRarodavod.Version version)
    {
        ArgumentNullException.ThrowIfNull(format);
        var number = string.Create(CultureInfo.InvariantCulture, $"{version.Major}.{version.Minor}.{version.Revision}");
        return format.Replace("$Application, ", "#4D4D4D#", StringComparison.Ordinal)
            .Replace("$Version", "#REVERT##4D4D4D#" + number + "#REVERT#", StringComparison.Ordinal);
    }

    /// <summary>The new game button: asks first when a single-player save exists.</summary>
    public void OnNewGameButtonClick()
    {
        HideTooltip();
        if (!GameSave.HasSinglePlayerSaveFile())
        {
            DisplayGameSelectionInterface();
            return;
        }

        FrontEnd.AskYesNo("%NewGameWhileSavedGameConfirm", DisplayGameSelectionInterface);
    }

    /// <summary>The continue button: loads at once unless only an auto save of an interrupted game is left, which is asked about first.</summary>
    public void OnContinueButtonClick()
    {
        HideTooltip();
        if (!GameSave.HasSPAutoSaveFile() || GameSave.HasSPUserSaveFile())
        {
            LoadSPSave();
            return;
        }

        FrontEnd.AskYesNo("%ContinueCrashedGameMessage", LoadSPSave);
    }

    /// <summary>The multiplayer button: opens the session list.</summary>
    public void OnMultiplayerButtonClick() => SingletonManager.Get<SessionListPanel>()?.Show();

    /// <summary>Creates a multiplayer game and closes the session list.</summary>
    public void OnMultiplayerCreateButtonClick()
    {
        Services.GetService<IGameControlService>()?.StartNewMultiplayerGame();
        SingletonManager.Get<SessionListPanel>()?.Hide(false);
    }

    /// <summary>Opens the list of saved multiplayer games.</summary>
    public void OnLoadMPSaveButtonClick() => SingletonManager.Get<MPSaveListPanel>()?.Show();

    /// <summary>The options button; its panel comes with the menus.</summary>
    public void OnOptionsButtonClick() => ShowByName("OptionsPanel");

    /// <summary>The journal button; its panel comes with the menus.</summary>
    public void OnJournalButtonClick() => ShowByName("JournalPanel");

    /// <summary>The controls button; its panel comes with the menus.</summary>
    public void OnControlsButtonClick() => ShowByName("ShortcutsPanel");

    /// <summary>The credits button; its panel comes with the menus.</summary>
    public void OnCreditsButtonClick() => ShowByName("CreditsPanel");

    /// <summary>The album button: opens the album on its first page.</summary>
    public void OnAlbumButtonClick() => SingletonManager.Get<Album>()?.Focus(true, 0);

    /// <summary>The quit button: asks first.</summary>
    public void OnQuitButtonClick() => DisplayGameQuitDialogue();

    /// <summary>Asks whether to quit; Yes quits the application at once.</summary>
    public void DisplayGameQuitDialogue() => FrontEnd.AskYesNo("%QuitGameConfirm", Application.Quit);

    /// <summary>Opens the community forum in the system's browser.</summary>
    public void OpenForumURL()
    {
        OnVornMouseLeave();
        FrontEnd.OpenLink(Host, Application.Registry.GetValue(ForumLinkKey), ForumLinkKey);
    }

    /// <summary>Opens the maker's home page in the system's browser.</summary>
    public void OpenWebsiteURL()
    {
        OnTalvenaMouseLeave();
        FrontEnd.OpenLink(Host, Application.Registry.GetValue(WebsiteLinkKey), WebsiteLinkKey);
    }

    /// <summary>The forum logo shows its hover state.</summary>
    public void OnVornMouseEnter() => SwapLogo(VornLogoNormal, VornLogoHover, true);

    /// <summary>The forum logo shows its normal state.</summary>
    public void OnVornMouseLeave() => SwapLogo(VornLogoNormal, VornLogoHover, false);

    /// <summary>The maker's logo shows its hover state.</summary>
    public void OnTalvenaMouseEnter() => SwapLogo(talvenaLogoNormal, talvenaLogoHover, true);

    /// <summary>The maker's logo shows its normal state.</summary>
    public void OnTalvenaMouseLeave() => SwapLogo(talvenaLogoNormal, talvenaLogoHover, false);

    /// <summary>Ends a movie that plays at once, which runs its completion.</summary>
    public void StopVideo()
    {
        if (SingletonManager.Get<MoviePanel>() is { IsVisible: true } movie)
        {
            movie.OnMoviePlaybackComplete();
        }
    }

    /// <summary>Signs in to a store's game service; there is none on the desktop.</summary>
    public void OnGPGSControllerButtonClick()
    {
    }

    /// <summary>Opens a store's achievements; there is none on the desktop.</summary>
    public void OnGPGSAchievementButtonClick()
    {
    }

    /// <summary>Follows the sign-in state of a store's game service; without its toggle it does nothing.</summary>
    public void CheckDisconnect()
    {
    }

    /// <summary>Reads the profile again after a cloud copy was fetched.</summary>
    public void AfterOpenCloudSaveCallback() => UserProfile.Reload();

    /// <summary>The user's stored data has loaded: the buttons follow it.</summary>
    public void OnUserStorageDataLoaded() => RefreshContent();

    /// <summary>Brings the buttons up to date over at most two frames: the profile may still be arriving.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        _buttonRefresh?.Stop();
        _buttonRefresh = StartPanelRoutine(RefreshButtons());
    }

    /// <summary>Escape on the menu, with nothing open over it, asks whether to quit.</summary>
    public void Update()
    {
        if (!IsVisible || IsShowing || IsPlayingIntroMovie || FrontEnd.IsRequesterShown || PopupMenuPanel.GetTopPopupMenuPanel() is not null
            || SingletonManager.Get<MoviePanel>() is { IsVisible: true }
            || Services.GetService<IInputService>() is not { } input || !input.GetControlDown(Control.EscapeBehavior))
        {
            return;
        }

        DisplayGameQuitDialogue();
    }

    /// <summary>Answers of a sign-in question; nothing to do.</summary>
    public void OnSignInConfirm(RequesterPanel.Result result)
    {
    }

    /// <summary>Hides the menu, plays the first intro movie, then opens the single-player game selection.</summary>
    public void DisplayGameSelectionInterface()
    {
        Hide(false);
        PlayIntro(intro1MoviePath, () => SingletonManager.Get<GameSelectionPanel>()?.Display(false, null, -1, OnGameSelectionPanelDisplayConfirm));
    }

    /// <summary>The game selection ended: a confirmed ship starts the new game; a cancel leaves the menu to the panel, which shows it again.</summary>
    public void OnGameSelectionPanelDisplayConfirm(bool selectionConfirmed)
    {
        if (selectionConfirmed)
        {
            LaunchNewGameSequence();
        }
    }

    /// <summary>Hides the menu for good, plays the second intro movie, then starts the new single-player game.</summary>
    public void LaunchNewGameSequence()
    {
        PrepareToLeaveMainMenu();
        Hide(false);
        PlayIntro(intro2MoviePath, StartNewGame);
    }

    /// <summary>Starts a new single-player game.</summary>
    public void StartNewGame() => Services.GetService<IGameControlService>()?.StartNewSinglePlayerGame();

    /// <summary>Hides the menu at once and switches the menu's background camera off: a game is about to start.</summary>
    public void PrepareToLeaveMainMenu()
    {
        Hide(true);
        SwitchMenuCamera(false);
    }

    /// <summary>Loads the best single-player save; without one (its message shown) the menu comes back once the message is closed.</summary>
    public void LoadSPSave()
    {
        PrepareToLeaveMainMenu();
        if (GameSave.GetBestSPSaveData(true) is { } save)
        {
            Services.GetService<IGameControlService>()?.StartSavedSinglePlayerGame(save);
            return;
        }

        StartPanelRoutine(CancelToLeaveMainMenu());
    }

    /// <summary>Fills the version line, loads the logos and takes the tooltip service.</summary>
    protected override IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        if (versionLabel is not null)
        {
            versionLabel.Text = FormatVersion(GameText.Localize("%GameMenuVersionFormat"), GaldrithApplication.GameVersion);
        }

        foreach (var logo in new[] { VornLogoNormal, VornLogoHover, talvenaLogoNormal, talvenaLogoHover })
        {
            logo?.GetComponent<DynamicTextureLoader>()?.Load(null, false);
        }

        guiTooltipService = Services.GetService<IGuiTooltipService>();
    }

    /// <summary>Plays the menu's music, hides the empty links, refreshes the buttons and follows the stored data.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        if (Services.GetService<IAudioLayeredMusicService>() is { } music)
        {
            music.StopAllMusics();
            music.PlayLayeredMusic(MenuMusic, MenuMusic, 10);
        }

        ShowLinkButton(forumButton, ForumLinkKey);
        ShowLinkButton(websiteButton, WebsiteLinkKey);
        CheckDisconnect();
        RefreshContent();
        if (!_subscribed)
        {
            _subscribed = true;
            GaldrithApplication.OnUserStorageDataLoaded += OnUserStorageDataLoaded;
        }
    }

    /// <summary>Stops the music and stops following the stored data.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        Services.GetService<IAudioLayeredMusicService>()?.StopAllMusics();
        Unsubscribe();
    }

    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(MainMenuPanel));
    }

    /// <summary>Forgets the panel's singleton entry and the stored-data event.</summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        SingletonManager.UnregisterInstance(this, typeof(MainMenuPanel));
        base.OnDestroy();
    }

    private static void ShowByName(string panelName)
    {
        if (Services.GetService<IGuiService>() is { } gui && gui.TryGetGuiPanelByName(new StaticString(panelName), out var panel) && panel is not null)
        {
            panel.Show();
        }
    }

    private static void ShowLinkButton(QelTransform? button, string key)
    {
        if (button is not null)
        {
            button.Visible = !string.IsNullOrEmpty(Application.Registry.GetValue(key));
        }
    }

    private static void SwapLogo(QelPrimitiveImage? normal, QelPrimitiveImage? hover, bool hovered)
    {
        if (normal?.QelTransform is { } normalNode)
        {
            normalNode.Alpha = hovered ? 0f : 1f;
        }

        if (hover?.QelTransform is { } hoverNode)
        {
            hoverNode.Alpha = hovered ? 1f : 0f;
        }
    }

    private void HideTooltip() => (guiTooltipService ?? Services.GetService<IGuiTooltipService>())?.HideTooltip();

    private void PlayIntro(string moviePath, Action then)
    {
        IsPlayingIntroMovie = true;
        void Completed()
        {
            IsPlayingIntroMovie = false;
            then();
        }

        if (SingletonManager.Get<MoviePanel>() is { } movie)
        {
            movie.StartVideo(moviePath, Completed);
        }
        else
        {
            Completed();
        }
    }

    private IEnumerator RefreshButtons()
    {
        if (continueButton is not null)
        {
            var enabled = GameSave.HasSinglePlayerSaveFile();
            SetContinue(enabled);
            if (!enabled)
            {
                yield return null;
                SetContinue(GameSave.HasSinglePlayerSaveFile());
            }
        }

        if (multiplayerButton?.QelTransform is { } multiplayer)
        {
            FrontEnd.SetEnabled(multiplayer, Services.GetService<INetworkingService>()?.IsMultiplayerAvailable ?? false);
        }

        _buttonRefresh = null;
    }

    private void SetContinue(bool enabled)
    {
        if (continueButton?.QelTransform is not { } node)
        {
            return;
        }

        FrontEnd.SetEnabled(node, enabled);
        if (node.GetComponent<QelTooltip>() is { } tooltip)
        {
            tooltip.Content = "%Continue" + (enabled ? "OK" : "KO") + "Tooltip";
        }
    }

    private IEnumerator CancelToLeaveMainMenu()
    {
        while (FrontEnd.IsRequesterShown)
        {
            yield return null;
        }

        Show();
        SwitchMenuCamera(true);
    }

    // The out-of-game view switches it on again when the front end comes back.
    private static void SwitchMenuCamera(bool on)
    {
        if (SingletonManager.Get<MainMenuCamera>() is { } camera)
        {
            camera.Enabled = on;
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            _subscribed = false;
            GaldrithApplication.OnUserStorageDataLoaded -= OnUserStorageDataLoaded;
        }
    }
}
