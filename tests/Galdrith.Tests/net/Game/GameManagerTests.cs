/*
 * Boots a small application whose scene holds a GameManager, then creates and releases games
 * through IGameService. Boot writes the template, starts the scene and attaches handlers that turn
 * completions and game changes into short strings in one shared list, so a test can check their
 * order. ProbeAncillary stretches or breaks its ignition as the template's attributes say.
 * Creation spans several frames, so the tests step the host until the result appears.
 */
using System.Collections;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using FrameworkGame = VirivediRarodavod.Game.Game;

namespace Galdrith.Tests.Net.Game;

/// <summary>A service an ancillary registers with its game.</summary>
public interface IProbeGameService : IService
{
}

/// <summary>An ancillary whose ignition takes a few frames, or fails, as the scene data says.</summary>
/// <remarks>A service class, so its ignition binds (and waits) with the game as its container.</remarks>
public sealed class ProbeAncillary : Ancillary, IProbeGameService
{
    public int Frames { get; set; } = 1;

    public bool Fail { get; set; }

    /// <summary>
    /// Runs as a coroutine: the base binding first, then one yield for each of Frames, then the
    /// optional failure. With Frames 2 and Fail set, the exception therefore comes in the middle of
    /// the creation, after CreateGame has returned.
    /// </summary>
    protected override IEnumerator BindServices(IServiceContainer container)
    {
        yield return base.BindServices(container);
        for (var i = 0; i < Frames; i++)
        {
            yield return null;
        }

        if (Fail)
        {
            throw new InvalidOperationException("probe failed");
        }
    }
}

/// <summary>The game service: creation from the template, ignition of the ancillaries, announcements and release.</summary>
public sealed class GameManagerTests : IDisposable
{
    private readonly ApplicationHarness _app = new();
    private readonly List<string> _events = [];

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_game_is_created_from_its_template_ignited_announced_and_released()
    {
        // The waits differ, 3 frames and 1, so a creation that completed with the faster ancillary
        // would leave the other not yet ignited.
        var service = Boot("<Object name=\"Parts\"><ProbeAncillary Frames=\"3\" /><ProbeAncillary Frames=\"1\" /></Object>");

        service.CreateGame();
        // No frame has run since the first call, so the refusal covers a creation still under way
        // as well as a finished one.
        var again = Assert.Throws<InvalidOperationException>(service.CreateGame);
        Assert.Equal("The game has already been created; consider releasing the current game first.", again.Message);
        _app.Host.StepUntil(() => _events.Count > 0, 30, "the game's creation");

        var game = Assert.IsType<FrameworkGame>(service.Game);
        // The completion is reported before the Created change, and both have arrived by the time
        // the wait ends.
        Assert.Equal(["Complete:ok", "Created"], _events);
        Assert.True(game.HasBeenInitialized);
        Assert.Equal(2, game.Ancillaries.Count);
        Assert.All(game.Ancillaries, a => Assert.True(a.HasBeenIgnited));
        Assert.All(game.Ancillaries, a => Assert.Same(game, a.ServiceContainer));
        game.AddService<IProbeGameService>(new Probe());
        // A service type can be held once per game; a second instance for the same type is refused
        // rather than replacing the first.
        Assert.Throws<ArgumentException>(() => game.AddService<IProbeGameService>(new Probe()));

        service.ReleaseGame();
        Assert.Equal(["Complete:ok", "Created", "Releasing", "Released"], _events);
        Assert.Null(service.Game);
        // Releasing an ignited game also empties its service container. A game that was never
        // ignited keeps its services, as the last test shows.
        Assert.Null(game.GetService<IProbeGameService>());
        Assert.All(game.Ancillaries, a => Assert.False(a.HasBeenIgnited));

        // Releasing with no game present does not throw, and it does not stand in the way of the
        // next creation.
        service.ReleaseGame();
        service.CreateGame();
        _app.Host.StepUntil(() => service.Game is not null, 30, "a second game");
        _app.Host.AssertNoErrors();
    }

