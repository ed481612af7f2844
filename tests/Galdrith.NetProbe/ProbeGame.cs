using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Simulation;

namespace Galdrith.NetProbe;

/// <summary>The stand-in game: one <see cref="Player"/> per lobby player, one <see cref="Room"/>, and a floor start-up whose steps each take a frame.</summary>
/// <remarks>Main thread. It takes any number of players; every peer makes the same objects in the same order, so their identities agree.</remarks>
[ComponentName("NetProbe.ProbeGame")]
public sealed class ProbeGame : VirivediRarodavod.Game.Game
{
    private readonly Dictionary<ulong, Player> _players = [];

    /// <summary>The players by id.</summary>
    public IReadOnlyDictionary<ulong, Player> Players => _players;

    /// <summary>The one room, the same on every peer.</summary>
    public Room? Room { get; private set; }

    /// <summary>The game of the current peer, or none.</summary>
    public static ProbeGame? Current => VirivediRarodavod.Services.GetService<IGameService>()?.Game as ProbeGame;

    /// <summary>The scene's network manager.</summary>
    public static GameNetworkManager Network => SingletonManager.Get<GameNetworkManager>() ?? throw new InvalidOperationException("The probe needs the scene's network manager.");

    /// <summary>The player of the local peer.</summary>
    public Player LocalPlayer => _players[Network.GetLocalPlayerID()];

    /// <summary>Registers the probe's calls with their sender rules; harmless when done again.</summary>
    public static void RegisterCalls()
    {
        RpcHandlers.Register<Player>(UniqueIDRPC.Player_DungeonCreated, RpcSender.Owner);
        RpcHandlers.Register<Player>(UniqueIDRPC.Player_DungeonPreFilled, RpcSender.Owner);
        RpcHandlers.Register<Player>(UniqueIDRPC.Player_DungeonFilled, RpcSender.Owner);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_RequestPower, RpcSender.ToServer, 0);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoPower, RpcSender.Server);
    }

    /// <summary>Makes the players and the room, fills the network manager's players hook and registers the floor start-up.</summary>
    protected override IEnumerator OnIgnite()
    {
        yield return base.OnIgnite();
        RegisterCalls();
        var network = Network;
        foreach (var id in network.GetLobbyPlayerIDs())
        {
            var player = Identified<Player>("Player " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            player.PlayerID = id;
            player.GetComponent<UniqueIDNetSyncElement>()!.SetOwner(id);
            _players.Add(id, player);
        }

        Room = Identified<Room>("Room");
        Room.GetComponent<UniqueID>()!.RequestUniqueID();
        network.PlayerLookup = id => _players.GetValueOrDefault(id);
        AddService<IFloorStartup>(new ProbeFloorStartup(this));
    }

    /// <summary>Gives the players hook back.</summary>
    protected override void OnRelease()
    {
        if (SingletonManager.Get<GameNetworkManager>() is { } network)
        {
            network.PlayerLookup = null;
        }

        base.OnRelease();
    }

    private T Identified<T>(string name)
        where T : Component, new()
    {
        var sceneObject = SceneObject.CreateChild(name);
        var identity = sceneObject.AddComponent<UniqueID>();
        var component = sceneObject.AddComponent<T>();
        identity.Instance = component;
        sceneObject.AddComponent<UniqueIDNetSyncElement>();
        return component;
    }
}

/// <summary>The probe's floor start-up: each step takes one frame and is then announced to every peer by the local player.</summary>
/// <remarks>Main thread. The checks read the announcements of every lobby player.</remarks>
public sealed class ProbeFloorStartup(ProbeGame game) : IFloorStartup
{
    /// <inheritdoc/>
    public bool IsDisplayed { get; private set; }

    /// <inheritdoc/>
    public IEnumerator CreateDungeonAsync() => Step(UniqueIDRPC.Player_DungeonCreated);

    /// <inheritdoc/>
    public IEnumerator PreFillDungeonAsync() => Step(UniqueIDRPC.Player_DungeonPreFilled);

    /// <inheritdoc/>
    public IEnumerator FillDungeonAsync() => Step(UniqueIDRPC.Player_DungeonFilled);

    /// <inheritdoc/>
    public void DisplayGame() => IsDisplayed = true;

    /// <inheritdoc/>
    public void PrepareForNextLevel()
    {
    }

    /// <inheritdoc/>
    public bool AreAllPlayersDungeonCreated() => All(p => p.IsDungeonCreated);

    /// <inheritdoc/>
    public bool AreAllPlayersDungeonPreFilled() => All(p => p.IsDungeonPreFilled);

    /// <inheritdoc/>
    public bool AreAllPlayersDungeonFilled() => All(p => p.IsDungeonFilled);

    private bool All(Func<Player, bool> done) =>
        ProbeGame.Network.GetLobbyPlayerIDs().All(id => game.Players.TryGetValue(id, out var player) && done(player));

    private IEnumerator Step(UniqueIDRPC announcement)
    {
        yield return null;
        game.LocalPlayer.GetComponent<UniqueIDNetSyncElement>()!.SendRPCToAll(announcement);
    }
}
