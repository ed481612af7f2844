using Steamworks;

namespace VirivediRarodavod.Session;

/// <summary>The contract of every lobby session, and what every implementation shares: slots in lobby data, timed-out players, events.</summary>
/// <remarks>
/// Main thread, but for adding and removing event handlers, which is safe from any thread. Lobby data maps interned keys to
/// value objects (texts, booleans, integers, enumeration names); a missing key and a removed key read alike.
/// </remarks>
public abstract partial class SessionBase
{
    /// <summary>The id that means nobody (all ones).</summary>
    public const ulong InvalidUserId = ulong.MaxValue;

    /// <summary>The lobby data key of the application's packed version.</summary>
    public const string LobbyDataAppVersion = "AppVersion";

    /// <summary>The lobby data key of the owner's id.</summary>
    public const string LobbyDataSessionOwnerID = "SessionOwnerID";

    /// <summary>The lobby data key of the session mode's name.</summary>
    public const string LobbyDataSessionMode = "SessionMode";

    /// <summary>The lobby data key of the player limit.</summary>
    public const string LobbyDataMaxPlayerCount = "MaxPlayerCount";

    /// <summary>The key format of the player id in a slot ({0} the slot index).</summary>
    public const string LobbyDataSlotPlayerIDFormat = "#{0}SlotPlayerID";

    /// <summary>The key format of the hero in a slot ({0} the slot index).</summary>
    public const string LobbyDataSlotHeroFormat = "#{0}SlotHero";

    /// <summary>The key format of a player's slot index ({0} the player id).</summary>
    public const string LobbyDataPlayerSlotFormat = "#{0}PlayerSlot";

    /// <summary>The suffix of the kick reason's key.</summary>
    public const string LobbyDataSlotKickSuffix = "SlotKick";

    /// <summary>The key format of the kick reason of a slot ({0} the slot index).</summary>
    public const string LobbyDataSlotKickFormat = "#{0}" + LobbyDataSlotKickSuffix;

    private ulong _serverId = InvalidUserId;

    /// <summary>The severity of a session error.</summary>
    public enum ErrorLevel
    {
        /// <summary>The session cannot go on.</summary>
        Error = 0,

        /// <summary>Something went wrong that the player should know.</summary>
        Warning = 1,

        /// <summary>A notice.</summary>
        Info = 2,
    }

    /// <summary>Raised at each change of the session's life.</summary>
    public event EventHandler<SessionChangeEventArgs>? SessionChange;

    /// <summary>Raised for each lobby chat line.</summary>
    public event EventHandler<LobbyChatMessageEventArgs>? LobbyChatMessage;

    /// <summary>Raised when a lobby data entry is written or removed.</summary>
    public event EventHandler<LobbyDataChangeEventArgs>? LobbyDataChange;

    /// <summary>Raised when a member's data changes.</summary>
    public event EventHandler<LobbyMemberDataChangeEventArgs>? LobbyMemberDataChange;

    /// <summary>Raised when a member enters, leaves, is kicked or banned.</summary>
    public event EventHandler<LobbyChatUpdateEventArgs>? LobbyChatUpdate;

    /// <summary>Raised when the local user enters a lobby.</summary>
    public event EventHandler<LobbyEnterEventArgs>? LobbyEnter;

    /// <summary>Whether the local peer hosts the lobby.</summary>
    public bool IsHosting => IsHostingFunc();

    /// <summary>The id of the peer that runs the game server; all ones for none. Writing goes through <see cref="SetServerId"/>.</summary>
    public ulong ServerId
    {
        get => _serverId;
        set => SetServerId(value);
    }

    /// <summary>Whether the lobby is open.</summary>
    public bool IsOpened => Opened;

    /// <summary>How the lobby admits players.</summary>
    public SessionMode SessionMode { get; protected set; }

    /// <summary>The platform lobby's id.</summary>
    public SteamID SteamIDLobby { get; protected set; } = new();

    /// <summary>The local player's id.</summary>
    public ulong UserID { get; protected set; }

    /// <summary>The lobby data entries.</summary>
    protected Dictionary<StaticString, object?> LobbyData { get; } = [];

    /// <summary>Players that stopped answering the peer-to-peer ping; they are left out of the active members.</summary>
    protected List<ulong> TimedOutPlayerIDs { get; } = [];

    /// <summary>The networking service through which the session closes peer-to-peer sessions; none for an in-process lobby.</summary>
    protected object? NetworkService { get; set; }

    /// <summary>Set once disposed.</summary>
    protected bool Disposed { get; set; }

    /// <summary>Whether the dispose in progress was asked for by code (true) or by the finaliser.</summary>
    protected bool Disposing { get; set; }

    /// <summary>Set while the lobby is open.</summary>
    protected bool Opened { get; set; }

    /// <summary>Set while the lobby opens.</summary>
    protected bool Opening { get; set; }

    /// <summary>Set while the lobby opens again.</summary>
    protected bool Reopening { get; set; }

    /// <summary>Set while the local peer hosts.</summary>
    protected bool Hosting { get; set; }

    /// <summary>The name of player <paramref name="playerId"/>.</summary>
    public abstract string? GetPlayerName(ulong playerId);

    /// <summary>The local player's name.</summary>
    public abstract string? GetLocalPlayerName();

