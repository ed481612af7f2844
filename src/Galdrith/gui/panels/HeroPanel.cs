using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The base of the hero sheet and the hero pads: the one of them that fits the control scheme is the scene singleton of <see cref="HeroPanel"/>.</summary>
/// <remarks>
/// Main thread. A panel registers as <see cref="HeroPanel"/> when the scheme changes to one <see cref="IsHeroPanelUnder"/>
/// accepts and withdraws at the early announcement of any other. Shown, it stands on the popup stack; hidden, it resumes a game it was asked to.
/// </remarks>
public class HeroPanel : SingletonPanel, IPopupMenuPanel
{
    private IInputService? _input;
    private IGameControlService? gameControlManager;

    /// <summary>Raised while the tutorial runs when a hero panel shows.</summary>
    public event EventHandler<EventArgs>? OnShowDuringTutorial;

    /// <summary>Raised while the tutorial runs when the touch pad closes.</summary>
    public event EventHandler<EventArgs>? OnCloseDuringTutorial;

    /// <summary>Whether hiding the panel clears this flag and resumes the game.</summary>
    public bool UnpauseOnHide { get; set; }

    /// <summary>Tells the step tutorial, when it runs, that the panel was shown or closed.</summary>
    public void NotifyTutorial(bool shown)
    {
        if (shown)
        {
            HandleShowInTutorial();
        }
        else
        {
            HandleCloseInTutorial();
        }
    }

    /// <summary>The scheme under which this panel is the hero panel; none for every scheme.</summary>
    protected virtual ControlScheme? HeroPanelScheme => null;

    /// <summary>The game-flow service, taken at load.</summary>
    protected IGameControlService? GameControl => gameControlManager ??= Services.GetService<IGameControlService>();

    /// <summary>The input service, or none.</summary>
    protected IInputService? InputService => _input ?? Services.GetService<IInputService>();

    /// <summary>Escape on top of the popups: the panel hides.</summary>
    public virtual void OnEscapeBehavior() => Hide(false);

    /// <summary>The base load, then the game-flow service.</summary>
    public override void Load()
    {
        base.Load();
        gameControlManager = Services.GetService<IGameControlService>();
    }

    /// <summary>While the tutorial runs, raises <see cref="OnShowDuringTutorial"/>.</summary>
    protected void HandleShowInTutorial()
    {
        if (TutorialManager.IsEnable)
        {
            OnShowDuringTutorial?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>While the tutorial runs, raises <see cref="OnCloseDuringTutorial"/>.</summary>
    protected void HandleCloseInTutorial()
    {
        if (TutorialManager.IsEnable)
        {
            OnCloseDuringTutorial?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>Whether this panel is the hero panel under <paramref name="scheme"/>.</summary>
    protected virtual bool IsHeroPanelUnder(ControlScheme scheme) => HeroPanelScheme is null || scheme == HeroPanelScheme;

    /// <summary>The base show, then the panel joins the popups.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        PopupMenuPanel.RegisterPopupMenuPanel(this);
    }

    /// <summary>Resumes the game when asked to, leaves the popups, then the base hide.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        if (UnpauseOnHide)
        {
            UnpauseOnHide = false;
            GameControl?.SetGamePause(false, false);
        }

        PopupMenuPanel.UnregisterPopupMenuPanel(this);
        yield return base.OnHide(instant);
    }

    /// <summary>Follows the control scheme (the handler runs at once with the scheme in force).</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        _input = Services.GetService<IInputService>();
        if (_input is null)
        {
            if (IsHeroPanelUnder(ControlScheme.MouseAndKeyboard))
            {
                SingletonManager.RegisterInstance(this, typeof(HeroPanel));
            }

            return;
        }

        _input.OnEarlyChangeControlScheme += OnEarlySchemeChange;
        _input.OnChangeControlScheme += OnSchemeChange;
    }

    /// <summary>Stops following the scheme and withdraws.</summary>
    protected override void OnDisable()
    {
        if (_input is not null)
        {
            _input.OnEarlyChangeControlScheme -= OnEarlySchemeChange;
            _input.OnChangeControlScheme -= OnSchemeChange;
            _input = null;
        }

        SingletonManager.UnregisterInstance(this, typeof(HeroPanel), true);
        base.OnDisable();
    }

    /// <summary>Withdraws the registration and leaves the popups.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(HeroPanel), true);
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
        base.OnDestroy();
    }

    // The panel of the old scheme withdraws on the early change, so the new one finds the place free on the change itself.
    private void OnEarlySchemeChange(ControlScheme scheme)
    {
        if (!IsHeroPanelUnder(scheme))
        {
            SingletonManager.UnregisterInstance(this, typeof(HeroPanel), true);
        }
    }

    private void OnSchemeChange(ControlScheme scheme)
    {
        if (IsHeroPanelUnder(scheme))
        {
            SingletonManager.RegisterInstance(this, typeof(HeroPanel));
        }
    }
}
