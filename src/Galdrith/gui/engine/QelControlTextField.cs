using Galdrith.Engine;
using Galdrith.Engine.Input;

namespace VirivediRarodavod.Gui;

/// <summary>A single-line text area with a movable caret, editing keys, a validate event for Return and a read-only mode.</summary>
/// <remarks>Main thread. While focused its label is attached right, so the end of a long text stays in view.</remarks>
public class QelControlTextField : QelControlTextArea
{
    /// <summary>Companion of the validate event: its target.</summary>
    public SceneObject? OnValidateObject;

    /// <summary>Companion of the validate event: its method.</summary>
    public string OnValidateMethod = string.Empty;

    /// <summary>Companion of the validate event: its argument, read back from the control by the handler.</summary>
    public string OnValidateData = string.Empty;

    /// <summary>Return pressed.</summary>
    public SceneEvent OnValidateEvent = new();

    /// <summary>Companion of the key-down event: its target.</summary>
    public SceneObject? OnKeyDownObject;

    /// <summary>Companion of the key-down event: its method.</summary>
    public string OnKeyDownMethod = string.Empty;

    /// <summary>Companion of the key-down event: its argument, read back from the control by the handler.</summary>
    public string OnKeyDownData = string.Empty;

    /// <summary>Any key pressed while focused.</summary>
    public SceneEvent OnKeyDownEvent = new();

    /// <summary>Nodes hidden while read-only.</summary>
    public QelTransform[] HideOnReadOnlyTable = [];

    /// <summary>Nodes faded to 0.7 while read-only.</summary>
    public QelTransform[] FadeOnReadOnlyTable = [];

    /// <summary>Whether the field takes no input.</summary>
    public bool readOnly;

    private float _initialLabelWidth;

    /// <summary>Whether the field takes no input: hides and fades its tables and disables its node.</summary>
    [NotData]
    public bool ReadOnly
    {
        get => readOnly;
        set => ChangeReadOnly(ref readOnly, value, HideOnReadOnlyTable, FadeOnReadOnlyTable);
    }

    /// <inheritdoc />
    protected override bool IgnoreLineFeed => true;

    /// <summary>Replaces the text and puts the caret at its end, firing nothing.</summary>
    public void ReplaceInputText(string text)
    {
        if (QelPrimitiveLabel is { } label)
        {
            label.Text = text ?? string.Empty;
            cursorPositionInText = label.Text.Length;
        }

        ComputeCursor();
    }

    /// <inheritdoc />
    public override void KeyDown()
    {
        var input = Host.Input.Current;
        OnKey(k => input.GetKeyDown(k), input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl), input.InputString);
    }

    /// <summary>Handles the first editing key that went down, then reports the key.</summary>
    /// <param name="pressed">Whether a key went down in this frame.</param>
    /// <param name="control">Whether a Control key is held.</param>
    /// <param name="typed">The frame's typed text, processed after Delete.</param>
    public void OnKey(Func<KeyCode, bool> pressed, bool control, string typed)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        var text = QelPrimitiveLabel?.Text ?? string.Empty;
        var caret = Math.Clamp(cursorPositionInText, 0, text.Length);
        if (pressed(KeyCode.Delete))
        {
            if (caret < text.Length && QelPrimitiveLabel is { } label)
            {
                label.Text = text.Remove(caret, 1);
                cursorPositionInText = caret;
            }

            Type(typed);
        }
        else if (pressed(KeyCode.LeftArrow))
        {
            if (control)
            {
                cursorPositionInText = BeginningOfLastWord(text[..caret]);
                ComputeCursor();
            }
            else if (caret > 0)
            {
                cursorPositionInText = caret - 1;
                ComputeCursor();
            }
        }
        else if (pressed(KeyCode.RightArrow))
        {
            if (control)
            {
                cursorPositionInText = BeginningOfNextWord(text, caret);
                ComputeCursor();
            }
            else if (caret < text.Length)
            {
                cursorPositionInText = caret + 1;
                ComputeCursor();
            }
        }
        else if (pressed(KeyCode.Home))
        {
            cursorPositionInText = 0;
            ComputeCursor();
        }
        else if (pressed(KeyCode.End))
        {
            cursorPositionInText = text.Length;
            ComputeCursor();
        }
        else if (pressed(KeyCode.Return) || pressed(KeyCode.KeypadEnter))
        {
            OnValidateEvent.Invoke();
        }

        OnKeyDownEvent.Invoke();
    }

    /// <inheritdoc />
    public override void FocusGain()
    {
        if (QelPrimitiveLabel?.QelTransform is { } labelNode)
        {
            _initialLabelWidth = QelTransform.Width - labelNode.PixelMarginRight - labelNode.PixelMarginLeft;
            labelNode.AttachLeft = false;
            labelNode.AttachRight = true;
        }

        base.FocusGain();
    }

    /// <inheritdoc />
    public override void FocusLoss()
    {
        base.FocusLoss();
        if (QelPrimitiveLabel?.QelTransform is { } labelNode)
        {
            labelNode.AttachLeft = true;
            labelNode.AttachRight = false;
        }
    }

    /// <inheritdoc />
    public override void ComputeCursor()
    {
        if (QelPrimitiveLabel is { } label && label.QelTransform is { } labelNode)
        {
            var lineHeight = label.Font?.lineHeight ?? 0f;
            float x;
            if (labelNode.AttachRight && labelNode.GetParent() is { } parent)
            {
                x = MathF.Round((labelNode.PercentRight * (parent.Width - labelNode.PixelMarginRight) * 0.01f) - labelNode.Width - labelNode.PixelOffsetRight, MidpointRounding.ToEven);
            }
            else
            {
                x = labelNode.X;
            }

            var text = label.Text ?? string.Empty;
            if (text.Length > 0)
            {
                // The caret is a place in the typed text; only its drawn position follows the text as drawn, where
                // colour and character codes take no room.
                cursorPositionInText = Math.Clamp(cursorPositionInText, 0, text.Length);
                var before = text[..cursorPositionInText];
                var shown = label.DontFormatSymbols ? before : Clean(before);
                x += label.Font?.ComputeTextWidth(shown, label.ForceCaps, makeClean: false) ?? 0f;
            }

            cursorPosition = new(x, (QelTransform.Height - lineHeight - 1f) / 2f);
        }

        base.ComputeCursorTargets();
    }

    private static string Clean(string text)
    {
        var builder = new System.Text.StringBuilder(text.Length);
        QelUtils.CleanLine(text, builder);
        return builder.ToString();
    }

    /// <inheritdoc />
    protected override void HandleTextIfLarger()
    {
        if (QelPrimitiveLabel is not { } label || label.QelTransform is not { } node)
        {
            return;
        }

        var width = label.Font?.ComputeTextWidth(label.Text, label.ForceCaps, makeClean: !label.DontFormatSymbols) ?? 0f;
        node.Width = MathF.Max(width, _initialLabelWidth);
    }
}
