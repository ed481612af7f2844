using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.App;

/// <summary>The warm-up reaches the closed generic code the game's methods call, so a first call in play compiles nothing.</summary>
/// <remarks>
/// Each case has types of its own (a value type no other code instantiates generic code over), since compiled code is the
/// process's: a first call is only first once.
/// </remarks>
public sealed class CodeWarmUpTests
{
    [Fact]
    public void The_callees_of_a_body_are_its_closed_generic_calls_and_a_generic_methods_closures()
    {
        var table = CodeWarmUp.GenericCallees(Method(typeof(Callers), nameof(Callers.Table))).ToList();
        Assert.Contains(table, m => m is ConstructorInfo && m.DeclaringType == typeof(List<(Cell, string)>));
        Assert.Contains(table, m => m.Name == "Add" && m.DeclaringType == typeof(List<(Cell, string)>));

        var echo = CodeWarmUp.GenericCallees(Method(typeof(Callers), nameof(Callers.CallsEcho))).ToList();
        Assert.Contains(echo, m => m.Name == nameof(Callers.Echo) && m.GetGenericArguments().SequenceEqual([typeof(Cell)]));

        // Inside a closed generic method its own arguments are put in: its closure is found on the closed display class.
        var closing = Method(typeof(Callers), nameof(Callers.Closing)).MakeGenericMethod(typeof(Cell));
        Assert.Contains(CodeWarmUp.GenericCallees(closing), m => m.DeclaringType is { IsGenericType: true } t && t.GetGenericArguments().SequenceEqual([typeof(Cell)]) && m.Name.Contains("Closing", StringComparison.Ordinal));

        Assert.Empty(CodeWarmUp.GenericCallees(Method(typeof(Callers), nameof(Callers.Plain))));
    }

    [Fact]
    public void A_first_call_after_the_warm_up_compiles_no_generic_callee()
    {
        static long FirstCall(MethodInfo caller)
        {
            RuntimeHelpers.PrepareMethod(caller.MethodHandle);
            var call = caller.CreateDelegate<Action>();
            var before = JitInfo.GetCompiledMethodCount(currentThread: true);
            call();
            return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        }

        // Without the warm-up a first call compiles its generic callee (the fault the warm-up is for); after it, nothing.
        Assert.True(FirstCall(Method(typeof(Unwarmed), nameof(Unwarmed.Run))) > 0);
        CodeWarmUp.PrepareGenericCallees([typeof(Warmed)]);
        Assert.Equal(0, FirstCall(Method(typeof(Warmed), nameof(Warmed.Run))));
    }

    [Fact]
    public void An_interface_method_warmed_up_is_not_compiled_at_its_first_call()
    {
        // An interface's implementation has no entry point until something asks for one: a bare prepare left it (the
        // camera's zoom at a floor's end, the cursor's switch, a coroutine's step) to its first call in play.
        CodeWarmUp.PreparePass([typeof(Zoomer)]);
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        IZoom zoom = new Zoomer();
        var zoomed = zoom.Zoom(1);
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(2, zoomed);
        Assert.Equal(0, compiled);
    }

    [Fact]
    public void A_bound_remote_call_compiles_nothing_at_its_first_run()
    {
        var handler = Method(typeof(Handling), "RPC_Take");
        RuntimeHelpers.PrepareMethod(handler.MethodHandle);
        var invoker = RpcInvokers.Bind(handler, [typeof(ulong), typeof(Spot)]);
        var target = new Handling();

        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        invoker(target, [7UL, new Spot { X = 2 }]);

        Assert.Equal(0, JitInfo.GetCompiledMethodCount(currentThread: true) - before);
        Assert.Equal((7UL, 2), (target.Player, target.X));
    }
    private static MethodInfo Method(Type type, string name)
        => type.GetMethod(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance)!;

    // Plain fields and no constructors: a call to a property or constructor of these would itself be a first call.
    private readonly record struct Cell(int X);

    private struct Spot
    {
        public int X;
    }

#pragma warning disable CS0649 // Only their type matters.
    private struct Alone
    {
        public int X;
    }

    private struct Kept
    {
        public int X;
    }
#pragma warning restore CS0649

    private static class Callers
    {
        public static List<(Cell, string)> Table()
        {
            var table = new List<(Cell, string)>();
            table.Add((new Cell(1), "a"));
            return table;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static T Echo<T>(T value) => value;

        public static Cell CallsEcho() => Echo(new Cell(2));

        public static Func<int> Closing<T>(T value) => () => value!.GetHashCode();

        public static int Plain(int x) => x + 1;
    }

    private static class Unwarmed
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static T Echo<T>(T value) => value;

        public static void Run() => Echo(default(Alone));
    }

    private static class Warmed
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static T Echo<T>(T value) => value;

        public static void Run() => Echo(default(Kept));
    }

    private interface IZoom
    {
        int Zoom(int x);
    }

    private sealed class Zoomer : IZoom
    {
        public int Zoom(int x) => x + 1;
    }

#pragma warning disable IDE0051 // Reached through the typed call only.
    private sealed class Handling : Component
    {
        public ulong Player;
        public int X;

        private void RPC_Take(ulong player, Spot spot)
        {
            Player = player;
            X = spot.X;
        }
    }
#pragma warning restore IDE0051
}
