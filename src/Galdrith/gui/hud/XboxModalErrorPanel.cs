using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A modal message without buttons: while shown the controls are blocked and the game is paused; only the code that showed it hides it.</summary>
/// <remarks>Main thread. Escape does nothing to it. Hiding it unblocks the controls and leaves the game paused for the player to resume.</remarks>
public class XboxModalErrorPanel : GuiModalPanel, IPopupMenuPanel
{
    /// <summary>The title's label; set in the GUI scene.</summary>
    public QelPrimitiveLabel? titleLabel;

    /// <summary>The message's label; set in the GUI scene.</summary>
    public QelPrimitiveLabel? messageLabel;

    private IInputService? _inputService;
    private IGameControlService? _gameControlService;
    private Album? _album;

    /// <summary>Writes the texts as given (a "%" key is localised by its label), closes an open album, then shows the panel.</summary>
    public void Display(string message, string title)
    {
        if (titleLabel is not null)
        {
            titleLabel.Text = title ?? string.Empty;
        }

        if (messageLabel is not null)
        {
            messageLabel.Text = message ?? string.Empty;
        }

        _inputService ??= Services.GetService<IInputService>();
        if (!_album.IsAlive())
        {
            _album = SingletonManager.Get<Album>();
        }

        if (_album is { IsDisplayed: true } album)
        {
            album.Focus(false, 0);
        }

        Show();
    }

    /// <summary>Escape does not reach past this panel and leaves it shown.</summary>
    public void OnEscapeBehavior()
    {
    }

    /// <summary>Leaves the popup stack, then the base clean-up.</summary>
    protected override void OnDestroy()
    {
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
        base.OnDestroy();
    }

    /// <summary>The modal base's show, then onto the popup stack, the controls blocked and the game paused when it may be.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        _gameControlService ??= Services.GetService<IGameControlService>();
        PopupMenuPanel.RegisterPopupMenuPanel(this);
        _inputService ??= Services.GetService<IInputService>();
        if (_inputService is { } input)
        {
            input.BlockControls = true;
        }

        if (_gameControlService is { } control && control.CanPauseGame(null, false))
        {
            control.SetGamePause(true, false);
        }
    }

    /// <summary>The modal base's hide, then off the popup stack with the controls unblocked; the game stays paused.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
        if (_inputService is { } input)
        {
            input.BlockControls = false;
        }
    }
}
