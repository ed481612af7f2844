using System.Collections;
using VirivediRarodavod;
using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The list of the other players of a multiplayer game, one line each: give them resources or the selected heroes, and, for the host, remove them.</summary>
/// <remarks>
/// Main thread; shown and hidden by the player-list button of the main game screen, the scene singleton of its class while
/// it lives. It hides itself when no other player remains. A kick asks about one player and acts on that player only,
/// while that player is still in the lobby, whatever line stands where the question was asked once the answer comes.
/// </remarks>
public class PlayerListPanel : VisibilityToggleGuiPanel
{
    /// <summary>The rows' name suffix.</summary>
    public const string RowName = "PlayerFIDSTransferLine";

    /// <summary>The row template, holding a <see cref="PlayerLine"/>.</summary>
    public string playerFIDSTransferLineArchetype = "Gui/PlayerLine";

    /// <summary>The rows.</summary>
    public QelTransform? playerFIDSTransferLinesTable;

    private readonly List<ulong> _players = [];
    private IGameEventService? _events;
    private GameNetworkManager? _network;

    /// <summary>The players listed, in lobby order.</summary>
    public IReadOnlyList<ulong> Players => _players;

    /// <summary>The lines shown, in list order.</summary>
    public IEnumerable<PlayerLine> Lines => playerFIDSTransferLinesTable?.SceneObject.GetComponentsInChildren<PlayerLine>().Where(l => l.PlayerID != 0) ?? [];

    /// <summary>Shows, puts the inventory and the merchant away, and follows the stocks and the players leaving while shown.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        if (SingletonManager.Get<MainGameScreen>() is { } screen)
        {
            screen.SharedInventoryPanel?.Hide(false);
            screen.MerchantPanel?.Hide(false);
        }

        ReleaseEvents();
        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged += RefreshContent;
        }

        _network = SingletonManager.Get<GameNetworkManager>();
        if (_network is not null)
        {
            _network.OnPlayerLeft += OnPlayerLeft;
            _network.OnServerLeft += OnServerLeft;
        }
    }

    /// <summary>Shows, then lists the players at once (and hides again when there is no other player).</summary>
    public override void Show(params object[] parameters)
    {
        base.Show(parameters);
        RefreshContent();
    }

    /// <summary>Stops following the stocks and the players, then hides.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        ReleaseEvents();
        yield return base.OnHide(instant);
    }

    /// <summary>Lists every lobby player but the local one; hides the panel when none remains.</summary>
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

        foreach (var line in playerFIDSTransferLinesTable?.SceneObject.GetComponentsInChildren<PlayerLine>() ?? [])
        {
            line.Unbind();
        }

        if (playerFIDSTransferLinesTable is not { } table || !Host.Resources.Exists("Templates/" + playerFIDSTransferLineArchetype + ".xml"))
        {
            return;
        }

        table.Height = 0f;
        table.ReserveChildren(_players.Count, Host.Templates.Get(playerFIDSTransferLineArchetype), RowName);
        table.RefreshChildrenIList(_players, (row, player, _) =>
        {
            if (row.GetComponent<PlayerLine>() is { } line)
            {
                line.Bind(player);
                line.RefreshContent();
            }
        }, true, true);
        table.ArrangeChildren();
    }

    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        UseRefreshLoop = true;
        SingletonManager.RegisterInstance(this, typeof(PlayerListPanel));
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        ReleaseEvents();
        SingletonManager.UnregisterInstance(this, typeof(PlayerListPanel));
        base.OnDestroy();
    }

    private void OnPlayerLeft(ulong playerID, StaticString? playerName) => RefreshContent();

    private void OnServerLeft(ulong playerID, StaticString? playerName) => RefreshContent();

    private void ReleaseEvents()
    {
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged -= RefreshContent;
            _events = null;
        }

        if (_network.IsAlive())
        {
            _network!.OnPlayerLeft -= OnPlayerLeft;
            _network.OnServerLeft -= OnServerLeft;
        }

        _network = null;
    }
}