    /// <summary>The player limit of the lobby, or <paramref name="defaultValue"/>.</summary>
    public abstract int GetMaxNumberOfPlayers(int defaultValue);

    /// <summary>Writes the local member's data.</summary>
    public abstract void SetLobbyMemberData(string key, string? data);

    /// <summary>A lobby data entry as text.</summary>
    public abstract string? GetLobbyDataString(StaticString key);

    /// <summary>A lobby data entry as an integer, 0 by default.</summary>
    public abstract int GetLobbyDataInt(StaticString key);

    /// <summary>A lobby data entry as an integer.</summary>
    public abstract int GetLobbyDataInt(StaticString key, int defaultValue);

    /// <summary>A lobby data entry as a boolean, false by default.</summary>
    public abstract bool GetLobbyDataBool(StaticString key);

    /// <summary>The stored value object of a lobby data entry, none when absent.</summary>
    public abstract object? GetLobbyDataObject(StaticString key);

    /// <summary>Writes a lobby data entry, replicated to the members.</summary>
    public abstract void SetLobbyData(StaticString key, object? data);

    /// <summary>Writes a lobby data entry.</summary>
    public abstract void SetLobbyData(StaticString key, object? data, bool replicate);

    /// <summary>The lobby's members.</summary>
    public abstract IReadOnlyList<ulong> GetLobbyMembers();

    /// <summary>Whether the local peer hosts.</summary>
    public abstract bool IsHostingFunc();

    /// <summary>Opens a new lobby of <paramref name="sessionMode"/>.</summary>
    public abstract void Open(SessionMode sessionMode, int maximumNumberOfLobbyMembers);

    /// <summary>Joins an existing lobby.</summary>
    public abstract void Open(SteamID steamIDLobby);

    /// <summary>Whether the game server's id is known.</summary>
    public abstract bool IsServerIdValid();

    /// <summary>The lobby owner's id.</summary>
    public abstract ulong GetOwnerId();

    /// <summary>Whether the owner's id is known.</summary>
    public abstract bool IsOwnerValid();

    /// <summary>How many members the lobby has.</summary>
    public abstract int GetNumLobbyMembers();

    /// <summary>Stops accepting members.</summary>
    public abstract void CloseLobby(int nbMembers);

    /// <summary>Accepts members again.</summary>
    public abstract void OpenLobby(int nbMembersMax);

    /// <summary>Late in every frame: the session's own work; the base does nothing.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Sends a chat line to every member; the base sends nothing.</summary>
    public virtual void SendLobbyChatMessage(string message)
    {
    }

    /// <summary>Shows a chat line here only; the base shows nothing.</summary>
    public virtual void SendLocalChatMessage(string message)
    {
    }

    /// <summary>Reports a session error; the base does nothing.</summary>
    public virtual void OnError(ErrorLevel errorLevel, string text, int errorCode, bool forceMainMenuReturn)
    {
    }

    /// <summary>Stores the game server's id.</summary>
    public virtual void SetServerId(ulong id) => _serverId = id;

    /// <summary>Whether the peer-to-peer ping check runs: an open multiplayer lobby.</summary>
    public virtual bool IsReadyToP2PPing() => Opened && SessionMode != SessionMode.Single;

    /// <summary>The active members: <see cref="GetLobbyMembers"/> without the timed-out ones, order kept.</summary>
    public IReadOnlyList<ulong> GetActiveLobbyMembers() => [.. GetLobbyMembers().Where(id => !TimedOutPlayerIDs.Contains(id))];

    /// <summary>Drops every <see cref="SessionChange"/> handler.</summary>
    public void ResetSessionChange() => SessionChange = null;

    /// <summary>Raises <see cref="SessionChange"/> with <see cref="SessionChangeAction.OwnerChanged"/>; <paramref name="e"/> is not passed on.</summary>
    protected virtual void OnLobbyOwnerChange(LobbyOwnerChangeEventArgs e) =>
        OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.OwnerChanged, this));

    /// <summary>Raises <see cref="SessionChange"/>.</summary>
    protected virtual void OnSessionChange(SessionChangeEventArgs e) => SessionChange?.Invoke(this, e);

    /// <summary>Raises <see cref="LobbyChatUpdate"/>.</summary>
    protected virtual void OnLobbyChatUpdate(LobbyChatUpdateEventArgs e) => LobbyChatUpdate?.Invoke(this, e);

    /// <summary>Raises <see cref="LobbyEnter"/>.</summary>
    protected virtual void OnLobbyEnter(LobbyEnterEventArgs e) => LobbyEnter?.Invoke(this, e);

    /// <summary>Raises <see cref="LobbyChatMessage"/>.</summary>
    protected virtual void OnLobbyChatMessage(LobbyChatMessageEventArgs e) => LobbyChatMessage?.Invoke(this, e);

    /// <summary>Raises <see cref="LobbyDataChange"/>.</summary>
    protected virtual void OnLobbyDataChange(LobbyDataChangeEventArgs e) => LobbyDataChange?.Invoke(this, e);

    /// <summary>Raises <see cref="LobbyMemberDataChange"/>.</summary>
    protected virtual void OnLobbyMemberDataChange(LobbyMemberDataChangeEventArgs e) => LobbyMemberDataChange?.Invoke(this, e);
}
