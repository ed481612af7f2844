using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Who a build is made for.</summary>
public enum BuildEnvironment
{
    /// <summary>The released game.</summary>
    PUBLIC = 0,

    /// <summary>A press build.</summary>
    PRESS = 1,

    /// <summary>A quality-assurance build.</summary>
    QA = 2,

    /// <summary>A build for invited players.</summary>
    VIP = 3,

    /// <summary>A development build.</summary>
    DEV = 4,

    /// <summary>A show-floor build; the tutorial treats it specially.</summary>
    EXPO = 5,
}

/// <summary>The game's application object: fixes the product's identity, names the log files by start time, measures real frame time, frees memory between games and holds the command line.</summary>
/// <remarks>Main thread; the component on the root object of the game scene.</remarks>
public class GaldrithApplication : Application, ILateUpdatable
{
    /// <summary>Identifies the build; nothing reads it.</summary>
    public const string Hash = "0x6A1D3C0E9B524F8D7E21A4C5B39F0D16";

    private static readonly object s_argumentsLock = new();

    /// <summary>Called with no arguments when the user's stored data has loaded.</summary>
    public delegate void UserStorageDataLoadedHandler();

    /// <summary>Raised when the user's stored data has loaded; the main menu listens. Nothing raises it.</summary>
    public static event UserStorageDataLoadedHandler? OnUserStorageDataLoaded
    {
        add => GameState.UserStorageDataLoaded += value;
        remove => GameState.UserStorageDataLoaded -= value;
    }

    /// <summary>The game's version.</summary>
    public static VirivediRarodavod.Version GameVersion { get; } = new(string.Empty, Accessibility.Public, 1, 3, 21, 19, false);

    /// <summary>Who this build is made for.</summary>
    public static BuildEnvironment Environment { get; } = BuildEnvironment.PUBLIC;

    /// <summary>Real seconds since start at the end of the previous frame.</summary>
    public static float PreviousRealtimeSinceStartup
    {
        get => GameState.PreviousRealtimeSinceStartup;
        private set => GameState.PreviousRealtimeSinceStartup = value;
    }

    /// <summary>True from the start of a <see cref="FreeMemory"/> routine until one ends; the main menu waits for it to fall.</summary>
    /// <remarks>Main thread. One flag for every running routine: the first to end clears it, even while another still runs.</remarks>
    public static bool IsFreeingMemory => GameState.IsFreeingMemory;

    /// <summary>The parsed command line, read from the process's arguments on first use; later uses answer the same object.</summary>
    /// <remarks>Main thread. Arguments that cannot be read are logged as warnings and left at their defaults; the game still starts.</remarks>
    public static CommandLineArguments CommandLineArguments
    {
        get
        {
            var state = GameState;
            lock (s_argumentsLock)
            {
                if (state.CommandLineArguments is null)
                {
                    var arguments = new CommandLineArguments();
                    foreach (var warning in CommandLineArgumentsParser.Interpret(state.CommandLineSource(), arguments))
                    {
                        HostLog.Warning(warning);
                    }

                    state.CommandLineArguments = arguments;
                }

                return state.CommandLineArguments;
            }
        }
    }

    /// <summary>Sets <see cref="Application.Name"/> and <see cref="Application.Version"/> to the game's.</summary>
    /// <remarks>Runs for the current peer at boot, as the class's static initialisation, and again when the application object is created.</remarks>
    [PeerInitializer]
    public static void ApplyIdentity()
    {
        Name = "Galdrith";
        Version = GameVersion;
    }

    /// <summary>Real seconds since the end of the previous frame, unaffected by pausing or scaling game time.</summary>
    /// <remarks>Main thread. The host measures real time once per frame, so reads within one frame answer the same value; 0 with no application.</remarks>
    public static float GetRealtimeDelta()
    {
        var state = GameState;
        return state.Clock is null ? 0f : (float)state.Clock.RealTimeSinceStartup - state.PreviousRealtimeSinceStartup;
    }

    /// <summary>A step-wise routine that collects garbage three times, one frame apart; the level generator and the game manager run it between games.</summary>
    /// <remarks>Main thread. <see cref="IsFreeingMemory"/> is set when it starts and cleared when it ends or is stopped.</remarks>
    public static IEnumerator FreeMemory()
    {
        var state = GameState;
        state.IsFreeingMemory = true;
        try
        {
            for (var pass = 0; pass < 3; pass++)
            {
                // The host keeps no cache of unreferenced assets to drop, so each pass only waits its frame and collects.
                yield return null;
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
        }
        finally
        {
            state.IsFreeingMemory = false;
        }
    }

    /// <summary>Calls every <see cref="OnUserStorageDataLoaded"/> subscriber; for the user-storage service when its data arrives.</summary>
    /// <remarks>Main thread.</remarks>
    public static void RaiseUserStorageDataLoaded() => GameState.UserStorageDataLoaded?.Invoke();

    /// <summary>Stores the real time at the end of this frame, from which <see cref="GetRealtimeDelta"/> measures.</summary>
    /// <remarks>Main thread, late in every frame after every component's per-frame work.</remarks>
    public void LateUpdate()
    {
        var state = GameState;
        if (state.Clock is not null)
        {
            state.PreviousRealtimeSinceStartup = (float)state.Clock.RealTimeSinceStartup;
        }
    }

    /// <summary>Forgets the parsed command line and reads it from <paramref name="source"/> on next use (the process's arguments when null).</summary>
    internal static void ResetCommandLineArguments(Func<IReadOnlyList<string?>>? source = null)
    {
        var state = GameState;
        lock (s_argumentsLock)
        {
            state.CommandLineArguments = null;
            state.CommandLineSource = source ?? DefaultCommandLine;
        }
    }

    /// <summary>The creation hook: the game's identity, then the application's creation step.</summary>
    protected override void Awake()
    {
        ApplyIdentity();
        base.Awake();
        var state = GameState;
        state.Clock = Host.Clock;
        state.PreviousRealtimeSinceStartup = (float)state.Clock.RealTimeSinceStartup;
    }

    /// <summary>The destruction hook: forgets the host's clock.</summary>
    protected override void OnDestroy()
    {
        var state = GameState;
        if (state.Clock == Host.Clock)
        {
            state.Clock = null;
        }

        base.OnDestroy();
    }

    /// <summary>The stem becomes "{stem}_yyyyMMdd_HHmmss" of the start time.</summary>
    protected override void FormatDiagnosticsFileName(ref string stem)
    {
        stem = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", stem, LocalClock().ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture));
    }

    private static GaldrithApplicationState GameState => Peer.Current.Get<GaldrithApplicationState>();

    // The first entry is the program itself, which no argument can be.
    private static string[] DefaultCommandLine() => System.Environment.GetCommandLineArgs();

    /// <summary>The game application's state of one peer.</summary>
    private sealed class GaldrithApplicationState
    {
        public bool IsFreeingMemory { get; set; }

        public CommandLineArguments? CommandLineArguments { get; set; }

        public Func<IReadOnlyList<string?>> CommandLineSource { get; set; } = DefaultCommandLine;

        public FrameClock? Clock { get; set; }

        public float PreviousRealtimeSinceStartup { get; set; }

        public UserStorageDataLoadedHandler? UserStorageDataLoaded { get; set; }
    }
}
