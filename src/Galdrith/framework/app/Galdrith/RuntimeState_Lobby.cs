using Galdrith.Engine;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>A session exists: entering releases any old one and creates and opens a new one, which stays for the whole game that follows.</summary>
/// <remarks>
/// Main thread; the session's notifications come from the session service's own frame work. Entered with a session mode
/// (Single alone for a single-player game), a lobby id to join, a save key and a slot count, each read by its exact type.
/// As host it writes the lobby data, takes slot 0 and, in a lobby, watches who enters and leaves; in Single mode it marks
/// the local player ready at once.
/// </remarks>
public partial class RuntimeState_Lobby : RuntimeState
{
    private Session? _session;

    /// <summary>The current game session, or none; setting it moves the lobby subscriptions to the new session.</summary>
    public Session? Session
    {
        get => _session;
        private set
        {
            if (ReferenceEquals(_session, value))
            {
                return;
            }

            if (_session is { } old)
            {
                old.LobbyEnter -= Session_LobbyEnter;
                old.LobbyChatUpdate -= Session_LobbyChatUpdate;
                old.LobbyDataChange -= Session_LobbyDataChange;
            }

            _session = value;
            if (value is not null)
            {
                value.LobbyEnter += Session_LobbyEnter;
                value.LobbyChatUpdate += Session_LobbyChatUpdate;
                value.LobbyDataChange += Session_LobbyDataChange;
            }
        }
    }

    /// <summary>Whether the host made the lobby private because every slot is taken.</summary>
    public bool IsLobbyFull { get; private set; }

    /// <summary>The session service fetched at the beginning; none without one, which leaves the state inert.</summary>
    public ISessionService? SessionService { get; private set; }

    /// <summary>The lobby id to join; 0 for none.</summary>
    public ulong SteamIDLobbyToJoin { get; private set; }

    /// <summary>The mode a hosted session opens with.</summary>
    public SessionMode SessionModeToOpenWith { get; private set; }

    /// <summary>The key of a saved multiplayer game to resume; none for a new game.</summary>
    public string? SaveKey { get; private set; }

    /// <summary>The saved game's slot count; -1 for none.</summary>
    public int SlotCount { get; private set; } = -1;

    /// <summary>The match-making service fetched at the beginning.</summary>
    public ISteamMatchMakingService? MatchMakingManager { get; private set; }

    /// <summary>The network manager fetched at the beginning.</summary>
    public GameNetworkManager? GameNetworkManager { get; private set; }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        SaveKey = null;
        SessionModeToOpenWith = SessionMode.Single;
        SteamIDLobbyToJoin = 0;
        SlotCount = -1;
        IsLobbyFull = false;
        foreach (var parameter in parameters)
        {
            switch (parameter)
            {
                case ulong lobby:
                    SteamIDLobbyToJoin = lobby;
                    break;
                case SessionMode mode:
                    SessionModeToOpenWith = mode;
                    break;
                case string key:
                    SaveKey = key;
                    break;
                case int slots:
                    SlotCount = slots;
                    break;
            }
        }

        SessionService = Services.GetService<ISessionService>();
        MatchMakingManager = Services.GetService<ISteamMatchMakingService>();
        GameNetworkManager = SingletonManager.Get<GameNetworkManager>();
        if (SessionService is { } service)
        {
            service.SessionChange += SessionService_SessionChange;
            service.ReleaseSession();
            service.CreateSession();
        }
    }

    /// <inheritdoc/>
    public override void End(bool abort)
    {
        base.End(abort);
        Session = null;
        if (SessionService is { } service)
        {
            service.SessionChange -= SessionService_SessionChange;
            service.ReleaseSession();
        }

        SessionService = null;
    }

    private void SessionService_SessionChange(object? sender, SessionChangeEventArgs e)
    {
        switch (e.Action)
        {
            case SessionChangeAction.Created:
                Session = e.Session as Session;
                Open();
                break;
            case SessionChangeAction.Releasing or SessionChangeAction.Released:
                Session = null;
                break;
            case SessionChangeAction.Opened when ReferenceEquals(e.Session, Session):
                OnOpened(Session!);
                break;
        }
    }

    private void Open()
    {
        if (Session is not { } session)
        {
            HostLog.Error($"{nameof(RuntimeState_Lobby)}: the session service did not create a game session.");
            return;
        }

        try
        {
            if (SteamIDLobbyToJoin != 0)
            {
                session.Open(new SteamID(SteamIDLobbyToJoin));
            }
            else
            {
                session.Open(SessionModeToOpenWith, Session.MultiplayerMaxPlayerCount());
            }
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException)
        {
            HostLog.Error($"{nameof(RuntimeState_Lobby)}: the session could not be opened: {exception.Message}");
        }
    }
}
