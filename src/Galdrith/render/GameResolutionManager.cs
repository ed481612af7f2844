using System.Collections;
using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Screen;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game resolution service: the player's screen choice, its display area and the borders around it.</summary>
/// <remarks>
/// Main thread; a manager of the game scene, registered as <see cref="IGameResolutionService"/> at ignition after it has
/// restored the saved resolution and vertical sync. It waits for no other service. While it lives the window is cleared
/// to black before any camera draws, so the borders around the display area are black.
/// </remarks>
public partial class GameResolutionManager : Manager, IGameResolutionService
{
    /// <summary>Registry key of the screen width.</summary>
    public const string WidthKey = "Settings/Video/Resolution/Width";

    /// <summary>Registry key of the screen height.</summary>
    public const string HeightKey = "Settings/Video/Resolution/Height";

    /// <summary>Registry key of the full-screen flag.</summary>
    public const string FullscreenKey = "Settings/Video/Resolution/Fullscreen";

    /// <summary>Registry key of the fitting mode, by name.</summary>
    public const string ModeKey = "Settings/Video/Resolution/Mode";

    /// <summary>Registry key of the vertical-sync choice.</summary>
    public const string VSyncKey = "Settings/Video/VSync";

    /// <summary>The resolution the game is drawn for (set in the scene).</summary>
    public ScreenResolution gameplayResolution;

    /// <summary>Screens narrower or lower than this are used whole (set in the scene).</summary>
    public ScreenResolution minResolution;

    // Drawn first, into the whole window and no layer: the black behind the display area.
    private readonly Camera _borderClear = new()
    {
        Name = "Resolution borders",
        Depth = float.MinValue,
        CullingMask = 0,
        ClearMode = ClearMode.Color,
        BackgroundColor = new RenderColor(0f, 0f, 0f),
    };

    private List<Resolution>? _availableScreenResolutions;

    /// <inheritdoc/>
    public event OnGameResolutionChangedEventHandler? OnGameResolutionChanged;

    /// <inheritdoc/>
    public event OnVSyncChangedEventHandler? OnVSyncChanged;

    /// <inheritdoc/>
    public GameResolution CurrentGameResolution { get; private set; }

    /// <inheritdoc/>
    public ScreenResolution GameplayResolution => gameplayResolution;

    /// <inheritdoc/>
    public bool VSync => Host.Screen.VSyncCount == 1;

    /// <inheritdoc/>
    public IReadOnlyList<Resolution> GetAvailableScreenResolutions()
    {
        if (_availableScreenResolutions is null)
        {
            var platform = Host.Screen.Resolutions;
            _availableScreenResolutions = [];
            for (var i = platform.Count - 1; i >= 0; i--)
            {
                if (IsResolutionHighEnough(new ScreenResolution(platform[i].Width, platform[i].Height)))
                {
                    _availableScreenResolutions.Add(platform[i]);
                }
            }
        }

        return _availableScreenResolutions;
    }

    /// <inheritdoc/>
    public void SetGameResolution(GameResolution resolution)
    {
        var size = resolution.ScreenResolution;
        if (size.Width <= 0 || size.Height <= 0)
        {
            // A screen of no size cannot be asked for; the choice is refused whole rather than half applied.
            HostLog.Warning($"The screen resolution {size} is refused: both sides must be at least one pixel.");
            return;
        }

        CurrentGameResolution = resolution;
        Host.Screen.SetResolution(size.Width, size.Height, resolution.Fullscreen);
        OnGameResolutionChanged?.Invoke();
    }

    /// <inheritdoc/>
    public void SetScreenResolution(ScreenResolution screenResolution) => SetGameResolution(CurrentGameResolution with { ScreenResolution = screenResolution });

    /// <inheritdoc/>
    public void SetFullscreen(bool fullscreen) => SetGameResolution(CurrentGameResolution with { Fullscreen = fullscreen });

    /// <inheritdoc/>
    public void SetResolutionMode(ResolutionMode mode) => SetGameResolution(CurrentGameResolution with { Mode = mode });

    /// <inheritdoc/>
    public void SetVSync(bool vSync) => Host.Screen.VSyncCount = vSync ? 1 : 0;

    /// <inheritdoc/>
    public void RestoreSavedVSync()
    {
        SetVSync(Application.Registry.GetValue(VSyncKey, true));
        OnVSyncChanged?.Invoke();
    }

    /// <inheritdoc/>
    public void SaveVSync() => Application.Registry.SetValue(VSyncKey, VSync ? "True" : "False");

    /// <inheritdoc/>
    public void RestoreSavedResolution()
    {
        var screen = Host.Screen;
        var registry = Application.Registry;
        var width = ReadSide(registry, WidthKey, screen.Width);
        var height = ReadSide(registry, HeightKey, screen.Height);
        var fullscreen = registry.GetValue(FullscreenKey, screen.FullScreen);
        var mode = registry.GetValue(ModeKey, ResolutionMode.NoBorders);
        if (!Enum.IsDefined(mode))
        {
            HostLog.Warning($"The registry value of '{ModeKey}' names no resolution mode; using 'NoBorders' instead.");
            mode = ResolutionMode.NoBorders;
        }

        SetGameResolution(new GameResolution(new ScreenResolution(width, height), fullscreen, mode));
    }

    /// <inheritdoc/>
    public void SaveCurrentGameResolution()
    {
        var registry = Application.Registry;
        var current = CurrentGameResolution;
        registry.SetValue(WidthKey, current.ScreenResolution.Width.ToString(CultureInfo.InvariantCulture));
        registry.SetValue(HeightKey, current.ScreenResolution.Height.ToString(CultureInfo.InvariantCulture));
        registry.SetValue(FullscreenKey, current.Fullscreen ? "True" : "False");
        registry.SetValue(ModeKey, current.Mode.ToString());
    }

    /// <inheritdoc/>
    public ScreenResolution GetCurrentDisplayResolution() => GetDisplayResolution(CurrentGameResolution);

    /// <inheritdoc/>
    public Vector2 GetCurrentResolutionBorders() => GetGameResolutionBorders(CurrentGameResolution);

    /// <summary>The borders around the display area of any choice.</summary>
    public Vector2 GetGameResolutionBorders(GameResolution gameResolution) =>
        GetBordersBetweenResolutions(GetDisplayResolution(gameResolution), gameResolution.ScreenResolution);

    /// <summary>Half the size differences between an inner and an outer size.</summary>
    public static Vector2 GetBordersBetweenResolutions(ScreenResolution inner, ScreenResolution outer) =>
        new((outer.Width - inner.Width) * 0.5f, (outer.Height - inner.Height) * 0.5f);

    /// <summary>Registers the service once the saved choices are applied.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        RestoreSavedResolution();
        RestoreSavedVSync();
        Host.Renderer.AddCamera(_borderClear);
        Services.AddService<IGameResolutionService>(this);
    }

    /// <summary>Stops clearing the window.</summary>
    protected override void OnDestroy()
    {
        Host.Renderer.RemoveCamera(_borderClear);
        base.OnDestroy();
    }

    // A side of no pixels, or below, would make the screen throw; such a hand-edited value reads as the default.
    private static int ReadSide(Registry registry, string key, int fallback)
    {
        var value = registry.GetValue(key, fallback);
        if (value > 0)
        {
            return value;
        }

        HostLog.Warning($"The registry value '{value}' of '{key}' is not a size in pixels; using '{fallback}' instead.");
        return fallback;
    }
}
