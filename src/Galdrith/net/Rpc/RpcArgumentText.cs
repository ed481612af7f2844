using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The argument text of a remote call: the envelope's elements as JSON values joined by commas, without brackets.</summary>
/// <remarks>
/// Any thread; the scratch buffer is per thread. A player id (ulong) travels as its 16 lower-case hexadecimal digits in a
/// string, a boolean as 1 or 0, a float in its shortest round-trip form, a vector as "(x, y, z)" with round-trip
/// components, an <see cref="Int2Position"/> as "(x,y)", an enumeration value and a <see cref="StaticString"/> as their
/// text; lists nest as arrays. Nothing is written into the caller's arrays.
/// </remarks>
public static partial class RpcArgumentText
{
    /// <summary>The most arrays nested in one call, the envelope's own included.</summary>
    public const int MaxDepth = 8;

    [ThreadStatic]
    private static StringBuilder? t_builder;

    /// <summary>The argument text of <paramref name="envelope"/>; the empty text for an empty envelope.</summary>
    /// <exception cref="RpcCallException">A float is not finite, or the arrays nest deeper than <see cref="MaxDepth"/>.</exception>
    public static string Encode(IReadOnlyList<object?> envelope)
    {
        ArgumentNullException.ThrowIfNull(envelope);
        var builder = t_builder ??= new StringBuilder(256);
        builder.Clear();
        WriteElements(builder, envelope, 1);
        var text = builder.ToString();
        if (builder.Capacity > 64 * 1024)
        {
            t_builder = null;
        }

        return text;
    }

    /// <summary>Checks what <see cref="Encode"/> checks without writing anything: every float finite, nesting within <see cref="MaxDepth"/>.</summary>
    /// <exception cref="RpcCallException">The envelope could not be sent.</exception>
    public static void Validate(IReadOnlyList<object?> envelope)
    {
        ArgumentNullException.ThrowIfNull(envelope);
        ValidateElements(envelope, 1);
    }

    private static void WriteElements(StringBuilder builder, IEnumerable list, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new RpcCallException($"the arguments nest deeper than {MaxDepth} arrays");
        }

        var first = true;
        foreach (var element in list)
        {
            if (!first)
            {
                builder.Append(',');
            }

            first = false;
            WriteValue(builder, element, depth);
        }
    }

    private static void WriteValue(StringBuilder builder, object? value, int depth)
    {
        switch (value)
        {
            case null:
                builder.Append("null");
                break;
            case bool flag:
                builder.Append(flag ? '1' : '0');
                break;
            case ulong id:
                builder.Append(CultureInfo.InvariantCulture, $"\"{id:x16}\"");
                break;
            case string text:
                WriteString(builder, text);
                break;
            case StaticString interned:
                WriteString(builder, interned.ToString());
                break;
            case float single:
                builder.Append(CultureInfo.InvariantCulture, $"{Finite(single)}");
                break;
            case double number:
                builder.Append(CultureInfo.InvariantCulture, $"{Finite(number)}");
                break;
            case int integer:
                builder.Append(CultureInfo.InvariantCulture, $"{integer}");
                break;
            case sbyte or byte or short or ushort or uint or long or decimal:
                builder.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                break;
            case Enum member:
                WriteString(builder, member.ToString());
                break;
            case Vector3 vector:
                WriteString(builder, VectorText(vector));
                break;
            case IEnumerable list:
                builder.Append('[');
                WriteElements(builder, list, depth + 1);
                builder.Append(']');
                break;
            default:
                WriteString(builder, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
                break;
        }
    }

    /// <summary>"(x, y, z)" with each component in its shortest round-trip form.</summary>
    private static string VectorText(Vector3 vector) => string.Create(
        CultureInfo.InvariantCulture,
        $"({Finite(vector.X)}, {Finite(vector.Y)}, {Finite(vector.Z)})");

    private static void WriteString(StringBuilder builder, string text)
    {
        builder.Append('"');
        foreach (var c in text)
        {
            if (c is '"' or '\\')
            {
                builder.Append('\\').Append(c);
            }
            else if (c is >= ' ' and <= '~')
            {
                builder.Append(c);
            }
            else
            {
                builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
        }

        builder.Append('"');
    }

    private static void ValidateElements(IEnumerable list, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new RpcCallException($"the arguments nest deeper than {MaxDepth} arrays");
        }

        foreach (var element in list)
        {
            switch (element)
            {
                case float single:
                    Finite(single);
                    break;
                case double number:
                    Finite(number);
                    break;
                case Vector3 vector:
                    VectorText(vector);
                    break;
                case string or StaticString:
                    break;
                case IEnumerable nested:
                    ValidateElements(nested, depth + 1);
                    break;
            }
        }
    }

    private static float Finite(float value) =>
        float.IsFinite(value) ? value : throw new RpcCallException($"the float {value.ToString(CultureInfo.InvariantCulture)} cannot travel");

    private static double Finite(double value) =>
        double.IsFinite(value) ? value : throw new RpcCallException($"the float {value.ToString(CultureInfo.InvariantCulture)} cannot travel");
}
