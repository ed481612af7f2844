using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Tells when the graphics device has lost what render textures held, and when it is usable again.</summary>
/// <remarks>Main thread. Events are raised with the service as sender from the late update.</remarks>
public interface IVideoStateService : IService
{
    /// <summary>Raised at the first late update that sees a loss.</summary>
    event EventHandler? OnDeviceLost;

    /// <summary>Raised at the first late update after a loss that sees none.</summary>
    event EventHandler? OnDeviceNoLongerLost;

    /// <summary>Whether a loss was seen in the current or the previous processed frame.</summary>
    bool DeviceLost { get; }

    /// <summary>Always false: nothing reports a suspended system.</summary>
    bool OsIsSuspended { get; }

    /// <summary>Reports a loss found in a render texture of one's own; handled at the next late update.</summary>
    void OnDeviceLostDetected();
}

/// <summary>The video state service: a 16 x 16 probe render texture whose lost contents say the device was lost; and the renderer keywords.</summary>
/// <remarks>
/// Main thread; a component of the game scene, registered as <see cref="IVideoStateService"/> when created. Enabled, it
/// switches the shaders to the in-game path ("INGAME_RENDERER"); disabled, back to the default one ("DEFAULT_RENDERER").
/// The late update allocates nothing.
/// </remarks>
public class VideoStateManager : Component, IVideoStateService, ILateUpdatable
{
    /// <summary>The keyword of the shaders' default path.</summary>
    public const string DefaultRendererShaderKeyword = "DEFAULT_RENDERER";

    /// <summary>The keyword of the shaders' in-game path.</summary>
    public const string InGameRendererShaderKeyword = "INGAME_RENDERER";

    /// <summary>The probe's name.</summary>
    public const string ProbeName = "VideoStateManager.renderTexture";

    private bool _lastFrameDeviceLostDetected;
    private bool _thisFrameDeviceLostDetected;

    /// <inheritdoc/>
    public event EventHandler? OnDeviceLost;

    /// <inheritdoc/>
    public event EventHandler? OnDeviceNoLongerLost;

    /// <summary>The probe, made at the first late update.</summary>
    public RenderTexture? Probe { get; private set; }

    /// <inheritdoc/>
    public bool DeviceLost => _lastFrameDeviceLostDetected || _thisFrameDeviceLostDetected;

    /// <inheritdoc/>
    public bool OsIsSuspended => false;

    /// <inheritdoc/>
    public void OnDeviceLostDetected() => _thisFrameDeviceLostDetected = true;

    /// <summary>Turns the shaders' in-game path on.</summary>
    public void EnableInGameRenderer()
    {
        Host.Renderer.Globals.DisableKeyword(DefaultRendererShaderKeyword);
        Host.Renderer.Globals.EnableKeyword(InGameRendererShaderKeyword);
    }

    /// <summary>Turns the shaders' default path back on.</summary>
    public void DisableInGameRenderer()
    {
        Host.Renderer.Globals.EnableKeyword(DefaultRendererShaderKeyword);
        Host.Renderer.Globals.DisableKeyword(InGameRendererShaderKeyword);
    }

    /// <summary>Probes the device and raises the change it sees.</summary>
    public void LateUpdate()
    {
        if (Probe is null)
        {
            Probe = new RenderTexture(ProbeName, 16, 16, filter: TextureFilter.Point) { DepthBuffer = false };
        }
        else if (!Probe.IsCreated)
        {
            _thisFrameDeviceLostDetected = true;
            Probe.Create();
        }

        var was = _lastFrameDeviceLostDetected;
        _lastFrameDeviceLostDetected = _thisFrameDeviceLostDetected;
        if (was != _thisFrameDeviceLostDetected)
        {
            (_thisFrameDeviceLostDetected ? OnDeviceLost : OnDeviceNoLongerLost)?.Invoke(this, EventArgs.Empty);
        }

        _thisFrameDeviceLostDetected = false;
    }

    /// <summary>Registers the service.</summary>
    protected override void Awake()
    {
        base.Awake();
        Services.AddService<IVideoStateService>(this);
    }

    /// <summary>Switches to the in-game path.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        EnableInGameRenderer();
    }

    /// <summary>Switches back to the default path.</summary>
    protected override void OnDisable()
    {
        DisableInGameRenderer();
        base.OnDisable();
    }

    /// <summary>Releases the probe.</summary>
    protected override void OnDestroy()
    {
        Probe?.Dispose();
        Probe = null;
        base.OnDestroy();
    }
}
