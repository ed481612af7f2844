/*
 * Checks the bzip2 stream helpers, the creation of XML nodes from an XPath, and two small helpers
 * for type names and vector angles. The stream tests send bytes through Compress and Uncompress
 * and compare the result. The XML tests start from a bare root element and compare the whole
 * document text, so a node created twice would show up.
 */
using System.Text;
using System.Xml;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class StreamExtensionTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40000)]
    public void Compress_then_uncompress_returns_the_same_bytes(int length)
    {
        var state = new Xorshift128(length);
        // Values from 0 to 6 repeat often enough to compress well, and starting the generator from
        // the length gives the same bytes on each run.
        var bytes = Enumerable.Range(0, length).Select(_ => (byte)(state.NextUInt() % 7)).ToArray();

        var compressed = StreamExtension.Compress(new MemoryStream(bytes));

        // These bytes are the bzip2 signature with block size digit 9. They are present even for
        // empty input.
        Assert.Equal("BZh9"u8.ToArray(), compressed[..4]);
        Assert.Equal(bytes, StreamExtension.Uncompress(new MemoryStream(compressed)));
    }

    [Fact]
    public void Compress_reads_from_the_current_position()
    {
        // Position 5 is just after "skip-", so the four bytes of "keep" remain.
        var source = new MemoryStream("skip-keep"u8.ToArray()) { Position = 5 };

        Assert.Equal("keep"u8.ToArray(), StreamExtension.Uncompress(new MemoryStream(StreamExtension.Compress(source))));
    }

    [Fact]
    public void Uncompress_of_foreign_bytes_returns_nothing_and_does_not_throw()
    {
        // The result is the same as for compressed empty input, so a caller cannot tell the two
        // apart by it.
        Assert.Empty(StreamExtension.Uncompress(new MemoryStream(Encoding.ASCII.GetBytes("definitely not bzip2"))));
    }
}

public class XmlDocumentExtensionTests
{
    [Fact]
    public void Missing_steps_are_created_once_and_reused()
    {
        var document = new XmlDocument();
        document.LoadXml("<Registry />");

        document.CreateNodeFromXPath("/Registry/Settings/Audio/Enabled").InnerText = "True";
        document.CreateNodeFromXPath("/Registry/Settings/Audio/Volume").InnerText = "0.5";

        Assert.Equal("<Registry><Settings><Audio><Enabled>True</Enabled><Volume>0.5</Volume></Audio></Settings></Registry>", document.OuterXml);
    }

    [Fact]
    public void Predicates_and_attribute_steps()
    {
        var document = new XmlDocument();
        document.LoadXml("<Registry />");

        // No Key matches the predicate yet, so one is created with Name="a" to satisfy it, and
        // then its Value attribute is added.
        var node = document.CreateNodeFromXPath("/Registry/Key[@Name='a']/@Value");
        node.Value = "1";
        document.CreateNodeFromXPath("/Registry/Key[@Name='b']/@Value").Value = "2";
        // This finds the first Key again and overwrites 1 with 3, so two Key elements remain and
        // not three.
        document.CreateNodeFromXPath("/Registry/Key[@Name='a']/@Value").Value = "3";

        Assert.IsType<XmlAttribute>(node);
        Assert.Equal("<Registry><Key Name=\"a\" Value=\"3\" /><Key Name=\"b\" Value=\"2\" /></Registry>", document.OuterXml);
    }

    [Fact]
    public void Attribute_step_after_an_attribute_fails()
    {
        var document = new XmlDocument();
        document.LoadXml("<Registry />");

        Assert.Throws<InvalidCastException>(() => document.CreateNodeFromXPath("/Registry/@A/@B"));
    }
}

public class SmallExtensionTests
{
    [Theory]
    [InlineData("System.Int32, System.Private.CoreLib", "System.Int32")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Type_name_is_the_part_before_the_first_comma(string? text, string? expected)
    {
        Assert.Equal(expected, text.TypeNameFromAssemblyQualifiedName());
    }

    [Fact]
    public void A_name_without_comma_is_a_format_error()
    {
        // Empty and null text pass through unchanged, but other text without a comma throws, with
        // the input quoted in the message.
        Assert.Equal("Not An Assembly Qualified Name (System.Int32)", Assert.Throws<FormatException>(() => "System.Int32".TypeNameFromAssemblyQualifiedName()).Message);
    }

    [Theory]
    [InlineData(0f, -1f, 4.712389f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 3.1415927f)]
    [InlineData(0f, 1f, 1.5707964f)]
    public void Positive_angle_lies_in_one_turn(float x, float y, float expected)
    {
        // For (0, -1) the arc tangent gives -1.570796, and adding a full turn of 6.283185 gives
        // 4.712389. The comparison rounds to five decimals.
        Assert.Equal(expected, new System.Numerics.Vector2(x, y).PositiveAngle(), 5);
    }
}
