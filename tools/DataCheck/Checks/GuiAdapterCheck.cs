/*
 * Walks every component of the loaded object files and tests three kinds of GUI adapter by type. A
 * forced type is looked up in the host's component registry, a placeholder's template in the
 * host's resources, and a data asset's list is measured against its enumeration. The first two
 * give errors, while a short list gives only a warning. Reports point to the field where the file
 * sets one, otherwise to the component.
 */
using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>GUI adapters wired so that they cannot work, each reported with its file and line.</summary>
/// <remarks>
/// A scheme singleton's forced type must be a registered component type; a placeholder's template must be a template
/// inside the resource folder; a platform data asset should hold one entry per value of the enumeration it is indexed
/// by (a warning: the missing entries give the placeholder).
/// </remarks>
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
                    // Reached only for a name that is set and unknown to the registry; an empty or
                    // unset forced type is accepted.
                    DataErrorLog.Error(file, field.Line, field.Column, $"the scheme singleton of '{component.ObjectPath}' is forced to '{name}', which is no registered component type");
                }
                else if (typeof(InstantiatorByCondition).IsAssignableFrom(component.Type.Type))
                {
                    CheckTemplate(context, file, component);
                }
                else if (typeof(ImagePerControl).IsAssignableFrom(component.Type.Type))
                {
                    // The list is indexed by the numeric value of the control, so its size follows
                    // from the highest value and not from how many there are: values 0, 1 and 5
                    // would need 6 entries.
                    CheckEntries(file, component, nameof(ImagePerControl.textures), Enum.GetValues<Control>().Max(c => (int)c) + 1, nameof(Control));
                }
                else if (typeof(AnimatorPerOverrideType).IsAssignableFrom(component.Type.Type))
                {
                    // Here the number of values is the expected size: values 0, 1 and 2 need 3
                    // entries.
                    CheckEntries(file, component, nameof(AnimatorPerOverrideType.animators), Enum.GetValues<AnimatorOverrideType>().Length, nameof(AnimatorOverrideType));
                }
            }
        }
    }

    /// <summary>
    /// Settles which of two fields names the template, then tests that name. Only the template's
    /// presence is checked, not the components it carries.
    /// </summary>
    private static void CheckTemplate(DataCheckContext context, string file, ObjectTreeComponent component)
    {
        // A non-empty archetype wins. An empty or unset one falls back to archetypePath, which may
        // itself be unset.
        var field = component.Field(nameof(InstantiatorByCondition.archetype)) is { Value: string { Length: > 0 } } named
            ? named
            : component.Field(nameof(InstantiatorByCondition.archetypePath));
        if (field?.Value is not string { Length: > 0 } name)
        {
            // With no usable name there may be no field to point to, so the component's own
            // position is reported.
            DataErrorLog.Error(file, component.Line, component.Column, $"the placeholder '{component.ObjectPath}' names no template");
        }
        else if (!ResourceLocator.StaysInside(name) || !context.Host.Resources.Exists("Templates/" + name + ".xml"))
        {
            // The pattern above has matched a string in the field, so the field is not null here
            // and gives the exact position.
            DataErrorLog.Error(file, field.Line, field.Column, $"the placeholder '{component.ObjectPath}' names '{name}', which is no template inside the resource folder");
        }
    }

    private static void CheckEntries(string file, ObjectTreeComponent component, string listName, int expected, string enumeration)
    {
        var field = component.Field(listName);
        // An unset field, or a value that is no collection, counts as 0 entries and is therefore
        // reported for any expected size above 0.
        var count = field?.Value is System.Collections.ICollection list ? list.Count : 0;
        // Only too few entries are reported; a longer list passes.
        if (count < expected)
        {
            DataErrorLog.Warning(file, field?.Line ?? component.Line, field?.Column ?? component.Column, $"'{component.ObjectPath}' has {count} entries in {listName} for the {expected} values of {enumeration}; the missing ones give the placeholder");
        }
    }
}
