using Galdrith;
using Steamworks;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Steam;

/// <summary>The session over a platform lobby: hosts one (creating it) or joins one, re-opens under another mode, closes by leaving.</summary>
/// <remarks>
/// Main thread; the lobby's callbacks arrive through the platform manager's fixed-step run. While a lobby exists the
/// local lobby data and the lobby's are kept in step, the host's copy authoritative; keys beginning "__" are open to
/// updates from the lobby on the host too. A session in Single mode never creates a lobby.
/// </remarks>
public partial class SessionSteam : SessionBase, IDisposable
{
    /// <summary>The failure of opening an open session.</summary>
    public const string AlreadyOpenedMessage = "The session is already opened; consider closing it first or calling 'Reopen' instead.";

    /// <summary>The failure of opening without the match-making service.</summary>
    public const string NoMatchMakingMessage = "Cannot find the steam match making service.";

    /// <summary>The failure of opening a lobby for no members.</summary>
    public const string NoMembersMessage = "The maximum number of lobby members should be greater that zero.";

    /// <summary>The failure of joining an invalid lobby id.</summary>
    public const string InvalidLobbyMessage = "The steamIDLobby is not valid.";

    private readonly byte[] _buffer = new byte[1024];
    private readonly List<SteamID> _steamIDMembers = [];
    private SteamID? _steamIDMember;
    private SteamID? _steamIDLobbyOwner;
    private CallResult? _lobbyCreatedCallResult;

    /// <summary>A closed session of the local user: the platform's user id while it runs, else 1.</summary>
    public SessionSteam()
    {
        UserID = LocalUser.Id;
    }

    /// <summary>Releases the session if code never disposed of it.</summary>
    ~SessionSteam()
    {
        Dispose(false);
    }

    /// <summary>One user whose next peer-to-peer failure is ignored once; none by default, set by callers. Kept per peer.</summary>
    public static SteamID? IgnoreP2PSessionConnectFail
    {
        get => State.IgnoreP2PSessionConnectFail;
        set => State.IgnoreP2PSessionConnectFail = value;
    }

    /// <summary>The match-making service while the session uses a lobby; none otherwise.</summary>
    public ISteamMatchMakingService? SteamMatchMakingService { get; private set; }

    /// <summary>The member limit asked for when the lobby was opened.</summary>
    public int MaximumNumberOfLobbyMembers { get; private set; }

    /// <summary>The game server's id; none until set.</summary>
    public SteamID? SteamIDServer { get; private set; }

    /// <summary>Whether the session is opening.</summary>
    public bool IsOpening => Opening;

    /// <summary>Whether the session is re-opening (or joined a lobby).</summary>
    public bool IsReopening => Reopening;

    /// <summary>The lobby's owner while the lobby is valid; the shared <see cref="SteamID.Zero"/> otherwise.</summary>
    public SteamID LobbyOwnerSteamID => HasValidLobby && MatchMaking is { } matchMaking ? matchMaking.GetLobbyOwner(SteamIDLobby) : SteamID.Zero;

    /// <summary>The member read last by the member queries.</summary>
    protected SteamID? SteamIDMember => _steamIDMember;

    private static SessionSteamState State => Peer.Current.Get<SessionSteamState>();

    private SteamMatchMaking? MatchMaking => SteamMatchMakingService?.SteamMatchMaking;

    private bool HasLobby => SteamIDLobby is { UInt64AccountID: not 0 };

    private bool HasValidLobby => SteamIDLobby is { IsValid: true };

