using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The sizing both speech bubbles share: the label's lines plus a padding, kept up with the game resolution.</summary>
/// <remarks>
/// Main thread. With u the GUI upscale factor, the bubble is the label's text height + 12 u high and its widest line +
/// 50 u wide. Text from other players goes through the plain form of the label: no markup, no localisation keys.
/// </remarks>
public abstract class SpeechBubble : AutoCloseGuiPanel
{
    /// <summary>The bubble's text; set in the template.</summary>
    [RequiredField]
    public QelPrimitiveLabel? textLabel;

    /// <summary>The widest the label grows before it wraps, in unscaled pixels.</summary>
    public float maxWidth = 240f;

    /// <summary>The arrow pointing at the speaker, kept at the bubble's bottom edge; none for a bubble without one.</summary>
    public QelTransform? arrow;

    /// <summary>The resolution service, taken at creation.</summary>
    protected IGameResolutionService? gameResolutionManager;

    /// <summary>The text shown, as it was given.</summary>
    public string? CurrentText { get; private set; }

    /// <summary>The GUI upscale factor of the screen.</summary>
    protected float Upscale => QelUtils.CurrentUpscaleFactor(Host.Screen);

    /// <summary>Sizes the bubble to its label; <paramref name="keepWidthBeyondMax"/> keeps the width when the widest line passes u × <see cref="maxWidth"/>.</summary>
    public void ResizeText(bool keepWidthBeyondMax)
    {
        if (textLabel is not { } label || QelTransform is not { } node)
        {
            return;
        }

        var u = Upscale;
        var widest = 0f;
        foreach (var width in label.WidthLines)
        {
            widest = MathF.Max(widest, width);
        }

        node.Height = label.getTotalHeight() + (12f * u);
        if (!keepWidthBeyondMax || widest <= u * maxWidth)
        {
            node.Width = widest + (50f * u);
        }

        if (arrow is not null)
        {
            arrow.Y = node.Height - (2f * u);
        }
    }

    /// <summary>Sets the label's text, as a text of the game or as outside text (a chat line) shown as it stands.</summary>
    protected void SetText(string? text, bool outside)
    {
        CurrentText = text ?? string.Empty;
        if (textLabel is null)
        {
            return;
        }

        if (outside)
        {
            textLabel.PlainText = CurrentText;
        }
        else
        {
            textLabel.Text = CurrentText;
        }
    }

    /// <summary>Whether the bubble keeps its width when its widest line passes the maximum.</summary>
    protected abstract bool KeepsWidthBeyondMax { get; }

    /// <summary>The creation step: gives the label its maximum width and follows the game resolution.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (textLabel?.QelTransform is { } labelNode && maxWidth > 0f)
        {
            labelNode.Width = maxWidth * Upscale;
        }

        gameResolutionManager = Services.GetService<IGameResolutionService>();
        gameResolutionManager?.OnGameResolutionChanged += OnGameResolutionChanged;
    }

    /// <summary>Stops following the game resolution.</summary>
    protected override void OnDestroy()
    {
        gameResolutionManager?.OnGameResolutionChanged -= OnGameResolutionChanged;
        gameResolutionManager = null;
        base.OnDestroy();
    }

    private void OnGameResolutionChanged() => ResizeText(KeepsWidthBeyondMax);
}
