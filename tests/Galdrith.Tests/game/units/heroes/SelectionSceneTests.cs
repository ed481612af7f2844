namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>A generated floor played headless by the pointer: the local player picks heroes with left clicks and sends them about with right clicks.</summary>
public sealed class SelectionSceneTests : IDisposable
{
    private readonly HeroKit _kit = new();

    [Fact]
    public void Clicked_heroes_walk_to_the_right_clicked_room_and_a_right_click_on_a_hero_brings_the_selected_one_to_its_room()
    {
        var marra = _kit.Starting("Hero_H0001");
        var quill = _kit.Starting("Hero_H0027");
        var (near, far) = TwoRoomsAhead();

        marra.OnLeftClickDown(default);
        _kit.Floor.Control.MultipleHeroSelectionMode = true;
        quill.OnLeftClickDown(default);
        _kit.Floor.Control.MultipleHeroSelectionMode = false;
        Assert.Equal([marra, quill], Hero.selectedHeroes);

        RightClick(near);
        _kit.Kit.Host.StepUntil(() => marra.RoomElement.ParentRoom == near && quill.RoomElement.ParentRoom == near, 1200, "both selected heroes in the near room");

        quill.OnLeftClickDown(default);
        Assert.Equal([quill], Hero.selectedHeroes);
        RightClick(far);
        _kit.Kit.Host.StepUntil(() => quill.RoomElement.ParentRoom == far, 1200, "the selected hero in the far room");
        Assert.Same(near, marra.RoomElement.ParentRoom);

        // The right click lands on a hero standing in the near room: the selected hero goes back to that room.
        marra.OnRightClickDown(default);
        _kit.Kit.Host.StepUntil(() => quill.RoomElement.ParentRoom == near, 1200, "the selected hero back with the clicked one");
        Assert.Same(near, marra.RoomElement.ParentRoom);
    }

    [Fact]
    public void A_double_click_on_a_hero_seen_on_the_tactical_map_brings_the_game_camera_to_it_and_selects_its_room_for_moves()
    {
        var marra = _kit.Starting("Hero_H0001");
        var (near, _) = TwoRoomsAhead();
        marra.OnLeftClickDown(default);
        RightClick(near);
        _kit.Kit.Host.StepUntil(() => marra.RoomElement.ParentRoom == near && !marra.MoverCpnt!.IsMoving, 1200, "the hero at rest in the near room");
        near.SelectableForMove!.OnUnselect();
        var camera = _kit.Kit.Camera;
        camera.SwitchToTacticalMapCamera();
        _kit.Kit.Host.StepUntil(() => camera.IsTacticalMapActive, 120, "the tactical map");

        marra.OnLeftClickDown(default);
        marra.OnLeftClickDown(default);

        Assert.False(camera.IsTacticalMapActive);
        // The camera went to the hero, then the selection of the hero's room brought it on to the room's centre.
        Assert.Equal((near.CenterPosition, VirivediRarodavod.LerpType.Linear), (camera.FocusTarget, camera.FocusLerpType));
        Assert.True(near.SelectableForMove.IsSelected);
    }

    public void Dispose() => _kit.Dispose();

    // The input layer reports the room's floor under the pointer, then the room takes the right click.
    private void RightClick(Room room)
    {
        _kit.Kit.Input.RightClickHits.Clear();
        _kit.Kit.Input.RightClickHits.Add(room.FloorTiles[0]);
        room.OnRightClickDown(default);
    }

    // A room next to the start room and one beyond it, both opened for walking.
    private (Room Near, Room Far) TwoRoomsAhead()
    {
        var start = _kit.Start;
        foreach (var (toNear, near) in Neighbours(start))
        {
            if (Neighbours(near).FirstOrDefault(next => next.Room != start) is ({ } toFar, { } far))
            {
                toNear.OpenForSaveRestore(near);
                toFar.OpenForSaveRestore(far);
                _kit.Steps(2);
                return (near, far);
            }
        }

        throw new InvalidOperationException("the generated floor has no two rooms in a row past the start room");

        static IEnumerable<(Door Door, Room Room)> Neighbours(Room from) =>
            from.Doors.Select(door => (door, door.Room1 == from ? door.Room2 : door.Room1)).Where(pair => pair.Item2 is not null && pair.Item2 != from).Select(pair => (pair.door, pair.Item2!));
    }
}
