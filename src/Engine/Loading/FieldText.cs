/*
 * Turns the text of a data file into a boxed value of a type known only at run time. TryParse
 * strips a nullable wrapper and then asks three sources in a fixed order: a parser from the
 * registry, the built-in types of TryBuiltIn, and a static TryParse that FindTryParse looks up by
 * reflection. TryBuiltIn's known flag tells whether its refusal is final or the type's own method
 * may still try. Text that does not fit comes back as false with a reason, and nothing is kept
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Galdrith.Engine;

/// <summary>Reads field values from the text of data files, always in the invariant culture.</summary>
/// <remarks>
/// Numbers, bool ("true"/"false"), strings, enums by name, Vector2/3/4 and Quaternion as "x,y,z",
/// nullable forms of those, types registered with <see cref="ComponentRegistry.RegisterParser"/>,
/// and any type with a static TryParse(string, IFormatProvider, out T) such as a colour type.
/// </remarks>
public static class FieldText
{
    /// <summary>
    /// Allows a sign, a decimal point and an exponent but no group separators: "1.5e3" is 1500,
    /// while "1,500" is refused.
    /// </summary>
    private const NumberStyles Float = NumberStyles.Float;
    /// <summary>
    /// A sign is allowed but a decimal point is not, so "2.0" does not fit an int.
    /// </summary>
    private const NumberStyles Integer = NumberStyles.Integer;
    private static readonly CultureInfo s_invariant = CultureInfo.InvariantCulture;

    /// <summary>True when the type is read from a single text value.</summary>
    public static bool IsScalar(Type type, ComponentRegistry? registry = null)
    {
        // A nullable type counts as its underlying one: int? is scalar because int is.
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type.IsPrimitive || type == typeof(string) || type == typeof(decimal) || type.IsEnum
            || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion)
            || (registry is not null && registry.TryGetParser(type, out _)) || FindTryParse(type) is not null;
    }

    /// <summary>Reads a value of the type; false with a reason when the text does not fit.</summary>
    public static bool TryParse(Type type, string text, ComponentRegistry? registry, out object? value, out string error)
    {
        error = string.Empty;
        value = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            // Empty text means null only for a nullable type; for a plain int it goes on and fails
            // as a number. The test comes before any trimming, so a lone space does not count as
            // empty.
            if (text.Length == 0)
            {
                return true;
            }

            type = underlying;
        }

        try
        {
            // A registered parser goes first and so replaces the built-in reading of its type. It
            // gets the text untrimmed, and its refusal is one of the exceptions caught below.
            if (registry is not null && registry.TryGetParser(type, out var custom))
            {
                value = custom(text);
                return true;
            }

            // Only the built-in reading sees trimmed text; a string or a type's own TryParse gets
            // the spaces as written.
            if (TryBuiltIn(type, text.Trim(), out value, out var known))
            {
                return true;
            }

            if (!known && FindTryParse(type) is { } tryParse)
            {
                // Invoke writes the out argument back into this array, so the parsed value is read
                // from args[2] afterwards. A false result goes on to the general error at the end.
                var args = new object?[] { text, s_invariant, null };
                if ((bool)tryParse.Invoke(null, args)!)
                {
                    value = args[2];
                    return true;
                }
            }
            else if (!known && type == typeof(string))
            {
                value = text;
                return true;
            }
            else if (!known)
            {
                error = $"values of type {type.Name} cannot be written in data files";
                return false;
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or TargetInvocationException)
        {
            // An exception thrown inside the reflected TryParse arrives wrapped, and the wrapper's
            // message does not tell the cause, so the inner message is shown instead.
            error = $"'{DataErrorLog.Quote(text)}' is not a valid {Describe(type)}: {(e is TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message)}";
            return false;
        }

        error = $"'{DataErrorLog.Quote(text)}' is not a valid {Describe(type)}";
        return false;
    }

    /// <summary>
    /// On a false result, known true makes the refusal final; known false lets TryParse go on to
    /// the type's own method or, for a string, take the text as it is.
    /// </summary>
    private static bool TryBuiltIn(Type type, string t, out object? value, out bool known)
    {
        known = true;
        value = null;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.String:
                known = false;
                return false;
            case TypeCode.Boolean:
                if (t.Equals("true", StringComparison.OrdinalIgnoreCase) || t.Equals("false", StringComparison.OrdinalIgnoreCase))
                {
                    value = t.Equals("true", StringComparison.OrdinalIgnoreCase);
                    return true;
                }

                // Here known is still true, so "yes" or "1" ends as an error.
                return false;
            // A number that does not parse falls through, so a decimal still meets its own TryParse afterwards.
            case TypeCode.Single when TryNumber<float>(t, Float, out value):
            case TypeCode.Double when TryNumber<double>(t, Float, out value):
            case TypeCode.Decimal when TryNumber<decimal>(t, Float, out value):
            // GetTypeCode gives an enum the code of its underlying type. Without the IsEnum guards
            // an int-backed enum would accept "3" here as a plain int and skip the name check
            // below.
            case TypeCode.Int32 when !type.IsEnum && TryNumber<int>(t, Integer, out value):
            case TypeCode.Int64 when !type.IsEnum && TryNumber<long>(t, Integer, out value):
            case TypeCode.UInt32 when !type.IsEnum && TryNumber<uint>(t, Integer, out value):
            case TypeCode.UInt64 when !type.IsEnum && TryNumber<ulong>(t, Integer, out value):
            case TypeCode.Int16 when !type.IsEnum && TryNumber<short>(t, Integer, out value):
            case TypeCode.UInt16 when !type.IsEnum && TryNumber<ushort>(t, Integer, out value):
            case TypeCode.Byte when !type.IsEnum && TryNumber<byte>(t, Integer, out value):
            case TypeCode.SByte when !type.IsEnum && TryNumber<sbyte>(t, Integer, out value):
                return true;
        }

        if (type.IsEnum)
        {
            // Enums are stored by name: a bare number would silently survive a renumbering.
            var names = t.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            // Each name must match a defined one exactly, case included. Enum.Parse then combines
            // names such as "A, B" into one value with the bits of both; empty text leaves no
            // names and is refused.
            if (names.Length > 0 && names.All(n => !char.IsAsciiDigit(n[0]) && n[0] != '-' && Enum.IsDefined(type, n)))
            {
                value = Enum.Parse(type, t);
                return true;
            }

            return false;
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
        {
            return TryVector(type, t, out value);
        }

        // A primitive that gets this far has failed for good, like "300" for a byte. A decimal is
        // not primitive, so "1,234" fails above yet is read as 1234 by decimal's own TryParse,
        // which allows group separators.
        known = type.IsPrimitive;
        return false;
    }

    private static bool TryNumber<T>(string t, NumberStyles styles, out object? value)
        where T : INumberBase<T>
    {
        // Overflow is a plain failure and throws nothing: "70000" as a short gives false and a
        // null value.
        var ok = T.TryParse(t, styles, s_invariant, out var number);
        value = ok ? number : null;
        return ok;
    }

    private static bool TryVector(Type type, string t, out object? value)
    {
        value = null;
        // Empty parts are kept, so "1,,3" has three parts and fails on the second instead of
        // passing for a Vector2.
        var parts = t.Split(',', StringSplitOptions.TrimEntries);
        var wanted = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        if (parts.Length != wanted)
        {
            return false;
        }

        var c = new float[wanted];
        for (var i = 0; i < wanted; i++)
        {
            if (!float.TryParse(parts[i], Float, s_invariant, out c[i]))
            {
                return false;
            }
        }

        // The count alone cannot tell a Quaternion from a Vector4, hence the type test on the
        // third arm. Quaternion parts are taken as written, without normalising.
        value = wanted switch
        {
            2 => new Vector2(c[0], c[1]),
            3 => new Vector3(c[0], c[1], c[2]),
            _ when type == typeof(Quaternion) => new Quaternion(c[0], c[1], c[2], c[3]),
            _ => (object)new Vector4(c[0], c[1], c[2], c[3]),
        };
        return true;
    }

    /// <summary>
    /// The parameters must match exactly, the out one as a by-ref type; null means the type has no
    /// such method.
    /// </summary>
    private static MethodInfo? FindTryParse(Type type)
        => type.GetMethod("TryParse", BindingFlags.Public | BindingFlags.Static, [typeof(string), typeof(IFormatProvider), type.MakeByRefType()]);

    /// <summary>
    /// Shows the accepted form in error messages: an enum lists its names, a vector its pattern.
    /// </summary>
    private static string Describe(Type type) => type.IsEnum
        ? $"{type.Name} (one of {string.Join(", ", Enum.GetNames(type))})"
        : type == typeof(Vector2) ? "Vector2 (\"x,y\")"
        : type == typeof(Vector3) ? "Vector3 (\"x,y,z\")"
        : type == typeof(Vector4) || type == typeof(Quaternion) ? type.Name + " (\"x,y,z,w\")"
        : type.Name;
}
