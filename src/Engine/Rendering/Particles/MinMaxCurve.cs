using System.Globalization;

namespace Galdrith.Engine.Rendering;

/// <summary>How a particle value is given.</summary>
public enum ParticleCurveMode
{
    /// <summary>One constant.</summary>
    Constant = 0,

    /// <summary>A curve over the system's duration times a multiplier.</summary>
    Curve = 1,

    /// <summary>A random value between two curves, times a multiplier.</summary>
    TwoCurves = 2,

    /// <summary>A random value between two constants.</summary>
    TwoConstants = 3,
}

/// <summary>A particle value: a constant, a curve with a multiplier, two constants or two curves.</summary>
/// <remarks>
/// Data files write "5" (a constant), "2~6" (two constants), "curve 0:0 1:10" or "curve*3 0:0 1:1" (a curve with a
/// multiplier), "curves*2 0:0 1:1 | 0:1 1:2" (two curves).
/// </remarks>
public readonly record struct MinMaxCurve(ParticleCurveMode Mode, float ConstantMin, float ConstantMax, ParticleCurve? CurveMin, ParticleCurve? CurveMax, float CurveMultiplier)
{
    /// <summary>A constant value.</summary>
    public static MinMaxCurve FromConstant(float value) => new(ParticleCurveMode.Constant, value, value, null, null, 1f);

    /// <summary>A random value between two constants.</summary>
    public static MinMaxCurve FromConstants(float min, float max) => new(ParticleCurveMode.TwoConstants, min, max, null, null, 1f);

    /// <summary>A curve with a multiplier.</summary>
    public static MinMaxCurve FromCurve(ParticleCurve curve, float multiplier = 1f) => new(ParticleCurveMode.Curve, 0f, 0f, null, curve, multiplier);

    /// <summary>A random value between two curves, with a multiplier.</summary>
    public static MinMaxCurve FromCurves(ParticleCurve min, ParticleCurve max, float multiplier = 1f) => new(ParticleCurveMode.TwoCurves, 0f, 0f, min, max, multiplier);

    /// <summary>The constant of a constant value (the maximum of two constants).</summary>
    public float Constant => ConstantMax;

    /// <summary>The curve of a curve value (the upper one of two curves).</summary>
    public ParticleCurve? Curve => CurveMax;

    /// <summary>The value at normalised time <paramref name="time"/>, with <paramref name="lerp"/> in 0..1 choosing between the two bounds.</summary>
    public float Evaluate(float time, float lerp = 1f) => Mode switch
    {
        ParticleCurveMode.Constant => ConstantMax,
        ParticleCurveMode.TwoConstants => ConstantMin + ((ConstantMax - ConstantMin) * lerp),
        ParticleCurveMode.Curve => (CurveMax?.Evaluate(time) ?? 0f) * CurveMultiplier,
        _ => ((CurveMin?.Evaluate(time) ?? 0f) + (((CurveMax?.Evaluate(time) ?? 0f) - (CurveMin?.Evaluate(time) ?? 0f)) * lerp)) * CurveMultiplier,
    };

    /// <summary>Reads the forms of the class summary; false for anything else.</summary>
    public static bool TryParse(string? text, IFormatProvider? provider, out MinMaxCurve result)
    {
        result = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var t = text.Trim();
        if (t.StartsWith("curve", StringComparison.Ordinal))
        {
            var space = t.IndexOf(' ', StringComparison.Ordinal);
            if (space < 0)
            {
                return false;
            }

            var head = t[..space];
            var two = head.StartsWith("curves", StringComparison.Ordinal);
            var star = head.IndexOf('*', StringComparison.Ordinal);
            var multiplier = 1f;
            if ((star >= 0 && !Number(head[(star + 1)..], out multiplier)) || head[..(star >= 0 ? star : head.Length)] is not ("curve" or "curves"))
            {
                return false;
            }

            var body = t[(space + 1)..];
            if (!two)
            {
                var ok = ParticleCurve.TryParse(body, provider, out var curve);
                result = ok ? FromCurve(curve, multiplier) : default;
                return ok;
            }

            var halves = body.Split('|');
            if (halves.Length != 2 || !ParticleCurve.TryParse(halves[0], provider, out var min) || !ParticleCurve.TryParse(halves[1], provider, out var max))
            {
                return false;
            }

            result = FromCurves(min, max, multiplier);
            return true;
        }

        var tilde = t.IndexOf('~', StringComparison.Ordinal);
        if (tilde >= 0)
        {
            var ok = Number(t[..tilde], out var a) & Number(t[(tilde + 1)..], out var b);
            result = ok ? FromConstants(a, b) : default;
            return ok;
        }

        if (Number(t, out var c))
        {
            result = FromConstant(c);
            return true;
        }

        return false;
    }

    private static bool Number(string text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of the system.</summary>
/// <remarks>Data files write "time:count", for example "0:12".</remarks>
public readonly record struct ParticleBurst(float Time, int Count)
{
    /// <summary>Reads "time:count"; false for anything else or a negative count.</summary>
    public static bool TryParse(string? text, IFormatProvider? provider, out ParticleBurst result)
    {
        result = default;
        var colon = text?.IndexOf(':', StringComparison.Ordinal) ?? -1;
        if (colon <= 0
            || !float.TryParse(text.AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out var time)
            || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var count)
            || count < 0)
        {
            return false;
        }

        result = new ParticleBurst(time, count);
        return true;
    }
}
