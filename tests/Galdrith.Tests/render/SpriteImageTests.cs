/*
 * Checks that a QelSpriteToTexture component hands a cropped, cached texture to the
 * QelPrimitiveImage on the same object, and that YLocalPositionAutoSetter changes only the height.
 * The constructor paints a small atlas and registers it with the renderer, so that sprites can
 * refer to it by the name "Atlas". The sprite test steps the host after each change before it
 * reads the image, while the height test relies on activation alone.
 */
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Render;

public sealed class SpriteImageTests : IDisposable
{
    private readonly RenderKit _kit = new();
    private readonly Texture2D _atlas = new("Atlas", 4, 4);

    public SpriteImageTests()
    {
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Red holds the column and green the row, so a copied pixel tells where in the
                // atlas it came from.
                _atlas.SetPixel(x, y, new Rgba32((byte)x, (byte)y, 0, 255));
            }
        }

        _atlas.Apply();
        _kit.Host.Host.Renderer.RegisterTexture(_atlas);
    }

    public void Dispose()
    {
        _kit.Dispose();
        _atlas.Dispose();
    }

    [Fact]
    public void A_sprite_is_cut_out_once_and_switching_between_two_reuses_their_textures_and_no_sprite_leaves_the_image()
    {
        var topLeft = new Sprite("TopLeft", "Atlas", new PixelRect(0, 0, 2, 1), default, default, new(2f, 1f), 32f);
        var right = new Sprite("Right", "Atlas", new PixelRect(2, 0, 2, 4), default, default, new(2f, 4f), 32f);
        var o = _kit.Scene.CreateObject("Image");
        var image = o.AddComponent<QelPrimitiveImage>();
        var cut = o.AddComponent<QelSpriteToTexture>();

        _kit.Host.Step();
        Assert.Null(image.Image);

        cut.sprite = topLeft;
        _kit.Host.Step();
        var first = Assert.IsType<Texture2D>(image.Image);
        Assert.Equal((2, 1), (first.Width, first.Height));
        // The sprite rectangle counts rows from the top, GetPixel from the bottom: the top row of
        // the four-high atlas is y = 3, hence (1, 3).
        Assert.Equal(new Rgba32(1, 3, 0, 255), first.GetPixel(1, 0));

        cut.sprite = right;
        _kit.Host.Step();
        var second = image.Image;
        cut.sprite = topLeft;
        _kit.Host.Step();
        Assert.Same(first, image.Image);
        cut.sprite = right;
        _kit.Host.Step();
        Assert.Same(second, image.Image);
        Assert.Equal(2, cut.correspondingTexture.Count);
    }

    [Fact]
    public void The_height_setter_keeps_x_and_z()
    {
        var parent = _kit.Scene.CreateObject("Parent");
        var o = _kit.Scene.CreateObject("Child", parent);
        // Kept inactive until position and height are set, because activation applies the height
        // without a host step.
        o.SetActive(false);
        o.Transform.LocalPosition = new System.Numerics.Vector3(1f, 5f, 2f);
        o.AddComponent<YLocalPositionAutoSetter>().yLocalPosition = 0.5f;

        o.SetActive(true);

        Assert.Equal(new System.Numerics.Vector3(1f, 0.5f, 2f), o.Transform.LocalPosition);
    }
}
