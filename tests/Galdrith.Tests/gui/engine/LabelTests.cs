/*
 * Checks how a label turns marked-up text into lines and quads, by building small screens and
 * reading back the finished mesh. Most tests call the Show helper, which loads one label named L
 * into the shared harness, and then look at the label's text and lines or, through the Mesh and
 * Quad helpers, at vertices. A change made after Show reaches the mesh only with a step of the
 * harness, whereas the text and lines are read straight away. The expected numbers rest on the
 * test font, whose letters advance 10 pixels and whose lines are 20 high.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class LabelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the harness, its font and its
    /// screen start fresh every time.
    /// </summary>
    private readonly DrawHarness _gui = new DrawHarness().WithFonts(PagedFonts.Make("Body", incorporateToAtlas: false));

    public void Dispose() => _gui.Dispose();

    /// <summary>
    /// The screen is fixed at 400 by 100, and QuadTop depends on that height. The two attribute
    /// strings go to different places: the first to the label component, the second to the node
    /// that carries it.
    /// </summary>
    private QelPrimitiveLabel Show(string text, string rect = "0,0,200,40", string labelAttributes = "", string nodeAttributes = "")
    {
        _gui.Load(Screen(Label("L", rect, text, labelAttributes, nodeAttributes), width: 400, height: 100));
        return _gui.Component<QelPrimitiveLabel>("L");
    }

    /// <summary>
    /// Looked up again on each read, so a test that changes the label and steps sees the mesh as it
    /// stands then.
    /// </summary>
    private Mesh Mesh => _gui.MeshOf("L");

    /// <summary>
    /// A quad owns four consecutive vertices, so quad 2 starts at index 8. Only the first corner is
    /// sampled, which stands for the whole quad as long as its corners share one colour.
    /// </summary>
    private RenderColor QuadColor(int quad) => Mesh.Colors[4 * quad];

    /// <summary>
    /// Mesh heights count upwards while layout heights count down from the top, hence the
    /// subtraction from the screen height of 100. Vertex 1 of a quad lies on its top edge.
    /// </summary>
    private float QuadTop(int quad) => 100 - Mesh.Positions[(4 * quad) + 1].Y;

    private float QuadLeft(int quad) => Mesh.Positions[4 * quad].X;

    /// <summary>
    /// Knows a single key and hands any other text back unchanged, so a lookup that misses shows
    /// the text itself.
    /// </summary>
    private sealed class Dictionary(string key, string text) : QelLocalizer
    {
        public override string LocalizeString(string k) => k == key ? text : k;
    }

    [Fact]
    public void A_text_starting_with_a_percent_sign_is_a_key_for_the_installed_localiser_and_shown_as_it_stands_without_one()
    {
        var label = Show("%Greeting");
        Assert.Equal("%Greeting", label.TranslatedText);

        // The localiser is installed after the label was shown, so the same key has to be passed
        // in again through ForceText before the translation appears.
        QelLocalizer.Instance = new Dictionary("%Greeting", "Hello");
        label.ForceText("%Greeting");
        Assert.Equal("Hello", label.TranslatedText);
        label.Text = "Greeting%";
        Assert.Equal("Greeting%", label.TranslatedText);
    }

    [Fact]
    public void A_colour_key_draws_its_letters_opaque_in_its_colour_under_a_half_transparent_tint_and_the_node_alpha_still_applies()
    {
        Show("a#FF0000#b#REVERT#c", labelAttributes: "tintColor=\"1,1,1,0.5\"", nodeAttributes: "alpha=\"0.5\"");

        Assert.Equal(3, PagedFonts.Quads(Mesh));
        // The tint's alpha 0.5 times the node's 0.5 gives 0.25. The letter b takes its key's
        // colour with full alpha in place of the tint, so only the node's 0.5 is left on it.
        Assert.Equal(new RenderColor(1, 1, 1, 0.25f), QuadColor(0));
        Assert.Equal(new RenderColor(1, 0, 0, 0.5f), QuadColor(1));
        Assert.Equal(new RenderColor(1, 1, 1, 0.25f), QuadColor(2));
    }

    /// <summary>
    /// What follows the code depends on what stands before it. A key directly in front is repeated
    /// afterwards, but with a letter in between, or no key at all, #REVERT# is written instead.
    /// Text that is already white needs no wrapping, and two backslashes with nothing between them
    /// are no code.
    /// </summary>
    [Theory]
    [InlineData("a\\7700\\b", "a#FFFFFF#\\7700\\#REVERT#b")]
    [InlineData("#00FF00#\\7700\\b", "#00FF00##FFFFFF#\\7700\\#00FF00#b")]
    [InlineData("#00FF00#x\\7700\\b", "#00FF00#x#FFFFFF#\\7700\\#REVERT#b")]
    [InlineData("#FFFFFF#\\7700\\b", "#FFFFFF#\\7700\\b")]
    [InlineData("a\\\\b", "a\\\\b")]
    public void A_character_code_in_a_tinted_label_is_wrapped_in_white_and_the_colour_before_it_comes_back_after_it(string text, string wrapped)
    {
        var label = Show(text, labelAttributes: "tintColor=\"1,0,0,1\"");

        Assert.Equal(wrapped, label.TranslatedText);
    }

    [Fact]
    public void The_icon_of_a_wrapped_code_is_white_and_the_letters_after_it_take_the_tint_again()
    {
        Show("a\\7700\\b", labelAttributes: "tintColor=\"1,0,0,1\"");

        Assert.Equal([new RenderColor(1, 0, 0), RenderColor.White, new RenderColor(1, 0, 0)], [QuadColor(0), QuadColor(1), QuadColor(2)]);
        // Colour alone would not prove that quad 1 is the icon, so its first texture corner is
        // also compared with the one the font holds for code 7700.
        _gui.Component<QelPrimitiveLabel>("L").Font!.GetCharInfo(7700, out _, out _, out var icon, out _);
        Assert.Equal(new Vector2(icon.X, icon.Y), Mesh.Uv[4 * 1]);
    }

    /// <summary>Every font asset the game ships, by its path under the Fonts folder.</summary>
    public static TheoryData<string> BakedFonts()
    {
        // The cases come from the folder itself, so a font added there is tested without a change
        // here. Sorting by ordinal keeps their order independent of the file system and the
        // culture.
        var fonts = Path.Combine(ApplicationHarness.RepositoryData, "Resources", QelFontManager.FontsPath);
        return new(Directory.GetFiles(fonts, "*", SearchOption.AllDirectories).Where(QelFontAsset.IsDescriptor).Select(f => Path.GetRelativePath(fonts, f)).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(BakedFonts))]
    public void A_price_in_food_draws_its_digits_then_the_green_apple_the_font_holds_for_code_7700(string asset)
    {
        var font = QelFontAsset.Load(Path.Combine(ApplicationHarness.RepositoryData, "Resources", QelFontManager.FontsPath, asset));
        // Uses a harness of its own, because the one in the field already carries the test font.
        using var gui = new DrawHarness(400, 100).WithFonts(font);
        gui.Load(Screen(Label("Price", "0,0,400,100", "12 \\7700\\", "Alignement=\"MiddleLeft\""), width: 400, height: 100));

        var mesh = gui.MeshOf("Price");
        // Quads whose opposite corners coincide have no area and are dropped. That leaves the two
        // digits and the icon, with the space between them not counted.
        var drawn = Enumerable.Range(0, PagedFonts.Quads(mesh)).Where(q => mesh.Positions[4 * q] != mesh.Positions[(4 * q) + 2]).ToList();
        // A character the font lacks yields the zero vector here, so a missing glyph shows up as a
        // mismatch in the comparison rather than as an exception.
        var uv = new[] { '1', '2', (char)7700 }.Select(c => font.GetCharInfo(c, out _, out _, out var rect, out _) ? new Vector2(rect.X, rect.Y) : default);
        Assert.Equal(uv, drawn.Select(q => mesh.Uv[4 * q]));
        var icon = drawn[^1];
        Assert.Equal(RenderColor.White, mesh.Colors[4 * icon]);

        // The middle of the quad shows the apple's green body, as the texture the draw uses holds it.
        var page = (Texture2D)font.GetRenderMaterial()!.MainTexture!;
        // The mean of two opposite corners is the centre of the icon in texture coordinates, which
        // run from 0 to 1. GetPixel wants whole pixels, so they are multiplied by the page size.
        var middle = (mesh.Uv[4 * icon] + mesh.Uv[(4 * icon) + 2]) / 2;
        var apple = page.GetPixel((int)(middle.X * page.Width), (int)(middle.Y * page.Height));
        Assert.True(apple.G > apple.R && apple.G > apple.B && apple.A == 255, $"{asset}: {apple}");
        gui.Host.AssertNoErrors();
    }

    /// <summary>
    /// Malformed codes are drawn letter by letter: \0\ gives 3 quads and \abc\ gives 5. A key with
    /// the right shape but wrong digits is swallowed instead, so #GGGGGG#b leaves only the quad of
    /// b.
    /// </summary>
    [Theory]
    [InlineData("a\\\\b", 4)]
    [InlineData("\\0\\", 3)]
    [InlineData("\\abc\\", 5)]
    [InlineData("x\\", 2)]
    [InlineData("#GGGGGG#b", 1)]
    public void Backslashes_codes_of_zero_codes_that_are_not_numbers_and_broken_keys_show_as_the_markup_rules_say(string text, int quads)
    {
        Show(text);

        Assert.Equal(quads, PagedFonts.Quads(Mesh));
        _gui.Host.AssertNoErrors();
    }

    /// <summary>
    /// The absorbed character may be of either kind, which makes \r\n a single break but also makes
    /// \n\n one. In a\n\n\nb the first break ends a, the second is absorbed and the third ends an
    /// empty line.
    /// </summary>
    [Theory]
    [InlineData("a\n\nb", new[] { "a", "b" })]
    [InlineData("a\r\n\r\nb", new[] { "a", "", "b" })]
    [InlineData("a\n\n\nb", new[] { "a", "", "b" })]
    [InlineData("a\rb\n\rc", new[] { "a", "b", "c" })]
    public void Line_breaks_absorb_one_break_character_right_after_the_one_that_ended_the_line(string text, string[] lines)
    {
        var label = Show(text);

        Assert.Equal(lines, label.TextLines);
        Assert.Equal(lines.Length, label.WidthLines.Count);
    }

    /// <summary>
    /// At 10 pixels a letter, 45 pixels hold four. A colour key has no width, so ab#FF0000#cd still
    /// counts as 40, while #1 is no key and counts as two letters. The space at a break is dropped.
    /// </summary>
    [Theory]
    [InlineData("ab cd ef", new[] { "ab", "cd", "ef" })]
    [InlineData("ab#FF0000#cdefg", new[] { "ab#FF0000#cd", "efg" })]
    [InlineData("#FF0000#abcdefg", new[] { "#FF0000#abcd", "efg" })]
    [InlineData("x #1 yyyyyy", new[] { "x #1", "yyyy", "yy" })]
    public void Word_wrap_breaks_at_the_last_space_before_the_width_is_reached_and_a_long_word_never_inside_a_colour_key(string text, string[] lines)
    {
        var label = Show(text, rect: "0,0,45,100", labelAttributes: "WordWrap=\"true\"");

        Assert.Equal(lines, label.TextLines);
        Assert.All(label.WidthLines, w => Assert.True(w <= 45f, $"a line of {w} pixels"));
    }

    [Fact]
    public void A_plain_text_asked_to_be_laid_out_again_is_so_only_once_its_node_size_changed()
    {
        var label = Show(string.Empty, rect: "0,0,45,100", labelAttributes: "WordWrap=\"true\"");
        label.PlainText = "ab cd ef";
        var wrapped = label.TextLines[0];

        label.EnsureLaidOut();
        // Compares the reference, not the content: a second layout could produce an equal string,
        // which an equality check would let through.
        Assert.Same(wrapped, label.TextLines[0]);

        // The whole text needs 80 pixels, so at a width of 200 it fits on one line and a stale
        // layout would be noticed.
        _gui.Node("L").Width = 200f;
        label.EnsureLaidOut();
        Assert.Equal(["ab cd ef"], label.TextLines);
    }

    /// <summary>
    /// Three lines of 20 need 60 pixels: a node of 30 grows to that, and one of 80 keeps its
    /// height.
    /// </summary>
    [Theory]
    [InlineData(30, 60)]
    [InlineData(80, 80)]
    public void Adjusting_the_height_to_the_content_only_grows_the_node_to_the_lines(int height, int grown)
    {
        Show("a\nb\nc", rect: $"0,0,100,{height}", labelAttributes: "AdjustHeightToContent=\"true\"");

        Assert.Equal(grown, _gui.Node("L").Height);
    }

    [Fact]
    public void Forced_capitals_raise_every_line_and_refreshing_the_content_height_shrinks_the_node_too()
    {
        var label = Show("ab\nçd", rect: "0,0,100,80", labelAttributes: "AdjustHeightToContent=\"true\"");
        label.ForceCaps = true;
        Assert.Equal(["AB", "ÇD"], label.TextLines);

        // Two lines need 40 pixels, yet the node still has its authored 80, since the automatic
        // adjustment only grows. The explicit refresh is what brings it down.
        label.RefreshContentQelPrimitiveLabel();
        Assert.Equal(40, _gui.Node("L").Height);
        Assert.Equal(40f, label.getTotalHeight());
    }

    [Fact]
    public void The_typewriter_fades_in_the_characters_before_its_position_and_hides_the_rest()
    {
        var label = Show("abcdefghijklmno\npq");
        label.CurrentLine = 0;
        label.CurrentCharInLine = 10;
        label.NumFadedChars = 5;
        // The colours are marked dirty by hand so that the next step rebuilds them from the new
        // typewriter position.
        label.QelMesh!.MarkDirtyColor();
        _gui.Step();

        // 17 glyphs, then one hidden quad: the line break counts towards the capacity.
        float[] alphas = [1, 1, 1, 1, 1, 1, 0.8f, 0.6f, 0.4f, 0.2f, 0, 0, 0, 0, 0, 0, 0, 0];
        Assert.Equal(alphas.Length, PagedFonts.Quads(Mesh));
        // With position 10 and 5 faded characters, quad q gets (10 - q) / 5, held between 0 and 1:
        // quad 5 is still opaque, quad 6 has 0.8, quad 9 has 0.2, and quad 10 onwards is
        // invisible.
        for (var q = 0; q < alphas.Length; q++)
        {
            Assert.Equal(alphas[q], QuadColor(q).A, 5);
        }
    }

    [Fact]
    public void A_label_that_showed_40_characters_keeps_40_quads_for_3_the_rest_hidden_at_the_origin()
    {
        var label = Show(new string('a', 40));
        label.Text = "abc";
        _gui.Step();

        Assert.Equal(40, label.Capacity);
        Assert.Equal(40, PagedFonts.Quads(Mesh));
        // Six indices a quad make 240 for 40. The index list stays at full length, so spare quads
        // have to be hidden by zero alpha and collapsed corners instead of being left out.
        Assert.Equal(240, Mesh.Indices.Count);
        for (var q = 3; q < 40; q++)
        {
            Assert.Equal(0f, QuadColor(q).A);
            Assert.All(Mesh.Positions.Skip(4 * q).Take(4), p => Assert.Equal(Vector3.Zero, p));
            Assert.Equal([(4 * q) + 0, (4 * q) + 1, (4 * q) + 2, (4 * q) + 2, (4 * q) + 3, (4 * q) + 0], Mesh.Indices.Skip(6 * q).Take(6));
        }
    }

    /// <summary>
    /// Two letters are 20 pixels wide, so in 100 pixels the left edge is 0, 40 or 80. Vertically,
    /// UpperLeft gives 19, and the middle row adds half of the 30 spare pixels, giving 34, while
    /// the lower row adds all 30, giving 49. An odd height of 51 puts the middle row at 33.
    /// </summary>
    [Theory]
    [InlineData(QelTextAnchor.UpperLeft, 50, 19f, 0f)]
    [InlineData(QelTextAnchor.AscendMiddleCenter, 50, 40f, 40f)]
    [InlineData(QelTextAnchor.MiddleRight, 50, 34f, 80f)]
    [InlineData(QelTextAnchor.MiddleLeft, 51, 33f, 0f)]
    [InlineData(QelTextAnchor.LowerCenter, 50, 49f, 40f)]
    public void The_first_line_sits_by_the_anchors_row_and_each_line_by_its_column(QelTextAnchor anchor, int height, float top, float left)
    {
        Show("ab", rect: $"0,10,100,{height}", labelAttributes: $"Alignement=\"{anchor}\"");

        Assert.Equal(top, QuadTop(0));
        Assert.Equal(left, QuadLeft(0));
        Assert.Equal(left + 10, QuadLeft(1));
    }

    [Fact]
    public void A_text_of_more_than_a_thousand_lines_is_measured_and_drawn_whole()
    {
        var label = Show(string.Join('\n', Enumerable.Repeat("a", 1500)), rect: "0,0,100,20");

        Assert.Equal(1500, label.WidthLines.Count);
        // Line breaks also take up quads, but invisible ones, so only quads with some alpha are
        // counted.
        Assert.Equal(1500, Enumerable.Range(0, PagedFonts.Quads(Mesh)).Count(q => QuadColor(q).A > 0f));
        _gui.Host.AssertNoErrors();
    }

    [Fact]
    public void Outside_text_is_shown_as_it_stands_without_markup_lookup_or_line_breaks_and_capped()
    {
        QelLocalizer.Instance = new Dictionary("%Boss", "The boss");
        var label = Show(string.Empty);

        label.PlainText = "%Boss#FF0000#\\7700\\\r\nx";
        // The carriage return and the line feed each turn into a space, which makes 22 characters
        // and therefore 22 quads. White on every vertex shows that the colour key was not obeyed.
        Assert.Equal(["%Boss#FF0000#\\7700\\  x"], label.TextLines);
        _gui.Step();
        Assert.Equal(22, PagedFonts.Quads(Mesh));
        Assert.All(Mesh.Colors, c => Assert.Equal(RenderColor.White, c));

        label.PlainText = new string('a', 1000);
        Assert.Equal(QelPrimitiveLabel.MaxPlainTextLength, label.PlainText!.Length);
        // Setting the ordinary text ends plain mode: PlainText becomes null and the percent key is
        // looked up again.
        label.Text = "%Boss";
        Assert.Null(label.PlainText);
        Assert.Equal("The boss", label.TranslatedText);
    }

    [Fact]
    public void Cut_to_its_node_a_text_ends_in_a_dot_and_a_character_without_a_glyph_neither_draws_nor_moves_the_pen()
    {
        var label = Show("abcdefgh", rect: "0,0,50,20", labelAttributes: "AutoTruncate=\"true\" Alignement=\"UpperLeft\"");
        // Five letters fill the 50 pixels, so four are kept and the dot takes the fifth place.
        Assert.Equal("abcd.", label.TranslatedText);

        label.Text = "a\u4E00b";
        _gui.Step();
        Assert.Equal(2, Enumerable.Range(0, PagedFonts.Quads(Mesh)).Count(q => QuadColor(q).A > 0f));
        // The letter b is the second quad and sits at 10, directly after a, so the character
        // without a glyph used neither a quad between them nor any width.
        Assert.Equal(10f, QuadLeft(1));
    }

    [Fact]
    public void The_nodes_text_event_sets_the_text_and_a_label_without_a_font_service_draws_nothing()
    {
        var label = Show("one");
        _gui.Node("L").PropagateApplyText("two");
        Assert.Equal("two", label.Text);

        using var bare = new DrawHarness();
        bare.Load(Screen(Label("L", "0,0,100,20", "one")));
        Assert.Null(bare.Component<QelPrimitiveLabel>("L").Font);
        Assert.Empty(bare.Component<QelPrimitiveLabel>("L").TextLines);
        Assert.Empty(bare.Draws);
    }

    [Fact]
    public void Atlas_images_and_atlas_fonts_of_a_panel_draw_as_one_mesh()
    {
        using var gui = new DrawHarness().WithTexture("Frame", 16, 16).WithFonts(PagedFonts.Make("Game", incorporateToAtlas: true));
        gui.Load(Screen(Image("Panel", "0,0,100,60", "Frame", "StretchMode=\"STRETCH_BORDER\" Border=\"4,4,4,4\"",
            children: Label("Title", "0,0,100,20", "Hello") + Image("Icon", "0,30,16,16", "Frame"))));

        Assert.Equal("QelAtlas", gui.DrawnMaterials);
        // The bordered panel brings 16 vertices, the five letters of the title 20 and the icon 4.
        // Finding them all in the first draw shows that they were merged.
        Assert.Equal(16 + 20 + 4, gui.Draws[0].VertexCount);
        gui.Host.AssertNoErrors();
    }
}
