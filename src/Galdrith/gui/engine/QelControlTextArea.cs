using System.Numerics;
using System.Text;
using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>Lets the player type into the label below it, with backspace, word deletion, a filter, a length limit and a caret.</summary>
/// <remarks>
/// Main thread; the GUI frame calls <see cref="KeyInput"/> while it has the focus and the frame's typed text is not
/// empty. The control characters of one frame's text apply in typing order, each backspace removing the character
/// before it and each word deletion the word before it, and the length limit holds for the whole text, so nothing the
/// player types can pass it or throw.
/// </remarks>
public partial class QelControlTextArea : QelControl, IQelInteractionReset
{
    /// <summary>The longest text; 0 or less means no limit.</summary>
    public int TextMaxLength = -1;

    /// <summary>The characters allowed; empty allows all.</summary>
    public string ValidChars = string.Empty;

    /// <summary>The characters that separate words.</summary>
    public string WordSparators = " ";

    /// <summary>Companion of the change event: its target.</summary>
    public SceneObject? OnChangeObject;

    /// <summary>Companion of the change event: its method.</summary>
    public string OnChangeMethod = string.Empty;

    /// <summary>Companion of the change event: its argument, read back from the control by the handler.</summary>
    public string OnChangeData = string.Empty;

    /// <summary>Typed text was processed.</summary>
    public SceneEvent OnChangeEvent = new();

    /// <summary>Companion of the focus gain event: its target.</summary>
    public SceneObject? OnGainFocusObject;

    /// <summary>Companion of the focus gain event: its method.</summary>
    public string OnGainFocusMethod = string.Empty;

    /// <summary>Companion of the focus gain event: its argument, read back from the control by the handler.</summary>
    public string OnGainFocusData = string.Empty;

    /// <summary>The focus came.</summary>
    public SceneEvent OnGainFocusEvent = new();

    /// <summary>Companion of the focus loss event: its target.</summary>
    public SceneObject? OnLoseFocusObject;

    /// <summary>Companion of the focus loss event: its method.</summary>
    public string OnLoseFocusMethod = string.Empty;

    /// <summary>Companion of the focus loss event: its argument, read back from the control by the handler.</summary>
    public string OnLoseFocusData = string.Empty;

    /// <summary>The focus went, and on every reset.</summary>
    public SceneEvent OnLoseFocusEvent = new();

    /// <summary>The caret's position in the control's node, pixels.</summary>
    protected Vector2 cursorPosition;

    /// <summary>The caret's index in the label's text; past the end means at the end.</summary>
    protected int cursorPositionInText = int.MaxValue;

    /// <summary>Hover, and on while focused.</summary>
    protected QelControlInteractionState interactionState;

    private QelPrimitiveLabel? _privateLabel;

    /// <summary>The label typed into: the first one on this object or below it.</summary>
    [NotData]
    public QelPrimitiveLabel? QelPrimitiveLabel => _privateLabel ??= FindLabel();

    /// <summary>Whether the control has the focus; no notification.</summary>
    [NotData]
    public bool Focused { get => interactionState.On; set => interactionState = interactionState with { On = value }; }

    /// <summary>Whether the pointer is over the control; no notification.</summary>
    [NotData]
    public bool Hovered { get => interactionState.Hover; set => interactionState = interactionState with { Hover = value }; }

    /// <summary>The caret's index in the text.</summary>
    public int CursorPositionInText => cursorPositionInText;

    /// <summary>The caret's position in the control's node.</summary>
    public Vector2 CursorPosition => cursorPosition;

    /// <inheritdoc />
    public override bool IsKeyExclusive => true;

    /// <summary>Whether line breaks are dropped from typed text.</summary>
    protected virtual bool IgnoreLineFeed => false;

    /// <inheritdoc />
    public override void MouseEnter(Vector2 cursor)
    {
        ChangeHover(ref interactionState, true);
        base.MouseEnter(cursor);
    }

    /// <inheritdoc />
    public override void MouseLeave(Vector2 cursor)
    {
        ChangeHover(ref interactionState, false);
        base.MouseLeave(cursor);
    }

    /// <inheritdoc />
    public override void KeyDown()
    {
    }

    /// <inheritdoc />
    public override void KeyInput() => Type(Host.Input.Current.InputString);

    /// <summary>Applies one frame's typed text at the caret, then reports the change.</summary>
    /// <param name="typed">Printable characters with backspace (8), word deletion (127), line feed and carriage return among them.</param>
    public void Type(string? typed)
    {
        if (QelPrimitiveLabel is not { } label)
        {
            return;
        }

        var text = label.Text ?? string.Empty;
        var caret = Math.Clamp(cursorPositionInText, 0, text.Length);
        var before = new StringBuilder(text, 0, caret, text.Length + (typed?.Length ?? 0));
        var after = text[caret..];
        foreach (var c in typed ?? string.Empty)
        {
            switch (c)
            {
                case '\b':
                    if (before.Length > 0)
                    {
                        before.Length--;
                    }

                    break;
                case '\u007f':
                    before.Length = BeginningOfLastWord(before.ToString());
                    break;
                case '\n' or '\r' when IgnoreLineFeed:
                    break;
                default:
                    if ((ValidChars.Length > 0 && !ValidChars.Contains(c, StringComparison.Ordinal))
                        || (TextMaxLength > 0 && before.Length + after.Length >= TextMaxLength))
                    {
                        break;
                    }

                    before.Append(c);
                    break;
            }
        }

        label.Text = before.ToString() + after;
        HandleTextIfLarger();
        cursorPositionInText = before.Length;
        OnChangeEvent.Invoke();
        label.ComputeText();
        ComputeCursor();
    }

