using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Input;
using Galdrith.Engine.Physics;
using VirivediRarodavod;

namespace Galdrith.WindowTests;

/// <summary>
/// The floor of seed 42 played with the scripted pointer and keys only, at the window points where the camera shows the
/// heroes, the crystal, the doors and the rooms: every press goes through the input service's picking.
/// </summary>
public sealed class FloorPointerWindowTests : IDisposable
{
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void Clicks_select_each_hero_of_one_spot_reach_the_crystal_and_a_door_on_the_tactical_map_and_a_right_click_sends_the_hero_to_the_room_the_player_sees()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var level = floor.Level;
        var heroes = floor.Heroes;
        Assert.Equal(2, heroes.Count);

        // Both heroes start on one spot: a click there selects one, a later click on the same spot the other.
        var spot = floor.HeroPoint(heroes[0]);
        Assert.True(Vector2.Distance(spot, floor.HeroPoint(heroes[1])) < 4f, "the heroes were expected to start on one spot");
        floor.Click(spot);
        var first = Assert.Single(Hero.selectedHeroes);
        floor.Run(40);
        floor.Click(spot);
        var second = Assert.Single(Hero.selectedHeroes);
        Assert.NotEqual(first, second);
        floor.Run(40);
        floor.Click(spot);
        Assert.Equal([first], Hero.selectedHeroes);

        // The crystal takes its right click: with no exit found yet it says so, and the hero stays.
        var crystal = level.StartRoom!.MajorModule!;
        Assert.True(crystal.IsCrystal);
        floor.RightClick(floor.ToWindowF(crystal.Transform.Position + new Vector3(0f, 0.75f, 0f)));
        floor.Run(10);
        var log = SingletonManager.Get<LogPanel>()!;
        Assert.Contains(GameText.Localize("%Error_CrystalUnplugFail_ExitNotFound"), log.History + log.LastLine, StringComparison.Ordinal);
        Assert.False(first.MoverCpnt!.IsMoving);

        // On the tactical map, a right click on a closed door sends the selected hero to open it; it walks into the room
        // behind.
        var start = level.StartRoom!;
        // The door to the room north of the start room: the start room's box stands in front of that room's south part.
        Room Beyond(Door d) => d.Room1 == start ? d.Room2! : d.Room1!;
        var door = start.Doors.First(d => d.IsAlive() && !d.IsDestroyed && Beyond(d).Transform.Position.Z < start.Transform.Position.Z - 1f);
        var next = Beyond(door);
        var camera = floor.Camera;
        var zoom = (int)MathF.Ceiling(camera.zoomOutDuration * 60f) + 30;
        floor.Key(Galdrith.Engine.Input.KeyCode.Tab);
        floor.Run(zoom);
        Assert.True(camera.IsTacticalMapActive);
        floor.RightClick(floor.ToWindowF(door.Transform.Position + new Vector3(0f, 0.5f, 0f)));
        floor.RunUntil(() => first.DoorMoveTarget == door || door.IsOpening || door.IsDestroyed, 60, "the hero sent to the door from the tactical map");
        floor.Key(Galdrith.Engine.Input.KeyCode.Tab);
        floor.Run(zoom);
        Assert.False(camera.IsTacticalMapActive);
        floor.RunUntil(() => door.IsDestroyed && next.IsFullyOpened && first.RoomElement.ParentRoom == next && first.IsUsable, 3000, "the door opened and the hero in the room behind");
        floor.Run(60);

        // A right click on the floor of each room sends the hero there, also on the part of a room's floor that the taller
        // box of the room in front of it covers.
        foreach (var room in new[] { start, next, start, next })
        {
            var at = FloorPointOf(floor, room, out var nearest);
            Assert.True(at.X is > 0f and < 1280f && at.Y is > 60f and < 720f, $"{room.SceneObject.Name}'s floor at {at} is off the window");
            if (room == next)
            {
                Assert.Equal(start.SceneObject.Name, nearest);
            }

            floor.RightClick(at);
            floor.RunUntil(() => first.RoomElement.ParentRoom == room && !first.MoverCpnt!.IsMoving, 1200, $"the hero's walk to {room.SceneObject.Name} (nearest hit {nearest})");
        }

