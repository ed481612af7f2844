using System.Collections;
using Galdrith.Engine;
using Steamworks;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A platform manager with no platform events of its own: it keeps the handlers of the twelve platform events and never calls them.</summary>
/// <remarks>
/// Main thread. Adding and removing handlers is safe against concurrent adds and removes (the events' own
/// compare-and-swap). Only the online service's manager raises platform events; the other platforms have none that
/// reach this game.
/// </remarks>
public abstract class PlatformEventsManager : Manager, IPlatformService
{
#pragma warning disable CS0067 // Kept and never raised: no platform of this family has such an event.
    /// <inheritdoc/>
    public event EventHandler<SteamGameOverlayActivatedEventArgs>? SteamGameOverlayActivated;

    /// <inheritdoc/>
    public event EventHandler<SteamGameLobbyJoinRequestedEventArgs>? SteamGameLobbyJoinRequested;

    /// <inheritdoc/>
    public event EventHandler<SteamGameRichPresenceJoinRequestedEventArgs>? SteamGameRichPresenceJoinRequested;

    /// <inheritdoc/>
    public event EventHandler<SteamShutdownRequestedEventArgs>? SteamShutdownRequested;

    /// <inheritdoc/>
    public event EventHandler<SteamShutdownEventArgs>? SteamShutdown;

    /// <inheritdoc/>
    public event EventHandler<UserChangedEventArgs>? OnUserSignedIn;

    /// <inheritdoc/>
    public event EventHandler<UserChangedEventArgs>? OnUserSignOutStarted;

    /// <inheritdoc/>
    public event EventHandler<UserChangedEventArgs>? OnUserSignedOut;

    /// <inheritdoc/>
    public event EventHandler<UserChangedEventArgs>? OnUserChanged;

    /// <inheritdoc/>
    public event EventHandler<SignInCompleteEventArgs>? OnUserSignInMenuClosed;

    /// <inheritdoc/>
    public event EventHandler? OnCurrentUserChanged;

    /// <inheritdoc/>
    public event EventHandler? OnXboxUserProfileLoaded;
#pragma warning restore CS0067

    /// <inheritdoc/>
    [NotData]
    public SteamUser? SteamUser { get; private set; }

    /// <inheritdoc/>
    public abstract bool IsPlatformSpecificRunning { get; }

    /// <inheritdoc/>
    public abstract ulong UserId { get; }

    /// <inheritdoc/>
    /// <remarks>The system's language (<see cref="PlatformLanguage"/>) unless the platform says otherwise.</remarks>
    public virtual string GetCurrentGameLanguage() => PlatformLanguage.FromLocale(Host?.SystemLanguage);
}

/// <summary>The platform manager of a build without lobbies: a running platform layer, user id 1, the system's language, and no lobby ever found.</summary>
/// <remarks>
/// Main thread. Binding waits its frame, then registers the platform service and, when nothing failed, the
/// match-making service. A second manager of either service in the scene stops ignition with the duplicate
/// registration. The phone, tablet, console and standalone builds each carry one member of this family.
/// </remarks>
public abstract class FixedPlatformManager : PlatformEventsManager, IMatchMakingService
{
    /// <summary>The answer to every lobby data key: no lobby exists.</summary>
    public const string NoLobbyData = "invalid";

#pragma warning disable CS0067 // No search ever starts, so no result is ever raised.
    /// <inheritdoc/>
    public event EventHandler<MatchMakingRequestLobbyListEventArgs>? MatchMakingRequestLobbyList;
#pragma warning restore CS0067

    /// <inheritdoc/>
    public override bool IsPlatformSpecificRunning => true;

    /// <inheritdoc/>
    /// <returns>False: no search is started, and no result follows.</returns>
    public bool RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter distanceFilter) => false;

    /// <inheritdoc/>
    /// <returns>The index itself, widened.</returns>
    public ulong GetLobbyIDByIndex(int index) => unchecked((ulong)index);

    /// <inheritdoc/>
    /// <returns>0: the default is not used.</returns>
    public int GetLobbyMaxPlayerCount(ulong steamIDLobby, int defaultValue) => 0;

    /// <inheritdoc/>
    public int GetLobbyPresentMemberCount(ulong steamIDLobby) => 0;

    /// <inheritdoc/>
    /// <returns><see cref="NoLobbyData"/>, whatever the key.</returns>
    public string? GetLobbyData(ulong idLobby, string key) => NoLobbyData;

    /// <inheritdoc/>
    /// <returns>All ones: no player.</returns>
    public ulong GetLobbyOwnerId(ulong steamIDLobby) => ulong.MaxValue;

    /// <inheritdoc/>
    public void InviteToGame()
    {
    }

    /// <summary>Waits a frame, then registers the platform service and, when nothing failed, the match-making service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        SetLastError(0);
        Services.AddService<IPlatformService>(this);
        if (LastError == 0)
        {
            Services.AddService<IMatchMakingService>(this);
        }
    }
}

/// <summary>The process-wide start-up of a platform: the local user id and whether the start-up has run, per peer.</summary>
/// <remarks>Main thread. One per platform class and peer, so two peers in one test process each run their start-up once.</remarks>
internal sealed class PlatformStartUp<TPlatform>
{
    /// <summary>The local user id.</summary>
    public ulong UserId { get; set; } = 1;

    /// <summary>Whether the start-up has run.</summary>
    public bool Initialized { get; set; }

    /// <summary>This peer's state of the platform.</summary>
    public static PlatformStartUp<TPlatform> Current => Peer.Current.Get<PlatformStartUp<TPlatform>>();
}
