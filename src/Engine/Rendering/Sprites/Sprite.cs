using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>One picture of a sprite sheet: where it lies in the sheet's texture and how it stands on its object.</summary>
/// <remarks>
/// Immutable; any thread. Sizes are texture pixels. The full rectangle is the picture as painted; the packed
/// rectangle is the part of it kept in the sheet (transparent borders cut away), placed at <see cref="Offset"/>
/// inside the full rectangle. The pivot is the point of the full rectangle that sits at the object's position.
/// </remarks>
public sealed class Sprite
{
    /// <summary>A sprite of the sheet whose texture is <paramref name="textureName"/>.</summary>
    /// <param name="name">The sprite's name inside its sheet.</param>
    /// <param name="textureName">The texture of the sheet, by name (as <see cref="Renderer.FindTexture"/> takes it).</param>
    /// <param name="rect">The packed rectangle in the texture, pixels, origin at the texture's top-left corner (as the picture file stores it).</param>
    /// <param name="pivot">The pivot, pixels from the bottom-left corner of the full rectangle.</param>
    /// <param name="offset">The bottom-left corner of the packed rectangle inside the full rectangle, pixels.</param>
    /// <param name="fullSize">The full rectangle's width and height, pixels.</param>
    /// <param name="pixelsPerUnit">Texture pixels per world unit.</param>
    public Sprite(string name, string textureName, PixelRect rect, Vector2 pivot, Vector2 offset, Vector2 fullSize, float pixelsPerUnit)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(textureName);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        TextureName = textureName;
        Rect = rect;
        Pivot = pivot;
        Offset = offset;
        FullSize = fullSize;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The sprite's name inside its sheet.</summary>
    public string Name { get; }

    /// <summary>The name of the sheet's texture.</summary>
    public string TextureName { get; }

    /// <summary>The packed rectangle in the texture, pixels, origin at the top left.</summary>
    public PixelRect Rect { get; }

    /// <summary>The pivot, pixels from the bottom-left corner of the full rectangle.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The bottom-left corner of the packed rectangle inside the full rectangle, pixels.</summary>
    public Vector2 Offset { get; }

    /// <summary>The full rectangle's size, pixels.</summary>
    public Vector2 FullSize { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The packed rectangle's size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Where the packed rectangle's bottom-left corner lies from the object's position, world units (before the object's scale).</summary>
    public Vector2 WorldCornerFromPivot => (Offset - Pivot) / PixelsPerUnit;

    /// <summary>The packed rectangle as texture coordinates of a texture of the given size (0..1, v upwards).</summary>
    public ViewRect UvIn(int textureWidth, int textureHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(textureWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(textureHeight);
        var u = Rect.X / (float)textureWidth;
        var v = (textureHeight - Rect.Y - Rect.Height) / (float)textureHeight;
        return new ViewRect(u, v, Rect.Width / (float)textureWidth, Rect.Height / (float)textureHeight);
    }
}
