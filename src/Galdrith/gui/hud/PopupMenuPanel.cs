using VirivediRarodavod;

namespace Galdrith;

/// <summary>A popup menu; open ones stack, and the escape key closes the top one.</summary>
/// <remarks>Main thread. A stand-in until the HUD: the stack is kept per peer and nothing is drawn.</remarks>
public class PopupMenuPanel : SingletonPanel
{
    private static List<PopupMenuPanel> Stack => Peer.Current.Get<PopupStack>().Open;

    /// <summary>The top open popup menu, or none.</summary>
    public static PopupMenuPanel? GetTopPopupMenuPanel() => Stack.Count > 0 ? Stack[^1] : null;

    /// <summary>Closes the top open popup menu as the escape key does.</summary>
    public static void CloseTopPopupMenuPanelForEscapeBehavior() => GetTopPopupMenuPanel()?.Hide(false);

    /// <summary>Shows the menu on top of the stack.</summary>
    public override void Show(params object[] parameters)
    {
        base.Show(parameters);
        Stack.Remove(this);
        Stack.Add(this);
    }

    /// <summary>Hides the menu and takes it off the stack.</summary>
    public override void Hide(bool instant)
    {
        base.Hide(instant);
        Stack.Remove(this);
    }

    /// <summary>Takes a destroyed menu off the stack.</summary>
    protected override void OnDestroy()
    {
        Stack.Remove(this);
        base.OnDestroy();
    }

    /// <summary>One peer's open popup menus, bottom first.</summary>
    private sealed class PopupStack
    {
        public List<PopupMenuPanel> Open { get; } = [];
    }
}
