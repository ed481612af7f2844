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
        var rows = TemplateXml.TypeRows(context);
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
        }

        // Tag lists are not constant fields of the tree: the slots' door tags are read from the file with their lines.
        foreach (var (file, document) in TemplateXml.Documents(context))
        {
            foreach (var slot in document.Descendants("TemplateSlot"))
            {
                var type = (string?)slot.Attribute("type") ?? string.Empty;
                if (!rows.TryGetValue(type, out var row))
                {
                    continue;
                }

                foreach (var tag in TemplateXml.Tags(slot, "mandatoryTags").Where(t => t.Category == TemplateTagCategory.Door && !row.HotSpots.Any(h => h.AutoTag == t.Value)))
                {
                    TemplateXml.Error(file, slot, $"the slot names the door '{tag.Value}', which is no hot spot of its type '{type}'");
                }
            }
        }
    }
}
