/*
 * Checks the state a TemplateSlot works out for itself: its remembered probability answer, its
 * room and start flags, and the tags it takes on when its type changes. Slots are created in one
 * scene of a TestPeer and configured through the Slot helper. The probability test compares the
 * static RandomGenerator's seed before and after reads to count draws. The type change depends on
 * a TemplateManager that is present in the scene with its tables filled.
 */
using Galdrith.Engine;
using Galdrith.Tests.Support;
using VirivediRarodavod;
using static Galdrith.Tests.Game.Generation.TemplateTagTests;

namespace Galdrith.Tests.Game.Generation;

public sealed class TemplateSlotTests : IDisposable
{
    private readonly TestPeer _peer = new();
    private readonly Scene _scene;

    public TemplateSlotTests()
    {
        _scene = _peer.Host.Scenes.CreateScene("Slots");
    }

    public void Dispose() => _peer.Dispose();

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.5f, 77)]
    [InlineData(0.5f, -4)]
    [InlineData(1f, 12)]
    [InlineData(0f, 12)]
    public void The_probability_check_draws_once_at_the_first_read_and_remembers_its_answer(float probability, int seed)
    {
        // Makes one reference draw to learn both the value and the seed that follows it. The slot
        // is then read from the same starting seed.
        RandomGenerator.SetSeed(seed);
        var draw = RandomGenerator.Value();
        var seedAfterOneDraw = RandomGenerator.Seed;
        var slot = Slot(s => s.Probability = probability);

        // Reseeding comes after the slot is created, so only draws made by the read itself can
        // move the seed.
        RandomGenerator.SetSeed(seed);
        var first = slot.HasPassedProbabilityCheck;
        Assert.Equal(seedAfterOneDraw, RandomGenerator.Seed);

        // Turns 1 into 0 and 0 into 1, which would flip the answer if it were worked out again.
        // With 0.5 the value does not change, so there the seed is what shows that no second draw
        // happens.
        slot.Probability = 1f - probability;
        Assert.Equal(first, slot.HasPassedProbabilityCheck);
        Assert.Equal(seedAfterOneDraw, RandomGenerator.Seed);
        // The comparison includes equality, matching the generator's own check.
        Assert.Equal(draw <= probability, first);
    }

    /// <summary>
    /// The first Room or RoomPack tag alone decides the start flag, and its value has to begin with
    /// StartRoom. In the first row Room:Normal comes first, so the later StartRoomA is ignored.
    /// Tags of other categories are skipped, so Door:StartRoom and Default:StartRoom do not count.
    /// </summary>
    [Theory]
    [InlineData("Room:Normal;RoomPack:StartRoomA", true, true, false)]
    [InlineData("Room:StartRoom_Small", true, false, true)]
    [InlineData("Door:North;RoomPack:StartRoomPack;Room:Normal", true, true, true)]
    [InlineData("Door:StartRoom;Room:StartRoomB", true, false, true)]
    [InlineData("Door:North;Default:StartRoom", false, false, false)]
    [InlineData("", false, false, false)]
    public void Slot_classes_come_from_the_mandatory_tags_and_the_first_room_tag_decides_the_start(string mandatory, bool isRoom, bool isPack, bool isStart)
    {
        var slot = Slot(s => s.MandatoryTags = Tags(mandatory));

        Assert.Equal((isRoom, isPack, isRoom || isPack, isStart), (slot.IsRoom, slot.IsRoomPack, slot.IsRoomOrRoomPack, slot.IsStartRoomSlot));
    }

    [Fact]
    public void Changing_a_slots_type_gives_it_the_slot_defaults_of_the_types_category()
    {
        var manager = _scene.CreateObject("Templates").AddComponent<TemplateManager>();
        manager.TemplateTypes = [new TemplateTypeData { Name = "Room_S", Category = TemplateCategory.Room }, new TemplateTypeData { Name = "Pack_L", Category = TemplateCategory.RoomPack }];
        // Only the Room category has a row, which leaves Pack_L as the case without defaults.
        manager.TemplateCategories = [new TemplateCategoryData { Category = TemplateCategory.Room, SlotDefaultMandatoryTags = Tags("Room:Normal;Door:North") }];
        // This tag must be gone after the change, because the defaults replace the slot's tags and
        // are not added to them.
        var slot = Slot(s => s.MandatoryTags = Tags("RoomPack:Big"));

        slot.ChangeType("Room_S");
        Assert.Equal("Room_S", slot.Type);
        Assert.Equal(Tags("Room:Normal;Door:North"), slot.MandatoryTags);

        // A category without a row has no defaults: the slot keeps no mandatory tag, and a plain template only changes type.
        slot.ChangeType("Pack_L");
        Assert.Empty(slot.MandatoryTags);
        var template = _scene.CreateObject("Template").AddComponent<Template>();
        template.Tags = Tags("Level:Level1");
        template.ChangeType("Room_S");
        Assert.Equal("Room_S", template.Type);
        Assert.Equal(Tags("Level:Level1"), template.Tags);
    }

    private TemplateSlot Slot(Action<TemplateSlot> setup)
    {
        var slot = _scene.CreateObject("Slot").AddComponent<TemplateSlot>();
        setup(slot);
        return slot;
    }
}
