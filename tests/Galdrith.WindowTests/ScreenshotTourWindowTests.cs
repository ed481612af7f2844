using VirivediRarodavod;
using Galdrith.Engine.Input;

namespace Galdrith.WindowTests;

/// <summary>
/// The played floor of the pictures tools/screenshots writes (the main menu and the ship screen come from the front
/// end's window test): the floor at rest, a fight behind the first door opened, and the hero sheet open. Each step
/// fails when its screen does not come, so the script's pictures stay reachable.
/// </summary>
public sealed class ScreenshotTourWindowTests : IDisposable
{
    private readonly DirectoryInfo _user = Directory.CreateTempSubdirectory("galdrith-window-user-");

    public void Dispose() => TempFolders.Delete(_user.FullName);

    [Fact]
    public void The_tour_reaches_the_floor_a_fight_behind_an_opened_door_and_the_hero_sheet()
    {
        using var floor = new FloorWindow(_user.FullName, 1280, 720);
        floor.Run(30);
        FrontEndWindowTests.Keep(floor.Shoot("tour-floor.png"), "floor");

        // The first door opened; a wave then comes into the heroes' room (staged, so the picture does not wait on the
        // floor's draw), and the shot is taken as the heroes meet it.
        Assert.True(floor.OpenNextDoor(out var next), "no door to open");
        floor.RunUntil(() => next!.IsFullyOpened, 900, "the first door opened");
        var level = floor.Level;
        var room = floor.Heroes[0].GetComponent<Attacker>()?.GetCurrentRoom() ?? level.StartRoom!;
        var owner = SingletonManager.Get<GameNetworkManager>()?.GetLocalPlayerID() ?? 0UL;
        for (var i = 0; i < 3; i++)
        {
            level.DoInstantiateMob(owner, new StaticString("Mob_N_Trash"), room, room.CenterPosition + new System.Numerics.Vector3(i - 1f, 0f, 1.2f), null);
        }

        floor.Camera.MoveTo(room.CenterPosition, cancelStick: true);
        floor.Run(150);
        Assert.NotEmpty(floor.Mobs);
        FrontEndWindowTests.Keep(floor.Shoot("tour-fight.png"), "fight");

        floor.Key(KeyCode.K);
        floor.RunUntil(() => SingletonManager.Get<HeroStatsPanel>() is { IsVisible: true, IsShowing: false }, 300, "the hero sheet");
        floor.Run(10);
        FrontEndWindowTests.Keep(floor.Shoot("tour-panel.png"), "panel");
        Assert.NotNull(next);
    }
}
