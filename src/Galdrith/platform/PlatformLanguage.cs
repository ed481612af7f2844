using System.Collections.Frozen;

namespace Galdrith;

/// <summary>The system's language as the platform managers answer it: the language's English name in lower case, the name of a localisation folder.</summary>
/// <remarks>Any thread. The one table every platform manager reads.</remarks>
public static class PlatformLanguage
{
    /// <summary>The answer when the system does not say, or says something unknown.</summary>
    public const string Unknown = "unknown";

    private static readonly FrozenDictionary<string, string> s_byCode = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["af"] = "afrikaans", ["ar"] = "arabic", ["eu"] = "basque", ["be"] = "belarusian", ["bg"] = "bulgarian",
        ["ca"] = "catalan", ["cs"] = "czech", ["da"] = "danish", ["nl"] = "dutch", ["en"] = "english",
        ["et"] = "estonian", ["fo"] = "faroese", ["fi"] = "finnish", ["fr"] = "french", ["de"] = "german",
        ["el"] = "greek", ["he"] = "hebrew", ["iw"] = "hebrew", ["hu"] = "hungarian", ["is"] = "icelandic",
        ["id"] = "indonesian", ["in"] = "indonesian", ["it"] = "italian", ["ja"] = "japanese", ["ko"] = "korean",
        ["lv"] = "latvian", ["lt"] = "lithuanian", ["no"] = "norwegian", ["nb"] = "norwegian", ["nn"] = "norwegian",
        ["pl"] = "polish", ["pt"] = "portuguese", ["ro"] = "romanian", ["ru"] = "russian", ["sh"] = "serbocroatian",
        ["sr"] = "serbocroatian", ["hr"] = "serbocroatian", ["bs"] = "serbocroatian", ["sk"] = "slovak",
        ["sl"] = "slovenian", ["es"] = "spanish", ["sv"] = "swedish", ["th"] = "thai", ["tr"] = "turkish",
        ["uk"] = "ukrainian", ["vi"] = "vietnamese", ["hi"] = "hindi",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The name of the language of a locale ("de_DE.UTF-8" german, "zh_TW" chinesetraditional, "C" unknown).</summary>
    /// <remarks>
    /// The language code before "_" or "-", without its encoding (".UTF-8") or modifier ("@euro"), in any case. Chinese
    /// is told by its region: Taiwan and Hong Kong traditional, any other region simplified, none at all plain chinese.
    /// "C", "POSIX", an empty text and a code the table does not know are <see cref="Unknown"/>.
    /// </remarks>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return Unknown;
        }

        var name = locale.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            name = name[..cut];
        }

        var parts = name.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : string.Empty;
        if (language == "zh")
        {
            return region switch
            {
                "" => "chinese",
                "TW" or "HK" => "chinesetraditional",
                _ => "chinesesimplified",
            };
        }

        return s_byCode.GetValueOrDefault(language, Unknown);
    }
}
