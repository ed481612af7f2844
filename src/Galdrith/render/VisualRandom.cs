using VirivediRarodavod;

namespace Galdrith;

/// <summary>The random source of looks only (roof props, view variations): the chain's algorithm with a state of its own.</summary>
/// <remarks>
/// Main thread; one per peer, reached through <see cref="Current"/>. The floor's start seeds it from the floor's seed, so a
/// regenerated floor looks the same, and no draw here ever moves the gameplay chain.
/// </remarks>
public sealed class VisualRandom
{
    private Xorshift128 _state = new(0x5eed);

    /// <summary>This peer's source.</summary>
    public static VisualRandom Current => Peer.Current.Get<VisualRandom>();

    /// <summary>Starts the stream again from <paramref name="seed"/>.</summary>
    public void SetSeed(int seed) => _state.Initialise(seed);

    /// <summary>A float uniform in [0, 1].</summary>
    public float Value() => _state.NextValue();

    /// <summary>An integer uniform in [min, max); <paramref name="min"/> for an empty range.</summary>
    public int Range(int min, int max) => _state.NextInt(min, max);

    /// <summary>A float uniform in [min, max].</summary>
    public float Range(float min, float max) => _state.NextFloat(min, max);
}
