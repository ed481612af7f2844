using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace VirivediRarodavod;

/// <summary>Writes an interned string as its text; reads a string, number or boolean token's text back as one.</summary>
/// <remarks>Applies to <see cref="StaticString"/> exactly. A null token reads as none without reaching the converter.</remarks>
public sealed class StaticStringJsonConverter : JsonConverter<StaticString>
{
    /// <inheritdoc/>
    /// <exception cref="JsonException">The token is an object or an array.</exception>
    public override StaticString? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => new StaticString(reader.GetString()),
        JsonTokenType.Number => new StaticString(NumberText(ref reader)),
        JsonTokenType.True => new StaticString(bool.TrueString),
        JsonTokenType.False => new StaticString(bool.FalseString),
        _ => throw new JsonException($"An interned string is read from a string, number or boolean, not from {reader.TokenType}."),
    };

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, StaticString value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(value);
        writer.WriteStringValue(value.ToString());
    }

    // The number exactly as written, so "1.50" stays "1.50" rather than going through a float.
    private static string NumberText(ref Utf8JsonReader reader)
    {
        if (reader.HasValueSequence)
        {
            return Encoding.UTF8.GetString(reader.ValueSequence.ToArray());
        }

        return Encoding.UTF8.GetString(reader.ValueSpan);
    }
}
