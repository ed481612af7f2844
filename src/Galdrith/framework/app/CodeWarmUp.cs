using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Compiles the game's code ahead of its first call, on a background thread, while the player is still in the front end.</summary>
/// <remarks>
/// Without it the first of each event of a floor (the first kill, the first loot caught, the first hero down) pays
/// for compiling every method it reaches, a few milliseconds at once in the middle of play. Generic code is compiled per
/// instantiation: the instantiations the game's methods name in their bodies are compiled, a few calls deep; those made at
/// run time alone are left to their first call. Any thread; once per process, since compiled code is the process's.
/// </remarks>
public static class CodeWarmUp
{
    private static int s_started;

    /// <summary>Starts compiling every method of <paramref name="assemblies"/> on a background thread of low priority; a second call does nothing.</summary>
    /// <returns>The thread, or null when a warm-up had already started.</returns>
    public static Thread? StartInBackground(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        if (Interlocked.Exchange(ref s_started, 1) != 0)
        {
            return null;
        }

        var thread = new Thread(() => CrashReports.Guard("The code warm-up", () => Prepare(assemblies))) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles every non-generic method and constructor with a body of <paramref name="assemblies"/> on this thread.</summary>
    /// <remarks>
    /// One pass leaves some methods uncompiled (closures' bodies and others the first pass reaches before their types are
    /// complete), which a second pass compiles; passes go on while one still compiles something, at most four.
    /// </remarks>
    /// <returns>The number of methods compiled (or found compiled already) by the first pass.</returns>
    public static int Prepare(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var types = assemblies.SelectMany(Types).Where(t => !t.ContainsGenericParameters).ToList();
        var prepared = PreparePass(types);
        for (var pass = 1; pass < 4; pass++)
        {
            var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            PreparePass(types);
            if (System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) == before)
            {
                break;
            }
        }

        PrepareGenericCallees(types);
        return prepared;
    }

