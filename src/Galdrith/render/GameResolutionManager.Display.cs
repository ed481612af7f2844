/*
 * Works out how large the game picture may be on a chosen screen. GetDisplayResolution checks the
 * screen against minResolution, then lets the mode pick a fit that scales gameplayResolution by a
 * fractional or a whole factor. Nothing is stored here, so results follow the current values of
 * those two fields.
 */
namespace Galdrith;

public partial class GameResolutionManager
{
    /// <summary>The display area of a choice: where in its screen the game is drawn.</summary>
    public ScreenResolution GetDisplayResolution(GameResolution gameResolution)
    {
        var screen = gameResolution.ScreenResolution;
        if (!IsResolutionHighEnough(screen))
        {
            return screen;
        }

        // A pixel-perfect fit can fail; the whole screen is then used, as for modes without a
        // case.
        return gameResolution.Mode switch
        {
            ResolutionMode.SameRatio => GetBestSameRatioResolution(screen),
            ResolutionMode.PixelPerfect => TryGetBestPixelPerfectResolution(screen, out var best) ? best : screen,
            _ => screen,
        };
    }

    /// <inheritdoc/>
    public bool IsResolutionPixelPerfect(ScreenResolution resolution) =>
        IsResolutionSameRatio(resolution) && gameplayResolution.Width > 0
        && resolution.Width >= gameplayResolution.Width && resolution.Width % gameplayResolution.Width == 0;

    /// <inheritdoc/>
    public bool IsResolutionSameRatio(ScreenResolution resolution) =>
        resolution.Height != 0 && gameplayResolution.Height != 0 && resolution.GetRatio() == gameplayResolution.GetRatio();

    /// <inheritdoc/>
    public bool IsResolutionHighEnough(ScreenResolution resolution) =>
        resolution.Width >= minResolution.Width && resolution.Height >= minResolution.Height;

    /// <inheritdoc/>
    public bool TryGetBestPixelPerfectResolution(ScreenResolution resolution, out ScreenResolution result)
    {
        if (IsResolutionPixelPerfect(resolution))
        {
            result = resolution;
            return true;
        }

        var gameplay = gameplayResolution;
        // Integer division rounds down and the smaller quotient fits both sides: 640x360 on
        // 1366x768 gives min(2, 2) = 2, so 1280x720. An empty gameplay size gives 0, avoiding
        // division by zero.
        var k = gameplay.Width <= 0 || gameplay.Height <= 0 ? 0 : Math.Min(resolution.Width / gameplay.Width, resolution.Height / gameplay.Height);
        if (k < 1)
        {
            result = default;
            return false;
        }

        result = new ScreenResolution(k * gameplay.Width, k * gameplay.Height);
        return true;
    }

    /// <inheritdoc/>
    public ScreenResolution GetBestSameRatioResolution(ScreenResolution resolution)
    {
        var gameplay = gameplayResolution;
        if (gameplay.Width <= 0 || gameplay.Height <= 0)
        {
            return resolution;
        }

        // The tighter side sets the scale: 640x360 on 1366x768 gives min(2.134, 2.133), so
        // 1365x768.
        var s = Math.Min(resolution.Width / (float)gameplay.Width, resolution.Height / (float)gameplay.Height);
        var width = (int)MathF.Round(s * gameplay.Width, MidpointRounding.AwayFromZero);
        var height = (int)MathF.Round(s * gameplay.Height, MidpointRounding.AwayFromZero);
        // Caps each side so rounding cannot push it past the screen.
        return new ScreenResolution(Math.Min(width, resolution.Width), Math.Min(height, resolution.Height));
    }
}
