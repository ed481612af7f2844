namespace VirivediRarodavod;

/// <summary>An object that reads and writes itself as the content of one XML element.</summary>
/// <remarks>
/// The caller positions the reader on the object's element and closes it afterwards; see
/// <see cref="XmlReader.ReadElementSerializable{T}()"/> and <see cref="XmlWriter.WriteElementSerializable(IXmlSerializable?)"/>.
/// </remarks>
public interface IXmlSerializable
{
    /// <summary>Reads the object from the element the reader stands on.</summary>
    /// <remarks>
    /// Reads its own attributes first, then consumes its own start tag with <see cref="XmlReader.ReadStartElement()"/>,
    /// then its children. It leaves its end tag for the caller.
    /// </remarks>
    void ReadXml(XmlReader reader);

    /// <summary>Writes the object's attributes and children into an element the caller has opened.</summary>
    void WriteXml(XmlWriter writer);
}
