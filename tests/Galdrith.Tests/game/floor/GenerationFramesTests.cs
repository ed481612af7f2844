using Galdrith.Tests.Game.Generation;

namespace Galdrith.Tests.Game.Floor;

/// <summary>A floor's generation on a headless host spans the same frames however loaded the machine is.</summary>
public sealed class GenerationFramesTests
{
    // Were a slow frame to make the wall-clock budget yield at every check, the floor would start frames later and
    // every timer of the game after it would shift (a pinned fight would end a frame late now and then).
    [Fact]
    public void A_seed_generates_in_the_same_frames_and_game_time_on_a_slow_machine()
    {
        var (frames, time) = Generate(slow: false);
        var (slowFrames, slowTime) = Generate(slow: true);

        Assert.True(frames > 1, "the run lets frames pass within its budget");
        Assert.Equal((frames, time), (slowFrames, slowTime));
    }

    private static (int Frames, double Time) Generate(bool slow)
    {
        using var floor = new GeneratedFloorKit();
        Assert.Same(floor.Kit.Host.Host.WorkClock, floor.Generator.Stopwatch);
        var frames = floor.Generate(42, everyFrame: () =>
        {
            if (slow)
            {
                Thread.Sleep(25);
            }
        });
        return (frames, floor.Kit.Host.Host.Clock.TimeAsDouble);
    }
}
