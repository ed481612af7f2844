using Galdrith.Engine.Input;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A text field that captures a key, or a chord of two keys, instead of typing text.</summary>
/// <remarks>
/// Main thread. Focus gained by a click waits for that click's own key event, so the click is never recorded; after it
/// every key event records the held keys in key-code order, at most two, and reports to the field's key-down event.
/// Losing the focus ends the capture.
/// </remarks>
public class KeyBindingTextField : QelControlTextField
{
    private static readonly KeyCode[] s_allKeyCodes = [.. KeyNames.All.Where(k => k != KeyCode.None).Distinct().Order()];

    private bool _waitingForMouseUp;

    /// <summary>The keys recorded for the capture in progress, at most two, in the order recorded.</summary>
    public List<KeyCode> KeysCurrentlyPressed { get; } = [];

    /// <summary>Whether the field ignores key events until the click that gave it the focus is seen.</summary>
    public bool WaitingForMouseUp => _waitingForMouseUp;

    /// <summary>Starts a capture: the base focus gain (its event reaches the row), then the wait for the click.</summary>
    public override void FocusGain()
    {
        KeysCurrentlyPressed.Clear();
        base.FocusGain();
        _waitingForMouseUp = true;
    }

    /// <summary>Ends the capture: forgets the wait and the keys, then the base focus loss (its event reaches the row).</summary>
    public override void FocusLoss()
    {
        _waitingForMouseUp = false;
        KeysCurrentlyPressed.Clear();
        base.FocusLoss();
    }

    /// <summary>Records from the keys held in this frame.</summary>
    public override void KeyDown()
    {
        var input = Host.Input.Current;
        OnKeysDown(input.GetKey);
    }

    /// <summary>Typed text is not taken: the field shows the capture only.</summary>
    public override void KeyInput()
    {
    }

    /// <summary>One key event: while the click that gave the focus is held it ends the wait only; else records and reports.</summary>
    /// <param name="held">Whether a key is held in this frame.</param>
    public void OnKeysDown(Func<KeyCode, bool> held)
    {
        ArgumentNullException.ThrowIfNull(held);
        if (_waitingForMouseUp)
        {
            _waitingForMouseUp = false;
            if (held(KeyCode.Mouse0))
            {
                return;
            }
        }

        for (var i = 0; i < s_allKeyCodes.Length && KeysCurrentlyPressed.Count < 2; i++)
        {
            var key = s_allKeyCodes[i];
            if (held(key) && !KeysCurrentlyPressed.Contains(key))
            {
                KeysCurrentlyPressed.Add(key);
            }
        }

        OnKeyDownEvent.Invoke();
    }

    /// <summary>Shows a text as it stands, without moving the focus or firing.</summary>
    public void Show(string text) => ReplaceInputText(text);
}
