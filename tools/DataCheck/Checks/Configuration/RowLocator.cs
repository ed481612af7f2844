using System.Xml;
using System.Xml.Linq;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>A place in a data file.</summary>
public readonly record struct RowPosition(string File, int Line, int Column);

/// <summary>Where each row of each configuration database stands: its file and line, read from the files its plug-in loads.</summary>
/// <remarks>A row that a later file holds again stands where that later file has it, as the database keeps the later row.</remarks>
public sealed class RowLocator
{
    private readonly Dictionary<(Type Database, string Row), XElement> _rows = [];
    private readonly Dictionary<XElement, string> _files = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, string> _firstFile = [];

    /// <summary>Records the rows of one datatable file of <paramref name="database"/>; a file that is not well-formed adds nothing.</summary>
    public void Add(Type database, string dataRoot, string relativePath)
    {
        _firstFile.TryAdd(database, relativePath);
        XDocument document;
        try
        {
            document = XDocument.Load(Path.Combine(dataRoot, relativePath), LoadOptions.SetLineInfo);
        }
        catch (XmlException)
        {
            return;
        }

        foreach (var element in document.Root?.Elements() ?? [])
        {
            var name = (string?)element.Attribute("Name") ?? (string?)element.Attribute("Text");
            if (!string.IsNullOrEmpty(name))
            {
                _rows[(database, name)] = element;
                _files[element] = relativePath;
            }
        }
    }

    /// <summary>The databases whose files were recorded, in plug-in order.</summary>
    public IReadOnlyList<Type> Databases => [.. _firstFile.Keys];

    /// <summary>The first file of <paramref name="database"/>, or none.</summary>
    public string? FileOf(Type database) => _firstFile.GetValueOrDefault(database);

    /// <summary>The row's element, or the entry below it of that element name and name attribute when there is one.</summary>
    public RowPosition Locate(Type database, string row, string? entryElement = null, string? entryName = null)
    {
        if (!_rows.TryGetValue((database, row), out var element))
        {
            return new RowPosition(FileOf(database) ?? "(unknown file)", 1, 1);
        }

        var at = element;
        if (entryElement is not null)
        {
            at = element.Descendants(entryElement).FirstOrDefault(entry => entryName is null || (string?)entry.Attribute("Name") == entryName || entry.Value == entryName) ?? element;
        }

        var info = (IXmlLineInfo)at;
        return new RowPosition(_files[element], info.LineNumber, info.LinePosition);
    }
}
