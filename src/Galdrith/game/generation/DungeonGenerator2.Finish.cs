/*
 * Turns a set of placed rooms into a playable floor, as one coroutine that runs in fixed steps and
 * offers to give up the frame between them. It starts from the door spots and wall sections that
 * InstanciateRoom collected: spots that share a position become neighbours and doors, and the
 * merged wall lines become light blockers with gaps at the doors. Leftover slots are filled before
 * the container is scaled, and room bounds are measured after it, because the path grid is fitted
 * to them. Loot, static events, the stored seed and static batching follow only once the grid scan
 * has ended; a time-out sets GenerationFailed and skips them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod;

namespace Galdrith;

public sealed partial class DungeonGenerator2
{
    // The second half of a run: once the chosen rooms stand, everything that makes them a floor.
    private IEnumerator FinishDungeon()
    {
        var dungeon = Dungeon!;
        var rooms = DungeonRooms!;
        UpdateProgress("Link rooms");
        foreach (var (_, spots) in DoorSpotsByPosition)
        {
            // A position with a single spot has no room on its other side: it links nothing, gets
            // no door later, and its plug is left in place.
            if (spots.Count > 1)
            {
                spots[0].Room.AdjacentRooms.Add(spots[1].Room);
                spots[1].Room.AdjacentRooms.Add(spots[0].Room);
            }
        }

        yield return FrameCheck();
        UpdateProgress("Check holes");
        dungeon.RoomCount = rooms.Count;
        DungeonStartRoom!.PropagateDepth(true);
        // Depths must be propagated before this sort. OrderBy is stable, so rooms of equal depth
        // keep their order, and ToList copies them out before the same list is cleared; a lazy
        // query would then yield nothing.
        var byDepth = rooms.OrderBy(r => r.Depth).ToList();
        rooms.Clear();
        rooms.AddRange(byDepth);
        yield return FrameCheck();
        UpdateProgress("Merge light blockers");
        // Two rooms that share a wall each add a section for it. Merging must come before the
        // doors, since CutDoorGap cuts only the first section it touches and a second, overlapping
        // one would still cover the gap.
        var mergedH = GetMergedLightBlockers(LightBlockerSectionsH);
        var mergedV = GetMergedLightBlockers(LightBlockerSectionsV);
        yield return FrameCheck();
        UpdateProgress("Place doors");
        foreach (var (position, spots) in DoorSpotsByPosition)
        {
            if (spots.Count > 1)
            {
                PlaceDoor(position, spots, mergedH, mergedV);
            }
        }

        yield return FrameCheck();
        UpdateProgress("Draw light blockers");
        if (drawLightBlockers)
        {
            DrawLightBlockerLine(mergedH, true);
            DrawLightBlockerLine(mergedV, false);
        }

        yield return FrameCheck();
        UpdateProgress("Replace remaining template slots");
        var remaining = generationContainerTfm!.SceneObject.GetComponentsInChildren<TemplateSlot>();
        // Each pull takes a random slot out of the list until none is left. InstanciateProps fills
        // the slots nested in the new props itself, so this list needs no refresh.
        while (remaining.PullRandom() is { } slot)
        {
            InstanciateProps(slot);
            SceneObject.DestroyImmediate(slot.SceneObject);
        }

        yield return FrameCheck();
        UpdateProgress("Scale dungeon");
        ScaleDungeon(dungeon);
        yield return FrameCheck();
        UpdateProgress("Initialize rooms");
        Bounds? dungeonBounds = null;
        foreach (var room in rooms)
        {
            room.Init();
            var box = new Bounds(room.Transform.Position, room.Size * dungeon.ContainerScale / 2f);
            // The first room's box starts the bounds, rather than an empty box at the origin,
            // which would stretch the grid to a point the floor may not cover.
            dungeonBounds = dungeonBounds is { } b ? b.Encapsulate(box) : box;
        }

        yield return FrameCheck();
        UpdateProgress("Compute pathfinding");
        yield return PassFrame();
        if (!ScanGrid(dungeonBounds ?? default, out var pathfinder))
        {
            yield break;
        }

        var waitStart = GetGeneratorTime();
        // Without a grid ScanGrid has already set the flag, so the loop is never entered; inside
        // it the pathfinder is therefore not null.
        while (!pathFindingScanComplete)
        {
            if (GetGeneratorTime() - waitStart > WaitTimeOutSeconds)
            {
                // Unsubscribed so that a scan ending late can't call back into a run that was
                // given up.
                pathfinder!.LatePostScan -= GenerateDungeonPostPathfindingScan;
                GenerationFailed = true;
                Diagnostics.LogError("The path grid's scan of floor seed {0} did not end within {1} s; the floor is not made.", randomSeed, WaitTimeOutSeconds);
                yield break;
            }

            yield return PassFrame();
        }

        yield return FrameCheck();
        UpdateProgress("Set room display");
        SetUpRoomDisplay(dungeon, rooms);
        yield return FrameCheck();
        UpdateProgress("Compute rooms dust loot");
        ComputeDustLoot(rooms, gameCfg!);
        yield return FrameCheck();
        UpdateProgress("Compute static room events");
        ComputeStaticRoomEvents(rooms, gameCfg!);
        // Read after the loot and event steps, so whatever they draw from RandomGenerator is part
        // of the stored seed.
        PostGenerationSeed = RandomGenerator.Seed;
        yield return FrameCheck();
        UpdateProgress("Static batching");
        generationContainerTfm.SceneObject.SetStaticRecursively(true);
        PackStaticGeometry(dungeon, generationContainerTfm);
        yield return FrameCheck();
        UpdateProgress("Garbage collection");
        yield return Guarded(FreeMemory());
        yield return FrameCheck();
        UpdateProgress("Dungeon generation complete!");
        if (SaveNetwork.IsMultiplayer)
        {
            loadingPanel?.DisplayWaitingForOtherPlayersLabel();
        }
    }

    private void PlaceDoor(Vector3 position, List<DoorSpotData> spots, OrderedDictionary<float, List<Vector2>> mergedH, OrderedDictionary<float, List<Vector2>> mergedV)
    {
        var (first, second) = (spots[0], spots[1]);
        var (room1, room2) = (first.Room, second.Room);
        var (euler, openingDir, alongX) = GetDoorOrientation(room1.Transform.Position, room2.Transform.Position);
        // The tags of both sides are joined, so one template has to suit the slots of both rooms.
        TemplateTag[] mandatory = [.. first.RecursiveMandatoryTags, .. second.RecursiveMandatoryTags];
        TemplateTag[] forbidden = [.. first.RecursiveForbiddenTags, .. second.RecursiveForbiddenTags];
        // The step is made before the door: door.Init takes it, or null, and both draw from the
        // seeded chain, so swapping them would change the floor a seed gives.
        var stepInstance = MakeDoorPart("DoorStep", position, euler, room1, mandatory, forbidden);
        stepInstance?.SetParent(generationContainerTfm!.SceneObject, true);
        var doorStep = stepInstance?.GetComponentInChildren<DoorStep>();
        if (stepInstance is null)
        {
            Diagnostics.LogWarning("No door step template fits the door at {0}; the door stands without a step.", GenerationRecordText.Format(position));
        }

        var doorInstance = MakeDoorPart("Door", position, euler, room1, mandatory, forbidden);
        if (doorInstance?.GetComponentInChildren<Door>() is not { } door)
        {
            Diagnostics.LogWarning("No door template with a Door fits the spot at {0} ({1}); it stays closed by its plugs.", GenerationRecordText.Format(position), doorInstance?.Name ?? "no template");
            if (doorInstance is not null)
            {
                SceneObject.DestroyImmediate(doorInstance);
            }

            // Leaving here keeps both plugs and the uncut wall line, so the opening stays shut and
            // dark.
            return;
        }

        Dungeon!.AddDynamicElementForScaling(doorInstance.Transform, null);
        door.Init(room1, room2, openingDir, doorStep);
        RemovePlug(room1, first.DoorTag);
        RemovePlug(room2, second.DoorTag);
        if (drawLightBlockers)
        {
            // Rooms side by side along x share a wall that runs along z. With a door at (5, 0, 0)
            // and a tileSize.Z of 2, the line is x = 5 and the gap -1 to 1, so a section (-5, 5)
            // becomes (-5, -1) and (1, 5).
            var (lines, half, c) = alongX ? (mergedV, tileSize.Z / 2f, position.Z) : (mergedH, tileSize.X / 2f, position.X);
            var key = alongX ? position.X : position.Z;
            // The lookup needs exact float equality between the rounded door position and the
            // room's centre plus or minus half its size.
            if (lines.TryGetValue(key, out var sections))
            {
                CutDoorGap(sections, c - half, c + half);
            }
            else
            {
                Diagnostics.LogWarning("The door at {0} lies on no wall line; its wall keeps no gap.", GenerationRecordText.Format(position));
            }
        }
    }

    private SceneObject? MakeDoorPart(string type, Vector3 position, Vector3 euler, Room room1, TemplateTag[] mandatory, TemplateTag[] forbidden)
    {
        var slot = NewSlot(room1.SceneObject);
        slot.Transform.Position = position;
        slot.Transform.Rotation = Rotations.FromEulerDegrees(euler);
        slot.Type = type;
        slot.RecursiveMandatoryTags = mandatory;
        slot.RecursiveForbiddenTags = forbidden;
        var instance = InstanciateProps(slot);
        SceneObject.DestroyImmediate(slot.SceneObject);
        return instance;
    }

    private static void RemovePlug(Room room, string doorTag)
    {
        // Inactive plugs are searched too; the first with the tag is destroyed, and no match
        // changes nothing.
        var plug = room.SceneObject.GetComponentsInChildren<DoorPlug>(true).Find(p => string.Equals(p.DoorTag, doorTag, StringComparison.Ordinal));
        if (plug is not null)
        {
            SceneObject.DestroyImmediate(plug.SceneObject);
        }
    }

    private void DrawLightBlockerLine(OrderedDictionary<float, List<Vector2>> lines, bool horizontal)
    {
        if (lightBlockerArchetype.Length == 0)
        {
            return;
        }

        foreach (var (k, sections) in lines)
        {
            foreach (var section in sections)
            {
                var (position, yaw, scaleX) = GetLightBlockerPlacement(k, section, horizontal);
                var blocker = Host.Templates.Instantiate(lightBlockerArchetype, generationContainerTfm!.SceneObject);
                blocker.Transform.Position = position;
                blocker.Transform.Rotation = Rotations.FromEulerDegrees(new Vector3(0f, yaw, 0f));
                var scale = blocker.Transform.LocalScale;
                blocker.Transform.LocalScale = new Vector3(scaleX, scale.Y, scale.Z);
                blocker.Name = string.Create(CultureInfo.InvariantCulture, $"{blocker.Name}{(horizontal ? "_H_" : "_V_")}{k}_{section.X}_{section.Y}");
            }
        }
    }

    private void ScaleDungeon(Dungeon dungeon)
    {
        var container = generationContainerTfm!;
        var scale = dungeon.ContainerScale;
        container.LocalScale = scale;
        foreach (var light in container.SceneObject.GetComponentsInChildren<RoomLight>())
        {
            var tfm = light.Transform;
            var p = tfm.Position;
            // Undoes the container's vertical stretch, so it must follow the scaling. With a
            // container at height 0 and a Y scale of 1.5, a light at 2 has moved to 3 and returns
            // to 2.
            tfm.Position = new Vector3(p.X, p.Y / scale.Y, p.Z);
            var s = tfm.LocalScale;
            tfm.LocalScale = new Vector3(s.X, s.Y / scale.Y, s.Z);
        }

        dungeon.AssertElementsAreScaled();
        // The run's templates can go only now that every slot is filled. ToList copies the
        // children, as destroying them changes the collection being walked.
        foreach (var child in TemplateDBContainer.Children.ToList())
        {
            SceneObject.DestroyImmediate(child);
        }
    }

    // Sizes the grid over the floor and starts its scan; false when there is no grid to scan.
    private bool ScanGrid(Bounds dungeonBounds, out GridPathfinder? pathfinder)
    {
        pathfinder = GridPathfinder.Active;
        if (pathfinder is null)
        {
            Diagnostics.LogWarning("The scene has no path grid; floor seed {0} is made without one.", randomSeed);
            pathFindingScanComplete = true;
            return true;
        }

        pathfinder.Grid.FitTo(dungeonBounds);
        // The flag is cleared and the handler added before Scan, so a scan that ends within the
        // call isn't missed.
        pathFindingScanComplete = false;
        pathfinder.LatePostScan += GenerateDungeonPostPathfindingScan;
        pathfinder.Scan();
        return true;
    }

    private static void SetUpRoomDisplay(Dungeon dungeon, List<Room> rooms)
    {
        foreach (var room in rooms)
        {
            room.AssertIsLoaded();
            room.Hide();
            room.TurnCleanLights(false);
            room.TurnDirtyLights(false);
            room.TurnLowLights(false);
        }

        // The start room is opened after the loop, which would otherwise hide and darken it again.
        // The list must hold a start room, or the call to Open fails on null.
        var start = rooms.Find(r => r.IsStartRoom)!;
        dungeon.StartRoom = start;
        start.Open(null, true);
        start.InitAgents();
        start.PowerByLocalPlayer(false, false, true, true, false, true, true);
    }
}
