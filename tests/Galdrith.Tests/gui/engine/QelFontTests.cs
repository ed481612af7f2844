/*
 * Checks how a font measures text, looks up glyphs, applies kerning and raises small letters to
 * capitals. Fonts are built in memory with the Font, Glyph and Pair helpers of TestFonts: a glyph
 * has a code, an advance in pixels and packed kerning pairs, and the first argument of Font
 * switches kerning on for measuring. The expected widths are sums of advances and kernings, so
 * they can be followed by hand. Further tests cover the packed kerning format, the change from
 * page to atlas material, repeated codes, and the order and copying of characters.
 */
using System.Text;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.TestFonts;

namespace Galdrith.Tests.Gui.Engine;

// One case listens to the process-wide host log, so the class runs alone.
public sealed class QelFontTests
{
    /// <summary>
    /// The high 16 bits hold the code of the next character, the low 16 bits the kerning times 64
    /// plus 32768. Here 32704 - 32768 = -64, and -64 / 64 = -1 pixel.
    /// </summary>
    private const int Entry65 = (65 << 16) | 32704;

    /// <summary>
    /// The last row is 65 with a bit set above the 16 that an entry can store. It must not be cut
    /// down to 65 and match.
    /// </summary>
    [Theory]
    [InlineData(65, -1f)]
    [InlineData(66, 0f)]
    [InlineData(64, 0f)]
    [InlineData(0, 0f)]
    [InlineData(65 + 65536, 0f)]
    public void The_kerning_entry_of_high_bits_65_and_low_bits_32704_kerns_one_pixel_before_A_only(int next, float kerning)
    {
        // The pairs for 60 and 70 stand on both sides of the wanted one, so a lookup that stops at
        // a neighbour would return 2 or 3 instead of -1.
        var glyph = Glyph('V', 5, Pair(60, 2), Entry65, Pair(70, 3));

        Assert.Equal(kerning, glyph.GetKerningInfo(next));
    }

    /// <summary>
    /// A next code of 32768 or more sets the sign bit of the packed int and makes the entry
    /// negative. A search that trusts signed order in one place and code order in another would
    /// miss such pairs, so both orders are tried.
    /// </summary>
    public static TheoryData<int[]> HighCodeOrders => new()
    {
        // As the packed numbers sort when read as signed: the pair of the icon comes first.
        { [Pair(57346, 2.5f), Pair('A', -1), Pair('B', -0.5f), Pair(32768, 1)] },
        { [Pair('A', -1), Pair('B', -0.5f), Pair(32768, 1), Pair(57346, 2.5f)] },
    };

    [Theory]
    [MemberData(nameof(HighCodeOrders))]
    public void Pairs_whose_next_code_is_32768_or_more_are_found_whatever_order_the_file_had(int[] entries)
    {
        var font = Font(true, Glyph('A', 10, entries), Glyph('B', 10), Glyph(32768, 10), Glyph(57346, 10));

        // U+E002 is 57346, the code of the first pair: 10 for A, 2.5 of kerning, 10 for the icon.
        Assert.Equal(10f + 2.5f + 10f, font.ComputeTextWidth("A\uE002", false, false));
        Assert.Equal(10f + 1f + 10f, font.ComputeTextWidth("A\u8000", false, false));
        Assert.Equal(10f - 1f + 10f, font.ComputeTextWidth("AA", false, false));
        Assert.Equal(10f - 0.5f + 10f, font.ComputeTextWidth("AB", false, false));
        font.GetCharInfo('A', 57346, out _, out _, out _, out var advance);
        Assert.Equal(12.5f, advance);
    }

