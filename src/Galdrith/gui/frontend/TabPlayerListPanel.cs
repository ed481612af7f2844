using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The player tab of the hero pads: one line per other player of the lobby, with resource buttons and one button per hero of the local player; the host removes the highlighted line's player with the kick control.</summary>
/// <remarks>
/// Main thread. While shown it is the pad the transfer selectables report to, and the lines follow the stocks and the
/// players leaving; it hides itself when no other player remains. The pad does not leave the tab while a kick question
/// is open. A kick asks about one player and acts on that player only, while still in the lobby, whatever line is
/// highlighted once the answer comes.
/// </remarks>
public class TabPlayerListPanel : TabBasePanel, ITransferPad, IUpdatable
{
    /// <summary>The rows' name suffix.</summary>
    public const string RowName = "PlayerTransferLine";

    /// <summary>The row template, holding a <see cref="PlayerTransferLine"/>.</summary>
    public string playerTransferLineArchetype = "Gui/PlayerTransferLine";

    /// <summary>The rows.</summary>
    [RequiredField]
    public QelTransform? playerTransferLinesTable;

    /// <summary>The hint of the resource transfer control, shown while a resource button is selected.</summary>
    public QelTransform? resourceTransferButton;

    /// <summary>The hint of the hero transfer control, shown while a hero button is selected.</summary>
    public QelTransform? heroTransferButton;

    /// <summary>The hint of the kick control, shown to the host while no kick question is open.</summary>
    public QelTransform? banPlayerButton;

    private readonly List<ulong> _players = [];
    private IGameEventService? _events;
    private GameNetworkManager? _network;
    private bool doUpdate;
    private int currentLine = -1;
    private bool resourceSelected;
    private bool heroSelected;
    private bool isKickingPlayer;

    /// <summary>The players listed, in lobby order.</summary>
    public IReadOnlyList<ulong> Players => _players;

    /// <summary>The lines shown, in list order.</summary>
    public IReadOnlyList<PlayerTransferLine> Lines => [.. playerTransferLinesTable?.SceneObject.GetComponentsInChildren<PlayerTransferLine>().Where(l => l.PlayerID != 0) ?? []];

    /// <summary>The highlighted line, −1 for none.</summary>
    public int CurrentLine => currentLine;

    /// <summary>Whether a kick question is open.</summary>
    public bool IsKickingPlayer => isKickingPlayer;

    private static IInputService? Input => Services.GetService<IInputService>();

    /// <summary>The pad may switch tabs unless a kick question is open.</summary>
    public override bool CanNavigate() => !isKickingPlayer;

    /// <summary>Shows, follows the stocks and the players leaving, lists the players and starts watching the kick control.</summary>
    public override void Show(params object[] parameters)
    {
        base.Show(parameters);
        TakeTransferPad();
        _events ??= Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged -= RefreshContent;
            _events.OnDungeonFIDSChanged += RefreshContent;
        }

        _network = SingletonManager.Get<GameNetworkManager>();
        if (_network is not null)
        {
            _network.OnPlayerLeft -= OnPlayerLeft;
            _network.OnPlayerLeft += OnPlayerLeft;
            _network.OnServerLeft -= OnServerLeft;
            _network.OnServerLeft += OnServerLeft;
        }

