using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The one table of remote-call handlers, keyed by call id: per call, the handling class, its handler and who may make the call.</summary>
/// <remarks>
/// Main thread; kept per peer. Each handler class registers its calls when the game starts. The dispatch only ever indexes
/// this table with the call id it read: no text of a message is looked up as a type or a method.
/// For instance, as their classes register them: <c>Player_DungeonCreated</c>, <c>Player_DungeonPreFilled</c> and
/// <c>Player_DungeonFilled</c> are <see cref="RpcSender.Owner"/>; <c>Dungeon_InstantiateGameStartHero</c> is
/// <see cref="RpcSender.Member"/> with its owner argument (0) bound; <c>Dungeon_HeartBeat</c> is <see cref="RpcSender.Member"/>.
/// </remarks>
public static class RpcHandlers
{
    /// <summary>The prefix of every handler's method name.</summary>
    public const string HandlerPrefix = "RPC_";

    private const BindingFlags HandlerMethods = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>Registers <typeparamref name="T"/> as the handler class of <paramref name="call"/>, with its sender rule.</summary>
    /// <param name="call">The call; its name before "_" must be the class's simple name.</param>
    /// <param name="rule">Who may make the call.</param>
    /// <param name="actingPlayerArgument">The index among the handler's arguments of the acting player's id (a ulong); -1 for none.</param>
    /// <exception cref="ArgumentException">The name does not match the class, the class has no single fitting handler, or the acting-player index is wrong.</exception>
    /// <exception cref="InvalidOperationException">Another class, or another rule, holds the call already.</exception>
    public static void Register<T>(UniqueIDRPC call, RpcSender rule, int actingPlayerArgument = -1)
        where T : Component => Add(RPCProxyName.UniqueID_RPC, (int)call, call.ToString(), typeof(T), rule, actingPlayerArgument, true);

    /// <summary>Registers <typeparamref name="T"/> as the handler class of the singleton call <paramref name="call"/>, with its sender rule.</summary>
    /// <inheritdoc cref="Register{T}(UniqueIDRPC, RpcSender, int)"/>
    public static void Register<T>(SingletonRPC call, RpcSender rule, int actingPlayerArgument = -1)
        where T : Component => Add(RPCProxyName.Singleton_RPC, (int)call, call.ToString(), typeof(T), rule, actingPlayerArgument, true);

    /// <summary>Registers <typeparamref name="T"/> as the target class of the AI-target call <paramref name="call"/>; its handler is "RPC_" + the value's name.</summary>
    /// <inheritdoc cref="Register{T}(UniqueIDRPC, RpcSender, int)"/>
    public static void Register<T>(AITargetRPC call, RpcSender rule, int actingPlayerArgument = -1)
        where T : AITarget => Add(RPCProxyName.AITarget_RPC, (int)call, call.ToString(), typeof(T), rule, actingPlayerArgument, false);

    /// <summary>The handler of a call id, or none when the id has no registered handler.</summary>
    internal static RpcHandler? Find(RPCProxyName proxy, int callId)
    {
        var entries = Table.Of(proxy);
        return entries is not null && (uint)callId < (uint)entries.Length ? entries[callId] : null;
    }

    private static RpcHandlerTable Table => Peer.Current.Get<RpcHandlerTable>();

    private static void Add(RPCProxyName proxy, int callId, string callName, Type handlerClass, RpcSender rule, int actingPlayerArgument, bool namedByClass)
    {
        var entries = Table.Of(proxy)!;
        if ((uint)callId >= (uint)entries.Length)
        {
            throw new ArgumentException($"'{callName}' is not a call that can be handled.", nameof(callId));
        }

        var existing = entries[callId];
        if (existing is not null)
        {
            if (existing.Class != handlerClass)
            {
                throw new InvalidOperationException($"The call '{callName}' is handled by {existing.Class.FullName} already; {handlerClass.FullName} cannot take it.");
            }

            if (existing.Rule != rule || existing.ActingPlayerArgument != actingPlayerArgument)
            {
                throw new InvalidOperationException($"The call '{callName}' is registered with the rule {existing.Rule} already; it cannot take the rule {rule} as well.");
            }

            return;
        }

        string method;
        if (namedByClass)
        {
            var separator = callName.IndexOf('_', StringComparison.Ordinal);
            if (separator <= 0 || !string.Equals(callName[..separator], handlerClass.Name, StringComparison.Ordinal))
            {
                throw new ArgumentException($"The call '{callName}' is not one of class {handlerClass.Name}: its name must begin with '{handlerClass.Name}_'.", nameof(handlerClass));
            }

            method = HandlerPrefix + callName[(separator + 1)..];
        }
        else
        {
            method = HandlerPrefix + callName;
        }

        entries[callId] = new RpcHandler(proxy, callName, handlerClass, FindHandler(handlerClass, method), rule, actingPlayerArgument);
    }

