/*
 * Plays one floor to victory with mouse clicks: the heroes open the doors on the way to the exit,
 * a right click brings up the crystal panel, its button sends a hero for the crystal, and the
 * carrier walks to the exit and leaves by the lift. The stages build on each other and cannot be
 * reordered. World positions are turned into window positions just before a click, because they
 * depend on where the camera then is. Waiting loops run frames until a condition holds or a limit
 * is reached, and the assertions after them decide.
 */
using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.WindowTests;

/// <summary>A floor played in a 1280 x 720 window to the crystal panel: its frame drawn where the crystal shows, and its unplug button sending the hero.</summary>
public sealed class CrystalPanelWindowTests : IDisposable
{
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    // The won floor's records may still be written as the window closes; the folder goes once they are.
    public void Dispose()
    {
        // Tries up to 21 times with 100 ms between, about two seconds in all. The last IOException
        // is let through, as is any other kind at once.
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
    public void A_right_click_on_the_crystal_with_the_heroes_selected_draws_the_crystal_panel_over_the_crystal_and_its_button_sends_the_hero()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var level = floor.Level;
        var heroes = floor.Heroes;
        // Repeated before each right click on the floor, so the order goes to the whole party
        // whatever the previous step left selected.
        void SelectAll() => heroes.ForEach(h => h.Select(false, false, true));
        var road = FloorWindow.RoadToExit(level);
        // Pairs each room with the next one: a road A, B, C gives (A, B) and (B, C).
        foreach (var (from, into) in road.Zip(road.Skip(1)))
        {
            // A door may list its two rooms in either order, so both are compared. Single throws
            // unless exactly one standing door joins them.
            var door = level.SceneObject.GetComponentsInChildren<Door>().Single(d => !d.IsDestroyed && ((d.Room1, d.Room2) == (from, into) || (d.Room1, d.Room2) == (into, from)));
            SelectAll();
            floor.RightClick(floor.ToWindowF(door.Transform.Position + new Vector3(0f, 0.5f, 0f)));
            // Waits for more than the broken door: the room must be fully opened and the heroes
            // usable and inside it, or the next order could come too early.
            for (var frame = 0; frame < 3000 && !(door.IsDestroyed && into.IsFullyOpened && heroes.All(h => h.IsUsable && h.RoomElement.ParentRoom == into)); frame++)
            {
                floor.Run(1);
            }

            Assert.True(door.IsDestroyed && heroes.All(h => h.RoomElement.ParentRoom == into), $"the door to {into.SceneObject.Name} opened");
        }

        Assert.NotNull(level.ExitRoom);
        var crystal = level.StartRoom!.MajorModule!;
        floor.Camera.Focus(crystal.Transform.Position, LerpType.Linear, -1f);
        // The camera must come to rest first, since the click and the panel position below are
        // worked out from its view.
        floor.Run(120);
        SelectAll();
        floor.RightClick(floor.ToWindowF(crystal.Transform.Position + new Vector3(0f, 0.75f, 0f)));
        floor.Run(30);

        var panel = SingletonManager.Get<CrystalPanel>()!;
        Assert.True(panel.IsVisible);
        var shot = floor.Shoot("crystal-panel.png");
        var rect = panel.QelTransform!.GetRenderedPosition();
        var at = floor.ToWindowF(crystal.Transform.Position);
        var offset = panel.GetComponent<GameToScreenPositionSync>()!.ScreenOffset;
        // Horizontally the panel is centred on the crystal itself: x 500 and width 280 give a
        // centre of 640. Vertically the sync component's screen offset is added to the crystal's
        // position.
        Assert.True(MathF.Abs(rect.X + (rect.Width / 2f) - at.X) <= 2f, $"panel centre x {rect.X + (rect.Width / 2f)}, crystal at {at.X}");
        Assert.True(MathF.Abs(rect.Y + (rect.Height / 2f) - (at.Y + offset.Y)) <= 2f, $"panel centre y {rect.Y + (rect.Height / 2f)}, crystal at {at.Y} with offset {offset.Y}");

        // The frame's rim runs along the top edge in the crystal blue of its picture.
        var rim = (110, 200, 240);
        var top = (int)rect.Y + 1;
        // Reads two rows, leaving out 12 pixels at either end for the corners. A panel 224 wide
        // gives 400 samples, of which 200 must match, so one full row of rim is enough.
        var rimPixels = Shots.Count(shot, (int)rect.X + 12, top, (int)(rect.X + rect.Width) - 12, top + 2, p => Shots.Near(p, rim, 40));
        Assert.True(rimPixels >= (int)(rect.Width - 24), $"{rimPixels} rim pixels along the top of the panel at {rect}");

        var button = panel.UnplugGroup!.SceneObject.FindChild("Button")!.GetComponent<QelTransform>()!.GetRenderedPosition();
        floor.Click(new Vector2(button.X + (button.Width / 2f), button.Y + (button.Height / 2f)));
        for (var frame = 0; frame < 3000 && !heroes.Exists(h => h.HasCrystal); frame++)
        {
            floor.Run(1);
        }

        floor.Shoot("crystal-carried.png");
        Assert.False(panel.IsVisible);
        // Exactly one hero may hold the crystal; this one is followed to the exit.
        var carrier = Assert.Single(heroes, h => h.HasCrystal);

        // The carrier walks into the exit room: the lift control shows, and its exit toggle ends the floor as won.
        var lift = SingletonManager.Get<CrystalLiftPanel>()!;
        // Checked before the walk, so that the control's later appearance can be put down to the
        // carrier's arrival.
        Assert.False(lift.IsVisible);
        var exit = level.ExitRoom!;
        SelectAll();
        // Aims 1.5 units to the side of the room's centre.
        floor.RightClick(floor.ToWindowF(exit.CenterPosition + new Vector3(1.5f, 0f, 0f)));
        for (var frame = 0; frame < 3000 && !(carrier.RoomElement.ParentRoom == exit && lift.IsVisible); frame++)
        {
            floor.Run(1);
        }

        floor.Run(30);
        var liftShot = floor.Shoot("crystal-lift.png");
        Assert.True(lift.IsVisible && lift.CanExit);
        var toggle = lift.exitToggle!.QelTransform.GetRenderedPosition();
        var centre = new Vector2(toggle.X + (toggle.Width / 2f), toggle.Y + (toggle.Height / 2f));
        // The box is 40 x 40 = 1600 pixels, so more than an eighth of it must be bright.
        var lit = Shots.Count(liftShot, (int)centre.X - 20, (int)centre.Y - 20, (int)centre.X + 20, (int)centre.Y + 20, p => p.R + p.G + p.B > 300);
        Assert.True(lit > 200, $"{lit} bright pixels on the lift button at {toggle}");
        floor.Click(centre);
        for (var frame = 0; frame < 600 && !level.IsLevelOver; frame++)
        {
            floor.Run(1);
        }

        // Both are checked, because a floor can be over without being won.
        Assert.True(level.IsLevelOver && level.Victory);
    }
}
