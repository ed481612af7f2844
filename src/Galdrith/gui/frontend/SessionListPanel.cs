using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The list of lobbies to join: a distance filter, sorts by name and by filling, refresh, and Create and Load.</summary>
/// <remarks>
/// Main thread; a scene singleton of the GUI scene. A lobby's name is its host's text and shows as plain text. The sorts
/// are stable: lobbies with equal keys keep the match-making service's order. The sort and the filter survive hiding;
/// the list does not.
/// </remarks>
public class SessionListPanel : PopupMenuPanel, IUpdatable
{
    /// <summary>How the lines are ordered.</summary>
    public enum SortingMethod
    {
        /// <summary>The service's order.</summary>
        None = 0,

        /// <summary>By name, A first.</summary>
        NameAscending = 1,

        /// <summary>By name, Z first.</summary>
        NameDescending = 2,

        /// <summary>By members, fewest first.</summary>
        SlotsAscending = 3,

        /// <summary>By members, most first.</summary>
        SlotsDescending = 4,
    }

    /// <summary>The template of a line, carrying a <see cref="GameSessionLine"/>.</summary>
    [RequiredField]
    public string gameSessionLineArchetype = string.Empty;

    /// <summary>The table of lines.</summary>
    [RequiredField]
    public QelTransform? gameSessionsTable;

    /// <summary>Scrolls the table.</summary>
    public QelControlScrollView? gameSessionsScrollView;

    /// <summary>Asks for the list again.</summary>
    public QelControlButton? refreshButton;

    /// <summary>Shows the name sort.</summary>
    public QelControlToggle? sortByNameToggle;

    /// <summary>Shows the slot sort.</summary>
    public QelControlToggle? sortBySlotsToggle;

    /// <summary>Shown while a request runs.</summary>
    public QelPrimitiveLabel? refreshingLabel;

    /// <summary>The distance filter.</summary>
    public QelControlDropList? filterDropList;

    /// <summary>How often the shown list asks again for the games, in seconds.</summary>
    public const float AutoRefreshSeconds = 5f;

    /// <summary>Shown while the list is asked for.</summary>
    public const string RefreshingText = "%SessionListRefreshing";

    /// <summary>Shown when no game is open to join.</summary>
    public const string EmptyText = "%SessionListEmpty";

    /// <summary>Shown when the games listed before are gone and none is left; "$Games" names them.</summary>
    public const string GoneText = "%SessionListGone";

    /// <summary>Shown when the lobby service cannot be asked.</summary>
    public const string UnreachableText = "%SessionListUnreachable";

    private IMatchMakingService? matchMakingService;
    private IInputService? inputService;
    private SortingMethod sortingMethod;
    private SteamMatchMaking.ELobbyDistanceFilter distanceFilter = SteamMatchMaking.ELobbyDistanceFilter.k_ELobbyDistanceFilterDefault;
    private bool isRefreshingLobbyList;
    private bool doUpdate;
    private Engine.Template? _lineTemplate;
    private string _versionText = string.Empty;
    private string _sessionNameFormat = string.Empty;
    private readonly List<GameSessionLine> _boundLines = [];
    private double _lastRequestTime = double.NegativeInfinity;

    // The line component of each table row by the row's index, so a refresh finds it without searching the row.
    private readonly List<(QelTransform? Row, GameSessionLine? Line)> _rowLines = [];

    /// <summary>The match-making service asked for the lobbies; taken at load when none is set.</summary>
    public IMatchMakingService? MatchMakingService
    {
        get => matchMakingService;
        set => matchMakingService = value;
    }

    /// <summary>The lobbies listed, in shown order.</summary>
    public List<LobbyDescription> LobbyDescriptions { get; } = [];

    /// <summary>The last lobby clicked.</summary>
    public LobbyDescription? SelectedLobbyDesc { get; private set; }

    /// <summary>The order of now.</summary>
    public SortingMethod Sorting => sortingMethod;

