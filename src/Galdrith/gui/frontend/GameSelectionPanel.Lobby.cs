using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>One lobby type toggle of the game selection: the toggle beside it stands for <see cref="Type"/>.</summary>
public class LobbyTypeToggle : Component
{
    /// <summary>The lobby type; set in the GUI scene.</summary>
    public LobbyType Type;

    /// <summary>The toggle on the same object.</summary>
    public QelControlToggle? Toggle => GetComponent<QelControlToggle>();
}

/// <summary>The lobby side of the game selection: the session, the host's choices as lobby data, the slots, readiness, kicks and departures.</summary>
/// <remarks>
/// Main thread. Session events only mark the lobby as changed; the next frame's update reads it. Every value read from
/// the lobby is another peer's: a ship, difficulty or lobby type this game does not know is ignored with one warning
/// and the current choice stays.
/// </remarks>
public partial class GameSelectionPanel
{
    /// <summary>The sound of a member becoming ready.</summary>
    public const string ReadySound = "Master/GUI/Lobby/Ready";

    /// <summary>The sound of a member no longer ready.</summary>
    public const string UnReadySound = "Master/GUI/Lobby/UnReady";

    /// <summary>The sound of the last member becoming ready.</summary>
    public const string AllReadySound = "Master/GUI/Lobby/AllReady";

    /// <summary>The sound of the launch countdown.</summary>
    public const string CountdownSound = "Master/GUI/Lobby/ItsTheFinalCountdown";

    /// <summary>The lobby type toggles; set in the GUI scene.</summary>
    public LobbyTypeToggle[] lobbyTypeToggles = [];

    /// <summary>The lobby type a new game's lobby starts with.</summary>
    public LobbyType defaultLobbyType = LobbyType.Public;

    private readonly Dictionary<ulong, bool> readinessByPlayerID = [];
    private readonly HashSet<string> _warnedLobbyValues = [];
    private readonly Dictionary<ulong, string> _memberNames = [];

    // The host's ship and difficulty as this member last saw them; none until the first lobby change of a session.
    private (string? Ship, string? Difficulty)? _agreedSettings;
    private Session? session;
    private LobbyType currentLobbyType;
    private DungeonGenerationSaveData? mpSaveData;

    /// <summary>The session service taken at show; none while hidden.</summary>
    public ISessionService? SessionService { get; private set; }

    /// <summary>The networking service taken at show.</summary>
    public INetworkingService? NetworkingService { get; private set; }

    /// <summary>Whether lobby or member data changed since the last update.</summary>
    public bool LobbyDataChanged { get; set; }

    /// <summary>The lobby type of now.</summary>
    public LobbyType CurrentLobbyType => currentLobbyType;

    /// <summary>The last known readiness of each member.</summary>
    public IReadOnlyDictionary<ulong, bool> ReadinessByPlayerID => readinessByPlayerID;

    /// <summary>The bound game session; setting another moves the two data subscriptions to it and rebuilds the slots.</summary>
    public Session? Session
    {
        get => session;
        set
        {
            if (ReferenceEquals(session, value))
            {
                return;
            }

            if (session is { } old)
            {
                old.LobbyDataChange -= Session_LobbyDataChange;
                old.LobbyMemberDataChange -= Session_LobbyMemberDataChange;
            }

            readinessByPlayerID.Clear();
            _agreedSettings = null;
            session = value;
            if (value is not null)
            {
                value.LobbyDataChange += Session_LobbyDataChange;
                value.LobbyMemberDataChange += Session_LobbyMemberDataChange;
            }

            RefreshCompetitorSlots();
        }
    }

    /// <summary>The private lobby toggle.</summary>
    public void OnPrivateLobbyToggleClick() => SelectLobbyType(LobbyType.Private, true, true);

    /// <summary>The friends lobby toggle.</summary>
    public void OnFriendsLobbyToggleClick() => SelectLobbyType(LobbyType.Friends, true, true);

    /// <summary>The public lobby toggle.</summary>
    public void OnPublicLobbyToggleClick() => SelectLobbyType(LobbyType.Public, true, true);

    /// <summary>Makes <paramref name="type"/> the lobby's type, when allowed, and sets the toggles to it.</summary>
    public void SelectLobbyType(LobbyType type, bool syncOverNetwork, bool checkChangeRights)
    {
        if (checkChangeRights && !CanChangeLobbyType)
        {
            UpdateLobbyTypeToggles(currentLobbyType);
            return;
        }

        currentLobbyType = type;
        if (IsMultiplayer && syncOverNetwork)
        {
            session?.SetLobbyData(Session.Key(Session.LobbyDataLobbyType), type.ToString());
        }

        UpdateLobbyTypeToggles(type);
    }

