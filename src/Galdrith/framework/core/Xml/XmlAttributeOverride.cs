using System.Reflection;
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

    /// <summary>The type's full name, "" when missing; reading a name no program class has leaves the type missing.</summary>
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

    /// <summary>The type's full name, "" when missing; reading a name no program class has leaves the type missing.</summary>
    [XmlAttribute("DataType")]
    public string XmlSerializableDataType
    {
        get => DataType?.FullName ?? string.Empty;
        set => DataType = FindProgramType(value);
    }

    /// <summary>The class of the program with that namespace-qualified name; none when there is none.</summary>
    /// <remarks>
    /// Only the program's own assemblies are searched and nothing is loaded by name, so a data file cannot
    /// bring an arbitrary platform or foreign type into the serialiser.
    /// </remarks>
    public static Type? FindProgramType(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName))
        {
            return null;
        }

        var own = typeof(XmlExtraType).Assembly;
        if (own.GetType(fullName, throwOnError: false) is { } found)
        {
            return found;
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != own && IsProgramAssembly(assembly) && assembly.GetType(fullName, throwOnError: false) is { } type)
            {
                return type;
            }
        }

        return null;
    }

    private static bool IsProgramAssembly(Assembly assembly) =>
        assembly.GetName().Name?.StartsWith("Galdrith", StringComparison.Ordinal) == true;
}
