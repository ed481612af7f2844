using System.Collections;
using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The tooltip feature "BluePrint": a blueprint's title, what its module changes, its description and its build cost.</summary>
/// <remarks>Main thread. A blueprint without a GUI element shows "Missing GuiElement: " and its name and hides this feature only.</remarks>
public class GuiBluePrintTooltip : StackedTooltipFeature
{
    /// <summary>The feature's internal name.</summary>
    public static readonly StaticString FeatureName = new("BluePrint");

    /// <summary>The title; set in the template.</summary>
    public QelPrimitiveLabel? titleLabel;

    /// <summary>The title's section.</summary>
    public QelTransform? titleContainer;

    /// <summary>The description.</summary>
    public QelPrimitiveLabel? descriptionLabel;

    /// <summary>The description's section.</summary>
    public QelTransform? descriptionContainer;

    /// <summary>The build cost.</summary>
    public QelPrimitiveLabel? buildCostLabel;

    /// <summary>The build cost's section.</summary>
    public QelTransform? buildCostContainer;

    /// <summary>Decimals kept in the effect values.</summary>
    public int maxDecimals = 1;

    private BluePrintConfig? bluePrintContext;

    /// <inheritdoc/>
    public override StaticString InternalName
    {
        get => FeatureName;
        set
        {
        }
    }

    /// <summary>The module property lines of a blueprint: one per property its module changes that has a "%Module_Prop_" text.</summary>
    public static List<string> ModulePropertyLines(BluePrintConfig bluePrint, int maxDecimals)
    {
        ArgumentNullException.ThrowIfNull(bluePrint);
        var lines = new List<string>();
        if (bluePrint.GetModuleSimObj() is not { } module)
        {
            return lines;
        }

        foreach (var property in module.Properties.Enumerate())
        {
            var text = QelLocalizer.Instance?.LocalizeStringDefaults("%Module_Prop_" + property.Name, string.Empty) ?? string.Empty;
            if (text.Length == 0)
            {
                continue;
            }

            var value = property.Value;
            if (value == property.BaseValue)
            {
                continue;
            }

            if (property.Name.ToString().EndsWith("Percent", StringComparison.Ordinal))
            {
                value = MathF.Round(value * 100f, MidpointRounding.AwayFromZero);
            }

            value = (float)Math.Round(value, Math.Clamp(maxDecimals, 0, 15), MidpointRounding.ToEven);
            lines.Add(text.Replace("$Value", value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }

        return lines;
    }

    /// <summary>Forgets the blueprint, then hides.</summary>
    public override void Hide(bool instant)
    {
        bluePrintContext = null;
        base.Hide(instant);
    }

    /// <summary>Fills and stacks the sections, then shows; without a GUI element the feature hides at once.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        bluePrintContext = context as BluePrintConfig;
        var name = bluePrintContext?.Name.ToString() ?? string.Empty;
        if (bluePrintContext is null || Element(name) is not { } element)
        {
            titleLabel?.ForceText("Missing GuiElement: " + name);
            IsVisible = false;
            yield break;
        }

        BeginSections();
        SetSizedText(titleLabel, titleContainer, QelLocalizer.Text(element.Title));
        StackSection(titleContainer);
        FillEffects(ModulePropertyLines(bluePrintContext, maxDecimals));
        StackSection(effectsContainer);
        SetSizedText(descriptionLabel, descriptionContainer, QelLocalizer.Text(element.Description));
        StackSection(descriptionContainer);
        var cost = bluePrintContext.GetModuleConfig()?.GetIndustryCost() ?? 0f;
        SetSizedText(buildCostLabel, buildCostContainer, QelLocalizer.Text("%BluePrintBuildCostTitle").Replace("$industryCost", cost.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        StackSection(buildCostContainer);
        EndSections();
        yield return base.OnShow(parameters);
    }
}
