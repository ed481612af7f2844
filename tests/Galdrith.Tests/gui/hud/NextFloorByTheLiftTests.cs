/*
 * Plays a won floor headless through PlayedFloorKit and follows the lift from the end of the level
 * to what comes after it. Both tests force the level over, mark the heroes as having left by the
 * exit, wait for the lift and its EndLevelPanel, and then press OnClickContinue. The first presses
 * on to a displayed second floor and checks that nothing of the lift stays up. The second reads
 * who rides, who speaks and what is unlocked, and presses on to the ending.
 */
using Galdrith.Tests.Game.Floor;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Hud;

/// <summary>Won floors left by the lift as a player presses through it: for the next floor of a ship of three, and through a story to the ending.</summary>
public sealed class NextFloorByTheLiftTests : IDisposable
{
    private readonly PlayedFloorKit _kit = new(seed: 4);

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_lift_s_last_press_starts_the_next_floor_whose_loading_closes_the_lift_its_screen_and_its_bubble() => _kit.Play(() =>
    {
        // The parameters are read, changed and stored back, so the name takes hold even if they
        // are a value type. This comes before Start, which begins the floor.
        var next = Dungeon.nextDungeonGenerationParams;
        next.ShipName = "Armory";
        Dungeon.nextDungeonGenerationParams = next;
        _kit.Start();
        var level = _kit.Level;
        Assert.Equal(1, level.Level);
        level.LevelOver(true);
        _kit.Until(() => level.IsLevelOver, 120, "the level over");
        // Ending the level by hand walks nobody to the exit. Marking the heroes and taking them
        // off the dead list lets them count as winners, whom the lift checks below need.
        foreach (var hero in _kit.Heroes)
        {
            hero.WasInExitRoomAtExitTime = true;
            Hero.deadHeroes.Remove(hero);
        }

        var lift = _kit.Lift;
        var panel = SingletonManager.Get<EndLevelPanel>()!;
        var bubble = SingletonManager.Get<StoryDialogPanel>()!;
        _kit.Until(() => lift.IsShown && panel.IsVisible, 600, "the lift");
        Assert.Equal("Lift_NormalProps", lift.CurrentProps?.Name);
        // Floor 1 was just won, so the label must already name floor 2.
        Assert.Equal(GameText.Localize("%LevelNumberTitle") + " 2", panel.nextFloorLabel!.Text);
        Assert.True(bubble.IsVisible);
        AssertLitLikeTheFloor(lift);
        // Taken before the ride and compared on the second floor: the change of floor must leave
        // the food as it was.
        var food = Player.LocalPlayer!.FoodStock;

        // The number of sentences in the remark is left open: presses go on until the button
        // offers the next level. Four presses are allowed; if the label still differs after the
        // fourth, the assertion fails instead of looping forever.
        for (var presses = 0; panel.NextButtonLabel != "%LiftNextLevelTitle"; presses++)
        {
            Assert.True(presses < 4, "the remark did not end");
            panel.OnClickContinue(null);
            _kit.Host.Step(2);
        }

        // Two presses with no frame between them. The wait asks for level 2 exactly, so a second
        // press that moved one floor further would not pass.
        panel.OnClickContinue(null);
        panel.OnClickContinue(null);
        _kit.Until(() => SingletonManager.Get<Dungeon>() is { Level: 2, IsDisplayed: true }, 6000, "the second floor");

        Assert.False(lift.IsShown || panel.IsVisible || bubble.IsVisible);
        Assert.False(lift.LiftCamera!.Enabled);
        // The field and the component are checked apart, since clearing the reference alone would
        // leave the adder on the lift's object.
        Assert.Null(lift.LightAdder);
        Assert.Null(lift.SceneObject.GetComponent<LightToLightManagerAdder>());
        Assert.All(lift.LiftHeroes, a => Assert.False(a.spriteRendererToLightManager!.Enabled));
        _kit.Until(() => SingletonManager.Get<MainGameScreen>()!.IsVisible, 600, "the HUD of the second floor");
        Assert.Equal(food, Player.LocalPlayer!.FoodStock);
    });

