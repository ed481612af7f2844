using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>A screen overlay drawn over every camera's picture: one pixel per screen pixel, origin at the bottom left.</summary>
/// <remarks>
/// Main thread. Its own camera draws the overlay layer after every other camera; its elements (<see cref="OverlayImage"/>
/// and whatever a template puts under it) lie on that layer, in the plane in front of the camera. While no other camera
/// draws, the canvas clears the screen to black first, so the picture under a half-transparent element is never stale.
/// </remarks>
public sealed class OverlayCanvas : Component, ILateUpdatable
{
    /// <summary>The object layer of overlay elements; no other camera draws it.</summary>
    public const int OverlayLayer = 31;

    /// <summary>The overlay camera's depth: after every scene camera.</summary>
    public const float CameraDepth = 10000f;

    // Elements are drawn this far in front of the canvas object, where its camera sits.
    private const float PlaneDistance = 10f;

    private CameraComponent? _camera;

    /// <summary>The canvas size in pixels: the screen's.</summary>
    public Vector2 Size => new(Host.Renderer.Backend.ScreenWidth, Host.Renderer.Backend.ScreenHeight);

    /// <summary>Where the canvas's bottom-left corner lies in the world, in the plane its elements are drawn in.</summary>
    public Vector3 Origin => Transform.Position + (Transform.Forward * PlaneDistance);

    /// <summary>Makes a canvas on a new root object of <paramref name="scene"/>.</summary>
    public static OverlayCanvas Create(Scene scene, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var holder = scene.CreateObject(name);
        holder.Layer = OverlayLayer;
        holder.Transform.Position = new Vector3(0f, 0f, -PlaneDistance);
        var camera = holder.AddComponent<CameraComponent>();
        camera.PixelSpace = true;
        camera.ClearMode = ClearMode.None;
        camera.BackgroundColor = RenderColor.Black;
        camera.Depth = CameraDepth;
        camera.CullingMask = 1 << OverlayLayer;
        camera.NearClip = 0.1f;
        camera.FarClip = PlaneDistance * 2f;
        var canvas = holder.AddComponent<OverlayCanvas>();
        canvas._camera = camera;
        return canvas;
    }

    /// <summary>Adds an image element as the canvas's last child, drawn over the elements added before it.</summary>
    public OverlayImage AddImage(string name, RenderColor color, bool fillParent)
    {
        var element = SceneObject.CreateChild(name);
        element.Layer = OverlayLayer;
        var image = element.AddComponent<OverlayImage>();
        image.Color = color;
        image.FillParent = fillParent;
        return image;
    }

    /// <summary>Clears to black while the canvas's camera is the only one drawing.</summary>
    public void LateUpdate()
    {
        if (_camera is null)
        {
            return;
        }

        var alone = true;
        foreach (var camera in Host.Renderer.Cameras)
        {
            if (camera.Enabled && camera != _camera.Camera)
            {
                alone = false;
                break;
            }
        }

        _camera.ClearMode = alone ? ClearMode.Color : ClearMode.None;
    }
}
