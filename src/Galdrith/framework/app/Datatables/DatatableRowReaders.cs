using System.Reflection;
using System.Xml.Serialization;

namespace VirivediRarodavod;

/// <summary>The readers of one datatable load, by row element name: the row class's own name, and one per extra type.</summary>
/// <remarks>Main thread. Built once per row class (plain loads) or per set of overrides (the database plug-in's cache).</remarks>
internal sealed class DatatableRowReaders(IReadOnlyDictionary<string, XmlSerializer> byElement)
{
    /// <summary>The reader of rows written as <paramref name="elementName"/>.</summary>
    public bool TryGet(string elementName, out XmlSerializer reader) => byElement.TryGetValue(elementName, out reader!);

    /// <summary>The accepted element names, for messages.</summary>
    public string Describe() => "rows are " + string.Join(", ", byElement.Keys.Select(k => $"'{k}'"));

    /// <summary>The element name of a row class: its declared XML type name, else its class name.</summary>
    public static string TypeElementName(Type type) =>
        type.GetCustomAttribute<XmlTypeAttribute>() is { TypeName: { Length: > 0 } name } ? name : type.Name;
}
