/*
 * Runs the whole data check over a small folder written for each test and keeps only the findings
 * of the files under test. One test varies a button's resource amount in a player line template;
 * the other leaves key, action and credits texts out of an otherwise filled localization table.
 * Both compare line numbers, so the line breaks inside the written XML are part of the
 * expectations.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>The data check over the options' bindings and the credits: each missing text once, at its file and line.</summary>
public sealed class MenusCheckTests
{
    [Theory]
    [InlineData("25", false)]
    [InlineData("2.5", true)]
    [InlineData("ten", true)]
    public void A_resource_amount_of_a_player_line_that_is_no_whole_number_is_a_finding_at_its_line(string amount, bool found)
    {
        using var data = new DataFolder();
        // The button stands on the fifth line of this text, the line expected for "2.5" and "ten";
        // "25" must leave the file without findings.
        var template = data.Write("Resources/Templates/Gui/Line.xml", $"<Template>\n<Object name=\"Line\">\n<PlayerLine />\n<Object name=\"B\">\n<QelControlButton OnActivateData=\"{amount}\" />\n</Object>\n</Object>\n</Template>\n");

        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => f.File == template).ToList();

        Assert.Equal(found ? [5] : [], findings.Select(f => f.Line));
    }

    [Fact]
    public void A_binding_or_credits_key_without_its_text_is_a_finding_at_its_line()
    {
        using var data = new DataFolder();
        // Every key in MenusCheck.CodeKeys gets a text here, so the gaps left are the ones the
        // bindings and credits below open.
        data.Write("Public/Localization/english/Menus.xml", "<Datatable>" + string.Concat(MenusCheck.CodeKeys.Select(k => $"<LocalizationPair Name=\"{k}\">x</LocalizationPair>"))
            + "<LocalizationPair Name=\"%ControlBindingsChat\">Chat</LocalizationPair><LocalizationPair Name=\"%KeyCodeT\">T</LocalizationPair>"
            + "<LocalizationPair Name=\"%ControlBindingsInventoryToggle\">Inventory</LocalizationPair><LocalizationPair Name=\"%Title\">x</LocalizationPair></Datatable>");
        var registry = data.Write("Registry.xml", "<Registry>\n<Settings>\n<Controls>\n<Keyboard>\n<Default>\n<Chat>T</Chat>\n<InventoryToggle>I LeftControl+T</InventoryToggle>\n<SelectHero1>Alpha1</SelectHero1>\n</Default>\n</Keyboard>\n</Controls>\n</Settings>\n</Registry>\n");
        data.Write("Resources/Gui/FrontEnd/Options.xml", "<GuiScene>\n<Object name=\"Options\">\n<OptionsPanel controlBindingLineArchetype=\"\" />\n</Object>\n</GuiScene>\n");
        var credits = data.Write("Resources/Gui/FrontEnd/Credits.xml", "<GuiScene>\n<Object name=\"Credits\">\n<CreditsBuilder>\n<creditModules>\n<Item>%Title|%Missing</Item>\n</creditModules>\n</CreditsBuilder>\n</Object>\n</GuiScene>\n");

        var findings = DataCheckRun.Check(data.Root).Findings.Where(f => (f.File == registry || f.File == credits) && !f.Message.Contains("binds it to nothing", StringComparison.Ordinal)).OrderBy(f => f.Line).ToList();

        (int Line, string Quoted)[] expected = [(4, "'%Missing'"), (7, "'%KeyCodeI'"), (7, "'%KeyCodeLeftControl'"), (8, "'%ControlBindingsSelectHero1'"), (8, "'%KeyCodeAlpha1'")];
        Assert.Equal(expected.Select(e => e.Line), findings.Select(f => f.Line));
        Assert.All(expected, e => Assert.Contains(findings, f => f.Line == e.Line && f.Message.Contains(e.Quoted, StringComparison.Ordinal)));
    }
}
