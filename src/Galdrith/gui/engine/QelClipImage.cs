using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The clip-mask image of the GUI materials: white inside a transparent border, point-filtered and clamped.</summary>
/// <remarks>
/// Main thread. The mesh builder maps each vertex's place in the current clip rectangle onto the inner part of this
/// image (the second texture coordinates); the GUI shader hides what falls on the border or beyond it. Point filtering
/// makes the clip edge exact to the pixel, clamping keeps everything outside on the transparent border. One image is
/// drawn per peer, by code, and shared by every GUI material of that peer.
/// </remarks>
public static class QelClipImage
{
    /// <summary>The width and height of the shared image, pixels.</summary>
    public const int Size = 64;

    /// <summary>The width of its transparent border, pixels.</summary>
    public const int BorderPixels = 1;

    /// <summary>The shader parameter through which the GUI materials carry the image.</summary>
    public const string ShaderParameter = "_ClipTex";

    /// <summary>This peer's clip image, drawn on first use.</summary>
    public static Texture2D Shared => Peer.Current.Get<SharedImage>().Texture;

    /// <summary>A square clip image of <paramref name="size"/> pixels with a transparent border of <paramref name="border"/> pixels.</summary>
    public static Texture2D Create(int size = Size, int border = BorderPixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, (2 * border) + 1);
        var texture = new Texture2D("QelClipImage", size, size, TextureFilter.Point, TextureWrap.Clamp);
        var white = new Rgba32(255, 255, 255, 255);
        var clear = new Rgba32(255, 255, 255, 0);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var inside = x >= border && x < size - border && y >= border && y < size - border;
                texture.SetPixel(x, y, inside ? white : clear);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Makes <paramref name="material"/> carry the clip image unless it carries one already.</summary>
    public static Material Carry(Material material, Texture? clipImage = null)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (!material.Parameters.TryGet(ShaderParameter, out _))
        {
            material.Parameters.SetTexture(ShaderParameter, clipImage ?? Shared);
        }

        return material;
    }

    /// <summary>One peer's image, released with the peer.</summary>
    private sealed class SharedImage : IDisposable
    {
        public Texture2D Texture { get; } = Create();

        public void Dispose() => Texture.Dispose();
    }
}
