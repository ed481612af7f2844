using System.Numerics;
using Galdrith.Engine.Physics;

namespace Galdrith.Engine.Rendering;

/// <summary>A view into the world: projection, placement, viewport, depth order, culling layers and clearing.</summary>
/// <remarks>
/// Main thread. The camera looks along its forward axis (rotation applied to +z) with +y up and +x right.
/// Screen points have their origin at the bottom left of the target, in pixels; z of a screen point is the
/// depth in world units along the camera's forward axis.
/// </remarks>
public sealed class Camera
{
    /// <summary>Every layer: the default culling mask.</summary>
    public const int AllLayers = -1;

    /// <summary>Name for logs and recorded draw calls.</summary>
    public string Name { get; set; } = "Camera";

    /// <summary>Whether the camera renders at all.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Orthographic when true, perspective otherwise.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view of the perspective view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>World position of the camera.</summary>
    public Vector3 Position { get; set; }

    /// <summary>World rotation of the camera.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>The part of the target drawn into, in 0..1 of the target's size, origin at the bottom left.</summary>
    public ViewRect Viewport { get; set; } = ViewRect.Unit;

    /// <summary>Render order: cameras with a lower depth render first; equal depths keep the order they were added in.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of the layers (0 to 31) this camera draws.</summary>
    public int CullingMask { get; set; } = AllLayers;

    /// <summary>What is cleared before drawing.</summary>
    public ClearMode ClearMode { get; set; } = ClearMode.Color;

    /// <summary>The colour cleared to with <see cref="ClearMode.Color"/>.</summary>
    public RenderColor BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The render texture drawn into, or null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The radius in pixels of the blur laid over what the cameras before this one drew into its target, before it draws; 0 for none.</summary>
    public float BlurRadius { get; set; }

    /// <summary>A projection that replaces the computed one, or null.</summary>
    public Matrix4x4? CustomProjection { get; set; }

    /// <summary>Raised just before the camera renders, once per frame while it is enabled.</summary>
    public event Action<Camera>? PreRender;

    /// <summary>Raised after the camera has drawn its layers, with its target and viewport still bound.</summary>
    /// <remarks>Immediate drawing through the renderer here lands on top of what the camera drew.</remarks>
    public event Action<Camera, Renderer>? PostRender;

    /// <summary>Unit vector the camera looks along.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Unit vector toward the top of the view.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Unit vector toward the right of the view.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Camera-to-world matrix.</summary>
    public Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    /// <summary>World-to-camera (view) matrix.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorld, out var view);
            return view;
        }
    }

    /// <summary>Turns the camera to look at a world point, keeping <paramref name="up"/> toward the top of the view.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var forward = Vector3.Normalize(target - Position);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
        {
            right = Vector3.Cross(Vector3.UnitZ, forward);
        }

        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The viewport in whole pixels of a target of the given size.</summary>
    /// <remarks>Edges are clamped to the target and rounded to the nearest pixel.</remarks>
    public PixelRect GetPixelRect(int targetWidth, int targetHeight)
    {
        var x0 = Round(Math.Clamp(Viewport.X, 0f, 1f) * targetWidth);
        var y0 = Round(Math.Clamp(Viewport.Y, 0f, 1f) * targetHeight);
        var x1 = Round(Math.Clamp(Viewport.XMax, 0f, 1f) * targetWidth);
        var y1 = Round(Math.Clamp(Viewport.YMax, 0f, 1f) * targetHeight);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The projection for a viewport of the given aspect ratio (width / height).</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        if (CustomProjection is { } custom)
        {
            return custom;
        }

        if (!(aspect > 0f) || float.IsInfinity(aspect))
        {
            aspect = 1f;
        }

        return Orthographic
            ? Projection.Orthographic(OrthographicSize, aspect, NearClip, FarClip)
            : Projection.Perspective(FieldOfView, aspect, NearClip, FarClip);
    }

    /// <summary>Projects a world point to screen pixels (bottom-left origin); z is its depth along the forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int targetWidth, int targetHeight)
    {
        var px = GetPixelRect(targetWidth, targetHeight);
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * GetProjectionMatrix(Aspect(px)));
        var depth = Vector3.Dot(world - Position, Forward);
        if (clip.W == 0f)
        {
            return new Vector3(float.NaN, float.NaN, depth);
        }

        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3(px.X + ((ndcX + 1f) * 0.5f * px.Width), px.Y + ((ndcY + 1f) * 0.5f * px.Height), depth);
    }

    /// <summary>The world point at a screen point (bottom-left origin), z being the depth along the forward axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, int targetWidth, int targetHeight)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y), targetWidth, targetHeight);
        var along = Vector3.Dot(ray.Direction, Forward);
        var originDepth = Vector3.Dot(ray.Origin - Position, Forward);
        return along == 0f ? ray.Origin : ray.Origin + (ray.Direction * ((screen.Z - originDepth) / along));
    }

    /// <summary>The ray from the near plane through a point of the camera's viewport given in 0..1 (bottom-left origin).</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint, int targetWidth, int targetHeight)
    {
        var px = GetPixelRect(targetWidth, targetHeight);
        return ScreenPointToRay(new Vector2(px.X + (viewportPoint.X * px.Width), px.Y + (viewportPoint.Y * px.Height)), targetWidth, targetHeight);
    }

    /// <summary>The ray from the near plane through a screen point (bottom-left origin, pixels).</summary>
    public Ray ScreenPointToRay(Vector2 screen, int targetWidth, int targetHeight)
    {
        var px = GetPixelRect(targetWidth, targetHeight);
        var width = Math.Max(1, px.Width);
        var height = Math.Max(1, px.Height);
        var ndcX = (((screen.X - px.X) / width) * 2f) - 1f;
        var ndcY = (((screen.Y - px.Y) / height) * 2f) - 1f;
        Matrix4x4.Invert(ViewMatrix * GetProjectionMatrix(Aspect(px)), out var inverse);
        var near = Unproject(new Vector4(ndcX, ndcY, -1f, 1f), inverse);
        var far = Unproject(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
        return new Ray(near, far - near);
    }

    internal void RaisePreRender() => PreRender?.Invoke(this);

    internal void RaisePostRender(Renderer renderer) => PostRender?.Invoke(this, renderer);

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    private static float Aspect(PixelRect px) => px.Height > 0 ? px.Width / (float)px.Height : 1f;

    private static int Round(float v) => (int)MathF.Round(v, MidpointRounding.AwayFromZero);
}
