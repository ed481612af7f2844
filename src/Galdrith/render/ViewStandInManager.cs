using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The view service until the views are built: it keeps the views asked for and the one switched to, and shows each view's screen.</summary>
/// <remarks>
/// Main thread; a manager of the game scene, registered as <see cref="IViewService"/> when it binds. A posted change is
/// made on the next frame: the screen of the view left is hidden and the screen of the new view shown, through the GUI
/// service, by their panel names ("MainGameScreen" for the game view). Taking the out-of-game view also leaves nothing of
/// a run up: the end-of-floor, victory, game-over and game-selection panels hide, the time scale goes back to 1 and the
/// ending sequence stops.
/// </remarks>
public class ViewStandInManager : Manager, IViewService, IUpdatable
{
    private readonly List<Type> _posted = [];
    private Type? _pending;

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

    /// <summary>Makes the switch posted before this frame.</summary>
    public void Update()
    {
        if (_pending is { } view)
        {
            var left = CurrentView;
            CurrentView = view;
            _pending = null;
            if (left != view)
            {
                SwitchScreens(left, view);
            }

            if (view == typeof(OutGameView))
            {
                LeaveRun();
            }
        }
    }

    /// <summary>The panel name of the screen a view shows, or none.</summary>
    public static StaticString? ScreenName(Type? view) => view == typeof(GameView) ? GameScreenName : null;

    private static readonly StaticString GameScreenName = new("MainGameScreen");

    /// <summary>The panels of a run's end that the out-of-game view hides.</summary>
    public static readonly IReadOnlyList<StaticString> RunEndPanels = [new("EndLevelPanel"), new("VictoryPanel"), new("GameOverPanel"), new("GameSelectionPanel")];

    private void LeaveRun()
    {
        if (Services.GetService<IGuiService>() is { } gui)
        {
            foreach (var name in RunEndPanels)
            {
                if (gui.TryGetGuiPanelByName(name, out var panel) && panel is not null)
                {
                    panel.Hide(true);
                }
            }
        }

        foreach (var type in new[] { typeof(EndLevelPanel), typeof(GameOverPanel), typeof(GameSelectionPanel) })
        {
            (SingletonManager.Get(type) as VirivediRarodavod.Gui.GuiPanel)?.Hide(true);
        }

        Clock.TimeScale = 1f;
        SingletonManager.Get<Ending>()?.Hide();
    }

    private static void SwitchScreens(Type? left, Type entered)
    {
        if (Services.GetService<IGuiService>() is not { } gui)
        {
            return;
        }

        if (ScreenName(left) is { } leftScreen)
        {
            gui.Hide(leftScreen);
        }

        if (ScreenName(entered) is { } screen)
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
