using System.Xml.Serialization;

namespace VirivediRarodavod;

/// <summary>How a module relates to the others.</summary>
public enum RuntimeModuleType
{
    /// <summary>A complete game.</summary>
    Standalone = 0,

    /// <summary>A conversion of another module.</summary>
    Conversion = 1,

    /// <summary>An extension of another module.</summary>
    Extension = 2,
}

/// <summary>A runtime module declaration: a datatable row listing the plug-ins that load its data.</summary>
/// <remarks>Rows are read by the module declaration database at ignition and never change.</remarks>
[XmlType("RuntimeModule")]
public class RuntimeModule : IDatatableElement
{
    private string _name = string.Empty;
    private Tags? _tags;

    /// <summary>The module's name, its key in the database.</summary>
    [XmlIgnore]
    public StaticString Name
    {
        get => new(_name);
        set => _name = value ?? string.Empty;
    }

    /// <summary>The name as XML text.</summary>
    [XmlAttribute("Name")]
    public string XmlSerializableName
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>How the module relates to others; descriptive.</summary>
    [XmlAttribute("Type")]
    public RuntimeModuleType Type { get; set; }

    /// <summary>The authors; descriptive.</summary>
    [XmlElement("Author")]
    public string[]? Authors { get; set; }

    /// <summary>A description; descriptive.</summary>
    [XmlElement("Description")]
    public string? Description { get; set; }

    /// <summary>A home page; descriptive.</summary>
    [XmlElement("Homepage")]
    public string? Homepage { get; set; }

    /// <summary>Release notes; descriptive.</summary>
    [XmlElement("ReleaseNotes")]
    public string? ReleaseNotes { get; set; }

    /// <summary>Tags; descriptive. Created empty on first read.</summary>
    [XmlElement("Tags")]
    public Tags Tags
    {
        get => _tags ??= new Tags();
        set => _tags = value;
    }

    /// <summary>Thumbnails; descriptive.</summary>
    [XmlElement("Thumbnail")]
    public string[]? Thumbnails { get; set; }

    /// <summary>The title; descriptive.</summary>
    [XmlElement("Title")]
    public string? Title { get; set; }

    /// <summary>The module's version; descriptive.</summary>
    [XmlIgnore]
    public Version Version { get; set; }

    /// <summary>The version as XML text, written as the version prints ("V1.0.0 S0"); a text that does not read leaves the default version.</summary>
    [XmlElement("Version")]
    public string XmlSerializableVersion
    {
        get => Version.ToString();
        set => Version = Version.TryParse(value, out var version) ? version : default;
    }

    /// <summary>The plug-ins, run in order, one per frame.</summary>
    [XmlArray("Plugins")]
    [XmlArrayItem("DatabasePlugin", typeof(DatabasePlugin))]
    [XmlArrayItem("LocalizationPlugin", typeof(LocalizationPlugin))]
    [XmlArrayItem("RuntimeRegistryPlugin", typeof(RuntimeRegistryPlugin))]
    public RuntimePlugin[]? Plugins { get; set; }

    /// <summary>The module's own folder under the data root; not in XML, so missing for modules read from datatables.</summary>
    [XmlIgnore]
    public string? DirectoryName { get; set; }

    /// <summary>The module's resource folder; not in XML and never used.</summary>
    [XmlIgnore]
    public IO.DirectoryInfo? ResourcesFolder { get; set; }
}
