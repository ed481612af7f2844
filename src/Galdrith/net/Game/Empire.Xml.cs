using System.Globalization;

namespace VirivediRarodavod.Game;

/// <summary>The XML form of an empire.</summary>
public partial class Empire
{
    /// <summary>The element that holds the agencies.</summary>
    public const string AgenciesElement = "Agencies";

    /// <summary>Writes the class, "Index" and "Name" attributes, the simulation object, then "Agencies" with one element per agency named after its class.</summary>
    public override void WriteXml(XmlWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteAttributeString(Agency.ClassAttribute, GetType().AssemblyQualifiedName);
        writer.WriteAttributeString("Index", Index.ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("Name", (string)Name);
        base.WriteXml(writer);
        writer.WriteStartElement(AgenciesElement);
        foreach (var agency in _agenciesByType.Values)
        {
            writer.WriteStartElement(agency.GetType().Name);
            agency.WriteXml(writer);
            writer.WriteEndElement();
        }

        writer.WriteEndElement();
    }

    /// <summary>Reads "Index" and the simulation object, initialises a new empire with that index, then lets each agency read its element.</summary>
    /// <remarks>
    /// An agency element is matched by its class attribute against the classes of this empire's own agencies, never looked up
    /// as a type; an element that names none of them is skipped. The empire's end tag is left to the caller.
    /// </remarks>
    public override void ReadXml(XmlReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var index = reader.GetAttribute("Index", 0);
        base.ReadXml(reader);
        if (!HasBeenInitialized)
        {
            new Coroutine(Initialize(index)).RunUntilIsFinished();
        }

        var raw = reader.Reader;
        raw.MoveToContent();
        if (!raw.IsStartElement(AgenciesElement))
        {
            return;
        }

        if (raw.IsEmptyElement)
        {
            raw.Skip();
            return;
        }

        reader.ReadStartElement(AgenciesElement);
        while (raw.MoveToContent() == System.Xml.XmlNodeType.Element)
        {
            var name = raw.Name;
            var agencyClass = raw.GetAttribute(Agency.ClassAttribute);
            var agency = _agenciesByType.Values.FirstOrDefault(a => string.Equals(a.GetType().AssemblyQualifiedName, agencyClass, StringComparison.Ordinal));
            if (agency is null)
            {
                raw.Skip();
                continue;
            }

            var empty = raw.IsEmptyElement;
            agency.ReadXml(reader);
            if (!empty)
            {
                reader.ReadEndElement(name);
            }
        }

        reader.ReadEndElement(AgenciesElement);
    }
}
