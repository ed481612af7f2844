/*
 * Checks that data file paths are resolved against a root and refused when they end outside it.
 */
namespace Galdrith.Tests.Framework.App;

public class DataPathTests
{
    private static readonly string s_root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "galdrith-root");

    /// <summary>
    /// What counts is where the path ends, not whether it contains dots: Public/../Public/A.xml
    /// stays inside, while Public/../../outside.xml climbs one level above the root.
    /// </summary>
    [Theory]
    [InlineData("Public/Configuration/A.xml", true)]
    [InlineData("Public/../Public/A.xml", true)]
    [InlineData("../outside.xml", false)]
    [InlineData("Public/../../outside.xml", false)]
    [InlineData("/etc/passwd", false)]
    public void Data_file_paths_that_leave_the_data_root_are_refused(string path, bool inside)
    {
        var ok = VirivediRarodavod.DataPath.TryResolveInside(path, s_root, out var full, out var reason);

        Assert.Equal(inside, ok);
        if (inside)
        {
            // The separator matters, since a sibling folder whose name merely begins with the
            // root's name would pass a bare prefix check.
            Assert.StartsWith(s_root + System.IO.Path.DirectorySeparatorChar, full, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains(path, reason, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Rooted_paths_stay_and_relative_ones_go_under_the_root()
    {
        Assert.Equal("/a/b", VirivediRarodavod.DataPath.GetFullPath("/a/b"));
        Assert.Equal(System.IO.Path.Combine(Galdrith.Engine.DataFolders.DataRoot, "x"), VirivediRarodavod.DataPath.GetFullPath("x"));
    }
}
