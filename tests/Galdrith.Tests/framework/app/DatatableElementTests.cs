/*
 * Checks that several row classes handle their name alike when serialized and read back. Rows
 * pairs each class's XML element name with a factory, and both tests run once per pair, building a
 * serializer for the created object's exact type.
 */
using System.Xml.Linq;
using System.Xml.Serialization;
using VirivediRarodavod;
using VirivediRarodavod.AI;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Framework.App;

/// <summary>The name pair the datatable rows share: the XML sees only the attribute "Name", the database the interned name.</summary>
public class DatatableElementTests
{
    /// <summary>
    /// The element name can differ from the class name, as with LocalizationPair, so it is listed
    /// by hand; another row class is covered by adding its pair here.
    /// </summary>
    public static TheoryData<string, Func<DatatableElement>> Rows => new()
    {
        { "RuntimeModule", () => new RuntimeModule() },
        { "AIParameterConverter", () => new AIParameterConverter() },
        { "AnimationCurve", () => new AnimationCurve() },
        { "SimulationDescriptor", () => new SimulationDescriptor() },
        { "LocalizationPair", () => new LocalizationDatatableElement() },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_name_is_read_and_written_as_the_attribute_only_and_read_back_interned(string element, Func<DatatableElement> create)
    {
        var type = create().GetType();
        var serializer = new XmlSerializer(type);
        // A random name cannot have been interned before, so finding it afterwards proves that
        // reading the row interned it.
        var name = "Row" + Guid.NewGuid().ToString("N");

        var row = (DatatableElement)serializer.Deserialize(new StringReader($"<{element} Name=\"{name}\" />"))!;

        Assert.True(StaticString.Exists(name));
        Assert.Equal(new StaticString(name), row.Name);

        // A rename through the interned name (as the localisation overrides do) is what the XML then writes.
        row.Name = new StaticString(name + "b");
        var written = new StringWriter();
        serializer.Serialize(written, row);
        var root = XElement.Parse(written.ToString());
        Assert.Equal(name + "b", (string?)root.Attribute("Name"));
        // The interned name must not be written a second time as a child element.
        Assert.Empty(root.Descendants("Name"));
        Assert.Equal(row.Name, ((DatatableElement)serializer.Deserialize(new StringReader(written.ToString()))!).Name);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void An_unnamed_or_null_named_row_has_the_empty_name(string element, Func<DatatableElement> create)
    {
        var row = (DatatableElement)new XmlSerializer(create().GetType()).Deserialize(new StringReader($"<{element} />"))!;
        Assert.Equal(StaticString.Empty, row.Name);

        // Assigning null is turned into the empty name, so neither the key nor its XML string
        // becomes null.
        row.Name = null!;
        Assert.Equal(StaticString.Empty, row.Name);
        Assert.Equal(string.Empty, row.XmlSerializableName);
    }
}
