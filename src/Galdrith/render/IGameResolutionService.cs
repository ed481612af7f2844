using Galdrith.Engine.Screen;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Raised after the game resolution was set.</summary>
public delegate void OnGameResolutionChangedEventHandler();

/// <summary>Raised after the saved vertical-sync choice was restored.</summary>
public delegate void OnVSyncChangedEventHandler();

/// <summary>The screen resolution, its fitting mode and the display area inside the screen where the game is drawn.</summary>
/// <remarks>Main thread.</remarks>
public interface IGameResolutionService : IService
{
    /// <summary>Raised after every <see cref="SetGameResolution"/>.</summary>
    event OnGameResolutionChangedEventHandler? OnGameResolutionChanged;

    /// <summary>Raised by <see cref="RestoreSavedVSync"/>.</summary>
    event OnVSyncChangedEventHandler? OnVSyncChanged;

    /// <summary>The current choice.</summary>
    GameResolution CurrentGameResolution { get; }

    /// <summary>The resolution the game is drawn for.</summary>
    ScreenResolution GameplayResolution { get; }

    /// <summary>Whether the screen waits for exactly one vertical blank per frame.</summary>
    bool VSync { get; }

    /// <summary>The screen's modes, largest first, without those below the minimum resolution; built once.</summary>
    IReadOnlyList<Resolution> GetAvailableScreenResolutions();

    /// <summary>Stores the choice, resizes the screen to it and raises <see cref="OnGameResolutionChanged"/>.</summary>
    void SetGameResolution(GameResolution resolution);

    /// <summary>Sets a new screen size, keeping full screen and mode.</summary>
    void SetScreenResolution(ScreenResolution screenResolution);

    /// <summary>Switches full screen on or off, keeping size and mode.</summary>
    void SetFullscreen(bool fullscreen);

    /// <summary>Applies a vertical-sync choice to the screen.</summary>
    void SetVSync(bool vSync);

    /// <summary>Applies the saved vertical-sync choice (on by default), then raises <see cref="OnVSyncChanged"/>.</summary>
    void RestoreSavedVSync();

    /// <summary>Saves <see cref="VSync"/> in the settings.</summary>
    void SaveVSync();

    /// <summary>Sets a new fitting mode, keeping size and full screen.</summary>
    void SetResolutionMode(ResolutionMode mode);

    /// <summary>Applies the saved choice; what is missing or unreadable is the screen's current state and <see cref="ResolutionMode.NoBorders"/>.</summary>
    void RestoreSavedResolution();

    /// <summary>Saves the current choice in the settings.</summary>
    void SaveCurrentGameResolution();

    /// <summary>The display area of the current choice.</summary>
    ScreenResolution GetCurrentDisplayResolution();

    /// <summary>Half the difference between the current screen and its display area, on x and y.</summary>
    System.Numerics.Vector2 GetCurrentResolutionBorders();

    /// <summary>Whether a size has the gameplay ratio and a whole multiple (1 or more) of the gameplay width.</summary>
    bool IsResolutionPixelPerfect(ScreenResolution resolution);

    /// <summary>Whether a size has exactly the gameplay ratio.</summary>
    bool IsResolutionSameRatio(ScreenResolution resolution);

    /// <summary>Whether a size is at least the minimum resolution on both sides.</summary>
    bool IsResolutionHighEnough(ScreenResolution resolution);

    /// <summary>The largest whole multiple of the gameplay resolution inside a size; false (0 x 0) when not even one fits.</summary>
    bool TryGetBestPixelPerfectResolution(ScreenResolution resolution, out ScreenResolution result);

    /// <summary>The largest size of the gameplay ratio inside a size.</summary>
    ScreenResolution GetBestSameRatioResolution(ScreenResolution resolution);
}
