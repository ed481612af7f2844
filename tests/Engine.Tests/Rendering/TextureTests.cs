/*
 * Checks a texture's CPU-side texels: their layout, the version counter that Apply raises, and the
 * exceptions for bad coordinates or array sizes.
 */
using Galdrith.Engine.Rendering;

namespace Galdrith.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void Texels_written_on_the_cpu_read_back_by_row_from_the_bottom_and_apply_bumps_the_upload_version()
    {
        var texture = new Texture2D("LightLookup", 64, 16, TextureFilter.Point, TextureWrap.Repeat);
        texture.Fill(new Rgba32(0, 0, 0, 255));
        texture.SetPixel(63, 15, new Rgba32(1, 2, 3, 4));
        // The last texel has index 15 * 64 + 63 = 1023 of 1024, so x runs fastest.
        Assert.Equal(new Rgba32(1, 2, 3, 4), texture.Pixels[(15 * 64) + 63]);
        Assert.Equal(new Rgba32(0, 0, 0, 255), texture.GetPixel(0, 0));
        var before = texture.PixelVersion;
        texture.Apply();
        Assert.Equal(before + 1, texture.PixelVersion);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(64, 0));
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new Rgba32[3]));
    }
}
