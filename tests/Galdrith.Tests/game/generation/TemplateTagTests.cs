/*
 * Checks how template tags are parsed and how a template's tags are matched against the list a
 * slot demands. Tags turns a semicolon-separated string into an array, and other test classes
 * import it to build their own tag lists. The matching table passes both lists to CheckTags with
 * its strict flag, while the parsing tests cover accepted text, the round trip and refused text.
 */
using System.Globalization;

namespace Galdrith.Tests.Game.Generation;

public sealed class TemplateTagTests
{
    /// <summary>Tags written as data files write a list: "Category:Value" joined by ';'.</summary>
    internal static TemplateTag[] Tags(string text) =>
        [.. text.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(t => TemplateTag.Parse(t, CultureInfo.InvariantCulture))];

    /// <summary>
    /// Each demanded tag needs a match among the template's tags of its category, and one match is
    /// enough. If the template has no tag of that category, strict fails and lenient passes.
    /// Alternatives split by | are read on the slot's side, ranges like [1-3] on the template's
    /// side only. A reversed range matches nothing. Bounds may have leading zeros, so [07-09]
    /// accepts 8, but the tested number may not, so 07 fails against [1-9]. Bounds may exceed 64
    /// bits. Values are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Room:Big", "", true, true)]
    [InlineData("", "", true, true)]
    [InlineData("", "Tileset:Sewer", true, false)]
    [InlineData("", "Tileset:Sewer", false, true)]
    [InlineData("Tileset:Sewer", "Tileset:Lab|Sewer", false, true)]
    [InlineData("Tileset:Sewer", "Tileset:Lab", false, false)]
    [InlineData("Tileset:Sewer", "Tileset:sewer", false, false)]
    [InlineData("Level:Level[1-3]", "Level:Level2", false, true)]
    [InlineData("Level:Level[1-3]", "Level:Level4", false, false)]
    [InlineData("Level:Level[3-1]", "Level:Level2", false, false)]
    [InlineData("Level:Level[3-1]", "Level:Level2", true, false)]
    [InlineData("Room:Big", "Tileset:Sewer", false, true)]
    [InlineData("Room:Big", "Tileset:Sewer", true, false)]
    [InlineData("Tileset:Sewer", "Tileset:Sewer;Level:Level1", true, false)]
    [InlineData("Tileset:Sewer;Level:Level1", "Tileset:Sewer;Level:Level1", true, true)]
    [InlineData("Level:Level2", "Level:Level[1-3]", false, false)]
    [InlineData("Level:Level[1-3]", "Level:Level[1-3]", false, false)]
    [InlineData("Level:Level[1-9]", "Level:Level07", false, false)]
    [InlineData("Level:Level[07-09]", "Level:Level8", false, true)]
    [InlineData("Room:Room[2-4]Wide", "Room:Room3Wide", false, true)]
    [InlineData("Room:Room[2-4]Wide", "Room:Room3", false, false)]
    [InlineData("Level:Level[1-99999999999999999999]", "Level:Level12345678901234567", false, true)]
    [InlineData("Level:Level1;Level:Level[4-5]", "Level:Level5", false, true)]
    [InlineData("Door:North", "Door:North;Door:South", false, false)]
    [InlineData("Sewer", "Default:Lab|Sewer", true, true)]
    public void Template_tags_meet_a_slots_list_category_by_category(string tags, string control, bool strict, bool expected) =>
        Assert.Equal(expected, TemplateTag.CheckTags(Tags(tags), Tags(control), strict));

    /// <summary>
    /// Spaces around category and value are trimmed, and text without a colon belongs to the
    /// Default category.
    /// </summary>
    [Theory]
    [InlineData("Level:Level[1-3]", TemplateTagCategory.Level, "Level[1-3]")]
    [InlineData(" Tileset : Lab|Sewer ", TemplateTagCategory.Tileset, "Lab|Sewer")]
    [InlineData("StartRoom", TemplateTagCategory.Default, "StartRoom")]
    public void A_tag_reads_category_and_value_and_writes_them_back(string text, TemplateTagCategory category, string value)
    {
        var tag = TemplateTag.Parse(text, CultureInfo.InvariantCulture);

        // Alternatives and ranges stay as raw text in the value; parsing does not expand them.
        Assert.Equal((category, value), (tag.Category, tag.Value));
        Assert.Equal(tag, TemplateTag.Parse(tag.ToString(), CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A numeric category is refused although .NET's enum parsing would accept "3" as a value. An
    /// empty value after the colon is refused too.
    /// </summary>
    [Theory]
    [InlineData("Floor:Level1")]
    [InlineData("3:Level1")]
    [InlineData("Level:")]
    [InlineData("")]
    public void Text_that_is_no_tag_is_refused(string text) =>
        Assert.False(TemplateTag.TryParse(text, CultureInfo.InvariantCulture, out _));
}
