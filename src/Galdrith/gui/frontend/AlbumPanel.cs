using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The GUI over the picture album: previous and next page, exit, and page turning by held controls.</summary>
/// <remarks>
/// Main thread; a popup of the GUI scene. A fresh press of a page control turns a page in its first frame; holding it
/// turns another one each time <see cref="ControlRepeatDelay"/> seconds of frame time have passed. Each turn is announced
/// through <see cref="PageTurned"/>, which the picture album follows to turn its pages.
/// </remarks>
public class AlbumPanel : PopupMenuPanel, IUpdatable
{
    /// <summary>Seconds of frame time between two turns of a held control.</summary>
    public const float ControlRepeatDelay = 0.167f;

    /// <summary>The desktop's previous-page button, shown by the album when there is a page before.</summary>
    public QelTransform? previousPageButton;

    /// <summary>The desktop's next-page button, shown by the album when there is a page after.</summary>
    public QelTransform? nextPageButton;

    /// <summary>The touch screens' previous-page button.</summary>
    public QelTransform? previousPageButtonMobile;

    /// <summary>The touch screens' next-page button.</summary>
    public QelTransform? nextPageButtonMobile;

    private float _controlRepeatTimer = ControlRepeatDelay;

    /// <summary>Raised for every page turned: +1 next, −1 previous.</summary>
    public event Action<int>? PageTurned;

    /// <summary>The previous page.</summary>
    public void PreviousPage(QelControlButton? button) => Turn(-1);

    /// <summary>The next page.</summary>
    public void NextPage(QelControlButton? button) => Turn(1);

    /// <summary>Closes the album panel.</summary>
    public void OnExitButtonCB(QelControlButton? button) => Hide(false);

    /// <summary>Hides, then closes the album view.</summary>
    public override void Hide(bool instant)
    {
        base.Hide(instant);
        if (SingletonManager.Get<Album>() is { IsDisplayed: true } album)
        {
            album.Focus(false, 0);
        }
    }

    /// <summary>One frame of held-control paging: the turn to make (+1, −1 or 0).</summary>
    /// <param name="nextHeld">Whether the next-page control is held.</param>
    /// <param name="previousHeld">Whether the previous-page control is held.</param>
    /// <param name="released">Whether one of them was released this frame.</param>
    /// <param name="deltaTime">The frame's time.</param>
    public int StepPaging(bool nextHeld, bool previousHeld, bool released, float deltaTime)
    {
        if (released)
        {
            _controlRepeatTimer = ControlRepeatDelay;
        }

        if (!nextHeld && !previousHeld)
        {
            return 0;
        }

        _controlRepeatTimer += deltaTime;
        if (_controlRepeatTimer < ControlRepeatDelay)
        {
            return 0;
        }

        _controlRepeatTimer = 0f;
        return nextHeld ? 1 : -1;
    }

    /// <summary>Turns pages by the held controls while the panel shows.</summary>
    public void Update()
    {
        if (!IsVisible || Services.GetService<IInputService>() is not { } input)
        {
            return;
        }

        var released = input.GetControlUp(Control.AlbumNextPage) || input.GetControlUp(Control.AlbumPreviousPage);
        var turn = StepPaging(input.GetControl(Control.AlbumNextPage), input.GetControl(Control.AlbumPreviousPage), released, Clock.DeltaTime);
        if (turn != 0)
        {
            Turn(turn);
        }
    }

    /// <summary>The album's page buttons and pictures drawn again.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (SingletonManager.Get<Album>() is { IsDisplayed: true } album)
        {
            album.RefreshContent();
        }
    }

    /// <summary>Registers the panel as the singleton of its class: the album finds its popup there.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(AlbumPanel));
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(AlbumPanel));
        base.OnDestroy();
    }

    private void Turn(int direction) => PageTurned?.Invoke(direction);
}
