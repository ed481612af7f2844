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
/// <remarks>
/// Rows are read by the module declaration database at ignition and never change; the runtime finds a module by its
/// <see cref="DatatableElement.Name"/> (the module named in the configuration) and runs its <see cref="Plugins"/>. The
/// descriptive fields (type, authors, texts, tags, thumbnails, version) are for people and read by nothing in the game.
/// </remarks>
[XmlType("RuntimeModule")]
public class RuntimeModule : DatatableElement
{
    private Tags? _tags;

    /// <summary>How the module relates to others (attribute "Type", default <see cref="RuntimeModuleType.Standalone"/>); descriptive, read by nothing.</summary>
    [XmlAttribute("Type")]
    public RuntimeModuleType Type { get; set; }

    /// <summary>The authors' names, one element "Author" each, or null; descriptive, read by nothing.</summary>
    [XmlElement("Author")]
    public string[]? Authors { get; set; }

    /// <summary>A description for people (element "Description"), or null; descriptive, read by nothing.</summary>
    [XmlElement("Description")]
    public string? Description { get; set; }

    /// <summary>The address of the module's home page (element "Homepage"), or null; descriptive, read by nothing.</summary>
    [XmlElement("Homepage")]
    public string? Homepage { get; set; }

    /// <summary>The release notes as free text (element "ReleaseNotes"), or null; descriptive, read by nothing.</summary>
    [XmlElement("ReleaseNotes")]
    public string? ReleaseNotes { get; set; }

    /// <summary>The module's tags (element "Tags"), created empty on first read; descriptive, read by nothing.</summary>
    [XmlElement("Tags")]
    public Tags Tags
    {
        get => _tags ??= new Tags();
        set => _tags = value;
    }

    /// <summary>Paths of thumbnail pictures, one element "Thumbnail" each, or null; descriptive, read by nothing.</summary>
    [XmlElement("Thumbnail")]
    public string[]? Thumbnails { get; set; }

    /// <summary>The module's title for people (element "Title"), or null; descriptive, read by nothing.</summary>
    [XmlElement("Title")]
    public string? Title { get; set; }

    /// <summary>The module's version; descriptive, read by nothing.</summary>
    [XmlIgnore]
    public Version Version { get; set; }

    /// <summary>The version as XML text (element "Version"), written as the version prints ("V1.0.0 S0"); a text that does not read leaves the default version.</summary>
    [XmlElement("Version")]
    public string XmlSerializableVersion
    {
        get => Version.ToString();
        set => Version = Version.TryParse(value, out var version) ? version : default;
    }

    /// <summary>The plug-ins that load the module's data, or null for none; the runtime runs them in order, one per frame, then commits the databases.</summary>
    [XmlArray("Plugins")]
    [XmlArrayItem("DatabasePlugin", typeof(DatabasePlugin))]
    [XmlArrayItem("LocalizationPlugin", typeof(LocalizationPlugin))]
    [XmlArrayItem("RuntimeRegistryPlugin", typeof(RuntimeRegistryPlugin))]
    public RuntimePlugin[]? Plugins { get; set; }

    /// <summary>The module's own folder under the data root, or null; not in XML, so missing for modules read from datatables.</summary>
    /// <remarks>Read by the database and localisation plug-ins: their entries resolve under it when set, else under the data root.</remarks>
    [XmlIgnore]
    public string? DirectoryName { get; set; }

    /// <summary>The module's resource folder; not in XML and never used.</summary>
    [XmlIgnore]
    public IO.DirectoryInfo? ResourcesFolder { get; set; }
}
