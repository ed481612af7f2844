using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Galdrith;

public static partial class RpcArgumentText
{
    /// <summary>The longest argument text read, in UTF-8 bytes.</summary>
    public const int MaxTextBytes = 256 * 1024;

    /// <summary>The most values read from one argument text, arrays included.</summary>
    public const int MaxValues = 4096;

    private static readonly object s_true = true;
    private static readonly object s_false = false;

    // Call ids, counts and flags are small: their boxes are shared.
    private static readonly object[] s_small = [.. Enumerable.Range(-1, 258).Select(i => (object)(long)i)];

    [ThreadStatic]
    private static List<object?>? t_values;

    /// <summary>The envelope of an argument text: texts, 64-bit integers, 64-bit floats, booleans, none and nested arrays.</summary>
    /// <remarks>
    /// A number with a point or an exponent, or too large for a 64-bit integer, reads as a 64-bit float; any other number
    /// as a 64-bit integer. Blanks between tokens are allowed. The text is read under limits: <see cref="MaxTextBytes"/>,
    /// <see cref="MaxDepth"/> and <see cref="MaxValues"/>.
    /// </remarks>
    /// <exception cref="RpcCallException">The text is not a list of JSON values within the limits, or holds an object or a number beyond a 64-bit float.</exception>
    public static object?[] Decode(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxTextBytes)
        {
            throw TooLong();
        }

        var count = Encoding.UTF8.GetByteCount(text);
        if (count > MaxTextBytes)
        {
            throw TooLong();
        }

        // The text is read as the elements of one array: a text that would close it early and open another is refused.
        var bytes = ArrayPool<byte>.Shared.Rent(count + 2);
        try
        {
            bytes[0] = (byte)'[';
            Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 1);
            bytes[count + 1] = (byte)']';
            var reader = new Utf8JsonReader(bytes.AsSpan(0, count + 2), new JsonReaderOptions { MaxDepth = MaxDepth });
            var values = 0;
            reader.Read();
            var envelope = ReadArray(ref reader, ref values);
            if (reader.Read())
            {
                throw new RpcCallException("the argument text goes on after its last value");
            }

            return envelope;
        }
        catch (JsonException e)
        {
            throw new RpcCallException("malformed argument text: " + e.Message, e);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static RpcCallException TooLong() => new($"the argument text is longer than {MaxTextBytes} bytes");

    // The values of every open array wait on one scratch stack; a closing array takes its own off the top.
    private static object?[] ReadArray(ref Utf8JsonReader reader, ref int values)
    {
        var stack = t_values ??= new List<object?>(64);
        var start = stack.Count;
        try
        {
            while (true)
            {
                if (!reader.Read())
                {
                    throw new RpcCallException("the argument text ends inside an array");
                }

                if (reader.TokenType == JsonTokenType.EndArray)
                {
                    var count = stack.Count - start;
                    if (count == 0)
                    {
                        return [];
                    }

                    var array = new object?[count];
                    stack.CopyTo(start, array, 0, count);
                    return array;
                }

                if (++values > MaxValues)
                {
                    throw new RpcCallException($"the argument text holds more than {MaxValues} values");
                }

                stack.Add(ReadValue(ref reader, ref values));
            }
        }
        finally
        {
            stack.RemoveRange(start, stack.Count - start);
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader, ref int values) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => ReadNumber(ref reader),
        JsonTokenType.True => s_true,
        JsonTokenType.False => s_false,
        JsonTokenType.Null => null,
        JsonTokenType.StartArray => ReadArray(ref reader, ref values),
        _ => throw new RpcCallException("an object is not a call value"),
    };

    private static object ReadNumber(ref Utf8JsonReader reader)
    {
        var raw = reader.ValueSpan;
        if (raw.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0 && reader.TryGetInt64(out var integer))
        {
            return integer is >= -1 and <= 256 ? s_small[integer + 1] : integer;
        }

        if (reader.TryGetDouble(out var number) && double.IsFinite(number))
        {
            return number;
        }

        throw new RpcCallException($"the number {Encoding.UTF8.GetString(raw)} is beyond a 64-bit float");
    }
}
