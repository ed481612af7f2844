using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>A splash that shows one image with fades while it loads a scene, which then replaces the splash's scene.</summary>
/// <remarks>
/// Main thread. It fades in from black, shows the image for at least <see cref="minimumImageTime"/>, waits until the scene
/// is ready, fades out to black and lets the scene activate. Times are game time. A scene that cannot be loaded stops it
/// in <see cref="BootstrapperImageState.Error"/> with the component disabled; a missing image is logged once, naming it,
/// and the splash goes on over black.
/// </remarks>
public class BootstrapperImage : Component, IUpdatable
{
    private OverlayCanvas? _canvas;

    /// <summary>The steps of the splash.</summary>
    public enum BootstrapperImageState
    {
        /// <summary>About to fade in.</summary>
        StartFadeIn = 0,

        /// <summary>Fading in.</summary>
        WaitFadeIn = 1,

        /// <summary>About to show the image.</summary>
        StartImage = 2,

        /// <summary>Showing the image for its minimum time.</summary>
        WaitImage = 3,

        /// <summary>Waiting for the scene to be ready.</summary>
        WaitScene = 4,

        /// <summary>About to fade out.</summary>
        StartFadeOut = 5,

        /// <summary>Fading out.</summary>
        WaitFadeOut = 6,

        /// <summary>Letting the scene activate.</summary>
        ActivateScene = 7,

        /// <summary>The scene could not be loaded.</summary>
        Error = 8,
    }

    /// <summary>The scene to load.</summary>
    public string sceneName { get; set; } = string.Empty;

    /// <summary>The image: a texture name under the resources' Textures folder.</summary>
    public string? image { get; set; }

    /// <summary>Seconds of the fade from black.</summary>
    public float fadeInTime { get; set; } = 0.5f;

    /// <summary>Seconds the image shows at least.</summary>
    public float minimumImageTime { get; set; } = 1f;

    /// <summary>Seconds of the fade to black.</summary>
    public float fadeOutTime { get; set; } = 0.5f;

    /// <summary>The current step.</summary>
    [NotData]
    public BootstrapperImageState state { get; private set; }

    /// <summary>The scene load, held back until the fade out ends; null when none could start.</summary>
    [NotData]
    public SceneLoadOperation? Loading { get; private set; }

    /// <summary>Game time in seconds at which the current timed step began.</summary>
    [NotData]
    public float stateTime { get; private set; }

    /// <summary>The fade element over the image.</summary>
    [NotData]
    public OverlayImage? Fade { get; private set; }

    /// <summary>Advances the splash by one frame.</summary>
    public virtual void Update()
    {
        var now = Clock.Time;
        switch (state)
        {
            case BootstrapperImageState.StartFadeIn:
                stateTime = now;
                state = BootstrapperImageState.WaitFadeIn;
                break;
            case BootstrapperImageState.WaitFadeIn:
                SetFade(1f - Math.Clamp((now - stateTime) / fadeInTime, 0f, 1f));
                if (now - stateTime >= fadeInTime)
                {
                    state = BootstrapperImageState.StartImage;
                }

                break;
            case BootstrapperImageState.StartImage:
                stateTime = now;
                state = BootstrapperImageState.WaitImage;
                break;
            case BootstrapperImageState.WaitImage:
                if (now - stateTime >= minimumImageTime)
                {
                    state = BootstrapperImageState.WaitScene;
                }

                break;
            case BootstrapperImageState.WaitScene:
                if (Loading is { Progress: >= 0.9f })
                {
                    state = BootstrapperImageState.StartFadeOut;
                }

                break;
            case BootstrapperImageState.StartFadeOut:
                stateTime = now;
                state = BootstrapperImageState.WaitFadeOut;
                break;
            case BootstrapperImageState.WaitFadeOut:
                SetFade(Math.Clamp((now - stateTime) / fadeOutTime, 0f, 1f));
                if (now - stateTime >= fadeOutTime)
                {
                    state = BootstrapperImageState.ActivateScene;
                }

                break;
            case BootstrapperImageState.ActivateScene:
                Loading!.AllowActivation = true;
                break;
            case BootstrapperImageState.Error:
                Enabled = false;
                break;
        }
    }

    /// <summary>Builds the overlay and starts loading the scene, held back.</summary>
    protected override void Start()
    {
        _canvas = OverlayCanvas.Create(SceneObject.Scene, "BootstrapperImageCanvas");
        _canvas.AddImage("Black", RenderColor.Black, fillParent: true);
        var picture = _canvas.AddImage("Image", RenderColor.White, fillParent: false);
        picture.Texture = LoadImage();
        if (!BackgroundImageBootstrapper.FitAspectRatio(picture))
        {
            picture.Color = RenderColor.Clear;
        }

        Fade = _canvas.AddImage("Fade", RenderColor.Black, fillParent: true);
        try
        {
            Loading = Host.Scenes.LoadSceneAsync(sceneName);
            Loading.AllowActivation = false;
        }
        catch (Exception e) when (e is FileNotFoundException or ArgumentException)
        {
            HostLog.Error($"The splash cannot load the scene '{sceneName}': {e.Message}");
            Loading = null;
        }

        if (Loading is null)
        {
            state = BootstrapperImageState.Error;
        }
    }

    /// <summary>The destruction hook: the overlay goes with the splash.</summary>
    protected override void OnDestroy()
    {
        if (_canvas is { IsDestroyed: false } canvas)
        {
            SceneObject.DestroyImmediate(canvas.SceneObject);
        }
    }

    private Texture? LoadImage()
    {
        if (string.IsNullOrEmpty(image))
        {
            return null;
        }

        if (Host.Renderer.TryLoadTexture(image, out var texture, out var error))
        {
            return texture;
        }

        HostLog.Error($"The splash image '{image}' cannot be shown ({error}); the splash goes on over a plain background.");
        return null;
    }

    private void SetFade(float alpha)
    {
        if (Fade is { IsDestroyed: false } fade)
        {
            fade.Color = RenderColor.Black with { A = alpha };
        }
    }
}
