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
}
