using Galdrith.Engine;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The networked ownership of an object addressed by its unique identifier (rooms, doors, heroes, mobs, modules, players, skills, merchants).</summary>
/// <remarks>Main thread. Its calls carry the object's identity: [category, number, call id, handler arguments].</remarks>
public class UniqueIDNetSyncElement : NetSyncElement
{
    /// <summary>The separator between the class name and the method name of a call.</summary>
    public const char RPC_TYPE_NAME_SEPARATOR = '_';

    private UniqueID? _uniqueID;

    /// <summary>The identity of the same scene object; none when it has none.</summary>
    protected UniqueID? UniqueID => _uniqueID.IsAlive() ? _uniqueID : _uniqueID = GetComponent<UniqueID>();

    /// <summary>The call named by the class's name, "_" and the method name; <see cref="UniqueIDRPC.INVALID"/> when none has that name.</summary>
    /// <remarks>Main thread; each name is looked up once per peer.</remarks>
    public static UniqueIDRPC GetRPC(Type cls, string method) => RpcNames.Find<UniqueIDRPC>(cls?.Name, method);

    /// <summary>Sets the owner, then files a not yet numbered object under the owner's slot.</summary>
    public override void SetOwner(ulong ownerPlayerID)
    {
        base.SetOwner(ownerPlayerID);
        if (UniqueID is { ID: 0 } identity)
        {
            identity.RequestUniqueIDForPlayer(ownerPlayerID);
        }
    }

    /// <summary>Sends <paramref name="rpc"/> to every player, reliably; the local peer runs it at once.</summary>
    public void SendRPCToAll(UniqueIDRPC rpc, params object?[] args) => Manager()?.SendRPCToAll(RPCProxyName.UniqueID_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to every player, unreliably; the local peer runs it at once.</summary>
    public void SendUnreliableRPCToAll(UniqueIDRPC rpc, params object?[] args) => Manager()?.SendUnreliableRPCToAll(RPCProxyName.UniqueID_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to every other player, reliably.</summary>
    public void SendRPCToOthers(UniqueIDRPC rpc, params object?[] args) => Manager()?.SendRPCToOthers(RPCProxyName.UniqueID_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to every other player, unreliably.</summary>
    public void SendUnreliableRPCToOthers(UniqueIDRPC rpc, params object?[] args) => Manager()?.SendUnreliableRPCToOthers(RPCProxyName.UniqueID_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to the server, reliably; it runs at once where this peer is the server or plays alone.</summary>
    public void SendRPCToServer(UniqueIDRPC rpc, params object?[] args) => Manager()?.SendRPCToServer(RPCProxyName.UniqueID_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to the server, unreliably; it runs at once where this peer is the server or plays alone.</summary>
    public void SendUnreliableRPCToServer(UniqueIDRPC rpc, params object?[] args) => Manager()?.SendUnreliableRPCToServer(RPCProxyName.UniqueID_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to one player, reliably; it runs at once when that player is the local one.</summary>
    public void SendRPCToPlayer(ulong playerID, UniqueIDRPC rpc, params object?[] args) => Manager()?.SendRPCToPlayer(playerID, RPCProxyName.UniqueID_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to one player, unreliably; it runs at once when that player is the local one.</summary>
    public void SendUnreliableRPCToPlayer(ulong playerID, UniqueIDRPC rpc, params object?[] args) => Manager()?.SendUnreliableRPCToPlayer(playerID, RPCProxyName.UniqueID_RPC, Envelope(rpc, args));

    /// <inheritdoc/>
    public override void SendRPCToAll(Type cls, string method, params object?[] args) => SendRPCToAll(GetRPC(cls, method), args);

    /// <inheritdoc/>
    public override void SendUnreliableRPCToAll(Type cls, string method, params object?[] args) => SendUnreliableRPCToAll(GetRPC(cls, method), args);

    /// <inheritdoc/>
    public override void SendRPCToOthers(Type cls, string method, params object?[] args) => SendRPCToOthers(GetRPC(cls, method), args);

    /// <inheritdoc/>
    public override void SendUnreliableRPCToOthers(Type cls, string method, params object?[] args) => SendUnreliableRPCToOthers(GetRPC(cls, method), args);

    /// <inheritdoc/>
    public override void SendRPCToServer(Type cls, string method, params object?[] args) => SendRPCToServer(GetRPC(cls, method), args);

    /// <inheritdoc/>
    public override void SendRPCToPlayer(Type cls, ulong playerID, string method, params object?[] args) => SendRPCToPlayer(playerID, GetRPC(cls, method), args);

    /// <summary>Takes the object's identity.</summary>
    protected override void Awake()
    {
        base.Awake();
        _uniqueID = GetComponent<UniqueID>();
    }

    private object?[] Envelope(UniqueIDRPC rpc, object?[]? args)
    {
        var identity = UniqueID ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no unique identifier to address its remote call {rpc} to.");
        return [identity.GetCategory(), identity.ID, (int)rpc, Arguments(args)];
    }
}