    private static MethodInfo FindHandler(Type handlerClass, string name)
    {
        // Non-public instance methods include the protected and internal ones inherited from base classes, not their private ones.
        var found = Array.FindAll(handlerClass.GetMethods(HandlerMethods), m => string.Equals(m.Name, name, StringComparison.Ordinal));
        if (found.Length != 1)
        {
            throw new ArgumentException(found.Length == 0
                ? $"{handlerClass.FullName} has no non-public instance method '{name}'."
                : $"{handlerClass.FullName} has {found.Length} methods '{name}'; a handler cannot be overloaded.", nameof(handlerClass));
        }

        var handler = found[0];
        if (handler.ContainsGenericParameters || Array.Exists(handler.GetParameters(), p => p.ParameterType.IsByRef))
        {
            throw new ArgumentException($"The handler '{name}' of {handlerClass.FullName} cannot take generic, ref or out parameters.", nameof(handlerClass));
        }

        return handler;
    }
}

/// <summary>One registered call: its handling class and method, the handler's parameter types and the sender rule.</summary>
/// <remarks>Immutable once registered.</remarks>
internal sealed class RpcHandler
{
    private readonly Action<Component, object?[]> _invoker;

    public RpcHandler(RPCProxyName proxy, string callName, Type handlerClass, MethodInfo method, RpcSender rule, int actingPlayerArgument)
    {
        Proxy = proxy;
        CallName = callName;
        Class = handlerClass;
        Method = method;
        ParameterTypes = Array.ConvertAll(method.GetParameters(), p => p.ParameterType);
        Rule = rule;
        if (actingPlayerArgument != -1
            && ((uint)actingPlayerArgument >= (uint)ParameterTypes.Length || ParameterTypes[actingPlayerArgument] != typeof(ulong)))
        {
            throw new ArgumentException($"The handler of '{callName}' has no ulong argument {actingPlayerArgument} to name its acting player.", nameof(actingPlayerArgument));
        }

        if (method.ReturnType != typeof(void))
        {
            throw new ArgumentException($"The handler of '{callName}' must return nothing.", nameof(method));
        }

        ActingPlayerArgument = actingPlayerArgument;

        // Bound when the call is registered (as a floor's objects wake, behind its loading screen): binding compiles the
        // typed call for the handler's parameter types, a few hundred microseconds that a first hit or kill would pay in play.
        _invoker = RpcInvokers.Bind(method, ParameterTypes);
    }

    public RPCProxyName Proxy { get; }

    public string CallName { get; }

    public Type Class { get; }

    public MethodInfo Method { get; }

    public Type[] ParameterTypes { get; }

    public RpcSender Rule { get; }

    public int ActingPlayerArgument { get; }

    /// <summary>Runs the handler on <paramref name="target"/> with arguments already of its parameter types; the handler's own exception comes out unwrapped.</summary>
    public void Invoke(Component target, object?[] arguments) => _invoker(target, arguments);
}

/// <summary>Typed calls of handlers, bound once when a handler is registered: the reflective call would box and check every argument again.</summary>
/// <remarks>
/// A handler becomes an open-instance delegate of its exact parameter types, wrapped in a closure that casts the target and
/// each argument: no code is generated at run time, so binding a handler costs a delegate's creation and, once per process
/// for each shape of parameters, the compilation of that closure; not the milliseconds of a compiled expression.
/// </remarks>
internal static class RpcInvokers
{
    private static readonly MethodInfo[] s_binders = typeof(RpcInvokers).GetMethods(BindingFlags.Static | BindingFlags.NonPublic)
        .Where(m => m.Name == nameof(Of))
        .OrderBy(m => m.GetGenericArguments().Length)
        .ToArray();

