using System.Globalization;

namespace Galdrith;

/// <summary>A size on screen in pixels.</summary>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
public readonly record struct ScreenResolution(int Width, int Height)
{
    /// <summary>Width over height; 0 for a size without height.</summary>
    public float GetRatio() => Height == 0 ? 0f : Width / (float)Height;

    /// <summary>Reads "WIDTHxHEIGHT" (invariant whole numbers), the form the scene data writes.</summary>
    /// <remarks>The provider is ignored: data files always use the invariant culture.</remarks>
    public static bool TryParse(string? text, IFormatProvider? provider, out ScreenResolution result)
    {
        result = default;
        var parts = (text ?? string.Empty).Split('x', StringSplitOptions.TrimEntries);
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            return false;
        }

        result = new ScreenResolution(width, height);
        return true;
    }

    /// <summary>"WIDTHxHEIGHT".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}

/// <summary>How the gameplay picture is fitted into the screen.</summary>
public enum ResolutionMode
{
    /// <summary>The largest whole multiple of the gameplay resolution that fits, with black borders around it.</summary>
    PixelPerfect = 0,

    /// <summary>The largest area of the gameplay ratio that fits, with black borders on two sides.</summary>
    SameRatio = 1,

    /// <summary>The whole screen.</summary>
    NoBorders = 2,
}

/// <summary>The player's choice of screen: its size, full screen or windowed, and how the picture is fitted.</summary>
/// <param name="ScreenResolution">The screen (window) size.</param>
/// <param name="Fullscreen">Whether the game fills the display.</param>
/// <param name="Mode">How the gameplay picture is fitted.</param>
public readonly record struct GameResolution(ScreenResolution ScreenResolution, bool Fullscreen, ResolutionMode Mode);