    /// <summary>The distance filter of now.</summary>
    public SteamMatchMaking.ELobbyDistanceFilter DistanceFilter => distanceFilter;

    /// <summary>Whether a request runs.</summary>
    public bool IsRefreshingLobbyList => isRefreshingLobbyList;

    /// <summary>The distance filters in their order, named as the texts name them.</summary>
    public static IReadOnlyList<(SteamMatchMaking.ELobbyDistanceFilter Filter, string Name)> Filters { get; } =
    [
        (SteamMatchMaking.ELobbyDistanceFilter.k_ELobbyDistanceFilterClose, "Close"),
        (SteamMatchMaking.ELobbyDistanceFilter.k_ELobbyDistanceFilterDefault, "Default"),
        (SteamMatchMaking.ELobbyDistanceFilter.k_ELobbyDistanceFilterFar, "Far"),
        (SteamMatchMaking.ELobbyDistanceFilter.k_ELobbyDistanceFilterWorldwide, "Worldwide"),
    ];

    /// <summary><paramref name="lobbies"/> in the order of <paramref name="method"/>; equal keys and <see cref="SortingMethod.None"/> keep the given order.</summary>
    public static List<LobbyDescription> Sorted(IEnumerable<LobbyDescription> lobbies, SortingMethod method) => method switch
    {
        SortingMethod.NameAscending => [.. lobbies.OrderBy(static l => l.Name ?? string.Empty, StringComparer.InvariantCulture)],
        SortingMethod.NameDescending => [.. lobbies.OrderByDescending(static l => l.Name ?? string.Empty, StringComparer.InvariantCulture)],
        SortingMethod.SlotsAscending => [.. lobbies.OrderBy(static l => l.NumberOfLobbyMembers)],
        SortingMethod.SlotsDescending => [.. lobbies.OrderByDescending(static l => l.NumberOfLobbyMembers)],
        _ => [.. lobbies],
    };

    /// <summary>Asks the match-making service for the lobbies; nothing while a request runs, without the service, or when it refuses.</summary>
    public void RequestLobbyList()
    {
        matchMakingService ??= Services.GetService<IMatchMakingService>();
        if (isRefreshingLobbyList || matchMakingService is not { } service)
        {
            return;
        }

        _lastRequestTime = Host.Clock.RealTimeSinceStartup;
        service.MatchMakingRequestLobbyList += MatchMaking_CallbackRequestLobbyList;
        if (!service.RequestLobbyList(distanceFilter))
        {
            service.MatchMakingRequestLobbyList -= MatchMaking_CallbackRequestLobbyList;
            ShowStatus(UnreachableText);
            return;
        }

        isRefreshingLobbyList = true;
        FrontEnd.SetEnabled(refreshButton?.QelTransform, false);
        ShowStatus(RefreshingText);
        SetVisible(gameSessionsTable, false);
    }

    /// <summary>The refresh button.</summary>
    public void OnRefreshButtonClick() => RequestLobbyList();

    /// <summary>The cancel button.</summary>
    public void OnCancelButtonClick() => Hide(false);

    /// <summary>A click on the overlay does nothing.</summary>
    public void OnOverlayClick()
    {
    }

    /// <summary>The create button: a new multiplayer game.</summary>
    public void OnCreateButtonClick() => SingletonManager.Get<MainMenuPanel>()?.OnMultiplayerCreateButtonClick();

    /// <summary>The load button: the saved multiplayer games.</summary>
    public void OnLoadButtonClick() => SingletonManager.Get<MainMenuPanel>()?.OnLoadMPSaveButtonClick();

    /// <summary>A filter was chosen: the list is asked again with it.</summary>
    public void OnSelectFilter(QelControlDropList eventSender)
    {
        ArgumentNullException.ThrowIfNull(eventSender);
        if (eventSender.SelectedItem >= 0 && eventSender.SelectedItem < Filters.Count)
        {
            distanceFilter = Filters[eventSender.SelectedItem].Filter;
        }

        RequestLobbyList();
    }

