using System.Numerics;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

/// <summary>
/// The hit test skips subtrees lying away from the pointer; a subtree that moved, grew or took a new child under the
/// pointer since the last frame must be hit at once.
/// </summary>
public sealed class HitBoundsTests : IDisposable
{
    private readonly DrawHarness _gui = new();

    public HitBoundsTests()
    {
        // C is a control outside its parent P's rectangle (at 140..150 x 10..20 on screen); Q is an empty node.
        _gui.Host.ScriptedInput.MousePositionTopLeft = new Vector2(145f, 65f);
        _gui.Load(Screen(
            Node("P", "10,10,20,20", children: Node("C", "130,0,10,10", components: "<QelControlButton />"))
            + Node("Q", "10,60,20,20")));
    }

    public void Dispose() => _gui.Dispose();

    public static TheoryData<string, string?> Changes => new()
    {
        { "nothing", null },
        { "the pointer onto the child, outside its parent", "C" },
        { "the child moved down", "C" },
        { "the child grown", "C" },
        { "the child's height forced", "C" },
        { "the parent moved down", "C" },
        { "the child moved under the other node", "C" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_control_brought_under_the_pointer_is_hit_in_the_next_frame(string change, string? expected)
    {
        _gui.Step(2);
        Assert.Null(_gui.Manager.ActiveControl);
        var (p, c) = (_gui.Node("P"), _gui.Node("C"));
        switch (change)
        {
            case "the pointer onto the child, outside its parent":
                _gui.Host.ScriptedInput.MousePositionTopLeft = new Vector2(145f, 15f);
                break;
            case "the child moved down":
                c.Y = 55f;
                break;
            case "the child grown":
                c.Height = 70f;
                break;
            case "the child's height forced":
                c.ForceHeight(70f, applyDirtyPosition: true);
                break;
            case "the parent moved down":
                p.Y = 65f;
                break;
            case "the child moved under the other node":
                c.Reparent(_gui.Node("Q"));
                break;
        }

        _gui.Step();

        Assert.Equal(expected, _gui.Manager.ActiveControl?.Name);
    }
}
