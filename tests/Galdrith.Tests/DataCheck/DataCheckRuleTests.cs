/*
 * Builds small data folders whose files each load on their own but name something absent or
 * doubtful, then checks where DataCheckRun places the finding and what it says. Every test starts
 * from a DataFolder that passes, adds or replaces files, and runs the check once at the end. New
 * tables become visible to the check by inserting a DatabasePlugin before the closing Plugins tag
 * of DataFolder.Module. LinkRow is a row class of the tests' own, which must be registered before
 * a module can name it.
 */
using System.Xml.Serialization;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Gui.Engine;
using Galdrith.Tools.DataCheck;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.DataCheck;

/// <summary>A row of the tests' own that names descriptors of the descriptor table.</summary>
[XmlType("LinkRow")]
public sealed class LinkRow : IDatatableElement
{
    /// <summary>
    /// Holds the text of the Name attribute, from which the key below is made.
    /// </summary>
    [XmlAttribute("Name")]
    public string RowName { get; set; } = string.Empty;

    /// <summary>
    /// Mapped as a repeated element, so the references stand directly inside the row without a
    /// wrapping list element.
    /// </summary>
    [XmlElement("SimulationDescriptorReference")]
    public SimulationDescriptorReference[]? Links { get; set; }

    /// <summary>
    /// Kept out of the XML mapping because the Name attribute already fills RowName; the datatable
    /// interface needs it as a StaticString.
    /// </summary>
    [XmlIgnore]
    public StaticString Name => new(RowName);
}

