using VirivediRarodavod;

namespace Galdrith;

/// <summary>The platform itself: the local user, the game language, whether the platform layer runs, and its Steam and user events.</summary>
/// <remarks>
/// Main thread; every event is raised there. The events default to add and remove that keep nothing, for platforms that
/// never raise them; the Steam platform manager declares and raises its five Steam events, and no manager raises the
/// seven user events.
/// </remarks>
public interface IPlatformService : IService
{
    /// <summary>The platform's overlay opened or closed.</summary>
    event EventHandler<SteamGameOverlayActivatedEventArgs>? SteamGameOverlayActivated { add { } remove { } }

    /// <summary>A friend asked the local user to join a lobby.</summary>
    event EventHandler<SteamGameLobbyJoinRequestedEventArgs>? SteamGameLobbyJoinRequested { add { } remove { } }

    /// <summary>A friend asked the local user to join through rich presence.</summary>
    event EventHandler<SteamGameRichPresenceJoinRequestedEventArgs>? SteamGameRichPresenceJoinRequested { add { } remove { } }

    /// <summary>The platform asks the game to quit.</summary>
    event EventHandler<SteamShutdownRequestedEventArgs>? SteamShutdownRequested { add { } remove { } }

    /// <summary>The platform layer is shutting down; listeners release what they hold of it.</summary>
    event EventHandler<SteamShutdownEventArgs>? SteamShutdown { add { } remove { } }

    /// <summary>A user signed in.</summary>
    event EventHandler<UserChangedEventArgs>? OnUserSignedIn { add { } remove { } }

    /// <summary>A user began to sign out.</summary>
    event EventHandler<UserChangedEventArgs>? OnUserSignOutStarted { add { } remove { } }

    /// <summary>A user signed out.</summary>
    event EventHandler<UserChangedEventArgs>? OnUserSignedOut { add { } remove { } }

    /// <summary>A user changed.</summary>
    event EventHandler<UserChangedEventArgs>? OnUserChanged { add { } remove { } }

    /// <summary>The sign-in menu closed.</summary>
    event EventHandler<SignInCompleteEventArgs>? OnUserSignInMenuClosed { add { } remove { } }

    /// <summary>The current user changed.</summary>
    event EventHandler? OnCurrentUserChanged { add { } remove { } }

    /// <summary>A console user's profile loaded.</summary>
    event EventHandler? OnXboxUserProfileLoaded { add { } remove { } }

    /// <summary>Whether a platform layer runs and <see cref="UserId"/> names the local player.</summary>
    bool IsPlatformSpecificRunning { get; }

    /// <summary>The current game language in lower case (for example "english"); empty where no platform layer runs.</summary>
    string GetCurrentGameLanguage();

    /// <summary>The local player's id; sessions take it as their user id and message boxes as the local sender id.</summary>
    /// <remarks>Answers at once after registration and stays the same for the life of the process; meaningful while <see cref="IsPlatformSpecificRunning"/> is true, otherwise the local id is <see cref="LocalUser.FallbackId"/>.</remarks>
    ulong UserId { get; }

    /// <summary>The Steam user interface on the Steam platform; none elsewhere.</summary>
    Steamworks.SteamUser? SteamUser => null;
}
