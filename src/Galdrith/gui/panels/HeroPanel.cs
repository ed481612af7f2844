using VirivediRarodavod;

namespace Galdrith;

/// <summary>The base of the hero sheet and the hero pads: the one of them that fits the control scheme is the scene singleton of <see cref="HeroPanel"/>.</summary>
/// <remarks>Main thread. A panel registers as <see cref="HeroPanel"/> while the scheme is its <see cref="HeroPanelScheme"/> and withdraws when it changes.</remarks>
public class HeroPanel : SingletonPanel
{
    private IInputService? _input;

    /// <summary>Raised when the panel is shown while the step tutorial runs.</summary>
    public event Action? OnShowDuringTutorial;

    /// <summary>Raised when the panel is closed while the step tutorial runs.</summary>
    public event Action? OnCloseDuringTutorial;

    /// <summary>Tells the step tutorial, when it runs, that the panel was shown or closed.</summary>
    public void NotifyTutorial(bool shown)
    {
        if (TutorialManager.IsEnable)
        {
            (shown ? OnShowDuringTutorial : OnCloseDuringTutorial)?.Invoke();
        }
    }

    /// <summary>The scheme under which this panel is the hero panel; none for every scheme.</summary>
    protected virtual ControlScheme? HeroPanelScheme => null;

    /// <summary>Follows the control scheme (the handler runs at once with the scheme in force).</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (HeroPanelScheme is null)
        {
            SingletonManager.RegisterInstance(this, typeof(HeroPanel));
            return;
        }

        _input = Services.GetService<IInputService>();
        if (_input is null)
        {
            SingletonManager.RegisterInstance(this, typeof(HeroPanel));
            return;
        }

        _input.OnEarlyChangeControlScheme += OnSchemeChanged;
    }

    /// <summary>Stops following the scheme and withdraws.</summary>
    protected override void OnDisable()
    {
        if (_input is not null)
        {
            _input.OnEarlyChangeControlScheme -= OnSchemeChanged;
            _input = null;
        }

        base.OnDisable();
    }

    /// <summary>Withdraws the registration.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(HeroPanel), true);
        base.OnDestroy();
    }

    private void OnSchemeChanged(ControlScheme scheme)
    {
        if (scheme == HeroPanelScheme)
        {
            SingletonManager.RegisterInstance(this, typeof(HeroPanel));
        }
        else
        {
            SingletonManager.UnregisterInstance(this, typeof(HeroPanel), true);
        }
    }
}
