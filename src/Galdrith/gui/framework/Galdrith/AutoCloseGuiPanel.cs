using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.View;

namespace Galdrith;

/// <summary>A game panel that closes on a right click in the game world, once its show animation has ended.</summary>
/// <remarks>Main thread. It listens to world clicks only while shown.</remarks>
public class AutoCloseGuiPanel : GuiPanel
{
    /// <summary>Whether a right click in the world closes the panel.</summary>
    public bool closeOnRightClick = true;

    /// <summary>The game events that report world clicks; taken at load.</summary>
    protected IGameEventService? gameEventManager;

    private bool _listening;

    /// <summary>Closes the panel: an animated hide.</summary>
    public virtual void ClosePanel() => Hide(false);

    /// <summary>Runs the base load, then takes the game events.</summary>
    protected override IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        gameEventManager = Services.GetService<IGameEventService>();
    }

    /// <summary>Runs the game panel's show, then listens to world clicks.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        Listen(true);
    }

    /// <summary>Runs the base hide, then stops listening.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        Listen(false);
    }

    /// <summary>Stops listening, then runs the base destruction step.</summary>
    protected override void OnDestroy()
    {
        Listen(false);
        base.OnDestroy();
    }

    private void Listen(bool on)
    {
        if (gameEventManager is not { } events || on == _listening)
        {
            return;
        }

        _listening = on;
        if (on)
        {
            events.OnInGameClickDown += GameEvents_OnInGameClickDown;
        }
        else
        {
            events.OnInGameClickDown -= GameEvents_OnInGameClickDown;
        }
    }

    private void GameEvents_OnInGameClickDown(MouseButton mouseButton)
    {
        if (mouseButton == MouseButton.Right && closeOnRightClick && !IsShowing)
        {
            ClosePanel();
        }
    }
}
