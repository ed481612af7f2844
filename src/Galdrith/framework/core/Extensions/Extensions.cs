using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace VirivediRarodavod;

/// <summary>Extension forms of the game's rounding, random picks from the seeded chain, enumeration caches and vector helpers.</summary>
/// <remarks>
/// Random picks draw from <see cref="RandomGenerator"/> and so share its main-thread rule. The enumeration caches
/// fill on first use and are safe to read from any thread.
/// </remarks>
public static partial class Extensions
{
    /// <summary>The weight of one element for <see cref="GetWeightedRandom{T}(IList{T}, GetWeightValue{T})"/>.</summary>
    public delegate float GetWeightValue<T>(T element);

    /// <summary><see cref="GenericUtilities.RoundHalfAwayFromZero"/>.</summary>
    public static float RoundHalfAwayFromZero(this float f) => GenericUtilities.RoundHalfAwayFromZero(f);

    /// <summary><see cref="GenericUtilities.RoundHalfAwayFromZero"/> of the value taken to single precision first.</summary>
    public static float RoundHalfAwayFromZero(this double f) => GenericUtilities.RoundHalfAwayFromZero((float)f);

    /// <summary><see cref="GenericUtilities.RoundHalfAwayFromZeroToInt"/>.</summary>
    public static int RoundHalfAwayFromZeroToInt(this float f) => GenericUtilities.RoundHalfAwayFromZeroToInt(f);

    /// <summary><see cref="GenericUtilities.RoundHalfAwayFromZeroToInt"/> of the value taken to single precision first.</summary>
    public static int RoundHalfAwayFromZeroToInt(this double f) => GenericUtilities.RoundHalfAwayFromZeroToInt((float)f);

    /// <summary><see cref="GenericUtilities.RoundWithDecimals"/>.</summary>
    public static float RoundWithDecimals(this float f, int decimals) => GenericUtilities.RoundWithDecimals(f, decimals);

    /// <summary><see cref="GenericUtilities.RoundWithDecimals"/> of the value taken to single precision first.</summary>
    public static float RoundWithDecimals(this double f, int decimals) => GenericUtilities.RoundWithDecimals((float)f, decimals);

    /// <summary>Each component rounded half away from zero.</summary>
    public static Vector3 RoundHalfAwayFromZero(this Vector3 v) =>
        new(GenericUtilities.RoundHalfAwayFromZero(v.X), GenericUtilities.RoundHalfAwayFromZero(v.Y), GenericUtilities.RoundHalfAwayFromZero(v.Z));

