using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The game's one modal question dialog: a title, a message, OK or Yes and No, and an optional countdown on real time.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. Shown, it stands on top of the popup stack and stays
/// there while other popups open. Every question gets exactly one answer: a button, the controller's confirm, escape,
/// the end of the countdown, or, when a new question takes the dialog or a hero selection under mouse and keyboard
/// closes it, the answer escape gives (No for Yes and No, OK for OK). Each question shown is written to the log.
/// </remarks>
public class RequesterPanel : GuiModalPanel, IPopupMenuPanel, IUpdatable
{
    /// <summary>The title's label; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? titleLabel;

    /// <summary>The message's label; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? messageLabel;

    /// <summary>The OK button's node, shown or hidden as a whole; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? okButton;

    /// <summary>The Yes button's node; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? yesButton;

    /// <summary>The No button's node; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? noButton;

    private ResultEventHandler? _onResult;
    private ButtonsMode _buttonsMode;
    private string _message = string.Empty;
    private float _remainingDuration;
    private Album? _album;
    private IInputService? _inputManager;
    private IGameEventService? _heroSelectionEvents;

    /// <summary>Receives the answer to a question.</summary>
    public delegate void ResultEventHandler(Result result);

    /// <summary>The buttons a question offers.</summary>
    public enum ButtonsMode
    {
        /// <summary>An OK button only.</summary>
        OK = 0,

        /// <summary>Yes and No.</summary>
        YesNo = 1,
    }

    /// <summary>The answer a question gets.</summary>
    public enum Result
    {
        /// <summary>OK.</summary>
        OK = 0,

        /// <summary>Yes.</summary>
        Yes = 1,

        /// <summary>No.</summary>
        No = 2,
    }

    /// <summary>The buttons of the question shown last.</summary>
    public ButtonsMode Buttons => _buttonsMode;

    /// <summary>The message of the question shown last, as given.</summary>
    public string Message => _message;

    /// <summary>Seconds left on the countdown; above 0 only while one runs, -1 after every hide.</summary>
    public float RemainingDuration => _remainingDuration;

    /// <summary>Fills the dialog and shows it; <paramref name="handler"/> (may be none) gets the one answer.</summary>
    /// <remarks>
    /// Callers without a title of their own pass "%RequesterPanelTitle", callers without a countdown -1 as
    /// <paramref name="duration"/>. A question shown and still waiting for its answer is answered as escape answers it
    /// first. Asked while the dialog plays its closing animation, the dialog opens again once it has closed.
    /// </remarks>
    public void Display(string message, ResultEventHandler? handler, ButtonsMode buttonsMode, string title, float duration)
    {
        if (_onResult is not null && (visible || IsShowing))
        {
            Answer(EscapeAnswer(_buttonsMode));
        }

        if (titleLabel is not null)
        {
            titleLabel.Text = title ?? string.Empty;
        }

        _message = message ?? string.Empty;
        if (messageLabel is not null)
        {
            messageLabel.Text = _message;
        }

        _onResult = handler;
        _buttonsMode = buttonsMode;
        if (!_album.IsAlive())
        {
            _album = SingletonManager.Get<Album>();
        }

        if (duration > 0f)
        {
            _remainingDuration = duration;
            UpdateRemainingDurationDisplay();
        }

        var yesNo = buttonsMode == ButtonsMode.YesNo;
        SetVisible(okButton, !yesNo);
        SetVisible(yesButton, yesNo);
        SetVisible(noButton, yesNo);
        if (_album is { IsDisplayed: true } album)
        {
            album.Focus(false, 0);
        }

        HostLog.Info($"Requester shown: {title}: {_message} [{buttonsMode}]");

        // A dialog still closing after its last answer opens again once closed, so the new question is not lost.
        ShowWhenFinishedHiding();
    }

    /// <summary>The OK button: answers OK, then hides.</summary>
    public void OnOkButtonClicked(QelControlButton button) => AnswerAndHide(Result.OK);

    /// <summary>The Yes button: answers Yes, then hides.</summary>
    public void OnYesButtonClicked(QelControlButton button) => AnswerAndHide(Result.Yes);

    /// <summary>The No button: answers No, then hides.</summary>
    public void OnNoButtonClicked(QelControlButton button) => AnswerAndHide(Result.No);

    /// <summary>Escape: No for Yes and No, OK for OK, then hides.</summary>
    public virtual void OnEscapeBehavior()
    {
        if (_buttonsMode is ButtonsMode.YesNo or ButtonsMode.OK)
        {
            AnswerAndHide(EscapeAnswer(_buttonsMode));
        }
    }

