/*
 * Checks that Path.Sanitize reduces a path to plain segments that cannot climb above their start,
 * and that null stays null.
 */
using DataFilePath = VirivediRarodavod.IO.Path;

namespace Galdrith.Tests.Framework.Core.IO;

public class PathSanitizeTests
{
    /// <summary>
    /// A pair of dots removes the segment before it, or is dropped when none is left: in a/../../b
    /// the first removes a, the second does nothing, and b remains. A leading slash or drive is
    /// never removed.
    /// </summary>
    [Theory]
    [InlineData("Public/Configuration/Heroes.xml", "Public/Configuration/Heroes.xml")]
    [InlineData(@"Public\Configuration\Heroes.xml", "Public/Configuration/Heroes.xml")]
    [InlineData("Public//./Configuration/", "Public/Configuration")]
    [InlineData("Public/Modules/../Configuration/a.xml", "Public/Configuration/a.xml")]
    [InlineData("../../etc/passwd", "etc/passwd")]
    [InlineData("a/../../b", "b")]
    [InlineData("/data/./x/../y", "/data/y")]
    [InlineData("C:\\Games\\..\\..\\x", "C:/x")]
    [InlineData("Pub\u0001lic/a\u0000.xml", "Public/a.xml")]
    [InlineData("", "")]
    [InlineData("..", "")]
    public void Sanitize_keeps_a_path_inside_where_it_starts(string path, string expected)
    {
        Assert.Equal(expected.Replace('/', System.IO.Path.DirectorySeparatorChar), DataFilePath.Sanitize(path));
    }

    [Fact]
    public void Sanitize_leaves_an_absent_path_absent()
    {
        Assert.Null(DataFilePath.Sanitize(null));
    }
}
