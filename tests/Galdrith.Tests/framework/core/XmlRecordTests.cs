/*
 * Checks how XML records for palettes, colours, attribute overrides and named references are read,
 * converted and written back. Most tests push a literal document through Deserialize and assert on
 * the object; the round-trip tests then hand it to Serialize and inspect a second reading or the
 * text itself. Both helpers build the platform's XmlSerializer from their type argument, whereas
 * the last test sends a record through the framework's own writer and reader over one memory
 * stream.
 */
using System.Numerics;
using System.Text;
using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class XmlRecordTests
{
    [Fact]
    public void Palette_round_trips_through_the_platform_serialiser()
    {
        const string Xml = """
            <XmlColorPalette Name="Hud">
              <ColorReference Name="Danger"><Color Red="255" Alpha="255" /><Tags>Warm;Bright</Tags></ColorReference>
              <ColorReference Name="Calm"><Color Blue="51" /></ColorReference>
            </XmlColorPalette>
            """;

        var palette = Deserialize<XmlColorPalette>(Xml);

        Assert.Equal("Hud", palette.Name?.ToString());
        Assert.Equal("Danger", palette[0].ToString());
        Assert.Equal(new Vector4(1, 0, 0, 1), (Vector4)palette[0]);
        // The data lists Warm before Bright, yet the joined text starts with Bright, so callers
        // cannot count on the order in the file.
        Assert.Equal("Bright,Warm", palette[0].Tags!.ToString(","));
        // Blue 51 of 255 is 0.2, and the channels left out, alpha included, come out as 0.
        Assert.Equal(new Vector4(0, 0, 0.2f, 0), palette[1].ToColor());
        Assert.Throws<IndexOutOfRangeException>(() => palette[2]);

        var again = Deserialize<XmlColorPalette>(Serialize(palette));
        Assert.Equal(palette.Colors!.Select(c => (c.XmlSerializableName, c.Color)), again.Colors!.Select(c => (c.XmlSerializableName, c.Color)));
    }

    [Fact]
    public void A_palette_without_colours_and_a_missing_reference_fail_clearly()
    {
        // A palette whose colours were never set raises a different exception from an index past
        // the end of a filled one.
        Assert.Throws<InvalidOperationException>(() => new XmlColorPalette()[0]);
        Assert.Throws<ArgumentNullException>(() => (Vector4)(XmlColorReference?)null);
    }

    [Fact]
    public void Colour_with_only_red_has_zero_alpha()
    {
        var color = Deserialize<XmlColor>("<XmlColor Red=\"255\" />");

        Assert.Equal(new Vector4(1, 0, 0, 0), color.ToColor());
        Assert.Equal(Vector4.One, XmlColor.White.ToColor());
    }

    /// <summary>
    /// Existing types such as System.IO.File, or this very test class, must resolve to null just
    /// like unknown names; the unresolved text is then dropped, so it is written back as an empty
    /// attribute.
    /// </summary>
    [Theory]
    [InlineData("", null, "")]
    [InlineData("No.Such.Class", null, "")]
    [InlineData("System.IO.File", null, "")]
    [InlineData("VirivediRarodavod.XmlColorPalette", null, "")]
    [InlineData("Galdrith.Tests.Framework.Core.XmlRecordTests", null, "")]
    [InlineData("VirivediRarodavod.Simulation.SimulationDescriptor", typeof(VirivediRarodavod.Simulation.SimulationDescriptor), "VirivediRarodavod.Simulation.SimulationDescriptor")]
    public void Data_type_text_names_registered_row_classes_only(string text, Type? expected, string writtenBack)
    {
        var entry = Deserialize<XmlAttributeOverride>($"<XmlAttributeOverride Name=\"Rows\" DataType=\"{text}\"><ExtraType Name=\"Palette\" DataType=\"{text}\" /></XmlAttributeOverride>");

        Assert.Equal(expected, entry.DataType);
        Assert.Equal(expected, entry.ExtraTypes![0].DataType);
        Assert.Contains($"DataType=\"{writtenBack}\"", Serialize(entry));
    }

    [Fact]
    public void Named_reference_converts_to_text_and_interned_string()
    {
        var empty = new XmlNamedReference();
        XmlNamedReference? missing = null;

        // A reference without a name converts to an empty string, while a null reference stays
        // null in both conversions.
        Assert.Equal(string.Empty, (string?)empty);
        Assert.Null((string?)missing);
        Assert.Null((StaticString?)missing);
        Assert.Equal("Hero", (string?)new XmlNamedReference { Name = new StaticString("Hero") });
    }

    [Fact]
    public void Named_reference_round_trips_in_the_framework_form()
    {
        using var stream = new MemoryStream();
        using (var writer = VirivediRarodavod.XmlWriter.Create(stream)!)
        {
            writer.WriteElementSerializable(new XmlNamedReference { Name = new StaticString("Crystal") });
        }

        // The writer's block has to end before this point so that its output has reached the
        // stream; the rewind then lets the reader start at the first byte.
        stream.Position = 0;
        using var reader = VirivediRarodavod.XmlReader.Create(stream)!;
        Assert.Equal("Crystal", reader.ReadElementSerializable<XmlNamedReference>()!.ToString());
    }

    private static T Deserialize<T>(string xml)
    {
        using var reader = new StringReader(xml);
        return (T)new XmlSerializer(typeof(T)).Deserialize(reader)!;
    }

    private static string Serialize<T>(T value)
    {
        var text = new StringBuilder();
        using (var writer = new StringWriter(text))
        {
            new XmlSerializer(typeof(T)).Serialize(writer, value);
        }

        return text.ToString();
    }
}
