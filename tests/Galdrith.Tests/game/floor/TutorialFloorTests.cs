using VirivediRarodavod;

namespace Galdrith.Tests.Game.Floor;

/// <summary>The packaged game's first floor with a fresh settings registry: the step tutorial starts after its delay and is walked by a player's clicks.</summary>
public sealed class TutorialFloorTests : IDisposable
{
    private readonly PlayedFloorKit _kit = new(seed: 4);

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void After_its_delay_the_desktop_tutorial_shows_1_of_N_and_goes_on_by_its_laid_out_next_button_and_by_a_door_the_hero_opens() => _kit.Play(() =>
    {
        Assert.NotEqual("Y", Application.Registry.GetValue(Dungeon.TutorialAlreadyDisplayedKey));
        _kit.Start();
        var panel = SingletonManager.Get<TutorialInteractivePanel>()!;
        var tutorial = SingletonManager.Get<TutorialManager>()!;
        var steps = Databases.GetDatabase<TutorialStepConfig>(false)!.GetValues();
        Assert.Equal("Y", Application.Registry.GetValue(Dungeon.TutorialAlreadyDisplayedKey));
        Assert.False(TutorialManager.IsEnable);

        _kit.Wait(_kit.Level.GameStartTutorialDelay + 0.5f);
        Assert.True(TutorialManager.IsEnable && panel.IsVisible);
        Assert.Equal("96-TutorialInteractivePanel", panel.SceneObject.Name);
        Assert.Equal($"1/{steps.Length}", panel.numberLabel!.Text);
        Assert.Equal(GameText.Localize(steps[0].Text), panel.textLabel!.Text);

        _kit.Click(panel.nextButton!.QelTransform);
        Assert.Equal($"2/{steps.Length}", panel.numberLabel.Text);
        Assert.Contains(tutorial.QelMarkers, n => n.SceneObject.Name == steps[1].ArrowTarget2D && n.Visible);
        _kit.Click(panel.nextButton.QelTransform);
        Assert.Equal(TutorialCondition.OpenDoor, tutorial.CurrentStep!.Condition);
        Assert.False(panel.nextButton.QelTransform.Visible);
        Assert.True(panel.actionLabel!.QelTransform!.Visible);
        Assert.NotEmpty(tutorial.OffscreenMarkers);

        var road = _kit.RoadToExit();
        _kit.OpenDoor(road[0], road[1]);
        Assert.Equal(TutorialCondition.HeroMoveToRoom, tutorial.CurrentStep!.Condition);
    });
}
