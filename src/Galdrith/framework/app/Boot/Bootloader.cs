using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Galdrith.Engine;
using Galdrith.Engine.Screen;

namespace VirivediRarodavod;

/// <summary>The boot scene's loader that prepares the process first: application identities, packaged data, registry, display.</summary>
/// <remarks>Main thread, once per process, from the boot scene.</remarks>
public class Bootloader : Bootstrapper
{
    /// <summary>Registry key of the saved full-screen state.</summary>
    public const string FullscreenKey = "Settings/Video/Fullscreen";

    /// <summary>Registry key of the saved refresh rate in hertz.</summary>
    public const string RefreshRateKey = "Settings/Video/RefreshRate";

    /// <summary>Registry key of the saved resolution, written "WIDTHxHEIGHT (RATE)".</summary>
    public const string ResolutionKey = "Settings/Video/Resolution";

    private static readonly char[] s_resolutionSeparators = ['x', ' ', '(', ')'];
    private static readonly ConditionalWeakTable<Assembly, Type[]> s_applicationClasses = [];

    /// <summary>Apply the saved display settings before loading.</summary>
    public bool changeDisplaySettings { get; set; } = true;

    /// <summary>The store's application id; nothing reads it.</summary>
    public int SteamAppID { get; set; }

    /// <summary>Applies the registry's full screen, resolution and refresh rate to <paramref name="screen"/>; settings that do not parse change nothing.</summary>
    /// <remarks>Main thread, once the registry is loaded.</remarks>
    public static void ApplyDisplaySettings(Registry registry, IScreen screen)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(screen);
        var current = screen.CurrentResolution;
        var fullScreen = registry.GetValue(FullscreenKey, screen.FullScreen);
        var refreshRate = registry.GetValue(RefreshRateKey, current.RefreshRate);
        var text = registry.GetValue(ResolutionKey, current.ToString());
        try
        {
            var pieces = text.Split(s_resolutionSeparators, StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length < 2)
            {
                return;
            }

            var width = int.Parse(pieces[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
            var height = int.Parse(pieces[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
            var rate = pieces.Length > 2 ? int.Parse(pieces[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture) : refreshRate;

            // A listed mode at the saved refresh rate wins over the rate written in the resolution text.
            foreach (var mode in screen.Resolutions)
            {
                if (mode.Width == width && mode.Height == height && mode.RefreshRate == refreshRate)
                {
                    rate = mode.RefreshRate;
                    break;
                }
            }

            screen.SetResolution(width, height, fullScreen, rate);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            HostLog.Warning($"The display settings '{DataErrorLog.Quote(text)}' could not be applied: {e.Message}");
        }
    }

    /// <summary>Runs the static initialisation of every loaded class deriving from <see cref="Application"/>, for the current peer.</summary>
    /// <remarks>
    /// So that the game's application class fixes the product name and version before anything reads them: each class
    /// constructor runs (once per process), then each method the class marks <see cref="PeerInitializerAttribute"/>.
    /// </remarks>
    public static void InitializeApplicationClasses()
    {
        var classes = AppDomain.CurrentDomain.GetAssemblies()
            .SelectMany(ApplicationClassesOf)

            // Base classes first, so a game class's identity overrides what a framework class between them sets.
            .OrderBy(Depth)
            .ThenBy(type => type.FullName, StringComparer.Ordinal)
            .ToList();
        foreach (var type in classes)
        {
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        }

        foreach (var type in classes)
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (method.IsDefined(typeof(PeerInitializerAttribute), inherit: false) && method.GetParameters().Length == 0)
                {
                    method.Invoke(null, null);
                }
            }
        }
    }

    /// <summary>Applies the saved display settings in one step.</summary>
    public IEnumerator ChangeDisplaySettings()
    {
        ApplyDisplaySettings(Application.Registry, Host.Screen);
        yield break;
    }

    /// <summary>Shows one image every second display refresh, then waits one frame.</summary>
    public IEnumerator ChangeVSyncSettings()
    {
        Host.Screen.VSyncCount = 2;
        yield return null;
    }

    /// <summary>Prepares the process, then runs the loader's start routine.</summary>
    protected override IEnumerator Boot()
    {
        InitializeApplicationClasses();
        Application.PackagedDataInitialize();
        Application.AndroidInitialize();
        yield return Application.LoadRegistry();
        if (changeDisplaySettings)
        {
            yield return ChangeDisplaySettings();
        }

        yield return ChangeVSyncSettings();
        yield return base.Boot();
    }

    private static int Depth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }

        return depth;
    }

    // Only an assembly that is the framework's or refers to it can derive from its application class, so the runtime's
    // and the libraries' assemblies are not searched type by type (loading all their types was most of the start-up
    // before the first frame). An assembly's classes never change: each is searched once per process.
    private static Type[] ApplicationClassesOf(Assembly assembly) => s_applicationClasses.GetValue(assembly, static a =>
    {
        var framework = typeof(Application).Assembly;
        var name = framework.GetName().Name;
        if (a != framework && !Array.Exists(a.GetReferencedAssemblies(), r => string.Equals(r.Name, name, StringComparison.Ordinal)))
        {
            return [];
        }

        return Array.FindAll(LoadableTypes(a), type => type.IsSubclassOf(typeof(Application)) && !type.ContainsGenericParameters);
    });

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
