using Galdrith.Engine;
using VirivediRarodavod;
using GameSession = VirivediRarodavod.Session.Session;

namespace Galdrith;

/// <summary>The networked ownership of a scene object: who owns it, who takes it over when the owner leaves, and its door to remote calls.</summary>
/// <remarks>
/// Main thread. Only the owner runs the object's own decisions (AI, attacks, path requests, one player's feedback). An
/// owner of all ones is nobody, which every peer treats as its own. In a multiplayer session the element listens for its
/// owner's leaving and passes the object to the next owner, unless a leave handler already gave it to someone.
/// </remarks>
public abstract class NetSyncElement : Component
{
    private const string LocalMark = "[local]";

    private readonly GameNetworkManager.PlayerLeftHandler _playerLeft;
    private GameNetworkManager? _gameNetManager;
    private GameNetworkManager? _subscribedTo;

    /// <summary>An element owned by nobody.</summary>
    protected NetSyncElement()
    {
        _playerLeft = OnPlayerLeft;
    }

    /// <summary>The handler of an owner change: no arguments.</summary>
    public delegate void OwnerChangedHandler();

    /// <summary>The handler of the owner's leaving: no arguments.</summary>
    public delegate void OwnerLeftHandler();

    /// <summary>Raised after <see cref="ChangeOwner"/> gave the object a new owner.</summary>
    public event OwnerChangedHandler? OnOwnerChanged;

    /// <summary>Raised when the owner left the game, before the object passes to the next owner.</summary>
    /// <remarks>Main thread, from the player-left check. A handler that changes the owner keeps that owner: the object is not passed on.</remarks>
    public event OwnerLeftHandler? OnOwnerLeft;

    /// <summary>The id of the player that owns the object; all ones means nobody.</summary>
    /// <remarks>Setting it records the id only; <see cref="SetOwner"/> also picks the next owner and listens for the owner's leaving.</remarks>
    public ulong OwnerPlayerID { get; set; } = GameNetworkManager.NoPlayer;

    /// <summary>The lobby member who takes the object over when the owner leaves.</summary>
    [NotData]
    public ulong NextOwnerPlayerID { get; set; }

    /// <summary>The session of a multiplayer game, taken when the element was created; none otherwise.</summary>
    protected GameSession? Session { get; private set; }

    /// <summary>The scene's network manager; none while there is none.</summary>
    protected GameNetworkManager? GameNetManager => _gameNetManager.IsAlive() ? _gameNetManager : _gameNetManager = SingletonManager.Get<GameNetworkManager>();

    /// <summary>Whether the local player owns the object, or nobody does.</summary>
    public bool IsOwnedByLocalPlayer => OwnerPlayerID == GameNetworkManager.NoPlayer || OwnerPlayerID == GameNetManager?.GetLocalPlayerID();

    /// <summary>Whether the server player owns the object.</summary>
    public bool IsOwnedByServerPlayer => GameNetManager is { } manager && OwnerPlayerID == manager.GetServerPlayerID();

    /// <summary>The <c>Player</c> of the owner, through the manager's players hook; none when there is none.</summary>
    public Component? GetOwnerPlayer() => GameNetManager?.PlayerLookup?.Invoke(OwnerPlayerID);

    /// <summary>Gives the object a new owner and raises <see cref="OnOwnerChanged"/>; the current owner changes nothing.</summary>
    public void ChangeOwner(ulong newOwnerPlayerID)
    {
        if (newOwnerPlayerID == OwnerPlayerID)
        {
            return;
        }

        SetOwner(newOwnerPlayerID);
        OnOwnerChanged?.Invoke();
    }

