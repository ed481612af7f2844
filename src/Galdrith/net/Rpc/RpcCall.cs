using System.Globalization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>One call's envelope read into its parts: the target object's identity, the AI target's key, the call id and the handler arguments.</summary>
/// <remarks>The texts of a received call are kept as texts: they are compared with interned names, never interned themselves.</remarks>
internal readonly struct RpcCall
{
    private RpcCall(RPCProxyName proxy, string? category, int id, string? targetKey, int callId, object?[] arguments)
    {
        Proxy = proxy;
        Category = category;
        Id = id;
        TargetKey = targetKey;
        CallId = callId;
        Arguments = arguments;
    }

    public RPCProxyName Proxy { get; }

    public string? Category { get; }

    public int Id { get; }

    public string? TargetKey { get; }

    public int CallId { get; }

    public object?[] Arguments { get; }

    /// <summary>The call's name: the enumeration member of its id, or the proxy and the number.</summary>
    public string Name => NameOf(Proxy, CallId);

    /// <summary>Reads an envelope of <paramref name="proxy"/>.</summary>
    /// <exception cref="RpcCallException">The proxy is unknown, the element count is wrong, or an element has the wrong kind.</exception>
    public static RpcCall Read(RPCProxyName proxy, object?[] envelope) => proxy switch
    {
        RPCProxyName.UniqueID_RPC => new(proxy, Text(envelope, 4, 0), Integer(envelope, 1), null, Integer(envelope, 2), ArgumentsOf(envelope, 3)),
        RPCProxyName.Singleton_RPC => new(proxy, null, 0, null, Integer(envelope, 0), ArgumentsOf(envelope, 1, 2)),
        RPCProxyName.AITarget_RPC => new(proxy, Text(envelope, 5, 0), Integer(envelope, 1), Text(envelope, 5, 2), Integer(envelope, 3), ArgumentsOf(envelope, 4)),
        _ => throw new RpcCallException($"no dispatcher is named {((int)proxy).ToString(CultureInfo.InvariantCulture)}"),
    };

    /// <summary>The name of the call an envelope carries, as far as it can be read; for messages.</summary>
    public static string Describe(RPCProxyName proxy, IReadOnlyList<object?> envelope)
    {
        var index = proxy switch
        {
            RPCProxyName.UniqueID_RPC => 2,
            RPCProxyName.Singleton_RPC => 0,
            RPCProxyName.AITarget_RPC => 3,
            _ => -1,
        };
        if (index >= 0 && index < envelope.Count && envelope[index] is { } id)
        {
            try
            {
                return NameOf(proxy, Convert.ToInt32(id, CultureInfo.InvariantCulture));
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
            }
        }

        return $"of {ProxyText(proxy)}";
    }

    /// <summary>The member name of a call id, or the proxy and the number when the id names no call.</summary>
    public static string NameOf(RPCProxyName proxy, int callId)
    {
        string? name = proxy switch
        {
            RPCProxyName.UniqueID_RPC when Enum.IsDefined((UniqueIDRPC)callId) => ((UniqueIDRPC)callId).ToString(),
            RPCProxyName.Singleton_RPC when Enum.IsDefined((SingletonRPC)callId) => ((SingletonRPC)callId).ToString(),
            RPCProxyName.AITarget_RPC when Enum.IsDefined((AITargetRPC)callId) => "AITarget " + ((AITargetRPC)callId).ToString(),
            _ => null,
        };
        return name ?? $"{callId.ToString(CultureInfo.InvariantCulture)} of {ProxyText(proxy)}";
    }

    private static string ProxyText(RPCProxyName proxy) =>
        Enum.IsDefined(proxy) ? proxy.ToString() : "dispatcher " + ((int)proxy).ToString(CultureInfo.InvariantCulture);

    private static void Count(object?[] envelope, int count)
    {
        if (envelope.Length != count)
        {
            throw new RpcCallException($"the envelope has {envelope.Length} elements, not {count}");
        }
    }

    private static string? Text(object?[] envelope, int count, int index)
    {
        Count(envelope, count);
        return envelope[index] switch
        {
            null => null,
            string text => text,
            StaticString interned => interned.ToString(),
            var other => throw new RpcCallException($"element {index} of the envelope is {other.GetType().Name}, not a text"),
        };
    }

    private static int Integer(object?[] envelope, int index)
    {
        if (index >= envelope.Length)
        {
            throw new RpcCallException($"the envelope has {envelope.Length} elements, too few");
        }

        return envelope[index] switch
        {
            int value => value,
            long value when value is >= int.MinValue and <= int.MaxValue => (int)value,
            Enum value when Convert.GetTypeCode(value) is TypeCode.Int32 => Convert.ToInt32(value, CultureInfo.InvariantCulture),
            var other => throw new RpcCallException($"element {index} of the envelope, {other ?? "none"}, is not a 32-bit integer"),
        };
    }

    private static object?[] ArgumentsOf(object?[] envelope, int index, int count = -1)
    {
        if (count >= 0)
        {
            Count(envelope, count);
        }

        return envelope[index] as object?[]
            ?? throw new RpcCallException($"element {index} of the envelope is not the list of the handler's arguments");
    }
}
