/*
 * Checks the rules on ship selection, on front-end texts and on the session list's line template.
 * Each test writes a small data folder of its own, runs the whole data check over its root and
 * keeps the findings on the one file under test, so that findings on the helper files do not
 * count. The path returned by the folder's Write is what a finding's file is compared with.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The data check over the front end: each fault once, at its file and line.</summary>
public sealed class FrontEndCheckTests
{
    private const string Ships = """<Datatable><ShipConfig Name="Pod" AbscissaValue="0" LevelCount="1" /></Datatable>""";
    /// <summary>
    /// The {0} is filled through string.Format, so any other brace added to this text would have to
    /// be doubled. OnShipArrived is fixed, which leaves the Launch clip's event as the part a row
    /// can break.
    /// </summary>
    private const string Clips = "<SpriteAnimation>\n<Clip Name=\"FlyIn\" Length=\"1\">\n<Event Time=\"1\" Name=\"OnShipArrived\" />\n</Clip>\n<Clip Name=\"Launch\" Length=\"1\">\n<Event Time=\"1\" Name=\"{0}\" />\n</Clip>\n</SpriteAnimation>\n";

    [Theory]
    [InlineData("2", "OnConfirmEnd", null)]
    [InlineData("0", "OnConfirmEnd", "zoom of 0")]
    [InlineData("2", "OnLaunched", "'OnConfirmEnd'")]
    public void The_ship_container_needs_both_events_and_the_ship_camera_a_zoom_above_0(string zoom, string launchEvent, string? quoted)
    {
        using var data = new DataFolder();
        data.Write("Public/Configuration/ShipConfig.xml", Ships);
        data.Write("Resources/SpriteAnimations/Ships/Pod/Ship.xml", string.Format(System.Globalization.CultureInfo.InvariantCulture, Clips, launchEvent));
        var scene = data.Write("Resources/Scenes/Ships.xml", $"""
            <Scene>
              <Object name="Ships">
                <ShipAnimationsContainer shipAnimations="Pod" />
                <Object name="Pod"><SpriteAnimationRuntime2 /></Object>
                <Object name="Camera"><ShipSelectionCamera zoom="{zoom}" /></Object>
              </Object>
            </Scene>
            """);

        // The filter is on the scene even for the row whose fault lies in Ship.xml: a missing
        // OnConfirmEnd is expected at the scene that uses the ship's clips.
        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => f.File == scene).ToList();

        if (quoted is null)
        {
            Assert.Empty(findings);
            return;
        }

        Assert.Contains(quoted, Assert.Single(findings).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_front_end_text_without_an_English_text_is_a_finding_at_its_line()
    {
        using var data = new DataFolder();
        // The keys that the code itself asks for are taken from FrontEndCheck, so a key added
        // there needs no change here. With %Known written as well, %Unknown is the one text of the
        // panel without an English entry.
        data.Write("Public/Localization/english/FrontEnd.xml", "<Datatable>" + string.Concat(FrontEndCheck.CodeKeys.Select(k => $"<LocalizationPair Name=\"{k}\">x</LocalizationPair>")) + "<LocalizationPair Name=\"%Known\">x</LocalizationPair></Datatable>");
        var file = data.Write("Resources/Gui/FrontEnd/Panel.xml", "<GuiScene>\n<Object name=\"Panel\">\n<Object name=\"A\"><QelPrimitiveLabel text=\"%Known\" /></Object>\n<Object name=\"B\"><QelPrimitiveLabel text=\"%Unknown\" /></Object>\n</Object>\n</GuiScene>\n");

        var finding = Assert.Single(DataCheckRun.Check(data.Root).Findings, f => f.File == file);

        Assert.Equal(4, finding.Line);
        Assert.Contains("%Unknown", finding.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("<GameSessionLine />", null)]
    [InlineData("<QelPrimitiveLabel />", "carries no GameSessionLine")]
    public void The_session_lists_line_template_must_carry_its_line(string component, string? quoted)
    {
        using var data = new DataFolder();
        data.Write("Resources/Templates/Gui/Line.xml", $"<Template><Object name=\"Line\"><QelTransform />{component}</Object></Template>");
        var file = data.Write("Resources/Gui/FrontEnd/SessionListPanel.xml", "<GuiScene>\n<Object name=\"SessionListPanel\">\n<QelTransform />\n<SessionListPanel gameSessionLineArchetype=\"Gui/Line\" />\n</Object>\n</GuiScene>\n");

        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => f.File == file && f.Message.Contains("Archetype", StringComparison.Ordinal)).ToList();

        if (quoted is null)
        {
            Assert.Empty(findings);
            return;
        }

        Assert.Equal(4, Assert.Single(findings).Line);
        Assert.Contains(quoted, findings[0].Message, StringComparison.Ordinal);
    }
}
