/*
 * Checks which targets the world cursor hovers, presses, drags, clicks and selects, and how the
 * cursor manager keeps its history. Each test builds its own CursorKit. Mouse tests play a script
 * of moves, button changes and bare steps, then compare the targets' log or the manager's lists.
 * The other tests call the manager directly and look at the current cursor, the history and the
 * logged errors. A cursor has to be made current before its settings can be changed, because they
 * belong to the cursor object and not to the manager.
 */
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.View;

namespace Galdrith.Tests.Input;

/// <summary>The world cursor over a scene of small boxes: hover, press, drag, release, click and selection from scripted mouse steps, and the cursor history.</summary>
public sealed class WorldCursorTests
{
    // The GUI's cover is found late in a frame, so the world cursor sees it from the next frame on: the scripts step once
    // after moving onto or off the GUI. Near is at the centre, Beside 29 pixels to its right; 25 pixels right of the centre is over Beside, 31 too.
    public static TheoryData<string, bool, string, string[]> MouseSteps => new()
    {
        {
            "a click selects; a press on Near released on Beside within 30 pixels clicks nobody and unselects Near",
            false, "@0,0 L+ L- L+ @px:665,359 L-",
            ["Near enter", "Near down", "Near up", "Near click", "Near selected", "Near down", "Near exit", "Beside enter", "Beside up", "Near unselected"]
        },
        {
            "a 31-pixel drag drags Near from the next frame; the release clicks nothing and keeps the selection",
            false, "@0,0 L+ L- L+ @px:671,359 s L-",
            ["Near enter", "Near down", "Near up", "Near click", "Near selected", "Near down", "Near exit", "Beside enter", "Near drag", "Beside up"]
        },
        {
            "a press and release over the GUI are not seen; the next click on Near selects it",
            true, "@gui s L+ L- @0,0 s L+ L-",
            ["Near enter", "Near down", "Near up", "Near click", "Near selected"]
        },
        {
            "after a drag released over the GUI, the next press starts afresh: Near is clicked, not dragged",
            true, "@0,0 L+ @px:671,359 s @gui s L- @0,0 s L+ L-",
            ["Near enter", "Near down", "Near exit", "Beside enter", "Near drag", "Near drag", "Beside exit", "Near enter", "Near down", "Near up", "Near click", "Near selected"]
        },
        {
            "a right click presses and clicks but does not select",
            false, "@0,0 R+ R-",
            ["Near enter", "Near down Right", "Near up Right", "Near click Right"]
        },
        {
            "a click on empty ground clears the selection",
            false, "@0,0 L+ L- @px:640,700 L+ L-",
            ["Near enter", "Near down", "Near up", "Near click", "Near selected", "Near exit", "Near unselected"]
        },
    };

    [Theory]
    [MemberData(nameof(MouseSteps))]
    public void Scripted_mouse_steps_give_the_targets_their_calls(string because, bool gui, string script, string[] expected)
    {
        using var kit = new CursorKit(gui);
        kit.Cursors.ChangeCursor(typeof(PlainCursor));
        // Clears bit 0, so objects on layer 0 are no longer picked, and leaves the other bits
        // alone: a mask of 7 would become 6. It must follow ChangeCursor, as it edits the cursor
        // just made current.
        kit.Cursors.CurrentCursor!.LayerMask &= ~(1 << 0);

        kit.Play(script);

        // Order and number of calls both count. Building the message by hand names the case and
        // shows the actual log when it fails.
        Assert.True(expected.SequenceEqual(kit.Log), because + ": " + string.Join(", ", kit.Log));
    }

    /// <summary>
    /// The ray meets Near, Far and Ground in that order; the flag decides whether the list ends
    /// after the first.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Near" })]
    [InlineData(true, new[] { "Near", "Far", "Ground" })]
    public void Only_the_nearest_object_is_hovered_unless_the_cursor_traverses_all(bool traverseAll, string[] hovered)
    {
        using var kit = new CursorKit();
        kit.Cursors.ChangeCursor(typeof(PlainCursor));
        kit.Cursors.CurrentCursor!.TraverseAll = traverseAll;

        kit.Play("@0,0");

        Assert.Equal(hovered, kit.Cursors.HoveredCursorTargets.Select(t => t.SceneObject.Name));
    }

