/*
 * Checks the pure geometry of the build ring: angles step down by 30 degrees from 120, and a lone
 * option gets 90.
 */
namespace Galdrith.Tests.Gui.Panels;

public sealed class BuildRingTests
{
    [Theory]
    [InlineData(1, "90")]
    [InlineData(3, "120 90 60")]
    [InlineData(5, "120 90 60 30 0")]
    public void Options_go_clockwise_from_the_upper_left_and_a_single_one_stands_at_the_top(int count, string angles) =>
        Assert.Equal(angles, string.Join(' ', Enumerable.Range(0, count).Select(i => BuildRing.Angle(i, count).ToString(System.Globalization.CultureInfo.InvariantCulture))));

    /// <summary>
    /// Centre (100, 50), radii 100 and 50, angle 120: x is 100 - 50 - 10 = 40 and y is 50 - 43.30 -
    /// 10 = -3.30, the tens being half the option's size.
    /// </summary>
    [Fact]
    public void An_option_sits_on_the_ellipse_of_the_ring_rectangle()
    {
        var at = BuildRing.Place(0f, 0f, 200f, 100f, 20f, 20f, BuildRing.Angle(0, 3));

        Assert.Equal(40f, at.X, 3);
        Assert.Equal(-3.30f, at.Y, 2);
        var top = BuildRing.Place(0f, 0f, 200f, 100f, 20f, 20f, 90f);
        Assert.Equal(90f, top.X, 3);
        Assert.Equal(-10f, top.Y, 3);
    }
}
