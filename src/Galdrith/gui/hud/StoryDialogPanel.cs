using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The speech bubble of the lift scene, over a lift actor as the lift camera sees it.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. A timed bubble hides after its duration of game time and
/// then raises <see cref="OnFinished"/>; the story dialogs pass −1 and hide it themselves. A line wider than u ×
/// <see cref="SpeechBubble.maxWidth"/> keeps the previous width.
/// </remarks>
public class StoryDialogPanel : SpeechBubble
{
    /// <summary>The end of a timed bubble.</summary>
    public delegate void OnFinishedHandler();

    private RoutineHandle? _timer;

    /// <summary>Raised when a timed bubble has been hidden.</summary>
    public event OnFinishedHandler? OnFinished;

    /// <summary>The show animation of the bubble's object, taken at creation.</summary>
    public VirivediRarodavod.Gui.QelModifier? modifer { get; private set; }

    /// <summary>The camera the bubble is seen through, or none.</summary>
    public CameraComponent? ViewCamera { get; private set; }

    /// <inheritdoc/>
    protected override bool KeepsWidthBeyondMax => true;

    /// <summary>Shows <paramref name="text"/> over <paramref name="tfm"/> seen through <paramref name="camera"/>, for <paramref name="duration"/> seconds (below 0: it stays).</summary>
    public void Display(string text, Transform tfm, CameraComponent? camera, float duration) => Display(text, tfm, camera, duration, outside: false);

    /// <summary>The same for outside text (a chat line): shown as typed, no markup, no localisation.</summary>
    public void DisplayOutsideText(string text, Transform tfm, CameraComponent? camera, float duration) => Display(text, tfm, camera, duration, outside: true);

    /// <summary>Ends the bubble: forgets its target, hides and tells the listeners.</summary>
    public void OnHidePanel()
    {
        StopTimer();
        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.gameEntityTfm = null;
        }

        Hide(false);
        OnFinished?.Invoke();
    }

    /// <summary>The creation step: registers the singleton and takes the show animation.</summary>
    protected override void Awake()
    {
        base.Awake();
        modifer = GetComponent<VirivediRarodavod.Gui.QelModifier>();
        SingletonManager.RegisterInstance(this, typeof(StoryDialogPanel));
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(StoryDialogPanel), true);
        base.OnDestroy();
    }

    private void Display(string text, Transform tfm, CameraComponent? camera, float duration, bool outside)
    {
        ArgumentNullException.ThrowIfNull(tfm);
        SetText(text, outside);
        ResizeText(true);
        ViewCamera = camera;
        if (GetComponent<GameToScreenPositionSync>() is { } sync)
        {
            sync.gameEntityTfm = tfm;
            sync.Camera = camera;
        }

        StopTimer();
        Show();
        modifer?.StartAnimation();
        if (duration >= 0f)
        {
            _timer = StartRoutine(HideAfter(Clock.Time + duration), RoutineScope.WhileObjectActive);
        }
    }

    private IEnumerator HideAfter(float closingTime)
    {
        while (Clock.Time < closingTime)
        {
            yield return null;
        }

        _timer = null;
        OnHidePanel();
    }

    private void StopTimer()
    {
        _timer?.Stop();
        _timer = null;
    }
}
