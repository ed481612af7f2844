using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class TagsTests
{
    [Theory]
    [InlineData("b, a;a ,c", "a, b, c", "a,b,c")]
    [InlineData("Zeta,alpha,Alpha", "Alpha, Zeta, alpha", "Alpha,Zeta,alpha")]
    [InlineData("ab,a,abc", "a, ab, abc", "a,ab,abc")]
    [InlineData("a,  ,b", ", a, b", ",a,b")]
    [InlineData("", "", "")]
    [InlineData(null, "", "")]
    [InlineData(";;,", "", "")]
    public void Conversion_from_text_sorts_dedupes_and_prints(string? text, string printed, string xmlContent)
    {
        var tags = (Tags)text;

        Assert.Equal(printed, tags.ToString());
        Assert.Equal(xmlContent, tags.ToString(","));
    }

    [Fact]
    public void ParseTags_splits_on_comma_only_and_Parse_on_the_given_separator()
    {
        var commaOnly = new Tags();
        commaOnly.ParseTags("a;b");
        Assert.Equal(["a;b"], commaOnly.Select(t => t.ToString()));

        var semicolon = new Tags();
        semicolon.Parse("a;b", ';');
        Assert.Equal(["a", "b"], semicolon.Select(t => t.ToString()));

        semicolon.ParseTags("c,a");
        Assert.Equal("a, b, c", semicolon.ToString());
    }

    [Fact]
    public void ParseTags_of_values_skips_absent_values()
    {
        var tags = new Tags();
        tags.ParseTags(new object?[] { 3, null, "x y", 1.5f });

        Assert.Equal("1.5, 3, xy", tags.ToString());
    }

    [Fact]
    public void Contains_RemoveTag_and_AddTag_of_a_set()
    {
        var tags = (Tags)"a,b,c";
        Assert.True(tags.Contains(new Tags()));
        Assert.True(tags.Contains((Tags)"c,a"));
        Assert.False(tags.Contains((Tags)"a,d"));

        tags.RemoveTag("missing");
        Assert.Equal(3, tags.Length);
        tags.RemoveTag("b");
        Assert.Equal("a, c", tags.ToString());
        Assert.False(tags.Contains(new StaticString("b")));

        tags.AddTag((Tags)"b,a");
        Assert.Equal("a, b, c", tags.ToString());
        Assert.Equal("b", tags[1].ToString());
        tags.Clear();
        Assert.True(tags.IsNullOrEmpty);
    }

    public sealed class Holder
    {
        public Tags Tags { get; set; } = new();
    }

    [Theory]
    [InlineData("<Tags />", "z")]
    [InlineData("<Tags></Tags>", "z")]
    [InlineData("<Tags>x,y</Tags>", "x, y, z")]
    [InlineData("<Tags>y;x, w</Tags>", "w, x, y, z")]
    public void Reading_xml_adds_to_the_tags_already_held(string element, string expected)
    {
        var tags = (Tags)"z";
        var reader = System.Xml.XmlReader.Create(new StringReader(element));
        reader.MoveToContent();

        ((System.Xml.Serialization.IXmlSerializable)tags).ReadXml(reader);

        Assert.Equal(expected, tags.ToString());
    }

    [Fact]
    public void Xml_is_written_joined_by_commas()
    {
        var writer = new StringWriter();
        new XmlSerializer(typeof(Holder)).Serialize(writer, new Holder { Tags = (Tags)"b, a" });

        Assert.Contains("<Tags>a,b</Tags>", writer.ToString(), StringComparison.Ordinal);
    }
}
