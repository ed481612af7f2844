using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.View;

namespace Galdrith;

public sealed partial class DungeonGenerator2
{
    /// <summary>The 2D sound of a multiplayer floor's loading.</summary>
    public static readonly StaticString FinalCountdownSound = new("Master/GUI/Lobby/ItsTheFinalCountdown");

    /// <summary>Brings the loading screen up: the game selection put away, the loading view, the loading screen, the loading panel reset to 0, the in-game panels and the lift hidden, the camera on.</summary>
    /// <remarks>Main thread, a step-wise routine. Each wait for a panel gives up after 10 s with an error naming what it waited for.</remarks>
    public IEnumerator ShowLoadingScreen()
    {
        SingletonManager.Get<GameSelectionPanel>()?.Hide(true);
        if (SaveNetwork.IsMultiplayer)
        {
            Services.GetService<VirivediRarodavod.Audio.IAudioEventService>()?.Play2DEvent(FinalCountdownSound);
        }

        Services.GetService<IViewService>()?.PostViewChange(typeof(GameLoadingView));
        if (SingletonManager.Get<GameLoadingScreen>() is { } screen)
        {
            screen.Load();
            yield return WaitFor(() => screen.loaded, "the loading screen to load");
            screen.Show();
            yield return WaitFor(() => screen.IsVisible, "the loading screen to show");
        }

        loadingPanel = SingletonManager.Get<LoadingPanel>();
        if (loadingPanel is { } panel)
        {
            panel.Load();
            yield return WaitFor(() => panel.IsLoaded, "the loading panel to load");
            panel.Hide(false);
            yield return WaitFor(() => !panel.IsVisible, "the loading panel to hide");
            panel.SetLoadingProgress(0f);
            panel.Show();

            // Until its fade-in has ended, so the player reads the count from 0%.
            yield return WaitFor(() => panel.IsVisible && !panel.IsShowing, "the loading panel to show");
        }

        SingletonManager.Get<StoryDialogPanel>()?.Hide(false);
        SingletonManager.Get<Lift>()?.Hide();
        SingletonManager.Get<EndLevelPanel>()?.Hide(false);
        Services.GetService<IGameCameraService>()?.ActivateCamera(true);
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
