using System.Numerics;
using Galdrith.Engine.Input;
using VirivediRarodavod;

namespace Galdrith.WindowTests;

/// <summary>
/// A new player's first floor, seed 42 and the first ship, played only with the scripted pointer and keys at the window
/// points where the screen shows the menu's buttons, the heroes, the doors, the rooms, the slots and the crystal.
/// </summary>
public sealed class FirstFloorWindowTests : IDisposable
{
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    // The won floor's records may still be written as the window closes; the folder goes once they are.
    public void Dispose()
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                TempFolders.Delete(_user);
                return;
            }
            catch (IOException) when (attempt < 20)
            {
                Thread.Sleep(100);
            }
        }
    }

    [Fact]
    public void A_new_player_launches_the_ship_opens_the_road_builds_equips_takes_the_crystal_by_a_right_click_and_carries_it_to_the_lift()
    {
        using var floor = new FloorWindow(_user, 1280, 720, startGame: NewGameByTheMenu);
        var level = floor.Level;
        var start = level.StartRoom!;

        // A click on the heroes' spot selects one of them alone.
        floor.Click(floor.HeroPoint(floor.Heroes[0]));
        var hero = Assert.Single(Hero.selectedHeroes);

        // Each door of the road to the exit, right-clicked, is opened by the hero, who walks into the room behind.
        var road = FloorWindow.RoadToExit(level);
        for (var i = 1; i < road.Count; i++)
        {
            var door = road[i - 1].Doors.First(d => d.Joins(road[i - 1], road[i]));
            floor.RightClick(floor.ToWindowF(door.Transform.Position + new Vector3(0f, 0.5f, 0f)));
            floor.RunUntil(() => door.IsDestroyed && road[i].IsFullyOpened && hero.RoomElement.ParentRoom == road[i] && hero.IsUsable, 3000, $"the door to {road[i].SceneObject.Name} opened");
            if (i == 1)
            {
                // Back to the start room and into the next room again, by right clicks on their floors.
                SendTo(floor, hero, start);
                SendTo(floor, hero, road[1]);
            }
        }

        // A module built on a free slot of a room of the road, powered first by a middle click: a major one where a room
        // has its major slot, else a minor one of the offense list.
        var room = road.Skip(1).FirstOrDefault(r => r.MajorModuleSlot is { IsAvailable: true }) ?? road.First(r => r.MinorModuleSlots.Exists(m => m.IsAvailable));
        ModuleSlot slot = room.MajorModuleSlot is { IsAvailable: true } major ? major : room.MinorModuleSlots.First(m => m.IsAvailable);
        if (!room.IsPowered)
        {
            floor.MiddleClick(floor.ToWindowF(room.CenterPosition + new Vector3(1.5f, 0f, 0f)));
            floor.RunUntil(() => room.IsPowered, 300, "the room powered");
        }

        floor.Key(slot is MajorModuleSlot ? KeyCode.F1 : KeyCode.F3);
        floor.Run(30);
        var construction = SingletonManager.Get<ConstructionPanel>()!;
        var row = construction.VisibleRows.First();
        floor.Click(FloorWindow.Middle(row.GetComponent<VirivediRarodavod.Gui.QelTransform>()!));
        floor.Run(10);
        floor.Click(floor.ToWindowF(slot.Transform.Position));
        floor.RunUntil(() => slot.PluggedModule is { IsBuilding: false }, 3000, $"the module built on its slot in {room.SceneObject.Name}");

        // An item of the shared inventory equipped from the hero sheet by a double click on its row. The floor's finds hang
        // on the seed's rooms, so the armour is put there as a find would put it.
        var armour = InventoryItem.BuildInventoryItem(new StaticString("ItemHero_Brigandine"), null, level.SharedInventory!, Player.LocalPlayer!.PlayerID, true, false)!;
        floor.Key(KeyCode.K);
        floor.Run(40);
        Assert.True(SingletonManager.Get<HeroPanel>() is { IsVisible: true }, "K did not open the hero sheet");
        var inventory = SingletonManager.Get<MainGameScreen>()!.SharedInventoryPanel!;
        if (!inventory.IsVisible)
        {
            floor.Key(KeyCode.I);
            floor.Run(30);
        }

        var itemRow = inventory.List!.Rows.Single(r => r.GetItem() == armour);
        floor.DoubleClick(FloorWindow.Middle(itemRow.GetComponent<VirivediRarodavod.Gui.QelTransform>()!));
        floor.RunUntil(() => hero.EquipmentSlots.Any(s => s.EquippedItem == armour), 120, "the armour equipped");
        floor.Key(KeyCode.K);
        floor.Run(30);
        if (inventory.IsVisible)
        {
            floor.Key(KeyCode.I);
            floor.Run(30);
        }

        // The crystal, right-clicked with the hero selected, offers to be taken; the offer's button sends the hero for it.
        SendTo(floor, hero, start);
        var crystal = start.MajorModule!;
        Assert.True(crystal.IsCrystal);
        floor.RightClick(floor.ToWindowF(crystal.Transform.Position + new Vector3(0f, 0.75f, 0f)));
        floor.Run(30);
        var panel = SingletonManager.Get<CrystalPanel>()!;
        Assert.True(panel.IsVisible, "the crystal's right click offered nothing");
        floor.Click(FloorWindow.Middle(panel.UnplugGroup!.SceneObject.FindChild("Button")!.GetComponent<VirivediRarodavod.Gui.QelTransform>()!));
        floor.RunUntil(() => hero.HasCrystal, 3000, "the crystal taken");

        // Carried to the exit room by a right click on its floor: the lift's control shows, and its toggle ends the floor
        // on the lift screen.
        var exit = level.ExitRoom!;
        var lift = SingletonManager.Get<CrystalLiftPanel>()!;
        floor.RightClick(floor.ToWindowF(exit.CenterPosition + new Vector3(1.5f, 0f, 0f)));
        floor.RunUntil(() => hero.RoomElement.ParentRoom == exit && lift.IsVisible && lift.CanExit, 3000, "the crystal carried to the exit");
        floor.Run(30);
        floor.Click(FloorWindow.Middle(lift.exitToggle!.QelTransform));
        var liftScreen = SingletonManager.Get<Lift>()!;
        floor.RunUntil(() => level.IsLevelOver && level.Victory && liftScreen.IsShown, 1200, "the lift screen");
        floor.Shoot("first-floor-lift.png");
    }

    // The main menu's New game, the ship screen's default heroes, and its Launch, each clicked where it shows.
    private static void NewGameByTheMenu(FloorWindow floor)
    {
        floor.RunUntil(() => SingletonManager.Get<MainMenuPanel>() is { IsVisible: true, IsShowing: false }, 900, "the main menu");
        floor.Run(10);
        var menu = SingletonManager.Get<MainMenuPanel>()!;
        floor.Click(FloorWindow.Middle(menu.continueButton!.QelTransform.GetParent()!.GetChildren()[0]));
        var movie = SingletonManager.Get<MoviePanel>()!;
        floor.RunUntil(() => movie.IsVisible, 300, "the opening movie");
        floor.Click(FloorWindow.Middle(movie.QelTransform!));
        var selection = SingletonManager.Get<GameSelectionPanel>()!;
        floor.RunUntil(() => selection.IsVisible && !selection.IsShowing && !selection.isRunningShipTransition, 600, "the ship screen");
        floor.Run(10);
        floor.Click(FloorWindow.Middle(selection.startButton!.QelTransform));
    }

    private static void SendTo(FloorWindow floor, Hero hero, Room room)
    {
        floor.RightClick(floor.ToWindowF(room.CenterPosition + new Vector3(1.5f, 0f, 0f)));
        floor.RunUntil(() => hero.RoomElement.ParentRoom == room && !hero.MoverCpnt!.IsMoving, 1500, $"the hero's walk to {room.SceneObject.Name}");
    }
}
