using System.Xml.Serialization;

namespace VirivediRarodavod;

/// <summary>The identity every datatable row shares: an interned <see cref="Name"/>, read and written in XML as the attribute "Name".</summary>
/// <remarks>
/// The XML serializer sees only the text form, <see cref="XmlSerializableName"/>; the interned name is what the
/// database keys the row by. Rows are filled on the main thread when a datatable loads and read-only afterwards.
/// </remarks>
public abstract class DatatableElement : IDatatableElement
{
    private StaticString _name = StaticString.Empty;

    /// <summary>The row's name: its key in its database and the name other rows and code look it up by; never null, empty when unnamed.</summary>
    /// <remarks>Read by the database when the row is stored (an empty name is never stored). Virtual so that a row may keep its name its own way.</remarks>
    [XmlIgnore]
    public virtual StaticString Name
    {
        get => _name;
        set => _name = value ?? StaticString.Empty;
    }

    /// <summary>The name as XML text, the attribute "Name"; writing interns it, a missing attribute leaves the name empty.</summary>
    [XmlAttribute("Name")]
    public string XmlSerializableName
    {
        get => Name;
        set => Name = new StaticString(value);
    }
}
