using System.Text;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class XmlReaderWriterTests
{
    public enum Colour
    {
        Red,
        Green,
    }

    [Flags]
    public enum Sides
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    [Fact]
    public void Object_graph_round_trips_with_nullref_and_version_attributes()
    {
        var root = new Crate { Label = "top", Weight = 0.1f, Inner = new Crate { Label = "inner", Weight = 1f / 3f } };

        var xml = Write(w => w.WriteElementSerializable(root));
        Assert.Contains("<nullref />", xml);
        Assert.Contains("Galdrith.Tests.Framework.Core.XmlReaderWriterTests-Crate.Version=\"2\"", xml);

        var back = Read(xml, r => r.ReadElementSerializable<Crate>());
        Assert.NotNull(back);
        Assert.Equal("top", back.Label);
        Assert.Equal(0.1f, back.Weight);
        Assert.Equal(2, back.Version);
        Assert.NotNull(back.Inner);
        Assert.Equal(1f / 3f, back.Inner.Weight);
        Assert.Null(back.Inner.Inner);
    }

    [Fact]
    public void Missing_object_writes_one_nullref_that_every_read_form_skips()
    {
        var xml = Write(w =>
        {
            w.WriteStartElement("List");
            w.WriteElementSerializable(null);
            w.WriteElementSerializable("Named", null);
            w.WriteElementString("After", "yes");
            w.WriteEndElement();
        });
        Assert.EndsWith("<List><nullref /><nullref /><After>yes</After></List>", xml);

        Read(xml, r =>
        {
            r.ReadStartElement("List");
            Assert.Null(r.ReadElementSerializable<Crate>());
            Crate? existing = new Crate();
            r.ReadElementSerializable("Named", ref existing);
            Assert.Null(existing);
            Assert.Equal("yes", r.ReadElementString("After"));
            return 0;
        });
    }

    [Fact]
    public void Reading_into_an_object_clears_it_on_another_element_without_consuming_it()
    {
        Read("<Other />", r =>
        {
            Crate? existing = new Crate();
            r.ReadElementSerializable(ref existing);
            Assert.Null(existing);
            Assert.True(r.IsStartElement("Other"));
            return 0;
        });
    }

    [Fact]
    public void Empty_element_is_consumed_by_the_object_and_the_end_read_is_a_no_op()
    {
        var xml = "<Holder><Crate Label=\"a\" /><Crate Label=\"b\" /></Holder>";
        var labels = Read(xml, r =>
        {
            r.ReadStartElement("Holder");
            var first = r.ReadElementSerializable<Crate>();
            var second = r.ReadElementSerializable<Crate>();
            r.ReadEndElement();
            return first!.Label + second!.Label;
        });
        Assert.Equal("ab", labels);
    }

    [Theory]
    [InlineData("<E N=\"5\" />", 5, 5)]
    [InlineData("<E />", 0, 7)]
    [InlineData("<E N=\"abc\" />", 0, 7)]
    [InlineData("<E N=\"\" />", 0, 7)]
    public void Integer_attribute_falls_back_to_the_default(string xml, int plain, int withDefault)
    {
        Read(xml, r =>
        {
            r.IsStartElement();
            Assert.Equal(plain, r.GetAttribute<int>("N"));
            Assert.Equal(withDefault, r.GetAttribute("N", 7));
            return 0;
        });
    }

    [Theory]
    [InlineData("Green", Colour.Green)]
    [InlineData("green", Colour.Red)]
    [InlineData("1", Colour.Green)]
    [InlineData("Purple", Colour.Red)]
    public void Enumeration_attribute_reads_by_exact_name(string text, Colour expected)
    {
        Read($"<E C=\"{text}\" />", r =>
        {
            r.IsStartElement();
            Assert.Equal(expected, r.GetAttribute<Colour>("C"));
            return 0;
        });
    }

    [Fact]
    public void Flags_and_booleans_convert_from_their_texts()
    {
        Read("<E S=\"Left, Right\" B=\"true\" F=\"1E+07\" />", r =>
        {
            r.IsStartElement();
            Assert.Equal(Sides.Left | Sides.Right, r.GetAttribute<Sides>("S"));
            Assert.True(r.GetAttribute<bool>("B"));
            Assert.Equal(1E+07f, r.GetAttribute<float>("F"));
            return 0;
        });
    }

    [Theory]
    [InlineData("<E />", 1)]
    [InlineData("<E Version=\"3\" />", 3)]
    [InlineData("<E Galdrith.Tests.Framework.Core.XmlReaderWriterTests-Crate.Version=\"x\" Version=\"3\" />", 3)]
    [InlineData("<E Galdrith.Tests.Framework.Core.XmlReaderWriterTests-Crate.Version=\"4\" Version=\"3\" />", 4)]
    [InlineData("<E Galdrith.Tests.Framework.Core.XmlReaderWriterTests-Crate.Version=\"\" />", 1)]
    public void Version_attribute_prefers_the_owner_then_Version_then_one(string xml, int expected)
    {
        Assert.Equal(expected, Read(xml, r =>
        {
            r.IsStartElement();
            return r.ReadVersionAttribute<Crate>();
        }));
    }

    [Fact]
    public void Written_file_is_one_line_after_a_bom_and_declaration()
    {
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream)!)
        {
            writer.WriteStartElement("A");
            writer.WriteStartElement("B");
            writer.WriteEndElement();
            writer.WriteEndElement();
        }

        var bytes = stream.ToArray();
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        var text = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", text);
        Assert.DoesNotContain('\n', text);
        Assert.DoesNotContain('\r', text);
        Assert.True(stream.CanWrite, "the wrapper must leave the stream open");
    }

    [Fact]
    public void Control_characters_in_texts_are_dropped_so_the_file_still_reads()
    {
        var name = "Bo\u0001b\u0008 \U0001F600";
        var xml = Write(w =>
        {
            w.WriteStartElement("Player");
            w.WriteAttributeString("Name", name);
            w.WriteString(name);
            w.WriteEndElement();
        });

        Read(xml, r =>
        {
            r.IsStartElement();
            Assert.Equal("Bob \U0001F600", r.GetAttribute("Name"));
            Assert.Equal("Bob \U0001F600", r.ReadElementString("Player"));
            return 0;
        });
    }

    [Fact]
    public void Files_holding_control_character_references_from_older_builds_still_read()
    {
        Read("<Player Name=\"Bo&#x1;b\" />", r =>
        {
            r.IsStartElement();
            Assert.Equal("Bo\u0001b", r.GetAttribute("Name"));
            return 0;
        });
    }

    [Fact]
    public void Create_checks_its_stream()
    {
        Assert.Equal("stream", Assert.Throws<ArgumentNullException>(() => XmlReader.Create(null!)).ParamName);
        Assert.Equal("stream", Assert.Throws<ArgumentNullException>(() => XmlWriter.Create(null!)).ParamName);
        using var readOnly = new MemoryStream([], writable: false);
        Assert.Null(XmlWriter.Create(readOnly));
        var closed = new MemoryStream();
        closed.Dispose();
        Assert.Null(XmlReader.Create(closed));
        Assert.Throws<InvalidOperationException>(() => new XmlReader(null!));
        Crate? missing = null;
        var error = Assert.Throws<ArgumentNullException>(() => Read("<Crate />", r =>
        {
            r.ReadElementSerializable(ref missing);
            return 0;
        }));
        Assert.Equal("serializable", error.ParamName);
    }

    [Fact]
    public void Seek_skip_and_named_end_reads()
    {
        Read("<A><B><C X=\"1\" /></B><D>t</D></A>", r =>
        {
            r.Seek("C");
            Assert.Equal(1, r.GetAttribute<int>("X"));
            r.Skip("Nope");
            Assert.True(r.IsStartElement("C"));
            r.Skip("C");
            r.ReadEndElement("Z");
            r.ReadEndElement("B");
            Assert.Equal("t", r.ReadElementString<string>("D"));
            return 0;
        });
    }

    private static string Write(Action<XmlWriter> write)
    {
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream)!)
        {
            write(writer);
        }

        return Encoding.UTF8.GetString(stream.ToArray()).TrimStart('\uFEFF');
    }

    private static T Read<T>(string xml, Func<XmlReader, T> read)
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(xml));
        using var reader = XmlReader.Create(stream)!;
        return read(reader);
    }

    private sealed class Crate : IXmlSerializable
    {
        public string Label { get; set; } = string.Empty;

        public float Weight { get; set; }

        public int Version { get; private set; }

        public Crate? Inner { get; set; }

        public void ReadXml(XmlReader reader)
        {
            Version = reader.ReadVersionAttribute<Crate>();
            Label = reader.GetAttribute("Label") ?? string.Empty;
            var empty = reader.IsEmptyElement;
            reader.ReadStartElement();
            if (empty)
            {
                return;
            }

            Weight = reader.ReadElementString<float>("Weight");
            Inner = reader.ReadElementSerializable<Crate>();
        }

        public void WriteXml(XmlWriter writer)
        {
            writer.WriteVersionAttribute<Crate>(2);
            writer.WriteAttributeString("Label", Label);
            writer.WriteElementString("Weight", Weight);
            writer.WriteElementSerializable(Inner);
        }
    }
}