    [Theory]
    [InlineData("aé", true, 12f, 11f)] // A (7) kerned by é in the text form, by É in the builder form, then É (6)
    [InlineData("aé", false, 5f, 5f)] // a is missing; é (5) alone
    [InlineData("av", true, 7f + 8f - 3f, 7f + 8f - 3f)] // a letter a to z follows: both forms raise it
    [InlineData("AV", false, 7f + 8f - 3f, 7f + 8f - 3f)]
    [InlineData("A?A", false, 14f, 14f)] // a character the font lacks adds nothing, nor kerns
    public void Forced_capitals_raise_each_character_and_the_kerning_partner_by_the_rules_of_each_form(string text, bool caps, float textForm, float builderForm)
    {
        // É and é have different kernings after A, -2 and -1, so the total tells which of the two
        // codes was used as the partner: 7 - 1 + 6 = 12 or 7 - 2 + 6 = 11.
        var font = Font(true, Glyph('A', 7, Pair('V', -3), Pair('É', -2), Pair('é', -1)), Glyph('V', 8), Glyph('é', 5), Glyph('É', 6));

        Assert.Equal(textForm, font.ComputeTextWidth(text, caps, false));
        Assert.Equal(builderForm, font.ComputeTextWidth(new StringBuilder(text), caps));
    }

    [Fact]
    public void Measuring_adds_kerning_only_when_the_font_has_it_and_cleaning_strips_markup()
    {
        var kerned = Font(true, Glyph('A', 7, Pair('V', -3)), Glyph('V', 8), Glyph(7700, 12));
        var plain = Font(false, Glyph('A', 7, Pair('V', -3)), Glyph('V', 8), Glyph(7700, 12));

        Assert.Equal(12f, kerned.ComputeTextWidth("AV", false, false));
        Assert.Equal(15f, plain.ComputeTextWidth("AV", false, false));
        // Cleaning removes both colour marks and turns \7700\ into one character: AV gives 7 - 3 +
        // 8 = 12 and the icon another 12.
        Assert.Equal(12f + 12f, kerned.ComputeTextWidth("#FF0000#AV#REVERT#\\7700\\", false, true));
        Assert.Equal(0f, kerned.ComputeTextWidth(string.Empty, true, true));
    }

    [Fact]
    public void A_glyph_carries_its_kerning_whenever_a_next_code_is_given_and_a_missing_one_is_all_zeros()
    {
        var glyph = Glyph('A', 7, Pair('V', -3));
        glyph.Offset = new System.Numerics.Vector2(1, -9);
        glyph.TextureCoordinates = new ViewRect(0.5f, 0.25f, 0.125f, 0.25f);
        glyph.RuntimeTextureCoordinates = new ViewRect(0.1f, 0.2f, 0.3f, 0.4f);
        var font = Font(false, glyph, Glyph('V', 8));

        // The font was built with kerning off, yet the advance is 7 - 3 = 4: that switch governs
        // measuring, not GetCharInfo with a next code.
        Assert.True(font.GetCharInfo('A', 'V', out var size, out var offset, out var uv, out var advance));
        Assert.Equal((new System.Numerics.Vector2(7, 10), new System.Numerics.Vector2(1, -9), glyph.TextureCoordinates, 4f), (size, offset, uv, advance));
        Assert.True(font.GetCharInfo('A', out _, out _, out _, out advance));
        Assert.Equal(7f, advance);

        // Until the atlas build gives the font its material, the font page's rectangles stay in use.
        font.incorporateToAtlas = true;
        font.material = new Material(Material.DefaultShaderName, "page");
        Assert.Same(font.material, font.GetRenderMaterial());
        // Setting the runtime material switches both the rectangle and the render material. They
        // must change together, since a rectangle of one texture is meaningless on the other.
        font.RuntimeMaterial = new Material(Material.DefaultShaderName, "atlas");
        font.GetCharInfo('A', 0, out _, out _, out uv, out _);
        Assert.Equal(glyph.RuntimeTextureCoordinates, uv);
        Assert.Same(font.RuntimeMaterial, font.GetRenderMaterial());

        // The four variables still hold values from the calls above, so the zeros prove that a
        // miss overwrites them.
        Assert.False(font.GetCharInfo('?', 'A', out size, out offset, out uv, out advance));
        Assert.Equal((default(System.Numerics.Vector2), default(System.Numerics.Vector2), default(ViewRect), 0f), (size, offset, uv, advance));
        // A font that was given no characters reports a miss instead of throwing.
        Assert.False(new QelFont().GetCharInfo('A', out _, out _, out _, out _));
    }

