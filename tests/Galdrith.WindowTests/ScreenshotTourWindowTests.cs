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

        // Doors are opened one after another until one lets mobs out; the heroes then meet them.
        Room? next = null;
        for (var door = 0; door < 6 && floor.Mobs.Count == 0; door++)
        {
            Assert.True(floor.OpenNextDoor(out next), "no door to open");
            for (var i = 0; i < 600 && floor.Mobs.Count == 0 && !(next?.IsFullyOpened ?? true); i++)
            {
                floor.Run(1);
            }

            floor.Run(60);
        }

        Assert.True(floor.Mobs.Count > 0, "no door let mobs out");

        // The fight: the first mob hurt, with the camera on it.
        floor.RunUntil(() => floor.Mobs.Exists(m => m.GetComponent<Health>() is { } health && health.GetHealthRatio() < 1f), 1800, "a mob hurt by a hero");
        var hurt = floor.Mobs.First(m => m.GetComponent<Health>() is { } health && health.GetHealthRatio() < 1f);
        floor.Camera.MoveTo(hurt.Transform.Position, cancelStick: true);
        floor.Run(30);
        FrontEndWindowTests.Keep(floor.Shoot("tour-fight.png"), "fight");

        floor.RunUntil(() => floor.Mobs.Count == 0, 3600, "the end of the first wave");
        floor.Tap(KeyCode.K);
        floor.RunUntil(() => SingletonManager.Get<HeroStatsPanel>() is { IsVisible: true, IsShowing: false }, 300, "the hero sheet");
        floor.Run(10);
        FrontEndWindowTests.Keep(floor.Shoot("tour-panel.png"), "panel");
        Assert.NotNull(next);
    }
}
