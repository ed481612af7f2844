/*
 * Writes one sound bank and one table, runs the whole data check and looks for a finding in each,
 * while an event that the bank describes must stay unmentioned.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The data check reads the sound banks with the sound engine's reader and finds the sound events the data names without a description.</summary>
public sealed class SoundBankCheckTests
{
    [Fact]
    public void A_faulty_bank_and_an_event_named_without_description_are_findings_at_their_place()
    {
        using var data = new DataFolder();
        var bank = data.Write("Public/Audio/Gui.xml", "<SoundBank>\n  <Bus Name=\"gui\" />\n  <Event Name=\"Master/GUI/Click\" Bus=\"gui\"><Tone /></Event>\n  <Event Name=\"Master/GUI/Bad\" Bus=\"gui\"><Tone Wave=\"Pulse\" /></Event>\n</SoundBank>\n");
        var table = data.Write("Public/Configuration/Sounds.xml", "<Datatable>\n  <Row SFXPath=\"Master/GUI/Click\" />\n  <Row\n DeathSFXPath=\"Master/Mobs/Nobody\" />\n</Datatable>\n");

        var findings = DataCheckRun.Check(data.Root).Findings;

        Assert.Contains(findings, f => f.File == bank && f.Line == 4 && f.Message.Contains("unknown waveform 'Pulse'", StringComparison.Ordinal));
        Assert.Contains(findings, f => f.File == table && f.Line == 4 && f.Message.Contains("'Master/Mobs/Nobody'", StringComparison.Ordinal));
        Assert.DoesNotContain(findings, f => f.Message.Contains("'Master/GUI/Click'", StringComparison.Ordinal));
    }
}
