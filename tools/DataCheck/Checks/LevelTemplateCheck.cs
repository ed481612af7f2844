using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>A level object whose file leaves out a value its rules read is reported with the file and line of the level object.</summary>
/// <remarks>The values are those <see cref="Dungeon.TemplateValueNames"/> lists; the game reports the same gaps by name when such a level starts.</remarks>
public sealed class LevelTemplateCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (file, tree) in context.ObjectFiles)
        {
            foreach (var component in tree.Components.Where(c => typeof(Dungeon).IsAssignableFrom(c.Type.Type)))
            {
                foreach (var name in Dungeon.TemplateValueNames.Where(name => component.Field(name) is null))
                {
                    DataErrorLog.Error(file, component.Line, component.Column, $"the level object of '{component.ObjectPath}' has no '{name}': its rules read it");
                }
            }
        }
    }
}
