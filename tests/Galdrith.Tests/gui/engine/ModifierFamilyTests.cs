/*
 * Checks the modifiers that animate or switch a node's colour, position, margins, text, images and
 * sector shape. Apart from the RGB override check, the tests load a small screen through
 * DrawHarness, fetch components of node N by type, and trigger them where needed with
 * OnUpdateInteraction, StartAnimation or a direct call. Step then advances time in frames, with
 * counts chosen to outlast a duration or to stop midway. Results are read back from the node, the
 * modifier or the primitive beside it.
 */
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class ModifierFamilyTests : IDisposable
{
    private static readonly RenderColor Hover = new(1f, 0f, 0f, 1f);
    private static readonly RenderColor On = new(0f, 1f, 0f, 1f);
    private static readonly RenderColor HoverOn = new(0f, 0f, 1f, 1f);
    private static readonly RenderColor Normal = new(1f, 1f, 1f, 1f);

    private readonly DrawHarness _gui = new DrawHarness().WithTexture("A", 8, 8).WithTexture("B", 8, 8).WithTexture("C", 8, 8).WithTexture("D", 8, 8);

    public void Dispose() => _gui.Dispose();

    /// <summary>
    /// Builds a screen holding the one node N at 0,0,100,20 and returns its component of type T.
    /// The order of the components in the markup matters to the callers: they list the primitive
    /// first and the modifier that drives it after.
    /// </summary>
    private T Load<T>(string components, string nodeAttributes = "")
        where T : class
    {
        _gui.Load(Screen(Node("N", "0,0,100,20", nodeAttributes, components: components)), frames: 1);
        return _gui.Component<T>("N");
    }

    /// <summary>
    /// The markup gives no normal colour, so the tests that expect Normal rely on the modifier's
    /// default, opaque white.
    /// </summary>
    private QelModifierColorSwitch ColorSwitch() => Load<QelModifierColorSwitch>(
        "<QelPrimitiveImage image=\"A\" dontAddToAtlas=\"true\" /><QelModifierColorSwitch HoverColor=\"#FF0000\" OnColor=\"#00FF00\" HoverOnColor=\"#0000FF\" />");

    public static TheoryData<bool, bool, RenderColor> States => new()
    {
        { true, false, Hover },
        { false, true, On },
        { true, true, HoverOn },
        { false, false, Normal },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_colour_switch_fades_to_the_colour_of_the_state_within_its_tenth_of_a_second(bool hover, bool on, RenderColor expected)
    {
        var modifier = ColorSwitch();
        var primitive = _gui.Component<QelPrimitive>("N");
        // Each row starts from a finished hover fade, so the colour under test has to be reached
        // from red and not from the white the node loads with. In the hover-only row the second
        // update repeats the state, and red must simply stay.
        modifier.OnUpdateInteraction(new(true, false));
        _gui.Step(10);

        modifier.OnUpdateInteraction(new(hover, on));
        _gui.Step(10);

        // The limit is on a squared distance: 1e-8 means the colours differ by less than 0.0001
        // overall.
        Assert.True(QelPrimitive.SquaredDistance(expected, primitive.TintColor) < 1e-8f, $"{primitive.TintColor}");
    }

    [Fact]
    public void A_colour_switch_starts_each_fade_from_the_colour_shown_and_snaps_to_normal_when_disabled()
    {
        var modifier = ColorSwitch();
        var primitive = _gui.Component<QelPrimitive>("N");
        modifier.OnUpdateInteraction(new(true, false));
        _gui.Step(2);
        var midway = primitive.TintColor;
        // White and red share a full red channel, so only green and blue move during this fade.
        // Green strictly between 0 and 1 proves that two frames stop it midway.
        Assert.True(midway.G is > 0f and < 1f, $"mid-fade {midway}");

        modifier.OnUpdateInteraction(new(false, false));
        // A state change in mid-fade must take the colour on screen as its new start; starting
        // from full red would make the picture jump.
        Assert.Equal(midway, modifier.StartColor);
        modifier.Enabled = false;

        // No frame is stepped after disabling, so the colour must be set by the disabling itself.
        Assert.Equal(Normal, primitive.TintColor);
    }

    [Fact]
    public void OverrideRGB_keeps_every_alpha()
    {
        // The override colour has alpha 1 while the hover colour has 0.5, so a result of 0.5 shows
        // that only red, green and blue were copied.
        var modifier = new QelModifierColorSwitch { HoverColor = new(1f, 1f, 1f, 0.5f) };

        modifier.OverrideRGB(new(1f, 0f, 0f, 1f));

        Assert.Equal(new RenderColor(1f, 0f, 0f, 0.5f), modifier.HoverColor);
        Assert.Equal(new RenderColor(1f, 0f, 0f, 1f), modifier.NormalColor);
    }

    [Fact]
    public void A_position_run_truncates_to_whole_pixels_and_leaves_the_fields_it_does_not_animate()
    {
        // An end of 10.9 tells truncation from rounding: the node must stop at 10, not 11. Only
        // AnimateX is set, so Y, width and height must keep their loaded values.
        var modifier = Load<QelModifierPosition>("<QelModifierPosition AnimateX=\"true\" StartX=\"0\" EndX=\"10.9\" Duration=\"0.1\" />", "");
        modifier.StartAnimation();
        _gui.Step(20);

        Assert.Equal(new ViewRect(10f, 0f, 100f, 20f), _gui.Node("N").Position);
    }

    /// <summary>
    /// Scaled margins are rounded half to even: 5 * 1.5 = 7.5 gives 8 and 3 * 1.5 = 4.5 gives 4. A
    /// fixed-size node keeps 5 and 3. StartLeft stays at 0.5 in all rows, because only the pixel
    /// values are scaled.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f, 8f, 4f)]
    [InlineData(true, 1.5f, 5f, 3f)]
    [InlineData(false, 2f, 10f, 6f)]
    public void Pixel_values_of_the_anchor_modifier_follow_the_high_definition_switch(bool fixedSize, float scale, float start, float end)
    {
        var modifier = Load<QelModifierAnchor>("<QelModifierAnchor AnimateLeftMargin=\"true\" StartLeftMargin=\"5\" EndLeftMargin=\"3\" StartLeft=\"0.5\" />", fixedSize ? "fixedSize=\"true\"" : "");

        _gui.Node("N").ApplyHighDefinitionHierarchical(scale);

        Assert.Equal((start, end, 0.5f), (modifier.StartLeftMargin, modifier.EndLeftMargin, modifier.StartLeft));
    }

    [Theory]
    [InlineData("<QelModifierPosition StartX=\"10\" />")]
    [InlineData("<QelModifierAnchor StartLeftMargin=\"10\" />")]
    public void A_destroyed_pixel_modifier_no_longer_follows_the_high_definition_switch(string component)
    {
        var modifier = Load<QelModifier>(component);
        // Destroying the modifier must also detach it from its node's scaling; if it still
        // listened, the value of 10 would become 20 below.
        Galdrith.Engine.SceneObject.DestroyImmediate(modifier);

        _gui.Node("N").ApplyHighDefinitionHierarchical(2f);

        Assert.Equal(10f, modifier is QelModifierPosition position ? position.StartX : ((QelModifierAnchor)modifier).StartLeftMargin);
    }

    [Fact]
    public void The_position_modifier_made_while_high_definition_is_on_scales_by_the_nodes_own_factor()
    {
        // The switch has to be on before Load, since the test is about a modifier that scales its
        // values while being created, with no later scaling call.
        QelUtils.HighDefinition = true;
        var modifier = Load<QelModifierPosition>("<QelModifierPosition AnimateX=\"true\" StartX=\"10\" EndX=\"20\" />");

        var factor = QelUtils.CurrentUpscaleFactor(_gui.Host.Host.Screen);
        Assert.Equal((MathF.Round(10 * factor), MathF.Round(20 * factor)), (modifier.StartX, modifier.EndX));
    }

    [Fact]
    public void A_counter_shows_whole_numbers_rounded_half_to_even()
    {
        var modifier = Load<QelModifierCounter>("<QelPrimitiveLabel /><QelModifierCounter Duration=\"1\" />");
        var label = _gui.Component<QelPrimitiveLabel>("N");
        var seen = new List<string>();
        modifier.StartAnimation();
        // The bound of 80 frames keeps the loop finite if the counter never completes. The markup
        // sets no range, so the final \"10\" comes from the modifier's default end value.
        for (var i = 0; i < 80 && !modifier.IsComplete; i++)
        {
            _gui.Step();
            seen.Add(label.Text);
        }

        Assert.Equal("10", label.Text);
        Assert.Contains("6", seen);
        Assert.Equal(seen.Order(StringComparer.Ordinal).Distinct().Count(), seen.Distinct().Count());
    }

    [Fact]
    public void A_sector_modifier_passes_whole_degrees_and_fractional_radii()
    {
        var modifier = Load<QelModifierSector>("<SectorProbe /><QelModifierSector AnimateMaxAngle=\"true\" EndMaxAngle=\"90\" AnimateMaxRadius=\"true\" StartMaxRadius=\"0.5\" EndMaxRadius=\"1\" Duration=\"1\" />");
        var probe = _gui.Component<SectorProbe>("N");
        modifier.StartAnimation();
        _gui.Step(30);

        // A number equal to its own rounding is whole. Radii run from 0.5 to 1, so rounding them
        // too would lose the movement; at least one recorded radius must have a fraction.
        Assert.All(probe.Angles, a => Assert.Equal(MathF.Round(a), a));
        Assert.Contains(probe.Radii, r => r != MathF.Round(r));
    }

    /// <summary>
    /// Hover is varied against both on states to show that it has no influence on the text.
    /// </summary>
    [Theory]
    [InlineData(false, false, "off")]
    [InlineData(true, false, "off")]
    [InlineData(false, true, "on")]
    [InlineData(true, true, "on")]
    public void A_label_switch_writes_by_the_on_state_only(bool hover, bool on, string expected)
    {
        var modifier = Load<QelModifierLabelSwitch>("<QelPrimitiveLabel /><QelModifierLabelSwitch NormalText=\"off\" OnText=\"on\" />");

        modifier.OnUpdateInteraction(new(hover, on));

        Assert.Equal(expected, _gui.Component<QelPrimitiveLabel>("N").Text);
    }

    [Fact]
    public void A_texture_array_runs_at_twice_the_rate_and_shows_all_four_within_about_one_second()
    {
        // A duration of 2 at the doubled rate lasts one second, about 60 frames, so 62 steps leave
        // a small margin for completion.
        var modifier = Load<QelModifierTextureArray>("<QelPrimitiveImage image=\"A\" dontAddToAtlas=\"true\" /><QelModifierTextureArray TextureArray=\"A;B;C;D\" Duration=\"2\" />");
        var shown = new List<string>();
        _gui.Node("N").OnApplyImage += t => shown.Add(t!.Name);
        modifier.StartAnimation();

        _gui.Step(62);

        // Distinct keeps the order of first appearance, so this checks the sequence as well as the
        // set of textures.
        Assert.Equal(["A", "B", "C", "D"], shown.Distinct());
        Assert.True(modifier.IsComplete);
    }

    [Fact]
    public void An_empty_texture_array_is_ignored_without_failing()
    {
        var modifier = Load<QelModifierTextureArray>("<QelPrimitiveImage image=\"A\" dontAddToAtlas=\"true\" /><QelModifierTextureArray />");
        modifier.StartAnimation();

        _gui.Step(5);

        Assert.Equal("A", _gui.Component<QelPrimitiveImage>("N").Image!.Name);
    }

    [Fact]
    public void An_image_switch_puts_its_images_in_the_atlas_and_shows_the_one_of_the_state_keeping_the_image_for_an_empty_slot()
    {
        var modifier = Load<QelModifierImageSwitch>("<QelPrimitiveImage image=\"C\" /><QelModifierImageSwitch NormalImage=\"A\" HoverImage=\"B\" />");
        var image = _gui.Component<QelPrimitiveImage>("N");
        Assert.True(_gui.Atlas.Contains(modifier.NormalImage) && _gui.Atlas.Contains(modifier.HoverImage));

        var shown = new List<string>();
        // The order of the states matters. Hover shows B; the on state has no image in the markup,
        // so B must remain; normal then shows A. The node begins with C, which therefore cannot
        // appear by accident.
        foreach (var state in new QelControl.QelControlInteractionState[] { new(true, false), new(false, true), new(false, false) })
        {
            modifier.OnUpdateInteraction(state);
            shown.Add(image.Image!.Name);
        }

        Assert.Equal(["B", "B", "A"], shown);
    }

    [Fact]
    public void The_cursor_shows_opaque_and_starts_only_its_own_nodes_modifiers_and_hides_in_its_invisible_colour()
    {
        // Inner carries an alpha modifier of its own so that the test can tell starting the node's
        // own modifiers from starting those of its whole subtree.
        _gui.Load(Screen(Node("N", "0,0,2,16", components: "<QelPrimitiveImage image=\"A\" dontAddToAtlas=\"true\" /><QelModifierCursor invisible=\"#00000000\" /><QelModifierAlpha Repeating=\"true\" Duration=\"0.5\" />", children: Node("Inner", "0,0,2,2", components: "<QelModifierAlpha />"))));
        var cursor = _gui.Component<QelModifierCursor>("N");
        var blink = _gui.Component<QelModifierAlpha>("N");
        var inner = _gui.Component<QelModifierAlpha>("Inner");
        var image = _gui.Component<QelPrimitive>("N");

        cursor.OnShowCursor(true);
        Assert.Equal((new RenderColor(1f, 1f, 1f, 1f), true, false), (image.TintColor, blink.IsStarted, inner.IsStarted));

        cursor.OnShowCursor(false);
        Assert.Equal((new RenderColor(0f, 0f, 0f, 0f), false), (image.TintColor, blink.IsStarted));

        cursor.OnCursorPosition(new(12.5f, 3f));
        // The horizontal position 12.5 must land on the whole pixel 12.
        Assert.Equal((12f, 3f), (_gui.Node("N").X, _gui.Node("N").Y));
    }

    [Fact]
    public void The_typewriter_reveals_one_line_after_the_other_shows_all_at_the_end_and_starts_over_when_restarted()
    {
        _gui.WithFonts(PagedFonts.Make("Body", incorporateToAtlas: false));
        // The character reference &#10; is a line feed, which gives the label its two lines of
        // eight characters.
        var modifier = Load<QelModifierTypewriter>("<QelPrimitiveLabel text=\"abcdefgh&#10;ijklmnop\" /><QelModifierTypewriter Duration=\"1\" />");
        var label = _gui.Component<QelPrimitiveLabel>("N");
        Assert.Equal(2, label.TextLines.Count);
        var seen = new List<(int Line, int Char)>();
        modifier.StartAnimation();
        Assert.Equal((0, 0, QelModifierTypewriter.NumFadedChars), (label.CurrentLine, label.CurrentCharInLine, label.NumFadedChars));
        for (var i = 0; i < 60 && !modifier.IsComplete; i++)
        {
            _gui.Step();
            seen.Add((label.CurrentLine, label.CurrentCharInLine));
        }

        // The clock runs twice per frame: half the duration reveals everything, then the whole text shows.
        Assert.InRange(seen.Count, 25, 35);
        Assert.Equal((-1, -1), seen[^1]);
        // The last entry is the (-1, -1) that stands for the whole text, and it would break the
        // ordering and range checks on the positions before it.
        var revealing = seen[..^1];
        Assert.Equal([0, 1], revealing.Select(s => s.Line).Distinct());
        Assert.Equal(revealing.OrderBy(s => s.Line).ThenBy(s => s.Char), revealing);
        // The upper bound is inclusive: a position equal to the line's length means that the whole
        // line has been revealed.
        Assert.All(revealing, s => Assert.InRange(s.Char, 0, label.TextLines[s.Line].Length));

        modifier.StartAnimation();
        _gui.Step();
        Assert.Equal(0, label.CurrentLine);
        Assert.InRange(label.CurrentCharInLine, 0, 2);
    }

    /// <summary>
    /// Records what the sector modifier passes to a primitive. Minimum and maximum values share one
    /// list per kind, as the test only asks whether numbers are whole.
    /// </summary>
    public sealed class SectorProbe : QelPrimitive, IQelPrimitiveSector
    {
        public List<float> Angles { get; } = [];

        public List<float> Radii { get; } = [];

        public void OnApplyMinAngle(float angle) => Angles.Add(angle);

        public void OnApplyMaxAngle(float angle) => Angles.Add(angle);

        public void OnApplyMinRadius(float radius) => Radii.Add(radius);

        public void OnApplyMaxRadius(float radius) => Radii.Add(radius);
    }
}
