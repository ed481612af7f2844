using System.Text;

namespace VirivediRarodavod.Gui;

// Shortening a text until it fits: each pass drops one more character of the marked-up text and ends it in one
// truncation character, so the result is always a prefix of the source followed by exactly one truncation character,
// or the source itself when it already fits.
public static partial class QelUtils
{
    // Scratch of the cleaned candidate, one per thread (tests step hosts on several): the functions below are not reentrant.
    [ThreadStatic]
    private static StringBuilder? s_truncationScratch;

    private static StringBuilder s_truncationLine => s_truncationScratch ??= new StringBuilder(512);

    /// <summary>Cuts <paramref name="source"/> until its text without markup, measured with <paramref name="font"/>, is at most <paramref name="maxWidth"/> wide.</summary>
    /// <remarks>Main thread. Stops as well once the cleaned text is shorter than 2 characters. Without a font the source is returned.</remarks>
    public static void TruncateString(string source, QelFont? font, float maxWidth, out string result, char truncateChar, bool forcedCaps)
    {
        ArgumentNullException.ThrowIfNull(source);
        result = source;
        if (font is null)
        {
            return;
        }

        while (true)
        {
            CleanLine(result, s_truncationLine);
            if (s_truncationLine.Length < 2 || font.ComputeTextWidth(s_truncationLine, forcedCaps) <= maxWidth)
            {
                return;
            }

            result = Shorten(result, truncateChar);
        }
    }

    /// <summary>Cuts <paramref name="source"/> until its text without markup, capitals forced as the label's, fits the label's node, ending it in <paramref name="truncateChar"/>.</summary>
    /// <remarks>Main thread. Without a font the source is returned.</remarks>
    public static string TruncateString(string source, QelPrimitiveLabel label, char truncateChar)
    {
        ArgumentNullException.ThrowIfNull(label);
        TruncateString(source, label.Font, label.QelTransform?.Width ?? 0f, out var result, truncateChar, label.ForceCaps);
        return result;
    }

    /// <summary>Cuts <paramref name="source"/> until its text without markup has at most <paramref name="maxChars"/> characters.</summary>
    /// <remarks>Main thread. Stops as well once the cleaned text is shorter than 2 characters.</remarks>
    public static void TruncateString(string source, int maxChars, out string result, char truncateChar)
    {
        ArgumentNullException.ThrowIfNull(source);
        result = source;
        while (true)
        {
            CleanLine(result, s_truncationLine);
            if (s_truncationLine.Length < 2 || s_truncationLine.Length <= maxChars)
            {
                return;
            }

            result = Shorten(result, truncateChar);
        }
    }

    /// <summary>Cuts <paramref name="source"/> until it fits <paramref name="maxWidth"/> followed by <paramref name="suffix"/>, then appends the suffix.</summary>
    /// <remarks>Main thread. The suffix is measured with the text but never cut. Without a font the source and suffix are returned.</remarks>
    public static void TruncateStringWithSuffix(string source, string suffix, QelFont? font, float maxWidth, out string result, char truncateChar, bool forcedCaps)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(suffix);
        result = source;
        if (font is not null)
        {
            while (result.Length >= 2)
            {
                CleanLine(result + suffix, s_truncationLine);
                if (s_truncationLine.Length < 2 || font.ComputeTextWidth(s_truncationLine, forcedCaps) <= maxWidth)
                {
                    break;
                }

                result = Shorten(result, truncateChar);
            }
        }

        result += suffix;
    }

    /// <summary>
    /// Localises <paramref name="key"/>, puts <paramref name="subst"/> in place of every <paramref name="match"/>, and cuts
    /// the substitution until the sentence fits <paramref name="maxWidth"/>.
    /// </summary>
    /// <remarks>
    /// Main thread. The key goes through the installed localisation hook (<see cref="QelLocalizer.Instance"/>); without
    /// one it stands for itself. Stops as well once the substitution is shorter than 2 characters. Without a font the
    /// whole substitution is kept.
    /// </remarks>
    public static void TruncateStringWithSubst(string key, string match, string subst, QelFont? font, float maxWidth, out string result, char truncateChar, bool forcedCaps)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(subst);
        var sentence = QelLocalizer.Instance is { } localizer ? localizer.LocalizeString(key) : key;
        var current = subst;
        while (true)
        {
            result = match.Length == 0 ? sentence : sentence.Replace(match, current, StringComparison.Ordinal);
            if (font is null || current.Length < 2)
            {
                return;
            }

            CleanLine(result, s_truncationLine);
            if (font.ComputeTextWidth(s_truncationLine, forcedCaps) <= maxWidth)
            {
                return;
            }

            current = Shorten(current, truncateChar);
        }
    }

    // The text without its last two characters, followed by one truncation character: one character shorter.
    private static string Shorten(string text, char truncateChar) => string.Concat(text.AsSpan(0, text.Length - 2), new ReadOnlySpan<char>(in truncateChar));
}
