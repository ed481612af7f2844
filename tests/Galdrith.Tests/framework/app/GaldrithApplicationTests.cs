/*
 * Checks the static side of GaldrithApplication: the cached command-line arguments, the
 * memory-freeing routine and the real-time delta. The argument source is swapped through
 * ResetCommandLineArguments and the freeing routine is stepped by hand, so neither needs a running
 * scene. The delta test boots a scene whose probe stores one reading per Update.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;

namespace Galdrith.Tests.Framework.App;

/// <summary>Records the real-time delta it reads in its per-frame call.</summary>
public sealed class RealtimeProbe : Component, IUpdatable
{
    public List<float> Deltas { get; } = [];

    public void Update() => Deltas.Add(GaldrithApplication.GetRealtimeDelta());
}

public sealed class GaldrithApplicationTests : IDisposable
{
    private readonly Support.TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    [Fact]
    public void Command_line_is_read_once_and_a_malformed_lobby_is_a_warning()
    {
        var reads = 0;
        // The counting delegate proves a single read. Later gets return the same mutable object,
        // which is why the 9 written below is still there.
        GaldrithApplication.ResetCommandLineArguments(() =>
        {
            reads++;
            return ["Galdrith", "-nologo", "+connect_lobby", "not-a-lobby"];
        });
        using var log = new LogCapture(LogLevel.Warning);
        var arguments = GaldrithApplication.CommandLineArguments;
        arguments.ConnectLobby = 9;

        Assert.Same(arguments, GaldrithApplication.CommandLineArguments);
        Assert.Equal(9UL, GaldrithApplication.CommandLineArguments.ConnectLobby);
        Assert.Equal(1, reads);
        Assert.Equal(
            "The command-line argument '+connect_lobby' is ignored: 'not-a-lobby' is not an unsigned 64-bit number.",
            Assert.Single(log.Warnings, m => m.Contains("+connect_lobby", StringComparison.Ordinal)));
    }

    [Fact]
    public void Command_line_lobby_reaches_the_game_arguments()
    {
        GaldrithApplication.ResetCommandLineArguments(() => ["Galdrith", "+connect_lobby", "109775241234567890"]);

        Assert.Equal(109775241234567890UL, GaldrithApplication.CommandLineArguments.ConnectLobby);
    }

    [Fact]
    public void Memory_freeing_started_twice_runs_interleaved_and_the_flag_falls_when_the_first_ends()
    {
        // Calling the method only creates the iterator. The flag rises with the first MoveNext, so
        // it is still false after both calls.
        var first = GaldrithApplication.FreeMemory();
        var second = GaldrithApplication.FreeMemory();
        Assert.False(GaldrithApplication.IsFreeingMemory);

        Assert.True(first.MoveNext());
        Assert.True(GaldrithApplication.IsFreeingMemory);
        Assert.True(second.MoveNext());
        var steps = 1;
        // The first routine yields three times: once above and twice here. Its fourth MoveNext
        // returns false and lowers the flag, although the second routine has yet to finish.
        while (first.MoveNext())
        {
            steps++;
            Assert.True(GaldrithApplication.IsFreeingMemory);
            Assert.True(second.MoveNext());
        }

        Assert.Equal(3, steps);
        Assert.False(GaldrithApplication.IsFreeingMemory);
        Assert.False(second.MoveNext());
        Assert.False(GaldrithApplication.IsFreeingMemory);
    }

    [Fact]
    public void Realtime_delta_measures_from_the_end_of_the_previous_frame_whatever_the_time_scale()
    {
        using var app = new ApplicationHarness();
        app.Module(string.Empty);
        app.Scene(ApplicationHarness.RuntimeManager(), "<GaldrithApplication /><RealtimeProbe />");
        var host = app.Boot();
        host.Step(3);
        var probe = host.Host.Scenes.ActiveScene!.RootObjects.Single().GetComponent<RealtimeProbe>()!;

        // Stops scaled time, so a delta that followed the time scale would drop to zero in the
        // next two frames.
        host.Clock.TimeScale = 0f;
        host.Step(2);

        Assert.True(probe.Deltas.Count >= 4);
        // The first reading is left out; the others, from before and after the time scale changed,
        // must be a 60th of a second.
        Assert.All(probe.Deltas.Skip(1), d => Assert.Equal(1f / 60f, d, 1e-4f));
        // No clock time has passed since the last frame ended, so the delta read between frames is
        // zero.
        Assert.Equal(0f, GaldrithApplication.GetRealtimeDelta(), 1e-6f);
    }
}
