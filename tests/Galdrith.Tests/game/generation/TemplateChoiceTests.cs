/*
 * Exercises how DungeonGenerator2 picks a template for a slot, finds the slots next to a room and
 * looks up the start slot of a map. The constructor builds one headless scene holding a type table
 * and a generator. Tests then fill TemplatesByType through Register or RegisterPack and place
 * slots by hand. AddDoors has to run on the slots before GetAdjacentRooms can connect them.
 * RandomGenerator is static state, so the random tests reseed it and replay the same draws to get
 * the expected answer.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Generation;

public sealed class TemplateChoiceTests : IDisposable
{
    private readonly HeadlessHost _host = new(register: r => GameComponents.Register(r));
    private readonly Scene _scene;
    private readonly DungeonGenerator2 _generator;

    public TemplateChoiceTests()
    {
        _scene = _host.Scenes.CreateScene("Game");
        var manager = _scene.CreateObject("Tables").AddComponent<TemplateManager>();
        // Room_S has hot spots at x = 3 and x = -3, so two rooms whose centres are 6 apart share a
        // point: 0 + 3 equals 6 - 3. The neighbour tests place their slots by this sum.
        manager.TemplateTypes =
        [
            new TemplateTypeData { Name = "Room_S", Category = TemplateCategory.Room, Size = new Vector3(6, 4, 6), HotSpots = [new(new Vector3(3, 0, 0), "East"), new(new Vector3(-3, 0, 0), "West")] },
            new TemplateTypeData { Name = "Pack", Category = TemplateCategory.RoomPack, Size = new Vector3(6, 4, 6), HotSpots = [new(new Vector3(-3, 0, 0), "West")] },
        ];
        _generator = _scene.CreateObject("Generator").AddComponent<DungeonGenerator2>();
        // Add fills this dictionary and dereferences it without a null check, so it must exist
        // before a test registers a template.
        _generator.TemplatesByType = [];
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_slot_asked_twice_keeps_its_probability_answer_but_draws_a_new_index()
    {
        Register("Room_S", "A", "B", "C");
        var slot = Slot("Room_S", Vector3.Zero, "Room:Normal");
        slot.Probability = 0.5f;
        RandomGenerator.SetSeed(5);

        var first = _generator.GetRandomTemplate(slot);
        var afterFirst = RandomGenerator.Seed;
        var second = _generator.GetRandomTemplate(slot);
        var afterSecond = RandomGenerator.Seed;

        // Replays the draws from the same seed. The probability costs one Value in the first call
        // only, and each passed call then costs one RangeInt over the three templates. If the
        // check fails, neither call draws an index and the seed stays where the single Value left
        // it.
        RandomGenerator.SetSeed(5);
        var passed = RandomGenerator.Value() <= 0.5f;
        var expectedFirst = passed ? RandomGenerator.RangeInt(0, 3) : -1;
        Assert.Equal(RandomGenerator.Seed, afterFirst);
        var expectedSecond = passed ? RandomGenerator.RangeInt(0, 3) : -1;
        Assert.Equal(RandomGenerator.Seed, afterSecond);
        // Register names the container, not the template, so the parent's name is what identifies
        // the choice. Its position in "ABC" equals the list index only because the templates were
        // registered in that order.
        Assert.Equal(expectedFirst, first is null ? -1 : "ABC".IndexOf(first.SceneObject.Parent!.Name, StringComparison.Ordinal));
        Assert.Equal(expectedSecond, second is null ? -1 : "ABC".IndexOf(second.SceneObject.Parent!.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void A_slot_whose_type_has_no_template_still_spends_its_probability_draw()
    {
        // TemplatesByType is empty here, so no template can be found. The seed comparison shows
        // that the probability draw is still made, which keeps later draws in step whether or not
        // a type has templates.
        var slot = Slot("Missing", Vector3.Zero, "Room:Normal");
        RandomGenerator.SetSeed(9);

        Assert.Null(_generator.GetRandomTemplate(slot));

        var spent = RandomGenerator.Seed;
        RandomGenerator.SetSeed(9);
        RandomGenerator.Value();
        Assert.Equal(RandomGenerator.Seed, spent);
    }

    [Fact]
    public void Two_hot_spots_leading_to_one_neighbour_list_it_twice()
    {
        // The repeated Door:East tag gives two doors at x = 3, the point where the neighbour at x
        // = 6 has its West spot. The result has one entry per door and is not reduced to distinct
        // rooms.
        var room = Slot("Room_S", Vector3.Zero, "Room:Normal;Door:East;Door:East");
        var neighbour = Slot("Room_S", new Vector3(6, 0, 0), "Room:Normal;Door:West");
        _generator.AddDoors(room);
        _generator.AddDoors(neighbour);

        Assert.Equal([neighbour, neighbour], _generator.GetAdjacentRooms(room));
        // The East spot of this slot is at x = 33, where no other slot has a door.
        Assert.Empty(_generator.GetAdjacentRooms(Slot("Room_S", new Vector3(30, 0, 0), "Room:Normal;Door:East")));
    }

    [Fact]
    public void A_pack_at_a_rooms_hot_spot_is_instantiated_in_place_and_answers_its_room_there()
    {
        // The inner room has no offset inside the pack, so once the pack is placed at x = 6 the
        // room stands at x = 6 too, with its West door on the first room's East spot.
        RegisterPack("Pack_A", new Vector3(0, 0, 0), "Room:Normal;Door:West");
        var room = Slot("Room_S", Vector3.Zero, "Room:Normal;Door:East");
        var pack = Slot("Pack", new Vector3(6, 0, 0), "RoomPack:Normal;Door:West");
        _generator.AddDoors(room);
        _generator.AddDoors(pack);

        var found = Assert.Single(_generator.GetAdjacentRooms(room));

        // The query has a side effect: the pack slot is destroyed and the room slot from its
        // content is returned in its place.
        Assert.False(pack.IsAlive());
        Assert.Equal(new Vector3(6, 0, 0), found.Transform.Position);
        Assert.True(found.IsRoom);
    }

    [Fact]
    public void A_start_pack_without_a_start_slot_answers_none()
    {
        // The only room in this pack is tagged Room:Normal, so opening the start pack yields no
        // slot with a start tag.
        RegisterPack("Pack_Empty", new Vector3(0, 0, 0), "Room:Normal;Door:West");
        var map = _scene.CreateObject("Map");
        var start = Slot("Pack", Vector3.Zero, "RoomPack:StartRoomPack");
        start.SceneObject.SetParent(map);

        Assert.Null(_generator.GetStartSlot(map));
    }

    private TemplateSlot Slot(string type, Vector3 position, string mandatory)
    {
        var slot = _scene.CreateObject("Slot").AddComponent<TemplateSlot>();
        slot.Type = type;
        slot.Transform.Position = position;
        slot.MandatoryTags = [.. mandatory.Split(';').Select(t => TemplateTag.Parse(t, null))];
        return slot;
    }

    /// <summary>
    /// Builds the layout that template lookups expect: a named container with a "Template" child
    /// and a content child beside it. The order of the names becomes the order in the generator's
    /// list.
    /// </summary>
    private void Register(string type, params string[] names)
    {
        foreach (var name in names)
        {
            var container = _scene.CreateObject(name);
            var template = container.CreateChild("Template").AddComponent<Template>();
            template.Type = type;
            container.CreateChild(Template.ContentName);
            Add(template);
        }
    }

    /// <summary>
    /// Goes through the loader because a pack needs a real content tree with a room slot inside.
    /// The position is relative to the pack.
    /// </summary>
    private void RegisterPack(string name, Vector3 roomAt, string roomTags)
    {
        var container = _host.Host.Loader.ParseText(
            $"""
            <Template><Object name="{name}"><Object name="Template"><Template type="Pack" /></Object>
            <Object name="Content"><Object name="Inner"><Transform position="{roomAt.X},{roomAt.Y},{roomAt.Z}" /><TemplateSlot type="Room_S" mandatoryTags="{roomTags}" /></Object></Object></Object></Template>
            """, name + ".xml", ObjectTreeKind.Template).Instantiate(_scene, null)[0];
        Add(container.GetComponentInChildren<Template>()!);
    }

    private void Add(Template template)
    {
        var key = new StaticString(template.Type);
        // The first template of a type creates its list and later ones are appended, so
        // registration order is kept.
        if (!_generator.TemplatesByType!.TryGetValue(key, out var list))
        {
            list = [];
            _generator.TemplatesByType[key] = list;
        }

        list.Add(template);
    }
}
