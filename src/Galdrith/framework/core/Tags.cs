using System.Collections;
using System.Globalization;
using System.Xml.Schema;

namespace VirivediRarodavod;

/// <summary>A sorted set of interned strings without duplicates, read from and written to comma-separated text.</summary>
/// <remarks>
/// Tags are kept in the ordinal order of their texts. A set is not synchronised: one thread uses it at a time.
/// The text form joins the tags with ", "; the XML form joins them with "," and reads "," and ";".
/// </remarks>
public sealed class Tags : IEnumerable<StaticString>, System.Xml.Serialization.IXmlSerializable
{
    /// <summary>The separator of the XML form and of <see cref="ParseTags(string)"/>.</summary>
    public const char Separator = ',';

    private static readonly char[] s_readSeparators = [',', ';'];

    private readonly List<StaticString> _tagsList = [];

    /// <summary>Creates an empty set.</summary>
    public Tags()
    {
    }

    /// <summary>True when the set holds no tag.</summary>
    public bool IsNullOrEmpty => _tagsList.Count == 0;

    /// <summary>The number of tags.</summary>
    public int Length => _tagsList.Count;

    /// <summary>The tag at <paramref name="index"/> in sort order.</summary>
    public StaticString this[int index] => _tagsList[index];

    /// <summary>Reads a set from text split on "," and ";"; an absent or empty text gives the empty set.</summary>
    public static explicit operator Tags(string? text)
    {
        var tags = new Tags();
        tags.AddSplit(text);
        return tags;
    }

    /// <summary>Adds a tag given as text, after removing every space (U+0020) from it.</summary>
    public void AddTag(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        AddTag(new StaticString(text.Replace(" ", string.Empty, StringComparison.Ordinal)));
    }

    /// <summary>Adds a tag at its sorted place; a tag already present changes nothing.</summary>
    public void AddTag(StaticString tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        var index = _tagsList.BinarySearch(tag);
        if (index < 0)
        {
            _tagsList.Insert(~index, tag);
        }
    }

    /// <summary>Adds every tag of <paramref name="tags"/>.</summary>
    public void AddTag(Tags tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        foreach (var tag in tags._tagsList)
        {
            AddTag(tag);
        }
    }

    /// <summary>Removes the tag when present.</summary>
    public void RemoveTag(StaticString tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        var index = _tagsList.BinarySearch(tag);
        if (index >= 0)
        {
            _tagsList.RemoveAt(index);
        }
    }

    /// <summary>Removes all tags.</summary>
    public void Clear() => _tagsList.Clear();

    /// <summary>Whether the tag is in the set.</summary>
    public bool Contains(StaticString tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return _tagsList.BinarySearch(tag) >= 0;
    }

    /// <summary>Whether every tag of <paramref name="tags"/> is in this set (true for an empty set).</summary>
    public bool Contains(Tags tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        foreach (var tag in tags._tagsList)
        {
            if (_tagsList.BinarySearch(tag) < 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Adds the tags of a text split on "," only; the tags already held stay.</summary>
    public void ParseTags(string? text) => Parse(text, Separator);

    /// <summary>Adds the tags of a text split on <paramref name="separator"/>; the tags already held stay.</summary>
    public void Parse(string? text, char separator)
    {
        if (!string.IsNullOrEmpty(text))
        {
            foreach (var part in text.Split(separator, StringSplitOptions.RemoveEmptyEntries))
            {
                AddTag(part);
            }
        }

        TrimExcess();
    }

    /// <summary>Adds each value's invariant text form as a tag; values that are absent or fail to convert are skipped.</summary>
    public void ParseTags(IList? values)
    {
        if (values is not null)
        {
            foreach (var value in values)
            {
                if (value is null)
                {
                    continue;
                }

                try
                {
                    var text = Convert.ToString(value, CultureInfo.InvariantCulture);
                    if (text is not null)
                    {
                        AddTag(text);
                    }
                }
                catch (Exception exception) when (exception is FormatException or InvalidCastException or ArgumentException)
                {
                    // A value that has no text form is not a tag; the others still are.
                }
            }
        }

        TrimExcess();
    }

    /// <summary>Shrinks the storage to the number of tags.</summary>
    public void TrimExcess() => _tagsList.TrimExcess();

    /// <summary>The tag texts joined by ", "; "" for an empty set.</summary>
    public override string ToString() => ToString(", ");

    /// <summary>The tag texts joined by <paramref name="separator"/>.</summary>
    public string ToString(string separator) => StaticString.Join(separator, _tagsList);

    /// <summary>Enumerates the tags in sort order.</summary>
    public IEnumerator<StaticString> GetEnumerator() => _tagsList.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>No schema: the value is the element's text.</summary>
    XmlSchema? System.Xml.Serialization.IXmlSerializable.GetSchema() => null;

    /// <summary>Adds the tags of the element's text, split on "," and ";", to the tags already held.</summary>
    void System.Xml.Serialization.IXmlSerializable.ReadXml(System.Xml.XmlReader reader)
    {
        AddSplit(reader.ReadElementContentAsString());
    }

    /// <summary>Writes the tags joined by "," as the element's content.</summary>
    void System.Xml.Serialization.IXmlSerializable.WriteXml(System.Xml.XmlWriter writer)
    {
        writer.WriteString(ToString(Separator.ToString()));
    }

    private void AddSplit(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        foreach (var part in text.Split(s_readSeparators, StringSplitOptions.RemoveEmptyEntries))
        {
            AddTag(part);
        }
    }
}