    /// <summary>The typed call of <paramref name="method"/>, an instance method returning nothing.</summary>
    /// <remarks>A handler of more arguments than a delegate type holds is called through reflection, its exception unwrapped.</remarks>
    public static Action<Component, object?[]> Bind(MethodInfo method, Type[] parameterTypes)
    {
        if (parameterTypes.Length >= s_binders.Length)
        {
            return (target, arguments) => method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
        }

        var types = new Type[parameterTypes.Length + 1];
        types[0] = method.DeclaringType!;
        parameterTypes.CopyTo(types, 1);
        var handler = method.CreateDelegate(Expression.GetActionType(types));
        var invoker = s_binders[parameterTypes.Length].MakeGenericMethod(types).CreateDelegate<Func<Delegate, Action<Component, object?[]>>>()(handler);

        // The closure's own body is compiled at its first call, not with the binder that makes it (a first hit or kill of a
        // floor compiled one for each shape of its calls): it is compiled here, once per shape.
        RuntimeHelpers.PrepareMethod(invoker.Method.MethodHandle, [.. invoker.Method.DeclaringType!.GetGenericArguments().Select(t => t.TypeHandle)]);
        return invoker;
    }

    private static Action<Component, object?[]> Of<T>(Delegate d)
    {
        var h = (Action<T>)d;
        return (c, _) => h((T)(object)c);
    }

    private static Action<Component, object?[]> Of<T, A>(Delegate d)
    {
        var h = (Action<T, A>)d;
        return (c, a) => h((T)(object)c, (A)a[0]!);
    }

    private static Action<Component, object?[]> Of<T, A, B>(Delegate d)
    {
        var h = (Action<T, A, B>)d;
        return (c, a) => h((T)(object)c, (A)a[0]!, (B)a[1]!);
    }

    private static Action<Component, object?[]> Of<T, A, B, C>(Delegate d)
    {
        var h = (Action<T, A, B, C>)d;
        return (c, a) => h((T)(object)c, (A)a[0]!, (B)a[1]!, (C)a[2]!);
    }

    private static Action<Component, object?[]> Of<T, A, B, C, D>(Delegate d)
    {
        var h = (Action<T, A, B, C, D>)d;
        return (c, a) => h((T)(object)c, (A)a[0]!, (B)a[1]!, (C)a[2]!, (D)a[3]!);
    }

    private static Action<Component, object?[]> Of<T, A, B, C, D, E>(Delegate d)
    {
        var h = (Action<T, A, B, C, D, E>)d;
        return (c, a) => h((T)(object)c, (A)a[0]!, (B)a[1]!, (C)a[2]!, (D)a[3]!, (E)a[4]!);
    }

    private static Action<Component, object?[]> Of<T, A, B, C, D, E, F>(Delegate d)
    {
        var h = (Action<T, A, B, C, D, E, F>)d;
        return (c, a) => h((T)(object)c, (A)a[0]!, (B)a[1]!, (C)a[2]!, (D)a[3]!, (E)a[4]!, (F)a[5]!);
    }

    private static Action<Component, object?[]> Of<T, A, B, C, D, E, F, G>(Delegate d)
    {
        var h = (Action<T, A, B, C, D, E, F, G>)d;
        return (c, a) => h((T)(object)c, (A)a[0]!, (B)a[1]!, (C)a[2]!, (D)a[3]!, (E)a[4]!, (F)a[5]!, (G)a[6]!);
    }

    private static Action<Component, object?[]> Of<T, A, B, C, D, E, F, G, H>(Delegate d)
    {
        var h = (Action<T, A, B, C, D, E, F, G, H>)d;
        return (c, a) => h((T)(object)c, (A)a[0]!, (B)a[1]!, (C)a[2]!, (D)a[3]!, (E)a[4]!, (F)a[5]!, (G)a[6]!, (H)a[7]!);
    }

    private static Action<Component, object?[]> Of<T, A, B, C, D, E, F, G, H, I>(Delegate d)
    {
        var h = (Action<T, A, B, C, D, E, F, G, H, I>)d;
        return (c, a) => h((T)(object)c, (A)a[0]!, (B)a[1]!, (C)a[2]!, (D)a[3]!, (E)a[4]!, (F)a[5]!, (G)a[6]!, (H)a[7]!, (I)a[8]!);
    }