    /// <summary>The name sort: ascending, or descending when it was ascending.</summary>
    public void OnSortByNameButtonClick() =>
        ApplySortingMethod(sortingMethod == SortingMethod.NameAscending ? SortingMethod.NameDescending : SortingMethod.NameAscending);

    /// <summary>The slot sort: ascending, or descending when it was ascending.</summary>
    public void OnSortBySlotsButtonClick() =>
        ApplySortingMethod(sortingMethod == SortingMethod.SlotsAscending ? SortingMethod.SlotsDescending : SortingMethod.SlotsAscending);

    /// <summary>Orders the lines and sets the toggles of the sort; <see cref="SortingMethod.None"/> leaves them.</summary>
    public void ApplySortingMethod(SortingMethod method)
    {
        sortingMethod = method;
        var sorted = Sorted(LobbyDescriptions, method);
        LobbyDescriptions.Clear();
        LobbyDescriptions.AddRange(sorted);
        if (method is SortingMethod.NameAscending or SortingMethod.NameDescending)
        {
            SetToggles(true);
        }
        else if (method is SortingMethod.SlotsAscending or SortingMethod.SlotsDescending)
        {
            SetToggles(false);
        }

        RefreshContent();
    }

    /// <summary>A line was clicked: joins its lobby, with the input locked until the join ends, and hides.</summary>
    public void OnClickLineCB(GameSessionLine gameSessionLine)
    {
        ArgumentNullException.ThrowIfNull(gameSessionLine);
        SelectedLobbyDesc = gameSessionLine.LobbyDescription;
        if (SelectedLobbyDesc is not { } lobby)
        {
            return;
        }

        Services.GetService<IInputService>()?.LockInteractivity(InteractivityLockReason.LoveXbox);
        Services.GetService<IGameControlService>()?.JoinMultiplayerGame(lobby.LobbyID, true);
        Hide(false);
    }

    /// <summary>One line per lobby, in order; the rest hidden.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (gameSessionsTable is not { } table)
        {
            return;
        }

        UnbindLines();
        table.Height = 0f;
        if (LineTemplate is { } template)
        {
            table.ReserveChildren(LobbyDescriptions.Count, template, "Item");
        }

