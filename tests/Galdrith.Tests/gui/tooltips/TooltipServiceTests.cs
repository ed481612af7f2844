/*
 * Drives the tooltip service through a headless GUI scene: the tests move the pointer or call
 * ShowTooltip, step frames, and then read the panels, the pending request and the current tooltip.
 * A hovered node first becomes a pending request whose timer must reach the delay before a panel
 * shows, while an instant request skips that wait. Hiding runs through a fade, so tests step
 * several frames before they expect a panel to be gone. The frame counts rely on a step of 1/60
 * second and a hover delay of 0.3 seconds, which is about 18 frames.
 */
using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Tooltips;

public sealed class TooltipServiceTests : IDisposable
{
    /// <summary>
    /// Not readonly because two tests dispose it and put in a kit with another set-up; Dispose then
    /// releases whichever kit is current.
    /// </summary>
    private TooltipKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private GuiTooltipPanel Simple => _kit.Panel("Simple");

    /// <summary>
    /// Panels and features are each numbered from 0 in their own parent, so the first feature of
    /// Simple is 0Description although its panel also starts with 0.
    /// </summary>
    [Fact]
    public void One_hidden_panel_a_row_is_built_one_a_frame_under_the_tooltip_root_named_by_counter_and_class()
    {
        var root = _kit.GuiScene.Find("GUI/4-Tooltips")!;

        Assert.Equal(["0Tooltip_Simple", "1Tooltip_Other"], root.Children.Select(c => c.Name));
        Assert.All(_kit.Tooltips.Panels.Values, p => Assert.False(p.IsVisible));
        Assert.Equal(new Vector2(20f, 30f), _kit.Panel("Other").FreeOffset);
        Assert.Equal(["0Description"], Simple.Features.Select(f => f.SceneObject.Name));
    }

    [Fact]
    public void Hovering_shows_in_the_first_frame_whose_summed_time_reaches_the_delay_and_a_still_pointer_replaces_nothing()
    {
        _kit.PointAt(110f, 110f);
        // Holds the last timer value seen while the panel was still hidden, since the request may
        // be gone once the panel shows. The limit of 60 frames ends the loop if nothing ever
        // appears.
        var waited = 0f;
        var frames = 0;
        while (!Simple.IsVisible && frames < 60)
        {
            _kit.Host.Step();
            frames++;
            if (!Simple.IsVisible)
            {
                waited = _kit.Tooltips.PendingRequest?.Timer ?? waited;
            }
        }

        Assert.True(Simple.IsVisible);
        // The last hidden frame must lie within one frame below 0.3; a smaller value would mean
        // the panel came too early. The 1e-4 absorbs rounding in the summed time.
        Assert.InRange(waited, 0.3f - (1f / 60f) - 1e-4f, 0.3f);
        Assert.Equal(("%FoodCounterTooltip", null), (Simple.Features[0].Content, Simple.Features[0].Context));
        var node = Simple.QelTransform!;
        Assert.Equal((120f, 120f), (node.X, node.Y));

        // The panel is displaced by hand: if a still pointer caused a new placement, x would jump
        // back to 120. Moving the pointer to (130, 112) does place it again, 10 further on each
        // axis.
        node.X = 1f;
        _kit.Host.Step(2);
        Assert.Equal(1f, node.X);

        _kit.PointAt(130f, 112f);
        _kit.Host.Step(2);
        Assert.Equal((140f, 122f), (node.X, node.Y));
    }

    [Fact]
    public void A_content_change_under_the_pointer_starts_a_new_delay()
    {
        ShowFood();
        // The pointer stays where it is, so only the changed content can cause the new request.
        _kit.Node("Food").GetComponent<QelTooltip>()!.Content = "%DustCounterTooltip";

        _kit.Host.Step(2);
        // Two frames are far below the delay, so the new text may not be showing yet, whether the
        // old panel is still up or not.
        Assert.False(Simple.IsVisible && Simple.Features[0].Content == "%DustCounterTooltip");
        Assert.NotNull(_kit.Tooltips.PendingRequest);
        // Together with the two frames before, 27 frames are 0.45 seconds, past the 0.3 second
        // delay.
        _kit.Host.Step(25);

        Assert.True(Simple.IsVisible);
        Assert.Equal("%DustCounterTooltip", Simple.Features[0].Content);
    }

