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
    /// <remarks>
    /// On Linux this is $XDG_DATA_HOME/Galdrith, falling back to ~/.local/share/Galdrith, where ~ is $HOME when that
    /// folder exists and else the account's home in the system's user database. It is never a relative path: with no
    /// home to be found it throws, and <see cref="Problem()"/> says so before anything asks.
    /// </remarks>
    /// <exception cref="InvalidOperationException">No absolute per-user folder can be found.</exception>
    public static string PersistentRoot
    {
        get
        {
            var root = s_persistentRoot ??= DefaultPersistentRoot(Environment.GetEnvironmentVariable, SystemHome)
                ?? throw new InvalidOperationException(NoHomeMessage);
            Directory.CreateDirectory(root);
            return root;
        }
        set => s_persistentRoot = Path.GetFullPath(value);
    }

    private const string NoHomeMessage =
        "no folder for the player's files: XDG_DATA_HOME is not set, HOME names no existing folder and the account has "
        + "no home folder in the system's user database (set XDG_DATA_HOME or HOME to an existing folder).";

    /// <summary>Why the per-user folder cannot be found, or null when it can (or was set).</summary>
    public static string? Problem()
        => s_persistentRoot is null && DefaultPersistentRoot(Environment.GetEnvironmentVariable, SystemHome) is null
            ? NoHomeMessage
            : null;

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

    /// <summary>
    /// The default per-user folder from <paramref name="environment"/> and the account's home in the system's user
    /// database (<paramref name="systemHome"/>); null when neither gives an absolute folder.
    /// </summary>
    internal static string? DefaultPersistentRoot(Func<string, string?> environment, Func<string?> systemHome)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.IsPathRooted(appData) ? Path.Combine(appData, "Galdrith") : null;
        }

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "Galdrith");
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home) || !Directory.Exists(home))
        {
            home = systemHome();
        }

        return !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) && Directory.Exists(home)
            ? Path.Combine(home, ".local", "share", "Galdrith")
            : null;
    }

    /// <summary>The account's home folder as the system's user database (/etc/passwd) gives it, or null.</summary>
    private static string? SystemHome()
    {
        try
        {
            var user = Environment.UserName;
            foreach (var line in File.ReadLines("/etc/passwd"))
            {
                var fields = line.Split(':');
                if (fields.Length >= 7 && fields[0] == user)
                {
                    return fields[5];
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null;
    }
}
