using System.Globalization;
using System.Xml.Linq;
using Galdrith.Engine.Physics;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tools.DataCheck;

/// <summary>The Room category's wrapper template carries a room, a box collider and a unique id on its root object.</summary>
/// <remarks>Every generated room stands in that wrapper: without one of the three, no room of the floor can be selected, sized or saved.</remarks>
public sealed class RoomWrapperCheck : IDataCheck
{
    private static readonly Type[] Needed = [typeof(Room), typeof(BoxColliderComponent), typeof(UniqueID)];

    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (file, document) in TemplateXml.TableDocuments(context))
        {
            foreach (var item in document.Descendants("templateCategories").Elements("Item"))
            {
                if (!TemplateCategoryData.TryParse(item.Value, CultureInfo.InvariantCulture, out var row) || row.Category != TemplateCategory.Room)
                {
                    continue;
                }

                var name = row.SpecificArchetype;
                var path = name.Length == 0 ? string.Empty : Path.GetFullPath(context.Host.Resources.TemplatePath(name));
                if (!context.ObjectFiles.TryGetValue(path, out var tree))
                {
                    TemplateXml.Error(file, item, $"the Room category's wrapper '{name}' is no template that loaded");
                    continue;
                }

                var root = "/" + tree.RootNames.FirstOrDefault();
                var carried = tree.Components.Where(c => c.ObjectPath == root).Select(c => c.Type.Type).ToList();
                foreach (var type in Needed.Where(t => !carried.Any(c => c.IsAssignableTo(t))))
                {
                    TemplateXml.Error(file, item, $"the Room category's wrapper '{name}' carries no {type.Name} on its root object");
                }
            }
        }
    }
}
