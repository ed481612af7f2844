using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The platform manager of the Xbox One build: platform, match-making and event answers of its own, and nothing registered.</summary>
/// <remarks>
/// Main thread. Its binding waits its frame and does nothing more, so with it alone ignition never completes; the
/// console's own services (users, presence, events, networking, chat) are not reached from this game.
/// </remarks>
public class XboxOneManager : PlatformEventsManager, IMatchMakingService, IXboxEventService, IXboxNetworkService, IXboxUserService
{
#pragma warning disable CS0067 // No search ever starts.
    /// <inheritdoc/>
    public event EventHandler<MatchMakingRequestLobbyListEventArgs>? MatchMakingRequestLobbyList;
#pragma warning restore CS0067

    /// <summary>The font of the console's own messages, set by the scene; read by nothing here.</summary>
    public QelFont? defaultFont;

    /// <summary>This peer's game session id, made when first asked for.</summary>
    public static Guid GameSessionId => Ids.Current.GameSession;

    /// <summary>This peer's round id, made when first asked for.</summary>
    public static Guid RoundId => Ids.Current.Round;

    /// <summary>The correlation id of the console's events: empty.</summary>
    public static string CurrentCorrelationId => Ids.Current.Correlation;

    /// <inheritdoc/>
    public override bool IsPlatformSpecificRunning => true;

    /// <inheritdoc/>
    public override ulong UserId => 1;

    /// <inheritdoc/>
    public bool RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter distanceFilter) => false;

    /// <inheritdoc/>
    /// <returns>The index plus one, unlike the other platforms.</returns>
    public ulong GetLobbyIDByIndex(int index) => unchecked((ulong)index + 1);

    /// <inheritdoc/>
    /// <returns>The default.</returns>
    public int GetLobbyMaxPlayerCount(ulong steamIDLobby, int defaultValue) => defaultValue;

    /// <inheritdoc/>
    public int GetLobbyPresentMemberCount(ulong steamIDLobby) => 0;

    /// <inheritdoc/>
    /// <returns>The empty text for every key.</returns>
    public string? GetLobbyData(ulong idLobby, string key) => string.Empty;

    /// <inheritdoc/>
    /// <returns>1.</returns>
    public ulong GetLobbyOwnerId(ulong steamIDLobby) => 1;

    /// <inheritdoc/>
    public void InviteToGame()
    {
    }

    /// <inheritdoc/>
    public void SetPresenceString(StaticString presenceStringId, string[]? presenceTokenIds)
    {
    }

    /// <inheritdoc/>
    public void SendSimpleEvent<T>(T arg, EventDelegate<T> eventDelegate)
    {
    }

    /// <summary>Prepares the console's managers: nothing on this build.</summary>
    public void InitializeXboxManagers()
    {
    }

    private sealed class Ids
    {
        public Guid GameSession { get; } = Guid.NewGuid();

        public Guid Round { get; } = Guid.NewGuid();

        public string Correlation { get; } = string.Empty;

        public static Ids Current => Peer.Current.Get<Ids>();
    }
}

/// <summary>The Xbox One's networking service: offline, no multiplayer, every call accepted; it registers nothing.</summary>
/// <remarks>Main thread. It has no binding of its own; its three events are kept and never raised.</remarks>
public class XboxOneNetworkingManager : NoSteamNetworkingManager
{
    /// <inheritdoc/>
    /// <returns>False, unlike the manager without the online service.</returns>
    public override bool IsOnline() => false;

    /// <summary>Waits its frame; registers nothing.</summary>
    protected override System.Collections.IEnumerator BindServices() => WaitFrame();

    private static System.Collections.IEnumerator WaitFrame()
    {
        yield return null;
    }
}

/// <summary>The Xbox One's game control; registers nothing.</summary>
public class XboxGameControlManager : Manager, IXboxGameControlService;

/// <summary>The Xbox One's game chat and its controls; registers nothing.</summary>
public class XboxOneGameChatManager : Manager, IXboxGameChatService, IXboxGameChatController;
