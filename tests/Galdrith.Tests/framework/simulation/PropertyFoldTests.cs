/*
 * Checks how a refresh turns a property's descriptor and its modifiers into the value callers
 * read, and how operand text is parsed. Most tests take the same path: build descriptors with the
 * Kit helpers, add them to a SimulationObject, call Refresh, then read Value.
 * Fold_follows_the_rules runs a table of small cases through that path, while the separate facts
 * cover what needs its own setup, such as sealing, bounds, ratios and parent-child paths. The
 * operand tests call SimulationHelpers.Evaluate directly and need no object.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Framework.Simulation.Kit;
using Op = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith.Tests.Framework.Simulation;

/// <summary>The computation of one property: base value, providers by priority and operation, rounding and clamping.</summary>
public class PropertyFoldTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own peer
    /// and Dispose ends it.
    /// </summary>
    private readonly TestPeer _peer = new();

    /// <summary>
    /// MustBePositive tests the value being computed, not the modifier's own Value: adding 10 is
    /// skipped at -3 but applied at 0.
    /// </summary>
    public record Rule(Op Operation, float Value, float Priority = 0f, bool MustBePositive = false);

    /// <summary>
    /// Columns are label, base value, rounding, modifiers and expected value. First case: priority
    /// 0 gives 10 + 5 = 15, then 50% of 15 makes 22.5; priority 1 doubles it to 45, then 10% of 45
    /// makes 49.5. So percents come last in a priority and use what the other operations left. Two
    /// percents add up on that base: 100 + 10 + 20 = 130, not 132. List order does not matter
    /// within a priority: 3, -1 and +2 give (1 + 2 - 1) * 3 = 6. Force 100 drops the additions at 0
    /// and 0.5, and priority 1 still adds 2.
    /// </summary>
    public static TheoryData<string, float, SimulationPropertyRoundingFunction, Rule[], float> Rules => new()
    {
        { "priorities, then percent of the priority's base", 10f, SimulationPropertyRoundingFunction.None,
            [new(Op.Addition, 5), new(Op.Percent, 0.5f), new(Op.Multiplication, 2, 1), new(Op.Percent, 0.1f, 1)], 49.5f },
        { "force skips the rest of its priority and below the next whole one", 0f, SimulationPropertyRoundingFunction.None,
            [new(Op.Force, 100), new(Op.Addition, 5), new(Op.Addition, 1, 0.5f), new(Op.Addition, 2, 1)], 102f },
        { "percents of one priority share one base", 100f, SimulationPropertyRoundingFunction.None,
            [new(Op.Percent, 0.1f), new(Op.Percent, 0.2f)], 130f },
        { "operations apply in their order within a priority", 1f, SimulationPropertyRoundingFunction.None,
            [new(Op.Multiplication, 3), new(Op.Subtraction, 1), new(Op.Addition, 2)], 6f },
        { "must-be-positive skips a negative value", -3f, SimulationPropertyRoundingFunction.None,
            [new(Op.Addition, 10, 0, true)], -3f },
        { "must-be-positive applies on zero", 0f, SimulationPropertyRoundingFunction.None,
            [new(Op.Addition, 10, 0, true)], 10f },
        { "division by zero leaves the value", 7f, SimulationPropertyRoundingFunction.None,
            [new(Op.Division, 0)], 7f },
        { "power", 3f, SimulationPropertyRoundingFunction.None, [new(Op.Power, 2)], 9f },
        { "round half away from zero", 2.5f, SimulationPropertyRoundingFunction.Round, [], 3f },
        { "round negative half away from zero", -2.5f, SimulationPropertyRoundingFunction.Round, [], -3f },
        { "floor", -2.5f, SimulationPropertyRoundingFunction.Floor, [], -3f },
        { "ceil", 2.1f, SimulationPropertyRoundingFunction.Ceil, [], 3f },
        { "rounding comes after the modifiers", 1f, SimulationPropertyRoundingFunction.Floor, [new(Op.Addition, 0.75f)], 1f },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Fold_follows_the_rules(string rule, float baseValue, SimulationPropertyRoundingFunction rounding, Rule[] modifiers, float expected)
    {
        var property = Property("P", baseValue);
        property.RoundingFunction = rounding;
        // The modifiers keep the order of the table row, so a row listed out of operation order
        // proves that the fold sorts them itself.
        var descriptor = Descriptor("D", [property], modifiers.Select(m =>
        {
            var modifier = Modifier("P", m.Operation, m.Value, m.Priority);
            modifier.ValueMustBePositive = m.MustBePositive;
            return (SimulationModifierDescriptor)modifier;
        }).ToArray());
        using var simulationObject = new SimulationObject("O");
        simulationObject.AddDescriptor(descriptor);

        simulationObject.Refresh();

        // The comparison is exact, with no tolerance, so a change in the order of float operations
        // can fail a case even if the maths is equal. The label in the message tells which row
        // failed.
        Assert.True(expected == simulationObject.Value("P"), $"{rule}: {simulationObject.Value("P")} instead of {expected}");
    }

    [Fact]
    public void Sealed_property_keeps_its_base_unrounded()
    {
        // Unsealed, this would be 2.5 + 10 = 12.5, rounded to 13. Rounding the base alone would
        // give 3, so 2.5 shows that both steps are skipped.
        var property = Property("P", 2.5f);
        property.IsSealed = true;
        property.RoundingFunction = SimulationPropertyRoundingFunction.Round;
        using var simulationObject = new SimulationObject("O");
        simulationObject.AddDescriptor(Descriptor("D", [property], Modifier("P", Op.Addition, 10)));

        simulationObject.Refresh();

        Assert.Equal(2.5f, simulationObject.Value("P"));
    }

    [Fact]
    public void Value_is_clamped_and_the_computed_value_is_not()
    {
        // The bounds are crossed on purpose to fix their order. The computed 10 is already above
        // the minimum of 5, and the maximum then cuts it to 3; applying the minimum last would
        // give 5. ComputedValue keeps the 10 from before clamping.
        var property = Property("P", 0f);
        property.MinValue = 5f;
        property.MaxValue = 3f;
        using var simulationObject = new SimulationObject("O");
        simulationObject.AddDescriptor(Descriptor("D", [property], Modifier("P", Op.Addition, 10)));

        simulationObject.Refresh();

        Assert.Equal(3f, simulationObject.Value("P"));
        Assert.Equal(10f, simulationObject.GetProperty(new StaticString("P"))!.ComputedValue);
    }

    [Fact]
    public void Named_constructor_leaves_both_bounds_at_zero()
    {
        // The bounds are not set here, so the base of 8 is clamped into 0..0. Code using this
        // constructor must set the bounds itself to get any other value.
        using var simulationObject = new SimulationObject("O");
        simulationObject.AddDescriptor(Descriptor("D", [new SimulationPropertyDescriptor(new StaticString("P"), 8f)]));

        simulationObject.Refresh();

        Assert.Equal(0f, simulationObject.Value("P"));
    }

    [Fact]
    public void Binary_division_by_zero_gives_zero_which_the_outer_operation_uses()
    {
        // The inner operation 6 / 0 yields 0, and Force then writes that 0 over the base of 9.
        // This differs from a plain Division modifier by zero, which leaves the value as it was.
        var binary = new BinarySimulationModifierDescriptor
        {
            XmlSerializableTargetProperty = "P", Operation = Op.Force, BinaryOperation = Op.Division, Left = "6", Right = "0",
        };
        using var simulationObject = new SimulationObject("O");
        simulationObject.AddDescriptor(Descriptor("D", [Property("P", 9f)], binary));

        simulationObject.Refresh();

        Assert.Equal(0f, simulationObject.Value("P"));
    }

    [Fact]
    public void Base_value_counts_only_base_modifiers_rounded_but_not_clamped()
    {
        // The base value is 2 + 1.5 = 3.5, raised to 4 by Ceil. It ignores both the ordinary +100
        // and the maximum of 1. The final value counts all of them: 103.5 becomes 104 and is
        // clamped to 1.
        var property = Property("P", 2f);
        property.MaxValue = 1f;
        property.RoundingFunction = SimulationPropertyRoundingFunction.Ceil;
        var baseModifier = Modifier("P", Op.Addition, 1.5f);
        baseModifier.IsBase = true;
        using var simulationObject = new SimulationObject("O");
        simulationObject.AddDescriptor(Descriptor("D", [property], baseModifier, Modifier("P", Op.Addition, 100)));

        simulationObject.Refresh();

        Assert.Equal(4f, simulationObject.GetPropertyBaseValue(new StaticString("P")));
        Assert.Equal(1f, simulationObject.Value("P"));
    }

    /// <summary>
    /// The value is minimum + ratio * (maximum - minimum), so a Cap of 20 at 0.8 gives 16. Writing
    /// 8 into 0..10 sets the ratio to 0.8. When the bounds are equal, a write sets the ratio to 1
    /// and the value is that bound. A maximum naming a missing property counts as 0 and leaves the
    /// starting ratio alone.
    /// </summary>
    [Theory]
    [InlineData("0", "10", 0.5f, null, 0.5f, 5f)]
    [InlineData("0", "10", 0.5f, 8f, 0.8f, 8f)]
    [InlineData("0", "$(Cap)", 0.8f, null, 0.8f, 16f)]
    [InlineData("0", "0", 0.5f, 7f, 1f, 0f)]
    [InlineData("5", "5", 0.5f, 7f, 1f, 5f)]
    [InlineData("0", "$(Missing)", 0.5f, null, 0.5f, 0f)]
    public void Proportional_property_keeps_its_ratio_between_its_bounds(string minimum, string maximum, float startingRatio, float? written, float ratio, float value)
    {
        var health = new SimulationPropertyDescriptor_Proportional { XmlSerializableName = "Health", Minimum = minimum, Maximum = maximum, StartingRatio = startingRatio };
        using var simulationObject = new SimulationObject("O");
        simulationObject.AddDescriptor(Descriptor("D", [Property("Cap", 20f), health]));
        simulationObject.Refresh();

        if (written is { } baseValue)
        {
            // No refresh follows the write, so the new ratio and value must be visible at once.
            simulationObject.SetPropertyBaseValue("Health", baseValue);
        }

        var property = (SimulationProperty_Proportional)simulationObject.GetProperty(new StaticString("Health"))!;
        Assert.Equal((ratio, value), (property.Ratio, simulationObject.Value("Health")));
    }

    [Fact]
    public void Proportional_property_follows_its_maximum_at_every_read()
    {
        // Only Cap changes in this test. It starts at 20 + 10 = 30, so Health is 15; Boost makes
        // it (20 + 10) * 2 = 60, and the kept ratio of 0.5 gives 30.
        var health = new SimulationPropertyDescriptor_Proportional { XmlSerializableName = "Health", Maximum = "$(Cap)", StartingRatio = 0.5f };
        using var simulationObject = new SimulationObject("O");
        simulationObject.AddDescriptor(Descriptor("D", [Property("Cap", 20f), health], Modifier("Cap", Op.Addition, 10f)));
        simulationObject.Refresh();
        Assert.Equal(15f, simulationObject.Value("Health"));

        simulationObject.AddDescriptor(Descriptor("Boost", null, Modifier("Cap", Op.Multiplication, 2f)));
        simulationObject.Refresh();

        Assert.Equal(30f, simulationObject.Value("Health"));
        // A plain default property cannot be cloned into the object when its descriptor is a
        // proportional one.
        Assert.Throws<InvalidOperationException>(() => simulationObject.CloneProperty(new SimulationProperty_DefaultProperty(health)));
    }

    [Theory]
    [InlineData("$(Attack)")]
    [InlineData(" Attack ")]
    [InlineData("Attack")]
    public void Operand_forms_name_the_same_property(string text)
    {
        // Blanks are trimmed and the $( ) wrapper is optional on input, but ToString writes the
        // wrapped form in all three cases.
        var operand = SimulationHelpers.Evaluate(text);

        Assert.True(operand.IsProperty);
        Assert.Equal(new StaticString("Attack"), operand.PropertyName);
        Assert.Equal("$(Attack)", operand.ToString());
    }

    [Theory]
    [InlineData(" 2.5 ", 2.5f)]
    [InlineData("-1e2", -100f)]
    public void Operand_numbers_are_invariant_floats(string text, float expected)
    {
        var operand = SimulationHelpers.Evaluate(text);

        Assert.Equal(SimulationOperandKind.Constant, operand.Kind);
        Assert.Equal(expected, operand.Constant);
    }

    [Theory]
    [InlineData("$")]
    [InlineData("$a")]
    public void Operand_without_a_name_fails(string text)
    {
        // A dollar sign must open a $(name) form. Bare text without it is taken as a name, but
        // these two throw instead of falling back to that.
        Assert.Throws<ArgumentOutOfRangeException>(() => SimulationHelpers.Evaluate(text));
    }

    [Fact]
    public void Operands_read_the_source_unless_bound_on_the_target()
    {
        // The path Room/Hero is matched along the parent chain, so the hero has to be a child of
        // the room for the aura to reach it.
        using var room = Tagged("Room", "Room");
        using var hero = Tagged("Hero", "Hero");
        room.AddChild(hero);
        var level = new[] { Property("Level", 0f), Property("Attack", 0f) };
        room.AddDescriptor(Descriptor("RoomLevel", [Property("Level", 3f)]));
        hero.AddDescriptor(Descriptor("HeroLevel", level));
        hero.SetPropertyBaseValue("Level", 10f);
        // Both modifiers sit on the room and target the hero's Attack. The first reads the room's
        // Level, 3; the second, with IsBindOnSource off, reads the hero's Level, 10. Together they
        // give 13.
        var fromSource = Modifier("Attack", Op.Addition, "$(Level)", path: "Room/Hero");
        var fromTarget = Modifier("Attack", Op.Addition, "$(Level)", path: "Room/Hero");
        fromTarget.IsBindOnSource = false;

        room.AddDescriptor(Descriptor("Aura", null, fromSource, fromTarget));
        room.Refresh();

        Assert.Equal(13f, hero.Value("Attack"));

        // Only the source's Level changes, from 3 to 4. Refreshing the room must carry that down
        // to the hero: 4 + 10 = 14.
        room.SetPropertyBaseValue("Level", 4f);
        room.Refresh();

        Assert.Equal(14f, hero.Value("Attack"));
    }

    public void Dispose() => _peer.Dispose();
}
