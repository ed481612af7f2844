using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.WindowTests;

/// <summary>A merchant on a new floor in a 1280 x 720 window: its panel beside the hero sheet in the shared inventory's place, with its stock, its line of dialog, and the sheet's equipment slots.</summary>
public sealed class MerchantWindowTests : IDisposable
{
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void A_merchant_opens_its_panel_beside_the_sheet_in_place_of_the_shared_inventory_with_its_stock_a_line_of_dialog_and_the_heros_slots()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var level = floor.Level;
        level.SpawnNPC(level.StartRoom!, new StaticString("Merchant"), false);
        floor.Run(10);
        var merchant = level.StartRoom!.NPCs.OfType<NPCMerchant>().Single();
        var screen = SingletonManager.Get<MainGameScreen>()!;
        screen.SetSharedInventoryPanelDisplay(true);
        floor.Run(30);
        Assert.True(screen.SharedInventoryPanel!.IsVisible);
        merchant.BeginInteraction(floor.Heroes[0]);
        floor.Run(60);

        var panel = SingletonManager.Get<MerchantPanel>()!;
        var sheet = SingletonManager.Get<HeroStatsPanel>()!;
        Assert.True(panel.IsVisible && sheet.IsVisible);
        Assert.False(screen.SharedInventoryPanel.IsVisible);
        Assert.Same(merchant, panel.Merchant);
        Assert.NotEmpty(panel.MerchantDialogLabel!.Text);
        Assert.Equal(merchant.CurrentInventory!.Items, panel.List!.ShownItems);
        var shot = floor.Shoot("merchant-panel.png");

        // The dialog line and the first stock row are drawn in light pixels; the sheet shows one slot per hero slot.
        Assert.True(Bright(shot, Rect(panel.MerchantDialogLabel)) >= 8, $"the line '{panel.MerchantDialogLabel.Text}' is drawn");
        Assert.True(Bright(shot, Rect(panel.List.Rows[0]), 300) > 20, "the first stock row is drawn");
        var slots = sheet.equipmentPanel!.SlotRows;
        Assert.Equal(sheet.BoundHero!.EquipmentSlots.Length, slots.Count);
        Assert.True(Bright(shot, Rect(slots[0]), 150) > 20, "the first slot's frame is drawn (dimmed while empty)");
    }

    private static Galdrith.Engine.Rendering.ViewRect Rect(Galdrith.Engine.Component component) => component.GetComponent<QelTransform>()!.GetRenderedPosition();

    // Light pixels (text, frames) inside the rectangle: channels summing above the threshold.
    private static int Bright(Galdrith.Engine.Raylib.ScreenCapture shot, Galdrith.Engine.Rendering.ViewRect rect, int threshold = 450)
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
