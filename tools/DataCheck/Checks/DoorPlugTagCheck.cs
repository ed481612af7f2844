namespace Galdrith.Tools.DataCheck;

/// <summary>Every door plug of a room names a hot spot of its room's type.</summary>
/// <remarks>A plug whose tag names no hot spot is never removed when the door is built, and closes the door's opening.</remarks>
public sealed class DoorPlugTagCheck : IDataCheck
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

        foreach (var (file, document) in TemplateXml.Documents(context))
        {
            foreach (var plug in document.Descendants("DoorPlug"))
            {
                // A type without a row is reported where the template names it.
                if (TemplateXml.EnclosingTemplateType(plug) is not { } type || !rows.TryGetValue(type, out var row))
                {
                    continue;
                }

                var tag = (string?)plug.Attribute("doorTag") ?? string.Empty;
                if (!row.HotSpots.Any(h => h.AutoTag == tag))
                {
                    TemplateXml.Error(file, plug, $"the door plug names the door '{tag}', which is no hot spot of its room's type '{type}'");
                }
            }
        }
    }
}
