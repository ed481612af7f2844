using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Publishes the world camera's place to the shaders just before it renders, and drives the lighting's per-frame hook.</summary>
/// <remarks>
/// Main thread; on the object of the world camera. "_Camera2World" is the camera-to-world matrix, "_CameraPos" and
/// "_CameraDirection" its position and forward direction with w 0. A camera that does not render (disabled) publishes
/// nothing. Allocates nothing per frame.
/// </remarks>
public class CameraPosShaderExport : Behaviour
{
    /// <summary>The camera-to-world matrix's global name.</summary>
    public const string Camera2WorldShaderParamName = "_Camera2World";

    /// <summary>The camera position's global name.</summary>
    public const string CameraPosShaderParamName = "_CameraPos";

    /// <summary>The camera direction's global name.</summary>
    public const string CameraDirectionShaderParamName = "_CameraDirection";

    private CameraComponent? _worldCamera;
    private ILightManagerService? _lightManagerService;
    private Action<Camera>? _hook;

    /// <summary>The object's camera, taken at start-up.</summary>
    public CameraComponent? WorldCamera => _worldCamera;

    /// <summary>Takes the object's camera and watches its renders.</summary>
    protected override IEnumerator StartRoutine()
    {
        _worldCamera = SceneObject.GetComponent<CameraComponent>();
        if (_worldCamera is not null)
        {
            _hook = OnPreRender;
            _worldCamera.Camera.PreRender += _hook;
        }

        yield break;
    }

    /// <summary>Stops watching the camera.</summary>
    protected override void OnDestroy()
    {
        if (_worldCamera is not null && _hook is not null)
        {
            _worldCamera.Camera.PreRender -= _hook;
        }

        base.OnDestroy();
    }

    private void OnPreRender(Camera camera)
    {
        if (_worldCamera is not { IsActiveAndEnabled: true })
        {
            return;
        }

        var globals = Host.Renderer.Globals;
        globals.SetMatrix(Camera2WorldShaderParamName, camera.CameraToWorld);
        globals.SetVector(CameraPosShaderParamName, new Vector4(camera.Position, 0f));
        globals.SetVector(CameraDirectionShaderParamName, new Vector4(camera.Forward, 0f));
        _lightManagerService ??= Services.GetService<ILightManagerService>();
        _lightManagerService?.OnPreRenderHook(camera);
    }
}

/// <summary>Publishes a time that runs on real time, through pauses and time scales, as the global "_TalvenaTime".</summary>
/// <remarks>Main thread. The global is (time, delta, 0, 0); <see cref="SpeedMultiplier"/> 0 holds the time with a delta of 0.</remarks>
public class GPUGlobalTimeManager : Component, IUpdatable
{
    private double _lastTime;
    private float _currentTime;

    /// <summary>The global's name.</summary>
    public string ShaderParameterName { get; set; } = "_TalvenaTime";

    /// <summary>How fast the published time runs against real time.</summary>
    public float SpeedMultiplier { get; set; } = 1f;

    /// <summary>The time published last, in seconds.</summary>
    public float CurrentTime => _currentTime;

    /// <summary>Advances the time by the real time since the last frame and publishes it.</summary>
    public void Update()
    {
        var now = Clock.RealTimeSinceStartup;
        var delta = SpeedMultiplier * (float)(now - _lastTime);
        _currentTime += delta;
        _lastTime = now;
        Host.Renderer.Globals.SetVector(ShaderParameterName, new Vector4(_currentTime, delta, 0f, 0f));
    }

    /// <summary>Starts counting from now.</summary>
    protected override void Awake()
    {
        base.Awake();
        _lastTime = Clock.RealTimeSinceStartup;
    }
}

/// <summary>Publishes the direction and colour of the scene's directional light: "_LightDirection" and "_LightColor".</summary>
/// <remarks>Main thread; on the light's object. The colour's fourth value is the intensity × 0.2.</remarks>
public class LightShaderExport : Behaviour, IUpdatable
{
    private LightComponent? _light;

    /// <summary>The direction's global name.</summary>
    public string LightDirectionShaderParamName { get; set; } = "_LightDirection";

    /// <summary>The colour's global name.</summary>
    public string LightColorShaderParamName { get; set; } = "_LightColor";

    /// <summary>Publishes the light, once it is known.</summary>
    public void Update()
    {
        if (_light is not { } light)
        {
            return;
        }

        var globals = Host.Renderer.Globals;
        globals.SetVector(LightDirectionShaderParamName, new Vector4(light.Transform.Forward, 0f));
        globals.SetVector(LightColorShaderParamName, new Vector4(light.Color.X, light.Color.Y, light.Color.Z, light.Intensity * 0.2f));
    }

    /// <summary>Takes the object's light.</summary>
    protected override IEnumerator StartRoutine()
    {
        _light = SceneObject.GetComponent<LightComponent>();
        yield break;
    }
}
