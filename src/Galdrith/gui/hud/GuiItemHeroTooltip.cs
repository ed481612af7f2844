using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The tooltip feature "ItemHero": an item's name, description and one row per property its descriptors change.</summary>
/// <remarks>
/// Main thread. A gift shows the "Gift" element and no rows. An item without a GUI element shows its row's name and an
/// empty description, and the missing element is logged once per name.
/// </remarks>
public class GuiItemHeroTooltip : GuiPanelFeature
{
    /// <summary>The feature's internal name.</summary>
    public static readonly StaticString FeatureName = new("ItemHero");

    /// <summary>The GUI element of every gift.</summary>
    public const string GiftElement = "Gift";

    private static readonly HashSet<string> s_hiddenProperties = new(StringComparer.Ordinal) { "Cost", "SellingCost", "AttackRange" };

    /// <summary>The item's name; set in the template.</summary>
    public QelPrimitiveLabel? ItemName;

    /// <summary>The item's description.</summary>
    public QelPrimitiveLabel? ItemDescription;

    /// <summary>The layout node of the effect rows.</summary>
    [RequiredField]
    public QelTransform? ItemEffectsTable;

    /// <summary>The template of one row, carrying a <see cref="GuiItemHeroEffectPanel"/>.</summary>
    [ResourceReference(ResourceKind.Template)]
    [RequiredField]
    public string ItemEffectArchetype = string.Empty;

    /// <summary>The name's section.</summary>
    public QelTransform? NameContainer;

    /// <summary>The description's section.</summary>
    public QelTransform? DescriptionContainer;

    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private InventoryItem? itemContext;
    private Engine.Template? _rowTemplate;

    /// <inheritdoc/>
    public override StaticString InternalName
    {
        get => FeatureName;
        set
        {
        }
    }

    /// <summary>The properties an item's rows show: those its descriptors modify, but the cost, the selling cost and the attack range; none for a gift.</summary>
    public static List<SimulationProperty> EffectProperties(InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var properties = new List<SimulationProperty>();
        if (item.IsGift || item.SimulationObject is not { } simulationObject)
        {
            return properties;
        }

        foreach (var property in simulationObject.Properties.Enumerate())
        {
            if (!s_hiddenProperties.Contains(property.Name) && property.ModifierProviders.Count > 0)
            {
                properties.Add(property);
            }
        }

        return properties;
    }

    /// <summary>Forgets the item, then hides.</summary>
    public override void Hide(bool instant)
    {
        itemContext = null;
        base.Hide(instant);
    }

    /// <summary>Names and describes the item, fills its rows, sizes the feature, then shows.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        itemContext = context as InventoryItem;
        if (DescriptionContainer is not null)
        {
            DescriptionContainer.Height = 0f;
        }

        if (itemContext is { } item)
        {
            var name = item.IsGift ? GiftElement : item.ItemConfig.Name.ToString();
            var helper = (GuiService ?? Services.GetService<IGuiService>())?.GuiPanelHelper;
            if (helper is not null && helper.TryGetGuiElement(new StaticString(name), out var element) && element is not null)
            {
                ItemName?.ForceText(element.Title);
                ItemDescription?.ForceText(element.Description);
            }
            else
            {
                if (_reportedMissing.Add(name))
                {
                    Diagnostics.LogWarning("The item '{0}' has no GUI element; its tooltip shows its name.", name);
                }

                ItemName?.PlainText = name;
                ItemDescription?.ForceText(string.Empty);
            }

            FillRows(EffectProperties(item));
        }

        SizeFeature();
        yield return base.OnShow(parameters);
    }

    private void FillRows(List<SimulationProperty> properties)
    {
        if (ItemEffectsTable is not { } table)
        {
            return;
        }

        table.Height = 0f;
        if (properties.Count > 0 && (_rowTemplate ??= EffectRows.LoadTemplate(this, ItemEffectArchetype)) is { } template)
        {
            table.ReserveChildren(properties.Count, template, "ItemEffect");
        }

        var rows = table.GetChildren();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var shown = i < properties.Count;
            row.Visible = shown;
            if (!shown || row.GetComponent<GuiItemHeroEffectPanel>() is not { } line)
            {
                continue;
            }

            line.Bind(properties[i]);
            line.RefreshContent();
            row.Y = table.Height;
            table.Height += row.Height + table.VerticalSpacing;
        }
    }

    private void SizeFeature()
    {
        if (QelTransform is not { } node)
        {
            return;
        }

        var nameHeight = NameContainer?.Height ?? 0f;
        var tableHeight = ItemEffectsTable?.Height ?? 0f;
        var description = ItemDescription?.TranslatedText ?? string.Empty;
        if (description.Length == 0)
        {
            node.Height = nameHeight + tableHeight;
        }
        else if (ItemDescription?.QelTransform is { } labelNode && DescriptionContainer is { } container)
        {
            labelNode.Height = ItemDescription.getTotalHeight();
            container.Height = labelNode.Height + labelNode.PixelMarginTop + labelNode.PixelMarginBottom;
            node.Height = nameHeight + container.Height + tableHeight - (ItemEffectsTable?.VerticalSpacing ?? 0f);
        }

        if (DescriptionContainer is { } shownContainer)
        {
            shownContainer.Visible = description.Length > 0;
            if (ItemEffectsTable is { } table)
            {
                table.Y = nameHeight + (shownContainer.Visible ? shownContainer.Height : 0f);
            }
        }
    }
}
