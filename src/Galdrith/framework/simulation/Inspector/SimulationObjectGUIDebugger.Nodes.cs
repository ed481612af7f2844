/*
 * Draws one property of an inspected object as a node, with its details and modifiers nested below
 * it. DisplayObject, in the other half of the class, calls DisplayProperty for each listed
 * property, which calls DisplayModifier for each provider once the modifier list is open. Every
 * toggle takes the stored open state and returns the state to store back, so clicks last between
 * frames, and a closed node returns before anything under it is drawn or computed. RangeTexts and
 * ModifierCaption only build text, in the invariant culture.
 */
using System.Globalization;

namespace VirivediRarodavod.Simulation;

/// <summary>The property and modifier nodes of the inspector.</summary>
public sealed partial class SimulationObjectGUIDebugger
{
    private const string DirtyMark = "<size=11><color=red>(Dirty)</color></size>";

    /// <summary>The range of a property as the inspector writes it: "[0.00,100.00]", with "]-inf" and "inf[" for open ends.</summary>
    public static (string Minimum, string Maximum) RangeTexts(SimulationPropertyDescriptor descriptor)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        // Only the exact float limits count as open ends: a minimum of 0 with a maximum of
        // float.MaxValue gives "[0.00" and "inf[".
        var minimum = descriptor.MinValue == float.MinValue ? "]-inf" : "[" + descriptor.MinValue.ToString("F", CultureInfo.InvariantCulture);
        var maximum = descriptor.MaxValue == float.MaxValue ? "inf[" : descriptor.MaxValue.ToString("F", CultureInfo.InvariantCulture) + "]";
        return (minimum, maximum);
    }

    /// <summary>The caption of a modifier: its operation and value texts, by the modifier's kind; empty for another kind.</summary>
    public static string ModifierCaption(SimulationModifierDescriptor? modifier) => modifier switch
    {
        SingleSimulationModifierDescriptor single => Invariant("{0} {1}", single.Operation, single.PrecomputedValue),
        BinarySimulationModifierDescriptor binary => Invariant("{0} ({1} {2} {3})", binary.Operation, binary.LeftPrecomputedValue, binary.BinaryOperation, binary.RightPrecomputedValue),
        CountSimulationModifierDescriptor count => Invariant("{0} ({1} {2})", count.Operation, count.ValuePrecomputedValue, count.CountPath),
        _ => string.Empty,
    };

    private static string Invariant(string format, params object?[] parameters) => string.Format(CultureInfo.InvariantCulture, format, parameters);

    private void DisplayProperty(DebugGui gui, SimulationObject owner, SimulationObjectDebugInfo info, SimulationProperty property, float x)
    {
        // The position in the owner's handle-sorted list, not the row's place on screen, which
        // follows the name text. The open flags in info are kept by this index and shift with that
        // list.
        var index = owner.Unsafe_GetPropertyIndex(property.InternalPropertyName);
        var dirty = owner.Unsafe_IsPropertyDirty(index) ? DirtyMark : string.Empty;
        var open = IndentedToggle(gui, x, info.DisplayPropertyContent(index), "{0} = <color=orange>{1}</color> {2}", (string)property.Name, property.Value, dirty);
        // Stored before the early return, so that closing the node is remembered too.
        info.SetPropertyContent(index, open);
        if (!open)
        {
            return;
        }

        // For a root drawn at 5, a property sits at 45, its details at 65, its modifiers at 85 and
        // their details at 105.
        var inner = x + IndentWidth;
        var descriptor = property.PropertyDescriptor;
        gui.BeginVertical();
        IndentedText(gui, inner, "<size=11><color=grey>Index: <b>{0}</b></color></size>", index);
        IndentedLabel(gui, inner, "BaseValue:", " <b>{0}</b>", property.BaseValue);
        IndentedLabel(gui, inner, "Value:", " <b>{0}</b>", property.Value);
        if (descriptor.Composition != SimulationPropertyComposition.None)
        {
            IndentedLabel(gui, inner, "Composition:", " <b>{0}</b>", descriptor.Composition.ToString());
        }

        var (minimum, maximum) = RangeTexts(descriptor);
        IndentedLabel(gui, inner, "Range:", " <b>{0},{1}</b>", minimum, maximum);
        gui.EndVertical();

        var providers = property.ModifierProviders;
        if (providers.Count == 0)
        {
            return;
        }

        var modifiersOpen = IndentedToggle(gui, inner, info.DisplayPropertyModifier(index), "<b>Modifiers</b>");
        // Reached only while the details are open, so closing and reopening the property finds its
        // modifier list as it was left.
        info.SetPropertyModifier(index, modifiersOpen);
        if (modifiersOpen)
        {
            // Walks a copy, so the loop does not depend on the provider list staying unchanged
            // while modifiers are computed and drawn.
            foreach (var provider in providers.ToArray())
            {
                DisplayModifier(gui, owner, provider, inner + IndentWidth);
            }
        }
    }

    private void DisplayModifier(DebugGui gui, SimulationObject owner, SimulationModifierProvider provider, float x)
    {
        var modifier = provider.ModifierDescriptor;
        // This flag lives on the provider itself, so unlike the indexed flags it needs no shifting
        // when properties are inserted or removed.
        provider.DisplayContent = IndentedToggle(gui, x, provider.DisplayContent, "{0}", ModifierCaption(modifier));
        if (!provider.DisplayContent || modifier is null)
        {
            return;
        }

        // Computed on every draw from a context of its own, so the inspector never joins a refresh under way.
        var source = provider.Source;
        var value = modifier.ComputeValue(owner, source, new SimulationPropertyRefreshContext(-1));
        var inner = x + IndentWidth;
        IndentedLabel(gui, inner, "Target:", " <b>{0}</b>", modifier.XmlSerializableTargetProperty);
        IndentedLabel(gui, inner, "Operation:", " <b>{0}</b>", modifier.Operation.ToString());
        IndentedLabel(gui, inner, "Value:", " <b>{0}</b>", value.ToString(CultureInfo.InvariantCulture));
        IndentedLabel(gui, inner, "Path:", " <b>{0}</b>", modifier.Path.ToString());
        // The source's name, then the name of the descriptor that holds the modifier. Any missing
        // link in either gives empty text, so with neither the row reads "Source: ()".
        IndentedLabel(gui, inner, "Source:", " <b>{0} ({1})</b>", source is null ? string.Empty : (string)source.Name, provider.DescriptorHolder?.Descriptor?.Name is { } name ? (string)name : string.Empty);
    }
}
