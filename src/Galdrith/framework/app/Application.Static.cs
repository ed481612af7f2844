using Galdrith;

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

    static Application()
    {
        // Every number and date formatted or parsed on the main thread, and on threads started later, uses the invariant culture.
        // This is also the framework thread class's first use on the main thread at the latest, which fixes the main thread.
        Thread.UseInvariantCulture();
    }

    /// <summary>Called every frame by the application object.</summary>
    public static event Action? OnApplicationUpdate
    {
        add => State.ApplicationUpdate += value;
        remove => State.ApplicationUpdate -= value;
    }

    /// <summary>The live application object of the current peer, or null.</summary>
    public static Application? Instance
    {
        get => State.Instance;
        private set => State.Instance = value;
    }

    /// <summary>The product name; the game's class replaces it.</summary>
    public static new string Name
    {
        get => State.Name;
        set => State.Name = value;
    }

    /// <summary>The product version; the game's class replaces it.</summary>
    public static Version Version
    {
        get => State.Version;
        set => State.Version = value;
    }

    /// <summary>The settings registry of the current peer.</summary>
    public static Registry Registry
    {
        get => State.Registry;
        set => State.Registry = value;
    }

    /// <summary>The user's registry file, set by <see cref="LoadRegistry"/>.</summary>
    public static string RegistryFilePath
    {
        get => State.RegistryFilePath;
        set => State.RegistryFilePath = value;
    }

    /// <summary>The platform user id, set by <see cref="AndroidInitialize"/>.</summary>
    public static ulong UserUniqueID
    {
        get => State.UserUniqueID;
        set => State.UserUniqueID = value;
    }

    /// <summary>The local user index: the low 32 bits of <see cref="UserUniqueID"/> (stored when read).</summary>
    public static int UserLocalID
    {
        get
        {
            var state = State;
            return state.UserLocalID = unchecked((int)(uint)state.UserUniqueID);
        }

        set => State.UserLocalID = value;
    }

    /// <summary>The user name.</summary>
    public static string UserName
    {
        get => State.UserName;
        set => State.UserName = value;
    }

    /// <summary>Whether the application has the input focus.</summary>
    public static bool HasFocus
    {
        get => State.HasFocus;
        set => State.HasFocus = value;
    }

    /// <summary>The boot-scene loader still present when ignition completed, or null.</summary>
    /// <remarks>Main thread; found at the end of ignition, cleared when <see cref="DestroyBootstrapperOnIgnitionComplete"/> destroys it.</remarks>
    public static Bootstrapper? Bootstrapper
    {
        get => State.Bootstrapper;
        set => State.Bootstrapper = value;
    }

    /// <summary>Destroy the boot-scene loader when ignition completes; nothing sets it by default.</summary>
    public static bool DestroyBootstrapperOnIgnitionComplete
    {
        get => State.DestroyBootstrapperOnIgnitionComplete;
        set => State.DestroyBootstrapperOnIgnitionComplete = value;
    }

    /// <summary>A developer switch: every packed message carries the marker 0xEFEFEFEF after its id; off unless set.</summary>
    /// <remarks>The marker is neither announced nor checked, so both ends of a connection must run with the same setting.</remarks>
    public static bool DebugNetwork
    {
        get => State.DebugNetwork;
        set => State.DebugNetwork = value;
    }

    /// <summary>How many diagnostics log files remain after pruning.</summary>
    public static int MaximumNumberOfDiagnosticsFiles
    {
        get => State.MaximumNumberOfDiagnosticsFiles;
        private set => State.MaximumNumberOfDiagnosticsFiles = value;
    }

    /// <summary>The local wall clock used for log file names and message times.</summary>
    /// <remarks>Tests replace it to name files deterministically.</remarks>
    public static Func<DateTime> LocalClock
    {
        get => State.LocalClock;
        set => State.LocalClock = value;
    }

    /// <summary>The current peer's application state.</summary>
    private static ApplicationState State => Peer.Current.Get<ApplicationState>();

    /// <summary>The persistent data folder of the platform.</summary>
    public static string GameDirectory => Peer.Current.PersistentRoot;

    /// <summary>The user's folder: the same as <see cref="GameDirectory"/>.</summary>
    public static string UserDirectory => GameDirectory;

    /// <summary>Where saved games go.</summary>
    public static string GameSaveDirectory => System.IO.Path.Combine(GameDirectory, "Save Files");

    /// <summary>Where the user's saved games go.</summary>
    public static string UserGameSaveDirectory => System.IO.Path.Combine(UserDirectory, "Save Files");

    /// <summary>The packaged public data folder.</summary>
    public static string PublicDirectory => System.IO.Path.Combine(Peer.Current.DataRoot, "Public");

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
        var state = State;
        if (!state.RegistryLoaded)
        {
            RegistryFilePath = System.IO.Path.Combine(UserDirectory, "Registry.xml");
            Registry.Clear();
            LoadRegistryFiles(["Registry.xml"], persistent: false);
            LoadRegistryFiles([RegistryFilePath], persistent: true);
            state.RegistryLoaded = true;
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
            : File.Exists(System.IO.Path.IsPathRooted(path) ? path : System.IO.Path.Combine(Peer.Current.DataRoot, path));
        if (!exists)
        {
            return false;
        }

        return Registry.Import(path, persistent);
    }

    /// <summary>Prepares the packaged-data reader once.</summary>
    public static void PackagedDataInitialize()
    {
        var state = State;
        if (state.PackagedDataInitialized)
        {
            return;
        }

        // The packaged data is a plain folder here; resolving it once finds it early and fixes the data root.
        _ = Peer.Current.DataRoot;
        state.PackagedDataInitialized = true;
    }

    /// <summary>Runs the Android platform's start-up and stores its user id as <see cref="UserUniqueID"/>.</summary>
    public static void AndroidInitialize()
    {
        AndroidManager.Initialize();
        UserUniqueID = AndroidManager.GetUserId();
    }

    /// <summary>Static switches of the application.</summary>
    public static class Preferences
    {
        /// <summary>Extra command-line arguments; empty.</summary>
        public static string CustomCommandLineArguments => string.Empty;

        /// <summary>Play offline when the platform client is down.</summary>
        public static bool EnableOfflineModeWhenSteamClientIsDown => true;

        /// <summary>Developer tools switch; off.</summary>
        public static bool EnableModdingTools
        {
            get => State.EnableModdingTools;
            set => State.EnableModdingTools = value;
        }

        /// <summary>Whether multiplayer is offered.</summary>
        public static bool EnableMultiplayer
        {
            get => State.EnableMultiplayer;
            set => State.EnableMultiplayer = value;
        }
    }

    /// <summary>Registry keys the application reads.</summary>
    public static class Registers
    {
        /// <summary>How many diagnostics log files remain after pruning.</summary>
        public const string MaximumNumberOfDiagnosticsFiles = "Settings/Diagnostics/MaximumNumberOfDiagnosticsFiles";
    }
}
