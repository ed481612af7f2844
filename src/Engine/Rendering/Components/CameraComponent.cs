using System.Numerics;
using Galdrith.Engine.Physics;

namespace Galdrith.Engine.Rendering;

/// <summary>A camera placed by its object: renders through the host's renderer while enabled on an active object.</summary>
/// <remarks>
/// Main thread. The wrapped <see cref="Rendering.Camera"/> takes the object's world position and rotation
/// just before it renders and whenever it is read through <see cref="Camera"/> or the ray and point helpers,
/// so a click handled in Update sees where the camera is now. A pixel-space camera is orthographic with one
/// world unit per pixel of its target and the object's position at the bottom-left corner of the view. A
/// <see cref="FullScreenBlur"/> on the object that is blurring gives the camera its radius just before it renders.
/// </remarks>
public sealed class CameraComponent : Component
{
    private readonly Camera _camera = new();

    /// <summary>Makes the component; its camera follows the object once attached.</summary>
    public CameraComponent()
    {
        _camera.PreRender += _ =>
        {
            Follow();
            TakeBlur();
        };
    }

    /// <summary>The wrapped camera, placed at the object.</summary>
    public Camera Camera
    {
        get
        {
            Follow();
            return _camera;
        }
    }

    /// <summary>Orthographic when true, perspective otherwise.</summary>
    public bool Orthographic { get => _camera.Orthographic; set => _camera.Orthographic = value; }

    /// <summary>Half the height of the orthographic view, in world units.</summary>
    public float OrthographicSize { get => _camera.OrthographicSize; set => _camera.OrthographicSize = value; }

    /// <summary>Vertical field of view of the perspective view, in degrees.</summary>
    public float FieldOfView { get => _camera.FieldOfView; set => _camera.FieldOfView = value; }

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClip { get => _camera.NearClip; set => _camera.NearClip = value; }

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClip { get => _camera.FarClip; set => _camera.FarClip = value; }

    /// <summary>Render order: lower depths render first.</summary>
    public float Depth { get => _camera.Depth; set => _camera.Depth = value; }

    /// <summary>Bit mask of the layers this camera draws (-1: all).</summary>
    public int CullingMask { get => _camera.CullingMask; set => _camera.CullingMask = value; }

    /// <summary>What is cleared before drawing.</summary>
    public ClearMode ClearMode { get => _camera.ClearMode; set => _camera.ClearMode = value; }

    /// <summary>The colour cleared to.</summary>
    public RenderColor BackgroundColor { get => _camera.BackgroundColor; set => _camera.BackgroundColor = value; }

    /// <summary>The part of the target drawn into, in 0..1, origin at the bottom left.</summary>
    public ViewRect Viewport { get => _camera.Viewport; set => _camera.Viewport = value; }

    /// <summary>One world unit per target pixel, the object's position at the bottom-left corner (GUI and overlays).</summary>
    public bool PixelSpace { get; set; }

    /// <summary>Whether this is the main camera: the one the host's <see cref="EngineHost.MainCamera"/> answers while it is enabled.</summary>
    public bool IsMain { get; set; }

    /// <summary>Name of the render texture drawn into (made on first use at <see cref="TargetWidth"/> x <see cref="TargetHeight"/>); null for the screen.</summary>
    [ProvidesResource(ResourceKind.Texture)]
    public string? TargetTexture { get; set; }

    /// <summary>Width of the render texture made for <see cref="TargetTexture"/>.</summary>
    public int TargetWidth { get; set; } = 256;

    /// <summary>Height of the render texture made for <see cref="TargetTexture"/>.</summary>
    public int TargetHeight { get; set; } = 256;

    /// <summary>Whether the render texture made for <see cref="TargetTexture"/> is double-buffered.</summary>
    public bool TargetDoubleBuffered { get; set; }

    /// <summary>The ray from the near plane through a point of the target (pixels, bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (w, h) = TargetSize();
        return Camera.ScreenPointToRay(screen, w, h);
    }

    /// <summary>Where a world point appears on the target (pixels, bottom-left origin); z is its depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = TargetSize();
        return Camera.WorldToScreenPoint(world, w, h);
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _camera.Name = SceneObject.Name;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Host.Renderer.AddCamera(_camera);
        Host.AddEnabledCamera(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Host.Renderer.RemoveCamera(_camera);
        Host.RemoveEnabledCamera(this);
    }

    private (int Width, int Height) TargetSize()
    {
        ResolveTarget();
        var target = _camera.TargetTexture;
        var backend = Host.Renderer.Backend;
        return (target?.Width ?? backend.ScreenWidth, target?.Height ?? backend.ScreenHeight);
    }

    private void ResolveTarget()
    {
        if (!string.IsNullOrEmpty(TargetTexture) && _camera.TargetTexture?.Name != TargetTexture)
        {
            _camera.TargetTexture = Host.Renderer.GetRenderTexture(TargetTexture, TargetWidth, TargetHeight, TargetDoubleBuffered);
        }
    }

    private void TakeBlur()
    {
        if (!IsDestroyed)
        {
            _camera.BlurRadius = SceneObject.GetComponent<FullScreenBlur>() is { IsBlurring: true, Radius: > 0f } blur ? blur.Radius : 0f;
        }
    }

    private void Follow()
    {
        if (IsDestroyed)
        {
            return;
        }

        ResolveTarget();
        var transform = Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        _camera.Rotation = rotation;
        if (PixelSpace)
        {
            var (w, h) = TargetSize();
            _camera.Orthographic = true;
            _camera.OrthographicSize = h * 0.5f;
            position += (_camera.Right * (w * 0.5f)) + (_camera.Up * (h * 0.5f));
        }

        _camera.Position = position;
    }
}
