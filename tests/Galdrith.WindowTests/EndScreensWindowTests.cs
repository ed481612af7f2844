/*
 * Ends a floor by calling LevelOver directly, then follows the screens after it by running frames
 * until each panel reports itself visible. The won floor goes from the lift and the floor-cleared
 * panel through the ending to the victory screen; the lost one goes to the game-over screen and
 * back to the main menu. Panels are found through SingletonManager, pressed at the middle of their
 * rendered buttons, and checked both by state and by gold pixels in captures.
 */
using System.Numerics;
using VirivediRarodavod;

namespace Galdrith.WindowTests;

/// <summary>The end of a won floor in a 1280 x 720 window: the lift under the floor-cleared screen, then the ending and the victory screen.</summary>
public sealed class EndScreensWindowTests : IDisposable
{
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void A_won_floor_shows_the_floor_cleared_screen_over_the_lift_with_its_score_last_then_the_ending_and_the_victory_screen()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var level = floor.Level;
        level.LevelOver(true);
        floor.RunUntil(() => level.IsLevelOver, 120, "the level over");

        // The heroes stood in the exit room when the floor ended.
        foreach (var hero in Hero.localPlayerActiveRecruitedHeroes)
        {
            // Nobody walked to the exit here, so each hero is marked as having been there and
            // taken off the dead list before the lift is awaited; its first hero is checked
            // further down.
            hero.WasInExitRoomAtExitTime = true;
            Hero.deadHeroes.Remove(hero);
        }

        var lift = SingletonManager.Get<Lift>()!;
        var panel = SingletonManager.Get<EndLevelPanel>()!;
        floor.RunUntil(() => lift.IsShown && panel.IsVisible, 600, "the lift");
        floor.Run(30);
        var early = floor.Shoot("end-level-early.png");
        Assert.True(SingletonManager.Get<StoryDialogPanel>()!.IsVisible);
        var group = panel.scoreTitleToAnimate!;
        // The score comes last: 30 frames after the lift appears its group must still be hidden,
        // and 150 frames later it must show.
        Assert.False(group.Visible);
        var gold = (0xF0, 0xC8, 0x5A);

        floor.Run(150);
        var shown = floor.Shoot("end-level.png");
        Assert.True(group.Visible);
        // The score's place: the digits are drawn in gold there now, and were not before its step.
        var score = panel.scoreLabel!.QelTransform!.GetRenderedPosition();
        // The rectangle is measured once the score is shown and then used on both captures, so the
        // early one is checked at the very place where the digits later appear.
        int GoldIn(Engine.Raylib.ScreenCapture shot) =>
            Shots.Count(shot, (int)score.X, (int)score.Y, (int)(score.X + score.Width), (int)(score.Y + score.Height), p => Shots.Near(p, gold, 40));
        Assert.Equal(0, GoldIn(early));
        Assert.True(GoldIn(shown) > 20, $"the score's digits: {GoldIn(shown)} gold pixels in {score}");
        var actor = lift.LiftHeroes[0];
        Assert.Equal(Hero.localPlayerActiveRecruitedHeroes[0].Config!.Name, actor.HeroName);
        Assert.True(actor.SpriteAnimation!.IsPlaying);

        // The heroes' remark, a sentence a press, then the press that leaves the lift.
        var bubble = SingletonManager.Get<StoryDialogPanel>()!;
        Assert.True(bubble.IsVisible);
        var next = panel.nextButton!.QelTransform!.GetRenderedPosition();
        var ending = SingletonManager.Get<Ending>()!;
        // The number of sentences is not fixed, so the button is pressed until the ending shows,
        // five times at most; the wait after the loop covers an ending that is slow to follow the
        // last press.
        for (var presses = 0; !ending.IsShown && presses < 5; presses++)
        {
            floor.Click(new Vector2(next.X + (next.Width / 2f), next.Y + (next.Height / 2f)));
        }

        floor.RunUntil(() => ending.IsShown, 120, "the ending");
        floor.Run(180);
        floor.Shoot("ending.png");
        var victory = SingletonManager.Get<VictoryPanel>()!;
        floor.RunUntil(() => victory.IsVisible, 900, "the victory screen");
        floor.Run(30);
        floor.Shoot("victory.png");
    }

    [Fact]
    public void A_lost_floor_shows_the_game_over_screen_in_its_frame_and_its_button_goes_back_to_the_main_menu()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var level = floor.Level;
        level.LevelOver(false);
        var gameOver = SingletonManager.Get<GameOverPanel>()!;
        floor.RunUntil(() => gameOver.IsVisible, 600, "the game-over screen");
        floor.Run(30);
        var shot = floor.Shoot("game-over.png");

        // The frame's gold rim runs along the screen's top edge, and the score reads the level's.
        var frame = gameOver.QelTransform!.GetRenderedPosition();
        // The strip leaves out eight pixels at each end. For a frame 600 wide one row of it holds
        // about 584, so a count above the width needs gold on more than one row.
        var gold = Shots.Count(shot, (int)frame.X + 8, (int)frame.Y + 1, (int)(frame.X + frame.Width) - 8, (int)frame.Y + 3, p => Shots.Near(p, (240, 200, 90), 40));
        Assert.True(gold > frame.Width, $"{gold} gold pixels along the top of {frame}");
        // The expected text goes through EndLevelPanel.Whole, so label and score are compared in
        // the same number format.
        Assert.Equal(EndLevelPanel.Whole(level.GetScore()), gameOver.scoreLabel!.Text);

        var button = gameOver.SceneObject.FindChild("6-Button")!.GetComponent<VirivediRarodavod.Gui.QelTransform>()!.GetRenderedPosition();
        floor.Click(new Vector2(button.X + (button.Width / 2f), button.Y + (button.Height / 2f)));
        // Both conditions must hold in the same frame: the runtime is out of the game and the
        // panel has gone. A missing service or runtime gives null, which counts as not there yet.
        floor.RunUntil(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame && !gameOver.IsVisible, 900, "the main menu");
        floor.Run(30);
        floor.Shoot("game-over-left.png");
    }
}
