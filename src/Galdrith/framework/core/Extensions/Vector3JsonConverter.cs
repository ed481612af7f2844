using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace VirivediRarodavod;

/// <summary>Writes a 3D vector as an object with the members "x", "y" and "z", in that order; reads that object back.</summary>
/// <remarks>
/// Applies to <see cref="Vector3"/> exactly. Reading takes the three members in any order and any letter case, as a
/// plain object reader would; a missing member stays 0 and any other member fails.
/// </remarks>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    /// <inheritdoc/>
    /// <exception cref="JsonException">The token is not an object of numbers named x, y and z.</exception>
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"A 3D vector is read from an object, not from {reader.TokenType}.");
        }

        var vector = Vector3.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            var value = reader.GetSingle();
            switch (name?.ToLowerInvariant())
            {
                case "x":
                    vector.X = value;
                    break;
                case "y":
                    vector.Y = value;
                    break;
                case "z":
                    vector.Z = value;
                    break;
                default:
                    throw new JsonException($"A 3D vector has no member '{name}'.");
            }
        }

        return vector;
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}
