using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The view service until the views are built: it keeps the views asked for and the one switched to, and shows each view's screen.</summary>
/// <remarks>
/// Main thread; a manager of the game scene, registered as <see cref="IViewService"/> when it binds. A posted change is
/// made on the next frame: the screen of the view left is hidden and the screen of the new view shown, through the GUI
/// service, by their panel names ("MainMenuScreen" for the front end, "GameLoadingScreen" while a floor is made,
/// "MainGameScreen" for the game view).
/// </remarks>
public class ViewStandInManager : Manager, IViewService, IUpdatable
{
    private readonly List<Type> _posted = [];
    private Type? _pending;

    // Whether a screen switch waits for the GUI scene, and the view whose screen is shown until then.
    private bool _screensDue;
    private Type? _screensLeft;

    /// <summary>Every view posted, in order.</summary>
    public IReadOnlyList<Type> PostedViews => _posted;

    /// <summary>The view switched to last; none before the first switch.</summary>
    public Type? CurrentView { get; private set; }

    /// <inheritdoc/>
    public void PostViewChange(Type viewType, params object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(viewType);
        _posted.Add(viewType);
        _pending = viewType;
    }

    /// <summary>Makes the switch posted before this frame; the screens follow once the GUI scene has loaded.</summary>
    public void Update()
    {
        if (_pending is { } view)
        {
            var left = CurrentView;
            CurrentView = view;
            _pending = null;
            if (left != view && !_screensDue)
            {
                _screensDue = true;
                _screensLeft = left;
            }
        }

        if (_screensDue && CurrentView is { } current && Services.GetService<IGuiService>() is { IsGuiLoaded: true })
        {
            _screensDue = false;
            if (_screensLeft != current)
            {
                SwitchScreens(_screensLeft, current);
            }
        }
    }

    /// <summary>The panel name of the screen a view shows, or none.</summary>
    public static StaticString? ScreenName(Type? view) =>
        view == typeof(GameView) ? GameScreenName : view == typeof(OutGameView) ? MenuScreenName : view == typeof(GameLoadingView) ? LoadingScreenName : null;

    private static readonly StaticString GameScreenName = new("MainGameScreen");
    private static readonly StaticString MenuScreenName = new("MainMenuScreen");
    private static readonly StaticString LoadingScreenName = new("GameLoadingScreen");

    private static void SwitchScreens(Type? left, Type entered)
    {
        if (Services.GetService<IGuiService>() is not { } gui)
        {
            return;
        }

        // A GUI scene without the view's screen (the GUI demo of the window tests) shows nothing for it.
        if (ScreenName(left) is { } leftScreen && gui.TryGetGuiPanelByName(leftScreen, out _))
        {
            gui.Hide(leftScreen);
        }

        if (ScreenName(entered) is { } screen && gui.TryGetGuiPanelByName(screen, out _))
        {
            gui.Show(screen);
        }
    }

    /// <summary>Waits a frame, then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IViewService>(this);
    }
}
