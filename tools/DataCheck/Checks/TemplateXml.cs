using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>The generator's files as XML with line numbers, for the template rules the object tree does not keep (lists, tags).</summary>
internal static class TemplateXml
{
    /// <summary>Every object file that loaded, read again with its line numbers.</summary>
    public static IEnumerable<(string File, XDocument Document)> Documents(DataCheckContext context)
    {
        foreach (var file in context.ObjectFiles.Keys)
        {
            using var reader = XmlLimits.Create(file);
            yield return (file, XDocument.Load(reader, LoadOptions.SetLineInfo));
        }
    }

    /// <summary>The documents that hold a template manager's tables.</summary>
    public static IEnumerable<(string File, XDocument Document)> TableDocuments(DataCheckContext context) =>
        Documents(context).Where(d => d.Document.Descendants("TemplateManager").Any());

    /// <summary>The template type rows of every table, first row of a name kept.</summary>
    public static Dictionary<string, TemplateTypeData> TypeRows(DataCheckContext context)
    {
        var rows = new Dictionary<string, TemplateTypeData>(StringComparer.Ordinal);
        foreach (var (_, document) in TableDocuments(context))
        {
            foreach (var item in document.Descendants("templateTypes").Elements("Item"))
            {
                if (TemplateTypeData.TryParse(item.Value, CultureInfo.InvariantCulture, out var row))
                {
                    rows.TryAdd(row.Name, row);
                }
            }
        }

        return rows;
    }

    /// <summary>The tags of a ';'-separated list attribute, those that do not read left to the object loader's report.</summary>
    public static IEnumerable<TemplateTag> Tags(XElement element, string attribute)
    {
        foreach (var text in ((string?)element.Attribute(attribute) ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (TemplateTag.TryParse(text, CultureInfo.InvariantCulture, out var tag))
            {
                yield return tag;
            }
        }
    }

    /// <summary>The type of the template whose content holds <paramref name="element"/>, or null outside any template.</summary>
    /// <remarks>A container object holds a "Template" object with the template and a "Content" object with what it draws.</remarks>
    public static string? EnclosingTemplateType(XElement element)
    {
        foreach (var container in element.Ancestors("Object"))
        {
            var template = container.Elements("Object").Where(o => (string?)o.Attribute("name") == "Template").Elements("Template").FirstOrDefault();
            if (template is not null)
            {
                return (string?)template.Attribute("type") ?? string.Empty;
            }
        }

        return null;
    }

    /// <summary>Reports a finding at the element's line.</summary>
    public static void Error(string file, XElement element, string message)
    {
        var line = (IXmlLineInfo)element;
        DataErrorLog.Error(file, line.LineNumber, line.LinePosition, message);
    }
}
