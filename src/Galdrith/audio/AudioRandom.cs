namespace VirivediRarodavod.Audio;

/// <summary>The audio's own random source: the playlists' shuffles, the pauses between themes and the clip choices draw from it.</summary>
/// <remarks>
/// Peer-held (<c>Peer.Current.Get&lt;AudioRandom&gt;()</c>), seeded once per peer when first used. It is never the
/// game's chained generator: music, or audio switched off, must not move the game's random draws. Main thread.
/// </remarks>
public sealed class AudioRandom
{
    private Xorshift128 _generator = new(Environment.TickCount);

    /// <summary>The peer's audio random source.</summary>
    public static AudioRandom Current => Peer.Current.Get<AudioRandom>();

    /// <summary>Starts the sequence again from <paramref name="seed"/> (tests fix the order this way).</summary>
    public void Seed(int seed) => _generator.Initialise(seed);

    /// <summary>An integer uniform in [min, max).</summary>
    public int NextInt(int min, int max) => _generator.NextInt(min, max);

    /// <summary>A float uniform in [min, max].</summary>
    public float NextFloat(float min, float max) => _generator.NextFloat(min, max);
}
