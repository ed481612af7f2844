using System.Globalization;
using System.Xml.Serialization;

namespace VirivediRarodavod;

/// <summary>A named datatable row holding one key-framed curve, with the evaluations tuning code needs.</summary>
/// <remarks>
/// No operation changes the row. Not synchronised: one thread at a time. Operations other than the
/// evaluations throw <see cref="InvalidOperationException"/> when the row has no curve.
/// A facility for tuning code, which finds a curve by name in its database; no system of the game reads the curves.
/// </remarks>
[XmlType("AnimationCurve")]
public partial class AnimationCurve : DatatableElement
{
    /// <summary>A row without name or curve.</summary>
    public AnimationCurve()
    {
    }

    /// <summary>A row named <paramref name="name"/> over an empty curve.</summary>
    public AnimationCurve(StaticString name)
    {
        Name = name;
        Curve = new KeyframeCurve();
    }

    /// <summary>A row named <paramref name="name"/> over a new curve through <paramref name="keys"/>.</summary>
    public AnimationCurve(StaticString name, params Keyframe[] keys)
    {
        Name = name;
        Curve = new KeyframeCurve(keys);
    }

    /// <summary>A row named <paramref name="name"/> over a copy of <paramref name="curve"/>'s keys; the curve is not shared.</summary>
    public AnimationCurve(StaticString name, KeyframeCurve? curve)
    {
        Name = name;
        Curve = new KeyframeCurve(curve?.Keys ?? []);
    }

    /// <summary>The curve (element "Curve", its keys the elements "Key"), or null when the row has none; read by every evaluation of the row.</summary>
    /// <remarks>Abscissa and ordinate are in whatever units the tuning code that reads the row gives them; the normalised evaluations take [0, 1].</remarks>
    [XmlElement("Curve")]
    public KeyframeCurve? Curve { get; set; }

    /// <summary>The curve at <paramref name="xValue"/>; 0 without a curve.</summary>
    public float Evaluate(float xValue) => Curve?.Evaluate(xValue) ?? 0f;

    /// <summary>The curve at <paramref name="xValue"/> normalised into [0, 1] over the range; 0 without a curve.</summary>
    /// <remarks>An empty range evaluates the curve at <paramref name="xMinimumValue"/> itself.</remarks>
    public float Evaluate(float xValue, float xMinimumValue, float xMaximumValue)
    {
        if (Curve is null)
        {
            return 0f;
        }

        var range = xMaximumValue - xMinimumValue;
        if (MathF.Abs(range) < float.Epsilon)
        {
            return Curve.Evaluate(xMinimumValue);
        }

        var t = (xValue - xMinimumValue) / range;
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return Curve.Evaluate(t);
    }

    /// <summary>The curve at <paramref name="xValue"/> mapped from [0, 1] onto [yMinimumValue, yMaximumValue]; 0 without a curve.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The maximum is below the minimum.</exception>
    public float EvaluateAndUnnormalize(float xValue, float yMinimumValue, float yMaximumValue)
    {
        if (yMaximumValue < yMinimumValue)
        {
            throw new ArgumentOutOfRangeException(nameof(yMaximumValue), "yMaximumValue must be greater than yMinimumValue.");
        }

        if (Curve is null)
        {
            return 0f;
        }

        return ((yMaximumValue - yMinimumValue) * Curve.Evaluate(xValue)) + yMinimumValue;
    }

    /// <summary>The curve with its abscissa stretched by <paramref name="xScale"/> and its ordinate by <paramref name="yScale"/>; 0 without a curve.</summary>
    /// <remarks>A scale of 0 or below on x gives the curve at 0, not scaled on y.</remarks>
    public float EvaluateWithScaledAxis(float xValue, float xScale, float yScale)
    {
        if (Curve is null)
        {
            return 0f;
        }

        if (xScale <= 0f)
        {
            return Curve.Evaluate(0f);
        }

        return Curve.Evaluate(xValue / xScale) * yScale;
    }

    /// <summary>
    /// An abscissa in [0, 1] whose value is close to <paramref name="yValue"/>, by a damped Newton search from
    /// <paramref name="x0"/> of at most <paramref name="maximumIterationCount"/> - 1 steps.
    /// </summary>
    /// <remarks>The search stops early only when a value lies strictly within <paramref name="precision"/>.</remarks>
    public float EvaluateInverse(float yValue, float x0, float precision, int maximumIterationCount)
    {
        var curve = RequireCurve();
        var x = x0;
        var y = curve.Evaluate(x);
        if (maximumIterationCount < 2)
        {
            return x0;
        }

        for (var i = 1; i < maximumIterationCount; i++)
        {
            var q = ComputeDifferenceQuotient(x, 0.01f);
            float step;
            if (MathF.Abs(q) > 0.01f)
            {
                step = Math.Clamp((yValue - y) / q, -1f, 1f);
            }
            else
            {
                step = x < 1f ? 0.01f : -0.01f;
            }

            // A wanted value of NaN (or a curve that answers NaN) gives no direction; keep the last abscissa
            // rather than hand NaN back.
            if (float.IsNaN(step))
            {
                break;
            }

            x = Math.Clamp(x + step, 0f, 1f);
            y = curve.Evaluate(x);
            if (MathF.Abs(y - yValue) < precision)
            {
                break;
            }
        }

        return x;
    }