    /// <summary>
    /// While shown: the controller's confirm answers Yes or OK, and the countdown runs on real time and answers No at
    /// its end. While hidden: shows the oldest message of <see cref="PlayerNotices"/> once a screen other than the
    /// loading screen is shown and settled.
    /// </summary>
    public void Update()
    {
        if (!visible)
        {
            ShowPendingNotice();
            return;
        }

        if (_inputManager is { } input && input.GetControlDown(Control.ConfirmSelectable))
        {
            AnswerAndHide(_buttonsMode == ButtonsMode.YesNo ? Result.Yes : Result.OK);
            return;
        }

        if (_remainingDuration > 0f)
        {
            _remainingDuration -= GaldrithApplication.GetRealtimeDelta();
            UpdateRemainingDurationDisplay();
            if (_remainingDuration <= 0f)
            {
                AnswerAndHide(Result.No);
            }
        }
    }

    private void ShowPendingNotice()
    {
        if (IsShowing || IsHiding || _onResult is not null
            || GuiScreen.CurrentScreen is not { visible: true } screen || screen is GameLoadingScreen || screen.IsShowing || screen.IsHiding
            || PlayerNotices.Current.Take() is not { } message)
        {
            return;
        }

        Display(message, null, ButtonsMode.OK, "%RequesterPanelTitle", -1f);
    }

    /// <summary>The modal base's creation step, then registration as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(RequesterPanel));
    }

    /// <summary>Releases the scheme and hero-selection subscriptions and the singleton entry, then the base clean-up.</summary>
    protected override void OnDestroy()
    {
        if (_inputManager is { } input)
        {
            input.OnChangeControlScheme -= InputService_OnChangeControlScheme;
        }

        FollowHeroSelection(false);
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
        SingletonManager.UnregisterInstance(this, typeof(RequesterPanel), true);
        base.OnDestroy();
    }

    /// <summary>The base load, then takes the input service and follows its scheme changes.</summary>
    protected override IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        _inputManager = Services.GetService<IInputService>();
        if (_inputManager is { } input)
        {
            input.OnChangeControlScheme += InputService_OnChangeControlScheme;
        }
    }

    /// <summary>Stops following scheme changes, then the base unload.</summary>
    protected override void OnUnload()
    {
        if (_inputManager is { } input)
        {
            input.OnChangeControlScheme -= InputService_OnChangeControlScheme;
        }

        FollowHeroSelection(false);
        base.OnUnload();
    }

    /// <summary>The modal base's show, then the top of the popup stack.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        PopupMenuPanel.RegisterPopupMenuPanel(this);
    }

    /// <summary>The modal base's hide, then off the popup stack and the modal stack, and no countdown.</summary>
    /// <remarks>The dialog closes on real time, so it leaves the modal stack when its closing animation ends, a paused game's blur included.</remarks>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
        GuiModalManager.Shared?.OnModalHide(this);
        _remainingDuration = -1f;
    }

    private static Result EscapeAnswer(ButtonsMode mode) => mode == ButtonsMode.YesNo ? Result.No : Result.OK;

    private static void SetVisible(QelTransform? node, bool on)
    {
        if (node is not null)
        {
            node.Visible = on;
        }
    }

    /// <summary>Gives the waiting question its answer, once: the handler is forgotten before it runs.</summary>
    private void Answer(Result result)
    {
        var handler = _onResult;
        _onResult = null;
        handler?.Invoke(result);
    }

    /// <summary>Closes the dialog, then answers, so a question the answer asks opens the dialog again.</summary>
    private void AnswerAndHide(Result result)
    {
        Hide(false);
        Answer(result);
    }

    /// <summary>Writes the message with "$TimeLeft" replaced by the whole seconds left, rounded up.</summary>
    private void UpdateRemainingDurationDisplay()
    {
        if (_remainingDuration <= 0f || messageLabel is null)
        {
            return;
        }

        var text = QelLocalizer.Instance?.LocalizeString(_message) ?? _message;
        var seconds = ((int)MathF.Ceiling(_remainingDuration)).ToString(CultureInfo.InvariantCulture);
        messageLabel.Text = text.Replace("$TimeLeft", seconds, StringComparison.Ordinal);
    }

    private void InputService_OnChangeControlScheme(ControlScheme controlScheme) =>
        FollowHeroSelection(controlScheme == ControlScheme.MouseAndKeyboard);

    private void FollowHeroSelection(bool on)
    {
        if (on && _heroSelectionEvents is null && Services.GetService<IGameEventService>() is { } events)
        {
            _heroSelectionEvents = events;
            events.OnHeroSelectionChanged += GameEvents_OnHeroSelectionChanged;
        }
        else if (!on && _heroSelectionEvents is { } followed)
        {
            followed.OnHeroSelectionChanged -= GameEvents_OnHeroSelectionChanged;
            _heroSelectionEvents = null;
        }
    }

    /// <summary>A new hero selection closes the dialog; a waiting question gets the answer escape would give.</summary>
    private void GameEvents_OnHeroSelectionChanged()
    {
        if (!visible)
        {
            return;
        }

        AnswerAndHide(EscapeAnswer(_buttonsMode));
    }
}
