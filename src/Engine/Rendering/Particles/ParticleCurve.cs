using System.Globalization;

namespace Galdrith.Engine.Rendering;

/// <summary>A piecewise-linear curve over normalised time 0..1, given by keys in time order.</summary>
/// <remarks>Data files write it as "time:value" pairs joined by spaces, for example "0:0 0.5:1 1:0".</remarks>
public sealed class ParticleCurve
{
    private readonly (float Time, float Value)[] _keys;

    /// <summary>A curve through the keys, sorted by time; no key gives a curve of 0.</summary>
    public ParticleCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = [.. keys.OrderBy(k => k.Time)];
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<(float Time, float Value)> Keys => _keys;

    /// <summary>The value at <paramref name="time"/>: the first key's before it, the last key's after it, linear between.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return 0f;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            var (t1, v1) = _keys[i];
            if (time <= t1)
            {
                var (t0, v0) = _keys[i - 1];
                return t1 <= t0 ? v1 : v0 + ((v1 - v0) * (time - t0) / (t1 - t0));
            }
        }

        return _keys[^1].Value;
    }

    /// <summary>Reads "time:value" pairs joined by spaces; false on an empty text or a pair that does not read.</summary>
    public static bool TryParse(string? text, IFormatProvider? provider, out ParticleCurve result)
    {
        result = null!;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var pairs = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var keys = new (float, float)[pairs.Length];
        for (var i = 0; i < pairs.Length; i++)
        {
            var colon = pairs[i].IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0
                || !float.TryParse(pairs[i].AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out var t)
                || !float.TryParse(pairs[i].AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            {
                return false;
            }

            keys[i] = (t, v);
        }

        result = new ParticleCurve(keys);
        return true;
    }

    /// <inheritdoc/>
    public override string ToString() =>
        string.Join(' ', _keys.Select(k => string.Create(CultureInfo.InvariantCulture, $"{k.Time}:{k.Value}")));
}
