/*
 * Holds a minimal dungeon generator in three XML texts and checks that the data check accepts it
 * whole and reports each single break once. Write puts the three files in a new data folder and,
 * on the way, replaces one piece of one of them. Cases lists the replacements with the file, line
 * and message expected. Since the tests look at the findings of the whole folder without a filter,
 * the unbroken texts must stay free of findings under every rule, or each row would see more than
 * one.
 */
using Galdrith.Tools.DataCheck;

namespace Galdrith.Tests.DataCheck;

/// <summary>A small generator that passes every template rule, broken one way per row: one error, at the line that breaks it.</summary>
public sealed class GeneratorRuleTests
{
    private const string TablesFile = "Resources/Templates/Generation/Tables.xml";
    private const string WrapperFile = "Resources/Templates/Generation/Wrapper.xml";
    private const string ContentFile = "Resources/DungeonGeneratorContent/Dungeons.xml";

    private const string Tables = """
        <Template>
        <Object name="Generation">
        <TemplateManager>
        <templateTypes>
        <Item>Name=Dungeon; Category=Dungeon; Size=30,4,30</Item>
        <Item>Name=Room_S; Category=Room; Size=6,4,6; HotSpot=East@3,0,0</Item>
        <Item>Name=Pack_S; Category=RoomPack; Size=6,4,6; HotSpot=East@3,0,0</Item>
        </templateTypes>
        <templateCategories>
        <Item>Category=Room; SpecificArchetype=Generation/Wrapper</Item>
        </templateCategories>
        <wallProps>
        <Item>WallProp_32</Item>
        </wallProps>
        </TemplateManager>
        <DungeonGenerator2 initSlotType="Dungeon" />
        </Object>
        </Template>

        """;

    private const string Wrapper = """
        <Template>
        <Object name="Room">
        <UniqueID /><Room /><BoxColliderComponent Size="6,4,6" />
        </Object>
        </Template>

        """;

    // The root draws a start pack; either pack it may draw holds the start room.
    private const string Content = """
        <Template>
        <Object name="Dungeons">
        <Object name="Root"><Object name="Template"><Template type="Dungeon" tags="Level:Level[1-3]" /></Object><Object name="Content">
        <Object name="Start"><TemplateSlot type="Pack_S" mandatoryTags="RoomPack:StartRoomPack;Door:East" /></Object>
        </Object></Object>
        <Object name="Pack_A"><Object name="Template"><Template type="Pack_S" tags="RoomPack:StartRoomPack" /></Object><Object name="Content">
        <Object name="Inner"><TemplateSlot type="Room_S" mandatoryTags="Room:StartRoom;Door:East" /></Object>
        </Object></Object>
        <Object name="Pack_B"><Object name="Template"><Template type="Pack_S" tags="RoomPack:StartRoomPack" /></Object><Object name="Content">
        <Object name="Inner"><TemplateSlot type="Room_S" mandatoryTags="Room:StartRoom;Door:East" /></Object>
        </Object></Object>
        <Object name="Room_A"><Object name="Template"><Template type="Room_S" tags="Room:StartRoom" /></Object><Object name="Content">
        <Object name="Plug"><DoorPlug doorTag="East" /></Object>
        </Object></Object>
        </Object>
        </Template>

        """;

    /// <summary>The file changed, what is replaced by what, the file and line of the finding, and a piece of its message.</summary>
    public static TheoryData<string, string, string, string, int, string> Cases() => new()
    {
        { ContentFile, "Level[1-3]", "Level[3-", ContentFile, 3, "'Level:Level[3-' is not a range" },
        { ContentFile, "Level[1-3]", "Level[a-2]", ContentFile, 3, "'Level:Level[a-2]' is not a range" },
        { ContentFile, "doorTag=\"East\"", "doorTag=\"Up\"", ContentFile, 13, "door plug names the door 'Up', which is no hot spot of its room's type 'Room_S'" },
        { WrapperFile, "<UniqueID />", string.Empty, TablesFile, 10, "wrapper 'Generation/Wrapper' carries no UniqueID" },
        { WrapperFile, "<Room />", string.Empty, TablesFile, 10, "carries no Room" },
        { TablesFile, "Generation/Wrapper", "Generation/Nowhere", TablesFile, 10, "wrapper 'Generation/Nowhere' is no template" },
        { TablesFile, "\"Dungeon\" />", "\"Floor\" />", TablesFile, 16, "no template has the generator's root type 'Floor'" },
        { ContentFile, "<Object name=\"Inner\"><TemplateSlot type=\"Room_S\" mandatoryTags=\"Room:StartRoom;Door:East\" /></Object>\n</Object></Object>\n<Object name=\"Room_A\">", "<Object name=\"Inner\"><TemplateSlot type=\"Room_S\" probability=\"0.5\" mandatoryTags=\"Room:StartRoom;Door:East\" /></Object>\n</Object></Object>\n<Object name=\"Room_A\">", ContentFile, 3, "the root template reaches no start-room slot of probability 1" },
        { ContentFile, "mandatoryTags=\"Room:StartRoom;Door:East\" /></Object>\n</Object></Object>\n<Object name=\"Room_A\">", "mandatoryTags=\"Door:East;Room:Normal;Room:StartRoom\" /></Object>\n</Object></Object>\n<Object name=\"Room_A\">", ContentFile, 3, "reaches no start-room slot" },
        { ContentFile, "RoomPack:StartRoomPack;Door:East", "RoomPack:StartRoomPack;Door:East\" forbiddenTags=\"RoomPack:StartRoomPack", ContentFile, 3, "reaches no start-room slot" },
        { TablesFile, "WallProp_32", "WallProp_Long", TablesFile, 13, "the wall prop 'WallProp_Long' does not end in its length" },
    };

    [Fact]
    public void The_unbroken_generator_passes()
    {
        // An empty search text makes Write leave the three files as they are, whichever file is
        // named.
        using var data = Write(ContentFile, string.Empty, string.Empty);

        Assert.Empty(DataCheckRun.Check(data.Root).Findings);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_generator_breaking_one_rule_gives_one_error_at_its_line(string changed, string find, string replace, string file, int line, string message)
    {
        using var data = Write(changed, find, replace);

        // Single also fails when a break sets off a second rule, so a new row must choose a change
        // that offends one rule alone.
        var finding = Assert.Single(DataCheckRun.Check(data.Root).Findings);
        Assert.Equal((data.Path(file), line), (finding.File, finding.Line));
        Assert.Contains(message, DataCheckRun.Format(finding), StringComparison.Ordinal);
    }

    /// <summary>
    /// Hands back a folder that the caller must dispose; both tests do so with a using declaration.
    /// </summary>
    private static DataFolder Write(string changed, string find, string replace)
    {
        var data = new DataFolder();
        foreach (var (file, text) in new[] { (TablesFile, Tables), (WrapperFile, Wrapper), (ContentFile, Content) })
        {
            // The constants carry the line endings of this source file, while several search texts
            // contain \n. Without this step those rows would find nothing in a checkout with \r\n
            // endings.
            var normalised = text.ReplaceLineEndings("\n");
            if (file == changed && find.Length > 0)
            {
                // Stops a row whose search text no longer occurs after an edit of the constants.
                // Without it the replacement would change nothing, and the row would fail later as
                // if the data check had missed the fault.
                Assert.Contains(find, normalised, StringComparison.Ordinal);
                normalised = normalised.Replace(find, replace, StringComparison.Ordinal);
            }

            data.Write(file, normalised);
        }

        return data;
    }
}
