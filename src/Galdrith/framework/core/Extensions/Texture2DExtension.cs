using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>Operations on textures whose texels live on the CPU.</summary>
public static class Texture2DExtension
{
    /// <summary>Fills every texel of <paramref name="texture"/> with <paramref name="color"/> and marks it for upload.</summary>
    /// <remarks>Main thread.</remarks>
    public static void SetColor(this Texture2D texture, RenderColor color)
    {
        ArgumentNullException.ThrowIfNull(texture);
        texture.Fill(color.ToRgba32());
        texture.Apply();
    }
}
