/*
 * Runs the booted application to check when speech bubbles and the stele popup appear, how they
 * are sized and when they close. The constructor waits for the GUI scene, because the tests fetch
 * its panels from SingletonManager. Hero bubbles are instantiated from their template, while the
 * story bubble is the scene's own. Durations are in seconds of game time and are checked by
 * stepping frames, 60 to a second.
 */
using Galdrith.Engine;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Tooltips;

/// <summary>The speech bubbles and the stele popup of the packaged GUI: the hero's bubble from its template, the lift's and the popup from the GUI scene.</summary>
public sealed class SpeechBubbleTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);
    private readonly Galdrith.Engine.Headless.HeadlessHost _host;
    private readonly SceneObject _speaker;

    public SpeechBubbleTests()
    {
        _host = _app.Boot();
        // Nothing can be fetched from the GUI until its scene is loaded; the wait is limited to
        // 300 steps.
        _host.StepUntil(() => VirivediRarodavod.Gui.GuiManager.GuiLoaded, 300, "the GUI scene");
        _speaker = _host.Host.Scenes.ActiveScene!.CreateObject("Speaker");
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Makes a hero's bubble under the game screen's container. One frame is stepped before hiding
    /// it, so that the new object has run once and every test starts from a hidden bubble.
    /// </summary>
    private SituationDialogPanel HeroBubble()
    {
        var container = SingletonManager.Get<MainGameScreen>()!.SituationDialogPanelContainer!;
        var made = _host.Host.Templates.Get("Gui/SituationDialogPanel").Instantiate(container, container.Scene);
        var bubble = made.GetComponent<SituationDialogPanel>()!;
        _host.Step();
        bubble.IsVisible = false;
        return bubble;
    }

    [Fact]
    public void A_second_line_within_the_duration_replaces_the_first_at_once_and_restarts_the_timer()
    {
        var bubble = HeroBubble();
        bubble.Display("Hello", _speaker.Transform, 2f);
        _host.Step(60);

        // One second in, the new line starts its own 2 seconds. After 90 more frames the first
        // line's time has run out, yet the bubble must still show; after 150 frames the second
        // line's 120 have passed and it hides.
        bubble.Display("Again", _speaker.Transform, 2f);
        Assert.True(bubble.IsVisible);
        Assert.Equal("Again", bubble.textLabel!.Text);
        Assert.Same(_speaker.Transform, bubble.GetComponent<GameToScreenPositionSync>()!.gameEntityTfm);
        _host.Step(90);
        Assert.True(bubble.IsVisible);
        _host.Step(60);
        Assert.False(bubble.IsVisible);
        // Hiding also drops the transform the bubble was following.
        Assert.Null(bubble.GetComponent<GameToScreenPositionSync>()!.gameEntityTfm);
    }

    [Fact]
    public void A_line_of_minus_one_stays_and_a_timed_line_waits_for_game_time_while_the_game_is_paused()
    {
        var bubble = HeroBubble();
        bubble.Display("Stays", _speaker.Transform, -1f);
        // Ten seconds pass without hiding, so a duration of -1 means no timer.
        _host.Step(600);
        Assert.True(bubble.IsVisible);

        // At time scale 0 the 300 frames would cover 5 seconds, more than the line's 3, but none
        // of them count. Once the scale is back at 1, 200 frames exceed the 180 needed.
        _host.Clock.TimeScale = 0f;
        bubble.Display("Paused", _speaker.Transform, 3f);
        _host.Step(300);
        Assert.True(bubble.IsVisible);
        _host.Clock.TimeScale = 1f;
        _host.Step(200);
        Assert.False(bubble.IsVisible);
    }

    [Fact]
    public void A_bubble_is_sized_to_its_line_and_a_story_line_wider_than_its_maximum_keeps_the_width()
    {
        var bubble = HeroBubble();
        bubble.Display("Short line.", _speaker.Transform, -1f);
        var u = QelUtils.CurrentUpscaleFactor(_host.Host.Screen);
        var label = bubble.textLabel!;
        // The margins around the text, 50 in width and 12 in height, are multiplied by the upscale
        // factor, while the label's measures are used as they are.
        Assert.Equal(label.WidthLines.Max() + (50f * u), bubble.QelTransform!.Width);
        Assert.Equal(label.getTotalHeight() + (12f * u), bubble.QelTransform.Height);

        var story = SingletonManager.Get<StoryDialogPanel>()!;
        story.Display("A few words.", _speaker.Transform, null, -1f);
        // The width after a short line is the reference for the overlong line that follows.
        var width = story.QelTransform!.Width;

        // A line that cannot wrap grows past the maximum.
        story.textLabel!.WordWrap = false;
        story.Display(new string('W', 200), _speaker.Transform, null, -1f);
        // Confirms that the line really exceeds 320 scaled units; without this the unchanged width
        // would prove nothing.
        Assert.True(story.textLabel.WidthLines.Max() > 320f * u);
        Assert.Equal(width, story.QelTransform.Width);
    }

    [Fact]
    public void A_timed_story_bubble_hides_and_tells_when_it_is_finished_and_a_chat_line_shows_as_typed()
    {
        var story = SingletonManager.Get<StoryDialogPanel>()!;
        var finished = 0;
        story.OnFinished += () => finished++;

        // The text holds what looks like a colour code and a localization key. Both must come
        // through unchanged, in the plain text and in the translated text.
        story.DisplayOutsideText("#FF0000# %RequesterPanelTitle", _speaker.Transform, null, 1f);
        Assert.Equal("#FF0000# %RequesterPanelTitle", story.textLabel!.PlainText);
        Assert.Equal("#FF0000# %RequesterPanelTitle", story.textLabel.TranslatedText);
        Assert.True(story.IsVisible);
        // 90 frames are 1.5 seconds, past the 1 second duration, and OnFinished must have been
        // raised exactly once by then.
        _host.Step(90);

        Assert.False(story.IsVisible);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_hero_whose_template_names_no_bubble_shows_nothing_and_is_warned_about_once()
    {
        var hero = _host.Host.Scenes.ActiveScene!.CreateObject("Bare").AddComponent<Hero>();

        // Both calls are still recorded in LastDialog although no bubble exists, and the second
        // adds no further warning.
        hero.DisplayDialogPanel("One", 2f);
        hero.DisplayDialogPanel("Two", 2f);

        Assert.Null(hero.SituationDialogPanel);
        Assert.Equal(("Two", 2f), hero.LastDialog);
        Assert.Single(_host.Log, e => e.Message.Contains("has no speech bubble template", StringComparison.Ordinal));
    }

    [Fact]
    public void A_change_of_the_game_resolution_closes_the_open_stele_popup()
    {
        var popup = SingletonManager.Get<StelePanel>()!;
        popup.Show();
        _host.Step(20);
        Assert.True(popup.IsVisible);
        // The popup was opened without binding a stele, so it has no effect lines.
        Assert.Empty(popup.EffectLines);

        Services.GetService<IGameResolutionService>()!.SetGameResolution(new GameResolution(new ScreenResolution(1024, 768), false, ResolutionMode.SameRatio));
        _host.Step(20);

        Assert.False(popup.IsVisible);
    }
}
