/*
 * Runs two games in one process and checks that state reached through static members, such as the
 * registry, databases, global tags, random generator and services, belongs to the game that is
 * entered. The In helpers enter one harness's host, run an action and leave again; the hosts
 * themselves are stepped outside them. The first test loads both games side by side, changes the
 * first, looks for traces in the second and quits both. The second test shows that a worker thread
 * stays with the game that started it.
 */
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using Application = VirivediRarodavod.Application;

namespace Galdrith.Tests.Framework.App;

/// <summary>Two games in one process, as a server and a client will be: nothing one changes is seen by the other.</summary>
public sealed class PeerIsolationTests : IDisposable
{
    private readonly ApplicationHarness _first = new(ApplicationHarness.RepositoryData);
    private readonly ApplicationHarness _second = new(ApplicationHarness.RepositoryData);

    public interface IProbeService : IService
    {
    }

    public void Dispose()
    {
        _second.Dispose();
        _first.Dispose();
    }

    [Fact]
    public void Two_booted_games_stepped_in_turn_keep_their_own_state()
    {
        // In enters the harness's host before Boot runs, so the host has to exist from the
        // harness's construction on.
        var a = In(_first, () => _first.Boot());
        var b = In(_second, () => _second.Boot());
        // One frame each in turn, so the two start-ups overlap. Running out of the 120 frames is
        // caught by the assertion after the loop.
        for (var frame = 0; frame < 120 && !(Loaded(_first) && Loaded(_second)); frame++)
        {
            a.Step();
            b.Step();
        }

        Assert.True(Loaded(_first) && Loaded(_second), "both games load their module");

        In(_first, () =>
        {
            Application.Registry.SetValue("Settings/Probe/Value", 7);
            Databases.Commit();
            SimulationGlobal.AddGlobalTag(new StaticString("FirstOnly"), needRefresh: false);
            RandomGenerator.SetSeed(1);
            Services.AddService<IProbeService>(new Probe());
        });
        // Read after the extra commit, which only the first game made; having loaded the same
        // data, the second must stand exactly one revision behind.
        var firstRevision = In(_first, () => Databases.CurrentRevision);
        In(_second, () => RandomGenerator.SetSeed(1));

        a.Step();
        b.Step();

        // The last check enters the first game from inside this scope. Leaving the inner scope has
        // to bring the second game back, because its own draw comes right after.
        In(_second, () =>
        {
            Assert.Null(Application.Registry.GetValue("Settings/Probe/Value"));
            Assert.Equal(firstRevision - 1, Databases.CurrentRevision);
            Assert.False(SimulationGlobal.GlobalTagsContains(new StaticString("FirstOnly")));
            Assert.Null(Services.GetService<IProbeService>());

            // The same seed gives the same draw in each game, whatever the other drew.
            Assert.Equal(In(_first, () => RandomGenerator.RangeInt(0, 1_000_000)), RandomGenerator.RangeInt(0, 1_000_000));
        });

        // Each game exports its own settings to its own user folder.
        In(_first, () => _first.QuitAndRunHook());
        In(_second, () => _second.QuitAndRunHook());
        Assert.Contains("Probe", File.ReadAllText(Path.Combine(_first.PersistentRoot, "Registry.xml")), StringComparison.Ordinal);
        // The second game may have written no file at all; only a file that contains the probe
        // setting counts as a leak.
        Assert.False(File.Exists(Path.Combine(_second.PersistentRoot, "Registry.xml")) &&
            File.ReadAllText(Path.Combine(_second.PersistentRoot, "Registry.xml")).Contains("Probe", StringComparison.Ordinal));
        a.AssertNoErrors();
        b.AssertNoErrors();
    }

    [Fact]
    public void A_worker_thread_carries_the_peer_that_started_it()
    {
        var seen = In(_first, () =>
        {
            Application.UserName = "first";
            string? name = null;
            using var worker = new VirivediRarodavod.Threading.Thread(new StaticString("Probe"), () => name = Application.UserName);
            worker.Start();
            // The thread must have ended before name is read, or the result could still be null.
            // The limit turns a hang into a failure.
            Assert.True(SpinWait.SpinUntil(() => !worker.IsAlive, TimeSpan.FromSeconds(30)));
            return name;
        });

        Assert.Equal("first", seen);
        Assert.Equal("Default", In(_second, () => Application.UserName));
    }

    private static bool Loaded(ApplicationHarness app) => In(app, () => Services.GetService<IRuntimeService>()?.Runtime is { HasBeenLoaded: true });

    /// <summary>
    /// Needs a harness whose host exists. The scope is left even when the action throws, so a
    /// failed assertion does not leave this game entered.
    /// </summary>
    private static T In<T>(ApplicationHarness app, Func<T> action)
    {
        using (app.Peer.Host!.Enter())
        {
            return action();
        }
    }

    private static void In(ApplicationHarness app, Action action)
    {
        using (app.Peer.Host!.Enter())
        {
            action();
        }
    }

    private sealed class Probe : IProbeService
    {
    }
}
