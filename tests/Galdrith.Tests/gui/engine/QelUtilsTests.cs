/*
 * Checks the static helpers of QelUtils with fixed inputs and results worked out by hand. One
 * group deals with text: Roman numerals, colour keys such as #FF7F00# and character codes between
 * backslashes, where malformed markup has to stay as it is or be refused. The other deals with
 * geometry: clipping, texel offsets, placing a rectangle at the pointer and the upscale factor.
 * The tests share no state, so each can be read alone.
 */
using System.Numerics;
using System.Text;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class QelUtilsTests
{
    [Theory]
    [InlineData(1994, "MCMXCIV")]
    [InlineData(4, "IV")]
    [InlineData(3999, "MMMCMXCIX")]
    [InlineData(0, "")]
    [InlineData(-5, "")]
    public void ToRoman_takes_the_largest_numeral_first(int number, string expected)
        => Assert.Equal(expected, QelUtils.ToRoman(number));

    /// <summary>
    /// A channel is clamped to 0 to 1, multiplied by 255 and cut, not rounded: 0.5 gives 127.5, so
    /// 7F, and 0.9 gives 229.5, so E5. NaN counts as 0. The key has no room for alpha, so the 0.3
    /// below leaves no trace.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, "#FF7F00#")]
    [InlineData(0f, 0f, 0f, "#000000#")]
    [InlineData(0.06f, 1f, 0.9f, "#0FFFE5#")]
    [InlineData(1.5f, -0.2f, 2f, "#FF00FF#")]
    [InlineData(float.NaN, float.PositiveInfinity, float.NegativeInfinity, "#00FF00#")]
    public void ColorToHexaKey_truncates_each_clamped_channel_into_eight_characters(float r, float g, float b, string expected)
    {
        QelUtils.ColorToHexaKey(new RenderColor(r, g, b, 0.3f), out var key);
        Assert.Equal(expected, key);

        var builder = new StringBuilder("kept");
        QelUtils.ColorToHexaKey(new RenderColor(r, g, b), builder, reset: false);
        Assert.Equal("kept" + expected, builder.ToString());
        QelUtils.ColorToHexaKey(new RenderColor(r, g, b), builder, reset: true);
        Assert.Equal(expected, builder.ToString());
    }

    [Fact]
    public void HexaKeyToColor_reads_back_the_key_of_a_colour()
    {
        QelUtils.ColorToHexaKey(new RenderColor(1f, 0.5f, 0f), out var key);

        Assert.True(QelUtils.HexaKeyToColor(key, out var color));
        // The round trip loses precision: 0.5 was cut to 127, so 127 / 255 comes back. Alpha is
        // set to 1, since the key does not carry it.
        Assert.Equal(new RenderColor(1f, 127f / 255f, 0f, 1f), color);
        // Small hex digits are accepted, and text after the eighth character is ignored.
        Assert.True(QelUtils.HexaKeyToColor(new StringBuilder("#ff7f00#tail"), out var fromBuilder));
        Assert.Equal(color, fromBuilder);
    }

    /// <summary>
    /// "#FF7F00" has its six digits but lacks the closing mark; the reader wants the full eight
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("#FFG000#")]
    [InlineData("#FF 000#")]
    [InlineData("#FF7F0")]
    [InlineData("#FF7F00")]
    [InlineData("#")]
    [InlineData("")]
    [InlineData(null)]
    public void HexaKeyToColor_refuses_a_bad_or_short_key_with_white(string? key)
    {
        Assert.False(QelUtils.HexaKeyToColor(key, out var color));
        // A failed read gives white, not the default of the type, so a caller that ignores the
        // result still has a visible colour.
        Assert.Equal(RenderColor.White, color);
        Assert.False(QelUtils.HexaKeyToColor(key is null ? null : new StringBuilder(key), out color));
        Assert.Equal(RenderColor.White, color);
    }

    [Fact]
    public void Hex_digits_of_both_cases_count_and_other_characters_count_zero()
    {
        Assert.Equal(new[] { 0f, 9f, 10f, 15f, 10f, 15f, 0f, 0f }, "09afAFgz".Select(QelUtils.ComputeHexa));
        Assert.True(QelUtils.IsColorFormatRevert(new StringBuilder("#REVERT#abc")));
        // The closing mark is required and the word must be in capitals, while text after the mark
        // does no harm.
        Assert.False(QelUtils.IsColorFormatRevert(new StringBuilder("#REVERT")));
        Assert.False(QelUtils.IsColorFormatRevert(new StringBuilder("#revert#")));
    }

    /// <summary>
    /// The second row spans y from -10 to 190 and is cut to 0 to 100. Rectangles that merely touch
    /// at an edge share no area and give the same result as distant ones: position -1, -1 with size
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, 100f, 100f, 50f, 50f, 50f, 50f)]
    [InlineData(20f, -10f, 30f, 200f, 20f, 0f, 30f, 100f)]
    [InlineData(100f, 0f, 50f, 50f, -1f, -1f, 0f, 0f)]
    [InlineData(0f, 100f, 50f, 50f, -1f, -1f, 0f, 0f)]
    [InlineData(-50f, 0f, 50f, 50f, -1f, -1f, 0f, 0f)]
    [InlineData(300f, 300f, 5f, 5f, -1f, -1f, 0f, 0f)]
    public void ClipRectangle_keeps_the_shared_area_and_nothing_for_an_edge(float x, float y, float w, float h, float ex, float ey, float ew, float eh)
        => Assert.Equal(new ViewRect(ex, ey, ew, eh), QelUtils.ClipRectangle(new ViewRect(0f, 0f, 100f, 100f), new ViewRect(x, y, w, h)));

    [Fact]
    public void Texel_offset_is_half_a_texel_of_a_real_atlas()
    {
        Assert.Equal(0.5f / 1024f, QelUtils.ComputeTexelOffset(1024));
        // A size of 0 must give 0; the plain division would give infinity.
        Assert.Equal(0f, QelUtils.ComputeTexelOffset(0));
    }

    [Theory]
    // Pointer at pixel (100, 50) from the top of a 720-high screen: bottom-left y 669.
    [InlineData(100f, 669f, 110f, 60f)]
    // Too near the right edge: to the pointer's left.
    [InlineData(1250f, 669f, 1150f, 60f)]
    // Too near the bottom: above the pointer (top row 719, bottom-left y 0).
    [InlineData(100f, 0f, 110f, 679f)]
    public void PlaceRectAtMouse_puts_the_rectangle_beside_the_pointer_inside_the_safe_area(float mouseX, float mouseY, float x, float y)
    {
        // The position 7, 8 of the rectangle is ignored and its size kept. In the first row the
        // pointer's row from the top is 720 - 1 - 669 = 50, and the margin of 10 makes it 60. The
        // margin is not applied on the flipped sides: 1250 - 100 = 1150 and 719 - 40 = 679.
        var placed = QelUtils.PlaceRectAtMouse(new ViewRect(7f, 8f, 100f, 40f), 10f, new Vector2(mouseX, mouseY), 720, new ViewRect(0f, 0f, 1280f, 720f));
        Assert.Equal(new ViewRect(x, y, 100f, 40f), placed);
    }

    /// <summary>
    /// The factor is measured against 1280 x 720, and the smaller ratio counts: 2560 x 1080 gives
    /// 1.5 from the height, not 2 from the width. At 1919 pixels it is still 1, so it jumps instead
    /// of growing from there.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f)]
    [InlineData(1919f, 1080f, 1f)]
    [InlineData(1920f, 1080f, 1.5f)]
    [InlineData(2560f, 1080f, 1.5f)]
    [InlineData(3840f, 2160f, 3f)]
    public void Upscale_follows_the_safe_area_from_1920_pixels(float width, float height, float expected)
        => Assert.Equal(expected, QelUtils.CurrentUpscaleFactor(new ViewRect(0f, 0f, width, height)));

    /// <summary>
    /// A colour key is known by its two marks seven places apart, not by its digits, so #GGGGGG#
    /// goes and #abc# stays. A code is cut to 16 bits: 65601 - 65536 = 65, an A. A code of 0, or
    /// one too large for an int, leaves the text as it was.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("#FF0000#red#REVERT# back", "red back")]
    [InlineData("#GGGGGG#x", "x")]
    [InlineData("#abc#", "#abc#")]
    [InlineData("a #FF00", "a #FF00")]
    [InlineData("food \\7700\\ here", "food \u1E14 here")]
    [InlineData("\\65\\\\66\\", "AB")]
    [InlineData("\\\\", "\\\\")]
    [InlineData("\\0\\", "\\0\\")]
    [InlineData("\\x\\y", "\\x\\y")]
    [InlineData("a\\", "a\\")]
    [InlineData("\\ 66 \\", "B")]
    [InlineData("\\65601\\", "A")]
    [InlineData("\\99999999999\\", "\\99999999999\\")]
    public void CleanLine_drops_colour_keys_and_turns_codes_into_characters(string line, string expected)
    {
        // The old content must be gone afterwards: CleanLine replaces what the builder holds and
        // does not append.
        var builder = new StringBuilder("stale");
        QelUtils.CleanLine(line, builder);
        Assert.Equal(expected, builder.ToString());
    }

    /// <summary>
    /// The positions are those of the two backslashes. A sign is accepted, and -1 wraps to U+FFFF
    /// when it becomes a char. '\0' stands for failure, also when the end lies beyond the text, as
    /// in the last row.
    /// </summary>
    [Theory]
    [InlineData("\\7700\\", 0, 5, '\u1E14')]
    [InlineData("x\\-1\\", 1, 4, '\uFFFF')]
    [InlineData("\\+65\\", 0, 4, 'A')]
    [InlineData("\\abc\\", 0, 4, '\0')]
    [InlineData("\\\\", 0, 1, '\0')]
    [InlineData("\\12", 0, 9, '\0')]
    public void ParseCharCode_reads_the_decimal_code_between_the_positions(string text, int start, int end, char expected)
        => Assert.Equal(expected, QelUtils.ParseCharCode(text, start, end));
}
