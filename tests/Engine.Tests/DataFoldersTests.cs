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
            DataFolders.Reset();
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
