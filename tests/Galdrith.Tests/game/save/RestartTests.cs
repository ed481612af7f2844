/*
 * Plays a floor, saves and quits, then starts the program a second time on the same user folder
 * and continues through the main menu. Two PlayedFloorKit instances stand for the two runs, and
 * the first is disposed before the second is created, so the saved game can reach the second only
 * through the folder. The turn number is the value compared across them.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

/// <summary>The program quit and run again over the same profile folder: Continue takes the player back to the game saved.</summary>
public sealed class RestartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("galdrith-restart-").FullName;

    /// <summary>
    /// Runs after the test method has disposed its second kit, so no run is still using the folder
    /// when it is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_saved_and_quit_is_continued_at_its_turn_when_the_program_runs_again(bool savedUnderAProcessAccount)
    {
        int turn;
        using (var first = new Floor.PlayedFloorKit(userFolder: _folder))
        {
            if (savedUnderAProcessAccount)
            {
                // Before the folder kept an account, each run played under its process id.
                StandIn.Configure(new StandInOptions { Account = 4321 });
            }

            first.Start();
            var road = first.RoadToExit();
            first.OpenDoor(road[0], road[1]);
            // Saving has to wait for the strategy phase and for CanSaveDungeon to agree, since
            // opening the door starts a new turn.
            first.Until(() => first.Level.CurrentGamePhase == GamePhase.Strategy && first.Level.CanSaveDungeon(null), 6000, "the strategy phase");
            turn = first.Level.Turn;
            // Pins the turn at 2, so the comparison after the restart cannot pass on a floor that
            // merely began again at its first turn.
            Assert.Equal(2, turn);
            first.Level.SaveAndQuit();
            first.Until(() => SingletonManager.Get<MainMenuPanel>() is { IsVisible: true }, 3000, "the main menu");
            first.Quit();
        }

        using var again = new Floor.PlayedFloorKit(userFolder: _folder);
        var menu = SingletonManager.Get<MainMenuPanel>()!;
        // A visible menu is not enough: the button is enabled only when there is a game to
        // continue, and the click needs it enabled.
        again.Until(() => menu.IsVisible && menu.continueButton!.QelTransform.Enable, 600, "Continue offered");
        again.Click(menu.continueButton!.QelTransform);
        again.Until(() => SingletonManager.Get<Dungeon>() is { IsStarted: true, IsDisplayed: true }, 6000, "the saved floor");

        Assert.Equal(turn, again.Level.Turn);
        Assert.True(GameSave.HasSPUserSaveFile() || GameSave.HasSPAutoSaveFile());
    }
}
