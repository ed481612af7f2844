/*
 * Draws a small tree of simulation objects through SimulationObjectGUIDebugger and compares the
 * rows, as pairs of indent and text, with literal lists. The usual path is Show: it opens a pass
 * of the shared DebugGui, at a click position if one is given, lets the inspector draw, and reads
 * the rows after the pass has closed. Further tests cover the open flags while properties come and
 * go, the formatter and combo box of DebugLayout, and the overlay inside a headless host. The
 * EnableModdingTools preference is shared static state: rows appear only while it is on, so the
 * constructor sets it and two tests turn it off for themselves.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Framework.Simulation.Kit;
using Op = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith.Tests.Framework.Simulation;

/// <summary>The simulation inspector's rows for a small tree, its open flags, and the overlay's helpers.</summary>
public sealed class InspectorTests : IDisposable
{
    /// <summary>
    /// Static because xunit builds a new instance for each test, and raised with Interlocked, so no
    /// two calls of Names get the same prefix and their names are interned fresh.
    /// </summary>
    private static int s_names;
    private readonly TestPeer _peer = new();
    private readonly DebugGui _gui = new();

    /// <summary>
    /// Runs before each test body, so a test that left the preference off does not empty the rows
    /// of the next one.
    /// </summary>
    public InspectorTests() => Application.Preferences.EnableModdingTools = true;

    public void Dispose() => _peer.Dispose();

    [Fact]
    public void The_rows_of_a_small_tree_show_names_tags_values_ranges_modifiers_and_children()
    {
        using var room = BuildRoom(out var hero);
        // In the plain layout the Properties row and the value rows carry no tags, while the Tags
        // and Children rows keep their bold.
        var inspector = new SimulationObjectGUIDebugger(fancyLayout: false);

        Assert.Equal([(5f, "[ ] Room#1")], Show(inspector, room));

        // A click on the name opens the node in the same pass.
        var opened = Show(inspector, room, new Vector2(6f, 1f));
        // The click at x 6 lies just right of the row's indent of 5, and y 1 lies within the first
        // row. The tags row already follows below, so the click takes effect before the node's
        // content is drawn.
        Assert.Equal((5f, "[x] Room#1"), opened[0]);
        Assert.Equal((25f, "<b>Tags:</b> Room"), opened[1]);

        // The record exists because the room has been drawn. The hero gets its own only by being
        // drawn, so the children must be opened and shown before its flags can be set below.
        room.DebugInfo!.DisplayChildren = true;
        Show(inspector, room); // the hero's record is made the first time it is shown
        var info = hero.DebugInfo!;
        info.DisplayContent = true;
        info.DisplayProperties = true;
        var attack = hero.GetPropertyIndex(new StaticString("Attack"));
        var health = hero.GetPropertyIndex(new StaticString("Health"));
        // Flags are addressed by index, not by name, so the indices are looked up first and reused
        // in the expected Index rows.
        info.SetPropertyContent(attack, true);
        info.SetPropertyModifier(attack, true);
        info.SetPropertyContent(health, true);
        hero.Properties.Data[attack].ModifierProviders[0].DisplayContent = true;

        // Each level adds 20 to the indent, from 5 for the room to 145 for a modifier's details.
        // Attack is 617.25 * 2 = 1234.5, large enough for the exponent form, while its base stays
        // at two decimals. Limits left unset print as infinities with outward brackets, and the
        // set limits of Health print as [0.00,100.00].
        Assert.Equal(
            [
                (5f, "[x] Room#1"),
                (25f, "<b>Tags:</b> Room"),
                (25f, "[ ] Properties"),
                (25f, "[x] <b>Children</b>"),
                (45f, "[x] Hero#1"),
                (65f, "<b>Tags:</b> " + hero.Tags),
                (65f, "[x] Properties"),
                (85f, "[x] Attack = 1.234500e+003 "),
                (105f, $"Index: {attack}"),
                (105f, "BaseValue: 617.25"),
                (105f, "Value: 1.234500e+003"),
                (105f, "Range: ]-inf,inf["),
                (105f, "[x] Modifiers"),
                (125f, "[x] Multiplication 2"),
                (145f, "Target: Attack"),
                (145f, "Operation: Multiplication"),
                (145f, "Value: 2"),
                (145f, "Path: "),
                (145f, "Source: Hero#1 (Blessing)"),
                (85f, "[x] Health = 12.50 "),
                (105f, $"Index: {health}"),
                (105f, "BaseValue: 12.50"),
                (105f, "Value: 12.50"),
                (105f, "Range: [0.00,100.00]"),
            ],
            Show(inspector, room));

        // A change marks the object, its parent and the property dirty until the next refresh.
        hero.SetPropertyBaseValue("Health", 20f);
        var dirty = Show(inspector, room);
        // The room's mark comes right after its tags row, at index 2, which pushes the Properties
        // row down by one.
        Assert.Equal((25f, "Dirty"), dirty[2]);
        Assert.Contains((65f, "Dirty"), dirty);
        // The row still says 12.50 although the base is now 20: it shows the value of the last
        // refresh, and drawing does not refresh.
        Assert.Contains((85f, "[x] Health = 12.50 (Dirty)"), dirty);
    }

    [Fact]
    public void A_fancy_inspector_keeps_the_tags_and_shows_a_composition()
    {
        using var room = BuildRoom(out _);
        // Making the record by hand opens the node before it is first drawn, so no click is
        // needed.
        room.DebugInfo = new SimulationObjectDebugInfo(room) { DisplayContent = true, DisplayProperties = true };
        room.DebugInfo.SetPropertyContent(0, true);

        var rows = Show(new SimulationObjectGUIDebugger(fancyLayout: true), room);

        Assert.Contains((25f, "<b>Tags:</b> Room"), rows);
        Assert.Contains((25f, "[x] <b>Properties</b>"), rows);
        // The room's own Health has a base of 0 and the Sum composition, so the 12.50 comes from
        // the hero below it.
        Assert.Contains((45f, "[x] Health = <color=orange>12.50</color> "), rows);
        Assert.Contains((65f, "Composition: <b>Sum</b>"), rows);
        Assert.Contains((65f, "<size=11><color=grey>Index: <b>0</b></color></size>"), rows);
    }

    [Fact]
    public void With_the_developer_tools_off_nothing_is_drawn_and_no_record_is_made()
    {
        // Undoes what the constructor set, and has to come before Show, since drawing with the
        // tools on would make the record.
        Application.Preferences.EnableModdingTools = false;
        using var room = BuildRoom(out _);

        Assert.Empty(Show(new SimulationObjectGUIDebugger(false), room));
        Assert.Null(room.DebugInfo);
    }

    [Fact]
    public void Open_flags_follow_their_properties_and_the_sets_grow_with_the_count()
    {
        var names = Names(17);
        using var simulationObject = new SimulationObject("Sack");
        // Of the first nine names number 3 is left out, so eight properties are added and names 4
        // and 6 sit at indices 3 and 5.
        AddProperties(simulationObject, names.Where((_, i) => i is < 9 and not 3));
        var info = simulationObject.DebugInfo = new SimulationObjectDebugInfo(simulationObject);
        Assert.Equal(8, simulationObject.Properties.Count);
        // Eight properties take 2 bytes, nine still take 2 and sixteen take 3: a byte is added
        // when the count reaches a multiple of eight, not when it passes one.
        Assert.Equal(2, info.FlagBytes);
        info.SetPropertyContent(3, true);
        info.SetPropertyContent(5, true);
        info.SetPropertyModifier(5, true);

        AddProperties(simulationObject, [names[3]]); // lands at index 3
        // The insertion pushes the two open properties from 3 and 5 to 4 and 6 and their flags
        // move with them. The newcomer at index 3 reads as open too.
        Assert.Equal([3, 4, 6], OpenContents(info));
        Assert.True(info.DisplayPropertyModifier(6));
        Assert.Equal(2, new SimulationObjectDebugInfo(simulationObject).FlagBytes); // nine properties

        RemoveProperty(simulationObject, names[3]);
        // Removing the property at index 3 moves the later flags back down, 4 to 3 and 6 to 5.
        Assert.Equal([3, 5], OpenContents(info));
        Assert.True(info.DisplayPropertyModifier(5));

        // Eight properties are left after the removal, and names 9 to 16 bring them to sixteen.
        AddProperties(simulationObject, names.Skip(9).Take(8));
        Assert.Equal(16, simulationObject.Properties.Count);
        Assert.Equal(3, info.FlagBytes);
    }

    /// <summary>
    /// From a magnitude of 1000 the exponent form with six decimals is used, below it two decimals.
    /// The sign plays no part in the choice: -999.994 rounds to -999.99, while -1000 takes the
    /// exponent.
    /// </summary>
    [Theory]
    [InlineData(1234.5f, "1.234500e+003")]
    [InlineData(12.5f, "12.50")]
    [InlineData(-999.994f, "-999.99")]
    [InlineData(-1000f, "-1.000000e+003")]
    public void Floats_are_formatted_by_their_magnitude(float value, string expected) =>
        Assert.Equal("<b>" + expected + "</b>", DebugLayout.Format(false, true, "<b>{0}</b>", value));

    [Fact]
    public void Formatting_without_tags_removes_only_the_overlay_tags_and_leaves_floats_alone_unless_asked()
    {
        // The first argument asks for the tags to be removed, the second for floats to be
        // formatted. The color and size tags go, but <#1> stays because it is not one of the
        // overlay's tags.
        Assert.Equal("Health = 12.50 (Dirty) <#1>", DebugLayout.Format(true, true, "{0} = <color=orange>{1}</color> <size=11>(Dirty)</size> <#1>", "Health", 12.5f));
        Assert.Equal("12.5", DebugLayout.Format("{0}", 12.5f));
    }

    [Fact]
    public void The_generic_combo_box_lists_numbered_entries_and_its_cross_clears_the_selection()
    {
        string[] items = ["Hero", "Mob"];
        var expanded = true;
        var scroll = Vector2.Zero;
        int selected;
        using (_gui.Begin())
        {
            // The cast picks the overload that shows bare names and no cross. The calls below name
            // the type argument to reach the generic one.
            selected = DebugLayout.ComboBox(1, "Kind", (IReadOnlyList<string>)items, ref expanded, ref scroll, 100f);
        }

        Assert.Equal(["Kind|Mob|{V}", "{Hero}", "{Mob}"], _gui.Rows.Select(row => row.Text));
        using (_gui.Begin())
        {
            selected = DebugLayout.ComboBox<string>(selected, "Kind", items, ref expanded, ref scroll, 100f);
        }

        Assert.Equal(["Kind|(1) Mob|{<}{X}", "{(0) Hero}", "{(1) Mob}"], _gui.Rows.Select(row => row.Text));
        var cross = _gui.Rows[0].Elements.Single(element => element.Text == "X");
        // The cross is found in the rows of the previous pass, so this pass must lay out the same
        // header for the click to hit it.
        using (_gui.Begin(new Vector2(cross.X + 1f, 1f)))
        {
            selected = DebugLayout.ComboBox<string>(selected, "Kind", items, ref expanded, ref scroll, 100f);
        }

        // -1 stands for no selection. Clearing also closes the list, so the last pass draws only a
        // header with an empty name.
        Assert.Equal(-1, selected);
        Assert.False(expanded);
        using (_gui.Begin())
        {
            selected = DebugLayout.ComboBox<string>(selected, "Kind", items, ref expanded, ref scroll, 100f);
        }

        Assert.Equal(["Kind||{V}{X}"], _gui.Rows.Select(row => row.Text));
    }

    [Fact]
    public void The_overlay_draws_its_rows_as_text_and_quads_while_open()
    {
        // Starts with the tools off so that the later check can show that Toggle turns them on.
        Application.Preferences.EnableModdingTools = false;
        using var host = new HeadlessHost();
        var scene = host.Scenes.CreateScene("Inspector");
        scene.CreateObject("Camera").AddComponent<CameraComponent>().PixelSpace = true;
        var overlay = scene.CreateObject("Overlay").AddComponent<SimulationInspectorOverlay>();
        using var room = BuildRoom(out _);
        overlay.Target = room;

        host.Step();
        Assert.DoesNotContain(host.RenderRecorder.Draws, draw => draw.Kind == DrawCallKind.Text);

        overlay.Toggle();
        // Drops what the closed overlay's step recorded, so the counts below cover one open frame
        // only.
        host.RenderRecorder.Reset();
        host.Step();

        Assert.True(Application.Preferences.EnableModdingTools);
        Assert.Equal(["Room#1"], host.RenderRecorder.Draws.Where(draw => draw.Kind == DrawCallKind.Text).Select(draw => draw.Name));
        Assert.Equal(2, host.RenderRecorder.Draws.Count(draw => draw.Kind == DrawCallKind.Sprite)); // the panel and the check box

        // The left click of a frame falls on the row under it.
        host.ScriptedInput.Click(0, overlay.Position + new Vector2(6f, 1f));
        // The click was given relative to the overlay's position, with the same offset that opens
        // the first row in the inspector test.
        host.Step();
        Assert.Equal("[x] Room#1", overlay.Gui.Rows[0].Text);
        Assert.Equal("<b>Tags:</b> Room", overlay.Gui.Rows[1].Text);
        host.Step();

        // The key opens and closes it only where the build reads it.
        host.ScriptedInput.Press(overlay.ToggleKey);
        host.Step();
        host.ScriptedInput.Release(overlay.ToggleKey);
        // Where the build reads keys the press closes the open overlay, so IsOpen is false;
        // elsewhere the press is ignored and it stays true.
        Assert.Equal(!SimulationInspectorOverlay.ReadsKeys, overlay.IsOpen);
    }

    /// <summary>
    /// The caller owns the returned room and disposes it. The closing Refresh hands the tree over
    /// with current values and no dirty marks, which the row lists rely on.
    /// </summary>
    private static SimulationObject BuildRoom(out SimulationObject hero)
    {
        var room = new SimulationObject("Room#1");
        room.AddDescriptor(Descriptor("Room", [Property("Health", 0f, SimulationPropertyComposition.Sum)]));
        hero = new SimulationObject("Hero#1");
        var health = new SimulationPropertyDescriptor { XmlSerializableName = "Health", BaseValue = 12.5f, MinValue = 0f, MaxValue = 100f };
        hero.AddDescriptor(Descriptor("HeroClass", [health, Property("Attack", 617.25f)]));
        // The modifier sits in a descriptor of its own, so its Source row can name the Blessing
        // apart from the class that holds the property.
        hero.AddDescriptor(Descriptor("Blessing", null, Modifier("Attack", Op.Multiplication, 2f)));
        room.AddChild(hero);
        room.Refresh();
        return room;
    }

    /// <summary>
    /// The rows are read after the pass is closed and copied into a new list, so a later pass on
    /// the same gui cannot change a result already returned.
    /// </summary>
    private List<(float Indent, string Text)> Show(SimulationObjectGUIDebugger inspector, SimulationObject simulationObject, Vector2? click = null)
    {
        using (_gui.Begin(click))
        {
            inspector.DisplayInspector(simulationObject, RenderColor.White);
        }

        return [.. _gui.Rows.Select(row => (row.Indent, row.Text))];
    }

    // Names interned in order here, so their handles (the order of a property list) follow their numbers.
    private static string[] Names(int count)
    {
        var prefix = "InspectorName" + Interlocked.Increment(ref s_names) + "_";
        // The collection expression runs the query at once, so all names are interned, lowest
        // number first, before the caller uses one.
        return [.. Enumerable.Range(0, count).Select(i => (string)new StaticString(prefix + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture)))];
    }

    /// <summary>
    /// Each property gets a descriptor of its own, named after it, so that RemoveProperty can take
    /// one away and leave the others.
    /// </summary>
    private static void AddProperties(SimulationObject simulationObject, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            simulationObject.AddDescriptor(Descriptor(name + "Holder", [Property(name)]));
        }
    }

    private static void RemoveProperty(SimulationObject simulationObject, string name) =>
        simulationObject.RemoveDescriptorByName(new StaticString(name + "Holder"));

    /// <summary>
    /// Looks at every bit of the flag bytes, 0 to 15 for two bytes, so a flag left set beyond the
    /// last property would show up as well.
    /// </summary>
    private static int[] OpenContents(SimulationObjectDebugInfo info) => [.. Enumerable.Range(0, info.FlagBytes * 8).Where(info.DisplayPropertyContent)];
}
