/*
 * Checks that GUI scene files written as XML either load with their values in place or fail with
 * an error that names the spot and the cause. The constructor makes a temporary resource root and
 * a headless host for each test case and writes the valid scene "Good"; further scenes go through
 * Write, which supplies the root element. The theory loads "Good" before the faulty scene, so it
 * can also show that a failed load leaves the loaded scenes alone.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class GuiSceneFileTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("galdrith-gui-").FullName;
    private readonly HeadlessHost _host;

    public GuiSceneFileTests()
    {
        // Element names resolve against the registered assemblies: the GUI one supplies
        // QelTransform, and the test one supplies EventReceiver and FiringControl, which some
        // cases use.
        _host = new HeadlessHost(
            new HeadlessHostOptions { ResourceRoot = _root },
            r => r.RegisterAssembly(typeof(QelTransform).Assembly).RegisterAssembly(typeof(GuiSceneFileTests).Assembly));
        Write("Good", """<Object name="Panel"><QelTransform basePosition="1,2,3,4" pivotMode="TOP_LEFT" /></Object>""");
    }

    public void Dispose()
    {
        // The host goes first, because its resource root is the directory deleted next.
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    // The body stands on line 2 of the file.
    public static TheoryData<string, string> Cases => new()
    {
        { """<Object name="A"><QelTransform>""", "(3,3): error: not well-formed XML" },
        { """<Object name="A"><QelButton /></Object>""", "(2,19): error: unknown component type 'QelButton'" },
        { """<Object name="A"><QelTransform attachleft="true" /></Object>""", "(2,32): error: QelTransform has no field 'attachleft' (did you mean 'attachLeft'?)" },
        { """<Object name="A"><QelTransform basePosition="1,2,3" /></Object>""", "(2,32): error: QelTransform.basePosition: '1,2,3' is not a valid ViewRect" },
        { """<Object name="A"><QelTransform pivotMode="MIDDLE" /></Object>""", "(2,32): error: QelTransform.pivotMode: 'MIDDLE' is not a valid QelPivotMode (one of TOP_LEFT," },
        { """<Object name="A"><EventReceiver Tint="#12345" /></Object>""", "(2,33): error: EventReceiver.Tint: '#12345' is not a valid RenderColor" },
        { """<Object name="A"><QelTooltip Anchor="../Nope" /></Object>""", "(2,30): error: no object at path '../Nope' from '/A'" },
        { """<Object name="A"><QelTooltip Anchor="." /></Object>""", "(2,30): error: '/A' has no QelTransform component for this reference" },
        {
            """<Object name="A"><QelTransform /><FiringControl><OnActivateEvent><Call target="." method="Nope" /></OnActivateEvent></FiringControl></Object>""",
            "(2,67): error: no component of '/A' has a method 'Nope'"
        },
        {
            """<Object name="A"><EventReceiver /><QelTransform /><FiringControl><OnActivateEvent><Call target="." method="Secret" /></OnActivateEvent></FiringControl></Object>""",
            "(2,84): error: the method 'Secret' of EventReceiver on '/A' is not public; stored calls reach public methods only"
        },
    };

    /// <summary>
    /// Columns count from 1 and point at a name, not at its bracket. The opening Object tag takes
    /// 17 characters, so the next element's name starts at column 19 and the first attribute of a
    /// QelTransform at 32. Unclosed elements only show at the root's end tag, hence (3,3).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_gui_scene_names_file_line_and_element_and_builds_nothing(string body, string expected)
    {
        var good = _host.Scenes.LoadGuiScene("Good");
        var path = Write("Bad", body);

        var e = Assert.Throws<DataLoadException>(() => _host.Scenes.LoadGuiScene("Bad"));

        // Only the start of the first error is compared, so an expected text may stop early, as
        // the pivot mode case does within its list of names.
        Assert.StartsWith(path + expected, e.Errors[0].ToString(), StringComparison.Ordinal);
        Assert.Equal([good], _host.Scenes.LoadedScenes);
        // Every faulty body declares an object "A", so finding only "Panel", inactive objects
        // included, shows that no node of it stayed behind.
        Assert.Equal(["Panel"], _host.Scenes.FindComponents<QelTransform>(includeInactive: true).Select(t => t.Name));
    }

    [Fact]
    public void A_good_gui_scene_gives_every_field_its_value()
    {
        _host.Scenes.LoadGuiScene("Good");

        var node = _host.Scenes.FindComponent<QelTransform>()!;

        Assert.Equal((1f, 2f, 3f, 4f, QelPivotMode.TOP_LEFT), (node.X, node.Y, node.Width, node.Height, node.PivotMode));
    }

    /// <summary>
    /// Returns the full path because error messages begin with it. The "Gui" folder below the root
    /// is where LoadGuiScene finds a scene by its bare name.
    /// </summary>
    private string Write(string name, string body)
    {
        var path = Path.Combine(_root, "Gui", name + ".xml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "<GuiScene>\n" + body + "\n</GuiScene>\n");
        return path;
    }
}
