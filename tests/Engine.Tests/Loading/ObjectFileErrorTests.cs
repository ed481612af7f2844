/*
 * Checks that faulty templates and scenes are reported with file, line, column and cause, and that
 * a failed load leaves nothing behind. Each test writes a file into temporary resources, loads it
 * through the host, catches the DataLoadException and compares its errors. It then looks at the
 * scene or the list of loaded scenes to confirm that no object was created. The constructor
 * registers Door and Lamp, so other element names count as unknown components.
 */
using Galdrith.Engine.Headless;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Loading;

public sealed class ObjectFileErrorTests : IDisposable
{
    private readonly TempResources _files = new();
    private readonly HeadlessHost _host;

    public ObjectFileErrorTests()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _files.Root }, r => r.Register<Door>().Register<Lamp>());
    }

    public void Dispose()
    {
        _host.Dispose();
        _files.Dispose();
    }

    /// <summary>
    /// Columns count from 1 and point at a name, not at its bracket. The opening Object tag takes
    /// 17 characters, so a component's bracket is in column 18, its name in 19, and the first
    /// attribute after "Lamp " or "Door " in 24. The case with two roots reports (1,2) instead, the
    /// root element of the file, because the fault belongs to the template as a whole.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // The template body sits on line 2 of the file; the expected text is "(line,col): error: message".
        { """<Object name="A"><Lamp></Object>""", "(2,26): error: not well-formed XML" },
        { """<Object name="A"><Lmp/></Object>""", "(2,19): error: unknown component type 'Lmp'" },
        { """<Object name="A"><Lamp intensity="2"/></Object>""", "(2,24): error: Lamp has no field 'intensity' (did you mean 'Intensity'?)" },
        { """<Object name="A"><Lamp Intensity="1,5"/></Object>""", "(2,24): error: Lamp.Intensity: '1,5' is not a valid Single" },
        { """<Object name="A"><Door State="1"/></Object>""", "(2,24): error: Door.State: '1' is not a valid DoorState (one of Closed, Open)" },
        { """<Object name="A"><Door Offset="1,2"/></Object>""", "(2,24): error: Door.Offset: '1,2' is not a valid Vector3" },
        { """<Object name="A"><Door Other="../Nope"/></Object>""", "(2,24): error: no object at path '../Nope' from '/A'" },
        { """<Object name="A"><Door Light="."/></Object>""", "(2,24): error: '/A' has no Lamp component for this reference" },
        { """<Object name="A"><Door><OnOpen target="." method="Shut"/></Door></Object>""", "(2,25): error: no component of '/A' has a method 'Shut'" },
        { """<Object name="A"><Door><OnOpen target="." method="Jam"/></Door></Object>""", "(2,25): error: the method 'Jam' of Door on '/A' is not public; stored calls reach public methods only" },
        { """<Object name="A"><Door><OnOpen target="." method="LightUp" argumentObject="."/></Door></Object>""", "(2,25): error: no public method 'LightUp' of a component of '/A' takes no argument or one that the object '.' fits" },
        { """<Object name="A"><Door><OnOpen target="." method="OpenTimes" argument="x"/></Door></Object>""", "(2,25): error: no public method 'OpenTimes' of a component of '/A' takes no argument or one that 'x' fits" },
        { """<Object name="A"><Door><OnOpen target="." method="Open" argumentObject="B"/></Door></Object>""", "(2,25): error: no object at path 'B' from '/A'" },
        { """<Object name="A" colour="red"/>""", "(2,18): error: <Object> has no attribute 'colour'" },
        { """<Object name="A" layer="Water"/>""", "(2,18): error: 'Water' is not a layer" },
        { """<Object name="A"/><Object name="B"/>""", "(1,2): error: a template holds exactly one root <Object>, this one holds 2" },
        { """<Object name="A"><Door Positive="-1"/></Object>""", "(2,24): error: Door.Positive refused its value: must be positive" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_template_names_file_line_and_cause_and_builds_nothing(string body, string expected)
    {
        var path = _files.Template("Bad", body);
        var scene = _host.Scenes.CreateScene("T");
        // Gives the template a place to attach to, so that leftovers would show up either as
        // children of it or as extra roots of the scene.
        var parent = scene.CreateObject("Parent");

        var e = Assert.Throws<DataLoadException>(() => _host.Host.Templates.Instantiate("Bad", parent));

        // Compares only the start of the first error, so a message may go on after the expected
        // text.
        Assert.StartsWith(path + expected, e.Errors[0].ToString(), StringComparison.Ordinal);
        Assert.Empty(parent.Children);
        Assert.Equal([parent], scene.RootObjects);
    }

    [Fact]
    public void Every_error_of_a_file_is_reported_at_once_in_file_order()
    {
        var path = _files.Scene("Bad", """
            <Object name="A">
              <Lamp Intensity="x"/>
              <Ghost/>
            </Object>
            """);

        var e = Assert.Throws<DataLoadException>(() => _host.Scenes.LoadScene("Bad"));

        Assert.Equal([$"{path}(3,9)", $"{path}(4,4)"], e.Errors.Select(x => $"{x.File}({x.Line},{x.Column})"));
        Assert.Empty(_host.Scenes.LoadedScenes);
    }

    [Fact]
    public void A_bad_gui_scene_builds_nothing_and_leaves_the_loaded_scenes()
    {
        _files.GuiScene("Good", """<Object name="Panel"><Lamp/></Object>""");
        // Only the innermost Door is wrong; the Hud and its Lamp before it are valid. If objects
        // were built while reading, that Lamp would remain.
        var path = _files.GuiScene("Bad", """<Object name="Hud"><Lamp/><Object name="Item"><Door Light="../Nope"/></Object></Object>""");
        var good = _host.Scenes.LoadGuiScene("Good");

        var e = Assert.Throws<DataLoadException>(() => _host.Scenes.LoadGuiScene("Bad"));

        Assert.Equal(path + "(2,53): error: no object at path '../Nope' from '/Hud/Item'", e.Errors[0].ToString());
        Assert.Equal([good], _host.Scenes.LoadedScenes);
        // The one Lamp found is that of the good scene. Inactive objects are included so that a
        // half-built, inactive Hud could not go unnoticed.
        Assert.Single(_host.Scenes.FindComponents<Lamp>(includeInactive: true));
    }

    [Fact]
    public void A_file_with_a_document_type_is_refused()
    {
        // Written as a complete file, because a document type has to stand before the root
        // element. The refusal comes from Get, before anything is instantiated.
        _files.Write("Templates/Dtd.xml", """<?xml version="1.0"?><!DOCTYPE Template [<!ENTITY e "x">]><Template><Object name="&e;"/></Template>""");

        var e = Assert.Throws<DataLoadException>(() => _host.Host.Templates.Get("Dtd"));

        Assert.Contains("not well-formed XML", e.Message, StringComparison.Ordinal);
    }
}
