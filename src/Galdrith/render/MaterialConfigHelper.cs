using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>Selects one tile of its material's main texture: the texture's scale and offset show that tile alone.</summary>
/// <remarks>Main thread. Nothing of the game calls <see cref="ApplyConfig"/>; a negative tile counts from the far side.</remarks>
public class MaterialConfigHelper : Component
{
    /// <summary>The main texture's property.</summary>
    public const string TexturePropertyID = "_MainTex";

    /// <summary>Texture names of the data; not read.</summary>
    public List<string> textureNames { get; set; } = [];

    /// <summary>A tile's width in texture pixels.</summary>
    public int tileWidth = 32;

    /// <summary>A tile's height in texture pixels.</summary>
    public int tileHeight = 32;

    /// <summary>The tile's column; −1 is the last.</summary>
    public int tileX;

    /// <summary>The tile's row; −1 is the last.</summary>
    public int tileY;

    /// <summary>Whole texture widths added to the offset.</summary>
    public int xOffset;

    /// <summary>Whole texture heights added to the offset.</summary>
    public int yOffset;

    /// <summary>Of the data; not read.</summary>
    public bool autoApply;

    /// <summary>The scale and offset of tile (<paramref name="column"/>, <paramref name="row"/>) of a texture <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static (Vector2 Scale, Vector2 Offset, int Column, int Row) TileOf(int width, int height, int tileWidth, int tileHeight, int column, int row, int xOffset, int yOffset)
    {
        var nx = Math.Max(1, width / Math.Max(1, tileWidth));
        var ny = Math.Max(1, height / Math.Max(1, tileHeight));
        column = (column + nx) % nx;
        row = (row + ny) % ny;
        var scale = new Vector2((float)tileWidth / width, (float)tileHeight / height);
        var offset = new Vector2((column * (float)tileWidth / width) + xOffset, (row * (float)tileHeight / height) + yOffset);
        return (scale, offset, column, row);
    }

    /// <summary>Sets the texture scale and offset of the object's shared material to the configured tile.</summary>
    public void ApplyConfig()
    {
        if (SceneObject.GetComponent<MeshRenderer>()?.Material is not { MainTexture: { } texture } material)
        {
            HostLog.Warning($"The object '{SceneObject.Name}' has no material with a main texture to select a tile of.");
            return;
        }

        var (scale, offset, column, row) = TileOf(texture.Width, texture.Height, tileWidth, tileHeight, tileX, tileY, xOffset, yOffset);
        (tileX, tileY) = (column, row);
        material.MainTextureScale = scale;
        material.MainTextureOffset = offset;
    }
}
