/*
 * Checks that an IconAnim value inside a marker record leads to an existing animation clip. The
 * test writes two animation files and a template with three records, of which the last names an
 * icon that neither file provides.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

public sealed class MarkerIconCheckTests
{
    [Fact]
    public void A_marker_record_naming_an_icon_without_a_clip_is_a_finding_at_its_line_and_a_clip_path_or_folder_name_that_exists_is_not()
    {
        using var data = new DataFolder();
        data.Write("Resources/SpriteAnimations/OffscreenMarkers/Known.xml", """<SpriteAnimation><Clip Name="Idle" Length="1" Loop="true" /></SpriteAnimation>""");
        data.Write("Resources/SpriteAnimations/Other.xml", """<SpriteAnimation><Clip Name="Spin" Length="1" Loop="true" /></SpriteAnimation>""");
        // Known is found by its name in the OffscreenMarkers folder, and the longer value by file
        // and clip, Other and Spin. Gone stands second in its record, so the key must be found at
        // any position.
        var template = data.Write("Resources/Templates/Watched.xml", "<Template>\n<Object name=\"A\"><Marked look=\"IconAnim=Known;Priority=2\" other=\"IconAnim=SpriteAnimations/Other/Spin\" /></Object>\n<Object name=\"B\"><Marked look=\"Priority=1;IconAnim=Gone\" /></Object>\n</Template>\n");

        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => f.File == template && f.Message.Contains("off-screen marker", StringComparison.Ordinal)).ToList();

        var finding = Assert.Single(findings);
        Assert.Equal(3, finding.Line);
        Assert.Contains("'Gone'", finding.Message, StringComparison.Ordinal);
    }
}
