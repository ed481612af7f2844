using System.Collections;
using System.Numerics;
using Galdrith;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>A loader that shows a background image and a loading template while it loads, then cross-fades into the loaded scene.</summary>
/// <remarks>
/// Main thread. When created it builds a screen overlay: from bottom to top a black image, the fade element, the background
/// image (fitted to the screen, keeping its shape) and the loading template. The fade runs on real time, so a paused game
/// clock does not hold it: the fade element darkens over the first half; at the middle the loaded scene becomes the active
/// one, the overlay moves into it and everything but the fade element goes; over the second half the black fades out.
/// A background image that is missing or no picture is logged once, naming it, and the boot goes on over plain black.
/// </remarks>
public partial class BackgroundImageBootstrapper : Bootstrapper, IUpdatable
{
    private Texture? _texture;
    private bool _backgroundRead;
    private Material? _material;

    /// <summary>The background picture: a texture name under the resources' Textures folder; none shows plain black.</summary>
    public string? backgroundTexture { get; set; }

    /// <summary>The shader the background is drawn with, or none for the plain sprite shading.</summary>
    public string? backgroundMaterial { get; set; }

    /// <summary>Length of the cross-fade in seconds.</summary>
    public float fadeDuration { get; set; } = 1f;

    /// <summary>The template shown over the background while loading (a name under the resources' Templates folder), or none.</summary>
    public string? loadingArchetype { get; set; }

    /// <summary>A movie setting that nothing reads.</summary>
    public bool flip { get; set; }

    /// <summary>A movie setting that nothing reads.</summary>
    public BinkOverlayType overlayType { get; set; } = BinkOverlayType.Centered;

    /// <summary>True once the cross-fade has begun.</summary>
    [NotData]
    public bool isFading { get; private set; }

    /// <summary>Real time in seconds at which the fade began.</summary>
    [NotData]
    public double fadingBegin { get; private set; }

    /// <summary>True until the middle of the fade has handed the overlay over to the loaded scene.</summary>
    [NotData]
    public bool firstFadeOut { get; private set; } = true;

    /// <summary>Whether the background was fitted when the overlay was built (it had no picture then, so it is fitted every frame).</summary>
    [NotData]
    public bool isFitted { get; private set; }

    /// <summary>The overlay, until the fade ends.</summary>
    [NotData]
    public OverlayCanvas? Canvas { get; private set; }

    /// <summary>The background image element.</summary>
    [NotData]
    public OverlayImage? BackgroundImage { get; private set; }

    /// <summary>The fade element.</summary>
    [NotData]
    public OverlayImage? FadeImage { get; private set; }

    /// <summary>The material the background is drawn with.</summary>
    public virtual Material? BackgroundMaterial => _material;

    /// <summary>The picture the background shows, read at the first ask; none shows plain black.</summary>
    public virtual Texture? BackgroundTexture => LoadedBackground();

    /// <summary>Centres <paramref name="image"/> and sizes it to fit inside its canvas keeping its picture's shape; false without a picture.</summary>
    /// <remarks>Without a canvas the picture's own size is used.</remarks>
    public static bool FitAspectRatio(OverlayImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (image.Texture is not { } texture)
        {
            return false;
        }

        image.FillParent = false;
        image.Size = FitSize(new Vector2(texture.Width, texture.Height), image.Canvas?.Size);
        return true;
    }

    /// <summary>The size of a picture fitted inside a parent keeping its shape: the parent's height when the parent is relatively wider, else its width.</summary>
    public static Vector2 FitSize(Vector2 picture, Vector2? parent)
    {
        if (parent is not { } p)
        {
            return picture;
        }

        return p.X / picture.X > p.Y / picture.Y
            ? new Vector2(p.Y * picture.X / picture.Y, p.Y)
            : new Vector2(p.X, p.X * picture.Y / picture.X);
    }

    /// <summary>Gives the background its picture (fitting it while it was not fitted at creation) and runs the fade.</summary>
    public virtual void Update()
    {
        if (BackgroundImage is { IsDestroyed: false } background)
        {
            background.Material = BackgroundMaterial;
            background.Texture = BackgroundTexture;
            if (background.Texture is null)
            {
                // Without a picture (a movie loader between movies) the element would draw a white block.
                background.Color = RenderColor.Clear;
            }
            else if (!isFitted)
            {
                background.Color = RenderColor.White;
                FitAspectRatio(background);
            }
        }

        if (isFading)
        {
            UpdateFade();
        }
    }

    /// <summary>The creation hook: takes the background's material and builds the overlay (the picture is read when first shown).</summary>
    protected override void Awake()
    {
        base.Awake();
        LoadMaterial();
        BuildCanvas();
    }

    /// <summary>The destruction hook: the overlay goes with the loader, so it never covers the game once the loader is gone.</summary>
    protected override void OnDestroy()
    {
        if (Canvas is { IsDestroyed: false } canvas)
        {
            SceneObject.DestroyImmediate(canvas.SceneObject);
        }

        base.OnDestroy();
    }

    /// <summary>Starts the fade and waits it out on real time, then removes the overlay.</summary>
    protected override IEnumerator Fade()
    {
        isFading = true;
        fadingBegin = Clock.RealTimeSinceStartup;
        while (Clock.RealTimeSinceStartup - fadingBegin < fadeDuration)
        {
            yield return null;
        }

        if (Canvas is { IsDestroyed: false } canvas)
        {
            SceneObject.DestroyImmediate(canvas.SceneObject);
        }

        Canvas = null;
    }
}
