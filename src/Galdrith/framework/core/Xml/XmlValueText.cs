using System.Globalization;

namespace VirivediRarodavod;

/// <summary>The text forms of typed values in the framework's XML files.</summary>
/// <remarks>Pure functions; safe on any thread.</remarks>
public static class XmlValueText
{
    /// <summary>Writes a float with 7 significant digits when that reads back to the same value, else with 9.</summary>
    /// <remarks>
    /// Files written by earlier builds use exactly this text, so the rule is spelled out here rather than left to
    /// the runtime's "R" or default formats, which pick other digit counts (1/3 would come out as 0.33333334, ten
    /// million as 10000000). Trailing zeros are dropped; the scientific form (mantissa, "E", sign, at least two
    /// exponent digits) is used when the decimal exponent is below -5 or reaches the digit count.
    /// </remarks>
    public static string FormatFloat(float value)
    {
        var text = FormatGeneral(value, 7);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var back) && back.Equals(value))
        {
            return text;
        }

        return FormatGeneral(value, 9);
    }

    /// <summary>The text of a value by the framework's rule: floats round-trip, everything else its own text.</summary>
    /// <remarks>Interned strings are written as their text, tag sets joined by ",".</remarks>
    /// <exception cref="ArgumentNullException">The value is a missing reference.</exception>
    public static string Format<T>(T value)
    {
        if (value is null)
        {
            throw new ArgumentNullException(nameof(value));
        }

        return value switch
        {
            float f => FormatFloat(f),
            string s => s,
            bool b => b ? "True" : "False",
            Tags tags => tags.ToString(","),
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? string.Empty,
        };
    }

    /// <summary>Converts text to <typeparamref name="T"/>; false, with <paramref name="value"/> at its default, on any failure.</summary>
    /// <remarks>
    /// Enumerations parse by case-sensitive value name, a comma-separated list of flag names, or a decimal number.
    /// Other types go through the runtime's general conversion in the invariant culture.
    /// </remarks>
    public static bool TryParse<T>(string? text, out T value)
    {
        value = default!;
        if (text is null)
        {
            return false;
        }

        var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        try
        {
            object? result;
            if (type.IsEnum)
            {
                if (!Enum.TryParse(type, text, ignoreCase: false, out result))
                {
                    return false;
                }
            }
            else if (type == typeof(string))
            {
                result = text;
            }
            else if (type == typeof(StaticString))
            {
                result = new StaticString(text);
            }
            else if (type == typeof(Tags))
            {
                result = (Tags)text;
            }
            else if (type == typeof(float))
            {
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                {
                    return false;
                }

                result = f;
            }
            else if (type == typeof(double))
            {
                if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
                {
                    return false;
                }

                result = d;
            }
            else
            {
                result = Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
            }

            if (result is null)
            {
                return false;
            }

            value = (T)result;
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return false;
        }
    }

    private static string FormatGeneral(float value, int digits)
    {
        if (!float.IsFinite(value))
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        // "E" gives the correctly rounded significant digits and the exponent; the layout is ours.
        var scientific = value.ToString("E" + (digits - 1).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var negative = scientific[0] == '-';
        var body = negative ? scientific[1..] : scientific;
        var e = body.IndexOf('E');
        var mantissa = (body[0] + body[2..e]).TrimEnd('0');
        var exponent = int.Parse(body.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        if (mantissa.Length == 0)
        {
            return negative ? "-0" : "0";
        }

        var result = new System.Text.StringBuilder(digits + 8);
        if (negative)
        {
            result.Append('-');
        }

        if (exponent < -5 || exponent >= digits)
        {
            result.Append(mantissa[0]);
            if (mantissa.Length > 1)
            {
                result.Append('.').Append(mantissa, 1, mantissa.Length - 1);
            }

            result.Append('E').Append(exponent < 0 ? '-' : '+')
                .Append(Math.Abs(exponent).ToString("00", CultureInfo.InvariantCulture));
        }
        else if (exponent < 0)
        {
            result.Append("0.").Append('0', -exponent - 1).Append(mantissa);
        }
        else if (mantissa.Length <= exponent + 1)
        {
            result.Append(mantissa).Append('0', exponent + 1 - mantissa.Length);
        }
        else
        {
            result.Append(mantissa, 0, exponent + 1).Append('.').Append(mantissa, exponent + 1, mantissa.Length - exponent - 1);
        }

        return result.ToString();
    }
}
