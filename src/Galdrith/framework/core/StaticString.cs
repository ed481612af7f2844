using System.Collections.Concurrent;
using System.Xml.Schema;

namespace VirivediRarodavod;

/// <summary>An interned text: one integer handle into a process-wide table, compared by handle and ordered by text.</summary>
/// <remarks>
/// Any thread may intern. Reading the text of a handle, <see cref="Exists"/>, equality, hashing and ordering
/// take no lock and stay safe while another thread interns. Texts are stored once and never freed.
/// </remarks>
public sealed class StaticString : IComparable<StaticString>, IEquatable<StaticString>, System.Xml.Serialization.IXmlSerializable
{
    // The text map doubles as the table lock. Lookups without the lock are safe because the map is concurrent;
    // appending a text and mapping it happen together under the lock so a text gets exactly one handle.
    private static readonly ConcurrentDictionary<string, int> s_handles = new(StringComparer.Ordinal);

    // Entries never move or change once written: growing copies into a new array that is then published,
    // so a reader holding any published array sees every handle handed out before it.
    private static string[] s_strings = new string[256];
    private static int s_count;

    private int _handle;

    static StaticString()
    {
        s_strings[0] = string.Empty;
        s_count = 1;
        s_handles[string.Empty] = 0;
        Empty = new StaticString();
    }

    /// <summary>Creates the empty interned string (handle 0).</summary>
    public StaticString()
    {
    }

    /// <summary>Interns <paramref name="text"/>; an absent text gives handle 0.</summary>
    public StaticString(string? text)
    {
        _handle = text is null ? 0 : Intern(text);
    }

    /// <summary>Copies the handle of <paramref name="other"/>; an absent one gives handle 0.</summary>
    public StaticString(StaticString? other)
    {
        _handle = other?._handle ?? 0;
    }

    /// <summary>The shared interned string with handle 0, the empty text.</summary>
    public static StaticString Empty { get; }

    /// <summary>The index of the text in the process-wide table; 0 is the empty text.</summary>
    public int Handle => _handle;

    /// <summary>Interns a text.</summary>
    public static implicit operator StaticString(string? text) => new(text);

    /// <summary>The text of an interned string; an absent one gives the empty text.</summary>
    public static implicit operator string(StaticString? value) => value is null ? string.Empty : TextOf(value._handle);

    /// <summary>Two absent values are equal; an absent and a present value are not; otherwise handles decide.</summary>
    public static bool operator ==(StaticString? left, StaticString? right)
    {
        if (left is null)
        {
            return right is null;
        }

        return right is not null && left._handle == right._handle;
    }

    /// <summary>The negation of <c>==</c>.</summary>
    public static bool operator !=(StaticString? left, StaticString? right) => !(left == right);

    /// <summary>True when the value is absent or is the empty text.</summary>
    public static bool IsNullOrEmpty(StaticString? value) => value is null || value._handle == 0;

    /// <summary>0 when the two are equal, otherwise the ordinal comparison of their texts (absent counts as "").</summary>
    public static int Compare(StaticString? x, StaticString? y)
    {
        if (x == y)
        {
            return 0;
        }

        return string.CompareOrdinal((string)x, (string)y);
    }

    /// <summary>Whether a text is already interned; an absent or empty text always is. Never interns.</summary>
    public static bool Exists(string? text) => string.IsNullOrEmpty(text) || s_handles.ContainsKey(text);

    /// <summary>Joins the texts of <paramref name="values"/> with <paramref name="separator"/> between them.</summary>
    /// <exception cref="ArgumentNullException">When <paramref name="values"/> is absent (parameter "collection").</exception>
    public static string Join(string? separator, IEnumerable<StaticString?> values)
    {
        if (values is null)
        {
            throw new ArgumentNullException("collection");
        }

        return string.Join(separator, values.Select(value => (string)value));
    }

    /// <summary>Ordinal comparison of the texts; the order of <see cref="Tags"/> and of sorted collections.</summary>
    /// <exception cref="ArgumentNullException">When <paramref name="other"/> is absent.</exception>
    public int CompareTo(StaticString? other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return _handle == other._handle ? 0 : string.CompareOrdinal(TextOf(_handle), TextOf(other._handle));
    }

    /// <summary>Compares the two handles as integers (interning order, not text order).</summary>
    public int CompareHandleTo(StaticString other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return _handle.CompareTo(other._handle);
    }

    /// <summary>Handle equality with another interned string.</summary>
    public bool Equals(StaticString? other) => other is not null && other._handle == _handle;

    /// <summary>Handle equality for an interned string, ordinal text equality for a text, false otherwise.</summary>
    public override bool Equals(object? obj) => obj switch
    {
        StaticString other => other._handle == _handle,
        string text => string.Equals(text, TextOf(_handle), StringComparison.Ordinal),
        _ => false,
    };

    /// <summary>The handle.</summary>
    public override int GetHashCode() => _handle;

    /// <summary>The text.</summary>
    public override string ToString() => TextOf(_handle);

    /// <summary>No schema: the value is the element's text.</summary>
    XmlSchema? System.Xml.Serialization.IXmlSerializable.GetSchema() => null;

    /// <summary>Interns the element's text content.</summary>
    void System.Xml.Serialization.IXmlSerializable.ReadXml(System.Xml.XmlReader reader)
    {
        _handle = Intern(reader.ReadElementContentAsString());
    }

    /// <summary>Writes the text as the element's content.</summary>
    void System.Xml.Serialization.IXmlSerializable.WriteXml(System.Xml.XmlWriter writer)
    {
        writer.WriteString(TextOf(_handle));
    }

    private static string TextOf(int handle) => Volatile.Read(ref s_strings)[handle];

    private static int Intern(string text)
    {
        if (s_handles.TryGetValue(text, out var handle))
        {
            return handle;
        }

        lock (s_handles)
        {
            if (s_handles.TryGetValue(text, out handle))
            {
                return handle;
            }

            handle = s_count;
            var strings = s_strings;
            if (handle == strings.Length)
            {
                var grown = new string[strings.Length * 2];
                Array.Copy(strings, grown, strings.Length);
                grown[handle] = text;
                Volatile.Write(ref s_strings, grown);
            }
            else
            {
                Volatile.Write(ref strings[handle], text);
            }

            s_count = handle + 1;
            s_handles[text] = handle;
            return handle;
        }
    }
}
