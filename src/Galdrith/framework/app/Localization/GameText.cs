namespace VirivediRarodavod;

/// <summary>The one rule by which the game's own code turns a localization key into the text the player reads.</summary>
/// <remarks>Main thread. The player sees the key itself when the language has no text for it or no localization runs, so a missing text is visible instead of blank.</remarks>
public static class GameText
{
    /// <summary>The text of <paramref name="key"/> in the current language; the key itself when there is none; empty for no key.</summary>
    public static string Localize(string? key)
    {
        if (key is null)
        {
            return string.Empty;
        }

        return Services.GetService<ILocalizationService>()?.Localize(key, key) ?? key;
    }
}
