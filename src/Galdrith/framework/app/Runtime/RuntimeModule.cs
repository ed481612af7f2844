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
public class RuntimeModule : DatatableElement
{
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

    /// <summary>Tags as XML text; descriptive.</summary>
    [XmlElement("Tags")]
    public string? XmlSerializableTags { get; set; }

    /// <summary>Thumbnails; descriptive.</summary>
    [XmlElement("Thumbnail")]
    public string[]? Thumbnails { get; set; }

    /// <summary>The title; descriptive.</summary>
    [XmlElement("Title")]
    public string? Title { get; set; }

    /// <summary>The version as XML text; descriptive.</summary>
    [XmlElement("Version")]
    public string? XmlSerializableVersion { get; set; }

    /// <summary>The plug-ins, run in order, one per frame.</summary>
    [XmlArray("Plugins")]
    [XmlArrayItem("DatabasePlugin", typeof(DatabasePlugin))]
    [XmlArrayItem("LocalizationPlugin", typeof(LocalizationPlugin))]
    [XmlArrayItem("RuntimeRegistryPlugin", typeof(RuntimeRegistryPlugin))]
    public RuntimePlugin[]? Plugins { get; set; }

    /// <summary>The module's own folder under the data root; not in XML, so missing for modules read from datatables.</summary>
    [XmlIgnore]
    public string? DirectoryName { get; set; }
}
