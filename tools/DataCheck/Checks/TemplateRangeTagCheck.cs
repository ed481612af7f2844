namespace Galdrith.Tools.DataCheck;

/// <summary>A template tag written with brackets reads as a range ("Level[1-3]").</summary>
/// <remarks>A malformed range ("Level[3-", "Level[a-2]") would stand only for its own text and match no slot, silently.</remarks>
public sealed class TemplateRangeTagCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (file, document) in TemplateXml.Documents(context))
        {
            foreach (var template in document.Descendants("Template").Where(t => t.Parent is not null))
            {
                foreach (var tag in TemplateXml.Tags(template, "tags").Where(t => !t.IsRange && t.Value.AsSpan().IndexOfAny('[', ']') >= 0))
                {
                    TemplateXml.Error(file, template, $"the tag '{tag}' is not a range: write Prefix[min-max]Suffix with whole numbers, as Level[1-3]");
                }
            }
        }
    }
}
