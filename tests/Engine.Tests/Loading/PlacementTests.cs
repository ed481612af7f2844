/*
 * Tests the Place element, which puts the root objects of one GUI scene file inside an object of
 * another. Each test writes the placed and the placing files, loads the outer one and then looks
 * up objects by path or examines the errors. Most go through LoadGuiScene; the last uses the
 * loader directly, to see the parsed tree before objects are built from it. Errors keep the name
 * of the file they arose in, which is why the tests hold on to the paths returned when writing.
 */
using Galdrith.Engine.Headless;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Loading;

public sealed class PlacementTests : IDisposable
{
    private readonly TempResources _files = new();
    private readonly HeadlessHost _host;

    public PlacementTests()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _files.Root }, r => r.Register<Door>().Register<Lamp>());
    }

    public void Dispose()
    {
        _host.Dispose();
        _files.Dispose();
    }

    [Fact]
    public void A_placement_builds_the_roots_of_the_placed_file_there_in_file_order_and_placements_nest()
    {
        _files.GuiScene("Hud/Inner", """<Object name="Deep"><Lamp/></Object>""");
        _files.GuiScene("Hud/Panel", """<Object name="First"><Place file="Hud/Inner"/></Object><Object name="Second"/>""");
        _files.GuiScene("Main", """<Object name="GUI"><Object name="1-Hud"><Object name="Before"/><Place file="Hud/Panel"/><Object name="After"/></Object></Object>""");

        var scene = _host.Scenes.LoadGuiScene("Main");

        var hud = scene.Find("GUI/1-Hud")!;
        // The two placed roots take the position of the Place element between its siblings, with
        // no wrapper object around them. First contains a placement of its own, which is resolved
        // in the same load.
        Assert.Equal(["Before", "First", "Second", "After"], hud.Children.Select(c => c.Name));
        Assert.NotNull(scene.Find("GUI/1-Hud/First/Deep")!.GetComponent<Lamp>());
    }

    [Fact]
    public void An_absolute_path_in_a_placed_file_starts_at_that_files_roots()
    {
        // The path "/Lamp" means the second root of this file, which ends up at GUI/1-Hud/Lamp.
        // The outer file has an object at GUI/Lamp as a decoy without a Lamp component, so
        // resolving from the root of the whole scene would fail.
        _files.GuiScene("Hud/Panel", """<Object name="Panel"><Door Light="/Lamp"/></Object><Object name="Lamp"><Lamp/></Object>""");
        _files.GuiScene("Main", """<Object name="GUI"><Object name="Lamp"/><Object name="1-Hud"><Place file="Hud/Panel"/></Object></Object>""");

        var scene = _host.Scenes.LoadGuiScene("Main");

        Assert.Same(scene.Find("GUI/1-Hud/Lamp")!.GetComponent<Lamp>(), scene.Find("GUI/1-Hud/Panel")!.GetComponent<Door>()!.Light);
    }

    /// <summary>
    /// Without a name attribute the root keeps its own name, Tab. With one, the new name replaces
    /// the old for that placement only, so the other copy is unaffected.
    /// </summary>
    [Fact]
    public void A_named_placement_renames_the_one_root_of_its_file_so_a_file_can_be_placed_twice()
    {
        _files.GuiScene("Hud/Tab", """<Object name="Tab"><Lamp/></Object>""");
        _files.GuiScene("Main", """<Object name="GUI"><Object name="Pad"><Place file="Hud/Tab"/></Object><Object name="TouchPad"><Place file="Hud/Tab" name="TabTouch"/></Object></Object>""");

        var scene = _host.Scenes.LoadGuiScene("Main");

        Assert.NotNull(scene.Find("GUI/Pad/Tab")!.GetComponent<Lamp>());
        Assert.NotNull(scene.Find("GUI/TouchPad/TabTouch")!.GetComponent<Lamp>());
        Assert.Null(scene.Find("GUI/TouchPad/Tab"));
    }

    /// <summary>
    /// The bodies are saved as the file "Loop", so placing "Loop" inside it refers back to itself.
    /// Place is named in column 21, after the 19 characters of the GUI tag and a bracket. In the
    /// last case there is no enclosing object, and that is reported first although the file it
    /// names is missing too.
    /// </summary>
    public static TheoryData<string, string> BadPlacements => new()
    {
        { """<Object name="GUI"><Place file="Hud/Two" name="One"/></Object>""", "(2,21): error: <Place name=...> renames the one root object of its file, and 'Hud/Two' has 2" },
        { """<Object name="GUI"><Place file="Hud/Missing"/></Object>""", "(2,21): error: the placed file 'Hud/Missing' does not exist" },
        { """<Object name="GUI"><Place file="../Outside"/></Object>""", "(2,21): error: the placed file '../Outside' is refused" },
        { """<Object name="GUI"><Place file="Loop"/></Object>""", "(2,21): error: placing 'Loop' here makes a cycle" },
        { """<Place file="Hud/Missing"/>""", "(2,2): error: <Place> stands only inside an <Object>" },
    };

    [Theory]
    [MemberData(nameof(BadPlacements))]
    public void A_bad_placement_is_an_error_with_file_line_and_column_and_nothing_is_built(string body, string expected)
    {
        _files.GuiScene("Hud/Two", """<Object name="A"/><Object name="B"/>""");
        var path = _files.GuiScene("Loop", body);

        var e = Assert.Throws<DataLoadException>(() => _host.Scenes.LoadGuiScene("Loop"));

        Assert.StartsWith(path + expected, e.Errors[0].ToString());
        Assert.Empty(_host.Scenes.LoadedScenes);
    }

    [Fact]
    public void An_error_inside_a_placed_file_names_that_file()
    {
        var inner = _files.GuiScene("Hud/Broken", """<Object name="P"><Lmp/></Object>""");
        var outer = _files.GuiScene("Main", """<Object name="GUI"><Place file="Hud/Broken"/></Object>""");

        var e = Assert.Throws<DataLoadException>(() => _host.Scenes.LoadGuiScene("Main"));

        // The cause goes to the host log with the inner file's own position. The exception carries
        // the consequence, placed at the Place element of the outer file, and FollowsFrom links it
        // to the inner file.
        Assert.Contains(_host.Log, l => l.Message.Contains(inner + "(2,19): error: unknown component type 'Lmp'"));
        Assert.Equal(outer + "(2,21): error: the placed file 'Hud/Broken' has errors", e.Errors[0].ToString());
        Assert.Equal(inner, e.Errors[0].FollowsFrom);
    }

    [Fact]
    public void A_placed_component_names_the_file_it_comes_from_and_a_setter_refusal_there_names_that_file()
    {
        var inner = _files.GuiScene("Hud/Panel", """<Object name="Panel" active="false"><Door Light="Lamp" Speed="2"/><Object name="Lamp"><Lamp/></Object></Object>""");
        var outer = _files.GuiScene("Main", """<Object name="GUI"><Door/><Place file="Hud/Panel"/></Object>""");

        // Loading gives a description of the components without building them. The Lamp inside
        // Panel is listed as inactive although only Panel says so, because the state is inherited.
        // Sets tells whether the file assigned the field: the outer Door has no Light attribute
        // and gives false.
        var tree = _host.Host.Loader.LoadFile(outer, ObjectTreeKind.GuiScene);

        Assert.Equal(
            [("/GUI", outer, true, false), ("/GUI/Panel", inner, false, true), ("/GUI/Panel/Lamp", inner, false, false)],
            tree.Components.Select(c => (c.ObjectPath, c.File, c.Active, c.Sets(nameof(Door.Light)))));

        // Replaces the inner file and loads the outer one again. The load itself succeeds, since
        // -1 is a readable number; only Instantiate runs the setter that refuses it. The error
        // still names the inner file, at the Positive attribute in column 28.
        _files.GuiScene("Hud/Panel", """<Object name="Panel"><Door Positive="-1"/></Object>""");
        var refused = _host.Host.Loader.LoadFile(outer, ObjectTreeKind.GuiScene);
        var e = Assert.Throws<DataLoadException>(() => { refused.Instantiate(_host.Scenes.CreateScene("Gui"), null); });
        Assert.StartsWith(inner + "(2,28): error: Door.Positive refused its value", e.Errors[0].ToString());
    }
}