    [Fact]
    public void Leaving_the_node_hides_the_tooltip_with_its_fade_and_drops_a_pending_request()
    {
        ShowFood();
        _kit.PointAt(900f, 600f);
        _kit.Host.Step(2);

        // Accepts a panel that is already gone or one still drawn while it fades out.
        Assert.False(Simple.QelTransform!.Visible && !Simple.IsHiding);
        _kit.Host.Step(10);
        Assert.False(Simple.IsVisible);
        Assert.Null(_kit.Tooltips.CurrentTooltip);

        _kit.PointAt(110f, 110f);
        // Five frames are about 0.08 seconds, so the request is still waiting when the pointer
        // leaves.
        _kit.Host.Step(5);
        Assert.NotNull(_kit.Tooltips.PendingRequest);
        _kit.PointAt(900f, 600f);
        _kit.Host.Step(2);
        Assert.Null(_kit.Tooltips.PendingRequest);
        // Half a second outlasts the delay, which shows that the dropped request does not fire
        // later.
        _kit.Host.Step(30);
        Assert.False(Simple.IsVisible);
    }

    [Fact]
    public void A_node_with_empty_content_shows_nothing_and_a_node_without_tooltip_data_hides_nothing_it_did_not_show()
    {
        _kit.PointAt(510f, 110f);
        _kit.Host.Step(30);

        Assert.False(Simple.IsVisible);
        Assert.Null(_kit.Tooltips.PendingRequest);
    }

    [Fact]
    public void An_instant_request_shows_within_the_call_and_an_empty_class_and_content_take_the_defaults()
    {
        // The default must be set before the call, because the request shows at once and no frame
        // is stepped before the asserts.
        _kit.Tooltips.DefaultContent = "%DefaultTip";

        _kit.Tooltips.ShowTooltip(StaticString.Empty, null, null, 0f, true);

        Assert.True(Simple.IsVisible);
        Assert.Same(Simple, _kit.Tooltips.CurrentTooltip);
        Assert.Equal("%DefaultTip", Simple.Features[0].Content);
    }

    [Fact]
    public void A_request_for_a_class_without_a_panel_hides_the_current_tooltip()
    {
        _kit.Tooltips.ShowTooltip("Simple", "%A", null, 0f, true);

        _kit.Tooltips.ShowTooltip("Nobody", "%B", null, 0f, true);
        // Leaves time for the fade of the Simple panel, which the unknown class starts to hide.
        _kit.Host.Step(10);

        Assert.False(Simple.IsVisible);
        Assert.Null(_kit.Tooltips.CurrentTooltip);
    }

    [Fact]
    public void With_forced_set_hovering_changes_nothing_until_it_is_cleared()
    {
        _kit.Tooltips.ShowTooltip("Other", "%Explicit", null, 0f, true);
        _kit.Tooltips.Forced = true;

        _kit.PointAt(110f, 110f);
        _kit.Host.Step(30);
        Assert.True(_kit.Panel("Other").IsVisible);
        Assert.False(Simple.IsVisible);

        // The pointer is not moved again: the node it already rests on is picked up once the flag
        // is cleared, and Simple shows after the usual delay.
        _kit.Tooltips.Forced = false;
        _kit.Host.Step(30);
        Assert.True(Simple.IsVisible);
    }

