using System.Numerics;
using Galdrith.Engine.Input;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;

namespace Galdrith.Desktop;

/// <summary>The desktop program's test scene: sprites, a shaded mesh, render textures, text and a box that changes colour when clicked.</summary>
/// <remarks>Main thread; <see cref="Step"/> once per frame inside the window's frame.</remarks>
public sealed class TestScene : IDisposable
{
    /// <summary>Layer of the 3D world, seen by the world camera.</summary>
    public const int WorldLayer = 0;

    /// <summary>Layer of the screen overlay, seen by the pixel camera.</summary>
    public const int OverlayLayer = 1;

    /// <summary>Layer drawn into the off-screen texture.</summary>
    public const int OffscreenLayer = 2;

    private static readonly RenderColor s_idle = new(0.2f, 0.45f, 1f);
    private static readonly RenderColor s_selected = new(1f, 0.55f, 0.1f);
    private static readonly RenderColor s_gold = RenderColor.FromBytes(240, 200, 90);

    private readonly RaycastHit[] _hits = new RaycastHit[10];
    private readonly Mesh _box = new("Box");
    private readonly Material _boxMaterial = new("Demo/Tinted", "BoxMaterial") { DepthTest = true };
    private readonly Material _ripple = new("Demo/Ripple", "Ripple");
    private readonly Texture2D _checker = new("Checker", 16, 16, TextureFilter.Point, TextureWrap.Repeat);
    private readonly RenderTexture _offscreen = new("Offscreen", 256, 256);
    private readonly RenderTexture _rippled = new("Rippled", 256, 256, doubleBuffered: true);
    private readonly Quaternion _boxRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.35f, 0f);
    private float _time;

    /// <summary>Builds the scene over a renderer back end and an input source.</summary>
    public TestScene(IRenderBackend backend, IInputSource input)
    {
        Renderer = new Renderer(backend);
        Input = new InputSystem(input);
        BuildChecker();
        BuildBox();
        Box = new BoxCollider { Name = "Box", Size = new Vector3(2f), Rotation = _boxRotation, Layer = WorldLayer };
        Picking.Add(Box);

        WorldCamera = new Camera { Name = "World", FieldOfView = 50f, Position = new Vector3(0f, 2.5f, -7f), CullingMask = 1 << WorldLayer, BackgroundColor = RenderColor.FromBytes(24, 20, 37) };
        WorldCamera.LookAt(Vector3.Zero, Vector3.UnitY);
        OverlayCamera = new Camera { Name = "Overlay", Orthographic = true, Depth = 1f, ClearMode = ClearMode.None, CullingMask = 1 << OverlayLayer, NearClip = 0.1f, FarClip = 100f };
        OffscreenCamera = new Camera { Name = "Offscreen", Orthographic = true, Depth = -1f, OrthographicSize = 128f, Position = new Vector3(128f, 128f, -10f), NearClip = 0.1f, FarClip = 100f, CullingMask = 1 << OffscreenLayer, TargetTexture = _offscreen, BackgroundColor = RenderColor.FromBytes(20, 70, 70) };

        // The off-screen image is rippled into a double-buffered texture right after it is drawn.
        OffscreenCamera.PostRender += (_, renderer) => renderer.Blit(_offscreen, _rippled, _ripple);
        Renderer.AddCamera(WorldCamera);
        Renderer.AddCamera(OverlayCamera);
        Renderer.AddCamera(OffscreenCamera);
    }

    /// <summary>The renderer.</summary>
    public Renderer Renderer { get; }

    /// <summary>The per-frame input.</summary>
    public InputSystem Input { get; }

    /// <summary>The colliders clicks are cast against.</summary>
    public PickingWorld Picking { get; } = new();

    /// <summary>The perspective camera looking at the box.</summary>
    public Camera WorldCamera { get; }

    /// <summary>The pixel camera of the overlay (origin bottom left, one unit per pixel).</summary>
    public Camera OverlayCamera { get; }

    /// <summary>The camera drawing into the off-screen texture.</summary>
    public Camera OffscreenCamera { get; }

    /// <summary>The clickable box.</summary>
    public BoxCollider Box { get; }

    /// <summary>Whether the box has been clicked an odd number of times.</summary>
    public bool BoxSelected { get; private set; }

    /// <summary>The box's tint now.</summary>
    public RenderColor BoxColor => BoxSelected ? s_selected : s_idle;

    /// <summary>Where the centre of the box's front face appears, in top-left window pixels.</summary>
    public Vector2 BoxScreenPointTopLeft
    {
        get
        {
            var w = Renderer.Backend.ScreenWidth;
            var h = Renderer.Backend.ScreenHeight;
            var p = WorldCamera.WorldToScreenPoint(Vector3.Zero, w, h);
            return new Vector2(MathF.Round(p.X), h - 1 - MathF.Round(p.Y));
        }
    }

    /// <summary>Runs one frame: reads input, handles a click, queues the draws and renders every camera.</summary>
    public void Step(float deltaSeconds)
    {
        _time += deltaSeconds;
        Input.Update();
        var input = Input.Current;
        var w = Renderer.Backend.ScreenWidth;
        var h = Renderer.Backend.ScreenHeight;
        if (input.GetMouseButtonDown(0))
        {
            var ray = WorldCamera.ScreenPointToRay(input.MousePosition, w, h);
            var count = Picking.Raycast(ray, _hits, layerMask: 1 << WorldLayer);
            if (count > 0 && _hits[0].Collider == Box)
            {
                BoxSelected = !BoxSelected;
            }
        }

        OverlayCamera.OrthographicSize = h * 0.5f;
        OverlayCamera.Position = new Vector3(w * 0.5f, h * 0.5f, -10f);
        Renderer.Globals.SetVector("_DemoPulse", new Vector4(MathF.Sin(_time * 3f), _time, 0f, 0f));
        _boxMaterial.Parameters.SetColor("_Tint", BoxColor);
        Renderer.DrawMesh(_box, Matrix4x4.CreateFromQuaternion(_boxRotation), _boxMaterial, WorldLayer);
        QueueOverlay(w, h);
        QueueOffscreen();
        Renderer.Render();
    }

    /// <summary>Releases textures and meshes.</summary>
    public void Dispose()
    {
        _box.Dispose();
        _checker.Dispose();
        _offscreen.Dispose();
        _rippled.Dispose();
    }

    private void QueueOverlay(int w, int h)
    {
        Renderer.DrawText(new TextDraw("Galdrith", new Vector3(40f, h - 40f, 0f), 40f, s_gold, Layer: OverlayLayer));
        Renderer.DrawText(new TextDraw("Click the box to change its colour", new Vector3(40f, h - 90f, 0f), 20f, RenderColor.White, Layer: OverlayLayer));
        for (var i = 0; i < 12; i++)
        {
            var bob = MathF.Sin((_time * 2f) + i) * 10f;
            var tint = i % 2 == 0 ? RenderColor.White : new RenderColor(0.6f, 1f, 0.6f);
            Renderer.DrawSprite(new SpriteDraw(_checker, new Vector3(60f + (i * 56f), 60f + bob, 0f), new Vector2(32f, 32f), tint, ViewRect.Unit, Layer: OverlayLayer));
        }

        Renderer.DrawSprite(new SpriteDraw(_rippled, new Vector3(w - 296f, h - 296f, 0f), new Vector2(256f, 256f), RenderColor.White, ViewRect.Unit, Layer: OverlayLayer));
        Renderer.DrawText(new TextDraw("render texture", new Vector3(w - 296f, h - 300f, 0f), 20f, RenderColor.White, Layer: OverlayLayer));
    }

    private void QueueOffscreen()
    {
        for (var i = 0; i < 6; i++)
        {
            var angle = (_time * 1.5f) + (i * MathF.Tau / 6f);
            var at = new Vector3(128f + (MathF.Cos(angle) * 80f) - 16f, 128f + (MathF.Sin(angle) * 80f) - 16f, 0f);
            Renderer.DrawSprite(new SpriteDraw(_checker, at, new Vector2(32f, 32f), new RenderColor(1f, 0.8f, 0.3f), ViewRect.Unit, Layer: OffscreenLayer));
        }

        Renderer.DrawText(new TextDraw("RT", new Vector3(108f, 142f, 0f), 30f, RenderColor.White, Layer: OffscreenLayer));
    }

    private void BuildChecker()
    {
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var light = ((x / 4) + (y / 4)) % 2 == 0;
                _checker.SetPixel(x, y, light ? new Rgba32(230, 230, 240) : new Rgba32(90, 60, 160));
            }
        }

        _checker.Apply();
    }

    private void BuildBox()
    {
        // Six faces, each its own four vertices so the shading steps at the edges.
        (Vector3 Normal, Vector3 U, float Shade)[] faces =
        [
            (Vector3.UnitZ, Vector3.UnitX, 0.8f), (-Vector3.UnitZ, -Vector3.UnitX, 1f),
            (Vector3.UnitX, -Vector3.UnitZ, 0.7f), (-Vector3.UnitX, Vector3.UnitZ, 0.75f),
            (Vector3.UnitY, Vector3.UnitX, 0.95f), (-Vector3.UnitY, Vector3.UnitX, 0.6f),
        ];
        foreach (var (n, u, shade) in faces)
        {
            var v = Vector3.Cross(n, u);
            var c = new RenderColor(shade, shade, shade);
            _box.AddQuad(n - u - v, n - u + v, n + u + v, n + u - v, c, ViewRect.Unit);
        }

        _box.MarkChanged();
    }
}
