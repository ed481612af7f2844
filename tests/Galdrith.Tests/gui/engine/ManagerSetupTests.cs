/*
 * Covers what the GUI manager does around the nodes: switching the high-definition mode, answering
 * requests for dynamic textures and lending meshes and materials from pools. Every test builds its
 * own harness with the screen size it needs, because the scale factor follows from that size. The
 * high-definition tests load a small tree, switch the mode and compare node rectangles directly,
 * as the switch acts without a step. The texture tests instead watch the manager's dictionary,
 * whose keys and entries decide what is reused and what is disposed on release.
 */
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class ManagerSetupTests
{
    /// <summary>
    /// Holds one node of each kind the switch treats differently: a plain one with margins and
    /// spacings, a label, and a fixed-size one with a child.
    /// </summary>
    private static readonly string Tree = Screen(
        Node("Box", "10,20,30,41", "pixelMarginLeft=\"3\" pixelOffsetBottom=\"-2\" verticalSpacing=\"4\" horizontalSpacing=\"2\"")
        + Label("Caption", "0,60,100,20", "ab", "Alignement=\"MiddleLeft\"")
        + Node("Fixed", "5,5,10,10", "fixedSize=\"true\"", Node("Inner", "1,1,4,4")));

    /// <summary>
    /// The font service is registered before the tree is loaded, so the caption finds its font. The
    /// screen is resized by replacing its rectangle in the markup, which means no other node of the
    /// tree may have the rectangle 0,0,200,100.
    /// </summary>
    private static DrawHarness Gui(int width, int height, FakeFontService? fonts = null)
    {
        var gui = new DrawHarness(width, height);
        VirivediRarodavod.Services.AddService<IQelFontService>(fonts ?? new FakeFontService(PagedFonts.Make("Body", incorporateToAtlas: true)));
        return gui.Load(Tree.Replace("0,0,200,100", $"0,0,{width},{height}", StringComparison.Ordinal));
    }

    private static (float, float, float, float) Rect(QelTransform node) => (node.X, node.Y, node.Width, node.Height);

    [Fact]
    public void On_a_2560_by_1440_screen_switching_on_doubles_every_non_fixed_nodes_pixels_and_switching_off_halves_them_rounding_to_even()
    {
        using var gui = Gui(2560, 1440);
        var box = gui.Node("Box");

        gui.Manager.SwitchHighDefinition(true);
        Assert.True(QelUtils.HighDefinition);
        Assert.Equal((20f, 40f, 60f, 82f), Rect(box));
        Assert.Equal((6f, -4f, 8f, 4f), (box.PixelMarginLeft, box.PixelOffsetBottom, box.VerticalSpacing, box.HorizontalSpacing));
        Assert.Equal((5f, 5f, 10f, 10f), Rect(gui.Node("Fixed")));
        // Inner carries no fixedSize itself, so its unchanged rectangle shows that the setting
        // covers the children too.
        Assert.Equal((1f, 1f, 4f, 4f), Rect(gui.Node("Inner")));

        // An odd value set while the mode is on cannot be halved exactly: 5 becomes 2.5 and is
        // rounded to the even 2.
        box.X = 5;
        gui.Manager.SwitchHighDefinition(false);
        Assert.Equal((2f, 20f, 30f, 41f), Rect(box));
        Assert.Equal((3f, -2f, 4f, 2f), (box.PixelMarginLeft, box.PixelOffsetBottom, box.VerticalSpacing, box.HorizontalSpacing));
    }

    [Fact]
    public void Below_1920_pixels_wide_a_switch_moves_nothing_but_still_reloads_the_fonts_and_rebuilds_the_atlas()
    {
        var fonts = new FakeFontService(PagedFonts.Make("Body", incorporateToAtlas: true));
        using var gui = Gui(1600, 900, fonts);
        var mega = gui.Atlas.MegaTexture;

        gui.Manager.SwitchHighDefinition(true);

        Assert.Equal((10f, 20f, 30f, 41f), Rect(gui.Node("Box")));
        Assert.Equal(1, fonts.Reloads);
        // The rebuilt atlas is a new texture, and the single entry in its font list shows that
        // reloading did not add the font a second time.
        Assert.NotSame(mega, gui.Atlas.MegaTexture);
        Assert.Single(gui.Atlas.FontList);
        Assert.False(gui.Node("Caption").LocalMatrix);
        gui.Step();
        Assert.Equal("QelAtlas", gui.DrawnMaterials);
    }

    [Fact]
    public void On_a_3840_by_2160_screen_a_label_scales_by_2_about_a_pivot_from_its_alignment_and_repeated_switches_never_scale_it_twice()
    {
        using var gui = Gui(3840, 2160);
        var caption = gui.Node("Caption");

        gui.Manager.SwitchHighDefinition(true);
        // The pivot comes from the MiddleLeft alignment, so the text grows away from its left edge
        // rather than from the centre.
        Assert.Equal((true, 2f, QelPivotMode.LEFT_CENTER), (caption.LocalMatrix, caption.UniformScale, caption.PivotMode));

        gui.Manager.SwitchHighDefinition(false);
        Assert.Equal((false, 1f, QelPivotMode.CENTER), (caption.LocalMatrix, caption.UniformScale, caption.PivotMode));

        gui.Manager.SwitchHighDefinition(true);
        Assert.Equal(2f, caption.UniformScale);
        // On this screen the factor for pixels is 3, which takes 0,60,100,20 to 0,180,300,60,
        // while the label's matrix scales by 2. A second round that built on the first would show
        // 4 or larger rectangles.
        Assert.Equal((0f, 180f, 300f, 60f), Rect(caption));
    }

    [Fact]
    public void A_label_that_already_used_its_matrix_scales_from_its_authored_scale_and_gets_it_back()
    {
        using var gui = new DrawHarness(3840, 2160).WithFonts(PagedFonts.Make("Body", incorporateToAtlas: false));
        gui.Load(Screen(Label("Title", "0,0,100,20", "ab", nodeAttributes: "localMatrix=\"true\" uniformScale=\"1.5\" pivotMode=\"TOP_LEFT\""), width: 3840, height: 2160));
        var title = gui.Node("Title");

        gui.Manager.SwitchHighDefinition(true);
        gui.Manager.SwitchHighDefinition(false);
        gui.Manager.SwitchHighDefinition(true);
        // The authored 1.5 times 2 gives 3, also after a second round. As the label already had a
        // matrix, its own TOP_LEFT pivot is kept and not derived from the alignment.
        Assert.Equal((3f, QelPivotMode.TOP_LEFT), (title.UniformScale, title.PivotMode));

        gui.Manager.SwitchHighDefinition(false);
        Assert.Equal((true, 1.5f), (title.LocalMatrix, title.UniformScale));
    }

    [Fact]
    public void A_node_made_while_the_high_definition_gui_is_on_takes_the_upscale_factor_at_creation()
    {
        using var gui = Gui(2560, 1440);
        gui.Manager.SwitchHighDefinition(true);

        // The template is written in ordinary pixels, 1,2,3,4, and the node is read without a
        // step, so the doubling must have happened during instantiation.
        var added = gui.Host.Host.Loader.ParseText("<Template><Object name=\"Late\"><QelTransform basePosition=\"1,2,3,4\" /></Object></Template>", "Late.xml", Galdrith.Engine.ObjectTreeKind.Template);
        var screen = gui.Node("1-Screen").SceneObject;
        var late = added.Instantiate(screen.Scene, screen)[0].GetComponent<QelTransform>()!;

        Assert.Equal((2f, 4f, 6f, 8f), Rect(late));
    }

    [Fact]
    public void A_fixed_size_root_keeps_its_size_on_a_resolution_change_and_is_not_rescaled()
    {
        using var gui = new DrawHarness(2560, 1440);
        gui.Load(Screen(string.Empty, "fixedSize=\"true\"", "1-Fixed", 300, 200) + Screen(string.Empty, name: "2-Screen", width: 2560, height: 1440));
        var (fixedRoot, screen) = (gui.Manager.RendererTransforms[0], gui.Manager.RendererTransforms[1]);

        // Both causes of a resize are applied one after the other, the mode and then the
        // resolution. The fixed root must withstand both, while the other root follows the new
        // resolution.
        gui.Manager.SwitchHighDefinition(true);
        ((Galdrith.Engine.Screen.HeadlessScreen)gui.Host.Host.Screen).SetResolution(1920, 1080, false);
        gui.Step();

        Assert.Equal((300f, 200f), (fixedRoot.Width, fixedRoot.Height));
        Assert.Equal((1920f, 1080f), (screen.Width, screen.Height));
        Assert.Equal(new ViewRect(0, 0, 1920, 1080), gui.Manager.RenderInfo.RenderArea);
    }

    [Fact]
    public void Dynamic_textures_are_keyed_by_their_upper_case_file_name_or_with_a_fast_search_by_the_whole_path()
    {
        using var gui = new DrawHarness().WithTexture("Gui/Heroes/hero_01", 4, 4);
        gui.Load(string.Empty);
        var manager = gui.Manager;

        var hero = manager.FindDynamicTexture("Gui/Heroes/hero_01.png", fastSearch: false);
        Assert.NotNull(hero);
        // Folder and extension are left out of the key, so a request that names another folder
        // gets the same texture.
        Assert.Equal(["HERO_01"], manager.DynamicTextures.Keys);
        Assert.True(manager.DynamicTextures["HERO_01"].IsDefaultResource);
        Assert.Same(hero, manager.FindDynamicTexture("Elsewhere/HERO_01", fastSearch: false));

        // The fast search files the same texture under the path exactly as given, beside the
        // upper-case entry.
        Assert.Same(hero, manager.FindDynamicTexture("Gui/Heroes/hero_01", fastSearch: true));
        Assert.Contains("Gui/Heroes/hero_01", manager.DynamicTextures.Keys);

        // The name may be given in lower case. Because the entry is a default resource, releasing
        // it disposes the texture, and releasing an unknown name does nothing.
        manager.ReleaseDynamicTexture("hero_01");
        Assert.True(hero!.IsDisposed);
        Assert.DoesNotContain("HERO_01", manager.DynamicTextures.Keys);
        manager.ReleaseDynamicTexture("NotCached");
    }

    /// <summary>
    /// Returning true ends the questioning even with a null texture, so the second handler is not
    /// asked. The lookup then still falls back to the harness's texture, but the entry does not
    /// count as a default resource, and its release leaves the texture undisposed.
    /// </summary>
    [Fact]
    public void A_handler_that_answers_without_a_texture_ends_the_chain_and_its_entry_is_no_default_resource()
    {
        using var gui = new DrawHarness().WithTexture("Portrait", 4, 4);
        gui.Load(string.Empty);
        var manager = gui.Manager;
        var asked = new List<string>();
        manager.OnLoadDynamicTexture += (string path, out Texture? texture) =>
        {
            asked.Add("first " + path);
            texture = null;
            return true;
        };
        manager.OnLoadDynamicTexture += (string path, out Texture? texture) =>
        {
            asked.Add("second " + path);
            texture = null;
            return false;
        };

        var found = manager.FindDynamicTexture("Portrait", fastSearch: false);

        Assert.Equal(["first Portrait"], asked);
        Assert.NotNull(found);
        Assert.False(manager.DynamicTextures["PORTRAIT"].IsDefaultResource);
        manager.ReleaseDynamicTexture("PORTRAIT");
        Assert.False(found!.IsDisposed);
    }

    [Fact]
    public void A_texture_nothing_supplies_is_none_and_looked_up_again_while_the_atlas_answers_its_own()
    {
        using var gui = new DrawHarness().WithTexture("Icon", 4, 4);
        gui.Load(Screen(Image("Icon", "0,0,4,4", "Icon")));
        var manager = gui.Manager;

        // A failed lookup is not remembered, otherwise the texture supplied on the next line would
        // never be found.
        Assert.Null(manager.FindDynamicTexture("Missing", fastSearch: false));
        gui.WithTexture("Missing", 2, 2);
        Assert.NotNull(manager.FindDynamicTexture("Missing", fastSearch: false));
        Assert.Same(gui.Component<QelPrimitiveImage>("Icon").Image, manager.FindDynamicTexture("Somewhere/icon.png", fastSearch: false));
    }

    /// <summary>
    /// The third path shows that counting matters: its first step up only cancels Gui, and the
    /// second one leaves the folder. A refusal logs one error containing the path and stores no
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../Secrets/key")]
    [InlineData("Gui/../../Outside")]
    [InlineData("C:/Windows/win.ini")]
    public void A_dynamic_texture_path_that_leaves_the_resource_folder_is_refused_with_an_error_naming_it(string path)
    {
        using var gui = new DrawHarness();
        gui.Load(string.Empty);

        Assert.Null(gui.Manager.FindDynamicTexture(path, fastSearch: true));
        Assert.Single(gui.Host.Errors, e => e.Contains(path, StringComparison.Ordinal));
        Assert.Empty(gui.Manager.DynamicTextures);
    }

    [Fact]
    public void The_manager_lends_meshes_and_material_copies_from_pools_made_in_advance()
    {
        using var gui = new DrawHarness();
        gui.Load(string.Empty);

        // The empty screen has borrowed nothing, so the full count can be taken from both pools
        // without a message.
        var meshes = Enumerable.Range(0, QelMeshBuilder.MaximumQelMeshCount).Select(_ => QelManager.GetQelMesh()).ToList();
        var materials = Enumerable.Range(0, QelMeshBuilder.MaximumMaterialCount).Select(_ => QelManager.GetManagedMaterial()).ToList();
        Assert.DoesNotContain(gui.Host.Log, e => e.Message.StartsWith("Pool of", StringComparison.Ordinal));

        QelManager.GetQelMesh();
        Assert.Contains(gui.Host.Log, e => e.Message == "Pool of QelMesh is empty, creating from scratch");
        QelManager.StoreQelMesh(meshes[0]);
        // A returned mesh is lent out again before a new one is made, and it comes back dirty so
        // that its next user rebuilds it.
        Assert.Same(meshes[0], QelManager.GetQelMesh());
        Assert.True(meshes[0].Dirty);
    }
}
