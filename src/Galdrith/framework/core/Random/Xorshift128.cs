using System.Numerics;

namespace VirivediRarodavod;

/// <summary>Marsaglia's xorshift128 generator (shifts 11, 19, 8), seeded from one 32-bit value.</summary>
/// <remarks>
/// Saved games and floor regeneration depend on the exact sequence, so neither the seeding nor any draw may
/// change. Seeding: x = seed, then y, z, w each the previous word times 1812433253 plus 1 (the state can
/// never be all zero). A value type with no allocation; not thread-safe.
/// </remarks>
public struct Xorshift128
{
    private const uint SeedMultiplier = 1812433253u;
    private const float FloatSteps = 8388607f; // 2^23 - 1: every step is exact, and the top step is exactly 1.

    private uint _x;
    private uint _y;
    private uint _z;
    private uint _w;

    /// <summary>A generator initialised from <paramref name="seed"/>.</summary>
    public Xorshift128(int seed) => Initialise(seed);

    /// <summary>Re-initialises the state from a 32-bit seed.</summary>
    public void Initialise(int seed)
    {
        _x = unchecked((uint)seed);
        _y = unchecked((_x * SeedMultiplier) + 1);
        _z = unchecked((_y * SeedMultiplier) + 1);
        _w = unchecked((_z * SeedMultiplier) + 1);
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        var t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>A float uniform in [0, 1], both bounds included, on a grid of 2^23 - 1 steps.</summary>
    public float NextValue() => (NextUInt() >> 9) / FloatSteps;

    /// <summary>An integer uniform in [min, max); <paramref name="min"/> when the range is empty or reversed.</summary>
    public int NextInt(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var range = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * range) >> 32));
    }

    /// <summary>A float uniform in [min, max], both bounds included.</summary>
    public float NextFloat(float min, float max)
    {
        var t = NextValue();
        if (t >= 1f)
        {
            return max;
        }

        var value = min + ((max - min) * t);
        return max >= min ? Math.Clamp(value, min, max) : value;
    }

    /// <summary>A point uniform on the unit sphere (Marsaglia's method: a disc point by rejection, then lifted).</summary>
    public Vector3 NextOnUnitSphere()
    {
        while (true)
        {
            var u = NextFloat(-1f, 1f);
            var v = NextFloat(-1f, 1f);
            var s = (u * u) + (v * v);
            if (s >= 1f || s == 0f)
            {
                continue;
            }

            var root = 2f * MathF.Sqrt(1f - s);
            return new Vector3(u * root, v * root, 1f - (2f * s));
        }
    }

    /// <summary>A point uniform inside or on the unit sphere (rejection from the enclosing cube).</summary>
    public Vector3 NextInsideUnitSphere()
    {
        while (true)
        {
            var point = new Vector3(NextFloat(-1f, 1f), NextFloat(-1f, 1f), NextFloat(-1f, 1f));
            if (point.LengthSquared() <= 1f)
            {
                return point;
            }
        }
    }
}
