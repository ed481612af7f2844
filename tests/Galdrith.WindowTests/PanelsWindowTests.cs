using Galdrith.Engine.Raylib;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.WindowTests;

/// <summary>The build menu and the hero sheet of a new single-player floor in a 1280 x 720 window, read from their laid-out nodes.</summary>
public sealed class PanelsWindowTests : IDisposable
{
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void The_major_category_lists_its_first_blueprint_with_its_cost_and_a_right_click_on_a_portrait_shows_the_sheets_health()
    {
        // Two heroes with a passive skill from their first level: the sheet's first skill slot is filled.
        using var floor = new FloorWindow(_user, 1280, 720, beforeNewGame: _ => Dungeon.SetSelectedHeroes([new("Hero_H0001"), new("Hero_H0002")]));
        var build = SingletonManager.Get<ConstructionPanel>()!;

        // The major-module key's path: the first press opens the category and arms its first row.
        build.RotateCategoryModuleSelection((int)ModuleCategory.MajorModule);
        floor.Run(20);
        var menu = floor.Shoot("panels-build.png");
        var row = Assert.IsType<ConstructibleModuleItem>(build.VisibleRows[0]);
        Assert.True(Bright(menu, row.SceneObject.GetComponent<QelTransform>()!.GetRenderedPosition()) > 20, "the first row is drawn");
        var cost = (row.ShowsAffordableCost ? row.okCostLabel : row.koCostLabel)!.SceneObject.GetComponent<QelTransform>()!.GetRenderedPosition();
        Assert.True(Bright(menu, cost) >= 8, $"the cost '{row.okCostLabel!.Text}' is drawn");

        build.UnselectCurrentCategory();
        var list = SingletonManager.Get<HeroListPanel>()!;
        list.Items[0].OnRightClick();
        floor.Run(30);
        var sheetShot = floor.Shoot("panels-sheet.png");
        var sheet = SingletonManager.Get<HeroStatsPanel>()!;
        Assert.True(sheet.IsVisible);
        Assert.Contains("/", sheet.healthLabel!.Text, StringComparison.Ordinal);
        Assert.True(Bright(sheetShot, sheet.healthLabel.SceneObject.GetComponent<QelTransform>()!.GetRenderedPosition()) >= 8, $"the health '{sheet.healthLabel.Text}' is drawn");
        var passive = Assert.Single(sheet.PassiveSkillItems.Take(1));
        Assert.True(Bright(sheetShot, passive.SceneObject.GetComponent<QelTransform>()!.GetRenderedPosition(), 300) > 20, "the first passive skill's frame and icon are drawn");
    }

    // Light pixels (text, frames) inside the rectangle: channels summing above the threshold.
    internal static int Bright(ScreenCapture shot, Galdrith.Engine.Rendering.ViewRect rect, int threshold = 450)
    {
        var bright = 0;
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                var p = shot.Pixel(x, y);
                bright += p.R + p.G + p.B > threshold ? 1 : 0;
            }
        }

        return bright;
    }
}
