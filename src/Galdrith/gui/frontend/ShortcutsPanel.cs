using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The keyboard shortcuts, listed from the bindings in force; while shown over the in-game menu the menu's node is disabled, and given back when it hides.</summary>
/// <remarks>Main thread; a popup of the GUI scene and the scene singleton of its class while it lives.</remarks>
public class ShortcutsPanel : PopupMenuPanel
{
    /// <summary>The columns of the controls' names, one a line; the lines are shared out evenly, in order.</summary>
    public QelPrimitiveLabel[] namesLabels = [];

    /// <summary>The columns of the keys, each beside the names column of the same index.</summary>
    public QelPrimitiveLabel[] keysLabels = [];

    /// <summary>The background pictures loaded with the panel.</summary>
    public DynamicTextureLoader[] backgroundsAutoLoaders = [];

    private QelTransform? _disabledMenu;

    /// <summary>The lines shown: each listed control's name key and its keys as the player reads them, alternatives joined by " / ".</summary>
    public static List<(string NameKey, string Keys)> Lines()
    {
        var lines = new List<(string, string)>();
        var registry = Application.Registry;
        foreach (var key in registry.FindAllKeys((k, _) => k.StartsWith(OptionsPanel.DefaultBindingsPrefix, StringComparison.Ordinal)))
        {
            var keys = string.Join(" / ", (registry.GetValue(key) ?? string.Empty).Split(' ').Select(OptionsPanel.DisplayBinding).Where(k => k.Length > 0));
            if (keys.Length > 0)
            {
                lines.Add((OptionsPanel.ControlDisplayKey(key), keys));
            }
        }

        return lines;
    }

    /// <summary>The close button.</summary>
    public void OnCloseButtonClick(QelControlButton? eventSender) => Hide(false);

    /// <summary>Disables the in-game menu's node, then shows.</summary>
    public override void Show(params object[] parameters)
    {
        if (SingletonManager.Get<GameMenuPanel>()?.GetComponent<QelTransform>() is { Enable: true } menu)
        {
            menu.Enable = false;
            _disabledMenu = menu;
        }

        var lines = Lines();
        var columns = Math.Max(1, Math.Min(namesLabels.Length, keysLabels.Length));
        var perColumn = (lines.Count + columns - 1) / columns;
        for (var c = 0; c < columns && c < namesLabels.Length && c < keysLabels.Length; c++)
        {
            var part = lines.Skip(c * perColumn).Take(perColumn).ToList();
            namesLabels[c].Text = string.Join("\n", part.Select(l => GameText.Localize(l.NameKey)));
            keysLabels[c].Text = string.Join("\n", part.Select(l => l.Keys));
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

    /// <summary>The base load, then the background pictures.</summary>
    protected override System.Collections.IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        foreach (var loader in backgroundsAutoLoaders)
        {
            loader?.Load(null, false);
        }
    }

    /// <summary>Forgets the panel's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(ShortcutsPanel));
        base.OnDestroy();
    }
}
