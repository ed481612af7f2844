/*
 * Pins the wildcard matching of MatchIO row by row, including where it differs from a usual shell
 * pattern, and the marker search of NextMarkerIndex.
 */
using Utils = VirivediRarodavod.IO.Utils;

namespace Galdrith.Tests.Framework.Core.IO;

public class UtilsTests
{
    /// <summary>
    /// A question mark stands for one character or none, so a? accepts both a and ab but not abc. A
    /// star does not stretch over an earlier match of what follows it: a.txt.txt fails against
    /// *.txt. Case counts, an empty pattern matches only an empty name, and a name holding a null
    /// character fails even against a lone star.
    /// </summary>
    [Theory]
    [InlineData("a.txt", "*.txt", true)]
    [InlineData("a.txt.txt", "*.txt", false)]
    [InlineData("ab", "a?", true)]
    [InlineData("a", "a?", true)]
    [InlineData("abc", "a?", false)]
    [InlineData("abc", "*", true)]
    [InlineData("abc", "a*", true)]
    [InlineData("", "*?", true)]
    [InlineData("abc", "abc..", false)]
    [InlineData("abc", "", false)]
    [InlineData("", "", true)]
    [InlineData("abc", "abc", true)]
    [InlineData("abc", "abd", false)]
    [InlineData("Room.xml", "*.xml", true)]
    [InlineData("Room.XML", "*.xml", false)]
    [InlineData("abc", "a?c", true)]
    [InlineData("ac", "a?c", true)]
    [InlineData("axyc", "a?c", false)]
    [InlineData("abc", "*b*", true)]
    [InlineData("abc", "../*", false)]
    [InlineData("a\0c", "*", false)]
    public void MatchIO_table(string name, string pattern, bool expected)
    {
        Assert.Equal(expected, Utils.MatchIO(name, pattern));
    }

    [Fact]
    public void MatchIO_refuses_missing_arguments()
    {
        Assert.Throws<ArgumentNullException>(() => Utils.MatchIO(null!, "*"));
        Assert.Throws<ArgumentNullException>(() => Utils.MatchIO("a", null!));
    }

    /// <summary>
    /// The nearest marker wins whatever its place in the list, so ab?c* gives 2 and not 4. Without
    /// a marker the result is -1.
    /// </summary>
    [Theory]
    [InlineData("abc", -1)]
    [InlineData("ab?c*", 2)]
    [InlineData("*", 0)]
    public void NextMarkerIndex_finds_the_first_marker(string text, int expected)
    {
        Assert.Equal(expected, Utils.NextMarkerIndex(text, ['*', '?']));
    }
}
