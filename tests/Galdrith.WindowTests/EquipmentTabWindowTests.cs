using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.WindowTests;

/// <summary>The controller pad's Equipment tab on a new floor in a 1280 x 720 window: the shared inventory drawn inside the pad's frame, over it, with its rows and its controller hint.</summary>
public sealed class EquipmentTabWindowTests : IDisposable
{
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void Under_the_controller_the_equipment_tab_shows_the_shared_inventory_inside_the_pads_frame()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var phial = InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Phial"), null, floor.Level.SharedInventory!, Player.LocalPlayer!.PlayerID, true, false)!;
        var input = (InputManager)Services.GetService<IInputService>()!;
        input.EnqueueControlScheme(ControlScheme.Controller);
        floor.Run(10);
        var pad = SingletonManager.Get<HeroesPadPanel>()!;
        pad.Show();
        floor.Run(20);
        while (pad.ActiveTabPanelTypes[pad.CurrentTabIndex] != TabPanelType.Equipment)
        {
            pad.SwitchTab(1);
            floor.Run(5);
        }

        floor.Run(20);
        var screen = SingletonManager.Get<MainGameScreen>()!;
        var inventory = screen.SharedInventoryPanel!;
        Assert.True(inventory.IsVisible);
        var shot = floor.Shoot("equipment-tab.png");
        var frame = pad.GetComponent<QelTransform>()!.GetChildren().Single(child => child.Name == "0-Frame").GetRenderedPosition();
        var rect = inventory.GetComponent<QelTransform>()!.GetRenderedPosition();
        Assert.True(rect.X >= frame.X && rect.XMax <= frame.XMax && rect.Y >= frame.Y && rect.YMax <= frame.YMax, $"the inventory at {rect} lies inside the frame {frame}");

        // The inventory's title is drawn over the pad's frame (under the frame it would not show at all).
        var title = inventory.SceneObject.Transform.Find("0-Title")!.SceneObject.GetComponent<QelTransform>()!.GetRenderedPosition();
        Assert.True(PanelsWindowTests.Bright(shot, title, 300) >= 8, $"the shared inventory's title is drawn at {title}");

        // Its row of the phial (with its name) and the controller hint are drawn there too.
        var row = inventory.List!.Rows.Single(r => r.GetItem() == phial).GetComponent<QelTransform>()!.GetRenderedPosition();
        Assert.True(row.X >= rect.X && row.XMax <= rect.XMax, $"the row at {row} lies inside the inventory {rect}");
        Assert.True(PanelsWindowTests.Bright(shot, row, 300) > 20, $"the phial's row is drawn at {row}");
        Assert.True(inventory.XboxInputText!.Visible);
        Assert.True(PanelsWindowTests.Bright(shot, inventory.XboxInputText.GetRenderedPosition(), 300) >= 8, "the controller hint is drawn");
        input.EnqueueControlScheme(ControlScheme.MouseAndKeyboard);
        floor.Run(5);
    }
}