        resourceSelected = false;
        heroSelected = false;
        isKickingPlayer = false;
        currentLine = -1;
        RefreshContent();
        doUpdate = true;
        if (Input?.CurrentControlScheme == ControlScheme.Controller)
        {
            SingletonManager.Get<SelectableManager>()?.SetCategory(SelectionCategory.PlayerList, -1, false);
        }
    }

    /// <summary>Stops the kick watch and the following, lets the lines go, then hides.</summary>
    public override void Hide(bool instant)
    {
        doUpdate = false;
        ReleaseEvents();
        foreach (var line in Lines)
        {
            line.Unbind();
        }

        if (SingletonManager.Get(typeof(ITransferPad)) == this)
        {
            SingletonManager.UnregisterInstance(this, typeof(ITransferPad));
        }

        base.Hide(instant);
    }

    /// <summary>Lists every lobby player but the local one, one line each; hides the tab when none remains; keeps the highlight on a line.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        _players.Clear();
        if (SingletonManager.Get<GameNetworkManager>() is { } network)
        {
            var local = network.GetLocalPlayerID();
            _players.AddRange(network.GetLobbyPlayerIDs().Where(id => id != local));
        }

        if (_players.Count == 0 && (IsVisible || IsShowing))
        {
            Hide(true);
        }

        if (playerTransferLinesTable is not { } table)
        {
            return;
        }

        foreach (var line in table.SceneObject.GetComponentsInChildren<PlayerTransferLine>())
        {
            line.Unbind();
        }

        table.Height = 0f;
        if (!PanelRows.Reserve(this, table, playerTransferLineArchetype, _players.Count, RowName))
        {
            return;
        }

        table.RefreshChildrenIList(_players, (row, player, index) =>
        {
            if (row.GetComponent<PlayerTransferLine>() is { } line)
            {
                line.Bind(player, index);
                line.RefreshContent();
            }
        }, true, true);
        table.ArrangeChildren();
        if (currentLine > _players.Count - 1)
        {
            currentLine = _players.Count - 1;
        }

        RefreshSelection();
    }

    /// <summary>The highlight on line <see cref="CurrentLine"/> only; each control hint shown when it applies.</summary>
    public void RefreshSelection()
    {
        var lines = Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            ConstructibleModuleItem.SetVisible(lines[i].PlayerHighlight, i == currentLine);
        }

        ConstructibleModuleItem.SetVisible(resourceTransferButton, resourceSelected);
        ConstructibleModuleItem.SetVisible(heroTransferButton, heroSelected);
        ConstructibleModuleItem.SetVisible(banPlayerButton, SingletonManager.Get<GameNetworkManager>()?.IsServer() == true && !isKickingPlayer);
    }

    /// <inheritdoc />
    public void OnSelectResource(int lineNumber) => Select(lineNumber, resource: true, hero: heroSelected);

    /// <inheritdoc />
    public void OnUnselectResource(int lineNumber) => Select(lineNumber, resource: false, hero: heroSelected);

    /// <inheritdoc />
    public void OnSelectHero(int lineNumber) => Select(lineNumber, resource: resourceSelected, hero: true);

    /// <inheritdoc />
    public void OnUnselectHero(int lineNumber) => Select(lineNumber, resource: resourceSelected, hero: false);

    /// <summary>While shown: the host's kick control on the highlighted line asks whether to remove its player.</summary>
    public void Update()
    {
        if (!doUpdate || isKickingPlayer || currentLine < 0 || currentLine >= Lines.Count
            || SingletonManager.Get<GameNetworkManager>() is not { } network || !network.IsServer()
            || Input?.GetControlDown(Control.KickPlayer) != true)
        {
            return;
        }

        var line = Lines[currentLine];
        var player = line.PlayerID;
        isKickingPlayer = true;
        RefreshSelection();
        var message = GameSelectionPanel.WithPlayerName("%KickPlayerFromGameConfirmationMessage", line.PlayerName);
        if (SingletonManager.Get<RequesterPanel>() is not { } requester)
        {
            HostLog.Warning($"No question dialog to ask '{message}'.");
            isKickingPlayer = false;
            RefreshSelection();
            return;
        }

        requester.Display(message, result =>
        {
            isKickingPlayer = false;
            if (result == RequesterPanel.Result.Yes && SingletonManager.Get<GameNetworkManager>() is { } answered && answered.IsLobbyPlayer(player))
            {
                answered.KickPlayer(player, PlayerKickReason.InGame);
            }
            else
            {
                RefreshSelection();
            }
        }, RequesterPanel.ButtonsMode.YesNo, FrontEnd.RequesterTitle, -1f);
    }

    /// <summary>A player tab placed in a pad that names none is that pad's player tab.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (SceneObject.GetComponentInParent<HeroesPad>() is { playerListPanel: null } pad)
        {
            pad.playerListPanel = this;
        }
    }

    /// <summary>Stops the following.</summary>
    protected override void OnDestroy()
    {
        ReleaseEvents();
        SingletonManager.UnregisterInstance(this, typeof(ITransferPad));
        base.OnDestroy();
    }

    private void Select(int lineNumber, bool resource, bool hero)
    {
        currentLine = lineNumber;
        resourceSelected = resource;
        heroSelected = hero;
        RefreshSelection();
    }

    // The controller and touch pads each hold a player tab; the one shown is the one the transfer selectables report to.
    private void TakeTransferPad()
    {
        if (SingletonManager.Get(typeof(ITransferPad)) is { } other && other != this)
        {
            SingletonManager.UnregisterInstance(other, typeof(ITransferPad));
        }

        SingletonManager.RegisterInstance(this, typeof(ITransferPad));
    }

    private void OnPlayerLeft(ulong playerID, StaticString? playerName) => RefreshContent();

    private void OnServerLeft(ulong playerID, StaticString? playerName) => RefreshContent();

    private void ReleaseEvents()
    {
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged -= RefreshContent;
        }

        if (_network is not null)
        {
            _network.OnPlayerLeft -= OnPlayerLeft;
            _network.OnServerLeft -= OnServerLeft;
            _network = null;
        }
    }
}
