/*
 * Checks which targets the dungeon cursor hovers and which pictures it asks for, using CursorKit's
 * scripted pointer. A test sets up the game state first, plays steps such as a move onto an object
 * and then to the empty point (0, -4), and compares the recorded pictures in order. A picture on
 * entering is followed by "default" on leaving; a target that shows nothing records neither. The
 * kit clears its records at the end of its constructor, so only the played steps count.
 */
using System.Numerics;

namespace Galdrith.Tests.Input;

/// <summary>The dungeon cursor: the pictures heroes, doors and modules give the pointer, and when its hover is frozen.</summary>
public sealed class DungeonCursorTests
{
    // Minor (-3,-2), Crystal (-3,0), Door (3,0), DisabledOnlyDoor (3,2), Twin (-3,2); (0,-4) is empty.
    [Theory]
    [InlineData("a living minor module in destruction mode", "Minor", true, 100f, new[] { "Test/Destroy", "default" })]
    [InlineData("a dead minor module in destruction mode", "Minor", true, 0f, new string[0])]
    [InlineData("a minor module outside destruction mode", "Minor", false, 100f, new string[0])]
    [InlineData("the crystal in destruction mode", "Crystal", true, 100f, new[] { "Test/Crystal", "default" })]
    [InlineData("the crystal outside destruction mode", "Crystal", false, 100f, new[] { "Test/Crystal", "default" })]
    public void Modules_show_their_destruction_picture_only_in_destruction_mode_and_alive_the_crystal_always_its_own(string because, string module, bool destructionMode, float health, string[] pictures)
    {
        using var kit = new CursorKit();
        kit.Input.Control.ModuleDestructionMode = destructionMode;
        kit.Host.Scenes.FindComponents<Health>().First(h => h.SceneObject.Name == module).SetHealth(health, true, true);

        kit.Play($"{Over(kit, module)} @0,-4");

        // Compared by hand instead of with Assert.Equal so that the failure message can name the
        // case and list the pictures.
        Assert.True(pictures.SequenceEqual(kit.Pictures), because + ": " + string.Join(", ", kit.Pictures));
    }

    /// <summary>
    /// The disabled picture needs exactly one selected hero, and that hero must carry the crystal:
    /// with two selected, one of them a carrier, the door shows its normal picture. A door without
    /// a normal picture then asks for nothing, not even the default on exit.
    /// </summary>
    [Theory]
    [InlineData("no hero selected", new bool[0], "Door", new[] { "Test/Door", "default" })]
    [InlineData("one selected hero carrying the crystal", new[] { true }, "Door", new[] { "Test/DoorDisabled", "default" })]
    [InlineData("one selected hero without the crystal", new[] { false }, "Door", new[] { "Test/Door", "default" })]
    [InlineData("two selected heroes, one carrying the crystal", new[] { true, false }, "Door", new[] { "Test/Door", "default" })]
    [InlineData("a door with only the disabled picture gives the default back on exit", new[] { true }, "DisabledOnlyDoor", new[] { "Test/DoorDisabled", "default" })]
    [InlineData("a door with only the disabled picture and no crystal carrier shows nothing", new[] { false }, "DisabledOnlyDoor", new string[0])]
    public void A_door_shows_the_disabled_picture_only_when_the_one_selected_hero_carries_the_crystal(string because, bool[] selected, string door, string[] pictures)
    {
        using var kit = new CursorKit();
        foreach (var (carries, i) in selected.Select((c, i) => (c, i)))
        {
            var hero = kit.Input.Scene.CreateObject("Hero" + i).AddComponent<Hero>();
            hero.HasCrystal = carries;
            // The selection is a static list on Hero, not a part of the kit, so the door reads it
            // without any link to the scene.
            Hero.selectedHeroes.Add(hero);
        }

        kit.Play($"{Over(kit, door)} @0,-4");

        Assert.True(pictures.SequenceEqual(kit.Pictures), because + ": " + string.Join(", ", kit.Pictures));
    }

    [Fact]
    public void Only_the_first_target_component_of_an_object_counts()
    {
        using var kit = new CursorKit();

        kit.Play(Over(kit, "Twin"));

        Assert.Equal(["Test/First"], kit.Pictures);
        // The kit labels a second target on the same object "Twin#2", so a single "Twin enter"
        // shows that the second one got no event.
        Assert.Equal(["Twin enter"], kit.Log);
        Assert.IsType<HeroCursorTarget>(Assert.Single(kit.Cursors.HoveredCursorTargets));
    }

    /// <summary>
    /// Both targets on the ray are hovered, nearest first, but only one picture is asked for.
    /// </summary>
    [Fact]
    public void The_dungeon_cursor_hovers_its_six_layers_along_the_whole_ray_and_not_the_default_layer()
    {
        using var kit = new CursorKit();

        kit.Play("@0,0");

        Assert.Equal(["Near", "Far"], kit.Cursors.HoveredCursorTargets.Select(t => t.SceneObject.Name));
        Assert.Equal(["Test/Hero"], kit.Pictures);
    }

    [Theory]
    [InlineData("under the controller scheme")]
    [InlineData("on the tactical map")]
    public void The_hover_is_frozen_and_the_picture_stays(string freeze)
    {
        using var kit = new CursorKit();
        kit.Play("@0,0");
        if (freeze == "on the tactical map")
        {
            kit.Cursors.IsActive = false;
        }
        else
        {
            kit.Input.Input.CurrentControlScheme = ControlScheme.Controller;
        }

        // Near leaves the pointer's ray while the pointer stands still. An active cursor would
        // drop it from the list; a frozen one keeps both the hover and the picture.
        kit.Target("Near").Transform.Position = new Vector3(0f, -4f, 0f);
        kit.Play("s s");

        Assert.Equal(["Near", "Far"], kit.Cursors.HoveredCursorTargets.Select(t => t.SceneObject.Name));
        Assert.Equal(["Test/Hero"], kit.Pictures);
    }

    [Fact]
    public void In_the_mobile_configuration_nothing_is_hovered()
    {
        using var kit = new CursorKit(mobile: true);

        kit.Play("@0,0 s");

        Assert.Empty(kit.Cursors.HoveredCursorTargets);
        Assert.Empty(kit.Pictures);
    }

    /// <summary>
    /// Looks for the target on the named object or on a direct child of it, since a target can sit
    /// below the object that gives it its name.
    /// </summary>
    private static string Over(CursorKit kit, string objectName)
    {
        var target = kit.Host.Scenes.FindComponents<VirivediRarodavod.View.CursorTarget>()
            .First(t => t.SceneObject.Name == objectName || t.SceneObject.Parent?.Name == objectName);
        var p = target.Transform.Position;
        // The invariant culture is required: Play splits at the comma and parses with a decimal
        // point, so a culture with decimal commas would break the step.
        return FormattableString.Invariant($"@{p.X},{p.Y}");
    }
}
