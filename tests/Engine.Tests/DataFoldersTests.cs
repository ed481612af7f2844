/*
 * Checks where persistent data goes: an overridden root is created on disk, and the default root
 * is chosen from environment values and the account's home. DefaultPersistentRoot receives both
 * sources as delegates, so the second test needs no change to the real environment.
 */
namespace Galdrith.Engine.Tests;

public sealed class DataFoldersTests
{
    [Fact]
    public void Overridden_persistent_root_is_created_on_first_use()
    {
        var dir = Path.Combine(Path.GetTempPath(), "galdrith-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            DataFolders.PersistentRoot = dir;
            Assert.Equal(dir, DataFolders.PersistentRoot);
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            // PersistentRoot is static and would carry over into other tests, so it is reset even
            // when an assertion fails.
            DataFolders.Reset();
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    public static TheoryData<string?, string?, string?, string?> Homes()
    {
        // Trimmed so that appending "/.local/share/Galdrith" does not produce a double slash.
        var existing = Path.GetTempPath().TrimEnd('/');
        const string missing = "/no/such/home";
        // An absolute XDG_DATA_HOME wins even when HOME does not exist; a relative one is passed
        // over for HOME. An empty, relative or missing HOME gives way to the account's home, and
        // if that is unusable too the result is null.
        return new()
        {
            // XDG_DATA_HOME, HOME, the account's home in the user database -> the folder (null: none, an error)
            { "/data/xdg", missing, null, "/data/xdg/Galdrith" },
            { "relative/xdg", existing, null, existing + "/.local/share/Galdrith" },
            { null, missing, existing, existing + "/.local/share/Galdrith" },
            { null, "", existing, existing + "/.local/share/Galdrith" },
            { null, missing, null, null },
            { null, missing, missing, null },
            { null, "relative", "also/relative", null },
        };
    }

    [Theory]
    [MemberData(nameof(Homes))]
    public void The_default_persistent_root_is_absolute_or_none(string? xdg, string? home, string? systemHome, string? expected)
    {
        // The rows hold Unix paths, so on these systems the test returns early and passes without
        // checking anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }

        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var root = DataFolders.DefaultPersistentRoot(name => environment.GetValueOrDefault(name), () => systemHome);

        Assert.Equal(expected, root);
    }
}
