using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Scales the particle system of its object by the quality level's budget: its cap, emission rate and bursts.</summary>
/// <remarks>
/// Main thread. The system's authored values are recorded when the component is created; every application starts
/// from them. At its start it waits for the particle service and applies the current level once.
/// </remarks>
public class ParticleQuality : Behaviour
{
    private DefaultValues? _defaultValues;

    /// <summary>The system's authored values, or none when its object has no particle system.</summary>
    public DefaultValues? defaultValues => _defaultValues;

    /// <summary>The particle system scaled.</summary>
    public ParticleSystem? System { get; private set; }

    /// <summary>Applies <paramref name="profile"/> to the system from its recorded values.</summary>
    public void UpdateParticle(ParticleQualityProfile.Profile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (System is not { } system || _defaultValues is not { } defaults)
        {
            return;
        }

        system.MaxParticles = Share(profile.MaximumParticlePercentage, defaults.MaximumParticle);
        var rate = defaults.EmissionRate;
        switch (rate.Mode)
        {
            case ParticleCurveMode.Constant:
                system.EmissionRate = MinMaxCurve.FromConstant(rate.Constant * profile.EmissionRatePercentage);
                break;
            case ParticleCurveMode.Curve:
                system.EmissionRate = MinMaxCurve.FromCurve(rate.Curve!, profile.EmissionRatePercentage);
                break;
            default:
                HostLog.Error(rate.Mode + " is not handled yet!");
                break;
        }

        var n = defaults.EmissionBursts.Count;
        if (n > 0)
        {
            var k = Math.Min(n, Share(profile.EmissionBurstPercentage, n));
            system.Bursts = k != n ? [.. defaults.EmissionBursts.Take(k)] : [.. defaults.EmissionBursts];
        }
    }

    /// <summary>ceil(<paramref name="share"/> x <paramref name="count"/>), the product rounded to five places first so 0.3 of 100 is 30.</summary>
    public static int Share(float share, int count) => (int)Math.Ceiling(Math.Round((double)share * count, 5));

    /// <summary>Records the system's authored values.</summary>
    protected override void Awake()
    {
        base.Awake();
        System = SceneObject.GetComponent<ParticleSystem>();
        if (System is { } system)
        {
            _defaultValues = new DefaultValues(system.MaxParticles, system.EmissionRate, [.. system.Bursts]);
        }
    }

    /// <summary>Waits for the particle service, then applies the current level once.</summary>
    protected override IEnumerator StartRoutine()
    {
        IParticleService? service;
        while ((service = Services.GetService<IParticleService>()) is null)
        {
            yield return null;
        }

        service.ApplyQualitySettings(this);
    }

    /// <summary>A particle system's authored cap, emission rate and bursts.</summary>
    public sealed record DefaultValues(int MaximumParticle, MinMaxCurve EmissionRate, IReadOnlyList<ParticleBurst> EmissionBursts);
}
