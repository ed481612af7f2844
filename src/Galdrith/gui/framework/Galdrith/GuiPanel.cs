using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game's panel base: a content refresh, run by a refresh loop while the panel is shown.</summary>
/// <remarks>Main thread. The panel keeps one refresh loop: a show restarts it and a hide ends it.</remarks>
public abstract class GuiPanel : VirivediRarodavod.Gui.GuiPanel
{
    /// <summary>Minimum real time in seconds between two refreshes.</summary>
    public float refreshDelay;

    /// <summary>Whether the refresh loop runs while the panel is shown.</summary>
    public bool UseRefreshLoop;

    private readonly RefreshLoop _refresh = new();

    /// <summary>The icon size keys of the GUI element rows.</summary>
    public static class IconSize
    {
        /// <summary>The large icon.</summary>
        public static readonly StaticString Large = new("Large");

        /// <summary>The small icon.</summary>
        public static readonly StaticString Small = new("Small");

        /// <summary>The tiny icon.</summary>
        public static readonly StaticString Tiny = new("Tiny");
    }

    /// <summary>Whether the content is out of date; it can only turn true while the panel is visible.</summary>
    public bool NeedRefresh
    {
        get => _refresh.NeedRefresh;
        set => _refresh.SetNeedRefresh(value, IsVisible);
    }

    /// <summary>Minimum real time in seconds between two refreshes.</summary>
    public float RefreshDelay
    {
        get => refreshDelay;
        set => refreshDelay = value;
    }

    /// <summary>Brings what the panel shows up to date; nothing in the base.</summary>
    public virtual void RefreshContent()
    {
    }

    /// <summary>Makes a refresh due at the loop's next step, when the panel is visible.</summary>
    public void RefreshAtThisFrame() => _refresh.RefreshAtThisFrame(IsVisible, refreshDelay);

    /// <summary>Hides the panel when visible, else shows it.</summary>
    public void ToggleVisibility(bool instantHide, params object[] showParameters)
    {
        if (IsVisible)
        {
            Hide(instantHide);
        }
        else
        {
            Show(showParameters);
        }
    }

    /// <summary>Runs the panel's show hook, then restarts the refresh loop when the panel uses one.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        _refresh.Restart(this, UseRefreshLoop);
    }

    /// <summary>Ends the refresh loop, then runs the panel's hide hook.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        _refresh.Stop();
        return base.OnHide(instant);
    }

    /// <summary>Starts the loop as a routine of the panel.</summary>
    internal RoutineHandle StartLoop(IEnumerator loop) => StartPanelRoutine(loop);
}

/// <summary>The game's screen base: a screen with the game panel's content refresh.</summary>
/// <remarks>Main thread. As <see cref="GuiPanel"/>, one refresh loop a screen.</remarks>
public abstract class GuiScreen : VirivediRarodavod.Gui.GuiScreen
{
    /// <summary>Minimum real time in seconds between two refreshes.</summary>
    public float refreshDelay;

    /// <summary>Whether the refresh loop runs while the screen is shown.</summary>
    public bool UseRefreshLoop;

    private readonly RefreshLoop _refresh = new();

    /// <summary>Whether the content is out of date; it can only turn true while the screen is visible.</summary>
    public bool NeedRefresh
    {
        get => _refresh.NeedRefresh;
        set => _refresh.SetNeedRefresh(value, IsVisible);
    }

    /// <summary>Minimum real time in seconds between two refreshes.</summary>
    public float RefreshDelay
    {
        get => refreshDelay;
        set => refreshDelay = value;
    }

    /// <summary>Brings what the screen shows up to date; nothing in the base.</summary>
    public virtual void RefreshContent()
    {
    }

    /// <summary>Makes a refresh due at the loop's next step, when the screen is visible.</summary>
    public void RefreshAtThisFrame() => _refresh.RefreshAtThisFrame(IsVisible, refreshDelay);

    /// <summary>Runs the screen's show hook, then restarts the refresh loop when the screen uses one.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        _refresh.Restart(this, UseRefreshLoop);
    }

    /// <summary>Ends the refresh loop, then runs the screen's hide hook.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        _refresh.Stop();
        return base.OnHide(instant);
    }

    /// <summary>Starts the loop as a routine of the screen.</summary>
    internal RoutineHandle StartLoop(IEnumerator loop) => StartPanelRoutine(loop);
}

/// <summary>The refresh state of one game panel or screen, and its single loop.</summary>
/// <remarks>Main thread. Time is the frame clock's real (unscaled) time, accumulated only while a refresh is due.</remarks>
internal sealed class RefreshLoop
{
    private RoutineHandle? _loop;
    private float _elapsedTimeSinceLastRefresh;

    public bool NeedRefresh { get; private set; }

    public void SetNeedRefresh(bool value, bool visible)
    {
        if (value != NeedRefresh)
        {
            NeedRefresh = value && visible;
        }
    }

    public void RefreshAtThisFrame(bool visible, float refreshDelay)
    {
        if (!NeedRefresh && visible)
        {
            NeedRefresh = true;
            _elapsedTimeSinceLastRefresh = refreshDelay + 1f;
        }
    }

    public void Restart(VirivediRarodavod.Gui.GuiPanel panel, bool useLoop)
    {
        Stop();
        if (useLoop)
        {
            _loop = panel switch
            {
                GuiPanel game => game.StartLoop(Run(panel, () => game.refreshDelay, game.RefreshContent)),
                GuiScreen screen => screen.StartLoop(Run(panel, () => screen.refreshDelay, screen.RefreshContent)),
                _ => null,
            };
        }
    }

    public void Stop()
    {
        _loop?.Stop();
        _loop = null;
    }

    private IEnumerator Run(VirivediRarodavod.Gui.GuiPanel panel, Func<float> refreshDelay, Action refreshContent)
    {
        while (panel.IsVisible)
        {
            if (NeedRefresh)
            {
                _elapsedTimeSinceLastRefresh += panel.Clock.UnscaledDeltaTime;
                if (_elapsedTimeSinceLastRefresh > refreshDelay())
                {
                    _elapsedTimeSinceLastRefresh = 0f;
                    NeedRefresh = false;
                    refreshContent();
                }
            }

            yield return null;
        }

        _loop = null;
    }
}
