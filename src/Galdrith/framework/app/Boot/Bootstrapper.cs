using System.Collections;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The boot scene's loader: loads the next scene by name, may wait for the GUI, fades and unloads the boot scene.</summary>
/// <remarks>
/// Main thread. Its routine starts in the component's first Start phase and advances once per frame. A scene
/// that cannot be loaded leaves the boot scene in place and shows the start-up error screen naming the scene and
/// each error of its file, since the program has nothing to go on with; the player quits by closing the window.
/// </remarks>
public class Bootstrapper : Component
{
    /// <summary>The scene to load; nothing is loaded when empty.</summary>
    [ResourceReference(ResourceKind.Scene)]
    public string SceneName { get; set; } = string.Empty;

    /// <summary>Load the scene next to the current one instead of replacing it.</summary>
    public bool LoadLevelAdditive { get; set; }

    /// <summary>Destroy the loader's scene object when done.</summary>
    public bool DestroyUponCompletion { get; set; } = true;

    /// <summary>After an additive load, unload the scene that held the loader.</summary>
    public bool UnloadIfAdditive { get; set; } = true;

    /// <summary>Run <see cref="Fade"/> before that unload.</summary>
    public bool FadeBeforeUnload { get; set; } = true;

    /// <summary>After loading, wait until the GUI service reports the GUI loaded.</summary>
    public bool HaveToWaitApplication { get; set; }

    /// <summary>The scene that holds the loader, taken when it starts.</summary>
    [NotData]
    public Scene? CurrentScene { get; private set; }

    /// <summary>The loaded scene, found by name after loading.</summary>
    [NotData]
    public Scene? NextScene { get; private set; }

    /// <summary>Why the scene could not be loaded; null while loading or after a good load.</summary>
    [NotData]
    public string? LoadError { get; private set; }

    /// <summary>Starts the loader's routine; a failure in it (a user folder that cannot be written, say) shows the start-up error screen.</summary>
    protected override void Start() => StartRoutine(Watched());

    /// <summary>The start routine: before-loading, the load, then the loader's own destruction when configured.</summary>
    protected virtual IEnumerator Boot()
    {
        CurrentScene = SceneObject.Scene;
        yield return BeforeLoading();
        if (!string.IsNullOrEmpty(SceneName))
        {
            yield return LoadLevelAsync();
        }

        if (DestroyUponCompletion && !SceneObject.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Run before the load; the base waits one frame.</summary>
    protected virtual IEnumerator BeforeLoading()
    {
        yield return null;
    }

    /// <summary>Run before the boot scene is unloaded; the base waits one frame.</summary>
    protected virtual IEnumerator Fade()
    {
        yield return null;
    }

    /// <summary>Loads <see cref="SceneName"/> in the background, waits for the GUI when asked, then fades and unloads the boot scene.</summary>
    public IEnumerator LoadLevelAsync()
    {
        SceneLoadOperation load;
        try
        {
            load = Host.Scenes.LoadSceneAsync(SceneName, LoadLevelAdditive);
        }
        catch (FileNotFoundException e)
        {
            Fail(e.Message, null);
            yield break;
        }

        while (!load.IsDone)
        {
            yield return null;
        }

        if (load.Error is not null)
        {
            Fail(load.Error is DataLoadException data ? data.Summary : load.Error.Message, load.Error);
            yield break;
        }

        NextScene = Host.Scenes.GetSceneByName(SceneName);
        if (HaveToWaitApplication)
        {
            yield return WaitForGui();
        }

        if (!LoadLevelAdditive || !UnloadIfAdditive || CurrentScene is not { IsLoaded: true })
        {
            yield break;
        }

        if (FadeBeforeUnload)
        {
            yield return Fade();
        }

        // The loader lives in the scene it unloads, so its routine ends with it.
        var unload = Host.Scenes.UnloadSceneAsync(CurrentScene);
        while (!unload.IsDone)
        {
            yield return null;
        }
    }

    // Waiting for a GUI service that is not there, or for an application that is quitting, would hold the boot
    // scene for ever; without one the hand-over goes on at once.
    private IEnumerator WaitForGui()
    {
        while (!Gui.GuiManager.GuiLoaded)
        {
            if (Application.IsQuitRequested)
            {
                yield break;
            }

            if (Host.Scenes.FindComponent<Gui.GuiManager>(includeInactive: true) is null)
            {
                HostLog.Warning($"The scene '{SceneName}' has no GUI service; the boot scene hands over without waiting for the GUI.");
                yield break;
            }

            yield return null;
        }
    }

    // The boot runs as an engine routine, so the loaders' timed waits (a movie's length, a fade) hold as written; this
    // one only waits for it and shows its failure, which the engine has already logged.
    private IEnumerator Watched()
    {
        var boot = StartRoutine(Boot());
        yield return boot;
        if (boot.Failure is { } failure)
        {
            StartupErrorScreen.Show(Host, StartupFailure.Of(Host, "The boot scene failed.", failure));
        }
    }

    private void Fail(string reason, Exception? failure)
    {
        LoadError = $"The boot scene could not load the scene '{SceneName}': {reason}";
        StartupErrorScreen.Show(Host, StartupFailure.Of(Host, LoadError, failure is DataLoadException ? failure : null));
    }
}
