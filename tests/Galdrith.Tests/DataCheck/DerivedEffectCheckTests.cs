/*
 * Checks that effect templates whose names come out of configuration rows exist as files. Fixture
 * builds a DataFolder with skill, module and game rows plus a template file for each derived name;
 * one test shows that this set is complete, the other deletes one file at a time and expects a
 * single finding at the row that needs it. Findings narrows the data check's result to messages
 * about effects, so other findings do not disturb the counts.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The effect templates the game derives from skill, module and game rows.</summary>
public sealed class DerivedEffectCheckTests
{
    /// <summary>
    /// Replaces the closing Plugins tag and therefore ends with one, so the declaration stays well
    /// formed.
    /// </summary>
    private const string Plugins = """
        <DatabasePlugin DataType="SkillConfig"><FilePath>Public/Skills.xml</FilePath></DatabasePlugin>
        <DatabasePlugin DataType="ModuleConfig"><FilePath>Public/ModuleConfig.xml</FilePath></DatabasePlugin>
        <DatabasePlugin DataType="GameConfig"><FilePath>Public/GameConfig.xml</FilePath></DatabasePlugin>
        </Plugins>
        """;

    /// <summary>
    /// The nine names the rows in Fixture lead to: two written out in the skill row, LVL1 for the
    /// crystal, LVL1 with three numbered variants for the artifact, and for the stele one per event
    /// type, so Vigor gives LVL1_Vigor. Adding a row or an event type there may call for another
    /// entry here.
    /// </summary>
    private static readonly string[] Templates =
    [
        "VFX/Skills/Execute_Owner", "VFX/Skills/Execute_Target", "VFX/Modules/SpecialModule_Crystal/LVL1", "VFX/Modules/SpecialModule_Artifact/LVL1",
        "VFX/Modules/SpecialModule_Artifact/LVL1_2", "VFX/Modules/SpecialModule_Artifact/LVL1_3", "VFX/Modules/SpecialModule_Artifact/LVL1_4",
        "VFX/Modules/SpecialModule_Stele/LVL1_Vigor", "VFX/Modules/SpecialModule_Stele/LVL1_Gloom",
    ];

    private static DataFolder Fixture()
    {
        var data = new DataFolder();
        data.Write("Public/Modules/Test.xml", DataFolder.Module.Replace("</Plugins>", Plugins, StringComparison.Ordinal));
        data.Write("Public/Skills.xml", "<Datatable>\n<SkillConfig Name=\"Skill_A0039_LVL1\" IsActive=\"true\" OwnerVFXPath=\"VFX/Skills/Execute_Owner\" TargetVFXPath=\"VFX/Skills/Execute_Target\" />\n</Datatable>\n");
        data.Write("Public/ModuleConfig.xml", "<Datatable>\n<ModuleConfig Name=\"SpecialModule_Crystal\" />\n<ModuleConfig Name=\"SpecialModule_Artifact\" />\n<ModuleConfig Name=\"SpecialModule_Stele\" />\n</Datatable>\n");
        data.Write("Public/GameConfig.xml", "<Datatable>\n<GameConfig Name=\"Default\"><SteleTypeEventConfigs><SteleTypeEventConfig Name=\"Vigor\" /><SteleTypeEventConfig Name=\"Gloom\" /></SteleTypeEventConfigs></GameConfig>\n</Datatable>\n");
        foreach (var template in Templates)
        {
            data.Write($"Resources/Templates/{template}.xml", "<Template>\n<Object name=\"Effect\" />\n</Template>\n");
        }

        return data;
    }

    /// <summary>
    /// Matches the wording "owner effect '", "target effect '" and "level effect '" in the
    /// formatted findings. If those messages were reworded the list would be empty and
    /// The_fixture_passes would pass without testing anything; the theory would fail.
    /// </summary>
    private static List<string> Findings(DataFolder data) => [.. DataCheckRun.Check(data.Root).Findings.Select(DataCheckRun.Format)
        .Where(f => f.Contains(" effect '", StringComparison.Ordinal))];

    /// <summary>
    /// Shows that no template is missing beforehand, so the one finding in the theory comes from
    /// the deleted file.
    /// </summary>
    [Fact]
    public void The_fixture_passes()
    {
        using var data = Fixture();
        Assert.Empty(Findings(data));
    }

    [Theory]
    [InlineData("VFX/Skills/Execute_Owner", "Public/Skills.xml(2,", "the skill 'Skill_A0039_LVL1' needs the owner effect")]
    [InlineData("VFX/Skills/Execute_Target", "Public/Skills.xml(2,", "the skill 'Skill_A0039_LVL1' needs the target effect")]
    [InlineData("VFX/Modules/SpecialModule_Crystal/LVL1", "Public/ModuleConfig.xml(2,", "'SpecialModule_Crystal' needs the level effect")]
    [InlineData("VFX/Modules/SpecialModule_Artifact/LVL1_3", "Public/ModuleConfig.xml(3,", "'SpecialModule_Artifact' needs the level effect")]
    [InlineData("VFX/Modules/SpecialModule_Stele/LVL1_Gloom", "Public/ModuleConfig.xml(4,", "'SpecialModule_Stele' needs the level effect")]
    public void A_missing_effect_is_one_finding_at_the_row_that_derives_it(string template, string place, string message)
    {
        using var data = Fixture();
        File.Delete(data.Path($"Resources/Templates/{template}.xml"));

        var finding = Assert.Single(Findings(data));
        // Only the part before the bracket is a path, so it is split off and made absolute, then
        // the rest is put back: "Public/Skills.xml(2," becomes the full path followed by "(2,".
        Assert.StartsWith(data.Path(place.Split('(')[0]) + "(" + place.Split('(')[1], finding, StringComparison.Ordinal);
        Assert.Contains(message + " '" + template + "'", finding, StringComparison.Ordinal);
    }
}
