/*
 * Checks the work done when the GUI manager is set up, namely preloading templates and handing the
 * atlas to the trees, along with tooltip data and tag lists. The harness is created without
 * set-up, so each test calls SetUp itself and can look at the scene beforehand. AtlasProbe
 * components record the walks that reach them.
 */
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class TooltipAndPreloadTests : IDisposable
{
    private readonly GuiHarness _gui = new("Preload", setUp: false);

    public void Dispose() => _gui.Dispose();

    [Fact]
    public void A_preloader_on_an_inactive_template_is_found_walked_and_destroyed()
    {
        // Both references must be taken before SetUp, which destroys the template and with it the
        // path they are found by.
        var template = _gui.Object("GUI/Templates/RowTemplate");
        var probe = _gui.Component<AtlasProbe>("GUI/Templates/RowTemplate/Icon");

        _gui.SetUp();

        Assert.True(template.IsDestroyed);
        Assert.Equal(["images GUI", "fonts GUI"], probe.Walks);
        Assert.Equal(["Root"], _gui.Manager.RendererTransforms.Select(r => r.Name));
    }

    [Fact]
    public void The_trees_hand_the_atlas_to_their_images_and_then_their_labels()
    {
        _gui.SetUp();

        Assert.Equal(["images GUI", "fonts GUI"], _gui.Component<AtlasProbe>("GUI/Root/Picture").Walks);
    }

    [Fact]
    public void Tooltip_data_comes_from_the_scene_and_copies_whole()
    {
        _gui.SetUp();
        var source = _gui.Component<QelTooltip>("GUI/Root/Info");
        var target = _gui.Object("GUI/Root/Picture").AddComponent<QelTooltip>();
        source.ClientData = 42;

        target.Copy(source);
        // Comes after the copy, which would otherwise overwrite it. Only the content changes;
        // client data, anchor and anchor mode keep the copied values.
        target.OnSetTooltip("%Other");

        Assert.Same(_gui.Node("GUI/Root/Picture"), source.Anchor);
        Assert.Equal(("%Other", 42, QelTooltipAnchorMode.RIGHT_CENTER), (target.Content, target.ClientData, target.AnchorMode));
        Assert.Same(source.Anchor, target.Anchor);
    }

    [Theory]
    [InlineData("a\n\nb", new[] { "a", "", "b" })]
    [InlineData("", new[] { "" })]
    [InlineData("one", new[] { "one" })]
    public void Tags_split_at_every_line_feed_keeping_empty_pieces(string tags, string[] expected)
    {
        _gui.SetUp();
        var list = _gui.Component<QelTagList>("GUI/Root/Picture");
        // Reading the scene's tags first makes sure that a list already handed out does not
        // survive the assignment below. An empty string gives one empty piece, not an empty list.
        Assert.Equal(["a", "", "b"], list.TagsAsList());

        list.Tags = tags;

        Assert.Equal(expected, list.TagsAsList());
    }
}
