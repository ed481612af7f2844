using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The mobile build's service: it has no operations.</summary>
public interface IMobileService : IService;

/// <summary>Opens the in-game menu when the application loses focus, when the game may pause.</summary>
/// <remarks>
/// Main thread. The desktop has no pause notice of its own, so a focus loss stands for it. Nothing opens when there is
/// no in-game menu (the main menu), when it is already showing or shown, or when the game may not pause; gaining focus
/// does nothing.
/// </remarks>
public class MobileManager : Manager, IMobileService
{
    /// <summary>The bound game-control service.</summary>
    [NotData]
    public IGameControlService? gameControlManager;

    private EngineHost? _focusHost;

    /// <summary>Opens the in-game menu on a focus loss, when it may.</summary>
    public void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            return;
        }

        if (SingletonManager.Get<GameMenuPanel>() is { IsShowing: false, IsVisible: false } menu
            && gameControlManager is not null && gameControlManager.CanPauseGame(null, false))
        {
            menu.Show();
        }
    }

    /// <summary>Waits for the game-control service, registers the mobile service, follows the host's focus, then the base binding.</summary>
    protected override IEnumerator BindServices()
    {
        SetLastError(0, "Waiting for service dependencies...");
        yield return BindService<IGameControlService>(service => gameControlManager = service);
        Services.AddService<IMobileService>(this);
        _focusHost = Host;
        _focusHost.FocusChanged += OnFocusChanged;
        yield return base.BindServices();
    }

    /// <summary>Stops following focus.</summary>
    protected override void OnDestroy()
    {
        if (_focusHost is not null)
        {
            _focusHost.FocusChanged -= OnFocusChanged;
        }

        base.OnDestroy();
    }
}
