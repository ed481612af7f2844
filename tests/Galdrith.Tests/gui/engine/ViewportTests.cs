/*
 * Checks the render texture behind a viewport node: when it is made, replaced and freed, and how
 * it is tied to the camera on the same object. Tests load a scene, hide and show the node, and
 * step a frame to obtain the first texture. They then change the size or the quality level, step
 * again and compare the old and new textures.
 */
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class ViewportTests : IDisposable
{
    private readonly DrawHarness _gui = new(400, 200);

    public void Dispose() => _gui.Dispose();

    [Fact]
    public void A_resized_viewport_gets_a_new_texture_with_the_next_number_and_hiding_frees_it()
    {
        _gui.Load(Screen(Node("V", "0,0,200,100", components: "<CameraComponent Orthographic=\"true\" CullingMask=\"0\" /><QelPrimitiveViewport />"), width: 400, height: 200));
        var viewport = _gui.Component<QelPrimitiveViewport>("V");
        var node = _gui.Node("V");
        node.Visible = false;
        node.Visible = true;
        _gui.Step();
        var first = viewport.RenderTexture!;
        Assert.Equal((200, 100), (first.Width, first.Height));
        // The starting number is read from the name instead of being assumed, since only the
        // increase by one matters.
        var number = int.Parse(first.Name["QelPrimitiveViewPort_".Length..], System.Globalization.CultureInfo.InvariantCulture);

        node.Width = 300f;
        _gui.Step();

        var second = viewport.RenderTexture!;
        Assert.Equal((300, 100), (second.Width, second.Height));
        Assert.Equal($"QelPrimitiveViewPort_{number + 1}", second.Name);
        // The replaced texture must be freed and the camera pointed at the new one, or it would go
        // on drawing into a disposed target.
        Assert.True(first.IsDisposed);
        Assert.Same(second, _gui.Component<CameraComponent>("V").Camera.TargetTexture);

        // Hiding acts at once, without a frame step: the texture is freed and the camera component
        // switched off.
        node.Visible = false;
        Assert.Null(viewport.RenderTexture);
        Assert.True(second.IsDisposed);
        Assert.False(_gui.Component<CameraComponent>("V").Enabled);
    }

    [Fact]
    public void The_texture_follows_the_quality_levels_antialiasing_unless_disabled_and_is_made_again_when_the_quality_changes()
    {
        var quality = new Galdrith.Tests.Render.HeldQuality();
        // Registered before the load, so the viewports find this quality service when their first
        // textures are made.
        VirivediRarodavod.Services.AddService<Galdrith.IQualityService>(quality);
        _gui.Load(Screen(
            Node("V", "0,0,200,100", components: "<CameraComponent Orthographic=\"true\" CullingMask=\"0\" /><QelPrimitiveViewport />")
            + Node("Flat", "200,0,100,100", components: "<CameraComponent Orthographic=\"true\" CullingMask=\"0\" /><QelPrimitiveViewport DisableAntialiasing=\"true\" />"),
            width: 400, height: 200));
        foreach (var name in new[] { "V", "Flat" })
        {
            _gui.Node(name).Visible = false;
            _gui.Node(name).Visible = true;
        }

        _gui.Step();
        var viewport = _gui.Component<QelPrimitiveViewport>("V");
        var flat = _gui.Component<QelPrimitiveViewport>("Flat");
        var (first, flatFirst) = (viewport.RenderTexture!, flat.RenderTexture!);
        Assert.Equal((4, 1), (first.AntiAliasing, flatFirst.AntiAliasing));

        quality.Quality = Galdrith.Quality.LOW;
        _gui.Step();

        Assert.True(first.IsDisposed);
        Assert.Equal((1, 200, 100), (viewport.RenderTexture!.AntiAliasing, viewport.RenderTexture.Width, viewport.RenderTexture.Height));
        // Flat has antialiasing disabled and stays at 1 sample at either level, so the quality
        // change must leave its texture in place.
        Assert.Same(flatFirst, flat.RenderTexture);
    }
}
