/*
 * Feeds the data check one animator controller or clip file at a time and expects a single finding
 * with its line. The findings are not filtered here, so whatever else a test writes has to be free
 * of faults. The Faults cases share a valid sheet and picture, while the last test leaves the
 * sheet out on purpose.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The data check over controllers and clip files: each fault once, at its file and line; art not painted yet is no fault.</summary>
public sealed class SpriteAnimationCheckTests
{
    private const string Controller = "Resources/SpriteAnimations/Controllers/Unit.xml";
    private const string Clips = "Resources/SpriteAnimations/Units/Unit.xml";
    /// <summary>
    /// Defines Idle_0 as its only sprite, filling the 32 by 32 picture the theory writes; a frame
    /// naming Idle_9 therefore points at nothing.
    /// </summary>
    private const string Sheet = """<SpriteSheet Texture="Units/Unit"><Sprite Name="Idle_0" X="0" Y="0" Width="32" Height="32" /></SpriteSheet>""";

    public static TheoryData<string, string, int, string> Faults => new()
    {
        { Controller, "<AnimatorController>\n<Layer Name=\"Base Layer\">\n</AnimatorController>\n", 3, "Layer" },
        { Controller, "<AnimatorController>\n<Parameter Name=\"OnAttack\" Type=\"Trigger\" />\n<Layer Name=\"Base Layer\">\n<State Name=\"A\" Clip=\"A\" />\n<Transition From=\"Any\" To=\"A\" Trigger=\"OnAtack\" />\n</Layer>\n</AnimatorController>\n", 5, "OnAtack" },
        { Controller, "<AnimatorController>\n<Parameter Name=\"IsFlying\" Type=\"Bool\" />\n</AnimatorController>\n", 2, "IsFlying" },
        { Controller, "<AnimatorController>\n<Layer Name=\"Base Layer\">\n<State Name=\"A\" Clip=\"A\" />\n<Transition From=\"B\" To=\"A\" ExitTime=\"1\" />\n</Layer>\n</AnimatorController>\n", 4, "unknown state" },
        { Clips, "<SpriteAnimation>\n<Clip Name=\"Idle\">\n<Frame Sprite=\"Units/Unit:Idle_0\" Duration=\"0\" />\n</Clip>\n</SpriteAnimation>\n", 3, "Duration" },
        { Clips, "<SpriteAnimation>\n<Clip Name=\"Idle\" Length=\"1\">\n<Event Time=\"0.5\" Function=\"Explode\" />\n</Clip>\n</SpriteAnimation>\n", 3, "Explode" },
        { Clips, "<SpriteAnimation>\n<Clip Name=\"Idle\">\n<Frame Sprite=\"Units/Unit:Idle_0\" Duration=\"0.1\" />\n<Frame Sprite=\"Units/Unit:Idle_9\" Duration=\"0.1\" />\n</Clip>\n</SpriteAnimation>\n", 4, "Idle_9" },
        { Clips, "<SpriteAnimation>\n<Clip Name=\"Idle\">\n</SpriteAnimation>\n", 3, "Clip" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_of_a_controller_or_clip_file_is_one_finding_at_its_line(string file, string content, int line, string quoted)
    {
        using var data = new DataFolder();
        // Sheet and picture are written for the controller cases too, which do not use them; they
        // have to pass the check, since any finding of theirs would break Single.
        data.Write("Resources/Textures/Units/Unit.xml", Sheet);
        data.Picture("Resources/Textures/Units/Unit.png", 32, 32);
        var path = data.Write(file, content);

        var finding = Assert.Single(DataCheckRun.Check(data.Root).Findings);

        Assert.Equal((path, line), (finding.File, finding.Line));
        Assert.Contains(quoted, finding.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_frame_of_a_sheet_that_is_not_there_is_one_finding_and_events_of_the_players_entry_points_pass()
    {
        // No sheet is written, so the frame's sprite cannot be found either, yet only the sheet is
        // reported. The event at 0.2 falls exactly on the end of the 0.2 long frame and must be
        // accepted.
        using var data = new DataFolder();
        var path = data.Write(Clips, """
            <SpriteAnimation>
              <Clip Name="Attack_Down"><Frame Sprite="Units/Later:Attack_0" Duration="0.2" /><Event Time="0.1" Name="OnAttackHit" /><Event Time="0.2" Name="AnimEnd" /></Clip>
            </SpriteAnimation>
            """);

        var finding = Assert.Single(DataCheckRun.Check(data.Root).Findings);
        Assert.Equal((path, 2), (finding.File, finding.Line));
        Assert.Contains("Textures/Units/Later.xml", finding.Message, StringComparison.Ordinal);
    }
}
