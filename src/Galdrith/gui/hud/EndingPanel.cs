using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The overlay of the end-of-game sequence: it waits, fades in, and once it can be seen its continue ends the sequence.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. Shown disabled and transparent; after
/// <see cref="timeBeforeFade"/> seconds of game time (at once for none) it is enabled and fades in over <see cref="fadeDuration"/>. While it is
/// visible and enabled, the continue button or the control <see cref="Control.NextDialog"/> ends the ending
/// (<see cref="Ending.Terminate"/>); before the fade starts both are ignored.
/// </remarks>
public class EndingPanel : GuiPanel, IUpdatable
{
    /// <summary>Seconds of game time before the fade starts.</summary>
    public float timeBeforeFade = 2f;

    /// <summary>Seconds the fade lasts.</summary>
    public float fadeDuration = 1.5f;

    private float currentTimeBeforeFade;
    private float currentFadeDuration;
    private bool doUpdate;
    private IInputService? inputService;

    /// <summary>Whether the fade runs.</summary>
    public bool IsFading => doUpdate;

    /// <summary>The continue button: ends the sequence.</summary>
    public void OnClickContinue(QelControlButton? button) => SingletonManager.Get<Ending>()?.Terminate();

    /// <summary>Counts the wait and the fade down, and takes the continue control once the overlay is enabled.</summary>
    public void Update()
    {
        if (!IsVisible || QelTransform is not { } node)
        {
            return;
        }

        if (doUpdate)
        {
            var step = Clock.DeltaTime;
            if (currentTimeBeforeFade > 0f)
            {
                currentTimeBeforeFade -= step;
                if (currentTimeBeforeFade <= 0f)
                {
                    StartFade(node);
                }
            }
            else if (currentFadeDuration > 0f)
            {
                currentFadeDuration -= step;
                node.Alpha = fadeDuration > 0f ? Math.Clamp(1f - (currentFadeDuration / fadeDuration), 0f, 1f) : 1f;
                if (currentFadeDuration <= 0f)
                {
                    node.Alpha = 1f;
                    doUpdate = false;
                }
            }
        }

        if (node.Enable && (inputService ??= Services.GetService<IInputService>())?.GetControlDown(Control.NextDialog) == true)
        {
            OnClickContinue(null);
        }
    }

    /// <summary>Shows the overlay disabled and transparent and starts the wait.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        currentTimeBeforeFade = timeBeforeFade;
        currentFadeDuration = 0f;
        if (QelTransform is { } node)
        {
            node.Enable = false;
            node.Alpha = 0f;
        }

        doUpdate = true;
        if (currentTimeBeforeFade <= 0f && QelTransform is { } shown)
        {
            StartFade(shown);
        }
    }

    /// <summary>Enables the overlay and starts its fade; without a fade it is opaque at once.</summary>
    private void StartFade(QelTransform node)
    {
        currentTimeBeforeFade = 0f;
        currentFadeDuration = fadeDuration;
        node.Enable = true;
        if (fadeDuration <= 0f)
        {
            node.Alpha = 1f;
            doUpdate = false;
        }
    }

    /// <summary>Stops the fade, then hides.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        doUpdate = false;
        yield return base.OnHide(instant);
    }

    /// <summary>Registers the singleton.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(EndingPanel));
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(EndingPanel), true);
        base.OnDestroy();
    }
}
