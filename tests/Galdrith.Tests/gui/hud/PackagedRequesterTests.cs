/*
 * Boots the whole application headless and checks the confirmation dialog and the control pictures
 * it serves. The dialog tests ask through Display, step frames until the panel is up, answer by a
 * scripted mouse click or by Click, and read the results their callbacks collected, along with the
 * modal stack and the blur. Each test boots its own host, waits for the GUI or service it needs,
 * and ends with AssertNoErrors.
 */
using System.Numerics;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

public sealed class PackagedRequesterTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_packaged_dialog_asks_under_the_blur_and_a_click_on_its_laid_out_Yes_answers_and_closes_it()
    {
        var host = _app.Boot();
        host.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 300, "the GUI scene");
        var gui = Services.GetService<IGuiService>()!;
        Assert.True(gui.TryGetGuiPanelByName("RequesterPanel", out var found));
        var requester = Assert.IsType<RequesterPanel>(found);
        Assert.Same(requester, SingletonManager.Get<RequesterPanel>());
        Assert.NotNull(SingletonManager.Get<WarningPanel>());
        Assert.False(requester.IsVisible);

        var answers = new List<RequesterPanel.Result>();
        requester.Display("%QuitGameConfirm", answers.Add, RequesterPanel.ButtonsMode.YesNo, "%RequesterPanelTitle", -1f);
        host.Step(30);
        Assert.True(requester.IsVisible);
        Assert.Same(requester, GuiModalManager.Shared!.CurrentModalPanel);
        // YesNo mode shows its two buttons and hides OK.
        Assert.Equal((false, true, true), (requester.okButton!.Visible, requester.yesButton!.Visible, requester.noButton!.Visible));

        // The click goes to the middle of the rectangle the layout really gave the button: at X
        // 100 with a width of 40, it lands on 120. The pointer rests there for two frames before
        // the click.
        var yes = requester.yesButton.GetRenderedPosition();
        host.ScriptedInput.MousePositionTopLeft = new Vector2(yes.X + (yes.Width / 2f), yes.Y + (yes.Height / 2f));
        host.Step(2);
        host.ScriptedInput.Click(0, host.ScriptedInput.MousePositionTopLeft);
        host.Step(40);

        // Comparing the whole list also proves that one click answers once.
        Assert.Equal([RequesterPanel.Result.Yes], answers);
        Assert.False(requester.IsVisible);
        Assert.Null(PopupMenuPanel.GetTopPopupMenuPanel());
        host.AssertNoErrors();
    }

    [Fact]
    public void In_a_paused_game_a_question_asked_from_an_answer_opens_again_under_the_blur_and_the_blur_leaves_with_the_last()
    {
        var host = _app.Boot();
        host.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 300, "the GUI scene");
        var requester = SingletonManager.Get<RequesterPanel>()!;
        var blur = host.Scenes.FindComponent<Galdrith.Engine.Rendering.FullScreenBlur>(includeInactive: true)!;
        var answers = new List<RequesterPanel.Result>();
        // With the clock at zero, opening, closing and blurring must not wait on scaled time.
        host.Clock.TimeScale = 0f;

        requester.Display("%QuitGameConfirm", result =>
        {
            answers.Add(result);
            // Asked from inside the first answer's callback, while the same panel is finishing its
            // first question. The new question must survive that closing.
            requester.Display("%GoToMainMenuConfirm", answers.Add, RequesterPanel.ButtonsMode.OK, "%RequesterPanelTitle", -1f);
        }, RequesterPanel.ButtonsMode.YesNo, "%RequesterPanelTitle", -1f);
        host.Step(30);
        requester.Click(RequesterPanel.Result.No);
        host.Step(60);

        Assert.Equal(new RequesterProbe.Question("%GoToMainMenuConfirm", "%RequesterPanelTitle", RequesterPanel.ButtonsMode.OK), requester.Asked());
        // The panel is on the stack once, not once for each question; a leftover entry would keep
        // the blur up after the last answer.
        Assert.Equal([requester], GuiModalManager.Shared!.PanelStack);
        Assert.True(blur.IsBlurring);

        requester.Click(RequesterPanel.Result.OK);
        host.Step(60);

        // The first callback recorded No and the second OK, so each answer reached the question it
        // belonged to.
        Assert.Equal([RequesterPanel.Result.No, RequesterPanel.Result.OK], answers);
        Assert.Null(requester.Asked());
        Assert.Empty(GuiModalManager.Shared.PanelStack);
        Assert.False(blur.IsBlurring);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_packaged_game_serves_the_desktops_control_pictures_with_the_placeholder_for_the_rest()
    {
        var host = _app.Boot();
        host.StepUntil(() => Services.GetService<IImageControlPlatform>() is not null, 300, "the platform pictures");

        var images = Services.GetService<IImageControlPlatform>()!;
        var confirm = images.GetTexture(Galdrith.Control.ConfirmSelectable);
        // HeroHeal has no picture of its own here, so it yields the placeholder. Chat returning
        // the same instance below shows that it is shared.
        var placeholder = images.GetTexture(Galdrith.Control.HeroHeal);

        Assert.NotNull(confirm);
        Assert.NotNull(placeholder);
        Assert.NotSame(confirm, placeholder);
        Assert.Same(placeholder, images.GetTexture(Galdrith.Control.Chat));
        Assert.Equal(System.Numerics.Vector2.One, images.GetScale());
        // Null is the expected answer on the desktop: the service is there but has no override for
        // this marker.
        Assert.Null(Services.GetService<IAnimatorOverridePlatform>()!.GetAnimator(AnimatorOverrideType.HeroTargetSelectableMarker));
        host.AssertNoErrors();
    }
}
