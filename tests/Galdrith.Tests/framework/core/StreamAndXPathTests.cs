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
        var bytes = Enumerable.Range(0, length).Select(_ => (byte)(state.NextUInt() % 7)).ToArray();

        var compressed = StreamExtension.Compress(new MemoryStream(bytes));

        Assert.Equal("BZh9"u8.ToArray(), compressed[..4]);
        Assert.Equal(bytes, StreamExtension.Uncompress(new MemoryStream(compressed)));
    }

    [Fact]
    public void Compress_reads_from_the_current_position()
    {
        var source = new MemoryStream("skip-keep"u8.ToArray()) { Position = 5 };

        Assert.Equal("keep"u8.ToArray(), StreamExtension.Uncompress(new MemoryStream(StreamExtension.Compress(source))));
    }

    [Fact]
    public void Uncompress_of_foreign_bytes_returns_nothing_and_does_not_throw()
    {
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

        var node = document.CreateNodeFromXPath("/Registry/Key[@Name='a']/@Value");
        node.Value = "1";
        document.CreateNodeFromXPath("/Registry/Key[@Name='b']/@Value").Value = "2";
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