    /// <summary>The abscissa sampled every <paramref name="xPrecision"/> from <paramref name="xMin"/> whose value is nearest to <paramref name="yValue"/>.</summary>
    /// <remarks>The last sample may lie up to one step beyond <paramref name="xMax"/>; of equally near samples the first wins.</remarks>
    /// <exception cref="ArgumentOutOfRangeException">The step is not positive, too small to move the abscissa, or the range is empty.</exception>
    public float FindNearestXValue(float yValue, float xMin, float xMax, float xPrecision)
    {
        if (xPrecision <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(xPrecision));
        }

        if (xMin >= xMax)
        {
            throw new ArgumentOutOfRangeException(nameof(xMin));
        }

        var curve = RequireCurve();
        var best = MathF.Abs(curve.Evaluate(xMin) - yValue);
        var bestX = xMin;
        var x = xMin;
        while (x < xMax)
        {
            var next = x + xPrecision;

            // A step below the float spacing at x would never reach xMax.
            if (next <= x)
            {
                throw new ArgumentOutOfRangeException(nameof(xPrecision), "xPrecision is too small to advance over the range.");
            }

            x = next;
            var d = MathF.Abs(curve.Evaluate(x) - yValue);
            if (d < best)
            {
                best = d;
                bestX = x;
            }
        }

        return bestX;
    }

    /// <summary>The smallest and largest key time; a curve without keys leaves ±3.4028235E+38.</summary>
    public void GetXAxisRange(out float minimumValue, out float maximumValue)
    {
        var curve = RequireCurve();
        minimumValue = float.MaxValue;
        maximumValue = -float.MaxValue;
        for (var i = 0; i < curve.Length; i++)
        {
            var time = curve[i].Time;
            minimumValue = MathF.Min(minimumValue, time);
            maximumValue = MathF.Max(maximumValue, time);
        }
    }

    /// <summary>The smallest and largest value of the curve sampled <paramref name="precision"/> + 1 times over its key range.</summary>
    /// <remarks>A curve without keys leaves ±3.4028235E+38; a curve whose keys share one time gives the value there.</remarks>
    /// <exception cref="ArgumentOutOfRangeException">The precision is below 1, or too fine to advance over the range.</exception>
    public void GetYAxisRange(out float minimumValue, out float maximumValue, float precision)
    {
        if (!(precision >= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(precision));
        }

        var curve = RequireCurve();
        minimumValue = float.MaxValue;
        maximumValue = -float.MaxValue;
        if (curve.Length == 0)
        {
            return;
        }

        GetXAxisRange(out var xMin, out var xMax);
        var step = MathF.Max((xMax - xMin) / precision, float.Epsilon);
        var x = xMin;
        do
        {
            var y = curve.Evaluate(x);
            minimumValue = MathF.Min(minimumValue, y);
            maximumValue = MathF.Max(maximumValue, y);
            var next = x + step;
            if (next <= x)
            {
                // Keys at one single time: the one sample is the whole range. Otherwise the step is lost
                // in the float spacing and the walk would never end.
                if (xMax <= xMin)
                {
                    break;
                }

                throw new ArgumentOutOfRangeException(nameof(precision), "precision is too fine to advance over the range.");
            }

            x = next;
        }
        while (x < xMax + step);
    }

    /// <summary>The forward difference (curve(x + h) - curve(x)) / h.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="h"/> is not strictly positive.</exception>
    public float ComputeDifferenceQuotient(float x, float h)
    {
        if (!(h > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(h), "h must be strictly greater than 0.");
        }

        var curve = RequireCurve();
        return (curve.Evaluate(x + h) - curve.Evaluate(x)) / h;
    }

    /// <summary>A new row named after this one with " (clone)" appended, over a copy of the keys.</summary>
    public AnimationCurve Clone() =>
        new(new StaticString(string.Format(CultureInfo.InvariantCulture, "{0} (clone)", Name)), RequireCurve());

    /// <summary>Called after the row is read from data; the row needs nothing further.</summary>
    public void PostDeserialization()
    {
    }

    private KeyframeCurve RequireCurve() =>
        Curve ?? throw new InvalidOperationException("The curve row '" + Name + "' has no curve.");
}
