using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

public sealed class ControlSchemeAdapterTests : IDisposable
{
    private readonly HeadlessHost _host = new(null, r => r.Register<QelTransformModifier>().Register<QelTransform>());
    private readonly Scene _scene;
    private readonly InputStandInManager _input;

    public ControlSchemeAdapterTests()
    {
        _scene = _host.Scenes.CreateScene("Gui");
        _input = _scene.CreateObject("Input").AddComponent<InputStandInManager>();
        // The starting scheme is fixed before the service is published, so adapters that start on
        // the first step begin from MouseAndKeyboard.
        _input.CurrentControlScheme = ControlScheme.MouseAndKeyboard;
        Services.AddService<IInputService>(_input);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives every node a base of 100 by 40, from which the expected sums in the tests are counted.
    /// </summary>
    private QelTransform Node(string name, SceneObject? parent = null)
    {
        var node = _scene.CreateObject(name, parent).AddComponent<QelTransform>();
        node.Width = 100f;
        node.Height = 40f;
        return node;
    }

    /// <summary>
    /// Changes scheme in the given order without stepping the host, so what a test reads next was
    /// done during the change itself.
    /// </summary>
    private void Switch(params ControlScheme[] schemes)
    {
        foreach (var scheme in schemes)
        {
            _input.ChangeControlScheme(scheme);
        }
    }

    [Fact]
    public void A_filter_prints_its_bits_and_an_inverted_mask_holds_every_other_scheme_none_included()
    {
        Assert.Equal("{[MouseAndKeyboard]=False, [Controller]=False, [Touch]=False, [None]=False}", new ControlSchemeFilter().ToString());

        var notTouch = ControlSchemeFilter.GetInvertedMask(ControlScheme.Touch);

        // The enum runs MouseAndKeyboard, Controller, Touch, None, so the only false stands at the
        // third place; None counts as a scheme and stays in the inverted mask.
        Assert.Equal([true, true, false, true], Enum.GetValues<ControlScheme>().Select(notTouch.Has));
        Assert.Equal(ControlSchemeFilter.Parse("MouseAndKeyboard|Controller|None", null), notTouch);
        Assert.NotEqual(ControlSchemeFilter.All, notTouch);
        // One unknown name fails the whole parse, even though Controller beside it is valid.
        Assert.False(ControlSchemeFilter.TryParse("Controller|Keyboard", null, out _));
    }

    /// <summary>
    /// NotMobile holds only off mobile, Mobile only on it, and Both on either, which covers all six
    /// pairs.
    /// </summary>
    [Theory]
    [InlineData(MobileFeature.NotMobile, false, true)]
    [InlineData(MobileFeature.NotMobile, true, false)]
    [InlineData(MobileFeature.Mobile, false, false)]
    [InlineData(MobileFeature.Mobile, true, true)]
    [InlineData(MobileFeature.Both, false, true)]
    [InlineData(MobileFeature.Both, true, true)]
    public void A_device_setting_holds_on_its_devices(MobileFeature feature, bool isMobile, bool expected) =>
        Assert.Equal(expected, feature.Correspond(isMobile));

    [Fact]
    public void Scale_table_and_size_bonuses_of_touch_are_applied_once_after_touch_controller_touch()
    {
        var node = Node("Button");
        node.VerticalSpacing = 4f;
        node.SceneObject.AddComponent<QelTransformScaleByControlScheme>().configs = [ConfigText.Parse<ControlSchemeQelTfmScale>("ControlScheme=Touch, UniformScale=1.2")];
        node.SceneObject.AddComponent<QelTransformTableByControlScheme>().configs = [ConfigText.Parse<ControlSchemeQelTfmTable>("ControlScheme=Touch, VerticalSpacingBonus=6")];
        node.SceneObject.AddComponent<QelTransformConfigSwitchByControlScheme>().configs = [ConfigText.Parse<ControlSchemeQelTfmConfig>("ControlScheme=Touch, WidthBonus=20, LeftMarginBonus=4")];
        _host.Step();
        // No config names the starting scheme, so after the first step the node still has its base
        // values.
        Assert.Equal((1f, 4f, 100f), (node.UniformScale, node.VerticalSpacing, node.Width));

        // Entering and leaving Touch must give back exactly what was added: spacing 4 to 10 to 4,
        // width 100 to 120 to 100. The scale is multiplied, so this comparison allows a small
        // float error.
        Switch(ControlScheme.Touch, ControlScheme.Controller);
        Assert.Equal((1f, 4f, 100f, 0f), (node.UniformScale, node.VerticalSpacing, node.Width, node.PixelMarginLeft), new NearTuple());
        Switch(ControlScheme.Touch);

        Assert.Equal(1.2f, node.UniformScale, 1e-5f);
        // On the second visit a bonus that had not come off would show as spacing 16 or width 140
        // instead of 10 and 120.
        Assert.Equal((10f, 120f, 4f), (node.VerticalSpacing, node.Width, node.PixelMarginLeft));
        Assert.True(node.LocalMatrix);
    }

    [Fact]
    public void A_label_takes_the_font_of_its_scheme_and_keeps_it_when_the_scheme_leaves()
    {
        var node = Node("Caption");
        var label = node.SceneObject.AddComponent<QelPrimitiveLabel>();
        node.SceneObject.AddComponent<QelPrimitiveLabelByControlScheme>().configs = [ConfigText.Parse<ControlSchemeQelLabelConfig>("ControlScheme=Touch, fontIdentifier=Large")];
        _host.Step();

        Switch(ControlScheme.Touch);
        var underTouch = label.FontIdentifier.Size;
        // Controller has no config here. Unlike the size bonuses, a font is not undone on leaving,
        // so the label stays Large until some config sets another.
        Switch(ControlScheme.Controller);

        Assert.Equal((QelFontIdentifier.FontSize.Large, QelFontIdentifier.FontSize.Large), (underTouch, label.FontIdentifier.Size));
    }

    [Fact]
    public void A_fixed_node_change_applies_once_and_comes_off_exactly_and_a_self_sizing_node_stays_centred()
    {
        var node = Node("Banner");
        var change = node.SceneObject.AddComponent<QelTransformModifier>();
        change.widthOffset = 30f;
        change.topMarginOffset = 6f;
        change.SetModifierApplication(true);
        // The repeated call must change nothing: the width is 100 + 30 = 130, not 160, and one
        // removal brings it back to 100.
        change.SetModifierApplication(true);
        Assert.Equal((130f, 6f), (node.Width, node.PixelMarginTop));
        change.SetModifierApplication(false);
        Assert.Equal((100f, 0f), (node.Width, node.PixelMarginTop));

        node.AutoResizeWidth = true;
        // A deliberately wrong offset, so the check below passes only if centring really wrote
        // minus half the width.
        node.PixelOffsetLeft = 99f;
        node.SceneObject.AddComponent<QelTransformAutoCenter>();
        _host.Step();
        // Compared with the node's current width and not with 100, since automatic resizing may
        // have changed it.
        Assert.Equal(-node.Width / 2f, node.PixelOffsetLeft);
    }

    [Theory]
    [InlineData(MobileFeature.NotMobile, true)]
    [InlineData(MobileFeature.Mobile, false)]
    public void A_configuration_for_the_other_kind_of_device_never_applies_whatever_the_scheme(MobileFeature feature, bool isMobile)
    {
        // The device kind is set before the adapter's first step, so no config is judged against
        // the wrong kind.
        _input.IsMobile = isMobile;
        var node = Node("Hint");
        // There is one hiding config for each scheme, all meant for the other kind of device; if
        // any of them applied, the node would turn invisible under that scheme.
        var configs = Enum.GetValues<ControlScheme>().Select(s => new ControlSchemeQelTfmConfig { ControlScheme = s, MobileConfiguration = feature, Visible = false }).ToArray();
        node.SceneObject.AddComponent<QelTransformConfigSwitchByControlScheme>().configs = configs;
        _host.Step();

        var seen = new List<bool>();
        foreach (var scheme in Enum.GetValues<ControlScheme>())
        {
            Switch(scheme);
            seen.Add(node.Visible);
        }

        Assert.All(seen, Assert.True);
    }

    [Fact]
    public void A_device_setting_outside_the_three_values_is_an_error_naming_the_node_and_its_file()
    {
        var node = Node("Odd");
        // The config names the scheme that is already current, so the very first step has to
        // evaluate the value 7.
        node.SceneObject.AddComponent<QelTransformConfigSwitchByControlScheme>().configs = [ConfigText.Parse<ControlSchemeQelTfmConfig>("ControlScheme=MouseAndKeyboard, MobileConfiguration=7, Visible=false")];

        _host.Step();

        // The bad config is reported and skipped: the node keeps its visibility, and the error
        // carries its path and the component's type.
        Assert.True(node.Visible);
        Assert.Contains(_host.Errors, e => e.Contains("'/Odd'", StringComparison.Ordinal) && e.Contains("QelTransformConfigSwitchByControlScheme", StringComparison.Ordinal));
    }

    [Fact]
    public void A_node_hidden_in_an_auto_sizing_table_shrinks_the_table_and_comes_back_with_its_remembered_visibility()
    {
        var table = Node("Table");
        table.TableArrangement = true;
        table.AutoResizeHeight = true;
        // The height of 90 is a value the table must give up: with its only row hidden, automatic
        // sizing brings it to 0.
        table.Height = 90f;
        var row = Node("Row", table.SceneObject);
        row.SceneObject.AddComponent<QelTransformConfigSwitchByControlScheme>().configs = [ConfigText.Parse<ControlSchemeQelTfmConfig>("ControlScheme=Controller, Visible=false")];
        _host.Step();

        Switch(ControlScheme.Controller);
        Assert.Equal((false, 0f), (row.Visible, table.Height));

        Switch(ControlScheme.MouseAndKeyboard);
        Assert.True(row.Visible);
    }

    [Fact]
    public void A_disabler_of_every_scheme_but_touch_holds_its_target_away_under_each_other_scheme_and_none()
    {
        var panel = Node("Panel");
        var target = Node("PadHints", panel.SceneObject);
        var disabler = _scene.CreateObject("Disabler Owner").AddComponent<SceneObjectDisablerByControlScheme>();
        // The mask holds Controller, MouseAndKeyboard and None, so the disabler acts under all of
        // them and releases its target under Touch.
        disabler.Filter = ControlSchemeFilter.GetInvertedMask(ControlScheme.Touch);
        disabler.Targets = [target.SceneObject];
        _host.Step();

        var seen = new List<(ControlScheme, bool, string?)>();
        // Goes back to Touch after each disabling scheme, so every removal is paired with a return
        // to the former parent.
        foreach (var scheme in new[] { ControlScheme.Touch, ControlScheme.Controller, ControlScheme.Touch, ControlScheme.None, ControlScheme.Touch })
        {
            Switch(scheme);
            // The parent's name shows where the target is: under Panel when released, under an
            // object called Disabler when held away.
            seen.Add((scheme, disabler.Disabled, target.SceneObject.Parent?.Name));
        }

        Assert.Equal(
            [(ControlScheme.Touch, false, "Panel"), (ControlScheme.Controller, true, "Disabler"), (ControlScheme.Touch, false, "Panel"), (ControlScheme.None, true, "Disabler"), (ControlScheme.Touch, false, "Panel")],
            seen);
        // Holding away works through the parent alone; the target's own visible and active flags
        // stay true throughout.
        Assert.True(target.Visible && target.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_component_disabler_removes_its_target_and_restores_it_with_its_data_fields()
    {
        var node = Node("Bar");
        var modifier = node.SceneObject.AddComponent<QelTransformModifier>();
        modifier.widthOffset = 12f;
        modifier.setVisibility = true;
        var disabler = _scene.CreateObject("Owner").AddComponent<ComponentDisablerByControlScheme>();
        disabler.Filter = ControlSchemeFilter.GetMask(ControlScheme.Controller);
        disabler.Targets = [modifier];
        _host.Step();

        Switch(ControlScheme.Controller);
        // The removal is read only after a step, so that the component is really gone from its
        // object.
        _host.Step();
        Assert.Null(node.SceneObject.GetComponent<QelTransformModifier>());

        Switch(ControlScheme.MouseAndKeyboard);
        // Read from Targets and not from the old variable: the removed component does not come
        // back, and the disabler puts a newly made one in its list, with the widthOffset of 12 and
        // the visibility flag carried over.
        var restored = Assert.IsType<QelTransformModifier>(Assert.Single(disabler.Targets));
        Assert.Same(node.SceneObject, restored.SceneObject);
        Assert.Equal((12f, true), (restored.widthOffset, restored.setVisibility));
    }

    [Fact]
    public void Two_singletons_of_one_type_one_per_scheme_leave_only_the_current_schemes_registered()
    {
        var mouse = _scene.CreateObject("MouseHeroPanel").AddComponent<Album>();
        var pad = _scene.CreateObject("PadHeroPanel").AddComponent<Album>();
        // Clears the registration of the first album so that, from here on, the per-scheme
        // adapters alone decide which one is found.
        SingletonManager.UnregisterInstance(mouse, typeof(Album), true);
        Singleton(mouse, ControlScheme.MouseAndKeyboard);
        Singleton(pad, ControlScheme.Controller);
        _host.Step();

        // The first entry is read before any switch and shows that the starting scheme is applied
        // by the step itself; under Touch neither adapter matches, so the lookup gives null.
        var seen = new List<Album?> { SingletonManager.Get<Album>() };
        foreach (var scheme in new[] { ControlScheme.Controller, ControlScheme.MouseAndKeyboard, ControlScheme.Touch })
        {
            Switch(scheme);
            seen.Add(SingletonManager.Get<Album>());
        }

        Assert.Equal([mouse, pad, mouse, null], seen);
    }

    [Fact]
    public void An_unknown_forced_type_is_an_error_and_registers_nothing()
    {
        var album = _scene.CreateObject("Album").AddComponent<Album>();
        SingletonManager.UnregisterInstance(album, typeof(Album), true);
        // The name does not belong to a registered component type, so although the scheme matches,
        // nothing is registered and one of the host's errors quotes the name.
        var singleton = Singleton(album, ControlScheme.MouseAndKeyboard, forcedType: "System.IO.File");

        Switch(ControlScheme.MouseAndKeyboard);

        Assert.False(singleton.Registered);
        Assert.Null(SingletonManager.Get<Album>());
        Assert.Contains(_host.Errors, e => e.Contains("'System.IO.File' is no registered component type", StringComparison.Ordinal));
    }

    /// <summary>
    /// Fills the fields while the owner is inactive and activates it last, so the adapter wakes
    /// with its instance, scheme and forced type all in place. An empty forced type is the default.
    /// </summary>
    private SingletonByControllerScheme Singleton(Component instance, ControlScheme scheme, string forcedType = "")
    {
        var o = _scene.CreateObject(instance.SceneObject.Name + " Singleton");
        o.SetActive(false);
        var singleton = o.AddComponent<SingletonByControllerScheme>();
        singleton.instance = instance;
        singleton.controlScheme = scheme;
        singleton.forcedType = forcedType;
        o.SetActive(true);
        return singleton;
    }

    /// <summary>Compares tuples of floats to five decimals.</summary>
    private sealed class NearTuple : IEqualityComparer<(float, float, float, float)>
    {
        /// <summary>
        /// Each of the four differences must stay below 0.00001; a single larger one makes the
        /// tuples unequal.
        /// </summary>
        public bool Equals((float, float, float, float) x, (float, float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-5f && MathF.Abs(x.Item2 - y.Item2) < 1e-5f && MathF.Abs(x.Item3 - y.Item3) < 1e-5f && MathF.Abs(x.Item4 - y.Item4) < 1e-5f;

        /// <summary>
        /// Tuples that count as equal here can differ in their bits, so a constant is the simple
        /// way to give equal ones the same hash.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
