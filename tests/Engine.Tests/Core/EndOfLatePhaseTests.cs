/*
 * Runs the end-of-late check on a plain EngineHost, with the two phases split over two components
 * that write to one journal. Closer joins before Lately, so the expected order can only come from
 * the phase and not from join order.
 */
namespace Galdrith.Engine.Tests.Core;

/// <summary>The end-of-late phase runs after every LateUpdate of the frame, whichever component joined first, and only while enabled.</summary>
public sealed class EndOfLatePhaseTests
{
    [Fact]
    public void End_of_late_comes_after_every_late_update_of_the_frame_and_skips_disabled_components()
    {
        using var host = new EngineHost();
        // Replaces the separate default lists of both components before the first step. Two
        // enabled frames give Late, EndOfLate twice; the third, with Closer disabled, adds a
        // single Late.
        var journal = new List<string>();
        var scene = host.Scenes.CreateScene("Main");
        var last = scene.CreateObject("Last").AddComponent<Closer>();
        var late = scene.CreateObject("Late").AddComponent<Lately>();
        (last.Journal, late.Journal) = (journal, journal);
        host.Step(2);
        last.Enabled = false;
        host.Step();

        Assert.Equal(["Late", "EndOfLate", "Late", "EndOfLate", "Late"], journal);
    }

    private sealed class Closer : Component, IEndOfLateUpdatable
    {
        public List<string> Journal { get; set; } = [];

        public void EndOfLateUpdate() => Journal.Add("EndOfLate");
    }

    private sealed class Lately : Component, ILateUpdatable
    {
        public List<string> Journal { get; set; } = [];

        public void LateUpdate() => Journal.Add("Late");
    }
}
