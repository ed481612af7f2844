using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

public sealed partial class DungeonGenerator2
{
    /// <summary>Brings the loading screen up: the loading panel hidden, reset to 0 and shown again, the in-game panels hidden.</summary>
    /// <remarks>Main thread, a step-wise routine. Each wait for a panel gives up after 10 s with an error naming what it waited for.</remarks>
    public IEnumerator ShowLoadingScreen()
    {
        loadingPanel = SingletonManager.Get<LoadingPanel>();
        if (loadingPanel is { } panel)
        {
            panel.Load();
            yield return WaitFor(() => panel.IsLoaded, "the loading panel to load");
            panel.Hide(false);
            yield return WaitFor(() => !panel.IsVisible, "the loading panel to hide");
            panel.SetLoadingProgress(0f);
            panel.Show();
            yield return WaitFor(() => panel.IsVisible, "the loading panel to show");
        }

        SingletonManager.Get<StoryDialogPanel>()?.Hide(false);
        SingletonManager.Get<EndLevelPanel>()?.Hide(false);
    }

    // Waits frame by frame for a condition, at most the time-out.
    private IEnumerator WaitFor(Func<bool> condition, string what)
    {
        var start = GetGeneratorTime();
        while (!condition())
        {
            if (GetGeneratorTime() - start > WaitTimeOutSeconds)
            {
                Diagnostics.LogError("The floor generation gave up waiting for {0} after {1} s.", what, WaitTimeOutSeconds);
                yield break;
            }

            yield return null;
        }
    }
}
