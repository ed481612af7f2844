using Galdrith;
using Galdrith.Engine;

using Thread = VirivediRarodavod.Threading.Thread;

namespace VirivediRarodavod;

/// <summary>The application object and the static facade of application-wide state.</summary>
/// <remarks>Everything here runs on the main thread inside the host's frame callbacks; the static state is not locked.</remarks>
public partial class Application
{
    /// <summary>The user id that means "none".</summary>
    public const ulong InvalidUserUniqueID = ulong.MaxValue;

    /// <summary>The local user index that means "none".</summary>
    public const int InvalidUserLocalID = int.MinValue;

    private static bool s_registryLoaded;
    private static bool s_packagedDataInitialized;
    private static ulong s_userUniqueID = InvalidUserUniqueID;
    private static int s_userLocalID = InvalidUserLocalID;

    static Application()
    {
        // Every number and date formatted or parsed on the main thread, and on threads started later, uses the invariant culture.
        // This is also the framework thread class's first use on the main thread at the latest, which fixes the main thread.
        Thread.UseInvariantCulture();
    }

    /// <summary>Called every frame by the application object.</summary>
    public static event Action? OnApplicationUpdate;

    /// <summary>The live application object, or null.</summary>
    public static Application? Instance { get; private set; }

    /// <summary>The product name; the game's class replaces it.</summary>
    public static new string Name { get; set; } = "Application";

    /// <summary>The product version; the game's class replaces it.</summary>
    public static Version Version { get; set; } = new("VirivediRarodavod", Accessibility.Internal, 0, 0, 0, 0, false);

    /// <summary>The settings registry of the whole program.</summary>
    public static Registry Registry { get; set; } = new();

    /// <summary>The user's registry file, set by <see cref="LoadRegistry"/>.</summary>
    public static string RegistryFilePath { get; set; } = string.Empty;

    /// <summary>The platform user id, set by <see cref="AndroidInitialize"/>.</summary>
    public static ulong UserUniqueID
    {
        get => s_userUniqueID;
        set => s_userUniqueID = value;
    }

    /// <summary>The local user index: the low 32 bits of <see cref="UserUniqueID"/> (stored when read).</summary>
    public static int UserLocalID
    {
        get => s_userLocalID = unchecked((int)(uint)s_userUniqueID);
        set => s_userLocalID = value;
    }

    /// <summary>The user name.</summary>
    public static string UserName { get; set; } = "Default";

    /// <summary>Whether the application has the input focus.</summary>
    public static bool HasFocus { get; set; }

    /// <summary>Destroy the boot-scene loader when ignition completes; nothing sets it by default.</summary>
    public static bool DestroyBootstrapperOnIgnitionComplete { get; set; }

    /// <summary>A developer switch that nothing reads.</summary>
    public static bool DebugNetwork { get; set; }

    /// <summary>How many diagnostics log files remain after pruning.</summary>
    public static int MaximumNumberOfDiagnosticsFiles { get; private set; } = 10;

    /// <summary>The local wall clock used for log file names and message times.</summary>
    /// <remarks>Tests replace it to name files deterministically.</remarks>
#pragma warning disable RS0030 // The log's names and times are the player's local time by design.
    public static Func<DateTime> LocalClock { get; set; } = () => DateTime.Now;
#pragma warning restore RS0030

    /// <summary>The persistent data folder of the platform.</summary>
    public static string GameDirectory => DataFolders.PersistentRoot;

    /// <summary>The user's folder: the same as <see cref="GameDirectory"/>.</summary>
    public static string UserDirectory => GameDirectory;

    /// <summary>Where saved games go.</summary>
    public static string GameSaveDirectory => System.IO.Path.Combine(GameDirectory, "Save Files");

    /// <summary>Where the user's saved games go.</summary>
    public static string UserGameSaveDirectory => System.IO.Path.Combine(UserDirectory, "Save Files");

    /// <summary>The packaged public data folder.</summary>
    public static string PublicDirectory => System.IO.Path.Combine(DataFolders.DataRoot, "Public");

    /// <summary>The log folder; reading it creates it and brings the packaged page files there up to date.</summary>
    /// <remarks>See <see cref="DiagnosticsPageFiles"/>: a copy that differs from the packaged file is replaced.</remarks>
    public static string TempDirectory
    {
        get
        {
            var folder = System.IO.Path.Combine(GameDirectory, "Temporary Files");
            Directory.CreateDirectory(folder);
            DiagnosticsPageFiles.Refresh(System.IO.Path.Combine(PublicDirectory, "Documents", "Temporary Files"), folder);

            return folder;
        }
    }

