using System.Numerics;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using GameRoom = Galdrith.Room;

namespace Galdrith.NetProbe;

/// <summary>The moves a player makes on a floor, given through the input layer of a headless game: clicks on rooms, doors, modules and HUD buttons.</summary>
/// <remarks>Main thread of the game's host. Shared by the played-floor tests and the probe's two-process floor.</remarks>
public static class FloorMoves
{
    /// <summary>Where the pointer rests between moves: over the floor, not over the HUD's top bar.</summary>
    public static readonly Vector2 OverTheFloor = new(640f, 400f);

    /// <summary>A right click on <paramref name="receiver"/>, at its place, as the input layer gives it, then a frame.</summary>
    public static void RightClick(HeadlessHost host, ControlReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(receiver);
        receiver.OnRightClickDown(new ClickDownInfo(Vector2.Zero, receiver.Transform.Position, null, 1, 1));
        host.Step();
    }

    /// <summary>A middle click on <paramref name="receiver"/>, at its place, then a frame.</summary>
    public static void MiddleClick(HeadlessHost host, ControlReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(receiver);
        receiver.OnMiddleClickDown(new ClickDownInfo(Vector2.Zero, receiver.Transform.Position, null, 2, 1));
        host.Step();
    }

    /// <summary>A click of <paramref name="button"/> (0 left, 1 right) at the middle of <paramref name="node"/>'s laid-out rectangle, as the pointer gives it; the pointer then goes back over the floor.</summary>
    public static void Click(HeadlessHost host, QelTransform node, int button = 0)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(node);
        var rect = node.GetRenderedPosition();
        var at = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        host.ScriptedInput.MousePositionTopLeft = at;
        host.Step(2);
        host.ScriptedInput.Click(button, at);
        host.Step(2);
        host.ScriptedInput.MousePositionTopLeft = OverTheFloor;
    }

    /// <summary>The build menu's major category and <paramref name="blueprint"/>, a left click on the room's floor over its major slot, then the selection cleared.</summary>
    public static void BuildMajor(HeadlessHost host, GameRoom room, string blueprint)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(room);
        var control = Services.GetService<IGameControlService>()!;
        control.IsMajorModuleCategorySelected = true;
        control.ConstructionBPName = blueprint;
        var tile = room.SceneObject.GetComponentsInChildren<FloorTile>(true).First();
        var at = room.MajorModuleSlot!.Transform.Position;
        tile.OnLeftClickUp(new ClickUpInfo(Vector2.Zero, true, false, at, new ClickDownInfo(Vector2.Zero, at, null, 0, 1)));
        host.Step();
        host.Step();
        control.ConstructionBPName = string.Empty;
        control.IsMajorModuleCategorySelected = false;
    }

    /// <summary>The door between two rooms.</summary>
    public static Door Door(GameRoom a, GameRoom b)
    {
        ArgumentNullException.ThrowIfNull(a);
        return a.Doors.First(d => d.Joins(a, b));
    }

    /// <summary>The rooms from the start room to the room of the exit event, by the fewest doors; none when the floor has no exit.</summary>
    public static List<GameRoom>? RoadToExit(Dungeon level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var start = level.StartRoom!;
        var previous = new Dictionary<GameRoom, GameRoom?> { [start] = null };
        var queue = new Queue<GameRoom>([start]);
        while (queue.Count > 0)
        {
            var room = queue.Dequeue();
            if (room.StaticRoomEvent == RoomEvent.Exit)
            {
                var road = new List<GameRoom>();
                for (GameRoom? at = room; at is not null; at = previous[at])
                {
                    road.Insert(0, at);
                }

                return road;
            }

            foreach (var next in room.AdjacentRooms.Where(r => !previous.ContainsKey(r)))
            {
                previous[next] = room;
                queue.Enqueue(next);
            }
        }

        return null;
    }
}