    [Fact]
    public void Under_the_mobile_configuration_nothing_follows_the_pointer_while_explicit_calls_still_work()
    {
        // Set before the pointer moves, so that no request can start under the desktop rules.
        _kit.Input.IsMobile = true;

        _kit.PointAt(110f, 110f);
        _kit.Host.Step(30);
        Assert.False(Simple.IsVisible);
        Assert.Null(_kit.Tooltips.PendingRequest);

        _kit.Tooltips.ShowTooltip("Simple", "%Tapped", null, 0f, true);
        Assert.True(Simple.IsVisible);
    }

    [Fact]
    public void A_request_during_the_build_waits_for_it()
    {
        _kit.Dispose();
        // This kit leaves the panels unbuilt, so the test can start the build itself and place a
        // request while it is still running.
        _kit = new TooltipKit(build: false);
        _kit.Tooltips.OnGuiSceneLoaded();
        Assert.True(_kit.Tooltips.IsBuilding);

        _kit.Tooltips.ShowTooltip("Other", "%Early", null, 0f, true);
        _kit.Host.StepUntil(() => !_kit.Tooltips.IsBuilding, 20, "the build");
        // The early request is kept during the build and shown in the frames after it, although it
        // was asked for as instant.
        _kit.Host.Step(2);

        Assert.True(_kit.Panel("Other").IsVisible);
    }

    [Fact]
    public void A_row_whose_template_is_missing_builds_on_the_default_template_and_other_bad_rows_are_skipped_each_with_an_error_naming_it()
    {
        _kit.Dispose();
        // Each row fails in its own way. NoPanel names an existing template without a panel and is
        // dropped; Missing and Escaping have no usable template path and fall back to the default
        // panel. BadFeature loses only its first feature.
        _kit = new TooltipKit("""
            <Datatable>
              <GuiTooltipDescription TooltipClass="NoPanel" TooltipArchetype="Gui/Tooltips/FeatureDescription" />
              <GuiTooltipDescription TooltipClass="Missing" TooltipArchetype="Gui/Tooltips/Nowhere" />
              <GuiTooltipDescription TooltipClass="Escaping" TooltipArchetype="../Secrets" />
              <GuiTooltipDescription TooltipClass="BadFeature">
                <PanelFeatureDescription Archetype="Gui/Tooltips/EffectRow" />
                <PanelFeatureDescription Archetype="Gui/Tooltips/FeatureDescription" />
              </GuiTooltipDescription>
              <GuiTooltipDescription TooltipClass="Simple">
                <PanelFeatureDescription Archetype="Gui/Tooltips/FeatureDescription" />
              </GuiTooltipDescription>
            </Datatable>
            """);

        // Sorted because the order of the dictionary's keys is not part of the expectation.
        Assert.Equal(["BadFeature", "Escaping", "Missing", "Simple"], _kit.Tooltips.Panels.Keys.Select(k => k.ToString()).Order());
        Assert.Equal(_kit.Panel("Simple").GetType(), _kit.Panel("Missing").GetType());
        // The rejected feature uses up no number: the second one in the row still becomes
        // 0Description.
        Assert.Equal(["0Description"], _kit.Panel("BadFeature").Features.Select(f => f.SceneObject.Name));
        var errors = string.Join("\n", _kit.Host.Errors);
        Assert.Contains("'Gui/Tooltips/FeatureDescription' of the tooltip class 'NoPanel' has no GuiTooltipPanel", errors);
        Assert.Contains("'Gui/Tooltips/Nowhere', which does not exist; the default tooltip panel is used", errors);
        Assert.Contains("'../Secrets', which leaves the resource folder (rooted or with '..'); the default tooltip panel is used", errors);
        Assert.Contains("'Gui/Tooltips/EffectRow' of the tooltip class 'BadFeature' has no GuiPanelFeature", errors);
        Assert.Contains("GuiTooltipDescription.xml(", errors);
    }

    private void ShowFood()
    {
        _kit.PointAt(110f, 110f);
        _kit.Host.StepUntil(() => Simple.IsVisible, 40, "the Food tooltip");
    }
}
