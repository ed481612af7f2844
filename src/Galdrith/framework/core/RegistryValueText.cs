/*
 * Turns typed values into culture-independent text and reads them back without throwing on
 * malformed text. Writing picks the form by the value's runtime type. Reading goes from the
 * generic TryParse to a private overload that works on a Type and hands back a boxed result, which
 * the generic method unboxes. That overload tries the built-in types first, then enumerations,
 * then the type's TypeConverter. No state is kept between calls.
 */
using System.ComponentModel;
using System.Globalization;
using System.Numerics;

namespace VirivediRarodavod;

/// <summary>Converts registry texts to typed values and back, always in the invariant culture.</summary>
/// <remarks>Pure functions; safe from any thread.</remarks>
internal static class RegistryValueText
{
    /// <summary>The text form of <paramref name="value"/>: "True"/"False", invariant numbers, enumeration names.</summary>
    public static string Format<T>(T value)
    {
        return value switch
        {
            null => throw new ArgumentNullException(nameof(value)),
            bool b => b ? "True" : "False",
            string s => s,
            Enum e => e.ToString(),
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? string.Empty,
        };
    }

    /// <summary>The text form of <paramref name="value"/>, or an empty text for null.</summary>
    public static string FormatOrEmpty<T>(T value) => value is null ? string.Empty : Format(value);

    /// <summary>Converts <paramref name="text"/> to <typeparamref name="T"/>; false when it does not convert.</summary>
    public static bool TryParse<T>(string text, out T value)
    {
        if (TryParse(text, typeof(T), out var boxed))
        {
            // Unboxing needs the exact type, so the private overload must box precisely T, or its
            // underlying type when T is nullable: a boxed int unboxes to int?, but not to long.
            value = (T)boxed!;
            return true;
        }

        // Replaces whatever the failed attempt left in boxed. An empty text read as int? therefore
        // gives false with a null value.
        value = default!;
        return false;
    }

    private static bool TryParse(string text, Type type, out object? value)
    {
        // The type code of int? is Object, so without unwrapping it would miss the numeric cases
        // below.
        var target = Nullable.GetUnderlyingType(type) ?? type;
        value = null;
        bool ok;
        switch (Type.GetTypeCode(target))
        {
            case TypeCode.String:
                value = text;
                return true;
            case TypeCode.Boolean:
                ok = bool.TryParse(text.Trim(), out var b);
                value = b;
                return ok;
            // An enumeration reports the type code of its underlying integer; without the guard
            // its names would be parsed as numbers and refused.
            case TypeCode.Int32 when !target.IsEnum:
                return TryNumber<int>(text, NumberStyles.Integer, out value);
            case TypeCode.Int64 when !target.IsEnum:
                return TryNumber<long>(text, NumberStyles.Integer, out value);
            case TypeCode.UInt32 when !target.IsEnum:
                return TryNumber<uint>(text, NumberStyles.Integer, out value);
            case TypeCode.UInt64 when !target.IsEnum:
                return TryNumber<ulong>(text, NumberStyles.Integer, out value);
            case TypeCode.Int16 when !target.IsEnum:
                return TryNumber<short>(text, NumberStyles.Integer, out value);
            case TypeCode.Byte when !target.IsEnum:
                return TryNumber<byte>(text, NumberStyles.Integer, out value);
            case TypeCode.Single:
                return TryNumber<float>(text, NumberStyles.Float, out value);
            case TypeCode.Double:
                return TryNumber<double>(text, NumberStyles.Float, out value);
            case TypeCode.Decimal:
                return TryNumber<decimal>(text, NumberStyles.Float, out value);
        }

        if (target.IsEnum)
        {
            // Names only: a bare number in a settings file is a mistake, not a member.
            var trimmed = text.Trim();
            // Enum.TryParse also accepts numbers, so "7" would succeed even where no member has
            // that value.
            if (trimmed.Length == 0 || char.IsDigit(trimmed[0]) || trimmed[0] == '-' || trimmed[0] == '+')
            {
                return false;
            }

            // Case must match. Comma-separated names, as ToString writes for combined flags, are
            // accepted.
            return Enum.TryParse(target, trimmed, ignoreCase: false, out value);
        }

        try
        {
            var converter = TypeDescriptor.GetConverter(target);
            if (converter.CanConvertFrom(typeof(string)))
            {
                value = converter.ConvertFromInvariantString(text);
                return value is not null;
            }
        }
        catch (Exception e) when (e is FormatException or NotSupportedException or ArgumentException)
        {
            // Only these exception types mean "does not convert"; others reach the caller.
            return false;
        }

        return false;
    }

    private static bool TryNumber<T>(string text, NumberStyles styles, out object? value)
        where T : INumberBase<T>
    {
        // Out-of-range text gives false: "256" as byte, "-1" as uint. Neither style allows group
        // separators, so "1,000" is refused.
        var ok = T.TryParse(text, styles, CultureInfo.InvariantCulture, out var number);
        value = number;
        return ok;
    }
}
