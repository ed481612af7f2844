/*
 * Checks reading and writing of font assets, an XML descriptor with a PNG page beside it. One
 * group works in a temporary folder: a full round trip, a table of broken descriptors with the
 * exact place of each fault, and a repeated character code. The last test loads the packaged latin
 * fonts and examines their glyphs and texels. Descriptor and GlyphA build the small texts, Write
 * stores them, and Centre and Texels look up a glyph on its page.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.TestFonts;

namespace Galdrith.Tests.Gui.Engine;

public sealed class QelFontAssetTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("galdrith-fonts-").FullName;

    /// <summary>
    /// The page is copied beside the descriptors because a font asset may only name a PNG in its
    /// own folder.
    /// </summary>
    public QelFontAssetTests() => File.Copy(Path.Combine(Fixtures, "Glyphs.png"), Path.Combine(_folder, "Glyphs.png"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Descriptor(string characters, string root = "lineHeight=\"10\"", string material = "<material page=\"Glyphs.png\" />") =>
        $"<QelFont name=\"T\" {root}>\n  {material}\n  <characters>\n{characters}  </characters>\n</QelFont>\n";

    private const string GlyphA = "    <Character Charcode=\"65\" Dimension=\"4,6\" Advance=\"5\" Offset=\"0,-6\" TextureCoordinates=\"0,0.25,0.5,0.75\" />\n";

    private string Write(string text, string name = "Font.xml")
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_written_font_reads_back_with_every_field_and_its_page_the_right_way_up()
    {
        // The kerning partner 40000 lies above 32767, so the round trip also covers codes that do
        // not fit a signed 16-bit number.
        var glyph = Glyph(7700, 12.5f, Pair('A', -1), Pair(40000, 2));
        glyph.Offset = new Vector2(1, -9);
        // One third has no short decimal form, so the written text must carry enough digits to
        // restore the same float.
        glyph.TextureCoordinates = new ViewRect(0.125f, 0.5f, 1f / 3f, 0.25f);
        var font = Font(true, Glyph(' ', 3), glyph);
        font.Name = "Round";
        font.ascender = 9;
        font.descender = 3;
        font.incorporateToAtlas = true;
        // The set contains < and &, which must be escaped in XML, and a character outside Latin-1.
        font.CharacterSet = [' ', '\u1E14', '<', '&'];
        font.Font = "Source.ttf";
        font.FontForKerning = "Kerning.ttf";
        font.FontSize = 14;
        font.Faces = ["Book", "Bold"];
        font.Outline = true;
        font.OutlineColor = new RenderColor(0.5f, 0.25f, 0, 1);
        font.OutlineGradient = 2;
        font.DistanceField = true;
        font.DistanceFieldSize = 4;
        font.OnlyAlphaChannel = true;
        font.KerningUsage = QelFont.KerningMode.SubPixel;
        font.AdditionalCharacterSets = [new QelFont.AdditionalCharacterSet { CharacterSet = "xy", Font = "Other.ttf", FontSize = 9 }];
        var path = Path.Combine(_folder, "Round.xml");

        QelFontAsset.Write(font, path, "Glyphs.png", TextureFilter.Point);
        var back = QelFontAsset.Load(path);

        Assert.Equal(
            ("Round", 12f, 9f, 3f, true, true, " \u1E14<&", "Source.ttf", "Kerning.ttf", 14, true, font.OutlineColor, 2, true, 4, true, QelFont.KerningMode.SubPixel),
            (back.Name, back.lineHeight, back.ascender, back.descender, back.incorporateToAtlas, back.hasKerningInfo, new string(back.CharacterSet), back.Font, back.FontForKerning,
                back.FontSize, back.Outline, back.OutlineColor, back.OutlineGradient, back.DistanceField, back.DistanceFieldSize, back.OnlyAlphaChannel, back.KerningUsage));
        Assert.Equal(["Book", "Bold"], back.Faces);
        // FontForKerning was never set on the additional set and must come back as null, not as
        // empty text.
        Assert.Equal(("xy", "Other.ttf", null, 9), (back.AdditionalCharacterSets[0].CharacterSet, back.AdditionalCharacterSets[0].Font, back.AdditionalCharacterSets[0].FontForKerning, back.AdditionalCharacterSets[0].FontSize));
        var read = back.Characters[1];
        Assert.Equal((7700, glyph.Dimension, 12.5f, glyph.Offset, glyph.TextureCoordinates), (read.Charcode, read.Dimension, read.Advance, read.Offset, read.TextureCoordinates));
        Assert.Equal(glyph.KerningEncodedData, read.KerningEncodedData);
        Assert.Equal((-1f, 2f), (read.GetKerningInfo('A'), read.GetKerningInfo(40000)));

        // The fixture page is a checkerboard: its top-left texel is opaque, the one beside it clear.
        var page = (Texture2D)back.material!.MainTexture!;
        Assert.Equal((8, 8, TextureFilter.Point), (page.Width, page.Height, page.Filter));
        // Row 7 is the top one, as y counts up from the bottom. On a checkerboard 8 texels high, a
        // flipped page would swap opaque and clear in this column, so these three texels reveal
        // it.
        Assert.Equal(255, page.GetPixel(0, 7).A);
        Assert.Equal(0, page.GetPixel(1, 7).A);
        Assert.Equal(0, page.GetPixel(0, 6).A);
    }

    /// <summary>
    /// Each row gives the text, the line and column of the fault, and part of the message. Faults
    /// in an attribute's value point at the attribute's name; faults of an element point at its
    /// name, one column after the bracket. The value 1O ends in the letter O, not a zero.
    /// </summary>
    public static TheoryData<string, int, int, string> BrokenAssets => new()
    {
        { "This is not a font <QelFont\n", 1, 1, "not well-formed XML" },
        { Descriptor(GlyphA, "lineHeight=\"1O\""), 1, 19, "lineHeight '1O' is not a positive number" },
        { Descriptor(GlyphA.Replace("Advance=\"5\"", "Advance=\"five\"", StringComparison.Ordinal)), 4, 46, "Advance 'five' is not a number" },
        { Descriptor(GlyphA, "lineHeight=\"10\" fontSize=\"1.5\""), 1, 35, "fontSize '1.5' is not a whole number" },
        { Descriptor(GlyphA, "lineHeight=\"10\" outline=\"yes\""), 1, 35, "outline 'yes' is neither true nor false" },
        { Descriptor(GlyphA, "lineHeight=\"10\" outlineColor=\"red\""), 1, 35, "outlineColor 'red' is not a colour" },
        { Descriptor(GlyphA, "lineHeight=\"10\" kerningUsage=\"1\""), 1, 35, "kerningUsage '1' is not one of Disabled" },
        { Descriptor(GlyphA.Replace("\"65\"", "\"70000\"", StringComparison.Ordinal)), 4, 6, "Charcode must be a character code from 0 to 65535" },
        { Descriptor(GlyphA.Replace("\"4,6\"", "\"4\"", StringComparison.Ordinal)), 4, 30, "Dimension '4' is not \"x,y\" in numbers" },
        { Descriptor(GlyphA.Replace("/>", "KerningEncodedData=\"12 x\" />", StringComparison.Ordinal)), 4, 109, "KerningEncodedData entry 'x' is not a 32-bit whole number" },
        { Descriptor(GlyphA, "lineHeight=\"10\" hasKerning=\"true\""), 1, 35, "<QelFont> has no attribute 'hasKerning'" },
        { Descriptor(GlyphA, material: "<material page=\"Missing.png\" />"), 2, 4, "the page 'Missing.png' does not exist beside the font asset" },
        { Descriptor(GlyphA, material: "<material page=\"../Glyphs.png\" />"), 2, 4, "page must name a PNG file in the font asset's own folder" },
        { Descriptor(GlyphA, material: "<material page=\"Font.xml\" />"), 2, 4, "the page 'Font.xml' is not a readable PNG" },
        { Descriptor(GlyphA, material: "<material page=\"Glyphs.png\" filter=\"Trilinear\" />"), 2, 31, "filter 'Trilinear' is not one of Point, Bilinear" },
        { "<Font />", 1, 2, "the root element is <Font>, a font asset's is <QelFont>" },
        { Descriptor(GlyphA, string.Empty), 1, 2, "the font asset gives no lineHeight" },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_broken_asset_is_refused_with_the_file_line_and_column_of_its_fault(string text, int line, int column, string message)
    {
        // The text is stored as Font.xml, which is why the row naming Font.xml as its page finds a
        // file that exists but is no PNG.
        var path = Write(text);

        var failure = Assert.Throws<DataLoadException>(() => QelFontAsset.Load(path));

        // One fault must give one error, without follow-on errors from the same descriptor.
        var error = Assert.Single(failure.Errors);
        Assert.Equal((path, line, column), (error.File, error.Line, error.Column));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.StartsWith($"{path}({line},{column}): error: ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_repeated_character_code_is_a_warning_with_both_lines_and_the_first_glyph_stays()
    {
        var path = Write(Descriptor(GlyphA + GlyphA.Replace("Advance=\"5\"", "Advance=\"9\"", StringComparison.Ordinal)));
        var warnings = new List<string>();

        var font = QelFontAsset.Load(path, warnings);

        Assert.Equal([$"{path}(5,6): warning: the character code 65 was already given at line 4; the first glyph is kept"], warnings);
        Assert.Equal(5f, Assert.Single(font.Characters).Advance);
    }

    /// <summary>
    /// Scales the middle of the glyph's normalised rectangle to the page. For GlyphA on an 8 x 8
    /// page, x is (0 + 0.25) * 8 = 2 and y is (0.25 + 0.375) * 8 = 5.
    /// </summary>
    private static Rgba32 Centre(Texture2D page, QelFont.Character glyph)
    {
        var t = glyph.TextureCoordinates;
        return page.GetPixel((int)((t.X + (t.Width / 2)) * page.Width), (int)((t.Y + (t.Height / 2)) * page.Height));
    }

    /// <summary>
    /// Returns the glyph's texels row by row. The corner is rounded because a normalised coordinate
    /// times the page size can fall just below a whole number, and a plain cast would then pick the
    /// neighbouring texel. The size comes from Dimension, so one unit must equal one texel.
    /// </summary>
    private static List<Rgba32> Texels(Texture2D page, QelFont.Character glyph)
    {
        var t = glyph.TextureCoordinates;
        var x0 = (int)MathF.Round(t.X * page.Width);
        var y0 = (int)MathF.Round(t.Y * page.Height);
        return [.. from y in Enumerable.Range(y0, (int)glyph.Dimension.Y) from x in Enumerable.Range(x0, (int)glyph.Dimension.X) select page.GetPixel(x, y)];
    }

    [Fact]
    public void Every_baked_latin_folder_holds_one_font_of_its_own_name_with_the_game_s_characters_and_icons()
    {
        var root = Path.Combine(ApplicationHarness.RepositoryData, "Resources", "Fonts", QelFontManager.LatinPath);
        // Requires codes 32 to 126, then 0xC0 to 0xFF without the multiplication and division
        // signs, then the raised characters and four special codes. The set absorbs duplicates.
        var required = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xC0, 64).Except([0xD7, 0xF7]))
            .Concat((QelFont.RaisableChars + QelFont.RaisedCharacs).Select(c => (int)c)).Concat([7700, 7701, 57346, 57347]).ToHashSet();
        var names = new List<string>();
        foreach (var definition in new[] { QelFontManager.LowDefinitionPath, QelFontManager.HighDefinitionPath })
        {
            foreach (var style in new[] { QelFontManager.DefaultPath, QelFontManager.PixelizedPath })
            {
                foreach (var size in new[] { QelFontManager.SmallPath, QelFontManager.MediumPath, QelFontManager.LargePath })
                {
                    // The predicate picks descriptors out of the folder's files, so a page may lie
                    // there but a second descriptor fails.
                    var descriptor = Assert.Single(Directory.GetFiles(Path.Combine(root, definition, style, size)), QelFontAsset.IsDescriptor);
                    var warnings = new List<string>();
                    var font = QelFontAsset.Load(descriptor, warnings);
                    Assert.Empty(warnings);
                    names.Add(font.Name);

                    // The required set comes first: a font may hold more characters than these,
                    // but not fewer.
                    Assert.Subset(required, font.Characters.Select(c => c.Charcode).ToHashSet());
                    Assert.True(font.incorporateToAtlas && font.hasKerningInfo, descriptor);
                    Assert.Contains(font.Characters, c => c.KerningEncodedData.Length > 0);
                    var page = (Texture2D)font.material!.MainTexture!;
                    Assert.Equal(style == QelFontManager.PixelizedPath ? TextureFilter.Point : TextureFilter.Bilinear, page.Filter);
                    // Rectangles must stay within the page, and their width in texels must match
                    // the glyph's dimension to 0.01, so glyphs are drawn without horizontal
                    // scaling.
                    Assert.All(font.Characters, c => Assert.True(
                        c.TextureCoordinates.X >= 0 && c.TextureCoordinates.XMax <= 1 && c.TextureCoordinates.Y >= 0 && c.TextureCoordinates.YMax <= 1
                        && MathF.Abs((c.TextureCoordinates.Width * page.Width) - c.Dimension.X) < 0.01f,
                        $"{font.Name} {c.Charcode}"));

                    // The icons stand about as tall as the ascender and are drawn in colour; text glyphs are white.
                    var letter = Texels(page, font.Characters.Single(c => c.Charcode == 'I'));
                    // White is required even of transparent texels, while one alpha above 128
                    // shows that the letter is really there.
                    Assert.True(letter.All(t => t is { R: 255, G: 255, B: 255 }) && letter.Any(t => t.A > 128), font.Name);
                    var food = font.Characters.Single(c => c.Charcode == 7700);
                    Assert.True(food.Advance > food.Dimension.X && food.Dimension.Y >= font.ascender * 0.9f, font.Name);
                    var apple = Centre(page, food);
                    Assert.True(apple.G > apple.R && apple.G > apple.B && apple.A == 255, $"{font.Name}: {apple}");
                }
            }
        }

        // Two definitions, two styles and three sizes give 12 folders, so 12 distinct names mean
        // that no two share one.
        Assert.Equal(12, names.Distinct().Count());
    }
}
