using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>GUI adapters that name a type: a scheme singleton's forced type must be a registered component type, reported with its file and line.</summary>
public sealed class GuiAdapterCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var registry = context.Host.Components;
        foreach (var (file, tree) in context.ObjectFiles)
        {
            foreach (var component in tree.Components)
            {
                if (typeof(SingletonByControllerScheme).IsAssignableFrom(component.Type.Type)
                    && component.Field(nameof(SingletonByControllerScheme.forcedType)) is { Value: string { Length: > 0 } name } field
                    && !registry.TryGet(name, out _))
                {
                    DataErrorLog.Error(file, field.Line, field.Column, $"the scheme singleton of '{component.ObjectPath}' is forced to '{name}', which is no registered component type");
                }
            }
        }
    }
}
