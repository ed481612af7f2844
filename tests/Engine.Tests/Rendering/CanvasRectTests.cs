/*
 * Checks how a CanvasRect turns anchors, pivot, position and size delta into a rectangle, both for
 * a root on the 1280 x 720 screen and for a child inside another rectangle. Rect is measured from
 * the parent rectangle's corner and ScreenRect from the screen's, so the two agree for a root and
 * differ by the parent's offset for a child.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;

namespace Galdrith.Engine.Tests.Rendering;

public sealed class CanvasRectTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Size is the anchor span plus the size delta, and the pivot says which point of the rectangle
    /// sits at the anchored position. In the last row the width is 0 + 64, the height 720 + 0, and
    /// the pivot's x is 1, so the left edge is 1280 - 8 - 64 = 1208.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, ViewRect> Layouts => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta -> rectangle on the 1280 x 720 screen
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 20f), new(600f, 300f), new ViewRect(10f, 20f, 600f, 300f) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 50f), new ViewRect(590f, 335f, 100f, 50f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40f, -20f), new ViewRect(20f, 10f, 1240f, 700f) },
        { new(1f, 0f), new(1f, 1f), new(1f, 0.5f), new(-8f, 0f), new(64f, 0f), new ViewRect(1208f, 0f, 64f, 720f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_root_rectangle_is_laid_out_on_the_screen(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, ViewRect expected)
    {
        var rect = _host.Scenes.CreateScene("Canvas").CreateObject("Root").AddComponent<CanvasRect>();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta) = (anchorMin, anchorMax, pivot, position, sizeDelta);

        Assert.Equal(expected, rect.Rect);
        Assert.Equal(expected, rect.ScreenRect);
    }

    [Fact]
    public void A_child_rectangle_is_reported_in_its_parent_rectangle_and_placed_on_screen_through_it()
    {
        var scene = _host.Scenes.CreateScene("Canvas");
        var safe = scene.CreateObject("Safe").AddComponent<CanvasRect>();
        (safe.AnchorMin, safe.AnchorMax, safe.Pivot, safe.AnchoredPosition, safe.SizeDelta) = (Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40f, 0f), new Vector2(1200f, 690f));

        // An object without a rectangle between them does not count.
        var between = scene.CreateObject("Between");
        between.SetParent(safe.SceneObject);
        var child = scene.CreateObject("Child");
        child.SetParent(between);
        var bar = child.AddComponent<CanvasRect>();
        (bar.AnchorMin, bar.AnchorMax, bar.Pivot, bar.AnchoredPosition, bar.SizeDelta) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 30f));

        // The bar takes the parent's full width and hangs from its upper edge: 690 - 30 = 660. On
        // screen the parent's x offset of 40 is added.
        Assert.Equal(new ViewRect(0f, 660f, 1200f, 30f), bar.Rect);
        Assert.Equal(new ViewRect(40f, 660f, 1200f, 30f), bar.ScreenRect);
    }
}