    private static Action<Component, object?[]> Of<T, A, B, C, D, E, F, G, H, I, J>(Delegate d)
    {
        var h = (Action<T, A, B, C, D, E, F, G, H, I, J>)d;
        return (c, a) => h((T)(object)c, (A)a[0]!, (B)a[1]!, (C)a[2]!, (D)a[3]!, (E)a[4]!, (F)a[5]!, (G)a[6]!, (H)a[7]!, (I)a[8]!, (J)a[9]!);
    }

    private static Action<Component, object?[]> Of<T, A, B, C, D, E, F, G, H, I, J, K>(Delegate d)
    {
        var h = (Action<T, A, B, C, D, E, F, G, H, I, J, K>)d;
        return (c, a) => h(
            (T)(object)c, (A)a[0]!, (B)a[1]!, (C)a[2]!, (D)a[3]!, (E)a[4]!, (F)a[5]!,
            (G)a[6]!, (H)a[7]!, (I)a[8]!, (J)a[9]!, (K)a[10]!);
    }

    private static Action<Component, object?[]> Of<T, A, B, C, D, E, F, G, H, I, J, K, L>(Delegate d)
    {
        var h = (Action<T, A, B, C, D, E, F, G, H, I, J, K, L>)d;
        return (c, a) => h(
            (T)(object)c, (A)a[0]!, (B)a[1]!, (C)a[2]!, (D)a[3]!, (E)a[4]!, (F)a[5]!, (G)a[6]!,
            (H)a[7]!, (I)a[8]!, (J)a[9]!, (K)a[10]!, (L)a[11]!);
    }

    private static Action<Component, object?[]> Of<T, A, B, C, D, E, F, G, H, I, J, K, L, M>(Delegate d)
    {
        var h = (Action<T, A, B, C, D, E, F, G, H, I, J, K, L, M>)d;
        return (c, a) => h(
            (T)(object)c, (A)a[0]!, (B)a[1]!, (C)a[2]!, (D)a[3]!, (E)a[4]!, (F)a[5]!, (G)a[6]!,
            (H)a[7]!, (I)a[8]!, (J)a[9]!, (K)a[10]!, (L)a[11]!, (M)a[12]!);
    }

    private static Action<Component, object?[]> Of<T, A, B, C, D, E, F, G, H, I, J, K, L, M, N>(Delegate d)
    {
        var h = (Action<T, A, B, C, D, E, F, G, H, I, J, K, L, M, N>)d;
        return (c, a) => h(
            (T)(object)c, (A)a[0]!, (B)a[1]!, (C)a[2]!, (D)a[3]!, (E)a[4]!, (F)a[5]!, (G)a[6]!, (H)a[7]!,
            (I)a[8]!, (J)a[9]!, (K)a[10]!, (L)a[11]!, (M)a[12]!, (N)a[13]!);
    }

    private static Action<Component, object?[]> Of<T, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O>(Delegate d)
    {
        var h = (Action<T, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O>)d;
        return (c, a) => h(
            (T)(object)c, (A)a[0]!, (B)a[1]!, (C)a[2]!, (D)a[3]!, (E)a[4]!, (F)a[5]!, (G)a[6]!, (H)a[7]!,
            (I)a[8]!, (J)a[9]!, (K)a[10]!, (L)a[11]!, (M)a[12]!, (N)a[13]!, (O)a[14]!);
    }
}

/// <summary>One peer's handler table: one slot per call id of each proxy.</summary>
internal sealed class RpcHandlerTable
{
    private readonly RpcHandler?[] _uniqueID = new RpcHandler?[Enum.GetValues<UniqueIDRPC>().Length - 1];
    private readonly RpcHandler?[] _singleton = new RpcHandler?[Enum.GetValues<SingletonRPC>().Length - 1];
    private readonly RpcHandler?[] _aiTarget = new RpcHandler?[Enum.GetValues<AITargetRPC>().Length - 1];

    public RpcHandler?[]? Of(RPCProxyName proxy) => proxy switch
    {
        RPCProxyName.UniqueID_RPC => _uniqueID,
        RPCProxyName.Singleton_RPC => _singleton,
        RPCProxyName.AITarget_RPC => _aiTarget,
        _ => null,
    };
}
