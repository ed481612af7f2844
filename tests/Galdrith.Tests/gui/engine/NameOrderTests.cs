/*
 * Checks the order of sibling nodes by name: first by leading number, then unnumbered names, then
 * empty ones. The theory tests the comparer alone, and the second test checks that registering and
 * sorting children keep ties in scene order.
 */
using Galdrith.Engine.Headless;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class NameOrderTests
{
    /// <summary>
    /// Numbers compare by value, so 2 precedes 10 and 007 equals 7; text after the number is
    /// ignored. The 21-digit number exceeds 64 bits and must still compare as larger.
    /// </summary>
    [Theory]
    [InlineData("2-a", "10-a", -1)]
    [InlineData("9-b", "10-a", -1)]
    [InlineData("10-a", "9-b", 1)]
    [InlineData("1-", "12-", -1)]
    [InlineData("12-", "1-", 1)]
    [InlineData("007-x", "7-y", 0)]
    [InlineData("3-Item", "Background", -1)]
    [InlineData("Background", "3-Item", 1)]
    [InlineData("Background", "Title", 0)]
    [InlineData("Title", "", -1)]
    [InlineData("", "Title", 1)]
    [InlineData("", "", 0)]
    [InlineData("123456789012345678901-", "99-", 1)]
    public void Names_order_by_their_leading_number_then_unnumbered_then_empty(string x, string y, int expected)
        => Assert.Equal(expected, QelUtils.NameComparer.CompareNames(x, y));

    [Fact]
    public void Registration_keeps_unnumbered_children_in_scene_order_however_many()
    {
        using var host = new HeadlessHost(register: r => r.RegisterAssembly(typeof(QelTransform).Assembly));
        var scene = host.Scenes.CreateScene("Gui");
        var parent = scene.CreateObject("Panel").AddComponent<QelTransform>();
        // The Deco names run backwards from Z to G, so alphabetical sorting would show. With 23
        // unnumbered names, an unstable sort could also shuffle the ties.
        string[] names = ["Background", "10-Row", "Title", "2-Row", "Button", .. Enumerable.Range(0, 20).Select(i => "Deco" + (char)('Z' - i))];
        foreach (var name in names)
        {
            parent.SceneObject.CreateChild(name).AddComponent<QelTransform>().Init();
        }

        string[] expected = ["2-Row", "10-Row", "Background", "Title", "Button", .. names[5..]];
        Assert.Equal(expected, parent.GetChildren().Select(c => c.Name));
        parent.Sort();
        Assert.Equal(expected, parent.GetChildren().Select(c => c.Name));
    }
}
