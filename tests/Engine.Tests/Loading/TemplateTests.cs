/*
 * Checks that objects described in XML become live object trees with the field values, references,
 * stored calls and layers that the text gives them. The constructor writes two templates into a
 * temporary resource folder and starts a headless host on it with the component types they name.
 * Tests then build objects either by name through Templates.Instantiate or by parsing text with
 * the Loader and instantiating the tree, and look at the result without stepping a frame. xUnit
 * makes a new instance of the class for each test case, so host and scenes are not shared between
 * cases.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Loading;

public sealed class TemplateTests : IDisposable
{
    private readonly TempResources _files = new();
    private readonly HeadlessHost _host;

    public TemplateTests()
    {
        // Light and Anchor both hold the path "Bulb", yet one becomes a Lamp and the other a
        // Transform, so the type of the field decides what a path yields. A "." is the object that
        // holds the component, and a leading "/" starts at the root of the file.
        _files.Template("Gate", """
            <Object name="Gate" layer="Doors">
              <Transform position="1,0,2" rotation="0,90,0" scale="2,2,2"/>
              <Door Speed="2.5" Count="3" Locked="true" Label=" spaced " State="Open" Offset="1,2,3" Size="4,5"
                    Steps="1;2;3" Light="Bulb" Other="/Gate" Anchor="Bulb" Secret="7" Enabled="false">
                <Tags><Item>a</Item><Item>b;c</Item></Tags>
                <Targets><Item>.</Item><Item>Bulb</Item></Targets>
                <OnOpen target="Bulb" method="Toggle"/>
                <OnClose>
                  <Call target="." method="OpenTimes" argument="2"/>
                  <Call target="." method="Open"/>
                </OnClose>
              </Door>
              <Object name="Bulb" active="false">
                <Lamp Intensity="0.25"/>
              </Object>
            </Object>
            """);
        // Fragile sits on a child below a root with a valid Lamp, so a half-built tree would show
        // itself as a leftover child or Lamp.
        _files.Template("Unbuildable", """<Object name="U"><Lamp/><Object name="Inner"><Fragile/></Object></Object>""");
        _host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _files.Root }, r => r.Register<Door>().Register<Lamp>().Register<Fragile>());
        // Gate names its layer by text, so "Doors" has to be tied to a number before a test
        // instantiates the template.
        _host.Host.Layers.Define(8, "Doors");
    }

    public void Dispose()
    {
        // The host goes first because its resource root is the folder that _files owns.
        _host.Dispose();
        _files.Dispose();
    }

    [Fact]
    public void Every_kind_of_field_reaches_the_component()
    {
        var gate = _host.Host.Templates.Instantiate("Gate", _host.Scenes.CreateScene("T").CreateObject("Holder"));
        var door = gate.GetComponent<Door>()!;
        var bulb = gate.FindChild("Bulb")!;

        // The label keeps its outer blanks: attribute text is not trimmed on its way into a string
        // field.
        Assert.Equal((2.5f, 3, true, " spaced ", DoorState.Open), (door.Speed, door.Count, door.Locked, door.Label, door.State));
        Assert.Equal((new Vector3(1, 2, 3), new Vector2(4, 5)), (door.Offset, door.Size));
        Assert.Equal([1, 2, 3], door.Steps);
        // Item elements are taken whole, so "b;c" stays one entry, while the Steps attribute
        // "1;2;3" is split at its semicolons.
        Assert.Equal(["a", "b;c"], door.Tags);
        Assert.Equal(7, door.Secret);
        Assert.False(door.Enabled);
        Assert.Same(bulb.GetComponent<Lamp>(), door.Light);
        // "/Gate" finds the instance although it stands under Holder, since the path starts at the
        // template's root and not at the root of the scene.
        Assert.Same(gate, door.Other);
        Assert.Same(bulb.Transform, door.Anchor);
        Assert.Equal([gate, bulb], door.Targets);
        Assert.Equal(8, gate.Layer);
        Assert.False(bulb.ActiveSelf);
        Assert.Equal(0.25f, bulb.GetComponent<Lamp>()!.Intensity);
    }

    [Fact]
    public void Each_instance_refers_to_its_own_objects_and_stands_under_its_parent()
    {
        var scene = _host.Scenes.CreateScene("T");
        var holder = scene.CreateObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);

        var a = _host.Host.Templates.Instantiate("Gate", holder);
        var b = _host.Host.Templates.Instantiate("Gate", holder);

        // Two instances of one template must not share a Lamp; a reference resolved once and
        // reused would make both doors point at the same bulb.
        Assert.NotSame(a.GetComponent<Door>()!.Light, b.GetComponent<Door>()!.Light);
        Assert.Same(b.FindChild("Bulb")!.GetComponent<Lamp>(), b.GetComponent<Door>()!.Light);
        Assert.Equal([a, b], holder.Children);
        var position = a.Transform.Position;
        // The authored position is local to the parent: Holder's x of 10 plus the template's 1
        // gives 11, and z is 0 + 2.
        Assert.Equal(11f, position.X, 4);
        Assert.Equal(2f, position.Z, 4);
        Assert.Equal(new Vector3(2, 2, 2), a.Transform.LossyScale);
    }

    [Fact]
    public void Stored_calls_reach_their_targets_with_their_arguments()
    {
        var gate = _host.Host.Templates.Instantiate("Gate", _host.Scenes.CreateScene("T").CreateObject("Holder"));
        var door = gate.GetComponent<Door>()!;
        door.SceneObject.FindChild("Bulb")!.SetActive(true);

        door.OnOpen!.Invoke();
        door.OnClose.Invoke();

        // The bulb is authored with intensity 0.25, and the one Toggle stored in OnOpen leaves it
        // at -0.25.
        Assert.Equal(-0.25f, door.Light!.Intensity);
        // Both calls of OnClose count: OpenTimes receives the text "2" as a number, and Open adds
        // one more, which makes 3.
        Assert.Equal(3, door.Opened);
        _host.AssertNoErrors();
    }

    [Fact]
    public void A_stored_call_hands_an_object_of_the_file_and_code_callbacks_run_after_the_stored_calls()
    {
        var tree = _host.Host.Loader.ParseText("""
            <Scene><Object name="Row">
              <Door><OnClose><Call target="." method="LightUp" argumentObject="Bulb"/></OnClose></Door>
              <Object name="Bulb"><Lamp/></Object>
            </Object></Scene>
            """, "Row.xml", ObjectTreeKind.Scene);
        var row = tree.Instantiate(_host.Scenes.CreateScene("T"), null)[0];
        var door = row.GetComponent<Door>()!;
        var order = new List<string>();
        // The callback notes whether Lit was already set when it ran. Checking Lit after the
        // invocation could not tell which of the two came first.
        door.OnClose.AddCallback(() => order.Add(door.Lit is null ? "callback first" : "callback after"));

        door.OnClose.Invoke();

        Assert.Same(row.FindChild("Bulb")!.GetComponent<Lamp>(), door.Lit);
        Assert.Equal(["callback after"], order);
    }

    [Fact]
    public void A_copy_of_a_live_object_is_built_as_authored_and_its_references_point_into_the_copy()
    {
        var tree = _host.Host.Loader.ParseText("""
            <Scene><Object name="List">
              <Object name="Item">
                <Door Speed="2" Light="Bulb" Other="/List"><OnClose><Call target="." method="LightUp" argumentObject="Bulb"/></OnClose></Door>
                <Object name="Bulb"><Lamp/></Object>
              </Object>
            </Object></Scene>
            """, "List.xml", ObjectTreeKind.Scene);
        var list = tree.Instantiate(_host.Scenes.CreateScene("T"), null)[0];
        var item = list.FindChild("Item")!;
        // This speed and the child added below exist only in the live item. The copy shows Speed 2
        // and the single child Bulb because it is built from the authored description.
        item.GetComponent<Door>()!.Speed = 9f;
        item.CreateChild("AddedByCode");

        var copy = item.Duplicate(list);
        var door = copy.GetComponent<Door>()!;
        door.OnClose.Invoke();

        Assert.Equal(["Item", "Item"], list.Children.Select(c => c.Name));
        Assert.Equal(2f, door.Speed);
        Assert.Equal(["Bulb"], copy.Children.Select(c => c.Name));
        Assert.Same(copy.FindChild("Bulb")!.GetComponent<Lamp>(), door.Light);
        // The object argument of the stored call is redirected like the Light field, so the copy
        // lights its own bulb and not the one of the source.
        Assert.Same(door.Light, door.Lit);
        // List lies outside the copied part, so this reference stays on the same object that the
        // source refers to.
        Assert.Same(list, door.Other);
        Assert.True(copy.CanBeCopied);
        // An object made by CreateChild has no authored description to build from, so copying it
        // throws.
        Assert.Throws<InvalidOperationException>(() => item.FindChild("AddedByCode")!.Duplicate(list));
    }

    [Fact]
    public void An_inactive_child_of_a_template_wakes_only_when_activated()
    {
        var gate = _host.Host.Templates.Instantiate("Gate", _host.Scenes.CreateScene("T").CreateObject("Holder"));
        var lamp = gate.FindChild("Bulb")!.GetComponent<Lamp>()!;
        // Instantiating wakes no component on an inactive object; the count rises to 1 with the
        // activation itself, before any frame.
        Assert.Equal(0, lamp.Awakened);

        lamp.SceneObject.SetActive(true);
        Assert.Equal(1, lamp.Awakened);
    }

    [Fact]
    public void A_template_whose_component_cannot_be_made_leaves_nothing_under_its_parent()
    {
        var holder = _host.Scenes.CreateScene("T").CreateObject("Holder");

        // Reflection wraps an exception thrown by a constructor it invokes, so Fragile's
        // InvalidOperationException arrives inside this type.
        Assert.Throws<System.Reflection.TargetInvocationException>(() => _host.Host.Templates.Instantiate("Unbuildable", holder));

        Assert.Empty(holder.Children);
        // Inactive objects are searched too, so that a Lamp left behind on an object that never
        // woke would also be found.
        Assert.Empty(_host.Scenes.FindComponents<Lamp>(includeInactive: true));
    }

    [Fact]
    public void The_same_loader_reads_gui_scenes()
    {
        var tree = _host.Host.Loader.ParseText("""<GuiScene><Object name="Panel"><Lamp/></Object><Object name="Hud"/></GuiScene>""", "Main.gui.xml", ObjectTreeKind.GuiScene);
        var scene = _host.Scenes.CreateScene("Gui");

        var roots = tree.Instantiate(scene, null);

        Assert.Equal(["Panel", "Hud"], roots.Select(r => r.Name));
        // Waking is part of Instantiate, for GUI scenes as well: no step is needed before the
        // count is 1.
        Assert.Equal(1, roots[0].GetComponent<Lamp>()!.Awakened);
    }
}

/// <summary>A component that cannot be made, as one whose constructor reads something missing.</summary>
public sealed class Fragile : Component
{
    public Fragile() => throw new InvalidOperationException("cannot be made");
}
