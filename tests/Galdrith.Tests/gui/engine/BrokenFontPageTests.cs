/*
 * Boots a whole application around a font whose page image is corrupt, then loads a GUI scene with
 * three labels that need a font. The font files are written before the boot, and the scene is
 * loaded only once the font service is up, so the labels meet a font that has already failed to
 * load.
 */
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class BrokenFontPageTests
{
    [Fact]
    public void A_font_whose_page_cannot_be_read_is_missing_its_labels_draw_nothing_and_one_error_names_the_file()
    {
        using var app = new ApplicationHarness();
        var folder = Path.Combine(app.ResourceRoot, "Fonts", "Latin", "LD", "Default", "Small");
        Directory.CreateDirectory(folder);
        var descriptor = Path.Combine(folder, "Broken.xml");
        File.WriteAllText(descriptor, "<QelFont name=\"Broken\" lineHeight=\"10\"><material page=\"Broken.png\" /><characters /></QelFont>");
        // The bytes start like a PNG file but break off into meaningless data, so the page exists
        // and can be opened but not decoded.
        File.WriteAllBytes(Path.Combine(folder, "Broken.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 0, 1, 2, 3]);
        app.WriteData("Public/Localization/english/Texts.xml", "<Datatable />");
        app.Module(string.Empty);
        app.Scene("<TestPlatformManager Running=\"True\" Language=\"english\" /><LocalizationManager /><TestGuiSettingsManager /><QelFontManager />" + ApplicationHarness.RuntimeManager());
        var host = app.Boot();
        host.StepUntil(() => Services.GetService<IQelFontService>() is not null, 60, "the font service");

        Directory.CreateDirectory(Path.Combine(app.ResourceRoot, "Gui"));
        File.WriteAllText(
            Path.Combine(app.ResourceRoot, "Gui", "Labels.xml"),
            $"<GuiScene><Object name=\"GUI\"><QelManager /><QelAtlas />{Screen(Label("1-A", "0,0,50,20", "one") + Label("2-B", "0,20,50,20", "two") + Label("3-C", "0,40,50,20", "three"))}</Object></GuiScene>");
        host.Scenes.LoadGuiScene("Labels");
        host.Step(2);

        var errors = host.Errors;
        Assert.Single(errors, e => e.Contains(descriptor, StringComparison.Ordinal));
        Assert.Single(errors, e => e.Contains("in fonts cache", StringComparison.Ordinal));
        // Three labels look for the font, yet the total stays at two: one error for the descriptor
        // and one for the missing font, not one per label.
        Assert.Equal(2, errors.Count);
        Assert.All(host.Scenes.FindComponents<QelPrimitiveLabel>(), label => Assert.Null(label.Font));
        Assert.DoesNotContain(host.RenderRecorder.Draws, d => d.Kind == Galdrith.Engine.Rendering.DrawCallKind.Mesh);
    }
}
