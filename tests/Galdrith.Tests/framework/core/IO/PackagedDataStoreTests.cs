/*
 * Exercises a read-only view of a folder tree through paths relative to its root. The constructor
 * writes five small files below a temporary root and only then opens the store on it. Each file's
 * content repeats its own relative path, so a test can tell which file it was given.
 */
using PackagedDataStore = VirivediRarodavod.IO.PackagedDataStore;

namespace Galdrith.Tests.Framework.Core.IO;

public sealed class PackagedDataStoreTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("galdrith-data-").FullName;
    private readonly PackagedDataStore _store;

    public PackagedDataStoreTests()
    {
        foreach (var file in new[] { "Public/Configuration/b.xml", "Public/Configuration/A.xml", "Public/Configuration/c.txt", "Public/Configuration/Sub/a2.xml", "Public/Simulation/s.xml" })
        {
            var full = Path.Combine(_root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, "content of " + file);
        }

        _store = new PackagedDataStore(_root);
    }

    public void Dispose() => Directory.Delete(_root, true);

    [Fact]
    public void Listings_are_relative_and_in_case_insensitive_order()
    {
        // The files are created with b before A, so the order comes from the store. Without a
        // search option the files in Sub are left out.
        Assert.Equal(
            ["Public/Configuration/A.xml", "Public/Configuration/b.xml", "Public/Configuration/c.txt"],
            _store.GetFiles("Public/Configuration"));
        // This listing shows that case is ignored: an ordinal sort would place Sub before b.xml,
        // because capitals come before small letters.
        Assert.Equal(
            ["Public/Configuration/A.xml", "Public/Configuration/b.xml", "Public/Configuration/Sub/a2.xml"],
            _store.GetFiles("Public/Configuration", "*.xml", VirivediRarodavod.IO.SearchOption.AllDirectories));
    }

    [Fact]
    public void Listed_paths_open_and_read()
    {
        // The listed path goes back into the store unchanged, which works only while listings stay
        // relative to the root.
        var first = _store.GetFiles("Public/Simulation", "*.xml")[0];

        using (var reader = _store.OpenText(first))
        {
            Assert.Equal("content of Public/Simulation/s.xml", reader.ReadToEnd());
        }

        using var stream = _store.OpenRead(first);
        Assert.Equal((byte)'c', stream.ReadByte());
        Assert.True(_store.FileExists(first));
        Assert.True(_store.DirectoryExists("Public/Configuration/Sub"));
        Assert.False(_store.FileExists("Public/none.xml"));
    }

    [Fact]
    public void Missing_files_and_folders_fail_naming_them()
    {
        var folder = Assert.Throws<DirectoryNotFoundException>(() => _store.GetFiles("Public/Nowhere"));
        Assert.Contains("Public/Nowhere", folder.Message, StringComparison.Ordinal);
        Assert.Throws<FileNotFoundException>(() => _store.OpenRead("Public/none.xml"));
    }

    /// <summary>
    /// The rows climb out directly, climb out after entering a folder, start at the file system
    /// root and use backslashes. In the second, the first pair of dots returns to the root and the
    /// next one leaves it. The refusal is an ArgumentException that quotes the path, distinct from
    /// the error for a missing file.
    /// </summary>
    [Theory]
    [InlineData("../outside.xml")]
    [InlineData("Public/../../outside.xml")]
    [InlineData("/etc/passwd")]
    [InlineData("Public\\..\\..\\x")]
    public void Paths_that_leave_the_root_are_refused(string path)
    {
        var failure = Assert.Throws<ArgumentException>(() => _store.OpenRead(path));
        Assert.Contains(path, failure.Message, StringComparison.Ordinal);
    }
}
