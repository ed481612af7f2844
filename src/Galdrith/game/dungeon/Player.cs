using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>One lobby player on every peer: its Food, Industry and Science stocks and its three floor start-up flags.</summary>
/// <remarks>
/// Main thread. One per lobby player under the game object of a floor, on every peer alike. Every stock change is a
/// remote call to all peers, so all agree on every stock; feedback, the FIDS-changed event and statistics happen only
/// on the owner's peer. The class-wide registry (the players by id, the local and the server player) is kept per peer.
/// </remarks>
public partial class Player : Component
{
    private ulong _playerID;
    private GameNetworkManager? _gameNetManager;
    private IGameEventService? _gameEventManager;
    private Dungeon? _dungeon;

    /// <summary>The player of this peer, who pays for this peer's actions; none when it is not made or was destroyed.</summary>
    public static Player? LocalPlayer => Registry.Local;

    /// <summary>The player of the server peer; none when it is not made or was destroyed.</summary>
    public static Player? ServerPlayer => Registry.Server;

    /// <summary>The lobby player's id; set once by <see cref="Init"/>.</summary>
    public ulong PlayerID => _playerID;

    /// <summary>The player's networked identity, owned by <see cref="PlayerID"/>.</summary>
    public UniqueIDNetSyncElement? NetSyncElement { get; private set; }

    /// <summary>Whether the player's peer has created the floor.</summary>
    public bool IsDungeonCreated { get; private set; }

    /// <summary>Whether the player's peer has pre-filled the floor.</summary>
    public bool IsDungeonPreFilled { get; private set; }

    /// <summary>Whether the player's peer has filled the floor.</summary>
    public bool IsDungeonFilled { get; private set; }

    /// <summary>Whether the player is among the current lobby players.</summary>
    public bool IsStillConnected => Array.IndexOf(NetManager?.GetLobbyPlayerIDs() ?? [], _playerID) >= 0;

    private static PlayerRegistry Registry => Peer.Current.Get<PlayerRegistry>();

    private GameNetworkManager? NetManager => _gameNetManager.IsAlive() ? _gameNetManager : _gameNetManager = SingletonManager.Get<GameNetworkManager>();

    private IGameEventService? EventManager => _gameEventManager ??= Services.GetService<IGameEventService>();

    private Dungeon? Level => _dungeon.IsAlive() ? _dungeon : _dungeon = SingletonManager.Get<Dungeon>();

    private bool IsOwnedByLocalPlayer => NetSyncElement?.IsOwnedByLocalPlayer == true;

    /// <summary>The registered player of that id; none when the id is unknown.</summary>
    public static Player? GetPlayerByID(ulong playerID) => Registry.ById.GetValueOrDefault(playerID);

    /// <summary>The registered ids in registration order, as a copy.</summary>
    public static ulong[] GetPlayerIDs() => [.. Registry.Ids];

    /// <summary>Whether every lobby player has a player that created the floor; true for no lobby player.</summary>
    public static bool AreAllPlayersDungeonCreated() => AllLobbyPlayers(p => p.IsDungeonCreated);

    /// <summary>Whether every lobby player has a player that pre-filled the floor; true for no lobby player.</summary>
    public static bool AreAllPlayersDungeonPreFilled() => AllLobbyPlayers(p => p.IsDungeonPreFilled);

    /// <summary>Whether every lobby player has a player that filled the floor; true for no lobby player.</summary>
    public static bool AreAllPlayersDungeonFilled() => AllLobbyPlayers(p => p.IsDungeonFilled);

    /// <summary>Gives the player its id: its owner, its name, its place in the registry, and the local or server role when it has them.</summary>
    /// <remarks>The name is "Player#" and the id, then "[local]" and "[server]" for the roles it holds, in that order.</remarks>
    public void Init(ulong playerID)
    {
        _playerID = playerID;
        NetSyncElement?.SetOwner(playerID);
        var name = "Player#" + playerID.ToString(CultureInfo.InvariantCulture);
        var registry = Registry;
        registry.ById[playerID] = this;
        if (!registry.Ids.Contains(playerID))
        {
            registry.Ids.Add(playerID);
        }

        if (IsOwnedByLocalPlayer)
        {
            registry.Local = this;
            name += "[local]";
        }

        if (NetSyncElement?.IsOwnedByServerPlayer == true)
        {
            registry.Server = this;
            name += "[server]";
        }

        SceneObject.Name = name;
    }

    /// <summary>Takes the networked identity and the services, registers the player's calls and answers the network manager's player look-up.</summary>
    protected override void Awake()
    {
        base.Awake();
        NetSyncElement = GetComponent<UniqueIDNetSyncElement>();
        if (GetComponent<UniqueID>() is { } identity)
        {
            identity.Instance ??= this;
        }

        _gameNetManager = SingletonManager.Get<GameNetworkManager>();
        _gameEventManager = Services.GetService<IGameEventService>();
        _dungeon = SingletonManager.Get<Dungeon>();
        RegisterRemoteCalls();
        if (_gameNetManager is not null)
        {
            _gameNetManager.PlayerLookup = GetPlayerByID;
        }
    }

    /// <summary>Leaves the registry, and the local and server roles, so nothing reaches a player of an earlier floor.</summary>
    protected override void OnDestroy()
    {
        var registry = Registry;
        if (registry.ById.TryGetValue(_playerID, out var registered) && registered == this)
        {
            registry.ById.Remove(_playerID);
            registry.Ids.Remove(_playerID);
        }

        if (registry.Local == this)
        {
            registry.Local = null;
        }

        if (registry.Server == this)
        {
            registry.Server = null;
        }

        base.OnDestroy();
    }

    private static bool AllLobbyPlayers(Func<Player, bool> flag)
    {
        foreach (var id in SingletonManager.Get<GameNetworkManager>()?.GetLobbyPlayerIDs() ?? [])
        {
            if (GetPlayerByID(id) is not { } player || !flag(player))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One peer's players.</summary>
    private sealed class PlayerRegistry
    {
        public Dictionary<ulong, Player> ById { get; } = [];

        public List<ulong> Ids { get; } = [];

        public Player? Local { get; set; }

        public Player? Server { get; set; }
    }
}
