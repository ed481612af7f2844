/*
 * Boots a headless game around the font service and checks which font it gives for a size and
 * style, and what it logs on a miss. The fixture tests go through Boot, which lays out font
 * folders, a localization file and a scene, then steps the host until the service is registered;
 * the packaged-scene test boots the repository data instead. Requests run through NameOf and the
 * static Services lookup, so a boot must come first. The harness is kept in a field so that
 * Dispose can end it after the test.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using Size = VirivediRarodavod.Gui.QelFontIdentifier.FontSize;

namespace Galdrith.Tests.Gui.Engine;

public sealed class QelFontManagerTests : IDisposable
{
    private ApplicationHarness? _app;

    // Each test boots its own peer, whose resource cache and display switches start fresh.
    public void Dispose() => _app?.Dispose();

    /// <summary>
    /// Looked up again on each use, so nothing is carried over from the peer of an earlier test.
    /// </summary>
    private static IQelFontService Fonts => Services.GetService<IQelFontService>()!;

    /// <summary>
    /// Gives null when the service has no font for the request; such a request also logs an error,
    /// which the tests count.
    /// </summary>
    private static string? NameOf(Size size, bool pixelized) => Fonts.GetQelFont(new QelFontIdentifier(size, pixelized))?.Name;

    /// <summary>
    /// Target folders are made from the file paths, so an empty source folder is not copied.
    /// File.Copy without its overwrite flag throws if the target exists, so the destination must be
    /// fresh.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    // The game scene of the font service, over the fixture font folders, in a language the platform names.
    private HeadlessHost Boot(string language)
    {
        _app = new ApplicationHarness();
        CopyTree(Path.Combine(TestFonts.Fixtures, "FontFolders"), Path.Combine(_app.ResourceRoot, "Fonts"));
        _app.WriteData($"Public/Localization/{language}/Texts.xml", "<Datatable><LocalizationPair Name=\"%Yes\">Yes</LocalizationPair></Datatable>");
        _app.Module("");
        _app.Scene($"<TestPlatformManager Running=\"True\" Language=\"{language}\" /><LocalizationManager /><TestGuiSettingsManager /><QelFontManager />"
            + ApplicationHarness.RuntimeManager());
        var host = _app.Boot();
        host.StepUntil(() => Services.GetService<IQelFontService>() is not null, 60, "the font service");
        return host;
    }

    private static string[] Messages(HeadlessHost host, LogLevel level) => [.. host.Log.Where(e => e.Level == level).Select(e => e.Message)];

    [Fact]
    public void Korean_has_no_pixelized_fonts_so_a_pixelized_request_gets_the_default_one_or_the_miss_in_its_name()
    {
        var host = Boot("korean");
        // Drops the messages of the boot, so that the assertion on errors below sees those of the
        // three requests alone.
        host.ClearLog();

        Assert.Equal("KoreanSmall", NameOf(Size.Small, true));
        Assert.Equal("KoreanMedium", NameOf(Size.Medium, false));
        Assert.Null(NameOf(Size.Large, true));

        // One error for three requests: the small pixelized one fell back without an error. The
        // large one failed on the fallback too, so the message names the not pixelized identifier
        // although a pixelized one was asked for.
        Assert.Equal(["No [Not pixelized,Large] in fonts cache."], Messages(host, LogLevel.Error));
    }

    [Fact]
    public void A_latin_folder_gives_its_font_only_when_it_holds_exactly_one_that_loads()
    {
        var host = Boot("english");
        var fonts = Path.Combine(_app!.ResourceRoot, "Fonts", "Latin", "LD");

        // The broken assets were reported at load, with their file and place; the repeated code as a warning.
        Assert.Equal(
            [
                Path.Combine(fonts, "Default", "Large", "NotXml.xml") + "(1,1): error: not well-formed XML",
                Path.Combine(fonts, "Pixelized", "Small", "BadNumber.xml") + "(2,27): error: <QelFont> lineHeight '1O' is not a positive number",
            ],
            Messages(host, LogLevel.Error).Select(m => m.Split(": Data at the root level")[0]));
        // A repeated character code does not spoil the asset: it is reported as a warning, and the
        // font is still served below under the name Repeated.
        Assert.Equal(
            [Path.Combine(fonts, "Pixelized", "Medium", "Repeated.xml") + "(6,6): warning: the character code 65 was already given at line 5; the first glyph is kept"],
            Messages(host, LogLevel.Warning));
        host.ClearLog();

        Assert.Equal("LatinSmall", NameOf(Size.Small, false));
        Assert.Equal("Repeated", NameOf(Size.Medium, true));
        Assert.Null(NameOf(Size.Medium, false)); // two assets
        Assert.Null(NameOf(Size.Large, false)); // not XML
        Assert.Null(NameOf(Size.Small, true)); // a bad number
        Assert.Null(NameOf(Size.Large, true)); // no folder
        Assert.Equal(
            ["No [Not pixelized,Medium] in fonts cache.", "No [Not pixelized,Large] in fonts cache.", "No [Pixelized,Small] in fonts cache.", "No [Pixelized,Large] in fonts cache."],
            Messages(host, LogLevel.Error));
    }

    [Fact]
    public void Reloading_after_the_high_definition_switch_takes_the_HD_folders()
    {
        Boot("english");

        // Setting the property also raises QelUtils.HighDefinition. The reload has to come after
        // it, because the fonts of the other definition are taken up there.
        Services.GetService<QelFont.IGuiSettingsService>()!.HighDefinitionUI = true;
        Assert.True(QelUtils.HighDefinition);
        Fonts.ReloadFonts();

        Assert.Equal("LatinSmallHD", NameOf(Size.Small, false));
        // The low-definition folders did have a font for this request, Repeated; after the reload
        // it is not used as a stand-by for the missing high-definition one.
        Assert.Null(NameOf(Size.Medium, true));
    }

    [Fact]
    public void The_packaged_game_scene_serves_the_baked_fonts_of_both_definitions_and_measures_with_them()
    {
        _app = new ApplicationHarness(ApplicationHarness.RepositoryData);
        var host = _app.Boot();
        host.StepUntil(() => Services.GetService<IQelFontService>() is not null, 120, "the font service");

        Assert.Equal(
            "DejaVuSans14 DejaVuSans18 DejaVuSans26 DejaVuSansPixel10x2 DejaVuSansPixel12x2 DejaVuSansPixel14x2",
            string.Join(' ', NameOf(Size.Small, false), NameOf(Size.Medium, false), NameOf(Size.Large, false), NameOf(Size.Small, true), NameOf(Size.Medium, true), NameOf(Size.Large, true)));

        // The default identifier is small and not pixelized, so this is DejaVuSans14. The
        // reference is kept across the reload below for the comparison of widths.
        var font = Fonts.GetQelFont(default)!;
        font.GetCharInfo('A', out _, out _, out _, out var a);
        font.GetCharInfo('V', out _, out _, out _, out var v);
        Assert.True(font.ComputeTextWidth("AV", false, false) < a + v, "A and V are kerned closer");
        // With cleaning on, the text \7700\ shrinks to the single character 7700, so its width
        // must equal the advance of that one glyph.
        font.GetCharInfo(7700, out _, out _, out _, out var food);
        Assert.Equal(food, font.ComputeTextWidth("\\7700\\", false, true));

        // The game's GUI service refuses high definition below a 1920 x 1080 display, so the engine's switch is set here.
        var settings = Services.GetService<QelFont.IGuiSettingsService>()!;
        settings.HighDefinitionUI = true;
        Assert.False(settings.HighDefinitionUI);
        VirivediRarodavod.Gui.QelUtils.HighDefinition = true;
        Fonts.ReloadFonts();
        Assert.Equal("DejaVuSans21", NameOf(Size.Small, false));
        Assert.Equal("DejaVuSansPixel14x3", NameOf(Size.Large, true));
        // The font object fetched before the reload still measures at its old size, so the same
        // word must come out wider in the new one.
        Assert.True(Fonts.GetQelFont(default)!.ComputeTextWidth("Hello", false, false) > font.ComputeTextWidth("Hello", false, false));
        // The log was not cleared in this test, so this also covers the boot and the first load of
        // the fonts.
        host.AssertNoErrors();
        Assert.DoesNotContain(host.Log, e => e.Level == LogLevel.Warning);
    }
}
