using System.Xml.Serialization;

namespace VirivediRarodavod;

/// <summary>Widens a member of a row class so it also accepts the element forms of extra types.</summary>
public class XmlAttributeOverride
{
    /// <summary>The member of <see cref="DataType"/> whose XML form is widened.</summary>
    [XmlAttribute("Name")]
    public string? Name;

    /// <summary>The row class; serialised through <see cref="XmlSerializableDataType"/>.</summary>
    [XmlIgnore]
    public Type? DataType;

    /// <summary>The extra element forms the member accepts, each a child element "ExtraType".</summary>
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
public class XmlExtraType
{
    /// <summary>The element name.</summary>
    [XmlAttribute("Name")]
    public string? Name;

    /// <summary>The class; serialised through <see cref="XmlSerializableDataType"/>.</summary>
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
