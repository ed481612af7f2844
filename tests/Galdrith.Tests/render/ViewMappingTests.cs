/*
 * Checks how mapping nodes written as XML are loaded into a database and then walked to build
 * scene objects from templates. The constructor writes one template, "Lamp", into a temporary
 * folder and points the static resource loader at it. A test usually gets its nodes from Mapping,
 * walks them with a traversal from Traversal, and inspects the kit's scene or the captured log.
 * Node order matters: a Variation sets a value that later names and conditions read, and the
 * object current at a node becomes the parent of what is made there.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

public sealed class ViewMappingTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"mapping-{Guid.NewGuid():N}");
    private readonly RenderKit _kit;
    /// <summary>
    /// Field initializers run before the constructor body, so the capture is already listening
    /// while the kit is built.
    /// </summary>
    private readonly LogCapture _log = new(LogLevel.Warning);

    public ViewMappingTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Templates"));
        File.WriteAllText(Path.Combine(_root, "Templates", "Lamp.xml"), """
            <Template>
              <Object name="Lamp">
                <MeshRenderer Mesh="Quad" MaterialName="Lamp-base_brass (instance)" />
              </Object>
            </Template>
            """);
        _kit = new RenderKit(resourceRoot: _root);
        // The loader gives null when no template file has the path's name, which is how the
        // archetype "Missing" fails to load. It is static and holds on to this fixture's folder
        // and kit.
        ResourcesCaching.Loader = (path, _) => File.Exists(Path.Combine(_root, "Templates", path + ".xml")) ? _kit.Host.Host.Templates.Get(path) : null;
    }

    public void Dispose()
    {
        // The folder goes last, after the kit that reads templates from it.
        _log.Dispose();
        _kit.Dispose();
        Directory.Delete(_root, true);
    }

    [Fact]
    public void Weights_of_1_0_0_3_over_two_values_give_the_first_value_a_quarter_of_the_time_and_the_letter_D_the_rest()
    {
        // There are four weights but two values. Index 0 has weight 1 of 4 and the value "x";
        // index 3 has weight 3 and no value, so its letter D stands in. Indexes 1 and 2 weigh 0
        // and are not chosen, so "y" does not appear.
        var mapping = Mapping("""<Variation Weights="1,0,0,3" Values="x;y" />""");
        VisualRandom.Current.SetSeed(1234);
        var counts = new Dictionary<string, int>();
        var traversal = Traversal();

        for (var i = 0; i < 4000; i++)
        {
            traversal.Traverse(mapping.Nodes, null);
            var chosen = (string)traversal.InterpreterContext.Get(new StaticString("Variation"))!;
            counts[chosen] = counts.GetValueOrDefault(chosen) + 1;
        }

        Assert.Equal(["D", "x"], counts.Keys.Order());
        // A quarter of 4000 is 1000, and the fixed seed makes the count the same on each run.
        Assert.InRange(counts["x"], 900, 1100);
    }

    /// <summary>
    /// Letters act as base-26 digits with A as 0: 26 is 1 * 26 + 0, so "BA", and 27 is "BB".
    /// Spreadsheet columns differ, going from Z to AA.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(25, "Z")]
    [InlineData(26, "BA")]
    [InlineData(27, "BB")]
    public void An_index_is_named_by_letters(int index, string name) => Assert.Equal(name, SimulationObjectTraversal.VariationAddIn.ToVariation(index));

    [Fact]
    public void A_fallback_after_an_object_that_was_made_is_skipped_and_placed_first_it_is_entered_with_its_children()
    {
        var after = Mapping("""
            <SceneObject Name="Made" Archetype="Lamp" />
            <Fallback><SceneObject Name="Spare" Archetype="Lamp" /></Fallback>
            """);
        var first = Mapping("""
            <Fallback><SceneObject Name="Spare" Archetype="Lamp" /></Fallback>
            """);

        var traversal = Traversal();
        traversal.Traverse(after.Nodes, null);
        Assert.Equal(["Made"], Roots());

        // The same traversal is used again, so this also shows that the object made in the first
        // walk does not make the second skip its fallback. The null parent makes "Spare" a root
        // instead of a child of "Made".
        traversal.Traverse(first.Nodes, null);
        Assert.Equal(["Made", "Spare"], Roots());
    }

    /// <summary>
    /// "Child" follows the failed "Ghost" and must still land under "Base". If leaving "Ghost" did
    /// not restore the parent, it would land elsewhere; if its children were walked, "Never" would
    /// appear.
    /// </summary>
    [Fact]
    public void An_object_whose_template_does_not_load_skips_its_children_and_leaving_it_restores_the_parent()
    {
        var mapping = Mapping("""
            <SceneObject Name="Base" Archetype="Lamp">
              <SceneObject Name="Ghost" Archetype="Missing">
                <SceneObject Name="Never" Archetype="Lamp" />
              </SceneObject>
              <SceneObject Name="Child" Archetype="Lamp" />
            </SceneObject>
            """);

        var traversal = Traversal();
        traversal.Traverse(mapping.Nodes, null);

        var made = Assert.Single(_kit.Scene.RootObjects);
        Assert.Equal("Base", made.Name);
        Assert.Equal(["Child"], made.Children.Select(c => c.Name));
        Assert.Same(made, traversal.SceneObject);
    }

    /// <summary>
    /// Scales multiply onto what the object has: 1 * 0.5 * 2 = 1. If each node replaced the scale,
    /// the result would be 2.
    /// </summary>
    [Fact]
    public void A_child_is_placed_at_its_parents_origin_and_a_scale_of_2_on_an_object_at_half_scale_leaves_it_whole()
    {
        var mapping = Mapping("""
            <SceneObject Name="Base" Archetype="Lamp">
              <SceneObject Name="Child" Archetype="Lamp">
                <Transform UniformScale="0.5" />
                <Transform UniformScale="2" />
              </SceneObject>
            </SceneObject>
            """);

        Traversal().Traverse(mapping.Nodes, null);

        var child = _kit.Scene.RootObjects[0].Children[0];
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }

    /// <summary>
    /// With a single weight the variation is certain to be "stone", so the "wood" object is left
    /// out. "1 eq 1 )" begins with a true comparison, but the stray bracket keeps it from compiling
    /// and its object is not made.
    /// </summary>
    [Fact]
    public void Conditions_guard_their_subtrees_and_one_that_does_not_compile_never_holds()
    {
        var mapping = Mapping("""
            <Variation Weights="1" Values="stone" />
            <SceneObject Name="Stone" Archetype="Lamp" Condition="$(Variation) eq 'stone'" />
            <SceneObject Name="Wood" Archetype="Lamp" Condition="$(Variation) eq 'wood'" />
            <SceneObject Name="Broken" Archetype="Lamp" Condition="1 eq 1 )" />
            <Node Condition="$(Variation) eq 'stone'"><SceneObject Name="Grouped" Archetype="Lamp" /></Node>
            """);

        Traversal().Traverse(mapping.Nodes, null);

        // Leaving a root object keeps it current, so the group's object is made under it.
        Assert.Equal(["Grouped", "Stone"], _kit.Scene.AllObjects().Select(o => o.Name).Order());
    }

    [Fact]
    public void A_numeric_condition_holds_when_it_is_not_zero()
    {
        // 1 + 1 gives 2, which holds; 1 - 1 gives 0, which does not.
        var mapping = Mapping("""
            <SceneObject Name="Two" Archetype="Lamp" Condition="1 + 1" />
            <SceneObject Name="Zero" Archetype="Lamp" Condition="1 - 1" />
            """);

        Traversal().Traverse(mapping.Nodes, null);

        Assert.Equal(["Two"], _kit.Scene.AllObjects().Select(o => o.Name));
    }

    [Fact]
    public void A_node_whose_type_has_no_add_in_does_nothing_but_warn_and_its_children_are_still_walked()
    {
        var mapping = Mapping("""
            <SceneObject Name="Base" Archetype="Lamp">
              <Node Name="Sneaky" Type="Quit"><SceneObject Name="Inside" Archetype="Lamp" /></Node>
            </SceneObject>
            """);

        Traversal().Traverse(mapping.Nodes, null);

        // The unknown node leaves the current object alone, so "Inside" is made directly under
        // "Base".
        Assert.Equal(["Inside"], _kit.Scene.RootObjects[0].Children.Select(c => c.Name));
        Assert.Contains(_log.Warnings, w => w.Contains("'Sneaky'", StringComparison.Ordinal) && w.Contains("'Quit'", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the first case the text after "-base" is kept with its underscore, and the " (instance)"
    /// ending is dropped. Without that mark the text after the last dash counts, and without a dash
    /// the whole name.
    /// </summary>
    [Theory]
    [InlineData("Wall-base_stone (instance)", "_stone")]
    [InlineData("a-b-c", "c")]
    [InlineData("Plain", "Plain")]
    public void The_base_name_of_a_material_is_what_follows_its_base_mark_or_its_last_dash(string material, string baseName) =>
        Assert.Equal(baseName, SimulationObjectTraversal.SceneObjectMaterialAddIn.BaseName(material));

    [Fact]
    public void A_material_node_tries_the_texture_paths_in_order_for_each_suffix_and_sets_the_first_that_loads()
    {
        // The candidates are, in order, the name with the suffix, without it, and with "_a" in its
        // place.
        Assert.Equal(
            ["T/p_n_s_b_DIFF", "T/p_n_b_DIFF", "T/p_n_a_b_DIFF"],
            SimulationObjectTraversal.SceneObjectMaterialAddIn.TexturePaths("T/", "p_", "n", "_s", "_b", "_DIFF"));
        var renderer = _kit.Host.Host.Renderer;
        // The single weight without values names the variation "A", and the template's material
        // gives the base name "_brass". The first candidate, A_lit_brass_DIFF, is not registered,
        // while the next two are, so the test shows that the earlier of them wins. The backslash
        // in Path must become a slash for the names to match.
        using var second = new Texture2D("Props/Lamps/A_brass_DIFF", 4, 4);
        using var third = new Texture2D("Props/Lamps/A_a_brass_DIFF", 4, 4);
        renderer.RegisterTexture(second);
        renderer.RegisterTexture(third);
        var mapping = Mapping("""
            <Variation Weights="1" />
            <SceneObject Name="Lamp" Archetype="Lamp">
              <Material Name="$(Variation)" Path="Props\Lamps" Suffix="_lit" Shader="Default" />
            </SceneObject>
            """);

        Traversal().Traverse(mapping.Nodes, null);

        var drawn = _kit.Scene.RootObjects[0].GetComponent<MeshRenderer>()!;
        Assert.Equal("Props/Lamps/A_brass_DIFF", drawn.Texture);
        Assert.Equal(Material.DefaultShaderName, drawn.Shader);
    }

    [Fact]
    public void A_mapping_file_with_an_unknown_element_is_an_error_at_its_line_and_a_weight_that_is_no_number_counts_0_with_a_warning()
    {
        Databases.LoadDatabaseFromText<XmlMapping>("""
            <Datatable>
              <XmlMapping Name="Lamps">
                <Variation Weights="2,many" />
                <SceneObjekt Archetype="Lamp" />
              </XmlMapping>
            </Datatable>
            """, "Mappings.xml");

        Assert.Contains(_log.Errors, e => e.Contains("Mappings.xml(4,", StringComparison.Ordinal) && e.Contains("SceneObjekt", StringComparison.Ordinal));
        Assert.Contains(_log.Warnings, w => w.Contains("'Lamps'", StringComparison.Ordinal) && w.Contains("'many'", StringComparison.Ordinal));
        var variation = (XmlVariationNode)Databases.GetDatabase<XmlMapping>(false)!.GetValue("Lamps")!.Nodes.Single();
        Assert.Equal([2, 0], variation.Weights);
        // The total is the sum of the weights as read, 2 + 0.
        Assert.Equal(2, variation.Weight);
    }

    /// <summary>
    /// The name is fixed, so after a second call it looks up the newer mapping. The object returned
    /// earlier can still be walked, which the fallback test relies on.
    /// </summary>
    private static XmlMapping Mapping(string nodes)
    {
        Assert.True(Databases.LoadDatabaseFromText<XmlMapping>($"<Datatable><XmlMapping Name=\"Fixture\">{nodes}</XmlMapping></Datatable>", "Fixture.xml"));
        return Databases.GetDatabase<XmlMapping>(false)!.GetValue("Fixture")!;
    }

    /// <summary>
    /// A new traversal starts with no current object or variation from an earlier one, so a test
    /// that needs such state must keep its own instance.
    /// </summary>
    private SimulationObjectTraversal Traversal() => new() { Scene = _kit.Scene };

    /// <summary>
    /// Sorted by name, so the order of creation is not checked.
    /// </summary>
    private List<string> Roots() => [.. _kit.Scene.RootObjects.Select(r => r.Name).Order()];
}