        // The texts of the last refresh are kept while equal, so each line compares them by reference.
        _versionText = Same(_versionText, Application.Version.ToString());
        _sessionNameFormat = Same(_sessionNameFormat, QelLocalizer.Text("%MPSessionName"));
        table.RefreshChildrenIList(LobbyDescriptions, BindLine, true, true);
        table.ArrangeChildren();
        gameSessionsScrollView?.Configure();
    }

    /// <summary>Asks again for the games every <see cref="AutoRefreshSeconds"/>; the shortcuts: refresh, load and create.</summary>
    public void Update()
    {
        if (!doUpdate || !IsVisible || FrontEnd.IsRequesterShown)
        {
            return;
        }

        if (!isRefreshingLobbyList && Host.Clock.RealTimeSinceStartup - _lastRequestTime >= AutoRefreshSeconds)
        {
            RequestLobbyList();
        }

        inputService ??= Services.GetService<IInputService>();
        if (inputService is not { } input || !FrontEnd.ShortcutsOn(input))
        {
            return;
        }

        if (input.GetControlDown(Control.RefreshSession))
        {
            refreshButton?.QelTransform.StartAllModifiers(true, false);
            RequestLobbyList();
        }
        else if (input.GetControlDown(Control.LoadGameSession))
        {
            OnLoadButtonClick();
        }
        else if (input.GetControlDown(Control.CreateSession))
        {
            OnCreateButtonClick();
        }
    }

    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(SessionListPanel));
    }

    /// <summary>Takes the services.</summary>
    protected override IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        matchMakingService ??= Services.GetService<IMatchMakingService>();
        inputService = Services.GetService<IInputService>();
    }

    /// <summary>Starts the shortcuts, empties the list, fills the filter once and asks for the lobbies.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        doUpdate = true;
        LobbyDescriptions.Clear();
        RefreshContent();
        if (filterDropList is { } drop)
        {
            if (drop.ItemTable is not { Length: > 0 })
            {
                drop.TooltipTable = [.. Filters.Select(static f => QelLocalizer.Text("%LobbyListFilterTooltip_" + f.Name))];
                drop.ItemTable = [.. Filters.Select(static f => QelLocalizer.Text("%LobbyListFilterName_" + f.Name))];
            }

            drop.SelectedItem = Math.Max(0, Filters.ToList().FindIndex(f => f.Filter == distanceFilter));
        }

        RequestLobbyList();
    }

    /// <summary>Stops the shortcuts and unbinds the lines.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        doUpdate = false;
        UnbindLines();
        yield return base.OnHide(instant);
    }

    /// <summary>Leaves the service's answer and forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        if (matchMakingService is { } service)
        {
            service.MatchMakingRequestLobbyList -= MatchMaking_CallbackRequestLobbyList;
        }

        SingletonManager.UnregisterInstance(this, typeof(SessionListPanel));
        base.OnDestroy();
    }

    // Looked up once: the file system is not asked again at each refresh.
    private Engine.Template? LineTemplate =>
        _lineTemplate ??= !string.IsNullOrEmpty(gameSessionLineArchetype) && Host.Resources.Exists("Templates/" + gameSessionLineArchetype + ".xml") ? Host.Templates.Get(gameSessionLineArchetype) : null;

    private static void SetVisible(QelTransform? node, bool visible)
    {
        if (node is not null)
        {
            node.Visible = visible;
        }
    }

    private void SetToggles(bool byName)
    {
        if (sortByNameToggle is not null)
        {
            sortByNameToggle.State = byName;
        }

        if (sortBySlotsToggle is not null)
        {
            sortBySlotsToggle.State = !byName;
        }
    }

    private void MatchMaking_CallbackRequestLobbyList(object? sender, MatchMakingRequestLobbyListEventArgs e)
    {
        isRefreshingLobbyList = false;
        if (matchMakingService is { } service)
        {
            service.MatchMakingRequestLobbyList -= MatchMaking_CallbackRequestLobbyList;
        }

        UpdateLobbyList(e.LobbyCount);
    }

    private void UpdateLobbyList(int lobbyCount)
    {
        FrontEnd.SetEnabled(refreshButton?.QelTransform, true);
        SetVisible(refreshingLabel?.QelTransform, false);
        SetVisible(gameSessionsTable, true);
        var before = LobbyDescriptions.ToList();
        LobbyDescriptions.Clear();
        if (matchMakingService is { } service)
        {
            for (var index = 0; index < lobbyCount; index++)
            {
                var lobby = new LobbyDescription(service, service.GetLobbyIDByIndex(index));
                if (lobby.IsJoinable(true, false))
                {
                    LobbyDescriptions.Add(lobby);
                }
            }
        }

        ApplySortingMethod(sortingMethod);
        if (LobbyDescriptions.Count == 0)
        {
            // A game listed before and gone now has started or closed: the player is told which.
            var gone = before.Where(old => LobbyDescriptions.All(now => now.LobbyID != old.LobbyID)).Select(old => GameSessionLine.SessionName(old.Name)).ToList();
            ShowStatus(gone.Count == 0 ? EmptyText : QelLocalizer.Text(GoneText).Replace("$Games", SessionText.InMarkup(string.Join(", ", gone), 200), StringComparison.Ordinal));
        }
    }

    // The label over the table: looking for games, none found, the service out of reach.
    private void ShowStatus(string text)
    {
        if (refreshingLabel is not null)
        {
            refreshingLabel.Text = text;
            SetVisible(refreshingLabel.QelTransform, true);
        }
    }

    private void BindLine(QelTransform row, LobbyDescription lobby, int index)
    {
        if (LineOf(row, index) is { } line)
        {
            line.Bind(lobby, this);
            _boundLines.Add(line);
            line.RefreshContent(_versionText, _sessionNameFormat);
        }
    }

    // Only the lines bound since the last unbinding hold a lobby: those are let go, without searching every row.
    private static string Same(string kept, string made) => string.Equals(kept, made, StringComparison.Ordinal) ? kept : made;

    private GameSessionLine? LineOf(QelTransform row, int index)
    {
        while (_rowLines.Count <= index)
        {
            _rowLines.Add((null, null));
        }

        var (known, line) = _rowLines[index];
        if (!ReferenceEquals(known, row) || line is not { IsDestroyed: false })
        {
            line = row.GetComponent<GameSessionLine>();
            _rowLines[index] = (row, line);
        }

        return line;
    }

    private void UnbindLines()
    {
        foreach (var line in _boundLines)
        {
            line.Unbind();
        }

        _boundLines.Clear();
    }
}