    [Fact]
    public void A_failing_ancillary_fails_the_creation_and_leaves_nothing_to_release()
    {
        // The failing ancillary waits 2 frames and the healthy one 1, so one part of the game may
        // already be ignited when the failure comes.
        var service = Boot("<ProbeAncillary Frames=\"2\" Fail=\"True\" /><ProbeAncillary Frames=\"1\" />");
        CreateGameCompleteEventArgs? complete = null;
        service.CreateGameComplete += (_, e) => complete = e;

        service.CreateGame();
        _app.Host.StepUntil(() => complete is not null, 30, "the failed creation");

        Assert.Null(complete!.Game);
        // The failure is wrapped twice: the creation error holds the ignition error, which holds
        // the exception thrown by the ancillary.
        var failure = Assert.IsType<GameException>(complete.Exception);
        Assert.Equal("The game creation has failed.", failure.Message);
        var ignition = Assert.IsType<GameException>(failure.InnerException);
        Assert.Equal("The game has encountered an error while igniting one of its ancillaries.", ignition.Message);
        Assert.Equal("probe failed", ignition.InnerException!.Message);
        // What the failed creation built is released at once, so nothing is left for a later release.
        Assert.Equal(["Complete:failed", "Releasing", "Released"], _events);
        Assert.Null(service.Game);
        Assert.Equal(-1, ((VirivediRarodavod.Game.GameManager)service).LastError);
    }

    [Theory]
    [InlineData("", "The game archetype has not been set; the game cannot be created nor loaded.", false)]
    [InlineData("Missing", "The game creation has failed.", true)]
    public void A_game_without_a_template_is_refused(string archetype, string message, bool reportedLater)
    {
        var service = Boot(string.Empty, archetype);
        CreateGameCompleteEventArgs? complete = null;
        service.CreateGameComplete += (_, e) => complete = e;

        // An empty archetype is refused by an exception straight from CreateGame. A name without a
        // template gets past that call and is reported through CreateGameComplete within the next
        // few frames.
        if (!reportedLater)
        {
            Assert.Equal(message, Assert.Throws<InvalidOperationException>(service.CreateGame).Message);
            return;
        }

        service.CreateGame();
        _app.Host.Step(3);
        Assert.Equal(message, complete!.Exception!.Message);
        Assert.Null(service.Game);
    }

    [Fact]
    public void Releasing_a_game_never_ignited_keeps_its_services()
    {
        // Built directly and never ignited, so Release has no ignition to undo and leaves the
        // services in place.
        var game = new FrameworkGame();
        game.AddService<IProbeGameService>(new Probe());
        game.Release();
        Assert.NotNull(game.GetService<IProbeGameService>());
    }

    /// <summary>
    /// The parts are placed beside the Game component in the template, which is always written as
    /// TestGame; another archetype name therefore finds no template. The event handlers are
    /// attached before the service is returned, so no event of a test's own CreateGame is missed.
    /// </summary>
    private IGameService Boot(string parts, string archetype = "TestGame")
    {
        _app.WriteData("Resources/Templates/TestGame.xml", $"<Template><Object name=\"Game\"><Game />{parts}</Object></Template>");
        _app.Module(string.Empty);
        _app.Scene(ApplicationHarness.RuntimeManager() + $"<GameManager GameArchetype=\"{archetype}\" />");
        _app.Boot().StepUntil(() => Services.GetService<IGameService>() is not null, 30, "the game service");
        var service = Services.GetService<IGameService>()!;
        service.CreateGameComplete += (_, e) => _events.Add(e.Exception is null ? "Complete:ok" : "Complete:failed");
        service.GameChange += (_, e) => _events.Add(e.Action.ToString());
        return service;
    }

    private sealed class Probe : IProbeGameService
    {
    }
}
