using VirivediRarodavod;

namespace Galdrith;

/// <summary>The particle budget of the graphics quality.</summary>
/// <remarks>Main thread.</remarks>
public interface IParticleService : IService
{
    /// <summary>Whether optional effects are not created at the current quality; false without a profile.</summary>
    bool DisableOptionnal { get; }

    /// <summary>Lists an effect to be stopped once it has no live particle; a listed one is not listed twice.</summary>
    void BindForAutoStop(ManagedParticleSystem system);

    /// <summary>Applies the current level's budget to one particle system; nothing without a profile.</summary>
    void ApplyQualitySettings(ParticleQuality particleQuality);
}
