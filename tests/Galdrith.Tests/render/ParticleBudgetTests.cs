/*
 * Covers the quality level and what it does to particle effects. QualityLevelTests follows the
 * level from processor clock or saved registry value to its events and back to the registry.
 * ParticleBudgetTests ignites a QualityManager and a ParticleManager together, so setting the
 * level rescales systems that carry a ParticleQuality. It also checks the list from which
 * ManagedParticleSystem effects are stopped once dead. Each test builds its objects in a fresh
 * RenderKit scene and drives them by setting the level or stepping the host.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>
/// Works on a manager whose level starts at LOW, which is why a result of LOW counts as no change.
/// </summary>
public sealed class QualityLevelTests : IDisposable
{
    private readonly RenderKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// HIGH needs more than 2350 MHz and MEDIUM more than 2200, so the limits themselves fall to
    /// the level below. A result of LOW equals the starting level, so nothing is written and the
    /// registry value stays null.
    /// </summary>
    [Theory]
    [InlineData(2350, Quality.MEDIUM)]
    [InlineData(2351, Quality.HIGH)]
    [InlineData(2200, Quality.LOW)]
    [InlineData(2201, Quality.MEDIUM)]
    [InlineData(0, Quality.LOW)]
    public void The_first_level_comes_from_the_processor_clock_with_strict_thresholds_and_is_saved_when_raised(int megahertz, Quality expected)
    {
        _kit.Host.Host.ProcessorFrequencyMHz = megahertz;
        var manager = Manager();

        _kit.Ignite(manager);

        Assert.Equal(expected, manager.Quality);
        Assert.Same(manager, Services.GetService<IQualityService>());
        Assert.Equal(expected == Quality.LOW ? null : expected.ToString(), Application.Registry.GetValue(QualityManager.QualityRegistryPath));
    }

    /// <summary>
    /// At 2300 MHz the computed level is MEDIUM. "ULTRA" names no level, and "2" is refused as
    /// well, although enum parsing in .NET would accept a number.
    /// </summary>
    [Theory]
    [InlineData("HIGH", Quality.HIGH, false)]
    [InlineData("ULTRA", Quality.MEDIUM, true)]
    [InlineData("2", Quality.MEDIUM, true)]
    public void A_saved_level_beats_the_computed_one_and_a_word_that_is_no_level_gives_the_computed_one_with_a_warning(string saved, Quality expected, bool warned)
    {
        _kit.Host.Host.ProcessorFrequencyMHz = 2300;
        Application.Registry.SetValue(QualityManager.QualityRegistryPath, saved);
        var manager = Manager();
        var changes = new List<Quality>();
        manager.OnQualityChanged += changes.Add;
        using var log = new LogCapture(LogLevel.Warning);

        _kit.Ignite(manager);

        Assert.Equal(expected, manager.Quality);
        // One change is raised for the final level, with no intermediate one.
        Assert.Equal([expected], changes);
        // An unusable saved word is replaced by the level actually chosen.
        Assert.Equal(expected.ToString(), Application.Registry.GetValue(QualityManager.QualityRegistryPath));
        Assert.Equal(warned, log.Warnings.Any(w => w.Contains(saved, StringComparison.Ordinal)));
    }

    [Fact]
    public void Setting_the_current_level_raises_nothing_and_writes_nothing_and_another_level_is_raised_then_written()
    {
        var manager = Manager();
        var raised = 0;
        // The marker text tells a handler that never ran apart from one that ran and read null.
        string? savedWhenRaised = "unset";
        manager.OnQualityChange += () =>
        {
            raised++;
            savedWhenRaised = Application.Registry.GetValue(QualityManager.QualityRegistryPath);
        };

        manager.Quality = Quality.LOW;
        Assert.Equal(0, raised);
        Assert.Null(Application.Registry.GetValue(QualityManager.QualityRegistryPath));

        manager.Quality = Quality.MEDIUM;
        Assert.Equal(1, raised);
        // Handlers run before the write, so they still find the old registry state, here nothing.
        Assert.Null(savedWhenRaised);
        Assert.Equal("MEDIUM", Application.Registry.GetValue(QualityManager.QualityRegistryPath));
    }

    private QualityManager Manager(string name = "Quality") => _kit.Scene.CreateObject(name).AddComponent<QualityManager>();
}

public sealed class ParticleBudgetTests : IDisposable
{
    /// <summary>
    /// High relies on its defaults, which leave the authored values untouched. Low and Medium share
    /// the same particle cap and differ in rate and bursts.
    /// </summary>
    private static readonly ParticleQualityProfile s_profile = new()
    {
        Low = new() { MaximumParticlePercentage = 0.3f, EmissionRatePercentage = 0.25f, EmissionBurstPercentage = 0f, DisableOptionnal = true },
        Medium = new() { MaximumParticlePercentage = 0.3f, EmissionRatePercentage = 0.5f, EmissionBurstPercentage = 0.5f },
        High = new(),
    };

    private readonly RenderKit _kit = new();
    private readonly QualityManager _quality;
    private readonly ParticleManager _particles;

    public ParticleBudgetTests()
    {
        _quality = _kit.Scene.CreateObject("Quality").AddComponent<QualityManager>();
        _particles = _kit.Scene.CreateObject("Particles").AddComponent<ParticleManager>();
        _particles.Profile = s_profile;
        // A clock of 0 MHz fixes the starting level at LOW on whatever machine runs the tests. It
        // must be set before the managers are ignited, as must the profile.
        _kit.Host.Host.ProcessorFrequencyMHz = 0;
        _kit.Ignite(_quality, _particles);
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The authored system has a cap of 100, a rate of 10 and 3 bursts. MEDIUM gives 100 × 0.3 =
    /// 30, 10 × 0.5 = 5 and 3 × 0.5 = 1.5, which becomes 2 bursts.
    /// </summary>
    [Theory]
    [InlineData(Quality.MEDIUM, 2, 30, 5f)]
    [InlineData(Quality.LOW, 0, 30, 2.5f)]
    [InlineData(Quality.HIGH, 3, 100, 10f)]
    public void A_level_scales_cap_rate_and_bursts_from_the_authored_values_whatever_was_applied_before(Quality level, int bursts, int cap, float rate)
    {
        var system = System(MinMaxCurve.FromConstant(10f), burstCount: 3);
        _kit.Host.Step(2);

        // Passing through another level first matters: LOW is already current and setting it again
        // would raise nothing, and HIGH must recover 100 from an applied 30.
        _quality.Quality = level == Quality.HIGH ? Quality.LOW : Quality.HIGH;
        _quality.Quality = level;

        Assert.Equal(cap, system.MaxParticles);
        Assert.Equal(rate, system.EmissionRate.Constant);
        // The surviving bursts are the earliest ones, with their own particle counts unchanged.
        Assert.Equal(new ParticleBurst[] { new(0f, 1), new(0.1f, 2), new(0.2f, 3) }.Take(bursts), system.Bursts);
        Assert.Equal(level == Quality.LOW, _particles.DisableOptionnal);
    }

    [Fact]
    public void A_burst_share_of_zero_keeps_no_burst_and_the_five_place_rounding_keeps_a_third_of_a_hundred_at_thirty()
    {
        // As a float, 0.3 lies slightly above its decimal value, so the product is a hair over 30.
        // Rounding to five places removes that excess before it can count as a 31st particle.
        Assert.Equal(30, ParticleQuality.Share(0.3f, 100));
        Assert.Equal(2, ParticleQuality.Share(0.5f, 3));
        Assert.Equal(0, ParticleQuality.Share(0f, 3));
        Assert.Equal(1, ParticleQuality.Share(0.34f, 2));
    }

    [Fact]
    public void A_curve_rate_keeps_its_curve_with_the_share_as_multiplier_and_two_constants_log_once_per_application()
    {
        var curve = new ParticleCurve((0f, 4f), (1f, 8f));
        var curved = System(MinMaxCurve.FromCurve(curve, 3f));
        var ranged = System(MinMaxCurve.FromConstants(2f, 6f), name: "Ranged");
        _kit.Host.Step(2);
        // Capture starts after the first frames, so only the application caused by the next level
        // change is counted.
        using var log = new LogCapture(LogLevel.Error);

        _quality.Quality = Quality.MEDIUM;

        Assert.Same(curve, curved.EmissionRate.Curve);
        // The share of 0.5 takes the place of the authored multiplier of 3; the two are not
        // multiplied together.
        Assert.Equal((ParticleCurveMode.Curve, 0.5f), (curved.EmissionRate.Mode, curved.EmissionRate.CurveMultiplier));
        Assert.Equal(MinMaxCurve.FromConstants(2f, 6f), ranged.EmissionRate);
        Assert.Equal(["TwoConstants is not handled yet!"], log.Errors);
    }

    [Fact]
    public void Binding_one_effect_twice_lists_it_once_and_the_sweep_stops_dead_effects_ten_a_frame_from_the_back()
    {
        var effects = Enumerable.Range(0, 25).Select(i => Effect("Effect" + i, duration: 0f)).ToList();
        foreach (var effect in effects)
        {
            effect.PlayAutoStop(true);
        }

        // PlayAutoStop has already listed this effect, so binding it again must leave the count at
        // 25.
        _particles.BindForAutoStop(effects[0]);
        Assert.Equal(25, _particles.managedParticleToStop.Count);

        // The list shrinks 25, 15, 5, 0. Taking from the back means the first frame stops effects
        // 15 to 24 and leaves 0 to 14 playing.
        _kit.Host.Step();
        Assert.Equal(15, _particles.managedParticleToStop.Count);
        Assert.All(effects.Take(15), e => Assert.True(e.IsPlaying));
        Assert.All(effects.Skip(15), e => Assert.False(e.IsPlaying));
        _kit.Host.Step(2);
        Assert.Empty(_particles.managedParticleToStop);
        Assert.All(effects, e => Assert.False(e.IsPlaying));
    }

    [Fact]
    public void A_live_effect_stays_listed_and_is_stopped_once_its_last_particle_died()
    {
        var root = _kit.Scene.CreateObject("Burst");
        var system = _kit.Scene.CreateObject("Sparks", root).AddComponent<ParticleSystem>();
        system.Bursts = [new(0f, 5)];
        system.EmissionRate = MinMaxCurve.FromConstant(0f);
        system.Duration = 0.1f;
        system.StartLifetime = MinMaxCurve.FromConstant(0.5f);
        var effect = root.AddComponent<ManagedParticleSystem>();
        effect.PlayAutoStop(true);
        var stops = 0;
        effect.OnStop += _ => stops++;

        // Five frames are about 0.083 s, while the five particles live 0.5 s, so the effect must
        // still be listed. The 60 frames allowed next are enough for them to die.
        _kit.Host.Step(5);
        Assert.True(system.ParticleCount > 0);
        Assert.Single(_particles.managedParticleToStop);
        _kit.Host.StepUntil(() => !effect.IsPlaying, 60, "the burst's end");

        Assert.Empty(_particles.managedParticleToStop);
        Assert.Equal(1, stops);
        Assert.False(system.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stop_deactivates_the_particle_objects_remembering_which_were_active_and_a_play_restores_exactly_those()
    {
        var root = _kit.Scene.CreateObject("Effect");
        var on = _kit.Scene.CreateObject("On", root).AddComponent<ParticleSystem>();
        var off = _kit.Scene.CreateObject("Off", root).AddComponent<ParticleSystem>();
        off.SceneObject.SetActive(false);
        var effect = root.AddComponent<ManagedParticleSystem>();
        // Adding the managed component already deactivates the child systems it finds, though not
        // the root itself.
        Assert.False(on.SceneObject.ActiveSelf);
        Assert.True(root.ActiveSelf);

        effect.Play(true);
        Assert.True(on.SceneObject.ActiveSelf);
        Assert.False(off.SceneObject.ActiveSelf);
        Assert.True(on.IsEmitting);

        // Activated by hand while the effect plays, this child counts as active at the next stop,
        // so the following play brings it back too.
        off.SceneObject.SetActive(true);
        effect.Stop(true);
        Assert.False(on.SceneObject.ActiveSelf || off.SceneObject.ActiveSelf);
        effect.Play(true);
        Assert.True(on.SceneObject.ActiveSelf && off.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Sets the authored values before adding ParticleQuality, which scales them. Burst i fires at
    /// i × 0.1 s with i + 1 particles, so three bursts hold 1, 2 and 3.
    /// </summary>
    private ParticleSystem System(MinMaxCurve rate, int burstCount = 0, string name = "System")
    {
        var o = _kit.Scene.CreateObject(name);
        var system = o.AddComponent<ParticleSystem>();
        system.MaxParticles = 100;
        system.EmissionRate = rate;
        system.Bursts = [.. Enumerable.Range(0, burstCount).Select(i => new ParticleBurst(i * 0.1f, i + 1))];
        o.AddComponent<ParticleQuality>();
        return system;
    }

    /// <summary>
    /// Builds an effect without any particle system, so with a duration of 0 nothing keeps it
    /// alive.
    /// </summary>
    private ManagedParticleSystem Effect(string name, float duration)
    {
        var effect = _kit.Scene.CreateObject(name).AddComponent<ManagedParticleSystem>();
        effect.Duration = duration;
        return effect;
    }
}