/// <summary>One lobby of the session list: its name and filling, coloured by whether its game matches this one.</summary>
/// <remarks>Main thread.</remarks>
public class GameSessionLine : Component
{
    /// <summary>The most characters of a lobby's name a line shows.</summary>
    public const int MaxLobbyNameLength = 64;

    /// <summary>The lobby's name.</summary>
    public QelPrimitiveLabel? nameLabel;

    /// <summary>Members over places.</summary>
    public QelPrimitiveLabel? slotFillingLabel;

    /// <summary>The colour of a lobby of this game.</summary>
    public RenderColor defaultColor = new(1f, 1f, 1f, 1f);

    /// <summary>The colour of a lobby whose content differs.</summary>
    public RenderColor wrongHashColor = new(0.94f, 0.35f, 0.3f, 1f);

    /// <summary>The colour of a saved game's lobby.</summary>
    public RenderColor mpSaveColor = new(0.94f, 0.78f, 0.35f, 1f);

    private QelTooltip? _tooltip;
    private (int Members, int Places) _filling = (-1, -1);

    // The name shown last and what it was made from, so an unchanged lobby does not make its name again.
    private (string? LobbyName, string? Format, string Text) _name = (null, null, string.Empty);

    // Whether the lobby shown last is of this game's version and content, and what that was found from.
    private (LobbyDescription? Lobby, string? Version, string? Hash, bool Same) _sameVersion;

    /// <summary>The panel of the line.</summary>
    public SessionListPanel? Parent { get; private set; }

    /// <summary>The lobby shown; none while unbound.</summary>
    public LobbyDescription? LobbyDescription { get; private set; }

    /// <summary>The colour of a lobby: a saved game's whatever its content, else this game's or another content's.</summary>
    public RenderColor ColorFor(LobbyDescription lobby) => ColorFor(lobby, Application.Version.ToString());

    /// <summary>Whether the lobby's game is this game's version with this game's content.</summary>
    public static bool IsSameVersion(LobbyDescription lobby) => IsSameVersion(lobby, Application.Version.ToString());

    /// <summary>The line's name for a lobby named <paramref name="lobbyName"/>: "%MPSessionName" with its plain text, at most 64 characters of it.</summary>
    public static string SessionName(string? lobbyName) => SessionName(lobbyName, QelLocalizer.Text("%MPSessionName"));

    /// <summary>Shows the lobby's name as "%MPSessionName" with the host's text, its filling, and its colour.</summary>
    public void RefreshContent() => RefreshContent(Application.Version.ToString(), QelLocalizer.Text("%MPSessionName"));

