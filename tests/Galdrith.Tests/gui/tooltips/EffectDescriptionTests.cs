/*
 * Checks how the effect parser turns simulation modifiers into the lines of a tooltip. Tests build
 * a descriptor with EffectFixture, pass it to ParseSimulationDescriptor together with a list that
 * the parser fills, and compare the records, mostly through ToString. Words come from the
 * fixture's dictionary, to which some tests add keys before parsing. Make builds the modifiers of
 * the table-driven cases from short texts.
 */
using VirivediRarodavod.Simulation;
using VirivediRarodavod.SimulationEffect;
using Operation = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith.Tests.Gui.Tooltips;

public sealed class EffectDescriptionTests : IDisposable
{
    private readonly EffectFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// A null line means that the parser adds no record at all, not an empty one. In the lines
    /// expected, "on" and "per" and the titles are texts of the fixture's dictionary, and "heroes"
    /// is the title of the default class.
    /// </summary>
    public static TheoryData<string, string, string?> Lines => new()
    {
        // name of the case, modifier (see Make), the line or none
        { "an addition of 0", "single Addition 0 AttackPower", null },
        { "a multiplication of 1", "single Multiplication 1 AttackPower", null },
        { "a percent of 0", "single Percent 0 AttackPower", null },
        { "a force", "single Force 5 AttackPower", null },
        { "a hidden modifier", "hidden Addition 5 AttackPower", null },
        { "an addition of -5 carries its own minus", "single Addition -5 AttackPower", "-5 Attack power on heroes" },
        { "a subtraction of 5", "single Subtraction 5 AttackPower", "-5 Attack power on heroes" },
        { "a subtraction of -5 keeps both minus signs", "single Subtraction -5 AttackPower", "--5 Attack power on heroes" },
        { "a percent of 0.15", "single Percent 0.15 AttackPower", "+15% Attack power on heroes" },
        { "an addition on a percent property", "single Addition 0.15 CritChance", "+15% #FFFFFF#Crit#REVERT# on heroes" },
        { "a property its element ignores", "single Addition 5 Hidden", null },
        { "a product of 2 per property", "binary Addition Multiplication 2 $(Level) AttackPower", "+2 Attack power per level on heroes" },
        { "a sum of an unknown name and 3", "binary Addition Addition $(Unknown) 3 AttackPower", "+Unknown + 3 Attack power on heroes" },
        { "a binary of two numbers", "binary Addition Addition 2 3 AttackPower", "+5 Attack power on heroes" },
        { "a path of two plain steps takes the plural", "path Room/Hero", "+5 Attack power on heroes of the floor" },
        { "a path of two steps from the parent stays singular", "path ./Hero", "+5 Attack power on hero" },
        { "a path of one step", "path Room", "+5 Attack power on room" },
        { "a global tag is a condition", "path #Night,Hero", "+5 Attack power on hero while night" },
        { "a format shows only its template", "format", "Grants 5 to heroes" },
        { "a count modifier names its scope", "count", "+2 Attack power on heroes by room" },
        { "a modifier of a kind the parser does not know", "unknown", null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_modifier_gives_its_readable_line_or_none(string name, string modifier, string? line)
    {
        var records = new List<EffectDescription>();

        // The name only has to differ from the fixture's GUI elements, so that no element's title
        // or override steps in: "a force" has 7 characters and gives "Skill_7".
        _fixture.Parser.ParseSimulationDescriptor(EffectFixture.Descriptor("Skill_" + name.Length, Make(modifier)), records, "ClassHero", false, null, false, false);

        // Compares the whole list, so a second record fails the case as surely as a wrong text.
        Assert.Equal(line is null ? [] : [line], records.Select(r => r.ToString()));
    }

    /// <summary>
    /// An addition of -5 has an empty operator because the value brings its own minus. A
    /// subtraction always gives "-", so with -5 the two parts join to "--5" in the full line.
    /// </summary>
    [Theory]
    [InlineData(Operation.Addition, -5f, "", "-5")]
    [InlineData(Operation.Subtraction, 5f, "-", "5")]
    [InlineData(Operation.Subtraction, -5f, "-", "-5")]
    [InlineData(Operation.Percent, 0.15f, "+", "15%")]
    public void The_record_keeps_the_operator_and_the_value_apart(Operation operation, float value, string op, string text)
    {
        var records = new List<EffectDescription>();

        _fixture.Parser.ParseSimulationDescriptor(EffectFixture.Descriptor("Apart", new SingleSimulationModifierDescriptor("AttackPower", operation, value)), records, "ClassHero", false, null, false, false);

        // ValueFloat keeps the number as it was given: 0.15 stands beside the text "15%".
        Assert.Equal((op, text, value), (records[0].Operator, records[0].Value, records[0].ValueFloat));
    }

    [Fact]
    public void A_descriptor_whose_element_ignores_it_gives_exactly_its_override()
    {
        // The fixture's Blessing element is ignored but names this key as its override, so the
        // text replaces the line of the modifier. The dictionary is static and keeps the key after
        // the test; setting it by index allows that to be repeated.
        EffectFixture.Texts["%BlessingOverride"] = "Blessed by the crystal";
        var records = new List<EffectDescription>();

        _fixture.Parser.ParseSimulationDescriptor(EffectFixture.Descriptor("Blessing", new SingleSimulationModifierDescriptor("AttackPower", Operation.Addition, 5f)), records, "ClassHero", false, null, false, false);

        Assert.Equal(["Blessed by the crystal"], records.Select(r => r.ToString()));
    }

    [Fact]
    public void A_descriptor_without_modifiers_shows_its_element_title_on_the_default_class_and_a_missing_one_is_an_argument_error()
    {
        // The fixture's Plaque element refers to this key for its title. With no modifier to
        // describe, the title takes the place of the value, and "ClassHero" supplies "on heroes".
        EffectFixture.Texts["%PlaqueTitle"] = "A plaque";
        var records = new List<EffectDescription>();
        _fixture.Parser.ParseSimulationDescriptor(EffectFixture.Descriptor("Plaque"), records, "ClassHero", false, null, false, false);

        Assert.Equal(["A plaque on heroes"], records.Select(r => r.ToString()));
        // The null descriptor must be rejected by name, so the test checks the parameter as well
        // as the exception type.
        var error = Assert.Throws<ArgumentNullException>(() => _fixture.Parser.ParseSimulationDescriptor(null, records, "ClassHero", false, null, false, false));
        Assert.Equal("descriptor", error.ParamName);
    }

    [Fact]
    public void Two_plus_records_on_one_symbol_can_merge_and_one_with_an_override_never()
    {
        var records = new List<EffectDescription>();
        // Two additions of positive values on one property give two records with the same "+" and
        // symbol, which is what lets them merge.
        var descriptor = EffectFixture.Descriptor("Merge", new SingleSimulationModifierDescriptor("AttackPower", Operation.Addition, 2f), new SingleSimulationModifierDescriptor("AttackPower", Operation.Addition, 3f));
        _fixture.Parser.ParseSimulationDescriptor(descriptor, records, "ClassHero", false, null, false, false);

        Assert.True(records[0].CanBeOptimizedWith(records[1]));
        // Nothing else changes between the two checks, so the override alone is what prevents the
        // merge, even though it sits on the record passed as argument.
        records[1].Override = "fixed";
        Assert.False(records[0].CanBeOptimizedWith(records[1]));
    }

    /// <summary>
    /// Halves go to the even neighbour when rounding: 2.5 gives 2, 3.5 gives 4 and -2.5 gives -2. A
    /// value that rounds to zero, such as 0.4, gives an empty text and not "0". Without rounding,
    /// 2.54 is cut to one decimal.
    /// </summary>
    [Theory]
    [InlineData(2f, false, "2")]
    [InlineData(2.5f, false, "2.5")]
    [InlineData(2.54f, false, "2.5")]
    [InlineData(2.5f, true, "2")]
    [InlineData(3.5f, true, "4")]
    [InlineData(-2.5f, true, "-2")]
    [InlineData(0.4f, true, "")]
    public void Numbers_keep_one_decimal_when_it_shows_and_round_halves_to_even(float value, bool round, string text)
    {
        Assert.Equal(text, SimulationEffectParser.ComputeReadableFloat(value, round, SimulationEffectParser.ValueFormat, 0f));
    }

    [Fact]
    public void A_context_that_is_the_source_gives_values_from_it_and_names_the_source()
    {
        EffectFixture.Texts["%AuraTitle"] = "Aura";
        var context = new SimulationObject("Context");
        context.AddDescriptor(EffectFixture.Descriptor("Props"));
        // The initializer replaces the constructor's 0 by a reference to a property that the
        // context does not have.
        var descriptor = EffectFixture.Descriptor("Aura", new SingleSimulationModifierDescriptor("AttackPower", Operation.Addition, 0f) { Value = "$(Missing)" });
        var records = new List<EffectDescription>();

        _fixture.Parser.ParseSimulationDescriptor(descriptor, records, "ClassHero", false, context, true, true);

        // Neither a property nor a title exists for "Missing", so the localizer hands back the key
        // "%MissingTitle" and it shows in place of the value. The ending "from Aura" joins the
        // "%From" text with the title of the descriptor.
        Assert.Equal(["+%MissingTitle Attack power on heroes from Aura"], records.Select(r => r.ToString()));
    }

    /// <summary>
    /// The first word picks the kind and the rest are its arguments by position: "single Percent
    /// 0.15 AttackPower" is operation, value, property. Arguments are split at spaces and so cannot
    /// contain any, which is why a path such as "#Night,Hero" uses a comma. A first word not listed
    /// gives an Unknown.
    /// </summary>
    private static SimulationModifierDescriptor Make(string text)
    {
        var p = text.Split(' ');
        // Parsed with the invariant culture, so "0.15" means the same on a machine that writes
        // decimals with a comma.
        float F(string s) => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
        return p[0] switch
        {
            "single" => new SingleSimulationModifierDescriptor(p[3], Enum.Parse<Operation>(p[1]), F(p[2])),
            "hidden" => new SingleSimulationModifierDescriptor(p[3], Enum.Parse<Operation>(p[1]), F(p[2])) { TooltipHidden = true },
            "binary" => new BinarySimulationModifierDescriptor
            {
                Operation = Enum.Parse<Operation>(p[1]),
                BinaryOperation = Enum.Parse<Operation>(p[2]),
                Left = p[3],
                Right = p[4],
                TargetPropertyName = p[5],
            },
            "path" => new SingleSimulationModifierDescriptor("AttackPower", Operation.Addition, 5f) { Path = new SimulationPath(p[1]) },
            "format" => new SingleSimulationModifierDescriptor("AttackPower", Operation.Addition, 5f) { TooltipOverride = "Grants $(Input) to $(On)" },
            "count" => new CountSimulationModifierDescriptor { Operation = Operation.Addition, Value = "2", TargetPropertyName = "AttackPower", XmlSerializableCountPath = "../Room" },
            _ => new Unknown(),
        };
    }

    /// <summary>
    /// Derives straight from the base class, so it matches none of the kinds the parser handles. It
    /// has a titled property and a value of 5, which leaves its kind as the reason that no line
    /// appears.
    /// </summary>
    private sealed class Unknown : SimulationModifierDescriptor
    {
        public Unknown()
        {
            TargetPropertyName = "AttackPower";
        }

        public override float ComputeValue(SimulationObject context, SimulationObject? source, SimulationPropertyRefreshContext refreshContext) => 5f;
    }
}
