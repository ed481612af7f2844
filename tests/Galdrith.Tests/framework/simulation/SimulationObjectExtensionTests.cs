/*
 * Checks CopyTags, CopyFlat and DuplicateFlat, which carry tags and computed values from one
 * simulation object to another. A test builds its objects with Kit's builders, runs a copy and
 * compares what Kit's Value then reads with numbers that follow from the base values and
 * modifiers. The theories on flat copies and missing arguments take their rows from the static
 * properties TargetModifiers and MissingArguments. The only state held outside the test methods is
 * the TestPeer, created before a test runs and released in Dispose once the test's own using
 * locals are gone.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Framework.Simulation.Kit;
using Op = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith.Tests.Framework.Simulation;

/// <summary>Flat copies of tags and values between simulation objects.</summary>
public class SimulationObjectExtensionTests : IDisposable
{
    private readonly TestPeer _peer = new();

    /// <summary>
    /// The expected text is in name order, not in the order of adding: a target tagged Mob then
    /// Hero prints as "Hero, Mob".
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { "Hero", "Elite" }, "Elite, Hero")]
    [InlineData(new[] { "Hero" }, new[] { "Hero", "Elite" }, "Elite, Hero")]
    [InlineData(new[] { "Mob" }, new string[0], "Mob")]
    [InlineData(new[] { "Mob", "Hero" }, new[] { "Hero" }, "Hero, Mob")]
    public void Tags_of_the_model_are_added_once(string[] targetTags, string[] modelTags, string expected)
    {
        using var target = Tagged("Target", targetTags);
        using var model = Tagged("Model", modelTags);
        target.CopyTags(model);
        // The second copy must change nothing. With Hero on the target and Hero and Elite on the
        // model, the text stays "Elite, Hero" after both calls.
        target.CopyTags(model);
        Assert.Equal(expected, target.Tags.ToString());
        Assert.Equal(modelTags.Length, model.Tags.Length);
    }

    [Fact]
    public void A_copied_tag_switches_on_the_modifiers_whose_path_tests_it()
    {
        using var hero = new SimulationObject("Hero");
        hero.AddDescriptor(Descriptor("Base", [Property("Defense", 10f)]));
        // The path makes this modifier depend on a Crystal tag, which the hero lacks at its first
        // refresh. Once the tag is copied, the next refresh gives 10 * 2 = 20.
        hero.AddDescriptor(Descriptor("Bearer", null, Modifier("Defense", Op.Multiplication, 2f, path: "Crystal")));
        hero.Refresh();
        using var model = Tagged("Model", "Crystal");

        hero.CopyTags(model);
        hero.Refresh();
        Assert.Equal(20f, hero.Value("Defense"));
    }

    /// <summary>
    /// The rows differ in how the target would distort a copied value: not at all, by a sum, by a
    /// product together with a negative sum, and by reading another property.
    /// </summary>
    public static TheoryData<SimulationModifierDescriptor[]> TargetModifiers => new()
    {
        Array.Empty<SimulationModifierDescriptor>(),
        new SimulationModifierDescriptor[] { Modifier("Attack", Op.Addition, 3f) },
        new SimulationModifierDescriptor[] { Modifier("Attack", Op.Multiplication, 2f), Modifier("Armor", Op.Addition, -1f) },
        new SimulationModifierDescriptor[] { Modifier("Attack", Op.Addition, "$(Armor)") },
    };

    [Theory]
    [MemberData(nameof(TargetModifiers))]
    public void Flat_copy_gives_the_target_the_models_values_whatever_its_own_modifiers(SimulationModifierDescriptor[] modifiers)
    {
        using var model = new SimulationObject("Model");
        model.AddDescriptor(Descriptor("Stats", [Property("Attack", 7f), Property("Armor", 4f)]));
        // The model's Attack is 7 * 3 = 21 and its Armor 4. The test never calls Refresh, so these
        // values have to be current without the caller asking.
        model.AddDescriptor(Descriptor("Rage", null, Modifier("Attack", Op.Multiplication, 3f)));
        using var target = new SimulationObject("Target");
        target.AddDescriptor(Descriptor("Stats", [Property("Attack", 1f), Property("Armor", 1f)]));
        target.AddDescriptor(Descriptor("Mods", null, modifiers));

        target.CopyFlat(model);

        // Writing 21 into the target's base value alone would not do: the +3 row would then read
        // 24, the doubling row 42 and the "$(Armor)" row 25. The target has to read 21 in spite of
        // its modifiers.
        Assert.Equal((21f, 4f), (target.Value("Attack"), target.Value("Armor")));
        Assert.Equal((21f, 4f), (model.Value("Attack"), model.Value("Armor")));
        Assert.Contains(new StaticString("Rage"), target.Tags);
    }

    [Fact]
    public void Flat_copy_adds_missing_properties_and_keeps_the_targets_own()
    {
        using var model = new SimulationObject("Model");
        model.AddDescriptor(Descriptor("Stats", [Property("Attack", 7f), Property("Speed", 2f)]));
        using var target = new SimulationObject("Target");
        target.AddDescriptor(Descriptor("Own", [Property("Attack", 1f), Property("Luck", 5f)]));

        target.CopyFlat(model);

        // Properties are kept in the order their names were interned, so the names are sorted here
        // to make the comparison independent of that.
        Assert.Equal(["Attack", "Luck", "Speed"], target.Properties.Enumerate().Select(p => (string)p.Name).Order(StringComparer.Ordinal));
        Assert.Equal((7f, 2f, 5f), (target.Value("Attack"), target.Value("Speed"), target.Value("Luck")));
        // With no modifier on the target, the copied value ends up as the base value itself,
        // replacing 1.
        Assert.Equal(7f, target.GetPropertyBaseValue(new StaticString("Attack")));
    }

    [Fact]
    public void Proportional_values_copy_their_ratio_and_mixed_kinds_copy_by_value()
    {
        var health = new SimulationPropertyDescriptor_Proportional { XmlSerializableName = "Health", Maximum = "$(MaxHealth)", StartingRatio = 1f };
        using var model = new SimulationObject("Model");
        model.AddDescriptor(Descriptor("Life", [Property("MaxHealth", 40f), health, Property("Mana", 6f)]));
        ((SimulationProperty_Proportional)model.GetProperty(new StaticString("Health"))!).Ratio = 0.25f;

        // The target's health is an ordinary value and its mana proportional: neither may be copied as a ratio.
        using var target = new SimulationObject("Target");
        var mana = new SimulationPropertyDescriptor_Proportional { XmlSerializableName = "Mana", Maximum = "20" };
        target.AddDescriptor(Descriptor("Other", [Property("Health", 1f), mana]));
        // This object starts with no properties, so it takes over the model's kinds: Health stays
        // proportional with ratio 0.25, and 0.25 * 40 gives 10. The other target keeps its own
        // kinds and must reach the same 10 and 6 as plain values.
        using var sameKinds = new SimulationObject("Same");

        target.CopyFlat(model);
        sameKinds.CopyFlat(model);

        Assert.Equal((10f, 6f, 40f), (target.Value("Health"), target.Value("Mana"), target.Value("MaxHealth")));
        Assert.Equal((10f, 6f), (sameKinds.Value("Health"), sameKinds.Value("Mana")));
        Assert.Equal(0.25f, ((SimulationProperty_Proportional)sameKinds.GetProperty(new StaticString("Health"))!).Ratio);
    }

    [Fact]
    public void A_copied_ratio_reaches_the_properties_computed_from_it()
    {
        var health = new SimulationPropertyDescriptor_Proportional { XmlSerializableName = "Health", Maximum = "100" };
        var stats = Descriptor("Stats", [health, Property("Courage", 0f)], Modifier("Courage", Op.Addition, "$(Health)"));
        using var model = new SimulationObject("Model");
        model.AddDescriptor(stats);
        ((SimulationProperty_Proportional)model.GetProperty(new StaticString("Health"))!).Ratio = 0.5f;
        using var target = new SimulationObject("Target");
        target.AddDescriptor(stats);
        // Refreshing first settles Courage at 100, so the 50 read after the copy proves that a
        // dependent value was computed again. Without that, Health would read 50 and Courage still
        // 100.
        target.Refresh();
        Assert.Equal(100f, target.Value("Courage"));

        target.CopyFlat(model);
        Assert.Equal((50f, 50f), (target.Value("Health"), target.Value("Courage")));
    }

    [Fact]
    public void A_flat_duplicate_is_an_independent_root()
    {
        using var room = new SimulationObject("Room");
        // The hero has no using of its own because disposing the room disposes its children too.
        var hero = Tagged("Hero", "Hero");
        hero.AddDescriptor(Descriptor("Stats", [Property("Attack", 5f)], Modifier("Attack", Op.Addition, 2f)));
        room.AddChild(hero);

        using var copy = hero.DuplicateFlat("Copy");
        Assert.Equal(("Copy", null, 7f), ((string)copy.Name, copy.Parent, copy.Value("Attack")));
        Assert.Equal("Hero, Stats", copy.Tags.ToString());
        // The copy takes the result, 5 + 2 = 7, but not the descriptor behind it. That is why a
        // base value of 1 later reads as 1 on the copy, while a base of 10 on the hero still gains
        // 2 and reads 12.
        Assert.Empty(copy.DescriptorHolders);

        hero.SetPropertyBaseValue("Attack", 10f);
        hero.Refresh();
        copy.SetPropertyBaseValue("Attack", 1f);
        copy.Refresh();
        Assert.Equal((12f, 1f), (hero.Value("Attack"), copy.Value("Attack")));
        Assert.DoesNotContain(new StaticString("Copy"), hero.Tags);
    }

    /// <summary>
    /// The calls are wrapped in delegates so that they throw inside Assert.Throws and not while the
    /// rows are built. The static call form lets null be passed as the extended object.
    /// </summary>
    public static TheoryData<string, Action> MissingArguments => new()
    {
        { "simulationObjectModel", () => new SimulationObject("A").CopyTags(null!) },
        { "simulationObjectModel", () => new SimulationObject("A").CopyFlat(null!) },
        { "simulationObject", () => SimulationObjectExtension.CopyTags(null!, new SimulationObject("B")) },
        { "simulationObject", () => SimulationObjectExtension.CopyFlat(null!, new SimulationObject("B")) },
        { "simulationObject", () => SimulationObjectExtension.DuplicateFlat(null!, "C") },
        { "objectName", () => new SimulationObject("A").DuplicateFlat(null!) },
    };

    [Theory]
    [MemberData(nameof(MissingArguments))]
    public void Missing_arguments_are_named(string parameter, Action call)
    {
        // Assert.Throws accepts this exact exception type only, so a NullReferenceException from
        // deeper down would fail the case.
        var error = Assert.Throws<ArgumentNullException>(call);
        Assert.Equal(parameter, error.ParamName);
    }

    public void Dispose() => _peer.Dispose();
}