    private static bool IsSameVersion(LobbyDescription lobby, string version)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        return string.Equals(lobby.Version, version, StringComparison.Ordinal)
            && string.Equals(lobby.Checksum, HashManager.currentHash, StringComparison.Ordinal);
    }

    private static string SessionName(string? lobbyName, string format)
    {
        return format.Replace("$HostName", SessionText.Cut(lobbyName, MaxLobbyNameLength), StringComparison.Ordinal);
    }

    private RenderColor ColorFor(LobbyDescription lobby, string version)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        return !string.IsNullOrEmpty(lobby.SaveKey) ? mpSaveColor : IsSameVersion(lobby, version) ? defaultColor : wrongHashColor;
    }

    // The colour of the lobby, its version compared again only for another lobby, version or content hash: a lobby's
    // fields never change.
    private RenderColor CachedColorFor(LobbyDescription lobby, string version)
    {
        if (!string.IsNullOrEmpty(lobby.SaveKey))
        {
            return mpSaveColor;
        }

        var hash = HashManager.currentHash;
        if (!ReferenceEquals(_sameVersion.Lobby, lobby) || !string.Equals(_sameVersion.Version, version, StringComparison.Ordinal) || !string.Equals(_sameVersion.Hash, hash, StringComparison.Ordinal))
        {
            _sameVersion = (lobby, version, hash, IsSameVersion(lobby, version));
        }

        return _sameVersion.Same ? defaultColor : wrongHashColor;
    }

    /// <summary>Ties the line to a lobby and its panel.</summary>
    public void Bind(LobbyDescription lobbyDescription, SessionListPanel parent)
    {
        LobbyDescription = lobbyDescription;
        Parent = parent;
    }

    /// <summary>Forgets the lobby.</summary>
    public void Unbind()
    {
        LobbyDescription = null;
        Parent = null;
    }

    /// <summary>The same with this game's version text and the session name's text, taken once for a whole list.</summary>
    internal void RefreshContent(string version, string sessionNameFormat)
    {
        if (LobbyDescription is not { } lobby)
        {
            return;
        }

        if (nameLabel is not null)
        {
            if (!string.Equals(_name.LobbyName, lobby.Name, StringComparison.Ordinal) || !string.Equals(_name.Format, sessionNameFormat, StringComparison.Ordinal) || _name.LobbyName is null)
            {
                _name = (lobby.Name, sessionNameFormat, SessionName(lobby.Name, sessionNameFormat));
            }

            nameLabel.PlainText = _name.Text;
            var colour = CachedColorFor(lobby, version);
            if (nameLabel.TintColor != colour)
            {
                nameLabel.TintColor = colour;
            }

            if (colour != wrongHashColor && (_tooltip ??= nameLabel.GetComponent<QelTooltip>()) is { } tooltip)
            {
                tooltip.Content = string.Empty;
            }
        }

        if (slotFillingLabel is not null && (lobby.NumberOfLobbyMembers, lobby.MaximumNumberOfPlayers) != _filling)
        {
            _filling = (lobby.NumberOfLobbyMembers, lobby.MaximumNumberOfPlayers);
            slotFillingLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _filling.Members, _filling.Places);
        }
    }

    /// <summary>The line's button: joins when there is room, else tells the lobby is full.</summary>
    public void OnClickLineCB(QelControlButton eventSender)
    {
        if (LobbyDescription is not { } lobby)
        {
            return;
        }

        if (lobby.NumberOfLobbyMembers < lobby.MaximumNumberOfPlayers)
        {
            Parent?.OnClickLineCB(this);
        }
        else
        {
            // The front end has no notification strip of its own: the question dialog tells it there.
            if (SingletonManager.Get<NotificationPanel>() is { } notifications)
            {
                notifications.EnqueueNotification(QelLocalizer.Text("%FullLobby"), NotificationType.Error, null, true, null);
            }
            else
            {
                SessionScreens.ShowMessage(QelLocalizer.Text("%FullLobby"), QelLocalizer.Text(FrontEnd.RequesterTitle), null);
            }
        }
    }
}
