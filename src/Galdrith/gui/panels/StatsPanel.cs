using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The player's lasting statistics the journal lists, one row per name of <see cref="stats"/>.</summary>
/// <remarks>Main thread. Every show refreshes the rows from the achievement back end; a statistic it does not know reads 0.</remarks>
public class StatsPanel : GuiPanel
{
    /// <summary>The statistics listed, in order.</summary>
    public StatisticName[] stats = [];

    /// <summary>The table of the rows.</summary>
    [RequiredField]
    public QelTransform? statsTable;

    /// <summary>The row template, carrying a <see cref="StatItem"/>.</summary>
    [RequiredField]
    public string statItemArchetype = string.Empty;

    /// <summary>The shown rows in order.</summary>
    public IReadOnlyList<StatItem> Items => statsTable?.GetChildren<StatItem>(true) ?? [];

    /// <summary>Shows the panel, then its rows up to date.</summary>
    public override void Show(params object[] parameters)
    {
        base.Show(parameters);
        RefreshContent();
    }

    /// <summary>One row per statistic, each with its name and value.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (statsTable is not { } table)
        {
            return;
        }

        if (!PanelRows.Reserve(this, table, statItemArchetype, stats.Length, "StatItem"))
        {
            return;
        }

        table.RefreshChildrenArray(stats, FillItem, true, false);
        table.ArrangeChildren();
    }

    private static void FillItem(QelTransform node, StatisticName stat, int index)
    {
        if (node.GetComponent<StatItem>() is { } item)
        {
            item.Bind(stat);
            item.RefreshContent();
        }
    }
}
