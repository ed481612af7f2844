using Galdrith;

namespace Steamworks;

/// <summary>The platform's applications interface: the game's languages.</summary>
/// <remarks>Main thread. Only <see cref="SteamAPI.SteamApps"/> makes one.</remarks>
public sealed class SteamApps
{
    internal SteamApps(nint handle)
    {
        Handle = handle;
    }

    private nint Handle { get; }

    /// <summary>The game language the platform reports.</summary>
    public string? GetCurrentGameLanguage() => ISteamApps_GetCurrentGameLanguage(Handle);

    /// <summary>The game languages available, joined by ",".</summary>
    public string? GetAvailableGameLanguages() => ISteamApps_GetAvailableGameLanguages(Handle);

    private static string ISteamApps_GetCurrentGameLanguage(nint self) => StandIn.Client.GameLanguage;

    private static string ISteamApps_GetAvailableGameLanguages(nint self) => StandIn.Client.GameLanguage;
}

/// <summary>The platform's client interface: its warning hook.</summary>
/// <remarks>Main thread. Only <see cref="SteamAPI.SteamClient"/> makes one.</remarks>
public sealed class SteamClient
{
    internal SteamClient(nint handle)
    {
        Handle = handle;
    }

    /// <summary>Receives the platform's warnings.</summary>
    public delegate void SetWarningMessageHookCallback(int severity, string message);

    private nint Handle { get; }

    /// <summary>Sets the function that receives the platform's warnings; the stand-in's warnings go to the game's log instead.</summary>
    public void SetWarningMessageHook(SetWarningMessageHookCallback callback) => ISteamClient_SetWarningMessageHook(Handle, callback);

    private static void ISteamClient_SetWarningMessageHook(nint self, SetWarningMessageHookCallback callback)
    {
    }
}

/// <summary>The platform's utilities interface.</summary>
/// <remarks>Main thread. Only <see cref="SteamAPI.SteamUtils"/> makes one.</remarks>
public sealed class SteamUtils
{
    internal SteamUtils(nint handle)
    {
        Handle = handle;
    }

    /// <summary>Where the overlay's notifications show.</summary>
    public enum ENotificationPosition
    {
        /// <summary>Top left.</summary>
        k_EPositionTopLeft = 0,

        /// <summary>Top right.</summary>
        k_EPositionTopRight = 1,

        /// <summary>Bottom left.</summary>
        k_EPositionBottomLeft = 2,

        /// <summary>Bottom right.</summary>
        k_EPositionBottomRight = 3,
    }

    /// <summary>The game's application id.</summary>
    public uint AppID => ISteamUtils_GetAppID(Handle);

    /// <summary>Whether the overlay is enabled: there is none.</summary>
    public bool IsOverlayEnabled => ISteamUtils_IsOverlayEnabled(Handle);

    private nint Handle { get; }

    /// <summary>Sets where notifications show.</summary>
    public void SetOverlayNotificationPosition(ENotificationPosition notificationPosition) =>
        _ = ISteamUtils_SetOverlayNotificationPosition(Handle, (int)notificationPosition);

    private static uint ISteamUtils_GetAppID(nint self) => StandInClient.AppId;

    private static bool ISteamUtils_IsOverlayEnabled(nint self) => false;

    private static bool ISteamUtils_SetOverlayNotificationPosition(nint self, int position) => true;
}

/// <summary>The answer of a game server to a user's authentication ticket.</summary>
public enum EBeginAuthSessionResult
{
    /// <summary>The ticket is valid.</summary>
    k_EBeginAuthSessionResultOK = 0,

    /// <summary>The ticket is invalid.</summary>
    k_EBeginAuthSessionResultInvalidTicket = 1,

    /// <summary>A ticket was given for this user already.</summary>
    k_EBeginAuthSessionResultDuplicateRequest = 2,

    /// <summary>The ticket is of another version.</summary>
    k_EBeginAuthSessionResultInvalidVersion = 3,

    /// <summary>The ticket is for another game.</summary>
    k_EBeginAuthSessionResultGameMismatch = 4,

    /// <summary>The ticket has expired.</summary>
    k_EBeginAuthSessionResultExpiredTicket = 5,
}

/// <summary>How a leaderboard score replaces the stored one.</summary>
public enum ELeaderboardUploadScoreMethod
{
    /// <summary>Not set.</summary>
    k_ELeaderboardUploadScoreMethodNone = 0,

    /// <summary>Keeps the better score.</summary>
    k_ELeaderboardUploadScoreMethodKeepBest = 1,

    /// <summary>Always replaces.</summary>
    k_ELeaderboardUploadScoreMethodForceUpdate = 2,
}
