/*
 * Checks how QelUtils shortens text, to a pixel width or to a character count, for plain text,
 * text with a fixed suffix and a value substituted into a localised template. The expected strings
 * rest on a monospace test font whose plain glyphs are 10 wide, so a width limit of 40 leaves room
 * for four characters. The substitution tests replace the process-wide QelLocalizer.Instance. For
 * that reason the class sits in a collection that does not run in parallel, remembers the earlier
 * instance and puts it back in Dispose.
 */
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.TestFonts;

namespace Galdrith.Tests.Gui.Engine;

/// <summary>Tests that install the process-wide localisation hook of the GUI run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GuiLocalizationHookCollection
{
    public const string Name = "GUI localisation hook";
}

[Collection(GuiLocalizationHookCollection.Name)]
public sealed class QelUtilsTruncationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so this captures the hook before the
    /// test body replaces it.
    /// </summary>
    private readonly QelLocalizer? _previous = QelLocalizer.Instance;
    private readonly QelFont _font = Monospace();

    /// <summary>
    /// É is three times as wide as é, so measuring on capitals changes the outcome: "abé" takes 30
    /// as written but 10 + 10 + 30 = 50 in capitals, over the limit of 40.
    /// </summary>
    public QelUtilsTruncationTests() => _font.Characters = [.. _font.Characters, Glyph('é', 10), Glyph('É', 30)];

    public void Dispose() => QelLocalizer.Instance = _previous;

    // The result is the source itself, or a prefix of it followed by exactly one truncation character.
    private static void AssertCut(string source, string result, string expected)
    {
        Assert.Equal(expected, result);
        if (result != source)
        {
            Assert.EndsWith("!", result, StringComparison.Ordinal);
            Assert.StartsWith(result[..^1], source, StringComparison.Ordinal);
            // Guards against truncation characters piling up over several passes; it works because
            // no source text holds a '!' of its own.
            Assert.Single(result, '!');
        }
    }

    [Theory]
    [InlineData("abcdefgh", 80f, false, "abcdefgh")] // fits exactly: unchanged, no truncation character
    [InlineData("abcdefgh", 79f, false, "abcdef!")] // each pass drops two characters and adds one
    [InlineData("abcdefgh", 40f, false, "abc!")]
    [InlineData("abcdefgh", 0f, false, "!")] // until the cleaned text is shorter than 2 characters
    [InlineData("#FF0000#abcdef", 40f, false, "#FF0000#abc!")] // measured without the colour key, cut in the marked-up text
    [InlineData("ab\\7700\\cd", 40f, false, "ab\\7700\\!")] // the icon measures as one glyph
    [InlineData("abé", 40f, false, "abé")]
    [InlineData("abé", 40f, true, "a!")] // measured on its capitals, and É is wider
    [InlineData("a", 0f, false, "a")]
    [InlineData("", 0f, false, "")]
    public void Cutting_to_a_width_leaves_a_prefix_and_one_truncation_character(string source, float maxWidth, bool caps, string expected)
    {
        // At width 40 the text goes "abcdef!", "abcde!", "abcd!", "abc!" and stops there, as four
        // glyphs take exactly 40.
        QelUtils.TruncateString(source, _font, maxWidth, out var result, '!', caps);

        AssertCut(source, result, expected);
    }

    [Theory]
    [InlineData("abcdefgh", 8, "abcdefgh")]
    [InlineData("abcdefgh", 5, "abcd!")]
    [InlineData("#00FF00#abcdefgh", 3, "#00FF00#ab!")]
    [InlineData("abcdefgh", 0, "!")]
    public void Cutting_to_a_count_counts_the_characters_without_markup(string source, int maxChars, string expected)
    {
        // The truncation character counts towards the limit: with 5 the result is four letters and
        // '!'. With 0 the '!' still remains, so a result can exceed its limit.
        QelUtils.TruncateString(source, maxChars, out var result, '!');

        AssertCut(source, result, expected);
    }

    [Theory]
    [InlineData("abcdefgh", 100f, "abcdefgh x")]
    [InlineData("abcdefgh", 60f, "abc! x")]
    [InlineData("a", 0f, "a x")] // a result shorter than 2 characters is never cut
    public void Cutting_with_a_suffix_measures_it_but_never_cuts_it(string source, float maxWidth, string expected)
    {
        // At 60 the suffix takes 20, which leaves 40 for "abc!". In the last case even the suffix
        // alone is over the limit, and the text stays whole.
        QelUtils.TruncateStringWithSuffix(source, " x", _font, maxWidth, out var result, '!', false);

        Assert.Equal(expected, result);
        Assert.EndsWith(" x", result, StringComparison.Ordinal);
        AssertCut(source, result[..^2], expected[..^2]);
    }

    private sealed class Greeter : QelLocalizer
    {
        public override string LocalizeString(string key) => key == "%Hello" ? "Hello $Name and $Name" : key;
    }

    [Theory]
    [InlineData(230f, "Hello abcdef and abcdef")]
    [InlineData(200f, "Hello abc! and abc!")]
    [InlineData(0f, "Hello ! and !")]
    public void Cutting_a_substitution_localises_the_key_and_shortens_every_occurrence(float maxWidth, string expected)
    {
        QelLocalizer.Instance = new Greeter();

        // The fixed part "Hello  and " is 11 glyphs, or 110. At 200, two copies of "abcd!" would
        // make 210, so the value shrinks once more to "abc!" and the line takes 190.
        QelUtils.TruncateStringWithSubst("%Hello", "$Name", "abcdef", _font, maxWidth, out var result, '!', false);

        Assert.Equal(expected, result);
    }

    [Fact]
    public void Without_a_hook_the_key_stands_for_itself_and_without_a_font_nothing_is_cut()
    {
        QelLocalizer.Instance = null;

        // " is here" takes 80 of the 110, which leaves 30 for "ab!".
        QelUtils.TruncateStringWithSubst("$N is here", "$N", "abcdef", _font, 110f, out var result, '!', false);
        Assert.Equal("ab! is here", result);

        // With a null font there is nothing to measure by, so the limit of 1 has no effect, while
        // the suffix and the substitution are still applied.
        QelUtils.TruncateString("abcdefgh", null, 1f, out result, '!', false);
        Assert.Equal("abcdefgh", result);
        QelUtils.TruncateStringWithSuffix("abcdefgh", "?", null, 1f, out result, '!', false);
        Assert.Equal("abcdefgh?", result);
        QelUtils.TruncateStringWithSubst("$N", "$N", "abc", null, 1f, out result, '!', false);
        Assert.Equal("abc", result);
    }
}
