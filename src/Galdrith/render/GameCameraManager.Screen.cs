/*
 * Converts between world positions, window pixels and coordinates of the game's picture inside its
 * borders, using the active camera. The border offset comes from the resolution service: it is
 * subtracted from points handed out and added back before a screen point is turned into a world
 * position. With no active camera or no resolution service, the methods return neutral values
 * instead of failing.
 */
using System.Numerics;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;

namespace Galdrith;

public partial class GameCameraManager
{
    /// <inheritdoc/>
    public int pixelWidth => ActivePixelRect().Width;

    /// <inheritdoc/>
    public int pixelHeight => ActivePixelRect().Height;

    /// <inheritdoc/>
    public Vector3 WorldToScreenPoint(Vector3 worldPos, CameraComponent? camera = null)
    {
        // A camera passed in takes precedence over the active one.
        if ((camera ?? _activeCamera) is not { } through)
        {
            return Vector3.Zero;
        }

        var point = through.WorldToScreenPoint(worldPos);
        var borders = Borders();
        // Depth is dropped, so a caller going back through ScreenToWorldPoint must supply its own
        // z.
        return new Vector3(point.X - borders.X, point.Y - borders.Y, 0f);
    }

    /// <inheritdoc/>
    public Vector3 ScreenToWorldPoint(Vector3 screenPos)
    {
        if (_activeCamera is not { } camera)
        {
            return Vector3.Zero;
        }

        var borders = Borders();
        var backend = Host.Renderer.Backend;
        return camera.Camera.ScreenToWorldPoint(new Vector3(screenPos.X + borders.X, screenPos.Y + borders.Y, screenPos.Z), backend.ScreenWidth, backend.ScreenHeight);
    }

    /// <inheritdoc/>
    public Ray ScreenPointToRay(Vector3 screenPos) =>
        _activeCamera is { } camera ? camera.ScreenPointToRay(new Vector2(screenPos.X, screenPos.Y)) : new Ray(Vector3.Zero, Vector3.UnitZ);

    /// <inheritdoc/>
    public Vector2 GetGameMousePosition() => Host.Input.Current.MousePosition - Borders();

    /// <inheritdoc/>
    public Vector2 GetGameMouseNormalizedPosition()
    {
        var display = _resolution?.GetCurrentDisplayResolution() ?? default;
        var mouse = GetGameMousePosition();
        // The guard avoids a division by zero. With a left border of 160 and a display width of
        // 1600, a mouse at 960 gives 800 / 1600 = 0.5; a mouse over the borders falls outside 0 to
        // 1, as nothing is clamped.
        return display.Width <= 0 || display.Height <= 0 ? Vector2.Zero : new Vector2(mouse.X / display.Width, mouse.Y / display.Height);
    }

    private Vector2 Borders() => _resolution?.GetCurrentResolutionBorders() ?? Vector2.Zero;

    private PixelRect ActivePixelRect()
    {
        if (_activeCamera is not { } camera)
        {
            return default;
        }

        var backend = Host.Renderer.Backend;
        return camera.Camera.GetPixelRect(backend.ScreenWidth, backend.ScreenHeight);
    }
}
