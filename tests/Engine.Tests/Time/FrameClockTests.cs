/*
 * Checks the frame clock's scaled, unscaled and real time, and how many fixed steps a run of
 * frames produces. Hosts are stepped by a set frame length, so the expected totals follow from
 * arithmetic.
 */
using Galdrith.Engine.Headless;

namespace Galdrith.Engine.Tests.Time;

public sealed class FrameClockTests
{
    /// <summary>
    /// Sixty frames of 1/60 s make one second: 60 steps of 1/60, 50 of 1/50, 120 at double speed
    /// and none when paused. In the last case three frames of 0.5 s count as 1/3 s each, again one
    /// second.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 1f / 60, 1f, 60, 60)]
    [InlineData(1.0 / 60, 1f / 50, 1f, 60, 50)]
    [InlineData(1.0 / 60, 1f / 60, 2f, 60, 120)]
    [InlineData(1.0 / 60, 1f / 60, 0f, 60, 0)]
    [InlineData(1.0 / 60, 1f / 60, 0.5f, 60, 30)]
    [InlineData(0.5, 1f / 60, 1f, 3, 60)] // a long frame counts at most a third of a second
    public void Fixed_steps_follow_scaled_time(double frameStep, float fixedStep, float timeScale, int frames, int expectedSteps)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameStep = frameStep, FixedDeltaTime = fixedStep });
        host.Clock.TimeScale = timeScale;
        var counter = host.Scenes.CreateScene("T").CreateObject("F").AddComponent<FixedCounter>();

        host.Step(frames);

        Assert.Equal(expectedSteps, counter.Steps);
        // Time scale changes how many steps run, never their length. With no steps the list is
        // empty and this passes.
        Assert.All(counter.DeltasSeen, d => Assert.Equal(fixedStep, d));
    }

    [Fact]
    public void Pausing_stops_scaled_time_but_not_unscaled_or_real_time()
    {
        using var host = new HeadlessHost();
        host.Step(30);
        host.Clock.TimeScale = 0f;
        host.Step(30);

        Assert.Equal(60, host.Clock.FrameCount);
        // Only the 30 frames before the pause count here, 30/60 = 0.5 s; the other clocks cover
        // all 60.
        Assert.Equal(0.5, host.Clock.TimeAsDouble, 6);
        Assert.Equal(1.0, host.Clock.UnscaledTime, 6);
        Assert.Equal(1.0, host.Clock.RealTimeSinceStartup, 6);
        Assert.Equal((0f, 1f / 60), (host.Clock.DeltaTime, host.Clock.UnscaledDeltaTime));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_that_is_not_a_finite_non_negative_number_is_refused(float scale)
    {
        var clock = new FrameClock();
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = scale);
    }

    private sealed class FixedCounter : Component, IFixedUpdatable
    {
        public int Steps { get; private set; }

        public List<float> DeltasSeen { get; } = [];

        public void FixedUpdate()
        {
            Steps++;
            // Read inside the fixed step, where DeltaTime is expected to be the fixed length and
            // not the frame's.
            DeltasSeen.Add(Clock.DeltaTime);
        }
    }
}