    /// <summary>Opens as host: Single opens at once; a lobby mode creates a lobby of its type and real member limit.</summary>
    /// <exception cref="InvalidOperationException">Already opened, or no match-making service.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A lobby mode with a maximum of 0 or less.</exception>
    public override void Open(SessionMode sessionMode, int maximumNumberOfLobbyMembers)
    {
        if (Opened)
        {
            throw new InvalidOperationException(AlreadyOpenedMessage);
        }

        Opening = true;
        Reopening = false;
        Hosting = true;
        SessionMode = sessionMode;
        SetLobbyData(new StaticString(LobbyDataSessionMode), sessionMode.ToString());
        SetLobbyData(new StaticString(LobbyDataSessionOwnerID), UserID);
        SetLobbyData(new StaticString(LobbyDataAppVersion), Application.Version.ToLong());
        OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Opening, this));
        if (sessionMode == SessionMode.Single)
        {
            Opened = true;
            Opening = false;
            Reopening = false;
            SetServerId(UserID);
            OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Opened, this));
            return;
        }

        if (sessionMode is < SessionMode.Private or > SessionMode.Public)
        {
            return;
        }

        TakeLobbyServices(maximumNumberOfLobbyMembers);
        Subscribe();
        CreateLobby();
    }

    /// <summary>Joins the lobby <paramref name="steamIDLobby"/> as a client; the lobby-entered callback opens the session.</summary>
    /// <exception cref="InvalidOperationException">Already opened, or no match-making service.</exception>
    /// <exception cref="ArgumentException">The lobby id is not valid.</exception>
    public override void Open(SteamID steamIDLobby)
    {
        if (Opened)
        {
            throw new InvalidOperationException(AlreadyOpenedMessage);
        }

        NetworkService = Services.GetService<INetworkingService>();
        SteamMatchMakingService = Services.GetService<ISteamMatchMakingService>() ?? throw new InvalidOperationException(NoMatchMakingMessage);
        if (steamIDLobby is not { IsValid: true })
        {
            throw new ArgumentException(InvalidLobbyMessage, nameof(steamIDLobby));
        }

        SteamIDLobby = steamIDLobby;
        Opened = false;
        Opening = true;
        Reopening = true;
        Hosting = false;
        SessionMode = SessionMode.Public;
        Subscribe();
        OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Opening, this));
        MatchMaking?.JoinLobby(steamIDLobby);
    }

    /// <summary>Changes the mode of an open hosted session; nothing unless opened, hosting and the mode differs.</summary>
    /// <remarks>
    /// To Single the lobby is left; from Single a lobby is created and Reopened waits for it; between lobby modes the
    /// lobby takes the new mode's type and, when the stored <see cref="MaximumNumberOfLobbyMembers"/> is above 1, that
    /// limit: <paramref name="maximumNumberOfLobbyMembers"/> is read only when a lobby is created from Single.
    /// </remarks>
    public virtual void Reopen(SessionMode sessionMode, int maximumNumberOfLobbyMembers)
    {
        if (!Opened || !IsHostingFunc() || sessionMode == SessionMode)
        {
            return;
        }

        Opened = false;
        Opening = true;
        Reopening = true;
        OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Reopening, this));
        var previous = SessionMode;
        SessionMode = sessionMode;
        SetLobbyData(new StaticString(LobbyDataSessionMode), sessionMode.ToString());
        SetLobbyData(new StaticString(LobbyDataSessionOwnerID), UserID);
        if (sessionMode == SessionMode.Single)
        {
            if (SteamMatchMakingService is not null)
            {
                Unsubscribe();
                LeaveLobby();
            }
        }
        else if (sessionMode is < SessionMode.Private or > SessionMode.Public)
        {
            return;
        }
        else if (previous == SessionMode.Single)
        {
            TakeLobbyServices(maximumNumberOfLobbyMembers);
            Subscribe();
            CreateLobby();
            return;
        }
        else if (HasLobby && MatchMaking is { } matchMaking)
        {
            matchMaking.SetLobbyType(SteamIDLobby, (SteamMatchMaking.ELobbyType)sessionMode.ToSteamMatchMakingLobbyType());
            if (MaximumNumberOfLobbyMembers > 1)
            {
                matchMaking.SetLobbyMemberLimit(SteamIDLobby, MaximumNumberOfLobbyMembers);
            }
        }

        Opened = true;
        Opening = false;
        Reopening = false;
        OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Reopened, this));
    }

    /// <summary>Whether the error being reported is a platform failure that closes the session: the game cannot go on.</summary>
    protected bool ErrorClosesSession { get; private set; }

    /// <summary>Closes the session: leaves the lobby and drops the service; raises Closed unless disposing. A pending creation is cancelled in every case.</summary>
    /// <remarks>The local lobby data, the server id and the user id are kept.</remarks>
    public void Close()
    {
        EndLobby(DropMatchMaking);
        CancelPendingCreation();
    }

    /// <summary>Closes without raising Closed and drops every session-change listener; a second call does nothing.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Lobby type public, then member limit <paramref name="nbMembersMax"/>: the lobby takes its mode's type, so a private session stays unlisted.</summary>
    public override void OpenLobby(int nbMembersMax)
    {
        if (HasLobby && MatchMaking is { } matchMaking && SessionMode is >= SessionMode.Private and <= SessionMode.Public)
        {
            matchMaking.SetLobbyType(SteamIDLobby, (SteamMatchMaking.ELobbyType)SessionMode.ToSteamMatchMakingLobbyType());
            matchMaking.SetLobbyMemberLimit(SteamIDLobby, nbMembersMax);
        }
    }

    /// <summary>Member limit <paramref name="nbMembers"/>, then lobby type private; nothing without a lobby.</summary>
    public override void CloseLobby(int nbMembers)
    {
        if (HasLobby && MatchMaking is { } matchMaking)
        {
            matchMaking.SetLobbyMemberLimit(SteamIDLobby, nbMembers);
            matchMaking.SetLobbyType(SteamIDLobby, SteamMatchMaking.ELobbyType.k_ELobbyTypePrivate);
        }
    }

    /// <summary>Once only: closes when asked by code (without raising Closed), then drops every session-change listener.</summary>
    protected virtual void Dispose(bool disposing) => DisposeSession(disposing, Close);

    private void TakeLobbyServices(int maximumNumberOfLobbyMembers)
    {
        NetworkService = Services.GetService<INetworkingService>();
        var service = Services.GetService<ISteamMatchMakingService>() ?? throw new InvalidOperationException(NoMatchMakingMessage);
        if (maximumNumberOfLobbyMembers <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maximumNumberOfLobbyMembers), maximumNumberOfLobbyMembers, NoMembersMessage);
        }

        SteamMatchMakingService = service;
        MaximumNumberOfLobbyMembers = maximumNumberOfLobbyMembers;
    }

    // The lobby is created with its real limit, so nobody who comes early is refused.
    private void CreateLobby()
    {
        var matchMaking = MatchMaking ?? throw new InvalidOperationException(NoMatchMakingMessage);
        var call = matchMaking.CreateLobby((SteamMatchMaking.ELobbyType)SessionMode.ToSteamMatchMakingLobbyType(), MaximumNumberOfLobbyMembers);
        CancelPendingCreation();
        var callback = new LobbyCreatedCallback(OnLobbyCreated);
        State.LobbyCreatedCallback = callback;
        _lobbyCreatedCallResult = new CallResult(SteamInterop.SteamAPI_RegisterLobbyCreatedDelegate(call, callback));
    }

    private void CancelPendingCreation()
    {
        _lobbyCreatedCallResult?.Dispose();
        _lobbyCreatedCallResult = null;
        State.LobbyCreatedCallback = null;
    }

    // Stops listening and leaves the lobby through the match-making service the session took, then lets it go.
    private void DropMatchMaking()
    {
        if (SteamMatchMakingService is not null)
        {
            Unsubscribe();
            LeaveLobby();
            SteamMatchMakingService = null;
        }
    }

    private void LeaveLobby()
    {
        if (HasLobby)
        {
            MatchMaking?.LeaveLobby(SteamIDLobby);
            SteamIDLobby = new SteamID();
        }
    }

    private void OnLobbyCreated(LobbyCreated message, bool ioFailure)
    {
        switch (message.m_eResult)
        {
            case EResult.k_EResultTimeout:
                OnError(ErrorLevel.Error, "%SessionLobbyCreationTimeout", (int)EResult.k_EResultTimeout, false);
                Close();
                return;
            case EResult.k_EResultOK:
                break;
            default:
                Close();
                return;
        }

        SteamIDLobby = new SteamID(message.m_ulSteamIDLobby);
        _steamIDLobbyOwner = new SteamID(UserID);
        if (MatchMaking is { } matchMaking)
        {
            foreach (var (key, value) in LobbyData)
            {
                if (key.ToString().Length > 0 && value is not null)
                {
                    matchMaking.SetLobbyData(SteamIDLobby, key.ToString(), LobbyDataValue.Text(value)!);
                }
            }
        }

        var wasReopening = Reopening;
        Reopening = false;
        Opening = false;
        Opened = true;
        OnSessionChange(new SessionChangeEventArgs(wasReopening ? SessionChangeAction.Reopened : SessionChangeAction.Opened, this));
    }

    /// <summary>The lobby session's class-wide values of one peer.</summary>
    private sealed class SessionSteamState
    {
        public SteamID? IgnoreP2PSessionConnectFail { get; set; }

        // Kept alive while it is registered for the pending creation's result.
        public LobbyCreatedCallback? LobbyCreatedCallback { get; set; }
    }
}
