using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The caret of a text area: placed and shown by the area, blinking through the node's other modifiers.</summary>
/// <remarks>Main thread; the text area calls it when it gains or loses focus and whenever the caret moves.</remarks>
public class QelModifierCursor : QelModifier
{
    /// <summary>The tint of the hidden caret.</summary>
    public RenderColor invisible = new(0f, 0f, 0f, 0f);

    /// <summary>Places the caret at <paramref name="position"/>, in the parent's pixel space.</summary>
    public void OnCursorPosition(System.Numerics.Vector2 position)
    {
        if (QelTransform is { } node)
        {
            node.X = position.X;
            node.Y = position.Y;
        }
    }

    /// <summary>Shows the caret and starts its node's modifiers, or hides it and resets them.</summary>
    public void OnShowCursor(bool shown)
    {
        if (QelPrimitive is { } primitive)
        {
            primitive.TintColor = shown ? new RenderColor(1f, 1f, 1f, 1f) : invisible;
        }

        if (QelTransform is not { } node)
        {
            return;
        }

        if (shown)
        {
            node.StartAllModifiers(forward: true, recursive: false);
        }
        else
        {
            node.ResetAllModifiers(toStart: true, recursive: false);
        }
    }
}

/// <summary>Flips the node's image through a sequence of textures.</summary>
/// <remarks>
/// Main thread. The clock is advanced twice per frame, so a sequence runs in half its <see cref="QelModifier.Duration"/>.
/// An empty sequence does nothing and warns once, naming its node.
/// </remarks>
public class QelModifierTextureArray : QelModifier
{
    /// <summary>The textures in the order shown.</summary>
    public Texture[] TextureArray = [];

    private bool _warned;

    /// <inheritdoc />
    protected override void SpecificUpdate()
    {
        UpdateTiming();
        if (TextureArray is not { Length: > 0 } textures)
        {
            if (!_warned)
            {
                _warned = true;
                Galdrith.Engine.HostLog.Warning($"The texture array on '{SceneObject.Path}' has no texture and is ignored.");
            }

            return;
        }

        // An overshooting easing must not index out of the sequence.
        var index = Math.Clamp((int)MathF.Truncate(EvaluateValue(0f, textures.Length - 1)), 0, textures.Length - 1);
        QelTransform?.PropagateApplyImage(textures[index]);
    }
}

/// <summary>Reveals the node's label character by character, one line after the other.</summary>
/// <remarks>Main thread. The clock is advanced twice per frame; when the run completes the whole text is shown.</remarks>
public class QelModifierTypewriter : QelModifier
{
    /// <summary>How many characters fade in behind the last one shown.</summary>
    public const int NumFadedChars = 5;

    private int _totalChars;
    private int _currentGlobalChar;
    private int _currentCharInLine;
    private int _currentLine;
    private QelPrimitiveLabel? _controlLabel;

    /// <inheritdoc />
    public override void StartAnimation()
    {
        if (!IsInitializedForReveal)
        {
            Init();
        }

        if (_controlLabel is { } label)
        {
            _totalChars = label.Text.Length;
            _currentCharInLine = 0;
            _currentLine = 0;
            _currentGlobalChar = 0;
            label.CurrentLine = 0;
            label.CurrentCharInLine = 0;
            label.NumFadedChars = NumFadedChars;
        }

        base.StartAnimation();
    }

    private bool IsInitializedForReveal => IsStarted || IsComplete;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _controlLabel = GetComponent<QelPrimitiveLabel>();
    }

    /// <inheritdoc />
    protected override void SpecificUpdate()
    {
        if (_controlLabel is not { } label)
        {
            return;
        }

        UpdateTiming();
        if (IsComplete)
        {
            ShowAll(label);
            return;
        }

        var lines = label.TextLines;
        if (lines.Count == 0 || _currentLine >= lines.Count)
        {
            label.CurrentLine = -1;
            label.CurrentCharInLine = -1;
            return;
        }

        var g = (int)MathF.Round(EvaluateValue(0f, 1f) * _totalChars, MidpointRounding.ToEven);
        _currentCharInLine += g - _currentGlobalChar;
        _currentGlobalChar = g;
        if (_currentCharInLine > lines[_currentLine].Length)
        {
            _currentCharInLine = 0;
            _currentLine++;
        }

        if (label.CurrentLine != _currentLine || label.CurrentCharInLine != _currentCharInLine)
        {
            label.CurrentLine = _currentLine;
            label.CurrentCharInLine = _currentCharInLine;
            label.QelMesh?.MarkDirtyColor();
        }
    }

    private static void ShowAll(QelPrimitiveLabel label)
    {
        label.CurrentLine = -1;
        label.CurrentCharInLine = -1;
        label.QelMesh?.MarkDirtyColor();
    }
}
