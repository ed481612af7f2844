using System.Reflection;
using System.Runtime.CompilerServices;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Compiles the game's code ahead of its first call, on a background thread, while the player is still in the front end.</summary>
/// <remarks>
/// Without it the first of each event of a floor (the first kill, the first loot caught, the first hero down) pays
/// for compiling every method it reaches, a few milliseconds at once in the middle of play. Generic methods and the
/// methods of generic types are left to their first call, since they are compiled per instantiation. Any thread;
/// once per process, since compiled code is the process's.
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

        var thread = new Thread(() => Prepare(assemblies)) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles every non-generic method and constructor with a body of <paramref name="assemblies"/> on this thread.</summary>
    /// <remarks>
    /// One pass leaves some methods uncompiled (among them virtual methods of base classes and closures' bodies: about 140
    /// of the game's), which a second pass compiles; passes go on while one still compiles something, at most four.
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

        return prepared;
    }

    private static int PreparePass(List<Type> types)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        var prepared = 0;
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
                {
                    continue;
                }

                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    prepared++;
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException)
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
