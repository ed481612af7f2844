using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>Draws one GUI tree after its camera has rendered: the root node beside it and its subtree, batched by the mesh builder beside it.</summary>
/// <remarks>
/// Main thread, in the engine camera's after-render hook. The pass records an orthographic projection over the render
/// area of the camera's target (a render texture, or the screen), the identity view and the viewport, then one draw per
/// material run, into the renderer's command buffer, and executes it at once. The layout was computed earlier in the
/// frame by the GUI frame; the pass only reads it. A renderer into a render texture marks its root fixed-size, so the
/// high-definition rescale leaves that tree alone.
/// </remarks>
public class QelRenderer : Component
{
    private readonly CommandBuffer _commandBuffer = new() { Name = "QelRenderer" };
    private readonly QelRenderInfo _ownRenderInfo = new();
    private QelMeshBuilder? _meshBuilder;
    private QelTransform? _privateTransform;
    private CameraComponent? _engineCamera;
    private Camera? _hookedCamera;
    private RenderTexture? _renderTexture;
    private Vector2 _startOffset;
    private bool _reportedNoBuilder;

    /// <summary>The mesh builder on the same object; writing does nothing.</summary>
    [NotData]
    public QelMeshBuilder? MeshBuilder
    {
        get => _meshBuilder ??= GetComponent<QelMeshBuilder>();
        set
        {
        }
    }

    /// <summary>The root node on the same object; writing does nothing.</summary>
    [NotData]
    public QelTransform? QelTransform
    {
        get => _privateTransform ??= GetComponent<QelTransform>();
        set
        {
        }
    }

    /// <summary>The camera on the same object, or none; writing does nothing.</summary>
    [NotData]
    public CameraComponent? EngineCamera
    {
        get => _engineCamera ??= GetComponent<CameraComponent>();
        set
        {
        }
    }

    /// <summary>The command buffer of the pass; writing does nothing.</summary>
    [NotData]
    public CommandBuffer CommandBuffer
    {
        get => _commandBuffer;
        set
        {
        }
    }

    /// <summary>The camera's target texture read at creation, or none for the screen.</summary>
    public RenderTexture? RenderTexture => _renderTexture;

    /// <summary>The root's offset in the last pass: the render area's origin plus the pass's y offset.</summary>
    public Vector2 StartOffset => _startOffset;

    /// <summary>Hands the atlas to the images of the tree.</summary>
    public void BuildAtlasImages(QelAtlas atlas) => QelTransform?.BuildAtlasImages(atlas);

    /// <summary>Hands the atlas to the labels of the tree.</summary>
    public void BuildAtlasFonts(QelAtlas atlas) => QelTransform?.BuildAtlasFonts(atlas);

    /// <summary>The pass over the tree: records the projection and the tree's runs into the command buffer and executes it.</summary>
    /// <remarks>
    /// Nothing when the root is hidden or this renderer is not active and enabled. With the GUI manager's
    /// <see cref="QelManager.ShowGui"/> cleared (or no manager), nothing of the tree is drawn but the buffer still runs.
    /// </remarks>
    public void DoRender(QelRenderInfo renderInfo, float yOffset)
    {
        ArgumentNullException.ThrowIfNull(renderInfo);
        var root = QelTransform;
        if (root is null || !root.Visible || !IsActiveAndEnabled)
        {
            return;
        }

        var builder = MeshBuilder;
        if (builder is null)
        {
            if (!_reportedNoBuilder)
            {
                _reportedNoBuilder = true;
                HostLog.Error($"The GUI renderer on '{SceneObject.Path}' has no QelMeshBuilder beside it; its tree is not drawn.");
            }

            return;
        }

        _commandBuffer.Clear();
        renderInfo.MeshBuilder = builder;
        builder.Init();
        var area = renderInfo.RenderArea;
        renderInfo.Clip = area;
        renderInfo.ClipNotScaled = area;
        if (EngineCamera is { } camera)
        {
            renderInfo.FieldOfView = camera.FieldOfView;
        }

        _commandBuffer.SetProjection(Projection.OffCenter(area.X, area.XMax, area.Y, area.YMax, 1f, -100f));
        _commandBuffer.SetView(Matrix4x4.Identity);
        _commandBuffer.SetViewport(new PixelRect((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height));
        _startOffset = new Vector2(area.X, area.Y + yOffset);
        if (QelManager.Instance is { ShowGui: true })
        {
            root.Render(renderInfo, _startOffset, root.Alpha, 0f, 0f);
        }

        builder.EndMesh(_commandBuffer);
        Host.Renderer.Execute(_commandBuffer);
    }

    /// <summary>The creation hook: caches the node, builder and camera, adopts the camera's target and hooks its after-render.</summary>
    protected override void Awake()
    {
        base.Awake();
        _privateTransform = GetComponent<QelTransform>();
        _meshBuilder = GetComponent<QelMeshBuilder>();
        _engineCamera = GetComponent<CameraComponent>();
        if (_engineCamera is null)
        {
            return;
        }

        var camera = _engineCamera.Camera;
        _renderTexture = camera.TargetTexture;
        if (_engineCamera.ClearMode == ClearMode.Color && _renderTexture is null && !QelManager.AutoInit)
        {
            _engineCamera.ClearMode = ClearMode.DepthOnly;
        }

        if (_renderTexture is not null && _privateTransform is not null)
        {
            _privateTransform.FixedSize = true;
        }

        _hookedCamera = camera;
        camera.PostRender += OnPostRender;
    }

    /// <summary>The destruction hook: lets go of the camera's after-render.</summary>
    protected override void OnDestroy()
    {
        if (_hookedCamera is not null)
        {
            _hookedCamera.PostRender -= OnPostRender;
            _hookedCamera = null;
        }

        base.OnDestroy();
    }

    // The shared render info takes this target's area for the pass only: the GUI frame compares it with the screen
    // to see a resolution change, which a tree drawn into a texture must not fake.
    private void OnPostRender(Camera camera, Renderer renderer)
    {
        var renderInfo = QelManager.Instance?.RenderInfo ?? _ownRenderInfo;
        var previous = renderInfo.RenderArea;
        var target = camera.TargetTexture ?? _renderTexture;
        renderInfo.RenderArea = target is not null
            ? new ViewRect(0f, 0f, target.Width, target.Height)
            : new ViewRect(0f, 0f, Host.Screen.Width, Host.Screen.Height);
        try
        {
            DoRender(renderInfo, 0f);
        }
        finally
        {
            renderInfo.RenderArea = previous;
        }
    }
}
