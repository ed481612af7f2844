using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The keyboard shortcuts shown over the in-game menu; while shown the menu's node is disabled, and given back when it hides.</summary>
/// <remarks>Main thread; a popup of the GUI scene and the scene singleton of its class while it lives. Its pictures come with the controls overview.</remarks>
public class ShortcutsPanel : PopupMenuPanel
{
    private QelTransform? _disabledMenu;

    /// <summary>Disables the in-game menu's node, then shows.</summary>
    public override void Show(params object[] parameters)
    {
        if (SingletonManager.Get<GameMenuPanel>()?.GetComponent<QelTransform>() is { Enable: true } menu)
        {
            menu.Enable = false;
            _disabledMenu = menu;
        }

        base.Show(parameters);
    }

    /// <summary>Gives the in-game menu's node back, then hides.</summary>
    public override void Hide(bool instant)
    {
        if (_disabledMenu is { } menu)
        {
            menu.Enable = true;
            _disabledMenu = null;
        }

        base.Hide(instant);
    }

    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(ShortcutsPanel));
    }

    /// <summary>Forgets the panel's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(ShortcutsPanel));
        base.OnDestroy();
    }
}
