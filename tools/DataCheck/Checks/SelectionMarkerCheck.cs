/*
 * Resolves the markerAnim path of each GameSelectable component in the object files to an Animator
 * of the same tree, then asks whether that animator's controller can play what a selection needs.
 * Run finds the animator and its controller name; Missing loads the controller and returns the
 * text of the problem, or null when nothing is lacking. A selectable gives at most one error,
 * placed at the selectable and not at the marker.
 */
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.DataCheck;

/// <summary>
/// A world selectable's marker must be an animation player whose controller has what the selectable plays: the state
/// "Unselected", the bool IsSelected and the trigger OnConfirm; reported with the file and line of the selectable.
/// </summary>
/// <remarks>At run time a selectable without these selects and confirms and shows nothing.</remarks>
public sealed class SelectionMarkerCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (file, tree) in context.ObjectFiles)
        {
            var components = tree.Components.ToList();
            foreach (var selectable in components.Where(c => typeof(GameSelectable).IsAssignableFrom(c.Type.Type)))
            {
                // A marker path that is unset, not text or empty is no finding; the selectable is
                // passed over.
                if (selectable.Others.FirstOrDefault(f => f.Name == nameof(GameSelectable.markerAnim))?.Value is not string path || path.Length == 0)
                {
                    continue;
                }

                // The path is relative to the selectable's own object: "." is that object, and
                // "Marker" on "Menu/Play" becomes "Menu/Play/Marker".
                var target = path == "." ? selectable.ObjectPath : selectable.ObjectPath + "/" + path;
                var animator = components.FirstOrDefault(c => c.ObjectPath == target && c.Type.Type == typeof(Animator));
                var controllerName = animator?.Field(nameof(Animator.Controller))?.Value as string;
                var problem = controllerName is null
                    ? $"its marker '{path}' has no animator with a controller"
                    : Missing(context, controllerName);
                if (problem is not null)
                {
                    DataErrorLog.Error(selectable.File, selectable.Line, selectable.Column, $"{selectable.Type.Name} on '{selectable.ObjectPath}': {problem}");
                }
            }
        }
    }

    private static string? Missing(DataCheckContext context, string controllerName)
    {
        if (AnimatorResources.For(context.Host).Controller(controllerName) is not { } controller)
        {
            return $"its marker's controller '{controllerName}' does not load";
        }

        // The lacks are gathered before anything is returned, so a controller short of several
        // things gets one message that lists them all.
        var lacks = new List<string>();
        if (controller.StateIndex(GameSelectable.UnselectedState) < 0)
        {
            lacks.Add($"the state \"{GameSelectable.UnselectedState}\"");
        }

        foreach (var (name, type) in new[] { ("IsSelected", AnimatorParameterType.Bool), ("OnConfirm", AnimatorParameterType.Trigger) })
        {
            // Name and type must both fit: a bool named OnConfirm still counts as a missing
            // trigger.
            if (!controller.Parameters.Any(p => p.Name == name && p.Type == type))
            {
                lacks.Add($"the {type.ToString().ToLowerInvariant()} {name}");
            }
        }

        return lacks.Count == 0 ? null : $"its marker's controller '{controllerName}' lacks " + string.Join(", ", lacks);
    }
}
