using System.Collections;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>A loader that cross-fades into the loaded scene before the boot scene unloads.</summary>
/// <remarks>Main thread. The fade runs on real time, so a paused game clock does not hold it.</remarks>
public class BackgroundImageBootstrapper : Bootstrapper
{
    /// <summary>Length of the cross-fade in seconds.</summary>
    public float fadeDuration { get; set; } = 1f;

    /// <summary>True while the cross-fade runs.</summary>
    [NotData]
    public bool isFading { get; private set; }

    /// <summary>Real time in seconds at which the fade began.</summary>
    [NotData]
    public double fadingBegin { get; private set; }

    /// <summary>Waits out the fade; at its middle the loaded scene becomes the active scene.</summary>
    protected override IEnumerator Fade()
    {
        isFading = true;
        fadingBegin = Clock.RealTimeSinceStartup;
        var switched = false;
        while (Clock.RealTimeSinceStartup - fadingBegin < fadeDuration)
        {
            if (!switched && Clock.RealTimeSinceStartup - fadingBegin >= fadeDuration / 2f)
            {
                switched = true;
                ActivateNextScene();
            }

            yield return null;
        }

        if (!switched)
        {
            ActivateNextScene();
        }

        isFading = false;
    }

    private void ActivateNextScene()
    {
        if (NextScene is { IsLoaded: true } next)
        {
            Host.Scenes.SetActiveScene(next);
        }
    }
}
