using System.Globalization;
using System.Xml;
using Galdrith.Engine;

namespace VirivediRarodavod.Simulation;

/// <summary>The XML form of a simulation object, as saved games store it.</summary>
/// <remarks>
/// The form keeps only what the datatables cannot rebuild: the held descriptors by name, the base values (or ratios)
/// worth keeping, and the tags. Children are written by their own owners. Main thread only.
/// </remarks>
public sealed partial class SimulationObject : IXmlSerializable
{
    private const string DescriptorsElement = "Descriptors";
    private const string DescriptorElement = "Descriptor";
    private const string PropertiesElement = "Properties";
    private const string PropertyElement = "Property";
    private const string TagsElement = "Tags";
    private const string NameAttribute = "Name";

    /// <summary>Writes the name, the serialisable descriptors, the serialisable properties and the tags into the open element.</summary>
    public void WriteXml(XmlWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteAttributeString(NameAttribute, (string)Name);

        writer.WriteStartElement(DescriptorsElement);
        foreach (var holder in _descriptorHolders)
        {
            if (holder.Descriptor is { IsSerializable: true } descriptor)
            {
                writer.WriteStartElement(DescriptorElement);
                writer.WriteAttributeString(NameAttribute, (string)descriptor.Name);
                writer.WriteEndElement();
            }
        }

        writer.WriteEndElement();

        writer.WriteStartElement(PropertiesElement);
        for (var i = 0; i < _properties.Count; i++)
        {
            var property = _properties.Data[i];
            if (property.IsSerializable)
            {
                writer.WriteStartElement(PropertyElement);
                writer.WriteAttributeString(NameAttribute, (string)property.Name);
                writer.WriteString(property.GetSerializedValue());
                writer.WriteEndElement();
            }
        }

        writer.WriteEndElement();
        writer.WriteElementString(TagsElement, _tags.ToString(","));
    }

    /// <summary>Restores the object from the element the reader stands on; the end tag is left to the caller.</summary>
    /// <remarks>
    /// The whole element is read and checked before the object changes, so a document that fails leaves the object
    /// as it was. Reading does not refresh. Property names the object will not hold and descriptors the database does
    /// not hold are skipped with a warning: they are what a descriptor that is not saved (one its owner re-adds), or
    /// one a later data revision removed, leaves behind. A value that is not a finite number reads as 0, with a warning.
    /// </remarks>
    /// <exception cref="SimulationXmlException">
    /// A missing or misplaced element or attribute, unexpected content, or a new name for an object that has a parent.
    /// </exception>
    public void ReadXml(XmlReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var raw = reader.Reader;
        raw.MoveToContent();
        var nameText = raw.GetAttribute(NameAttribute);
        var label = nameText ?? (string)Name;
        if (raw.NodeType != XmlNodeType.Element)
        {
            throw SimulationXmlException.At(raw, label, "the reader does not stand on the object's element.");
        }

        if (nameText is null)
        {
            throw SimulationXmlException.At(raw, label, $"the element '{raw.Name}' has no \"Name\" attribute.");
        }

        if (Parent is not null && nameText != (string)Name)
        {
            // Renaming in place would break the order of the parent's children.
            throw SimulationXmlException.At(raw, label, $"the object is a child of '{Parent.Name}' under the name '{Name}' and cannot be renamed.");
        }

        PendingRead pending;
        try
        {
            pending = ReadPending(raw, nameText);
        }
        catch (XmlException e) when (e is not SimulationXmlException)
        {
            throw SimulationXmlException.At(raw, label, e.Message, e);
        }

        Apply(pending);
    }

    private static PendingRead ReadPending(System.Xml.XmlReader raw, string label)
    {
        var pending = new PendingRead(label);
        var isEmpty = raw.IsEmptyElement;
        raw.ReadStartElement();
        if (isEmpty)
        {
            throw SimulationXmlException.At(raw, label, $"the element \"{DescriptorsElement}\" is missing.");
        }

        var database = Databases.GetDatabase<SimulationDescriptor>(false);
        ReadList(raw, label, DescriptorsElement, DescriptorElement, (name, line, position) =>
        {
            // Never intern a name from the document just to learn it is unknown.
            var descriptor = StaticString.Exists(name) ? database?.GetValue(new StaticString(name)) : null;
            if (descriptor is null)
            {
                // A save may name a descriptor that a later data revision removed: skipping it keeps such saves
                // loadable, as before, but the loss is now said.
                pending.Warnings.Add(Located(line, position, $"the stored descriptor '{name}' is unknown to the descriptor database and was skipped."));
            }
            else
            {
                pending.Descriptors.Add(descriptor);
            }

            return false;
        });

        ReadList(raw, label, PropertiesElement, PropertyElement, (name, line, position) =>
        {
            var text = ReadSimpleText(raw, label, PropertyElement);
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            {
                // The rest of the object is good: the bad value reads as 0, as it always has, and is said.
                pending.Warnings.Add(Located(line, position, $"the property '{name}' has the value \"{Shorten(text)}\", which is not a finite number, and reads as 0."));
                value = 0f;
            }

            if (name.Length > 0)
            {
                pending.Properties.Add((name, value, line, position));
            }

            return true;
        });

        raw.MoveToContent();
        if (!raw.IsStartElement(TagsElement))
        {
            throw SimulationXmlException.At(raw, label, $"the element \"{TagsElement}\" is missing after \"{PropertiesElement}\".");
        }

        pending.Tags = ReadSimpleText(raw, label, TagsElement);
        raw.MoveToContent();
        if (raw.NodeType != XmlNodeType.EndElement)
        {
            throw SimulationXmlException.At(raw, label, $"unexpected content '{raw.Name}' after \"{TagsElement}\".");
        }

        return pending;
    }

