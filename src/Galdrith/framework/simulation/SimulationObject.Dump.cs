using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace VirivediRarodavod.Simulation;

/// <summary>The text and byte dumps of a simulation subtree, in canonical order (everything sorted by name).</summary>
/// <remarks>Diagnostics and peer comparison, not per-frame work: every list of the subtree is copied and sorted. Main thread only.</remarks>
public sealed partial class SimulationObject : IDumpable
{
    /// <summary>Appends the subtree's text: the name, the descriptors, the property values and the forwarded children.</summary>
    public void DumpAsText(StringBuilder content, string indent)
    {
        ArgumentNullException.ThrowIfNull(content);
        indent ??= string.Empty;
        var i2 = indent + "  ";
        var i4 = indent + "    ";
        var invariant = CultureInfo.InvariantCulture;

        content.Append(indent).Append('[').Append((string)Name).Append("]\r\n");

        var descriptorNames = SortedDescriptorNames();
        content.Append(invariant, $"{i2}DESCRIPTORS ({descriptorNames.Count})\r\n");
        foreach (var name in descriptorNames)
        {
            content.Append(i4).Append((string)name).Append("\r\n");
        }

        var properties = SortedProperties();
        content.Append(invariant, $"{i2}PROPERTIES ({properties.Count})\r\n");
        Span<byte> bytes = stackalloc byte[4];
        foreach (var property in properties)
        {
            var value = property.Value;
            if (MathF.Abs(value) < float.Epsilon)
            {
                // −0 and 0 read the same to every rule, so they dump the same.
                bytes.Clear();
            }
            else
            {
                BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
            }

            content.Append(i4).Append((string)property.Name).Append(" = ")
                .Append(value.ToString("R", invariant))
                .Append(invariant, $" ({bytes[0]:X2}-{bytes[1]:X2}-{bytes[2]:X2}-{bytes[3]:X2})\r\n");
        }

        var children = ForwardedChildren();
        content.Append(invariant, $"{i2}CHILDREN ({children.Count})\r\n");
        foreach (var child in children)
        {
            child.DumpAsText(content, i4);
        }
    }

    /// <summary>The subtree as bytes: name, descriptor names, property names and values, then each forwarded child's bytes.</summary>
    /// <remarks>Texts carry the 7-bit length prefix of the platform's binary writer; floats are little-endian singles.</remarks>
    public byte[] DumpAsBytes()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            WriteBytes(writer);
        }

        return stream.ToArray();
    }

    private void WriteBytes(BinaryWriter writer)
    {
        writer.Write((string)Name);
        foreach (var name in SortedDescriptorNames())
        {
            writer.Write((string)name);
        }

        foreach (var property in SortedProperties())
        {
            writer.Write((string)property.Name);
            writer.Write(property.Value);
        }

        foreach (var child in ForwardedChildren())
        {
            child.WriteBytes(writer);
        }
    }

    private List<StaticString> SortedDescriptorNames()
    {
        var names = new List<StaticString>(_descriptorHolders.Count);
        foreach (var holder in _descriptorHolders)
        {
            names.Add(holder.Descriptor?.Name ?? StaticString.Empty);
        }

        names.Sort(StaticString.Compare);
        return names;
    }

    private List<SimulationProperty> SortedProperties()
    {
        var properties = new List<SimulationProperty>(_properties.Count);
        for (var i = 0; i < _properties.Count; i++)
        {
            properties.Add(_properties.Data[i]);
        }

        properties.Sort((a, b) => StaticString.Compare(a.Name, b.Name));
        return properties;
    }

    private List<SimulationObject> ForwardedChildren()
    {
        var children = new List<SimulationObject>(_children.Count);
        foreach (var child in _children)
        {
            if (child.ModifierForward != ModifierForwardType.ChildrenOnly)
            {
                children.Add(child);
            }
        }

        children.Sort((a, b) => StaticString.Compare(a.Name, b.Name));
        return children;
    }
}