    /// <inheritdoc />
    public override void FocusGain()
    {
        base.FocusGain();
        Focused = true;
        NotifyChange(interactionState);
        cursorPositionInText = int.MaxValue;
        ComputeCursor();
        ShowCursor(true);
        OnGainFocusEvent.Invoke();
    }

    /// <inheritdoc />
    public override void FocusLoss()
    {
        base.FocusLoss();
        Focused = false;
        ShowCursor(false);
        NotifyChange(interactionState);
        OnLoseFocusEvent.Invoke();
    }

    /// <inheritdoc />
    public override void OnPositionRecomputed()
    {
        base.OnPositionRecomputed();
        ComputeCursor();
    }

    /// <summary>Loses the focus (its event fires), clears the hover; the GUI frame's focus is left alone.</summary>
    public void OnResetInteraction()
    {
        FocusLoss();
        Hovered = false;
        NotifyChange(interactionState);
    }

    /// <summary>The start of the last word of <paramref name="text"/>; 0 when only separators remain.</summary>
    public int BeginningOfLastWord(string text)
    {
        var end = text.Length;
        while (end > 0 && IsSeparator(text[end - 1]))
        {
            end--;
        }

        if (end == 0)
        {
            return 0;
        }

        var i = end - 1;
        while (i > 0 && !IsSeparator(text[i - 1]))
        {
            i--;
        }

        return i;
    }

    /// <summary>Where the next word after <paramref name="caret"/> begins, or the end of the text.</summary>
    public int BeginningOfNextWord(string text, int caret)
    {
        var i = Math.Clamp(caret, 0, text.Length);
        while (i < text.Length && IsSeparator(text[i]))
        {
            i++;
        }

        while (i < text.Length && !IsSeparator(text[i]))
        {
            i++;
        }

        return Math.Min(i + 1, text.Length);
    }

    /// <summary>Places the caret after the last character and tells the caret nodes.</summary>
    public virtual void ComputeCursor()
    {
        if (QelPrimitiveLabel is { } label && label.QelTransform is { } labelNode)
        {
            var lineHeight = label.Font?.lineHeight ?? 0f;
            var height = QelTransform.Height;
            var lines = label.TextLines;
            if (lines.Count == 0 || string.IsNullOrEmpty(label.Text))
            {
                cursorPosition = new(labelNode.PixelMarginLeft, (height - lineHeight - 1f) / 2f);
            }
            else
            {
                var last = lines[^1];
                var width = label.Font?.ComputeTextWidth(last, label.ForceCaps, makeClean: true) ?? 0f;
                cursorPosition = new(labelNode.PixelMarginLeft + width, (lineHeight * (lines.Count - 1)) + ((height - lineHeight) / 2f));
            }
        }

        ComputeCursorTargets();
    }

    /// <summary>Moves every caret node below the control to the computed position.</summary>
    protected void ComputeCursorTargets() => ForEachCursor(c => c.OnCursorPosition(cursorPosition));

    /// <summary>Fits the text to the label: a single-line area drops characters that do not fit.</summary>
    protected virtual void HandleTextIfLarger()
    {
        if (!IgnoreLineFeed || QelPrimitiveLabel is not { Font: { } font } label || label.QelTransform is not { } node)
        {
            return;
        }

        var text = label.Text;
        while (text.Length > 0 && font.ComputeTextWidth(text, false, makeClean: !label.DontFormatSymbols) > node.Width)
        {
            text = text[..^1];
        }

        label.Text = text;
    }

    /// <summary>Shows or hides every caret below the control.</summary>
    protected void ShowCursor(bool shown) => ForEachCursor(c => c.OnShowCursor(shown));


    private bool IsSeparator(char c) => WordSparators.Contains(c, StringComparison.Ordinal);

    private void ForEachCursor(Action<QelModifierCursor> action)
    {
        var children = QelTransform.GetChildren();
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<QelModifierCursor>() is { } cursor)
            {
                action(cursor);
            }
        }
    }

    private QelPrimitiveLabel? FindLabel()
    {
        if (GetComponent<QelPrimitiveLabel>() is { } own)
        {
            return own;
        }

        var pending = new Stack<QelTransform>(QelTransform.GetChildren().Reverse());
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            if (node.GetComponent<QelPrimitiveLabel>() is { } label)
            {
                return label;
            }

            foreach (var child in node.GetChildren().Reverse())
            {
                pending.Push(child);
            }
        }

        return null;
    }
}