    // The lift's floor, walls and decoration and its shown actors wear the lit shader twins the floor's surfaces wear,
    // and the shown actors' sprites stop light.
    private void AssertLitLikeTheFloor(Lift lift)
    {
        Assert.NotNull(lift.LightAdder);
        var floorShaders = _kit.Level.SceneObject.GetComponentsInChildren<TileSurface>(true).Select(t => t.Shader).Distinct().ToList();
        Assert.All(floorShaders, shader => Assert.StartsWith("Talvena/HxLight", shader, StringComparison.Ordinal));
        var surfaces = lift.SceneObject.GetComponentsInChildren<TileSurface>(true);
        // Assert.All passes on an empty list, so this keeps the next check from passing on
        // nothing.
        Assert.NotEmpty(surfaces);
        Assert.All(surfaces, t => Assert.Contains(t.Shader, floorShaders));
        // The winners take the first places of LiftHeroes; any actors after them are spare and
        // must have their light component off.
        var shown = lift.LiftHeroes.Take(lift.WinningHeroes.Count).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, a => Assert.StartsWith("Talvena/HxLightSprites/", a.SceneObject.GetComponent<Galdrith.Engine.Rendering.SpriteRenderer>()!.Shader, StringComparison.Ordinal));
        Assert.All(shown, a => Assert.True(a.spriteRendererToLightManager!.Enabled));
        Assert.All(lift.LiftHeroes.Skip(shown.Count), a => Assert.False(a.spriteRendererToLightManager!.Enabled));
    }

    [Fact]
    public void Two_heroes_of_a_story_ride_in_its_order_and_say_its_first_step_a_sentence_a_press_unlocking_both_pages() => _kit.Play(() =>
    {
        // Selected in the reverse of the story's order, so the order asserted below can't come
        // from the selection.
        Dungeon.SetSelectedHeroes([new StaticString("Hero_H0002"), new StaticString("Hero_H0001")]);
        _kit.Start();
        // Emptied so that the two pages found later can only have been unlocked by this ride.
        UserProfile.Data.BackstoriesUnlocked.Clear();
        var level = _kit.Level;
        level.LevelOver(true);
        _kit.Until(() => level.IsLevelOver, 120, "the level over");
        foreach (var hero in _kit.Heroes)
        {
            hero.WasInExitRoomAtExitTime = true;
            Hero.deadHeroes.Remove(hero);
        }

        var lift = _kit.Lift;
        var panel = SingletonManager.Get<EndLevelPanel>()!;
        var bubble = SingletonManager.Get<StoryDialogPanel>()!;
        _kit.Until(() => lift.IsShown && panel.IsVisible, 600, "the lift");
        Assert.Equal(["Hero_H0001", "Hero_H0002"], lift.WinningHeroes.Select(h => h.Config!.Name.ToString()));
        Assert.Equal(["Hero_H0001", "Hero_H0002"], lift.LiftHeroes.Take(2).Select(a => a.HeroName));
        Assert.Equal("Thief_Guard", StoryDialogManager.LastStoryPlayed);
        var sync = bubble.GetComponent<GameToScreenPositionSync>()!;
        // The bubble follows the speaker: the first sentence hangs on actor 0, and one press later
        // the second hangs on actor 1.
        Assert.Equal((true, lift.LiftHeroes[0].Transform), (bubble.IsVisible, sync.gameEntityTfm));
        Assert.Equal(GameText.Localize("%Thief_Guard_Step1_1"), bubble.textLabel!.Text);

        panel.OnClickContinue(null);
        _kit.Host.Step(2);
        Assert.Equal((lift.LiftHeroes[1].Transform, "%LiftNextDialogTitle"), (sync.gameEntityTfm, panel.NextButtonLabel));
        panel.OnClickContinue(null);
        _kit.Until(() => !bubble.IsVisible, 60, "the bubble hidden");

        Assert.Equal("%LiftLastLevelTitle", panel.NextButtonLabel);
        Assert.Equal(["Hero_H0001", "Hero_H0002"], UserProfile.Data.BackstoriesUnlocked.Select(b => b.HeroName).Order());
        Assert.Contains(GameText.Localize("%NewBackstoriesUnlocked"), SingletonManager.Get<LogPanel>()!.Texts(NotificationType.Backstory));
        // Single throws if the step has no entry or two, so this also shows that it was recorded
        // under one entry.
        Assert.Equal(1, UserProfile.Data.StoryStepStats.Single(s => s.StepName == "Thief_Guard_Step1").OccurrenceCount);

        panel.OnClickContinue(null);
        var ending = SingletonManager.Get<Ending>()!;
        _kit.Until(() => ending.IsShown, 120, "the ending");
        // Filtered by IsPlaying, so heroes the ending holds but does not play are left out of the
        // comparison.
        Assert.Equal(["Hero_H0001", "Hero_H0002"], ending.Heroes.Where(h => h.IsPlaying).Select(h => h.EntityName));
    });
}
