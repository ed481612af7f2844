using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A closable popup: it joins the popup stack once shown and leaves it when its hide ends, and escape hides it.</summary>
/// <remarks>
/// Main thread. The stack is the peer's, bottom first; it holds no ownership, the panels live in the GUI scene. Escape
/// acts on the top entry only; a question dialog on top stays on top of every popup that registers after it.
/// </remarks>
public class PopupMenuPanel : AutoCloseGuiPanel, IPopupMenuPanel
{
    /// <summary>The open popups, bottom first; the last is the top.</summary>
    public static IReadOnlyList<IPopupMenuPanel> RegisteredPopupMenuPanels => Stack;

    private static List<IPopupMenuPanel> Stack => Peer.Current.Get<PopupStack>().Open;

    /// <summary>The top of the stack, or none; the stack is not changed.</summary>
    public static IPopupMenuPanel? GetTopPopupMenuPanel()
    {
        var stack = Stack;
        return stack.Count > 0 ? stack[^1] : null;
    }

    /// <summary>Puts <paramref name="popupMenuPanel"/> on the stack: directly below a question dialog on top, else on top.</summary>
    /// <remarks>A panel already on the stack keeps its place: a second registration changes nothing.</remarks>
    public static void RegisterPopupMenuPanel(IPopupMenuPanel popupMenuPanel)
    {
        ArgumentNullException.ThrowIfNull(popupMenuPanel);
        var stack = Stack;
        if (stack.Contains(popupMenuPanel))
        {
            return;
        }

        if (stack.Count > 0 && stack[^1] is RequesterPanel)
        {
            stack.Insert(stack.Count - 1, popupMenuPanel);
        }
        else
        {
            stack.Add(popupMenuPanel);
        }
    }

    /// <summary>Takes the panel off the stack wherever it stands; nothing when it is not there.</summary>
    public static void UnregisterPopupMenuPanel(IPopupMenuPanel popupMenuPanel) => Stack.Remove(popupMenuPanel);

    /// <summary>Passes escape to the top of the stack, which leaves it only when its own hide ends.</summary>
    public static void CloseTopPopupMenuPanelForEscapeBehavior() => GetTopPopupMenuPanel()?.OnEscapeBehavior();

    /// <summary>Escape hides the popup with its animation.</summary>
    public virtual void OnEscapeBehavior() => Hide(false);

    /// <summary>Runs the base show, then joins the stack.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        RegisterPopupMenuPanel(this);
    }

    /// <summary>Runs the base hide to its end, then leaves the stack.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        UnregisterPopupMenuPanel(this);
    }

    /// <summary>Leaves the stack, then runs the base destruction step.</summary>
    protected override void OnDestroy()
    {
        UnregisterPopupMenuPanel(this);
        base.OnDestroy();
    }

    /// <summary>One peer's popup stack.</summary>
    private sealed class PopupStack
    {
        public List<IPopupMenuPanel> Open { get; } = [];
    }
}