    [Fact]
    public void Changing_to_a_static_cursor_twice_in_the_history_removes_its_more_recent_entry_and_everything_after_it()
    {
        using var kit = new CursorKit();
        var cursors = kit.Cursors;
        cursors.ChangeCursor();
        cursors.ChangeCursor(typeof(PlainCursor));
        var plain = cursors.CurrentCursor!;
        // Each round makes a cursor current and backs it up, which leaves Plain, Dungeon, Plain,
        // Dungeon in the history, oldest first.
        foreach (var type in new[] { typeof(PlainCursor), typeof(DungeonCursor), typeof(PlainCursor), typeof(DungeonCursor) })
        {
            cursors.ChangeCursor(type);
            cursors.Backup();
        }

        var changes = new List<(ICursor? Current, ICursor? Last)>();
        // Subscribed after the setup, so the list holds nothing but the change under test.
        cursors.CursorChanged += (_, e) => changes.Add((e.CurrentCursor, e.LastCursor));
        var dungeon = cursors.CurrentCursor!;
        // Made static only now, so that the setup could put Plain into the history twice.
        plain.IsStatic = true;
        cursors.ChangeCursor(typeof(PlainCursor), "p");

        // The later Plain and the Dungeon after it are gone; the earlier pair stays.
        Assert.Equal([typeof(PlainCursor), typeof(DungeonCursor)], cursors.History.Select(o => o.CursorType));
        Assert.Same(plain, cursors.CurrentCursor);
        Assert.True(plain.IsActive);
        Assert.False(dungeon.IsActive);
        Assert.Equal(["p"], plain.Parameters);
        Assert.Equal([((ICursor?)plain, (ICursor?)dungeon)], changes);
        // Going back takes the newest remaining entry, which is Dungeon.
        Assert.True(cursors.ChangeCursorBack());
        Assert.IsType<DungeonCursor>(cursors.CurrentCursor);
    }

    [Fact]
    public void A_cursor_class_is_found_by_name_only_in_the_registry_an_unknown_name_changes_nothing_and_is_logged_once()
    {
        using var kit = new CursorKit();
        var cursors = kit.Cursors;
        cursors.ChangeCursor(typeof(PlainCursor));
        // The count is taken as a baseline, so errors from building the kit do not disturb the
        // check.
        var errors = kit.Host.Errors.Count;

        // The type exists and this name would identify it to .NET, yet it is refused: names are
        // looked up in the registry alone.
        cursors.ChangeCursor(new StaticString(typeof(PlainCursor).AssemblyQualifiedName!));
        cursors.ChangeCursor(new StaticString("System.Object"));
        cursors.ChangeCursor(new StaticString("System.Object"));

        Assert.IsType<PlainCursor>(cursors.CurrentCursor);
        Assert.True(cursors.CurrentCursor!.IsActive);
        // Three failed calls give two errors, one per distinct name; the repeated one stays
        // silent.
        Assert.Equal(2, kit.Host.Errors.Count - errors);

        cursors.ChangeCursor(CursorManager.DungeonCursorClass);
        Assert.IsType<DungeonCursor>(cursors.CurrentCursor);
    }

    [Fact]
    public void A_hovered_selected_target_that_is_destroyed_leaves_every_list_without_a_call_and_its_picture_goes()
    {
        using var kit = new CursorKit();
        kit.Play("@0,0 L+ L-");
        // Fetched before the destruction, so the same reference can be searched for in the lists
        // afterwards.
        var near = kit.Target("Near");
        Assert.Contains(near, kit.Cursors.SelectedCursorTargets);
        Assert.Equal(["Test/Hero"], kit.Pictures);
        // Drops the calls of the first click, so that any later line for Near must come from after
        // its destruction.
        kit.Log.Clear();

        SceneObject.Destroy(near.SceneObject);
        // The bare step gives the cursor a frame to notice the loss. The click on empty ground
        // would then unselect a living Near with a call; here none may come.
        kit.Play("s @px:640,700 L+ L-");

        Assert.DoesNotContain(near, kit.Cursors.HoveredCursorTargets);
        Assert.DoesNotContain(near, kit.Cursors.HighlightedCursorTargets);
        Assert.Empty(kit.Cursors.SelectedCursorTargets);
        Assert.DoesNotContain(kit.Log, l => l.StartsWith("Near ", StringComparison.Ordinal));
        // The picture is not merely dropped: "default" is set once in its place.
        Assert.Equal(["Test/Hero", "default"], kit.Pictures);
    }
}
