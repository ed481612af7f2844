/*
 * Exercises AITarget and its movable and room variants on the local peer alone: the registry of
 * active targets, reservations, attackability, position and self-initialisation. The registry is
 * read through static calls and keyed by target type and interaction, so a target must be
 * initialised before a lookup under its key can find it. Most tests build bare scene objects
 * through the Target helper; those that need health or simulation take whole units from the kit.
 */
using Galdrith.Tests.Game.Rooms;

namespace Galdrith.Tests.Game.Units;

public sealed class AITargetTests : IDisposable
{
    private readonly UnitKit _units = new();

    public void Dispose() => _units.Dispose();

    [Fact]
    public void A_target_is_listed_once_under_its_key_and_moves_to_the_end_of_a_new_ones_list()
    {
        var first = Target(AITargetType.MajorModule, AIInteraction.Operate);
        var second = Target(AITargetType.BasicMob, AIInteraction.Operate);
        // Init has already listed the target, so this second activation must not add it again.
        first.SetActive(true);

        Assert.Equal("7_1", first.TargetKey.ToString());
        Assert.Equal([first], AITarget.GetActiveTargets(first.TargetKey));

        first.UpdateType(AITargetType.BasicMob);

        Assert.Empty(AITarget.GetActiveTargets(AITarget.GetTargetKey(AITargetType.MajorModule, AIInteraction.Operate)));
        // The second target was listed under this key first, so the moved one comes after it.
        Assert.Equal([second, first], AITarget.GetActiveTargets(second.TargetKey));
    }

    [Fact]
    public void A_dead_target_and_a_released_game_leave_the_registry()
    {
        var target = _units.Unit("Target").GetComponent<AITarget>()!;
        var other = Target(AITargetType.BasicMob, AIInteraction.Attack);

        target.HealthCpnt!.Kill(true);
        // The kit's unit shares its key with the other target; only the living one remains after
        // the kill.
        Assert.Equal([other], AITarget.GetActiveTargets(target.TargetKey));

        AITarget.ClearActiveTargets();
        Assert.Empty(AITarget.GetActiveTargets(target.TargetKey));
    }

    [Theory]
    [InlineData(1f, 2f, "A")]
    [InlineData(2f, 1f, "B")]
    [InlineData(1f, 1f, "B")]
    public void A_unique_target_stays_with_the_earlier_reservation_and_equal_times_let_the_later_call_win(float timeA, float timeB, string holder)
    {
        var target = Target(AITargetType.MajorModule, AIInteraction.Operate);
        target.UniqueActor = true;
        var a = _units.Unit("A").SimCpnt!;
        var b = _units.Unit("B").SimCpnt!;

        target.DoSetActor(a, timeA);
        target.DoSetActor(b, timeB);

        // Scene object names carry a bracketed suffix, which is cut off to get the plain unit
        // name.
        Assert.Equal(holder, target.Actor!.SceneObject.Name.TrimEnd(']').Split('[')[0]);
    }

    [Fact]
    public void A_movable_target_in_a_combat_excluding_zone_cannot_be_attacked()
    {
        var target = _units.Kit.Scene.CreateObject("Unit").AddComponent<MovableAITarget>();
        target.CombatExcluderDetector = target.SceneObject.AddComponent<CombatExcluderDetector>();
        Assert.True(target.CanBeAttacked());

        target.CombatExcluderDetector.Enter();

        Assert.False(target.CanBeAttacked());
        target.Interaction = AIInteraction.Operate;
        // Leaving the zone after the switch to Operate makes the interaction alone the reason for
        // the second refusal.
        target.CombatExcluderDetector.Exit();
        Assert.False(target.CanBeAttacked());
    }

    [Fact]
    public void A_room_target_sits_at_its_rooms_centre()
    {
        using var floor = new RoomFloorKit();
        var room = floor["A"];
        var target = floor.Kit.Scene.CreateObject("Spot").AddComponent<RoomAITarget>();
        target.SceneObject.AddComponent<RoomElement>().SetParentRoom(room);

        // The spot is given no position of its own, so the centre must come from the parent room.
        Assert.Equal(room.CenterPosition, target.GetPosition());
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_target_set_to_initialise_itself_is_listed_before_its_first_frame_when_it_stands_in_a_room(bool autoInit, bool inRoom, bool listed)
    {
        var sceneObject = _units.Kit.Scene.CreateObject("Room");
        if (inRoom)
        {
            sceneObject.AddComponent<RoomElement>();
        }

        var target = sceneObject.AddComponent<AITarget>();
        // Type, interaction and the flag are set before the first step, since that step is when
        // the target initialises itself from them.
        target.Type = AITargetType.Room;
        target.Interaction = AIInteraction.Follow;
        target.autoInitOnStart = autoInit;

        _units.Kit.Host.Step();

        Assert.Equal(autoInit, target.IsInitialised);
        Assert.Equal(listed, AITarget.GetActiveTargets(AITarget.GetTargetKey(AITargetType.Room, AIInteraction.Follow)).Contains(target));
    }

    private AITarget Target(AITargetType type, AIInteraction interaction)
    {
        var target = _units.Kit.Scene.CreateObject(type.ToString()).AddComponent<AITarget>();
        target.Init(type, interaction);
        return target;
    }
}
