/*
 * Turns single values of the save format into element or attribute text and back. The reader's
 * ToScalar hands each text to TextToScalar with the member's type, catches only FormatException
 * and rethrows it as a SaveXmlException with line and column, so a failed read has to leave here
 * as a FormatException. Texts and enumerations are settled first, then the type code picks the
 * parser. Floats and doubles share SpecialValue, because files may spell infinity in several ways.
 */
using System.Globalization;
using System.Xml;

namespace Galdrith;

/// <summary>The text of numbers, flags and enumerations in the save format.</summary>
internal static partial class SaveXml
{
    /// <summary>The text of a scalar: invariant decimal integers, round-trip floats with "INF", "true"/"false", enumeration names.</summary>
    /// <exception cref="ArgumentException">An enumeration value that has no name.</exception>
    internal static string ScalarToText(object value) => value switch
    {
        string text => text,
        bool flag => flag ? "true" : "false",
        float single => FloatToText(single),
        double number => DoubleToText(number),
        Enum member => Enum.GetName(member.GetType(), member) ?? throw new ArgumentException($"{member.GetType().Name} has no member of value {Convert.ToInt64(member, CultureInfo.InvariantCulture)}."),
        IFormattable integer => integer.ToString(null, CultureInfo.InvariantCulture),
        _ => throw new ArgumentException($"{value.GetType().Name} is not a scalar of the save format."),
    };

    /// <summary>The value of a scalar's text.</summary>
    /// <exception cref="FormatException">The text is not a value of the type.</exception>
    internal static object TextToScalar(string text, Type type)
    {
        if (type == typeof(string))
        {
            // Returned untrimmed, so leading and trailing spaces in a name survive; the other
            // types ignore them.
            return text;
        }

        if (type.IsEnum)
        {
            var name = text.Trim();
            // Enum.TryParse also takes numbers and comma lists. The first-character test keeps "2"
            // from reading as HeroStatus.Unlocked, and IsDefined refuses "Discovered, Unlocked",
            // whose combined value 3 has no member. Case must match.
            if (name.Length > 0 && !char.IsDigit(name[0]) && name[0] != '-' && Enum.TryParse(type, name, false, out var member) && Enum.IsDefined(type, member!))
            {
                return member!;
            }

            throw new FormatException($"'{Quote(text)}' is not a member of {type.Name}.");
        }

        try
        {
            // XmlConvert ignores the machine's culture and reads "1" and "0" as flags besides
            // "true" and "false"; "True" is refused.
            return Type.GetTypeCode(type) switch
            {
                TypeCode.Boolean => XmlConvert.ToBoolean(text),
                TypeCode.SByte => XmlConvert.ToSByte(text),
                TypeCode.Byte => XmlConvert.ToByte(text),
                TypeCode.Int16 => XmlConvert.ToInt16(text),
                TypeCode.UInt16 => XmlConvert.ToUInt16(text),
                TypeCode.Int32 => XmlConvert.ToInt32(text),
                TypeCode.UInt32 => XmlConvert.ToUInt32(text),
                TypeCode.Int64 => XmlConvert.ToInt64(text),
                TypeCode.UInt64 => XmlConvert.ToUInt64(text),
                TypeCode.Single => TextToSingle(text),
                TypeCode.Double => TextToDouble(text),
                _ => throw new FormatException($"{type.Name} is not a scalar of the save format."),
            };
        }
        catch (OverflowException)
        {
            // Converted because ToScalar would let an OverflowException through without a
            // position: "300" for a byte ends here as out of the range of unsignedByte.
            throw new FormatException($"'{Quote(text)}' is out of the range of {ScalarName(type)}.");
        }
        catch (FormatException)
        {
            // Also gives a message to the bare FormatException that the float and double parsers
            // throw.
            throw new FormatException($"'{Quote(text)}' is not a {ScalarName(type)}.");
        }
    }

    /// <summary>The round-trip text of a float; infinities as "INF" and "-INF".</summary>
    internal static string FloatToText(float value) =>
        float.IsPositiveInfinity(value) ? "INF" : float.IsNegativeInfinity(value) ? "-INF" : value.ToString("R", CultureInfo.InvariantCulture);

    private static string DoubleToText(double value) =>
        double.IsPositiveInfinity(value) ? "INF" : double.IsNegativeInfinity(value) ? "-INF" : value.ToString("R", CultureInfo.InvariantCulture);

    // Files written by other tools spell infinity "Infinity" or "∞"; all read the same.
    private static float TextToSingle(string text)
    {
        var trimmed = text.Trim();
        if (SpecialValue(trimmed) is { } special)
        {
            // The cast keeps NaN and both infinities.
            return (float)special;
        }

        // NumberStyles.Float allows a sign and an exponent but no group separators, so "1,5" is
        // refused instead of being read as 15.
        return float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw new FormatException();
    }

    private static double TextToDouble(string text)
    {
        var trimmed = text.Trim();
        if (SpecialValue(trimmed) is { } special)
        {
            return special;
        }

        return double.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw new FormatException();
    }

    /// <summary>
    /// Null means an ordinary number or unreadable text, which the caller then parses itself.
    /// </summary>
    private static double? SpecialValue(string trimmed)
    {
        if (trimmed == "NaN")
        {
            return double.NaN;
        }

        var negative = trimmed.StartsWith('-');
        // One sign is cut before the comparison: "-INF" leaves "INF" and gives negative infinity,
        // while "-5" leaves "5", matches nothing and returns null.
        var magnitude = negative || trimmed.StartsWith('+') ? trimmed[1..] : trimmed;
        if (magnitude is "INF" or "Infinity" or "∞")
        {
            return negative ? double.NegativeInfinity : double.PositiveInfinity;
        }

        return null;
    }

    private static string ScalarName(Type type) => s_scalarNames.TryGetValue(type, out var name) ? name : type.Name;

    private static string Quote(string text) => Galdrith.Engine.DataErrorLog.Quote(text, 80);
}
