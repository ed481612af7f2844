/*
 * Checks the question dialog from asking to answering: Ask opens the panel and collects its
 * results in _answers, and the tests then answer by button, controller, Escape, countdown, hero
 * selection or a second question. RequesterProbe builds the panel, reads back what it shows
 * through Asked and presses its buttons through Click. The constructor registers the input and
 * event services before the panel is built, and the tests change input or time through the host
 * and those services.
 */
using Galdrith.Engine.Headless;
using Galdrith.Tests.Net.Game;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using Result = Galdrith.RequesterPanel.Result;
using Mode = Galdrith.RequesterPanel.ButtonsMode;

namespace Galdrith.Tests.Gui.Hud;

public sealed class RequesterPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Galdrith.Engine.Scene _scene;
    private readonly InputStandInManager _input;
    private readonly GameEventManager _events;
    private readonly RequesterPanel _panel;
    /// <summary>
    /// Gathers the results passed back by questions opened through Ask, so a list of one also
    /// proves that the callback ran only once.
    /// </summary>
    private readonly List<Result> _answers = [];

    public RequesterPanelTests()
    {
        _scene = _host.Scenes.CreateScene("Gui");
        _scene.CreateObject("Application").AddComponent<GaldrithApplication>();
        _input = _scene.CreateObject("Input").AddComponent<InputStandInManager>();
        Services.AddService<IInputService>(_input);
        _events = _scene.CreateObject("Events").AddComponent<GameEventManager>();
        Services.AddService<IGameEventService>(_events);
        _panel = RequesterProbe.AddRequester(_scene);
        _host.Step();
    }

    /// <summary>
    /// The localizer is a static instance that some tests replace, so it is cleared here to keep
    /// their table out of later tests.
    /// </summary>
    public void Dispose()
    {
        QelLocalizer.Instance = null;
        _host.Dispose();
    }

    /// <summary>
    /// Opens a question that reports to _answers. The default duration of -1 means no countdown.
    /// </summary>
    private void Ask(Mode mode, float duration = -1f, string message = "%Question") =>
        _panel.Display(message, _answers.Add, mode, "%RequesterPanelTitle", duration);

    /// <summary>
    /// With the time scale at 0 the countdown still runs, so it uses real time. Rounding up means
    /// that anything above 9 and up to 10 seconds reads 10, and the last second reads 1 rather than
    /// 0.
    /// </summary>
    [Fact]
    public void A_countdown_reads_its_whole_seconds_rounded_up_runs_on_real_time_and_answers_No_at_its_end()
    {
        QelLocalizer.Instance = new TableLocalizer(new() { ["%Question"] = "Keep it? $TimeLeft" });
        _host.Host.Clock.TimeScale = 0f;
        Ask(Mode.YesNo, 10f);
        var seen = new List<string> { _panel.messageLabel!.Text };

        _host.Step(24);
        seen.Add(_panel.messageLabel.Text);
        // Stops inside the last second, before the end, so that the text 1 can be read and the
        // answer list is still empty.
        _host.StepUntil(() => _panel.RemainingDuration is > 0f and <= 1f, 700);
        seen.Add(_panel.messageLabel.Text);
        Assert.Empty(_answers);
        _host.StepUntil(() => _answers.Count > 0, 70);

        Assert.Equal(["Keep it? 10", "Keep it? 10", "Keep it? 1"], seen);
        Assert.Equal([Result.No], _answers);
        Assert.Null(_panel.Asked());
        Assert.Equal(-1f, _panel.RemainingDuration);
    }

    /// <summary>
    /// The table holds a text with $TimeLeft, but with 0 or -1 the label keeps the raw key
    /// "%Question", and after 120 frames the question is still open and unanswered.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_a_positive_duration_there_is_no_countdown_and_the_message_stays_as_given(float duration)
    {
        QelLocalizer.Instance = new TableLocalizer(new() { ["%Question"] = "Keep it? $TimeLeft" });
        Ask(Mode.YesNo, duration);

        _host.Step(120);

        Assert.Equal("%Question", _panel.messageLabel!.Text);
        Assert.Empty(_answers);
        Assert.NotNull(_panel.Asked());
    }

    /// <summary>
    /// Confirm gives Yes when Yes and No are shown, and OK when only OK is. Escape gives No or OK
    /// in the same way. Each route must also close the dialog and empty the popup list.
    /// </summary>
    [Theory]
    [InlineData(Mode.OK, Galdrith.Control.ConfirmSelectable, Result.OK)]
    [InlineData(Mode.YesNo, Galdrith.Control.ConfirmSelectable, Result.Yes)]
    [InlineData(Mode.YesNo, Galdrith.Control.EscapeBehavior, Result.No)]
    [InlineData(Mode.OK, Galdrith.Control.EscapeBehavior, Result.OK)]
    public void The_controller_confirm_and_escape_answer_by_the_buttons_shown(Mode mode, Galdrith.Control control, Result expected)
    {
        Ask(mode);
        Assert.Equal(mode, _panel.Asked()!.Buttons);

        if (control == Galdrith.Control.EscapeBehavior)
        {
            Assert.Same(_panel, PopupMenuPanel.GetTopPopupMenuPanel());
            PopupMenuPanel.CloseTopPopupMenuPanelForEscapeBehavior();
        }
        else
        {
            // A pressed control is picked up during a frame, hence the Step; the Escape branch
            // calls the popup list directly and needs none.
            _input.PressControl(control);
            _host.Step();
        }

        Assert.Equal([expected], _answers);
        Assert.Null(_panel.Asked());
        Assert.Null(PopupMenuPanel.GetTopPopupMenuPanel());
    }

    /// <summary>
    /// The No event is invoked directly because Click insists on a visible button. The last line
    /// relies on that check: a Yes/No question shows no OK button, so Click throws.
    /// </summary>
    [Fact]
    public void Each_button_answers_once_even_when_pressed_again_while_the_dialog_closes()
    {
        Ask(Mode.YesNo);
        _panel.Click(Result.Yes);
        _panel.noButton!.GetComponent<VirivediRarodavod.Gui.QelControlButton>()!.OnActivateEvent.Invoke();

        Assert.Equal([Result.Yes], _answers);
        Assert.Throws<InvalidOperationException>(() => _panel.Click(Result.OK));
    }

    /// <summary>
    /// The event is the same in each row and only the current control scheme differs: mouse and
    /// keyboard closes with No, while controller and touch leave the question open and unanswered.
    /// </summary>
    [Theory]
    [InlineData(ControlScheme.MouseAndKeyboard, true)]
    [InlineData(ControlScheme.Controller, false)]
    [InlineData(ControlScheme.Touch, false)]
    public void A_hero_selection_under_mouse_and_keyboard_closes_the_dialog_with_the_answer_escape_gives(ControlScheme scheme, bool closes)
    {
        Ask(Mode.YesNo);
        _input.ChangeControlScheme(ControlScheme.MouseAndKeyboard);
        _input.ChangeControlScheme(scheme);

        _events.TriggerHeroSelectionEvent();

        Assert.Equal(closes ? [Result.No] : [], _answers);
        Assert.Equal(closes, _panel.Asked() is null);
    }

    /// <summary>
    /// There is one dialog, so the first question has to be settled before the second takes over:
    /// its callback gets No at once. The later OK reaches only the second callback, leaving the
    /// first list at one entry.
    /// </summary>
    [Fact]
    public void A_second_question_answers_the_first_as_escape_would_and_takes_the_dialog()
    {
        var first = new List<Result>();
        _panel.Display("%First", first.Add, Mode.YesNo, "%RequesterPanelTitle", -1f);
        Ask(Mode.OK, message: "%Second");

        Assert.Equal([Result.No], first);
        Assert.Equal(new RequesterProbe.Question("%Second", "%RequesterPanelTitle", Mode.OK), _panel.Asked());
        Assert.Contains(_host.Log, e => e.Message == "Requester shown: %RequesterPanelTitle: %First [YesNo]");
        _panel.Click(Result.OK);
        Assert.Equal([Result.OK], _answers);
        Assert.Equal([Result.No], first);
    }

    /// <summary>
    /// The callback opens a new question while the first is still being answered. Closing the first
    /// must not close the second, so the state is read five frames later.
    /// </summary>
    [Fact]
    public void A_question_asked_from_the_answer_of_another_opens_the_dialog_again()
    {
        _panel.Display("%First", _ => Ask(Mode.OK, message: "%Then"), Mode.YesNo, "%RequesterPanelTitle", -1f);

        _panel.Click(Result.Yes);
        _host.Step(5);

        Assert.Equal(new RequesterProbe.Question("%Then", "%RequesterPanelTitle", Mode.OK), _panel.Asked());
    }

    /// <summary>
    /// The album is open before the question is asked, and no frame is stepped in between, so it
    /// must close within Display itself.
    /// </summary>
    [Fact]
    public void An_open_album_closes_when_the_dialog_opens()
    {
        var album = _scene.CreateObject("Album").AddComponent<Album>();
        album.Focus(true, 3);

        Ask(Mode.OK);

        Assert.False(album.IsDisplayed);
    }
}
