using System.Text.Json;
using System.Text.Json.Serialization;

namespace VirivediRarodavod;

/// <summary>The framework's default JSON settings: unknown members fail, interned strings and 3D vectors have converters.</summary>
/// <remarks>
/// Any thread: the settings are read-only once built. No type name is written or read: a text that chose the class
/// the reader builds would let outside data build anything, so every class comes from the declared types.
/// </remarks>
public static class JsonSerialization
{
    /// <summary>The settings, built when the class is first used.</summary>
    public static JsonSerializerOptions DefaultSettings { get; } = CreateDefaultSettings();

    private static JsonSerializerOptions CreateDefaultSettings()
    {
        var settings = new JsonSerializerOptions
        {
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            Converters = { new StaticStringJsonConverter(), new Vector3JsonConverter() },
        };
        settings.MakeReadOnly(populateMissingResolver: true);
        return settings;
    }
}
