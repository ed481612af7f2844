using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>The test scene's made-up resources: a checker texture, a rippled copy of its camera's render texture and a pulsing global.</summary>
/// <remarks>Main thread. Sits on the camera that draws into a render texture; the ripple is blitted right after that camera renders.</remarks>
public sealed class TestSceneEffects : Component, IUpdatable
{
    /// <summary>The global shader value the demo shaders pulse with: (sine of time, time, 0, 0).</summary>
    public const string PulseGlobal = "_DemoPulse";

    private Texture2D? _checker;
    private RenderTexture? _output;
    private Material? _ripple;
    private CameraComponent? _camera;
    private float _time;

    /// <summary>Name the checker texture is registered under.</summary>
    [ProvidesResource(ResourceKind.Texture)]
    public string CheckerTexture { get; set; } = "Checker";

    /// <summary>Name of the double-buffered render texture the ripple writes into.</summary>
    [ProvidesResource(ResourceKind.Texture)]
    public string Output { get; set; } = "Rippled";

    /// <summary>Shader of the ripple pass.</summary>
    [ResourceReference(ResourceKind.Shader)]
    public string RippleShader { get; set; } = "Demo/Ripple";

    /// <inheritdoc/>
    public void Update()
    {
        _time += Clock.UnscaledDeltaTime;
        Host.Renderer.Globals.SetVector(PulseGlobal, new Vector4(MathF.Sin(_time * 3f), _time, 0f, 0f));
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _checker = new Texture2D(CheckerTexture, 16, 16, TextureFilter.Point, TextureWrap.Repeat);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var light = ((x / 4) + (y / 4)) % 2 == 0;
                _checker.SetPixel(x, y, light ? new Rgba32(230, 230, 240) : new Rgba32(90, 60, 160));
            }
        }

        _checker.Apply();
        Host.Renderer.RegisterTexture(_checker);
        _camera = GetComponent<CameraComponent>();
        _ripple = new Material(RippleShader, "Ripple");
        if (_camera is not null)
        {
            _output = Host.Renderer.GetRenderTexture(Output, _camera.TargetWidth, _camera.TargetHeight, doubleBuffered: true);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (_camera is not null)
        {
            _camera.Camera.PostRender += Ripple;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_camera is not null)
        {
            _camera.Camera.PostRender -= Ripple;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_checker is not null)
        {
            Host.Renderer.UnregisterTexture(_checker.Name);
            _checker.Dispose();
        }
    }

    private void Ripple(Camera camera, Renderer renderer)
    {
        if (camera.TargetTexture is { } source && _output is not null)
        {
            renderer.Blit(source, _output, _ripple);
        }
    }
}
