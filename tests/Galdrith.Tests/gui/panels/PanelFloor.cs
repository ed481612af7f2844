using Galdrith.Tests.Game.Floor;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>The packaged game on a started floor, with the in-game panels of the packaged GUI scene and a few levers on the floor's state.</summary>
internal sealed class PanelFloor : IDisposable
{
    public PanelFloor(bool mobile = false)
    {
        Kit = new PlayedFloorKit(mobile: mobile);
        Kit.Start();
        Kit.Host.Step(30);
    }

    public PlayedFloorKit Kit { get; }

    public Dungeon Level => Kit.Level;

    public IGameControlService Control => Kit.Control;

    public IGameEventService Events => Kit.Events;

    public GuiManager Gui => (GuiManager)Services.GetService<IGuiService>()!;

    public static Player Local => Player.LocalPlayer!;

    /// <summary>Shows the pad and switches it to the tab of <paramref name="type"/>.</summary>
    public void ShowPadTab(HeroesPad pad, TabPanelType type)
    {
        pad.SetupTabsAndPanels();
        pad.Show();
        Kit.Host.Step(15);
        while (pad.ActiveTabPanelTypes[pad.CurrentTabIndex] != type)
        {
            pad.SwitchTab(1);
            Kit.Host.Step(5);
        }
    }

    /// <summary>Makes the category's unlocked list exactly these blueprints.</summary>
    public void Unlock(ModuleCategory category, params string[] names)
    {
        var list = Level.GetCategoryUnlockedBluePrints(category);
        list.Clear();
        list.AddRange(names.Select(n => Databases.GetDatabase<BluePrintConfig>(false)!.GetValue(n)!));
    }

    /// <summary>Sets a stock of the local player to <paramref name="value"/> and steps until the change has landed.</summary>
    public void SetStock(FIDS type, float value)
    {
        var now = type switch { FIDS.Food => Local.FoodStock, FIDS.Industry => Local.IndustryStock, _ => Local.ScienceStock };
        Local.AddFIDS(value - now, type, false, true, false);
        Kit.Until(() => (type switch { FIDS.Food => Local.FoodStock, FIDS.Industry => Local.IndustryStock, _ => Local.ScienceStock }) == value, 60, "the stock change");
    }

    public void Dispose() => Kit.Dispose();
}
