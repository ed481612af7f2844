/*
 * Builds two layers, moves a panel between them with QelTransform.Reparent and checks that
 * drawing, hit testing, placement and the scene objects agree. Each layer has its own mesh
 * builder, so a node's layer is found by looking for its mesh among that builder's runs. Hits are
 * found by placing the scripted mouse and reading the manager's active control. A frame has to be
 * stepped after a move or a mouse change before these results are read.
 */
using System.Numerics;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

/// <summary>A panel moved from a lower layer's tree into a popup's frame in the layer above, and back.</summary>
public sealed class ReparentTests : IDisposable
{
    // "1-Hud" holds the panel (a button with an icon); "2-Popups" a full-screen frame (a button) with a slot inside.
    private readonly DrawHarness _gui = new DrawHarness().WithTexture("A", 8, 8).WithTexture("B", 8, 8);

    /// <summary>
    /// The two screens become renderer transforms 0 and 1, the layer numbers that the tests pass to
    /// Builder and DrawnBy.
    /// </summary>
    public ReparentTests() => _gui.Load(
        Screen(Node("Panel", "30,20,40,40", children: Image("Icon", "4,4,8,8", "A"), components: Button("A")), name: "1-Hud")
        + Screen(Node("Frame", "0,0,200,100", children: Node("Slot", "100,10,80,80"), components: Button("B")), name: "2-Popups"));

    public void Dispose() => _gui.Dispose();

    private static string Button(string texture) => $"<QelPrimitiveImage image=\"{texture}\" /><QelControlButton />";

    private QelMeshBuilder Builder(int layer) => _gui.Manager.RendererTransforms[layer].QelRenderer!.MeshBuilder!;

    private bool DrawnBy(int layer, string node) => Builder(layer).MeshList.Any(run => run.QelMesh == _gui.Component<QelPrimitive>(node).QelMesh);

    private QelControl? ActiveAt(float x, float y)
    {
        _gui.Host.ScriptedInput.MousePositionTopLeft = new Vector2(x, y);
        // The active control is worked out during a frame, so reading it without this step would
        // give the result for the earlier mouse position.
        _gui.Step();
        return _gui.Manager.ActiveControl;
    }

    [Fact]
    public void A_moved_panel_is_drawn_and_hit_in_the_new_layer_inside_its_new_parent_and_comes_back_whole()
    {
        var panel = _gui.Node("Panel");
        var hud = panel.GetParent()!;
        Assert.True(DrawnBy(0, "Panel") && DrawnBy(0, "Icon"));
        // The point (40, 30) lies on the panel, but the frame in the layer above covers it and
        // takes the hit.
        Assert.Same(_gui.Component<QelControl>("Frame"), ActiveAt(40, 30));

        panel.Reparent(_gui.Node("Slot"));
        _gui.Step();

        // Drawn by the popups' batcher, above the frame, at the slot's origin plus its own left and top; the hud draws nothing of it.
        Assert.True(DrawnBy(1, "Panel") && DrawnBy(1, "Icon"));
        Assert.False(DrawnBy(0, "Panel") || DrawnBy(0, "Icon"));
        Assert.Same(_gui.Node("Slot"), panel.GetParent());
        // The slot's origin (100, 10) plus the panel's own (30, 20); the icon adds its (4, 4) to
        // that.
        Assert.Equal(new Vector2(130, 30), Origin(panel));
        Assert.Equal(new Vector2(134, 34), Origin(_gui.Node("Icon")));
        Assert.Same(_gui.Node("Slot").SceneObject, panel.SceneObject.Parent);
        // The point (140, 40) is also on the icon, which has no control, so the hit goes to the
        // panel's button.
        Assert.Same(_gui.Component<QelControl>("Panel"), ActiveAt(140, 40));
        Assert.Same(_gui.Component<QelControl>("Frame"), ActiveAt(40, 30));

        panel.Reparent(hud);
        _gui.Step();
        Assert.True(DrawnBy(0, "Panel") && DrawnBy(0, "Icon"));
        Assert.False(DrawnBy(1, "Panel"));
        Assert.Equal(new Vector2(30, 20), Origin(panel));
        Assert.DoesNotContain(panel, _gui.Node("Slot").GetChildren());
        _gui.Host.AssertNoErrors();
    }

    [Fact]
    public void Keeping_the_screen_placement_rewrites_the_left_and_top_relative_to_the_new_parent()
    {
        var panel = _gui.Node("Panel");
        panel.Reparent(_gui.Node("Slot"), keepScreenPlacement: true);
        _gui.Step();

        // Staying at (30, 20) on screen under a slot at (100, 10) needs 30 − 100 = −70 and 20 − 10
        // = 10.
        Assert.Equal((-70f, 10f), (panel.X, panel.Y));
        Assert.Equal(new Vector2(30, 20), Origin(panel));
        Assert.True(DrawnBy(1, "Panel"));
    }

    [Fact]
    public void A_move_under_itself_or_a_descendant_is_refused_and_a_move_to_the_same_parent_changes_nothing()
    {
        var panel = _gui.Node("Panel");
        // Either move would make the panel its own ancestor and cut the branch off from the tree.
        Assert.Throws<ArgumentException>(() => panel.Reparent(panel));
        Assert.Throws<ArgumentException>(() => panel.Reparent(_gui.Node("Icon")));

        panel.Reparent(panel.GetParent()!, keepScreenPlacement: true);
        _gui.Step();
        Assert.Equal((30f, 20f), (panel.X, panel.Y));
        // Guards against the parent listing the panel twice after a move that removes and adds it
        // again.
        Assert.Single(panel.GetParent()!.GetChildren(), child => child == panel);
        Assert.True(DrawnBy(0, "Panel"));
    }

    private static Vector2 Origin(QelTransform node) => new(node.GetRenderedPosition().X, node.GetRenderedPosition().Y);
}
