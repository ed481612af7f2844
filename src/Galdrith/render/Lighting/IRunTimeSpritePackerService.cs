using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Packs the silhouettes of the sprites that block light into one atlas the lighting shaders read ("_OccluderTex").</summary>
/// <remarks>Main thread. Slot 0 stands for "transparent to light", slot 1 for the opaque block walls and doors use.</remarks>
public interface IRunTimeSpritePackerService : IService
{
    /// <summary>The opaque block's atlas place (its top-left corner in 0..1), a size of (0, 0) and half a slot as its centre.</summary>
    void GetBlackOpaqueSpriteInfo(out Vector2 texCoord, out Vector2 sizeInPixels, out Vector2 centerPosRelativeToHotSpot);

    /// <summary>The slot holding <paramref name="sprite"/>'s silhouette, drawing it when it has none; 0 when it is transparent to light.</summary>
    /// <param name="sprite">The sprite shown.</param>
    /// <param name="shader">The shader it is drawn with (an override may make it transparent to light).</param>
    /// <param name="hotSpotIn01">The sprite's anchor as a fraction of its rectangle, x from the left, y from the bottom.</param>
    /// <param name="texCoord">The slot's top-left corner in 0..1 of the atlas.</param>
    /// <param name="sizeInPixels">The silhouette's size in atlas pixels.</param>
    /// <param name="centerPosRelativeToHotSpot">The packed rectangle's centre from the anchor, sprite pixels.</param>
    /// <param name="transparent">Whether the sprite lets light through.</param>
    int UseSprite(Sprite sprite, string shader, Vector2 hotSpotIn01, out Vector2 texCoord, out Vector2 sizeInPixels, out Vector2 centerPosRelativeToHotSpot, out bool transparent);
}