    [Fact]
    public void A_repeated_code_keeps_its_first_glyph_with_one_warning_and_a_new_table_is_picked_up()
    {
        var font = Font(false, Glyph('A', 7), Glyph('A', 9));
        List<string> warnings;
        // The capture can also pick up messages of other code, hence the filter on the font's
        // name. Three lookups inside it must yield one warning, not three.
        using (var log = new LogCapture(LogLevel.Warning))
        {
            Assert.Equal(7f, font.ComputeTextWidth("A", false, false));
            Assert.Equal(7f, font.ComputeTextWidth("A", false, false));
            font.GetCharInfo('A', out _, out _, out _, out var advance);
            Assert.Equal(7f, advance);
            warnings = [.. log.Warnings.Where(m => m.StartsWith("Font 'Test'", StringComparison.Ordinal))];
        }

        Assert.Equal(["Font 'Test' has the character code 65 twice; the first glyph is kept."], warnings);
        // Assigning a new array must discard the lookup built from the old one, or the width would
        // stay 7.
        font.Characters = [Glyph('A', 4)];
        Assert.Equal(4f, font.ComputeTextWidth("A", false, false));
    }

    [Fact]
    public void The_raise_table_pairs_its_97_letters_by_position_and_leaves_everything_else()
    {
        // A letter and its capital share an index in the two strings, so the lengths must match;
        // adding a letter to one means adding its capital at the same place in the other.
        Assert.Equal(97, QelFont.RaisableChars.Length);
        Assert.Equal(97, QelFont.RaisedCharacs.Length);
        Assert.Equal(QelFont.RaisedCharacs, QelFont.RaisableChars.ToUpperInvariant());
        // The Industry icon's code is a small letter of no table: forced capitals must not turn it into the Food icon.
        Assert.Equal(
            "ÉÓЇŁҐЯZ1É#\u1E14\u1E15",
            string.Concat("éóїłґяz1É#\u1E14\u1E15".Select(c => (char)QelFont.RaiseChar(c))));
        // Codes outside the range of a char come back unchanged, neither cut to 16 bits nor used
        // as an index.
        Assert.Equal(70000, QelFont.RaiseChar(70000));
        Assert.Equal(-1, QelFont.RaiseChar(-1));
    }

    [Fact]
    public void Kerning_packs_and_unpacks_in_sixty_fourths_of_a_pixel_offset_by_32768()
    {
        Assert.Equal(Entry65, QelFont.Character.EncodeKerning(65, -1));
        Assert.Equal(-1f, QelFont.Character.DecodeKerning(Entry65));
        Assert.Equal(2.5f, QelFont.Character.DecodeKerning(QelFont.Character.EncodeKerning(57346, 2.5f)));
        Assert.True(QelFont.Character.EncodeKerning(57346, 0) < 0);
        // -600 * 64 = -38400 lies below the -32768 that 16 bits can hold. It is clamped, and
        // -32768 / 64 = -512 comes back; without the clamp it would spill into the bits of the
        // character code.
        Assert.Equal(-512f, QelFont.Character.DecodeKerning(QelFont.Character.EncodeKerning(66, -600)));
    }

    [Fact]
    public void Characters_order_by_code_larger_first_and_a_copy_shares_the_kerning()
    {
        var glyphs = new[] { Glyph('a', 1), Glyph('c', 1), Glyph('b', 1, Pair('a', 1)) };
        // The comparison is reversed, so an ordinary ascending sort puts c first and leaves b, the
        // glyph with kerning, at index 1.
        Array.Sort(glyphs);
        Assert.Equal("cba", string.Concat(glyphs.Select(g => (char)g.Charcode)));

        var copy = new QelFont.Character(glyphs[1]);
        // The array is the same object, so a change to an entry through the copy shows in the
        // source as well.
        Assert.Same(glyphs[1].KerningEncodedData, copy.KerningEncodedData);
        Assert.Equal(0, QelFont.Character.Zero.Charcode);
    }
}
