using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The modal question dialog: a message, a title, OK or Yes and No buttons, and an optional countdown.</summary>
/// <remarks>
/// Main thread; a scene singleton of the GUI scene, registered while it lives. Requests made while one is shown wait
/// their turn. Each request shown is written to the log, so a headless game and its tests see what the player would.
/// A countdown that runs out answers OK, or No for a Yes and No question. Its title, message and buttons are nodes of
/// its GUI file, which must set all five.
/// </remarks>
public class RequesterPanel : GuiPanel, IUpdatable
{
    /// <summary>The title's label; it localises a text starting with "%".</summary>
    [RequiredField]
    public QelPrimitiveLabel? titleLabel;

    /// <summary>The message's label; it localises a text starting with "%".</summary>
    [RequiredField]
    public QelPrimitiveLabel? messageLabel;

    /// <summary>The OK button's node, shown for an OK request only.</summary>
    [RequiredField]
    public QelTransform? okButton;

    /// <summary>The Yes button's node, shown for a Yes and No request only.</summary>
    [RequiredField]
    public QelTransform? yesButton;

    /// <summary>The No button's node, shown for a Yes and No request only.</summary>
    [RequiredField]
    public QelTransform? noButton;

    private readonly Queue<Request> _pending = new();
    private float _remaining = -1f;

    /// <summary>The buttons a request offers.</summary>
    public enum ButtonsMode
    {
        /// <summary>An OK button only.</summary>
        OK = 0,

        /// <summary>Yes and No.</summary>
        YesNo = 1,
    }

    /// <summary>The answer a request gets.</summary>
    public enum Result
    {
        /// <summary>OK was pressed.</summary>
        OK = 0,

        /// <summary>Yes was pressed.</summary>
        Yes = 1,

        /// <summary>No was pressed.</summary>
        No = 2,
    }

    /// <summary>The request shown now, or none.</summary>
    public Request? Current { get; private set; }

    /// <summary>Shows <paramref name="message"/> under <paramref name="title"/> with the buttons; <paramref name="handler"/> gets the answer.</summary>
    /// <remarks>A <paramref name="duration"/> of -1 means no countdown. Both texts are localisation keys as a rule.</remarks>
    public void Display(string message, Action<Result>? handler, ButtonsMode buttonsMode, string title, float duration)
    {
        _pending.Enqueue(new Request(message ?? string.Empty, title ?? string.Empty, buttonsMode, duration, handler));
        if (Current is null)
        {
            ShowNext();
        }
    }

    /// <summary>Answers the request shown now, as its button would; an answer its buttons do not offer is ignored.</summary>
    public void Answer(Result result)
    {
        if (Current is not { } request || (request.Buttons == ButtonsMode.OK) != (result == Result.OK))
        {
            return;
        }

        Current = null;
        _remaining = -1f;
        request.Handler?.Invoke(result);
        if (Current is null)
        {
            if (_pending.Count > 0)
            {
                ShowNext();
            }
            else
            {
                Hide(true);
            }
        }
    }

    /// <summary>Runs the countdown of the request shown.</summary>
    public void Update()
    {
        if (Current is not { } request || _remaining < 0f)
        {
            return;
        }

        _remaining -= Clock.DeltaTime;
        if (_remaining <= 0f)
        {
            Answer(request.Buttons == ButtonsMode.OK ? Result.OK : Result.No);
        }
    }

    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(RequesterPanel));
    }

    /// <summary>Forgets the panel's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(RequesterPanel));
        base.OnDestroy();
    }

    private void ShowNext()
    {
        var request = _pending.Dequeue();
        Current = request;
        _remaining = request.Duration < 0f ? -1f : request.Duration;
        HostLog.Info($"Requester shown: {request.Title}: {request.Message} [{request.Buttons}]");
        if (titleLabel is not null)
        {
            titleLabel.Text = request.Title;
        }

        if (messageLabel is not null)
        {
            messageLabel.Text = request.Message;
        }

        var yesNo = request.Buttons == ButtonsMode.YesNo;
        SetVisible(okButton, !yesNo);
        SetVisible(yesButton, yesNo);
        SetVisible(noButton, yesNo);
        Show();
    }

    private static void SetVisible(QelTransform? node, bool visible)
    {
        if (node is not null)
        {
            node.Visible = visible;
        }
    }

    /// <summary>One question put to the player.</summary>
    /// <param name="Message">The message, a localisation key as a rule.</param>
    /// <param name="Title">The title, a localisation key as a rule.</param>
    /// <param name="Buttons">The buttons offered.</param>
    /// <param name="Duration">Seconds until the countdown answers; -1 for none.</param>
    /// <param name="Handler">Gets the answer; may be none.</param>
    public sealed record Request(string Message, string Title, ButtonsMode Buttons, float Duration, Action<Result>? Handler);
}
