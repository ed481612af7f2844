/*
 * Checks how UpdateGamePhase derives the phase from active mobs, opening doors, triggering events
 * and the crystal, and what a change of phase sets off. The tests set those inputs directly on the
 * level and call UpdateGamePhase themselves, counting phase events in a field. The remaining tests
 * cover the list of powered rooms and the order of counter and event when the turn changes.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class LevelPhaseTests : IDisposable
{
    private static readonly StaticString s_endTurn = new("Master/Jingles/EndTurn");
    private readonly LevelKit _kit = new();
    private int _phaseEvents;

    /// <summary>
    /// The kit is built by its field initialiser before this body runs, so phase changes during its
    /// start are not counted.
    /// </summary>
    public LevelPhaseTests() => _kit.Events.OnGamePhaseChanged += () => _phaseEvents++;

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Columns are mobs, doors, events, crystal and the expected phase. The first row has nothing
    /// under way; the next five each change one input, proving that it suffices alone, and the last
    /// combines all four.
    /// </summary>
    public static TheoryData<bool, int, int, CrystalState, GamePhase> PhaseRule => new()
    {
        { false, 0, 0, CrystalState.Plugged, GamePhase.Strategy },
        { true, 0, 0, CrystalState.Plugged, GamePhase.Action },
        { false, 1, 0, CrystalState.Plugged, GamePhase.Action },
        { false, 0, 2, CrystalState.Plugged, GamePhase.Action },
        { false, 0, 0, CrystalState.Unplugged, GamePhase.Action },
        { false, 0, 0, CrystalState.PluggedOnExitSlot, GamePhase.Action },
        { true, 3, 1, CrystalState.Unplugged, GamePhase.Action },
    };

    [Theory]
    [MemberData(nameof(PhaseRule))]
    public void The_floor_is_in_action_while_mobs_doors_events_or_the_crystal_are_under_way(bool mobs, int doors, int events, CrystalState crystal, GamePhase expected)
    {
        if (mobs)
        {
            AddMob();
        }

        _kit.Level.OpeningDoorCount = doors;
        _kit.Level.EventTriggeringCount = events;
        _kit.Level.CurrentCrystalState = crystal;

        _kit.Level.UpdateGamePhase();

        Assert.Equal(expected, _kit.Level.CurrentGamePhase);
        // A row that expects Strategy also expects no event, because the level is already in that
        // phase and only a change is announced.
        Assert.Equal(expected == GamePhase.Action ? 1 : 0, _phaseEvents);
    }

    [Fact]
    public void The_carried_crystal_keeps_the_floor_in_action_and_raises_no_event_while_the_phase_stays()
    {
        _kit.Level.CurrentCrystalState = CrystalState.Unplugged;
        _kit.Level.UpdateGamePhase();
        _kit.Level.OpeningDoorCount = 1;
        _kit.Level.UpdateGamePhase();
        // The door is done but the crystal is still unplugged, so this third update must neither
        // leave Action nor raise a second event.
        _kit.Level.OpeningDoorCount = 0;
        _kit.Level.UpdateGamePhase();

        Assert.Equal(GamePhase.Action, _kit.Level.CurrentGamePhase);
        Assert.Equal(1, _phaseEvents);
    }

    [Fact]
    public void The_end_of_turn_jingle_plays_only_when_mobs_were_active_during_the_action_phase()
    {
        // First round: a door alone takes the floor into Action and back, which must stay silent.
        _kit.Level.OpeningDoorCount = 1;
        _kit.Level.UpdateGamePhase();
        _kit.Level.OpeningDoorCount = 0;
        _kit.Level.UpdateGamePhase();
        Assert.DoesNotContain(s_endTurn, _kit.Audio.Played);

        // Second round: the mob is active at one update and gone at the next, so the return to
        // Strategy earns the jingle.
        var mob = AddMob();
        _kit.Level.UpdateGamePhase();
        Mob.ActiveMobs.Remove(mob);
        _kit.Level.UpdateGamePhase();
        // Third round: a door alone again. A level that still remembered the earlier mob would
        // play the jingle a second time.
        _kit.Level.OpeningDoorCount = 1;
        _kit.Level.UpdateGamePhase();
        _kit.Level.OpeningDoorCount = 0;
        _kit.Level.UpdateGamePhase();

        Assert.Equal([s_endTurn], _kit.Audio.Played);
        Assert.Equal(GamePhase.Strategy, _kit.Level.CurrentGamePhase);
        // Three rounds, each entering and leaving Action, make six changes.
        Assert.Equal(6, _phaseEvents);
    }

    [Fact]
    public void The_start_room_raises_the_power_event_but_is_never_listed_and_a_room_is_listed_once()
    {
        var start = _kit.Room("Start");
        var room = _kit.Room();
        _kit.Level.StartRoom = start;
        var raised = new List<(Room, bool)>();
        _kit.Level.OnRoomPowered += (r, on) => raised.Add((r, on));

        _kit.Level.NotifyRoomPowered(start, true);
        _kit.Level.NotifyRoomPowered(room, true);
        _kit.Level.NotifyRoomPowered(room, true);
        // The repeated power-on adds no second entry, and the start room is absent although it was
        // powered first.
        Assert.Equal([room], _kit.Level.PoweredRooms);

        _kit.Level.NotifyRoomPowered(room, false);
        Assert.Empty(_kit.Level.PoweredRooms);
        // The event is not filtered as the list is: it comes for the start room and for the
        // repeated power-on too.
        Assert.Equal([(start, true), (room, true), (room, true), (room, false)], raised);
    }

    [Fact]
    public void The_turn_change_reaches_the_hub_after_the_counter()
    {
        var seen = new List<int>();
        // The handler reads the counter at the moment of the event. Starting from 1, it would see
        // 1 if the event came before the increment.
        _kit.Events.OnDungeonTurnChanged += () => seen.Add(_kit.Level.Turn);
        _kit.Level.Turn = 1;

        _kit.Level.IncrementTurn();

        Assert.Equal([2], seen);
    }

    private Mob AddMob()
    {
        var mob = _kit.Scene.CreateObject("Mob").AddComponent<Mob>();
        // The phase rule looks at this static list, so the mob is entered by hand, and a test ends
        // its activity by removing it again.
        Mob.ActiveMobs.Add(mob);
        return mob;
    }
}
