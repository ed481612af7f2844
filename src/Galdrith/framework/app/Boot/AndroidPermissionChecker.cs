using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The boot scene's permission questions of a phone build: the storage permission asked twice, then the settings page.</summary>
/// <remarks>
/// Main thread. This build asks no permission: the checker destroys its own object as soon as it starts, so the boot
/// scene goes on without a popup. The handlers stay for the popups' buttons of a build that asks.
/// </remarks>
public sealed class AndroidPermissionChecker : Component
{
    /// <summary>The first request for the permission.</summary>
    public SceneObject? firstPermissionPopup;

    /// <summary>The text of the first request.</summary>
    public SceneObject? firstPermissionText;

    /// <summary>The button that accepts the first request.</summary>
    public SceneObject? firstPermissionOkButton;

    /// <summary>The second request, after a refusal.</summary>
    public SceneObject? secondPermissionPopup;

    /// <summary>The text of the second request.</summary>
    public SceneObject? secondPermissionText;

    /// <summary>The button that asks again.</summary>
    public SceneObject? secondPermissionAskAgainButton;

    /// <summary>The popup that sends the player to the application's settings page.</summary>
    public SceneObject? settingsPopup;

    /// <summary>The text of the settings popup.</summary>
    public SceneObject? settingsText;

    /// <summary>The button that opens the settings page.</summary>
    public SceneObject? settingsButton;

    /// <summary>The button that leaves the game.</summary>
    public SceneObject? leaveButton;

    /// <summary>The fonts of the popups' texts: title, body, button and small print.</summary>
    public List<string> fonts { get; set; } = [];

    /// <summary>The boot scene's loader, started once the permissions are given.</summary>
    public Bootstrapper? loader;

    /// <summary>Where the popup in front stands.</summary>
    public PopupStatus popupStatus;

    /// <summary>Where the checker stands.</summary>
    public CheckerStatus checkerStatus;

    /// <summary>The steps of a popup.</summary>
    public enum PopupStatus
    {
        /// <summary>No popup.</summary>
        Nothing = 0,

        /// <summary>A popup is asked for.</summary>
        WaitForPopup = 1,

        /// <summary>The popup is on screen.</summary>
        PopupAppears = 2,
    }

    /// <summary>The steps of the check.</summary>
    public enum CheckerStatus
    {
        /// <summary>Looking for the expansion file.</summary>
        CheckOBB = 0,

        /// <summary>Fetching the expansion file.</summary>
        DownloadOBB = 1,

        /// <summary>Showing the first request.</summary>
        ShowPopupPermissions = 2,

        /// <summary>Waiting for the player's first answer.</summary>
        WaitUserPermissions = 3,

        /// <summary>Asking the system for the permission.</summary>
        AskPermissions = 4,

        /// <summary>Showing the second request.</summary>
        ShowSecondPopupPermissions = 5,

        /// <summary>Waiting for the player's second answer.</summary>
        WaitUserSecondPermissions = 6,

        /// <summary>Asking the system again.</summary>
        AskSecondPermissions = 7,

        /// <summary>Showing the settings popup.</summary>
        ShowPopupSettings = 8,

        /// <summary>Waiting for the player at the settings popup.</summary>
        WaitUserSettings = 9,

        /// <summary>Waiting for the system's answer.</summary>
        WaitPermissionCallback = 10,

        /// <summary>Starting the loader.</summary>
        Launching = 11,

        /// <summary>The loader runs.</summary>
        Launched = 12,
    }

    /// <summary>The first request accepted: the permission is asked of the system.</summary>
    public void TapOk()
    {
        firstPermissionPopup?.SetActive(false);
        checkerStatus = CheckerStatus.AskPermissions;
    }

    /// <summary>Ask again after a refusal.</summary>
    public void TapAskAgain()
    {
        secondPermissionPopup?.SetActive(false);
        checkerStatus = CheckerStatus.AskSecondPermissions;
    }

    /// <summary>Opens the application's settings page, then checks again from the start.</summary>
    /// <remarks>This build has no system settings page to open: it says so in the log and goes on.</remarks>
    public void TapSettings()
    {
        HostLog.Warning("This build has no system settings page of the application to open.");
        settingsPopup?.SetActive(false);
        checkerStatus = CheckerStatus.CheckOBB;
    }

    /// <summary>Quits the process at once, without the application's shutdown.</summary>
    public void TapLeave() => Host.RequestQuit();

    /// <summary>This build asks no permission: the checker's object goes at once.</summary>
    protected override void Start()
    {
        base.Start();
        SceneObject.Destroy(SceneObject);
    }
}
