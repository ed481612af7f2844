using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>Within one generator container, no two templates share a name: a room's name comes from its template's.</summary>
public sealed class TemplateNameCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (file, tree) in context.ObjectFiles)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var template in tree.Components.Where(c => c.Type.Type == typeof(Template)))
            {
                // The template's object stands in its container object, whose name is the template's name.
                var container = template.ObjectPath[..Math.Max(0, template.ObjectPath.LastIndexOf('/'))];
                var name = container[(container.LastIndexOf('/') + 1)..];
                if (!seen.Add(name))
                {
                    DataErrorLog.Error(file, template.Line, template.Column, $"the template name '{name}' is used twice in this container");
                }
            }
        }
    }
}