    /// <summary>The ready toggle.</summary>
    public void OnStartReadyToggleCB() => SetLocalPlayerReadyState(startReadyToggle?.State ?? false);

    /// <summary>Marks the local player ready or not; the session publishes it and runs the countdown. Nothing once the game is about to launch.</summary>
    public void SetLocalPlayerReadyState(bool ready)
    {
        if (IsGameReadyToLaunch())
        {
            return;
        }

        if (startReadyToggle is not null)
        {
            startReadyToggle.State = ready;
            FrontEnd.SetEnabled(startReadyToggle.QelTransform, false);
        }

        if (session is not null)
        {
            session.LocalPlayerReady = ready;
        }

        if (inputManager?.CurrentControlScheme == ControlScheme.Controller)
        {
            RefreshContent();
        }
    }

    /// <summary>Takes a member's readiness from its data; a change plays one sound, AllReady when everyone known is now ready.</summary>
    public void UpdateReadinessByPlayerID(ulong playerID)
    {
        if (session is null)
        {
            return;
        }

        if (ReadinessSound(readinessByPlayerID, playerID, IsMemberReady(session, playerID)) is { } sound)
        {
            FrontEnd.Play2D(sound);
        }
    }

    /// <summary>Stores a member's readiness (an unknown member starts not ready) and gives the sound of the change: none when it did not change, AllReady when everyone stored is ready now.</summary>
    public static string? ReadinessSound(Dictionary<ulong, bool> readiness, ulong playerID, bool ready)
    {
        ArgumentNullException.ThrowIfNull(readiness);
        readiness.TryAdd(playerID, false);
        if (readiness[playerID] == ready)
        {
            return null;
        }

        readiness[playerID] = ready;
        return readiness.Values.All(static r => r) ? AllReadySound : ready ? ReadySound : UnReadySound;
    }

    /// <summary>Whether the lobby is about to launch: shown, bound, and in multiplayer at least the fewest players, all ready.</summary>
    public bool IsGameReadyToLaunch()
    {
        if (!IsVisible || session is not { } bound)
        {
            return false;
        }

        if (NetworkingService is { IsMultiplayerAvailable: false })
        {
            return false;
        }

        if (bound.SessionMode == SessionMode.Single)
        {
            return true;
        }

        if ((SingletonManager.Get<GameNetworkManager>()?.GetPlayerCount() ?? bound.GetLobbyMembers().Count) < MPMinPlayerCount)
        {
            return false;
        }

        var members = bound.GetLobbyMembers();
        return members.Count >= MPMinPlayerCount && members.All(member => IsMemberReady(bound, member));
    }

