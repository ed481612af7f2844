using System.Collections;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>The speech bubble over a hero: one line at a time, hidden again after its duration of game time.</summary>
/// <remarks>
/// Main thread; one a hero, made from the hero's bubble template on its first line. A new line replaces the shown one at
/// once and restarts the timer; a duration below 0 stays until the next line. The wait counts scaled game time, so a
/// bubble stays while the game is paused.
/// </remarks>
public class SituationDialogPanel : SpeechBubble
{
    private RoutineHandle? _timedHide;

    /// <summary>The duration of the line shown, seconds of game time (below 0: it stays).</summary>
    public float CurrentDuration { get; private set; }

    /// <summary>The game time at which the shown line goes, or none for a line that stays.</summary>
    public float? ClosingTime { get; private set; }

    /// <inheritdoc/>
    protected override bool KeepsWidthBeyondMax => false;

    /// <summary>Shows <paramref name="text"/> over <paramref name="tfm"/> for <paramref name="duration"/> seconds of game time.</summary>
    public void Display(string text, Transform tfm, float duration) => Display(text, tfm, duration, outside: false);

    /// <summary>The same for outside text (a chat line): shown as typed, no markup, no localisation.</summary>
    public void DisplayOutsideText(string text, Transform tfm, float duration) => Display(text, tfm, duration, outside: true);

    private void Display(string text, Transform tfm, float duration, bool outside)
    {
        ArgumentNullException.ThrowIfNull(tfm);
        SetText(text, outside);
        ResizeText(false);
        if (IsVisible)
        {
            StopTimedHide();
            Hide(true);
        }

        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.gameEntityTfm = tfm;
        }

        Show();
        CurrentDuration = duration;
        ClosingTime = null;
        if (duration >= 0f)
        {
            ClosingTime = Clock.Time + duration;
            _timedHide = StartRoutine(TimedHide(ClosingTime.Value), RoutineScope.WhileObjectActive);
        }
    }

    private IEnumerator TimedHide(float closingTime)
    {
        while (Clock.Time < closingTime)
        {
            yield return null;
        }

        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.gameEntityTfm = null;
        }

        _timedHide = null;
        ClosingTime = null;
        Hide(false);
    }

    private void StopTimedHide()
    {
        _timedHide?.Stop();
        _timedHide = null;
    }
}