        floor.Shoot("floor-pointer.png");
    }

    [Fact]
    public void After_the_main_menus_questions_are_answered_Yes_and_No_the_floors_shortcuts_work_and_F_toggles_the_follow_that_C_ends()
    {
        var answers = new List<string>();
        void Answer(FloorWindow floor, string question, bool yes)
        {
            // The main menu's question, as its buttons ask it.
            floor.RunUntil(() => SingletonManager.Get<RequesterPanel>() is not null && SingletonManager.Get<MainMenuPanel>() is { IsVisible: true }, 900, "the main menu");
            var requester = SingletonManager.Get<RequesterPanel>()!;
            requester.Display(question, result => answers.Add($"{question} {result}"), RequesterPanel.ButtonsMode.YesNo, "%RequesterPanelTitle", -1f);
            floor.Run(30);
            Assert.True(requester.IsVisible, question);
            floor.Click(FloorWindow.Middle(yes ? requester.yesButton! : requester.noButton!));
            floor.Run(30);
            Assert.False(requester.IsVisible, question);
        }

        using var floor = new FloorWindow(_user, 1280, 720, beforeNewGame: f =>
        {
            Answer(f, "%ContinueCrashedGameMessage", false);
            Answer(f, "%NewGameWhileSavedGameConfirm", true);
        });
        Assert.Equal(["%ContinueCrashedGameMessage No", "%NewGameWhileSavedGameConfirm Yes"], answers);
        Assert.Equal(SelectionCategory.RoomForMove, SingletonManager.Get<SelectableManager>()!.CurrentCategory);
        var camera = floor.Camera;
        var frames = (int)MathF.Ceiling(camera.zoomOutDuration * 60f) + 30;

        floor.Key(KeyCode.Tab);
        floor.Run(frames);
        Assert.True(camera.IsTacticalMapActive, "Tab did not show the tactical map");
        floor.Key(KeyCode.Tab);
        floor.Run(frames);
        Assert.False(camera.IsTacticalMapActive, "Tab did not leave the tactical map");

        var screen = SingletonManager.Get<MainGameScreen>()!;
        floor.Key(KeyCode.I);
        floor.Run(30);
        Assert.True(screen.SharedInventoryPanel is { IsVisible: true }, "I did not open the shared inventory");
        floor.Key(KeyCode.I);
        floor.Run(30);
        Assert.False(screen.SharedInventoryPanel is { IsVisible: true }, "I did not close the shared inventory");

        floor.Key(KeyCode.K);
        floor.Run(30);
        Assert.True(SingletonManager.Get<HeroPanel>() is { IsVisible: true }, "K did not open the hero sheet");
        floor.Key(KeyCode.K);
        floor.Run(30);
        Assert.False(SingletonManager.Get<HeroPanel>() is { IsVisible: true }, "K did not close the hero sheet");

        // F follows the hero clicked and F again lets go; C brings the crystal in view, also from a follow.
        var hero = floor.Heroes[0];
        floor.Click(floor.HeroPoint(hero));
        var followed = Assert.Single(Hero.selectedHeroes).Transform;
        floor.Key(KeyCode.F);
        Assert.Same(followed, camera.StuckTo);
        floor.Key(KeyCode.F);
        Assert.Null(camera.StuckTo);
        floor.Key(KeyCode.F);
        Assert.Same(followed, camera.StuckTo);
        floor.Key(KeyCode.C);
        Assert.Null(camera.StuckTo);
        var crystal = floor.Level.StartRoom!.MajorModule!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(camera.FocusTarget.X, camera.FocusTarget.Z), new Vector2(crystal.X, crystal.Z)) < 0.01f, $"C focused {camera.FocusTarget}, the crystal is at {crystal}");

        floor.Key(KeyCode.P);
        floor.Run(5);
        Assert.Equal(0f, EngineHost.Current!.Clock.TimeScale);
        floor.Key(KeyCode.P);
        floor.Run(5);
        Assert.NotEqual(0f, EngineHost.Current!.Clock.TimeScale);
    }

    // The window point over the ground of the room near its south wall (where a room in front of it covers it), and
    // the object the nearest hit of the floor's mask finds there.
    private static Vector2 FloorPointOf(FloorWindow floor, Room room, out string nearest)
    {
        var box = room.Collider!;
        box.Place();
        var bounds = box.Collider.Bounds;
        // Off the middle, where the doors of the south wall stand.
        var ground = new Vector3(room.CenterPosition.X + 1.5f, room.Transform.Position.Y, bounds.Max.Z - 0.5f);
        var at = floor.ToWindowF(ground);
        var hits = new RaycastHit[1];
        var mouse = new Vector3(at.X, 719f - at.Y, 0f);
        var count = EngineHost.Current!.Picking.Raycast(floor.Camera.ScreenPointToRay(mouse), hits, float.PositiveInfinity, (1 << 0) | (1 << GameLayers.FloorLayer));
        nearest = count > 0 ? ((hits[0].Collider.Owner as ColliderComponent)?.SceneObject.Name ?? "?") : "nothing";
        return at;
    }
}
