/*
 * Checks TemplateManager's tables of types, categories and wall props, together with the reading
 * of their rows. Most table tests pass XML text through Load, which parses it, instantiates it in
 * a new scene and returns the manager on the root object. Lookups answer with the first matching
 * row, or with a shared empty record if there is none. The wall prop test needs real template
 * files and therefore runs its own host on a temporary resource folder.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using static Galdrith.Tests.Game.Generation.TemplateTagTests;

namespace Galdrith.Tests.Game.Generation;

public sealed class TemplateManagerTests : IDisposable
{
    /// <summary>
    /// Room_S and the Room category each appear twice with different data, so a lookup that took
    /// the last row would answer Props or Generation/Other and fail the test.
    /// </summary>
    private const string Tables = """
        <Template>
          <Object name="Generation">
            <TemplateManager>
              <templateTypes>
                <Item>Name=Room_S; Category=Room; Size=10,4,10; PositionSnapUnit=0.5; HotSpot=North@0,0,5; HotSpot=South@0,0,-5</Item>
                <Item>Name=Door; Category=Door; Size=2,3,1</Item>
                <Item>Name=Room_S; Category=Props</Item>
              </templateTypes>
              <templateCategories>
                <Item>Category=Room; SpecificArchetype=Generation/Room; SlotDefaultMandatoryTags=Room:Normal,Door:North|South</Item>
                <Item>Category=Room; SpecificArchetype=Generation/Other</Item>
              </templateCategories>
            </TemplateManager>
            <Object name="Room_Small_A">
              <Object name="Template">
                <Template type="Room_S" tags="Level:Level[1-3];Tileset:Sewer" />
              </Object>
              <Object name="Content" />
            </Object>
            <Object name="Slot">
              <TemplateSlot type="Room_S" probability="0.5" mandatoryTags="Room:Normal;Door:North|South" recursiveForbiddenTags="Tileset:Lab" />
            </Object>
          </Object>
        </Template>
        """;

    private readonly HeadlessHost _host = new(register: r => GameComponents.Register(r));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Tables_load_from_an_object_file_and_the_first_matching_row_answers()
    {
        var manager = Load(Tables);

        var room = manager.GetTemplateTypeData("Room_S");
        Assert.Equal((TemplateCategory.Room, new Vector3(10, 4, 10), 0.5f), (room.Category, room.Size, room.PositionSnapUnit));
        Assert.Equal([new TemplateHotSpot(new Vector3(0, 0, 5), "North"), new TemplateHotSpot(new Vector3(0, 0, -5), "South")], room.HotSpots);
        // Writes the row out and reads it back. Comparing the texts covers every field that
        // ToString writes, the hot spots included.
        Assert.Equal(room.ToString(), TemplateTypeData.Parse(room.ToString(), null).ToString());
        Assert.Equal("Generation/Room", manager.GetTemplateCategoryDataForType("Room_S").SpecificArchetype);
        Assert.Equal(Tags("Room:Normal;Door:North|South"), manager.GetTemplateCategoryData(TemplateCategory.Room).SlotDefaultMandatoryTags);
        Assert.Equal(["Room_S", "Door", "Room_S"], manager.GetTemplateTypeNames());

        // Unknown rows are empty records: no name, category Dungeon, no size, no hot spot, no wrapper.
        Assert.Same(TemplateTypeData.Empty, manager.GetTemplateTypeData("room_s"));
        // The lookup just above misses by case alone: "room_s" does not match Room_S.
        Assert.Equal((string.Empty, TemplateCategory.Dungeon, Vector3.Zero), (TemplateTypeData.Empty.Name, TemplateTypeData.Empty.Category, TemplateTypeData.Empty.Size));
        // Door is a known type, but its category has no row. An unknown type such as Nowhere falls
        // back to an empty category record as well, so callers get a record and not null in both
        // cases.
        Assert.Same(TemplateCategoryData.Empty, manager.GetTemplateCategoryDataForType("Door"));
        Assert.Equal(string.Empty, manager.GetTemplateCategoryDataForType("Nowhere").SpecificArchetype);

        var slot = manager.SceneObject.FindChild("Slot")!.GetComponent<TemplateSlot>()!;
        Assert.Equal(("Room_S", 0.5f), (slot.Type, slot.Probability));
        Assert.Equal(Tags("Room:Normal;Door:North|South"), slot.MandatoryTags);
        Assert.Equal(Tags("Tileset:Lab"), slot.RecursiveForbiddenTags);

        var template = manager.SceneObject.Find("Room_Small_A/Template")!.GetComponent<Template>()!;
        Assert.Equal(Tags("Level:Level[1-3];Tileset:Sewer"), template.Tags);
        Assert.Same(manager.SceneObject.Find("Room_Small_A/Content"), template.GetContent());

        // Sorts the table in place by name and keeps both Room_S rows. It comes last because the
        // lookups above depend on the order of the rows.
        manager.SortTemplateTypes();
        Assert.Equal(["Door", "Room_S", "Room_S"], manager.GetTemplateTypeNames());
    }

    [Theory]
    [InlineData("<Item>Name=Room_S; Colour=Red</Item>", "has no key 'Colour'")]
    [InlineData("<Item>Category=Room</Item>", "needs a Name")]
    [InlineData("<Item>Name=Room_S; HotSpot=0,0,5</Item>", "write AutoTag@x,y,z")]
    [InlineData("<Item>Name=Room_S; Category=Kitchen</Item>", "one of Dungeon, RoomPack")]
    [InlineData("<Item>Name=Room_S; Size=1,2</Item>", "write x,y,z")]
    public void A_type_row_that_does_not_read_is_an_error_at_its_line_saying_why(string row, string reason)
    {
        // The row under test is on the fifth line, after Template, Object, TemplateManager and
        // templateTypes. Adding or removing a line above it changes the line number asserted
        // below.
        var xml = $"""
            <Template>
              <Object name="Generation">
                <TemplateManager>
                  <templateTypes>
                    {row}
                  </templateTypes>
                </TemplateManager>
              </Object>
            </Template>
            """;

        // Load both parses and instantiates inside the assertion, so an error from either step is
        // caught. A bad row must give exactly one error.
        var failure = Assert.Throws<DataLoadException>(() => Load(xml));
        var error = Assert.Single(failure.Errors);
        Assert.Equal(("Tables.xml", 5), (Path.GetFileName(error.File), error.Line));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The digits must come directly after the first underscore or space that follows the name, and
    /// a folder prefix is ignored. "WallProp_4_Dark" gives 4 because text after a second underscore
    /// does not matter. "WallProp__4" has an empty piece where the number belongs, and a minus sign
    /// is not accepted.
    /// </summary>
    [Theory]
    [InlineData("WallProp_32", 32)]
    [InlineData("Generation/WallProp_16", 16)]
    [InlineData("WallProp 8", 8)]
    [InlineData("WallProp_4_Dark", 4)]
    [InlineData("WallProp", null)]
    [InlineData("WallProp_x", null)]
    [InlineData("WallProp__4", null)]
    [InlineData("WallProp_-4", null)]
    public void A_wall_props_length_is_the_number_after_its_name(string name, int? length) =>
        Assert.Equal(length, TemplateManager.TryGetWallPropLength(name, out var found) ? found : null);

    [Fact]
    public void Wall_props_are_built_once_in_order_and_a_prop_without_a_length_is_left_out()
    {
        // The random suffix keeps runs at the same time from sharing a folder.
        var resources = Path.Combine(Path.GetTempPath(), "galdrith-wallprops-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(resources, "Templates"));
        try
        {
            // All three files exist, so plain WallProp is dropped for its missing length and not
            // for a missing template.
            foreach (var name in new[] { "WallProp_32", "WallProp_8", "WallProp" })
            {
                File.WriteAllText(Path.Combine(resources, "Templates", name + ".xml"), $"<Template><Object name=\"{name}\"/></Template>");
            }

            // The host is declared inside the try block, so it is disposed before the finally
            // block deletes the folder it reads from.
            using var host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = resources }, r => GameComponents.Register(r));
            var manager = host.Scenes.CreateScene("Props").CreateObject("Generation").AddComponent<TemplateManager>();
            manager.WallProps = ["WallProp_32", "WallProp", "WallProp_8"];

            // The first read builds the list in the order of WallProps, 32 before 8, and does not
            // sort by length.
            var props = manager.WallPropsData;
            Assert.Equal([(32, "WallProp_32"), (8, "WallProp_8")], props.Select(p => (p.Length, p.Archetype.Name)));
            Assert.Contains(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("'WallProp'", StringComparison.Ordinal));
            // Emptying the names after the first read has no effect, as the same list instance is
            // returned. WallProps therefore has to be set before WallPropsData is first read.
            manager.WallProps = [];
            Assert.Same(props, manager.WallPropsData);
        }
        finally
        {
            Directory.Delete(resources, recursive: true);
        }
    }

    /// <summary>
    /// Each coordinate is owner + scale * offset, rounded to a whole number with halves going away
    /// from zero. 10 + 2.5 = 12.5 gives 13 and -15 + 2.5 = -12.5 gives -13, where .NET's default
    /// rounding to even would give 12 and -12. The z offset of -2.5 becomes -3 in each row, and 0.2
    /// + 0.2 = 0.4 rounds down to 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 2.5f, 13f)]
    [InlineData(-15f, 1f, 2.5f, -13f)]
    [InlineData(0f, 2f, 2.5f, 5f)]
    [InlineData(10f, -1f, 2.5f, 8f)]
    [InlineData(0.2f, 1f, 0.2f, 0f)]
    public void A_hot_spot_stands_at_its_owners_place_plus_its_scaled_offset_rounded_away_from_zero(float ownerX, float scaleX, float relX, float expectedX)
    {
        var hotSpot = new TemplateHotSpot(new Vector3(relX, 0f, -2.5f), "East");

        Assert.Equal(new Vector3(expectedX, 0f, -3f), hotSpot.WorldPosition(new Vector3(ownerX, 0f, 0f), new Vector3(scaleX, 1f, 1f)));
    }

    /// <summary>
    /// The file name given to the parser is the one the error test expects to be reported. The
    /// manager must sit on the first root object, as only that one is searched.
    /// </summary>
    private TemplateManager Load(string xml)
    {
        var tree = _host.Host.Loader.ParseText(xml, "Tables.xml", ObjectTreeKind.Template);
        return tree.Instantiate(_host.Scenes.CreateScene("Tables"), null)[0].GetComponent<TemplateManager>()!;
    }
}
