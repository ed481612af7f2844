using System.Numerics;

namespace VirivediRarodavod;

/// <summary>The one source of gameplay randomness: a seed chain over one global <see cref="Xorshift128"/> state.</summary>
/// <remarks>
/// Each draw re-seeds the global state from the stored seed, draws, then draws and stores the next seed. A
/// draw's value and the seed after it therefore depend only on the seed before it and the kind and arguments
/// of the draw, whatever else touched the global state in between; a floor regenerates from its seed. Main
/// thread only; nothing here is synchronised, and no draw allocates.
/// </remarks>
public static class RandomGenerator
{
    private static Xorshift128 s_state;
    private static int s_seed = Environment.TickCount;
    private static int s_savedSeed;

    /// <summary>The current seed of the chain.</summary>
    /// <remarks>Before any draw or <see cref="SetSeed"/>, the millisecond tick count taken at first use.</remarks>
    public static int Seed => s_seed;

    /// <summary>The global generator state the chain re-seeds; other code may draw from it without disturbing the chain.</summary>
    internal static ref Xorshift128 State => ref s_state;

    /// <summary>Re-initialises the global state from <paramref name="seed"/> and stores it as the chain's seed.</summary>
    public static void SetSeed(int seed)
    {
        s_state.Initialise(seed);
        s_seed = seed;
    }

    /// <summary>Remembers the current seed in the one save slot (a second call overwrites it).</summary>
    public static void SaveSeed() => s_savedSeed = s_seed;

    /// <summary>Sets the seed saved by <see cref="SaveSeed"/> (0 before the first save).</summary>
    public static void RestoreSeed() => SetSeed(s_savedSeed);

    /// <summary>A float uniform in [min, max], both bounds included. Advances the chain.</summary>
    public static float RangeFloat(float min, float max)
    {
        PreGeneration();
        var value = s_state.NextFloat(min, max);
        PostGeneration();
        return value;
    }

    /// <summary>An integer uniform in [min, max); <paramref name="max"/> never comes. Advances the chain.</summary>
    /// <remarks>An empty or reversed range gives <paramref name="min"/>.</remarks>
    public static int RangeInt(int min, int max)
    {
        PreGeneration();
        var value = s_state.NextInt(min, max);
        PostGeneration();
        return value;
    }

    /// <summary>A float uniform in [0, 1], both bounds included. Advances the chain.</summary>
    public static float Value()
    {
        PreGeneration();
        var value = s_state.NextValue();
        PostGeneration();
        return value;
    }

    /// <summary>A point uniform on the unit sphere. Advances the chain.</summary>
    public static Vector3 OnUnitSphere()
    {
        PreGeneration();
        var value = s_state.NextOnUnitSphere();
        PostGeneration();
        return value;
    }

    /// <summary>A point uniform inside or on the unit sphere. Advances the chain.</summary>
    public static Vector3 InsideUnitSphere()
    {
        PreGeneration();
        var value = s_state.NextInsideUnitSphere();
        PostGeneration();
        return value;
    }

    private static void PreGeneration() => s_state.Initialise(s_seed);

    private static void PostGeneration() => SetSeed(s_state.NextInt(int.MinValue, int.MaxValue));
}
