/*
 * Checks where a tooltip panel lands, in three layers. Place turns an anchor rectangle, a pointer
 * position and a mode into a top-left corner, ClampInto pulls such a corner into an area, and
 * PlacePanel does both on a live panel, with the screen's safe area. The first two are called as
 * plain functions on vectors, so their tests need no scene; only the last test builds a
 * TooltipKit. Coordinates run from the top left with y downwards, except the screen's own safe
 * area, which starts at the bottom left.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;
using Mode = VirivediRarodavod.Gui.QelTooltipAnchorMode;

namespace Galdrith.Tests.Gui.Tooltips;

public sealed class TooltipPlacementTests
{
    // A 40 x 20 panel, the pointer at (300, 200), an anchor at (200, 100) of 100 x 50, anchor gap (4, 6), pointer offset (10, 10).
    private static readonly Vector2 Size = new(40f, 20f);
    private static readonly Vector2 Cursor = new(300f, 200f);
    private static readonly ViewRect Anchor = new(200f, 100f, 100f, 50f);

    /// <summary>
    /// TOP_LEFT gives x = 200 + 4 and y = 100 - 20 - 6 = 74. The gap is not applied evenly:
    /// TOP_CENTER ends at 228 where the plain centre is 230, TOP_RIGHT ignores it in x, and
    /// LEFT_BOTTOM adds 6 to 130 where RIGHT_BOTTOM subtracts it. An undefined mode returns the
    /// first argument, (7, 8), unchanged.
    /// </summary>
    [Theory]
    [InlineData(Mode.FREE, 310f, 210f)]
    [InlineData(Mode.TOP_FREE, 280f, 74f)]
    [InlineData(Mode.TOP_LEFT, 204f, 74f)]
    [InlineData(Mode.TOP_CENTER, 228f, 74f)]
    [InlineData(Mode.TOP_RIGHT, 260f, 74f)]
    [InlineData(Mode.LEFT_FREE, 156f, 190f)]
    [InlineData(Mode.LEFT_TOP, 156f, 106f)]
    [InlineData(Mode.LEFT_CENTER, 156f, 115f)]
    [InlineData(Mode.LEFT_BOTTOM, 156f, 136f)]
    [InlineData(Mode.RIGHT_FREE, 304f, 190f)]
    [InlineData(Mode.RIGHT_TOP, 304f, 106f)]
    [InlineData(Mode.RIGHT_CENTER, 304f, 115f)]
    [InlineData(Mode.RIGHT_BOTTOM, 304f, 124f)]
    [InlineData(Mode.BOTTOM_FREE, 280f, 156f)]
    [InlineData(Mode.BOTTOM_LEFT, 204f, 156f)]
    [InlineData(Mode.BOTTOM_CENTER, 228f, 156f)]
    [InlineData(Mode.BOTTOM_RIGHT, 260f, 156f)]
    [InlineData((Mode)99, 7f, 8f)]
    public void Each_mode_places_the_panel_against_its_anchor(Mode mode, float x, float y)
    {
        var at = GuiTooltipPanel.Place(new Vector2(7f, 8f), Size, Cursor, Anchor, mode, new Vector2(4f, 6f), new Vector2(10f, 10f));

        Assert.Equal(new Vector2(x, y), at);
    }

    [Fact]
    public void Without_an_anchor_every_mode_follows_the_pointer()
    {
        Assert.Equal(new Vector2(310f, 210f), GuiTooltipPanel.Place(Vector2.Zero, Size, Cursor, null, Mode.LEFT_CENTER, new Vector2(4f, 6f), new Vector2(10f, 10f)));
    }

    /// <summary>
    /// The near edges stop at 0 even when the inset is 20, so x = -30 gives 0 and not 20. The far
    /// edges do respect the area: 1270 becomes 1280 - 40 = 1240.
    /// </summary>
    [Theory]
    [InlineData(-30f, -5f, 0f, 0f, 0f, 0f)]
    [InlineData(-30f, -5f, 20f, 20f, 0f, 0f)]
    [InlineData(1270f, 715f, 0f, 0f, 1240f, 700f)]
    [InlineData(100f, 100f, 20f, 20f, 100f, 100f)]
    public void The_clamp_takes_a_negative_position_to_0_and_ends_the_panel_inside_the_safe_area_s_far_edges(float x, float y, float insetLeft, float insetTop, float expectedX, float expectedY)
    {
        // Subtracting the inset from the size keeps the far edges at 1280 and 720 in each row.
        var area = new ViewRect(insetLeft, insetTop, 1280f - insetLeft, 720f - insetTop);

        Assert.Equal(new Vector2(expectedX, expectedY), GuiTooltipPanel.ClampInto(new Vector2(x, y), Size, area));
    }

    /// <summary>
    /// The far edge wins over 0 when both cannot hold: 1280 - 1300 = -20. Clamping to 0 last would
    /// give 0 here.
    /// </summary>
    [Fact]
    public void A_panel_wider_than_the_area_ends_flush_with_its_right_edge()
    {
        Assert.Equal(new Vector2(-20f, 0f), GuiTooltipPanel.ClampInto(new Vector2(50f, 0f), new Vector2(1300f, 20f), new ViewRect(0f, 0f, 1280f, 720f)));
    }

    [Fact]
    public void A_placed_panel_ends_inside_the_screens_safe_area_read_from_the_top_left_and_a_panel_past_the_left_or_top_edge_is_pushed_to_0()
    {
        using var kit = new TooltipKit();
        var screen = (Galdrith.Engine.Screen.HeadlessScreen)kit.Host.Host.Screen;
        // Origin bottom left: an inset of 20 on the left and 20 at the top, 30 on the right and 10 at the bottom.
        screen.SafeArea = new ViewRect(20f, 10f, 1230f, 690f);
        // Seen from the top left, the safe area spans x 20 to 1250 and y 20 to 710, which the
        // far-edge expectations below use.
        var panel = kit.Panel("Simple");
        panel.QelTransform!.Width = 40f;
        panel.QelTransform.Height = 20f;

        panel.PlacePanel(new Vector2(2f, 2f), kit.Node("Food"), Mode.LEFT_CENTER);
        Assert.Equal((100f - 40f - 10f, 105f), (panel.QelTransform.X, panel.QelTransform.Y));

        panel.PlacePanel(new Vector2(-50f, -50f), null, Mode.FREE);
        Assert.Equal((0f, 0f), (panel.QelTransform.X, panel.QelTransform.Y));

        panel.PlacePanel(new Vector2(1275f, 715f), null, Mode.FREE);
        Assert.Equal((1250f - 40f, 710f - 20f), (panel.QelTransform.X, panel.QelTransform.Y));

        // With the anchor at the left edge the panel would start at 0 - 40 - 10 = -50, so the
        // clamp takes it to 0.
        kit.Node("Food").X = 0f;
        panel.PlacePanel(new Vector2(2f, 2f), kit.Node("Food"), Mode.LEFT_CENTER);
        Assert.Equal(0f, panel.QelTransform.X);
    }
}
