using VirivediRarodavod;

namespace Galdrith;

/// <summary>The networked ownership of a scene singleton (the level object); its calls carry only [call id, handler arguments].</summary>
/// <remarks>Main thread. Calls sent by name take the class that the object's <see cref="Singleton"/> component registers, whatever class is given.</remarks>
public class SingletonNetSyncElement : NetSyncElement
{
    private string? _singletonTypeStr;

    /// <summary>The class name the object's singleton registers under; none when the object has no singleton.</summary>
    protected string? SingletonTypeStr => _singletonTypeStr ??= GetComponent<Singleton>()?.ComputeType()?.Name;

    /// <summary>The call named by the class name, "_" and the method name; <see cref="SingletonRPC.INVALID"/> when none has that name.</summary>
    /// <remarks>Main thread; each name is looked up once per peer.</remarks>
    public static SingletonRPC GetRPC(string? className, string method) => RpcNames.Find<SingletonRPC>(className, method);

    /// <summary>Sends <paramref name="rpc"/> to every player, reliably; the local peer runs it at once.</summary>
    public void SendRPCToAll(SingletonRPC rpc, params object?[] args) => Manager()?.SendRPCToAll(RPCProxyName.Singleton_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to every player, unreliably; the local peer runs it at once.</summary>
    public void SendUnreliableRPCToAll(SingletonRPC rpc, params object?[] args) => Manager()?.SendUnreliableRPCToAll(RPCProxyName.Singleton_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to every other player, reliably.</summary>
    public void SendRPCToOthers(SingletonRPC rpc, params object?[] args) => Manager()?.SendRPCToOthers(RPCProxyName.Singleton_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to every other player, unreliably.</summary>
    public void SendUnreliableRPCToOthers(SingletonRPC rpc, params object?[] args) => Manager()?.SendUnreliableRPCToOthers(RPCProxyName.Singleton_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to the server, reliably; it runs at once where this peer is the server or plays alone.</summary>
    public void SendRPCToServer(SingletonRPC rpc, params object?[] args) => Manager()?.SendRPCToServer(RPCProxyName.Singleton_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to the server, unreliably; it runs at once where this peer is the server or plays alone.</summary>
    public void SendUnreliableRPCToServer(SingletonRPC rpc, params object?[] args) => Manager()?.SendUnreliableRPCToServer(RPCProxyName.Singleton_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to one player, reliably; it runs at once when that player is the local one.</summary>
    public void SendRPCToPlayer(ulong playerID, SingletonRPC rpc, params object?[] args) => Manager()?.SendRPCToPlayer(playerID, RPCProxyName.Singleton_RPC, Envelope(rpc, args));

    /// <summary>Sends <paramref name="rpc"/> to one player, unreliably; it runs at once when that player is the local one.</summary>
    public void SendUnreliableRPCToPlayer(ulong playerID, SingletonRPC rpc, params object?[] args) => Manager()?.SendUnreliableRPCToPlayer(playerID, RPCProxyName.Singleton_RPC, Envelope(rpc, args));

    /// <inheritdoc/>
    public override void SendRPCToAll(Type cls, string method, params object?[] args) => SendRPCToAll(GetRPC(SingletonTypeStr, method), args);

    /// <inheritdoc/>
    public override void SendUnreliableRPCToAll(Type cls, string method, params object?[] args) => SendUnreliableRPCToAll(GetRPC(SingletonTypeStr, method), args);

    /// <inheritdoc/>
    public override void SendRPCToOthers(Type cls, string method, params object?[] args) => SendRPCToOthers(GetRPC(SingletonTypeStr, method), args);

    /// <inheritdoc/>
    public override void SendUnreliableRPCToOthers(Type cls, string method, params object?[] args) => SendUnreliableRPCToOthers(GetRPC(SingletonTypeStr, method), args);

    /// <inheritdoc/>
    public override void SendRPCToServer(Type cls, string method, params object?[] args) => SendRPCToServer(GetRPC(SingletonTypeStr, method), args);

    /// <inheritdoc/>
    public override void SendRPCToPlayer(Type cls, ulong playerID, string method, params object?[] args) => SendRPCToPlayer(playerID, GetRPC(SingletonTypeStr, method), args);

    private static object?[] Envelope(SingletonRPC rpc, object?[]? args) => [(int)rpc, Arguments(args)];
}
