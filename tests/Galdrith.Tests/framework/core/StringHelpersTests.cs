/*
 * Checks the text helpers for splitting, replacing and wildcard matching, mostly through tables of
 * inputs and expected results. The alias keeps the framework's String class apart from
 * System.String.
 */
using FrameworkString = VirivediRarodavod.String;

namespace Galdrith.Tests.Framework.Core;

public class StringHelpersTests
{
    /// <summary>
    /// A leading separator yields an empty piece before it, but a trailing one yields nothing after
    /// it. Empty text gives no pieces.
    /// </summary>
    [Theory]
    [InlineData("a,b,", new[] { "a", ",", "b", "," })]
    [InlineData(",a", new[] { "", ",", "a" })]
    [InlineData("", new string[0])]
    [InlineData("a;b,c", new[] { "a", ";", "b", ",", "c" })]
    [InlineData("abc", new[] { "abc" })]
    public void SplitAndKeep_yields_pieces_and_separators(string text, string[] expected)
    {
        Assert.Equal(expected, FrameworkString.SplitAndKeep(text, FrameworkString.Separators));
    }

    [Fact]
    public void SplitAndKeep_cannot_be_reset()
    {
        using var enumerator = FrameworkString.SplitAndKeep("a,b", [',']).GetEnumerator();
        enumerator.MoveNext();
        Assert.Throws<NotSupportedException>(() => enumerator.Reset());
    }

    /// <summary>
    /// A key must fill a whole piece between separators: "hp/mp" becomes "10/mp", while "mphp" is
    /// one piece and stays. The result tells whether anything was replaced, and null text comes
    /// back as empty.
    /// </summary>
    [Theory]
    [InlineData("hp/mp", "10/mp", true)]
    [InlineData("hp hp", "10 10", true)]
    [InlineData("mphp", "mphp", false)]
    [InlineData("xp;;hp", "xp;;10", true)]
    [InlineData("", "", false)]
    [InlineData(null, "", false)]
    public void Replace_rewrites_pieces_that_are_keys(string? text, string expected, bool expectedResult)
    {
        var values = new Dictionary<string, string> { ["hp"] = "10" };

        var result = FrameworkString.Replace(text, values, out var updated);

        Assert.Equal(expectedResult, result);
        Assert.Equal(expected, updated);
    }

    /// <summary>
    /// The pattern must cover the whole text. In "abcbd" against "a*bd" the first b is followed by
    /// c, so the star has to take in "bc" before the rest fits.
    /// </summary>
    [Theory]
    [InlineData("abc", "a*", false, true)]
    [InlineData("abc", "*c", false, true)]
    [InlineData("abc", "a?c", false, true)]
    [InlineData("", "*", false, true)]
    [InlineData("", "", false, true)]
    [InlineData("abc", "ab", false, false)]
    [InlineData("a", "", false, false)]
    [InlineData("ABC", "abc", false, false)]
    [InlineData("ABC", "abc", true, true)]
    [InlineData("abc", "*", false, true)]
    [InlineData("abcbd", "a*bd", false, true)]
    [InlineData("abcbd", "a*b*d", false, true)]
    [InlineData("abc", "a*d", false, false)]
    [InlineData("ab", "abc", false, false)]
    [InlineData("abc", "???", false, true)]
    [InlineData("abc", "????", false, false)]
    [InlineData("abc", "a**", false, true)]
    public void WildcardCompare_table(string expression, string wildcard, bool ignoreCase, bool expected)
    {
        Assert.Equal(expected, FrameworkString.WildcardCompare(expression, wildcard, ignoreCase));
    }
}