    /// <summary>The index of the local player's slot, -1 when it holds none.</summary>
    public int GetLocalPlayerIndex()
    {
        for (var i = 0; i < competitorSlots.Count; i++)
        {
            if (competitorSlots[i].CompetitorIsLocalOwner)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The lobby's ping; nothing to show.</summary>
    public void LobbyPingUpdate()
    {
    }

    /// <summary>Whether the lobby type may change.</summary>
    public bool CanChangeLobbyType => CanChangeDifficulty;

    /// <summary>Whether the local player may switch its readiness.</summary>
    public bool CanChangeMPReadyState
    {
        get
        {
            if (isRunningShipTransition || (IsServerOrSinglePlayer && IsSelectedShipLocked && mpSaveData is null))
            {
                return false;
            }

            if (IsMultiplayer && session is { } bound && bound.SessionMode != SessionMode.Single)
            {
                var count = bound.GetLobbyMembers().Count;
                if (count == 1)
                {
                    return true;
                }

                if (count < MPMinPlayerCount)
                {
                    return false;
                }
            }

            return !IsGameReadyToLaunch();
        }
    }

    /// <summary>The hero a member published, checked: the name of a known hero that is not hidden, else "_Random_".</summary>
    public StaticString PublishedHero(ulong playerID)
    {
        if (session is null)
        {
            return RandomHeroName;
        }

        var text = IsSavedMPGame ? session.GetLobbyDataString(Session.PlayerHeroKey(playerID)) : session.GetMemberData(playerID, Session.MemberDataHero);
        var checkedName = Dungeon.CheckedHeroChoice(text);
        if (!string.IsNullOrEmpty(text) && checkedName == RandomHeroName && text != RandomHeroName)
        {
            WarnOnce("Hero", text, playerID);
        }

        return checkedName;
    }

    /// <summary>Whether this peer runs the game or plays alone.</summary>
    private static bool IsServerOrSinglePlayer => SingletonManager.Get<GameNetworkManager>()?.IsServerOrSinglePlayer() ?? true;

    private static bool IsMemberReady(Session bound, ulong member) =>
        bool.TryParse(bound.GetMemberData(member, Session.MemberDataIsReady), out var ready) && ready;

    /// <summary>The multiplayer part of <see cref="Display"/>: a saved game's data and fewest players.</summary>
    private void PrepareLobby(string? mpSaveKey)
    {
        // Bound before the first choices, so the host's first ship, difficulty and lobby type are published.
        if (IsMultiplayer)
        {
            BindSessionService();

            // A join from the session list locked the input until it ended; the lobby showing is its end.
            Services.GetService<IInputService>()?.UnlockInteractivity(InteractivityLockReason.LoveXbox);
        }

        mpSaveData = null;
        _warnedLobbyValues.Clear();
        _memberNames.Clear();
        if (IsSavedMPGame && (SingletonManager.Get<GameNetworkManager>()?.IsServer() ?? false))
        {
            mpSaveData = GameSave.GetBestMPSaveData(mpSaveKey, true);
        }

        if (mpSaveData is { } save && save.GetStillConnectedPlayerCount() < MPMinPlayerCount)
        {
            MPMinPlayerCount = save.GetStillConnectedPlayerCount();
        }
    }

    /// <summary>Publishes each saved player's first hero under "#{id}PlayerHero".</summary>
    private void PublishSavedHeroes()
    {
        if (mpSaveData is not { Players: { } players } save || session is null)
        {
            return;
        }

        var full = save as GameSaveData;
        for (var j = 0; j < Math.Min(slotCount, players.Length); j++)
        {
            var id = players[j].ID;
            var hero = full?.Heroes?.FirstOrDefault(h => h.OwnerPlayerID == id).SimDescName
                ?? save.HeroesPersistent?.FirstOrDefault(h => h.OwnerPlayerID == id).HeroDescName;
            session.SetLobbyData(Session.PlayerHeroKey(id), string.IsNullOrEmpty(hero) ? RandomHeroName.ToString() : hero);
        }
    }

    /// <summary>Rebuilds one slot per lobby slot from the lobby; without a session the slots go.</summary>
    private void RefreshCompetitorSlots()
    {
        if (competitorsTable is null)
        {
            return;
        }

        if (session is null)
        {
            competitorsTable.DestroyAllChildren();
            competitorSlots.Clear();
            return;
        }

        competitorSlots.Clear();
        if (LoadTemplate(competitorSlotArchetype) is not { } slotTemplate)
        {
            return;
        }

        competitorsTable.ReserveChildren(slotCount, slotTemplate, "Item");
        var children = competitorsTable.GetChildren();
        for (var i = 0; i < children.Count; i++)
        {
            var row = children[i];
            var bound = i < slotCount;
            row.Alpha = bound ? 1f : 0f;
            row.Enable = bound;
            row.Visible = bound;
            if (bound && row.GetComponent<CompetitorSlot>() is { } slot)
            {
                slot.Bind(this);
                slot.RefreshContent(i);
                competitorSlots.Add(slot);
                if (slot.CompetitorIsHuman && !string.IsNullOrEmpty(slot.PlayerName))
                {
                    _memberNames[slot.PlayerID] = slot.PlayerName;
                }
            }
        }

        competitorsTable.ArrangeChildren();
    }

    private void Session_LobbyDataChange(object? sender, LobbyDataChangeEventArgs e) => LobbyDataChanged = true;

    private void Session_LobbyMemberDataChange(object? sender, LobbyMemberDataChangeEventArgs e)
    {
        UpdateReadinessByPlayerID(e.MemberID);
        LobbyDataChanged = true;
    }

    private void SessionService_SessionChange(object? sender, SessionChangeEventArgs e)
    {
        switch (e.Action)
        {
            case SessionChangeAction.Releasing or SessionChangeAction.Released:
                Session = null;
                break;
            case SessionChangeAction.Opened:
                Session = e.Session as Session;
                break;
            case SessionChangeAction.OwnerChanged:
                RefreshContent();
                break;
        }
    }

    private void BindSessionService()
    {
        SessionService = Services.GetService<ISessionService>();
        if (SessionService is { } service)
        {
            service.SessionChange -= SessionService_SessionChange;
            service.SessionChange += SessionService_SessionChange;
            Session = service.Session as Session;
            if (startReadyToggle is not null)
            {
                startReadyToggle.State = false;
            }
        }

        NetworkingService ??= Services.GetService<INetworkingService>();
    }

    private void UnbindSessionService()
    {
        if (SessionService is { } service)
        {
            service.SessionChange -= SessionService_SessionChange;
        }

        SessionService = null;
        Session = null;
    }

    /// <summary>The lobby's change, read in the frame after it: watches, slots, rights, and on a client the host's choices.</summary>
    private void HandleLobbyChange()
    {
        if (session is not { } bound)
        {
            return;
        }

        var net = SingletonManager.Get<GameNetworkManager>();
        var ready = IsGameReadyToLaunch();
        if (net is not null && ready)
        {
            net.OnPlayerLeft -= OnPlayerLeftAfterLaunch;
            net.OnPlayerLeft += OnPlayerLeftAfterLaunch;
            net.StartMonitorPlayerLeft();
        }

        if (net is not null && (ready || IsSavedMPGame))
        {
            net.OnServerLeft -= OnServerLeftAfterLaunch;
            net.OnServerLeft += OnServerLeftAfterLaunch;
            net.StartMonitorServerLeft();
        }

        RefreshCompetitorSlots();
        UpdateInteractivity();
        if (bound.IsHosting)
        {
            return;
        }

        // A member's readiness was given to the ship and difficulty it saw: the host changing either takes it back.
        var settings = (bound.GetLobbyDataString(Session.Key(Session.LobbyDataGameShip)), bound.GetLobbyDataString(Session.Key(Session.LobbyDataGameDifficulty)));
        if (_agreedSettings is { } agreed && agreed != settings && bound.LocalPlayerReady)
        {
            HostLog.Info("The host changed the ship or the difficulty: this player is no longer ready.");
            SetLocalPlayerReadyState(false);
        }

        _agreedSettings = settings;
        if (ReadLobbyEnum<GameDifficulty>(bound, Session.LobbyDataGameDifficulty) is { } difficulty)
        {
            SelectGameDifficulty(difficulty, false, false);
        }

        if (ReadLobbyEnum<LobbyType>(bound, Session.LobbyDataLobbyType) is { } type)
        {
            SelectLobbyType(type, false, false);
        }

        var ship = bound.GetLobbyDataString(Session.Key(Session.LobbyDataGameShip));
        if (!string.IsNullOrEmpty(ship))
        {
            if (availableShips?.Contains(new StaticString(ship)) == true)
            {
                UpdateShip(new StaticString(ship), false, false, true);
            }
            else
            {
                WarnOnce(Session.LobbyDataGameShip, ship, bound.GetOwnerId());
            }
        }
    }

    private T? ReadLobbyEnum<T>(Session bound, string key)
        where T : struct, Enum
    {
        var text = bound.GetLobbyDataString(Session.Key(key));
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        // Names only: a number would parse to any value, known or not.
        if (Array.IndexOf(Enum.GetNames<T>(), text) >= 0)
        {
            return Enum.Parse<T>(text);
        }

        WarnOnce(key, text, bound.GetOwnerId());
        return null;
    }

    private void WarnOnce(string key, string value, ulong sender)
    {
        if (_warnedLobbyValues.Add(key + "\n" + value))
        {
            HostLog.Warning($"The lobby data '{key}' from player {sender.ToString(CultureInfo.InvariantCulture)} names '{DataErrorLog.Quote(SessionText.PlainName(value))}', which this game does not know; it is ignored.");
        }
    }

    private void OnPlayerLeftAfterLaunch(ulong playerID, StaticString? playerLeftName)
    {
        var name = LeaverName(playerID, playerLeftName);
        SessionScreens.ShowMessage(WithPlayerName("%PlayerLeftMessage", name), QelLocalizer.Text(FrontEnd.RequesterTitle), null);
    }

    // A member who left has no name in the lobby any more: the name its slot showed is kept for the message.
    private string? LeaverName(ulong playerID, StaticString? given)
    {
        var name = given?.ToString();
        if (string.IsNullOrEmpty(name))
        {
            name = SingletonManager.Get<GameNetworkManager>()?.GetPlayerName(playerID);
        }

        return string.IsNullOrEmpty(name) ? _memberNames.GetValueOrDefault(playerID) : name;
    }

    private void OnServerLeftAfterLaunch(ulong playerID, StaticString? serverPlayerName)
    {
        var name = LeaverName(playerID, serverPlayerName);
        Services.GetService<IGameControlService>()?.GoBackToMainMenu(true);
        SessionScreens.ShowMessage(WithPlayerName("%HostLeftMessage", name), QelLocalizer.Text(FrontEnd.RequesterTitle), null);
    }

    /// <summary>The text of <paramref name="key"/> with "$PlayerName" as another peer's name, shown as typed, at most 32 characters.</summary>
    internal static string WithPlayerName(string key, string? name) =>
        QelLocalizer.Text(key).Replace("$PlayerName", SessionText.InMarkup(name), StringComparison.Ordinal);

    private void UpdateLobbyTypeToggles(LobbyType type)
    {
        foreach (var toggle in lobbyTypeToggles)
        {
            if (toggle.Toggle is { } control)
            {
                control.State = toggle.Type == type;
            }
        }
    }
}
