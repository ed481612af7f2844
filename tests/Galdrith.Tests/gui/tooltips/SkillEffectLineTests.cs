/*
 * Checks how SkillEffectLines.Build turns a descriptor's modifiers into text lines. The table
 * writes modifiers as short strings, Modifier parses them, and the fixture supplies the host whose
 * log is searched for warnings.
 */
using VirivediRarodavod.Simulation;
using Operation = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith.Tests.Gui.Tooltips;

public sealed class SkillEffectLineTests : IDisposable
{
    private readonly EffectFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// A path of "-" means an empty path. In the parenthesis case both lines end in (3), because
    /// the token in either text reads the Defense value at path Hero. The stele variant takes the
    /// closing parenthesis as part of the token, so the line stops at "(". With AttackPower given
    /// as 5 and then 7, both lines show 5. A token without a value leaves a gap, hence the two
    /// spaces before "more".
    /// </summary>
    public static TheoryData<string, string, string?, SkillEffectLineVariant, string[]> Lines => new()
    {
        // case, modifiers "Property Operation value path;...", forced path, variant, lines
        { "an addition shows its plus", "AttackPower Addition 5 -", null, SkillEffectLineVariant.Skill, ["+5 attack"] },
        { "a subtraction shows no plus", "AttackPower Subtraction 5 -", null, SkillEffectLineVariant.Skill, ["5 attack"] },
        { "a percent shows a hundred times", "AttackPower Percent 0.15 -", null, SkillEffectLineVariant.Skill, ["+15 attack"] },
        { "a token closed by a parenthesis reads the other value at the same path", "AttackPower Addition 5 Hero;Defense Addition 3 Hero", null, SkillEffectLineVariant.Skill, ["+5 attack (3)", "+3 defense (3)"] },
        { "a stele's token runs to the end of the line", "AttackPower Addition 5 Hero;Defense Addition 3 Hero", null, SkillEffectLineVariant.Stele, ["+5 attack (", "+3 defense ("] },
        { "the same key twice keeps the first value", "AttackPower Addition 5 -;AttackPower Addition 7 -", null, SkillEffectLineVariant.Skill, ["+5 attack", "+5 attack"] },
        { "a token no modifier has ends the line all the same", "AttackPower Addition 5 Room", null, SkillEffectLineVariant.Skill, ["+5 attack,  more"] },
        { "a forced path names every line", "AttackPower Addition 5 Hero", "Target", SkillEffectLineVariant.Skill, ["+5 attack to the target"] },
        { "a modifier without effect text gives no line", "Defense Subtraction 2 -;Luck Addition 1 -", null, SkillEffectLineVariant.Skill, [] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_descriptor_gives_one_line_per_modifier_with_an_effect_text(string name, string modifiers, string? forced, SkillEffectLineVariant variant, string[] lines)
    {
        var descriptor = EffectFixture.Descriptor("Skill " + name, [.. modifiers.Split(';').Select(Modifier)]);

        // A forced path replaces the modifier's own in the choice of text: a Hero modifier forced
        // to Target reads "to the target".
        var built = SkillEffectLines.Build(new SimulationObject("Skill"), descriptor, forced, variant);

        Assert.Equal(lines, built);
    }

    [Fact]
    public void A_token_no_modifier_has_is_warned_about_once_naming_the_descriptor_and_the_key()
    {
        // The modifier's path goes into the key that is looked up, so path Room makes the warning
        // name 'Nothing_Room'.
        SkillEffectLines.Build(new SimulationObject("Skill"), EffectFixture.Descriptor("Warned", Modifier("AttackPower Addition 5 Room")), null, SkillEffectLineVariant.Skill);

        var warning = Assert.Single(_fixture.Host.Log, e => e.Message.Contains("names the value", StringComparison.Ordinal));
        Assert.Contains("'Warned'", warning.Message);
        Assert.Contains("'Nothing_Room'", warning.Message);
    }

    /// <summary>
    /// Parses "Property Operation value path", separated by single spaces. All four parts are
    /// required, and the operation must be spelled as in the enum.
    /// </summary>
    private static SimulationModifierDescriptor Modifier(string text)
    {
        var p = text.Split(' ');
        return new SingleSimulationModifierDescriptor(p[0], Enum.Parse<Operation>(p[1]), float.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture))
        {
            Path = new SimulationPath(p[3] == "-" ? string.Empty : p[3]),
        };
    }
}
