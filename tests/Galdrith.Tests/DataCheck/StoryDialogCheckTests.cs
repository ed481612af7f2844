/*
 * Writes two heroes, a descriptor, a skill and a story into a folder and expects the data check to
 * report each name in them that leads nowhere. The story's findings are separated from the skill's
 * by file, since both come out of the same run.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The data check over the lift's stories: each name that points nowhere, at its line.</summary>
public sealed class StoryDialogCheckTests
{
    [Fact]
    public void A_story_naming_no_hero_no_speaker_no_descriptor_or_no_effect_is_a_finding_at_each_line()
    {
        using var data = new DataFolder();
        data.Write("Public/Configuration/HeroConfig.xml", """<Datatable><HeroConfig Name="Hero_A" /><HeroConfig Name="Hero_B" /></Datatable>""");
        data.Write("Public/Simulation/Skills.xml", """<Datatable><SimulationDescriptor Name="Known" Type="Skill" /></Datatable>""");
        var skills = data.Write("Public/Configuration/SkillConfig.xml", "<Datatable>\n<SkillConfig Name=\"Known_LVL1\" DialogVFXPath=\"VFX/Missing\" />\n</Datatable>\n");
        // The hero, sentence and descriptor lines each pair a name that exists with one that does
        // not, so a check that rejects whole lines or accepts everything would fail.
        var stories = data.Write("Public/Configuration/StoryDialogConfig.xml", """
            <Datatable>
              <StoryDialogConfig Name="Tale">
                <Heroes><HeroName>Hero_A</HeroName><HeroName>Hero_Gone</HeroName></Heroes>
                <Steps>
                  <Step Name="Tale_1" MinFloorTogether="1">
                    <Sentences><Sentence Text="%A" Speaker="Hero_A" /><Sentence Text="%B" Speaker="Hero_Nobody" /></Sentences>
                    <NewDescriptors><NewDescriptor Hero="Hero_B" Descriptor="Unknown" /><NewDescriptor Hero="Hero_A" Descriptor="Known" /></NewDescriptors>
                  </Step>
                </Steps>
              </StoryDialogConfig>
            </Datatable>
            """);

        var findings = DataCheckRun.Check(data.Root).Findings;
        var story = findings.Where(f => f.File == stories).Select(f => (f.Line, f.Message)).ToList();

        // Comparing the full list also proves that the valid names add no finding. Order makes the
        // comparison independent of the sequence in which the rules report.
        Assert.Equal([3, 6, 7], story.Select(f => f.Line).Order());
        Assert.Contains(story, f => f.Message.Contains("'Hero_Gone'", StringComparison.Ordinal));
        Assert.Contains(story, f => f.Message.Contains("'Hero_Nobody'", StringComparison.Ordinal));
        Assert.Contains(story, f => f.Message.Contains("'Unknown'", StringComparison.Ordinal));
        Assert.Contains(findings, f => f.File == skills && f.Line == 2 && f.Message.Contains("VFX/Missing", StringComparison.Ordinal));
    }
}