    /// <summary>The element at a random index; the default value, without drawing, when the list is empty.</summary>
    public static T? GetRandom<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? default : list[RandomGenerator.RangeInt(0, list.Count)];
    }

    /// <summary>Removes the element at <paramref name="index"/> and returns it.</summary>
    public static T PullAt<T>(this IList<T> list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Removes a random element and returns it; the default value, without drawing, when the list is empty.</summary>
    public static T? PullRandom<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? default : list.PullAt(RandomGenerator.RangeInt(0, list.Count));
    }

    /// <summary>A key picked with probability proportional to its weight; weights of 0 or less never win.</summary>
    /// <remarks>
    /// Always draws once, even when nothing can win (the default value is returned then). The map's iteration
    /// order decides which key a draw selects, so it must be the same on every peer for equal histories.
    /// </remarks>
    public static TKey? GetWeightedRandom<TKey>(this IEnumerable<KeyValuePair<TKey, float>> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var sum = 0f;
        foreach (var entry in map)
        {
            if (entry.Value > 0f)
            {
                sum += entry.Value;
            }
        }

        var draw = RandomGenerator.RangeFloat(0f, sum);
        var total = 0f;
        foreach (var entry in map)
        {
            if (entry.Value > 0f)
            {
                total += entry.Value;
                if (total >= draw)
                {
                    return entry.Key;
                }
            }
        }

        return default;
    }

    /// <summary>An element picked with probability proportional to <paramref name="weight"/>; see the map form.</summary>
    /// <remarks><paramref name="weight"/> is called twice per element and must answer the same both times.</remarks>
    public static T? GetWeightedRandom<T>(this IList<T> list, GetWeightValue<T> weight)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(weight);
        var sum = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            var w = weight(list[i]);
            if (w > 0f)
            {
                sum += w;
            }
        }

        var draw = RandomGenerator.RangeFloat(0f, sum);
        var total = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            var w = weight(list[i]);
            if (w > 0f)
            {
                total += w;
                if (total >= draw)
                {
                    return list[i];
                }
            }
        }

        return default;
    }

    /// <summary>Shuffles in place (Fisher-Yates) with draws from the seeded chain, so every peer and every replay agrees.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var n = list.Count; n > 1; n--)
        {
            Swap(list, RandomGenerator.RangeInt(0, n), n - 1);
        }
    }

    /// <summary>Shuffles in place (Fisher-Yates) from a clock-seeded generator, leaving the seeded chain untouched.</summary>
    /// <remarks>For looks only (menu backgrounds, particle order): never for anything a peer or a save must agree on.</remarks>
    public static void ShuffleCosmetic<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var random = new Random(unchecked((int)Stopwatch.GetTimestamp()));
        for (var n = list.Count; n > 1; n--)
        {
            Swap(list, random.Next(n), n - 1);
        }
    }

    /// <summary>The value of <typeparamref name="T"/> named by the text (exact case) or given as decimal digits; cached.</summary>
    /// <exception cref="ArgumentException">The text names no value; nothing is cached.</exception>
    public static T ToEnum<T>(this string text)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(text);
        return EnumCache<T>.ByString.GetOrAdd(text, static key => Enum.Parse<T>(key, ignoreCase: false));
    }

    /// <summary>The value of <typeparamref name="T"/> named by the interned string's text; cached under the interned string.</summary>
    /// <exception cref="ArgumentException">The text names no value; nothing is cached.</exception>
    public static T ToEnum<T>(this StaticString text)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(text);
        return EnumCache<T>.ByStaticString.GetOrAdd(text, static key => Enum.Parse<T>(key.ToString(), ignoreCase: false));
    }

    /// <summary>The integer taken as a <typeparamref name="T"/>, named or not; cached.</summary>
    public static T ToEnum<T>(this int value)
        where T : struct, Enum => EnumCache<T>.ByInt.GetOrAdd(value, static key => (T)Enum.ToObject(typeof(T), key));

    /// <summary>Adds key → <paramref name="defaultValue"/> when the key is missing; an existing entry stays.</summary>
    public static void AssertKeyDefined<TKey, TValue>(this IDictionary<TKey, TValue> map, TKey key, TValue defaultValue)
    {
        ArgumentNullException.ThrowIfNull(map);
        map.TryAdd(key, defaultValue);
    }

    /// <summary>Whether the 32-bit mask holds the bit of <paramref name="layer"/> (its low five bits).</summary>
    public static bool ContainLayer(this int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    /// <summary>Component-wise product.</summary>
    public static Vector3 MultiplyBy(this Vector3 a, Vector3 b) => a * b;

    /// <summary>Component-wise quotient.</summary>
    public static Vector3 DivideBy(this Vector3 a, Vector3 b) => a / b;

    /// <summary>Component-wise ceiling.</summary>
    public static Vector3 Ceil(this Vector3 v) => new(MathF.Ceiling(v.X), MathF.Ceiling(v.Y), MathF.Ceiling(v.Z));

    /// <summary>Component-wise floor.</summary>
    public static Vector3 Floor(this Vector3 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y), MathF.Floor(v.Z));

    /// <summary>(x, z): the ground-plane position.</summary>
    public static Vector2 ToXZVector2(this Vector3 v) => new(v.X, v.Z);

    /// <summary>(x, 0, y): a ground-plane position back in the world.</summary>
    public static Vector3 ToXZVector3(this Vector2 v) => new(v.X, 0f, v.Y);

    /// <summary>Keeps the larger axis: (x, 0) when |x| ≥ |y|, else (0, y).</summary>
    public static Vector2 RemoveDiagonals(this Vector2 v) => MathF.Abs(v.X) >= MathF.Abs(v.Y) ? new(v.X, 0f) : new(0f, v.Y);

    /// <summary>The duration truncated to whole seconds, formatted as a time of day with <paramref name="format"/>.</summary>
    /// <remarks>"HH:mm:ss" shows 3725.9 s as 01:02:05; 24 hours or more show only the hours within the day.</remarks>
    public static string DurationToString(this float seconds, string format) => GenericUtilities.DurationToString(seconds, format);

    private static void Swap<T>(IList<T> list, int a, int b) => (list[a], list[b]) = (list[b], list[a]);

    private static class EnumCache<T>
        where T : struct, Enum
    {
        public static readonly ConcurrentDictionary<string, T> ByString = new(StringComparer.Ordinal);
        public static readonly ConcurrentDictionary<StaticString, T> ByStaticString = new();
        public static readonly ConcurrentDictionary<int, T> ByInt = new();
    }
}
