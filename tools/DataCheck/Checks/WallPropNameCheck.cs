using System.Xml.Linq;

namespace Galdrith.Tools.DataCheck;

/// <summary>Every wall-prop name of the template tables ends in its length ("WallProp_32").</summary>
/// <remarks>The game leaves a prop without that number out of every roof with only a warning.</remarks>
public sealed class WallPropNameCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (file, document) in TemplateXml.TableDocuments(context))
        {
            foreach (var item in document.Descendants("TemplateManager").Elements("wallProps").Elements("Item"))
            {
                if (!TemplateManager.TryGetWallPropLength(item.Value.Trim(), out _))
                {
                    TemplateXml.Error(file, item, $"the wall prop '{item.Value.Trim()}' does not end in its length, as WallProp_32 does");
                }
            }
        }
    }
}
