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
    /// <summary>The current seed of the chain.</summary>
    /// <remarks>Before any draw or <see cref="SetSeed"/>, the millisecond tick count taken at the peer's first use.</remarks>
    public static int Seed => Chain.Seed;

    /// <summary>The global generator state the chain re-seeds; other code may draw from it without disturbing the chain.</summary>
    internal static ref Xorshift128 State => ref Chain.Generator;

    private static ChainState Chain => Peer.Current.Get<ChainState>();

    /// <summary>Whether replacing the chain's seed through <see cref="SetSeed"/> logs a warning; off until switched on.</summary>
    /// <remarks>Main thread; per peer. A floor's start-up switches it on once its seed is fixed and off when the floor is filled.</remarks>
    public static bool WarnOnSeedAlteration
    {
        get => Chain.WarnOnSeedAlteration;
        set => Chain.WarnOnSeedAlteration = value;
    }

    /// <summary>Re-initialises the global state from <paramref name="seed"/> and stores it as the chain's seed.</summary>
    /// <remarks>Logs a warning naming both seeds while <see cref="WarnOnSeedAlteration"/> is on.</remarks>
    public static void SetSeed(int seed)
    {
        var chain = Chain;
        if (chain.WarnOnSeedAlteration)
        {
            Diagnostics.LogWarning("The random seed {0} was replaced by {1}; what follows will not reproduce from the floor's seed.", chain.Seed, seed);
        }

        chain.SetSeed(seed);
    }

    /// <summary>Remembers the current seed in the one save slot (a second call overwrites it).</summary>
    public static void SaveSeed()
    {
        var chain = Chain;
        chain.SavedSeed = chain.Seed;
    }

    /// <summary>Sets the seed saved by <see cref="SaveSeed"/> (0 before the first save).</summary>
    public static void RestoreSeed()
    {
        SetSeed(Chain.SavedSeed);
    }

    /// <summary>A float uniform in [min, max], both bounds included. Advances the chain.</summary>
    public static float RangeFloat(float min, float max)
    {
        var chain = Chain;
        chain.PreGeneration();
        var value = chain.Generator.NextFloat(min, max);
        chain.PostGeneration();
        return value;
    }

    /// <summary>An integer uniform in [min, max); <paramref name="max"/> never comes. Advances the chain.</summary>
    /// <remarks>An empty or reversed range gives <paramref name="min"/>.</remarks>
    public static int RangeInt(int min, int max)
    {
        var chain = Chain;
        chain.PreGeneration();
        var value = chain.Generator.NextInt(min, max);
        chain.PostGeneration();
        return value;
    }

    /// <summary>A float uniform in [0, 1], both bounds included. Advances the chain.</summary>
    public static float Value()
    {
        var chain = Chain;
        chain.PreGeneration();
        var value = chain.Generator.NextValue();
        chain.PostGeneration();
        return value;
    }

    /// <summary>A point uniform on the unit sphere. Advances the chain.</summary>
    public static Vector3 OnUnitSphere()
    {
        var chain = Chain;
        chain.PreGeneration();
        var value = chain.Generator.NextOnUnitSphere();
        chain.PostGeneration();
        return value;
    }

    /// <summary>A point uniform inside or on the unit sphere. Advances the chain.</summary>
    public static Vector3 InsideUnitSphere()
    {
        var chain = Chain;
        chain.PreGeneration();
        var value = chain.Generator.NextInsideUnitSphere();
        chain.PostGeneration();
        return value;
    }

    /// <summary>One peer's chain: the generator state, the seed and the one saved seed.</summary>
    private sealed class ChainState
    {
        // A field, not a property: the generator is a mutable struct drawn in place, and a property would draw from a copy.
        public Xorshift128 Generator;

        public int Seed { get; private set; } = Environment.TickCount;

        public int SavedSeed { get; set; }

        public bool WarnOnSeedAlteration { get; set; }

        public void SetSeed(int seed)
        {
            Generator.Initialise(seed);
            Seed = seed;
        }

        public void PreGeneration() => Generator.Initialise(Seed);

        public void PostGeneration() => SetSeed(Generator.NextInt(int.MinValue, int.MaxValue));
    }
}
