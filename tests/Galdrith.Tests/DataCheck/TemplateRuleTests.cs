/*
 * Pairs a table of room types with a generator container whose slot and object names vary by case,
 * and checks that a broken template rule yields exactly one finding at the right line. The
 * unbroken case runs through the same files and must give none.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

public sealed class TemplateRuleTests
{
    /// <summary>
    /// Room_S is the one room type, and East its one hot spot, so type "Room_Q" and tag "Door:Up"
    /// each miss.
    /// </summary>
    private const string Tables = """
        <Template>
        <Object name="Generation">
        <TemplateManager>
        <templateTypes>
        <Item>Name=Room_S; Category=Room; Size=6,4,6; HotSpot=East@3,0,0</Item>
        </templateTypes>
        </TemplateManager>
        </Object>
        </Template>

        """;

    [Theory]
    [InlineData("Room_S", "Door:East", "Room_A", "", 0, "")]
    [InlineData("Room_Q", "Door:East", "Room_A", "", 4, "'Room_Q', which has no row")]
    [InlineData("Room_S", "Door:Up", "Room_A", "", 4, "door 'Up', which is no hot spot")]
    [InlineData("Room_S", "Door:East", "Room_A", "Room_A", 7, "'Room_A' is used twice")]
    public void A_generator_container_breaking_a_template_rule_gives_one_error_at_its_line(string type, string tags, string first, string second, int line, string message)
    {
        using var data = new DataFolder();
        data.Write("Resources/Templates/Generation/Tables.xml", Tables);
        var extra = second.Length == 0 ? string.Empty : $"<Object name=\"{second}\"><Object name=\"Template\">\n<Template type=\"Room_S\" /></Object></Object>\n";
        var path = data.Write(
            "Resources/DungeonGeneratorContent/Dungeons.xml",
            $"<Template>\n<Object name=\"Dungeons\">\n<Object name=\"{first}\"><Object name=\"Template\"><Template type=\"Room_S\" /></Object><Object name=\"Content\">\n<Object name=\"Slot\"><TemplateSlot type=\"{type}\" mandatoryTags=\"Room:Normal;{tags}\" /></Object>\n</Object></Object>\n{extra}</Object>\n</Template>\n");

        var findings = DataCheckRun.Check(data.Root).Findings;

        if (line == 0)
        {
            Assert.Empty(findings);
            return;
        }

        var finding = Assert.Single(findings);
        Assert.Equal((path, line), (finding.File, finding.Line));
        Assert.Contains(message, DataCheckRun.Format(finding), StringComparison.Ordinal);
    }
}
