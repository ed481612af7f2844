/*
 * Runs single AI ticks and compares the action the AI picks with the expected one. Actor builds a
 * hero in room R0 whose behaviour comes from a one-row configuration written by Row, and Candidate
 * places targets around it. TickAI then chooses, and TestAI records the resulting call as text
 * such as "Attack M2" in place of acting. Rooms, reservations and configuration must all be set up
 * before the tick, since the tests read the outcome straight after it.
 */
using System.Numerics;
using Galdrith.Tests.Game.Config;
using VirivediRarodavod.Simulation;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units;

public sealed class AITests : IDisposable
{
    private readonly UnitKit _units = new();
    /// <summary>
    /// The actor stands in this room; the other two hold candidates that must not gain from
    /// same-room priority.
    /// </summary>
    private readonly Room _r0;
    private readonly Room _r2;
    private readonly Room _r3;

    public AITests()
    {
        _r0 = _units.Kit.Room("R0");
        _r2 = _units.Kit.Room("R2");
        _r3 = _units.Kit.Room("R3");
    }

    public void Dispose() => _units.Dispose();

    /// <summary>
    /// Each entry holds a situation, which selects the scene in the test's switch, a row in the
    /// format read by Row, and the expected call. "tiers" and its ignoring variant have no case of
    /// their own and share the default scene, so a misspelt situation would silently land there
    /// too.
    /// </summary>
    public static TheoryData<string, string, string> Choices => new()
    {
        { "same-room priority", "BasicMob Attack 1 Closest", "Attack M2" },
        { "tiers", "BasicMob Attack 10 Closest|Item Loot 5 Closest", "Loot I1" },
        { "tiers, the first ignoring the same room", "BasicMob Attack 10 Closest Ignore|Item Loot 5 Closest", "Attack M1" },
        { "closest unpoisoned", "BasicMob Attack 1 ClosestUnpoisoned", "Attack A" },
        { "closest lowest maximum health", "BasicMob Attack 1 ClosestLowestMaxHealth", "Attack L2" },
        { "contest won by more wit", "MajorModule Operate 1 Closest", "Operate Held" },
        { "contest lost with equal wit", "MajorModule Operate 1 Closest", "none" },
        { "an attack target held by another is never taken", "BasicMob Attack 1 Closest", "none" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_tick_chooses_by_tiers_heuristics_rooms_and_reservations(string situation, string row, string expected)
    {
        // The holder in the contested scenes has an OperateWit of 2, so 3 wins the contest and 2
        // only ties, which leaves the target with its holder.
        var actor = Actor(row, operateWit: situation == "contest won by more wit" ? 3f : 2f);
        switch (situation)
        {
            case "same-room priority":
                Candidate("M1", AITargetType.BasicMob, AIInteraction.Attack, _r2, 4f);
                // M2 is farther, at 10 units against 2, but shares the actor's room and is
                // therefore chosen.
                Candidate("M2", AITargetType.BasicMob, AIInteraction.Attack, _r0, 100f);
                break;
            case "closest unpoisoned":
                // The expected pick is A, with Poison 1 at squared distance 500, over B, with
                // Poison 0 at squared distance 1.
                Candidate("A", AITargetType.BasicMob, AIInteraction.Attack, _r0, 500f, poison: 1f);
                Candidate("B", AITargetType.BasicMob, AIInteraction.Attack, _r0, 1f);
                break;
            case "closest lowest maximum health":
                Candidate("L1", AITargetType.BasicMob, AIInteraction.Attack, _r0, 100f, maxHealth: 50f);
                // L2 and L3 tie at 30 maximum health, and L2 is expected although L3 is much
                // nearer. Distance therefore does not settle this tie in favour of the nearer one.
                Candidate("L2", AITargetType.BasicMob, AIInteraction.Attack, _r0, 900f, maxHealth: 30f);
                Candidate("L3", AITargetType.BasicMob, AIInteraction.Attack, _r0, 1f, maxHealth: 30f);
                break;
            case "contest won by more wit" or "contest lost with equal wit":
                Hold(Candidate("Held", AITargetType.MajorModule, AIInteraction.Operate, _r0, 1f));
                break;
            case "an attack target held by another is never taken":
                Hold(Candidate("Held", AITargetType.BasicMob, AIInteraction.Attack, _r0, 1f));
                break;
            default:
                Candidate("M1", AITargetType.BasicMob, AIInteraction.Attack, _r2, 4f);
                Candidate("M2", AITargetType.BasicMob, AIInteraction.Attack, _r3, 9f);
                // No mob stands in R0, so the item there wins despite its lower weight of 5
                // against 10. When the mob entry ignores the same-room rule, its tier is settled
                // first and M1 wins at squared distance 4 against 9.
                Candidate("I1", AITargetType.Item, AIInteraction.Loot, _r0, 400f);
                break;
        }

        actor.TickAI();

        // An empty call list means that the tick chose nothing, which the table writes as "none".
        Assert.Equal(expected, actor.Calls.LastOrDefault() ?? "none");
    }

    [Theory]
    [InlineData(true, false, null, "none")]
    [InlineData(true, false, "R0", "Attack M")]
    [InlineData(true, false, "R2", "none")]
    [InlineData(true, true, null, "Attack M")]
    [InlineData(false, false, null, "Attack M")]
    public void A_walk_under_an_order_without_interruption_keeps_the_tick_from_choosing_but_in_the_allowed_room(bool moving, bool allowed, string? allowedRoom, string expected)
    {
        var actor = Actor("BasicMob Attack 1 Closest");
        // The flag is set directly, so the actor counts as walking without any path or movement.
        actor.SceneObject.AddComponent<Mover>().IsMoving = moving;
        Candidate("M", AITargetType.BasicMob, AIInteraction.Attack, _r0, 1f);
        // Actor and candidate both stand in R0. While walking without general permission, naming
        // R0 lets the tick choose, while R2 or no room blocks it. An actor that is not walking
        // chooses in spite of the missing permission.
        actor.AllowMoveInterruption(allowed, allowedRoom switch { "R0" => _r0, "R2" => _r2, _ => null });

        actor.TickAI();

        Assert.Equal(expected, actor.Calls.LastOrDefault() ?? "none");
        Assert.Equal(expected == "none", actor.CurrentTarget is null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_actors_own_object_is_never_a_candidate_nor_a_target_on_one_of_its_parts(bool onAPart)
    {
        var actor = Actor("BasicMob Attack 1 Closest");
        var holder = onAPart ? actor.SceneObject.Scene!.CreateObject("Aggro") : actor.SceneObject;
        if (onAPart)
        {
            holder.SetParent(actor.SceneObject);
        }

        var own = holder.AddComponent<AITarget>();
        // Type and interaction match the actor's row, so only the link to its own object keeps
        // this target out.
        own.Init(AITargetType.BasicMob, AIInteraction.Attack);

        actor.TickAI();

        Assert.Empty(actor.Calls);
    }

    [Fact]
    public void An_unknown_row_makes_the_ai_inactive_with_one_warning()
    {
        var actor = Actor("BasicMob Attack 1 Closest");

        actor.UpdateAIType("NoSuchRow");
        // The repeated call shows that the same unknown name is not warned about twice.
        actor.UpdateAIType("NoSuchRow");

        Assert.False(actor.IsActive);
        Assert.Single(_units.Kit.Warnings, w => w.Contains("'NoSuchRow'", StringComparison.Ordinal));
    }

    [Fact]
    public void Equal_weights_keep_the_rows_order()
    {
        var actor = Actor("Item Loot 5 Closest|BasicMob Attack 5 Closest|MajorModule Operate 9 Closest");

        Assert.Equal(
            [[AITargetType.MajorModule], [AITargetType.Item, AITargetType.BasicMob]],
            actor.Tiers.Select(t => t.Select(e => e.TargetType).ToArray()).ToArray());
    }

    [Fact]
    public void With_no_opened_room_of_positive_weight_no_populated_room_is_chosen()
    {
        // The test opens no room and sets no room weight, so the heuristic finds nothing to
        // defend.
        var actor = Actor("Room Defend 1 MostPopulatedRoom");

        actor.TickAI();

        Assert.Null(actor.ChosenPopulatedRoom);
        Assert.Empty(actor.Calls);
    }

    private TestAI Actor(string entries, float operateWit = 2f)
    {
        var unit = _units.Unit("Actor", hero: true, values: [(SimulationProperties.OperateWit, operateWit)]);
        unit.SceneObject.AddComponent<RoomElement>().SetParentRoom(_r0);
        var ai = unit.SceneObject.AddComponent<TestAI>();
        // The row must be loaded and committed before Init, which looks it up by the name "Test".
        ConfigKit.Load<AIConfig>(Row(entries));
        Databases.Commit();
        ai.Init("Test", false);
        return ai;
    }

    private AITarget Candidate(string name, AITargetType type, AIInteraction interaction, Room room, float d, float poison = 0f, float maxHealth = 100f)
    {
        var unit = _units.Unit(name, maxHealth: maxHealth, values: [(SimulationProperties.Poison, poison)]);
        unit.SceneObject.AddComponent<RoomElement>().SetParentRoom(room);
        // The argument d is a squared distance: 100 puts the candidate 10 units along X from the
        // origin.
        unit.Transform.Position = new Vector3(MathF.Sqrt(d), 0f, 0f);
        var target = unit.GetComponent<AITarget>()!;
        // A unit's target arrives already listed under its default key. It is taken out first, so
        // that Init lists it afresh under the requested type and interaction.
        target.SetActive(false);
        target.Init(type, interaction);
        target.UniqueActor = true;
        return target;
    }

    private void Hold(AITarget target)
    {
        // The holder is given neither a room nor an AI; it exists only to own the reservation,
        // made at time 0.
        var holder = _units.Unit("Holder", hero: true, values: [(SimulationProperties.OperateWit, 2f)]);
        target.DoSetActor(holder.SimCpnt!, 0f);
    }

    /// <summary>
    /// Turns entries separated by "|" into configuration elements in the same order. Each entry has
    /// four words: type, interaction, weight and heuristic. Any fifth word, whatever its text,
    /// switches on IgnoreSameRoomPriority.
    /// </summary>
    private static string Row(string entries)
    {
        var xml = string.Concat(entries.Split('|').Select(e =>
        {
            var p = e.Split(' ');
            var ignore = p.Length > 4 ? " IgnoreSameRoomPriority='true'" : string.Empty;
            return $"<AITargetInteractionConfig TargetType='{p[0]}' Interaction='{p[1]}' Weight='{p[2]}' Heuristic='{p[3]}'{ignore}/>";
        }));
        return $"<AIConfig Name='Test'><AITargetInteractionConfigs>{xml}</AITargetInteractionConfigs></AIConfig>";
    }

    /// <summary>
    /// Replaces the actions with a log, so a test sees the decision without movement or damage
    /// following from it.
    /// </summary>
    private sealed class TestAI : AI
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// A target that may not be attacked yet is logged as "Follow", so an expected "Attack"
        /// also proves that canAttack was true.
        /// </summary>
        public override void Attack(AITarget target, bool canAttack) => Calls.Add((canAttack ? "Attack " : "Follow ") + NameOf(target));

        public override void Loot(AITarget target) => Calls.Add("Loot " + NameOf(target));

        public override void Operate(AITarget target) => Calls.Add("Operate " + NameOf(target));

        public override void Repair(AITarget target) => Calls.Add("Repair " + NameOf(target));

        public override void Defend(AITarget target) => Calls.Add("Defend " + NameOf(target));

        private static string NameOf(AITarget target) => target.SceneObject.Name.Split('[')[0];
    }
}
