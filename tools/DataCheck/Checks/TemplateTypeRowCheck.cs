using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every type a generator slot or template names has a row in the template tables, and every Door tag of a slot names a hot spot of its type.</summary>
/// <remarks>The generator leaves such a slot empty without a word; here it is reported with the file and line of the slot.</remarks>
public sealed class TemplateTypeRowCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var rows = new Dictionary<string, TemplateTypeData>(StringComparer.Ordinal);
        foreach (var (file, tree) in context.ObjectFiles)
        {
            if (!tree.Components.Any(c => c.Type.Type == typeof(TemplateManager)))
            {
                continue;
            }

            // The table rows are list items, which the tree's constant fields leave out: read them from the file.
            using var reader = XmlLimits.Create(file);
            foreach (var item in XDocument.Load(reader).Descendants("templateTypes").Elements("Item"))
            {
                if (TemplateTypeData.TryParse(item.Value, CultureInfo.InvariantCulture, out var row))
                {
                    rows.TryAdd(row.Name, row);
                }
            }
        }

        if (rows.Count == 0)
        {
            return;
        }

        foreach (var (file, tree) in context.ObjectFiles)
        {
            foreach (var component in tree.Components.Where(c => c.Type.Type == typeof(TemplateSlot) || c.Type.Type == typeof(Template)))
            {
                var type = component.Field("type")?.Value as string ?? string.Empty;
                if (!rows.ContainsKey(type))
                {
                    DataErrorLog.Error(file, component.Line, component.Column, $"'{component.ObjectPath}' names the template type '{type}', which has no row in the template tables");
                }
            }

            CheckDoorTags(file, rows);
        }
    }

    // Tag lists are not constant fields of the tree either: the slots' door tags are read from the file with their lines.
    private static void CheckDoorTags(string file, Dictionary<string, TemplateTypeData> rows)
    {
        using var reader = XmlLimits.Create(file);
        foreach (var slot in XDocument.Load(reader, LoadOptions.SetLineInfo).Descendants("TemplateSlot"))
        {
            var type = (string?)slot.Attribute("type") ?? string.Empty;
            if (!rows.TryGetValue(type, out var row))
            {
                continue;
            }

            foreach (var text in ((string?)slot.Attribute("mandatoryTags") ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                if (TemplateTag.TryParse(text, CultureInfo.InvariantCulture, out var tag) && tag.Category == TemplateTagCategory.Door && !row.HotSpots.Any(h => h.AutoTag == tag.Value))
                {
                    var line = (IXmlLineInfo)slot;
                    DataErrorLog.Error(file, line.LineNumber, line.LinePosition, $"the slot names the door '{tag.Value}', which is no hot spot of its type '{type}'");
                }
            }
        }
    }
}
