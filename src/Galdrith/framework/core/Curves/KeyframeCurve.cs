using System.Xml.Serialization;

namespace VirivediRarodavod;

/// <summary>A key-framed curve: the piecewise cubic Hermite curve through its keys, held flat outside them.</summary>
/// <remarks>
/// Keys are kept in time order. Before the first key the curve has the first key's value, after the last
/// the last key's value; a curve without keys is 0 everywhere. Not synchronised: one thread at a time.
/// </remarks>
public sealed partial class KeyframeCurve
{
    private Keyframe[] _keys;

    /// <summary>A curve without keys.</summary>
    public KeyframeCurve()
    {
        _keys = [];
    }

    /// <summary>A curve over a copy of <paramref name="keys"/>, sorted by time.</summary>
    public KeyframeCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    /// <summary>A copy of the keys in time order; setting it copies and sorts the given keys.</summary>
    [XmlElement("Key")]
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value);
    }

    /// <summary>The number of keys.</summary>
    [XmlIgnore]
    public int Length => _keys.Length;

    /// <summary>The key at <paramref name="index"/> in time order.</summary>
    public Keyframe this[int index] => _keys[index];

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (float.IsNaN(time))
        {
            return float.NaN;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // The first key after the time; keys before the first and after the last were handled above.
        var next = 1;
        while (keys[next].Time <= time)
        {
            next++;
        }

        // Worked in double so that a straight segment (slopes equal to the chord) gives the chord to the
        // last bit: inverse searches that stop only on an exact hit rely on it.
        var a = keys[next - 1];
        var b = keys[next];
        double d = (double)b.Time - a.Time;
        var s = (time - (double)a.Time) / d;
        var s2 = s * s;
        var s3 = s2 * s;
        return (float)((((2.0 * s3) - (3.0 * s2) + 1.0) * a.Value)
            + ((s3 - (2.0 * s2) + s) * d * a.OutTangent)
            + (((-2.0 * s3) + (3.0 * s2)) * b.Value)
            + ((s3 - s2) * d * b.InTangent));
    }

    private static Keyframe[] Sorted(Keyframe[]? keys)
    {
        if (keys is null || keys.Length == 0)
        {
            return [];
        }

        var copy = (Keyframe[])keys.Clone();

        // A stable sort keeps keys of equal time in the order given.
        var order = copy.Select((key, index) => (key, index)).OrderBy(k => k.key.Time).ThenBy(k => k.index);
        return order.Select(k => k.key).ToArray();
    }
}
