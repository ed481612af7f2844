namespace Galdrith.WindowTests;

/// <summary>The window tests' temporary user folders.</summary>
internal static class TempFolders
{
    /// <summary>Deletes <paramref name="path"/> and all below it, waiting a little for a background save that still writes into it.</summary>
    public static void Delete(string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                if (Directory.Exists(path))
                {
                    Directory.Delete(path, recursive: true);
                }

                return;
            }
            catch (IOException) when (attempt < 20)
            {
                Thread.Sleep(100);
            }
        }
    }
}
