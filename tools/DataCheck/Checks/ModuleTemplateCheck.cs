using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>A module template must give its module a health and the updater that drives its building; reported with the file and line of the module.</summary>
/// <remarks>The game fails the module's initialisation with the template's name for a missing health or face animation.</remarks>
public sealed class ModuleTemplateCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (file, tree) in context.ObjectFiles)
        {
            foreach (var module in tree.Components.Where(c => typeof(Module).IsAssignableFrom(c.Type.Type)))
            {
                foreach (var missing in Missing(tree, module))
                {
                    DataErrorLog.Error(file, module.Line, module.Column, $"the module '{module.ObjectPath}' has no {missing}");
                }
            }
        }
    }

    private static IEnumerable<string> Missing(ObjectTree tree, ObjectTreeComponent module)
    {
        if (!tree.Components.Any(c => c.ObjectPath == module.ObjectPath && typeof(Health).IsAssignableFrom(c.Type.Type)))
        {
            yield return "Health beside it";
        }

        if (!tree.Components.Any(c => c.ObjectPath == module.ObjectPath && c.Type.Type == typeof(UpdateGenerator)))
        {
            yield return "UpdateGenerator beside it";
        }
    }
}
