using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>The game's view service: the framework's, registered under the game's name.</summary>
/// <remarks>Main thread; a manager of the game scene whose children are the game's three views.</remarks>
public class ViewManager : VirivediRarodavod.View.ViewManager;

/// <summary>The game's base view: static (posting it again unwinds the history to it), following the runtime and the session.</summary>
/// <remarks>Main thread.</remarks>
public class View : VirivediRarodavod.View.View
{
    /// <summary>Every game view is static.</summary>
    public View()
    {
        Static = true;
    }

    /// <summary>The runtime service found at load, or none.</summary>
    protected IRuntimeService? RuntimeService { get; private set; }

    /// <summary>The session service found at load, or none.</summary>
    protected ISessionService? SessionService { get; private set; }

    /// <summary>Focuses as the framework view, then shows (focused) or hides (unfocused) the view's GUI screen.</summary>
    /// <remarks>A call that changes nothing shows or hides nothing.</remarks>
    public override void Focus(bool focus)
    {
        var changed = focus != IsFocused;
        base.Focus(focus);
        if (changed)
        {
            ShowScreen(ScreenName, focus);
        }
    }

    /// <summary>Loads as the framework view, then finds the runtime and session services.</summary>
    protected override IEnumerator Load()
    {
        yield return base.Load();
        RuntimeService = Services.GetService<IRuntimeService>();
        SessionService = Services.GetService<ISessionService>();
        if (SessionService is { } sessions)
        {
            sessions.SessionChange += SessionService_SessionChange;
        }
    }

    /// <summary>Stops following the session.</summary>
    protected override void OnDestroy()
    {
        if (SessionService is { } sessions)
        {
            sessions.SessionChange -= SessionService_SessionChange;
        }

        base.OnDestroy();
    }

    /// <summary>Shows (focused) or hides the GUI screen named <paramref name="screenName"/>; a name no panel has is reported at focus.</summary>
    /// <remarks>While the GUI scene is still loading, the screen is looked up once it has loaded, if the view is still focused.</remarks>
    private void ShowScreen(string? screenName, bool show)
    {
        if (string.IsNullOrEmpty(screenName) || Services.GetService<IGuiService>() is not { } gui)
        {
            return;
        }

        if (gui.IsGuiLoaded)
        {
            ApplyScreen(screenName, show);
        }
        else if (show && IsActive)
        {
            EngineCoroutine.StartCoroutine(this, ShowScreenOnceLoaded(gui));
        }
    }

    private IEnumerator ShowScreenOnceLoaded(IGuiService gui)
    {
        while (!gui.IsGuiLoaded)
        {
            yield return null;
        }

        if (IsFocused && ScreenName is { } screenName)
        {
            ApplyScreen(screenName, true);
        }
    }

    private void ApplyScreen(string screenName, bool show)
    {
        if (Services.GetService<IGuiService>() is not { } gui)
        {
            return;
        }

        var name = new StaticString(screenName);
        if (!gui.TryGetGuiPanelByName(name, out _))
        {
            if (show)
            {
                Diagnostics.LogWarning("The view '{0}' shows the screen '{1}', which no panel of the GUI is named; the view is focused without a screen.", SceneObject.Name, screenName);
            }

            return;
        }

        if (show)
        {
            gui.Show(name);
        }
        else
        {
            gui.Hide(name);
        }
    }

    /// <summary>The name of the GUI screen the view shows while focused; none for no screen.</summary>
    protected virtual string? ScreenName => null;

    private void SessionService_SessionChange(object? sender, SessionChangeEventArgs e)
    {
    }
}

/// <summary>The view shown while a floor is made: it shows the loading screen.</summary>
public class GameLoadingView : View
{
    /// <summary>The name of the GUI screen shown while focused.</summary>
    public string? screenName { get; set; }

    /// <inheritdoc/>
    protected override string? ScreenName => screenName;
}

/// <summary>The view of a floor in play: it shows the in-game screen.</summary>
public class GameView : View
{
    /// <summary>The name of the GUI screen shown while focused.</summary>
    public string? screenName { get; set; }

    /// <inheritdoc/>
    protected override string? ScreenName => screenName;
}
