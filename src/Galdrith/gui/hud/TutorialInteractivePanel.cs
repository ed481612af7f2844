using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The step tutorial's panel: the step's text, its counter, and the next, play and skip buttons or the hint that an action is awaited.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class. Its object is named "96-TutorialInteractivePanel". While it shows, the
/// control <see cref="Control.TutorialNextPage"/> acts as the next button and <see cref="Control.TutorialPreviousPage"/>
/// as the skip button: it ends the tutorial. Under the controller the HUD's hero list lays itself out again when it shows or hides.
/// </remarks>
public class TutorialInteractivePanel : SingletonPanel, IUpdatable
{
    /// <summary>The left percent the panel takes right of the centre, out of another panel's way.</summary>
    public float panelCenterRightPercent = 55f;

    /// <summary>The top percent of the panel at the centre.</summary>
    public float panelCenterTopPercent;

    /// <summary>The next button.</summary>
    [RequiredField]
    public QelControlButton? nextButton;

    /// <summary>The play button of the last step.</summary>
    [RequiredField]
    public QelControlButton? playButton;

    /// <summary>The skip button.</summary>
    [RequiredField]
    public QelControlButton? skipButton;

    /// <summary>The step's text.</summary>
    [RequiredField]
    public QelPrimitiveLabel? textLabel;

    /// <summary>"n/count".</summary>
    [RequiredField]
    public QelPrimitiveLabel? numberLabel;

    /// <summary>The hint that a game action is awaited.</summary>
    [RequiredField]
    public QelPrimitiveLabel? actionLabel;

    /// <summary>The frame, sized to the text.</summary>
    public QelTransform? panelFrame;

    /// <summary>The group of the text.</summary>
    public QelTransform? contentGroup;

    /// <summary>The group of the buttons and the action hint.</summary>
    public QelTransform? actionGroup;

    private IInputService? inputManager;
    private HeroListPanel? heroListPanel;

    /// <summary>Raised by the next button, the play button and the next control.</summary>
    public event EventHandler? OnNextClicked;

    /// <summary>The left percent right of the centre.</summary>
    public float PanelCenterRightPercent => panelCenterRightPercent;

    /// <summary>The top percent at the centre.</summary>
    public float PanelCenterTopPercent => panelCenterTopPercent;

    /// <summary>Shows step <paramref name="instructionNum"/> of <paramref name="instructionsCount"/>: its text, its buttons or the action hint, its counter.</summary>
    public void UpdateContent(string text, bool nextButtonVisible, int instructionNum, int instructionsCount)
    {
        var last = instructionNum == instructionsCount;
        textLabel?.Text = text ?? string.Empty;
        var next = nextButtonVisible && !last;
        SetVisible(nextButton, next);
        SetVisible(playButton, last);
        actionLabel?.QelTransform?.Visible = !next && !last;
        numberLabel?.Text = instructionNum.ToString(CultureInfo.InvariantCulture) + "/" + instructionsCount.ToString(CultureInfo.InvariantCulture);
        SetVisible(skipButton, !last);
        FitFrame();
    }

    /// <summary>The next button (and the play button of the last step): raises <see cref="OnNextClicked"/>.</summary>
    public void OnNextButtonClick() => OnNextClicked?.Invoke(this, EventArgs.Empty);

    /// <summary>The skip button: the tutorial ends.</summary>
    public void OnSkipButtonClick() => SingletonManager.Get<TutorialManager>()?.SkipTutorial();

    /// <summary>The base refresh, then the frame's height.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        FitFrame();
    }

    /// <summary>While shown: the next control acts as the next button, else the previous control as the skip button.</summary>
    public void Update()
    {
        if (!IsVisible || (inputManager ??= Services.GetService<IInputService>()) is not { } input)
        {
            return;
        }

        if (input.GetControlDown(Control.TutorialNextPage))
        {
            OnNextButtonClick();
        }
        else if (input.GetControlDown(Control.TutorialPreviousPage))
        {
            OnSkipButtonClick();
        }
    }

    /// <summary>The creation step, and the input service.</summary>
    protected override void Awake()
    {
        base.Awake();
        inputManager = Services.GetService<IInputService>();
    }

    /// <summary>The base show, then under the controller the hero list's layout.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        RefreshHeroList();
    }

    /// <summary>The base hide, then under the controller the hero list's layout.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        RefreshHeroList();
    }

    private static void SetVisible(QelControlButton? button, bool visible) => button?.QelTransform.Visible = visible;

    private void FitFrame()
    {
        if (panelFrame is null || textLabel?.QelTransform is not { } text)
        {
            return;
        }

        panelFrame.Height = text.PixelMarginTop + text.Height + text.PixelMarginBottom + (contentGroup?.PixelMarginTop ?? 0f) + (actionGroup?.Height ?? 0f);
    }

    private void RefreshHeroList()
    {
        if ((inputManager ??= Services.GetService<IInputService>())?.CurrentControlScheme != ControlScheme.Controller)
        {
            return;
        }

        if (!heroListPanel.IsAlive())
        {
            heroListPanel = SingletonManager.Get<HeroListPanel>();
        }

        heroListPanel?.RefreshContent();
    }
}

/// <summary>The tutorial's animated page panel: its modifiers play forward when it shows and go back to their start when it hides.</summary>
public class TutorialPagePanel : GuiPanel
{
    /// <summary>The base show, then every modifier of the tree forward.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        QelTransform?.StartAllModifiers(true, true);
    }

    /// <summary>The base hide, then every modifier of the tree back to its start.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        QelTransform?.ResetAllModifiers(true, true);
    }
}
