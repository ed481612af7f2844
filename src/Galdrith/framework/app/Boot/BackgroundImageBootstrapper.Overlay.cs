using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>Building the boot overlay, loading its picture, and the hand-over at the middle of the fade.</summary>
public partial class BackgroundImageBootstrapper
{
    /// <summary>The name of the overlay's root object.</summary>
    public const string CanvasName = "BootstrapperCanvas";

    private void LoadMaterial()
    {
        if (!string.IsNullOrEmpty(backgroundMaterial))
        {
            _material = new Material(backgroundMaterial, "Background");
        }
    }

    // The picture is read when it is first asked for, once: a loader that plays movies first shows it only once they are
    // over, so the start of the program does not wait on reading a picture its first frames do not show.
    private Texture? LoadedBackground()
    {
        if (_backgroundRead || string.IsNullOrEmpty(backgroundTexture))
        {
            return _texture;
        }

        _backgroundRead = true;
        if (Host.Renderer.TryLoadTexture(backgroundTexture, out var texture, out var error))
        {
            _texture = texture;
        }
        else
        {
            HostLog.Error($"The boot background image '{backgroundTexture}' cannot be shown ({error}); the boot goes on over a plain background.");
        }

        return _texture;
    }

    // The elements are made in their drawing order, bottom first: what the overlay ends with is black, fade, background, template.
    private void BuildCanvas()
    {
        var canvas = OverlayCanvas.Create(SceneObject.Scene, CanvasName);
        Canvas = canvas;
        canvas.AddImage("Black", RenderColor.Black, fillParent: true);
        FadeImage = canvas.AddImage("Fade", RenderColor.Clear, fillParent: true);
        BackgroundImage = canvas.AddImage("Background", RenderColor.Clear, fillParent: false);
        isFitted = FitAspectRatio(BackgroundImage);
        if (!string.IsNullOrEmpty(loadingArchetype))
        {
            AddLoadingTemplate(canvas, loadingArchetype);
        }
    }

    private void AddLoadingTemplate(OverlayCanvas canvas, string name)
    {
        SceneObject loading;
        try
        {
            loading = Host.Templates.Instantiate(name, canvas.SceneObject);
        }
        catch (Exception e) when (e is FileNotFoundException or DataLoadException)
        {
            HostLog.Error($"The boot loading template '{name}' cannot be shown: {e.Message}");
            return;
        }

        // The template is written in canvas pixels, from the bottom-left corner, on the overlay's plane.
        loading.Transform.Position = canvas.Origin;
        loading.SetLayerRecursively(OverlayCanvas.OverlayLayer);
    }

    private void UpdateFade()
    {
        var t = (float)((Clock.RealTimeSinceStartup - fadingBegin) / fadeDuration);
        float alpha;
        if (t < 0.5f)
        {
            alpha = 2f * t;
        }
        else
        {
            if (firstFadeOut)
            {
                firstFadeOut = false;
                HandOver();
            }

            alpha = 2f - (2f * t);
        }

        if (FadeImage is { IsDestroyed: false } fade)
        {
            fade.Color = RenderColor.Black with { A = Math.Clamp(alpha, 0f, 1f) };
        }
    }

    // The loaded scene becomes the active one and takes the overlay, of which only the fade element stays.
    private void HandOver()
    {
        if (NextScene is { IsLoaded: true } next)
        {
            Host.Scenes.SetActiveScene(next);
            if (Canvas is { IsDestroyed: false } moving)
            {
                if (next.RootObjects.Count > 0)
                {
                    moving.SceneObject.SetParent(next.RootObjects[0]);
                }
                else
                {
                    Host.Scenes.MoveObjectToScene(moving.SceneObject, next);
                }
            }
        }

        if (Canvas is { IsDestroyed: false } canvas)
        {
            foreach (var child in canvas.SceneObject.Children.ToArray())
            {
                if (child != FadeImage?.SceneObject)
                {
                    child.SetActive(false);
                }
            }
        }
    }
}
