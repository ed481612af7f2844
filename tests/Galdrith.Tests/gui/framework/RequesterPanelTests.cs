/*
 * Tests the question dialog alone in a headless scene: Display takes a request with its buttons
 * and callback, Answer answers the current one, and the next waiting request then takes its place.
 * The first two tests work without any labels or buttons and judge the panel by its callbacks and
 * state. The last one builds the nodes with the Node helper and reads what the panel writes into
 * them.
 */
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

public sealed class RequesterPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RequesterPanel _panel;

    public RequesterPanelTests()
    {
        _panel = _host.Scenes.CreateScene("Gui").CreateObject("Requester").AddComponent<RequesterPanel>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Questions_wait_their_turn_and_take_only_the_answers_their_buttons_offer()
    {
        var answers = new List<string>();
        _panel.Display("%First", result => answers.Add("first " + result), RequesterPanel.ButtonsMode.YesNo, "%Title", -1f);
        _panel.Display("%Second", result => answers.Add("second " + result), RequesterPanel.ButtonsMode.OK, "%Title", -1f);

        Assert.Same(_panel, SingletonManager.Get<RequesterPanel>());
        Assert.Contains(_host.Log, entry => entry.Message == "Requester shown: %Title: %First [YesNo]");
        // The current question offers Yes and No, so OK is ignored and the question stays. No then
        // answers it and brings up the second, which in turn ignores Yes and accepts OK.
        _panel.Answer(RequesterPanel.Result.OK);
        _panel.Answer(RequesterPanel.Result.No);
        Assert.Equal("%Second", _panel.Current!.Message);
        _panel.Answer(RequesterPanel.Result.Yes);
        _panel.Answer(RequesterPanel.Result.OK);

        Assert.Equal(["first No", "second OK"], answers);
        Assert.Null(_panel.Current);
        Assert.False(_panel.visible);
    }

    /// <summary>
    /// When time runs out, a lone OK is answered with OK and a yes-or-no question with No.
    /// </summary>
    [Theory]
    [InlineData(RequesterPanel.ButtonsMode.OK, RequesterPanel.Result.OK)]
    [InlineData(RequesterPanel.ButtonsMode.YesNo, RequesterPanel.Result.No)]
    public void A_countdown_that_runs_out_answers_for_the_player(RequesterPanel.ButtonsMode buttons, RequesterPanel.Result expected)
    {
        RequesterPanel.Result? answer = null;
        _panel.Display("%Message", result => answer = result, buttons, "%Title", 0.5f);

        _host.StepUntil(() => answer is not null, 60);

        Assert.Equal(expected, answer);
        // The answer can only fall on a frame, so the time is allowed 0.05 s either side of the
        // countdown.
        Assert.InRange(_host.Clock.Time, 0.45f, 0.55f);
    }

    [Fact]
    public void A_request_writes_its_title_and_message_and_shows_only_the_buttons_it_offers()
    {
        // The nodes are assigned before Display, since that call fills the labels and switches the
        // buttons.
        _panel.titleLabel = Node("Title").SceneObject.AddComponent<VirivediRarodavod.Gui.QelPrimitiveLabel>();
        _panel.messageLabel = Node("Message").SceneObject.AddComponent<VirivediRarodavod.Gui.QelPrimitiveLabel>();
        (_panel.okButton, _panel.yesButton, _panel.noButton) = (Node("Ok"), Node("Yes"), Node("No"));

        // The callback is null in both requests, which the panel has to accept when it is
        // answered.
        _panel.Display("%Quit", null, RequesterPanel.ButtonsMode.YesNo, "%Title", -1f);
        // Copied out now, because the second request writes into the same labels and buttons.
        var yesNo = (_panel.titleLabel.Text, _panel.messageLabel.Text, _panel.okButton.Visible, _panel.yesButton.Visible, _panel.noButton.Visible);
        _panel.Answer(RequesterPanel.Result.Yes);
        _panel.Display("%Saved", null, RequesterPanel.ButtonsMode.OK, "%Other", -1f);

        Assert.Equal(("%Title", "%Quit", false, true, true), yesNo);
        Assert.Equal(("%Other", "%Saved", true, false, false), (_panel.titleLabel.Text, _panel.messageLabel.Text, _panel.okButton.Visible, _panel.yesButton.Visible, _panel.noButton.Visible));
    }

    private VirivediRarodavod.Gui.QelTransform Node(string name) => _panel.SceneObject.CreateChild(name).AddComponent<VirivediRarodavod.Gui.QelTransform>();
}
