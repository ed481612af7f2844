using VirivediRarodavod;

namespace Galdrith;

/// <summary>The particle budget of the graphics quality.</summary>
/// <remarks>Main thread.</remarks>
public interface IParticleService : IService
{
    /// <summary>Whether optional effects are not created at the current quality.</summary>
    bool DisableOptionnal { get; }
}

/// <summary>The particle budget until the rendering subsystem: optional effects are on unless a test switches them off.</summary>
/// <remarks>Main thread; registered as <see cref="IParticleService"/> by whoever makes it.</remarks>
public sealed class ParticleStandInService : IParticleService
{
    /// <inheritdoc/>
    public bool DisableOptionnal { get; set; }
}
