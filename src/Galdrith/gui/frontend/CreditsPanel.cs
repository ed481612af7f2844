using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The credits of the main menu: the framed blocks of its <see cref="CreditsBuilder"/>, scrolled.</summary>
/// <remarks>Main thread; a popup of the GUI scene and the scene singleton of its class while it lives.</remarks>
public class CreditsPanel : PopupMenuPanel
{
    /// <summary>The close button.</summary>
    public void OnQuitButtonClick(QelControlButton? eventSender) => Hide(false);

    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(CreditsPanel));
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(CreditsPanel));
        base.OnDestroy();
    }
}
