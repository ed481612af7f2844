using VirivediRarodavod;

namespace Galdrith;

/// <summary>Turns a class name and a method name into the call of that name, remembering each pair looked up.</summary>
/// <remarks>Main thread; the remembered look-ups are kept per peer. Only exact member names count: no number, no case change.</remarks>
internal static class RpcNames
{
    /// <summary>The member of <typeparamref name="TCall"/> named class name, "_", method; its INVALID value when there is none.</summary>
    public static TCall Find<TCall>(string? className, string? method)
        where TCall : struct, Enum
    {
        var remembered = Peer.Current.Get<RpcNameState>().Remembered;
        var key = (typeof(TCall), className ?? string.Empty, method ?? string.Empty);
        if (!remembered.TryGetValue(key, out var value))
        {
            value = Members<TCall>.ByName.TryGetValue(key.Item2 + UniqueIDNetSyncElement.RPC_TYPE_NAME_SEPARATOR + key.Item3, out var member)
                ? member
                : Members<TCall>.Invalid;
            remembered.Add(key, value);
        }

        return (TCall)value;
    }

    private static class Members<TCall>
        where TCall : struct, Enum
    {
        public static readonly Dictionary<string, TCall> ByName = Enum.GetValues<TCall>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);

        public static readonly TCall Invalid = Enum.Parse<TCall>("INVALID");
    }
}

/// <summary>One peer's remembered call-name look-ups.</summary>
internal sealed class RpcNameState
{
    public Dictionary<(Type Enum, string Class, string Method), Enum> Remembered { get; } = [];
}
