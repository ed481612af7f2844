/*
 * Loads each broken set of components on a node named N, works it for three rounds and then reads
 * the log. Charts and drop lists need calls from outside to reach the broken path, while the
 * modifiers start by themselves and only need time to pass.
 */
using Galdrith.Engine;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

/// <summary>Widgets wired in a way the game cannot make sense of: each is ignored with one warning naming its node, and nothing throws.</summary>
public sealed class BrokenWidgetTests : IDisposable
{
    private readonly DrawHarness _gui = new DrawHarness().WithTexture("A", 8, 8);

    public void Dispose() => _gui.Dispose();

    /// <summary>
    /// Each row holds a label for the case, the components of node N and the child nodes below it.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "a sector modifier beside an image", "<QelPrimitiveImage image=\"A\" dontAddToAtlas=\"true\" /><QelModifierSector AnimateMaxAngle=\"true\" EndMaxAngle=\"90\" AutoTrigger=\"true\" Repeating=\"true\" Duration=\"0.1\" />", string.Empty },
        { "a texture array with no texture", "<QelPrimitiveImage image=\"A\" dontAddToAtlas=\"true\" /><QelModifierTextureArray AutoTrigger=\"true\" Repeating=\"true\" Duration=\"0.1\" />", string.Empty },
        { "a chart given a rank below 0", "<QelPrimitiveHistogramLinear Image=\"A\" />", string.Empty },
        { "a popup with no item template", "<QelControlDropList />", Node("P", "0,20,100,0", "tableArrangement=\"true\"", components: "<QelControlPopup />") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Is_ignored_with_one_warning_naming_its_node(string name, string components, string children)
    {
        _ = name;
        _gui.Load(Screen(Node("N", "0,0,100,20", components: components, children: children)));
        // Repeating the work shows that the warning is given once and not on each use.
        for (var round = 0; round < 3; round++)
        {
            if (_gui.Host.Scenes.FindComponent<QelPrimitiveHistogramBase>() is { } chart)
            {
                chart.Values = [0.2f, 0.4f];
                // The rank of -1 lies before the first of the two values.
                chart.OnApplyValue(new(-1, 0.5f));
            }

            if (_gui.Host.Scenes.FindComponent<QelControlDropList>() is { } list)
            {
                // The table differs in each round, so opening the menu has new items to show every
                // time.
                list.ItemTable = [$"a{round}", "b"];
                list.MenuOpen();
                list.MenuClose(true);
            }

            // At 60 frames a second ten steps last about 0.17 s, longer than the modifiers' 0.1 s,
            // so they complete a cycle in each round.
            _gui.Step(10);
        }

        var warning = Assert.Single(_gui.Host.Log, e => e.Level == LogLevel.Warning);
        // The message must contain the node's path, so a maintainer can find the widget in its
        // scene.
        Assert.Contains("/N", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(_gui.Host.Log, e => e.Level >= LogLevel.Error);
    }
}