/// <summary>The rules of the data check beyond one file: what the game cannot see while it loads.</summary>
public sealed class DataCheckRuleTests
{
    [Fact]
    public void A_bad_enumeration_an_unknown_attribute_and_a_missing_boot_scene_are_each_named()
    {
        using var data = new DataFolder();
        var module = data.Write("Public/Modules/Test.xml", DataFolder.Module.Replace("<RuntimeModule Name=\"Test\">", "<RuntimeModule Name=\"Test\" Type=\"Stand\" Colour=\"red\">", StringComparison.Ordinal));
        File.Delete(data.Path("Resources/Scenes/Boot.xml"));

        var findings = DataCheckRun.Check(data.Root).Findings.Select(DataCheckRun.Format).ToList();

        Assert.Equal(3, findings.Count);
        // A file that is not there has no position, so the path is followed directly by the error
        // marker, unlike the "(2," form of the two findings below.
        Assert.Contains(findings, f => f.StartsWith(data.Path("Resources/Scenes/Boot.xml") + ": error: ", StringComparison.Ordinal));
        Assert.Contains(findings, f => f.StartsWith(module + "(2,", StringComparison.Ordinal) && f.Contains("'Stand' is not a valid value for RuntimeModuleType", StringComparison.Ordinal));
        Assert.Contains(findings, f => f.StartsWith(module + "(2,", StringComparison.Ordinal) && f.Contains("attribute 'Colour'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_naming_a_row_of_another_table_that_is_not_there_is_a_finding_at_that_row()
    {
        // Has to come before the check, because the module declaration names this class by its
        // full name as a DataType.
        DatatableRowClasses.Register(typeof(LinkRow));
        using var data = new DataFolder();
        data.Write("Public/Modules/Test.xml", DataFolder.Module.Replace("</Plugins>", $"<DatabasePlugin DataType=\"{typeof(LinkRow).FullName}\"><FilePath>Public/Links</FilePath></DatabasePlugin>\n</Plugins>", StringComparison.Ordinal));
        var links = data.Write("Public/Links/Links.xml", """
            <Datatable>
              <LinkRow Name="Fine"><SimulationDescriptorReference Name="Good" /></LinkRow>
              <LinkRow Name="Broken"><SimulationDescriptorReference Name="Good" /><SimulationDescriptorReference Name="Nowhere" /></LinkRow>
            </Datatable>
            """);

        var finding = Assert.Single(DataCheckRun.Check(data.Root).Findings);

        Assert.Equal((links, 3), (finding.File, finding.Line));
        Assert.Contains("LinkRow 'Broken' names the SimulationDescriptor 'Nowhere', which no datatable defines", finding.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_AI_parameter_whose_expression_is_probably_a_mistake_is_a_finding_at_its_row()
    {
        using var data = new DataFolder();
        data.Write("Public/Modules/Test.xml", DataFolder.Module.Replace("</Plugins>", "<DatabasePlugin DataType=\"AIParameterConverter\"><FilePath>Public/AI/Parameters.xml</FilePath></DatabasePlugin>\n</Plugins>", StringComparison.Ordinal));
        var parameters = data.Write("Public/AI/Parameters.xml", """
            <Datatable>
              <AIParameterConverter Name="Fine"><ToAIParameter AIParameter="Threat">$(Health) * 2</ToAIParameter></AIParameterConverter>
              <AIParameterConverter Name="Broken"><ToAIParameter AIParameter="Threat">$(Health) * (2</ToAIParameter></AIParameterConverter>
            </Datatable>
            """);

        // The unclosed parenthesis compiles (the interpreter drops what it cannot close) but is flagged as a mistake at its row.
        var findings = DataCheckRun.Check(data.Root).Findings;

        Assert.NotEmpty(findings);
        Assert.All(findings, f => Assert.Equal((parameters, 3), (f.File, f.Line)));
        Assert.All(findings, f => Assert.Contains("AIParameter 'Threat'", f.Message, StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows come in near pairs that differ in one name, so a failure shows which lookup went
    /// wrong. Made passes because the camera in the same object renders to a texture of that name,
    /// though no file exists. Walker has only the sprite Idle_0, so Run_0 fails inside a known
    /// sheet while Units/Runner fails as a sheet. Tile lists are split at commas with blanks
    /// trimmed, so " , " names no tile.
    /// </summary>
    public static TheoryData<string, string?> SceneResources => new()
    {
        // A component of a scene, and what the finding says (none: the name is good).
        { "<MeshRenderer Shader=\"Demo/Nope\" />", "names the shader 'Demo/Nope', which is not there" },
        { "<MeshRenderer Shader=\"Default\" />", null },
        { "<Bootloader SceneName=\"Nope\" />", "names the scene 'Nope', which is not there" },
        { "<Bootloader SceneName=\"Game\" />", null },
        { "<SpriteRenderer Texture=\"Made\" /><CameraComponent TargetTexture=\"Made\" />", null },
        { "<SpriteRenderer Texture=\"Checker\" /><TestSceneEffects RippleShader=\"Default\" />", null },
        { "<TestSceneEffects RippleShader=\"Gone\" />", "TestSceneEffects.RippleShader of '/A' names the shader 'Gone'" },
        { "<SpriteRenderer SpriteName=\"Units/Walker:Idle_0\" />", null },
        { "<SpriteRenderer SpriteName=\"Units/Walker:Run_0\" />", "names the sprite 'Units/Walker:Run_0', which is not there (the sheet 'Units/Walker' has no sprite 'Run_0')" },
        { "<SpriteRenderer SpriteName=\"Units/Runner:Idle_0\" />", "names the sprite 'Units/Runner:Idle_0', which is not there (no sheet description" },
        { "<SpriteRenderer SpriteName=\"Idle_0\" />", "which is not there (a sprite is named \"sheet:sprite\")" },
        { "<TileSurface Sheet=\"Units/Walker\" Tiles=\"Idle_0, Idle_0\" />", null },
        { "<TileSurface Sheet=\"Units/Walker\" Tiles=\"Idle_0,Floor_9\" />", "names the tile 'Floor_9', which is not there (the sheet 'Units/Walker' has no sprite 'Floor_9')" },
        { "<TileSurface Sheet=\"Level/Lab\" Tiles=\"Idle_0\" />", "names the tile 'Idle_0', which is not there (no sheet description" },
        { "<TileSurface Sheet=\"Units/Walker\" Tiles=\" , \" />", "names no tile of its sheet 'Units/Walker'" },
        { "<MajorModuleSlot highlightPanelArchetype=\"Gui/Mark\" />", null },
        { "<MajorModuleSlot highlightPanelArchetype=\"Gui/Gone\" />", "MajorModuleSlot.highlightPanelArchetype of '/A' names the template 'Gui/Gone', which is not there (no file " },
    };

    [Theory]
    [MemberData(nameof(SceneResources))]
    public void A_shader_texture_scene_sprite_or_template_that_a_scene_names_must_be_there_or_made_by_the_scene(string components, string? expected)
    {
        using var data = new DataFolder();
        data.Write("Resources/Textures/Units/Walker.xml", "<SpriteSheet Texture=\"Units/Walker\"><Sprite Name=\"Idle_0\" X=\"0\" Y=\"0\" Width=\"32\" Height=\"32\" /></SpriteSheet>");
        // One pixel is enough here, although the sprite's rectangle is 32 by 32: the cases that
        // use Idle_0 expect no finding.
        data.Picture("Resources/Textures/Units/Walker.png", 1, 1);
        data.Write("Resources/Templates/Gui/Mark.xml", "<Template>\n<Object name=\"Mark\" />\n</Template>\n");
        var scene = data.Write("Resources/Scenes/Other.xml", $"<Scene>\n<Object name=\"A\">\n{components}\n</Object>\n</Scene>\n");

        var findings = DataCheckRun.Check(data.Root).Findings;

        if (expected is null)
        {
            Assert.Empty(findings);
        }
        else
        {
            var finding = Assert.Single(findings);
            Assert.Equal((scene, 3), (finding.File, finding.Line));
            Assert.Contains(expected, finding.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_sheet_description_is_read_as_the_game_reads_it_and_needs_its_picture()
    {
        using var data = new DataFolder();
        // The Sprite tag is indented by two spaces, so its bracket is in column 3 and its name in
        // column 4, the column expected below.
        var broken = data.Write("Resources/Textures/Units/Broken.xml", "<SpriteSheet>\n  <Sprite Name=\"A\" X=\"one\" Y=\"0\" Width=\"8\" Height=\"8\" />\n</SpriteSheet>\n");
        // An XML file among the textures whose root is not a SpriteSheet. The count of two
        // findings shows that it is passed over, although it has no picture either.
        data.Write("Resources/Textures/Gui/Layout.xml", "<Layout />\n");
        data.Picture("Resources/Textures/Units/Broken.png", 1, 1);
        // Has neither sprites nor a picture, and only the missing picture may be reported.
        var bare = data.Write("Resources/Textures/Units/Bare.xml", "<SpriteSheet />\n");

        var findings = DataCheckRun.Check(data.Root).Findings;

        Assert.Equal(2, findings.Count);
        Assert.Contains(findings, f => (f.File, f.Line, f.Column) == (broken, 2, 4) && f.Message.Contains("sprite 'A' needs whole numbers", StringComparison.Ordinal));
        Assert.Contains(findings, f => f.File == bare && f.Message.Contains("Bare.png is not there", StringComparison.Ordinal));
    }

    [Fact]
    public void A_font_asset_without_one_of_the_four_resource_icons_is_a_finding_at_its_glyph_table()
    {
        using var data = new DataFolder();
        // Writes a font asset with one glyph for each code, and its picture beside it. Picture
        // creates the size folder, so it runs before the asset is written there. The returned path
        // is the one the finding must name.
        string Font(string size, params int[] codes)
        {
            var path = data.Path($"Resources/Fonts/Latin/LD/Default/{size}/Body.xml");
            data.Picture($"Resources/Fonts/Latin/LD/Default/{size}/Body.png", 4, 4);
            QelFontAsset.Write(TestFonts.Font(false, [.. codes.Select(c => TestFonts.Glyph(c, 10))]), path, "Body.png", TextureFilter.Point);
            return path;
        }

        Font("Small", 'a', 7700, 7701, 57346, 57347);
        // Lacks 7700 and 7701, which the complete Small font above has. Both missing icons must be
        // gathered into one finding for the file.
        var lacking = Font("Medium", 'a', 57346, 57347);

        var finding = Assert.Single(DataCheckRun.Check(data.Root).Findings);

        // The line is looked up in the written file because the asset writer decides the layout.
        // FindIndex counts from zero, so one is added; a missing table would give 0 and fail the
        // comparison.
        var table = File.ReadAllLines(lacking).ToList().FindIndex(l => l.TrimStart().StartsWith("<characters>", StringComparison.Ordinal)) + 1;
        Assert.Equal((lacking, table), (finding.File, finding.Line));
        Assert.Contains("no glyph for the Food icon (7700) and the Industry icon (7701)", finding.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_gui_element_icon_naming_no_picture_is_a_finding_at_its_line()
    {
        using var data = new DataFolder();
        // The rows are of the derived type ExtendedGuiElement, so the plug-in for GuiElement lists
        // it under ExtraTypes.
        data.Write("Public/Modules/Test.xml", DataFolder.Module.Replace("</Plugins>", "<DatabasePlugin DataType=\"GuiElement\"><FilePath>Public/Gui/GuiElement.xml</FilePath><ExtraTypes><ExtraType DataType=\"ExtendedGuiElement\" /></ExtraTypes></DatabasePlugin>\n</Plugins>", StringComparison.Ordinal));
        data.Picture("Resources/Textures/Gui/Icons/Food_Small.png", 16, 16);
        var elements = data.Write("Public/Gui/GuiElement.xml", """
            <Datatable>
              <ExtendedGuiElement Name="Food"><Icons><Icon Size="Small" Path="Gui/Icons/Food_Small" /></Icons></ExtendedGuiElement>
              <ExtendedGuiElement Name="Dust"><Icons><Icon Size="Small" Path="Gui/Icons/Dust_Small" />
                <Icon Size="Large" /></Icons></ExtendedGuiElement>
            </Datatable>
            """);

        var findings = DataCheckRun.Check(data.Root).Findings;

        Assert.Equal(2, findings.Count);
        Assert.Contains(findings, f => (f.File, f.Line) == (elements, 3) && f.Message.Contains("'Gui/Icons/Dust_Small', but there is no file", StringComparison.Ordinal));
        Assert.Contains(findings, f => (f.File, f.Line) == (elements, 4) && f.Message.Contains("Large icon of the GUI element 'Dust' names no picture", StringComparison.Ordinal));
    }
}
