using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.GuiArt;

/// <summary>A picture drawn with y counted down from the top row, as picture files and nine-slice borders are read.</summary>
/// <remarks>Textures keep their bottom row first; the canvas turns rows over so the drawing code reads as the picture looks.</remarks>
internal sealed class Canvas(string name, int width, int height)
{
    /// <summary>The texture drawn into, point-filtered; every texel starts transparent.</summary>
    public Texture2D Texture { get; } = new(name, width, height, TextureFilter.Point);

    /// <summary>Width in pixels.</summary>
    public int Width => Texture.Width;

    /// <summary>Height in pixels.</summary>
    public int Height => Texture.Height;

    /// <summary>Writes the pixel at (x, y) from the top-left; nothing outside the picture.</summary>
    public void Set(int x, int y, Rgba32 colour)
    {
        if (x >= 0 && y >= 0 && x < Width && y < Height)
        {
            Texture.SetPixel(x, Height - 1 - y, colour);
        }
    }

    /// <summary>The pixel at (x, y) from the top-left.</summary>
    public Rgba32 Get(int x, int y) => Texture.GetPixel(x, Height - 1 - y);

    /// <summary>Marks the texels for upload and gives the texture.</summary>
    public Texture2D Done()
    {
        Texture.Apply();
        return Texture;
    }
}
