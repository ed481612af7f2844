using System.Numerics;
using VirivediRarodavod;

namespace Galdrith.WindowTests;

/// <summary>A floor with items in the shared inventory in a 1280 x 720 window: the HUD's inventory button opens it, its first row drawn with the item's icon in front of the grid of empty frames.</summary>
public sealed class InventoryWindowTests : IDisposable
{
    // The armour icon's colour and its shaded half, as the GUI picture tool paints them.
    private static readonly (int R, int G, int B) Armour = (120, 130, 150);
    private static readonly (int R, int G, int B) ArmourShade = (82, 88, 105);

    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void The_inventory_button_opens_the_shared_inventory_with_its_first_item_drawn_in_front_of_the_empty_frames()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var shared = floor.Level.SharedInventory!;
        InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Brigandine"), null, shared, Player.LocalPlayer!.PlayerID, true, false);
        InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Talisman"), null, shared, Player.LocalPlayer!.PlayerID, true, false);
        floor.Run(2);

        // Alone on the floor the row has no player-list button, so the inventory button is clicked where it is drawn.
        var button = SingletonManager.Get<MainGameScreen>()!.inventoryToggle!.QelTransform!.GetRenderedPosition();
        floor.Click(new Vector2(button.X + (button.Width / 2f), button.Y + (button.Height / 2f)));
        floor.Run(30);
        var panel = SingletonManager.Get<MainGameScreen>()!.SharedInventoryPanel!;
        Assert.True(panel.IsVisible, "the shared inventory did not open");
        var shot = floor.Shoot("inventory-shared.png");

        // The first row: its icon's pixels in the armour's two colours, over its rarity's background.
        var row = panel.List!.Rows[0];
        var icon = row.icon!.QelTransform!.GetRenderedPosition();
        var drawn = Shots.Count(shot, (int)icon.X, (int)icon.Y, (int)(icon.X + icon.Width), (int)(icon.Y + icon.Height), p => Shots.Near(p, Armour, 30) || Shots.Near(p, ArmourShade, 30));
        Assert.True(drawn > 150, $"{drawn} icon pixels in the first row at {icon}");

        // A frame of the filler that no row covers: a dark even inside within a brighter rim along its top.
        var frames = panel.List.dummySlotPanel!.SceneObject.GetComponent<VirivediRarodavod.Gui.QelTransform>()!.GetChildren<VirivediRarodavod.Gui.QelTransform>(false);
        var frame = frames[panel.List.ShownItems.Count].GetRenderedPosition();
        var centre = shot.Pixel((int)(frame.X + (frame.Width / 2f)), (int)(frame.Y + (frame.Height / 2f)));
        var even = Shots.Count(shot, (int)frame.X + 16, (int)frame.Y + 16, (int)(frame.X + frame.Width) - 16, (int)(frame.Y + frame.Height) - 16, p => Shots.Near(p, (centre.R, centre.G, centre.B), 12));
        var inside = ((int)frame.Width - 32) * ((int)frame.Height - 32);
        Assert.True(even >= inside * 9 / 10, $"{even} of {inside} even pixels inside the empty frame at {frame}");
        var rim = 0;
        for (var x = (int)frame.X + 12; x < (int)(frame.X + frame.Width) - 12; x++)
        {
            var top = Enumerable.Range(0, 4).Select(dy => shot.Pixel(x, (int)frame.Y + dy)).Max(p => p.R + p.G + p.B);
            rim += top > centre.R + centre.G + centre.B + 40 ? 1 : 0;
        }

        Assert.True(rim >= ((int)frame.Width - 24) * 8 / 10, $"{rim} rim pixels along the top of the empty frame at {frame}");
    }

    // The pointer rests on a row of the open shared inventory: the item's tooltip is drawn to the right of the panel,
    // over what was the floor there before, with its frame and the item's name in light text.
    [Fact]
    public void The_pointer_on_an_item_row_draws_the_items_tooltip_beside_the_shared_inventory()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var shared = floor.Level.SharedInventory!;
        var item = InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Brigandine"), null, shared, Player.LocalPlayer!.PlayerID, true, false)!;
        floor.Run(2);
        var button = SingletonManager.Get<MainGameScreen>()!.inventoryToggle!.QelTransform!.GetRenderedPosition();
        floor.Click(new Vector2(button.X + (button.Width / 2f), button.Y + (button.Height / 2f)));
        floor.Run(30);
        var panel = SingletonManager.Get<MainGameScreen>()!.SharedInventoryPanel!;
        Assert.True(panel.IsVisible, "the shared inventory did not open");
        var dock = panel.tooltipDock!.GetRenderedPosition();
        var row = panel.List!.Rows.Single(r => r.GetItem() == item).GetComponent<VirivediRarodavod.Gui.QelTransform>()!.GetRenderedPosition();

        // Beside the panel before: the floor only.
        var before = floor.Shoot("inventory-tooltip-before.png");

        floor.PointAt(new Vector2(row.X + (row.Width / 2f), row.Y + (row.Height / 2f)));
        floor.Run(40);
        var tooltips = (VirivediRarodavod.Gui.GuiTooltipManager)Services.GetService<VirivediRarodavod.Gui.IGuiTooltipService>()!;
        Assert.True(tooltips.TryGetGuiTooltipByClass(new StaticString("ItemHero"), out var tip) && tip!.IsVisible, "the item's tooltip did not come up");
        var at = tip.QelTransform!.GetRenderedPosition();
        Assert.True(at.X >= dock.XMax, $"the tooltip at {at} stands right of the panel {dock}");
        var shot = floor.Shoot("inventory-tooltip.png");

        var light = Shots.Count(shot, (int)at.X, (int)at.Y, (int)at.XMax, (int)at.YMax, p => p.R + p.G + p.B > 600);
        Assert.True(light > 60, $"{light} light pixels (text, frame) in the tooltip at {at}");
        var changed = 0;
        for (var y = (int)at.Y; y < (int)at.YMax; y += 2)
        {
            for (var x = (int)at.X; x < (int)at.XMax; x += 2)
            {
                var (p, q) = (shot.Pixel(x, y), before.Pixel(x, y));
                changed += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60 ? 1 : 0;
            }
        }

        var sampled = ((int)at.Width / 2) * ((int)at.Height / 2);
        Assert.True(changed > sampled / 2, $"{changed} of {sampled} sampled pixels changed where the tooltip stands");
    }
}
