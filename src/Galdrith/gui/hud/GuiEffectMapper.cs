using Galdrith.Engine;
using VirivediRarodavod.Gui;
using VirivediRarodavod.SimulationEffect;

namespace Galdrith;

/// <summary>Lays out effect records as rows of a list, one <see cref="GuiEffectItem"/> a record, each row starting on an even pixel.</summary>
/// <remarks>Main thread; scene data. Rows are reserved from <see cref="EffectArchetype"/> and kept for reuse; unloading makes them transparent.</remarks>
public class GuiEffectMapper : Component
{
    /// <summary>The layout node of the rows; set in the template.</summary>
    [RequiredField]
    public QelTransform? EffectsList;

    /// <summary>The x of each row's label.</summary>
    public float HorizontalMargin = 8f;

    /// <summary>The template of a row, carrying a <see cref="GuiEffectItem"/>.</summary>
    [ResourceReference(ResourceKind.Template)]
    [RequiredField]
    public string EffectArchetype = string.Empty;

    private float height;
    private RefreshTableItem<EffectDescription>? _refresh;
    private Engine.Template? _template;

    /// <summary>The GUI service given at initialisation.</summary>
    public IGuiService? GuiService { get; private set; }

    /// <summary>The height of a row of <paramref name="rowHeight"/> pixels in the list: one more when odd.</summary>
    public static float RowAdvance(float rowHeight) => rowHeight + (MathF.Round(rowHeight) % 2f == 1f ? 1f : 0f);

    /// <summary>Stores the GUI service and makes the row-refresh delegate.</summary>
    public void Initialize(IGuiService? guiService)
    {
        GuiService = guiService;
        _refresh = RefreshEffectMapperElement;
    }

    /// <summary>Fills one row per record; no records unloads.</summary>
    public virtual void LoadEffects(List<EffectDescription>? effectMapperElements)
    {
        if (effectMapperElements is not { Count: > 0 } || EffectsList is not { } list)
        {
            UnloadEffects();
            return;
        }

        if ((_template ??= EffectRows.LoadTemplate(this, EffectArchetype)) is not { } template)
        {
            UnloadEffects();
            return;
        }

        height = 0f;
        list.ReserveChildren(effectMapperElements.Count, template, "Item");
        list.RefreshChildrenIList(effectMapperElements, _refresh ??= RefreshEffectMapperElement, true, false);
        list.Height = height;
    }

    /// <summary>Empties the list: height 0 and every row transparent; the rows stay.</summary>
    public void UnloadEffects()
    {
        if (EffectsList is not { } list)
        {
            return;
        }

        list.Height = 0f;
        foreach (var row in list.GetChildren())
        {
            row.Alpha = 0f;
        }
    }

    /// <summary>Fills one row: its item takes the record, the row goes below the previous ones.</summary>
    public virtual void RefreshEffectMapperElement(QelTransform tableitem, EffectDescription elementDescription, int index)
    {
        ArgumentNullException.ThrowIfNull(tableitem);
        if (tableitem.GetComponent<GuiEffectItem>() is not { } item)
        {
            return;
        }

        item.SetContent(elementDescription);
        tableitem.Y = height;
        var rowHeight = 0f;
        if (item.Value?.QelTransform is { } labelNode)
        {
            labelNode.X = HorizontalMargin;
            rowHeight = labelNode.Height;
        }

        tableitem.Height = rowHeight;
        height += RowAdvance(rowHeight);
    }

    /// <summary>Does nothing.</summary>
    public void ParseTooltipEffects(GuiElement? guiElement)
    {
    }
}

/// <summary>One row of an effect list: the record's line.</summary>
/// <remarks>Main thread; scene data.</remarks>
public class GuiEffectItem : Component
{
    /// <summary>The line; set in the template.</summary>
    [RequiredField]
    public QelPrimitiveLabel? Value;

    /// <summary>Shows the record's line; none empties the row.</summary>
    public void SetContent(EffectDescription? elementDescription)
    {
        if (Value is not { } label)
        {
            return;
        }

        if (label.QelTransform is { } node)
        {
            node.Height = 0f;
        }

        label.ForceText(elementDescription?.ToString() ?? string.Empty);
        if (label.QelTransform is { } sized)
        {
            sized.Height = label.getTotalHeight();
        }
    }
}
