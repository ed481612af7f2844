/*
 * Checks what becomes of a template's content once it is in a scene: which ship variant survives,
 * which object counts as the content, and how the authoring display is scaled. Each test gets a
 * fresh ConfigKit, which supplies the scene and, where asked for, a level with a ship name. The
 * ship tests build an inactive object first and trigger the selection by activating it, so the
 * level has to be set up before that call.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Game.Config;

namespace Galdrith.Tests.Game.Generation;

public sealed class TemplateContentTests : IDisposable
{
    private readonly ConfigKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData("Deep", true)]
    [InlineData("Shallow", false)]
    [InlineData(null, false)]
    public void Ship_content_keeps_the_special_part_only_on_the_named_ships_floors(string? ship, bool special)
    {
        _kit.Level(level => level.ShipName = ship);
        var (selector, normal, extra) = Selector();

        selector.SetActive(true);

        // Only one part stays alive. With "Deep" that is the special part, which was authored
        // inactive and must also have been switched on. Another name or a null name keeps the
        // normal part.
        Assert.Equal((!special, special), (normal.IsAlive(), extra.IsAlive()));
        Assert.True((special ? extra : normal).ActiveSelf);
    }

    [Fact]
    public void Without_a_level_ship_content_stays_as_authored()
    {
        // No level is created here, so there is no ship name to compare. Both parts survive and
        // keep their authored active states.
        var (selector, normal, extra) = Selector();

        selector.SetActive(true);

        Assert.Equal((true, true, true, false), (normal.IsAlive(), extra.IsAlive(), normal.ActiveSelf, extra.ActiveSelf));
    }

    [Fact]
    public void A_templates_content_is_its_containers_child_named_content()
    {
        var container = _kit.Scene.CreateObject("Room_Small_A");
        var template = container.CreateChild("Template").AddComponent<Template>();
        Assert.Null(template.GetContent());

        // The content is looked up at each call, as the same template answered null before this
        // child existed.
        var content = container.CreateChild(Template.ContentName);
        Assert.Same(content, template.GetContent());
    }

    [Fact]
    public void The_authoring_display_names_the_slot_and_sizes_its_shape_and_markers_from_the_type()
    {
        var manager = _kit.Add<TemplateManager>("Generation");
        manager.TemplateTypes = [new TemplateTypeData { Name = "Room_S", Size = new Vector3(4f, 1f, 2f), HotSpots = [new TemplateHotSpot(new Vector3(2f, 0f, 1f), "East")] }];
        var slot = _kit.Add<TemplateSlot>("Anything");
        slot.Type = "Room_S";
        var shapeObject = slot.SceneObject.CreateChild("Shape");
        var shape = shapeObject.AddComponent<TemplateSlotShape>();
        shape.TxtMesh = shapeObject.AddComponent<TextRenderer>();
        // There are two markers but the type has one hot spot, so the spare one must end up
        // inactive.
        var markers = new[] { shapeObject.CreateChild("Spot0").Transform, shapeObject.CreateChild("Spot1").Transform };
        shape.HotSpotTfms = markers;

        slot.UpdateDisplay();

        Assert.Equal(("TemplateSlot_Room_S", "Room_S"), (slot.SceneObject.Name, shape.TxtMesh.Text));
        Assert.Equal(new Vector3(4f, 1f, 2f), shapeObject.Transform.LocalScale);
        // The markers are children of the scaled shape, so offset and scale are divided by the
        // size. The offset (2, 0, 1) over (4, 1, 2) gives (0.5, 0, 0.5), and a scale of 1 / (4, 1,
        // 2) gives (0.25, 1, 0.5), which leaves the marker undistorted.
        Assert.Equal((true, new Vector3(0.5f, 0f, 0.5f), new Vector3(0.25f, 1f, 0.5f)), (markers[0].SceneObject.ActiveSelf, markers[0].LocalPosition, markers[0].LocalScale));
        Assert.False(markers[1].SceneObject.ActiveSelf);
    }

    private (SceneObject Selector, SceneObject Normal, SceneObject Special) Selector()
    {
        var root = _kit.Scene.CreateObject("Props");
        // The root is inactive while it is assembled, so the selector does not act before its
        // three fields are set. The caller's SetActive(true) starts it.
        root.SetActive(false);
        var normal = root.CreateChild("Normal");
        var special = root.CreateChild("Special");
        special.SetActive(false);
        var selector = root.AddComponent<SelectContentByShipConfig>();
        selector.SpecialShipConfigName = "Deep";
        selector.NormalContent = normal;
        selector.SpecialContent = special;
        return (root, normal, special);
    }
}
