using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith.Tools.DataCheck;

/// <summary>GUI widgets wired so that they cannot work: each is reported with its file and line; at run time none of them throws.</summary>
/// <remarks>
/// A sector modifier beside a drawable that is not a sector, a texture array with no texture, a popup with no item
/// template, a scroll view that always shows a bar but lacks its viewport or virtual area, and a slider whose minimum
/// equals its maximum.
/// </remarks>
public sealed class GuiWidgetCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var tree in context.ObjectFiles.Values)
        {
            var components = tree.Components.ToList();
            var byObject = components.ToLookup(c => c.ObjectPath, StringComparer.Ordinal);
            foreach (var component in components)
            {
                var type = component.Type.Type;
                if (typeof(QelModifierSector).IsAssignableFrom(type)
                    && !byObject[component.ObjectPath].Any(c => typeof(IQelPrimitiveSector).IsAssignableFrom(c.Type.Type)))
                {
                    Report(component, null, $"the sector modifier of '{component.ObjectPath}' has no sector drawable beside it");
                }
                else if (typeof(QelModifierTextureArray).IsAssignableFrom(type)
                    && component.Field(nameof(QelModifierTextureArray.TextureArray)) is not { Value: Array { Length: > 0 } })
                {
                    Report(component, component.Field(nameof(QelModifierTextureArray.TextureArray)), $"the texture array of '{component.ObjectPath}' has no texture");
                }
                else if (typeof(QelControlPopup).IsAssignableFrom(type)
                    && !components.Any(c => c.ObjectPath.StartsWith(component.ObjectPath + "/", StringComparison.Ordinal)))
                {
                    Report(component, null, $"the popup of '{component.ObjectPath}' has no child to copy its items from");
                }
                else if (typeof(QelControlScrollView).IsAssignableFrom(type) && AlwaysShowsABar(component)
                    && (component.Field(nameof(QelControlScrollView.viewport)) is null || component.Field(nameof(QelControlScrollView.virtualArea)) is null))
                {
                    Report(component, null, $"the scroll view of '{component.ObjectPath}' always shows a bar but has no viewport or no virtual area");
                }
                else if (typeof(QelControlSlider).IsAssignableFrom(type)
                    && ToFloat(component.Field(nameof(QelControlSlider.minValue))) == ToFloat(component.Field(nameof(QelControlSlider.maxValue))))
                {
                    Report(component, component.Field(nameof(QelControlSlider.maxValue)), $"the slider of '{component.ObjectPath}' has its minimum equal to its maximum");
                }
            }
        }
    }

    private static bool AlwaysShowsABar(ObjectTreeComponent component)
        => component.Field(nameof(QelControlScrollView.displayVertical))?.Value is QelScrollbarDisplay.ALWAYS
            || component.Field(nameof(QelControlScrollView.displayHorizontal))?.Value is QelScrollbarDisplay.ALWAYS;

    private static float ToFloat(ObjectTreeField? field) => field?.Value is float value ? value : 0f;

    private static void Report(ObjectTreeComponent component, ObjectTreeField? field, string message)
        => DataErrorLog.Error(component.File, field?.Line ?? component.Line, field?.Column ?? component.Column, message);
}
