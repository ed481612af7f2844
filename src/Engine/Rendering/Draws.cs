using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>One textured quad in the plane z = <c>Position.Z</c>, drawn by every camera that sees its layer.</summary>
/// <param name="Texture">The texture shown; null draws the colour alone.</param>
/// <param name="Position">World position of the bottom-left corner.</param>
/// <param name="Size">Width and height in world units.</param>
/// <param name="Color">Tint multiplied with the texture.</param>
/// <param name="Uv">The part of the texture shown, in 0..1 with v upwards; <see cref="ViewRect.Unit"/> for all of it.</param>
/// <param name="Material">The material; null for the built-in sprite shading.</param>
/// <param name="Layer">Culling layer, 0 to 31.</param>
/// <param name="FlipX">Whether the texture is shown mirrored left to right.</param>
/// <param name="FlipY">Whether the texture is shown mirrored top to bottom.</param>
/// <param name="AnchorX">The world x the sprite stands on (its object's), about which a camera that sees world +x on its
/// left turns it round; NaN for the quad's middle.</param>
/// <remarks>
/// A sprite faces whoever looks at it: a camera whose right points toward world -x (one looking toward -z) would see
/// the picture mirrored, so the renderer draws it for that camera reflected about <paramref name="AnchorX"/> and
/// flipped, and a picture painted facing right faces the screen's right for every camera.
/// </remarks>
public readonly record struct SpriteDraw(Texture? Texture, Vector3 Position, Vector2 Size, RenderColor Color, ViewRect Uv, Material? Material = null, int Layer = 0, bool FlipX = false, bool FlipY = false, float AnchorX = float.NaN)
{
    /// <summary>The same sprite as a camera seeing world +x on its left must draw it to show it unmirrored.</summary>
    public SpriteDraw TurnedRound()
    {
        var anchor = float.IsNaN(AnchorX) ? Position.X + (Size.X * 0.5f) : AnchorX;
        return this with { Position = Position with { X = (2f * anchor) - (Position.X + Size.X) }, FlipX = !FlipX };
    }
}

/// <summary>A line of text, top-left corner at <c>Position</c>, <c>Size</c> world units tall.</summary>
/// <param name="Text">The text; '\n' starts a new line.</param>
/// <param name="Position">World position of the top-left corner of the first line.</param>
/// <param name="Size">Line height in world units (pixels under a pixel camera).</param>
/// <param name="Color">Text colour.</param>
/// <param name="Font">Font name under data/Resources/Fonts, or null for the built-in pixel font.</param>
/// <param name="Layer">Culling layer, 0 to 31.</param>
public readonly record struct TextDraw(string Text, Vector3 Position, float Size, RenderColor Color, string? Font = null, int Layer = 0);