    // Reads <list><item Name="..."/>...</list>; the handler reads the item's content when it answers true.
    private static void ReadList(System.Xml.XmlReader raw, string label, string list, string item, Func<string, int, int, bool> onItem)
    {
        raw.MoveToContent();
        if (!raw.IsStartElement(list))
        {
            var found = raw.NodeType == XmlNodeType.Element ? $"'{raw.Name}'" : "the end of the object";
            throw SimulationXmlException.At(raw, label, $"the element \"{list}\" is missing; found {found}.");
        }

        if (raw.IsEmptyElement)
        {
            raw.Read();
            return;
        }

        raw.ReadStartElement();
        while (raw.MoveToContent() != XmlNodeType.EndElement)
        {
            if (raw.NodeType != XmlNodeType.Element || raw.Name != item)
            {
                throw SimulationXmlException.At(raw, label, $"unexpected content '{raw.Name}' in \"{list}\"; only \"{item}\" elements belong there.");
            }

            var name = raw.GetAttribute(NameAttribute);
            if (name is null)
            {
                throw SimulationXmlException.At(raw, label, $"a \"{item}\" element of \"{list}\" has no \"Name\" attribute.");
            }

            var (line, position) = SimulationXmlException.PositionOf(raw);
            if (!onItem(name, line, position))
            {
                ReadEmpty(raw, label, item);
            }
        }

        raw.ReadEndElement();
    }

    // Consumes an element that must hold nothing, so a deeply nested payload fails at its first child.
    private static void ReadEmpty(System.Xml.XmlReader raw, string label, string item)
    {
        if (raw.IsEmptyElement)
        {
            raw.Read();
            return;
        }

        raw.ReadStartElement();
        if (raw.MoveToContent() != XmlNodeType.EndElement)
        {
            throw SimulationXmlException.At(raw, label, $"a \"{item}\" element must be empty; found '{raw.Name}'.");
        }

        raw.ReadEndElement();
    }

    // Consumes an element that holds text only, so a deeply nested payload fails at its first child.
    private static string ReadSimpleText(System.Xml.XmlReader raw, string label, string item)
    {
        if (raw.IsEmptyElement)
        {
            raw.Read();
            return string.Empty;
        }

        raw.ReadStartElement();
        var text = new System.Text.StringBuilder();
        while (raw.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
        {
            text.Append(raw.Value);
            raw.Read();
        }

        if (raw.MoveToContent() != XmlNodeType.EndElement)
        {
            throw SimulationXmlException.At(raw, label, $"a \"{item}\" element must hold text only; found '{raw.Name}'.");
        }

        raw.ReadEndElement();
        return text.ToString();
    }

    private static ReadError Located(int line, int position, string message) => new(line, position, message);

    private static string Shorten(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "...");

    private void Apply(PendingRead pending)
    {
        foreach (var warning in pending.Warnings)
        {
            HostLog.Warning($"Simulation object '{pending.Name}' ({warning.Text})");
        }

        Name = new StaticString(pending.Name);
        foreach (var descriptor in pending.Descriptors)
        {
            Unsafe_AddDescriptor(descriptor);
        }

        foreach (var (name, value, line, position) in pending.Properties)
        {
            var index = StaticString.Exists(name) ? _properties.BinarySearch(new StaticString(name)) : -1;
            if (index < 0)
            {
                HostLog.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"Simulation object '{pending.Name}' (line {line}, position {position}): the stored property '{name}' is not held by the object and was skipped."));
                continue;
            }

            _properties.Data[index].SetSerializedBaseValue(value);
            Unsafe_SetPropertyDirty(index);
        }

        if (!string.IsNullOrEmpty(pending.Tags))
        {
            var tags = new Tags();
            tags.ParseTags(pending.Tags);
            foreach (var tag in tags)
            {
                if (_tags.Contains(tag))
                {
                    continue;
                }

                // The same bracket as a descriptor's tag, so the paths that test it see the change.
                Unsafe_CheckProvidersAgainstRemovingTag(tag);
                _tags.AddTag(tag);
                Unsafe_CheckProvidersAgainstNewTag(tag);
                Unsafe_SetDirtyFlags(DirtyFlags.Tags);
            }
        }
    }

    private readonly record struct ReadError(int Line, int Position, string Message)
    {
        public string Text => Line > 0
            ? string.Create(CultureInfo.InvariantCulture, $"line {Line}, position {Position}: {Message}")
            : Message;
    }

    // What one read found, applied only once the whole element has been read and checked.
    private sealed class PendingRead(string name)
    {
        public string Name { get; } = name;

        public List<SimulationDescriptor> Descriptors { get; } = [];

        public List<(string Name, float Value, int Line, int Position)> Properties { get; } = [];

        public List<ReadError> Warnings { get; } = [];

        public string Tags { get; set; } = string.Empty;
    }
}