    /// <summary>
    /// Compiles the closed generic code the methods of <paramref name="types"/> call, and the closed generic code that calls,
    /// a few calls deep: a table parsed into a list of value tuples, a dictionary keyed by a value type, a handler bound
    /// to a remote call of value arguments. Each is compiled per instantiation, so no pass over the game's own methods
    /// reaches them, and a floor's first hero down compiled a dozen of them at once.
    /// </summary>
    /// <returns>The number of closed generic methods prepared.</returns>
    internal static int PrepareGenericCallees(IEnumerable<Type> types)
    {
        var codes = new OpCodeTable();
        var seen = new HashSet<(RuntimeMethodHandle, RuntimeTypeHandle)>();
        var next = new List<MethodBase>();
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (!method.ContainsGenericParameters)
                {
                    AddGenericCallees(codes, method, seen, next);
                }
            }
        }

        var prepared = 0;
        for (var depth = 0; depth < GenericCalleeDepth && next.Count > 0; depth++)
        {
            var level = next;
            next = [];
            foreach (var method in level)
            {
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle, Instantiation(method));
                    prepared++;
                }
                catch (Exception e) when (LeftToFirstCall(e))
                {
                    // Left to its first call.
                    continue;
                }

                AddGenericCallees(codes, method, seen, next);
            }
        }

        return prepared;
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    // A method the runtime cannot compile ahead here (a type it cannot load, a body it rejects) is left to its first call,
    // which meets the same fault where it is asked for.
    private static bool LeftToFirstCall(Exception e) =>
        e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or InvalidOperationException or NotSupportedException or InvalidProgramException or IOException;

    /// <summary>How many calls deep the closed generic callees are followed from the game's own methods.</summary>
    internal const int GenericCalleeDepth = 6;

    /// <summary>
    /// The closed generic methods and the methods of closed generic types that <paramref name="method"/>'s body calls, makes
    /// delegates of or constructs, its own generic arguments put in (the code of a generic method's closures is reached so).
    /// </summary>
    internal static IEnumerable<MethodBase> GenericCallees(MethodBase method)
    {
        var found = new List<MethodBase>();
        AddGenericCallees(new OpCodeTable(), method, [], found);
        return found;
    }

    private static void AddGenericCallees(OpCodeTable codes, MethodBase method, HashSet<(RuntimeMethodHandle, RuntimeTypeHandle)> seen, List<MethodBase> into)
    {
        byte[]? il;
        try
        {
            il = method.IsAbstract ? null : method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException or TypeLoadException or NotSupportedException)
        {
            return;
        }

        if (il is null)
        {
            return;
        }

        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            var code = il[at] == 0xFE && at + 1 < il.Length ? codes.TwoByte[il[at + 1]] : codes.OneByte[il[at]];
            at += il[at] == 0xFE ? 2 : 1;
            if (code is not { } op)
            {
                return; // not a body this reader knows: leave the rest of it
            }

            if (op.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                var token = BitConverter.ToInt32(il, at);
                MethodBase? callee = null;
                try
                {
                    callee = method.Module.ResolveMethod(token, typeArguments, methodArguments);
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or FileNotFoundException or NotSupportedException)
                {
                    // A callee this process cannot load is not compiled ahead either.
                }

                if (callee is { IsAbstract: false, ContainsGenericParameters: false }
                    && (callee.IsGenericMethod || callee.DeclaringType is { IsGenericType: true })
                    && seen.Add((callee.MethodHandle, callee.DeclaringType?.TypeHandle ?? default)))
                {
                    into.Add(callee);

                    // A closed generic type's static constructor runs (and is compiled) at its first use, called from no body.
                    if (callee.DeclaringType is { IsGenericType: true, TypeInitializer: { } initializer } && seen.Add((initializer.MethodHandle, callee.DeclaringType.TypeHandle)))
                    {
                        into.Add(initializer);
                    }
                }
            }

            at += OperandSize(op.OperandType, il, at);
        }
    }

    // The declaring type's generic arguments, then the method's own.
    private static RuntimeTypeHandle[] Instantiation(MethodBase method)
    {
        var type = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : Type.EmptyTypes;
        var own = method.IsGenericMethod ? method.GetGenericArguments() : Type.EmptyTypes;
        return [.. type.Concat(own).Select(t => t.TypeHandle)];
    }

    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + (4 * BitConverter.ToInt32(il, at)) : il.Length,
        _ => 4,
    };

    /// <summary>The IL opcodes by their encoding, one table for the one-byte codes and one for those after 0xFE.</summary>
    private sealed class OpCodeTable
    {
        public OpCode?[] OneByte { get; } = new OpCode?[256];

        public OpCode?[] TwoByte { get; } = new OpCode?[256];

        public OpCodeTable()
        {
            foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (field.GetValue(null) is OpCode op)
                {
                    var value = (ushort)op.Value;
                    (op.Size == 1 ? OneByte : TwoByte)[value & 0xFF] = op;
                }
            }
        }
    }

    /// <summary>Compiles every non-generic method and constructor with a body of <paramref name="types"/>, once.</summary>
    internal static int PreparePass(IReadOnlyList<Type> types)
    {
        var prepared = 0;
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
                {
                    continue;
                }

                try
                {
                    // A method that has no entry point yet (an interface's implementation, a base class's virtual method
                    // before anything called it) is left alone by the prepare; asking for its address gives it one.
                    _ = method.MethodHandle.GetFunctionPointer();
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    prepared++;
                }
                catch (Exception e) when (LeftToFirstCall(e))
                {
                    // Left to its first call, which will meet the same fault where it is asked for.
                }
            }
        }

        return prepared;
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            HostLog.Info($"Code warm-up: {e.LoaderExceptions.Length} types of {assembly.GetName().Name} do not load; the others are compiled.");
            return e.Types.OfType<Type>();
        }
    }
}
