using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>How a pointer picture asks to be drawn.</summary>
public enum PointerMode
{
    /// <summary>The platform's own pointer with the picture where a back end offers one, else drawn by the engine.</summary>
    Auto = 0,

    /// <summary>Always drawn by the engine, over every camera.</summary>
    Software = 1,
}

/// <summary>A picture shown in place of the system pointer: its texture, its hot spot and how it is drawn.</summary>
/// <param name="Texture">The picture, drawn at one texel a screen pixel.</param>
/// <param name="HotSpot">The texel that sits at the pointer position, in pixels from the picture's top-left corner.</param>
/// <param name="Mode">How it asks to be drawn; the window draws both modes itself.</param>
public sealed record PointerPicture(Texture Texture, Vector2 HotSpot, PointerMode Mode = PointerMode.Auto)
{
    /// <summary>The picture's top-left corner on the screen (pixels from the top left, whole) for a pointer at <paramref name="pointerTopLeft"/>.</summary>
    public Vector2 TopLeftAt(Vector2 pointerTopLeft)
        => new(MathF.Floor(pointerTopLeft.X - HotSpot.X), MathF.Floor(pointerTopLeft.Y - HotSpot.Y));
}
