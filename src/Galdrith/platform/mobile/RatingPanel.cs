using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The question whether to rate the game in the store: rate now, later, or never.</summary>
/// <remarks>Main thread; a modal popup and the scene singleton of its class. Each answer reaches the handler, then the panel hides; escape answers no.</remarks>
public class RatingPanel : ModalPopupPanel
{
    /// <summary>The player's answers.</summary>
    public enum RatingResult
    {
        /// <summary>Never ask again.</summary>
        No = 0,

        /// <summary>Ask again later.</summary>
        Later = 1,

        /// <summary>Rate now.</summary>
        Confirm = 2,
    }

    /// <summary>The handler of the answer; none before <see cref="Display"/>.</summary>
    public Action<RatingResult>? onResult;

    /// <inheritdoc/>
    protected override Type SingletonType => typeof(RatingPanel);

    /// <summary>Keeps the handler and shows the panel.</summary>
    public void Display(Action<RatingResult>? handler)
    {
        onResult = handler;
        Show();
    }

    /// <summary>The rate button.</summary>
    public void OnConfirmButtonClicked(QelControlButton button) => Answer(RatingResult.Confirm);

    /// <summary>The later button.</summary>
    public void OnLaterButtonClicked(QelControlButton button) => Answer(RatingResult.Later);

    /// <summary>The never button.</summary>
    public void OnNoButtonClicked(QelControlButton button) => Answer(RatingResult.No);

    /// <summary>Escape answers no.</summary>
    public override void OnEscapeBehavior() => Answer(RatingResult.No);

    private void Answer(RatingResult result)
    {
        onResult?.Invoke(result);
        Hide(false);
    }
}
