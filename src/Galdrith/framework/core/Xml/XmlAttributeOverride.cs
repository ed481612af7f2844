using System.Xml.Serialization;

namespace VirivediRarodavod;

/// <summary>Widens a member of a row class so it also accepts the element forms of extra types.</summary>
/// <remarks>One element "Override" of a database plug-in; read by the datatable reader when it builds the reader for a file.</remarks>
public class XmlAttributeOverride
{
    /// <summary>The member of <see cref="DataType"/> whose XML form is widened (attribute "Name"); the override is skipped when it is empty.</summary>
    /// <remarks>A name the class has no public member of fails the file's load.</remarks>
    [XmlAttribute("Name")]
    public string? Name;

    /// <summary>The class that declares the member, or null (the override is then skipped); serialised through <see cref="XmlSerializableDataType"/>.</summary>
    [XmlIgnore]
    public Type? DataType;

    /// <summary>The extra element forms the member accepts, each a child element "ExtraType", or null (the override is then skipped).</summary>
    [XmlElement("ExtraType")]
    public XmlExtraType[]? ExtraTypes;

    /// <summary>The type's full name, "" when missing; reading a name no registered class has leaves the type missing.</summary>
    [XmlAttribute("DataType")]
    public string XmlSerializableDataType
    {
        get => DataType?.FullName ?? string.Empty;
        set => DataType = XmlExtraType.FindProgramType(value);
    }
}

/// <summary>Names a further class and the element name its objects take in data files.</summary>
/// <remarks>One element "ExtraType" of a database plug-in or of an override; read by the datatable reader when it builds the reader for a file.</remarks>
public class XmlExtraType
{
    /// <summary>The element name (attribute "Name"), used only when the class declares no XML type name of its own; else the class name is used.</summary>
    [XmlAttribute("Name")]
    public string? Name;

    /// <summary>The class, or null (the entry is then skipped); serialised through <see cref="XmlSerializableDataType"/>.</summary>
    [XmlIgnore]
    public Type? DataType;

    /// <summary>The type's full name, "" when missing; reading a name no registered class has leaves the type missing.</summary>
    [XmlAttribute("DataType")]
    public string XmlSerializableDataType
    {
        get => DataType?.FullName ?? string.Empty;
        set => DataType = FindProgramType(value);
    }

    /// <summary>The class registered for data under that name; none when no such class is registered.</summary>
    /// <remarks>
    /// Names resolve only through <see cref="DatatableRowClasses"/>, never by searching assemblies, so a data
    /// file cannot bring an arbitrary type of the program or the platform into the serialiser.
    /// </remarks>
    public static Type? FindProgramType(string? fullName) =>
        DatatableRowClasses.TryResolve(fullName, out var type) ? type : null;
}
