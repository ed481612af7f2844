using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>Shows inside its node what the node's camera renders into a render texture of the node's size.</summary>
/// <remarks>
/// Main thread. A hidden viewport holds no render texture and its camera is disabled. Its texture's antialiasing is the
/// quality level's (<see cref="Galdrith.QualityAntialiasing"/>), or 1 with <see cref="DisableAntialiasing"/>; a change of the quality
/// re-creates the texture at the next draw.
/// </remarks>
public class QelPrimitiveViewport : QelPrimitive
{
    /// <summary>Draws without antialiasing whatever the quality level.</summary>
    public bool DisableAntialiasing;

    private RenderTexture? _renderTexture;
    private int _usedAntialiasing;
    private bool _visible;
    private QelMeshBuilder? _builderHoldingTexture;

    /// <summary>The camera that draws into the render texture.</summary>
    [NotData]
    public CameraComponent? ViewportCamera { get; set; }

    /// <summary>The antialiasing the texture should have now: 1 when disabled, else the quality level's.</summary>
    public int WantedAntialiasing => DisableAntialiasing ? 1 : Galdrith.QualityAntialiasing.Current();

    /// <summary>The render texture shown; none while hidden.</summary>
    public RenderTexture? RenderTexture => _renderTexture;

    /// <summary>Replaces the camera; the old one, when different, is disabled and the new one is not enabled.</summary>
    public void SetCamera(CameraComponent? camera)
    {
        if (ViewportCamera is { } old && old != camera)
        {
            old.Enabled = false;
        }

        ViewportCamera = camera;
    }

    /// <inheritdoc />
    public override void OnVisible(bool visible)
    {
        _visible = visible;
        if (ViewportCamera is not { } camera)
        {
            return;
        }

        camera.Enabled = visible;
        if (visible)
        {
            UpdateOrCreateRenderTexture();
        }
        else
        {
            CleanRenderTarget();
        }
    }

    /// <inheritdoc />
    public override void OnPositionRecomputed(bool forceUpdate)
    {
        base.OnPositionRecomputed(forceUpdate);
        if (ViewportCamera is not null && _visible)
        {
            UpdateOrCreateRenderTexture();
        }
    }

    /// <inheritdoc />
    public override void Render(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
        ArgumentNullException.ThrowIfNull(renderInfo);
        if (_renderTexture is null || renderInfo.MeshBuilder is not { } builder)
        {
            return;
        }

        if (WantedAntialiasing != _usedAntialiasing)
        {
            // The quality changed: a texture of the new level before anything is drawn.
            UpdateOrCreateRenderTexture();
        }

        if (_renderTexture is not { } texture)
        {
            return;
        }

        var mesh = builder.CheckMaterialSwitch(builder.RegisterDynamicTexture(texture, null), this);
        _builderHoldingTexture = builder;
        SetMesh(mesh);
        if (!mesh.Dirty || mesh.VertexList is null)
        {
            return;
        }

        var node = renderInfo.RenderPosition;
        var (x0, y0, x1, y1) = CentredAtMost(node, texture.Width, texture.Height);

        var color = tintColor with { A = tintColor.A * alpha };
        var height = renderInfo.RenderArea.Height;
        ReadOnlySpan<Vector2> points = [new(x0, height - y1), new(x0, height - y0), new(x1, height - y0), new(x1, height - y1)];
        ReadOnlySpan<Vector2> uvs = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        AddQuad(renderInfo, mesh, color, -z, points, uvs);
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        if (ViewportCamera is null && GetComponent<CameraComponent>() is { } camera)
        {
            ViewportCamera = camera;
            camera.Enabled = false;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        CleanRenderTarget();
        base.OnDestroy();
    }

    private void UpdateOrCreateRenderTexture()
    {
        if (QelTransform is not { } node || ViewportCamera is not { } camera)
        {
            return;
        }

        var width = (int)MathF.Truncate(node.Width);
        var height = (int)MathF.Truncate(node.Height);
        var antialiasing = WantedAntialiasing;
        if (_renderTexture is { } existing && existing.Width == width && existing.Height == height && _usedAntialiasing == antialiasing)
        {
            return;
        }

        CleanRenderTarget();
        if (width <= 0 || height <= 0)
        {
            return;
        }

        var counter = Peer.Current.Get<Counter>();
        var name = string.Create(CultureInfo.InvariantCulture, $"QelPrimitiveViewPort_{counter.Next++}");
        _renderTexture = Host.Renderer.GetRenderTexture(name, width, height);
        _renderTexture.AntiAliasing = antialiasing;
        _usedAntialiasing = antialiasing;
        camera.Camera.TargetTexture = _renderTexture;
        QelMesh?.MarkDirtyStructure();
    }

    private void CleanRenderTarget()
    {
        if (_renderTexture is not { } texture)
        {
            return;
        }

        if (ViewportCamera is { } camera && !camera.IsDestroyed)
        {
            camera.Camera.TargetTexture = null;
        }

        _builderHoldingTexture?.ReleaseDynamicTexture(texture);
        _builderHoldingTexture = null;
        Host.Renderer.UnregisterTexture(texture.Name);
        texture.Dispose();
        _renderTexture = null;
    }

    private sealed class Counter
    {
        public int Next { get; set; }
    }
}
