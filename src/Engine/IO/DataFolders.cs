namespace Galdrith.Engine;

/// <summary>Where the packaged read-only data and the player's persistent files live.</summary>
/// <remarks>
/// Both roots can be overridden (tests point them at temporary folders). Read from any thread;
/// override only before the game starts using them.
/// </remarks>
public static class DataFolders
{
    private static string? s_dataRoot;
    private static string? s_persistentRoot;

    /// <summary>The packaged data folder shipped beside the executable ("data").</summary>
    public static string DataRoot
    {
        get => s_dataRoot ??= FindPackagedData();
        set => s_dataRoot = Path.GetFullPath(value);
    }

    /// <summary>The per-user folder for settings, profiles and logs; created on first use.</summary>
    /// <remarks>On Linux this is $XDG_DATA_HOME/Galdrith, falling back to ~/.local/share/Galdrith.</remarks>
    public static string PersistentRoot
    {
        get
        {
            var root = s_persistentRoot ??= DefaultPersistentRoot();
            Directory.CreateDirectory(root);
            return root;
        }
        set => s_persistentRoot = Path.GetFullPath(value);
    }

    /// <summary>Forgets overrides, so the defaults apply again.</summary>
    public static void Reset()
    {
        s_dataRoot = null;
        s_persistentRoot = null;
    }

    private static string FindPackagedData()
    {
        // Beside the executable in a build; walking up finds the source tree's data/ when run from tools.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data");
            if (File.Exists(Path.Combine(candidate, "Registry.xml")))
            {
                return candidate;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "data");
    }

    private static string DefaultPersistentRoot()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Galdrith");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(baseDir, "Galdrith");
    }
}