    /// <summary>The base name of the diagnostics log files.</summary>
    public static string OutputDebugFileName => System.IO.Path.Combine(TempDirectory, "Diagnostics.log");

    /// <summary>The user name with every character that cannot be in a file name replaced by "x".</summary>
    public static string PathSecuredUserName
    {
        get
        {
            var invalid = System.IO.Path.GetInvalidFileNameChars();
            return string.Concat(UserName.Select(c => Array.IndexOf(invalid, c) >= 0 ? 'x' : c));
        }
    }

    /// <summary>Asks the application to quit: one frame later the process quits. Later calls do nothing.</summary>
    public static void Quit() => Instance?.BeginShutdown();

    /// <summary>Loads the settings registry once: the packaged defaults, then the user's copy.</summary>
    /// <remarks>A step-wise routine that finishes in its first step; the boot scene and ignition both run it, only the first loads.</remarks>
    public static System.Collections.IEnumerator LoadRegistry()
    {
        if (!s_registryLoaded)
        {
            RegistryFilePath = System.IO.Path.Combine(UserDirectory, "Registry.xml");
            Registry.Clear();
            LoadRegistryFiles(["Registry.xml"], persistent: false);
            LoadRegistryFiles([RegistryFilePath], persistent: true);
            s_registryLoaded = true;
        }

        yield break;
    }

    /// <summary>Imports each non-empty path of <paramref name="files"/> into <see cref="Registry"/>, in order.</summary>
    public static void LoadRegistryFiles(IReadOnlyList<string?> files, bool persistent)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (var file in files)
        {
            if (!string.IsNullOrEmpty(file))
            {
                LoadRegistryFile(file, persistent);
            }
        }
    }

    /// <summary>Imports one registry file (the file system when <paramref name="persistent"/>, else the packaged data); false when absent.</summary>
    public static bool LoadRegistryFile(string path, bool persistent)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var exists = persistent
            ? File.Exists(path)
            : File.Exists(System.IO.Path.IsPathRooted(path) ? path : System.IO.Path.Combine(DataFolders.DataRoot, path));
        if (!exists)
        {
            return false;
        }

        return Registry.Import(path, persistent);
    }

    /// <summary>Prepares the packaged-data reader once.</summary>
    public static void PackagedDataInitialize()
    {
        if (s_packagedDataInitialized)
        {
            return;
        }

        // The packaged data is a plain folder here; resolving it once finds it early and fixes the data root.
        _ = DataFolders.DataRoot;
        s_packagedDataInitialized = true;
    }

    /// <summary>Runs the Android platform's start-up and stores its user id as <see cref="UserUniqueID"/>.</summary>
    public static void AndroidInitialize()
    {
        AndroidManager.Initialize();
        UserUniqueID = AndroidManager.GetUserId();
    }

    /// <summary>Puts the static state back as at start, for tests that boot the application more than once.</summary>
    internal static void ResetStaticState()
    {
        Instance = null;
        Name = "Application";
        Version = new("VirivediRarodavod", Accessibility.Internal, 0, 0, 0, 0, false);
        Registry = new Registry();
        RegistryFilePath = string.Empty;
        s_userUniqueID = InvalidUserUniqueID;
        s_userLocalID = InvalidUserLocalID;
        UserName = "Default";
        HasFocus = false;
        MaximumNumberOfDiagnosticsFiles = 10;
        s_registryLoaded = false;
        s_packagedDataInitialized = false;
        OnApplicationUpdate = null;
        IsQuitRequested = false;
#pragma warning disable RS0030 // The log's names and times are the player's local time by design.
        LocalClock = () => DateTime.Now;
#pragma warning restore RS0030
    }

    /// <summary>Static switches of the application.</summary>
    public static class Preferences
    {
        /// <summary>Extra command-line arguments; empty.</summary>
        public static string CustomCommandLineArguments => string.Empty;

        /// <summary>Play offline when the platform client is down.</summary>
        public static bool EnableOfflineModeWhenSteamClientIsDown => true;

        /// <summary>Developer tools switch; off.</summary>
        public static bool EnableModdingTools { get; set; }

        /// <summary>Whether multiplayer is offered.</summary>
        public static bool EnableMultiplayer { get; set; } = true;
    }

    /// <summary>Registry keys the application reads.</summary>
    public static class Registers
    {
        /// <summary>How many diagnostics log files remain after pruning.</summary>
        public const string MaximumNumberOfDiagnosticsFiles = "Settings/Diagnostics/MaximumNumberOfDiagnosticsFiles";
    }
}