    /// <summary>Sets the owner; in a multiplayer session also the next owner (the lobby player after it, wrapping) and the leave subscription.</summary>
    /// <remarks>An owner outside the lobby is kept as it is; its next owner is the first lobby player.</remarks>
    public virtual void SetOwner(ulong ownerPlayerID)
    {
        OwnerPlayerID = ownerPlayerID;
        var manager = GameNetManager;
        var multiplayer = manager?.IsMultiplayerSession() == true;
        if (multiplayer)
        {
            var ids = manager!.GetLobbyPlayerIDs();
            var index = Array.IndexOf(ids, ownerPlayerID);
            if (ids.Length > 0)
            {
                NextOwnerPlayerID = ids[index < 0 ? 0 : (index + 1) % ids.Length];
            }
        }

        var name = SceneObject.Name.Replace(LocalMark, string.Empty, StringComparison.Ordinal);
        SceneObject.Name = ownerPlayerID == manager?.GetLocalPlayerID() ? name + LocalMark : name;
        if (multiplayer)
        {
            Subscribe(manager!);
        }
    }

    /// <summary>Sends a call named by the class and method to every player, reliably.</summary>
    public abstract void SendRPCToAll(Type cls, string method, params object?[] args);

    /// <summary>Sends a call named by the class and method to every player, unreliably.</summary>
    public abstract void SendUnreliableRPCToAll(Type cls, string method, params object?[] args);

    /// <summary>Sends a call named by the class and method to every other player, reliably.</summary>
    public abstract void SendRPCToOthers(Type cls, string method, params object?[] args);

    /// <summary>Sends a call named by the class and method to every other player, unreliably.</summary>
    public abstract void SendUnreliableRPCToOthers(Type cls, string method, params object?[] args);

    /// <summary>Sends a call named by the class and method to the server, reliably.</summary>
    public abstract void SendRPCToServer(Type cls, string method, params object?[] args);

    /// <summary>Sends a call named by the class and method to one player, reliably.</summary>
    public abstract void SendRPCToPlayer(Type cls, ulong playerID, string method, params object?[] args);

    /// <summary>Takes the network manager and, in a multiplayer game, the session.</summary>
    protected override void Awake()
    {
        base.Awake();
        var manager = GameNetManager;
        Session = manager?.IsMultiplayerSession() == true ? manager.GetSession() : null;
    }

    /// <summary>Stops listening for the owner's leaving.</summary>
    protected override void OnDisable()
    {
        Unsubscribe();
        base.OnDisable();
    }

    /// <summary>Stops listening for the owner's leaving.</summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    /// <summary>The network manager to send through; none, with a warning, when the scene has none.</summary>
    protected GameNetworkManager? Manager()
    {
        var manager = GameNetManager;
        if (manager is null)
        {
            HostLog.Warning($"'{SceneObject.Name}' sends a remote call without a network manager in the scene; nothing is sent.");
        }

        return manager;
    }

    /// <summary>The handler arguments of a call: a lone none passed as the whole list is one none argument.</summary>
    protected static object?[] Arguments(object?[]? args) => args ?? [null];

    private void Subscribe(GameNetworkManager manager)
    {
        Unsubscribe();
        manager.OnPlayerLeft += _playerLeft;
        _subscribedTo = manager;
    }

    private void Unsubscribe()
    {
        if (_subscribedTo is { } manager)
        {
            manager.OnPlayerLeft -= _playerLeft;
            _subscribedTo = null;
        }
    }

    private void OnPlayerLeft(ulong playerID, StaticString? playerName)
    {
        if (playerID != OwnerPlayerID)
        {
            return;
        }

        OnOwnerLeft?.Invoke();

        // A leave handler that already gave the object away decided for every peer (the host's hand-over runs here at
        // once); falling back now would move it on a second time, to a player the other peers never hear of.
        if (OwnerPlayerID != playerID)
        {
            return;
        }

        ChangeOwner(StillPresentNextOwner(playerID));
    }

    // The next owner was picked when the owner was set; one who has left since, or the owner itself when it stood
    // alone in the lobby then, would leave the object to nobody who runs it. The first player still there takes it,
    // as for an owner outside the lobby, which every peer works out alike.
    private ulong StillPresentNextOwner(ulong leaver)
    {
        var ids = GameNetManager?.GetLobbyPlayerIDs() ?? [];
        if (NextOwnerPlayerID != leaver && Array.IndexOf(ids, NextOwnerPlayerID) >= 0)
        {
            return NextOwnerPlayerID;
        }

        var first = Array.FindIndex(ids, id => id != leaver);
        return first >= 0 ? ids[first] : NextOwnerPlayerID;
    }
}
