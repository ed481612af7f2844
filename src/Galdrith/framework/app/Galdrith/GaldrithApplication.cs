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
    private static CommandLineArguments? s_commandLineArguments;
    private static Func<IReadOnlyList<string?>> s_commandLineSource = DefaultCommandLine;
    private static FrameClock? s_clock;
    private static int s_freeingMemory;

    static GaldrithApplication()
    {
        ApplyIdentity();
    }

    /// <summary>Called with no arguments when the user's stored data has loaded.</summary>
    public delegate void UserStorageDataLoadedHandler();

    /// <summary>Raised when the user's stored data has loaded; the main menu listens. Nothing raises it yet.</summary>
    public static event UserStorageDataLoadedHandler? OnUserStorageDataLoaded;

    /// <summary>The game's version.</summary>
    public static VirivediRarodavod.Version GameVersion { get; } = new(string.Empty, Accessibility.Public, 1, 3, 21, 19, false);

    /// <summary>Who this build is made for.</summary>
    public static BuildEnvironment Environment { get; } = BuildEnvironment.PUBLIC;

    /// <summary>Real seconds since start at the end of the previous frame.</summary>
    public static float PreviousRealtimeSinceStartup { get; private set; }

    /// <summary>True while any <see cref="FreeMemory"/> routine runs; the main menu waits for it to fall.</summary>
    public static bool IsFreeingMemory => Volatile.Read(ref s_freeingMemory) > 0;

    /// <summary>The parsed command line, read from the process's arguments on first use; later uses answer the same object.</summary>
    /// <remarks>Main thread. Arguments that cannot be read are logged as warnings and left at their defaults; the game still starts.</remarks>
    public static CommandLineArguments CommandLineArguments
    {
        get
        {
            lock (s_argumentsLock)
            {
                if (s_commandLineArguments is null)
                {
                    var arguments = new CommandLineArguments();
                    foreach (var warning in CommandLineArgumentsParser.Interpret(s_commandLineSource(), arguments))
                    {
                        HostLog.Warning(warning);
                    }

                    s_commandLineArguments = arguments;
                }

                return s_commandLineArguments;
            }
        }
    }

    /// <summary>Sets <see cref="Application.Name"/> and <see cref="Application.Version"/> to the game's.</summary>
    /// <remarks>Runs at type initialisation; tests that reset the application state call it again.</remarks>
    public static void ApplyIdentity()
    {
        Name = "Galdrith";
        Version = GameVersion;
    }

    /// <summary>Real seconds since the end of the previous frame, unaffected by pausing or scaling game time.</summary>
    /// <remarks>Main thread. The host measures real time once per frame, so reads within one frame answer the same value; 0 with no application.</remarks>
    public static float GetRealtimeDelta() => s_clock is null ? 0f : (float)s_clock.RealTimeSinceStartup - PreviousRealtimeSinceStartup;

    /// <summary>A step-wise routine that collects garbage three times, one frame apart; the level generator and the game manager run it between games.</summary>
    /// <remarks>Main thread. <see cref="IsFreeingMemory"/> stays true until every running copy has ended.</remarks>
    public static IEnumerator FreeMemory()
    {
        Interlocked.Increment(ref s_freeingMemory);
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
            Interlocked.Decrement(ref s_freeingMemory);
        }
    }

    /// <summary>Calls every <see cref="OnUserStorageDataLoaded"/> subscriber; for the user-storage service when its data arrives.</summary>
    /// <remarks>Main thread.</remarks>
    public static void RaiseUserStorageDataLoaded() => OnUserStorageDataLoaded?.Invoke();

    /// <summary>Stores the real time at the end of this frame, from which <see cref="GetRealtimeDelta"/> measures.</summary>
    /// <remarks>Main thread, late in every frame after every component's per-frame work.</remarks>
    public void LateUpdate()
    {
        if (s_clock is not null)
        {
            PreviousRealtimeSinceStartup = (float)s_clock.RealTimeSinceStartup;
        }
    }

    /// <summary>Forgets the parsed command line and reads it from <paramref name="source"/> on next use (the process's arguments when null).</summary>
    internal static void ResetCommandLineArguments(Func<IReadOnlyList<string?>>? source = null)
    {
        lock (s_argumentsLock)
        {
            s_commandLineArguments = null;
            s_commandLineSource = source ?? DefaultCommandLine;
        }
    }

    /// <summary>Puts the game's static state back as at start, for tests.</summary>
    internal static void ResetGameStaticState()
    {
        ResetCommandLineArguments();
        s_clock = null;
        PreviousRealtimeSinceStartup = 0f;
        Volatile.Write(ref s_freeingMemory, 0);
        OnUserStorageDataLoaded = null;
    }

    /// <summary>The creation hook: the game's identity, then the application's creation step.</summary>
    protected override void Awake()
    {
        ApplyIdentity();
        base.Awake();
        s_clock = Host.Clock;
        PreviousRealtimeSinceStartup = (float)s_clock.RealTimeSinceStartup;
    }

    /// <summary>The destruction hook: forgets the host's clock.</summary>
    protected override void OnDestroy()
    {
        if (s_clock == Host.Clock)
        {
            s_clock = null;
        }

        base.OnDestroy();
    }

    /// <summary>The stem becomes "{stem}_yyyyMMdd_HHmmss" of the start time.</summary>
    protected override void FormatDiagnosticsFileName(ref string stem)
    {
        stem = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", stem, LocalClock().ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture));
    }

    // The first entry is the program itself, which no argument can be.
    private static string[] DefaultCommandLine() => System.Environment.GetCommandLineArgs();
}
