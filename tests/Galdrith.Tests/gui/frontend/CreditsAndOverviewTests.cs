/*
 * Builds small scenes on disposable kits and reads the resulting objects directly. The credits
 * test runs the builder over three modules and walks the tree of named children, and the parsing
 * test needs no scene at all. The close-text test sends pointer events to a button by hand, while
 * the overview test steps a level kit until the panel reacts to the end of the floor.
 */
using Galdrith.Tests.Audio;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Gui.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Frontend;

/// <summary>The credits' framed blocks, the credits' close text and the controls overview's own close at the end of a floor.</summary>
public sealed class CreditsAndOverviewTests
{
    [Fact]
    public void Three_modules_stack_named_blocks_and_the_builder_is_their_heights_plus_two_margins_less_12()
    {
        using var kit = new AudioServiceKit();
        // The first content has a blank line inside and the second is empty, the two cases that
        // decide how many content labels a block gets.
        Services.AddService<ILocalizationService>(new RecordingLocalization(("%T1", "One"), ("%C1", "Alpha\nBeta\n\nGamma"), ("%T2", "Two"), ("%C2", ""), ("%T3", "Three"), ("%C3", "Delta")));
        var sceneObject = kit.Scene.CreateObject("Content");
        var node = sceneObject.AddComponent<QelTransform>();
        var builder = sceneObject.AddComponent<CreditsBuilder>();
        builder.creditModules = [Module("%T1", "%C1"), Module("%T2", "%C2"), Module("%T3", "%C3")];

        builder.BuildCredits();
        // Built a second time on purpose: the children must be replaced, as the list below allows
        // three names and not six.
        builder.BuildCredits();

        var blocks = sceneObject.Children.Select(c => c.GetComponent<QelTransform>()!).ToList();
        Assert.Equal(["1-%T1", "2-%T2", "3-%T3"], sceneObject.Children.Select(c => c.Name));
        Assert.Equal(blocks.Sum(b => b.Height) + (2 * builder.Margin) - 12f, node.Height, 3);
        var first = sceneObject.Children[0];
        Assert.Equal(["1-Title", "2-Contents"], first.Children.Select(c => c.Name));
        Assert.Equal(["0-TitleBackground", "1-TitleLabel"], first.Children[0].Children.Select(c => c.Name));
        Assert.Equal(["0-ContentBackground", "1-Content", "2-Content"], first.Children[1].Children.Select(c => c.Name));
        Assert.Equal("One", first.Children[0].Children[1].GetComponent<QelPrimitiveLabel>()!.Text);
        // The blank line splits the content in two: "Alpha\nBeta" keeps its single line break in
        // the first label, and "Gamma" goes to the second.
        Assert.Equal("Alpha\nBeta", first.Children[1].Children[1].GetComponent<QelPrimitiveLabel>()!.Text);
        // Empty content still leaves two children here.
        Assert.Equal(2, sceneObject.Children[1].Children[1].Children.Count);
        // Each block begins one margin below the end of the block before it; the comparison to
        // three decimals absorbs float rounding.
        Assert.Equal(blocks[0].PixelMarginTop + blocks[0].Height + builder.Margin, blocks[1].PixelMarginTop, 3);
    }

    /// <summary>
    /// Valid text has exactly two parts around "|". A lone title, an empty title and a third part
    /// are all refused.
    /// </summary>
    [Theory]
    [InlineData("%T|%C", true)]
    [InlineData("%T", false)]
    [InlineData("|%C", false)]
    [InlineData("%T|%C|%D", false)]
    public void A_credits_module_is_written_as_two_keys(string text, bool valid)
        => Assert.Equal(valid, CreditsBuilder.CreditModule.TryParse(text, null, out _));

    [Fact]
    public void The_close_text_lights_up_under_the_pointer_and_comes_back_after()
    {
        using var kit = new AudioServiceKit();
        var button = kit.Scene.CreateObject("Close");
        var text = button.CreateChild("Text");
        var modifier = text.AddComponent<ButtonTextModifier>();
        text.AddComponent<QelTransform>();
        var label = text.AddComponent<QelPrimitiveLabel>();
        label.TintColor = new Galdrith.Engine.Rendering.RenderColor(0.5f, 0.5f, 0.5f);
        modifier.hover = new Galdrith.Engine.Rendering.RenderColor(1f, 0.8f, 0.3f);
        var buttonNode = button.AddComponent<QelTransform>();
        var control = button.AddComponent<QelControlButton>();
        // Init comes last, when the child text, its label and the modifier are all in place.
        buttonNode.Init();

        control.MouseEnter(default);
        Assert.Equal(modifier.hover, label.TintColor);
        control.MouseLeave(default);
        // The modifier is never told the grey, so it has to restore the tint the label had before
        // the pointer came.
        Assert.Equal(new Galdrith.Engine.Rendering.RenderColor(0.5f, 0.5f, 0.5f), label.TintColor);
    }

    [Fact]
    public void The_controls_overview_closes_by_itself_when_the_floor_is_over()
    {
        using var kit = new LevelKit();
        var overview = kit.Panel<ControlsOverviewPanel>();
        overview.Show();
        kit.Host.Step(3);
        Assert.True(overview.IsVisible);
        Assert.True(overview.WatchesFloor);

        // Only the flag changes and nobody calls Hide, so the panel must notice it by itself
        // within the next frames and also stop watching.
        kit.Level.IsLevelOver = true;
        kit.Host.Step(3);

        Assert.False(overview.IsVisible);
        Assert.False(overview.WatchesFloor);
    }

    private static CreditsBuilder.CreditModule Module(string title, string content) => new() { Title = title, Content = content };
}
